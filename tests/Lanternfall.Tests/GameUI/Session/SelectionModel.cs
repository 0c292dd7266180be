using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Lanternfall.Tests.CardEngine.Rules.TrickGames;
using VK.Base.Container;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>A seat of the client model as the selecter reads it: a hand and one pending request at most.</summary>
internal sealed class SelectionPlayer : IPlayer
{
    public PlainCardList Hand { get; } = new();

    public ICommand? Pending { get; set; }

    /// <summary>A hand of <paramref name="selectable"/>.Length cards with ids 100, 101, …, selectable where marked.</summary>
    public static SelectionPlayer With(params bool[] selectable)
    {
        var player = new SelectionPlayer();
        for (int i = 0; i < selectable.Length; i++)
        {
            player.Hand.Add(new PlainCard(100 + i, CardSuit.Hearts, CardTypeId.Two + (i % 13)) { CanBeSelected = selectable[i] });
        }

        return player;
    }

    public static SelectionPlayer AllSelectable(int count) => With(Enumerable.Repeat(true, count).ToArray());

    public ICommand? GetPendingCommand() => Pending;

    public ICardList CardsInHand => Hand;

    public int Id => 0;

    public bool IsConnId(byte connId) => false;

    public IConnectionRecord? Conn => null;

    public bool IsAIControlled => false;

    public bool IsAFK => false;

    public bool IsDeveloper => false;

    public bool IsInvisible => false;

    public PlayerState PlayerState => default;

    public string AIPlayerName => string.Empty;

    public object? Tag { get; set; }

    public SyncWaitState SyncWait => default;

    public ITeam? Team => null;

    public bool IsDealer => false;

    public bool IsTeamBid => false;

    public int BidChangeId => 0;

    public BidType Bid => default;

    public BidType TeamBid => default;

    public bool IsBlindBid => false;

    public ITricks? Tricks => null;

    public AIPlayerId UniqueAIPlayerId => default;

    public event DOnCardToPile? OnCardToPile
    {
        add { }
        remove { }
    }

    public int GetPoints(PointType type) => 0;

    public void ResetSyncWait()
    {
    }
}

/// <summary>
/// A select-cards request that marks itself answered as the client's does and records each answer: the method
/// number (0 pass, 1 select, 2 ask the computer player), the version and the ids.
/// </summary>
internal sealed class SelectionRequest : ICommandPlayerSelectCards
{
    public SelectionRequest(IPlayer player, int minCards = 1, int maxCards = 1, bool allowPass = false, CardTarget target = CardTarget.Pile)
    {
        Player = player;
        MinCards = minCards;
        MaxCards = maxCards;
        AllowPass = allowPass;
        Target = target;
    }

    public List<(int Method, int Version, int[] Cards)> Answers { get; } = new();

    /// <summary>Answers are not recorded, so that answering allocates nothing.</summary>
    public bool Quiet { get; set; }

    public bool DebugIsInitialized => true;

    public int CommandVersion { get; set; } = 1;

    public int PlayerId => Player.Id;

    public DateTime StartTime => default;

    public DateTime TimeoutTime => default;

    public TimeSpan TimeoutTimespan => default;

    public bool IsAnswered { get; set; }

    public bool IsLocked => IsAnswered || AskAI;

    public bool AskAI { get; set; }

    public bool SYS_HasBeenAskedBefore => false;

    public IPlayer Player { get; }

    public int MinCards { get; set; }

    public int MaxCards { get; set; }

    public CardSelectReason Reason => CardSelectReason.Play;

    public CardTarget Target { get; set; }

    public bool AllowPass { get; set; }

    public void Pass()
    {
        if (IsAnswered)
        {
            return;
        }

        IsAnswered = true;
        Record(0, []);
    }

    public void SelectCards(IConstArray<int> cards, int length)
    {
        if (IsLocked)
        {
            return;
        }

        IsAnswered = true;
        if (!Quiet)
        {
            var ids = new int[length];
            for (int i = 0; i < length; i++)
            {
                ids[i] = cards[i];
            }

            Record(1, ids);
        }
    }

    public void SYS_AskAI()
    {
        if (IsAnswered)
        {
            return;
        }

        IsAnswered = true;
        Record(2, []);
    }

    /// <summary>The server takes the object back and hands it out again for a new request.</summary>
    public void Reuse()
    {
        IsAnswered = false;
        AskAI = false;
        CommandVersion++;
    }

    private void Record(int method, int[] cards)
    {
        if (!Quiet)
        {
            Answers.Add((method, CommandVersion, cards));
        }
    }
}
