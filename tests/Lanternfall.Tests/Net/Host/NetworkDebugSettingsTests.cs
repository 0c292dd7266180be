/*
 * Checks that the network's debug values are masked when they are read, not when they are set. One
 * data object is filled while the flag is off and reads as off, then gives its values back once a
 * configuration with the flag on is installed.
 */
using CardEngine.Net;
using Lanternfall.Tests.Xna.Misc;
using XnaConfig = VK.Xna.Misc.Config;
using XnaConfigData = VK.Xna.Misc.ConfigData;

namespace Lanternfall.Tests.Net.Host;

// The network's debug switches follow the app's debug flag, which lives in the installed XNA configuration.
[Collection(XnaConfigCollection.Name)]
public class NetworkDebugSettingsTests
{
    [Fact]
    public void Debug_settings_read_as_off_unless_debug_is_enabled()
    {
        var data = new ConfigData { DebugSimulateLatency = true, DebugSimulatePacketLoss = true, DebugTheSimulatedLatency = TimeSpan.FromSeconds(1) };
        Assert.Equal((false, false, TimeSpan.Zero), (data.DebugSimulateLatency, data.DebugSimulatePacketLoss, data.DebugTheSimulatedLatency));

        XnaConfigData previous = XnaConfig.GetConfigData();
        XnaConfig.SYS_Init(new XnaConfigData { DebugEnabled = true });
        try
        {
            Assert.Equal((true, true, TimeSpan.FromSeconds(1)), (data.DebugSimulateLatency, data.DebugSimulatePacketLoss, data.DebugTheSimulatedLatency));
            // With latency simulated but no time set, the default of 200 milliseconds applies.
            Assert.Equal(TimeSpan.FromMilliseconds(200), new ConfigData { DebugSimulateLatency = true }.DebugTheSimulatedLatency);
        }
        finally
        {
            // The configuration is process-wide, so it is restored even when an assertion fails.
            XnaConfig.SYS_Init(previous);
        }
    }
}
