/*
 * Calls the Hearts rule functions directly with small made-up situations, so no match has to be
 * played to reach them. Table supplies seats, players and cards from short codes such as "QS".
 * Where a rule depends on what cards are worth, Pointed first writes the points onto them, and the
 * test then passes those cards on. The passing tests instead carry a position by reference from
 * hand to hand, as the cycle itself keeps no place.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using Passing = CardEngine.Game.Server.Model.Rules.HeartsHR.ValuePassing;

namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>Hearts' passing cycle, first lead, breaking of hearts, legal cards and match end.</summary>
public class HeartsRuleTests
{
    /// <summary>
    /// One mark per hand, with "-" for a hand without passing. Several rows run past the end of
    /// their cycle to show the wrap: Normal holds on the fourth hand and passes left again on the
    /// fifth.
    /// </summary>
    [Theory]
    [InlineData(Passing.Normal, "L R A - L R")]
    [InlineData(Passing.Always, "L R A L R A")]
    [InlineData(Passing.Left, "L L L")]
    [InlineData(Passing.Right, "R R")]
    [InlineData(Passing.Across, "A A")]
    [InlineData(Passing.Disabled, "- -")]
    [InlineData(Passing.Scatter, "L R A - L")]
    [InlineData(Passing.Mix, "L R A -")]
    public void The_passing_cycle_hand_by_hand(Passing rule, string expected)
    {
        var cycle = Hearts.PassingCycle(rule);
        Assert.True(cycle.Count <= Hearts.MAX_PASSING_CYCLE);
        int idx = 0;
        // Select is lazy, so the directions are drawn when string.Join walks the sequence. Each
        // draw moves idx on, so walking it a second time would continue the cycle and give other
        // letters.
        var hands = expected.Split(' ').Select(_ => Hearts.NextPassDirection(cycle, ref idx) switch
        {
            CardTarget.PassLeft => "L",
            CardTarget.PassRight => "R",
            CardTarget.PassAcross => "A",
            CardTarget.None => "-",
            var other => other.ToString(),
        });
        Assert.Equal(expected, string.Join(' ', hands));
    }

    [Fact]
    public void A_damaged_cycle_position_starts_the_cycle_again()
    {
        // Position 7 lies past the Normal cycle, which repeats after four hands. The position must
        // not be wrapped, as 7 modulo 4 would land on the hold; the cycle restarts with a left
        // pass and idx moves to 1.
        int idx = 7;
        Assert.Equal(CardTarget.PassLeft, Hearts.NextPassDirection(Hearts.PassingCycle(Passing.Normal), ref idx));
        Assert.Equal(1, idx);
    }

    /// <summary>
    /// Under Normal a heart in the trick is needed and the queen of spades isn't enough; under
    /// Penalty her 13 points are. Hearts already broken stay broken, and Disabled counts them as
    /// broken from the start.
    /// </summary>
    [Theory]
    [InlineData(HeartsHR.ValueBreakingHearts.Normal, false, "2C 5C 9C KC", false)]
    [InlineData(HeartsHR.ValueBreakingHearts.Normal, false, "2C 5H 9C KC", true)]
    [InlineData(HeartsHR.ValueBreakingHearts.Normal, false, "2S QS 9S KS", false)]
    [InlineData(HeartsHR.ValueBreakingHearts.Normal, true, "2C 5C 9C KC", true)]
    [InlineData(HeartsHR.ValueBreakingHearts.Penalty, false, "2S QS 9S KS", true)]
    [InlineData(HeartsHR.ValueBreakingHearts.Penalty, false, "2C 5C 9C KC", false)]
    [InlineData(HeartsHR.ValueBreakingHearts.Penalty, false, "2D JD 9D KD", false)] // a card worth less than nothing breaks nothing
    [InlineData(HeartsHR.ValueBreakingHearts.Disabled, false, "2C 5C 9C KC", true)]
    public void What_breaks_hearts(HeartsHR.ValueBreakingHearts rule, bool bBefore, string trick, bool expected)
    {
        var cards = Pointed(new Table(), trick);
        Assert.Equal(expected, Hearts.AreHeartsBroken(rule, bBefore, cards));
    }

    /// <summary>
    /// The two of clubs decides whatever the dealer's seat, while the other rule takes the next
    /// seat and wraps from 3 to 0. Seat 2 holds the card, so with dealer 0 the two rules give
    /// different answers.
    /// </summary>
    [Theory]
    [InlineData(HeartsHR.ValueStartingPlayer.TwoOfClubs, 0, 2)]
    [InlineData(HeartsHR.ValueStartingPlayer.LeftOfDealer, 0, 1)]
    [InlineData(HeartsHR.ValueStartingPlayer.LeftOfDealer, 3, 0)]
    public void The_first_leader(HeartsHR.ValueStartingPlayer rule, int dealer, int expected)
    {
        var table = new Table();
        table.Deal(0, "3C");
        table.Deal(1, "AH");
        table.Deal(2, "KS 2C");
        table.Deal(3, "5D");
        Assert.Equal(expected, Hearts.FirstLeader(rule, dealer, table.Players));
    }

    /// <summary>
    /// An empty pile means the hand leads. The marks follow the order of the hand, 1 for playable.
    /// On a safe turn "QS 5D" under a led KS gives "01": the queen follows suit but costs 13, so
    /// the diamond must go instead. With nothing but point cards the safe rule gives way, though a
    /// lead still obeys the hearts rule: "QS 3H" gives "10" as a lead but "11" on clubs.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool, bool, string> PlayCases => new()
    {
        // name, hand, pile, two-of-clubs lead, safe turn, hearts broken, playable marks
        { "the two of clubs must be led", "5C 2C 3H AS", "", true, true, false, "0100" },
        { "no heart lead before hearts are broken", "5C 3H AS", "", false, false, false, "101" },
        { "a heart lead once broken", "5C 3H", "", false, false, true, "11" },
        { "a hand of nothing but hearts may lead one", "5H 3H", "", false, false, false, "11" },
        { "follow the led suit", "5C 3H 9C", "KC", false, false, false, "101" },
        { "a void may play a heart unbroken", "5D 3H", "KC", false, false, false, "11" },
        { "safe: a void plays a card without points", "QS 3H 5D", "KC", false, true, false, "001" },
        { "safe: a card worth less than nothing is safe", "QS JD", "KC", false, true, false, "01" },
        { "safe: only point cards may play anything", "QS 3H", "KC", false, true, false, "11" },
        { "safe: following suit with a point card plays another suit", "QS 5D", "KS", false, true, false, "01" },
        { "safe: following suit with safe cards of the suit", "QS 9S 5D", "KS", false, true, false, "010" },
        { "unsafe: the queen of spades follows spades", "QS 5D", "KS", false, false, false, "10" },
        { "safe lead: cards without points", "QS 5D 3H", "", false, true, true, "010" },
        { "safe lead with only point cards follows the hearts rule", "QS 3H", "", false, true, false, "10" },
    };

    [Theory]
    [MemberData(nameof(PlayCases))]
    public void Legal_cards(string name, string hand, string pile, bool bTwoOfClubs, bool bSafe, bool bBroken, string expected)
    {
        var table = new Table();
        var handCards = Pointed(table, hand);
        var pileCards = Pointed(table, pile);
        Span<bool> marks = stackalloc bool[handCards.Count];
        // Marks start as true, so a card comes out barred only if the call clears its mark.
        marks.Fill(true);
        int count = Hearts.MarkPlayableCards(handCards, pileCards, bTwoOfClubs, bSafe, bBroken, marks);
        string got = string.Concat(marks.ToArray().Select(m => m ? '1' : '0'));
        Assert.True(expected == got, $"{name}: {got}");
        // The returned count must agree with the marks, so a caller can rely on either.
        Assert.Equal(expected.Count(c => c == '1'), count);
    }

    /// <summary>
    /// The turn cycle counts from 0, so 0 is the first trick of the hand.
    /// </summary>
    [Theory]
    [InlineData(HeartsHR.ValueFirstRound.Safe, 0, true)]
    [InlineData(HeartsHR.ValueFirstRound.Safe, 1, false)]
    [InlineData(HeartsHR.ValueFirstRound.Normal, 0, false)]
    public void Only_the_first_trick_can_be_safe(HeartsHR.ValueFirstRound rule, int turnCycle, bool expected)
    {
        Assert.Equal(expected, Hearts.IsSafeTrick(rule, turnCycle));
    }

    /// <summary>
    /// A points target is met at exactly 100 and not at 99. A hands target ignores points: 500
    /// after two hands goes on, 0 after three ends. Min5 isn't decided here by hands or points,
    /// however high.
    /// </summary>
    [Theory]
    [InlineData(HeartsHR.ValueTarget.Points100, 100, 0, 99, false)]
    [InlineData(HeartsHR.ValueTarget.Points100, 100, 0, 100, true)]
    [InlineData(HeartsHR.ValueTarget.Hands3, 3, 2, 500, false)]
    [InlineData(HeartsHR.ValueTarget.Hands3, 3, 3, 0, true)]
    [InlineData(HeartsHR.ValueTarget.Min5, 5, 40, 900, false)]
    public void The_match_ends_at_its_target(HeartsHR.ValueTarget target, int value, int hands, int worst, bool expected)
    {
        var table = new Table();
        // One seat alone gets the points, so a single player at the target is enough to end the
        // match.
        table.Seats[2].DoSetPoints(PointType.Round, worst);
        Assert.Equal(expected, Hearts.IsMatchOver(target, value, hands, table.Players));
    }

    [Fact]
    public void A_joker_alone_leads_no_suit()
    {
        var table = new Table();
        Assert.False(Hearts.HasSuitBeenSelected(table.Cards("JK")));
        // The joker is passed over and the five of clubs behind it sets the suit; an empty pile
        // has none.
        Assert.True(Hearts.HasSuitBeenSelected(table.Cards("JK 5C")));
        Assert.False(Hearts.HasSuitBeenSelected(table.Cards("")));
    }

    /// <summary>Cards with the normal points and the jack of diamonds at −10.</summary>
    private static DynamicArray<ICard> Pointed(Table table, string codes)
    {
        // The jack's negative value lets the tests tell "worth points" from "worth anything but
        // zero".
        var rules = new Hearts.PointRules { QueenOfSpades = 13, JackOfDiamonds = -10 };
        var cards = table.Cards(codes);
        for (int i = 0; i < cards.Count; i++)
        {
            var card = (CardBase)cards[i];
            // Points are worked out from the card's rule-based suit, type and value, then stored
            // on the card itself, so QS carries 13 and JD -10. An empty code string leaves nothing
            // to mark and returns an empty pile.
            card.RuleBasedPoints = Hearts.CardPoints(card.RuleBasedSuit, card.RuleBasedTypeId, card.RuleBasedValue, rules);
        }

        return cards;
    }
}
