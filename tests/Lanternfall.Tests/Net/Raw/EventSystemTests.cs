/*
 * Exercises the event exchange between a network session and a game server, using queues, a pool
 * and a handler, mostly without threads. Many tests build a fresh RawSessionParts, register an
 * EventQueue on its Events object, send or receive something and then compare the popped events as
 * text. An outgoing queue carries events towards the server and an incoming queue carries the
 * server's answers, which Process hands to subscribers. Events normally come from an EventPool and
 * go back to it by Release, which resets them, so an event must not be read after its release. The
 * other tests drive the pool, the receive queue and the event handler directly.
 */
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Base.Threading;
using VK.Net.Raw;
using VK.Net.Raw.Event;
using VK.Net.Raw.Event.Events;
using VK.Net.Raw.Protocol;
using RawEventHandler = VK.Net.Raw.Event.EventHandler;

namespace Lanternfall.Tests.Net.Raw;

public class EventSystemTests
{
    /// <summary>
    /// The backing array can be longer than the content, so only the first Length bytes are shown;
    /// without the cut, unused capacity would appear as extra values in the expected strings.
    /// </summary>
    private static string Bytes(FixedSerializedArray array) => string.Join(",", array.AsBytes.Take(array.Length));

    /// <summary>
    /// Builds what the session holds once it has decoded a header: header, then payload, with
    /// Position on the first payload byte. ReceiveUserData takes its data from Position onwards, so
    /// a message left at its end would look empty, and one set to 0 would pass the header on as
    /// data.
    /// </summary>
    private static FixedSerializedArray UserMessage(ProtocolPacketUserTarget target, params byte[] payload)
    {
        var message = new FixedSerializedArray(64);
        UserEncodedDataMessage.Write(message, target, payload.Length);
        message.Write(payload, 0, payload.Length);
        message.Position = UserEncodedDataMessage.GetHeaderLength();
        return message;
    }

    /// <summary>
    /// Registration replays the present situation, not the history: Creating is gone because only
    /// the latest session state is kept. The participants were added as c, a, b with handles 19,
    /// 17, 18 but come out as a, b, c. The session state has to come first, ahead of any
    /// participant. The queue receives all this with only the Server flag.
    /// </summary>
    [Fact]
    public void A_late_queue_first_gets_the_cached_state_then_the_participants_in_order()
    {
        var parts = new RawSessionParts();
        parts.Events.SendSessionStateEvent(RawSessionState.Creating);
        parts.AddConnected("c", 19);
        parts.AddConnected("a", 17, RawParticipantFlags.Local);
        parts.AddConnected("b", 18);
        parts.Events.SendSessionStateEvent(RawSessionState.Connected);

        var queue = new EventQueue(EventFlags.Server);
        parts.Events.RegisterOutgoingQueue(queue);

        Assert.Equal(new[]
        {
            "session Connected",
            "participant a Connected Local",
            "participant b Connected None",
            "participant c Connected None",
        }, parts.Drain(queue));
    }

