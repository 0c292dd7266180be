/*
 * Drives the native room bridge against a loopback room server and checks the states,
 * participants, packets and disconnect reasons it reports. A test starts a server, points a bridge
 * at it, begins a session and then waits while pumping Process on its own thread, because the
 * room's state and events move forward there. Some tests put a RawNetwork on top and look at the
 * raw session, while others hold the native room directly and record its events in a RoomLog.
 * Servers, bridges and networks are registered for disposal as they are made, so what is opened
 * last is closed first.
 */
using System.Net;
using Lanternfall.Tests.Base;
using VK.Base.Exceptions;
using VK.Net.NetRoom.Client.RawNative;
using VK.Net.Raw;
using VK.Net.Raw.Adapter;
using VK.NetRoom.Client.Address;
using VK.NetRoom.Client.Client;
using VK.NetRoom.Shared.Protocol;
using VK.Platform;

namespace Lanternfall.Tests.Net.Room;

/// <summary>
/// The room-client bridge under the raw session, against the loopback room-server double. The session's
/// reader reports through the exception log, so these run apart from its other users.
/// </summary>
public sealed class RoomBridgeTests : RoomServerDoubleTestBase
{
    /// <summary>
    /// The server double groups clients by this value, so sessions begun with it meet in one room
    /// as long as there is space.
    /// </summary>
    private const int VARIANT = 5;

    /// <summary>
    /// The bridge is tracked for disposal here, so callers need not dispose it. Create the server
    /// before calling this: the reverse clean-up then closes the client while its server still
    /// listens.
    /// </summary>
    private ClientNativeNetwork Bridge(IPEndPoint endPoint, IRawAdminNotificationReceiver? receiver = null, HeartbeatSettings? heartbeat = null)
    {
        return Track(new ClientNativeNetwork(null, receiver, new NetEndPoint(endPoint), false, 0, "me", new VersionRecord(2, 1, 0), heartbeat ?? HeartbeatSettings.Default));
    }

    /// <summary>
    /// Records what a room raises from the moment of construction. Build it after
    /// BeginCreateSession and before the first Process: the room is Initializing by then, so that
    /// state does not show up in States, and the first entry is Creating.
    /// </summary>
    private sealed class RoomLog
    {
        public readonly List<NativeRoomState> States = new();
        public readonly List<(string Id, uint Avatar, string Name, bool Connected, RawParticipantFlags Flags)> Participants = new();

        public RoomLog(INativeRoom room)
        {
            room.RoomStateEvent += (state, description) => States.Add(state);
            // The description is dropped, and the remaining values go into one tuple so that a
            // test can compare a whole announcement, and the order of announcements, in one
            // assertion.
            room.RoomParticipantStateEvent += (id, avatar, name, connected, flags, description) => Participants.Add((id, avatar, name, connected, flags));
        }
    }

    /// <summary>
    /// The four requests carry the same variant and a maximum of 4, so the double puts them into
    /// one room; a fifth would open another. The test then checks both directions: handles coming
    /// down to the sessions and packets going up to the server.
    /// </summary>
    [Fact]
    public void Four_clients_join_one_room_and_each_raw_session_connects_with_the_dedicated_server_holding_a_handle()
    {
        RoomServerDouble server = Server();
        var networks = new List<RawNetwork>();
        var sessions = new List<IRawNetworkSession>();
        for (int i = 0; i < 4; i++)
        {
            // The inner Bridge call is evaluated first, so the bridge is tracked before the
            // network that wraps it and is disposed after it.
            RawNetwork network = Track(new RawNetwork(null, Bridge(server.EndPoint), null));
            networks.Add(network);
            sessions.Add(network.BeginCreateSession(1, 4, VARIANT));
        }

        // One round pumps all four networks, so no session has to finish before another can make
        // progress.
        void PumpAll() => networks.ForEach(n => n.Process());
        // Both conditions are needed: the double sends the ready notice first and the handles in a
        // later packet, so a session may be connected while its server handle is still unset.
        Wait.Until(() => sessions.All(s => s.IsConnected && s.GetServerHandle().IsValid), "every session connected to the server", PumpAll);

        Assert.All(sessions, s => Assert.Equal(RoomServerDouble.SERVER_HANDLE, s.GetServerHandle().Value));
        // Connections are numbered in the order the server accepted them, which need not be the
        // order of the sessions. That does not matter here, since the room ids are just compared
        // with one another.
        var rooms = Enumerable.Range(0, 4).Select(i => server.WaitForConnection(i).Room).Distinct();
        Assert.Single(rooms);

        // What the sessions say to their server reaches the room server's participant.
        Wait.Until(() => Enumerable.Range(0, 4).All(i => server.WaitForConnection(i).Count(ProtocolMessageType.RoomUserContent) > 0), "the sessions' packets at the server", PumpAll);
    }

