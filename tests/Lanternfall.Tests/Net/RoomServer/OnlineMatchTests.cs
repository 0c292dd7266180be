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
using CardEngine.Game.Client.ModelBasic.Util;
using CardEngine.ShadowApp.Shared;
using static Lanternfall.Tests.Net.RoomServer.TestPlayer;

namespace Lanternfall.Tests.Net.RoomServer;

/// <summary>
/// Whole online matches: four of the app's room clients on loopback in one room of the real room server,
/// whose dedicated participant runs the game. Every client checks its shadows against what the server
/// sent after every package. The rooms' game servers are given their fast ticks and their computer players through
/// the game host's settings and read no process-wide setting, so the classes run beside the other tests; each case
/// plays its own server and clients on the test's one thread. They run one after another in one collection
/// (<see cref="OnlineMatchCollection"/>): the server and the clients do all their network work on this process's
/// thread pool, and beside the flood test's 6500 connections the pool had over 900 work items queued, so that the
/// players of the sync-wait tests answered too late and were removed.
/// </summary>
public abstract class OnlineMatchTest : IDisposable
{
    private protected static readonly int g_variant = RoomVariantTypeUtil.Encode(RuleSet.OhHell, 0);

    private protected readonly List<OnlineClient> m_clients = new();
    private protected readonly List<TestPlayer> m_rawPlayers = new();
    private protected readonly List<OnlineClient> m_dropped = new();
    private protected readonly ConcurrentTestLog m_serverLog = new();
    private protected VK.NetRoom.Server.RoomServer? m_server;

    /// <summary>
    /// The server of the tests that hold no time limit. The test's one thread plays every player, and started beside
    /// the window tests on eight busy cores a round of their frames took longer than the shortest sync wait, so players
    /// were removed for waits they let run out: these tests give the sync waits as long as a turn.
    /// </summary>
    private protected VK.NetRoom.Server.RoomServer Server => m_server ??= StartServer(Patient);

    /// <summary>The most the room server's setting allows a room to stay after its match.</summary>
    private const int END_OF_MATCH_SECONDS = 30;

    /// <summary>No delays, and a sync wait as long as the turn limit lets it be.</summary>
    private protected static GameDelays Patient => new(new(0), new(0), new(0), new(0), new(600_000), new(0));

    /// <summary>The program's own game host behind the real server; the delays and turn time limit of the tests' games.</summary>
    private protected VK.NetRoom.Server.RoomServer StartServer(GameDelays delays, int turnTimeLimitSeconds = RawSessionRoomGameHost.DEFAULT_TURN_TIME_LIMIT_SECONDS, Action<RoomServerSettings>? configure = null)
    {
        // A player asks for its room as soon as it is connected, but a test's thread on a machine with every core busy
        // can come to it later than the request deadline; the tests that hold the deadline set it themselves.
        var settings = new RoomServerSettings { Address = IPAddress.Loopback, Port = 0, ClockSyncCount = 0, RequestTimeoutSeconds = 120 };
        configure?.Invoke(settings);

        // For the same reason a room stays the server's longest after its match: with two suites on the cores, the
        // test's players were still seconds behind the server's last package when a room that stayed half a second
        // ended, and never saw their match end.
        var games = new RawSessionRoomGameHost.Settings(delays, AIPlayerSkill.Stars3_0, TimeSpan.FromSeconds(END_OF_MATCH_SECONDS), new ServerTestConfig(11, false, true))
        {
            TurnTimeLimitSeconds = turnTimeLimitSeconds,
            TickMilliseconds = FastServerTicks.TICK_MILLISECONDS,
        };
        m_server = new VK.NetRoom.Server.RoomServer(settings, new RawSessionRoomGameHost.Factory(null, games), m_serverLog);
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
    }