    [Fact]
    public void Queues_get_what_their_flags_name_and_each_gets_its_own_event()
    {
        var parts = new RawSessionParts();
        var generalServer = new EventQueue(EventFlags.General | EventFlags.Server);
        var serverOnly = new EventQueue(EventFlags.Server);
        // With no outgoing queue registered nobody can take the request, so the result is false
        // instead of an exception, and request 1 is not kept for queues that register later.
        Assert.False(parts.Events.TrySendSaveRequest(1, "GameState.sav", null, 7));
        parts.Events.RegisterOutgoingQueue(generalServer);
        parts.Events.RegisterOutgoingQueue(serverOnly);

        parts.Events.SendSessionStateEvent(RawSessionState.Connected);
        var wait = new WaitCondition();
        Assert.True(parts.Events.TrySendSaveRequest(2, "GameState.sav", wait, 7));

        // No session state had been sent when the queues registered, so nothing was replayed and
        // this is the live event. It goes to the General queue alone, which is why the first event
        // popped from serverOnly below is already the save request.
        EventMessage first = generalServer.TryPop()!;
        Assert.Equal("session Connected", RawSessionParts.Describe(first));
        var a = (SaveRequestEvent)generalServer.TryPop()!;
        var b = (SaveRequestEvent)serverOnly.TryPop()!;
        // Each consumer releases its events to the pool by itself, and a release resets the event.
        // One instance shared by two queues would be wiped for the slower reader.
        Assert.NotSame(a, b);
        Assert.Equal(("save 2 GameState.sav 7", "save 2 GameState.sav 7"), (RawSessionParts.Describe(a), RawSessionParts.Describe(b)));
        // The event is separate for each queue, but the wait condition is handed on by reference,
        // so that the server signals the same object the caller waits on.
        Assert.Same(wait, b.WaitCondition);
        Assert.Null(serverOnly.TryPop());

        // Removing null is accepted quietly. The next request still returns true because
        // generalServer remains registered, while the removed queue gets nothing.
        parts.Events.RemoveOutgoingQueue(serverOnly);
        parts.Events.RemoveOutgoingQueue(null);
        Assert.True(parts.Events.TrySendSaveRequest(3, "x", null, 0));
        Assert.Null(serverOnly.TryPop());
    }

    /// <summary>
    /// Both directions share one rule: a queue known as incoming is refused as outgoing too, and
    /// also as incoming a second time. Otherwise the session could read back its own events.
    /// </summary>
    [Fact]
    public void A_queue_registers_once_on_either_side()
    {
        var parts = new RawSessionParts();
        var queue = new EventQueue(EventFlags.General);
        parts.Events.RegisterIncomingQueue(queue);
        Assert.Equal("Can not register a already registered queue", Assert.Throws<UsageErrorException>(() => parts.Events.RegisterOutgoingQueue(queue)).Message);
        Assert.Throws<UsageErrorException>(() => parts.Events.RegisterIncomingQueue(queue));
        // A General queue would receive this state if it were registered as outgoing, so the empty
        // queue shows that the refused registration left nothing behind.
        parts.Events.SendSessionStateEvent(RawSessionState.Connected);
        Assert.Null(queue.TryPop());
    }

    /// <summary>
    /// On a client with no outgoing queue, data for the server is dropped without a warning, since
    /// the later check finds the log still empty. Data for the client is buffered until
    /// TryReceivePendingData fetches it.
    /// </summary>
    [Fact]
    public void A_client_reads_its_user_data_and_drops_what_is_for_a_server_it_does_not_host()
    {
        var parts = new RawSessionParts(isServerSession: false);
        var sender = new RawParticipantNetHandle(17);
        parts.Events.ReceiveUserData(sender, ProtocolPacketUserTarget.Server, UserMessage(ProtocolPacketUserTarget.Server, 1, 2));
        Assert.False(parts.Events.HasPendingData);

        parts.Events.ReceiveUserData(sender, ProtocolPacketUserTarget.Client, UserMessage(ProtocolPacketUserTarget.Client, 5, 6, 7));
        // Deliberately smaller than the three byte payload: the pop has to grow the destination,
        // set its length to 3 and rewind Position to 0 for the reader.
        var dst = new FixedSerializedArray(2);
        Assert.True(parts.Events.TryReceivePendingData(dst, out RawParticipantNetHandle from));
        Assert.Equal((sender, "5,6,7", 0), (from, Bytes(dst), dst.Position));
        Assert.Empty(parts.Log.Warnings);

        // The target argument decides, not the one written in the message header, which says
        // Client here. A value that is neither Client nor Server is logged and dropped, because it
        // can arrive from a peer and must not end the session.
        parts.Events.ReceiveUserData(sender, (ProtocolPacketUserTarget)2, UserMessage(ProtocolPacketUserTarget.Client, 1));
        Assert.Equal(new[] { "Unknown target" }, parts.Log.Warnings);
        Assert.False(parts.Events.HasPendingData);
    }

