/*
 * Checks how RoomServerSettings.Read turns command-line arguments and an environment lookup into
 * settings: an option beats a variable, a variable beats the default, and a bad value throws an
 * exception that names its source. The lookup is passed in as a delegate, so each test supplies
 * its own variables without touching the process environment, and the tests share no changing
 * state. One test also follows the delay percent into RawSessionRoomGameHost.Settings.Paced.
 */
using System.Net;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.NetRoom.Server;

namespace Lanternfall.Tests.Net.RoomServer;

public sealed class RoomServerSettingsTests
{
    [Fact]
    public void Options_win_over_the_environment_and_unset_values_keep_their_defaults()
    {
        // Port and address are also given as options below, with other values, so they show which
        // source wins; the room limit is given only here, so 50 has to come from the environment.
        var environment = new Dictionary<string, string>
        {
            ["LANTERNFALL_ROOMSERVER_PORT"] = "12000",
            ["LANTERNFALL_ROOMSERVER_MAX_ROOMS"] = "50",
            ["LANTERNFALL_ROOMSERVER_ADDRESS"] = " ",
        };
        // The verbose option is a bare flag at the end of the line, with no value after it.
        // GetValueOrDefault gives null for a missing name, which Read takes as unset.
        RoomServerSettings settings = RoomServerSettings.Read(new[] { "--port", "13000", "--address", "127.0.0.1", "--verbose" }, n => environment.GetValueOrDefault(n));

        Assert.Equal(13000, settings.Port);
        Assert.Equal(IPAddress.Loopback, settings.Address);
        Assert.Equal(50, settings.MaxRooms);
        Assert.True(settings.Verbose);
        Assert.Equal(180, settings.IdleTimeoutSeconds);
        Assert.Equal(3, settings.EndOfMatchSeconds);
        // 30 is accepted here and 31 is refused in BadArguments, so together they fix the upper
        // limit.
        Assert.Equal(30, RoomServerSettings.Read(new[] { "--end-of-match-seconds", "30" }, _ => null).EndOfMatchSeconds);
        Assert.Equal(RoomServerSettings.DEFAULT_PORT, RoomServerSettings.Read(Array.Empty<string>(), _ => null).Port);
    }

    /// <summary>
    /// The game delay setting scales the dealing, trick and thinking delays of the rooms' games from the ones meant
    /// for people, and leaves the end-of-round pause and the time-out of a client's sync alone.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData("0", 0)]
    [InlineData("5", 5)]
    [InlineData("250", 250)]
    public void The_game_delay_percent_scales_the_pacing_delays_and_not_the_end_of_round_pause_or_the_sync_time_out(string? value, int percent)
    {
        // In the null row every lookup gives null, so its 100 is the default percent.
        RoomServerSettings settings = RoomServerSettings.Read(Array.Empty<string>(), n => n == "LANTERNFALL_ROOMSERVER_GAME_DELAY_PERCENT" ? value : null);
        Assert.Equal(percent, settings.GameDelayPercent);

        GameDelays normal = RawSessionRoomGameHost.Settings.Default.Delays;
        GameDelays paced = RawSessionRoomGameHost.Settings.Paced(settings.GameDelayPercent).Delays;
        foreach (DelayTypes type in new[] { DelayTypes.CardDealingDelay, DelayTypes.TrickDelay, DelayTypes.AIThinkDelay, DelayTypes.AIThinkDelayVariance })
        {
            // A normal delay of zero would stay zero at any percent, and the comparison below
            // would prove nothing.
            Assert.True(normal.GetDelay(type).Milliseconds > 0, type + " has a pace for people");
            // Multiplies before dividing: 5 percent of 1000 ms is 5000 / 100 = 50 ms, and 250
            // percent is 2500 ms.
            Assert.Equal(normal.GetDelay(type).Milliseconds * percent / 100, paced.GetDelay(type).Milliseconds);
        }

        Assert.Equal(normal.GetDelay(DelayTypes.EndRoundDelay), paced.GetDelay(DelayTypes.EndRoundDelay));
        Assert.Equal(30000, paced.GetDelay(DelayTypes.SyncTimeout).Milliseconds);
    }

    /// <summary>Bad command lines, and what the message must name: the option (or the argument) at fault.</summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { new[] { "--port", "70000" }, "--port" },
        { new[] { "--port", "x" }, "--port" },
        { new[] { "--heartbeat-seconds", "180" }, "--heartbeat-seconds" },
        { new[] { "--game-delay-percent", "1001" }, "--game-delay-percent" },
        { new[] { "--game-delay-percent", "-1" }, "--game-delay-percent" },
        { new[] { "--turn-time-limit-seconds", "0" }, "--turn-time-limit-seconds" },
        { new[] { "--end-of-match-seconds", "31" }, "--end-of-match-seconds" },
        { new[] { "--address", "not-an-address" }, "--address" },
        { new[] { "--no-such-option", "1" }, "--no-such-option" },
        { new[] { "--port" }, "--port" },
        { new[] { "stray" }, "stray" },
    };

    /// <summary>
    /// The three port rows fail differently: 70000 is above the highest port, 65535, x is no
    /// number, and the last has no value following it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_value_or_unknown_option_is_refused_with_a_message_naming_it(string[] args, string named)
    {
        // Assert.Throws accepts only the exact type, so even a subclass such as
        // ArgumentOutOfRangeException would fail the test.
        ArgumentException refused = Assert.Throws<ArgumentException>(() => RoomServerSettings.Read(args, _ => null));
        Assert.Contains(named, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>A bad value of the environment names its variable, and is no error where an option gives the setting.</summary>
    [Fact]
    public void A_bad_environment_value_is_refused_naming_its_variable_unless_an_option_gives_the_setting()
    {
        // Only this one variable has a value, so nothing else in the environment can cause the
        // refusal.
        static string? Environment(string name) => name == "LANTERNFALL_ROOMSERVER_MAX_ROOMS" ? "many" : null;

        ArgumentException refused = Assert.Throws<ArgumentException>(() => RoomServerSettings.Read(Array.Empty<string>(), Environment));
        Assert.Contains("LANTERNFALL_ROOMSERVER_MAX_ROOMS", refused.Message, StringComparison.Ordinal);
        Assert.Equal(40, RoomServerSettings.Read(new[] { "--max-rooms", "40" }, Environment).MaxRooms);
    }
}
