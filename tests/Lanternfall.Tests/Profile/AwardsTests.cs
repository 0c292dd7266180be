/*
 * Checks how awards follow from play: a test raises a rule event on a statistics table or loads
 * counters into it, the change reaches the Awards table of the same set, and that table raises
 * progress and obtained events. The constructor records both kinds in m_events, in order. xUnit
 * creates the class anew for each test, so every test starts with an empty table set and an empty
 * list. The two games differ only in being single player or live, which matters for awards that
 * count live wins.
 */
using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using Lanternfall.Tests.Serialization.SimpleDB;
using VK.Serialization.SimpleDB;
using static Lanternfall.Tests.Serialization.ArchiveBytes;
using static Lanternfall.Tests.Serialization.SimpleDB.Tables;

namespace Lanternfall.Tests.Profile;

/// <summary>The award rules, driven through the statistics tables of a table set as the profile links them.</summary>
public class AwardsTests
{
    private const int ME = 0;

    private static readonly IGame g_sp = FakeGame.Create(true);
    private static readonly IGame g_mp = FakeGame.Create(false);

    /// <summary>
    /// The numbers are table ids. All the tables have to be in one set, since an award moves only
    /// when the statistics it depends on change there.
    /// </summary>
    private readonly DBTableManagerImpl m_set = new(
        Registry(
            (2, _ => new StatsGeneral()),
            (3, _ => new StatsGameEuchre()),
            (4, _ => new StatsGameHearts()),
            (5, _ => new StatsGameOhHell()),
            (6, _ => new StatsGameSpades()),
            (7, _ => new StatsGameWhistKnockout()),
            (8, _ => new StatsGameWhistRomanian()),
            (1, _ => new Awards())),
        "default0");

    /// <summary>
    /// "12288:34" records progress of 34 percent and "12288!" records that the award was obtained,
    /// so one list shows their relative order.
    /// </summary>
    private readonly List<string> m_events = new();

    public AwardsTests()
    {
        Awards.OnAwardProgressEvent += (id, progress) => m_events.Add($"{id}:{progress}");
        Awards.OnAwardObtainedEvent += id => m_events.Add($"{id}!");
    }

    private Awards Awards => (Awards)m_set.Get(1)!;

    private T Stats<T>()
        where T : AStatsBase => (T)m_set.Get(typeof(T))!;

    [Fact]
    public void Three_Oh_Hell_wins_obtain_the_novice_award_and_the_fourth_starts_the_beginner()
    {
        var stats = Stats<StatsGameOhHell>();
        for (int win = 1; win <= 4; win++)
        {
            stats.OnRuleEvent(g_sp, ME, RuleEvent.WIN, ME);
        }

        // Progress runs from the previous level's count to the award's own, rounded up: 1 of 3
        // gives 34 and 2 of 3 gives 67. The fourth win is the first of the seven between 3 and 10,
        // hence 15. The level after that stays at 0 until its turn.
        Assert.Equal(new[] { "12288:34", "12288:67", "12288:100", "12288!", "12289:15" }, m_events);
        Assert.True(Awards.IsUnlocked(AwardsCollection.OHHELL_NOVICE));
        Assert.Equal(15, Awards.GetProgress(AwardsCollection.OHHELL_BEGINNER));
        Assert.Equal(0, Awards.GetProgress(AwardsCollection.OHHELL_APPRENTICE));
    }

    /// <summary>Each level is obtained at its own count, save the two highest, whose rounding completes them one and two wins early.</summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(3, 32)]
    [InlineData(4, 50)]
    [InlineData(5, 80)]
    [InlineData(6, 125)]
    [InlineData(7, 249)]
    [InlineData(8, 498)]
    public void A_level_award_is_obtained_at_its_win_count(int level, int wins)
    {
        // Loading one win too few and then raising a single event tests both sides of the limit.
        // For level 7 the span is 125 to 250: 248 wins give 98.4, rounded up to 99, and 249 give
        // 99.2, rounded up to 100. For level 8, 498 wins give 248 of 250, also 99.2.
        LoadWins<StatsGameHearts>(wins - 1);
        Assert.False(Awards.IsUnlocked(AwardsCollection.SYS_BASE_HEARTS + level));
        Stats<StatsGameHearts>().OnRuleEvent(g_mp, ME, RuleEvent.WIN, ME);
        Assert.True(Awards.IsUnlocked(AwardsCollection.SYS_BASE_HEARTS + level));
        // One win must not complete two levels. For level 8 the next id lies past the nine levels
        // and is simply not unlocked.
        Assert.False(Awards.IsUnlocked(AwardsCollection.SYS_BASE_HEARTS + level + 1));
    }