    /// <summary>
    /// Data for the server takes two ways in a server session: as an event to queues with the
    /// Server flag, and into the buffer that HasPendingData reports. Data marked for clients is a
    /// usage error there and is thrown before any queue sees it.
    /// </summary>
    [Fact]
    public void User_data_reaches_the_server_queues_and_a_server_session_buffers_it_too()
    {
        var parts = new RawSessionParts(isServerSession: true);
        var toServer = new EventQueue(EventFlags.General | EventFlags.Server);
        var toClient = new EventQueue(EventFlags.Client);
        parts.Events.RegisterOutgoingQueue(toServer);
        parts.Events.RegisterOutgoingQueue(toClient);

        parts.Events.ReceiveUserData(new RawParticipantNetHandle(18), ProtocolPacketUserTarget.Server, UserMessage(ProtocolPacketUserTarget.Server, 9, 8));
        Assert.Equal(new[] { "data from 18 [9,8]" }, parts.Drain(toServer));
        Assert.True(parts.Events.HasPendingData);

        var ex = Assert.Throws<UsageErrorException>(() => parts.Events.ReceiveUserData(new RawParticipantNetHandle(18), ProtocolPacketUserTarget.Client, UserMessage(ProtocolPacketUserTarget.Client, 1)));
        Assert.Equal("A server should never receive client only messages", ex.Message);
        Assert.Empty(parts.Drain(toClient));
    }

    /// <summary>
    /// Peers choose the message size, so the pool's largest buffer is the limit for data that
    /// becomes an event. A message without payload is logged and creates no event; the drain after
    /// the oversized message covers that case as well.
    /// </summary>
    [Fact]
    public void User_data_from_a_peer_is_bounded_and_an_empty_message_is_dropped()
    {
        var parts = new RawSessionParts(maxByteArrayCapacity: 1400);
        var toServer = new EventQueue(EventFlags.Server);
        parts.Events.RegisterOutgoingQueue(toServer);

        parts.Events.ReceiveUserData(new RawParticipantNetHandle(17), ProtocolPacketUserTarget.Server, UserMessage(ProtocolPacketUserTarget.Server));
        Assert.Equal(new[] { "Empty user data ignored" }, parts.Log.Warnings);

        // The event pool holds buffers up to 2048 bytes (1400 rounded up to a power of two).
        var big = new FixedSerializedArray(4000);
        UserEncodedDataMessage.Write(big, ProtocolPacketUserTarget.Server, 2049);
        // The payload size is what lies between Position and Length: 5 header bytes plus 2049 make
        // it one byte too large for the 2048 byte buffers. The failure has to be a decoding error,
        // as the data came from a peer, although the pool itself reports a bad argument.
        big.SetLength(5 + 2049);
        big.Position = 5;
        Assert.ThrowsAny<DecodingErrorException>(() => parts.Events.ReceiveUserData(new RawParticipantNetHandle(17), ProtocolPacketUserTarget.Server, big));
        Assert.Empty(parts.Drain(toServer));

        // Only the length is changed; the header still says 2049. The message passes with exactly
        // 2048 bytes, so the limit is inclusive and is checked against the bytes present.
        big.SetLength(5 + 2048);
        parts.Events.ReceiveUserData(new RawParticipantNetHandle(17), ProtocolPacketUserTarget.Server, big);
        Assert.Single(parts.Drain(toServer));

        // A client keeps large messages (a full snapshot) in its own buffer, which has no such limit.
        var client = new RawSessionParts(maxByteArrayCapacity: 1400);
        // Position is not set again, so the earlier calls must have left it at 5: 3005 - 5 gives
        // the 3000 bytes expected below.
        big.SetLength(5 + 3000);
        client.Events.ReceiveUserData(new RawParticipantNetHandle(17), ProtocolPacketUserTarget.Client, big);
        var dst = new FixedSerializedArray(16);
        Assert.True(client.Events.TryReceivePendingData(dst, out _));
        Assert.Equal(3000, dst.Length);
    }