    /// <summary>
    /// Walks one room through its life step by step, with the test itself playing the server after
    /// the grant: announcement, ready notice, sending, receiving and a participant leaving.
    /// </summary>
    [Fact]
    public void A_granted_room_announces_the_dedicated_server_and_connects_only_when_the_server_says_it_is_ready()
    {
        RoomServerDouble server = Server();
        // This holds back the handles as well as the ready notice, as the double sends both in the
        // same branch. The message queue therefore starts empty, and the first packet popped below
        // is the test's own.
        server.SendReady = false;
        ClientNativeNetwork bridge = Bridge(server.EndPoint);
        Assert.Equal((true, false, true), (bridge.GetCaps().SupportClientSessions, bridge.GetCaps().SupportServerSessions, bridge.GetCaps().IsServerBased));
        Assert.Throws<NotSupportedException>(() => bridge.BeginCreateServerSession());

        var room = (ClientNativeRoom)bridge.BeginCreateSession(1, 4, VARIANT);
        var log = new RoomLog(room);
        // Nothing has been pumped yet, so the room still shows its starting state even if the
        // server's grant is already on its way.
        Assert.Equal(NativeRoomState.Initializing, room.GetRoomState());
        Assert.Equal(1400, room.MaxPacketSize);
        // The double announces just the newcomer, which is alone in its room. The dedicated server
        // has no announcement on the wire; the bridge adds that entry itself, ahead of the local
        // participant.
        Wait.Until(() => log.Participants.Count == 2, "the two participants", bridge.Process);
        RoomServerDouble.Connection connection = server.WaitForConnection(0);

        Assert.Equal([NativeRoomState.Creating], log.States);
        Assert.Equal(("__SERVER__", 0u, "_DedicatedServer_", true, RawParticipantFlags.Dedicated), log.Participants[0]);
        Assert.Equal((connection.Participant.ToString(), 0u, "player " + connection.Participant, true, RawParticipantFlags.Local), log.Participants[1]);
        Assert.Equal(connection.Room.ToString(), room.GetRoomLogDescription());
        // Before the ready notice a send is turned down by its result, not by an exception, so
        // callers must look at the returned value.
        Assert.False(room.SendMessage("__SERVER__", [1], 1));

        // The same participant twice is announced once; one never announced leaves nothing to report.
        connection.Send(new ProtocolServerRoomParticipantConnected(connection.Participant, 0, "again", true));
        // The double hands out participant ids from 1001 upwards, so 5 belongs to nobody the
        // client has heard of.
        connection.Send(new ProtocolServerRoomParticipantDisconnected(new VK.NetRoom.Shared.ParticipantId(5)));
        // Sent last on purpose: the messages arrive in order on one connection, so once the room
        // is Connected the two before it have been dealt with and the participant count can be
        // checked.
        connection.Send(new ProtocolServerRoomReadyToReceive());
        Wait.Until(() => room.GetRoomState() == NativeRoomState.Connected, "the room to connect", bridge.Process);
        Assert.Equal([NativeRoomState.Creating, NativeRoomState.Connected], log.States);
        Assert.Equal(2, log.Participants.Count);

        // The last argument is the length, so of 7, 8, 9 just the first two bytes travel, as the
        // check at the server confirms.
        Assert.True(room.SendMessage("__SERVER__", [7, 8, 9], 2));
        // The dedicated server is the one possible addressee. Sending to another participant or to
        // a group throws, whereas asking to disconnect the server merely returns false.
        Assert.Throws<NotSupportedException>(() => room.SendMessage(connection.Participant.ToString(), [1], 1));
        Assert.Throws<NotSupportedException>(() => room.SendMessageToClients([1], 1));
        Assert.Throws<NotSupportedException>(() => room.SendMessageToEveryone([1], 1));
        Assert.False(room.TryDisconnect("__SERVER__", "no"));
        // No pump is passed: the packet has to leave the client without a further call to Process.
        Wait.Until(() => connection.Count(ProtocolMessageType.RoomUserContent) == 1, "the packet at the server");
        Assert.Equal(new byte[] { 7, 8 }, connection.Received.Last(r => r.Type == ProtocolMessageType.RoomUserContent).Content);

        // Content of the room's largest packet size is queued; one byte more is refused where it is popped.
        connection.SendUserContent(new byte[1400]);
        connection.SendUserContent(new byte[1401]);
        // Exactly as large as MaxPacketSize, so the 1400-byte packet fills it to the last byte and
        // the 1401-byte packet cannot fit.
        var buffer = new byte[1400];
        Wait.Until(() => !room.GetMessageQueue().IsEmpty(), "the packets", bridge.Process);
        Assert.True(room.GetMessageQueue().TryPop(out string? sender, buffer, out int length));
        Assert.Equal(("__SERVER__", 1400), (sender, length));
        // The two packets are separate frames and may arrive in different rounds of Process, so
        // the second gets a wait of its own.
        Wait.Until(() => !room.GetMessageQueue().IsEmpty(), "the long packet", bridge.Process);
        Assert.Throws<DecodingCapacityExceededErrorException>(() => room.GetMessageQueue().TryPop(out _, buffer, out _));

        // A leaver is reported under the same id but with an empty name, Connected false and no
        // flags, so a listener has to remember the name from the first announcement if it needs
        // it.
        connection.Send(new ProtocolServerRoomParticipantDisconnected(connection.Participant));
        Wait.Until(() => log.Participants.Count == 3, "the leaver", bridge.Process);
        Assert.Equal((connection.Participant.ToString(), 0u, string.Empty, false, RawParticipantFlags.None), log.Participants[2]);
    }

