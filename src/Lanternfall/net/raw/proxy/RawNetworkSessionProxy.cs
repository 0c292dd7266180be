/*
 * Gives game server code a session interface backed by two queues instead of the session itself.
 * Incoming data arrives as ReceiveDataEvent from the handler, is copied into a local receive queue
 * and waits there until TryReceivePendingMessage takes it. Outgoing sends and disconnect requests
 * become events on the from-server queue, so a true result means queued, not carried out. Dispose
 * unhooks the handler and releases the participant manager.
 */
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Threading;
using VK.Net.Raw.Event;
using VK.Net.Raw.Event.Events;
using RawEventHandler = VK.Net.Raw.Event.EventHandler;

namespace VK.Net.Raw.Proxy;

/// <summary>
/// The session as the game server thread sees it. It never calls into the session: it learns through the
/// events its handler raises and acts by pushing events into the queue from the server.
/// </summary>
public class RawNetworkSessionProxy : IRawNetworkSession, IDisposable
{
    private readonly IThreadSafeLog? m_threadSafeLog;
    /// <summary>
    /// Set to null by Dispose, which makes SendMessage and TryDisconnect refuse from then on.
    /// </summary>
    private RawParticipantManagerProxy? m_participants;
    /// <summary>
    /// The queue takes no lock, so filling it in OnReceiveData and emptying it in
    /// TryReceivePendingMessage must happen on the same thread.
    /// </summary>
    private readonly ReceiveDataQueue m_receiveDataQueue = new();
    private readonly RawParticipantNetHandle m_hostHandle;
    private readonly EventPool m_eventPool;
    private readonly EventQueue m_fromServerQueue;
    private RawEventHandler? m_eventHandler;
    private RawRoomConnectionState m_roomConnectionStatus = RawRoomConnectionState.Connected;
    private readonly RawNetworkSyncedClock m_clock;
    private bool m_isDisposed;

    public RawNetworkSessionProxy(RawProxyContext proxyContext, RawEventHandler eventHandler, int maxParticipants)
    {
        m_threadSafeLog = proxyContext.ThreadSafeLog;
        m_clock = new RawNetworkSyncedClock(m_threadSafeLog, 0, 0);
        m_participants = new RawParticipantManagerProxy(proxyContext.TheEventPool, proxyContext.EventQueueFromServer, eventHandler, maxParticipants);
        m_hostHandle = proxyContext.HostParticipantHandle;
        m_eventPool = proxyContext.TheEventPool;
        m_fromServerQueue = proxyContext.EventQueueFromServer;
        m_eventHandler = eventHandler;
        // Paired with the removal in Dispose; until then the handler keeps this proxy reachable.
        m_eventHandler.ReceiveDataEvent += OnReceiveData;
    }

    public event DOnRoomConnectionStateChanged? RoomConnectionStateChangedEvent;

    event DOnRoomConnectionStateChanged IRawNetworkSession.RoomConnectionStateChangedEvent
    {
        add => RoomConnectionStateChangedEvent += value;
        remove => RoomConnectionStateChangedEvent -= value;
    }

    public virtual IRawParticipantManager Participants => m_participants!;

    public virtual bool IsConnected => m_roomConnectionStatus == RawRoomConnectionState.Connected;

    public virtual bool HasPendingMessage => m_receiveDataQueue.HasPendingData;

    public virtual RawParticipantNetHandle GetServerHandle() => m_hostHandle;

    /// <summary>
    /// Dispose leaves the status field as it was, so the disposed flag is checked first to report
    /// Disconnected.
    /// </summary>
    public virtual RawRoomConnectionState GetRoomConnectionState() => m_isDisposed ? RawRoomConnectionState.Disconnected : m_roomConnectionStatus;

    public virtual RawDisconnectReason GetDisconnectReason() => RawDisconnectReason.Unspecified;

    public virtual RawNetworkSyncedClock GetClock() => m_clock;