    [Fact]
    public void The_live_levels_count_multiplayer_wins_only_and_smells_like_victory_any_win()
    {
        var general = Stats<StatsGeneral>();
        for (int i = 0; i < 3; i++)
        {
            general.OnRuleEvent(g_sp, ME, RuleEvent.WIN, ME);
        }

        Assert.True(Awards.IsUnlocked(AwardsCollection.GENERAL_SMELLS_LIKE_VICTORY));
        // Three wins would complete the novice level, so 0 shows that single-player wins are left
        // out of it altogether.
        Assert.Equal(0, Awards.GetProgress(AwardsCollection.GENERAL_LIVE_NOVICE));
        for (int i = 0; i < 10; i++)
        {
            general.OnRuleEvent(g_mp, ME, RuleEvent.WIN, ME);
        }

        Assert.True(Awards.IsUnlocked(AwardsCollection.GENERAL_LIVE_BEGINNER));
        Assert.True(Awards.IsUnlocked(AwardsCollection.GENERAL_ON_A_ROLL));
    }

    [Fact]
    public void A_loaded_streak_of_five_unlocks_the_first_two_guess_awards_only()
    {
        LoadCounters<StatsGameOhHell>(rightOnBidStreakMax: 5);
        // The load is one change, so each award jumps straight to 100 with no steps between. The
        // third guess award needs six in a row and reports nothing.
        Assert.Equal(new[] { "12304:100", "12304!", "12305:100", "12305!" }, m_events);
    }

    /// <summary>Each special award with the table, the rule event that feeds it and how many events it takes.</summary>
    public static TheoryData<Type, int, int, int> Specials => new()
    {
        { typeof(StatsGeneral), RuleEvent.THERE_MIGHT_BE_CAKE, 1, AwardsCollection.GENERAL_THERE_MIGHT_BE_CAKE },
        { typeof(StatsGeneral), RuleEvent.A_SLICE_OF_HEAVEN, 1, AwardsCollection.GENERAL_A_SLICE_OF_HEAVEN },
        { typeof(StatsGeneral), RuleEvent.THE_CAKE_IS_REAL, 1, AwardsCollection.GENERAL_THE_CAKE_IS_REAL },
        { typeof(StatsGameEuchre), RuleEventEuchre.ONE_MAN_ARMY, 1, AwardsCollection.EUCHRE_ONE_MAN_ARMY },
        { typeof(StatsGameEuchre), RuleEventEuchre.HAIL_TO_THE_KING, 1, AwardsCollection.EUCHRE_HAIL_TO_THE_KING },
        { typeof(StatsGameHearts), RuleEventHearts.FLAWLESS_VICTORY, 1, AwardsCollection.HEARTS_FLAWLESS_VICTORY },
        { typeof(StatsGameHearts), RuleEventHearts.STEAMROLLED, 1, AwardsCollection.HEARTS_STEAMROLLED },
        { typeof(StatsGameOhHell), RuleEventOhHell.GOT_ALL_TRICKS, 1, AwardsCollection.OHHELL_GOT_ALL },
        { typeof(StatsGameOhHell), RuleEventOhHell.WIN_BID_TWO, 1, AwardsCollection.OHHELL_BID_TWO_SUCCESS },
        { typeof(StatsGameOhHell), RuleEvent.RIGHTONBID, 8, AwardsCollection.OHHELL_PRECOGNITIVE_GUESS },
        { typeof(StatsGameSpades), RuleEventSpades.SANDBAGGED, 1, AwardsCollection.SPADES_SANDBAGGED },
        { typeof(StatsGameSpades), RuleEventSpades.DOUBLE_NIL, 1, AwardsCollection.SPADES_DOUBLE_NIL },
        { typeof(StatsGameWhistKnockout), RuleEventWhistKnockout.DOGSLIFE, 1, AwardsCollection.WHISTKNOCKOUT_DOGSLIFE },
        { typeof(StatsGameWhistKnockout), RuleEventWhistKnockout.GOODSTART, 1, AwardsCollection.WHISTKNOCKOUT_GOODSTART },
        { typeof(StatsGameWhistKnockout), RuleEventWhistKnockout.KNOCKOUTTWO, 5, AwardsCollection.WHISTKNOCKOUT_KEEPKNOCKING },
        { typeof(StatsGameWhistKnockout), RuleEventWhistKnockout.KNOCKOUTTWO, 20, AwardsCollection.WHISTKNOCKOUT_KOMASTER },
        { typeof(StatsGameWhistKnockout), RuleEventWhistKnockout.KISHORT, 2, AwardsCollection.WHISTKNOCKOUT_KISHORT },
        { typeof(StatsGameWhistKnockout), RuleEventWhistKnockout.LONGDRAG, 10, AwardsCollection.WHISTKNOCKOUT_LONGDRAG },
        { typeof(StatsGameWhistRomanian), RuleEventWhistRomanian.GOT_ALL_TRICKS, 1, AwardsCollection.WHISTROMANIAN_GOT_ALL },
        { typeof(StatsGameWhistRomanian), RuleEvent.RIGHTONBID, 6, AwardsCollection.WHISTROMANIAN_SEER_GUESS },
    };

