/*
 * Checks the scoring of a Euchre hand in two ways. A table of hand-written cases is put to both
 * the referee and the rule set, and a sweep over all trick splits, makers, lone seats and scoring
 * rules then requires the two to agree. Scores are compared seat by seat through SeatPoints and
 * SeatEvent, and the round winner by partnership, which is the seat number modulo 2. Further tests
 * cover a thrown-in hand and the seat the defenders are counted on.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade.Rules;
using static CardEngine.Game.Server.Model.Rules.EuchreHR;
using EuchreRules = CardEngine.Game.Server.Model.Rules.Euchre;
using Decision = CardEngine.Game.Server.Model.Rules.Euchre.GoAloneDecission;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>The scoring of a hand, checked against the rule book's cases and against the referee over every hand.</summary>
public class EuchreScoringTests
{
    /// <summary>
    /// Stands for no event at a seat, no maker and no winning team, matching the −1 the referee and
    /// the rules use for these.
    /// </summary>
    private const int NONE = -1;

    // maker seat, tricks per seat, lone seats, maker scoring, defender scoring,
    // points of seats 0/2 and 1/3, event of seats 0..3, round winner team
    public static TheoryData<int, int[], int[], ValueMakerScoring, ValueDefenderScoring, int, int, int[], int> RuleBookCases => new()
    {
        // A lone maker with 4 tricks: 2, 3 or 1 by the maker-scoring rule.
        { 0, new[] { 4, 1, 0, 0 }, new[] { 0 }, ValueMakerScoring.Normal, ValueDefenderScoring.Normal, 2, 0, new[] { NONE, NONE, NONE, NONE }, 0 },
        { 0, new[] { 4, 1, 0, 0 }, new[] { 0 }, ValueMakerScoring.Reward, ValueDefenderScoring.Normal, 3, 0, new[] { NONE, NONE, NONE, NONE }, 0 },
        { 0, new[] { 4, 1, 0, 0 }, new[] { 0 }, ValueMakerScoring.Hard, ValueDefenderScoring.Normal, 1, 0, new[] { NONE, NONE, NONE, NONE }, 0 },
        // ... with 3 tricks: 2, 2, 1.
        { 2, new[] { 0, 1, 3, 1 }, new[] { 2 }, ValueMakerScoring.Normal, ValueDefenderScoring.Normal, 2, 0, new[] { NONE, NONE, NONE, NONE }, 0 },
        { 2, new[] { 0, 1, 3, 1 }, new[] { 2 }, ValueMakerScoring.Reward, ValueDefenderScoring.Normal, 2, 0, new[] { NONE, NONE, NONE, NONE }, 0 },
        { 2, new[] { 0, 1, 3, 1 }, new[] { 2 }, ValueMakerScoring.Hard, ValueDefenderScoring.Normal, 1, 0, new[] { NONE, NONE, NONE, NONE }, 0 },
        // March alone: 4 and one man army for the lone seat only, under every maker rule.
        { 1, new[] { 0, 0, 0, 5 }, new[] { 3 }, ValueMakerScoring.Hard, ValueDefenderScoring.Normal, 0, 4, new[] { NONE, NONE, NONE, RuleEventEuchre.ONE_MAN_ARMY }, 1 },
        // A march of the partnership: 2, no event.
        { 1, new[] { 0, 2, 0, 3 }, new int[0], ValueMakerScoring.Reward, ValueDefenderScoring.SuperEuchre, 0, 2, new[] { NONE, NONE, NONE, NONE }, 1 },
        // Makers with 3 or 4 tricks together: 1.
        { 3, new[] { 1, 2, 0, 2 }, new int[0], ValueMakerScoring.Normal, ValueDefenderScoring.Normal, 0, 1, new[] { NONE, NONE, NONE, NONE }, 1 },
        // Euchre: 2 to the defenders, the seat before the maker and its partner.
        { 0, new[] { 1, 2, 1, 1 }, new int[0], ValueMakerScoring.Normal, ValueDefenderScoring.Normal, 0, 2, new[] { NONE, RuleEventEuchre.EUCHRE, NONE, RuleEventEuchre.EUCHRE }, 1 },
        // Euchring a lone maker is still 2.
        { 0, new[] { 2, 3, 0, 0 }, new[] { 0 }, ValueMakerScoring.Normal, ValueDefenderScoring.Normal, 0, 2, new[] { NONE, RuleEventEuchre.EUCHRE, NONE, RuleEventEuchre.EUCHRE }, 1 },
        // A lone defender's euchre: 4.
        { 1, new[] { 2, 0, 1, 2 }, new[] { 0 }, ValueMakerScoring.Normal, ValueDefenderScoring.Normal, 4, 0, new[] { RuleEventEuchre.EUCHRE, NONE, RuleEventEuchre.EUCHRE, NONE }, 0 },
        // All five tricks to the defenders: 4 under super euchre even when nobody went alone, else 2.
        { 0, new[] { 0, 3, 0, 2 }, new int[0], ValueMakerScoring.Normal, ValueDefenderScoring.SuperEuchre, 0, 4, new[] { NONE, RuleEventEuchre.SUPER_EUCHRE, NONE, RuleEventEuchre.SUPER_EUCHRE }, 1 },
        { 0, new[] { 0, 3, 0, 2 }, new int[0], ValueMakerScoring.Normal, ValueDefenderScoring.Normal, 0, 2, new[] { NONE, RuleEventEuchre.EUCHRE, NONE, RuleEventEuchre.EUCHRE }, 1 },
        // The maker's partner went alone and took everything: the partnership counts as alone.
        { 2, new[] { 5, 0, 0, 0 }, new[] { 0 }, ValueMakerScoring.Hard, ValueDefenderScoring.Normal, 4, 0, new[] { RuleEventEuchre.ONE_MAN_ARMY, NONE, NONE, NONE }, 0 },
        // All passed: thrown in, nobody scores, nobody wins the round.
        { NONE, new[] { 0, 0, 0, 0 }, new int[0], ValueMakerScoring.Normal, ValueDefenderScoring.SuperEuchre, 0, 0, new[] { NONE, NONE, NONE, NONE }, NONE },
    };

    [Theory]
    [MemberData(nameof(RuleBookCases))]
    public void Rule_book_cases_score_as_written_by_referee_and_rules(int maker, int[] tricks, int[] loneSeats, ValueMakerScoring makerScoring, ValueDefenderScoring defenderScoring, int points02, int points13, int[] events, int winnerTeam)
    {
        // Turns the list of lone seats into one flag per seat: { 3 } becomes false, false, false,
        // true.
        bool[] alone = Enumerable.Range(0, 4).Select(loneSeats.Contains).ToArray();
        // Partners sit opposite each other and score alike, so two numbers fill four seats.
        int[] expectedPoints = { points02, points13, points02, points13 };

        EuchreReferee.Outcome referee = EuchreReferee.Score(maker, tricks, alone, makerScoring, defenderScoring);
        Assert.Equal(expectedPoints, referee.Points);
        // The referee adds defender events starting with the seat before the maker, so for maker 0
        // they come as seats 3, 1. Sorting by seat lines them up with the expected array, from
        // which the seats without an event are dropped.
        Assert.Equal(events.Select((e, seat) => (e, seat)).Where(p => p.e != NONE).ToArray(), referee.Events.OrderBy(p => p.Seat).ToArray());
        Assert.Equal(winnerTeam, referee.RoundWinnerTeam);

        Decision[] decisions = Decisions(alone);
        EuchreHandScore score = EuchreRules.ScoreHand(maker, tricks, decisions, makerScoring, defenderScoring);
        Assert.Equal(expectedPoints, Enumerable.Range(0, 4).Select(s => EuchreRules.SeatPoints(score, s)).ToArray());
        Assert.Equal(events, Enumerable.Range(0, 4).Select(s => EuchreRules.SeatEvent(score, s, decisions)).ToArray());
        // The rules name a winning seat while the table names a team, hence the modulo; a negative
        // seat means that nobody won and is mapped to NONE.
        Assert.Equal(winnerTeam, score.RoundWinnerSeat < 0 ? NONE : score.RoundWinnerSeat % 2);
    }

    [Fact]
    public void Rules_and_referee_agree_on_every_hand_of_five_tricks()
    {
        // Counts the compared combinations, so that a loop that silently covers less than intended
        // fails at the end.
        int checkedHands = 0;
        foreach (int[] tricks in TrickSplits())
        {
            for (int maker = 0; maker < 4; maker++)
            {
                // Bit s of the mask says that seat s plays alone: mask 5 is seats 0 and 2. All 16
                // masks are tried, including those with both partners or all four seats alone.
                for (int loneMask = 0; loneMask < 16; loneMask++)
                {
                    bool[] alone = Enumerable.Range(0, 4).Select(s => (loneMask & (1 << s)) != 0).ToArray();
                    Decision[] decisions = Decisions(alone);
                    foreach (ValueMakerScoring makerScoring in Enum.GetValues<ValueMakerScoring>())
                    {
                        foreach (ValueDefenderScoring defenderScoring in Enum.GetValues<ValueDefenderScoring>())
                        {
                            EuchreReferee.Outcome referee = EuchreReferee.Score(maker, tricks, alone, makerScoring, defenderScoring);
                            EuchreHandScore score = EuchreRules.ScoreHand(maker, tricks, decisions, makerScoring, defenderScoring);
                            // Shown when an assertion fails, since the loops would otherwise not
                            // tell which combination disagreed.
                            string hand = $"maker {maker} tricks {string.Join(",", tricks)} alone {loneMask} {makerScoring}/{defenderScoring}: {score}";
                            for (int seat = 0; seat < 4; seat++)
                            {
                                Assert.True(referee.Points[seat] == EuchreRules.SeatPoints(score, seat), hand);
                                // A seat without an event yields NONE. Single also makes the test
                                // fail if the referee ever gives one seat two events.
                                int expectedEvent = referee.Events.Where(e => e.Seat == seat).Select(e => e.EventId).DefaultIfEmpty(NONE).Single();
                                Assert.True(expectedEvent == EuchreRules.SeatEvent(score, seat, decisions), hand);
                            }

                            // No check for a negative seat is needed here: the maker is always 0
                            // to 3, so no hand is thrown in.
                            Assert.True(referee.RoundWinnerTeam == score.RoundWinnerSeat % 2, hand);
                            checkedHands++;
                        }
                    }
                }
            }
        }

        // 56 trick splits, 4 makers, 16 lone masks and 6 pairs of scoring rules make 21504 hands.
        // A new scoring value changes the last factor.
        Assert.Equal(56 * 4 * 16 * 6, checkedHands);
    }

    [Fact]
    public void A_thrown_in_hand_scores_nothing_and_credits_no_round()
    {
        Decision[] decisions = new Decision[4];
        // A maker seat of −1 means that all passed; the tricks are all zero because nothing was
        // played.
        EuchreHandScore score = EuchreRules.ScoreHand(-1, new int[4], decisions, ValueMakerScoring.Normal, ValueDefenderScoring.Normal);
        Assert.True(score.IsThrownIn);
        Assert.Equal(-1, score.RoundWinnerSeat);
        Assert.All(Enumerable.Range(0, 4), s => Assert.Equal(0, EuchreRules.SeatPoints(score, s)));
        Assert.All(Enumerable.Range(0, 4), s => Assert.Equal(-1, EuchreRules.SeatEvent(score, s, decisions)));
    }

    /// <summary>
    /// The expected seat is (maker + 3) % 4, so maker 0 wraps round to defender 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void Defenders_are_counted_on_the_seat_before_the_maker(int maker, int defender)
    {
        // The tricks add up to five, which the last assertion relies on. For maker 0 the makers
        // have 1 + 2 = 3 and the defenders 1 + 1 = 2.
        EuchreHandScore score = EuchreRules.ScoreHand(maker, new[] { 1, 1, 2, 1 }, new Decision[4], ValueMakerScoring.Normal, ValueDefenderScoring.Normal);
        Assert.Equal(maker, score.MakerSeat);
        Assert.Equal(defender, score.DefenderSeat);
        Assert.Equal(5, score.MakerTricks + score.DefenderTricks);
    }

    /// <summary>
    /// Gives the rules the same lone seats in their own type; a seat that does not go alone is an
    /// explicit No.
    /// </summary>
    private static Decision[] Decisions(bool[] alone) => alone.Select(a => a ? Decision.Yes : Decision.No).ToArray();

    /// <summary>Every way five tricks can fall to four seats (56 of them).</summary>
    private static IEnumerable<int[]> TrickSplits()
    {
        // Three loops choose the first three seats and the fourth takes what is left: 1, 2, 0
        // leaves 2. The loop bounds keep the sum at five or below, so the remainder cannot be
        // negative. Each split is a new array.
        for (int a = 0; a <= 5; a++)
        {
            for (int b = 0; a + b <= 5; b++)
            {
                for (int c = 0; a + b + c <= 5; c++)
                {
                    yield return new[] { a, b, c, 5 - a - b - c };
                }
            }
        }
    }
}
