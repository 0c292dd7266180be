/*
 * Checks CombinationsBruteForce, which counts how many hands an opponent could hold and how many
 * of them beat the best card played. Deal carries one set of card counts and turns the known facts
 * into bounds, UnseenHands gives the expected pair for those bounds, and Pair makes both sides
 * comparable. Small deals are compared exhaustively, larger ones from seeded random draws, and a
 * few are pinned to numbers that can be worked out by hand. The remaining tests cover the chance
 * derived from a count, the binomial helpers beneath it and the absence of allocations. The tests
 * share one calculator instance.
 */
using CardEngine.Game.Server.Model.AI;
using Lanternfall.Tests.Base;
using VK.Base.Exceptions;
using VK.Base.MathEx;
using Combinations = CardEngine.Game.Server.Model.AI.CombinationsBruteForce.Combinations;

namespace Lanternfall.Tests.CardEngine.AI;

public class CombinationsBruteForceTests
{
    /// <summary>
    /// As an upper bound this means no limit, because no hand has that many cards.
    /// </summary>
    private const int ANY = int.MaxValue;

    /// <summary>
    /// Static because WorkedCounts, itself static, calls it from its lambdas.
    /// </summary>
    private static readonly CombinationsBruteForce g_calc = new(new DoubleFactorial());

    /// <summary>One situation: the card counts of a trick and what each side is known not to hold.</summary>
    public sealed record Deal(int O, int F, int S, int B, int T, int TB, int FS, int OS, int FT, int OT)
    {
        /// <summary>
        /// Fewest led-suit cards the opponent must hold. FS raises the bound, but a hand cannot
        /// need more of them than are unseen (S) or than it has cards (O). With FS 1, S 2 and O 3
        /// the bound is 1, which removes the 4 void hands from the 20 possible.
        /// </summary>
        public int A => Math.Min(FS, Math.Min(S, O));

        /// <summary>
        /// The same lower bound for trumps, taken from FT and capped by F as well as by O.
        /// </summary>
        public int V => Math.Min(FT, Math.Min(F, O));

        /// <summary>
        /// Most led-suit cards the opponent can hold once OS of its O cards are known to be
        /// something else. OS may exceed O: with O 3 and OS 4 the bound is -1, which admits no hand
        /// at all and so expects the pair (0, 0).
        /// </summary>
        public int MS => Math.Min(S, O - Math.Max(OS, 0));

        /// <summary>
        /// Same upper bound for trumps; a negative OT counts as no knowledge.
        /// </summary>
        public int MT => Math.Min(T, O - Math.Max(OT, 0));

        /// <summary>
        /// The first argument is the number of unseen cards, the second the size of the opponent's
        /// hand.
        /// </summary>
        public UnseenHands Hands() => new(O + F, O, S, B, T, TB);
    }