    public virtual bool TryReceivePendingMessage(FixedSerializedArray dstArray, out RawParticipantNetHandle rHandle) => m_receiveDataQueue.TryPop(dstArray, out rHandle);

    public virtual bool SendMessage(RawParticipantNetHandle participantHandle, byte[] content, int startIndex, int length)
    {
        if (m_roomConnectionStatus != RawRoomConnectionState.Connected || m_participants == null || !m_participants.IsConnected(participantHandle))
        {
            return Warn("Not connected");
        }

        // An invalid target in a ServerSendDataEvent means every client, so letting one through
        // would turn a single send into a broadcast.
        if (!participantHandle.IsValid)
        {
            return Warn("Invalid handle");
        }

        m_fromServerQueue.Push(m_eventPool.AcquireServerSendDataEvent(participantHandle, content, startIndex, length));
        return true;
    }

    public virtual bool SendMessageToAll(byte[] content, int startIndex, int length)
    {
        if (m_roomConnectionStatus != RawRoomConnectionState.Connected)
        {
            return Warn("Not connected");
        }

        // The invalid handle is the broadcast mark here, so no participant is looked up.
        m_fromServerQueue.Push(m_eventPool.AcquireServerSendDataEvent(RawParticipantNetHandle.Invalid, content, startIndex, length));
        return true;
    }

    /// <summary>The session disconnects the participant when the request reaches it; only participants the server knows can be named.</summary>
    public virtual bool TryDisconnect(RawParticipantNetHandle participantHandle, string reason)
    {
        if (m_isDisposed || m_participants == null || !participantHandle.IsValid || !m_participants.IsConnected(participantHandle))
        {
            return false;
        }

        // A null reason becomes empty text because the event's Reason is not nullable.
        m_fromServerQueue.Push(new ServerDisconnectRequestEvent(participantHandle, reason ?? string.Empty));
        return true;
    }

    public virtual RawHeartbeatStatus GetHeartbeatStatus() => default;

    /// <summary>
    /// Saves can't be requested from this side: nothing is queued and waitCondition is left
    /// untouched, so a caller must not wait on it after false.
    /// </summary>
    public virtual bool TrySendSaveRequest(string filename, WaitCondition? waitCondition, uint userSaveId) => false;

    public void SetRoomConnectionStatus(RawRoomConnectionState value)
    {
        // After disposal every value turns into Disconnected. If the field still held Connected,
        // the first call raises one change event, and later calls find no difference and raise
        // none.
        if (m_isDisposed)
        {
            value = RawRoomConnectionState.Disconnected;
        }

        if (value != m_roomConnectionStatus)
        {
            // Stored before the event is raised, so a subscriber that reads the state back sees
            // the new value.
            m_roomConnectionStatus = value;
            RoomConnectionStateChangedEvent?.Invoke(value);
        }
    }

    /// <summary>The event goes back to the pool after dispatch, so its bytes are copied.</summary>
    public void OnReceiveData(ReceiveDataEvent theEvent)
    {
        // SYS_Construct refuses null content, and the event is reset only after dispatch, so
        // Content is set here. Length bounds the copy because capacity beyond it can hold stale
        // bytes.
        FixedSerializedArray content = theEvent.Content!;
        m_receiveDataQueue.Push(theEvent.SenderHandle, content.AsBytes, 0, content.Length);
    }

    public virtual void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        // Set before the teardown, so a repeated or nested call returns at once.
        m_isDisposed = true;
        if (m_eventHandler != null)
        {
            m_eventHandler.ReceiveDataEvent -= OnReceiveData;
            m_eventHandler = null;
        }

        m_participants?.Dispose();
        m_participants = null;
    }

    /// <summary>
    /// Logs the refusal when there is a log and returns false, so a send can warn and fail in one
    /// statement.
    /// </summary>
    private bool Warn(string text)
    {
        m_threadSafeLog?.WriteWarning(typeof(RawNetworkSessionProxy), string.Empty, text);
        return false;
    }
}
