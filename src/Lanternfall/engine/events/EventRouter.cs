/*
 * Sends a window event along a pooled route, whose target is either handed in or found by a hit
 * test. The hit test runs in two passes from the root: the first descends through activities only
 * and picks the one that takes the position, the second searches that activity's windows. Both
 * passes scan children from last to first, so a later sibling wins over an earlier one. The flags
 * the event's description requires go into the route and come back out of it as the filter of the
 * hit test.
 */
using Microsoft.Xna.Framework;
using VK.Engine.Core.Modules;
using VK.Engine.Core.Util;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core.Events;

/// <summary>
/// Routes events through the tree from a known target or from the window under a screen position, with
/// routes from its own pool. A managed event is released after its send, also when a handler throws.
/// </summary>
public class EventRouter
{
    private readonly WindowEventPool m_windowEventPool;
    private readonly EventRoutePool m_eventRoutePool;
    private readonly IModuleEventSender m_moduleEventSender;
    private readonly TreeNode m_rootNode;

    public EventRouter(WindowEventPool windowEventPool, IModuleEventSender moduleEventSender, TreeNode rootNode)
    {
        m_windowEventPool = windowEventPool;
        m_moduleEventSender = moduleEventSender;
        m_rootNode = rootNode;
        // Private to this router; a send made by a handler during another send takes a second
        // route, because the one in use has left the free queue.
        m_eventRoutePool = new EventRoutePool(EventRoutePool.DEFAULT_POOL_SIZE);
    }

    public void Send(WindowEvent theEvent, TreeNode? target, bool bManageEvent)
    {
        EventDescription description = theEvent.Description;
        var scope = new EventRoutePool.ScopedEventRoute(m_eventRoutePool, m_moduleEventSender, description.RequiredFlags);
        try
        {
            scope.Route.SetTarget(target, description.RoutingStrategy);
            scope.Route.Send(theEvent);
        }
        finally
        {
            // The route goes back before the event is released, so it is shut down while the event
            // is still valid.
            scope.Dispose();
            if (bManageEvent)
            {
                m_windowEventPool.ReleaseGenericEvent(theEvent);
            }
        }
    }

    public void Send(WindowEvent theEvent, Vector2 hitPosition, bool bManageEvent)
    {
        EventDescription description = theEvent.Description;
        var scope = new EventRoutePool.ScopedEventRoute(m_eventRoutePool, m_moduleEventSender, description.RequiredFlags);
        try
        {
            // With no window under the position the target is null; the route is still sent and
            // the event still released.
            CreateRoute(description.RoutingStrategy, hitPosition, scope.Route);
            scope.Route.Send(theEvent);
        }
        finally
        {
            scope.Dispose();
            if (bManageEvent)
            {
                m_windowEventPool.ReleaseGenericEvent(theEvent);
            }
        }
    }

    public void CreateRoute(EventRoutingStrategy routingStrategy, TreeNode? target, EventRoute route) => route.SetTarget(target, routingStrategy);

    /// <summary>
    /// The route must be initialized first, since its own flags select both the activity and the
    /// window.
    /// </summary>
    public void CreateRoute(EventRoutingStrategy routingStrategy, Vector2 hitPosition, EventRoute route) =>
        route.SetTarget(LocateWindowByHit(hitPosition, route.Flags, route.Flags), routingStrategy);

    public TreeNode? LocateWindowByHit(Vector2 hitPosition, CachedWindowFlags.Flags activityFlags) =>
        LocateWindowByHit(hitPosition, activityFlags, activityFlags);

    /// <summary>The deepest, topmost window under the position that carries the flags, inside the innermost activity there.</summary>
    public TreeNode? LocateWindowByHit(Vector2 hitPosition, CachedWindowFlags.Flags activityFlags, CachedWindowFlags.Flags flags2)
    {
        TreeNode? activity = RecursiveLocateHitActivity(m_rootNode, hitPosition, activityFlags);
        if (activity == null)
        {
            return null;
        }

        activity.CalcScreenRects(out Rect winRect, out Rect clipRect);
        // The window must pass the union of both flag sets, while the activity was chosen by the
        // first alone. Without a spy list nothing is collected.
        return RecursiveLocateTopChildThatWasHit(winRect.TopLeft, clipRect, activity, hitPosition, activityFlags | flags2, default, null);
    }

