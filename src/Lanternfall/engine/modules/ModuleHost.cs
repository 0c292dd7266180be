/*
 * Builds input senders and routes from the tree objects given to the constructor and records each
 * in m_listeners as it is created. Notifications arrive through the notifier's event, if there is
 * one, or by a direct call to ModuleOnNotification, and go to the listeners in order of creation.
 * Callers must hold on to what the Create methods return, because the host does not. Dispose ends
 * the subscription and leaves the list as it is.
 */
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules.Input;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Modules;

/// <summary>
/// Hands the modules the tree's pool, router, root and node locator, creates the routes and state event
/// senders that carry input, and forwards every tree notification to them. It keeps its listeners weakly:
/// a sender whose owner let it go drops out at the next notification.
/// </summary>
public sealed class ModuleHost : IModuleHost, IDisposable
{
    private readonly TreeContextManager m_treeContextManager;
    private readonly TreeNode m_treeRootNode;
    private readonly IModuleTreeNodeLocator m_nodeLocator;
    private readonly IModuleEventSender m_moduleEventSender;
    /// <summary>
    /// Shared by callers of GetEventRouter; each state event sender makes a router of its own.
    /// </summary>
    private readonly EventRouter m_eventRouter;
    private IModuleNotifier? m_moduleNotifier;
    private readonly List<WeakReference<INotificationListener>> m_listeners = new();

    public ModuleHost(
        WindowEventPool windowEventPool,
        TreeContextManager treeContextManager,
        TreeNode treeRootNode,
        IModuleTreeNodeLocator nodeLocator,
        IModuleEventSender moduleEventSender,
        IModuleNotifier? moduleNotifier,
        IModuleWindowSpyManager moduleWindowSpyManager)
    {
        WindowEventPool = windowEventPool;
        m_treeContextManager = treeContextManager;
        m_treeRootNode = treeRootNode;
        m_nodeLocator = nodeLocator;
        m_moduleEventSender = moduleEventSender;
        WindowSpyManager = moduleWindowSpyManager;
        m_eventRouter = new EventRouter(windowEventPool, moduleEventSender, treeRootNode);
        m_moduleNotifier = moduleNotifier;
        if (m_moduleNotifier != null)
        {
            m_moduleNotifier.OnNotificationEvent += ModuleOnNotification;
        }
    }

    public IModuleWindowSpyManager WindowSpyManager { get; }

    public WindowEventPool WindowEventPool { get; }

    public IEventRoute CreateEventRoute(CachedWindowFlags.Flags flags) => Register(new EventRoute(m_moduleEventSender, flags));

    public IStateEventSender CreateStateEventSender(CachedWindowFlags.DirectAccess inputType, IStateEventCreator creator) =>
        Register(new StateEventSender(WindowEventPool, m_treeContextManager, m_moduleEventSender, m_treeRootNode, creator, inputType));

    /// <summary>
    /// Only the group is registered; it passes notifications on to its members itself.
    /// </summary>
    public IStateEventSenderGroup CreateStateEventSender(CachedWindowFlags.DirectAccess inputType, int maxConcurrentEvents, IStateEventCreator creator) =>
        Register(new StateEventSenderGroup(WindowEventPool, m_treeContextManager, m_moduleEventSender, m_treeRootNode, creator, inputType, maxConcurrentEvents));

    public EventRouter GetEventRouter() => m_eventRouter;

    public TreeNode GetTreeRoot() => m_treeRootNode;

    public IModuleTreeNodeLocator GetNodeLocator() => m_nodeLocator;

    public void ModuleOnNotification(Notification notification)
    {
        int i = 0;
        // Count is read on each pass, so a listener registered during a notification is reached in
        // the same round.
        while (i < m_listeners.Count)
        {
            if (!m_listeners[i].TryGetTarget(out INotificationListener? listener))
            {
                // The next entry moves into index i, so i stays: removing index 1 of three entries
                // puts the third at 1.
                m_listeners.RemoveAt(i);
                continue;
            }

            listener.OnNotification(notification);
            i++;
        }
    }

    public void Dispose()
    {
        if (m_moduleNotifier != null)
        {
            m_moduleNotifier.OnNotificationEvent -= ModuleOnNotification;
            // Clearing the field makes a second Dispose do nothing.
            m_moduleNotifier = null;
        }
    }

    /// <summary>
    /// T is the concrete class, so the interface given to the caller need not include
    /// INotificationListener.
    /// </summary>
    private T Register<T>(T listener)
        where T : INotificationListener
    {
        m_listeners.Add(new WeakReference<INotificationListener>(listener));
        return listener;
    }
}
