using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Model;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.AI;

/// <summary>
/// A bid request pending on a test seat, as the game world's commands are: answering completes it, which
/// takes it off the seat's pending list (and may ask the next request at once). Reusable through
/// <see cref="Ask"/>, which moves it to a new version as the command pool does.
/// </summary>
internal sealed class PendingBid : ICommandPlayerSelectBid
{
    private static readonly DynamicArray<BidType> g_bids = Bids(BidType.Zero, BidType.One);
    private readonly TestPlayer m_player;

    public PendingBid(TestPlayer player)
    {
        m_player = player;
    }

    public Action? OnAnswered { get; set; }

    public int Answers { get; private set; }

    public bool DebugIsInitialized => true;

    public int CommandVersion { get; private set; }

    public int PlayerId => m_player.Id;

    public DateTime StartTime => default;

    public DateTime TimeoutTime => default;

    public TimeSpan TimeoutTimespan => default;

    public bool IsAnswered { get; private set; }

    public bool IsLocked => IsAnswered;

    public bool AskAI { get; set; }

    public bool SYS_HasBeenAskedBefore => false;

    public IPlayer Player => m_player;

    public BidToggleType ToggleType => BidToggleType.Disabled;

    public BidReason Reason => BidReason.Normal;

    public IConstArray<BidType> PossibleBids => g_bids;

    public static DynamicArray<BidType> Bids(params BidType[] bids)
    {
        var list = new DynamicArray<BidType>(Math.Max(1, bids.Length));
        foreach (BidType bid in bids)
        {
            list.Add(bid);
        }

        return list;
    }

    public PendingBid Ask()
    {
        CommandVersion++;
        IsAnswered = false;
        AskAI = false;
        m_player.SendCommand(this);
        return this;
    }

    public void SelectBid(BidType bid, bool toggleValue)
    {
        if (IsAnswered)
        {
            return;
        }

        IsAnswered = true;
        Answers++;
        m_player.RemoveCommand(this);
        OnAnswered?.Invoke();
    }

    public void SYS_AskAI() => AskAI = true;
}

/// <summary>A card request that keeps only its last answer, so that answering it allocates nothing.</summary>
internal sealed class QuietCardsRequest : ICommandPlayerSelectCards
{
    public QuietCardsRequest(IPlayer player)
    {
        Player = player;
    }

    public int LastCard { get; private set; } = -1;

    public bool DebugIsInitialized => true;

    public int CommandVersion => 1;

    public int PlayerId => Player.Id;

    public DateTime StartTime => default;

    public DateTime TimeoutTime => default;

    public TimeSpan TimeoutTimespan => default;

    public bool IsAnswered { get; set; }

    public bool IsLocked => IsAnswered;

    public bool AskAI => false;

    public bool SYS_HasBeenAskedBefore => false;

    public IPlayer Player { get; }

    public int MinCards => 1;

    public int MaxCards => 1;

    public CardSelectReason Reason => CardSelectReason.Play;

    public CardTarget Target => CardTarget.Pile;

    public bool AllowPass => false;

    public void Pass() => IsAnswered = true;

    public void SelectCards(IConstArray<int> cards, int length)
    {
        LastCard = length > 0 ? cards[0] : -1;
        IsAnswered = true;
    }

    public void SYS_AskAI()
    {
    }
}
