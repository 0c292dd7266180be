/*
 * Checks the rules that the network's configuration types keep without a running session: which
 * configuration is installed, how a session request limits the numbers written to it, and how
 * player ids compare. The first test swaps process-wide state and puts it back at its end, so the
 * class belongs to a collection that runs alone.
 */
using CardEngine.CommItf.Shared;
using CardEngine.Host.Client.OldItf;
using CardEngine.Net;
using CardEngine.Net.Util.Commands;

namespace Lanternfall.Tests.Net.Host;

[Collection(NetworkSettingsCollection.Name)]
public class NetworkConfigurationTests
{
    [Fact]
    public void The_installed_configuration_answers_until_another_is_installed()
    {
        var data = new ConfigData { DebugSimulateLatency = true };
        ConfigData installed = Config.GetConfigData();
        Assert.Same(installed, Config.GetConfigData());
        Config.SYS_Init(data);
        Assert.Same(data, Config.GetConfigData());
        // The installed data was given true, but the switch reads as off while the app's debug
        // flag is off.
        Assert.False(Config.DebugSimulateLatency);
        Config.SYS_Init(installed);
    }

    [Theory]
    [InlineData(6, 4)]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void The_gamer_maximum_can_be_lowered_but_not_raised(int written, int held)
    {
        // The constructor's 4 is the ceiling and 1 the floor: 6 is held as 4 and 0 as 1. Writing 3
        // afterwards lowers the 4 but leaves 1 and 2 alone.
        var request = new NetSessionConfig(4, LocalPlayerId.Invalid, VirtualSessionType.Local, true) { MaximumGamers = written };
        Assert.Equal(held, request.MaximumGamers);
        request.MaximumGamers = 3;
        Assert.Equal(Math.Min(held, 3), request.MaximumGamers);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void Private_slots_are_clamped_to_the_maximum(int slots, int held)
    {
        var request = new NetSessionConfig(2, new LocalPlayerId(1), VirtualSessionType.PlayerMatch, slots, 30);
        Assert.Equal((held, true, 30, 1), (request.PrivateGamerSlots, request.IsServer, request.ResponseTimeLimit, request.TheLocalPlayerId.Value));
    }

    [Fact]
    public void Local_player_ids_compare_by_value()
    {
        Assert.True(new LocalPlayerId(0) == LocalPlayerId.Invalid);
        Assert.True(new LocalPlayerId(1) != LocalPlayerId.Invalid);
        Assert.False(new LocalPlayerId(1).Equals((object)1));
        Assert.Equal(new LocalPlayerId(3).GetHashCode(), 3.GetHashCode());
    }
}
