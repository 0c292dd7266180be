/*
 * Runs a blocking receive loop for one session on its own background thread. Start launches Run,
 * which calls ReceiveMessages; that loop passes the outcome of each read to
 * SessionProtocolReceiver.ProcessMessage, which invokes the parse callback on this same thread.
 * The loop ends when ProcessMessage returns false or something throws, and both ways lead through
 * the finally block in Run to SafeShutdown.
 */
using System.Globalization;
using System.Net.Sockets;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Shared.Comm.ThreadedReceiver;

/// <summary>
/// Reads one session's socket on a background thread, reassembling frames in one buffer of the largest
/// frame's size. Whatever ends it, the session is disposed and the owner queue told.
/// </summary>
public sealed class SessionReceiverThread
{
    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly DParseMessage m_parseMessageCallback;
    private readonly object? m_userState;
    private readonly Session m_session;
    private readonly DOnReceiverShutdown? m_onReceiverShutdown;
    private readonly MessageQueue? m_sessionOwnerQueue;
    private readonly Thread m_thread;

    public SessionReceiverThread(IThreadSafeLog? threadSafeLog, DParseMessage parseMessageCallback, object? userState, Session session, DOnReceiverShutdown? onReceiverShutdown)
    {
        m_threadSafeLog = threadSafeLog;
        m_parseMessageCallback = parseMessageCallback ?? throw new ArgumentNullException(nameof(parseMessageCallback));
        m_userState = userState;
        m_session = session ?? throw new ArgumentNullException(nameof(session));
        m_onReceiverShutdown = onReceiverShutdown;
        // Taken now because SafeShutdown pushes its notice to this queue after the session is
        // disposed. The null check on session above has to come first.
        m_sessionOwnerQueue = session.OwnerQueue;
        m_thread = new Thread(Run) { IsBackground = true, Name = "RoomSessionReceiver" };
    }

    public void Start() => m_thread.Start();

    private void Run()
    {
        int threadId = Environment.CurrentManagedThreadId;
        m_threadSafeLog?.WriteLine("Running SessionReceiverThread on threadId: " + threadId.ToString(CultureInfo.InvariantCulture));
        try
        {
            ReceiveMessages();
        }
        catch (ObjectDisposedException)
        {
            // A disposal that surfaces as this exception counts as a normal stop, so it gets a log
            // line but no ExceptionLog entry.
            m_threadSafeLog?.WriteLine(typeof(SessionReceiverThread), m_session.LogDescription, "Disposed.");
        }
        catch (Exception ex)
        {
            m_threadSafeLog?.WriteWarning(typeof(SessionReceiverThread), m_session.LogDescription, string.Format(CultureInfo.InvariantCulture, "Disposed due to exception: {0}", ex.Message));
            ExceptionLog.Add(LogEntryType.Warning, ex);
            if (ex is UnsupportedProtocolVersion)
            {
                // Must happen here, before the finally block disposes the session.
                SessionProtocolReceiver.SafeSendUnsupportedProtocolVersion(m_threadSafeLog, m_session);
            }
        }
        finally
        {
            SessionProtocolReceiver.SafeShutdown(m_threadSafeLog, m_session, m_sessionOwnerQueue, m_onReceiverShutdown, m_userState);
            m_threadSafeLog?.WriteLine("SessionReceiverThread stopped on threadId: " + threadId.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void ReceiveMessages()
    {
        m_threadSafeLog?.WriteLine(typeof(SessionReceiverThread), m_session.LogDescription, "Started");
        var buffer = new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
        Socket socket = m_session.SYS_GetSocket();
        // Lives outside the loop because ProcessMessage carries it from read to read. If the
        // header and part of a 300-byte frame have arrived, it becomes 300 and parsing waits for
        // that many bytes; after a parsed frame it returns to the header size.
        int expectedSize = ProtocolMessage.HEADER_BYTE_SIZE;
        bool running = true;
        while (running)
        {
            // Appends behind the unfinished frame that ProcessMessage moved to the front. This
            // overload reports socket errors through the out value, which ProcessMessage turns
            // into a stop.
            int bytesRead = socket.Receive(buffer.AsBytes, buffer.Length, buffer.Capacity - buffer.Length, SocketFlags.None, out SocketError error);
            // Fetched after the blocking read, so that a session disposed during the wait shows up
            // as an invalid poster.
            Session.QueuePoster poster = m_session.SYS_TryGetQueuePoster();
            running = SessionProtocolReceiver.ProcessMessage(m_threadSafeLog, m_session, poster, buffer, bytesRead, error, m_parseMessageCallback, m_userState, ref expectedSize);
        }
    }
}
