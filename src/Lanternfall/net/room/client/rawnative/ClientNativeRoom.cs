/*
 * Turns the room client's events into the raw session's room states, participant events and
 * incoming packets. The constructor sends the create request and subscribes; a successful answer
 * stores the room id and moves Creating to WaitingForRoomReady, and the ready notice moves that to
 * Idle, the one state in which SendMessage passes data on. A failed creation, a destroyed room or
 * an unreadable shutdown notice leads to Destroyed, which is reported as NativeRoomState.Error.
 * Room, content and participant events are matched against the stored id first. Dispose
 * unsubscribes, leaves the room and then tells the owner.
 */
using System.Globalization;
using VK.Base.Diagnostics;
using VK.Net.Raw;
using VK.Net.Raw.Adapter;
using VK.Net.Raw.Adapter.Util;
using VK.NetRoom.Client;
using VK.NetRoom.Client.Client;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Protocol;
using VK.Platform;

namespace VK.Net.NetRoom.Client.RawNative;

/// <summary>
/// One room on the room server as the raw session sees it. The room server's own participant,
/// "__SERVER__", is the game server: everything sent goes to it and everything received comes from it.
/// Everything runs on the owner's thread, driven by the client's events.
/// </summary>
public class ClientNativeRoom : INativeRoom
{
    public const string SERVER_NATIVE_ID = "__SERVER__";
    public const string SERVER_NAME = "_DedicatedServer_";

    /// <summary>The client only matches it against the answer.</summary>
    private const int ROOM_REQUEST_ID = 42;

    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly IRawAdminNotificationReceiver? m_notificationReceiver;
    private readonly TheClient m_clientComm;
    private readonly string m_serverNativeId = SERVER_NATIVE_ID;
    private readonly BasicIncomingPacketQueue m_packetQueue;
    private INativeRoomOwner? m_owner;
    /// <summary>
    /// Decides what the room may do, while m_nativeRoomState holds what was last reported to the
    /// outside; the two are set separately and have to be kept in step.
    /// </summary>
    private State m_state;
    private NativeRoomState m_nativeRoomState = NativeRoomState.Initializing;
    /// <summary>
    /// Stays invalid until a successful create answer, and IsThisRoom refuses every id until then.
    /// </summary>
    private RoomId m_roomId = RoomId.Invalid;
    private string m_roomIdLogDescription = string.Empty;
    /// <summary>
    /// Holds those announced as connected, one entry per id, so that a disconnect can be reported
    /// under the same native id. The dedicated server is announced without an entry here.
    /// </summary>
    private readonly List<NativeParticipantRecord> m_participants = new();
    /// <summary>
    /// Only a failed creation sets this; a room that ends later leaves it as it was.
    /// </summary>
    private RawDisconnectReason m_disconnectReason = RawDisconnectReason.Unspecified;

    public ClientNativeRoom(IThreadSafeLog? threadSafeLog, INativeRoomOwner owner, IRawAdminNotificationReceiver? notificationReceiver, TheClient clientComm, int minPlayers, int maxPlayers, int variant, bool newGamesOnly, uint avatarType, string name, VersionRecord gameVersion)
    {
        m_threadSafeLog = threadSafeLog;
        m_owner = owner ?? throw new ArgumentNullException(nameof(owner));
        m_notificationReceiver = notificationReceiver;
        m_clientComm = clientComm ?? throw new ArgumentNullException(nameof(clientComm));
        m_state = State.Creating;
        // Gets the same packet limit that MaxPacketSize reports to callers.
        m_packetQueue = new BasicIncomingPacketQueue(threadSafeLog, clientComm.RoomUserContentMaxPacketSize);
        // Sent before the subscriptions below, so if it throws, this object leaves no event
        // handler behind on the client.
        m_clientComm.CreateRoomRequest(ROOM_REQUEST_ID, variant, minPlayers, maxPlayers, newGamesOnly, avatarType, name, PlatformAdapter.GetOSType(), PlatformAdapter.GetOSVersion(), gameVersion, OnCreateRoomResponse);

        // The client raises nothing before the owner's next Process, so no answer can be missed here.
        if (m_notificationReceiver != null)
        {
            // Without a receiver neither kind of notice reaches this room. Dispose tests the same
            // readonly field, so the subscriptions and removals stay paired.
            m_clientComm.OnAdminNotificationEvent += OnAdminNotification;
            m_clientComm.OnAdminShutdownNotificationEvent += OnAdminShutdownNotification;
        }

        m_clientComm.OnRoomReadyEvent += OnRoomReady;
        m_clientComm.OnRoomDestroyedEvent += OnRoomDestroyed;
        m_clientComm.OnRoomUserContentEvent += OnRoomUserContent;
        m_clientComm.OnRoomParticipantConnectedEvent += OnRoomParticipantConnected;
        m_clientComm.OnRoomParticipantDisconnectedEvent += OnRoomParticipantDisconnected;
        m_clientComm.OnTimeSyncronization += OnTimeSyncronization;
    }

