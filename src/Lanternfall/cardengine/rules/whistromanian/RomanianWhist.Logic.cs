using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// What Romanian Whist does differently from Oh Hell: a 32-card pack, 24 rounds of 1 to 8 cards, the
/// 8-card rounds without trump, and a missed bid losing the difference.
/// </summary>
public partial class RomanianWhist
{
    /// <summary>Cards per seat for each round of the half and full games.</summary>
    private static readonly int[] m_dealArrayNormal = { 1, 1, 1, 1, 2, 3, 4, 5, 6, 7, 8, 8, 8, 8, 7, 6, 5, 4, 3, 2, 1, 1, 1, 1 };

    /// <summary>Cards per seat for each round of the reverse game.</summary>
    private static readonly int[] m_dealArrayHighLow = { 8, 8, 8, 8, 7, 6, 5, 4, 3, 2, 1, 1, 1, 1, 2, 3, 4, 5, 6, 7, 8, 8, 8, 8 };

    /// <summary>The whole 32-card pack dealt to four seats: these rounds have no trump, jokers or not.</summary>
    internal const int NON_TRUMP_ROUND = 8;

    /// <summary>A round's tricks holding more cards than this are all eight tricks of the largest hand.</summary>
    internal const int ALL_TRICKS_CARDS = 31;

    internal static IReadOnlyList<int> DealArrayNormal => m_dealArrayNormal;

    internal static IReadOnlyList<int> DealArrayHighLow => m_dealArrayHighLow;

    /// <summary>The match's own copy of its deal table (see <see cref="OhHell.NewDealArray"/> for why a copy).</summary>
    internal static int[] NewDealArray(RomanianWhistHR.ValueRounds rounds) => DealTable(rounds).ToArray();

    /// <summary>The shared deal table of the round sequence, only to be read.</summary>
    internal static IReadOnlyList<int> DealTable(RomanianWhistHR.ValueRounds rounds) =>
        rounds == RomanianWhistHR.ValueRounds.Reverse ? m_dealArrayHighLow : m_dealArrayNormal;

    /// <summary>The printed ranks of the pack, Seven to Ace, in that order; a new list on every call.</summary>
    public static List<CardTypeId> PrepareCardTypes() => new List<CardTypeId>
    {
        CardTypeId.Seven, CardTypeId.Eight, CardTypeId.Nine, CardTypeId.Ten,
        CardTypeId.Jack, CardTypeId.Queen, CardTypeId.King, CardTypeId.Ace,
    };

    /// <summary>The bid event of a seat, named from the bid's side: under when the bid was above the tricks, over when below.</summary>
    internal static int BidEvent(int bid, int tricks)
    {
        if (bid == tricks)
        {
            return RuleEvent.RIGHTONBID;
        }

        return bid > tricks ? RuleEvent.UNDERBID : RuleEvent.OVERBID;
    }

    /// <summary>A seat's round score after a round: an exact bid scores 10 plus the bid, a miss loses the difference.</summary>
    internal static int ScoreRound(int points, int bid, int tricks) =>
        bid == tricks ? points + OhHell.EXACT_BID_BONUS + bid : points - Math.Abs(bid - tricks);
}
