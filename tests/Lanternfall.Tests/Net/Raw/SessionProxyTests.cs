/*
 * Exercises the session proxy through its two event queues, with no network behind it. A test
 * pushes participant or data events into Inbound and runs the handler, which brings them to the
 * session; what the session posts in return is drained from FromServer and compared as text.
 * ServerSide wires log, pool, queues, handler and session together, and everything runs on the
 * test's own thread, so effects are visible as soon as ProcessMessages returns.
 */
using VK.Base.Container;
using VK.Net.Raw;
using VK.Net.Raw.Event;
using VK.Net.Raw.Event.Events;
using VK.Net.Raw.Proxy;
using RawEventHandler = VK.Net.Raw.Event.EventHandler;

namespace Lanternfall.Tests.Net.Raw;

public class SessionProxyTests
{
    private sealed class ServerSide
    {
        public readonly Lanternfall.Tests.Net.Shadow.RecordingThreadSafeLog Log = new();
        public readonly EventPool Pool = new(null, 40960);
        public readonly EventQueue Inbound = new(EventFlags.General | EventFlags.Server);
        public readonly EventQueue FromServer = new(EventFlags.Server);
        public readonly RawEventHandler Handler;
        public readonly RawNetworkSessionProxy Session;
        public readonly List<string> Changes = new();

        public ServerSide()
        {
            Handler = new RawEventHandler(Pool, Inbound);
            // The context's handle 17 is what GetServerHandle later answers, and the 4 is the
            // participant limit that the test of a fifth participant runs into.
            Session = new RawNetworkSessionProxy(new RawProxyContext(Log, new RawParticipantNetHandle(17), Pool, FromServer), Handler, 4);
            // Keeps each notice as text such as "18 Disconnected", so a test can still check a
            // participant that has since been removed.
            Session.Participants.ParticipantStateChangedEvent += p => Changes.Add($"{p.NetHandle} {p.State}");
        }

        /// <summary>
        /// Pushes one state event and processes it at once, so an exception raised while handling
        /// it comes out of this call. The id is built from the handle, "id17" for 17, and handle 0
        /// stands for a participant that has none yet.
        /// </summary>
        public void Participant(byte handle, RawParticipantState state, RawParticipantFlags flags = RawParticipantFlags.None)
        {
            var content = new RawParticipantContent(0, "n", "id" + handle, state, flags, "log") { NetHandle = new RawParticipantNetHandle(handle) };
            Inbound.Push(Pool.AcquireParticipantStateEvent(content));
            Handler.ProcessMessages();
        }

        public List<string> Sent()
        {
            var sent = new List<string>();
            EventMessage? e;
            while ((e = FromServer.TryPop()) != null)
            {
                // Described before the release, because the event goes back to the pool and must
                // not be read afterwards. The queue is emptied, so the next call returns only what
                // was posted since.
                sent.Add(RawSessionParts.Describe(e));
                Pool.Release(ref e);
            }

            return sent;
        }
    }

    [Fact]
    public void Participants_arrive_by_handle_and_leave_with_a_last_notice()
    {
        var server = new ServerSide();
        server.Participant(17, RawParticipantState.Connected);
        server.Participant(18, RawParticipantState.Connected);
        server.Participant(19, RawParticipantState.Connecting);
        server.Participant(18, RawParticipantState.Disconnected);

        IRawParticipantManager participants = server.Session.Participants;
        Assert.Equal(2, participants.Count);
        // Of 17, 18 and 19 the middle one has left, so 19 has moved up to index 1.
        Assert.Equal((17, 19), (participants.Get(0).NetHandle.Value, participants.Get(1).NetHandle.Value));
        Assert.Equal("18 Disconnected", server.Changes[^1]);
        // A handle that is gone gives null from TryGet but an exception from Get.
        Assert.Null(participants.TryGet(new RawParticipantNetHandle(18)));
        Assert.Equal("Unknown participant handle", Assert.Throws<ArgumentException>(() => participants.Get(new RawParticipantNetHandle(18))).Message);
        // The event's content carried "n", yet the proxy's participant reads an empty name.
        Assert.Equal(string.Empty, participants.Get(0).Name);
    }

    [Fact]
    public void Participants_without_a_handle_are_not_merged_into_one()
    {
        var server = new ServerSide();
        server.Participant(0, RawParticipantState.Connecting);
        server.Participant(0, RawParticipantState.Connecting);
        server.Participant(0, RawParticipantState.Disconnected);
        // Three events with handle 0, the last a disconnect, add nobody and raise no change
        // notice.
        Assert.Equal(0, server.Session.Participants.Count);
        Assert.Empty(server.Changes);
    }

    [Fact]
    public void A_fifth_participant_is_refused()
    {
        var server = new ServerSide();
        // Handles 17 to 20 fill the four places, so 21 is the first to be refused, and the
        // exception reaches the caller through ProcessMessages.
        for (byte h = 17; h < 21; h++)
        {
            server.Participant(h, RawParticipantState.Connected);
        }

        Assert.Equal("Max player count reached", Assert.Throws<InvalidOperationException>(() => server.Participant(21, RawParticipantState.Connected)).Message);
    }

