/*
 * Runs complete RawSession objects against an in-memory hub and fake server factories, so
 * elections, replication and errors play out without a network. The nested Room joins one session
 * per id to a shared hub, and tests then move time forward by calling SYS_Process, directly or
 * through Pump. State changes are caused by reporting room states or participants, or by pushing
 * raw bytes into a peer's queue, and mostly show only after further frames. Results are read from
 * the sessions and from what the fake servers received. The expected net handles start at 17 and
 * follow the order of joining.
 */
using VK.Base.Threading;
using VK.Net.Raw;
using VK.Net.Raw.Adapter;
using VK.Net.Raw.Event;
using VK.Net.Raw.Event.Events;
using VK.Net.Raw.LeaderElection;
using VK.Net.Raw.Protocol;

namespace Lanternfall.Tests.Net.Raw;

public class RawSessionTests
{
    /// <summary>Sessions over one hub, one per participant, each with a factory of its own.</summary>
    private sealed class Room
    {
        public readonly RoomHub Hub = new();
        public readonly Dictionary<string, RawSession> Sessions = new();
        public readonly Dictionary<string, FakeServerFactory> Factories = new();
        /// <summary>
        /// Shared by the sessions of one room, so they take their buffers from the same context.
        /// </summary>
        public readonly RawMemoryManagementContext Memory = new(null);

        public Room(params string[] ids)
        {
            foreach (string id in ids)
            {
                Add(id);
            }
        }

        /// <summary>
        /// The order matters: the session is built around the joined room first, and only then is
        /// the room told to flush what it holds pending, so that there is a session to take it. A
        /// joiner added late goes through the same steps, which is how a test brings in a
        /// participant after the launch.
        /// </summary>
        public RawSession Add(string id)
        {
            HubRoom room = Hub.Join(id);
            var factory = new FakeServerFactory();
            var session = new RawSession(null, new CountingOwner(), factory, room, false, Memory);
            room.FlushPending();
            Sessions[id] = session;
            Factories[id] = factory;
            return session;
        }

        /// <summary>
        /// One frame calls SYS_Process once on each session, so an answer that passes back and
        /// forth between peers needs several frames. The default of 12 is enough for an election
        /// and the handle replication after it, which the assertions following a Pump rely on.
        /// </summary>
        public void Pump(int frames = 12)
        {
            for (int i = 0; i < frames; i++)
            {
                // The copy lets the dictionary change during the loop without breaking the
                // enumeration.
                foreach (RawSession session in Sessions.Values.ToList())
                {
                    session.SYS_Process();
                }
            }
        }

        /// <summary>
        /// Reads the private field m_election by reflection, since the tests need the election's
        /// own state. Renaming that field still compiles but fails here with a null reference, and
        /// an election of another type fails at the cast.
        /// </summary>
        public SimpleElection.State StateOf(string id) => ((SimpleElection)typeof(RawSession).GetField("m_election", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(Sessions[id])!).CurrentState;
    }