    /// <summary>
    /// The middle column is the version the double names when it rejects the client's. Refuse does
    /// not look at it, hence 0 there.
    /// </summary>
    public static TheoryData<RoomServerDouble.Answer, uint, RawDisconnectReason> RefusedRooms => new()
    {
        { RoomServerDouble.Answer.Refuse, 0, RawDisconnectReason.Unspecified },
        { RoomServerDouble.Answer.UnsupportedVersion, 4, RawDisconnectReason.ServerProtocolNewer },
        { RoomServerDouble.Answer.UnsupportedVersion, 2, RawDisconnectReason.ServerProtocolOlder },
    };

    [Theory]
    [MemberData(nameof(RefusedRooms))]
    public void A_refused_room_ends_in_error_with_the_reason(RoomServerDouble.Answer answer, uint expectedVersion, RawDisconnectReason expected)
    {
        RoomServerDouble server = Server(answer);
        // Set before the session begins, because the double reads it when the request arrives.
        server.ExpectedVersion = expectedVersion;
        RawNetwork network = Track(new RawNetwork(null, Bridge(server.EndPoint), null));
        IRawNetworkSession session = network.BeginCreateSession(1, 4, VARIANT);
        Wait.Until(() => session.GetRoomConnectionState() == RawRoomConnectionState.Disconnected, "the session to end", network.Process);
        Assert.Equal(expected, session.GetDisconnectReason());
    }

