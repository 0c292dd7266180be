using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade.Rules;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The rules of Oh Hell that need nothing but cards and numbers. Romanian Whist plays by the same rules
/// on a smaller pack and calls these with its own tables.
/// </summary>
public partial class OhHell
{
    /// <summary>Cards per seat for each round of the half and full games.</summary>
    private static readonly int[] m_dealArrayNormal = { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    /// <summary>Cards per seat for each round of the reverse game.</summary>
    private static readonly int[] m_dealArrayLowHigh = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 };

    internal const int NON_TRUMP_ROUND_NORMAL = 10;
    internal const int NON_TRUMP_ROUND_LOW_HIGH = 13;

    /// <summary>A round's tricks holding more cards than this count as all the tricks of the largest hand.</summary>
    internal const int ALL_TRICKS_CARDS = 39;

    /// <summary>With the points target, a score above this ends the match.</summary>
    internal const int POINTS_TARGET_EXCEEDED = 99;

    internal const int EXACT_BID_BONUS = 10;

    /// <summary>The lowest rule-based value a turned card needs to name trump under the high-deck rule (a Seven).</summary>
    internal const int HIGH_DECK_MIN_VALUE = 7;

    internal static IReadOnlyList<int> DealArrayNormal => m_dealArrayNormal;

    internal static IReadOnlyList<int> DealArrayLowHigh => m_dealArrayLowHigh;

    /// <summary>
    /// The deal table of a match, as a copy of its own: a saved game reads its values back into the
    /// match's table, which must never be one of the shared ones.
    /// </summary>
    internal static int[] NewDealArray(OhHellHR.ValueRounds rounds, out int nonTrumpRound) => DealTable(rounds, out nonTrumpRound).ToArray();

    /// <summary>The shared deal table of the round sequence, only to be read, and its round without trump.</summary>
    internal static IReadOnlyList<int> DealTable(OhHellHR.ValueRounds rounds, out int nonTrumpRound)
    {
        if (rounds == OhHellHR.ValueRounds.Reverse)
        {
            nonTrumpRound = NON_TRUMP_ROUND_LOW_HIGH;
            return m_dealArrayLowHigh;
        }

        nonTrumpRound = NON_TRUMP_ROUND_NORMAL;
        return m_dealArrayNormal;
    }

    /// <summary>
    /// Index of the last round of the set sequence: half the table (rounded down) for the half game,
    /// the table's last entry otherwise.
    /// </summary>
    internal static int LastSetRoundIndex(bool bHalfGame, int tableLength) => bHalfGame ? tableLength / 2 : tableLength - 1;

    /// <summary>The next round's index; rounds past the table's end repeat its last entry.</summary>
    internal static int NextRoundNumber(int roundNumber, int tableLength) => Math.Min(roundNumber + 1, tableLength - 1);

    /// <summary>
    /// Trump of a round from the card turned up after dealing. The rounds of the largest hand have no
    /// trump whatever the selection; so has a high-deck round whose turned card is below a Seven.
    /// A turned joker (worth 15) names the joker suit, under the high-deck rule too.
    /// </summary>
    internal static CardSuit DecideTrump(OhHellHR.ValueTrumpSelection selection, int handSize, int nonTrumpRound, ICard? topCard)
    {
        if (handSize == nonTrumpRound || topCard == null)
        {
            return CardSuit.Invalid;
        }

        switch (selection)
        {
            case OhHellHR.ValueTrumpSelection.Spades:
                return CardSuit.Spades;
            case OhHellHR.ValueTrumpSelection.HighDeck:
                return topCard.RuleBasedValue >= HIGH_DECK_MIN_VALUE ? topCard.RuleBasedSuit : CardSuit.Invalid;
            default:
                return topCard.RuleBasedSuit;
        }
    }

    /// <summary>
    /// The bid the asked seat may not make, or -1 when every bid from 0 to the hand size is open. Only the
    /// last seat of the bidding is limited: its bid may not bring the total to the number of tricks.
    /// </summary>
    internal static int ForbiddenBid(int handSize, int numPlayers, int numBidsSoFar, int sumOfBidsSoFar)
    {
        if (numPlayers != numBidsSoFar + 1 || sumOfBidsSoFar > handSize)
        {
            return -1;
        }

        return handSize - sumOfBidsSoFar;
    }

    /// <summary>
    /// Fills the bids a seat may make: 0 to the hand size in that order, less <paramref name="forbiddenBid"/>
    /// (see <see cref="ForbiddenBid"/>; -1 removes nothing).
    /// </summary>
    internal static void FillAllowedBids(DynamicBidArray allowedBids, int handSize, int forbiddenBid)
    {
        for (int bid = 0; bid <= handSize; bid++)
        {
            if (bid != forbiddenBid)
            {
                allowedBids.Add(ScoreUtil.GetBidType(bid));
            }
        }
    }

