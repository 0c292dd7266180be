namespace VK.Net.Raw.Event.Events;

/// <summary>Base of every raw event. Pooled kinds are filled by SYS_Construct when taken and reset by <see cref="SYS_Destruct"/> when returned.</summary>
public abstract class EventMessage
{
    public readonly EventType TheEventType;

    protected EventMessage(EventType theEventType)
    {
        TheEventType = theEventType;
    }

    public virtual void SYS_Destruct()
    {
    }
}
