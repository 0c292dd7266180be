using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events;

/// <summary>How an event is routed, and the window flags every window on its route must carry (all of them).</summary>
public readonly struct EventDescription
{
    private readonly EventRoutingStrategy m_routingStrategy;
    private readonly CachedWindowFlags.Flags m_flags;

    public EventDescription(EventRoutingStrategy routingStrategy, CachedWindowFlags.Flags flags)
    {
        m_routingStrategy = routingStrategy;
        m_flags = flags;
    }

    public EventRoutingStrategy RoutingStrategy => m_routingStrategy;

    public CachedWindowFlags.Flags RequiredFlags => m_flags;
}