    /// <summary>As the other forms, and fills <paramref name="spies"/> (cleared first) with the spy-flagged windows met under the position, deepest first.</summary>
    public TreeNode? LocateWindowByHit(
        Vector2 hitPosition, CachedWindowFlags.Flags activityFlags, CachedWindowFlags.Flags flags2, CachedWindowFlags.Flags spyFlags, List<TreeNode> spies)
    {
        // Cleared before the activity search, so a miss leaves an empty list and not the spies of
        // an earlier call.
        spies.Clear();
        TreeNode? activity = RecursiveLocateHitActivity(m_rootNode, hitPosition, activityFlags);
        if (activity == null)
        {
            return null;
        }

        activity.CalcScreenRects(out Rect winRect, out Rect clipRect);
        return RecursiveLocateTopChildThatWasHit(winRect.TopLeft, clipRect, activity, hitPosition, activityFlags | flags2, spyFlags, spies);
    }

    /// <summary>The innermost activity taking the position; a plain child activity shuts its parent out wherever the position lies.</summary>
    private static TreeNode? RecursiveLocateHitActivity(TreeNode node, Vector2 hitPosition, CachedWindowFlags.Flags flags)
    {
        // The node stands for itself unless a child rules it out. Its own flags and bounds are not
        // tested here: the caller did that for a child, and nobody does for the root.
        TreeNode? candidate = node;
        using var access = new TreeNode.ScopedChildAccess(node);
        for (int i = access.Count - 1; i >= 0; i--)
        {
            TreeNodeEx child = access[i];
            if (!child.IsConsideredRunning || !child.CachedWindowFlags.IsEnabled(flags) || !child.IsActivity)
            {
                continue;
            }

            if (!child.IsActivityStack)
            {
                // Happens before the bounds test. With plain activities A and B under the root and
                // a position inside neither, the result is null, not the root; a position inside A
                // alone still reaches A, as the loop goes on.
                candidate = null;
            }

            if (child.CalcScreenClipRect().Contains(hitPosition))
            {
                TreeNode? found = RecursiveLocateHitActivity(child, hitPosition, flags);
                if (found != null)
                {
                    return found;
                }

                // A stack that contains the position but yields no activity also rules out its
                // parent; earlier siblings are still tried.
                candidate = null;
            }
        }

        return candidate;
    }

    private static TreeNode? RecursiveLocateTopChildThatWasHit(
        Vector2 topLeft, Rect clipRect, TreeNode node, Vector2 hitPosition, CachedWindowFlags.Flags flags, CachedWindowFlags.Flags spyFlags, List<TreeNode>? spies)
    {
        // Prunes the whole subtree, so its windows can neither be hit nor be listed as spies.
        if (!node.IsConsideredRunning || !clipRect.Contains(hitPosition))
        {
            return null;
        }

        using (var access = new TreeNode.ScopedChildAccess(node))
        {
            for (int i = access.Count - 1; i >= 0; i--)
            {
                TreeNodeEx child = access[i];
                // Activities below a stack are the first pass's business. Only children are
                // skipped: a stack chosen as the starting activity is itself still examined.
                if (child.IsActivityStack)
                {
                    continue;
                }

                TreeUtil.CalcClipRect(ref topLeft, ref clipRect, child, out Vector2 childTopLeft, out Rect childClip, true);
                TreeNode? found = RecursiveLocateTopChildThatWasHit(childTopLeft, childClip, child, hitPosition, flags, spyFlags, spies);
                if (found != null)
                {
                    // Ends the search at once; ancestors and earlier siblings are then not checked
                    // for the spy flags either.
                    return found;
                }
            }
        }

        // Runs after the children, which gives the deepest-first order, and before the flag test,
        // so a spy need not be hittable itself.
        if (spies != null && node.CachedWindowFlags.IsEnabled(spyFlags))
        {
            spies.Add(node);
        }

        // A window without the flags lets the hit fall through to the siblings before it, then to
        // its parent.
        return node.CachedWindowFlags.IsEnabled(flags) ? node : null;
    }
}
