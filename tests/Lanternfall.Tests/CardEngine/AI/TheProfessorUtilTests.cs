/*
 * Checks the closed-form chances of TheProfessorUtil against CombinationsBruteForce, which serves
 * as the reference. SmallDeals generates each combination of counts for up to eight unseen cards,
 * and the first two tests compare both calculators over it. Where the brute force returns counts
 * of winning hands, OverAllHands turns them into a chance before the comparison. The remaining
 * tests pin hand-worked values, refused input and the counting helpers that work on binomials.
 */
using CardEngine.Game.Server.Model.AI;
using VK.Base.Exceptions;
using VK.Base.MathEx;

namespace Lanternfall.Tests.CardEngine.AI;

public class TheProfessorUtilTests
{
    private static readonly TheProfessorUtil g_professor = new(new DoubleFactorial());
    private static readonly CombinationsBruteForce g_bruteForce = new(new DoubleFactorial());

    /// <summary>Every small deal, with the opponent's known counts from none to all of its cards.</summary>
    public static IEnumerable<(int O, int F, int S, int B, int T, int OS, int OT)> SmallDeals()
    {
        // u is the number of unseen cards, split into o for the opponent and u - o for the friend
        // side. Starting o at 1 leaves out an opponent without cards, which separate tests cover.
        for (int u = 1; u <= 8; u++)
        {
            for (int o = 1; o <= u; o++)
            {
                for (int s = 0; s <= u; s++)
                {
                    // Keeping s + t within u lets the led suit and the trumps fit among the unseen
                    // cards, and what remains belongs to neither.
                    for (int t = 0; s + t <= u; t++)
                    {
                        for (int b = 0; b <= s; b++)
                        {
                            // Both known counts are limited only by the hand size, so
                            // contradictory facts are generated too: with u = 1 and s = 1, oS = 1
                            // claims an off-suit card that does not exist. Both calculators must
                            // agree there as well.
                            for (int oS = 0; oS <= o; oS++)
                            {
                                for (int oT = 0; oT <= o; oT++)
                                {
                                    yield return (o, u - o, s, b, t, oS, oT);
                                }
                            }
                        }
                    }
                }
            }
        }
    }

    // The closed forms count the winning hands that agree with the facts, over all hands.
    private static float OverAllHands(long winning, int o, int f) =>
        (float)((double)winning / g_bruteForce.CalcCombinations(o + f, o));

    [Fact]
    public void Basic_formula_equals_the_five_count_enumeration()
    {
        // The five-count formula takes no known counts, so keeping only the zero pair tests each
        // deal once instead of (o + 1) squared times.
        foreach (var (o, f, s, b, t, _, _) in SmallDeals().Where(d => d.OS == 0 && d.OT == 0))
        {
            // The comparison is exact, without a tolerance, so both sides must round to the same
            // value.
            Assert.True(
                g_bruteForce.CalcChanceOfOpponentHavingBetterCard(o, f, s, b, t) == g_professor.CalcChanceOfOpponentHavingBetterCard(o, f, s, b, t),
                $"O={o} F={f} S={s} B={b} T={t}");
        }
    }

    [Fact]
    public void Bounded_formulas_count_the_same_winning_hands_as_the_enumerations()
    {
        foreach (var (o, f, s, b, t, oS, oT) in SmallDeals())
        {
            string deal = $"O={o} F={f} S={s} B={b} T={t} oS={oS} oT={oT}";

            long ledWinning = g_bruteForce.CalcCombinationsHavingBetterCardConsiderNumOpponentCardsNotCurrentSuit(o, f, s, b, t, oS).WinningHands;
            // A fact removes winning hands but leaves the divisor alone. For O=1 F=2 S=1 B=1 T=1
            // oS=1, only the trump is a winning hand that fits, giving 1/3 of all three hands, not
            // 1/2 of the two hands that fit.
            Assert.True(
                OverAllHands(ledWinning, o, f) == g_professor.CalcChanceOfOpponentHavingBetterCardConsiderNumOpponentCardsNotCurrentSuit(o, f, s, b, t, oS),
                "led-suit bound " + deal);

            long trumpWinning = g_bruteForce.CalcCombinationsHavingBetterCardConsiderNumOpponentCardsNotTrump(o, f, s, b, t, oT).WinningHands;
            float trumpBound = g_professor.CalcChanceOfOpponentHavingBetterCardConsiderNumOpponentCardsNotTrump(o, f, s, b, t, oT);
            Assert.True(OverAllHands(trumpWinning, o, f) == trumpBound, "trump bound " + deal);
            Assert.True(trumpBound == g_professor.CalcChanceOfOpponentHavingBetterCardOld(o, f, s, b, t, oT), "older trump bound " + deal);

            // Every trump better and no friend-side facts: the ten counts admit exactly the nine counts' hands.
            long bothWinning = g_bruteForce.CalcCombinationsHavingBetterCard(o, f, s, b, t, t, 0, oS, 0, oT).WinningHands;
            Assert.True(
                OverAllHands(bothWinning, o, f) == g_professor.CalcChanceOfOpponentHavingBetterCard(o, f, s, b, t, 0, oS, 0, oT),
                "both bounds " + deal);
        }
    }

