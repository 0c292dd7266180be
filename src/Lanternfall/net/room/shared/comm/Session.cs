using System.Globalization;
using System.Net;
using System.Net.Sockets;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Shared.Comm;

/// <summary>
/// One TCP connection to the room server. Frames are built and sent whole under the session's lock, so
/// frames from different threads never interleave; a reader thread of its own receives. The end of the
/// session, whoever causes it, reaches every owner queue as a <see cref="SessionDisposedMessage"/>.
/// </summary>
public class Session : IDisposable
{
    /// <summary>How long one frame may take to leave before the connection counts as dead.</summary>
    public const int DEFAULT_SEND_MILLISECONDS_TIMEOUT = 15000;

    private const string OBJECT_DISPOSED = "Object disposed";
    private const string SESSION_NAME = "Session";

    private readonly IThreadSafeLog? m_threadSafeLog;
    public readonly string LogDescription;
    public readonly IPEndPoint? RemoteEndpoint;
    public readonly MessageQueue OwnerQueue;
    private readonly MessageQueue? m_heartbeatQueue;

    // Monitor locks are re-entrant: a failing send disposes the session while it holds the lock.
    private readonly object m_lock = new();
    private Socket? m_workSocket;

    // Kept after m_workSocket is cleared so that disposal can close the connection without the lock: a
    // sender blocked on a peer that stopped reading holds the lock until its send fails.
    private readonly Socket m_connection;
    private MessageQueue? m_roomQueue;
    private volatile State m_state;
    private int m_disposeClaimed;
    private readonly FixedSerializedArray m_packageArray = new(ProtocolConfig.MaxPackageSize);
    private Exception? m_disposeException;
    private string? m_disposeReason;

    public Session(IThreadSafeLog? threadSafeLog, Socket? socket, MessageQueue? owner)
        : this(threadSafeLog, socket, owner, null)
    {
    }

    public Session(IThreadSafeLog? threadSafeLog, Socket? socket, MessageQueue? owner, MessageQueue? heartbeatQueue)
        : this(threadSafeLog, socket, owner, heartbeatQueue, DEFAULT_SEND_MILLISECONDS_TIMEOUT)
    {
    }

    internal Session(IThreadSafeLog? threadSafeLog, Socket? socket, MessageQueue? owner, MessageQueue? heartbeatQueue, int sendMillisecondsTimeout)
    {
        if (socket == null)
        {
            throw new ArgumentNullException(nameof(socket), "socket can not be null");
        }

        if (owner == null)
        {
            throw new ArgumentNullException(nameof(owner), "owner queue can not be null");
        }

        m_threadSafeLog = threadSafeLog;
        OwnerQueue = owner;
        m_heartbeatQueue = heartbeatQueue;
        RemoteEndpoint = socket.RemoteEndPoint as IPEndPoint;
        LogDescription = string.Format(CultureInfo.InvariantCulture, "{0}->{1}", socket.RemoteEndPoint, socket.LocalEndPoint);
        socket.SendTimeout = sendMillisecondsTimeout;
        m_workSocket = socket;
        m_connection = socket;
        m_state = State.Idle;
    }

    public enum State
    {
        Idle = 0,
        Disposed = 1,
    }

    public bool IsDisposed => m_state == State.Disposed;

    /// <summary>Writes one frame; throws on failure, which also ends the session.</summary>
    public void Send(ProtocolMessage protocolMessage)
    {
        lock (m_lock)
        {
            if (!CanSend())
            {
                throw new ObjectDisposedException(null, OBJECT_DISPOSED);
            }

            try
            {
                SendMessageFrame(protocolMessage);
            }
            catch (Exception ex)
            {
                OnSendException(ex, "Send");
                throw;
            }
        }
    }

    public bool TrySend(ProtocolMessage protocolMessage) => TrySendCore(protocolMessage, null, 0, 0, SendKind.Message, "TrySend");

    public bool TrySendHeartbeat() => TrySendCore(null, null, 0, 0, SendKind.Heartbeat, "TrySendHeartbeat");

    public bool TrySendRoomUserContent(byte[]? content, int startIndex, int length) =>
        TrySendCore(null, content, startIndex, length, SendKind.RoomUserContent, "TrySendRoomUserContent");