    // Seeded so that a failure names a case that can be replayed.
    private static IEnumerable<Deal> RandomDeals(int seed, int count)
    {
        // The deals depend on the order of the draws below as well as on the seed, so adding or
        // moving a draw changes each later deal.
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // The upper limit of Next is exclusive, so there are 1 to 10 unseen cards. The
            // opponent gets at least one of them, while the friends may get none.
            int u = random.Next(1, 11);
            int o = random.Next(1, u + 1);
            int f = u - o;
            int s = random.Next(0, u + 1);
            // Led suit and trumps share the unseen cards, so t takes at most what s leaves over.
            int t = random.Next(0, u - s + 1);
            // B stays within S and TB within T. OS and OT run up to O + 1, one more than the hand
            // holds, so that the impossible case is drawn too.
            yield return new Deal(
                o, f, s, random.Next(0, s + 1), t, random.Next(0, t + 1),
                random.Next(0, f + 1), random.Next(0, o + 2), random.Next(0, f + 1), random.Next(0, o + 2));
        }
    }

    /// <summary>
    /// A tuple compares directly with what UnseenHands returns and prints both numbers in a failure
    /// message.
    /// </summary>
    private static (long, long) Pair(Combinations c) => (c.WinningHands, c.PossibleHands);

    /// <summary>
    /// Goes through each split of up to nine unseen cards, with s + t never above u so that the
    /// counts describe a possible deal.
    /// </summary>
    [Fact]
    public void Five_counts_match_the_listed_hands_for_every_small_deal()
    {
        for (int u = 1; u <= 9; u++)
        {
            for (int o = 1; o <= u; o++)
            {
                for (int s = 0; s <= u; s++)
                {
                    for (int t = 0; s + t <= u; t++)
                    {
                        for (int b = 0; b <= s; b++)
                        {
                            // The five-count form knows no weaker trumps, so t is passed both as
                            // the number of trumps and as the number of better ones.
                            var expected = new UnseenHands(u, o, s, b, t, t).CountAll();
                            var actual = Pair(g_calc.CalcCombinationsHavingBetterCard(o, u - o, s, b, t));
                            Assert.True(expected == actual, $"O={o} F={u - o} S={s} B={b} T={t}: expected {expected}, got {actual}");
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Each form is compared with a listing restricted by just the facts that form takes; the other
    /// bounds stay open at 0 and ANY.
    /// </summary>
    [Fact]
    public void Every_count_matches_the_listed_hands_it_admits()
    {
        foreach (var d in RandomDeals(19, 3000))
        {
            var hands = d.Hands();
            var all = hands.CountAll();
            // Local so that it can name the current deal, from which a failing case can be
            // rebuilt.
            void Check(string form, (long, long) expected, Combinations actual) =>
                Assert.True(expected == Pair(actual), $"{form} {d}: expected {expected}, got {Pair(actual)}");

            // Only this form is told TB, so only here must a trump be one of the better ones to
            // win.
            Check("ten counts", hands.Count(d.A, d.MS, d.V, d.MT, onlyBetterTrumpsWin: true),
                g_calc.CalcCombinationsHavingBetterCard(d.O, d.F, d.S, d.B, d.T, d.TB, d.FS, d.OS, d.FT, d.OT));

            // A lower bound of zero excludes nothing, so the unrestricted count is expected unless
            // both FS and A are at least 1.
            Check("friends not led suit", d.FS >= 1 && d.A >= 1 ? hands.Count(d.A, ANY, 0, ANY, false) : all,
                g_calc.CalcCombinationsHavingBetterCardConsiderNumFriendsCardsNotCurrentSuit(d.O, d.F, d.S, d.B, d.T, d.FS));
            // Here the fact caps the hand from above, so MS applies as soon as OS is 1, even where
            // it is zero or negative.
            Check("opponent not led suit", d.OS >= 1 ? hands.Count(0, d.MS, 0, ANY, false) : all,
                g_calc.CalcCombinationsHavingBetterCardConsiderNumOpponentCardsNotCurrentSuit(d.O, d.F, d.S, d.B, d.T, d.OS));
            Check("friends not trumps", d.FT >= 1 ? hands.Count(0, ANY, d.V, ANY, false) : all,
                g_calc.CalcCombinationsHavingBetterCardConsiderNumFriendsCardsNotTrump(d.O, d.F, d.S, d.B, d.T, d.FT));
            Check("opponent not trumps", d.OT >= 1 ? hands.Count(0, ANY, 0, d.MT, false) : all,
                g_calc.CalcCombinationsHavingBetterCardConsiderNumOpponentCardsNotTrump(d.O, d.F, d.S, d.B, d.T, d.OT));

            // The two-fact forms are meant for counts that fit in the opponent's hand.
            if (d.OS <= d.O)
            {
                // Either fact may be missing on its own: the lower bound then falls back to 0 and
                // the upper one to ANY.
                Check("both led-suit facts", hands.Count(d.FS >= 1 ? d.A : 0, d.OS >= 1 ? d.MS : ANY, 0, ANY, false),
                    g_calc.CalcCombinationsHavingBetterCardConsiderCurrentSuit(d.O, d.F, d.S, d.B, d.T, d.FS, d.OS));
            }

            if (d.OT <= d.O)
            {
                Check("both trump facts", hands.Count(0, ANY, d.FT >= 1 ? d.V : 0, d.OT >= 1 ? d.MT : ANY, false),
                    g_calc.CalcCombinationsHavingBetterCardConsiderTrump(d.O, d.F, d.S, d.B, d.T, d.FT, d.OT));
            }
        }
    }

    /// <summary>
    /// Links the two overloads: zero for the four facts and T in place of TB must take the long
    /// form back to the short one.
    /// </summary>
    [Fact]
    public void Ten_counts_without_facts_and_with_every_trump_better_are_the_five_counts()
    {
        foreach (var d in RandomDeals(7, 500))
        {
            Assert.Equal(
                Pair(g_calc.CalcCombinationsHavingBetterCard(d.O, d.F, d.S, d.B, d.T)),
                Pair(g_calc.CalcCombinationsHavingBetterCard(d.O, d.F, d.S, d.B, d.T, d.T, 0, 0, 0, 0)));
        }
    }

    /// <summary>
    /// Each row can be counted by hand. In the row where only the trump wins, four unseen cards are
    /// two of the led suit, one trump and one other; of the C(4,2) = 6 hands only trump with other
    /// is void in the led suit and wins. In the ten-count row without facts, 10 hands hold the
    /// better card and 4 void hands hold a trump, giving 14 of 20. The counts are lambdas so that
    /// they run inside the test.
    /// </summary>
    public static TheoryData<string, Func<Combinations>, long, long> WorkedCounts => new()
    {
        { "five: one better card among three", () => g_calc.CalcCombinationsHavingBetterCard(1, 2, 1, 1, 0), 1, 3 },
        { "five: only the trump wins, with the one other card", () => g_calc.CalcCombinationsHavingBetterCard(2, 2, 2, 0, 1), 1, 6 },
        { "five: nothing better, no trumps", () => g_calc.CalcCombinationsHavingBetterCard(2, 3, 2, 0, 0), 0, 10 },
        { "five: every unseen card is better", () => g_calc.CalcCombinationsHavingBetterCard(2, 1, 3, 3, 0), 3, 3 },
        { "ten: no facts", () => g_calc.CalcCombinationsHavingBetterCard(3, 3, 2, 1, 2, 2, 0, 0, 0, 0), 14, 20 },
        { "ten: one trump better", () => g_calc.CalcCombinationsHavingBetterCard(3, 3, 2, 1, 2, 1, 0, 0, 0, 0), 13, 20 },
        { "ten: opponent holds a led-suit card", () => g_calc.CalcCombinationsHavingBetterCard(3, 3, 2, 1, 2, 2, 1, 0, 0, 0), 10, 16 },
        { "ten: opponent void in the led suit", () => g_calc.CalcCombinationsHavingBetterCard(3, 3, 2, 1, 2, 2, 0, 3, 0, 0), 4, 4 },
        { "opponent void: trumps alone", () => g_calc.CalcCombinationsHavingBetterCardConsiderNumOpponentCardsNotCurrentSuit(3, 3, 2, 1, 2, 3), 4, 4 },
        { "opponent knows more non-led cards than it holds", () => g_calc.CalcCombinationsHavingBetterCardConsiderNumOpponentCardsNotCurrentSuit(3, 3, 2, 1, 2, 4), 0, 0 },
        { "ten: led suit and trumps outnumber the unseen cards", () => g_calc.CalcCombinationsHavingBetterCard(1, 1, 2, 1, 1, 1, 0, 0, 0, 0), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(WorkedCounts))]
    public void Worked_counts(string situation, Func<Combinations> count, long winning, long possible)
    {
        Assert.True((winning, possible) == Pair(count()), situation);
    }

    /// <summary>
    /// Choosing no cards from four would be one way by the binomial, yet the calculator reports no
    /// hands for O = 0, and the chance must then be 0 instead of the result of 0 / 0.
    /// </summary>
    [Fact]
    public void An_opponent_without_cards_has_no_hands()
    {
        var forms = new Func<Combinations>[]
        {
            () => g_calc.CalcCombinationsHavingBetterCard(0, 4, 2, 1, 1),
            () => g_calc.CalcCombinationsHavingBetterCardConsiderNumFriendsCardsNotCurrentSuit(0, 4, 2, 1, 1, 1),
            () => g_calc.CalcCombinationsHavingBetterCardConsiderNumOpponentCardsNotCurrentSuit(0, 4, 2, 1, 1, 1),
            () => g_calc.CalcCombinationsHavingBetterCardConsiderNumFriendsCardsNotTrump(0, 4, 2, 1, 1, 1),
            () => g_calc.CalcCombinationsHavingBetterCardConsiderNumOpponentCardsNotTrump(0, 4, 2, 1, 1, 1),
            () => g_calc.CalcCombinationsHavingBetterCardConsiderCurrentSuit(0, 4, 2, 1, 1, 1, 1),
            () => g_calc.CalcCombinationsHavingBetterCardConsiderTrump(0, 4, 2, 1, 1, 1, 1),
            () => g_calc.CalcCombinationsHavingBetterCard(0, 4, 2, 1, 1, 1, 1, 1, 1, 1),
        };
        foreach (var form in forms)
        {
            Assert.Equal((0L, 0L), Pair(form()));
        }

        Assert.Equal(0f, g_calc.CalcChanceOfOpponentHavingBetterCard(0, 4, 2, 1, 1));
        Assert.Equal(0f, g_calc.CalcChanceOfOpponentHavingBetterCard(0, 4, 2, 1, 1, 1, 1, 1, 1, 1));
    }

    /// <summary>
    /// Exact float comparison works because each expected value is the same single division: 14 /
    /// 20 gives 0.7 and 10 / 16 gives 0.625.
    /// </summary>
    [Fact]
    public void Chances_are_the_share_of_winning_hands()
    {
        Assert.Equal(1f / 3f, g_calc.CalcChanceOfOpponentHavingBetterCard(1, 2, 1, 1, 0));
        Assert.Equal(1f / 6f, g_calc.CalcChanceOfOpponentHavingBetterCard(2, 2, 2, 0, 1));
        Assert.Equal(0.7f, g_calc.CalcChanceOfOpponentHavingBetterCard(3, 3, 2, 1, 2, 2, 0, 0, 0, 0));
        Assert.Equal(1f, g_calc.CalcChanceOfOpponentHavingBetterCardConsiderNumOpponentCardsNotCurrentSuit(3, 3, 2, 1, 2, 3));
        Assert.Equal(0.625f, g_calc.CalcChanceOfOpponentHavingBetterCardConsiderCurrentSuit(3, 3, 2, 1, 2, 1, 1));
    }

    /// <summary>
    /// A possible count of zero or less yields 0, so callers get neither infinity nor a negative
    /// chance.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1f)]
    [InlineData(0, 0, 0f)]
    [InlineData(0, 7, 0f)]
    [InlineData(3, 12, 0.25f)]
    [InlineData(3, 0, 0f)]
    [InlineData(3, -4, 0f)]
    public void Chance_of_a_count(long winning, long possible, float chance)
    {
        Assert.Equal(chance, new Combinations(winning, possible).Chance);
    }

    [Fact]
    public void Counts_are_equal_by_both_fields()
    {
        var a = new Combinations(3, 12);
        Assert.True(a == new Combinations(3, 12));
        Assert.True(a != new Combinations(3, 13));
        Assert.True(a != new Combinations(4, 12));
        Assert.Equal(a.GetHashCode(), new Combinations(3, 12).GetHashCode());
        Assert.True(a.Equals((object)new Combinations(3, 12)));
        Assert.False(a.Equals(null));
        // A boxed tuple with the same two numbers is another type and must not compare equal.
        Assert.False(a.Equals((object)(3L, 12L)));
    }

    /// <summary>
    /// The larger rows need the exact integer although factorials such as 50! have far more digits
    /// than a double can hold.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 10)]
    [InlineData(52, 13, 635013559600)]
    [InlineData(50, 25, 126410606437752)]
    [InlineData(7, 0, 1)]
    [InlineData(0, 0, 1)]
    public void Binomials_from_the_factorial_table(int n, int m, long expected)
    {
        Assert.Equal(expected, g_calc.CalcCombinations(n, m));
    }

    /// <summary>
    /// The rows reach outside in three ways: m above n, a negative m, and 171!, which is past the
    /// range of a double.
    /// </summary>
    [Theory]
    [InlineData(3, 5)]
    [InlineData(171, 1)]
    [InlineData(4, -1)]
    public void Binomials_outside_the_table_raise_its_failure(int n, int m)
    {
        Assert.Throws<InvalidArgumentException>(() => g_calc.CalcCombinations(n, m));
    }

    /// <summary>
    /// Ten cards with four of the suit and a hand of three: none of the suit gives C(6,3) = 20,
    /// exactly one adds 4 × C(6,2) = 60. A limit of -1 admits no hand, and a limit the suit cannot
    /// exceed admits all C(10,4) = 210.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 10, 120)]
    [InlineData(3, 0, 4, 10, 20)]
    [InlineData(3, -1, 4, 10, 0)]
    [InlineData(3, 1, 4, 10, 20 + 60)]
    [InlineData(4, 2, 2, 10, 210)]
    public void Hands_with_at_most_so_many_cards_of_a_suit(int hand, int most, int suit, int total, long expected)
    {
        Assert.Equal(expected, g_calc.CalcNumberOfHandsWithMaxXCardsFromSuit(hand, most, suit, total));
        // Each hand is either within the limit or above it, so the two counts must add up to the
        // binomial.
        Assert.Equal(g_calc.CalcCombinations(total, hand) - expected, g_calc.CalcNumberOfHandsWithGreaterThanXCardsFromSuit(hand, most, suit, total));
    }

    /// <summary>
    /// Arguments come in pairs of cards available and cards taken, and the binomials are
    /// multiplied. Taking more than there are gives 0 here, where CalcCombinations throws.
    /// </summary>
    [Fact]
    public void Card_combination_products()
    {
        Assert.Equal(10, g_calc.CalcCardCombos(3, 0, 5, 2));
        Assert.Equal(0, g_calc.CalcCardCombos(2, 3, 5, 2));
        Assert.Equal(3 * 10 * 4, g_calc.CalcCardCombos(3, 1, 5, 2, 4, 3));
        Assert.Equal(3 * 10 * 4 * 0, g_calc.CalcCardCombos(3, 1, 5, 2, 4, 3, 1, 2));
        // Two of four times three of five: 6 × 10.
        Assert.Equal(6 * 10, g_calc.CalcRedBlackHands(2, 3, 4, 5));
        Assert.Equal(0, g_calc.CalcRedBlackHands(5, 0, 4, 5));
        Assert.Equal(0, g_calc.CalcRedBlackHands(0, 6, 4, 5));
    }

    /// <summary>
    /// With 39 unseen cards and a hand of 13 there are over eight billion hands, so these calls
    /// show the counts come from formulas at full size. Summing into sink uses the results and lets
    /// the last assertion see that they were not all zero.
    /// </summary>
    [Fact]
    public void Counting_a_full_deck_allocates_nothing()
    {
        float sink = 0;
        Assert.Equal(0, Allocations.Of(() =>
        {
            sink += g_calc.CalcChanceOfOpponentHavingBetterCard(13, 26, 9, 4, 10);
            sink += g_calc.CalcChanceOfOpponentHavingBetterCard(13, 26, 9, 4, 10, 6, 2, 1, 3, 2);
            sink += g_calc.CalcChanceOfOpponentHavingBetterCardConsiderCurrentSuit(13, 26, 9, 4, 10, 2, 1);
            sink += g_calc.CalcChanceOfOpponentHavingBetterCardConsiderTrump(13, 26, 9, 4, 10, 3, 2);
        }));
        Assert.True(sink > 0);
    }
}