    private protected void AssertTheOthersFinishWithOneComputerSeat()
    {
        RunUntil(() => m_clients.TrueForAll(c => c.Lobby?.State == GameState.EndOfMatch), 600, "the others did not finish the match");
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
    private protected TestPlayer JoinRawPlayer(VK.NetRoom.Server.RoomServer server)
    {
        var player = new TestPlayer(server.LocalEndPoint);
        m_rawPlayers.Add(player);
        player.Join(Request(g_variant, 4, 4, newGamesOnly: false));
        return player;
    }

    private protected void JoinAppClients(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_clients.Add(new OnlineClient(Server.LocalEndPoint, "player" + i, i == 0 && !m_clients.Exists(c => c.Starts)));
        }

        RunUntil(() => m_clients.TrueForAll(c => c.IsSeated), 180, "the clients did not connect to the room's game server");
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
    private protected void RunUntilClosed(TestPlayer player, string message) => RunUntil(player.PollClosed, 300, message);

    private protected void JoinFourAndConnect() => JoinAppClients(4);

    /// <summary>
    /// Frames until <paramref name="done"/>. The bound only keeps a broken match from hanging: a loaded machine
    /// has been seen to take four times as long as an idle one (a match of 45 s alone took 156 s beside the window
    /// tests on eight busy cores), so it stays far beyond that.
    /// </summary>
    private protected void RunUntil(Func<bool> done, int seconds, string message)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (m_clients.TrueForAll(c => c.Session.SessionState == RawSessionState.Error))
            {
                Assert.Fail(message + " (every session ended): " + Describe());
            }

            if (clock.Elapsed >= TimeSpan.FromSeconds(seconds))
            {
                Assert.Fail(message + ": " + Describe());
            }
            foreach (OnlineClient client in m_clients)
            {
                client.Frame();
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The clients' states, the thread pool's (the server and the clients do all their network work on it), the
    /// last of the server's warnings and of its lines on connections that ended, and the most frequent of them, for
    /// a failure's message.
    /// </summary>
    private protected string Describe() =>
        string.Join(", ", m_clients.Select(c => c.Describe())) + $"; pool: {ThreadPool.ThreadCount} threads, {ThreadPool.PendingWorkItemCount} queued; server: " + string.Join(" | ", m_serverLog.Lines.Where(IsTold).TakeLast(12))
        + "; the server's most frequent lines: " + string.Join(" | ", m_serverLog.Lines.Where(IsTold).GroupBy(l => l).OrderByDescending(g => g.Count()).Take(8).Select(g => g.Count() + " x " + g.Key));

    private static bool IsTold(string line) =>
        (line.Length > 2 && line[1] == ':') || line.StartsWith("Disconnected: ", StringComparison.Ordinal) || line == "Timed out" || line.Contains(" ended: ", StringComparison.Ordinal);

    /// <summary>The app's online stack for one player: the room client bridge, the raw network, a seat.</summary>
    private protected sealed class OnlineClient : IDisposable
    {
        private readonly RawNetwork m_network;
        private readonly ConcurrentTestLog m_log = new(warningsOnly: true);
        private bool m_disposed;

        private readonly bool m_answers;
        private ICommand? m_lastTurn;
        private int m_lastTurnVersion;

        /// <param name="answers">False plays a player who walked away: the app acknowledges what it shows, no one plays.</param>
        public OnlineClient(IPEndPoint server, string name, bool starts, bool acknowledgesSyncWaits = true, bool answers = true)
        {
            var bridge = new ClientNativeNetwork(m_log, null, new NetEndPoint(server), false, 0, name, new VersionRecord(2, 1, 0));
            m_network = new RawNetwork(m_log, bridge, null);
            Session = (RawSession)m_network.BeginCreateSession(4, 4, g_variant);
            Seat = new ScriptedClient(starts, acknowledgesSyncWaits);
            m_answers = answers;
        }

        /// <summary>Turns this player was asked for while it did not answer, and the longest time limit one carried.</summary>
        public int TurnsSeen { get; private set; }

        public TimeSpan LongestTurnLimit { get; private set; }

        /// <summary>Once the client first saw its match end: how often it had been disconnected, and the computer seats.</summary>
        public (int Disconnects, int ComputerSeats)? AtEndOfMatch { get; private set; }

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
                if (m_answers)
                {
                    Seat.Frame(check: true);
                }
                else
                {
                    Seat.Client.Update();
                    AcknowledgeOnly();
                }

                MarkReady();
            }

            if (AtEndOfMatch == null && Lobby?.State == GameState.EndOfMatch)
            {
                IConstArray<IPlayer> seats = Lobby.Game.Players;
                AtEndOfMatch = (Seat.Disconnects.Count, Enumerable.Range(0, seats.Count).Count(i => seats[i].IsAIControlled));
            }
        }

        /// <summary>As the table of a player who is away: sync waits acknowledged once shown, turns left alone.</summary>
        private void AcknowledgeOnly()
        {
            if (Seat.Manager is not { } manager)
            {
                return;
            }

            IReadOnlyList<Shadowable> objects = manager.ObjectManager.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                if (objects[i] is not PlayerShadow player || !GenericPlayerUtil.IsLocal(Seat.Client.NotificationMgr, player))
                {
                    continue;
                }

                if (player.SyncWait.IsWaiting)
                {
                    player.ResetSyncWait();
                }

                ICommand? turn = player.GetPendingCommand();
                if (turn != null && (!ReferenceEquals(turn, m_lastTurn) || turn.CommandVersion != m_lastTurnVersion))
                {
                    TurnsSeen++;
                    LongestTurnLimit = turn.TimeoutTimespan > LongestTurnLimit ? turn.TimeoutTimespan : LongestTurnLimit;
                    m_lastTurn = turn;
                    m_lastTurnVersion = turn.CommandVersion;
                }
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

        /// <summary>The session's state and error, the game's state, the packages checked, and the client's last warnings.</summary>
        public string Describe() => $"{Session.SessionState} {Session.ErrorReason}/{Lobby?.State}/{Seat.CheckedPackets} [{string.Join(" | ", m_log.Lines.TakeLast(3))}]";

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

/// <summary>
/// Whole matches, and players who go: killed, silent through their sync waits, or away from their turns.
/// </summary>
[Collection(nameof(OnlineMatchCollection))]
public sealed class OnlineMatchTests : OnlineMatchTest
{
    [Fact]
    public void Four_app_clients_play_a_whole_seeded_match_in_one_room_with_every_shadow_true_to_the_server()
    {
        JoinFourAndConnect();
        RunUntil(() => m_clients.TrueForAll(c => c.Lobby?.State == GameState.EndOfMatch), 600, "the match did not end");

        foreach (OnlineClient client in m_clients)
        {
            Assert.True(client.Seat.CheckedPackets > 100, "too few packages");
            Assert.Empty(client.Seat.Disconnects);
        }

        // The room ends soon after the match: every client's session is told.
        RunUntil(() => m_clients.TrueForAll(c => c.Session.SessionState == RawSessionState.Error || c.Session.IsDisposed || c.Seat.Disconnects.Count > 0), 180, "the room did not end after the match");
    }

    [Fact]
    public void A_client_killed_mid_game_leaves_its_seat_to_a_computer_player_and_the_others_play_the_match_to_its_end()
    {
        JoinFourAndConnect();
        RunUntil(() => m_clients.TrueForAll(c => c.Lobby?.State == GameState.Playing && c.Seat.CheckedPackets > 30), 360, "the match did not get going");

        OnlineClient killed = m_clients[3];
        m_clients.RemoveAt(3);
        killed.Dispose();

        RunUntil(() => m_clients.TrueForAll(c => c.Lobby?.State == GameState.EndOfMatch), 600, "the others did not finish the match");

        // A computer player takes the seat: the three others play the match to its end, unharmed.
        foreach (OnlineClient client in m_clients)
        {
            Assert.Equal(GameState.EndOfMatch, client.Lobby?.State);
            Assert.Empty(client.Seat.Disconnects);
        }
    }

    /// <summary>
    /// An app that plays its turns but never acknowledges a sync wait leaves after its third time-out in a
    /// row, while the three that acknowledge theirs play on with a computer player in its seat: whatever the
    /// sync time-out the server was given, one within the bounds, none (which would count no one, and is held
    /// at the server's least) or one far longer than a turn (held at the turn's limit). The turn's limit is
    /// five seconds, so that the sync time-out is never below the server's least of two: with a limit of one
    /// second every wait was one second long, and on a loaded machine the three players who acknowledge theirs
    /// missed three in a row and were removed with the silent one.
    /// </summary>
    [Theory]
    [InlineData(3000)]
    [InlineData(0)]
    [InlineData(600_000)]
    public void A_player_that_lets_three_sync_waits_in_a_row_run_out_leaves_and_its_seat_plays_on(int syncTimeoutMilliseconds)
    {
        var delays = new GameDelays(new(0), new(0), new(0), new(0), new(syncTimeoutMilliseconds), new(0));
        StartServer(delays, turnTimeLimitSeconds: 5);
        var silent = new OnlineClient(Server.LocalEndPoint, "silent", false, acknowledgesSyncWaits: false);
        m_clients.Add(silent);
        JoinAppClients(3);

        RunUntil(() => !silent.Session.IsConnected, 300, "the silent player was never dropped");
        m_clients.Remove(silent);
        m_dropped.Add(silent);
        AssertTheOthersFinishWithOneComputerSeat();
    }

    /// <summary>
    /// A player who stays connected (its app acknowledges every sync wait) but never plays: each of its turns
    /// carries the time limit the table's timer shows, the computer answers for it once the limit has passed,
    /// and after the third such answer in a row it is removed, while the other three play the match to its end.
    /// </summary>
    [Fact]
    public void A_player_who_walks_away_is_answered_for_after_the_time_limit_and_removed_at_the_third_answer()
    {
        const int LIMIT_SECONDS = 1;
        StartServer(new GameDelays(new(0), new(0), new(0), new(0), new(1000), new(0)), LIMIT_SECONDS);
        var away = new OnlineClient(Server.LocalEndPoint, "away", false, answers: false);
        m_clients.Add(away);
        JoinAppClients(3);

        var clock = Stopwatch.StartNew();
        RunUntil(() => !away.Session.IsConnected, 300, "the player who walked away was never removed");
        TimeSpan removedAfter = clock.Elapsed;
        m_clients.Remove(away);
        m_dropped.Add(away);

        // Three waits of more than the limit each (the server allows one second more than the table shows).
        Assert.True(removedAfter >= TimeSpan.FromSeconds(3 * (LIMIT_SECONDS + 1)), "removed after only " + removedAfter);
        Assert.Equal(TimeSpan.FromSeconds(LIMIT_SECONDS), away.LongestTurnLimit);
        Assert.Equal(3, away.TurnsSeen);
        AssertTheOthersFinishWithOneComputerSeat();
    }
}

/// <summary>
/// A player whose packets the room cannot take is dropped alone, and the others finish the match.
/// </summary>
[Collection(nameof(OnlineMatchCollection))]
public sealed class OnlineDropTests : OnlineMatchTest
{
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
            RunUntil(() => m_clients.TrueForAll(c => c.Lobby?.State == GameState.Playing), 360, "the match did not get going");
        }

        offender.SendRaw(new byte[] { 0x40, 0x0A, 0x00, 0x00, 0x00, 0x07, 0x00, 0x00, 0x00, 0x00 });
        RunUntilClosed(offender, "the offender was not dropped");

        AssertTheOthersFinishWithOneComputerSeat();
    }

    /// <summary>
    /// A well-formed packet carrying a user message addressed to the clients, which no server may receive,
    /// closes its sender's connection alone: the three others play the match to its end.
    /// </summary>
    [Fact]
    public void A_client_only_message_from_one_player_drops_that_player_alone_and_the_room_finishes_its_match()
    {
        TestPlayer offender = JoinRawPlayer(Server);
        JoinAppClients(3);

        offender.Send(new byte[] { 0x00, 0x28, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, 0x00 });
        RunUntilClosed(offender, "the offender was not dropped");

        AssertTheOthersFinishWithOneComputerSeat();
    }
}

/// <summary>
/// Players from one address get their rooms while two others flood the server.
/// </summary>
[Collection(nameof(OnlineMatchCollection))]
public sealed class OnlineFloodTests : OnlineMatchTest
{
    public static TheoryData<bool> OneAddressMayFillTheServer => new() { false, true };