    /// <summary>
    /// Joining in the order a, b, c gives the handles 17, 18 and 19. The election goes by id
    /// instead, so c hosts with handle 19, and after it leaves b takes over with the 18 it already
    /// had; handles are not dealt out again.
    /// </summary>
    [Fact]
    public void The_highest_id_hosts_and_the_next_takes_over_when_it_leaves()
    {
        var room = new Room("a", "b", "c");
        room.Hub.ConnectAll();
        room.Pump();

        Assert.Equal(SimpleElection.State.Server, room.StateOf("c"));
        Assert.Equal((SimpleElection.State.Client, SimpleElection.State.Client), (room.StateOf("a"), room.StateOf("b")));
        Assert.Single(room.Factories["c"].Servers);
        Assert.Empty(room.Factories["a"].Servers);
        Assert.Empty(room.Factories["b"].Servers);
        Assert.True(room.Sessions["c"].IsConnected);
        Assert.True(room.Sessions["a"].IsConnected);
        Assert.Equal(room.Sessions["c"].Participants.Get(2).NetHandle, room.Sessions["c"].GetServerHandle());
        // Filtering on sender, target and length leaves out other traffic, so this proves that c
        // made its 8-byte broadcast once and did not repeat it over the 12 frames.
        Assert.Equal(1, room.Hub.Sent.Count(s => s.From == "c" && s.To == "*" && s.Length == 8));
        // The clients learn the handles from the host's replication once they know it as the server.
        Assert.Equal(19, room.Sessions["a"].GetServerHandle().Value);
        Assert.Equal(17, room.Sessions["a"].Participants.Get(0).NetHandle.Value);

        // The hub is told first so that the others see c leave. Removing c from Sessions keeps
        // Pump from processing a disposed session, while its factory stays in Factories so that
        // the server's single stop can be checked below.
        room.Hub.Leave("c");
        room.Sessions["c"].Dispose();
        room.Sessions.Remove("c");
        room.Pump();

        Assert.Equal(SimpleElection.State.Server, room.StateOf("b"));
        Assert.Equal(SimpleElection.State.Client, room.StateOf("a"));
        Assert.Single(room.Factories["b"].Servers);
        Assert.Equal(1, room.Factories["c"].Servers[0].Stops);
        Assert.Equal(18, room.Sessions["a"].GetServerHandle().Value);
        Assert.Equal(18, room.Factories["b"].Servers[0].Context.HostParticipantHandle.Value);
    }

    [Fact]
    public void A_participant_joining_after_the_launch_ends_the_session_once_with_a_reason()
    {
        var room = new Room("a", "b");
        room.Hub.ConnectAll();
        room.Pump();
        var changes = new List<RawRoomConnectionState>();
        // Subscribed only after the first Pump, so the changes made while connecting are not in
        // the list and the one expected entry is the disconnect.
        room.Sessions["a"].RoomConnectionStateChangedEvent += changes.Add;

        room.Add("d");
        room.Pump();

        RawSession a = room.Sessions["a"];
        Assert.Equal(RawSessionState.Error, a.SessionState);
        Assert.Equal("Leader election failed: SimpleElection can not handle players being added after the room has been started", a.ErrorReason);
        Assert.False(a.IsConnected);
        Assert.Equal(new[] { RawRoomConnectionState.Disconnected }, changes);
        // One more frame after the failure must leave the error state as it is.
        a.SYS_Process();
        Assert.Equal(RawSessionState.Error, a.SessionState);
    }

    /// <summary>
    /// The packet goes straight into b's queue under the name of a, without passing through a's
    /// session. One frame is enough for b to reject it: b ends with an error and asks its room to
    /// disconnect a exactly once.
    /// </summary>
    [Fact]
    public void Bad_data_from_a_peer_ends_the_session_and_the_peer_is_disconnected()
    {
        var room = new Room("a", "b");
        room.Hub.ConnectAll();
        room.Pump();

        // A split message announcing more than any message can hold.
        var begin = new VK.Base.Container.FixedSerializedArray(16);
        ProtocolPacketUtil.WriteFragmentBeginHeader(begin, false, 1, 16, 1_000_000);
        room.Hub["b"].Queue.Push("a", begin.AsBytes);
        room.Sessions["b"].SYS_Process();

        RawSession b = room.Sessions["b"];
        Assert.Equal(RawSessionState.Error, b.SessionState);
        Assert.StartsWith("Invalid data received: ", b.ErrorReason);
        Assert.Equal("a", Assert.Single(room.Hub["b"].Disconnects).Id);

        // Packets that keep coming are no longer read, and do not keep the session busy.
        room.Hub["b"].Queue.Push("a", begin.AsBytes);
        b.SYS_Process();
        Assert.True(b.IsProcessIdle());
    }

