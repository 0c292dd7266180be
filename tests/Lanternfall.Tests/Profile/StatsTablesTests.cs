/*
 * Checks the statistics tables, which turn rule events into win, bid and game counters and store
 * them as bytes. OnRuleEvent takes the game, the local seat, the event and the seat it concerns;
 * the game only tells single-player from multiplayer. The cases feed events to a table, then read
 * its properties by reflection or compare its content. That content is a shared base element of
 * 118 bytes followed by the table's own element. The last case replaces made-up events with those
 * of whole headless matches.
 */
using CardClient.DB.Profile;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using Lanternfall.Tests.Base;
using VK.Base.Exceptions;
using VK.Serialization.SimpleDB;
using static Lanternfall.Tests.Serialization.ArchiveBytes;
using static Lanternfall.Tests.Serialization.SimpleDB.Tables;

namespace Lanternfall.Tests.Profile;

// Some cases swap the process-wide log sink: they must not catch what other tests log meanwhile.
public class StatsTablesTests
{
    /// <summary>
    /// The local seat in most cases. It is not 0, so a table that mixed up the seat with a default
    /// would be noticed.
    /// </summary>
    private const int ME = 2;
    private const bool SP = true;
    private const bool MP = false;

    /// <summary>
    /// These games throw on any member other than IsSinglePlayer, so a table that starts reading
    /// more of the game fails here.
    /// </summary>
    private static readonly IGame g_sp = FakeGame.Create(true);
    private static readonly IGame g_mp = FakeGame.Create(false);

