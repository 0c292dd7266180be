using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events;

/// <summary>
/// The nodes one event is to see, built from a target: down from the target's activity to the target
/// (tunnel list), up from the target to its activity (bubble list), or the target alone. A route never
/// leaves the target's own activity. Kept routes are sent many times, so every node is tested again for
/// running and for the required flags when the event reaches it.
/// </summary>
public class EventRoute : IEventRoute, INotificationListener
{
    private const int LIST_CAPACITY = 16;

    private IModuleEventSender? m_moduleEventSender;
    private CachedWindowFlags.Flags m_flags;
    private readonly List<Record> m_tunnelList = new(LIST_CAPACITY);
    private readonly List<Record> m_bubbleList = new(LIST_CAPACITY);
    private TreeNode? m_target;
    private bool m_bIsInitialized;

    public EventRoute()
    {
    }

    public EventRoute(IModuleEventSender moduleEventSender, CachedWindowFlags.Flags flags)
    {
        Initialize(moduleEventSender, flags);
    }

    public bool IsEmpty => m_tunnelList.Count == 0 && m_bubbleList.Count == 0;

    public bool IsInitialized => m_bIsInitialized;

    public IWindowId? TargetWinId => m_target?.WindowId;

    public CachedWindowFlags.Flags Flags => m_flags;

    /// <summary>True when every node of the route lies in the subtree of its topmost node; an empty route is valid.</summary>
    public bool IsValidRoute
    {
        get
        {
            TreeNode? top = m_tunnelList.Count > 0 ? m_tunnelList[0].Node : m_bubbleList.Count > 0 ? m_bubbleList[^1].Node : null;
            if (top == null)
            {
                return true;
            }

            return AllUnder(m_tunnelList, top) && AllUnder(m_bubbleList, top);
        }
    }

    public void Initialize(IModuleEventSender moduleEventSender, CachedWindowFlags.Flags flags)
    {
        m_moduleEventSender = moduleEventSender;
        m_flags = flags;
        m_bIsInitialized = true;
    }

    public void Shutdown()
    {
        Clear();
        m_bIsInitialized = false;
        m_moduleEventSender = null;
    }

    public void Clear()
    {
        m_tunnelList.Clear();
        m_bubbleList.Clear();
        m_target = null;
    }

    /// <summary>Rebuilds the route for <paramref name="target"/>; a null target leaves it empty.</summary>
    public void SetTarget(TreeNode? target, EventRoutingStrategy routingStrategy)
    {
        Clear();
        m_target = target;
        if (target == null)
        {
            return;
        }

        switch (routingStrategy)
        {
            case EventRoutingStrategy.Tunnel:
                BuildTunnel(target);
                break;
            case EventRoutingStrategy.Bubble:
                BuildBubble(target);
                break;
            case EventRoutingStrategy.Paired:
                BuildTunnel(target);
                BuildBubble(target);
                break;
            case EventRoutingStrategy.Direct:
                BuildDirect(target);
                break;
        }
    }

    /// <summary>Delivers the tunnel list, then the bubble list; a handled event goes no further.</summary>
    public void Send(WindowEvent theEvent)
    {
        if (m_target == null)
        {
            return;
        }

        SendTo(m_tunnelList, theEvent, true);
        SendTo(m_bubbleList, theEvent, false);
    }

    public void RemoveWinId(IWindowId winId)
    {
        Remove(m_tunnelList, winId);
        Remove(m_bubbleList, winId);
    }

    /// <summary>A disposed window drops out of the route; other notices change nothing.</summary>
    public void OnNotification(Notification notification)
    {
        if (notification.EventTypeId == EventTypeId.NotificationDisposed && notification.Node != null)
        {
            RemoveWinId(notification.Node.WindowId);
        }
    }

    /// <summary>Read access to one list of the route.</summary>
    public struct ScopedAccess : IDisposable
    {
        private List<Record>? m_list;

        public ScopedAccess(EventRoute route, AccessType type)
        {
            m_list = type == AccessType.Bubbel ? route.m_bubbleList : route.m_tunnelList;
        }

        public enum AccessType
        {
            Tunnel = 0,
            Bubbel = 1,
        }

        public readonly int Count => m_list!.Count;

        public readonly Record At(int index) => m_list![index];

        public void Dispose()
        {
            m_list = null;
        }
    }

    public readonly struct Record
    {
        public readonly TreeNode Node;

        public Record(TreeNode node)
        {
            Node = node;
        }
    }

    private static bool AllUnder(List<Record> list, TreeNode top)
    {
        foreach (Record record in list)
        {
            if (record.Node != top && !record.Node.IsDescendantOf(top))
            {
                return false;
            }
        }

        return true;
    }

    private static void Remove(List<Record> list, IWindowId winId)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Node.WindowId == winId)
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private bool Qualifies(TreeNode node) => node.IsConsideredRunning && node.CachedWindowFlags.IsEnabled(m_flags);

    /// <summary>A node that is not running cuts off itself and everything above it.</summary>
    private void BuildTunnel(TreeNode? node)
    {
        if (node == null || !node.IsConsideredRunning)
        {
            return;
        }

        if (!node.IsActivity)
        {
            BuildTunnel(node.Parent);
        }

        if (node.CachedWindowFlags.IsEnabled(m_flags))
        {
            m_tunnelList.Add(new Record(node));
        }
    }

    /// <summary>A node that is not running is skipped and the climb goes on past it.</summary>
    private void BuildBubble(TreeNode target)
    {
        for (TreeNode? node = target; node != null; node = node.Parent)
        {
            if (Qualifies(node))
            {
                m_bubbleList.Add(new Record(node));
            }

            if (node.IsActivity)
            {
                return;
            }
        }
    }

    private void BuildDirect(TreeNode target)
    {
        if (Qualifies(target))
        {
            m_tunnelList.Add(new Record(target));
        }
    }

    private void SendTo(List<Record> list, WindowEvent theEvent, bool bIsTunneling)
    {
        int count = list.Count;
        if (count == 0)
        {
            return;
        }

        var routedEvent = new RoutedEvent(theEvent, bIsTunneling);
        if (theEvent.OriginalSource == null)
        {
            theEvent.SYS_SetOriginalSource(m_target!.WindowId);
        }

        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (theEvent.IsHandled)
            {
                return;
            }

            TreeNode node = list[i].Node;
            if (Qualifies(node))
            {
                m_moduleEventSender!.HandleEvent(node, routedEvent);
            }
        }
    }
}
