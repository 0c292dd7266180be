/*
 * Runs a three-member room in memory and checks that a member who sends garbage is dropped while
 * the game goes on for the other two. The room helper joins the sessions to one hub, and each
 * frame processes the sessions first and the two scripted clients after them, on the test's
 * thread, while the game server runs on a thread of its own. The test first waits for the sessions
 * to connect, then attaches the clients, and then sends one hostile package a frame until the host
 * asks for the sender's removal.
 */
using CardEngine.CommItf.Shared;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.GameApp.Server;
using CardEngine.Host.Server;
using Lanternfall.Tests.Net.Raw;
using VK.Net.Raw;

namespace Lanternfall.Tests.Net.Host;

[Collection(ServerThreadCollection.NAME)]
public class HostileClientTests
{
    /// <summary>
    /// Three participants of one room: "c" hosts the game server (the highest id is elected) and plays, "a"
    /// plays from afar, "b" sends nothing but random and mutated packages to the server.
    /// </summary>
    private sealed class Room : IDisposable
    {
        public readonly RoomHub Hub = new();
        public readonly Dictionary<string, RawSession> Sessions = new();
        public readonly Dictionary<string, ServerFactory> Factories = new();
        public readonly RawMemoryManagementContext Memory = new(null);
        public readonly ScriptedClient Host = new(true);
        public readonly ScriptedClient Remote = new(false);
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the process-wide value
        /// from before the server factories below are made, and Dispose can put it back.
        /// </summary>
        private readonly DCreateComputerPlayer? m_previousComputerPlayers = GameWorld.g_createComputerPlayer;

        public Room()
        {
            IServerFactory games = LocalGame.Games(RuleSet.OhHell, false);
            foreach (string id in new[] { "a", "b", "c" })
            {
                HubRoom room = Hub.Join(id);
                var factory = new ServerFactory(games, VirtualSessionType.Local, new ServerTestConfig(11, false, true));
                Sessions[id] = new RawSession(null, new CountingOwner(), factory, room, false, Memory);
                Factories[id] = factory;
                room.FlushPending();
            }

            Hub.ConnectAll();
        }

        public void Frame()
        {
            // The loop walks a copy, so a change to the dictionary while a session is processed
            // cannot break the enumeration.
            foreach (RawSession session in Sessions.Values.ToList())
            {
                session.SYS_Process();
            }

            Host.Frame();
            Remote.Frame();
        }

        /// <summary>
        /// The clients go before the sessions they are connected to. The test takes "b" out of the
        /// dictionary when it disposes that session, so it is not disposed again here.
        /// </summary>
        public void Dispose()
        {
            Host.Dispose();
            Remote.Dispose();
            foreach (RawSession session in Sessions.Values)
            {
                session.Dispose();
            }

            GameWorld.g_createComputerPlayer = m_previousComputerPlayers;
        }
    }

    [Fact]
    public void Random_and_mutated_packages_from_one_client_leave_the_server_running_and_the_others_playing()
    {
        using var room = new Room();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!room.Sessions.Values.All(s => s.IsConnected))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the room did not connect");
            room.Frame();
            Thread.Sleep(1);
        }

        room.Host.Connect(room.Sessions["c"]);
        room.Remote.Connect(room.Sessions["a"]);
        RawSession hostile = room.Sessions["b"];
        // The fixed seed gives the same sequence of packages on each run; how many are sent before
        // the kick still depends on the server thread's pace.
        var random = new Random(1234);
        bool hostileGone = false;
        int remotePacketsAtKick = 0;
        // Being dropped is not enough to end the loop: the remote player must also receive 60 more
        // packages. If it had 85 at the kick, the loop runs until it has 145, which shows that the
        // server still serves it.
        while (!hostileGone || room.Remote.PacketNumber < remotePacketsAtKick + 60)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(120), $"stalled: gone {hostileGone}, remote packages {room.Remote.PacketNumber}");
            room.Frame();
            if (!hostileGone)
            {
                byte[] package = NextHostilePackage(random);
                hostile.SendMessage(hostile.GetServerHandle(), package, 0, package.Length);

                // The host asked its room to drop the sender; the room does, as a room server would.
                if (room.Hub["c"].Disconnects.Any(d => d.Id == "b"))
                {
                    room.Hub.Leave("b");
                    hostile.Dispose();
                    room.Sessions.Remove("b");
                    hostileGone = true;
                    remotePacketsAtKick = room.Remote.PacketNumber;
                }
            }

            Thread.Sleep(1);
        }

        // Single also requires that the host asked for the removal of "b" exactly once.
        Assert.Equal("Invalid data received", room.Hub["c"].Disconnects.Single(d => d.Id == "b").Reason);
        Assert.True(room.Factories["c"].LastServer!.Thread!.IsAlive);
        Assert.Equal(RawSessionState.Connected, room.Sessions["c"].SessionState);
        Assert.Equal(GameState.Playing, room.Remote.Lobby!.State);
        Assert.Empty(room.Remote.Disconnects);
        Assert.Empty(room.Host.Disconnects);
        room.Remote.AssertShadowsMatchImages();
    }

    // A well-framed remote call to the server (command 209: call type, object id, method id, one parameter).
    private static readonly byte[] g_call = { 1, 209, 14, 0, 0, 1, 1, 0, 0, 0, 0, 3, 0, 0, 0 };

    /// <summary>Random bytes, or a well-framed call whose bytes are partly mutated.</summary>
    private static byte[] NextHostilePackage(Random random)
    {
        if (random.Next(2) == 0)
        {
            byte[] mutated = (byte[])g_call.Clone();
            // One to three writes. The same index can come up twice and a new byte can equal the
            // old one, so now and then the call goes out with fewer changes, or none.
            int flips = 1 + random.Next(3);
            for (int i = 0; i < flips; i++)
            {
                mutated[random.Next(mutated.Length)] = (byte)random.Next(256);
            }

            return mutated;
        }

        var bytes = new byte[1 + random.Next(40)];
        random.NextBytes(bytes);
        // The first byte is the package's target. Keeping it at 0, 1 or 2 addresses about a third
        // of these packages to the server (1), where a free byte would do so once in 256.
        bytes[0] = (byte)random.Next(3);
        return bytes;
    }
}