    /// <summary>
    /// Covers the failure first on a bare room, then inside a loop of the kind a caller would write
    /// to work through a list of end points.
    /// </summary>
    [Fact]
    public void A_refused_first_end_point_gives_connection_failed_and_the_next_one_is_tried()
    {
        ClientNativeNetwork refused = Bridge(RoomServerDouble.RefusingEndPoint());
        INativeRoom room = refused.BeginCreateSession(1, 4, VARIANT);
        Wait.Until(() => room.GetRoomState() == NativeRoomState.Error, "the refused room", refused.Process);
        // With a granted room the log description is the room's id; here no room was ever granted,
        // so it stays empty.
        Assert.Equal((RawDisconnectReason.ConnectionFailed, string.Empty), (room.GetDisconnectReason(), room.GetRoomLogDescription()));

        RoomServerDouble server = Server();
        // The server has already bound its port, so the port picked for the refusing end point
        // cannot be the same one.
        var endPoints = new Queue<IPEndPoint>([RoomServerDouble.RefusingEndPoint(), server.EndPoint]);
        var reasons = new List<RawDisconnectReason>();
        IRawNetworkSession? connected = null;
        while (connected == null && endPoints.Count > 0)
        {
            ClientNativeNetwork bridge = Bridge(endPoints.Dequeue());
            RawNetwork network = Track(new RawNetwork(null, bridge, null));
            IRawNetworkSession session = network.BeginCreateSession(1, 4, VARIANT);
            // The wait ends on success and on failure alike; waiting for success alone would run
            // into the time-out on the first end point.
            Wait.Until(() => session.IsConnected || session.GetRoomConnectionState() == RawRoomConnectionState.Disconnected, "the attempt to end", network.Process);
            if (session.IsConnected)
            {
                connected = session;
                break;
            }

            reasons.Add(session.GetDisconnectReason());
            // ConnectionFailed is the one reason for moving on. With another reason the loop
            // stops, connected stays null and the assertions below fail.
            if (session.GetDisconnectReason() != RawDisconnectReason.ConnectionFailed)
            {
                break;
            }
        }

        Assert.Equal([RawDisconnectReason.ConnectionFailed], reasons);
        Assert.NotNull(connected);
    }

    /// <summary>
    /// Turns each notice into one string, so that kind, order and values are compared together. A
    /// delay is written in seconds: 30 seconds after an Update reads "Update/AfterDelay/30/soon".
    /// </summary>
    private sealed class Notices : IRawAdminNotificationReceiver
    {
        public readonly List<string> Heard = new();

        public void OnAdminNotification(int channel, string message) => Heard.Add($"{channel}:{message}");

        public void OnAdminShutdownNotification(RawAdminShutdownReason reason, RawAdminShutdownType type, TimeSpan delay, string description) =>
            Heard.Add($"{reason}/{type}/{delay.TotalSeconds}/{description}");
    }

    [Fact]
    public void Administrator_notices_pass_on_and_one_the_client_cannot_read_ends_the_room_instead_of_throwing()
    {
        RoomServerDouble server = Server();
        var notices = new Notices();
        ClientNativeNetwork bridge = Bridge(server.EndPoint, notices);
        var room = (ClientNativeRoom)bridge.BeginCreateSession(1, 4, VARIANT);
        var log = new RoomLog(room);
        Wait.Until(() => room.GetRoomState() == NativeRoomState.Connected, "the room", bridge.Process);
        RoomServerDouble.Connection connection = server.WaitForConnection(0);

        connection.Send(new ProtocolAdminNotification(new ProtocolAdminNotification.Content(3, "hello")));
        connection.Send(new ProtocolAdminShutdownNotification(new ProtocolAdminShutdownNotification.Content(AdminShutdownReason.Update, AdminShutdownType.AfterDelay, TimeSpan.FromSeconds(30), "soon")));
        Wait.Until(() => notices.Heard.Count == 2, "the notices", bridge.Process);
        Assert.Equal(["3:hello", "Update/AfterDelay/30/soon"], notices.Heard);

        // The value 9 has no counterpart the client can translate to. The translation throws, the
        // exception lands in the recorded log, the receiver is not called, so Heard stays at 2,
        // and the room goes to Error.
        connection.Send(new ProtocolAdminShutdownNotification(new ProtocolAdminShutdownNotification.Content((AdminShutdownReason)9, AdminShutdownType.Now, TimeSpan.Zero, "?")));
        Wait.Until(() => room.GetRoomState() == NativeRoomState.Error, "the room to end", bridge.Process);
        Assert.Equal(2, notices.Heard.Count);
        Assert.Equal([NativeRoomState.Creating, NativeRoomState.Connected, NativeRoomState.Error], log.States);
        Assert.Contains(m_sink.Exceptions, e => e.Exception.Message == "Unknown reason: 9");
        Assert.False(room.SendMessage("__SERVER__", [1], 1));

        // The connection is let go; nothing late revives the room.
        Wait.Until(() => connection.IsClosed, "the connection to close", bridge.Process);
        Assert.Equal(NativeRoomState.Error, room.GetRoomState());
    }

