using System.Net;
using VK.NetRoom.Server;

namespace Lanternfall.Tests.Net.RoomServer;

public sealed class RoomServerSettingsTests
{
    [Fact]
    public void Options_win_over_the_environment_and_unset_values_keep_their_defaults()
    {
        var environment = new Dictionary<string, string>
        {
            ["LANTERNFALL_ROOMSERVER_PORT"] = "12000",
            ["LANTERNFALL_ROOMSERVER_MAX_ROOMS"] = "50",
            ["LANTERNFALL_ROOMSERVER_ADDRESS"] = " ",
        };
        RoomServerSettings settings = RoomServerSettings.Read(new[] { "--port", "13000", "--address", "127.0.0.1", "--verbose" }, n => environment.GetValueOrDefault(n));

        Assert.Equal(13000, settings.Port);
        Assert.Equal(IPAddress.Loopback, settings.Address);
        Assert.Equal(50, settings.MaxRooms);
        Assert.True(settings.Verbose);
        Assert.Equal(180, settings.IdleTimeoutSeconds);
        Assert.Equal(RoomServerSettings.DEFAULT_PORT, RoomServerSettings.Read(Array.Empty<string>(), _ => null).Port);
    }

    public static TheoryData<string[]> BadArguments => new()
    {
        new[] { "--port", "70000" },
        new[] { "--port", "x" },
        new[] { "--heartbeat-seconds", "180" },
        new[] { "--address", "not-an-address" },
        new[] { "--no-such-option", "1" },
        new[] { "--port" },
        new[] { "stray" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_value_or_unknown_option_is_refused(string[] args)
    {
        Assert.Throws<ArgumentException>(() => RoomServerSettings.Read(args, _ => null));
    }
}
