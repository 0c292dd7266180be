using System.Net;
using System.Net.Sockets;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Net.Room;
using VK.Base.Clock;
using VK.Base.Container;
using VK.NetRoom.Server;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Protocol;
using static Lanternfall.Tests.Net.RoomServer.TestPlayer;

namespace Lanternfall.Tests.Net.RoomServer;

/// <summary>
/// The room server on loopback with the library's own session as its players. Readers report dropped
/// connections through the exception log, so these run apart from its other users.
/// </summary>
public sealed class RoomServerTests : IDisposable
{
    private readonly RecordingLogSink m_sink = new();
    private readonly List<IDisposable> m_cleanup = new();

    public void Dispose()
    {
        for (int i = m_cleanup.Count - 1; i >= 0; i--)
        {
            m_cleanup[i].Dispose();
        }

        m_sink.Dispose();
    }

    private VK.NetRoom.Server.RoomServer StartServer(Action<RoomServerSettings>? configure = null, IRoomGameHostFactory? hosts = null, Action<VK.NetRoom.Server.RoomServer>? prepare = null)
    {
        // A player asks for its room as soon as it is connected, but a test's thread on a machine with every core busy
        // can come to it later than the request deadline; the tests that hold the deadline set it themselves.
        var settings = new RoomServerSettings { Address = IPAddress.Loopback, Port = 0, ClockSyncCount = 0, RequestTimeoutSeconds = 120 };
        configure?.Invoke(settings);
        var server = new VK.NetRoom.Server.RoomServer(settings, hosts ?? new RelayRoomGameHost.Factory(), new ConcurrentTestLog());
        m_cleanup.Add(server);
        prepare?.Invoke(server);
        server.Start();
        return server;
    }

    private TestPlayer Connect(VK.NetRoom.Server.RoomServer server, bool startReader = true)
    {
        var player = new TestPlayer(server.LocalEndPoint, startReader);
        m_cleanup.Add(player);
        return player;
    }

    private TestPlayer Connect(VK.NetRoom.Server.RoomServer server, IPAddress source)
    {
        var player = new TestPlayer(server.LocalEndPoint, source);
        m_cleanup.Add(player);
        return player;
    }

    /// <summary>Four players join one room; each gets the ready notice once the fourth is in.</summary>
    private List<TestPlayer> FillRoom(VK.NetRoom.Server.RoomServer server, int variant = VARIANT, int count = 4)
    {
        var players = new List<TestPlayer>();
        for (int i = 0; i < count; i++)
        {
            TestPlayer player = Connect(server);
            List<ProtocolServerRoomParticipantConnected.Content> seen = player.Join(Request(variant, count, count, name: "p" + i));
            Assert.Equal(i + 1, seen.Count);
            Assert.Single(seen, c => c.IsLocal);
            Assert.Equal("p" + i, seen[^1].Name);
            foreach (TestPlayer earlier in players)
            {
                var announced = earlier.Expect(ProtocolMessageType.ServerRoomParticipantConnected, ProtocolServerRoomParticipantConnected.DeserializeContent);
                Assert.Equal(player.Id, announced.TheParticipantId);
                Assert.False(announced.IsLocal);
            }

            players.Add(player);
        }

        foreach (TestPlayer player in players)
        {
            player.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        }

        return players;
    }

    [Fact]
    public void Four_players_share_one_room_get_ready_once_it_is_full_and_reach_each_other_through_the_dedicated_participant()
    {
        var server = StartServer();
        List<TestPlayer> players = FillRoom(server);
        Assert.Single(players.Select(p => p.Room).Distinct());
        Assert.Equal(4, players.Select(p => p.Id).Distinct().Count());

        byte[] packet = Enumerable.Range(0, ProtocolConfig.RoomUserContentMaxPacketSize).Select(i => (byte)i).ToArray();
        players[0].Send(packet);
        foreach (TestPlayer other in players.Skip(1))
        {
            Assert.Equal(packet, other.ExpectContent());
        }

        players[1].Dispose();
        foreach (TestPlayer other in new[] { players[0], players[2], players[3] })
        {
            var left = other.Expect(ProtocolMessageType.ServerRoomParticipantDisconnected, ProtocolServerRoomParticipantDisconnected.DeserializeContent);
            Assert.Equal(players[1].Id, left.TheParticipantId);
        }

        players[2].Send(new byte[] { 9 });
        Assert.Equal(new byte[] { 9 }, players[0].ExpectContent());
        Assert.Equal(new byte[] { 9 }, players[3].ExpectContent());
    }

