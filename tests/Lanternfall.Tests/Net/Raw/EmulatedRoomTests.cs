/*
 * Checks the emulated network at two levels: NativeNetwork with its room, and RawNetwork, which
 * builds sessions and a hosted server on top of it. Nothing happens in the background: a session
 * or room comes up step by step as the test calls Process, so each test pumps frames before it
 * looks at states, reports or messages. FakeServerFactory stands in for the game server and
 * exposes its context, inbound queue and stop count. The remaining tests cover refused arguments,
 * the limit of one room or session at a time, and what disposal leaves behind.
 */
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Exceptions;
using VK.Net.Raw;
using VK.Net.Raw.Adapter;
using VK.Net.Raw.Adapter.Emulated;

namespace Lanternfall.Tests.Net.Raw;

public class EmulatedRoomTests
{
    [Fact]
    public void A_local_game_comes_up_in_four_frames_and_hosts_its_server()
    {
        var factory = new FakeServerFactory();
        var network = new RawNetwork(null, NativeNetworkFactory.Allocate(null, 1400), factory);
        Assert.True(network.IsIdleAndReady());
        var session = (RawSession)network.BeginCreateSession(1, 1, 0);
        Assert.False(network.IsIdleAndReady());
        // Subscribed before the first Process, so the local player's first state, Connecting, is
        // not missed.
        var seen = new List<string>();
        session.Participants.ParticipantStateChangedEvent += p => seen.Add($"{p.NativeId} {p.Name} {p.IsLocal} {p.State}");
        var states = new List<RawSessionState>();

        var idle = new List<bool>();
        for (int frame = 0; frame < 4; frame++)
        {
            network.Process();
            states.Add(session.SessionState);
            idle.Add(network.IsProcessIdle());
        }

        Assert.Equal(new[] { RawSessionState.Creating, RawSessionState.Creating, RawSessionState.Connected, RawSessionState.Connected }, states);
        Assert.Equal("1_EmuPlayer1 You True Connecting", seen[0]);
        FakeServerFactory.Server server = Assert.Single(factory.Servers);
        // The server is told the host's participant handle, 17, which is also the handle the
        // session later gives as its server address.
        Assert.Equal(17, server.Context.HostParticipantHandle.Value);

        // The session is already connected, but the network may still have work queued. The loop
        // is limited to four frames so that a network that never rests fails the assertion below
        // instead of hanging the test.
        for (int frame = 0; frame < 4 && !network.IsProcessIdle(); frame++)
        {
            network.Process();
        }

        Assert.True(network.IsProcessIdle());
        Assert.True(session.IsConnected);
        Assert.Equal(RawRoomConnectionState.Connected, session.GetRoomConnectionState());
        Assert.Equal(17, session.GetServerHandle().Value);

        session.Dispose();
        // Disposing the session stops its server exactly once and leaves the network ready for
        // another session.
        Assert.Equal(1, server.Stops);
        Assert.True(network.IsIdleAndReady());
        network.Dispose();
        // A second Dispose must be harmless. A disposed network is no longer ready, unlike one
        // whose session has merely ended.
        network.Dispose();
        Assert.False(network.IsIdleAndReady());
    }

    [Fact]
    public void A_running_local_session_sends_and_receives_without_allocating()
    {
        var factory = new FakeServerFactory();
        var network = new RawNetwork(null, NativeNetworkFactory.Allocate(null, 1400), factory);
        var session = (RawSession)network.BeginCreateSession(1, 1, 0);
        // Startup runs outside the measured block, so its allocations do not count, and the server
        // read from the factory below exists by then.
        for (int frame = 0; frame < 8; frame++)
        {
            network.Process();
        }

        FakeServerFactory.Server server = factory.Servers[0];
        var pool = server.Context.TheEventPool;
        var payload = new byte[3000];
        var dst = new VK.Base.Container.FixedSerializedArray(4096);
        int received = 0;
        Assert.Equal(0, Lanternfall.Tests.Base.Allocations.Of(() =>
        {
            for (int i = 0; i < 4; i++)
            {
                // Client to server (split into three packets), and server to clients.
                session.SendMessage(session.GetServerHandle(), payload, 0, payload.Length);
                // The event is taken from the pool, not constructed, as a new object here would
                // break the zero allocation check.
                server.Context.EventQueueFromServer.Push(pool.AcquireServerSendDataEvent(RawParticipantNetHandle.Invalid, payload, 0, 100));
                network.Process();
                network.Process();
                VK.Net.Raw.Event.Events.EventMessage? e;
                while ((e = server.Inbound.TryPop()) != null)
                {
                    received += e.TheEventType == VK.Net.Raw.Event.EventType.ReceiveDataEvent ? 1 : 0;
                    // Each popped event goes back to the pool, whatever its type, so that later
                    // sends can reuse it. Only data events are counted.
                    pool.Release(ref e);
                }

                while (session.TryReceivePendingMessage(dst, out _))
                {
                    received++;
                }
            }
        }));
        // The count shows that messages really arrived in both directions, so the zero above is
        // not that of a loop that moved nothing.
        Assert.Equal(24, received);
    }