    /// <summary>
    /// Here there is no server factory, because the host is the participant that joined with the
    /// Dedicated flag. It counts as the server from the first frame, but the session is connected
    /// only while the room reports Connected.
    /// </summary>
    [Fact]
    public void Online_the_dedicated_participant_is_the_server_while_the_room_is_connected()
    {
        var hub = new RoomHub();
        hub.Join("__SERVER__", RawParticipantFlags.Dedicated);
        HubRoom mine = hub.Join("me");
        var session = new RawSession(null, new CountingOwner(), null, mine, false, new RawMemoryManagementContext(null));
        mine.FlushPending();
        session.SYS_Process();
        Assert.False(session.IsConnected);
        Assert.True(session.Participants.Get(0).IsServer);

        mine.ReportState(NativeRoomState.Connected);
        session.SYS_Process();
        Assert.True(session.IsConnected);

        // The dedicated participant's replication gives the handles.
        var message = new VK.Base.Container.FixedSerializedArray(64);
        VK.Net.Raw.Protocol.StateReplicationDataMessage.BeginWrite(message);
        message.Write((byte)0);
        message.Write("__SERVER__");
        message.Write((byte)17);
        message.Write(false);
        VK.Net.Raw.Protocol.StateReplicationDataMessage.EndWrite(message);
        var packet = new VK.Base.Container.FixedSerializedArray(64);
        // The stated size covers the whole packet: the message plus the 4 bytes of header in front
        // of it.
        ProtocolPacketUtil.WriteMinimumHeader(packet, false, 1, ProtocolPacketType.Complete, message.Length + 4);
        packet.Write(message.AsBytes, 0, message.Length);
        // Only the written part of the 64-byte buffer is pushed, so that the real length agrees
        // with the size in the header.
        mine.Queue.Push("__SERVER__", packet.AsBytes, 0, packet.Length);
        session.SYS_Process();
        Assert.Equal(17, session.GetServerHandle().Value);

        // Leaving takes back the server handle too: it was 17 a frame ago and must now be Invalid.
        mine.ReportState(NativeRoomState.Leaving);
        session.SYS_Process();
        Assert.False(session.IsConnected);
        Assert.Equal(RawParticipantNetHandle.Invalid, session.GetServerHandle());
    }

    /// <summary>
    /// An exception that escapes SYS_Process fails the test by itself, so the loop needs no catch.
    /// The fixed seed makes a failing round repeatable.
    /// </summary>
    [Fact]
    public void Random_packets_from_a_peer_never_leave_the_frame_as_exceptions()
    {
        var random = new Random(27122026);
        var bytes = new byte[64];
        int ended = 0;
        for (int round = 0; round < 300; round++)
        {
            var room = new Room("a", "b");
            room.Hub.ConnectAll();
            room.Pump(4);
            RawSession b = room.Sessions["b"];
            for (int packet = 0; packet < 8; packet++)
            {
                // The upper bound of Next is exclusive, so lengths run from 4 to 64; at least 4
                // bytes are needed to hold the header written below.
                int length = random.Next(4, bytes.Length + 1);
                random.NextBytes(bytes);

                // Mostly a header that states the true size, so that the layers behind it are reached.
                uint size = random.Next(4) == 0 ? (uint)random.Next(65536) : (uint)length;
                // Overwrites the first 4 random bytes with a header: a value of 0 to 3 in the
                // lowest two bits, bit 2 left at zero, 0 to 127 from bit 3, and the size from bit
                // 10. With 1, 5 and a size of 20 that is 1 + 40 + 20480 = 20521.
                BitConverter.TryWriteBytes(bytes.AsSpan(0, 4), (uint)random.Next(4) | ((uint)random.Next(128) << 3) | (size << 10));
                room.Hub["b"].Queue.Push("a", bytes, 0, length);
                b.SYS_Process();
            }

            ended += b.SessionState == RawSessionState.Error ? 1 : 0;
            Assert.True(b.SessionState != RawSessionState.Error || b.ErrorReason!.StartsWith("Invalid data received: "));
        }

        // At least one round has to end in an error; otherwise the test would also pass if the
        // packets were not read at all.
        Assert.InRange(ended, 1, 300);
    }

