/*
 * Checks the settings a server is created with: delays, time limits, house rules and computer
 * players. Most tests build a ServerConfig through NewConfig and read it back. The delay tests
 * involve two objects, a GameDelays source and the configuration's own copy, which is refreshed
 * when the source's revision changes. The last tests work on AIPlayerConfig alone, for its names
 * and skill stars.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules;
using VK.Base;
using VK.Base.Diagnostics;

namespace Lanternfall.Tests.CardEngine.Model;

public class ServerConfigTests
{
    /// <summary>
    /// Shared by the tests, which only pass it on; those that rename a player or change a skill
    /// create their own AIPlayerConfig.
    /// </summary>
    private static readonly AIPlayerConfig[] g_players =
    {
        new AIPlayerConfig(AIPlayerSkill.Stars1_0, "John", AIPlayerId.John),
        new AIPlayerConfig(AIPlayerSkill.Stars2_0, "Mary", AIPlayerId.Mary),
        new AIPlayerConfig(AIPlayerSkill.Stars3_0, "Nathan", AIPlayerId.Nathan),
        new AIPlayerConfig(AIPlayerSkill.Stars4_0, "Bill", AIPlayerId.Bill),
    };

    private static MillisecondTimeSpan Ms(int ms) => new MillisecondTimeSpan(ms);

    /// <summary>
    /// Fills in what most tests do not care about. The last two arguments mean no save file name
    /// and no request to load a game.
    /// </summary>
    private static ServerConfig NewConfig(GameDelays delays, bool singlePlayer = true) =>
        new ServerConfig(new RuleSetInfo(RuleSet.OhHell, "Oh Hell", new SampleHouseRules()), singlePlayer, delays, g_players, null, false);

    /// <summary>A delay source that follows a speed option, as the app's does.</summary>
    private sealed class SpeedDelays : GameDelays
    {
        public int Speed = 1;
        public int UpdateCalls;

        /// <summary>
        /// Whole-number division sets the delay: speed 1 gives 1000 ms and speed 4 gives 250 ms.
        /// Speed must not be 0, which would throw. Running this again at the same speed writes an
        /// equal value, which does not move the revision.
        /// </summary>
        public override void Update()
        {
            UpdateCalls++;
            SetDelay(DelayTypes.TrickDelay, new MillisecondTimeSpan(1000 / Speed));
        }
    }

    [Fact]
    public void The_six_arguments_land_in_their_slots_with_the_last_two_swapped()
    {
        // The fifth argument (500) is the sync timeout and the sixth (600) the think variance, but
        // by index the variance comes first. Reading by index therefore gives 600 before 500, and
        // callers must follow the constructor's order, not the enum's.
        var delays = new GameDelays(Ms(100), Ms(200), Ms(300), Ms(400), Ms(500), Ms(600));
        int[] byIndex = Enumerable.Range(0, delays.Count).Select(i => delays.GetDelay((DelayTypes)i).Milliseconds).ToArray();
        Assert.Equal(new[] { 100, 200, 300, 400, 600, 500 }, byIndex);
        Assert.Equal(500, delays.GetDelay(DelayTypes.SyncTimeout).Milliseconds);
        Assert.Equal(600, delays.GetDelay(DelayTypes.AIThinkDelayVariance).Milliseconds);
        Assert.Equal(500, NewConfig(delays).GetDelay(DelayTypes.SyncTimeout).Milliseconds);
    }

    [Fact]
    public void A_fresh_configuration_copies_the_source_at_once_and_negative_delays_read_as_zero()
    {
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(0, NewConfig(new GameDelays()).GetDelay((DelayTypes)i).Milliseconds));

        // The -5 goes in through the source and the -1 below directly into the configuration, so
        // both ways in are checked to read as 0.
        var delays = new GameDelays(Ms(-5), Ms(200), Ms(300), Ms(400), Ms(500), Ms(600));
        ServerConfig config = NewConfig(delays);
        Assert.Equal(0, config.GetDelay(DelayTypes.CardDealingDelay).Milliseconds);
        config.SetDelay(DelayTypes.TrickDelay, Ms(-1));
        Assert.Equal(0, config.GetDelay(DelayTypes.TrickDelay).Milliseconds);
    }

    [Fact]
    public void The_server_copy_follows_the_source_only_when_its_revision_moves()
    {
        var delays = new GameDelays(Ms(100), Ms(200), Ms(300), Ms(400), Ms(500), Ms(600));
        ServerConfig config = NewConfig(delays);

        // TrickDelay is already 200, so this write changes nothing and the revision stays at 0.
        delays.SetDelay(DelayTypes.TrickDelay, Ms(200));
        Assert.Equal(0, delays.RevisionId);
        config.SetDelay(DelayTypes.TrickDelay, Ms(7));   // a server-side value survives while the source stands still
        Assert.Equal(7, config.GetDelay(DelayTypes.TrickDelay).Milliseconds);

        // A different value moves the revision to 1. The next read then copies the whole source,
        // so TrickDelay goes back from 7 to 200 along with the new 333.
        delays.SetDelay(DelayTypes.EndRoundDelay, Ms(333));
        Assert.Equal(1, delays.RevisionId);
        Assert.Equal((200, 333), (config.GetDelay(DelayTypes.TrickDelay).Milliseconds, config.GetDelay(DelayTypes.EndRoundDelay).Milliseconds));
    }

    [Fact]
    public void The_source_hook_runs_before_every_read()
    {
        var delays = new SpeedDelays();
        ServerConfig config = NewConfig(delays);
        Assert.Equal(1000, config.GetDelay(DelayTypes.TrickDelay).Milliseconds);
        // Only the option changes here, with no call to SetDelay; the read below must run Update
        // itself to see 250.
        delays.Speed = 4;
        Assert.Equal(250, config.GetDelay(DelayTypes.TrickDelay).Milliseconds);
        // The test makes only two reads, so a count of three or more also needs a call elsewhere,
        // such as during construction.
        Assert.True(delays.UpdateCalls >= 3);
    }

    /// <summary>
    /// The server's limit is one more than the one read: 30 gives 31, and a negative limit counts
    /// as 0 and gives 1. At int.MaxValue adding one would overflow to a negative number, so it must
    /// stay put.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(30, 30, 31)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Time_limits_are_never_negative(int written, int read, int serverSide)
    {
        ServerConfig config = NewConfig(new GameDelays());
        config.TimeLimit = written;
        Assert.Equal((read, serverSide), (config.TimeLimit, config.ServerSideTimeLimit));
    }

    [Fact]
    public void Construction_checks_the_rule_set_first_then_the_players()
    {
        // Rule set and players are both null here, so the message shows which is checked first.
        // The text appears in ParamName because the one-argument constructor of
        // ArgumentNullException takes a parameter name.
        var ex = Assert.Throws<ArgumentNullException>(() => new ServerConfig(null!, true, new GameDelays(), null!, null, false));
        Assert.Equal("The initialRuleSet can not be null", ex.ParamName);
        var info = new RuleSetInfo(RuleSet.OhHell, "Oh Hell", new SampleHouseRules());
        ex = Assert.Throws<ArgumentNullException>(() => new ServerConfig(info, true, new GameDelays(), null!, null, false));
        Assert.Equal("The players can not be null", ex.ParamName);
        Assert.Throws<ArgumentNullException>(() => new ServerConfig(info, true, null!, g_players, null, false));
    }

    /// <summary>
    /// UseSyncWait is expected to be the opposite of the single-player flag.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Multiplayer_games_wait_for_every_client(bool singlePlayer, bool useSyncWait)
    {
        ServerConfig config = NewConfig(new GameDelays(), singlePlayer);
        Assert.Equal((singlePlayer, useSyncWait), (config.IsSinglePlayer, config.UseSyncWait));
    }

    [Fact]
    public void The_server_reads_the_house_rules_chosen_when_it_was_configured()
    {
        var houseRules = new SampleHouseRules();
        // Moving SCORING to its next choice gives it the value 1 and makes the variant CUSTOM,
        // which the configuration must keep.
        houseRules.NextChoice(houseRules.Get(SampleHouseRules.SCORING)!);
        var config = new ServerConfig(new RuleSetInfo(RuleSet.OhHell, "Oh Hell", houseRules), true, new GameDelays(), g_players, "GameState.sav", true);

        houseRules.VariantSet(SampleHouseRules.WILD);   // a menu change after the server was configured
        Assert.Equal(1, config.ActiveHouseRules.RuleGet(SampleHouseRules.SCORING));
        Assert.Equal(SampleHouseRules.CUSTOM, config.ActiveHouseRules.VariantId);
        // InitialRuleSet still holds the live menu object, so it follows later changes; only
        // ActiveHouseRules keeps the choices from construction.
        Assert.Same(houseRules, config.InitialRuleSet.HouseRules);
        Assert.Equal(("GameState.sav", true), (config.SaveFileName, config.LoadGameRequest));
    }

    /// <summary>
    /// Non-ASCII characters are dropped before the cut to twelve: "Zoë Brontë-Lóng" loses three
    /// letters and the remaining twelve all fit, where cutting first would leave ten. Spaces count
    /// and are not trimmed, and a name with no ASCII characters becomes empty.
    /// </summary>
    [Theory]
    [InlineData("Seventeen chars!!", "Seventeen ch")]
    [InlineData("Twelve chars", "Twelve chars")]
    [InlineData("Zoë Brontë-Lóng", "Zo Bront-Lng")]
    [InlineData("日本語", "")]
    [InlineData("  spaced  out  ", "  spaced  ou")]
    public void Names_keep_at_most_twelve_ASCII_characters(string name, string kept)
    {
        var config = new AIPlayerConfig(AIPlayerSkill.Stars2_0, "Mary", AIPlayerId.Mary);
        config.SetName(name);
        Assert.Equal(kept, config.Name);
        config.ResetName();
        Assert.Equal("Mary", config.Name);
    }

    [Fact]
    public void A_missing_name_keeps_the_old_one_and_logs_a_warning()
    {
        // The sink has to exist before the null name is set, or the warning would not be recorded;
        // using removes it at the end of the test.
        using var sink = new RecordingLogSink();
        var config = new AIPlayerConfig(AIPlayerSkill.Stars2_0, "Mary", AIPlayerId.Mary);
        config.SetName("Anne");
        config.SetName(null);
        Assert.Equal("Anne", config.Name);
        Assert.Contains(sink.Exceptions, e => e.Type == LogEntryType.Warning);
    }

    /// <summary>
    /// Half stars are cut off, not rounded: 2.5 gives 2 and 0.5 gives 0. Changing Skill leaves
    /// DefaultSkill at the value from the constructor, whose optional fourth argument is read back
    /// as AITestId.
    /// </summary>
    [Theory]
    [InlineData(AIPlayerSkill.Stars0_5, 0)]
    [InlineData(AIPlayerSkill.Stars2_5, 2)]
    [InlineData(AIPlayerSkill.Stars3_5, 3)]
    [InlineData(AIPlayerSkill.Stars5_0, 5)]
    public void Skill_stars_count_only_whole_stars(AIPlayerSkill skill, int stars)
    {
        var config = new AIPlayerConfig(AIPlayerSkill.Stars1_0, "Bill", AIPlayerId.Bill, 7);
        config.Skill = skill;
        Assert.Equal((stars, AIPlayerSkill.Stars1_0, 7), (config.SkillStars, config.DefaultSkill, config.AITestId));
    }
}