    public event DOnNetworkAdapterRoomState? RoomStateEvent;

    public event DOnRoomParticipantStateEvent? RoomParticipantStateEvent;

    public event DOnRoomTimeSyncronization? TimeSyncronizationEvent;

    /// <summary>
    /// The normal path is Creating, WaitingForRoomReady, Idle. Disposed is final: every method that
    /// changes the state leaves a disposed room alone.
    /// </summary>
    public enum State
    {
        Creating = 0,
        WaitingForRoomReady = 1,
        Idle = 2,
        Destroyed = 3,
        Disposed = 4,
    }

    public State CurrentState => m_state;

    public virtual int MaxPacketSize => m_clientComm.RoomUserContentMaxPacketSize;

    /// <summary>
    /// A value without a counterpart here becomes Unspecified instead of throwing, unlike the
    /// conversions in ClientNativeUtil.
    /// </summary>
    public static RawDisconnectReason Convert(RoomErrorInformation errorInformation) => errorInformation switch
    {
        RoomErrorInformation.ConnectionFailed => RawDisconnectReason.ConnectionFailed,
        RoomErrorInformation.ServerProtocolOlder => RawDisconnectReason.ServerProtocolOlder,
        RoomErrorInformation.ServerProtocolNewer => RawDisconnectReason.ServerProtocolNewer,
        _ => RawDisconnectReason.Unspecified,
    };

    /// <summary>
    /// There is no work to pump here: the network's Process runs the client, and the client's
    /// events do the rest.
    /// </summary>
    public bool IsProcessIdle() => true;

    public void Process()
    {
    }

    /// <summary>
    /// Gives the client's own result in Idle and false in every other state. The target is checked
    /// only in Idle: a message for "7" throws there, but while the room is still being created it
    /// is logged and returns false.
    /// </summary>
    public virtual bool SendMessage(string nativeParticipantId, byte[] message, int actualLengthHint)
    {
        switch (m_state)
        {
            case State.Idle:
                if (nativeParticipantId != m_serverNativeId)
                {
                    throw new NotSupportedException("We can only send data to the server");
                }

                return m_clientComm.TrySend(message, 0, actualLengthHint);
            // Sending after disposal is refused without an error in the log, unlike sending too
            // early or after the room ended.
            case State.Disposed:
                return false;
            default:
                m_threadSafeLog?.WriteError(typeof(ClientNativeRoom), m_roomIdLogDescription, "Can only send messages to a connected room");
                return false;
        }
    }

    public virtual bool SendMessageToClients(byte[] message, int actualLengthHint) =>
        throw new NotSupportedException("We only support broadcasting data from the server");

    public virtual bool SendMessageToEveryone(byte[] message, int actualLengthHint) =>
        throw new NotSupportedException("We only support broadcasting data from the server");

    public virtual bool TryDisconnect(string nativeParticipantId, string reason) => false;

    /// <summary>
    /// OnRoomUserContent fills this queue. It stays available after the room is destroyed, so
    /// packets that already arrived can still be read; only disposal closes it.
    /// </summary>
    public virtual IncomingPacketQueue GetMessageQueue() =>
        m_state == State.Disposed ? throw new VK.Base.Exceptions.UsageErrorException("Disposed") : m_packetQueue;

    public virtual string GetRoomLogDescription() => m_roomIdLogDescription;

    public virtual NativeRoomState GetRoomState() => m_nativeRoomState;

    public virtual RawDisconnectReason GetDisconnectReason() => m_disconnectReason;

    public virtual RawHeartbeatStatus GetHeartbeatStatus()
    {
        HeartbeatStatus status = m_clientComm.GetHeartbeatStatus();
        return new RawHeartbeatStatus(status.LastHeartbeatMillisecondTimestamp, status.ExpectedNextHeartbeatMillisecondTimestamp);
    }