    /// <summary>
    /// Which suit a seat must follow and whether it may play trump, for the follow-suit marking of its
    /// hand. A joker led alone frees the next seat entirely; after a led joker and another card the suit
    /// to follow is the joker suit, so a seat holding the other joker must play it.
    /// </summary>
    internal static void ChooseSuitToFollow<T>(IConstArray<T> pile, IConstArray<T> hand, bool bForcedTrump, CardSuit trumpSuit, out CardSuit suitToFollow, out bool bAllowTrump)
        where T : class, ICard
    {
        CardSuit leadSuit = pile.Count > 0 ? pile[0].RuleBasedSuit : CardSuit.Invalid;
        if (pile.Count == 1 && leadSuit == CardSuit.Joker)
        {
            suitToFollow = CardSuit.Unknown;
            bAllowTrump = true;
        }
        else if (!bForcedTrump || leadSuit == CardSuit.Invalid || trumpSuit == CardSuit.Invalid)
        {
            suitToFollow = leadSuit;
            bAllowTrump = true;
        }
        else if (CardListUtil.ContainsCardInSuit(hand, leadSuit))
        {
            suitToFollow = leadSuit;
            bAllowTrump = false;
        }
        else if (CardListUtil.ContainsCardInSuit(hand, trumpSuit))
        {
            suitToFollow = trumpSuit;
            bAllowTrump = true;
        }
        else
        {
            suitToFollow = leadSuit;
            bAllowTrump = false;
        }
    }

    /// <summary>Position in the trick of the joker that takes it (the later of two), or -1 when no joker was played.</summary>
    internal static int WinningJokerIndex<T>(IConstArray<T> pile)
        where T : class, ICard
    {
        for (int i = pile.Count - 1; i >= 0; i--)
        {
            if (pile[i].RuleBasedSuit == CardSuit.Joker)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The bid event of a seat: right on the bid, or, in Oh Hell's naming, over when it took fewer tricks and under when it took more.</summary>
    internal static int BidEvent(int bid, int tricks)
    {
        if (tricks == bid)
        {
            return RuleEvent.RIGHTONBID;
        }

        return tricks < bid ? RuleEvent.OVERBID : RuleEvent.UNDERBID;
    }

    /// <summary>
    /// A seat's round score after a round. Positive: the tricks always count, an exact bid adds 10.
    /// Negative: an exact bid scores 10 plus the bid, a missed one loses a point per trick taken.
    /// </summary>
    internal static int ScoreRound(OhHellHR.ValueScoring scoring, int points, int bid, int tricks)
    {
        bool bMade = tricks == bid;
        if (scoring == OhHellHR.ValueScoring.Negative)
        {
            return bMade ? points + EXACT_BID_BONUS + bid : points - tricks;
        }

        return points + (bMade ? EXACT_BID_BONUS : 0) + tricks;
    }

    /// <summary>Whether a made bid earns the two-or-more award; only positive scoring gives it.</summary>
    internal static bool IsWinBidTwo(OhHellHR.ValueScoring scoring, int bid, int tricks) =>
        scoring != OhHellHR.ValueScoring.Negative && tricks == bid && bid >= 2;

    /// <summary>
    /// Number of seats sharing the best score. The running maximum starts at the first seat's score, not
    /// at 0: with negative scoring every score may lie below 0, and two leaders below 0 are still a tie.
    /// </summary>
    internal static int CountLeaders(ReadOnlySpan<int> scores)
    {
        if (scores.IsEmpty)
        {
            return 0;
        }

        int best = scores[0];
        int count = 0;
        foreach (int score in scores)
        {
            if (score > best)
            {
                best = score;
                count = 1;
            }
            else if (score == best)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The end-of-round check of the match target. With the points target the table starts again after
    /// the set rounds (the index becomes -1, so the next round is the first entry) and any score above 99
    /// ends the match; with winner-takes-all the match ends after the set rounds once one seat leads alone;
    /// with set rounds it ends after them.
    /// </summary>
    internal static bool IsMatchOver(OhHellHR.ValueTarget target, ref int roundNumber, int lastSetRoundIndex, ReadOnlySpan<int> roundPoints)
    {
        bool bSetRoundsDone = roundNumber >= lastSetRoundIndex;
        switch (target)
        {
            case OhHellHR.ValueTarget.Points:
                if (bSetRoundsDone)
                {
                    roundNumber = -1;
                }

                foreach (int points in roundPoints)
                {
                    if (points > POINTS_TARGET_EXCEEDED)
                    {
                        return true;
                    }
                }

                return false;
            case OhHellHR.ValueTarget.WinnerTakesAll:
                return bSetRoundsDone && CountLeaders(roundPoints) <= 1;
            default:
                return bSetRoundsDone;
        }
    }
}