    /// <summary>
    /// The two data events differ in layout. A send event gets the five byte header in front, so
    /// its content can go out unchanged, while a receive event holds the bare payload. Both copy
    /// only the given slice and start at Position 0.
    /// </summary>
    [Fact]
    public void A_send_data_event_holds_a_user_message_ready_to_send()
    {
        var pool = new EventPool(null, 1400);
        ServerSendDataEvent e = pool.AcquireServerSendDataEvent(new RawParticipantNetHandle(7), new byte[] { 0, 0xA1, 0xA2, 0xA3 }, 1, 3);
        // Three payload bytes starting at index 1 become eight: a zero byte, a little-endian 4,
        // which is the payload length plus one, and then the data.
        Assert.Equal(new byte[] { 0x00, 0x04, 0x00, 0x00, 0x00, 0xA1, 0xA2, 0xA3 }, e.Content!.AsBytes[..e.Content.Length]);
        Assert.Equal((7, 0), (e.TargetHandle.Value, e.Content.Position));

        ReceiveDataEvent r = pool.AcquireReceiveDataEvent(new RawParticipantNetHandle(9), new byte[] { 4, 5 }, 0, 2);
        Assert.Equal(("4,5", 0), (Bytes(r.Content!), r.Content!.Position));
    }

    /// <summary>
    /// Each row is content, start and length. The last one fails because 2 + 3 = 5 goes past an
    /// array of 4, though start and length are each valid alone.
    /// </summary>
    public static TheoryData<byte[]?, int, int> BadDataArguments => new()
    {
        // no array
        { null, 0, 1 },
        // negative start
        { new byte[4], -1, 1 },
        // no bytes
        { new byte[4], 0, 0 },
        // negative length
        { new byte[4], 0, -1 },
        // past the end
        { new byte[4], 2, 3 },
    };

    /// <summary>
    /// The same rules hold for both kinds of data event, and the exception message is the name of
    /// the refusing method. A length of zero is refused too, so callers must filter out empty data
    /// before they acquire an event.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadDataArguments))]
    public void Bad_data_event_arguments_are_refused(byte[]? content, int start, int length)
    {
        var pool = new EventPool(null, 1400);
        Assert.Equal("AcquireServerSendDataEvent", Assert.Throws<InvalidArgumentException>(() => pool.AcquireServerSendDataEvent(default, content!, start, length)).Message);
        Assert.Equal("AcquireReceiveDataEvent", Assert.Throws<InvalidArgumentException>(() => pool.AcquireReceiveDataEvent(default, content!, start, length)).Message);
    }

    [Fact]
    public void A_payload_larger_than_the_byte_pool_is_refused_by_it()
    {
        var pool = new EventPool(null, 1400);
        Assert.Throws<InvalidArgumentException>(() => pool.AcquireReceiveDataEvent(default, new byte[2049], 0, 2049));
        // 2044 bytes would fit a 2048 byte buffer, but the send event adds its five byte header:
        // 2044 + 5 = 2049. The largest payload to send is therefore 2043 bytes.
        Assert.Throws<InvalidArgumentException>(() => pool.AcquireServerSendDataEvent(default, new byte[2044], 0, 2044));
        Assert.Equal(2048, pool.MaxByteArrayCapacity);
    }