    [Fact]
    public void Sending_needs_a_connected_participant_and_travels_as_send_data_events()
    {
        var server = new ServerSide();
        server.Participant(17, RawParticipantState.Connected);
        server.Participant(18, RawParticipantState.Connecting);

        Assert.True(server.Session.SendMessage(new RawParticipantNetHandle(17), new byte[] { 1, 2 }, 0, 2));
        Assert.False(server.Session.SendMessage(new RawParticipantNetHandle(18), new byte[] { 1 }, 0, 1));
        Assert.False(server.Session.SendMessage(RawParticipantNetHandle.Invalid, new byte[] { 1 }, 0, 1));
        Assert.True(server.Session.SendMessageToAll(new byte[] { 3 }, 0, 1));
        // The two refused sends posted nothing. In the expected text the number after the leading
        // 0 is one more than the data length, 3 for two bytes and 2 for one, and a send to all is
        // addressed to handle 0.
        Assert.Equal(new[] { "send to 17 [0,3,0,0,0,1,2]", "send to 0 [0,2,0,0,0,3]" }, server.Sent());
        // One warning for the participant that is still connecting and one for the invalid handle.
        Assert.Equal(new[] { "Not connected", "Not connected" }, server.Log.Warnings);

        // With the room disconnected even a send to all is refused, although 17 is still a
        // connected participant.
        server.Session.SetRoomConnectionStatus(RawRoomConnectionState.Disconnected);
        Assert.False(server.Session.SendMessageToAll(new byte[] { 3 }, 0, 1));
        Assert.False(server.Session.IsConnected);
    }

    [Fact]
    public void Received_data_is_copied_and_read_in_order()
    {
        var server = new ServerSide();
        server.Inbound.Push(server.Pool.AcquireReceiveDataEvent(new RawParticipantNetHandle(18), new byte[] { 5, 6 }, 0, 2));
        server.Inbound.Push(server.Pool.AcquireReceiveDataEvent(new RawParticipantNetHandle(19), new byte[] { 7 }, 0, 1));
        server.Handler.ProcessMessages();

        // One target buffer serves both reads; its length is 2 after the first, which shows that
        // it follows the message and not the capacity of 8.
        var dst = new FixedSerializedArray(8);
        Assert.True(server.Session.HasPendingMessage);
        Assert.True(server.Session.TryReceivePendingMessage(dst, out RawParticipantNetHandle from));
        Assert.Equal((18, 2), (from.Value, dst.Length));
        Assert.True(server.Session.TryReceivePendingMessage(dst, out from));
        Assert.Equal(19, from.Value);
        Assert.False(server.Session.HasPendingMessage);
    }

    [Fact]
    public void Setting_ready_posts_the_new_flags_to_the_session()
    {
        var server = new ServerSide();
        server.Participant(17, RawParticipantState.Connected, RawParticipantFlags.Ready | RawParticipantFlags.ReadyRemoteMark);
        server.Participant(18, RawParticipantState.Connecting);
        IRawParticipant ready = server.Session.Participants.Get(0);

        // Participant 17 is ready already, so setting it again is no change, and 18 is only
        // connecting; neither posts an event.
        ready.IsReady = true;
        server.Session.Participants.Get(1).IsReady = true;
        Assert.Empty(server.Sent());

        ready.IsReady = false;
        // Clearing the flag drops the remote mark along with Ready, so the posted flags read None.
        // IsReady is false at once, without an answer from the other side.
        Assert.Equal(new[] { "participant id17 Connected None" }, server.Sent());
        Assert.False(ready.IsReady);
    }

    [Fact]
    public void The_proxy_answers_neutral_values_and_reads_disconnected_once_disposed()
    {
        var server = new ServerSide();
        Assert.Equal(17, server.Session.GetServerHandle().Value);
        Assert.Equal(RawDisconnectReason.Unspecified, server.Session.GetDisconnectReason());
        Assert.False(server.Session.TryDisconnect(new RawParticipantNetHandle(17), "x"));
        Assert.False(server.Session.TrySendSaveRequest("f", null, 0));
        Assert.Equal(default, server.Session.GetHeartbeatStatus());
        Assert.Equal(0, server.Session.GetClock().DebugOffsetTicks);

        var states = new List<RawRoomConnectionState>();
        // Subscribed before Dispose so that the disconnect it raises is caught. The list still
        // holds that single entry at the end, which proves that the later attempt to set Connected
        // raised nothing.
        server.Session.RoomConnectionStateChangedEvent += states.Add;
        server.Session.Dispose();
        Assert.Equal(RawRoomConnectionState.Disconnected, server.Session.GetRoomConnectionState());
        server.Session.SetRoomConnectionStatus(RawRoomConnectionState.Connected);
        Assert.Equal(new[] { RawRoomConnectionState.Disconnected }, states);
    }
}
