/*
 * Follows the activity focus as activities are pushed onto a stack and disposed. The test class is
 * itself the notifier that the modules listen to, so Notify plays the part of the tree and hands
 * over each notification by hand. Every pushed window logs the focus events it receives, and the
 * test reads that log as one string.
 */
using Lanternfall.Tests.Engine.Core;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Engine.Modules;

public class ActivityFocusTests : IModuleNotifier
{
    private readonly TestTree m_tree = new();
    private readonly WindowEventPool m_pool = new();
    private readonly List<string> m_log = new();
    private readonly ModuleManager m_modules;

    public ActivityFocusTests()
    {
        // The manager is created before the first notification, since one raised earlier would not
        // be heard. The root is announced first, ahead of the activities below it.
        var sender = new RecordingEventSender(m_tree);
        var host = new ModuleHost(m_pool, sender.Contexts, m_tree.Root, sender, sender, this, new NoSpies());
        m_modules = new ModuleManager(host, this, null);
        Notify(m_pool.AcquireNotificationAdd(m_tree.Root));
    }

    public event DModuleOnNotification? OnNotificationEvent;

    [Fact]
    public void Pushing_and_popping_activities_moves_the_activity_focus_lost_before_gained()
    {
        TreeNodeEx stack = Push(m_tree.Root, "S", bIsStack: true);
        TreeNodeEx first = Push(stack, "A");
        // The stack is an activity too, so it gains the focus on its own push and loses it again
        // to A.
        Assert.Equal("S:+ S:- A:+", string.Join(" ", m_log));
        m_log.Clear();

        TreeNodeEx second = Push(first, "B");
        Assert.Equal("A:- B:+", string.Join(" ", m_log));
        m_log.Clear();

        // A closing activity keeps the focus until its disposal arrives.
        second.MarkAsClosed();
        Assert.Empty(m_log);
        Notify(m_pool.AcquireNotificationDisposed(second));
        Assert.Equal("A:+", string.Join(" ", m_log));
        Assert.Same(first, m_modules.ActivityFocus!.FocusOf(stack));
        // A full pool shows that each focus event sent was also released.
        Assert.Equal(WindowEventPool.DEFAULT_POOL_SIZE, m_pool.FreeCount(EventTypeId.Focus));
    }

    private TreeNodeEx Push(TreeNodeEx parent, string name, bool bIsStack = false)
    {
        var activity = new TestActivity(name) { ContentRect = new Rect(0, 0, 800, 600) };
        activity.OnEvent = (w, routed) =>
        {
            if (routed.Event is WindowFocusEvent { FocusType: WindowFocusType.Activity } focus)
            {
                m_log.Add(w.Name + (focus.Enabled ? ":+" : ":-"));
            }
        };
        TreeNodeEx node = m_tree.Add(parent, activity, bIsActivityStack: bIsStack);
        // The tree is brought up to date before the modules are told, so they find the new node in
        // place.
        m_tree.Update();
        Notify(m_pool.AcquireNotificationAdd(node));
        return node;
    }

    private void Notify(Notification notification)
    {
        OnNotificationEvent?.Invoke(notification);
        // Released only after the handlers have returned, because the notification goes back to
        // the pool for reuse.
        m_pool.ReleaseGenericEvent(notification);
    }
}
