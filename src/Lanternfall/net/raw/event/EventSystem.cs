using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Base.Threading;
using VK.Net.Raw.Event.Events;
using VK.Net.Raw.Protocol;

namespace VK.Net.Raw.Event;

/// <summary>
/// The session side of the road to the server thread: it pushes session and participant state, user
/// data and save requests into the registered outgoing queues by their flags, buffers the user data for
/// this participant, and dispatches what comes back through the incoming queues. Every target queue gets
/// an event of its own. Runs on the thread that processes the raw network.
/// </summary>
public class EventSystem : IUserDataSender
{
    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly bool m_isServerSession;
    private readonly ReceiveDataQueue m_receiveDataQueue = new();
    private readonly List<EventQueue> m_outgoingQueues = new();
    private readonly List<EventQueue> m_incomingQueues = new();
    private readonly List<EventQueue> m_outgoingQueuesGeneral = new();
    private readonly List<EventQueue> m_outgoingQueuesClient = new();
    private readonly List<EventQueue> m_outgoingQueuesServer = new();
    private readonly EventPool m_eventPool;
    private readonly EventStateCache m_eventStateCache;
    private readonly Queue<EventMessage> m_queueBuffer = new();

    public EventSystem(IThreadSafeLog? threadSafeLog, bool isServerSession, EventPool eventPool, EventStateCache eventStateCache)
    {
        m_threadSafeLog = threadSafeLog;
        m_isServerSession = isServerSession;
        m_eventPool = eventPool;
        m_eventStateCache = eventStateCache;
    }

    public event DOnServerStartedResponse? OnServerStartedResponse;

    public event DOnServerSendData? OnServerSendData;

    public event DOnSaveResponseEvent? OnSaveResponseEvent;

    /// <summary>The server thread has ended; the session learns of it here, whether the end was asked for or not.</summary>
    public event Action<ServerShutdownEvent>? OnServerShutdown;

    /// <summary>The game server asks for a participant to be disconnected.</summary>
    public event Action<ServerDisconnectRequestEvent>? OnServerDisconnectRequest;

    public EventPool TheEventPool => m_eventPool;

    public bool HasPendingData => m_receiveDataQueue.HasPendingData;

    public bool TryReceivePendingData(FixedSerializedArray dstArray, out RawParticipantNetHandle rHandle) => m_receiveDataQueue.TryPop(dstArray, out rHandle);

    /// <summary>The new consumer first gets the cached session state and the participants, whatever its flags.</summary>
    public void RegisterOutgoingQueue(EventQueue queue)
    {
        CheckNotRegistered(queue);
        m_outgoingQueues.Add(queue);
        if ((queue.EventFilterFlags & EventFlags.General) != 0)
        {
            m_outgoingQueuesGeneral.Add(queue);
        }

        if ((queue.EventFilterFlags & EventFlags.Client) != 0)
        {
            m_outgoingQueuesClient.Add(queue);
        }

        if ((queue.EventFilterFlags & EventFlags.Server) != 0)
        {
            m_outgoingQueuesServer.Add(queue);
        }

        m_eventStateCache.SendCachedEventState(queue);
    }

    public void RegisterIncomingQueue(EventQueue queue)
    {
        CheckNotRegistered(queue);
        m_incomingQueues.Add(queue);
    }

    public void RemoveOutgoingQueue(EventQueue? queue)
    {
        if (queue == null)
        {
            return;
        }

        m_outgoingQueues.Remove(queue);
        m_outgoingQueuesGeneral.Remove(queue);
        m_outgoingQueuesClient.Remove(queue);
        m_outgoingQueuesServer.Remove(queue);
    }

    public void RemoveIncomingQueue(EventQueue? queue)
    {
        if (queue != null)
        {
            m_incomingQueues.Remove(queue);
        }
    }

    public void SendSessionStateEvent(RawSessionState state)
    {
        m_eventStateCache.CacheRawSessionState(state);
        for (int i = 0; i < m_outgoingQueuesGeneral.Count; i++)
        {
            m_outgoingQueuesGeneral[i].Push(m_eventPool.AcquireSessionStateEvent(state));
        }
    }

    public void SendParticipantStateEvent(RawParticipant participant)
    {
        RawParticipantContent content = participant.GetContent();
        for (int i = 0; i < m_outgoingQueuesGeneral.Count; i++)
        {
            m_outgoingQueuesGeneral[i].Push(m_eventPool.AcquireParticipantStateEvent(content));
        }
    }

    /// <summary>False, and nothing queued, when no game server listens.</summary>
    public bool TrySendSaveRequest(uint internalSaveId, string filename, WaitCondition? waitCondition, uint userSaveId)
    {
        if (m_outgoingQueuesServer.Count == 0)
        {
            return false;
        }

        for (int i = 0; i < m_outgoingQueuesServer.Count; i++)
        {
            m_outgoingQueuesServer[i].Push(m_eventPool.AcquireSaveRequestEvent(internalSaveId, filename, waitCondition, userSaveId));
        }

        return true;
    }

    public void ReceiveUserData(RawParticipantNetHandle sender, ProtocolPacketUserTarget target, FixedSerializedArray currentMessage)
    {
        switch (target)
        {
            case ProtocolPacketUserTarget.Server:
                SendReceiveUserDataToServer(sender, currentMessage);
                break;
            case ProtocolPacketUserTarget.Client:
                SendReceiveUserDataToClient(sender, currentMessage);
                break;
            default:
                m_threadSafeLog?.WriteWarning(typeof(EventSystem), string.Empty, "Unknown target");
                break;
        }
    }