    [Fact]
    public void Players_are_matched_by_variant_and_by_the_room_size_they_accept()
    {
        var server = StartServer();
        TestPlayer a = Connect(server);
        a.Join(Request(VARIANT, 2, 2));
        TestPlayer otherVariant = Connect(server);
        otherVariant.Join(Request(VARIANT + 0x100, 2, 2));
        TestPlayer otherSize = Connect(server);
        otherSize.Join(Request(VARIANT, 3, 4));
        TestPlayer b = Connect(server);
        List<ProtocolServerRoomParticipantConnected.Content> seen = b.Join(Request(VARIANT, 1, 2));

        Assert.Equal(a.Room, b.Room);
        Assert.NotEqual(a.Room, otherVariant.Room);
        Assert.NotEqual(a.Room, otherSize.Room);
        Assert.Equal(new[] { a.Id, b.Id }, seen.Select(c => c.TheParticipantId));
        Assert.Equal(3, server.RoomCount);
        Assert.Equal(b.Id, a.Expect(ProtocolMessageType.ServerRoomParticipantConnected, ProtocolServerRoomParticipantConnected.DeserializeContent).TheParticipantId);
        a.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        b.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
    }

    public static TheoryData<int, int> RefusedCounts => new() { { 0, 4 }, { 3, 2 }, { 9, 12 }, { -1, -1 } };

    [Theory]
    [MemberData(nameof(RefusedCounts))]
    public void A_request_for_player_counts_no_room_can_have_is_answered_failed(int min, int max)
    {
        var server = StartServer();
        TestPlayer player = Connect(server);
        player.Ask(Request(VARIANT, min, max, requestId: 31));
        var response = player.Expect(ProtocolMessageType.ClientRoomResponse, ProtocolClientRoomResponse.DeserializeContent);
        Assert.Equal(31, response.RequestId);
        Assert.Equal(ProtocolClientRoomResponse.Result.Failed, response.TheResult);
        Assert.False(response.RoomId.IsValid);
        Assert.Equal(0, server.RoomCount);
    }

    /// <summary>
    /// A client may still be sending (here heartbeats, right behind its bad request) when its refusal leaves:
    /// bytes the server never read must not turn its close into a reset that loses the answer on its way.
    /// The race is narrow, so several connections try it.
    /// </summary>
    [Fact]
    public void A_refusal_reaches_a_client_that_keeps_sending_after_its_request()
    {
        var server = StartServer();
        for (int attempt = 0; attempt < 20; attempt++)
        {
            TestPlayer player = Connect(server);
            player.Ask(Request(VARIANT, 0, 4, requestId: 40 + attempt));
            for (int i = 0; i < 200 && player.Session.TrySendHeartbeat(); i++)
            {
            }

            var response = player.Expect(ProtocolMessageType.ClientRoomResponse, ProtocolClientRoomResponse.DeserializeContent);
            Assert.Equal(40 + attempt, response.RequestId);
            Assert.Equal(ProtocolClientRoomResponse.Result.Failed, response.TheResult);
            player.ExpectClosed();
        }

        // Each refused connection is counted out once its client has gone, well before any idle time-out.
        Assert.True(SpinWait.SpinUntil(() => server.ConnectionCount == 0, TimeSpan.FromSeconds(30)), "the refused connections still hold their places");
    }

    /// <summary>
    /// A refused client that neither reads nor closes holds its address's only place no longer than the
    /// server's short wait after the answer, far short of the idle time-out.
    /// </summary>
    [Fact]
    public void A_refused_client_that_never_closes_gives_up_its_place_after_a_short_wait()
    {
        var server = StartServer(s =>
        {
            s.MaxConnectionsPerAddress = 1;
            s.IdleTimeoutSeconds = 3600;
        });
        TestPlayer silent = Connect(server, startReader: false);
        silent.Ask(Request(VARIANT, 0, 4));
        Socket socket = silent.Session.SYS_GetSocket();
        socket.ReceiveTimeout = 60_000;
        Assert.True(socket.Receive(new byte[256]) > 0, "the refusal did not arrive");

        Assert.True(SpinWait.SpinUntil(() => server.ConnectionCount == 0, TimeSpan.FromSeconds(60)), "the refused connection still holds its place");
        Connect(server).Join(Request(VARIANT, 2, 2));
    }

    /// <summary>
    /// The server full, an idle flood from one address churning through its places displaces its own connections:
    /// the one connection of another address that has not asked yet, and is the oldest, keeps its place however
    /// many flood connections come after it, and gets its room when it asks.
    /// </summary>
    [Fact]
    public void A_flood_from_one_address_displaces_its_own_connections_not_a_player_yet_to_ask()
    {
        var server = StartServer(s =>
        {
            s.MaxConnections = 8;
            s.MaxConnectionsPerAddress = 8;
        });
        TestPlayer player = Connect(server);
        Assert.True(SpinWait.SpinUntil(() => server.ConnectionCount == 1, TimeSpan.FromSeconds(60)), "the player's connection was not counted");
        using (var flood = new FloodClients(server.LocalEndPoint, IPAddress.Parse("127.0.0.2"), 16, _ => null))
        {
            // Sixteen idle connections for seven places: each beyond them displaces an older one.
            Assert.True(SpinWait.SpinUntil(() => flood.ClosedByServer >= 40, TimeSpan.FromSeconds(120)), "the flood displaced only " + flood.ClosedByServer);
            player.Join(Request(VARIANT, 1, 1));
        }
    }

