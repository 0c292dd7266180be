/*
 * Tests two things the game window hands to the server: the delays, and the starting value of the
 * single-player protection. For the delays, GameDelays2 wraps a GameOptions table and a
 * ServerConfig reads through it, so a test changes the options and reads again without rebuilding
 * anything. For the starting value, rule events are counted into statistics tables, and the result
 * is computed from one table directly or from the table a profile holds for the rule set.
 */
using CardClient.DB.Profile;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Profile;
using TrickloreMobile;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;

namespace Lanternfall.Tests.App;

/// <summary>The game window's live delay set as the server reads it, and the single-player starting protection.</summary>
public sealed class GameDelaysTests
{
    /// <summary>
    /// The order here fixes the meaning of each expected array below: in [250, 1200, 640, 900] the
    /// trick delay is 1200. Reordering the entries means reordering those arrays too.
    /// </summary>
    private static readonly DelayTypes[] FOUR = [DelayTypes.AIThinkDelay, DelayTypes.TrickDelay, DelayTypes.EndRoundDelay, DelayTypes.CardDealingDelay];

    /// <summary>The server's settings over <paramref name="delays"/>, as the game window builds them.</summary>
    private static ServerConfig Server(GameDelays delays) =>
        new(ServerInfo.GetRuleSet(RuleSet.OhHell)!, true, delays, [], null, false);

    /// <summary>AI think, trick, end round and card dealing, each read as the server reads them.</summary>
    private static int[] Read(ServerConfig server) => FOUR.Select(t => (int)server.GetDelay(t).Milliseconds).ToArray();

    /// <summary>Options at <paramref name="speed"/> with its preset delays (a fresh table runs at Normal with delays of its own).</summary>
    private static GameOptions At(SpeedSetting speed)
    {
        // A different speed is set first so that the next assignment is a real change and brings
        // the preset delays with it. At(Normal) goes through Slow; without that step it would
        // assign Normal to a table already at Normal and could keep the table's own delays.
        var options = new GameOptions { SpeedSettings = speed == SpeedSetting.Slow ? SpeedSetting.Fast : SpeedSetting.Slow };
        options.SpeedSettings = speed;
        return options;
    }

    [Fact]
    public void FastToSlowMidGameChangesAllFourAtTheNextRead()
    {
        GameOptions options = At(SpeedSetting.Fast);
        ServerConfig server = Server(new GameWin.GameDelays2(options, false));
        Assert.Equal([250, 1200, 640, 900], Read(server));

        // Neither the delay set nor the server is rebuilt after this, so the next read only passes
        // if the values are fetched from the options again.
        options.SpeedSettings = SpeedSetting.Slow;

        Assert.Equal([2000, 2000, 2000, 2000], Read(server));
    }

    [Fact]
    public void ACustomTrickDelayAloneChangesOnlyTheTrickDelay()
    {
        var options = new GameOptions { SpeedSettings = SpeedSetting.Custom };
        // The expected values are taken from the table and not from a preset, since Custom has no
        // fixed numbers of its own to compare with.
        int[] before = [options.DelayAIThink, options.DelayTrick, options.DelayEndRound, options.DelayCardDealing];
        ServerConfig server = Server(new GameWin.GameDelays2(options, false));
        Assert.Equal(before, Read(server));

        options.DelayTrick = 777;

        Assert.Equal([before[0], 777, before[2], before[3]], Read(server));
    }

    /// <summary>
    /// The last row repeats Slow with test mode on: the same options that give 2000 four times in
    /// the first row must then give 0 four times.
    /// </summary>
    public static TheoryData<SpeedSetting, bool, int[]> Speeds => new()
    {
        { SpeedSetting.Slow, false, [2000, 2000, 2000, 2000] },
        { SpeedSetting.Normal, false, [500, 1400, 960, 1250] },
        { SpeedSetting.Fast, false, [250, 1200, 640, 900] },
        { SpeedSetting.VeryFast, false, [0, 1000, 640, 480] },
        { SpeedSetting.Slow, true, [0, 0, 0, 0] },
    };

    /// <summary>The variance and the sync time-out are never set; test mode zeroes the rest.</summary>
    [Theory]
    [MemberData(nameof(Speeds))]
    public void EachSpeedGivesItsPresetAndNeverAVarianceOrSyncTimeOut(SpeedSetting speed, bool bTestMode, int[] expected)
    {
        GameOptions options = At(speed);
        ServerConfig server = Server(new GameWin.GameDelays2(options, bTestMode));

        Assert.Equal(expected, Read(server));
        Assert.Equal(0, server.GetDelay(DelayTypes.AIThinkDelayVariance).Milliseconds);
        Assert.Equal(0, server.GetDelay(DelayTypes.SyncTimeout).Milliseconds);
    }

    [Fact]
    public void WithoutAnOptionsTableTheDelaysAreTheNormalPresets()
    {
        var delays = new GameWin.GameDelays2(null, false);

        Assert.Equal(SpeedSetting.Normal, delays.Speed);
        Assert.Equal([500, 1400, 960, 1250], Read(Server(delays)));
    }