    /// <summary>
    /// The messages are compared whole. ArgumentNullException appends the parameter name to its
    /// message when it is given one, so these must be thrown with the text alone.
    /// </summary>
    [Fact]
    public void A_session_needs_its_room_and_owner()
    {
        var memory = new RawMemoryManagementContext(null);
        Assert.Equal("nativeRoom can not be null", Assert.Throws<ArgumentNullException>(() => new RawSession(null, new CountingOwner(), null, null!, false, memory)).Message);
        HubRoom room = new RoomHub().Join("a");
        Assert.Equal("owner can not be null", Assert.Throws<ArgumentNullException>(() => new RawSession(null, null!, null, room, false, memory)).Message);
        // The constructor disposes the room even when it throws over the missing owner, so a
        // caller can't use that room again.
        Assert.True(room.IsDisposed);
    }

    /// <summary>
    /// Built without Room, because Room.Add makes its own factory and this one must fail on start.
    /// The text of the factory's exception has to come through in the session's error reason.
    /// </summary>
    [Fact]
    public void A_failed_server_start_ends_the_session()
    {
        var hub = new RoomHub();
        var factory = new FakeServerFactory { StartFailure = new InvalidOperationException("no server") };
        HubRoom hubRoom = hub.Join("a");
        var session = new RawSession(null, new CountingOwner(), factory, hubRoom, false, new RawMemoryManagementContext(null));
        hubRoom.FlushPending();
        hubRoom.ReportState(NativeRoomState.Connected);
        for (int i = 0; i < 6; i++)
        {
            session.SYS_Process();
        }

        Assert.Equal(RawSessionState.Error, session.SessionState);
        Assert.Equal("Leader election failed: no server", session.ErrorReason);
        Assert.False(session.IsConnected);
    }

    [Fact]
    public void Save_requests_reach_the_server_and_wake_their_waiters()
    {
        var room = new Room("a");
        RawSession session = room.Sessions["a"];
        var early = new WaitCondition();
        // A request made before the session is connected is refused, but its condition is
        // signalled all the same, so a caller that waits on it is not left hanging.
        Assert.False(session.TrySendSaveRequest("GameState.sav", early, 1));
        Assert.True(early.TryWait(0));

        room.Hub.ConnectAll();
        room.Pump();
        FakeServerFactory.Server server = Assert.Single(room.Factories["a"].Servers);
        var waits = new[] { new WaitCondition(), new WaitCondition(), new WaitCondition() };
        for (int i = 0; i < 3; i++)
        {
            Assert.True(session.TrySendSaveRequest("GameState.sav", waits[i], (uint)(10 + i)));
        }

        var ids = new List<uint>();
        EventMessage? e;
        while ((e = server.Inbound.TryPop()) != null)
        {
            if (e is SaveRequestEvent save)
            {
                ids.Add(save.InternalSaveId);
            }
        }

        // The internal ids start at 1 although a request was refused earlier, so a refusal uses up
        // no id. They are separate from the user ids 10, 11 and 12.
        Assert.Equal(new uint[] { 1, 2, 3 }, ids);
        // Internal id 2 belongs to the second request, so only waits[1] wakes. Id 9 matches no
        // request and must pass without effect.
        server.Context.EventQueueFromServer.Push(server.Context.TheEventPool.AcquireSaveResponseEvent(2, 11));
        server.Context.EventQueueFromServer.Push(server.Context.TheEventPool.AcquireSaveResponseEvent(9, 0));
        session.SYS_Process();
        Assert.Equal((false, true, false), (waits[0].TryWait(0), waits[1].TryWait(0), waits[2].TryWait(0)));

        // Disposal wakes the two requests that had no response, so no waiter outlives the session.
        session.Dispose();
        Assert.True(waits[0].TryWait(0));
        Assert.True(waits[2].TryWait(0));
        Assert.Equal(1, server.Stops);
    }