    /// <summary>
    /// The server full of connections refused their rooms, whose players have not closed them after the answer: a
    /// new player's connection makes one of them go and gets its room, where it was itself refused as the server
    /// being full, every connection in it having asked.
    /// </summary>
    [Fact]
    public void A_server_full_of_refused_connections_makes_way_for_a_new_player()
    {
        const int PLACES = 8;
        var server = StartServer(s =>
        {
            s.MaxConnections = PLACES;
            s.MaxConnectionsPerAddress = PLACES;
            s.MaxRoomsPerAddress = 1;
        });
        var holders = new List<Socket>();
        try
        {
            // From one address: a room of two that waits for its second player, then requests for rooms of their own
            // that the address's one room refuses. Each reads its answer and keeps its end open.
            for (int i = 0; i < PLACES; i++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                holders.Add(socket);
                socket.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
                socket.Connect(server.LocalEndPoint);
                socket.Send(FloodClients.Frame(new ProtocolClientRoomRequest(Request(VARIANT + i, 2, 2))));
                if (i > 0)
                {
                    socket.ReceiveTimeout = 60_000;
                    Assert.True(socket.Receive(new byte[64]) > 0, "no answer to a refused request");
                }
            }

            // Each refused connection is closed two seconds after its answer has left: on a machine slow enough to take
            // longer over the loop the server is no longer full here, and the player gets in either way.
            TestPlayer player = Connect(server);
            player.Join(Request(VARIANT + 0x100, 1, 1));
        }
        finally
        {
            holders.ForEach(h => h.Dispose());
        }
    }

    [Fact]
    public void A_second_request_on_one_connection_and_a_room_beyond_the_limit_are_answered_failed()
    {
        var server = StartServer(s => s.MaxRooms = 1);
        TestPlayer first = Connect(server);
        first.Join(Request(VARIANT, 2, 2));
        first.Ask(Request(VARIANT, 2, 2, requestId: 8));
        Assert.Equal(ProtocolClientRoomResponse.Result.Failed, first.Expect(ProtocolMessageType.ClientRoomResponse, ProtocolClientRoomResponse.DeserializeContent).TheResult);

        TestPlayer second = Connect(server);
        second.Ask(Request(VARIANT + 0x100, 2, 2));
        Assert.Equal(ProtocolClientRoomResponse.Result.Failed, second.Expect(ProtocolMessageType.ClientRoomResponse, ProtocolClientRoomResponse.DeserializeContent).TheResult);
        Assert.Equal(1, server.RoomCount);

        // Refused its room, the connection has nothing left to wait for and is closed; the one with a room stays.
        second.ExpectClosed();
        Assert.False(first.PollClosed());
    }

    /// <summary>
    /// One address may hold only so many rooms and connections: a request for another room is refused (its
    /// connection closed), while joining a room the address is already in is not; a connection past the
    /// address's limit is closed at once, and a connection from another address is not held back by it.
    /// </summary>
    [Fact]
    public void One_address_is_held_to_its_rooms_and_connections_and_another_address_is_not()
    {
        var server = StartServer(s =>
        {
            s.MaxRoomsPerAddress = 1;
            s.MaxConnectionsPerAddress = 3;
        });
        TestPlayer first = Connect(server);
        first.Join(Request(VARIANT, 3, 3));
        TestPlayer other = Connect(server);
        other.Ask(Request(VARIANT + 0x100, 2, 2));
        Assert.Equal(ProtocolClientRoomResponse.Result.Failed, other.Expect(ProtocolMessageType.ClientRoomResponse, ProtocolClientRoomResponse.DeserializeContent).TheResult);
        other.ExpectClosed();

        TestPlayer same = Connect(server);
        same.Join(Request(VARIANT, 3, 3));
        Assert.Equal(first.Room, same.Room);

        TestPlayer idle = Connect(server);
        TestPlayer beyond = Connect(server);
        beyond.ExpectClosed();
        Assert.False(idle.PollClosed());

        using var elsewhere = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        elsewhere.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
        elsewhere.Connect(server.LocalEndPoint);
        elsewhere.Send(FloodClients.Frame(new ProtocolClientRoomRequest(Request(VARIANT, 3, 3))));
        Assert.True(SpinWait.SpinUntil(() => server.ConnectionCount == 4, TimeSpan.FromSeconds(30)), "the other address's connection was not taken");
        Assert.Equal(1, server.RoomCount);
    }

