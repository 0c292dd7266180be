using System.Globalization;
using System.Net;
using System.Net.Sockets;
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
    /// Where the machine will not let it listen (the port held by another listener, an address that is not the
    /// machine's own), the server ends with its own exit code and one line naming the address, the port and why.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", true, "the port is in use")]
    [InlineData("192.0.2.1", false, "the address is not one of this machine's")]
    public async Task A_place_it_cannot_listen_on_ends_the_program_with_3_and_one_line_naming_it(string address, bool taken, string cause)
    {
        using var holder = new TcpListener(IPAddress.Parse(address), 0);
        int port = 11002;
        if (taken)
        {
            holder.Start();
            port = ((IPEndPoint)holder.LocalEndpoint).Port;
        }

        ProgramRun.Result run = await ProgramRun.RunAsync(Program(), new[] { "--address", address, "--port", port.ToString(CultureInfo.InvariantCulture) }, static info => info.RedirectStandardInput = true);

        Assert.Equal(VK.NetRoom.Server.Program.EXIT_CANNOT_LISTEN, run.ExitCode);
        Assert.Equal(string.Empty, run.Output);
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Room server cannot listen on " + address + ":" + port + ": " + cause, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Standard input that brings tens of megabytes without a line end (a binary file, a stream that never ends its
    /// line) is skipped with one line saying so while the server serves on, its memory stays small, and the command after
    /// it still stops the server.
    /// </summary>
    [Fact]
    public void An_overlong_line_on_standard_input_is_skipped_and_the_stop_after_it_still_stops_the_server()
    {
        using ServerProgram server = ServerProgram.Start("--request-timeout-seconds", "120");
        byte[] block = new byte[1 << 20];
        Array.Fill(block, (byte)'x');
        for (int i = 0; i < 64; i++)
        {
            server.Input.Write(block);
        }

        server.Input.Flush();
        using (var player = new TestPlayer(server.EndPoint))
        {
            player.Join(Request(VARIANT, 1, 1));
            player.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        }

        // What one line of the 64 MiB would take as a string alone is 128 MiB, twice over while it is built.
        Assert.True(SpinWait.SpinUntil(() => server.Lines.Any(IsSkipLine), TimeSpan.FromSeconds(90)), "no line told of the skipped command");
        Assert.InRange(server.PeakResidentBytes(), 0, 200L << 20);

        IReadOnlyList<string> lines = server.StopAndTakeLines(lineEndFirst: true);
        Assert.Single(lines, IsSkipLine);
        Assert.Contains("Room server stopped", lines);

        static bool IsSkipLine(string l) => l.EndsWith(" warn Command skipped: a line longer than 4096 characters", StringComparison.Ordinal);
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