    /// <summary>
    /// Release clears the caller's reference, resets the event and keeps it for the next acquire of
    /// its kind, up to 128. Beyond that the event is dropped together with its buffer, which bounds
    /// the memory held after a burst.
    /// </summary>
    [Fact]
    public void Released_events_are_reset_reused_and_kept_at_most_128_per_kind()
    {
        var log = new Lanternfall.Tests.Net.Shadow.RecordingThreadSafeLog();
        var pool = new EventPool(log, 1400);
        SessionStateEvent? s = pool.AcquireSessionStateEvent(RawSessionState.Connected);
        // A second reference, since Release sets the one passed to it to null and the reset state
        // could not be seen otherwise.
        SessionStateEvent kept = s;
        pool.Release(ref s);
        Assert.Null(s);
        Assert.Equal(RawSessionState.Error, kept.State);
        Assert.Same(kept, pool.AcquireSessionStateEvent(RawSessionState.Creating));

        // All 129 are held at once, one more than the pool keeps. ToList matters here: a lazy
        // query would acquire new events each time it was enumerated.
        var events = Enumerable.Range(0, 129).Select(i => pool.AcquireReceiveDataEvent(default, new byte[] { 1 }, 0, 1)).ToList();
        // The buffers have to be noted before the release, which sets Content to null.
        var arrays = events.Select(e => e.Content!).ToList();
        foreach (ReceiveDataEvent e in events)
        {
            // A loop variable can not be passed by ref, so the release works on a copy and the
            // original is used to check the reset.
            ReceiveDataEvent? r = e;
            pool.Release(ref r);
            Assert.Null(e.Content);
        }

        var again = Enumerable.Range(0, 129).Select(i => pool.AcquireReceiveDataEvent(default, new byte[] { 1 }, 0, 1)).ToList();
        // Intersect counts distinct events, so 128 also proves that no event was handed out twice.
        // The 129th acquire finds the pool empty and must create a new one.
        Assert.Equal(128, again.Take(128).Intersect(events).Count());
        Assert.DoesNotContain(again[128], events);
        // The dropped event's buffer did not go back either.
        Assert.DoesNotContain(arrays[128], again.Select(e => e.Content));

        // This kind is created with new and not acquired, yet Release accepts it: the reference is
        // cleared and nothing is logged, so a consumer can release whatever it pops without asking
        // for its type.
        EventMessage? unpooled = new ServerShutdownEvent();
        pool.Release(ref unpooled);
        Assert.Null(unpooled);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Empty means null here: an event can not be constructed without its content array.
    /// </summary>
    [Fact]
    public void Data_events_refuse_an_empty_array()
    {
        Assert.Equal("content can not be null", Assert.Throws<ArgumentNullException>(() => new ServerSendDataEvent().SYS_Construct(default, null!)).Message);
        Assert.Equal("content can not be null", Assert.Throws<ArgumentNullException>(() => new ReceiveDataEvent().SYS_Construct(default, null!)).Message);
    }

    [Fact]
    public void The_receive_queue_keeps_records_in_order_and_resets_when_read_out()
    {
        var queue = new ReceiveDataQueue();
        var dst = new FixedSerializedArray(8);
        // A failed pop still assigns the handle, to Invalid, so a caller can not mistake an
        // earlier sender for the present one.
        Assert.False(queue.TryPop(dst, out RawParticipantNetHandle handle));
        Assert.Equal(RawParticipantNetHandle.Invalid, handle);

        queue.Push(new RawParticipantNetHandle(1), new byte[] { 11 }, 0, 1);
        queue.Push(new RawParticipantNetHandle(2), new byte[] { 0, 21, 22 }, 1, 2);
        Assert.True(queue.TryPop(dst, out handle));
        Assert.Equal((1, "11"), (handle.Value, Bytes(dst)));
        // Pushed while record 2 is still unread: the new record must go behind it, and neither the
        // sender nor the length of the waiting record may change.
        queue.Push(new RawParticipantNetHandle(3), new byte[] { 31, 32, 33 }, 0, 3);
        Assert.True(queue.TryPop(dst, out handle));
        Assert.Equal((2, "21,22"), (handle.Value, Bytes(dst)));
        Assert.True(queue.HasPendingData);
        Assert.True(queue.TryPop(dst, out handle));
        Assert.Equal((3, "31,32,33"), (handle.Value, Bytes(dst)));
        Assert.False(queue.HasPendingData);

        // A record larger than the buffer grows it.
        queue.Push(new RawParticipantNetHandle(4), new byte[10000], 0, 10000);
        Assert.True(queue.TryPop(dst, out _));
        Assert.Equal(10000, dst.Length);
        // The slice is checked before it is stored: 1 + 2 = 3 goes past the array of 2.
        Assert.Throws<InvalidArgumentException>(() => queue.Push(default, new byte[2], 1, 2));
    }

    /// <summary>
    /// Process empties the incoming queue and raises one C# event for each kind it knows. A kind
    /// that the server has no business sending is logged and skipped, so it can not stop the events
    /// behind it.
    /// </summary>
    [Fact]
    public void Process_dispatches_what_the_server_sent_and_returns_it_to_the_pool()
    {
        var parts = new RawSessionParts();
        var fromServer = new EventQueue(EventFlags.Server);
        parts.Events.RegisterIncomingQueue(fromServer);
        var seen = new List<string>();
        // The two constructors decide the outcome: a queue means the server started and leaves
        // Result null, while an exception is carried in Result.
        parts.Events.OnServerStartedResponse += e => seen.Add("started " + (e.Result?.Message ?? "ok"));
        parts.Events.OnServerSendData += e =>
        {
            seen.Add(RawSessionParts.Describe(e));
            // Pushed while this queue is handled: handled in the same pass.
            if (e.TargetHandle.Value == 1)
            {
                fromServer.Push(parts.Pool.AcquireSaveResponseEvent(4, 5));
            }
        };
        parts.Events.OnSaveResponseEvent += e => seen.Add($"saved {e.InternalId} {e.UserId}");

        fromServer.Push(new ServerStartResponseEvent(new EventQueue(EventFlags.General)));
        fromServer.Push(new ServerStartResponseEvent(new InvalidOperationException("no")));
        fromServer.Push(parts.Pool.AcquireServerSendDataEvent(new RawParticipantNetHandle(1), new byte[] { 3 }, 0, 1));
        // The shutdown has no subscriber here and leaves neither an entry in the list nor a
        // warning, unlike the session state after it.
        fromServer.Push(new ServerShutdownEvent());
        fromServer.Push(new SessionStateEvent());
        Assert.False(parts.Events.IsProcessIdle());
        parts.Events.Process();

        Assert.Equal(new[] { "started ok", "started no", "send to 1 [0,2,0,0,0,3]", "saved 4 5" }, seen);
        Assert.Equal(new[] { "Unknown event type RawSessionState" }, parts.Log.Warnings);
        Assert.True(parts.Events.IsProcessIdle());
    }

    [Fact]
    public void A_ready_change_made_by_the_server_is_applied_to_the_participant()
    {
        var parts = new RawSessionParts();
        var fromServer = new EventQueue(EventFlags.Server);
        parts.Events.RegisterIncomingQueue(fromServer);
        RawParticipant a = parts.AddConnected("a", 17);
        a.SetIsReadyRemote(true);
        // Announces the change to ready before anyone subscribes; otherwise it could show up in
        // the list beside the change under test.
        parts.Participants.Process();
        var announced = new List<string>();
        parts.Participants.ParticipantStateChangedEvent += p => announced.Add($"{p.NativeId} {p.IsReady}");

        // What the server's participant proxy posts when the game resets a ready flag.
        RawParticipantContent content = a.GetContent();
        content.ParticipantFlags &= ~(RawParticipantFlags.Ready | RawParticipantFlags.ReadyRemoteMark);
        fromServer.Push(parts.Pool.AcquireParticipantStateEvent(content));
        // The same content is reused with an unknown handle. The first event must keep its own
        // copy, or it would no longer find participant 17.
        content.NetHandle = new RawParticipantNetHandle(40);
        fromServer.Push(parts.Pool.AcquireParticipantStateEvent(content));
        parts.Events.Process();
        parts.Participants.Process();

        Assert.False(a.IsReady);
        Assert.Equal(new[] { "a False" }, announced);
        Assert.Equal(new[] { "Ready change from the server for unknown participant 40, ignored" }, parts.Log.Warnings);
    }

    /// <summary>
    /// The exception leaves Process in the middle of the queue. Event 1 counts as handled and does
    /// not come again, while event 2 stays queued, so the session is not idle and the next Process
    /// delivers it.
    /// </summary>
    [Fact]
    public void A_throwing_subscriber_loses_no_event()
    {
        var parts = new RawSessionParts();
        var fromServer = new EventQueue(EventFlags.Server);
        parts.Events.RegisterIncomingQueue(fromServer);
        var saved = new List<uint>();
        parts.Events.OnSaveResponseEvent += e =>
        {
            saved.Add(e.InternalId);
            if (e.InternalId == 1)
            {
                throw new InvalidOperationException("subscriber");
            }
        };
        fromServer.Push(parts.Pool.AcquireSaveResponseEvent(1, 0));
        fromServer.Push(parts.Pool.AcquireSaveResponseEvent(2, 0));
        Assert.Throws<InvalidOperationException>(() => parts.Events.Process());
        Assert.False(parts.Events.IsProcessIdle());
        parts.Events.Process();
        Assert.Equal(new uint[] { 1, 2 }, saved);
    }

    /// <summary>
    /// The bool result says whether the server loop should go on. A shutdown or final state turns
    /// it to false only after the rest of the batch is handled: the data event pushed behind the
    /// shutdown still reaches its subscriber.
    /// </summary>
    [Fact]
    public void The_handler_drains_the_whole_batch_and_ends_on_shutdown_or_a_final_state()
    {
        var pool = new EventPool(null, 1400);
        var queue = new EventQueue(EventFlags.General | EventFlags.Server);
        var handler = new RawEventHandler(pool, queue);
        var seen = new List<string>();
        handler.SaveRequestEvent += e => seen.Add(RawSessionParts.Describe(e));
        handler.ReceiveDataEvent += e => seen.Add(RawSessionParts.Describe(e));
        handler.SessionStateEvent += e => seen.Add(RawSessionParts.Describe(e));
        handler.ParticipantStateEvent += e => seen.Add(RawSessionParts.Describe(e));

        queue.Push(pool.AcquireSaveRequestEvent(1, "f", null, 2));
        queue.Push(new ServerShutdownBeginEvent());
        queue.Push(pool.AcquireReceiveDataEvent(new RawParticipantNetHandle(3), new byte[] { 4 }, 0, 1));
        Assert.False(handler.ProcessMessages());
        Assert.Equal(new[] { "save 1 f 2", "data from 3 [4]" }, seen);

        seen.Clear();
        queue.Push(pool.AcquireSessionStateEvent(RawSessionState.Connected));
        queue.Push(pool.AcquireParticipantStateEvent(new RawParticipantContent(0, "A", "a", RawParticipantState.Connected, RawParticipantFlags.None, "l")));
        // Events are already waiting, so even the indefinite wait returns at once; on an empty
        // queue it would hang the test. The out value is true for this batch, which lets the loop
        // go on, and false for the two final states below.
        Assert.True(handler.ProcessMessages(BlockType.Indefinitely, 0, out bool reset));
        Assert.True(reset);
        Assert.Equal(new[] { "session Connected", "participant a Connected None" }, seen);

        queue.Push(pool.AcquireSessionStateEvent(RawSessionState.Disposed));
        Assert.False(handler.ProcessMessages(BlockType.Timeout, 1000, out reset));
        Assert.False(reset);
        queue.Push(pool.AcquireSessionStateEvent(RawSessionState.Error));
        Assert.False(handler.ProcessMessages(BlockType.NonBlocking, 0, out reset));
        Assert.False(reset);

        // A bounded wait on an empty queue returns with nothing done.
        Assert.True(handler.ProcessMessages(BlockType.Timeout, 1, out _));
    }

    [Fact]
    public void The_handler_needs_its_pool_and_queue()
    {
        // Both arguments are null and the pool is named, so the pool is checked first. The next
        // line needs a real pool to reach the check of the queue.
        Assert.Equal("eventPool can not be null", Assert.Throws<ArgumentException>(() => new RawEventHandler(null!, null!)).Message);
        Assert.Equal("queue can not be null", Assert.Throws<ArgumentException>(() => new RawEventHandler(new EventPool(null, 0), null!)).Message);
    }
}