    [Fact]
    public void A_silent_server_ends_the_room_through_the_heartbeat()
    {
        // The heartbeat's clock is the test's: the time-out cannot fall before the grant on a slow machine.
        long now = 0;
        // This answer grants the room and then stops, so the room reaches Creating and gets no
        // ready notice; the wait below must not ask for Connected.
        RoomServerDouble server = Server(RoomServerDouble.Answer.GrantSilently);
        // The clock delegate is read on another thread than the one that advances it, hence the
        // Interlocked calls on both sides.
        ClientNativeNetwork bridge = Bridge(server.EndPoint, heartbeat: new HeartbeatSettings(50, 50, 200, () => Interlocked.Read(ref now)));
        var room = (ClientNativeRoom)bridge.BeginCreateSession(1, 4, VARIANT);
        Wait.Until(() => room.GetRoomState() == NativeRoomState.Creating, "the granted room", bridge.Process);
        // One past the time-out of 200, so the limit is exceeded in a single step.
        Interlocked.Add(ref now, 201);
        Wait.Until(() => room.GetRoomState() == NativeRoomState.Error, "the time-out", bridge.Process);
        Assert.Equal(RawDisconnectReason.Unspecified, room.GetDisconnectReason());
    }

    /// <summary>
    /// The bridge has one slot for a room. It is taken from BeginCreateSession until that room is
    /// disposed, and disposing the bridge closes it for good.
    /// </summary>
    [Fact]
    public void One_room_at_a_time_and_a_new_one_after_the_last_is_disposed()
    {
        RoomServerDouble server = Server();
        ClientNativeNetwork bridge = Bridge(server.EndPoint);
        INativeRoom first = bridge.BeginCreateSession(1, 4, VARIANT);
        Assert.False(bridge.IsIdleAndReady());
        Assert.Equal("Invalid state", Assert.Throws<UsageErrorException>(() => bridge.BeginCreateSession(1, 4, VARIANT)).Message);
        Wait.Until(() => first.GetRoomState() == NativeRoomState.Connected, "the first room", bridge.Process);

        first.Dispose();
        // The slot is free as soon as Dispose returns, without another Process.
        Assert.True(bridge.IsIdleAndReady());
        Assert.Equal(NativeRoomState.Disposed, first.GetRoomState());
        Assert.Throws<UsageErrorException>(() => first.GetMessageQueue());
        Assert.False(first.SendMessage("__SERVER__", [1], 1));

        INativeRoom second = bridge.BeginCreateSession(1, 4, VARIANT);
        // Disposing the old room again must leave the slot alone, because it now belongs to the
        // second room.
        first.Dispose();
        Assert.False(bridge.IsIdleAndReady());
        Wait.Until(() => second.GetRoomState() == NativeRoomState.Connected, "the second room", bridge.Process);
        // The second room came over a connection of its own; the first one's was let go.
        Assert.True(server.WaitForConnection(1).Room.IsValid);
        Wait.Until(() => server.WaitForConnection(0).IsClosed, "the first connection to close");

        // Disposing the bridge takes its current room along. Afterwards it has nothing left to
        // process but is not ready for a new room either. The test base disposes it once more at
        // the end, so a repeated call has to be harmless.
        bridge.Dispose();
        Assert.Equal(NativeRoomState.Disposed, second.GetRoomState());
        Assert.True(bridge.IsProcessIdle());
        Assert.False(bridge.IsIdleAndReady());
    }
}
