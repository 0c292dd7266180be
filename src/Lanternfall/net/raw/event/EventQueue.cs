using VK.Base.Threading;
using VK.Net.Raw.Event.Events;

namespace VK.Net.Raw.Event;

/// <summary>A thread-safe queue of pooled raw events without a capacity limit; the flags filter what an outgoing queue takes.</summary>
public class EventQueue : GenericMessageQueue<EventMessage>
{
    public readonly EventFlags EventFilterFlags;

    public EventQueue(EventFlags eventFilterFlags)
    {
        EventFilterFlags = eventFilterFlags;
    }
}
