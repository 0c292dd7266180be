/*
 * Checks the engine's team scoring in two stages. The rows of WorkedCases carry totals worked out
 * by hand and are run through both SpadesReferee and the engine, which establishes the referee as
 * a yardstick. The random test then compares the two on 3000 generated hands with varying rule
 * values. ScoreOnTable is the bridge to the engine: it lays the plain Member data out on a table
 * and converts the Values with ToRules. Further tests cover the announced events, bags with
 * sandbagging off, and the match between the catalogue's defaults and the referee's.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using static Lanternfall.Tests.CardEngine.Rules.SpadesHearts.SpadesReferee;
using Events = CardEngine.Game.Server.Model.Rules.Spades.ScoreEvents;

namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>A team's hand score: the rule book's worked cases, then the engine against the referee on random hands.</summary>
public class SpadesScoringTests
{
    private static readonly Values g_tenBags = new() { BagsPerPenalty = 10 };

    /// <summary>
    /// Sums are spelled out where a score has several parts. With 4 bid, 6 taken and 9 bags
    /// carried, the contract gives 40 and the two bags 2; 9 + 2 makes 11 bags, so one penalty of
    /// 100 is due and 1 bag stays. Bidding 1 and taking 13 on 8 carried bags reaches 20, which
    /// costs two penalties and leaves 0.
    /// </summary>
    public static TheoryData<string, Member[], int, Values, int, int> WorkedCases => new()
    {
        // name, members, carried bags, values, score, bags carried afterwards
        { "8 and 7 make a contract of 13, taken with the moon", new[] { new Member(8, false, 7), new Member(7, false, 6) }, 0, new Values(), 330, 0 },
        { "8 and 7 taken without the moon rule", new[] { new Member(8, false, 7), new Member(7, false, 6) }, 0, new Values { Moon = false }, 130, 0 },
        { "8 and 7 set by one trick cost 130 and no more", new[] { new Member(8, false, 7), new Member(7, false, 5) }, 0, new Values(), -130, 0 },
        { "4 bid and 6 taken", new[] { new Member(2, false, 3), new Member(2, false, 3) }, 0, new Values(), 42, 0 },
        { "4 bid and 6 taken on 9 carried bags of 10", new[] { new Member(2, false, 3), new Member(2, false, 3) }, 9, g_tenBags, 42 - 100, 1 },
        { "a Nil taking two tricks while the partner is set", new[] { new Member(NIL, false, 2), new Member(5, false, 3) }, 0, new Values(), -100 - 50 + 2, 0 },
        { "a double Nil made", new[] { new Member(NIL, false, 0), new Member(NIL, false, 0) }, 0, new Values(), 400, 0 },
        { "a double Nil failed by one", new[] { new Member(NIL, false, 1), new Member(NIL, false, 0) }, 0, new Values(), -200 + 1, 0 },
        { "a double Nil failed by both", new[] { new Member(NIL, false, 2), new Member(NIL, false, 1) }, 0, new Values(), -400 + 3, 0 },
        { "a double Nil failed by one with Nil worth nothing", new[] { new Member(NIL, false, 1), new Member(NIL, false, 0) }, 0, new Values { Nil = 0 }, -200 + 1, 0 },
        { "a double blind Nil made", new[] { new Member(NIL, true, 0), new Member(NIL, true, 0) }, 0, new Values(), 800, 0 },
        { "a double Nil with one blind is a plain double Nil", new[] { new Member(NIL, true, 0), new Member(NIL, false, 0) }, 0, new Values(), 400, 0 },
        { "a blind 6 and a plain 7 make a moon", new[] { new Member(6, true, 6), new Member(7, false, 7) }, 0, new Values(), 120 + 70 + 200, 0 },
        { "a blind 13 makes a blind moon", new[] { new Member(6, true, 6), new Member(7, true, 7) }, 0, new Values(), 260 + 400, 0 },
        { "a blind 13 without the blind moon earns no moon", new[] { new Member(6, true, 6), new Member(7, true, 7) }, 0, new Values { BlindMoon = false }, 260, 0 },
        { "a blind Nil beside a blind 13", new[] { new Member(NIL, true, 0), new Member(13, true, 13) }, 0, new Values(), 200 + 260 + 400, 0 },
        { "a single seat's overtricks", new[] { new Member(3, false, 5) }, 0, new Values(), 32, 0 },
        { "a single seat's Nil is no double Nil", new[] { new Member(NIL, false, 0) }, 0, new Values(), 100, 0 },
        { "the jacks' points count for the team", new[] { new Member(3, false, 3, 10), new Member(2, false, 2, 5) }, 0, new Values(), 65, 0 },
        { "bags of negative value", new[] { new Member(3, false, 6) }, 0, new Values { Bag = -10 }, 30 - 30, 0 },
        { "twenty bags give two penalties", new[] { new Member(1, false, 13) }, 8, g_tenBags, 10 + 12 - 200, 0 },
    };

    /// <summary>
    /// If this fails, mistrust the referee before the engine, since the random comparison is only
    /// as good as these results.
    /// </summary>
    [Theory]
    [MemberData(nameof(WorkedCases))]
    public void The_referee_scores_the_worked_cases(string name, Member[] members, int carried, Values values, int score, int carriedAfter)
    {
        var r = SpadesReferee.Score(members, carried, values);
        Assert.True((score, carriedAfter) == (r.Score, r.CarriedBags), $"{name}: {r}");
    }

    [Theory]
    [MemberData(nameof(WorkedCases))]
    public void The_engine_scores_the_worked_cases(string name, Member[] members, int carried, Values values, int score, int carriedAfter)
    {
        var s = ScoreOnTable(members, carried, values);
        Assert.True((score, carriedAfter) == (s.Total, s.CarriedBags), $"{name}: total {s.Total}, carried {s.CarriedBags}");
    }

    [Fact]
    public void Announcements_follow_the_result()
    {
        Assert.Equal(Events.Moon, ScoreOnTable(new[] { new Member(8, false, 7), new Member(7, false, 6) }, 0, new Values()).Events);
        // A blind thirteen with the blind moon switched off announces nothing; it does not fall
        // back to the plain moon.
        Assert.Equal(Events.None, ScoreOnTable(new[] { new Member(6, true, 6), new Member(7, true, 7) }, 0, new Values { BlindMoon = false }).Events);
        Assert.Equal(Events.BlindMoon, ScoreOnTable(new[] { new Member(6, true, 6), new Member(7, true, 7) }, 0, new Values()).Events);
        Assert.Equal(Events.DoubleNil, ScoreOnTable(new[] { new Member(NIL, false, 0), new Member(NIL, false, 0) }, 0, new Values()).Events);
        // With Nil worth 0 the failed double Nil must still be recognised as failed, so success
        // has to be judged by tricks and not by points.
        Assert.Equal(Events.None, ScoreOnTable(new[] { new Member(NIL, false, 1), new Member(NIL, false, 0) }, 0, new Values { Nil = 0 }).Events);
        // No new bag is made here, but the ten carried ones already fill a cycle, so the penalty
        // falls due in this hand. The two events are combined as flags.
        Assert.Equal(Events.DoubleBlindNil | Events.Sandbagged,
            ScoreOnTable(new[] { new Member(NIL, true, 0), new Member(NIL, true, 0) }, 10, g_tenBags).Events);
    }

    [Fact]
    public void Sandbagging_off_leaves_the_carried_bags_alone()
    {
        // One bid and five taken make 4 bags for this hand. The 7 carried bags must come back as
        // 7, not 11, and without a penalty.
        var s = ScoreOnTable(new[] { new Member(1, false, 5) }, 7, new Values());
        Assert.Equal((4, 7, 0), (s.Bags, s.CarriedBags, s.Penalties));
    }

    [Fact]
    public void The_catalogue_defaults_are_the_referee_defaults()
    {
        var rules = Spades.ScoreRules.FromHouseRules(new SpadesHR());
        Assert.Equal(ToRules(new Values()), rules);
        var hr = new SpadesHR();
        // Switching sandbagging on selects ten bags, which is why the result is held against
        // g_tenBags.
        hr.QuickRuleToggle((int)SpadesHR.Property.Sandbagging);
        Assert.Equal(ToRules(g_tenBags), Spades.ScoreRules.FromHouseRules(hr));
    }

    [Fact]
    public void The_engine_agrees_with_the_referee_on_random_hands()
    {
        // The fixed seed makes a failing trial repeatable by its number. Adding, removing or
        // reordering a call to rnd changes the hands that follow.
        var rnd = new Random(1234);
        for (int trial = 0; trial < 3000; trial++)
        {
            // The upper bound of Next is exclusive: tricks are worth 5 to 20, the Nil values run
            // from 0 to 800 in steps of 50, and a bag from -10 to 5. Zero and negative values are
            // included on purpose, as they expose code that infers a result from its points.
            var values = new Values
            {
                Trick = rnd.Next(5, 21),
                BlindTrick = rnd.Next(5, 21),
                Nil = 50 * rnd.Next(0, 17),
                BlindNil = 50 * rnd.Next(0, 17),
                DoubleNil = 50 * rnd.Next(0, 17),
                DoubleBlindNil = 50 * rnd.Next(0, 17),
                FailedDoubleNil = -50 * rnd.Next(0, 17),
                FailedDoubleBlindNil = -50 * rnd.Next(0, 17),
                Bag = rnd.Next(-10, 6),
                BagsPerPenalty = rnd.Next(2) == 0 ? 0 : rnd.Next(4, 15),
                Penalty = -50 * rnd.Next(0, 17),
                Moon = rnd.Next(2) == 0,
                BlindMoon = rnd.Next(2) == 0,
            };
            int size = rnd.Next(1, 3);
            // Shared by the members so that together they never take more than thirteen tricks.
            int tricksLeft = 13;
            var members = new Member[size];
            for (int i = 0; i < size; i++)
            {
                int bid = rnd.Next(4) == 0 ? NIL : rnd.Next(1, 14);
                // One draw in three forces zero tricks, as a made Nil would otherwise be rare. The
                // + 1 lets a member take all that is left, and with nothing left the draw is 0.
                int tricks = rnd.Next(3) == 0 ? 0 : rnd.Next(0, tricksLeft + 1);
                tricksLeft -= tricks;
                members[i] = new Member(bid, rnd.Next(3) == 0, tricks, rnd.Next(3) == 0 ? 10 : 0);
            }

            // With sandbagging on, the carried bags stay below one cycle, as they would after an
            // earlier hand. With it off, 0 to 4 bags are carried and must come back unchanged.
            int carried = values.BagsPerPenalty > 0 ? rnd.Next(values.BagsPerPenalty) : rnd.Next(5);
            var expected = SpadesReferee.Score(members, carried, values);
            var s = ScoreOnTable(members, carried, values);
            // The flags are unpacked in the order of Result's parameters. Four of the five are
            // easily swapped booleans, so a change to that record must be followed here.
            var got = new Result(s.Total, s.Bags, s.CarriedBags, s.Events.HasFlag(Events.Sandbagged), s.Events.HasFlag(Events.DoubleNil),
                s.Events.HasFlag(Events.DoubleBlindNil), s.Events.HasFlag(Events.Moon), s.Events.HasFlag(Events.BlindMoon));
            // Result is a record struct, so this compares all eight fields by value. The message
            // prints the members, carried bags and rule values needed to turn a failure into a
            // worked case.
            Assert.True(expected == got, $"trial {trial}: {string.Join(", ", members)} carried {carried} {values}\n expected {expected}\n got      {got}");
        }
    }

    /// <summary>
    /// Zero bags per penalty means off for the referee, while the engine has a separate switch. The
    /// count is then raised to 1, so it is never zero as a divisor.
    /// </summary>
    internal static Spades.ScoreRules ToRules(Values v) => new()
    {
        ValueContractedTricks = v.Trick,
        ValueBlindContractedTricks = v.BlindTrick,
        ValueNIL = v.Nil,
        ValueBlindNIL = v.BlindNil,
        ValueDoubleNIL = v.DoubleNil,
        ValueDoubleBlindNIL = v.DoubleBlindNil,
        ValueFailedDoubleNIL = v.FailedDoubleNil,
        ValueFailedDoubleBlindNIL = v.FailedDoubleBlindNil,
        BagsValue = v.Bag,
        Sandbagging = v.BagsPerPenalty > 0,
        SandbaggingCount = Math.Max(1, v.BagsPerPenalty),
        ValueSandbagging = v.Penalty,
        Moon = v.Moon,
        BlindMoon = v.BlindMoon,
    };

    /// <summary>
    /// The table has exactly as many seats as the team has members, so its whole player list can be
    /// passed as the team.
    /// </summary>
    private static Spades.TeamScore ScoreOnTable(Member[] members, int carried, Values values)
    {
        var table = new Table(members.Length);
        for (int i = 0; i < members.Length; i++)
        {
            var m = members[i];
            // The referee's NIL is -1 and no trick count, so it is mapped by hand; other bids go
            // through GetBidType.
            table.Bid(i, m.Bid == NIL ? BidType.Nil : ScoreUtil.GetBidType(m.Bid), m.Blind);
            table.TakeTricks(i, m.Tricks);
            if (m.CardPoints != 0)
            {
                // One jack carries the member's card points, whatever their number, and goes into
                // his trick pile where the engine collects them.
                var jack = table.Card("JD");
                jack.RuleBasedPoints = m.CardPoints;
                table.Seats[i].TrickPile.MCards.Add(jack);
            }

            // Every member holds the team's full count, not a share of it. The engine must count
            // it once: 9 on both seats plus 2 new bags has to leave 1, whereas adding the seats up
            // would give 20 and leave 0.
            table.Seats[i].DoSetPoints(PointType.Sandbags, carried);
        }

        return Spades.ScoreTeam(table.Players, ToRules(values));
    }
}
