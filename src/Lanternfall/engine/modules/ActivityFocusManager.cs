/*
 * Tracks which activity holds the focus on each stack and sends focus events when that changes.
 * Add and dispose notifications lead to UpdateFocus, which compares the stack's top activity with
 * the recorded holder. The two dictionaries mirror each other and must change together.
 */
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Util;

namespace VK.Engine.Core.Modules;

/// <summary>
/// Gives each activity stack's top activity the activity focus: a push moves it to the new activity, a pop
/// back to the one below. An activity that is closing keeps the focus until its disposal arrives.
/// </summary>
public sealed class ActivityFocusManager : IDisposable
{
    private readonly WindowEventPool m_windowEventPool;
    private readonly EventRouter m_eventRouter;
    /// <summary>
    /// Stack to holder; a null value is a known stack without a focused activity.
    /// </summary>
    private readonly Dictionary<TreeNode, TreeNode?> m_activityStackFocus = new();
    /// <summary>
    /// Holder to stack, so a disposal finds its stack without asking the tree.
    /// </summary>
    private readonly Dictionary<TreeNode, TreeNode> m_focusedActivity = new();

    public ActivityFocusManager(IModuleHost moduleHost)
    {
        m_windowEventPool = moduleHost.WindowEventPool;
        m_eventRouter = moduleHost.GetEventRouter();
    }

    public TreeNode? FocusOf(TreeNode activityStack) => m_activityStackFocus.TryGetValue(activityStack, out TreeNode? focus) ? focus : null;

    public void ModuleOnNotification(Notification notification)
    {
        TreeNode? node = notification.Node;
        if (node == null)
        {
            return;
        }

        if (notification.EventTypeId == EventTypeId.NotificationDisposed)
        {
            OnDispose(node);
        }
        else if (notification.EventTypeId == EventTypeId.NotificationAdd)
        {
            OnAdd(node);
        }
    }

    public void OnAdd(TreeNode node)
    {
        if (node.IsActivityStack)
        {
            // TryAdd leaves the holder in place if the stack is already known.
            m_activityStackFocus.TryAdd(node, null);
        }

        if (node.IsActivity && node.IsConsideredRunning)
        {
            UpdateFocus(TreeUtil.GetOwnerActivityStack(node));
        }
    }

    public void OnDispose(TreeNode node)
    {
        // Only holders are in this map, so disposing an activity lower on the stack moves no
        // focus.
        if (node.IsActivity && m_focusedActivity.TryGetValue(node, out TreeNode? stack))
        {
            UpdateFocus(stack);
        }

        if (node.IsActivityStack)
        {
            // The holder's reverse entry goes too, or its later disposal would update a stack that
            // is already gone.
            if (m_activityStackFocus.TryGetValue(node, out TreeNode? holder) && holder != null)
            {
                m_focusedActivity.Remove(holder);
            }

            m_activityStackFocus.Remove(node);
        }
    }

    public void UpdateFocus(TreeNode? activityStack)
    {
        if (activityStack == null || !activityStack.IsActivityStack)
        {
            return;
        }

        TreeNode? top = TreeUtil.GetTopActivityOnStack(activityStack);
        m_activityStackFocus.TryGetValue(activityStack, out TreeNode? holder);
        if (ReferenceEquals(top, holder))
        {
            return;
        }

        if (holder != null)
        {
            m_focusedActivity.Remove(holder);
        }

        // Both maps are settled before any event goes out, so a handler calling FocusOf sees the
        // new holder. Pushing B over A records B, then tells A it lost the focus and B that it
        // gained it.
        m_activityStackFocus[activityStack] = top;
        if (top != null)
        {
            m_focusedActivity[top] = activityStack;
        }

        // A holder that no longer counts as running loses the focus without an event.
        if (holder != null && holder.IsConsideredRunning)
        {
            Send(holder, false);
        }

        if (top != null && top.IsConsideredRunning)
        {
            Send(top, true);
        }
    }

    public void Dispose()
    {
    }

    private void Send(TreeNode target, bool bGained) =>
        m_eventRouter.Send(m_windowEventPool.AcquireWindowFocusEvent(WindowFocusType.Activity, bGained, null), target, true);
}
