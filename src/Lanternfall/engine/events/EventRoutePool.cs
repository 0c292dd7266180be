using VK.Base.Container;
using VK.Engine.Core.Modules;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events;

/// <summary>
/// Routes for reuse. A scoped route lives for one send; an allocated one is tracked until it is freed, and
/// only tracked routes may be freed that way.
/// </summary>
public class EventRoutePool
{
    public const int MAX_CAPACITY = 512;
    public const int DEFAULT_POOL_SIZE = 32;
    public const int NUM_ENTRIES_TO_GROW = 8;

    private readonly SimpleQueue<EventRoute> m_freeRoutes;
    private readonly HashSet<EventRoute> m_outstandingRoutes = new(ReferenceEqualityComparer.Instance);

    public EventRoutePool()
        : this(DEFAULT_POOL_SIZE)
    {
    }

    public EventRoutePool(int initialCapacity)
    {
        m_freeRoutes = new SimpleQueue<EventRoute>(initialCapacity);
        GrowPool(initialCapacity);
    }

    public int FreeCount => m_freeRoutes.Count;

    public void GrowPool(int numEntries)
    {
        for (int i = 0; i < numEntries; i++)
        {
            m_freeRoutes.Enqueue(new EventRoute());
        }
    }

    public EventRoute ScopedAllocate(IModuleEventSender moduleEventSender, CachedWindowFlags.Flags flags)
    {
        if (m_freeRoutes.Count < 1)
        {
            GrowPool(NUM_ENTRIES_TO_GROW);
        }

        EventRoute route = m_freeRoutes.Dequeue();
        route.Initialize(moduleEventSender, flags);
        return route;
    }

    public void ScopedFree(EventRoute route)
    {
        route.Shutdown();
        m_freeRoutes.Enqueue(route);
    }

    public EventRoute Allocate(IModuleEventSender moduleEventSender, CachedWindowFlags.Flags flags)
    {
        EventRoute route = ScopedAllocate(moduleEventSender, flags);
        m_outstandingRoutes.Add(route);
        return route;
    }

    /// <exception cref="Exception">The route was not allocated here, or was freed already; it is left alone.</exception>
    public void Free(EventRoute route)
    {
        if (!m_outstandingRoutes.Remove(route))
        {
            throw new Exception("Internal error");
        }

        route.Shutdown();
        if (m_freeRoutes.Count < MAX_CAPACITY)
        {
            m_freeRoutes.Enqueue(route);
        }
    }

    /// <summary>A route taken for the scope's lifetime; disposing it more than once returns it once.</summary>
    public struct ScopedEventRoute : IDisposable
    {
        private EventRoutePool? m_pool;
        private EventRoute? m_route;

        public ScopedEventRoute(EventRoutePool pool, IModuleEventSender moduleEventSender, CachedWindowFlags.Flags flags)
        {
            m_pool = pool;
            m_route = pool.ScopedAllocate(moduleEventSender, flags);
        }

        public readonly EventRoute Route => m_route!;

        public void Dispose()
        {
            if (m_pool != null && m_route != null)
            {
                m_pool.ScopedFree(m_route);
            }

            m_pool = null;
            m_route = null;
        }
    }
}