    /// <summary>
    /// Listening on "::", an IPv4 player and an IPv6 player meet in one room; and the limits count an IPv4 peer, which
    /// that socket gives as an IPv4-mapped IPv6 address, by its own IPv4 address: a second connection of one IPv4
    /// address is closed, where another IPv4 address, and the IPv6 peer, hold their own.
    /// </summary>
    [Fact]
    public void On_the_ipv6_any_address_ipv4_and_ipv6_players_share_a_room_and_each_ipv4_address_has_limits_of_its_own()
    {
        var server = StartServer(s =>
        {
            s.Address = IPAddress.IPv6Any;
            s.MaxConnectionsPerAddress = 1;
        });
        TestPlayer v4 = Connect(server, IPAddress.Parse("127.0.0.2"));
        TestPlayer v6 = Connect(server, IPAddress.IPv6Loopback);
        v4.Join(Request(VARIANT, 2, 2));
        List<ProtocolServerRoomParticipantConnected.Content> seen = v6.Join(Request(VARIANT, 2, 2));

        Assert.Equal(v4.Room, v6.Room);
        Assert.Equal(new[] { v4.Id, v6.Id }, seen.Select(c => c.TheParticipantId));
        Assert.Equal(v6.Id, v4.Expect(ProtocolMessageType.ServerRoomParticipantConnected, ProtocolServerRoomParticipantConnected.DeserializeContent).TheParticipantId);
        v4.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        v6.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        v4.Send(new byte[] { 4 });
        Assert.Equal(new byte[] { 4 }, v6.ExpectContent());
        v6.Send(new byte[] { 6 });
        Assert.Equal(new byte[] { 6 }, v4.ExpectContent());

        Connect(server, IPAddress.Parse("127.0.0.2")).ExpectClosed();
        TestPlayer otherAddress = Connect(server, IPAddress.Parse("127.0.0.3"));
        otherAddress.Join(Request(VARIANT + 0x100, 1, 1));
        Assert.False(v4.PollClosed());
        Assert.False(v6.PollClosed());
    }

    public static TheoryData<uint, uint> OtherProtocols => new() { { 0x4D44444E, 3 }, { ProtocolClientRoomRequest.PROTOCOL_MAGIC, 4 }, { ProtocolClientRoomRequest.PROTOCOL_MAGIC, 1 } };

    [Theory]
    [MemberData(nameof(OtherProtocols))]
    public void A_request_of_another_magic_or_version_gets_unsupported_version_and_the_connection_closes(uint magic, uint version)
    {
        var server = StartServer();
        TestPlayer player = Connect(server);
        byte[] frame = RoomTestParsers.Frame(b =>
        {
            ProtocolMessage.DoSerializeHeader(b, ProtocolMessageType.ClientRoomRequest, ProtocolClientRoomRequest.MINIMUM_BYTE_SIZE);
            b.Write(magic);
            b.Write(version);
            b.Write(new byte[ProtocolClientRoomRequest.MINIMUM_CONTENT_BYTE_SIZE_V3 - 8], 0, ProtocolClientRoomRequest.MINIMUM_CONTENT_BYTE_SIZE_V3 - 8);
        });
        player.SendRaw(frame);

        var refusal = player.Expect(ProtocolMessageType.UnsupportedVersion, ProtocolUnsupportedVersion.DeserializeContent);
        Assert.Equal(ProtocolConfig.CurrentVersion, refusal.ExpectedVersion);
        Assert.Equal(ProtocolUnsupportedVersion.RecommendedAction.None, refusal.Recommendation);
        player.ExpectClosed();
    }

    [Fact]
    public void A_version_2_request_is_served()
    {
        var server = StartServer();
        TestPlayer player = Connect(server);
        byte[] frame = RoomTestParsers.Frame(b =>
        {
            ProtocolMessage.DoSerializeHeader(b, ProtocolMessageType.ClientRoomRequest, ProtocolMessage.HEADER_BYTE_SIZE + ProtocolClientRoomRequest.MINIMUM_CONTENT_BYTE_SIZE_V2);
            b.Write(ProtocolClientRoomRequest.PROTOCOL_MAGIC);
            b.Write(ProtocolConfig.Version2);
            b.Write(5);
            b.Write(VARIANT);
            b.Write(1);
            b.Write(1);
            b.Write(true);
            b.Write(0u);
            b.Write(0u);
            b.Write((string?)null);
        });
        player.SendRaw(frame);

        var response = player.Expect(ProtocolMessageType.ClientRoomResponse, ProtocolClientRoomResponse.DeserializeContent);
        Assert.Equal(ProtocolClientRoomResponse.Result.OK, response.TheResult);
        Assert.True(player.Expect(ProtocolMessageType.ServerRoomParticipantConnected, ProtocolServerRoomParticipantConnected.DeserializeContent).IsLocal);
        player.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
    }

    [Fact]
    public void The_server_answers_time_requests_with_its_clock_and_asks_each_ready_player_for_a_clock_sync()
    {
        var server = StartServer(s => s.ClockSyncCount = 3);
        TestPlayer player = Connect(server);
        long before = ControlledDateTime.UtcNow.Ticks;
        Assert.True(player.Session.TrySend(new ProtocolSyncTimeRequest(new ProtocolSyncTimeRequest.Content(77, before))));
        var answer = player.Expect(ProtocolMessageType.SynchronizeTimeResponse, ProtocolSyncTimeResponse.DeserializeContent);
        Assert.Equal(77u, answer.RequestId);
        Assert.Equal(ProtocolSyncTimeResponse.Result.OK, answer.TheResult);
        Assert.InRange(answer.CurrentTimeTicks, before, ControlledDateTime.UtcNow.Ticks);

        player.Join(Request(VARIANT, 1, 1));
        player.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        var ask = player.Expect(ProtocolMessageType.ServerSynchronizeTimeRequest, ProtocolServerSyncTimeRequest.DeserializeContent);
        Assert.Equal(3u, ask.ClockSyncCount);
    }

