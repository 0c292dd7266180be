using System.Runtime.InteropServices;
using VK.NetRoom.Shared.Protocol;
using static Lanternfall.Tests.Net.RoomServer.TestPlayer;

namespace Lanternfall.Tests.Net.RoomServer;

/// <summary>The room server program itself, started as a process of its own.</summary>
public sealed class RoomServerProgramTests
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

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
