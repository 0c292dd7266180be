using System.Diagnostics;
using System.Net;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using Lanternfall.Tests.Net.Host;
using Lanternfall.Tests.Net.Room;
using VK.Net.NetRoom.Client.RawNative;
using VK.Net.Raw;
using VK.NetRoom.Client.Address;
using VK.NetRoom.Server;
using VK.Platform;

namespace Lanternfall.Tests.Net.RoomServer;

/// <summary>
/// Whole online matches: four of the app's room clients on loopback in one room of the real room server,
/// whose dedicated participant runs the game. Every client checks its shadows against what the server
/// sent after every package. The servers tick fast, so these share the game server threads' collection.
/// </summary>
[Collection(ServerThreadCollection.NAME)]
public sealed class OnlineMatchTests : IDisposable
{
    private static readonly int g_variant = RoomVariantTypeUtil.Encode(RuleSet.OhHell, 0);

    private readonly DCreateComputerPlayer? m_previousComputerPlayers = GameWorld.g_createComputerPlayer;
    private readonly FastServerTicks m_fast = FastServerTicks.Begin();
    private readonly VK.NetRoom.Server.RoomServer m_server;
    private readonly List<OnlineClient> m_clients = new();

    public OnlineMatchTests()
    {
        var settings = new RoomServerSettings { Address = IPAddress.Loopback, Port = 0, ClockSyncCount = 0 };
        var games = new RawSessionRoomGameHost.Settings(new GameDelays(), AIPlayerSkill.Stars3_0, TimeSpan.FromMilliseconds(500), new ServerTestConfig(11, false, true));
        m_server = new VK.NetRoom.Server.RoomServer(settings, new RawSessionRoomGameHost.Factory(null, games), new ConcurrentTestLog());
        m_server.Start();
    }

    public void Dispose()
    {
        foreach (OnlineClient client in m_clients)
        {
            client.Dispose();
        }

        m_server.Dispose();
        m_fast.Dispose();
        GameWorld.g_createComputerPlayer = m_previousComputerPlayers;
    }

    [Fact]
    public void Four_app_clients_play_a_whole_seeded_match_in_one_room_with_every_shadow_true_to_the_server()
    {
        JoinFourAndConnect();
        RunUntil(() => m_clients.TrueForAll(c => c.Lobby?.State == GameState.EndOfMatch), 240, "the match did not end");

        foreach (OnlineClient client in m_clients)
        {
            Assert.True(client.Seat.CheckedPackets > 100, "too few packages");
            Assert.Empty(client.Seat.Disconnects);
        }

        // The room ends soon after the match: every client's session is told.
        RunUntil(() => m_clients.TrueForAll(c => c.Session.SessionState == RawSessionState.Error || c.Session.IsDisposed || c.Seat.Disconnects.Count > 0), 90, "the room did not end after the match");
    }

    [Fact]
    public void A_client_killed_mid_game_leaves_its_seat_to_a_computer_player_and_the_others_play_the_match_to_its_end()
    {
        JoinFourAndConnect();
        RunUntil(() => m_clients.TrueForAll(c => c.Lobby?.State == GameState.Playing && c.Seat.CheckedPackets > 30), 180, "the match did not get going");

        OnlineClient killed = m_clients[3];
        m_clients.RemoveAt(3);
        killed.Dispose();

        RunUntil(() => m_clients.TrueForAll(c => c.Lobby?.State == GameState.EndOfMatch), 240, "the others did not finish the match");

        // A computer player takes the seat: the three others play the match to its end, unharmed.
        foreach (OnlineClient client in m_clients)
        {
            Assert.Equal(GameState.EndOfMatch, client.Lobby?.State);
            Assert.Empty(client.Seat.Disconnects);
        }
    }

    private void JoinFourAndConnect()
    {
        for (int i = 0; i < 4; i++)
        {
            m_clients.Add(new OnlineClient(m_server.LocalEndPoint, "player" + i, i == 0));
        }

        RunUntil(() => m_clients.TrueForAll(c => c.IsSeated), 90, "the clients did not connect to the room's game server");
    }

    /// <summary>
    /// Frames until <paramref name="done"/>. The bound only keeps a broken match from hanging: a loaded machine
    /// has been seen to take four times as long as an idle one, so it stays far beyond that.
    /// </summary>
    private void RunUntil(Func<bool> done, int seconds, string message)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.False(m_clients.TrueForAll(c => c.Session.SessionState == RawSessionState.Error), message + " (every session ended): " + string.Join(", ", m_clients.Select(c => c.Describe())));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(seconds), message + ": " + string.Join(", ", m_clients.Select(c => c.Describe())));
            foreach (OnlineClient client in m_clients)
            {
                client.Frame();
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>The app's online stack for one player: the room client bridge, the raw network, a seat.</summary>
    private sealed class OnlineClient : IDisposable
    {
        private readonly RawNetwork m_network;
        private bool m_disposed;

        public OnlineClient(IPEndPoint server, string name, bool starts)
        {
            var bridge = new ClientNativeNetwork(null, null, new NetEndPoint(server), false, 0, name, new VersionRecord(2, 1, 0));
            m_network = new RawNetwork(null, bridge, null);
            Session = (RawSession)m_network.BeginCreateSession(4, 4, g_variant);
            Seat = new ScriptedClient(starts);
        }

        public RawSession Session { get; }

        public ScriptedClient Seat { get; }

        public GameLobbyShadow? Lobby => Seat.Lobby;

        public bool IsSeated { get; private set; }

        public void Frame()
        {
            if (m_disposed)
            {
                return;
            }

            m_network.Process();
            if (!IsSeated && Session.IsConnected)
            {
                Seat.Connect(Session);
                IsSeated = true;
            }

            if (IsSeated && Session.IsConnected)
            {
                Seat.Frame(check: true);
                MarkReady();
            }
        }

        /// <summary>The player presses ready in the lobby and after the match, so no countdown is waited out.</summary>
        private void MarkReady()
        {
            if (Lobby == null || Lobby.State == GameState.Playing)
            {
                return;
            }

            for (int i = 0; i < Session.Participants.Count; i++)
            {
                IRawParticipant participant = Session.Participants.Get(i);
                if (participant.IsLocal && !participant.IsReady)
                {
                    participant.IsReady = true;
                }
            }
        }

        public string Describe() => $"{Session.SessionState} {Session.ErrorReason}/{Lobby?.State}/{Seat.CheckedPackets}";

        public void Dispose()
        {
            if (m_disposed)
            {
                return;
            }

            m_disposed = true;
            Seat.Dispose();
            m_network.Dispose();
        }
    }
}
