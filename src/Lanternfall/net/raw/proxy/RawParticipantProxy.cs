using VK.Net.Raw.Event;
using VK.Net.Raw.Event.Events;

namespace VK.Net.Raw.Proxy;

/// <summary>A participant as the server thread sees it, fed by participant events; its ready changes travel back as events.</summary>
public class RawParticipantProxy : IRawParticipant
{
    private readonly EventPool m_eventPool;
    private readonly EventQueue m_fromServerQueue;
    public RawParticipantContent TheContent;

    public RawParticipantProxy(EventPool eventPool, EventQueue fromServerQueue, ParticipantStateEvent participantEvent)
    {
        m_eventPool = eventPool;
        m_fromServerQueue = fromServerQueue;
        TheContent = participantEvent.Content;
    }

    /// <summary>The proxy's own name, empty until set; it is not taken from the content.</summary>
    public virtual string? Name { get; set; } = string.Empty;

    public virtual string? NativeId => TheContent.NativeId;

    public virtual string? LogDescription => TheContent.NativeParticipantLogDescription;

    public virtual uint AvatarType => TheContent.AvatarType;

    public virtual RawParticipantNetHandle NetHandle => TheContent.NetHandle;

    public virtual RawParticipantState State => TheContent.State;

    public virtual bool IsLocal => TheContent.IsLocal;

    public virtual bool IsDedicated => TheContent.IsDedicated;

    public virtual bool IsServer => TheContent.IsServer;

    /// <summary>The same rule as the session's participant; the change goes to the session as a participant event.</summary>
    public virtual bool IsReady
    {
        get => TheContent.IsReady;
        set
        {
            if (TheContent.SetIsReady(value, true))
            {
                m_fromServerQueue.Push(m_eventPool.AcquireParticipantStateEvent(TheContent));
            }
        }
    }

    public void Set(ParticipantStateEvent theEvent) => TheContent = theEvent.Content;
}