    public void SendReceiveUserDataToClient(RawParticipantNetHandle sender, FixedSerializedArray message)
    {
        if (m_isServerSession)
        {
            throw new UsageErrorException("A server should never receive client only messages");
        }

        if (!CheckPayload(message, m_outgoingQueuesClient.Count > 0, out int length))
        {
            return;
        }

        m_receiveDataQueue.Push(sender, message.AsBytes, message.Position, length);
        PushReceiveData(m_outgoingQueuesClient, sender, message, length);
    }

    public void SendReceiveUserDataToServer(RawParticipantNetHandle sender, FixedSerializedArray message)
    {
        if (!CheckPayload(message, m_outgoingQueuesServer.Count > 0, out int length))
        {
            return;
        }

        if (m_isServerSession)
        {
            m_receiveDataQueue.Push(sender, message.AsBytes, message.Position, length);
        }

        PushReceiveData(m_outgoingQueuesServer, sender, message, length);
    }

    public bool IsProcessIdle()
    {
        for (int i = 0; i < m_incomingQueues.Count; i++)
        {
            if (m_incomingQueues[i].Count != 0)
            {
                return false;
            }
        }

        return m_queueBuffer.Count == 0;
    }

    /// <summary>
    /// Drains every incoming queue until it is found empty, so events pushed meanwhile are handled in the
    /// same pass, and returns each event to the pool after its dispatch.
    /// </summary>
    public void Process()
    {
        // Events left behind by a subscriber that threw are handled first.
        DispatchBuffered();
        for (int i = 0; i < m_incomingQueues.Count; i++)
        {
            // A subscriber may remove the queue being drained (a server that failed to start); the one
            // behind it then moves into its place and is drained next.
            EventQueue queue = m_incomingQueues[i];
            while (IsIncomingAt(i, queue) && queue.TryPop(m_queueBuffer))
            {
                DispatchBuffered();
            }

            if (!IsIncomingAt(i, queue))
            {
                i--;
            }
        }
    }

    private bool IsIncomingAt(int index, EventQueue queue) => index < m_incomingQueues.Count && ReferenceEquals(m_incomingQueues[index], queue);

    private void DispatchBuffered()
    {
        while (m_queueBuffer.TryDequeue(out EventMessage? e))
        {
            try
            {
                Dispatch(e);
            }
            finally
            {
                m_eventPool.Release(ref e);
            }
        }
    }

    private void Dispatch(EventMessage e)
    {
        switch (e.TheEventType)
        {
            case EventType.ServerStartResponse:
                OnServerStartedResponse?.Invoke((ServerStartResponseEvent)e);
                break;
            case EventType.ServerShutdown:
                OnServerShutdown?.Invoke((ServerShutdownEvent)e);
                break;
            case EventType.ServerDisconnectRequest:
                OnServerDisconnectRequest?.Invoke((ServerDisconnectRequestEvent)e);
                break;
            case EventType.ServerSendData:
                OnServerSendData?.Invoke((ServerSendDataEvent)e);
                break;
            case EventType.SaveResponse:
                OnSaveResponseEvent?.Invoke((SaveResponseEvent)e);
                break;
            case EventType.RawParticipantState:
                ApplyServerParticipantState((ParticipantStateEvent)e);
                break;
            default:
                m_threadSafeLog?.WriteWarning(typeof(EventSystem), string.Empty, string.Format("Unknown event type {0}", e.TheEventType));
                break;
        }
    }

    /// <summary>
    /// The game server changed a participant's ready flag (its participant proxy posts the new flags). The
    /// change is made here as this participant's own, so that state replication carries it to everyone.
    /// </summary>
    private void ApplyServerParticipantState(ParticipantStateEvent e)
    {
        RawParticipantManager? manager = m_eventStateCache.ParticipantManager;
        RawParticipant? participant = null;
        if (manager == null || !e.Content.NetHandle.IsValid || !manager.TryGetParticipant(e.Content.NetHandle, out participant))
        {
            m_threadSafeLog?.WriteWarning(typeof(EventSystem), string.Empty, string.Format("Ready change from the server for unknown participant {0}, ignored", e.Content.NetHandle));
            return;
        }

        participant!.IsReady = e.Content.IsReady;
    }

    /// <summary>
    /// The payload runs from the message's position to its length. An empty one carries nothing and is
    /// dropped; one larger than an event can hold is refused before anything is queued.
    /// </summary>
    private bool CheckPayload(FixedSerializedArray message, bool needsEvent, out int length)
    {
        length = message.Length - message.Position;
        if (message.Position < 0 || length <= 0)
        {
            m_threadSafeLog?.WriteWarning(typeof(EventSystem), string.Empty, "Empty user data ignored");
            return false;
        }

        if (needsEvent && length > m_eventPool.MaxByteArrayCapacity)
        {
            throw new DecodingCapacityExceededErrorException("User data too large");
        }

        return true;
    }

    private void PushReceiveData(List<EventQueue> queues, RawParticipantNetHandle sender, FixedSerializedArray message, int length)
    {
        for (int i = 0; i < queues.Count; i++)
        {
            queues[i].Push(m_eventPool.AcquireReceiveDataEvent(sender, message.AsBytes, message.Position, length));
        }
    }

    private void CheckNotRegistered(EventQueue queue)
    {
        if (m_outgoingQueues.Contains(queue) || m_incomingQueues.Contains(queue))
        {
            throw new UsageErrorException("Can not register a already registered queue");
        }
    }
}
