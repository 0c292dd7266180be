/*
 * Pins down how chances of taking a trick are stored, ordered and used to pick a card. Chances are
 * whole numbers from 0 to 10000; records are kept sorted by chance and then by card value, and the
 * search takes the best end of that order. Card makes cards that differ only in id, value and
 * selectability, ListOf feeds records to a list one at a time, and Layout turns a list into text
 * for comparison. Seat joins a hand, an estimator with fixed answers and the AIUtil under test, so
 * that each expected card can be worked out from the row.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.CardEngine.Model;

namespace Lanternfall.Tests.CardEngine.AI;

public class AIUtilTests
{
    private readonly ShadowContext m_ctx = new(null);
    /// <summary>
    /// Gives each card of a test its own id, counting from 0 in order of creation. xUnit builds a
    /// new instance of the class for each test case, so the count starts again each time.
    /// </summary>
    private int m_nextId;

    /// <summary>
    /// Suit and type are the same for all cards, so no expectation here can rest on them; a test
    /// sets only the value and whether the card may be selected.
    /// </summary>
    private CardBase Card(int value, bool selectable = true) =>
        new(m_ctx, m_nextId++, CardSuit.Spades, CardTypeId.Two, null) { RuleBasedValue = value, CanBeSelected = selectable };

    /// <summary>Rates each card by a fixed table; can be told to fail on one card.</summary>
    private sealed class TableProfessor : IProfessor
    {
        /// <summary>
        /// A card must be entered here before it is rated, because the indexer throws
        /// KeyNotFoundException for a missing key.
        /// </summary>
        public readonly Dictionary<ICard, float> Chances = new();
        /// <summary>
        /// Null means that no card fails, since a real card is never the same reference as null.
        /// </summary>
        public ICard? FailOn;

        public float CalcChanceOfTakingTrick(IPlayer player, ICard card)
        {
            // Compares by reference, so another card with the same value does not trigger the
            // failure.
            if (ReferenceEquals(card, FailOn))
            {
                throw new InvalidOperationException("estimator failed");
            }

            return Chances[card];
        }
    }

    /// <summary>
    /// Writes each record as chance/id, for example 2000/1, from the first index to the last. The
    /// id tells apart cards that share both chance and value.
    /// </summary>
    private static string Layout(AIUtilRecordList list) =>
        string.Join(" ", Enumerable.Range(0, list.Count).Select(i => list[i].ChanceOfTakingTrick + "/" + list[i].Card.Id));

    /// <summary>
    /// Goes through Add for each record, so the arguments give the order of arrival and the list
    /// itself has to do the sorting.
    /// </summary>
    private AIUtilRecordList ListOf(params (int Chance, CardBase Card)[] records)
    {
        var list = new AIUtilRecordList();
        foreach (var (chance, card) in records)
        {
            list.Add(new AIUtilRecord(card, chance));
        }

        return list;
    }

    // ---- Records ----

    [Theory]
    [InlineData(0.33333f, 3333)]
    [InlineData(1.5f, 10000)]
    [InlineData(-0.2f, 0)]
    [InlineData(0.5f, 5000)]
    [InlineData(1f, 10000)]
    [InlineData(0.00005f, 0)]
    [InlineData(0.00015f, 2)]
    [InlineData(float.NaN, 0)]
    public void Chances_from_0_to_1_become_hundredths_of_a_percent(float chance, int expected)
    {
        // A float argument picks the constructor that scales by 10000. The halves go to the even
        // neighbour: 0.00005 gives 0.5 and then 0, while 0.00015 gives 1.5 and then 2. NaN ends as
        // 0 and not as an arbitrary integer.
        Assert.Equal(expected, new AIUtilRecord(Card(1), chance).ChanceOfTakingTrick);
    }

    /// <summary>
    /// An int argument picks the other constructor, which takes record units as they are: 4321
    /// stays 4321, and only values outside 0 to 10000 move to the nearer bound.
    /// </summary>
    [Theory]
    [InlineData(-7, 0)]
    [InlineData(4321, 4321)]
    [InlineData(10001, 10000)]
    [InlineData(int.MinValue, 0)]
    public void Whole_chances_are_clamped(int chance, int expected)
    {
        Assert.Equal(expected, new AIUtilRecord(Card(1), chance).ChanceOfTakingTrick);
    }

    /// <summary>
    /// One percent is 100 units, so 80 becomes 8000. The int.MaxValue row guards the order of
    /// steps: multiplied by 100 in 32 bits it would wrap to -100 and clamp to 0, not to the
    /// expected 10000.
    /// </summary>
    [Theory]
    [InlineData(80, 8000)]
    [InlineData(100, 10000)]
    [InlineData(101, 10000)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 10000)]
    public void Percentages_scale_to_record_units(int percent, int expected)
    {
        Assert.Equal(expected, AIUtilRecord.ScaleChance(percent));
    }

    [Fact]
    public void Records_are_equal_for_the_same_card_object_and_chance()
    {
        CardBase card = Card(5);
        // Has the same value as the first card but is another object with another id, so it shows
        // that equality looks at the card and not at its value.
        CardBase twin = Card(5);
        var record = new AIUtilRecord(card, 2500);
        // 0.25f scales to 2500, so the two constructors must lead to equal records.
        Assert.True(record == new AIUtilRecord(card, 0.25f));
        Assert.True(record != new AIUtilRecord(card, 2501));
        Assert.True(record != new AIUtilRecord(twin, 2500));
        Assert.Equal(record.GetHashCode(), new AIUtilRecord(card, 2500).GetHashCode());
        Assert.True(record.Equals((object)new AIUtilRecord(card, 2500)));
        Assert.False(record.Equals(null));
        Assert.False(record.Equals((object)2500));
        Assert.Equal("(" + card + ":2500)", record.ToString());
    }

    // ---- Sorted list ----

    [Fact]
    public void Records_stand_by_chance_then_by_value_with_later_equals_after()
    {
        // The ids run from 0 in the order of these names, so the first layout reads 2000/1 5000/0
        // 5000/2. Here first and same tie on chance and value, and only their order of arrival
        // separates them.
        CardBase first = Card(7), low = Card(3), same = Card(7), high = Card(9), lower = Card(2);
        var list = ListOf((5000, first), (2000, low), (5000, same));
        Assert.Equal($"2000/{low.Id} 5000/{first.Id} 5000/{same.Id}", Layout(list));

        // Both new records tie on the chance of 5000. Value 9 goes behind the two sevens and value
        // 2 goes ahead of them, but still after the record with chance 2000.
        list.Add(new AIUtilRecord(high, 5000));
        list.Add(new AIUtilRecord(lower, 5000));
        Assert.Equal($"2000/{low.Id} 5000/{lower.Id} 5000/{first.Id} 5000/{same.Id} 5000/{high.Id}", Layout(list));
        Assert.Equal(2000, list.LowestChanceOfTakingTrick);
        Assert.Equal(5000, list.HighestChanceOfTakingTrick);
        Assert.Same(low, list.FirstCard);
        Assert.Same(high, list.LastCard);
    }

    [Fact]
    public void Records_beyond_either_end_go_to_that_end()
    {
        // The values run against the chances: the highest chance gets value 1 and the lowest gets
        // 99. A list that compared values first would put both at the wrong end.
        CardBase mid = Card(50), top = Card(1), bottom = Card(99);
        var list = ListOf((2000, mid), (8000, Card(10)));
        list.Add(new AIUtilRecord(top, 9000));
        list.Add(new AIUtilRecord(bottom, 1000));
        Assert.Same(top, list.LastCard);
        Assert.Same(bottom, list.FirstCard);
        Assert.Equal(1000, list.LowestChanceOfTakingTrick);
        Assert.Equal(9000, list.HighestChanceOfTakingTrick);
    }

    [Fact]
    public void Insertion_positions()
    {
        CardBase a = Card(4), b = Card(6);
        var list = ListOf((3000, a), (3000, b), (6000, Card(1)));
        // FindIndex answers where a record would go without adding it, so all these calls see the
        // same three records. An equal record goes after its twin (value 4 gives 1), and a chance
        // above all others gives 3, the count of the list.
        Assert.Equal(0, list.FindIndex(new AIUtilRecord(Card(9), 1000)));
        Assert.Equal(0, list.FindIndex(new AIUtilRecord(Card(3), 3000)));
        Assert.Equal(1, list.FindIndex(new AIUtilRecord(Card(4), 3000)));
        Assert.Equal(2, list.FindIndex(new AIUtilRecord(Card(8), 3000)));
        Assert.Equal(2, list.FindIndex(new AIUtilRecord(Card(0), 4000)));
        Assert.Equal(3, list.FindIndex(new AIUtilRecord(Card(0), 7000)));
        // Index 2 holds value 1 at the same chance of 6000, so value 5 belongs behind it, at the
        // end of the list.
        Assert.Equal(3, list.FindIndexBasedOnValue(2, new AIUtilRecord(Card(5), 6000)));
    }

    [Fact]
    public void Empty_and_cleared_lists_hold_the_extreme_bounds()
    {
        var list = new AIUtilRecordList();
        // The bounds start at the opposite extremes, so the first record added replaces both of
        // them. Callers must expect these values from an empty list, whose first and last cards
        // are null.
        Assert.Equal(int.MaxValue, list.LowestChanceOfTakingTrick);
        Assert.Equal(int.MinValue, list.HighestChanceOfTakingTrick);
        Assert.Null(list.FirstCard);
        Assert.Null(list.LastCard);

        list.Add(new AIUtilRecord(Card(1), 4000));
        Assert.Equal(4000, list.LowestChanceOfTakingTrick);
        Assert.Equal(4000, list.HighestChanceOfTakingTrick);
        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.Equal(int.MaxValue, list.LowestChanceOfTakingTrick);
        Assert.Equal(int.MinValue, list.HighestChanceOfTakingTrick);
    }

    /// <summary>
    /// The bound itself is included in both directions: 4000 keeps both records of 4000 whether the
    /// copy goes up or down. Bounds that match nothing must leave the empty-list extremes behind.
    /// </summary>
    public static TheoryData<bool, int, int[], int, int> Copies => new()
    {
        // greater or equal?, bound, expected chances, expected lowest, expected highest
        { false, 4000, new[] { 1000, 4000, 4000 }, 1000, 4000 },
        { true, 4000, new[] { 4000, 4000, 6000 }, 4000, 6000 },
        { true, 6001, Array.Empty<int>(), int.MaxValue, int.MinValue },
        { false, 999, Array.Empty<int>(), int.MaxValue, int.MinValue },
        { false, 10000, new[] { 1000, 4000, 4000, 6000 }, 1000, 6000 },
        { true, 0, new[] { 1000, 4000, 4000, 6000 }, 1000, 6000 },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void Copies_take_a_range_of_chances_in_order(bool greaterOrEqual, int bound, int[] expected, int lowest, int highest)
    {
        // Each call makes new cards, so the list that is filtered in place shares nothing with
        // src.
        AIUtilRecordList Source() => ListOf((1000, Card(1)), (4000, Card(2)), (4000, Card(3)), (6000, Card(4)));
        var src = Source();
        var other = Source();
        // Starts with a record that no row expects, which shows that a copy replaces the old
        // content and does not add to it.
        var target = ListOf((9999, Card(5)));

        // Into another list, and a list filtered in place.
        foreach (var (from, into) in new[] { (src, target), (other, other) })
        {
            // In the second round from and into are the same list, so clearing the target before
            // reading the source would lose the records.
            if (greaterOrEqual)
            {
                into.SetToContentFromListThatIsGreaterOrEqual(from, bound);
            }
            else
            {
                into.SetToContentFromListThatIsLessOrEqual(from, bound);
            }

            Assert.Equal(expected, Enumerable.Range(0, into.Count).Select(i => into[i].ChanceOfTakingTrick));
            Assert.Equal(lowest, into.LowestChanceOfTakingTrick);
            Assert.Equal(highest, into.HighestChanceOfTakingTrick);
        }

        // Copying into another list must leave the source whole.
        Assert.Equal(4, src.Count);
        if (target.Count > 0)
        {
            // A lower bound drops records from the front. With three of four expected, the copy
            // starts at src[1]; with an upper bound it starts at src[0].
            int offset = greaterOrEqual ? 4 - expected.Length : 0;
            Assert.Equal(src[offset], target[0]);
        }
    }

    // ---- Best card ----

    private (AIUtil Util, TableProfessor Professor, TestPlayer Player) Seat(params (int Value, float Chance, bool Selectable)[] hand)
    {
        // Each card goes both into the player's hand and into the estimator's table, even when it
        // cannot be selected, so rating it by mistake gives a wrong answer and not a missing key.
        var professor = new TableProfessor();
        var player = new TestPlayer(m_ctx, 0);
        foreach (var (value, chance, selectable) in hand)
        {
            CardBase card = Card(value, selectable);
            professor.Chances[card] = chance;
            player.MCardsInHand.Add(card);
        }

        return (new AIUtil(professor), professor, player);
    }

    [Theory]
    [InlineData(true, 9)]
    [InlineData(false, 4)]
    public void Ties_for_the_best_chance_go_to_the_preferred_end_of_the_values(bool preferHigh, int expectedValue)
    {
        // Values 9, 4 and 6 share the chance 0.5, so the preference picks 9 or 4 and never 6.
        // Value 11 has the best chance but cannot be selected.
        var (util, _, player) = Seat((9, 0.5f, true), (2, 0.2f, true), (4, 0.5f, true), (6, 0.5f, true), (11, 0.9f, false));
        ICard? card = util.FindCardWithHighestChanceOfTakingTrick(player, player.CardsInHand, CardSuit.Hearts, preferHigh);
        Assert.Equal(expectedValue, card!.RuleBasedValue);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_single_best_card_is_taken_whatever_the_preference(bool preferHigh)
    {
        // The best chance belongs to the lowest value, so a preference for high values that
        // overruled the chance would give 9.
        var (util, _, player) = Seat((9, 0.5f, true), (2, 0.7f, true), (4, 0.1f, true));
        Assert.Equal(2, util.FindCardWithHighestChanceOfTakingTrick(player, player.CardsInHand, CardSuit.Invalid, preferHigh)!.RuleBasedValue);
    }

    [Fact]
    public void The_whole_hand_is_rated_whatever_list_is_passed()
    {
        var (util, _, player) = Seat((9, 0.5f, true), (2, 0.7f, true));
        // An empty list is passed on purpose; the answer still comes from the player's own hand.
        var other = new CardListBase(m_ctx);
        Assert.Equal(2, util.FindCardWithHighestChanceOfTakingTrick(player, other, CardSuit.Spades, true)!.RuleBasedValue);
    }

    [Fact]
    public void A_hand_without_a_selectable_card_gives_none()
    {
        var (util, _, player) = Seat((9, 0.5f, false));
        Assert.Null(util.FindCardWithHighestChanceOfTakingTrick(player, player.CardsInHand, CardSuit.Spades, true));
        // Covers a player with no cards at all, as opposed to one whose only card cannot be
        // selected.
        Assert.Null(util.FindCardWithHighestChanceOfTakingTrick(new TestPlayer(m_ctx, 1), player.CardsInHand, CardSuit.Spades, false));
    }

    [Fact]
    public void A_failing_estimator_reaches_the_caller_and_the_next_search_starts_clean()
    {
        var (util, professor, player) = Seat((9, 0.5f, true), (2, 0.7f, true));
        // The failing card is the second of the hand, and Assert.Throws accepts only this exact
        // exception type, so the search must not wrap it.
        professor.FailOn = player.CardsInHand[1];
        Assert.Throws<InvalidOperationException>(() => util.FindCardWithHighestChanceOfTakingTrick(player, player.CardsInHand, CardSuit.Spades, true));

        professor.FailOn = null;
        // Raising the first card from 0.5 to 0.9 moves the best card from value 2 to value 9, so
        // the second search has to use the new chances.
        professor.Chances[player.CardsInHand[0]] = 0.9f;
        Assert.Equal(9, util.FindCardWithHighestChanceOfTakingTrick(player, player.CardsInHand, CardSuit.Spades, true)!.RuleBasedValue);
    }

    [Fact]
    public void Examining_a_list_rates_its_selectable_cards_into_a_fresh_result()
    {
        var (util, _, player) = Seat((9, 0.25f, true), (2, 0.75f, false), (5, 0.25f, true));
        // The record already in the result must be gone afterwards. The two selectable cards tie
        // at 2500, so value 5, third in the hand, comes before value 9.
        var result = ListOf((1234, Card(1)));
        util.ExamineListForChanceOfTakingTrick(player, player.CardsInHand, result);
        Assert.Equal($"2500/{player.CardsInHand[2].Id} 2500/{player.CardsInHand[0].Id}", Layout(result));
    }
}