    /// <summary>
    /// Each row gives a rule, the events in order and the expected properties, named as on the
    /// table because they are looked up by that name. Results are kept per mode, but bid counters
    /// are shared: the over-bid row mixes both modes and still builds one streak of four, three
    /// right-on rounds and one under-bid, before an over-bid sets it to 0.
    /// </summary>
    public static TheoryData<string, (int Event, bool Sp)[], (string Property, int Value)[]> Sequences => new()
    {
        {
            "a single-player win after two losses keeps the loss streak's record",
            new[] { (RuleEvent.LOSS, SP), (RuleEvent.LOSS, SP), (RuleEvent.WIN, SP) },
            new[] { ("SPWins", 1), ("SPWinStreakCurrent", 1), ("SPWinStreakMax", 1), ("SPLossStreakCurrent", 0), ("SPLossStreakMax", 2), ("SPLosses", 2), ("MPWins", 0), ("MPLosses", 0), ("Wins", 1), ("Losses", 2), ("SPGamesPlayed", 3), ("MPGamesPlayed", 0) }
        },
        {
            "a survival ends the win and loss streaks of its mode only",
            new[] { (RuleEvent.WIN, MP), (RuleEvent.WIN, SP), (RuleEvent.SURVIVE, SP), (RuleEvent.SURVIVE, SP) },
            new[] { ("SPSurvivals", 2), ("SPSurvivalStreakCurrent", 2), ("SPSurvivalStreakMax", 2), ("SPWinStreakCurrent", 0), ("SPWinStreakMax", 1), ("MPWinStreakCurrent", 1), ("MPWins", 1), ("Survivals", 2), ("MPGamesPlayed", 1) }
        },
        {
            "multiplayer results count apart from single-player ones",
            new[] { (RuleEvent.SURVIVE, MP), (RuleEvent.LOSS, MP), (RuleEvent.LOSS, MP), (RuleEvent.WIN, MP), (RuleEvent.WIN, MP) },
            new[] { ("MPSurvivals", 1), ("MPSurvivalStreakMax", 1), ("MPLosses", 2), ("MPLossStreakMax", 2), ("MPLossStreakCurrent", 0), ("MPWinStreakCurrent", 2), ("MPWinStreakMax", 2), ("SPGamesPlayed", 0), ("MPGamesPlayed", 5) }
        },
        {
            "three right-on rounds and an under-bid one",
            new[] { (RuleEvent.RIGHTONBID, SP), (RuleEvent.RIGHTONBID, SP), (RuleEvent.RIGHTONBID, SP), (RuleEvent.UNDERBID, SP) },
            new[] { ("RightOnBids", 3), ("RightOnBidStreak", 0), ("RightOnBidStreakMax", 3), ("UnderBids", 1), ("UnderBidStreak", 1), ("UnderBidStreakMax", 1), ("UnderRightOnBidStreak", 4), ("UnderRightOnBidStreakMax", 4) }
        },
        {
            "an over-bid round ends the streak of rounds with the bid taken but keeps its record",
            new[] { (RuleEvent.RIGHTONBID, MP), (RuleEvent.RIGHTONBID, SP), (RuleEvent.RIGHTONBID, MP), (RuleEvent.UNDERBID, SP), (RuleEvent.OVERBID, SP), (RuleEvent.OVERBID, MP) },
            new[] { ("UnderRightOnBidStreak", 0), ("UnderRightOnBidStreakMax", 4), ("OverBids", 2), ("OverBidStreak", 2), ("OverBidStreakMax", 2), ("UnderBidStreak", 0), ("RightOnBidStreak", 0), ("RightOnBidStreakMax", 3) }
        },
        {
            "events no table counts change nothing",
            new[] { (RuleEvent.THE_CAKE_IS_REAL, SP), (RuleEventOhHell.LUCKY_GUESS, SP), (9, MP), (-1, SP) },
            new[] { ("SPGamesPlayed", 0), ("MPGamesPlayed", 0), ("UnderBids", 0), ("RightOnBids", 0), ("OverBids", 0), ("GotAllTricks", 0), ("BidWon", 0) }
        },
        {
            "Oh Hell's feats",
            new[] { (RuleEventOhHell.GOT_ALL_TRICKS, SP), (RuleEventOhHell.GOT_ALL_TRICKS, MP), (RuleEventOhHell.WIN_BID_TWO, SP) },
            new[] { ("GotAllTricks", 2), ("BidWon", 2) }
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Rule_events_of_the_local_player_move_counters_and_streaks(string rule, (int Event, bool Sp)[] events, (string Property, int Value)[] expected)
    {
        var table = new StatsGameOhHell();
        foreach (var (eventId, sp) in events)
        {
            table.OnRuleEvent(sp ? g_sp : g_mp, ME, eventId, ME);
        }

        foreach (var (property, value) in expected)
        {
            // Compares by hand instead of with Assert.Equal so that a failure names the rule and
            // the property.
            Assert.True(value == Read(table, property), $"{rule}: {property} is {Read(table, property)}, expected {value}");
        }
    }

    /// <summary>
    /// The events must stand in the order in which the table's interface declares its counters, as
    /// the test matches them by position. Factories are passed instead of tables so that each run
    /// starts from zero.
    /// </summary>
    public static TheoryData<Func<AStatsBase>, int[]> GameEvents => new()
    {
        { () => new StatsGeneral(), new[] { RuleEvent.THERE_MIGHT_BE_CAKE, RuleEvent.A_SLICE_OF_HEAVEN, RuleEvent.THE_CAKE_IS_REAL } },
        { () => new StatsGameEuchre(), new[] { RuleEventEuchre.ONE_MAN_ARMY, RuleEventEuchre.EUCHRE, RuleEventEuchre.SUPER_EUCHRE, RuleEventEuchre.HAIL_TO_THE_KING } },
        { () => new StatsGameHearts(), new[] { RuleEventHearts.SHOOT_THE_MOON, RuleEventHearts.SHOOT_THE_SUN, RuleEventHearts.FLAWLESS_VICTORY, RuleEventHearts.STEAMROLLED } },
        { () => new StatsGameSpades(), new[] { RuleEventSpades.DOUBLE_NIL, RuleEventSpades.DOUBLE_BLIND_NIL, RuleEventSpades.SHOOT_THE_MOON, RuleEventSpades.BLIND_SHOOT_THE_MOON, RuleEventSpades.SANDBAGGED } },
        { () => new StatsGameWhistKnockout(), new[] { RuleEventWhistKnockout.DOGSLIFE, RuleEventWhistKnockout.GOODSTART, RuleEventWhistKnockout.KNOCKOUTTWO, RuleEventWhistKnockout.KISHORT, RuleEventWhistKnockout.LONGDRAG } },
        { () => new StatsGameWhistRomanian(), new[] { RuleEventWhistRomanian.GOT_ALL_TRICKS } },
    };

    /// <summary>Raises the k-th event k + 1 times; its counter, the k-th of the interface, must read k + 1, and the stored element carries them in that order.</summary>
    [Theory]
    [MemberData(nameof(GameEvents))]
    public void Each_game_event_raises_its_own_counter_once_per_event(Func<AStatsBase> make, int[] events)
    {
        AStatsBase table = make();
        int changes = 0;
        table.OnChangedEvent += () => changes++;
        for (int k = 0; k < events.Length; k++)
        {
            // Different counts per event expose swapped counters: four events are raised 1, 2, 3
            // and 4 times, so two exchanged counters could not both read right.
            for (int n = 0; n <= k; n++)
            {
                table.OnRuleEvent(g_sp, ME, events[k], ME);
                // The same event about another seat must neither count nor raise a change.
                table.OnRuleEvent(g_sp, ME, events[k], ME + 1);
            }
        }

        // An event id that none of these tables counts, so it must leave the sums below unchanged.
        table.OnRuleEvent(g_sp, ME, RuleEvent.CUSTOM_EVENTS_BASE + 9, ME);

        int[] expected = Enumerable.Range(1, events.Length).ToArray();
        Assert.Equal(expected, OwnCounters(table));
        // One change per counted event: four events make 1 + 2 + 3 + 4 = 10.
        Assert.Equal(expected.Sum(), changes);
        byte[] content = Content(table);
        // The own counters are the last fields stored, four bytes each, so they are compared from
        // the end of the content whatever precedes them.
        Assert.Equal(Hex(Le.I32(expected)), content[^(4 * expected.Length)..]);
        // Game events are not results, so they do not add to the games played.
        Assert.Equal(0, table.SPGamesPlayed);
    }

    [Theory]
    [InlineData(typeof(StatsGameWhistKnockout))]
    [InlineData(typeof(StatsGameHearts))]
    public void Event_8196_is_no_event_of_Knockout_Whist_or_Hearts(Type type)
    {
        var table = (AStatsBase)Activator.CreateInstance(type)!;
        byte[] before = Content(table);
        // CUSTOM_EVENTS_BASE + 4 is the 8196 of the test's name. Comparing the whole content also
        // covers the base counters.
        table.OnRuleEvent(g_sp, ME, RuleEvent.CUSTOM_EVENTS_BASE + 4, ME);
        Assert.Equal(before, Content(table));
    }

    [Fact]
    public void Events_about_another_seat_change_nothing()
    {
        var table = new StatsGameOhHell();
        int changes = 0;
        table.OnChangedEvent += () => changes++;
        foreach (int eventId in new[] { RuleEvent.WIN, RuleEvent.LOSS, RuleEvent.RIGHTONBID, RuleEventOhHell.GOT_ALL_TRICKS, RuleEventOhHell.WIN_BID_TWO, RuleEventOhHell.WIN_BID_SIX })
        {
            // The seats differ in both calls, first with the event about seat 3 and the local
            // player at 2, then with the event about seat 2 and the local player at 0. The second
            // would count if the table looked only at the event's seat.
            table.OnRuleEvent(g_sp, ME, eventId, ME + 1);
            table.OnRuleEvent(g_mp, 0, eventId, ME);
        }

        Assert.Equal(Content(new StatsGameOhHell()), Content(table));
        Assert.Equal(0, changes);
    }

    [Fact]
    public void The_bid_won_only_grows_and_raises_a_change_only_when_it_does()
    {
        var table = new StatsGameOhHell();
        int changes = 0;
        table.OnChangedEvent += () => changes++;
        // The bid won is a maximum, not a counter: 0 goes to 6, then 2 is lower and 6 is equal, so
        // only the first event changes anything.
        table.OnRuleEvent(g_sp, ME, RuleEventOhHell.WIN_BID_SIX, ME);
        table.OnRuleEvent(g_sp, ME, RuleEventOhHell.WIN_BID_TWO, ME);
        table.OnRuleEvent(g_sp, ME, RuleEventOhHell.WIN_BID_SIX, ME);
        Assert.Equal((6, 1), (table.BidWon, changes));
    }

    [Fact]
    public void Oh_Hell_statistics_store_128_bytes_as_laid_out()
    {
        var table = new StatsGameOhHell();
        // The five events touch separate groups of fields, so a field written in the wrong place
        // shows up in the bytes.
        table.OnRuleEvent(g_sp, ME, RuleEvent.WIN, ME);
        table.OnRuleEvent(g_mp, ME, RuleEvent.LOSS, ME);
        table.OnRuleEvent(g_sp, ME, RuleEvent.RIGHTONBID, ME);
        table.OnRuleEvent(g_sp, ME, RuleEventOhHell.GOT_ALL_TRICKS, ME);
        table.OnRuleEvent(g_sp, ME, RuleEventOhHell.WIN_BID_TWO, ME);

        string golden =
            "05 00 " +
            Le.I32(1, 0, 0, 1, 1, 0, 0, 0, 0) + " " + // single-player wins, survivals, losses, then current and longest streaks
            Le.I32(0, 0, 1, 0, 0, 0, 0, 1, 1) + " " + // multiplayer: one loss
            Le.I32(0, 1, 0) + " " + // under-bid, right-on, over-bid rounds
            Le.I32(0, 0, 1, 1, 0, 0, 1, 1) + " " + // under, right-on, over and under-or-right-on streaks with their longest
            "02 00 " + Le.I32(1, 2); // got all tricks, bid won
        byte[] content = Content(table);
        // The base element is 2 version bytes and 29 counters of 4 bytes, 118 in all. The own
        // element adds 2 version bytes and 2 counters, which makes 128.
        Assert.Equal(128, content.Length);
        Assert.Equal(Hex(golden), content);

        // Writing the loaded table again must give the same bytes, which covers all stored fields
        // without naming them.
        var read = new StatsGameOhHell();
        ReadContent(read, content);
        Assert.Equal(content, Content(read));
    }

    /// <summary>
    /// Each size is 120 bytes, for the base element and the own version, plus 4 per own counter:
    /// Spades has five, so 140. A new counter changes the size here and the stored layout with it.
    /// </summary>
    [Theory]
    [InlineData(typeof(StatsGeneral), 132, 2)]
    [InlineData(typeof(StatsGameEuchre), 136, 2)]
    [InlineData(typeof(StatsGameHearts), 136, 3)]
    [InlineData(typeof(StatsGameOhHell), 128, 2)]
    [InlineData(typeof(StatsGameSpades), 140, 2)]
    [InlineData(typeof(StatsGameWhistKnockout), 140, 2)]
    [InlineData(typeof(StatsGameWhistRomanian), 124, 2)]
    public void Each_table_stores_the_base_element_then_its_own(Type type, int size, int ownVersion)
    {
        var table = (AStatsBase)Activator.CreateInstance(type)!;
        byte[] content = Content(table);
        Assert.Equal(size, content.Length);
        Assert.Equal(Hex("05 00"), content[..2]);
        // The own element's version follows directly on the 118 bytes of the base element.
        Assert.Equal(BitConverter.GetBytes((ushort)ownVersion), content[118..120]);
    }

    /// <summary>
    /// Hearts reads base version 5 with own version 3. Each row breaks one of the two, older or
    /// newer.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    public void An_element_of_another_version_leaves_the_table_at_zero(int baseVersion, int ownVersion)
    {
        using var sink = new RecordingLogSink();
        var table = new StatsGameHearts();
        // Gives the table a win to lose, so that the zero below proves a reset.
        table.OnRuleEvent(g_sp, ME, RuleEvent.WIN, ME);
        byte[] content = Hex($"{baseVersion:X2} 00 {Le.I32(Enumerable.Repeat(7, 29).ToArray())} {ownVersion:X2} 00 {Le.I32(1, 2, 3, 4)}");
        // Reading directly lets the exception out and logs nothing, as the single entry expected
        // in the sink below shows.
        Assert.Throws<UnsupportedFormatVersionException>(() => ReadContent(new StatsGameHearts(), content));

        LoadContent(table, content);
        // With base version 5 the base element itself is readable and holds sevens, yet the table
        // ends at zero, so no half-read state is kept.
        Assert.Equal(0, table.SPWins);
        Assert.Equal(0, table.ShootTheMoon);
        // The load logs one exception, and its comment names the table by its id, 4 for Hearts.
        Assert.Contains("deserializing table 4", Assert.Single(sink.Exceptions).Comment);
    }

    [Fact]
    public void Negative_base_counters_load_as_zero_and_game_counters_as_stored()
    {
        var table = new StatsGameWhistRomanian();
        // Counter number i holds i when odd and -5 when even, so the value tells which position
        // was read: the first three load as 1, 0 and 3.
        int[] counters = Enumerable.Range(1, 29).Select(i => i % 2 == 0 ? -5 : i).ToArray();
        ReadContent(table, Hex($"05 00 {Le.I32(counters)} 02 00 {Le.I32(-5)}"));
        Assert.Equal((1, 0, 3), (table.SPWins, table.SPSurvivals, table.SPLosses));
        Assert.Equal(29, table.UnderRightOnBidStreakMax);
        Assert.Equal(0, table.UnderRightOnBidStreak);
        // Only the base element raises negatives to zero. The own counter comes back exactly as
        // stored.
        Assert.Equal(-5, table.GotAllTricks);
    }

    /// <summary>
    /// Whole Oh Hell matches with the statistics fed by the rule events the game raises: every match ends in
    /// one result for the seat, and every round in one bid result.
    /// </summary>
    [Fact]
    public void Rule_events_of_played_Oh_Hell_matches_add_up()
    {
        const int seat = 1;
        // Both seeds are fixed, so the matches are the same on every run.
        var game = new HeadlessGame(RuleSet.OhHell, 12345, new RandomLegalAnswerer(77));
        var table = new StatsGameOhHell();
        var general = new StatsGeneral();
        int rounds = 0;
        // Both tables get the same events, which allows their base elements to be compared at the
        // end. The handlers must be attached before the first match.
        game.World.Rules.OnRuleEvent += (rules, eventId, playerId) =>
        {
            table.OnRuleEvent(game.World, seat, eventId, playerId);
            general.OnRuleEvent(game.World, seat, eventId, playerId);
        };
        game.World.OnRoundEnd += _ => rounds++;

        for (int match = 1; match <= 2; match++)
        {
            Assert.True(game.PlayMatch(200_000));
            // Table and round count both run on across the matches, so the sums must agree after
            // each one and not only at the end.
            Assert.Equal(match, table.SPGamesPlayed);
            Assert.Equal(rounds, table.UnderBids + table.RightOnBids + table.OverBids);
        }

        Assert.Equal(0, table.MPGamesPlayed);
        // The bid won can also be 6 after a bid-six event, but not in these two matches.
        Assert.True(table.BidWon is 0 or 2);
        // The first 120 bytes are the base element and the own version, which is 2 in both tables.
        // Raising the version of one of them would fail this comparison even with equal counters.
        Assert.Equal(Content(table)[..120], Content(general)[..120]);
    }

    /// <summary>
    /// Looks the property up on the concrete type. A misspelt name gives null and throws instead of
    /// reading as 0.
    /// </summary>
    private static int Read(AStatsBase table, string property) => (int)table.GetType().GetProperty(property)!.GetValue(table)!;

    /// <summary>The game counters in the order the table's own interface declares them.</summary>
    private static int[] OwnCounters(AStatsBase table)
    {
        // Picks the one interface that extends IStatsBase and throws if there are none or several.
        // Reflection on an interface leaves out inherited properties, so the base counters do not
        // appear in the result.
        Type own = table.GetType().GetInterfaces().Single(i => i != typeof(IStatsBase) && typeof(IStatsBase).IsAssignableFrom(i));
        return own.GetProperties().Select(p => (int)p.GetValue(table)!).ToArray();
    }
}