    /// <summary>
    /// The main thread stores a preset's speed before its delays; a read in between sees the new speed with the old
    /// delays, and the delays that follow must still reach the server.
    /// </summary>
    [Fact]
    public void ASpeedSeenOneReadBeforeItsDelaysGivesTheNewDelaysFromTheFollowingRead()
    {
        var options = new StagedOptions();
        // A fresh table is at Normal, so assigning Fast is a change and loads the Fast preset.
        options.SpeedSettings = SpeedSetting.Fast;
        ServerConfig server = Server(new GameWin.GameDelays2(options, false));
        Assert.Equal([250, 1200, 640, 900], Read(server));

        // Only the visible speed turns to Slow; the stored delays are still those of Fast, so this
        // read has to return the Fast numbers.
        options.Shown = SpeedSetting.Slow;
        Assert.Equal([250, 1200, 640, 900], Read(server));

        // Now the Slow delays are stored, but the visible speed was Slow already. A delay set that
        // refreshed only on a change of speed would miss them and keep returning 250, 1200, 640
        // and 900. The second read checks that the new values stay.
        options.SpeedSettings = SpeedSetting.Slow;
        Assert.Equal([2000, 2000, 2000, 2000], Read(server));
        Assert.Equal([2000, 2000, 2000, 2000], Read(server));
    }

    /// <summary>Wins, survivals and losses of single-player games, then the multiplayer results that must not count.</summary>
    public static TheoryData<int, int, int, int, int> Results => new()
    {
        { 3, 1, 2, 0, 6500 },
        { 0, 0, 0, 0, 7500 },
        { 0, 0, 4, 0, 10000 },
        { 1, 0, 9, 0, 9000 },
        { 0, 0, 0, 5, 7500 },
    };

    /// <summary>
    /// The value is in ten-thousandths: one win and nine losses leave 9 of 10 games not won, giving
    /// 9000, and four losses out of four give 10000. With no games it is 7500, and five multiplayer
    /// losses must leave it there, which shows that they are not counted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Results))]
    public void TheStartingValueIsTheShareOfSinglePlayerGamesNotWon(int wins, int survivals, int losses, int mpLosses, int expected)
    {
        var stats = new StatsGameOhHell();
        IGame sp = FakeGame.Create(true);
        IGame mp = FakeGame.Create(false);
        Count(stats, sp, RuleEvent.WIN, wins);
        Count(stats, sp, RuleEvent.SURVIVE, survivals);
        Count(stats, sp, RuleEvent.LOSS, losses);
        Count(stats, mp, RuleEvent.LOSS, mpLosses);

        Assert.Equal(expected, GameWin.CalcSinglePlayerBadLuckProtectionStartingValue(stats).Content);
    }

    [Fact]
    public void WithoutStatisticsTheStartingValueIsTheOneOfNoGames()
    {
        // The cast gives the null a type, so that this call means missing statistics; the next one
        // means a missing profile with a known rule set.
        Assert.Equal(7500, GameWin.CalcSinglePlayerBadLuckProtectionStartingValue((IStatsBase?)null).Content);
        Assert.Equal(7500, GameWin.CalcSinglePlayerBadLuckProtectionStartingValue(null, ServerInfo.GetRuleSet(RuleSet.OhHell)!).Content);
    }

    /// <summary>
    /// Any and President have no statistics table of their own here and are expected to fall back
    /// to the general one.
    /// </summary>
    public static TheoryData<RuleSet, Type> Tables => new()
    {
        { RuleSet.Hearts, typeof(StatsGameHearts) },
        { RuleSet.Spades, typeof(StatsGameSpades) },
        { RuleSet.KnockoutWhist, typeof(StatsGameWhistKnockout) },
        { RuleSet.RomanianWhist, typeof(StatsGameWhistRomanian) },
        { RuleSet.OhHell, typeof(StatsGameOhHell) },
        { RuleSet.Euchre, typeof(StatsGameEuchre) },
        { RuleSet.Any, typeof(StatsGeneral) },
        { RuleSet.President, typeof(StatsGeneral) },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void EachRuleSetReadsTheStatisticsOfItsOwnGame(RuleSet ruleSet, Type table)
    {
        var profile = new DBTableManager(new DBTableManagerImpl(ProfileTablesTests.Registry(), "default0"));

        // IsType demands the exact type, so a table derived from the expected one would fail as
        // well.
        Assert.IsType(table, GameWin.StatsOf(profile, ruleSet));
    }

    [Fact]
    public void TheRuleSetsTableGivesTheValueThroughTheProfile()
    {
        var profile = new DBTableManager(new DBTableManagerImpl(ProfileTablesTests.Registry(), "default0"));
        Count((AStatsBase)profile.Get<IStatsGameOhHell>()!, FakeGame.Create(true), RuleEvent.LOSS, 4);
        // The Hearts wins are a decoy in the same profile. Four Oh Hell losses alone give 10000,
        // while mixing in the four wins would leave only half the games not won.
        Count((AStatsBase)profile.Get<IStatsGameHearts>()!, FakeGame.Create(true), RuleEvent.WIN, 4);

        Assert.Equal(10000, GameWin.CalcSinglePlayerBadLuckProtectionStartingValue(profile, ServerInfo.GetRuleSet(RuleSet.OhHell)!).Content);
    }

    private static void Count(AStatsBase stats, IGame game, int eventId, int times)
    {
        // Zero times raises no event, so such a row leaves its statistics untouched.
        for (int i = 0; i < times; i++)
        {
            stats.OnRuleEvent(game, 0, eventId, 0);
        }
    }

    /// <summary>Options whose speed can show ahead of the delays stored with it.</summary>
    private sealed class StagedOptions : GameOptions
    {
        /// <summary>
        /// Null means that the stored speed shows; a value hides it from readers without touching
        /// the stored delays.
        /// </summary>
        public SpeedSetting? Shown { get; set; }

        public override SpeedSetting SpeedSettings
        {
            get => Shown ?? base.SpeedSettings;
            set
            {
                // Once the base has stored the speed, the override is cleared so that the getter
                // reports the stored value again.
                base.SpeedSettings = value;
                Shown = null;
            }
        }
    }
}
