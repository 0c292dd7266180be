/*
 * Checks how a session frames, sends, receives and shuts down, using real TCP connections on the
 * loopback address. Many tests call Open, which can also start a reader that turns incoming bytes
 * into messages on the owner queue; the test then writes raw bytes to the peer socket or calls the
 * session, and pops that queue to see the outcome. Tests that need several queues, a server-side
 * session or a real connect build their own. Sessions and pairs go into m_cleanup for Dispose to
 * close, while m_log and m_sink collect what was reported.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Lanternfall.Tests.Base;
using VK.Base.Container;
using VK.NetRoom.Client.Comm;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Comm.ThreadedReceiver;
using VK.NetRoom.Shared.Protocol;
using static Lanternfall.Tests.Net.Room.RoomTestParsers;

namespace Lanternfall.Tests.Net.Room;

/// <summary>
/// Sessions over loopback socket pairs: the client's session on one end, the test playing the room server on
/// the other. The reader reports faults through the exception log, so these run apart from its other users.
/// </summary>
public sealed class SessionTests : IDisposable
{
    /// <summary>
    /// Created with the test object and disposed last, so it is in place while sessions run and
    /// while they are closed.
    /// </summary>
    private readonly RecordingLogSink m_sink = new();
    private readonly ConcurrentTestLog m_log = new();
    /// <summary>
    /// Disposed in the order of adding, so a session goes before the socket pair it runs on.
    /// </summary>
    private readonly List<IDisposable> m_cleanup = new();

    public void Dispose()
    {
        foreach (IDisposable d in m_cleanup)
        {
            d.Dispose();
        }

        m_sink.Dispose();
    }

    /// <summary>
    /// Builds a session on the pair's client end and registers both for cleanup. With startReader
    /// false nothing consumes incoming bytes, so the owner queue receives only what the session
    /// itself posts. The parse callback matters only when a reader is started, and defaults to
    /// CopyToOwner, which turns each frame into a ReceivedFrame.
    /// </summary>
    private (LoopbackPair Pair, Session Session, MessageQueue Owner) Open(bool startReader, DParseMessage? parse = null, int? bufferBytes = null, int sendTimeout = Session.DEFAULT_SEND_MILLISECONDS_TIMEOUT)
    {
        LoopbackPair pair = LoopbackPair.Open(bufferBytes);
        var owner = new MessageQueue(new MessagePool());
        var session = new Session(m_log, pair.Client, owner, null, sendTimeout);
        m_cleanup.Add(session);
        m_cleanup.Add(pair);
        if (startReader)
        {
            new AsyncThreadedSessionProtocolMessageReceiverFactory().CreateReceiver(m_log, parse ?? CopyToOwner, null, session, null);
        }

        return (pair, session, owner);
    }

    /// <summary>
    /// Pops two messages in a fixed order: the session's disposal first, then the reader's
    /// shutdown. Any frame delivered before them would fail the first type check, so callers also
    /// prove that nothing was passed on to the owner.
    /// </summary>
    private static void ExpectReaderEnd(MessageQueue owner, Session session, string reason)
    {
        var disposed = Assert.IsType<SessionDisposedMessage>(Next(owner));
        Assert.Same(session, disposed.TheSession);
        Assert.Equal(reason, disposed.Reason);
        Assert.IsType<SessionReceiverShutdownMessage>(Next(owner));
        Assert.True(session.IsDisposed);
    }

    [Fact]
    public void A_frame_arriving_one_byte_per_receive_is_delivered_once_when_its_last_byte_arrives()
    {
        var (pair, _, owner) = Open(startReader: true);
        byte[] frame = Frame(b => new ProtocolSyncTimeRequest(new ProtocolSyncTimeRequest.Content(3, 42)).Serialize(b));
        // The pause lets the reader pick up each byte before the next is sent; without it TCP
        // could join several bytes into one receive and the case would not be exercised.
        for (int i = 0; i < frame.Length - 1; i++)
        {
            pair.Server.Send(frame, i, 1, SocketFlags.None);
            Thread.Sleep(2);
        }

        // With one byte still missing nothing may reach the owner; the short wait gives a
        // premature delivery time to show up.
        Assert.Null(owner.Pop(100));
        pair.Server.Send(frame, frame.Length - 1, 1, SocketFlags.None);

        var received = Assert.IsType<ReceivedFrame>(Next(owner));
        Assert.Equal(ProtocolMessageType.SynchronizeTimeRequest, received.FrameType);
        // The callback gets the content without the 5-byte header, hence the slice. The pop after
        // it looks for a second delivery of the same frame.
        Assert.Equal(frame[5..], received.ContentBytes);
        Assert.Null(owner.Pop(50));
    }

    [Fact]
    public void Two_frames_in_one_receive_are_both_delivered_in_order()
    {
        var (pair, _, owner) = Open(startReader: true);
        // A 5-byte heartbeat and an 8-byte content frame (5 + 3) go out in one send of 13 bytes.
        // The reader has to go on parsing after the first frame, because no further bytes arrive
        // to wake it.
        byte[] both = [.. Frame(ProtocolHeartbeat.Serialize), .. Frame(b => ProtocolRoomUserContent.Serialize(b, [1, 2, 3], 0, 3))];
        pair.Server.Send(both);

        Assert.Equal(ProtocolMessageType.Heartbeat, Assert.IsType<ReceivedFrame>(Next(owner)).FrameType);
        var content = Assert.IsType<ReceivedFrame>(Next(owner));
        Assert.Equal(ProtocolMessageType.RoomUserContent, content.FrameType);
        Assert.Equal(new byte[] { 1, 2, 3 }, content.ContentBytes);
    }

    [Fact]
    public void A_header_announcing_2000_bytes_ends_the_session_at_once()
    {
        var (pair, session, owner) = Open(startReader: true);
        // Only the header: the reader must not wait for, or keep, bytes of a frame that can never be whole.
        pair.Server.Send([0x40, 0xD0, 0x07, 0x00, 0x00]);

        ExpectReaderEnd(owner, session, "SafeShutdown");
        Assert.True(m_log.Has("Disposed due to exception: Message content length invalid"));
        Assert.True(LoopbackPair.IsClosedByPeer(pair.Server));
    }

    /// <summary>
    /// The number is added to the correct end position. For a content of 4 bytes, -1 makes the
    /// parser advance 3 and leave one unread, while 1 makes it advance 5 and step into what
    /// follows.
    /// </summary>
    public static TheoryData<string, int> MisreadingParsers => new()
    {
        { "one byte too few", -1 },
        { "one byte too many", 1 },
    };

    [Theory]
    [MemberData(nameof(MisreadingParsers))]
    public void A_parser_that_misreads_its_content_ends_the_reader(string what, int error)
    {
        DParseMessage parse = (s, p, type, length, array, state) => array.Position += length + error;
        var (pair, session, owner) = Open(startReader: true, parse);
        byte[] frame = Frame(b => ProtocolRoomUserContent.Serialize(b, [1, 2, 3, 4], 0, 4));
        // Two frames are sent so that the parser reading one byte too many lands on real data, the
        // next frame's type byte. The reader must notice the wrong position itself and not depend
        // on running out of bytes.
        pair.Server.Send([.. frame, .. frame]);

        ExpectReaderEnd(owner, session, "SafeShutdown");
        Assert.True(m_log.Has("Disposed due to exception: Message content invalid"), what);
    }

    /// <summary>
    /// Covers the owner, heartbeat and room queues together. The first call to Dispose decides the
    /// reason and the exception; the two later calls must neither replace them nor post again.
    /// </summary>
    [Fact]
    public void Disposal_tells_every_owner_once_with_a_message_of_its_own()
    {
        LoopbackPair pair = LoopbackPair.Open();
        m_cleanup.Add(pair);
        var owner = new MessageQueue(null);
        var heartbeat = new MessageQueue(null);
        var room = new MessageQueue(null);
        var session = new Session(m_log, pair.Client, owner, heartbeat);
        Assert.True(session.TryLinkToRoomQueue(room));
        var why = new InvalidOperationException("why");

        session.Dispose(why, "first");
        session.Dispose("second");
        session.Dispose();

        // TryPop without waiting is enough, because Dispose ran on this thread and has posted its
        // messages by the time it returns.
        var fromRoom = Assert.IsType<SessionDisposedMessage>(room.TryPop());
        var fromHeartbeat = Assert.IsType<SessionDisposedMessage>(heartbeat.TryPop());
        var fromOwner = Assert.IsType<SessionDisposedMessage>(owner.TryPop());
        // A set of three shows that the queues did not receive one shared object.
        Assert.Equal(3, new HashSet<SessionDisposedMessage> { fromRoom, fromHeartbeat, fromOwner }.Count);
        foreach (SessionDisposedMessage m in new[] { fromRoom, fromHeartbeat, fromOwner })
        {
            Assert.Equal(("first", (Exception?)why), (m.Reason, m.TheException));
        }

        // Empty queues and a single log line confirm that the repeated calls had no effect.
        Assert.Equal(0, room.Count + heartbeat.Count + owner.Count);
        Assert.Single(m_log.Lines, l => l.EndsWith("disposed.", StringComparison.Ordinal));
    }

    /// <summary>
    /// The refusals come in two forms: Send and the SYS_Get methods throw ObjectDisposedException,
    /// whereas the Try methods report false, null or an invalid poster. A caller racing with
    /// disposal can therefore use the Try methods without catching anything.
    /// </summary>
    [Fact]
    public void A_disposed_session_refuses_everything_and_has_closed_its_connection()
    {
        var (pair, session, owner) = Open(startReader: false);
        session.Dispose();

        var ex = Assert.Throws<ObjectDisposedException>(() => session.Send(new ProtocolServerRoomReadyToReceive()));
        Assert.Equal("Object disposed", ex.Message);
        Assert.False(session.TrySend(new ProtocolServerRoomReadyToReceive()));
        Assert.False(session.TrySendHeartbeat());
        Assert.False(session.TrySendRoomUserContent([1], 0, 1));
        Assert.False(session.TryLinkToRoomQueue(new MessageQueue(null)));
        Assert.Equal("Session", Assert.Throws<ObjectDisposedException>(() => session.SYS_GetSocket()).ObjectName);
        Assert.Equal("Session", Assert.Throws<ObjectDisposedException>(() => session.SYS_GetSocketData()).ObjectName);
        Assert.Null(session.SYS_TryGetSocket());
        Assert.False(session.SYS_TryGetQueuePoster().IsValid);
        Assert.True(LoopbackPair.IsClosedByPeer(pair.Server));
        // Dispose without arguments leaves the reason null.
        Assert.Null(Assert.IsType<SessionDisposedMessage>(owner.TryPop()).Reason);
    }

    [Fact]
    public void Send_and_dispose_sends_the_frame_then_ends_the_session()
    {
        var (pair, session, owner) = Open(startReader: false);
        session.SendAndDispose(new ProtocolServerRoomDisposed(new RoomId(42)));

        // The frame has 13 bytes, 5 of header and 8 of content. Reading it whole before checking
        // for the close shows that disposal did not cut off data already sent.
        Assert.Equal(Frame(b => new ProtocolServerRoomDisposed(new RoomId(42)).Serialize(b)), LoopbackPair.ReadExactly(pair.Server, 13));
        Assert.True(LoopbackPair.IsClosedByPeer(pair.Server));
        var disposed = Assert.IsType<SessionDisposedMessage>(owner.TryPop());
        Assert.Equal(("SendAndDispose", (Exception?)null), (disposed.Reason, disposed.TheException));
    }

    /// <summary>
    /// Probes the size limit from both sides: 1490 content bytes plus the 5-byte header make a
    /// frame of 1495 and pass, one byte more is refused and costs the session its life.
    /// </summary>
    [Fact]
    public void Room_user_content_fills_the_frame_buffer_up_to_its_last_five_bytes()
    {
        var (pair, session, owner) = Open(startReader: false);
        // One byte longer than the first send needs, so the same array serves the refused send.
        // The marks sit on the first and last byte of the 1490 that go out, to reveal a shift or a
        // cut.
        var content = new byte[1491];
        content[0] = 0x11;
        content[1489] = 0x22;

        Assert.True(session.TrySendRoomUserContent(content, 0, 1490));
        byte[] frame = LoopbackPair.ReadExactly(pair.Server, 1495);
        // The length bytes D7 05 00 00 read 0x05D7 = 1495, the whole frame; 0x11 is the first
        // content byte.
        Assert.Equal(new byte[] { 0x40, 0xD7, 0x05, 0x00, 0x00, 0x11 }, frame[..6]);
        Assert.Equal(0x22, frame[^1]);
        // A heartbeat of exactly 5 bytes right after the large frame shows that nothing of that
        // frame is left over in the send path.
        Assert.True(session.TrySendHeartbeat());
        Assert.Equal(new byte[] { 0x04, 0x05, 0x00, 0x00, 0x00 }, LoopbackPair.ReadExactly(pair.Server, 5));

        // TrySendRoomUserContent returns false instead of throwing, so the cause has to be read
        // from the disposal message and from the warning in the sink.
        Assert.False(session.TrySendRoomUserContent(content, 0, 1491));
        var disposed = Assert.IsType<SessionDisposedMessage>(owner.TryPop());
        Assert.Equal("TrySendRoomUserContent", disposed.Reason);
        Assert.Equal("the array is too small", Assert.IsType<InvalidMessageFormatException>(disposed.TheException).Message);
        Assert.Contains(m_sink.Exceptions, e => e.Type == VK.Base.Diagnostics.LogEntryType.Warning && e.Comment == session.LogDescription);
    }

    /// <summary>
    /// Unlike the Try methods, Send passes the exception to its caller. The session is disposed
    /// before the exception arrives, so the message is already queued when the test looks. A text
    /// of 1500 characters is too long for a frame.
    /// </summary>
    [Fact]
    public void A_failing_send_throws_on_after_ending_the_session()
    {
        var (_, session, owner) = Open(startReader: false);
        Assert.Throws<InvalidMessageFormatException>(() => session.Send(new ProtocolAdminNotification(new ProtocolAdminNotification.Content(0, new string('x', 1500)))));
        Assert.Equal("Send", Assert.IsType<SessionDisposedMessage>(owner.TryPop()).Reason);
        Assert.True(session.IsDisposed);
    }

    [Fact]
    public void A_session_needs_a_socket_and_an_owner_queue()
    {
        using LoopbackPair pair = LoopbackPair.Open();
        // Only the start of the message is compared, since .NET appends the parameter name to it
        // when one is given. The log argument is null in both calls, so the exceptions concern the
        // socket and the queue.
        Assert.StartsWith("socket can not be null", Assert.Throws<ArgumentNullException>(() => new Session(null, null, new MessageQueue(null))).Message);
        Assert.StartsWith("owner queue can not be null", Assert.Throws<ArgumentNullException>(() => new Session(null, pair.Client, null)).Message);
    }

    /// <summary>
    /// One thread fills the connection until its send blocks, then the test thread disposes the
    /// session. If Dispose waited for a lock held during that send, it would hang here until the
    /// 60-second send time-out.
    /// </summary>
    [Fact]
    public void Disposal_does_not_wait_for_a_sender_blocked_on_a_peer_that_stopped_reading()
    {
        // A send time-out far beyond the test's limits: only closing the connection can free the sender.
        var (_, session, _) = Open(startReader: false, bufferBytes: 4096, sendTimeout: 60000);
        var content = new byte[ProtocolConfig.RoomUserContentMaxPacketSize];
        int sent = 0;
        var sender = new Thread(() =>
        {
            // Ends when a send returns false, which is how the thread learns of the disposal. The
            // upper count only keeps the loop finite.
            for (int i = 0; i < 100000 && session.TrySendRoomUserContent(content, 0, content.Length); i++)
            {
                Interlocked.Increment(ref sent);
            }
        }) { IsBackground = true };
        sender.Start();
        // Disposing earlier could hit the sender between two sends, and the blocked case would go
        // untested.
        WaitUntilStalled(() => Volatile.Read(ref sent));

        var watch = Stopwatch.StartNew();
        session.Dispose("owner");
        Assert.True(watch.ElapsedMilliseconds < LoopbackPair.WAIT_MILLISECONDS, $"disposal took {watch.ElapsedMilliseconds} ms");
        // The join limit of 30 seconds is half the send time-out, so a sender that is freed only
        // by its time-out is not what this expects.
        Assert.True(sender.Join(LoopbackPair.WAIT_MILLISECONDS), "the blocked sender was not released");
        Assert.True(session.IsDisposed);
    }

    /// <summary>
    /// Nobody reads the peer socket, so the small buffers fill and a send blocks until its 200 ms
    /// run out. The timed-out send must return false and dispose the session, as part of a frame
    /// may already be on the wire and the stream could not be continued.
    /// </summary>
    [Fact]
    public void A_send_that_times_out_ends_the_session()
    {
        var (_, session, owner) = Open(startReader: false, bufferBytes: 4096, sendTimeout: 200);
        var content = new byte[ProtocolConfig.RoomUserContentMaxPacketSize];
        var sender = Task.Run(() =>
        {
            for (int i = 0; i < 100000; i++)
            {
                if (!session.TrySendRoomUserContent(content, 0, content.Length))
                {
                    return true;
                }
            }

            return false;
        });

        // Result is true only if a send was refused; running through all the iterations gives
        // false and fails the test as well.
        Assert.True(sender.Wait(LoopbackPair.WAIT_MILLISECONDS * 2) && sender.Result, "the send never gave up");
        Assert.True(session.IsDisposed);
        Assert.Equal("TrySendRoomUserContent", Assert.IsType<SessionDisposedMessage>(owner.TryPop()).Reason);
    }

    /// <summary>
    /// The connect can finish before Accept is called, because the system completes the handshake
    /// and parks the connection in the listener's backlog. That is why one thread can do both in
    /// turn.
    /// </summary>
    [Fact]
    public void The_client_connects_without_delay_to_a_listening_end_point()
    {
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(1);
        var endPoint = (IPEndPoint)listener.LocalEndPoint!;

        Session session = SessionCreator.CreateClientSessionRequest(m_log, endPoint, new MessageQueue(null));
        m_cleanup.Add(session);
        using Socket accepted = listener.Accept();

        Assert.Equal(endPoint, session.RemoteEndpoint);
        Assert.True(session.SYS_GetSocket().NoDelay);
        Assert.StartsWith(endPoint + "->", session.LogDescription);
    }

    [Fact]
    public void A_connect_that_gets_no_answer_fails_within_its_time_limit()
    {
        // A listener that never accepts: once its backlog is full the system drops further connection
        // attempts unanswered, which is what a server that has gone away looks like.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(1);
        var endPoint = (IPEndPoint)listener.LocalEndPoint!;
        // Held open until the end, because closing a filler could free its place in the backlog
        // and let the tested connect succeed.
        var fillers = new List<Socket>();
        try
        {
            // The handshake is the system's alone: polled on this thread, an answered connect shows within the
            // second however busy the machine, and only one to a full backlog stays unanswered.
            bool unanswered = false;
            for (int i = 0; i < 8 && !unanswered; i++)
            {
                // Non-blocking, so Connect returns at once with WouldBlock or InProgress, which is
                // caught below as the normal case; Poll then decides whether an answer came.
                var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
                fillers.Add(filler);
                try
                {
                    filler.Connect(endPoint);
                }
                catch (SocketException pending) when (pending.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
                {
                }

                // The limit is in microseconds, so this waits up to one second. A socket that
                // becomes writable has had its connect answered.
                unanswered = !filler.Poll(1_000_000, SelectMode.SelectWrite);
                // Writable can also mean that the connect failed, so the socket's pending error
                // tells a refusal from a success.
                if (!unanswered && (int)filler.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error)! != 0)
                {
                    // A system that refuses on a full backlog instead of staying silent cannot show a hang.
                    return;
                }
            }

            // If all eight connects were answered the backlog never filled, and the test ends
            // without checking anything since the condition cannot be set up here.
            if (!unanswered)
            {
                return;
            }

            var watch = Stopwatch.StartNew();
            // The 300 is the connect limit that the log line below repeats. The elapsed time is
            // compared with the much wider 30-second bound, so a slow machine does not fail the
            // test.
            var ex = Assert.Throws<SocketException>(() => SessionCreator.CreateClientSessionRequest(m_log, endPoint, new MessageQueue(null), 300, 1000));
            Assert.Equal(SocketError.TimedOut, ex.SocketErrorCode);
            Assert.True(watch.ElapsedMilliseconds < LoopbackPair.WAIT_MILLISECONDS);
            Assert.True(m_log.Has("Connect timed out after 300 ms"));
        }
        finally
        {
            fillers.ForEach(f => f.Dispose());
        }
    }

    [Fact]
    public void A_room_request_of_another_version_is_answered_with_the_version_spoken_and_the_connection_closed()
    {
        // The test is the client here: a server-side session reads its room request with the shared reader.
        LoopbackPair pair = LoopbackPair.Open();
        m_cleanup.Add(pair);
        var owner = new MessageQueue(null);
        // Built by hand because Open puts the session on the client end; here it takes the server
        // end and the test writes through the client socket.
        var serverSide = new Session(m_log, pair.Server, owner);
        m_cleanup.Add(serverSide);
        DParseMessage parse = (s, p, type, length, array, state) => ProtocolClientRoomRequest.DeserializeContent(array, length);
        new AsyncThreadedSessionProtocolMessageReceiverFactory().CreateReceiver(m_log, parse, null, serverSide, null);

        byte[] request = Frame(b => new ProtocolClientRoomRequest(new ProtocolClientRoomRequest.Content(1, 1, 2, 4, false, 0, "abc", VK.Platform.OperatingSystemType.Android, default, default)).Serialize(b));
        // Changes one byte of an otherwise valid request: index 9 is the fifth content byte, after
        // the 5-byte header. Serializing normally would not produce the differing version.
        request[9] = 4;
        pair.Client.Send(request);

        // Written out as raw bytes, so a change in the wire format shows up even if writer and
        // reader change together. The second byte, 0x15 = 21, is the full length: 5 of header and
        // 16 of content.
        byte[] expected = [0x03, 0x15, 0x00, 0x00, 0x00, 0x03, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF];
        Assert.Equal(expected, LoopbackPair.ReadExactly(pair.Client, expected.Length));
        Assert.True(LoopbackPair.IsClosedByPeer(pair.Client));
        ExpectReaderEnd(owner, serverSide, "SafeShutdown");
    }

    /// <summary>Waits until the counter has not moved for a while: the sender is blocked.</summary>
    private static void WaitUntilStalled(Func<int> counter)
    {
        var watch = Stopwatch.StartNew();
        // No count can equal -1, so at least two samples are taken before the sender can count as
        // blocked.
        int last = -1;
        while (watch.ElapsedMilliseconds < LoopbackPair.WAIT_MILLISECONDS)
        {
            Thread.Sleep(150);
            int now = counter();
            // Two equal samples 150 ms apart mean blocked: 3, 7, 7 returns at the third. The check
            // for more than zero keeps a thread that has not yet completed a send from passing as
            // stalled.
            if (now == last && now > 0)
            {
                return;
            }

            last = now;
        }

        Assert.Fail("the sender never blocked");
    }
}
