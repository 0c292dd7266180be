/*
 * Checks the configuration object, the static front that reads it, the controlling player, dp
 * conversion, player indices and the developer list. ConfigData stores switches but its getters
 * hide some of them until debug or dev mode is on; Config forwards to whichever ConfigData was
 * last installed with SYS_Init. Config, InputConfig and Dev hold static state, so tests that
 * change it undo their installs, subscriptions and list entries in a finally block, and the class
 * runs in a collection that isn't parallel.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using VK.Xna.GameServices;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc;
using VK.Xna.Misc.Graphics;

namespace Lanternfall.Tests.Xna.Misc;

/// <summary>
/// Tests that install a configuration process-wide or change the controlling player run one at a time; one installed
/// inside a scope of the test's own (<c>Config.BeginScope</c>) needs no collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class XnaConfigCollection
{
    /// <summary>
    /// The definition and the Collection attribute both use this constant, because xUnit matches
    /// collections by name.
    /// </summary>
    public const string Name = "Installed XNA configuration";
}

[Collection(XnaConfigCollection.Name)]
public class ConfigTests
{
    // The desktop build has no culture data (invariant globalisation): every name then stands for the invariant culture.
    private static CultureInfo Culture(string name) =>
        IsInvariantOnly() ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name);

    /// <summary>
    /// Probes at run time: with invariant globalisation the lookup of a named culture throws, and
    /// the exception is the answer. Without this the culture assertions would fail on such a build.
    /// </summary>
    private static bool IsInvariantOnly()
    {
        try
        {
            CultureInfo.GetCultureInfo("en-US");
            return false;
        }
        catch (CultureNotFoundException)
        {
            return true;
        }
    }

    [Fact]
    public void A_fresh_configuration_has_the_documented_defaults()
    {
        var data = new ConfigData();
        Assert.Equal(1, data.FastPlayUpdates);
        Assert.True(data.IsWindowManagerClipOptimizationEnabled);
        Assert.Equal(string.Empty, data.DebugCaption);
        Assert.True(data.DebugForcedResolution.IsAuto);
        Assert.True(data.DebugDisableNetIndicator);
        Assert.Equal(Culture("en-US"), data.CurrentCulture);
        Assert.Equal("en-US", data.AllowedCultures);
        Assert.Equal(ConfigData.Console.Auto, data.ConsoleConfig);
        Assert.False(data.IsDevMode);
    }

    [Fact]
    public void Debug_only_switches_read_as_off_outside_debug_mode()
    {
        // Each switch is given a value other than its hidden one, so a getter that leaks the
        // stored value is noticed.
        var data = new ConfigData
        {
            DebugCaption = "caption",
            DebugDisableNetIndicator = false,
            DebugForcedResolution = new ScreenResolution(800, 480),
            ShowSafeArea = true,
            FastPlayEnabled = true,
        };
        // Neither debug nor dev mode is on, so the getters give the off values; for the net
        // indicator that is true, meaning disabled.
        Assert.Equal((string.Empty, true, true, false, false), (data.DebugCaption, data.DebugDisableNetIndicator, data.DebugForcedResolution.IsAuto, data.ShowSafeArea, data.FastPlayEnabled));

        data.IsDevMode = true;
        // Dev mode is the weaker gate: it reveals fast play and the safe area, while the forced
        // resolution still waits for DebugEnabled.
        Assert.True(data.FastPlayEnabled && data.ShowSafeArea);
        Assert.True(data.DebugForcedResolution.IsAuto);

        data.IsDevMode = false;
        data.DebugEnabled = true;
        // Turning debug on brings dev mode with it, although it was just set to false. The values
        // stored at the start show through now, so hiding them never erased them.
        Assert.True(data.IsDevMode);
        Assert.Equal(("caption", false, new ScreenResolution(800, 480)), (data.DebugCaption, data.DebugDisableNetIndicator, data.DebugForcedResolution));
        data.DebugEnabled = false;
        // Dev mode outlives debug: switching debug off hides the resolution again but leaves
        // IsDevMode true.
        Assert.True(data.IsDevMode);
        Assert.True(data.DebugForcedResolution.IsAuto);
    }

    [Fact]
    public void The_front_reads_the_installed_object_and_makes_a_default_one_first()
    {
        // Creates a default object if none is installed yet. It is kept so that the finally block
        // can put it back.
        ConfigData first = Config.GetConfigData();
        Assert.Same(first, Config.GetConfigData());
        var data = new ConfigData { FastPlayEnabled = true, FastPlayUpdates = 3 };
        Config.SYS_Init(data);
        try
        {
            Assert.Same(data, Config.GetConfigData());
            // The installed object has fast play stored as on, but the front goes through its
            // getter and dev mode is still off.
            Assert.False(Config.FastPlayEnabled);
            Config.SYS_DevMode = true;
            Assert.True(Config.FastPlayEnabled && Config.IsDevMode);
            Assert.Equal(3, Config.FastPlayUpdates);
            Config.SYS_ConsoleConfig = ConfigData.Console.Half;
            Assert.Equal(ConfigData.Console.Half, Config.ConsoleConfig);
            Config.SYS_FastPlayEnabled = false;
            Assert.False(Config.FastPlayEnabled);
            // Debug was never enabled on this object, so the debug-only values read as off even in
            // dev mode.
            Assert.True(Config.DebugDisableNetIdicator);
            Assert.True(Config.DebugForcedResolution.IsAuto);
            Assert.False(Config.DebugEnabled || Config.ShowSafeArea);
            Assert.Equal(string.Empty, Config.DebugCaption);
            Assert.True(Config.IsWindowManagerClipOptimizationEnabled);
            Assert.Equal(Culture("en-US"), Config.CurrentCulture);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise later tests would read this test's
            // switches through the static front.
            Config.SYS_Init(first);
        }
    }

    [Theory]
    [InlineData("de-DE;en-US", "de-DE")]
    [InlineData("", "en-US")]
    [InlineData("fr-FR", "fr-FR")]
    public void The_culture_is_the_first_allowed_one(string allowed, string expected)
    {
        var data = new ConfigData { AllowedCultures = allowed };
        // The list is split at the semicolon and the first entry wins, so "de-DE;en-US" gives
        // de-DE. An empty list falls back to en-US.
        Assert.Equal(Culture(expected), data.CurrentCulture);
        Assert.True(ConfigData.IsAllowedCulture("en-US", new[] { "de-DE", "en-US" }));
        // Culture names are matched case-sensitively.
        Assert.False(ConfigData.IsAllowedCulture("en-us", new[] { "en-US" }));
    }

    [Fact]
    public void The_controlling_player_is_recorded_and_every_change_is_announced()
    {
        int calls = 0;
        DOnInputConfigChanged handler = () => calls++;
        InputConfig.OnChangedEvent += handler;
        try
        {
            InputConfig.SYS_SetControllingPlayer(PlayerIndex.Three);
            Assert.Equal((PlayerIndex.Three, PlayerIndex.Three, true), (InputConfig.ControllingPlayer, InputConfig.LastControllingPlayer, InputConfig.HasControllingPlayer));
            InputConfig.SYS_ClearControllingPlayer();
            // Clearing resets ControllingPlayer to One, the same value as a real first player, so
            // HasControllingPlayer has to be asked to tell them apart. LastControllingPlayer keeps
            // Three.
            Assert.Equal((PlayerIndex.One, PlayerIndex.Three, false), (InputConfig.ControllingPlayer, InputConfig.LastControllingPlayer, InputConfig.HasControllingPlayer));
            Assert.Equal(2, calls);
        }
        finally
        {
            // The event is static and would keep calling this handler after the test.
            InputConfig.OnChangedEvent -= handler;
        }

        InputConfig.SYS_ClearControllingPlayer();
        Assert.Equal(2, calls);
    }

    [Theory]
    [InlineData(0f, 100f, 100f)]
    [InlineData(0.0005f, 100f, 100f)]
    [InlineData(192f, 100f, 50f)]
    [InlineData(48f, 100f, 200f)]
    public void The_dp_converter_scales_by_the_dpi_over_96(float dpi, float pixels, float dp)
    {
        var converter = new DPConverter(dpi);
        // 100 pixels at 192 dpi are 100 * 96 / 192 = 50 dp. A dpi of 0 or close to it, such as
        // 0.0005, gives a factor of 1 instead of a division by almost nothing.
        Assert.Equal(dp, converter.ConvertToDeviceIndependentPixel(pixels));
        Assert.Equal(pixels, converter.ConvertFromDeviceIndependentPixel(dp));
        Assert.Equal(pixels * 2.54f * dp / pixels, converter.ConvertToCentimeters(pixels), 3);
    }

    [Fact]
    public void Player_indices_and_developers()
    {
        // Values outside the four players map to the first one, in both directions, without an
        // exception.
        Assert.Equal(0, PlayerIndexEx.Convert((PlayerIndex)4));
        Assert.Equal(0, PlayerIndexEx.Convert((PlayerIndex)(-1)));
        Assert.Equal(2, PlayerIndexEx.Convert(PlayerIndex.Three));
        Assert.Equal(PlayerIndex.Three, PlayerIndexEx.Convert(2));
        Assert.Equal(PlayerIndex.One, PlayerIndexEx.Convert(4));
        Assert.Equal(PlayerIndex.One, PlayerIndexEx.Convert(-1));
        Assert.True(PlayerIndexEx.FindIndexFromGamertag("Dummyname", out PlayerIndex found));
        Assert.Equal(PlayerIndex.One, found);
        // A failed search also sets the out value to One, so only the return value shows whether
        // the name was found.
        Assert.False(PlayerIndexEx.FindIndexFromGamertag("somebody", out found));
        Assert.Equal(PlayerIndex.One, found);

        // Nobody signs in to the online service here, so even a listed name is no developer.
        Dev.g_developers.Add("Dummyname");
        try
        {
            Assert.True(Dev.IsValidDeveloperName("Dummyname"));
            // The list lookup is case-sensitive.
            Assert.False(Dev.IsValidDeveloperName("dummyname"));
            Assert.False(Dev.IsValidDeveloper(PlayerIndex.Two));
            Assert.False(Dev.IsValidDeveloperMachine());
        }
        finally
        {
            // The list is static, so the entry must not stay behind for other tests.
            Dev.g_developers.Remove("Dummyname");
        }
    }
}