    /// <summary>
    /// With a single participant the session is host and client at once, so data makes the full
    /// round inside one process and both directions carry handle 17.
    /// </summary>
    [Fact]
    public void What_the_server_sends_reaches_the_clients_and_comes_back_to_this_participant()
    {
        var room = new Room("a");
        room.Hub.ConnectAll();
        room.Pump();
        RawSession session = room.Sessions["a"];
        FakeServerFactory.Server server = room.Factories["a"].Servers[0];

        server.Context.EventQueueFromServer.Push(server.Context.TheEventPool.AcquireServerSendDataEvent(RawParticipantNetHandle.Invalid, new byte[] { 7, 8 }, 0, 2));
        session.SYS_Process();
        session.SYS_Process();
        // The buffer has room for 4 bytes, so the length of 2 checked below comes from the message
        // and not from the buffer.
        var dst = new VK.Base.Container.FixedSerializedArray(4);
        Assert.True(session.HasPendingMessage);
        Assert.True(session.TryReceivePendingMessage(dst, out RawParticipantNetHandle from));
        Assert.Equal((17, 2), (from.Value, dst.Length));

        // A user message from the client goes to the server's side as a receive event.
        Assert.True(session.SendMessage(session.GetServerHandle(), new byte[] { 1, 2, 3 }, 0, 3));
        session.SYS_Process();
        var seen = new List<string>();
        while ((server.Inbound.TryPop() is EventMessage m))
        {
            seen.Add(RawSessionParts.Describe(m));
        }

        // Contains is used because the server's queue may also hold events from the launch.
        Assert.Contains("data from 17 [1,2,3]", seen);
    }

    [Fact]
    public void A_room_error_ends_the_session_for_good_and_is_announced_once()
    {
        var room = new Room("a");
        RawSession session = room.Sessions["a"];
        var changes = new List<RawRoomConnectionState>();
        session.RoomConnectionStateChangedEvent += changes.Add;
        session.SYS_Process();
        // All three reports wait for the same frame. The error comes first, so the later Connected
        // and the participant z must be ignored, which leaves one participant and a single
        // Disconnected.
        room.Hub["a"].ReportState(NativeRoomState.Error);
        room.Hub["a"].ReportState(NativeRoomState.Connected);
        room.Hub["a"].ReportParticipant("z", true, RawParticipantFlags.None);
        session.SYS_Process();
        session.SYS_Process();

        Assert.Equal(RawSessionState.Error, session.SessionState);
        Assert.Equal(new[] { RawRoomConnectionState.Connecting, RawRoomConnectionState.Disconnected }, changes);
        Assert.Equal(1, session.Participants.Count);
        // A room error sets no reason, unlike a failed election or invalid data, so code showing
        // ErrorReason must cope with null in the error state.
        Assert.Null(session.ErrorReason);
    }

    [Fact]
    public void A_disposed_session_answers_with_neutral_values()
    {
        var room = new Room("a");
        // The measurement shows in the clock and heartbeat with no frame in between. The offset of
        // 10,000,000 ticks is one second.
        room.Hub["a"].ReportTimeSync(10_000_000, 5);
        RawSession session = room.Sessions["a"];
        Assert.Equal(10_000_000, session.GetClock().DebugOffsetTicks);
        Assert.Equal(1, session.GetHeartbeatStatus().LastHeartbeatMillisecondTimestamp);
        session.Dispose();
        // The second call checks that disposing twice does no harm.
        session.Dispose();

        Assert.False(session.SendMessage(new RawParticipantNetHandle(17), new byte[1], 0, 1));
        Assert.False(session.SendMessageToAll(new byte[1], 0, 1));
        Assert.False(session.IsConnected);
        Assert.Equal(RawParticipantNetHandle.Invalid, session.GetServerHandle());
        Assert.Equal(RawDisconnectReason.Unspecified, session.GetDisconnectReason());
        Assert.Equal(0, session.GetHeartbeatStatus().LastHeartbeatMillisecondTimestamp);
        Assert.Equal(RawRoomConnectionState.Disconnected, session.GetRoomConnectionState());
        Assert.True(room.Hub["a"].IsDisposed);
        Assert.True(session.IsProcessIdle());
    }
}