    public void Dispose()
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        // Assigned directly rather than through SendRoomStateEvent, so disposal raises no
        // RoomStateEvent. Both states are set before the client is called, so anything called back
        // from there finds the room disposed.
        m_nativeRoomState = NativeRoomState.Disposed;
        m_state = State.Disposed;
        if (m_notificationReceiver != null)
        {
            m_clientComm.OnAdminNotificationEvent -= OnAdminNotification;
            m_clientComm.OnAdminShutdownNotificationEvent -= OnAdminShutdownNotification;
        }

        m_clientComm.OnRoomReadyEvent -= OnRoomReady;
        m_clientComm.OnRoomDestroyedEvent -= OnRoomDestroyed;
        m_clientComm.OnRoomUserContentEvent -= OnRoomUserContent;
        m_clientComm.OnRoomParticipantConnectedEvent -= OnRoomParticipantConnected;
        m_clientComm.OnRoomParticipantDisconnectedEvent -= OnRoomParticipantDisconnected;
        m_clientComm.OnTimeSyncronization -= OnTimeSyncronization;
        try
        {
            // Comes after the removals, so no event raised by leaving can reach this room. A
            // failure is only logged, because the owner must still be told below or its slot would
            // stay taken.
            m_clientComm.LeaveRoom();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex, m_roomIdLogDescription);
        }

        INativeRoomOwner? owner = m_owner;
        m_owner = null;
        owner?.OnRoomDispose(this);
    }

    /// <summary>
    /// Reports each change once and treats Error and Disposed as final: after Error, a later
    /// Connected is dropped. The new state is stored before the event, so a handler that calls
    /// GetRoomState sees it.
    /// </summary>
    private void SendRoomStateEvent(NativeRoomState state)
    {
        if (state == m_nativeRoomState || m_nativeRoomState == NativeRoomState.Error || m_nativeRoomState == NativeRoomState.Disposed)
        {
            return;
        }

        m_nativeRoomState = state;
        RoomStateEvent?.Invoke(state, m_roomIdLogDescription);
    }

    private void SendRoomParticipantStateEvent(string nativeParticipantId, uint avatarType, string name, bool connected, RawParticipantFlags flags, string logDescription) =>
        RoomParticipantStateEvent?.Invoke(nativeParticipantId, avatarType, name, connected, flags, logDescription);

    /// <summary>
    /// The validity of the room id alone decides between success and failure; errorInformation is
    /// read only on failure.
    /// </summary>
    private void OnCreateRoomResponse(int requestId, RoomId roomId, RoomErrorInformation errorInformation, string? logDescription)
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        if (m_state != State.Creating)
        {
            m_threadSafeLog?.WriteWarning(typeof(ClientNativeRoom), m_roomIdLogDescription, "OnCreateRoomResponse called while in unexpected state");
        }

        if (roomId.IsValid)
        {
            // Used only for the server participant announced below; the room's own log description
            // comes from its id.
            string description = string.IsNullOrEmpty(logDescription) ? m_clientComm.RemoteEndPointName : logDescription;
            if (roomId != m_roomId)
            {
                m_roomId = roomId;
                m_roomIdLogDescription = roomId.ToString();
            }

            // The state and id are in place before the events go out. The server is announced as
            // connected already here, but SendMessage keeps refusing until OnRoomReady.
            m_state = State.WaitingForRoomReady;
            SendRoomStateEvent(NativeRoomState.Creating);
            SendRoomParticipantStateEvent(m_serverNativeId, 0, SERVER_NAME, true, RawParticipantFlags.Dedicated, description);
            return;
        }

        m_threadSafeLog?.WriteWarning(typeof(ClientNativeRoom), m_roomIdLogDescription, "Room creation failed");
        m_state = State.Destroyed;
        // Stored before the Error event, so a handler can read the cause through
        // GetDisconnectReason.
        m_disconnectReason = Convert(errorInformation);
        SendRoomStateEvent(NativeRoomState.Error);
    }

    private bool IsThisRoom(RoomId roomId) => m_state != State.Disposed && m_roomId.IsValid && m_roomId == roomId;

    private void OnRoomReady(RoomId roomId)
    {
        // A room that ended stays ended: a late notice must not make it sendable again.
        if (!IsThisRoom(roomId) || m_state == State.Destroyed)
        {
            return;
        }

        // Set before the event, so a handler of Connected can send at once.
        m_state = State.Idle;
        SendRoomStateEvent(NativeRoomState.Connected);
    }

    private void OnRoomDestroyed(RoomId roomId)
    {
        if (!IsThisRoom(roomId))
        {
            return;
        }

        // Listeners get one Error for the whole room and no disconnect event for each participant.
        m_state = State.Destroyed;
        SendRoomStateEvent(NativeRoomState.Error);
    }

    private void OnRoomUserContent(RoomId roomId, byte[] content, int startIndex, int length)
    {
        if (!IsThisRoom(roomId))
        {
            // Content for a disposed room is dropped silently; a mismatch in any other state is
            // logged.
            if (m_state != State.Disposed)
            {
                m_threadSafeLog?.WriteWarning(typeof(ClientNativeRoom), m_roomIdLogDescription, "RoomId is invalid");
            }

            return;
        }

        // The server is recorded as the sender whoever wrote the content. Packets are queued
        // before the ready notice and after the room's end too, since IsThisRoom rules out only
        // the disposed state.
        m_packetQueue.Push(m_serverNativeId, content, startIndex, length);
    }

    private void OnRoomParticipantConnected(RoomId roomId, ParticipantId participantId, bool isLocal, uint avatarType, string? name, string logDescription)
    {
        if (!IsThisRoom(roomId) || m_participants.Exists(p => p.Id == participantId))
        {
            return;
        }

        // The native id is the number in invariant decimal, so participant 17 becomes "17".
        // SendMessage does not accept such an id, only the server's.
        var record = new NativeParticipantRecord(participantId, participantId.Value.ToString(CultureInfo.InvariantCulture), name ?? string.Empty, logDescription);
        m_participants.Add(record);
        SendRoomParticipantStateEvent(record.NativeId, avatarType, record.Name, true, isLocal ? RawParticipantFlags.Local : RawParticipantFlags.None, record.LogDescription);
    }

    private void OnRoomParticipantDisconnected(RoomId roomId, ParticipantId participantId, string logDescription)
    {
        if (!IsThisRoom(roomId))
        {
            return;
        }

        // An id that was never announced, or has already left, is ignored, so each connect event
        // is followed by at most one disconnect event.
        int index = m_participants.FindIndex(p => p.Id == participantId);
        if (index < 0)
        {
            return;
        }

        NativeParticipantRecord record = m_participants[index];
        m_participants.RemoveAt(index);
        SendRoomParticipantStateEvent(record.NativeId, 0, string.Empty, false, RawParticipantFlags.None, record.LogDescription);
    }

    /// <summary>
    /// Carries no room id, so it is passed on in every state but Disposed, even before the room
    /// exists.
    /// </summary>
    private void OnTimeSyncronization(long clockOffsetTicks, long latency)
    {
        if (m_state != State.Disposed)
        {
            TimeSyncronizationEvent?.Invoke(clockOffsetTicks, latency);
        }
    }

    private void OnAdminNotification(int channel, string? message) =>
        m_notificationReceiver?.OnAdminNotification(channel, message ?? string.Empty);

    private void OnAdminShutdownNotification(AdminShutdownReason reason, AdminShutdownType type, TimeSpan delay, string? description)
    {
        RawAdminShutdownReason rawReason;
        RawAdminShutdownType rawType;
        try
        {
            // Both values are converted before the receiver is called, so it is told either the
            // whole notice or nothing.
            rawReason = ClientNativeUtil.Convert(reason);
            rawType = ClientNativeUtil.Convert(type);
        }
        catch (Exception ex)
        {
            // A notice this client cannot read comes from a server it cannot follow: the room ends with the
            // reason logged, rather than the failure leaving the raw network's frame.
            ExceptionLog.Add(LogEntryType.Warning, ex, m_roomIdLogDescription);
            m_threadSafeLog?.WriteWarning(typeof(ClientNativeRoom), m_roomIdLogDescription, ex.Message);
            EndRoom();
            return;
        }

        m_notificationReceiver?.OnAdminShutdownNotification(rawReason, rawType, delay, description ?? string.Empty);
    }

    /// <summary>
    /// Ends the room but does not dispose it: the handlers stay attached and the network's slot
    /// stays taken until Dispose is called. Destroyed is set before leaving, so a ready notice
    /// arriving meanwhile is ignored.
    /// </summary>
    private void EndRoom()
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        m_state = State.Destroyed;
        m_clientComm.LeaveRoom();
        SendRoomStateEvent(NativeRoomState.Error);
    }

    /// <summary>A participant of the room other than the dedicated one.</summary>
    public readonly record struct NativeParticipantRecord(ParticipantId Id, string NativeId, string Name, string LogDescription);
}
