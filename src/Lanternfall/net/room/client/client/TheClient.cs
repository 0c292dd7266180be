/*
 * Gives its owner a view of a single room, backed by a separate NetworkThread for each request.
 * CreateRoomRequest builds a fresh pool, inbox and thread and pushes the request to that thread.
 * The owner then has to keep calling Process, where Handle turns the queued messages into state
 * changes, the response callback and events. The state runs from Idle through CreateRoomWait to
 * InRoom, and LeaveRoom, called by the owner or on a message that ends the connection, takes it
 * back to Idle. The fields have no lock, so calls belong on the owner's one thread.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.NetRoom.Client.Client.Messages;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Protocol;
using VK.Platform;

namespace VK.NetRoom.Client.Client;

/// <summary>
/// The app's client of the room server, one room at a time. It does no network work itself: each room
/// request gets a network thread, and everything the client learns is raised as events from
/// <see cref="Process"/>, on the owner's thread. A lost room is reported as destroyed; there is no
/// reconnection.
/// </summary>
public sealed class TheClient : IDisposable
{
    public readonly int RoomUserContentMaxPacketSize;
    public readonly string RemoteEndPointName;

    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly IAsyncSessionProtocolMessageReceiverFactory m_receiverFactory;
    private readonly IPEndPoint m_remoteEP;
    private readonly HeartbeatSettings m_heartbeatSettings;
    /// <summary>
    /// Written by the network thread and read by GetHeartbeatStatus. Each request gets a new one,
    /// so a thread that is still winding down cannot overwrite the status of the next.
    /// </summary>
    private ThreadSafeHeartbeatStatus? m_heartbeatStatus;
    private MessagePool? m_pool;
    /// <summary>
    /// The inbox that Process empties. It outlives LeaveRoom, so the last messages of a thread are
    /// still read unless a new request has replaced the queue.
    /// </summary>
    private MessageQueue? m_queue;
    /// <summary>
    /// The inbox of the current network thread. Null means that there is no thread to send to,
    /// which TrySend reports as not connected.
    /// </summary>
    private MessageQueue? m_queueThread;
    private NetworkThread? m_thread;
    private State m_state;
    private CreateRoomRequestData m_createRoomRequest;
    private RoomId m_roomId = RoomId.Invalid;

    public TheClient(IThreadSafeLog? threadSafeLog, IAsyncSessionProtocolMessageReceiverFactory receiverFactory, IPEndPoint remoteEP)
        : this(threadSafeLog, receiverFactory, remoteEP, HeartbeatSettings.Default)
    {
    }

    internal TheClient(IThreadSafeLog? threadSafeLog, IAsyncSessionProtocolMessageReceiverFactory receiverFactory, IPEndPoint remoteEP, HeartbeatSettings heartbeatSettings)
    {
        m_threadSafeLog = threadSafeLog;
        m_receiverFactory = receiverFactory ?? throw new ArgumentNullException(nameof(receiverFactory));
        m_remoteEP = remoteEP ?? throw new ArgumentNullException(nameof(remoteEP));
        m_heartbeatSettings = heartbeatSettings;
        RemoteEndPointName = remoteEP.ToString();
        RoomUserContentMaxPacketSize = ProtocolConfig.RoomUserContentMaxPacketSize;
        m_state = State.Idle;
    }

    public event Action<RoomId>? OnRoomReadyEvent;

    public event Action<RoomId>? OnRoomDestroyedEvent;

    /// <summary>The content is a pooled buffer: handlers copy what they keep.</summary>
    public event Action<RoomId, byte[], int, int>? OnRoomUserContentEvent;

    public event DOnRoomParticipantConnectedEvent? OnRoomParticipantConnectedEvent;

    public event Action<RoomId, ParticipantId, string>? OnRoomParticipantDisconnectedEvent;

    public event Action<int, string?>? OnAdminNotificationEvent;

    public event Action<AdminShutdownReason, AdminShutdownType, TimeSpan, string?>? OnAdminShutdownNotificationEvent;

    public event Action<long, long>? OnTimeSyncronization;

    public enum State
    {
        Idle = 0,
        CreateRoomWait = 1,
        InRoom = 2,
        Disposed = 3,
    }

    public State CurrentState => m_state;

    private bool IsInRoom => m_state == State.InRoom && m_roomId.IsValid;

    /// <summary>
    /// Returns at once; the outcome comes later through the callback, from Process. It requires
    /// Idle, so it throws while a request is waiting, in a room and after disposal. After LeaveRoom
    /// it can be called even if the former thread is still ending, because nothing is shared with
    /// that thread's queue.
    /// </summary>
    public void CreateRoomRequest(int callerRequestId, int participantType, int minParticipants, int maxParticipants, bool newGamesOnly, uint avatarType, string? name, OperatingSystemType osType, VersionRecord osVersion, VersionRecord gameVersion, DOnCreateRoomResponse? onCreateRoomResponse)
    {
        if (m_state != State.Idle)
        {
            throw new UsageErrorException("Can only create one room at a time");
        }

        m_state = State.CreateRoomWait;
        m_pool = new MessagePool();
        m_queue = new MessageQueue(m_pool);
        m_heartbeatStatus = new ThreadSafeHeartbeatStatus();
        var context = new ClientContext(m_threadSafeLog, m_queue, m_receiverFactory, m_heartbeatStatus, m_heartbeatSettings);
        m_thread = new NetworkThread(context);
        m_queueThread = m_thread.Start();
        m_createRoomRequest = new CreateRoomRequestData(callerRequestId, onCreateRoomResponse);
        var content = new ProtocolClientRoomRequest.Content(callerRequestId, participantType, minParticipants, maxParticipants, newGamesOnly, avatarType, name, osType, osVersion, gameVersion);
        m_queueThread.Push(new CreateRoomRequestMessage(m_remoteEP, content));
    }

    /// <summary>
    /// Also true before the first request and after disposal, when there is no queue. The network
    /// thread can push at any moment, so the answer holds only for the instant of the call.
    /// </summary>
    public bool IsProcessIdle() => m_queue == null || m_queue.Count == 0;

    /// <summary>
    /// Handles messages until the queue is empty, including those that arrive meanwhile. An
    /// exception from a handler leaves this method, and the messages behind it wait for the next
    /// call.
    /// </summary>
    public void Process()
    {
        MessageQueue? queue = m_queue;
        if (queue == null)
        {
            return;
        }

        // A handler may dispose the client or start the next request, which brings a new inbox: what is left
        // in this one belongs to the ended request's thread.
        while (m_state != State.Disposed && ReferenceEquals(queue, m_queue))
        {
            Message? message = queue.TryPop();
            if (message == null)
            {
                return;
            }

            Handle(message, queue.Pool);
        }
    }

    /// <summary>
    /// True means that the content was queued for the network thread, not that it was sent. Without
    /// a room it logs an error and returns false, while bad arguments throw in either case.
    /// </summary>
    public bool TrySend(byte[]? content, int startIndex, int length)
    {
        // The sum is taken as long because it can overflow an int. For a start of 2147483647 and a
        // length of 1 it gives 2147483648 and is rejected, where an int sum would wrap to a
        // negative number and pass.
        if (content == null || startIndex < 0 || length <= 0 || (long)startIndex + length > content.Length)
        {
            throw new ArgumentException("arguments to PushTo are invalid");
        }

        if (m_roomId.IsValid && m_queueThread is { Pool: { } pool } queueThread)
        {
            // The null session marks the message as outgoing for NetworkThread.OnRoomUserContent,
            // which releases it to the pool after the attempt to send.
            queueThread.Push(pool.AcquireRoomUserContentMessage(null, content, startIndex, length));
            return true;
        }

        m_threadSafeLog?.WriteError(typeof(TheClient), RemoteEndPointName, "Not connected to a room");
        return false;
    }

    /// <summary>
    /// Gives the default value before the first request. After a room is left it keeps returning
    /// what the last thread published, as the field is not cleared.
    /// </summary>
    public HeartbeatStatus GetHeartbeatStatus() => m_heartbeatStatus?.Get() ?? default;

    /// <summary>
    /// Does not wait for the thread, unlike Dispose. Called again when Idle it finds no thread and
    /// no room and changes nothing, so the shutdown message that follows a voluntary leave does no
    /// harm.
    /// </summary>
    public void LeaveRoom()
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        if (m_queueThread != null)
        {
            // The thread ends by itself when it reaches this message, so both references to it can
            // be dropped here.
            m_queueThread.Push(new NetworkThreadBeginShutdownMessage());
            m_queueThread = null;
            m_thread = null;
        }

        // The event is raised only if a room was held, so a request that failed ends without it.
        if (m_roomId.IsValid)
        {
            RoomId roomId = m_roomId;
            OnRoomDestroyedEvent?.Invoke(roomId);
            m_roomId = RoomId.Invalid;
        }

        m_state = State.Idle;
    }

    public void Dispose()
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        // Set before anything else, so that a nested Dispose returns at once and a running Process
        // loop stops after the current message.
        m_state = State.Disposed;
        NetworkThread? thread = m_thread;
        m_thread = null;
        m_queueThread = null;
        // Blocks until the thread ends or the join time-out passes. After LeaveRoom there is no
        // thread left here to wait for.
        thread?.Dispose();
        m_queue = null;
    }

    private void Handle(Message message, MessagePool? pool)
    {
        switch ((MessageType)message.Type)
        {
            case MessageType.CreateRoomResponse:
                OnCreateRoomResponse((CreateRoomResponseMessage)message);
                break;
            case MessageType.ProtocolUnsupportedVersion:
                if (m_createRoomRequest.IsPending)
                {
                    // Only a server that expects a later version than ours is newer; one that wants ours
                    // or an earlier one is the older side.
                    uint expected = ((ProtocolUnsupportedVersionMessage)message).Content.ExpectedVersion;
                    HandleCreateRoomResponse(expected > ProtocolConfig.CurrentVersion ? RoomErrorInformation.ServerProtocolNewer : RoomErrorInformation.ServerProtocolOlder, null);
                }

                LeaveRoom();
                break;
            case MessageType.NetworkThreadShutdown:
                // Reached when the thread ended before it answered. It also covers a LeaveRoom
                // during the wait, which leaves the request pending: the caller then gets its
                // answer with the thread's last message.
                if (m_createRoomRequest.IsPending)
                {
                    HandleCreateRoomResponse(RoomErrorInformation.Unspecified, null);
                }

                LeaveRoom();
                break;
            case MessageType.TimeSyncronizationMessage:
                var sync = (TimeSyncronizationMessage)message;
                OnTimeSyncronization?.Invoke(sync.ClockOffsetTicks, sync.Latency);
                break;
            case MessageType.ProtocolServerRoomParticipantConnected:
                var connected = (ProtocolServerRoomParticipantConnectedMessage)message;
                // Messages queued before a leave are still delivered afterwards, so each room
                // event checks that the room is still held.
                if (IsInRoom)
                {
                    ProtocolServerRoomParticipantConnected.Content c = connected.Content;
                    OnRoomParticipantConnectedEvent?.Invoke(m_roomId, c.TheParticipantId, c.IsLocal, c.AvatarType, c.Name, connected.LogDescription);
                }
                else
                {
                    Log("Received participant connect while not being in a room, ignored");
                }

                break;
            case MessageType.ProtocolServerRoomParticipantDisconnected:
                var disconnected = (ProtocolServerRoomParticipantDisconnectedMessage)message;
                if (IsInRoom)
                {
                    OnRoomParticipantDisconnectedEvent?.Invoke(m_roomId, disconnected.Content.TheParticipantId, disconnected.LogDescription);
                }
                else
                {
                    Log("Received participant disconnect while not being in a room, ignored");
                }

                break;
            case MessageType.ProtocolServerRoomReadyToReceive:
                if (IsInRoom)
                {
                    OnRoomReadyEvent?.Invoke(m_roomId);
                }
                else
                {
                    Log("Received room ready while not being in a room, ignored");
                }

                break;
            case MessageType.RoomUserContent:
                var content = (RoomUserContentMessage)message;
                try
                {
                    if (IsInRoom)
                    {
                        OnRoomUserContentEvent?.Invoke(m_roomId, content.Content, 0, content.Length);
                    }
                    else
                    {
                        Log("Received user content while not being in a room, ignored");
                    }
                }
                finally
                {
                    // Released even if a handler throws. After this the pool may reuse the buffer,
                    // which is why handlers must not keep a reference to it.
                    pool?.Release(content);
                }

                break;
            case MessageType.ProtocolAdminNotification:
                ProtocolAdminNotification.Content notice = ((ProtocolAdminNotificationMessage)message).Content;
                OnAdminNotificationEvent?.Invoke(notice.Channel, notice.Message);
                break;
            case MessageType.ProtocolAdminShutdownNotification:
                ProtocolAdminShutdownNotification.Content shutdown = ((ProtocolAdminShutdownNotificationMessage)message).Content;
                OnAdminShutdownNotificationEvent?.Invoke(shutdown.Reason, shutdown.Type, shutdown.Delay, shutdown.Description);
                break;
            default:
                Log(string.Format(CultureInfo.InvariantCulture, "TheClient: Unknown message type {0} for {1}", (MessageType)message.Type, message.GetType().Name));
                break;
        }
    }

    private void OnCreateRoomResponse(CreateRoomResponseMessage message)
    {
        if (m_state != State.CreateRoomWait)
        {
            Log("Invalid state, ignoring message");
            return;
        }

        ProtocolClientRoomResponse.Content content = message.Content;
        // An answer whose id differs from the pending request changes neither the state nor the
        // request, so the caller goes on waiting.
        if (!m_createRoomRequest.IsPending || content.RequestId != m_createRoomRequest.RequestId)
        {
            m_threadSafeLog?.WriteError(typeof(TheClient), RemoteEndPointName, "Unexpected request id");
            return;
        }

        if (content.TheResult == ProtocolClientRoomResponse.Result.Failed || !content.RoomId.IsValid)
        {
            m_threadSafeLog?.WriteError(typeof(TheClient), RemoteEndPointName, "TheClient: CreateRoomResponse error, leaving room");
            m_roomId = RoomId.Invalid;
            // Leaving comes before the callback below, so the callback sees Idle and may start the
            // next request itself.
            LeaveRoom();
        }
        else
        {
            Log("TheClient: CreateRoomResponse ok, setting State.InRoom");
            m_state = State.InRoom;
            m_roomId = content.RoomId;
        }

        // NetworkThread passes on the exception that stopped the request. A SocketException is
        // reported as a failed connection, anything else as Unspecified, which a granted room also
        // carries.
        RoomErrorInformation detail = message.Exception is SocketException ? RoomErrorInformation.ConnectionFailed : RoomErrorInformation.Unspecified;
        HandleCreateRoomResponse(detail, message.LogDescription);
    }

    private void HandleCreateRoomResponse(RoomErrorInformation additionalInfo, string? logDescription)
    {
        DOnCreateRoomResponse? callback = m_createRoomRequest.OnResponse;
        int requestId = m_createRoomRequest.RequestId;
        // The data is copied and cleared before the callback runs. Clearing it afterwards would
        // wipe a new request made inside the callback, and the early reset also keeps a later
        // shutdown message from answering twice.
        m_createRoomRequest.Reset();
        if (callback == null)
        {
            Log("TheClient: No one listening to room response");
            return;
        }

        // On failure m_roomId is RoomId.Invalid here, which is how the caller tells a refusal from
        // a grant.
        callback(requestId, m_roomId, additionalInfo, logDescription);
    }

    private void Log(string text) => m_threadSafeLog?.WriteLine(typeof(TheClient), RemoteEndPointName, text);

    /// <summary>The room request waiting for its answer.</summary>
    public struct CreateRoomRequestData
    {
        /// <summary>
        /// A flag of its own is needed because neither other field can show a waiting request: the
        /// caller may choose 0 as its id and may pass no callback.
        /// </summary>
        public bool IsPending;
        public int RequestId;
        public DOnCreateRoomResponse? OnResponse;

        public CreateRoomRequestData(int requestId, DOnCreateRoomResponse? onResponse)
        {
            IsPending = true;
            RequestId = requestId;
            OnResponse = onResponse;
        }

        public void Reset()
        {
            IsPending = false;
            RequestId = 0;
            OnResponse = null;
        }
    }
}