    /// <summary>
    /// One loopback address keeps 2000 room requests coming, each for a room of its own, another 4500 idle
    /// connections, both opening again whatever the server closes. Sixteen players from a third address
    /// each get a room and play the match to its end: with the default limits per address the floods hold a
    /// few dozen places; with one address allowed to fill the whole server, the idle connections do fill it
    /// and each player's connection displaces the oldest of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneAddressMayFillTheServer))]
    public void While_two_addresses_flood_the_server_sixteen_players_from_a_third_each_get_a_room_and_finish_their_match(bool oneAddressMayFill)
    {
        const int MAX_CONNECTIONS = 1024;

        // The test's one thread plays all sixteen players: what this test holds is the floods, not the time limits, so
        // its players are given minutes for their turns as well as their sync waits.
        StartServer(Patient, turnTimeLimitSeconds: 300, configure: s =>
        {
            s.MaxConnections = MAX_CONNECTIONS;
            if (oneAddressMayFill)
            {
                s.MaxConnectionsPerAddress = MAX_CONNECTIONS;
            }
        });
        using var rooms = new FloodClients(Server.LocalEndPoint, IPAddress.Parse("127.0.0.2"), 2000, FloodClients.RoomRequest);
        using var idle = new FloodClients(Server.LocalEndPoint, IPAddress.Parse("127.0.0.3"), 4500, _ => null);
        Assert.True(SpinWait.SpinUntil(() => rooms.Attempts >= 2000 && idle.Attempts >= 4500 && rooms.ClosedByServer > 0 && idle.ClosedByServer > 0, TimeSpan.FromSeconds(120)), "the floods did not get going");
        if (oneAddressMayFill)
        {
            Assert.True(SpinWait.SpinUntil(() => Server.ConnectionCount >= MAX_CONNECTIONS, TimeSpan.FromSeconds(120)), "the idle connections did not fill the server");
        }

        JoinAppClients(16);

        // A room that finished first may play on or end before the last has finished: each is taken at its end.
        RunUntil(() => m_clients.TrueForAll(c => c.AtEndOfMatch != null), 600, "the players did not finish their matches");
        foreach (OnlineClient client in m_clients)
        {
            // Four of the players at every table, no seat left to a computer player.
            Assert.Equal((0, 0), client.AtEndOfMatch);
        }
    }
}

/// <summary>The online match classes, one after another; started with the window tests, which run for as long.</summary>
[CollectionDefinition(nameof(OnlineMatchCollection))]
public sealed class OnlineMatchCollection
{
}