    /// <summary>Writes one frame, then ends the session whether or not it left.</summary>
    public void SendAndDispose(ProtocolMessage protocolMessage)
    {
        lock (m_lock)
        {
            if (!CanSend())
            {
                return;
            }

            try
            {
                SendMessageFrame(protocolMessage);
            }
            catch (Exception ex)
            {
                OnSendException(ex, "SendAndDispose");
                return;
            }

            Dispose("SendAndDispose");
        }
    }

    public void Dispose() => DisposeSession(null, null);

    public void Dispose(string? reason) => DisposeSession(null, reason);

    public void Dispose(Exception? ex, string? reason) => DisposeSession(ex, reason);

    public bool TryLinkToRoomQueue(MessageQueue roomQueue)
    {
        lock (m_lock)
        {
            if (m_state == State.Disposed)
            {
                return false;
            }

            m_roomQueue = roomQueue;
            return true;
        }
    }

    /// <summary>The owner queues while the connection is held; an invalid poster once the session let it go.</summary>
    public QueuePoster SYS_TryGetQueuePoster()
    {
        lock (m_lock)
        {
            return m_workSocket == null ? default : new QueuePoster(OwnerQueue, m_heartbeatQueue, m_roomQueue);
        }
    }

    public SocketData SYS_TryGetSocketData()
    {
        lock (m_lock)
        {
            return new SocketData(m_workSocket, new QueuePoster(OwnerQueue, m_heartbeatQueue, m_roomQueue));
        }
    }

    public SocketData SYS_GetSocketData()
    {
        lock (m_lock)
        {
            return new SocketData(m_workSocket ?? throw new ObjectDisposedException(SESSION_NAME), new QueuePoster(OwnerQueue, m_heartbeatQueue, m_roomQueue));
        }
    }

    public Socket? SYS_TryGetSocket()
    {
        lock (m_lock)
        {
            return m_workSocket;
        }
    }

