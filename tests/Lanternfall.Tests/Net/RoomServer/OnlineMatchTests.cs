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
using VK.Base.Container;
using VK.NetRoom.Shared.Protocol;
using VK.Platform;
using static Lanternfall.Tests.Net.RoomServer.TestPlayer;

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
    private readonly List<OnlineClient> m_clients = new();
    private readonly List<TestPlayer> m_rawPlayers = new();
    private readonly List<OnlineClient> m_dropped = new();
    private VK.NetRoom.Server.RoomServer? m_server;

    private VK.NetRoom.Server.RoomServer Server => m_server ??= StartServer(new GameDelays());

    /// <summary>The program's own game host behind the real server; the delays of the tests' games.</summary>
    private VK.NetRoom.Server.RoomServer StartServer(GameDelays delays)
    {
        var settings = new RoomServerSettings { Address = IPAddress.Loopback, Port = 0, ClockSyncCount = 0 };
        var games = new RawSessionRoomGameHost.Settings(delays, AIPlayerSkill.Stars3_0, TimeSpan.FromMilliseconds(500), new ServerTestConfig(11, false, true));
        m_server = new VK.NetRoom.Server.RoomServer(settings, new RawSessionRoomGameHost.Factory(null, games), new ConcurrentTestLog());
        m_server.Start();
        return m_server;
    }

    public void Dispose()
    {
        foreach (OnlineClient client in m_clients)
        {
            client.Dispose();
        }

        foreach (OnlineClient client in m_dropped)
        {
            client.Dispose();
        }

        foreach (TestPlayer player in m_rawPlayers)
        {
            player.Dispose();
        }

        m_server?.Dispose();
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

    public static TheoryData<string> Phases => new() { "lobby", "play" };

    /// <summary>
    /// One player's malformed room user content (a raw packet too short for its header) closes that player's
    /// connection alone, in the lobby as in play: the other three play the match to its end and a computer
    /// player holds the sender's seat.
    /// </summary>
    [Theory]
    [MemberData(nameof(Phases))]
    public void A_malformed_packet_from_one_player_drops_that_player_alone_and_the_room_finishes_its_match(string phase)
    {
        TestPlayer offender = JoinRawPlayer(Server);
        JoinAppClients(3);
        if (phase == "play")
        {
            // The offender never bids: the table waits for it from its first turn on.
            RunUntil(() => m_clients.TrueForAll(c => c.Lobby?.State == GameState.Playing), 180, "the match did not get going");
        }

        offender.SendRaw(new byte[] { 0x40, 0x0A, 0x00, 0x00, 0x00, 0x07, 0x00, 0x00, 0x00, 0x00 });
        RunUntilClosed(offender, "the offender was not dropped");

        AssertTheOthersFinishWithOneComputerSeat();
    }

    /// <summary>
    /// An app that plays its turns but never acknowledges a sync wait leaves after its third time-out in a
    /// row, while the three that acknowledge theirs play on with a computer player in its seat.
    /// </summary>
    [Fact]
    public void A_player_that_lets_three_sync_waits_in_a_row_run_out_leaves_and_its_seat_plays_on()
    {
        var delays = new GameDelays(new(0), new(0), new(0), new(0), new(1000), new(0));
        StartServer(delays);
        var silent = new OnlineClient(Server.LocalEndPoint, "silent", false, acknowledgesSyncWaits: false);
        m_clients.Add(silent);
        JoinAppClients(3);

        RunUntil(() => !silent.Session.IsConnected, 120, "the silent player was never dropped");
        m_clients.Remove(silent);
        m_dropped.Add(silent);
        AssertTheOthersFinishWithOneComputerSeat();
    }

    private void AssertTheOthersFinishWithOneComputerSeat()
    {
        RunUntil(() => m_clients.TrueForAll(c => c.Lobby?.State == GameState.EndOfMatch), 240, "the others did not finish the match");
        foreach (OnlineClient client in m_clients)
        {
            Assert.Empty(client.Seat.Disconnects);
            IConstArray<IPlayer> seats = client.Lobby!.Game.Players;
            Assert.Equal(1, Enumerable.Range(0, seats.Count).Count(i => seats[i].IsAIControlled));
        }
    }

    /// <summary>
    /// A raw protocol player takes the room's first seat. Nothing of the room's content may reach it before
    /// the room's ready notice, which comes once the app clients fill the room.
    /// </summary>
    private TestPlayer JoinRawPlayer(VK.NetRoom.Server.RoomServer server)
    {
        var player = new TestPlayer(server.LocalEndPoint);
        m_rawPlayers.Add(player);
        player.Join(Request(g_variant, 4, 4, newGamesOnly: false));
        return player;
    }

    private void JoinAppClients(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_clients.Add(new OnlineClient(Server.LocalEndPoint, "player" + i, i == 0 && !m_clients.Exists(c => c.Starts)));
        }

        RunUntil(() => m_clients.TrueForAll(c => c.IsSeated), 90, "the clients did not connect to the room's game server");
        foreach (TestPlayer player in m_rawPlayers)
        {
            ReceivedFrame frame;
            do
            {
                frame = player.NextFrame();
                Assert.NotEqual(ProtocolMessageType.RoomUserContent, frame.FrameType);
            }
            while (frame.FrameType != ProtocolMessageType.ServerRoomReadyToReceive);
        }
    }

    /// <summary>Plays the app clients' frames until the server has closed the raw player's connection.</summary>
    private void RunUntilClosed(TestPlayer player, string message) => RunUntil(player.PollClosed, 120, message);

    private void JoinFourAndConnect() => JoinAppClients(4);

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

        public OnlineClient(IPEndPoint server, string name, bool starts, bool acknowledgesSyncWaits = true)
        {
            var bridge = new ClientNativeNetwork(null, null, new NetEndPoint(server), false, 0, name, new VersionRecord(2, 1, 0));
            m_network = new RawNetwork(null, bridge, null);
            Session = (RawSession)m_network.BeginCreateSession(4, 4, g_variant);
            Seat = new ScriptedClient(starts, acknowledgesSyncWaits);
        }

        public RawSession Session { get; }

        public bool Starts => Seat.Starts;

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
