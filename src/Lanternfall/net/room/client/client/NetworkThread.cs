/*
 * Runs one connection to the room server as a message loop on a background thread. Start launches
 * the thread and returns its inbox, where messages from the owner and from the session both
 * arrive. Run calls ProcessMessages, which pops a message, lets Handle act on it or forward it to
 * the owner's queue, and then gives the heartbeat and the clock synchronisation their turn. Once
 * the thread runs, m_state and m_roomConfig are changed only by that loop. When the loop ends, Run
 * disposes the session and posts the last message to the owner.
 */
using System.Globalization;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.NetRoom.Client.Client.Messages;
using VK.NetRoom.Client.Comm;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client;

/// <summary>
/// Serves one room request on a thread of its own: connects, asks for the room, keeps the connection
/// alive, takes part in clock synchronisation and passes room traffic both ways. The client always
/// receives exactly one <see cref="NetworkThreadShutdownMessage"/> when it ends.
/// </summary>
public sealed class NetworkThread : IDisposable
{
    /// <summary>
    /// How long disposal waits for the thread. It covers a connection attempt and a blocked send, each of
    /// which has a bound of its own, so a thread that outlives it is stuck and is left behind, logged.
    /// </summary>
    public const int DEFAULT_JOIN_MILLISECONDS_TIMEOUT = SessionCreator.DEFAULT_CONNECT_MILLISECONDS_TIMEOUT + Session.DEFAULT_SEND_MILLISECONDS_TIMEOUT + 5000;

    private readonly ClientContext m_context;
    private readonly MessageQueue m_messageQueue;
    private readonly Thread m_thread;
    private bool m_isDisposed;
    private State m_state;
    /// <summary>
    /// A mutable struct that is used in place: calling Reset on a copy would dispose the session
    /// but leave this field still holding it.
    /// </summary>
    private RoomConfig m_roomConfig;
    private bool m_isStarted;

    public NetworkThread(ClientContext context)
    {
        m_context = context ?? throw new ArgumentNullException(nameof(context));
        // With the owner queue's pool, a content message acquired by TheClient can be released
        // here, and one that is forwarded to TheClient can be released there.
        m_messageQueue = new MessageQueue(context.OwnerQueue.Pool);
        // A background thread does not keep the process running, which matters if Dispose has to
        // leave it behind.
        m_thread = new Thread(Run) { IsBackground = true, Name = "RoomClientNetwork" };
        m_state = State.WaitForRoomCreationRequest;
        m_roomConfig.Reset();
    }

    public enum State
    {
        WaitForRoomCreationRequest = 0,
        RoomCreationRequestWaitForServerResponse = 1,
        Connected = 2,
    }

    internal State CurrentState => m_state;

