using VK.Net.Raw.Event.Events;

namespace VK.Net.Raw.Event;

/// <summary>The session's last state and its participant list, replayed into a queue registered late.</summary>
public class EventStateCache
{
    private SessionStateEvent? m_sessionStateEvent;
    private RawParticipantManager? m_participantManager;
    private readonly EventPool m_eventPool;

    public EventStateCache(EventPool eventPool)
    {
        m_eventPool = eventPool;
    }

    internal RawParticipantManager? ParticipantManager => m_participantManager;

    public void SetParticipantManager(RawParticipantManager manager) => m_participantManager = manager;

    public void CacheRawSessionState(RawSessionState state)
    {
        m_sessionStateEvent ??= new SessionStateEvent();
        m_sessionStateEvent.State = state;
    }

    /// <summary>The cached state, then one event per participant in ascending native-id order.</summary>
    public void SendCachedEventState(EventQueue queue)
    {
        if (m_sessionStateEvent != null)
        {
            queue.Push(m_eventPool.AcquireSessionStateEvent(m_sessionStateEvent.State));
        }

        if (m_participantManager == null)
        {
            return;
        }

        for (int i = 0; i < m_participantManager.Count; i++)
        {
            queue.Push(m_eventPool.AcquireParticipantStateEvent(m_participantManager.GetParticipant(i).GetContent()));
        }
    }
}