    /// <summary>
    /// The count in each row is exact: the award must still be locked before every event, including
    /// the last. KNOCKOUTTWO appears twice because it feeds two awards, at 5 and at 20.
    /// </summary>
    [Theory]
    [MemberData(nameof(Specials))]
    public void A_special_award_unlocks_exactly_at_its_threshold(Type table, int eventId, int count, int awardId)
    {
        var stats = (AStatsBase)m_set.Get(table)!;
        for (int i = 1; i <= count; i++)
        {
            // Runs before the event, so a threshold one too low fails here, and the message tells
            // after how many events it unlocked.
            Assert.False(Awards.IsUnlocked(awardId), $"unlocked after {i - 1} events");
            stats.OnRuleEvent(g_sp, ME, eventId, ME);
        }

        Assert.True(Awards.IsUnlocked(awardId));
        // Counts the obtained notices for this award alone, since the same events may move others,
        // such as the lower guess awards on the way to eight.
        Assert.Equal(1, m_events.Count(e => e == $"{awardId}!"));
    }

    /// <summary>No rule set raises the event behind the skilled-bidder award, so it can only be seen working here.</summary>
    [Fact]
    public void The_skilled_bidder_award_follows_a_bid_of_six_and_brings_the_novice_bidder_with_it()
    {
        Stats<StatsGameOhHell>().OnRuleEvent(g_sp, ME, RuleEventOhHell.WIN_BID_SIX, ME);
        Assert.True(Awards.IsUnlocked(AwardsCollection.OHHELL_BID_TWO_SUCCESS));
        Assert.True(Awards.IsUnlocked(AwardsCollection.OHHELL_BID_SIX_SUCCESS));
    }

    [Fact]
    public void Changes_after_an_award_was_obtained_raise_nothing_for_it()
    {
        var stats = Stats<StatsGameEuchre>();
        stats.OnRuleEvent(g_sp, ME, RuleEventEuchre.EUCHRE, ME);
        // Drops what the first event raised, so that anything left at the end comes from the
        // repeat or the loss.
        m_events.Clear();
        stats.OnRuleEvent(g_sp, ME, RuleEventEuchre.EUCHRE, ME);
        stats.OnRuleEvent(g_sp, ME, RuleEvent.LOSS, ME);
        Assert.Empty(m_events);
    }

