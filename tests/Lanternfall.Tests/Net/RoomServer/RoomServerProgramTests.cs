using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Lanternfall.Tests.Base;
using VK.NetRoom.Shared.Protocol;
using static Lanternfall.Tests.Net.RoomServer.TestPlayer;

namespace Lanternfall.Tests.Net.RoomServer;

/// <summary>The room server program itself, started as a process of its own.</summary>
public sealed partial class RoomServerProgramTests
{
    private const int SIGTERM = 15;

    [Fact]
    public void SIGTERM_sends_every_player_the_shutdown_notice_ends_every_room_and_exits_with_0()
    {
        // A test's thread can come to its request after the 5 s deadline on a machine with every core busy; the
        // deadline is what other tests hold, not this one.
        using ServerProgram server = ServerProgram.Start("--request-timeout-seconds", "120");
        using var inRoom = new TestPlayer(server.EndPoint);
        inRoom.Join(Request(VARIANT, 1, 1));
        inRoom.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        using var waiting = new TestPlayer(server.EndPoint);
        waiting.Join(Request(VARIANT, 2, 2));

        Assert.Equal(0, kill(server.Id, SIGTERM));

        foreach (TestPlayer player in new[] { inRoom, waiting })
        {
            Assert.Equal(AdminShutdownReason.Restart, player.Expect(ProtocolMessageType.AdminShutdownNotification, ProtocolAdminShutdownNotification.DeserializeContent, skipContent: true).Reason);
            // Room content already on its way may still come between the notice and the room's end.
            Assert.Equal(player.Room, player.Expect(ProtocolMessageType.ServerRoomDisposed, ProtocolServerRoomDisposed.DeserializeContent, skipContent: true).TheRoomId);
            player.ExpectClosed();
        }

        Assert.Equal(0, server.WaitForExit());
        Assert.Contains("Room server stopped", server.Lines);
    }

    /// <summary>
    /// Asking for the usage starts no server: every setting of the README's table, with the default the table gives,
    /// goes to standard output, and nothing else, whatever other options stand beside it.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--port", "1", "--no-such-option", "--help")]
    public async Task Help_prints_every_setting_of_the_readme_with_its_default_and_exits_with_0(params string[] args)
    {
        Dictionary<string, string> shown = await ProgramRun.UsageAsync(Program(), args, "Usage: Lanternfall.RoomServer ");
        Dictionary<string, string> documented = ReadmeSettings().ToDictionary(row => "--" + row.Name.ToLowerInvariant().Replace('_', '-'), row => row.Default);
        Assert.NotEmpty(documented);
        Assert.Equal(documented.OrderBy(p => p.Key, StringComparer.Ordinal), shown.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    /// <summary>A command line the server cannot take ends it before it listens, with one line that names the fault.</summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--max-rooms", "--max-rooms", "0")]
    [InlineData("--address", "--address", "localhost")]
    [InlineData("--port", "--port")]
    [InlineData("stray", "--verbose", "stray")]
    public async Task A_bad_option_or_value_ends_the_program_with_2_and_one_line_naming_it(string named, params string[] args)
    {
        await ProgramRun.AssertRefusedAsync(Program(), args, named);
    }

    private static string Program() => Path.Combine(AppContext.BaseDirectory, "Lanternfall.RoomServer.dll");

    /// <summary>The rows of the README's table of room server settings: each setting's name and its default.</summary>
    private static IEnumerable<(string Name, string Default)> ReadmeSettings()
    {
        string[] readme = File.ReadAllLines(Path.Combine(ProgramRun.SolutionFolder(), "README.md"));
        int header = Array.IndexOf(readme, "| setting | default | meaning |");
        Assert.True(header >= 0, "the README has no table of room server settings");
        foreach (string row in readme.Skip(header + 2).TakeWhile(static l => l.StartsWith('|')))
        {
            Match cells = ReadmeRow().Match(row);
            Assert.True(cells.Success, "not a row of the settings table: " + row);
            yield return (cells.Groups[1].Value, cells.Groups[2].Value);
        }
    }

    // "| `MAX_ROOMS` | `2000` | ...": the name and the default, without the code marks.
    [GeneratedRegex(@"^\| `([A-Z_]+)` \| `?([^`|]+?)`? \|")]
    private static partial Regex ReadmeRow();

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