    [Fact]
    public void The_server_sends_heartbeats_and_closes_connections_that_stay_silent_or_never_ask_for_a_room()
    {
        var server = StartServer(s =>
        {
            s.HeartbeatSeconds = 1;
            // Well clear of the heartbeat, so that a server thread held up on a busy machine still sends one first.
            s.IdleTimeoutSeconds = 4;
            s.RequestTimeoutSeconds = 1;
        });
        TestPlayer talker = Connect(server);
        talker.Join(Request(VARIANT, 1, 1));
        talker.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        talker.ExpectEmpty(ProtocolMessageType.Heartbeat);

        TestPlayer mute = Connect(server);
        mute.ExpectClosed();
        talker.ExpectClosed();
        Assert.True(SpinWait.SpinUntil(() => server.RoomCount == 0, LoopbackPair.WAIT_MILLISECONDS));
    }

    /// <summary>
    /// A request that has arrived counts as asked, however far behind the dispatcher is: here it is held in another
    /// room's creation past the request time-out, while the reader has read a player's request (it answers the time
    /// request sent after it). The player gets its room, not the time-out's close.
    /// </summary>
    [Fact]
    public void A_request_read_while_the_dispatcher_is_held_up_is_not_closed_as_one_that_never_asked()
    {
        using var hold = new HoldingFactory(VARIANT + 1);
        var server = StartServer(s => s.RequestTimeoutSeconds = 1, hold);
        TestPlayer waiting = Connect(server);
        Assert.True(SpinWait.SpinUntil(() => server.ConnectionCount == 1, LoopbackPair.WAIT_MILLISECONDS));
        // The server stamped the connection at its accept, before it counted it: no later than now on its own clock.
        long acceptedBy = Environment.TickCount64;
        TestPlayer holder = Connect(server);
        holder.Ask(Request(VARIANT + 1, 1, 1));
        Assert.True(hold.Entered.Wait(LoopbackPair.WAIT_MILLISECONDS), "the dispatcher never came to the held room");

        ProtocolClientRoomRequest.Content request = Request(VARIANT, 1, 1);
        waiting.Ask(request);
        Assert.True(waiting.Session.TrySend(new ProtocolSyncTimeRequest(new ProtocolSyncTimeRequest.Content(5, 0))));
        waiting.Expect(ProtocolMessageType.SynchronizeTimeResponse, ProtocolSyncTimeResponse.DeserializeContent);
        // The request time-out runs out on the server's clock while the dispatcher is held: its first tick after the
        // release finds the waiting connection past its deadline, with its request read but not yet handled.
        Assert.True(SpinWait.SpinUntil(() => Environment.TickCount64 - acceptedBy > 1000, LoopbackPair.WAIT_MILLISECONDS), "the request time-out never ran out");
        hold.Release();

        waiting.ExpectJoined(request);
        waiting.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        holder.ExpectJoined(Request(VARIANT + 1, 1, 1));
    }

    [Fact]
    public void Administrator_notices_reach_every_player_and_stopping_sends_the_shutdown_notice_and_ends_every_room()
    {
        var server = StartServer();
        TestPlayer inRoom = Connect(server);
        inRoom.Join(Request(VARIANT, 1, 1));
        inRoom.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        TestPlayer waiting = Connect(server);
        waiting.Join(Request(VARIANT, 2, 2));

        server.PostNotice(4, "Maintenance at noon");
        foreach (TestPlayer player in new[] { inRoom, waiting })
        {
            var notice = player.Expect(ProtocolMessageType.AdminNotification, ProtocolAdminNotification.DeserializeContent);
            Assert.Equal(4, notice.Channel);
            Assert.Equal("Maintenance at noon", notice.Message);
        }

        server.Stop(AdminShutdownReason.Update, "Updating");
        Assert.True(server.IsStopped);
        foreach (TestPlayer player in new[] { inRoom, waiting })
        {
            var shutdown = player.Expect(ProtocolMessageType.AdminShutdownNotification, ProtocolAdminShutdownNotification.DeserializeContent);
            Assert.Equal(AdminShutdownReason.Update, shutdown.Reason);
            Assert.Equal("Updating", shutdown.Description);
            Assert.Equal(player.Room, player.Expect(ProtocolMessageType.ServerRoomDisposed, ProtocolServerRoomDisposed.DeserializeContent).TheRoomId);
            player.ExpectClosed();
        }
    }

    /// <summary>
    /// The stop comes while a send has taken the player's room end from its queue but not yet written it (a busy
    /// machine's late send), and the send goes on only once the stop has come to closing the connection: the stop
    /// waits for the frame, and the player reads the notice, the room's end and then the end of the stream.
    /// </summary>
    [Fact]
    public async Task A_frame_on_its_way_when_the_server_stops_reaches_the_player_before_the_end_of_the_stream()
    {
        var hold = new FrameHold(ProtocolMessageType.ServerRoomDisposed, FrameHold.UntilClosing);
        m_cleanup.Add(hold);
        var server = StartServer(prepare: s => s.BeforeFrameWrite = hold.BeforeWrite);
        TestPlayer player = Connect(server);
        player.Join(Request(VARIANT, 1, 1));
        player.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);

