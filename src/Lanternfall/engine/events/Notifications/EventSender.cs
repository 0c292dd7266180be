using VK.Base.Exceptions;
using VK.Engine.Core.Modules;
using VK.Engine.Core.Util;

namespace VK.Engine.Core.Events.Notifications;

/// <summary>Routes an event from a window of the tree now, as the system; the event is routed with its own description from the sender as target.</summary>
public class EventSender
{
    private readonly TreeContextManager m_treeContextManager;
    private readonly TreeNode m_rootNode;
    private readonly EventRouter m_eventRouter;

    public EventSender(WindowEventPool windowEventPool, TreeContextManager treeContextManager, IModuleEventSender moduleEventSender, TreeNode rootNode)
    {
        m_treeContextManager = treeContextManager;
        m_rootNode = rootNode;
        m_eventRouter = new EventRouter(windowEventPool, moduleEventSender, rootNode);
    }

    /// <exception cref="UsageErrorException">Window code is running, or the sender is not a window of the tree; the event is not released then.</exception>
    public void SendEvent(TreeNode? from, WindowEvent theEvent, bool bManagedEvent)
    {
        if (!m_treeContextManager.IsInSystemContext)
        {
            throw new UsageErrorException("Called from unexpected context");
        }

        if (from == null)
        {
            throw new UsageErrorException("Can not send a bubbling event from a null window");
        }

        if (!TreeUtil.IsMemberOfTree(m_rootNode, from))
        {
            throw new UsageErrorException("The sender window is not part of the tree");
        }

        m_eventRouter.Send(theEvent, from, bManagedEvent);
    }
}