    /// <summary>
    /// Starts the thread on the first call only. Later calls, and a call after Dispose, just return
    /// the same inbox.
    /// </summary>
    public MessageQueue Start()
    {
        if (!m_isDisposed && !m_isStarted)
        {
            m_isStarted = true;
            m_thread.Start();
        }

        return m_messageQueue;
    }

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_isDisposed = true;
        // The stop request goes through the inbox like other messages, so the loop completes the
        // step it is in before it sees the request.
        m_messageQueue.Push(new NetworkThreadBeginShutdownMessage());
        // Join throws on a thread that was never started, so m_isStarted has to be tested first.
        if (m_isStarted && !m_thread.Join(DEFAULT_JOIN_MILLISECONDS_TIMEOUT))
        {
            var ex = new TimeoutException("The network thread did not end in time");
            ExceptionLog.Add(LogEntryType.Warning, ex);
            m_context.ThreadSafeLog?.WriteException(typeof(NetworkThread), string.Empty, ex);
        }
    }

    private static string Describe(Message message) =>
        string.Format(CultureInfo.InvariantCulture, "{0} ({1})", message.GetType().Name, message.Type);

    /// <summary>
    /// Turns both ways out of the loop into a shutdown message: it carries null after an ordinary
    /// end, and the exception when one escaped from a handler.
    /// </summary>
    private void Run()
    {
        string threadId = Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture);
        m_context.ThreadSafeLog?.WriteLine("Running NetworkThread on threadId: " + threadId);
        try
        {
            ProcessMessages();
            // Reset comes before the push, so the session is already disposed when the owner
            // learns of the end.
            m_roomConfig.Reset();
            m_context.OwnerQueue.Push(new NetworkThreadShutdownMessage(null));
        }
        catch (Exception ex)
        {
            m_roomConfig.Reset();
            m_context.OwnerQueue.Push(new NetworkThreadShutdownMessage(ex));
        }
        finally
        {
            // Covers the case that the catch block itself throws. Otherwise TheSession is null by
            // now and nothing is disposed a second time.
            m_roomConfig.Reset();
            m_context.ThreadSafeLog?.WriteLine("NetworkThread stopped on threadId: " + threadId);
        }
    }

    /// <summary>
    /// Each pass handles at most one message and then checks the timers, so a wait that ends
    /// without a message still serves them. When Handle returns false, the rest of the pass runs
    /// before the loop ends.
    /// </summary>
    private void ProcessMessages()
    {
        IThreadSafeLog? log = m_context.ThreadSafeLog;
        var heartbeat = new HeartbeatManager(log, m_context.HeartbeatStatus, m_context.Heartbeat);
        var timeSync = new TimeSyncManager(log);
        // This throws inside Run's try block, so a queue without a pool reaches the owner as the
        // exception in the shutdown message.
        MessagePool pool = m_messageQueue.Pool ?? throw new ArgumentNullException(null, "Message queue pool can not be null");
        int waitTime = -1;
        bool keepLooping = true;
        while (keepLooping)
        {
            Message? message = m_messageQueue.Pop(waitTime);
            if (message != null)
            {
                keepLooping = Handle(message, pool, heartbeat, timeSync);
            }

            Session? session = m_roomConfig.TheSession;
            if (session == null)
            {
                // Without a session there is no deadline to meet, and only another message can
                // bring a session. The reset also leaves a heartbeat due at the first check after
                // that.
                heartbeat.ResetTimer();
                waitTime = -1;
                continue;
            }

            HeartbeatManager.ProcessResponse beat = heartbeat.Process(session);
            if (beat.Disconnected)
            {
                log?.WriteLine(typeof(NetworkThread), session.LogDescription, "Heartbeat timeout, disconnecting");
                keepLooping = false;
            }

            int syncWait = timeSync.Process(session).MaxMillisecondsToSleep;
            int beatWait = beat.MaxMillisecondsToSleep;
            // A negative wait means no deadline, so it must not win the minimum. Waits of 800 and
            // 250 give 250. With a beat wait of 800 and a sync wait of -1 the result is 800, where
            // a plain minimum would give -1 and hold the heartbeat back until some message came.
            waitTime = beatWait < 0 ? syncWait : syncWait < 0 ? beatWait : Math.Min(beatWait, syncWait);
        }
    }

    /// <summary>False when the loop must end.</summary>
    private bool Handle(Message message, MessagePool pool, HeartbeatManager heartbeat, TimeSyncManager timeSync)
    {
        switch ((MessageType)message.Type)
        {
            case MessageType.RoomUserContent:
                OnRoomUserContent((RoomUserContentMessage)message, pool, heartbeat);
                return true;
            case MessageType.SessionReceiverShutdown:
            case MessageType.SessionDisposed:
            case MessageType.NetworkThreadBeginShutdown:
                LogStop(message);
                return false;
            case MessageType.ProtocolHeartbeat:
                pool.Release(message);
                heartbeat.ResponseRecived();
                return true;
            case MessageType.ProtocolSyncTimeResponse:
                heartbeat.ResponseRecived();
                OnProtocolSyncTimeResponse((ProtocolSyncTimeResponseMessage)message, timeSync);
                return true;
            case MessageType.ProtocolUnsupportedVersion:
                heartbeat.ResponseRecived();
                // The owner gets this message first and the shutdown message after it, because
                // returning false ends the loop.
                m_context.OwnerQueue.Push(message);
                return false;
            case MessageType.ProtocolClientRoomResponse:
                heartbeat.ResponseRecived();
                OnProtocolClientRoomResponse((ProtocolClientRoomResponseMessage)message);
                return true;
            case MessageType.ProtocolServerRoomDisposed:
                heartbeat.ResponseRecived();
                // The message is not forwarded. Ending the loop makes Run post the shutdown
                // message, and TheClient leaves the room on that.
                return !OnProtocolServerRoomDisposed((ProtocolServerRoomDisposedMessage)message);
            case MessageType.ProtocolServerRoomParticipantConnected:
            case MessageType.ProtocolServerRoomParticipantDisconnected:
            case MessageType.ProtocolServerRoomReadyToReceive:
            case MessageType.ProtocolAdminNotification:
            case MessageType.ProtocolAdminShutdownNotification:
                heartbeat.ResponseRecived();
                m_context.OwnerQueue.Push(message);
                return true;
            case MessageType.ProtocolServerSyncTimeRequest:
                heartbeat.ResponseRecived();
                OnProtocolServerSyncTimeRequest((ProtocolServerSyncTimeRequestMessage)message, timeSync);
                return true;
            case MessageType.CreateRoomRequest:
                OnCreateRoomRequest((CreateRoomRequestMessage)message);
                return true;
            default:
                m_context.ThreadSafeLog?.WriteWarning(typeof(NetworkThread), string.Empty, "Unknown message: " + message.Type.ToString(CultureInfo.InvariantCulture));
                return true;
        }
    }

    private void LogStop(Message message) =>
        m_context.ThreadSafeLog?.WriteLine(string.Format(CultureInfo.InvariantCulture, "Stopping network thread because of {0}", Describe(message)));

    private void OnCreateRoomRequest(CreateRoomRequestMessage message)
    {
        IThreadSafeLog? log = m_context.ThreadSafeLog;
        ProtocolClientRoomRequest.Content content = message.Content;
        try
        {
            if (m_state != State.WaitForRoomCreationRequest || m_roomConfig.TheSession != null)
            {
                throw new UsageErrorException("Only one session can be active at a time");
            }

            log?.WriteLine(string.Format(CultureInfo.InvariantCulture, "Create room request {0} type {1} min {2} max {3}", content.RequestId, content.RoomVariantType, content.MinParticipants, content.MaxParticipants));
            Session session = SessionCreator.CreateClientSessionRequest(log, message.RemoteEP, m_messageQueue);
            // Stored before the receiver starts and the request goes out, so that Reset in the
            // catch block disposes the session if either step throws.
            m_roomConfig.TheSession = session;
            AsyncMessageReceiver.StartReceiverForSocket(log, m_context.Receiver, session);
            session.Send(new ProtocolClientRoomRequest(content));
            // The server's answer may already be queued at this point, but only this thread pops
            // it, so the state and the request id are both in place before the answer is handled.
            m_state = State.RoomCreationRequestWaitForServerResponse;
            m_roomConfig.RoomCreationRequestId = content.RequestId;
        }
        catch (Exception ex)
        {
            log?.WriteException(typeof(NetworkThread), string.Empty, ex);
            // A failure here goes back as the answer to the request and does not end the loop.
            // TheClient leaves the room on that answer, and the stop message it then pushes ends
            // the thread.
            m_context.OwnerQueue.Push(new CreateRoomResponseMessage(content.RequestId, ex, null));
            m_state = State.WaitForRoomCreationRequest;
            m_roomConfig.Reset();
        }
    }

    /// <summary>
    /// Accepts one answer per request: the state moves on from waiting once an answer is passed to
    /// the owner, so a second one is logged and dropped by the first test.
    /// </summary>
    private void OnProtocolClientRoomResponse(ProtocolClientRoomResponseMessage message)
    {
        IThreadSafeLog? log = m_context.ThreadSafeLog;
        if (m_state != State.RoomCreationRequestWaitForServerResponse)
        {
            log?.WriteWarning(typeof(NetworkThread), string.Empty, "Received ProtocolClientRoomResponse while in invalid state, ignored");
            return;
        }

        ProtocolClientRoomResponse.Content content = message.Content;
        // An answer with another id leaves the state untouched, so the matching one can still be
        // accepted later.
        if (content.RequestId != m_roomConfig.RoomCreationRequestId)
        {
            log?.WriteWarning(typeof(NetworkThread), string.Empty, string.Format(CultureInfo.InvariantCulture, "Received ProtocolClientRoomResponse with invalid id {0} expected {1}", content.RequestId, m_roomConfig.RoomCreationRequestId));
            return;
        }

        string? logDescription = m_roomConfig.TheSession?.LogDescription;
        try
        {
            log?.WriteLine(string.Format(CultureInfo.InvariantCulture, "Received ProtocolClientRoomResponse for requestId {0} result {1} roomId {2}", content.RequestId, content.TheResult, content.RoomId.Value));
            m_roomConfig.Id = content.RoomId;
            if (content.TheResult == ProtocolClientRoomResponse.Result.OK && !content.RoomId.IsValid)
            {
                log?.WriteLine("The received room id was invalid, changing the result to a failure");
                content = new ProtocolClientRoomResponse.Content(content.RequestId, ProtocolClientRoomResponse.Result.Failed, content.RoomId);
            }

            m_context.OwnerQueue.Push(new CreateRoomResponseMessage(content, logDescription));
            // Connected means that the server has answered, not that it granted a room. A failed
            // result also gets here, and the thread then runs on until TheClient reacts by
            // leaving.
            m_state = State.Connected;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex, logDescription);
            m_context.OwnerQueue.Push(new CreateRoomResponseMessage(m_roomConfig.RoomCreationRequestId, ex, logDescription));
            m_state = State.WaitForRoomCreationRequest;
            m_roomConfig.Reset();
        }
    }

    /// <summary>True when the room that ended is this thread's own.</summary>
    private bool OnProtocolServerRoomDisposed(ProtocolServerRoomDisposedMessage message)
    {
        // Until a room is granted Id is RoomId.Invalid. Without the first test, a message carrying
        // the invalid id would count as the end of this thread's room.
        if (!m_roomConfig.Id.IsValid || m_roomConfig.Id != message.Content.TheRoomId)
        {
            return false;
        }

        LogStop(message);
        return true;
    }

    private void OnRoomUserContent(RoomUserContentMessage message, MessagePool pool, HeartbeatManager heartbeat)
    {
        // The session tells the direction. A message with one came from the server, counts as a
        // sign of life and is forwarded, and TheClient releases it after use. A message without
        // one came from TheClient.TrySend and is released at the end of this method.
        if (message.Session != null)
        {
            heartbeat.ResponseRecived();
            m_context.OwnerQueue.Push(message);
            return;
        }

        if (m_roomConfig.Id.IsValid && m_roomConfig.TheSession is { } session)
        {
            session.TrySendRoomUserContent(message.Content, 0, message.Length);
        }
        else
        {
            m_context.ThreadSafeLog?.WriteWarning(typeof(NetworkThread), string.Empty, "No receiver for RoomUserContentMessage");
        }

        pool.Release(message);
    }

    private void OnProtocolSyncTimeResponse(ProtocolSyncTimeResponseMessage message, TimeSyncManager timeSync)
    {
        // This throw lies outside the try block, so it escapes to Run and ends the thread. An
        // exception inside the block is logged and answered with Failed, and the connection goes
        // on.
        Session session = m_roomConfig.TheSession ?? throw new NotSupportedException("SyncTimeResponse only works when a session has been allocated");
        try
        {
            TimeSyncManager.SyncResult result = timeSync.ProcessSyncTimeResponse(session, message);
            // The owner hears of a synchronisation only when it is complete; for another status
            // nothing is pushed.
            if (result.Status == TimeSyncManager.SyncStatus.Completed)
            {
                m_context.OwnerQueue.Push(new TimeSyncronizationMessage(result.ClockOffset, result.Latency));
            }
        }
        catch (Exception ex)
        {
            m_context.ThreadSafeLog?.WriteException(typeof(NetworkThread), "OnProtocolSyncTimeResponse", ex);
            session.TrySend(new ProtocolServerSyncTimeResponse(message.Content.RequestId, ProtocolServerSyncTimeResponse.Result.Failed));
        }
    }

    private void OnProtocolServerSyncTimeRequest(ProtocolServerSyncTimeRequestMessage message, TimeSyncManager timeSync)
    {
        Session session = m_roomConfig.TheSession ?? throw new NotSupportedException("ServerSyncTimeRequest only works when a session has been allocated");
        try
        {
            // When no synchronisation could be started, the server is told Failed at once.
            if (!timeSync.TryBeginRequest(session, message))
            {
                session.TrySend(new ProtocolServerSyncTimeResponse(message.Content.RequestId, ProtocolServerSyncTimeResponse.Result.Failed));
            }
        }
        catch (Exception ex)
        {
            m_context.ThreadSafeLog?.WriteException(typeof(NetworkThread), "OnProtocolServerSyncTimeRequest", ex);
            session.TrySend(new ProtocolServerSyncTimeResponse(message.Content.RequestId, ProtocolServerSyncTimeResponse.Result.Failed));
        }
    }

    /// <summary>The room this thread serves.</summary>
    public struct RoomConfig
    {
        public Session? TheSession;
        public int RoomCreationRequestId;
        public RoomId Id;

        /// <summary>
        /// Can be called repeatedly, as Run does: TheSession is null after the first call, so later
        /// calls dispose nothing and only set the same empty values again.
        /// </summary>
        public void Reset()
        {
            TheSession?.Dispose();
            TheSession = null;
            RoomCreationRequestId = 0;
            Id = RoomId.Invalid;
        }
    }
}