        Task stopping = Task.Run(() => server.Stop(AdminShutdownReason.Restart, "Restarting"));

        Assert.Equal(AdminShutdownReason.Restart, player.Expect(ProtocolMessageType.AdminShutdownNotification, ProtocolAdminShutdownNotification.DeserializeContent).Reason);
        Assert.Equal(player.Room, player.Expect(ProtocolMessageType.ServerRoomDisposed, ProtocolServerRoomDisposed.DeserializeContent).TheRoomId);
        player.ExpectClosed();
        Assert.True(hold.Taken.IsSet, "the room's end was never held in its send");
        await stopping.WaitAsync(TimeSpan.FromMilliseconds(LoopbackPair.WAIT_MILLISECONDS));
        Assert.True(server.IsStopped);
    }

    /// <summary>
    /// A player whose send never completes (one that stopped reading) holds the stop only to its bound: the stop
    /// ends within its limit, that connection is closed with the rest, and the other player gets every frame.
    /// </summary>
    [Fact]
    public void A_player_whose_frames_cannot_leave_does_not_hold_the_stop_past_its_bound()
    {
        var hold = new FrameHold(ProtocolMessageType.AdminShutdownNotification, static c => c.IsClosed, "stalled");
        m_cleanup.Add(hold);
        var server = StartServer(prepare: s => s.BeforeFrameWrite = hold.BeforeWrite);
        TestPlayer stalled = Connect(server);
        stalled.Join(Request(VARIANT, 1, 1, name: "stalled"));
        stalled.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        TestPlayer reading = Connect(server);
        reading.Join(Request(VARIANT, 2, 2, name: "reading"));

        server.Stop(AdminShutdownReason.Update, "Updating");

        // Stop returns at its own limit either way; the server counts as stopped only if it got there in time.
        Assert.True(server.IsStopped, "the stop ran past its limit");
        Assert.True(hold.Taken.IsSet, "the stalled player's notice was never held in its send");
        Assert.Equal(AdminShutdownReason.Update, reading.Expect(ProtocolMessageType.AdminShutdownNotification, ProtocolAdminShutdownNotification.DeserializeContent).Reason);
        Assert.Equal(reading.Room, reading.Expect(ProtocolMessageType.ServerRoomDisposed, ProtocolServerRoomDisposed.DeserializeContent).TheRoomId);
        reading.ExpectClosed();
        stalled.ExpectClosed();
    }

    /// <summary>
    /// A player still connected at the end of its room's grace is closed by the server; its room's end, held in the
    /// send until the server has come to closing the connection, still arrives before the end of the stream.
    /// </summary>
    [Fact]
    public void At_the_end_of_a_room_s_grace_the_frames_on_their_way_leave_before_the_connection_is_closed()
    {
        var hold = new FrameHold(ProtocolMessageType.ServerRoomDisposed, FrameHold.UntilClosing);
        m_cleanup.Add(hold);
        var factory = new RecordingFactory();
        var server = StartServer(hosts: factory, prepare: s =>
        {
            s.BeforeFrameWrite = hold.BeforeWrite;
            s.RoomEndGraceMilliseconds = 250;
        });
        TestPlayer player = Connect(server);
        player.Join(Request(VARIANT, 1, 1));
        player.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);

        factory.Rooms.Single().EndRoom("Match over");

        Assert.Equal(player.Room, player.Expect(ProtocolMessageType.ServerRoomDisposed, ProtocolServerRoomDisposed.DeserializeContent).TheRoomId);
        player.ExpectClosed();
        Assert.True(hold.Taken.IsSet, "the room's end was never held in its send");
    }

    public static TheoryData<string, byte[]> BadFrames => new()
    {
        { "unknown type", new byte[] { 99, 5, 0, 0, 0 } },
        { "length below the header", new byte[] { 4, 4, 0, 0, 0 } },
        { "length beyond the largest frame", new byte[] { 64, 0xDD, 0x05, 0, 0 } },
        { "heartbeat with content", new byte[] { 4, 6, 0, 0, 0, 1 } },
        { "content longer than a client may send", RoomTestParsers.Frame(b => ProtocolRoomUserContent.Serialize(b, new byte[1401], 0, 1401)) },
    };

    [Theory]
    [MemberData(nameof(BadFrames))]
    public void A_bad_frame_drops_its_connection_and_its_room_goes_on_without_it_while_other_rooms_are_untouched(string what, byte[] frame)
    {
        Assert.NotEmpty(what);
        var server = StartServer();
        List<TestPlayer> room = FillRoom(server, count: 2);
        List<TestPlayer> other = FillRoom(server, VARIANT + 0x100, 2);

        try
        {
            for (int i = 0; i < 20; i++)
            {
                room[0].SendRaw(frame);
            }
        }
        catch (Exception ex) when (ex is System.Net.Sockets.SocketException or ObjectDisposedException)
        {
            // The server closed the connection at the first bad frame.
        }

        room[0].ExpectClosed();
        Assert.Equal(room[0].Id, room[1].Expect(ProtocolMessageType.ServerRoomParticipantDisconnected, ProtocolServerRoomParticipantDisconnected.DeserializeContent).TheParticipantId);
        other[0].Send(new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, other[1].ExpectContent());
    }

    [Fact]
    public void A_player_that_stops_reading_is_dropped_without_holding_up_its_room_or_another()
    {
        var server = StartServer(s =>
        {
            s.SocketSendBufferBytes = 4096;
            s.SendQueueBytes = 16 * 1024;
        });
        List<TestPlayer> room = FillRoom(server, count: 3);
        List<TestPlayer> other = FillRoom(server, VARIANT + 0x100, 2);

        room[2].StopReading();
        byte[] packet = new byte[1000];
        bool dropped = false;
        for (int i = 0; i < 2000 && !dropped; i++)
        {
            packet[0] = (byte)i;
            room[0].Send(packet);
            ReceivedFrame frame;
            do
            {
                frame = room[1].NextFrame();
                if (frame.FrameType == ProtocolMessageType.ServerRoomParticipantDisconnected)
                {
                    Assert.Equal(room[2].Id.Value, BitConverter.ToUInt64(frame.ContentBytes));
                    dropped = true;
                }
            }
            while (frame.FrameType != ProtocolMessageType.RoomUserContent);
            Assert.Equal(packet, frame.ContentBytes);
        }

        Assert.True(dropped, "the stalled player was never dropped");
        other[1].Send(new byte[] { 5 });
        Assert.Equal(new byte[] { 5 }, other[0].ExpectContent());
    }

    [Fact]
    public void A_failing_dedicated_participant_ends_its_own_room_only()
    {
        var server = StartServer(hosts: new FailingOnContentFactory());
        List<TestPlayer> doomed = FillRoom(server, count: 2);
        List<TestPlayer> fine = FillRoom(server, VARIANT + 0x100, 2);

        doomed[0].Send(new byte[] { 0xFF });
        foreach (TestPlayer player in doomed)
        {
            Assert.Equal(player.Room, player.Expect(ProtocolMessageType.ServerRoomDisposed, ProtocolServerRoomDisposed.DeserializeContent).TheRoomId);
        }

        fine[0].Send(new byte[] { 1 });
        Assert.Equal(new byte[] { 1 }, fine[1].ExpectContent());
        Assert.True(SpinWait.SpinUntil(() => server.RoomCount == 1, LoopbackPair.WAIT_MILLISECONDS));
    }

    [Fact]
    public void A_room_its_dedicated_participant_ends_is_disposed_for_every_player_and_a_late_joiner_gets_ready_at_once()
    {
        var factory = new RecordingFactory();
        var server = StartServer(hosts: factory);
        TestPlayer first = Connect(server);
        first.Join(Request(VARIANT, 1, 2, newGamesOnly: false));
        first.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        TestPlayer late = Connect(server);
        late.Join(Request(VARIANT, 1, 2, newGamesOnly: false));
        late.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        Assert.Equal(first.Room, late.Room);

        IRoomContext room = factory.Rooms.Single();
        Assert.True(room.SendTo(late.Id, new byte[] { 4, 2 }));
        Assert.Equal(new byte[] { 4, 2 }, late.ExpectContent());
        Assert.Equal(2, room.SendToAll(new byte[] { 7 }));
        late.ExpectContent();
        first.Expect(ProtocolMessageType.ServerRoomParticipantConnected, ProtocolServerRoomParticipantConnected.DeserializeContent);
        Assert.Equal(new byte[] { 7 }, first.ExpectContent());

        room.EndRoom("Match over");
        Assert.Equal(first.Room, first.Expect(ProtocolMessageType.ServerRoomDisposed, ProtocolServerRoomDisposed.DeserializeContent).TheRoomId);
        Assert.Equal(late.Room, late.Expect(ProtocolMessageType.ServerRoomDisposed, ProtocolServerRoomDisposed.DeserializeContent).TheRoomId);
    }

    [Fact]
    public void No_room_user_content_reaches_a_player_before_its_ready_notice()
    {
        var factory = new RecordingFactory();
        var server = StartServer(hosts: factory);
        TestPlayer first = Connect(server);
        first.Join(Request(VARIANT, 2, 2));
        IRoomContext room = factory.Rooms.Single();
        Assert.False(room.SendTo(first.Id, new byte[] { 1 }));
        Assert.Equal(0, room.SendToAll(new byte[] { 2 }));

        TestPlayer second = Connect(server);
        second.Join(Request(VARIANT, 2, 2));
        first.Expect(ProtocolMessageType.ServerRoomParticipantConnected, ProtocolServerRoomParticipantConnected.DeserializeContent);
        first.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        second.ExpectEmpty(ProtocolMessageType.ServerRoomReadyToReceive);
        Assert.True(room.SendTo(first.Id, new byte[] { 3 }));
        Assert.Equal(new byte[] { 3 }, first.ExpectContent());
    }

    [Fact]
    public void A_dedicated_participant_that_fails_as_the_last_player_joins_ends_its_room_and_is_never_told_the_room_is_ready()
    {
        var factory = new FailingOnSecondJoinFactory();
        var server = StartServer(hosts: factory);
        TestPlayer first = Connect(server);
        first.Join(Request(VARIANT, 2, 2));
        TestPlayer second = Connect(server);
        second.Join(Request(VARIANT, 2, 2));

        foreach (TestPlayer player in new[] { first, second })
        {
            while (true)
            {
                ReceivedFrame frame = player.NextFrame();
                if (frame.FrameType == ProtocolMessageType.ServerRoomDisposed)
                {
                    Assert.Equal(player.Room.Value, BitConverter.ToUInt64(frame.ContentBytes));
                    break;
                }
            }
        }

        // The room leaves the table before its host is disposed, so wait for both.
        Assert.True(SpinWait.SpinUntil(() => server.RoomCount == 0 && factory.Disposed, LoopbackPair.WAIT_MILLISECONDS));
        Assert.False(factory.ToldReady);
    }

    private sealed class FailingOnSecondJoinFactory : IRoomGameHostFactory, IRoomGameHost
    {
        private int m_joined;

        private volatile bool m_toldReady;
        private volatile bool m_disposed;

        public bool ToldReady => m_toldReady;

        public bool Disposed => m_disposed;

        public bool AcceptsLateJoin => false;

        public IRoomGameHost Create(IRoomContext room) => this;

        public void OnParticipantJoined(RoomParticipantInfo participant)
        {
            if (++m_joined == 2)
            {
                throw new InvalidOperationException("no seat");
            }
        }

        public void OnRoomReady() => m_toldReady = true;

        public void OnContent(ParticipantId from, ReadOnlySpan<byte> content)
        {
        }

        public void OnParticipantLeft(ParticipantId participant)
        {
        }

        public void Dispose() => m_disposed = true;
    }

    private sealed class FailingOnContentFactory : IRoomGameHostFactory
    {
        public IRoomGameHost Create(IRoomContext room) => new Failing(room);

        private sealed class Failing : IRoomGameHost
        {
            private readonly RelayRoomGameHost m_relay;

            public Failing(IRoomContext room) => m_relay = new RelayRoomGameHost(room);

            public bool AcceptsLateJoin => false;

            public void OnParticipantJoined(RoomParticipantInfo participant) => m_relay.OnParticipantJoined(participant);

            public void OnRoomReady()
            {
            }

            public void OnContent(ParticipantId from, ReadOnlySpan<byte> content)
            {
                if (content[0] == 0xFF)
                {
                    throw new InvalidOperationException("broken game");
                }

                m_relay.OnContent(from, content);
            }

            public void OnParticipantLeft(ParticipantId participant) => m_relay.OnParticipantLeft(participant);

            public void Dispose()
            {
            }
        }
    }

    /// <summary>
    /// Holds the first frame of one type (to one player, when named) in its connection's send after it was taken from
    /// the queue, as a busy machine or a peer that stopped reading holds a send: until the connection reaches the state
    /// given, or the test ends.
    /// </summary>
    private sealed class FrameHold(ProtocolMessageType type, Func<ClientConnection, bool> until, string? player = null) : IDisposable
    {
        /// <summary>
        /// Until the server has come to closing the connection: its closing is queued behind the held frame, or (where
        /// the server does not wait for its frames) the connection is closed already.
        /// </summary>
        public static readonly Func<ClientConnection, bool> UntilClosing = static c => c.IsClosing || c.IsClosed;

        private volatile bool m_released;
        private int m_held;

        public ManualResetEventSlim Taken { get; } = new(false);

        public async ValueTask BeforeWrite(ClientConnection connection, ProtocolMessageType frame)
        {
            if (frame == type && (player == null || connection.Name == player) && Interlocked.Exchange(ref m_held, 1) == 0)
            {
                Taken.Set();
                // The send waits on a thread of its own, not one of the pool's, which the servers and players of the
                // tests beside this one need: nothing else of this connection goes out meanwhile.
                await Task.Factory.StartNew(() => SpinWait.SpinUntil(() => m_released || until(connection), LoopbackPair.WAIT_MILLISECONDS), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).ConfigureAwait(false);
            }
        }

        public void Dispose() => m_released = true;
    }

    /// <summary>Holds the dispatcher in the creation of a room of one variant until released.</summary>
    private sealed class HoldingFactory(int variant) : IRoomGameHostFactory, IDisposable
    {
        private readonly ManualResetEventSlim m_release = new(false);

        public ManualResetEventSlim Entered { get; } = new(false);

        public IRoomGameHost Create(IRoomContext room)
        {
            if (room.Variant == variant)
            {
                Entered.Set();
                m_release.Wait(TimeSpan.FromMinutes(2));
            }

            return new RelayRoomGameHost(room);
        }

        public void Release() => m_release.Set();

        public void Dispose() => m_release.Set();
    }

    private sealed class RecordingFactory : IRoomGameHostFactory
    {
        public List<IRoomContext> Rooms { get; } = new();

        public IRoomGameHost Create(IRoomContext room)
        {
            Rooms.Add(room);
            return new RelayRoomGameHost(room);
        }
    }
}
