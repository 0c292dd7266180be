/*
 * Checks what the overlay switches of EngineConfig read as, first on a new configuration with its
 * own debug flag on, then for the four combinations of that flag and the global one. The global
 * flag lives in the static Config, so the theory saves the current data, installs its own and puts
 * the old data back in a finally block, even when an assertion fails.
 */
using VK.Base.MathEx;
using VK.Engine;
using VK.Xna.Misc;

namespace Lanternfall.Tests.Engine;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because Config is
/// shared by the whole process.
/// </summary>
[Collection(Lanternfall.Tests.Xna.Misc.XnaConfigCollection.Name)]
public class EngineConfigTests
{
    [Fact]
    public void A_new_configuration_shows_only_the_io_indicators()
    {
        // Debug mode has to be on, or the debug-bound switches could read false whatever their
        // stored defaults are.
        var config = new EngineConfig(new Point2(800, 600)) { DebugEnabled = true };

        Assert.True(config.ShowIO);
        Assert.False(config.ShowFPS || config.ShowWindowCount || config.ShowMousePosition || config.ShowMouseCoordinates || config.ShowMemory || config.TEMP_ForceOneProfile);
        Assert.Equal(new Point2(800, 600), config.NativeDisplaySize);
        Assert.Equal(1920, config.ScreenResolutionRequest.List[0].Width);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Overlay_switches_read_off_unless_debug_mode_is_on(bool bOwnDebug, bool bGlobalDebug)
    {
        ConfigData previous = Config.GetConfigData();
        try
        {
            Config.SYS_Init(new ConfigData { DebugEnabled = bGlobalDebug });
            var config = new EngineConfig(default)
            {
                DebugEnabled = bOwnDebug,
                ShowFPS = true,
                ShowWindowCount = true,
                ShowMousePosition = true,
                ShowMouseCoordinates = true,
                VisualizeWindowTree = true,
                ShowMemory = true,
                ShowIO = false,
            };

            // Four switches follow the instance's own flag and the window tree follows the global
            // one alone, so the row (true, false) gives the four on and the tree off. ShowMemory
            // and ShowIO read back as they were set in every row.
            Assert.Equal(bOwnDebug, config.ShowFPS && config.ShowWindowCount && config.ShowMousePosition && config.ShowMouseCoordinates);
            Assert.Equal(bGlobalDebug, config.VisualizeWindowTree);
            Assert.True(config.ShowMemory);
            Assert.False(config.ShowIO);
        }
        finally
        {
            Config.SYS_Init(previous);
        }
    }
}