    [Fact]
    public void The_room_reports_creating_then_its_players_then_connected_and_then_rests()
    {
        var log = new RecordingThreadSafeLog();
        var network = new NativeNetwork(log, 1400);
        INativeRoom room = network.BeginCreateSession(3, 3, 0);
        var reports = new List<string>();
        // Both handlers are attached before the first Process, because the Creating report comes
        // from the frames and not from BeginCreateSession.
        room.RoomStateEvent += (state, description) => reports.Add($"{state} {description}");
        room.RoomParticipantStateEvent += (id, avatar, name, connected, flags, description) => reports.Add($"{id} {name} {connected} {flags} {description}");

        var idle = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            network.Process();
            idle.Add(network.IsProcessIdle());
        }

        // With three players the local one has the highest number and is reported first, then the
        // others in descending order. Connected comes only after every player.
        Assert.Equal(new[]
        {
            "Creating EmulatedRoom",
            "3_EmuPlayer3 You True Local 3_EmuPlayer3",
            "2_EmuPlayer2 1 True None 2_EmuPlayer2",
            "1_EmuPlayer1 2 True None 1_EmuPlayer1",
            "Connected EmulatedRoom",
        }, reports);
        // The first three frames still have work to do, and the network rests from the fourth.
        Assert.Equal(new[] { false, false, false, true }, idle);
        Assert.Equal(new[] { "Running more than one emulated player is not recommended and might not work" }, log.Warnings);
        Assert.Equal(NativeRoomState.Connected, room.GetRoomState());
    }

    [Fact]
    public void Packets_for_the_local_participant_come_back_in_order_and_others_are_dropped()
    {
        var network = new NativeNetwork(null, 1400);
        INativeRoom room = network.BeginCreateSession(2, 2, 0);
        network.Process();
        network.Process();

        // The length argument decides what is sent: the fourth byte, 99, lies past the 3 and must
        // not arrive.
        Assert.True(room.SendMessage("2_EmuPlayer2", new byte[] { 1, 2, 3, 99 }, 3));
        // Player 1 is not the local one here, so the packet is dropped, yet the call still returns
        // true. The result does not tell whether anything was delivered.
        Assert.True(room.SendMessage("1_EmuPlayer1", new byte[] { 5 }, 1));
        Assert.True(room.SendMessageToClients(new byte[] { 4 }, 1));
        Assert.True(room.SendMessageToEveryone(new byte[] { 6, 7 }, 2));

        var dst = new byte[1400];
        var popped = new List<string>();
        while (room.GetMessageQueue().TryPop(out string? from, dst, out int length))
        {
            popped.Add($"{from} {string.Join(",", dst.Take(length))}");
        }

        // Of four sends three come back, in sending order and with the local player as sender. The
        // byte 5 for player 1 is missing.
        Assert.Equal(new[] { "2_EmuPlayer2 1,2,3", "2_EmuPlayer2 4", "2_EmuPlayer2 6,7" }, popped);
        // An emulated participant cannot be thrown out, so the request is answered with false and
        // not with an exception.
        Assert.False(room.TryDisconnect("1_EmuPlayer1", "why"));
        Assert.Equal(default, room.GetHeartbeatStatus());
    }

    [Fact]
    public void Bad_counts_and_a_second_room_are_refused_and_a_disposed_room_frees_the_network()
    {
        var network = new NativeNetwork(null, 1400);
        // The minimum of 2 exceeds the maximum of 1. The next call fails on a negative minimum
        // instead.
        Assert.Equal("invalid arguments supplied to beginCreateSession", Assert.Throws<ArgumentException>(() => network.BeginCreateSession(2, 1, 0)).Message);
        Assert.Throws<ArgumentException>(() => network.BeginCreateSession(-1, 1, 0));
        Assert.Equal("BeginCreateServerSession", Assert.Throws<NotSupportedException>(() => network.BeginCreateServerSession()).Message);

        INativeRoom room = network.BeginCreateSession(1, 1, 0);
        Assert.Equal("Invalid state", Assert.Throws<UsageErrorException>(() => network.BeginCreateSession(1, 1, 0)).Message);
        room.Dispose();
        // After disposal the members differ: sending just returns false, asking for the queue
        // throws, and the state can still be read.
        Assert.False(room.SendMessage("1_EmuPlayer1", new byte[1], 1));
        Assert.Equal("Disposed", Assert.Throws<UsageErrorException>(() => room.GetMessageQueue()).Message);
        Assert.Equal(NativeRoomState.Disposed, room.GetRoomState());
        Assert.True(network.IsIdleAndReady());
        // The network holds one room at a time, so this succeeds only because the first room was
        // disposed.
        Assert.NotNull(network.BeginCreateSession(1, 1, 0));
        Assert.True(new NativeNetwork(null, 1400, true).GetCaps().IsServerBased);
    }

    [Fact]
    public void The_raw_network_checks_its_start_and_keeps_one_session()
    {
        Assert.Equal("The native network can not be null", Assert.Throws<ArgumentNullException>(() => new RawNetwork(null, null!, null)).Message);
        // A network that is not server based needs a factory to host the server locally, so
        // leaving out both is refused at construction.
        Assert.Equal("The server factory can only be null if the native network support server sessions", Assert.Throws<ArgumentNullException>(() => new RawNetwork(null, new NativeNetwork(null, 1400), null)).Message);

        var network = new RawNetwork(null, new NativeNetwork(null, 1400), new FakeServerFactory());
        Assert.Equal("min players must be <= maxPlayers and minPlayers > 0 and maxPlayers > 0", Assert.Throws<ArgumentException>(() => network.BeginCreateSession(0, 1, 0)).Message);
        // Without a server-based network, minimum and maximum must be equal: 2 of 4 would start
        // with a room that is not full.
        Assert.Equal("The leader election currently requires a full room from the get go", Assert.Throws<NotSupportedException>(() => network.BeginCreateSession(2, 4, 0)).Message);
        // Refused arguments leave the network idle, so the valid call below still works on the
        // same instance.
        Assert.Equal(RawNetwork.State.Idle, network.CurrentState);

        IRawNetworkSession first = network.BeginCreateSession(1, 1, 0);
        Assert.Equal("RawNetwork: Not ready, in invalid state", Assert.Throws<Exception>(() => network.BeginCreateSession(1, 1, 0)).Message);
        Assert.Same(first, network.CurrentSession);

        // Online: a server-based network needs no factory and takes rooms that are not full yet.
        var online = new RawNetwork(null, new NativeNetwork(null, 1400, true), null);
        Assert.NotNull(online.BeginCreateSession(2, 4, 0));

        network.Dispose();
        // The network owns its session: disposing the network disposes the session too.
        Assert.True(((RawSession)first).IsDisposed);
        Assert.Equal(RawNetwork.State.Disposed, network.CurrentState);
    }

    [Fact]
    public void A_failed_start_disposes_the_network()
    {
        var network = new RawNetwork(null, new FailingNetwork(), new FakeServerFactory());
        Assert.Throws<InvalidOperationException>(() => network.BeginCreateSession(1, 1, 0));
        // The native network's exception reaches the caller unchanged, but the raw network does
        // not return to Idle. A caller needs a new one to try again.
        Assert.Equal(RawNetwork.State.Disposed, network.CurrentState);
    }

    /// <summary>
    /// Throws only when a room is begun, so RawNetwork's constructor and its argument checks pass
    /// and the failure comes in the middle of the start.
    /// </summary>
    private sealed class FailingNetwork : NativeNetwork
    {
        public FailingNetwork()
            : base(null, 1400)
        {
        }

        public override INativeRoom BeginCreateSession(int minPlayers, int maxPlayers, int variant) => throw new InvalidOperationException("no room");
    }
}
