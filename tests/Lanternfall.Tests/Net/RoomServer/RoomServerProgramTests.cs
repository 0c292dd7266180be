using System.Diagnostics;
using System.Net;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Lanternfall.Tests.Net.Room;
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
        string program = Path.Combine(AppContext.BaseDirectory, "Lanternfall.RoomServer.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { program, "--address", "127.0.0.1", "--port", "0", "--clock-sync-count", "0" },
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        using Process server = Process.Start(start)!;
        var errors = new List<string>();
        var listening = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                return;
            }

            lock (errors)
            {
                errors.Add(e.Data);
            }

            Match match = ListeningLine().Match(e.Data);
            if (match.Success)
            {
                listening.TrySetResult(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
        };
        server.BeginErrorReadLine();
        try
        {
            Assert.True(listening.Task.Wait(LoopbackPair.WAIT_MILLISECONDS * 2), "the program did not start listening");
            var endPoint = new IPEndPoint(IPAddress.Loopback, listening.Task.Result);
            using var inRoom = new TestPlayer(endPoint);
            inRoom.Join(Request(VARIANT, 1, 1));
            inRoom.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
            using var waiting = new TestPlayer(endPoint);
            waiting.Join(Request(VARIANT, 2, 2));

            Assert.Equal(0, kill(server.Id, SIGTERM));

            foreach (TestPlayer player in new[] { inRoom, waiting })
            {
                Assert.Equal(AdminShutdownReason.Restart, player.Expect(ProtocolMessageType.AdminShutdownNotification, ProtocolAdminShutdownNotification.DeserializeContent, skipContent: true).Reason);
                Assert.Equal(player.Room, player.Expect(ProtocolMessageType.ServerRoomDisposed, ProtocolServerRoomDisposed.DeserializeContent).TheRoomId);
                player.ExpectClosed();
            }

            Assert.True(server.WaitForExit(LoopbackPair.WAIT_MILLISECONDS), "the program did not exit");
            Assert.Equal(0, server.ExitCode);
            server.WaitForExit();
            lock (errors)
            {
                Assert.Contains("Room server stopped", errors);
            }
        }
        finally
        {
            if (!server.HasExited)
            {
                server.Kill();
            }
        }
    }

    [GeneratedRegex(@"^Room server listening on [0-9.]+:(\d+)$")]
    private static partial Regex ListeningLine();

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
