using VK.Net.Raw.Event.Events;

namespace VK.Net.Raw.Event;

/// <summary>The server thread's consumer of its inbound queue: dispatches each event to the subscribers, then returns it to the pool.</summary>
public class EventHandler
{
    private readonly Queue<EventMessage> m_queueBuffer = new();
    private readonly EventPool m_eventPool;
    private readonly EventQueue m_queue;

    public EventHandler(EventPool eventPool, EventQueue queue)
    {
        m_eventPool = eventPool ?? throw new ArgumentException("eventPool can not be null");
        m_queue = queue ?? throw new ArgumentException("queue can not be null");
    }

    public event DOnSessionStateEvent? SessionStateEvent;

    public event DOnParticipantStateEvent? ParticipantStateEvent;

    public event DOnReceiveDataEvent? ReceiveDataEvent;

    public event DOnSaveRequestEvent? SaveRequestEvent;

    public bool ProcessMessages() => ProcessMessages(BlockType.NonBlocking, 0, out _);

    /// <summary>
    /// Handles everything pending, after waiting for a first event as <paramref name="blockType"/> says.
    /// False once the session ends (an error or disposed state, or a shutdown); the batch is still drained.
    /// <paramref name="rResetTimer"/> is true only after an unbounded wait.
    /// </summary>
    public bool ProcessMessages(BlockType blockType, int millisecondTimeout, out bool rResetTimer)
    {
        switch (blockType)
        {
            case BlockType.Timeout:
                m_queue.Pop(m_queueBuffer, millisecondTimeout);
                rResetTimer = false;
                break;
            case BlockType.Indefinitely:
                m_queue.Pop(m_queueBuffer);
                rResetTimer = true;
                break;
            default:
                m_queue.TryPop(m_queueBuffer);
                rResetTimer = false;
                break;
        }

        bool result = true;
        while (m_queueBuffer.Count > 0 || m_queue.TryPop(m_queueBuffer))
        {
            EventMessage? e = m_queueBuffer.Dequeue();
            try
            {
                result &= Dispatch(e);
            }
            finally
            {
                m_eventPool.Release(ref e);
            }
        }

        return result;
    }

    private bool Dispatch(EventMessage e)
    {
        switch (e.TheEventType)
        {
            case EventType.RawSessionState:
                var state = (SessionStateEvent)e;
                SessionStateEvent?.Invoke(state);
                return state.State != RawSessionState.Error && state.State != RawSessionState.Disposed;
            case EventType.RawParticipantState:
                ParticipantStateEvent?.Invoke((ParticipantStateEvent)e);
                return true;
            case EventType.ServerShutdownBegin:
                return false;
            case EventType.SaveRequest:
                SaveRequestEvent?.Invoke((SaveRequestEvent)e);
                return true;
            case EventType.ReceiveDataEvent:
                ReceiveDataEvent?.Invoke((Events.ReceiveDataEvent)e);
                return true;
            default:
                return true;
        }
    }
}
