using VK.Base.Exceptions;
using VK.Engine.Core.Modules;
using VK.Engine.Core.Util;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events.Notifications;

/// <summary>
/// Checks an event a window sends and queues it; at the next drain point it is routed from the sender and
/// released. A window may send only from inside its own subtree; the system from any window of the tree.
/// </summary>
public class EventQueue : ISharedEventQueueHook, IEventQueue
{
    private readonly ISharedEventQueue m_sharedEventQueue;
    private readonly TreeContextManager m_treeContextManager;
    private readonly TreeNode m_rootNode;
    private readonly IModuleTreeNodeLocator m_nodeLocator;
    private readonly EventSender m_eventSender;

    public EventQueue(ISharedEventQueue sharedEventQueue, TreeContextManager treeContextManager, TreeNode rootNode, IModuleTreeNodeLocator nodeLocator, EventSender eventSender)
    {
        m_sharedEventQueue = sharedEventQueue;
        m_treeContextManager = treeContextManager;
        m_rootNode = rootNode;
        m_nodeLocator = nodeLocator;
        m_eventSender = eventSender;
    }

    /// <exception cref="UnexpectedException">The record is not a sent event.</exception>
    public void OnProcessEvent(EventRecord record)
    {
        if (record.SendMethod != EventSendMethod.Send)
        {
            throw new UnexpectedException("Unknown/unexpected send method.");
        }

        SendEvent(record);
    }

    /// <summary>A refused event stays with its caller; an accepted one belongs to the queue.</summary>
    /// <exception cref="InvalidArgumentException">The event or the sender is null.</exception>
    /// <exception cref="UsageErrorException">The sender is not in the tree, or not in the running window's subtree.</exception>
    public void SendEvent(WindowEvent theEvent, IWindowId sender)
    {
        if (theEvent == null || sender == null)
        {
            throw new InvalidArgumentException("Neither the event or sender can be null");
        }

        Enqueue(theEvent, m_nodeLocator.Find(sender));
    }

    /// <exception cref="UsageErrorException">The sender is not in the tree, or not in the running window's subtree.</exception>
    public void Enqueue(WindowEvent theEvent, TreeNode? sender)
    {
        if (sender == null)
        {
            throw new UsageErrorException("The sender isn't part of the window tree");
        }

        TreeNode subtree = m_treeContextManager.IsInSystemContext ? m_rootNode : m_treeContextManager.CurrentContext;
        if (!TreeUtil.IsMemberOfTree(subtree, sender, true))
        {
            throw new UsageErrorException("The sender isn't part of the current contexts subtree");
        }

        m_sharedEventQueue.Push(EventSendMethod.Send, theEvent, sender);
    }

    public void SendEvent(EventRecord record) => m_eventSender.SendEvent(record.EventRelated, record.Event, true);
}
