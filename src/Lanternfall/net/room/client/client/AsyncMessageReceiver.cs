/*
 * Turns received room-protocol frames into messages for the session's queue.
 * StartReceiverForSocket hands the receiver factory two callbacks and a SessionState;
 * ParseMessageCallback then picks a parser by message type, and that parser deserializes the
 * content and pushes the result through the queue poster. Two kinds differ: a plain time request
 * is answered on the session and never queued, and user content is passed on as a byte range
 * without being deserialized. The class holds no state of its own; what a session needs travels in
 * its SessionState, which carries just the log.
 */
using System.Globalization;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.NetRoom.Client.Client.Messages;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Protocol;
using ClientFormatException = VK.NetRoom.Client.InvalidMessageFormatException;

namespace VK.NetRoom.Client.Client;

/// <summary>
/// The client's frame parser, run on a session's reader thread: each protocol message becomes a client
/// message in the network thread's inbox. The server's plain time requests are answered here at once, so
/// that the network thread's waits do not spoil the measurement.
/// </summary>
public static class AsyncMessageReceiver
{
    /// <summary>
    /// Only wires things up: parsing happens later, when the receiver calls ParseMessageCallback
    /// with the state object created here. The log may be null, but the receiver and the session
    /// may not.
    /// </summary>
    public static void StartReceiverForSocket(IThreadSafeLog? threadSafeLog, IAsyncSessionProtocolMessageReceiverFactory receiver, Session session)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        ArgumentNullException.ThrowIfNull(session);
        threadSafeLog?.WriteLine("VK.NetRoom.Client.AsyncMessageReceiver: Starting receiver");
        var state = new SessionState(threadSafeLog);
        receiver.CreateReceiver(threadSafeLog, ParseMessageCallback, state, session, OnReceiverShutdown);
    }

    public static void ParseMessageCallback(Session session, Session.QueuePoster sessionQueuePoster, ProtocolMessageType type, int contentLength, FixedSerializedArray array, object? userState)
    {
        // A null or foreign state object gives null here; the parsers accept that and merely write
        // no log.
        var state = userState as SessionState;
        // A new message type needs a case here as well as a parser, since an unlisted type ends in
        // the exception below.
        switch (type)
        {
            case ProtocolMessageType.ClientRoomResponse:
                ParseClientRoomResponse(session, sessionQueuePoster, contentLength, array, state);
                break;
            case ProtocolMessageType.UnsupportedVersion:
                ParseUnsupportedVersion(session, sessionQueuePoster, contentLength, array, state);
                break;
            case ProtocolMessageType.Heartbeat:
                ParseHeartbeat(session, sessionQueuePoster, contentLength, array, state);
                break;
            case ProtocolMessageType.SynchronizeTimeRequest:
                ParseSyncTimeRequest(session, sessionQueuePoster, contentLength, array, state);
                break;
            case ProtocolMessageType.SynchronizeTimeResponse:
                ParseSyncTimeResponse(session, sessionQueuePoster, contentLength, array, state);
                break;
            case ProtocolMessageType.AdminNotification:
                ParseAdminNotification(session, sessionQueuePoster, contentLength, array, state);
                break;
            case ProtocolMessageType.AdminShutdownNotification:
                ParseAdminShutdownNotification(session, sessionQueuePoster, contentLength, array, state);
                break;
            case ProtocolMessageType.ServerRoomDisposed:
                ParseServerRoomDisposed(session, sessionQueuePoster, contentLength, array, state);
                break;
            case ProtocolMessageType.ServerRoomReadyToReceive:
                ParseServerRoomReadyToReceive(session, sessionQueuePoster, contentLength, array, state);
                break;
            case ProtocolMessageType.ServerRoomParticipantConnected:
                ParseServerRoomParticipantConnected(session, sessionQueuePoster, contentLength, array, state);
                break;
            case ProtocolMessageType.ServerRoomParticipantDisconnected:
                ParseServerRoomParticipantDisconnected(session, sessionQueuePoster, contentLength, array, state);
                break;
            case ProtocolMessageType.ServerSynchronizeTimeRequest:
                ParseServerSyncTimeRequest(session, sessionQueuePoster, contentLength, array, state);
                break;
            case ProtocolMessageType.RoomUserContent:
                ParseRoomUserContent(session, sessionQueuePoster, contentLength, array, state);
                break;
            default:
                // An unknown type is an error and is not skipped; the exception goes to the
                // receiver that called back, with the type's number in its text, as the value may
                // have no name.
                throw new ClientFormatException("AsyncMessageReceiver: Unknown message type " + ((int)type).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Writes a log line and nothing else: no message is queued, so the network thread does not
    /// learn of the shutdown from this callback.
    /// </summary>
    public static void OnReceiverShutdown(Session session, object? userState)
    {
        if (userState is SessionState { ThreadSafeLog: { } log })
        {
            log.WriteLine("VK.NetRoom.Client.AsyncMessageReceiver: OnReceiverShutdown");
        }
    }

    /// <summary>
    /// The pattern of most parsers here: log, deserialize, wrap, push. Deserializing comes first,
    /// so content that makes it throw leaves nothing in the queue and the exception passes to the
    /// caller.
    /// </summary>
    public static void ParseClientRoomResponse(Session session, Session.QueuePoster sessionQueuePoster, int contentLength, FixedSerializedArray array, SessionState? sessionState)
    {
        Log(sessionState, "Received: ClientRoomResponse");
        sessionQueuePoster.PushOwner(new ProtocolClientRoomResponseMessage(ProtocolClientRoomResponse.DeserializeContent(array, contentLength)));
    }

    /// <summary>
    /// The version mismatch is only reported as a message; the session is neither closed nor
    /// answered from here.
    /// </summary>
    public static void ParseUnsupportedVersion(Session session, Session.QueuePoster sessionQueuePoster, int contentLength, FixedSerializedArray array, SessionState? sessionState)
    {
        Log(sessionState, "Received: UnsupportedVersion");
        sessionQueuePoster.PushOwner(new ProtocolUnsupportedVersionMessage(ProtocolUnsupportedVersion.DeserializeContent(array, contentLength)));
    }

    public static void ParseHeartbeat(Session session, Session.QueuePoster sessionQueuePoster, int contentLength, FixedSerializedArray array, SessionState? sessionState)
    {
        sessionState?.ThreadSafeLog?.WriteLine(typeof(AsyncMessageReceiver), session.LogDescription, "Received heartbeat");
        // The content is read although its result is not used, so a heartbeat whose content fails
        // to deserialize throws before any message is queued.
        ProtocolHeartbeat.DeserializeContent(array, contentLength);
        MessagePool? pool = sessionQueuePoster.PoolOwner;
        // Heartbeat messages come from the poster's pool and not from new; without a pool the
        // heartbeat is logged and read but not queued.
        if (pool != null)
        {
            sessionQueuePoster.PushOwner(pool.AcquireProtocolHeartbeatMessage(session));
        }
    }

    public static void ParseSyncTimeRequest(Session session, Session.QueuePoster sessionQueuePoster, int contentLength, FixedSerializedArray array, SessionState? sessionState)
    {
        Log(sessionState, "Received: ProtocolSyncTimeRequest");
        // Read outside the try: if this fails there is no request id to answer with, so the
        // exception goes to the caller and no reply is sent.
        ProtocolSyncTimeRequest.Content request = ProtocolSyncTimeRequest.DeserializeContent(array, contentLength);
        try
        {
            // The clock is read as the reply is built, as late as possible, because time spent
            // between the reading and the sending would distort the measurement. The value is in
            // UTC ticks of 100 nanoseconds.
            session.Send(new ProtocolSyncTimeResponse(request.RequestId, ControlledDateTime.UtcNow.Ticks));
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, session.LogDescription);
            // The failed reply repeats the request id so that the server can match it to its
            // request; the time is 0 and the result Failed tells it from a real reading.
            session.TrySend(new ProtocolSyncTimeResponse(request.RequestId, 0, ProtocolSyncTimeResponse.Result.Failed));
        }
    }

    /// <summary>
    /// The answer to a time request from this side; unlike the server's plain request it goes to
    /// the queue, for the network thread to evaluate.
    /// </summary>
    public static void ParseSyncTimeResponse(Session session, Session.QueuePoster sessionQueuePoster, int contentLength, FixedSerializedArray array, SessionState? sessionState)
    {
        Log(sessionState, "Received: ProtocolSyncTimeResponse");
        sessionQueuePoster.PushOwner(new ProtocolSyncTimeResponseMessage(ProtocolSyncTimeResponse.DeserializeContent(array, contentLength)));
    }

    public static void ParseAdminNotification(Session session, Session.QueuePoster sessionQueuePoster, int contentLength, FixedSerializedArray array, SessionState? sessionState)
    {
        Log(sessionState, "Received: AdminNotification");
        sessionQueuePoster.PushOwner(new ProtocolAdminNotificationMessage(ProtocolAdminNotification.DeserializeContent(array, contentLength)));
    }

    public static void ParseAdminShutdownNotification(Session session, Session.QueuePoster sessionQueuePoster, int contentLength, FixedSerializedArray array, SessionState? sessionState)
    {
        Log(sessionState, "Received: AdminShutdownNotification");
        sessionQueuePoster.PushOwner(new ProtocolAdminShutdownNotificationMessage(ProtocolAdminShutdownNotification.DeserializeContent(array, contentLength)));
    }

    public static void ParseServerRoomDisposed(Session session, Session.QueuePoster sessionQueuePoster, int contentLength, FixedSerializedArray array, SessionState? sessionState)
    {
        Log(sessionState, "Received: ServerRoomDisposed");
        sessionQueuePoster.PushOwner(new ProtocolServerRoomDisposedMessage(ProtocolServerRoomDisposed.DeserializeContent(array, contentLength)));
    }

    public static void ParseServerRoomReadyToReceive(Session session, Session.QueuePoster sessionQueuePoster, int contentLength, FixedSerializedArray array, SessionState? sessionState)
    {
        Log(sessionState, "Received: RoomReadyToReceive");
        sessionQueuePoster.PushOwner(new ProtocolServerRoomReadyToReceiveMessage(ProtocolServerRoomReadyToReceive.DeserializeContent(array, contentLength)));
    }

    public static void ParseServerRoomParticipantConnected(Session session, Session.QueuePoster sessionQueuePoster, int contentLength, FixedSerializedArray array, SessionState? sessionState)
    {
        Log(sessionState, "Received: RoomParticipantConnected");
        // The session's log description goes along with the content, so the message carries it
        // without holding the session; the disconnect message below does the same.
        sessionQueuePoster.PushOwner(new ProtocolServerRoomParticipantConnectedMessage(ProtocolServerRoomParticipantConnected.DeserializeContent(array, contentLength), session.LogDescription));
    }

    public static void ParseServerRoomParticipantDisconnected(Session session, Session.QueuePoster sessionQueuePoster, int contentLength, FixedSerializedArray array, SessionState? sessionState)
    {
        Log(sessionState, "Received: RoomParticipantDisconnecte");
        sessionQueuePoster.PushOwner(new ProtocolServerRoomParticipantDisconnectedMessage(ProtocolServerRoomParticipantDisconnected.DeserializeContent(array, contentLength), session.LogDescription));
    }

    /// <summary>
    /// Not to be confused with ParseSyncTimeRequest: this request is queued and not answered on the
    /// reader thread, so its reply depends on when the queue is read.
    /// </summary>
    public static void ParseServerSyncTimeRequest(Session session, Session.QueuePoster sessionQueuePoster, int contentLength, FixedSerializedArray array, SessionState? sessionState)
    {
        Log(sessionState, "Received: ProtocolServerSyncTimeRequest");
        sessionQueuePoster.PushOwner(new ProtocolServerSyncTimeRequestMessage(ProtocolServerSyncTimeRequest.DeserializeContent(array, contentLength)));
    }

    public static void ParseRoomUserContent(Session session, Session.QueuePoster sessionQueuePoster, int contentLength, FixedSerializedArray array, SessionState? sessionState)
    {
        sessionState?.ThreadSafeLog?.WriteLine(typeof(AsyncMessageReceiver), session.LogDescription, string.Format(CultureInfo.InvariantCulture, "Received user content {0}", contentLength));
        // The range must lie inside the array before it is handed on. The sum is made in long, as
        // int could wrap: position 100 plus length 2147483600 would turn negative and pass. With
        // position 10, length 20 and array length 25, 30 exceeds 25 and the frame is refused.
        if (contentLength < 0 || (long)array.Position + contentLength > array.Length)
        {
            throw new ClientFormatException();
        }

        MessagePool? pool = sessionQueuePoster.PoolOwner;
        if (pool != null)
        {
            // Takes the content's start from the current position, so it has to run before the
            // position is advanced below.
            sessionQueuePoster.PushOwner(pool.AcquireRoomUserContentMessage(session, array.AsBytes, array.Position, contentLength));
        }

        // The content counts as consumed even when there was no pool and nothing was queued, so
        // the position ends up behind it either way.
        array.Position += contentLength;
    }

    /// <summary>
    /// Does nothing without a state or a log, which lets the parsers call it unconditionally.
    /// </summary>
    private static void Log(SessionState? state, string text) => state?.ThreadSafeLog?.WriteLine(text);

    /// <summary>What the receiver keeps per session.</summary>
    public sealed class SessionState
    {
        /// <summary>
        /// Null when the session was started without a log.
        /// </summary>
        public readonly IThreadSafeLog? ThreadSafeLog;

        public SessionState(IThreadSafeLog? threadSafeLog)
        {
            ThreadSafeLog = threadSafeLog;
        }
    }
}