    public Socket SYS_GetSocket()
    {
        lock (m_lock)
        {
            return m_workSocket ?? throw new ObjectDisposedException(SESSION_NAME);
        }
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    private bool TrySendCore(ProtocolMessage? protocolMessage, byte[]? content, int startIndex, int length, SendKind kind, string operation)
    {
        lock (m_lock)
        {
            if (!CanSend())
            {
                return false;
            }

            try
            {
                m_packageArray.Clear();
                switch (kind)
                {
                    case SendKind.Message:
                        protocolMessage!.Serialize(m_packageArray);
                        break;
                    case SendKind.Heartbeat:
                        ProtocolHeartbeat.Serialize(m_packageArray);
                        break;
                    default:
                        ProtocolRoomUserContent.Serialize(m_packageArray, content, startIndex, length);
                        break;
                }

                if (!TrySendFrame(out SocketError error))
                {
                    // Part of the frame may have left: the stream can no longer be read by the peer, so the
                    // connection ends here rather than carry on out of step.
                    m_threadSafeLog?.WriteError(typeof(Session), LogDescription, "Failed to send the requested amount of bytes");
                    DisposeSession(new SocketException((int)error), operation);
                    return false;
                }
            }
            catch (Exception ex)
            {
                OnSendException(ex, operation);
                return false;
            }

            return true;
        }
    }

    private bool CanSend()
    {
        if (m_state == State.Idle && Volatile.Read(ref m_disposeClaimed) == 0 && m_workSocket != null)
        {
            return true;
        }

        m_threadSafeLog?.WriteLine(typeof(Session), LogDescription, string.Format(CultureInfo.InvariantCulture, "Can not send response while in state {0}", m_state));
        return false;
    }

    private void SendMessageFrame(ProtocolMessage protocolMessage)
    {
        m_packageArray.Clear();
        protocolMessage.Serialize(m_packageArray);
        if (!TrySendFrame(out SocketError error))
        {
            throw new SocketException((int)error);
        }
    }

    /// <summary>Sends the whole frame buffer, looping over short sends; false with the socket's error when it fails.</summary>
    private bool TrySendFrame(out SocketError error)
    {
        Socket socket = m_workSocket!;
        byte[] bytes = m_packageArray.AsBytes;
        int length = m_packageArray.Length;
        int offset = 0;
        while (offset < length)
        {
            int sent = socket.Send(bytes, offset, length - offset, SocketFlags.None, out error);
            if (error != SocketError.Success)
            {
                return false;
            }

            if (sent <= 0)
            {
                error = SocketError.ConnectionAborted;
                return false;
            }

            offset += sent;
        }

        error = SocketError.Success;
        return true;
    }

    private void OnSendException(Exception ex, string operation)
    {
        ExceptionLog.Add(LogEntryType.Warning, ex, LogDescription);
        m_threadSafeLog?.WriteException(typeof(Session), LogDescription, ex);
        DisposeSession(ex, operation);
    }

    private void DisposeSession(Exception? ex, string? reason)
    {
        // Claimed before anything else so that only the first disposal's reason counts, even when closing
        // the connection below makes a blocked sender fail and try to dispose with its own.
        if (Interlocked.Exchange(ref m_disposeClaimed, 1) != 0)
        {
            return;
        }

        m_disposeException = ex;
        m_disposeReason = reason;
        CloseConnection();
        lock (m_lock)
        {
            m_threadSafeLog?.WriteLine(string.Format(CultureInfo.InvariantCulture, "Session({0}): disposed.", LogDescription));
            m_state = State.Disposed;
            m_workSocket = null;
            try
            {
                PostDisposed(m_roomQueue);
                PostDisposed(m_heartbeatQueue);
                PostDisposed(OwnerQueue);
            }
            catch (Exception postEx)
            {
                ExceptionLog.Add(LogEntryType.Warning, postEx, LogDescription);
                m_threadSafeLog?.WriteException(typeof(Session), LogDescription, postEx);
            }
        }

        Dispose(true);
        GC.SuppressFinalize(this);
    }

    private void PostDisposed(MessageQueue? queue) => queue?.Push(new SessionDisposedMessage(this, m_disposeReason, m_disposeException));

    private void CloseConnection()
    {
        try
        {
            m_connection.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // Already reset or never fully open: closing below is all that is left to do.
        }
        catch (ObjectDisposedException)
        {
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex, LogDescription);
            m_threadSafeLog?.WriteException(typeof(Session), LogDescription, ex);
        }

        try
        {
            m_connection.Close();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex, LogDescription);
            m_threadSafeLog?.WriteException(typeof(Session), LogDescription, ex);
        }
    }

    private enum SendKind
    {
        Message,
        Heartbeat,
        RoomUserContent,
    }

    /// <summary>A snapshot of the session's three owner queues.</summary>
    public readonly struct QueuePoster
    {
        private readonly MessageQueue? m_ownerQueue;
        private readonly MessageQueue? m_heartbeatQueue;
        private readonly MessageQueue? m_roomQueue;

        public QueuePoster(MessageQueue? ownerQueue, MessageQueue? heartbeatQueue, MessageQueue? roomQueue)
        {
            m_ownerQueue = ownerQueue;
            m_heartbeatQueue = heartbeatQueue;
            m_roomQueue = roomQueue;
        }

        public bool IsValid => m_ownerQueue != null;

        public MessagePool? PoolOwner => m_ownerQueue?.Pool;

        public MessagePool? PoolHeartbeat => m_heartbeatQueue?.Pool;

        public MessagePool? PoolRoom => m_roomQueue?.Pool;

        public void PushOwner(Message message) => m_ownerQueue?.Push(message);

        public void PushHeartbeat(Message message) => m_heartbeatQueue?.Push(message);

        public void PushRoom(Message message) => m_roomQueue?.Push(message);

        /// <summary>To the owner queue, then the room queue; never the heartbeat queue.</summary>
        public void PushAll(Message message)
        {
            PushOwner(message);
            PushRoom(message);
        }
    }

    public readonly struct SocketData
    {
        public readonly Socket? WorkSocket;
        public readonly QueuePoster QueuePoster;

        public SocketData(Socket? workSocket, QueuePoster queuePoster)
        {
            WorkSocket = workSocket;
            QueuePoster = queuePoster;
        }
    }
}