    [Fact]
    public void Status_texts_count_towards_the_award()
    {
        LoadCounters<StatsGameOhHell>(rightOnBidStreakMax: 3, wins: 25);
        LoadCounters<StatsGameWhistKnockout>(ko: 7);
        // The text shows the best streak against the award's own target, so one counter of 3 reads
        // differently for each guess award.
        Assert.Equal("3 of 4", Awards.GetStatusDesc(AwardsCollection.OHHELL_GOOD_GUESS));
        Assert.Equal("3 of 8", Awards.GetStatusDesc(AwardsCollection.OHHELL_PRECOGNITIVE_GUESS));
        // The count stops at the target: 25 wins are shown as 20 for a level of 20.
        Assert.Equal("20 of 20", Awards.GetStatusDesc(AwardsCollection.OHHELL_APPRENTICE));
        // Unlike GetProgress, the text counts from zero and not from the previous level, so it
        // says 25 of 32.
        Assert.Equal("25 of 32", Awards.GetStatusDesc(AwardsCollection.OHHELL_JOURNEYMAN));
        Assert.Equal("7 of 20", Awards.GetStatusDesc(AwardsCollection.WHISTKNOCKOUT_KOMASTER));
        Assert.Equal("0 of 3", Awards.GetStatusDesc(AwardsCollection.WHISTKNOCKOUT_NOVICE));
        Assert.Equal("0 of 10", Awards.GetStatusDesc(AwardsCollection.GENERAL_ON_A_ROLL));
        Assert.Equal("0 of 500", Awards.GetStatusDesc(AwardsCollection.GENERAL_LIVE_LEGEND));
        // Awards without a running count give the empty string, and so do ids that name no award:
        // 4111 lies just below the first Euchre special. WHISTKNOCKOUT_KISHORT has no text
        // although it takes two events.
        foreach (int none in new[] { AwardsCollection.OHHELL_GOT_ALL, AwardsCollection.GENERAL_SMELLS_LIKE_VICTORY, AwardsCollection.WHISTKNOCKOUT_KISHORT, 30000, -1, 4095 + 16 })
        {
            Assert.Equal(string.Empty, Awards.GetStatusDesc(none));
        }
    }

    [Fact]
    public void Awards_store_their_progress_as_the_pair_table()
    {
        Stats<StatsGameOhHell>().OnRuleEvent(g_sp, ME, RuleEvent.WIN, ME);
        Stats<StatsGameOhHell>().OnRuleEvent(g_sp, ME, RuleEvent.WIN, ME);
        // A version, the number of pairs, then id and progress as 32-bit values. Two of three wins
        // give 67, and awards not yet started are not stored.
        Assert.Equal(Hex("01 00 01 00 00 00 " + Le.I32(AwardsCollection.OHHELL_NOVICE, 67)), Content(Awards));
    }

    private void LoadWins<T>(int wins)
        where T : AStatsBase => LoadCounters<T>(wins: wins);

    /// <summary>Loads a statistics table as a profile load does: one change event when the table is read.</summary>
    private void LoadCounters<T>(int wins = 0, int rightOnBidStreakMax = 0, int ko = 0)
        where T : AStatsBase
    {
        T stats = Stats<T>();
        // The block of 29 counters is common to the statistics tables. It is built from zero on
        // each call, so a second load of one table replaces the first and does not add to it.
        var counters = new int[29];
        counters[9] = wins; // multiplayer wins, which count for every game's levels
        counters[24] = rightOnBidStreakMax;
        // The common part takes 120 bytes: 2 for the version, 29 * 4 = 116 for the counters and 2
        // more. What follows are the table's own counters of 4 bytes each, so their number comes
        // from the length the table itself writes.
        int[] own = new int[(Content(stats).Length - 120) / 4];
        // The ko argument has a place only in this table; for the others it is ignored.
        if (stats is StatsGameWhistKnockout)
        {
            own[2] = ko;
        }

        // Byte 118 is copied from the table's own output, not fixed here. The length passed must
        // equal the bytes built: 120 plus 4 for each own counter.
        m_set.DeserializeTableFromArray(stats, Hex($"05 00 {Le.I32(counters)} {Content(stats)[118]:X2} 00 {Le.I32(own)}"), 120 + (4 * own.Length), (int)stats.Id);
    }
}
