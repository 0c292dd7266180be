/*
 * Checks the game UI settings that are computed from the graphics layer's configuration, and pins
 * the plain defaults. The constructor saves what is installed, installs a fresh ConfigData and
 * switches debug on, and Dispose puts everything back because these settings are static. The tests
 * change m_data after it was installed and see the effect at the next read, so the settings must
 * be computed on each access and not cached.
 */
using Lanternfall.Tests.Xna.Misc;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Misc;
using CardEngine.Game.Shared.Facade;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;
using XnaConfig = VK.Xna.Misc.Config;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The game UI's switches that read the graphics layer's debug and fast-play switches, over a configuration installed for the test.</summary>
[Collection(XnaConfigCollection.Name)]
public sealed class ConfigSwitchTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this still catches the configuration
    /// that was installed before the test's own.
    /// </summary>
    private readonly ConfigData m_previous = XnaConfig.GetConfigData();
    private readonly ConfigData m_data = new();
    private readonly bool m_bSimulatePlayers = GameUIConfig.SimulatePlayers;
    /// <summary>
    /// Not read in an initialiser, because the switch reads as false while debug is off and the
    /// value to restore would be lost.
    /// </summary>
    private readonly bool m_bSyncCheck;

    public ConfigSwitchTests()
    {
        XnaConfig.SYS_Init(m_data);
        m_data.DebugEnabled = true;
        // Must follow the line that turns debug on, so that the stored value is seen.
        m_bSyncCheck = GameUIConfig.SyncCheckEnabled;
    }

    public void Dispose()
    {
        GameUIConfig.SimulatePlayers = m_bSimulatePlayers;
        GameUIConfig.SyncCheckEnabled = m_bSyncCheck;
        XnaConfig.SYS_Init(m_previous);
    }

    /// <summary>
    /// The rows cover fast play off, on with debug, on with developer mode alone, and on with
    /// neither. Only the two middle ones shorten the animations, from 30 and 50 steps to 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 30, 50)]
    [InlineData(true, false, false, 1, 1)]
    [InlineData(true, false, true, 1, 1)]
    [InlineData(true, true, false, 30, 50)]
    public void FastPlayMakesEveryAnimationOneStepOnlyInDebugOrDeveloperMode(bool fastPlay, bool debugAndDevOff, bool devModeOnly, int steps, int slowSteps)
    {
        m_data.FastPlayEnabled = fastPlay;
        // Either flag turns debug off, and developer mode then takes the value of devModeOnly. The
        // last row therefore ends with both off and keeps 30 and 50.
        if (debugAndDevOff || devModeOnly)
        {
            m_data.DebugEnabled = false;
            m_data.IsDevMode = devModeOnly;
        }

        Assert.Equal((steps, slowSteps), (GameUIConfig.TransitionSteps, GameUIConfig.SlowTransitionSteps));
    }

    [Fact]
    public void TheSyncCheckReadsOnOnlyWhileTheDebugSwitchIsOn()
    {
        GameUIConfig.SyncCheckEnabled = true;
        Assert.True(GameUIConfig.SyncCheckEnabled);

        // The switch was set to true above and is not written again, so the false read comes from
        // the debug switch alone.
        m_data.DebugEnabled = false;
        Assert.False(GameUIConfig.SyncCheckEnabled);

        m_data.DebugEnabled = true;
        GameUIConfig.SyncCheckEnabled = false;
        Assert.False(GameUIConfig.SyncCheckEnabled);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 4)]
    public void SimulatingPlayersLeavesOneLocalPlayer(bool simulate, int count)
    {
        GameUIConfig.SimulatePlayers = simulate;
        Assert.Equal(count, GameUIConfig.LocalPlayerCount);
    }

    [Fact]
    public void TheDefaultsAreThoseTheGameUIStartsWith()
    {
        // Only members that no test or start-up path of this process writes, or that the tests of this collection restore.
        Assert.Equal(RuleSet.Any, GameUIConfig.GameRuleSet);
        Assert.Equal("Tricklore Gold", GameUIConfig.GameName);
        Assert.Null(GameUIConfig.GameVersion);
        Assert.Equal(default, GameUIConfig.GameVersionRecord);
        Assert.Equal(2, GameUIConfig.AdGracePeriodLaunchCount);
        Assert.Equal((TimeSpan.FromMinutes(20), TimeSpan.FromMinutes(5)), (GameUIConfig.AdGracePeriodTimeout, GameUIConfig.AdMinimumTimespan));
        Assert.Equal((20, 64, 64, 90, 90), (GameUIConfig.BidIconTextureBorder, GameUIConfig.DealerIconSize, GameUIConfig.TrumpIconSize, GameUIConfig.PlayerBidIconSize, GameUIConfig.PlayerBidDialogIconSize));
        Assert.Equal((256, 38, 210, 135), (GameUIConfig.HUD_DEFAULT_TEXTFIELD_WIDTH, GameUIConfig.HUD_DEFAULT_TEXTFIELD_HEIGHT, GameUIConfig.HUD_TEXTFIELD_WIDTH_WIDE, GameUIConfig.HUD_TEXTFIELD_WIDTH));
        Assert.Equal((true, true, "GameState.sav"), (GameUIConfig.UseBackedMats, GameUIConfig.GameSaveEnabled, GameUIConfig.GameSaveFilename));
        // Joined with "or", so a single switch that is on makes the assertion fail.
        Assert.False(GameUIConfig.UseCompressedBidDialog || GameUIConfig.DEBUG_ShowLastTrick || GameUIConfig.DEBUG_SpecialDialogs
            || GameUIConfig.AllowRendertargetOptimization || GameUIConfig.DisableBannerAds);
        Assert.Equal(0, GameUIConfig.BorderSafetyPixelsX);
        // The leading space is part of the value.
        Assert.Equal(" Android", GameUIConfig.GetPlatformName());
    }
}