    /// <summary>
    /// In the first row one of three possible single-card hands is the better card, hence 1/3. In
    /// the second, of C(4,2) = 6 hands only the trump with the off-suit card is void in the led
    /// suit and wins, hence 1/6. The last row asks for 2 + 2 cards out of 3 and yields 0 instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 1, 0, 1f / 3f)]
    [InlineData(2, 2, 2, 0, 1, 1f / 6f)]
    [InlineData(2, 1, 3, 3, 0, 1f)]
    [InlineData(0, 3, 1, 1, 1, 0f)]
    [InlineData(2, 1, 2, 1, 2, 0f)]
    public void Worked_chances_of_the_basic_formula(int o, int f, int s, int b, int t, float chance)
    {
        Assert.Equal(chance, g_professor.CalcChanceOfOpponentHavingBetterCard(o, f, s, b, t));
    }

    [Fact]
    public void Led_suit_bound_without_a_fact_is_the_basic_formula()
    {
        Assert.Equal(
            g_professor.CalcChanceOfOpponentHavingBetterCard(3, 4, 3, 1, 2),
            g_professor.CalcChanceOfOpponentHavingBetterCardConsiderNumOpponentCardsNotCurrentSuit(3, 4, 3, 1, 2, 0));
    }

    [Fact]
    public void Nine_counts_ignore_the_friend_side()
    {
        // The sixth and eighth arguments are the friend-side counts. They change from 0 and 0 to 3
        // and 4 while the opponent's stay at 1 and 1, and the result must not move.
        Assert.Equal(
            g_professor.CalcChanceOfOpponentHavingBetterCard(3, 4, 3, 1, 2, 0, 1, 0, 1),
            g_professor.CalcChanceOfOpponentHavingBetterCard(3, 4, 3, 1, 2, 3, 1, 4, 1));
    }

    [Fact]
    public void Friend_side_forms_are_the_enumeration()
    {
        Assert.Equal(
            g_bruteForce.CalcChanceOfOpponentHavingBetterCardConsiderNumFriendsCardsNotCurrentSuit(3, 3, 2, 1, 2, 1),
            g_professor.CalcChanceOfOpponentHavingBetterCardConsiderNumFriendsCardsNotCurrentSuit(3, 3, 2, 1, 2, 1));
        Assert.Equal(
            g_bruteForce.CalcChanceOfOpponentHavingBetterCardConsiderNumFriendsCardsNotTrump(3, 3, 2, 1, 2, 2),
            g_professor.CalcChanceOfOpponentHavingBetterCardConsiderNumFriendsCardsNotTrump(3, 3, 2, 1, 2, 2));
    }

    /// <summary>
    /// The first row claims one known card in an empty hand; the second needs four cards where
    /// three are unseen. The basic formula answers that second deal with 0, whereas this form
    /// throws.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1, 1, 1, 1, "opponentCardsThatIsntTrumpSuit can not be greater than the amount of cards they have")]
    [InlineData(2, 1, 2, 1, 2, 0, "numCardsCurrentSuit + numCardsTrump can not be greater than the total card count")]
    public void Older_trump_bound_refuses_counts_that_cannot_be_dealt(int o, int f, int s, int b, int t, int oT, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => g_professor.CalcChanceOfOpponentHavingBetterCardOld(o, f, s, b, t, oT));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Older_trump_bound_gives_nothing_to_an_opponent_without_cards()
    {
        // A known count of 0 does not exceed the empty hand, so the argument check passes and the
        // chance is 0.
        Assert.Equal(0f, g_professor.CalcChanceOfOpponentHavingBetterCardOld(0, 3, 1, 1, 1, 0));
    }

    [Fact]
    public void Counting_operations()
    {
        // Drawing 5 from 3 gives 0 in the safe form and an exception in the plain one.
        Assert.Equal(0, g_professor.SafeCalcCombinations(3, 5));
        Assert.Equal(10, g_professor.CalcCombinations(5, 3));
        Assert.Throws<InvalidArgumentException>(() => g_professor.CalcCombinations(3, 5));
        Assert.Equal(0, g_professor.CalcXYZHands(1, 1, 1, 2, 2, 0));
        Assert.Equal(2 * 3 * 4, g_professor.CalcXYZHands(1, 1, 1, 2, 3, 4));
        // Fewer than one of the 4 suit cards means all 3 come from the other 6: C(6,3) = 20. The
        // next check takes the complement out of C(10,3) = 120.
        Assert.Equal(20, g_professor.CalcNumberOfHandsWithLessThanXCardsFromSuit(3, 1, 4, 10));
        Assert.Equal(120 - 20, g_professor.CalcNumberOfHandsWithGreaterThanXCardsFromSuit(3, 0, 4, 10));
    }

    /// <summary>
    /// Both limits are exclusive lower bounds. The second row needs at least one X and all three Y,
    /// so 3 * 1 hands; the third needs more than three X where two exist, so none. A limit of -1
    /// excludes nothing, which leaves all C(8,3) = 56 hands.
    /// </summary>
    [Theory]
    // Hands of 4 out of 3 X, 3 Y and 2 others: more than one X and more than one Y.
    [InlineData(4, 1, 3, 1, 3, 8, 3 * 3)]
    [InlineData(4, 0, 3, 2, 3, 8, 3 * 1 * 1)]
    [InlineData(4, 3, 2, 0, 3, 8, 0)]
    [InlineData(3, -1, 3, -1, 3, 8, 56)]
    public void Hands_over_two_bounds(int hand, int maxX, int totalX, int maxY, int totalY, int total, long expected)
    {
        Assert.Equal(expected, g_professor.CalcNumberOfHandsWithOneToMaxXOneToMaxYCardsFromSuit(hand, maxX, totalX, maxY, totalY, total));
    }
}
