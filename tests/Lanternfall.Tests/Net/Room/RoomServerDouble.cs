/*
 * Plays the room server for the client's tests over real TCP sockets on loopback. One thread
 * accepts connections, and a reader thread per connection records the incoming frames, answers
 * time requests and passes room requests to the server, which replies according to TheAnswer.
 * Tests can also send messages through a Connection themselves, so sending is serialised by a lock
 * per connection, while the lists of connections and rooms share the server's lock. Wait polls for
 * results of these threads within a time limit, and RoomServerDoubleTestBase closes whatever a
 * test has opened.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using VK.Base.Container;
using ProtocolPacketType = VK.Net.Raw.Protocol.ProtocolPacketType;
using ProtocolPacketUtil = VK.Net.Raw.Protocol.ProtocolPacketUtil;
using StateReplicationDataMessage = VK.Net.Raw.Protocol.StateReplicationDataMessage;
using Lanternfall.Tests.Base;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Protocol;

namespace Lanternfall.Tests.Net.Room;

/// <summary>
/// A small room server on loopback for the client's tests. It answers room requests as told, places
/// granted clients in rooms by variant up to their maximum, announces the participants, says the room is
/// ready and, acting as the room's dedicated participant, gives each newcomer the raw session's handles.
/// Every frame it receives is recorded per connection.
/// </summary>
public sealed class RoomServerDouble : IDisposable
{
    /// <summary>
    /// Participants who join get the handles above it, starting at 2.
    /// </summary>
    public const byte SERVER_HANDLE = 1;

    /// <summary>The native id under which the client knows the room server's own participant.</summary>
    public const string DEDICATED_NATIVE_ID = "__SERVER__";

    private readonly Socket m_listener;
    private readonly Thread m_acceptThread;
    /// <summary>
    /// In the order of acceptance, which is the index WaitForConnection takes. Guarded by m_lock.
    /// </summary>
    private readonly List<Connection> m_connections = new();
    /// <summary>
    /// The room now being filled for a variant; a full one is replaced by a new list. Nobody is
    /// removed when a connection closes, so a leaver keeps its place. Guarded by m_lock.
    /// </summary>
    private readonly Dictionary<int, List<Connection>> m_openRooms = new();
    private readonly Lock m_lock = new();
    /// <summary>
    /// Raised before it is used, so the first room is 101; the first participant is 1001 in the
    /// same way.
    /// </summary>
    private ulong m_nextRoomId = 100;
    private ulong m_nextParticipantId = 1000;
    /// <summary>
    /// Written by the disposing thread and read by the accept thread, hence volatile.
    /// </summary>
    private volatile bool m_disposed;

    public RoomServerDouble(Answer answer = Answer.Grant)
    {
        TheAnswer = answer;
        m_listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Port 0 lets the system choose a free port, so servers of different tests do not collide.
        // The actual port is known only after Bind and is read from the socket below.
        m_listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        m_listener.Listen(16);
        EndPoint = (IPEndPoint)m_listener.LocalEndPoint!;
        m_acceptThread = new Thread(AcceptLoop) { IsBackground = true, Name = "RoomServerDouble" };
        // Started last, when the listener and the end point are ready for use by the new thread.
        m_acceptThread.Start();
    }

    public enum Answer
    {
        Grant,
        GrantInvalidRoom,
        Refuse,
        UnsupportedVersion,

        /// <summary>Grants the room and then says nothing at all.</summary>
        GrantSilently,
    }

    /// <summary>
    /// Read on a reader thread when a room request comes in. Changing it affects requests that
    /// arrive later, not ones already answered.
    /// </summary>
    public Answer TheAnswer { get; set; }

    /// <summary>
    /// Used for UnsupportedVersion alone, as the version the client is told the server wants.
    /// </summary>
    public uint ExpectedVersion { get; set; } = ProtocolConfig.CurrentVersion;

    /// <summary>Off: a granted room gets no ready notice until the test sends one.</summary>
    public bool SendReady { get; set; } = true;

    public IPEndPoint EndPoint { get; }

    /// <summary>An end point on which nothing listens: connecting to it is refused.</summary>
    public static IPEndPoint RefusingEndPoint()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // The end point is read before the using declaration closes the socket on return; from
        // then on the port has no listener.
        return (IPEndPoint)probe.LocalEndPoint!;
    }

    /// <summary>
    /// Connections are accepted on another thread, so the wanted one may not be there yet. The
    /// probe gives null until it is, and the wait throws a TimeoutException if it does not come.
    /// </summary>
    public Connection WaitForConnection(int index)
    {
        return Wait.Until(() =>
        {
            lock (m_lock)
            {
                return m_connections.Count > index ? m_connections[index] : null;
            }
        }, "connection " + index);
    }

    public void Dispose()
    {
        // Set before the listener is closed, so that the exception this causes in Accept is
        // recognised as the normal end of the loop.
        m_disposed = true;
        m_listener.Dispose();
        // Waits for the accept thread before copying the list, so that a connection accepted at
        // the last moment is still in the copy.
        m_acceptThread.Join(LoopbackPair.WAIT_MILLISECONDS);
        Connection[] all;
        lock (m_lock)
        {
            all = m_connections.ToArray();
        }

        // Done outside the lock: disposing a connection joins its reader, and that reader may
        // itself be waiting for m_lock in OnRoomRequest.
        foreach (Connection c in all)
        {
            c.Dispose();
        }
    }

    private void AcceptLoop()
    {
        while (!m_disposed)
        {
            Socket socket;
            try
            {
                socket = m_listener.Accept();
            }
            catch (Exception) when (m_disposed)
            {
                return;
            }
            catch (SocketException)
            {
                return;
            }

            // Sends small frames at once instead of holding them back to be combined.
            socket.NoDelay = true;
            var connection = new Connection(this, socket);
            lock (m_lock)
            {
                // Listed before its reader starts, so a client that has received an answer can be
                // sure to be found by WaitForConnection.
                m_connections.Add(connection);
            }

            connection.Start();
        }
    }

    /// <summary>
    /// Runs on the reader thread of the requesting connection. The three refusing answers return
    /// early; the others place the client in a room and differ in how much they say afterwards.
    /// </summary>
    private void OnRoomRequest(Connection connection, ProtocolClientRoomRequest.Content request)
    {
        switch (TheAnswer)
        {
            case Answer.Refuse:
                connection.Send(new ProtocolClientRoomResponse(request.RequestId, ProtocolClientRoomResponse.Result.Failed));
                return;
            case Answer.GrantInvalidRoom:
                connection.Send(new ProtocolClientRoomResponse(request.RequestId, RoomId.Invalid));
                return;
            case Answer.UnsupportedVersion:
                connection.Send(new ProtocolUnsupportedVersion(new ProtocolUnsupportedVersion.Content(ExpectedVersion)));
                // The client has been told the version, and the server then ends the connection
                // itself.
                connection.Close();
                return;
        }

        List<Connection> room;
        lock (m_lock)
        {
            // The first member's maximum decides for the whole room. With 4, a fifth request finds
            // four members and opens a new room. Index 0 exists, because a new list gets its first
            // member before the lock is released.
            if (!m_openRooms.TryGetValue(request.RoomVariantType, out room!) || room.Count >= room[0].MaxParticipants)
            {
                room = new List<Connection>();
                m_openRooms[request.RoomVariantType] = room;
                m_nextRoomId++;
            }

            connection.Room = new RoomId(m_nextRoomId);
            connection.Participant = new ParticipantId(++m_nextParticipantId);
            connection.MaxParticipants = request.MaxParticipants;
            // Taken before the connection is added: the first member gets 0 + 1 + 1 = 2, the
            // fourth gets 5, and none gets the server's own 1.
            connection.Handle = (byte)(room.Count + SERVER_HANDLE + 1);
            room.Add(connection);
            // A copy, newcomer included, so the announcements below can run without the lock while
            // others join.
            room = room.ToList();
        }

        // The grant comes before all announcements, as the client must know its room first. Room,
        // Participant and Handle are set by now, so a test may read them once the client has its
        // response.
        connection.Send(new ProtocolClientRoomResponse(request.RequestId, connection.Room));
        if (TheAnswer == Answer.GrantSilently)
        {
            return;
        }

        foreach (Connection other in room)
        {
            // The newcomer hears of each member, itself included, and the last argument marks its
            // own entry as the local one. The members already there hear of the newcomer once
            // each.
            connection.Send(new ProtocolServerRoomParticipantConnected(other.Participant, 0, "player " + other.Participant, ReferenceEquals(other, connection)));
            if (!ReferenceEquals(other, connection))
            {
                other.Send(new ProtocolServerRoomParticipantConnected(connection.Participant, 0, "player " + connection.Participant, false));
            }
        }

        if (SendReady)
        {
            // The ready notice goes first, because the handles travel as room content.
            connection.Send(new ProtocolServerRoomReadyToReceive());
            connection.SendHandles();
        }
    }

    /// <summary>One client's connection, as the server sees it.</summary>
    public sealed class Connection : IDisposable
    {
        private readonly RoomServerDouble m_server;
        private readonly Socket m_socket;
        private readonly Thread m_reader;
        /// <summary>
        /// Guards m_frame and the socket: the test, this connection's reader and the readers of
        /// other members may all send here, and frames must not mix.
        /// </summary>
        private readonly Lock m_sendLock = new();
        /// <summary>
        /// One buffer is reused for all outgoing frames, so it has to be cleared, filled and sent
        /// under a single hold of the lock.
        /// </summary>
        private readonly FixedSerializedArray m_frame = new(ProtocolConfig.MaxPackageSize);
        private byte m_rawPacketNumber;

        public Connection(RoomServerDouble server, Socket socket)
        {
            m_server = server;
            m_socket = socket;
            m_reader = new Thread(ReadLoop) { IsBackground = true, Name = "RoomServerDoubleReader" };
        }

        public RoomId Room { get; set; }

        public ParticipantId Participant { get; set; }

        public int MaxParticipants { get; set; }

        public byte Handle { get; set; }

        /// <summary>
        /// Filled by the reader while the test looks through it, hence the concurrent queue.
        /// Content is stored without the message header.
        /// </summary>
        public ConcurrentQueue<(ProtocolMessageType Type, byte[] Content)> Received { get; } = new();

        /// <summary>
        /// True after Close and also once the reader has ended because the client went away, so a
        /// test can wait on it for either.
        /// </summary>
        public bool IsClosed { get; private set; }

        public int Count(ProtocolMessageType type) => Received.Count(r => r.Type == type);

        public void Start() => m_reader.Start();

        public void Send(ProtocolMessage message)
        {
            lock (m_sendLock)
            {
                m_frame.Clear();
                message.Serialize(m_frame);
                SendFrame();
            }
        }

        public void SendHeartbeat()
        {
            lock (m_sendLock)
            {
                m_frame.Clear();
                ProtocolHeartbeat.Serialize(m_frame);
                SendFrame();
            }
        }

        /// <summary>
        /// Sends the whole array and checks no size here, which lets a test go past the client's
        /// packet limit.
        /// </summary>
        public void SendUserContent(byte[] content)
        {
            lock (m_sendLock)
            {
                m_frame.Clear();
                ProtocolRoomUserContent.Serialize(m_frame, content, 0, content.Length);
                SendFrame();
            }
        }

        /// <summary>The dedicated participant's state replication: its own handle and the newcomer's.</summary>
        public void SendHandles()
        {
            var message = new FixedSerializedArray(256);
            StateReplicationDataMessage.BeginWrite(message);
            WriteNewParticipant(message, DEDICATED_NATIVE_ID, SERVER_HANDLE);
            // The name must be the participant's id as text, since that is the native id the
            // client knows itself by.
            WriteNewParticipant(message, Participant.ToString(), Handle);
            StateReplicationDataMessage.EndWrite(message);
            var packet = new FixedSerializedArray(512);
            ProtocolPacketUtil.WriteMinimumHeader(packet, false, ++m_rawPacketNumber, ProtocolPacketType.Complete, message.Length + 4);
            packet.Write(message.AsBytes, 0, message.Length);
            // The backing array is larger than what was written, and SendUserContent sends all it
            // is given, so the used part is cut out first.
            SendUserContent(packet.AsBytes[..packet.Length]);
        }

        public void Close()
        {
            // Set first, so that SendFrame on other threads stops using the socket. Shutdown then
            // ends a read the reader is blocked in. Calling Close again is allowed: the exceptions
            // from a socket already closed or abandoned are swallowed.
            IsClosed = true;
            try
            {
                m_socket.Shutdown(SocketShutdown.Both);
            }
            catch (SocketException)
            {
            }
            catch (ObjectDisposedException)
            {
            }

            m_socket.Close();
        }

        public void Dispose()
        {
            // Closing comes first, since the reader would otherwise sit in its read until the join
            // times out. The join is kept out of Close because the reader calls Close itself when
            // it rejects a version.
            Close();
            m_reader.Join(LoopbackPair.WAIT_MILLISECONDS);
        }

        private static void WriteNewParticipant(FixedSerializedArray message, string nativeId, byte handle)
        {
            // The order and types of these writes are the layout the client reads, so none may be
            // moved or changed alone.
            message.Write((byte)0);
            message.Write(nativeId);
            message.Write(handle);
            message.Write(false);
        }

        /// <summary>
        /// The caller must hold m_sendLock and have filled m_frame. On a closed connection the
        /// frame is silently dropped, so a late announcement to a leaver does no harm.
        /// </summary>
        private void SendFrame()
        {
            if (!IsClosed)
            {
                m_socket.Send(m_frame.AsBytes, 0, m_frame.Length, SocketFlags.None);
            }
        }

        private void ReadLoop()
        {
            try
            {
                while (true)
                {
                    // A frame begins with one byte for the type and a four-byte length.
                    byte[] header = LoopbackPair.ReadExactly(m_socket, ProtocolMessage.HEADER_BYTE_SIZE);
                    var type = (ProtocolMessageType)header[0];
                    int length = BitConverter.ToInt32(header, 1);
                    // The length counts the header too, so it is subtracted here; a frame with two
                    // bytes of content gives the header size plus 2.
                    byte[] content = LoopbackPair.ReadExactly(m_socket, length - ProtocolMessage.HEADER_BYTE_SIZE);
                    // Recorded before it is answered, so a test that sees the answer also finds
                    // the request.
                    Received.Enqueue((type, content));
                    if (type == ProtocolMessageType.SynchronizeTimeRequest)
                    {
                        // The server's clock runs a fixed second ahead of the client's.
                        var request = ProtocolSyncTimeRequest.DeserializeContent(new FixedSerializedArray(content, content.Length), content.Length);
                        Send(new ProtocolSyncTimeResponse(request.RequestId, DateTime.UtcNow.Ticks + TimeSpan.TicksPerSecond));
                    }

                    if (type == ProtocolMessageType.ClientRoomRequest)
                    {
                        var buffer = new FixedSerializedArray(content, content.Length);
                        // Handled on this thread, so the connection's next frame is not read until
                        // the request has been answered.
                        m_server.OnRoomRequest(this, ProtocolClientRoomRequest.DeserializeContent(buffer, content.Length));
                    }
                }
            }
            catch (Exception)
            {
                // The client went, or the test closed the connection: the reader just ends.
                IsClosed = true;
            }
        }
    }
}

/// <summary>Bounded waits for what other threads bring about; the bound only keeps a broken test from hanging.</summary>
internal static class Wait
{
    public const int MILLISECONDS = LoopbackPair.WAIT_MILLISECONDS;

    /// <summary>
    /// The pump runs on the calling thread before each probe, so its effects count at once. A null
    /// from the probe means not yet.
    /// </summary>
    public static T Until<T>(Func<T?> probe, string what, Action? pump = null)
        where T : class
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            pump?.Invoke();
            if (probe() is { } value)
            {
                return value;
            }

            // Checked after a failed probe, so a result that comes late but is there on the last
            // look is still accepted.
            if (watch.ElapsedMilliseconds > MILLISECONDS)
            {
                throw new TimeoutException("waited in vain for " + what);
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Maps true to a string that is not null and false to null, so the loop above serves
    /// conditions as well.
    /// </summary>
    public static void Until(Func<bool> condition, string what, Action? pump = null) =>
        Until(() => condition() ? string.Empty : null, what, pump);
}

/// <summary>
/// What the tests against the room-server double share: the recorded exception log, and everything they
/// open, closed in reverse order after each test.
/// </summary>
public abstract class RoomServerDoubleTestBase : IDisposable
{
    protected readonly RecordingLogSink m_sink = new();
    /// <summary>
    /// In order of opening. The test framework makes a new instance for each test, so nothing
    /// carries over from one test to the next.
    /// </summary>
    private readonly List<IDisposable> m_cleanup = new();

    public void Dispose()
    {
        // Backwards, because what is opened later leans on what came before: a client closes
        // before its server, and a network before its bridge.
        for (int i = m_cleanup.Count - 1; i >= 0; i--)
        {
            m_cleanup[i].Dispose();
        }

        // Last of all, so that exceptions reported while the rest is closing are still recorded.
        m_sink.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Returns its argument, so an object can be created and registered in one expression.
    /// </summary>
    protected T Track<T>(T disposable)
        where T : IDisposable
    {
        m_cleanup.Add(disposable);
        return disposable;
    }

    protected RoomServerDouble Server(RoomServerDouble.Answer answer = RoomServerDouble.Answer.Grant) => Track(new RoomServerDouble(answer));
}
