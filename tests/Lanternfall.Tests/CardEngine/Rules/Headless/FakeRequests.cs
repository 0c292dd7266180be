/*
 * Implements the card, bid and suit requests as plain recorders, so an answerer can be tested
 * without a running game. An answer method stores what it was given and sets the shared IsAnswered
 * flag, which also locks the request. Legality is not judged here: the test compares the recorded
 * answer with what it offered.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Rules.Headless;

/// <summary>Requests that only record how they were answered.</summary>
internal abstract class FakeRequest : ICommand
{
    public bool DebugIsInitialized => true;

    public int CommandVersion { get; init; } = 2;

    public int PlayerId { get; init; }

    public DateTime StartTime => default;

    public DateTime TimeoutTime => default;

    public TimeSpan TimeoutTimespan => default;

    public bool IsAnswered { get; protected set; }

    /// <summary>
    /// Follows IsAnswered, so a request locks with its first answer and a card request unlocks
    /// again on Reset.
    /// </summary>
    public bool IsLocked => IsAnswered;

    public bool AskAI => false;

    public bool SYS_HasBeenAskedBefore { get; init; }

    public void SYS_AskAI()
    {
    }
}

internal sealed class FakeCardsRequest : FakeRequest, ICommandPlayerSelectCards
{
    public FakeCardsRequest(IPlayer player, int min, int max, bool bAllowPass)
    {
        Player = player;
        MinCards = min;
        MaxCards = max;
        AllowPass = bAllowPass;
    }

    public IPlayer Player { get; }

    public int MinCards { get; }

    public int MaxCards { get; }

    public CardSelectReason Reason { get; init; } = CardSelectReason.Play;

    public CardTarget Target => CardTarget.Pile;

    public bool AllowPass { get; }

    public bool Passed { get; private set; }

    // Room for a hand, so that answering allocates nothing.
    public List<int> Ids { get; } = new(16);

    /// <summary>Unanswered again, for another decision on the same request.</summary>
    public void Reset()
    {
        // Clearing keeps the list's capacity, so a reused request needs no new storage while an
        // answer has at most 16 ids.
        Ids.Clear();
        Passed = false;
        IsAnswered = false;
    }

    public void Pass()
    {
        Passed = true;
        IsAnswered = true;
    }

    public void SelectCards(IConstArray<int> cards, int length)
    {
        // Reads only the first length entries, so the caller may pass a larger buffer. Ids are
        // appended: a second answer without Reset in between would follow the first in the list.
        for (int i = 0; i < length; i++)
        {
            Ids.Add(cards[i]);
        }

        IsAnswered = true;
    }
}

internal sealed class FakeBidRequest : FakeRequest, ICommandPlayerSelectBid
{
    private readonly DynamicArray<BidType> m_bids;

    public FakeBidRequest(IPlayer player, BidToggleType toggle, params BidType[] bids)
    {
        Player = player;
        ToggleType = toggle;
        // The size passed is at least 1 even when no bids are offered; the list then stays empty.
        m_bids = new DynamicArray<BidType>(Math.Max(1, bids.Length));
        foreach (BidType bid in bids)
        {
            m_bids.Add(bid);
        }
    }

    public IPlayer Player { get; }

    public BidToggleType ToggleType { get; }

    public BidReason Reason => BidReason.Normal;

    public IConstArray<BidType> PossibleBids => m_bids;

    /// <summary>
    /// Stays Invalid until SelectBid runs, which tells an unanswered request from an answered one.
    /// </summary>
    public BidType Bid { get; private set; } = BidType.Invalid;

    public bool Toggle { get; private set; }

    public void SelectBid(BidType bid, bool toggleValue)
    {
        Bid = bid;
        Toggle = toggleValue;
        IsAnswered = true;
    }
}

internal sealed class FakeSuitRequest : FakeRequest, ICommandPlayerSelectSuit
{
    /// <summary>
    /// Null here, so code given this request must take the player from elsewhere.
    /// </summary>
    public IPlayer Player => null!;

    public SuitSelectReason Reason { get; init; } = SuitSelectReason.Trump;

    public CardSuit Suit { get; private set; } = CardSuit.Invalid;

    public void SelectSuit(CardSuit suit)
    {
        Suit = suit;
        IsAnswered = true;
    }
}
