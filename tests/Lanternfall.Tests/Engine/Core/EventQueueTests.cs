/*
 * Exercises event delivery from sending to release. Events and notices are acquired from a
 * WindowEventPool, queued in one SharedEventQueue and handed out by ProcessEvents, which passes
 * Send records to EventQueue and InternalBroadcast records to NotificationQueue. A shared
 * TreeContextManager says on whose behalf code runs: windows send from within their own context,
 * while draining needs the system context. After processing, an object goes back to the pool, so
 * the tests read IsValidObject to see whether it was released.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Engine.Core;

public class EventQueueTests
{
    /// <summary>The queues wired as the window system wires them, over root / activity / panel / button.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// The order follows the dependencies: the shared queue must exist before either handler is
        /// built, and each handler is hooked in afterwards. All of them get the same context
        /// manager, without which the context checks would disagree.
        /// </summary>
        public Fixture()
        {
            Tree = new TestTree();
            Contexts = new TreeContextManager();
            Sender = new RecordingEventSender(Tree, Contexts);
            Pool = new WindowEventPool();
            Shared = new SharedEventQueue(Contexts);
            Notices = new NotificationQueue(Pool, Shared, Contexts);
            Shared.HookSendMethod(EventSendMethod.InternalBroadcast, Notices);
            EventSender = new EventSender(Pool, Contexts, Sender, Tree.Root);
            Events = new EventQueue(Shared, Contexts, Tree.Root, Sender, EventSender);
            Shared.HookSendMethod(EventSendMethod.Send, Events);
            Activity = Tree.Add(Tree.Root, new TestActivity("activity") { ContentRect = new Rect(0, 0, 800, 600) }, bIsActivityStack: true);
            Panel = Tree.Add(Activity, new TestWindow("panel"));
            Button = Tree.Add(Panel, new TestWindow("button"));
            // Sits beside the activity, not below it, which makes it a window outside the button's
            // and the panel's subtrees.
            Other = Tree.Add(Tree.Root, new TestWindow("other"));
        }

        public TestTree Tree { get; }

        public TreeContextManager Contexts { get; }

        public RecordingEventSender Sender { get; }

        public WindowEventPool Pool { get; }

        public SharedEventQueue Shared { get; }

        public NotificationQueue Notices { get; }

        public EventSender EventSender { get; }

        public EventQueue Events { get; }

        public TreeNodeEx Activity { get; }

        public TreeNodeEx Panel { get; }

        public TreeNodeEx Button { get; }

        public TreeNodeEx Other { get; }

        /// <summary>
        /// Writes the deliveries in order, with "v" for tunneling and "^" for bubbling, so "^button
        /// ^panel" means button first, then its parent.
        /// </summary>
        public string Route => string.Join(" ", Sender.Deliveries.Select(d => (d.Tunneling ? "v" : "^") + d.Window));

        /// <summary>Runs <paramref name="action"/> as the window of <paramref name="node"/> would in its update.</summary>
        public void AsWindow(TreeNode node, Action action)
        {
            // The scope closes when the action ends or throws, which puts the previous context
            // back.
            using var context = new TreeContextManager.ScopedContext(Contexts, node);
            action();
        }
    }

    [Fact]
    public void A_selection_sent_during_an_update_arrives_at_the_next_drain_bubbling_from_its_sender()
    {
        var f = new Fixture();
        WindowOnSelectEvent select = f.Pool.AcquireWindowOnSelectEvent(1);
        // Sending only queues the record; the two asserts that follow show that nothing is
        // delivered before a drain.
        f.AsWindow(f.Button, () => f.Events.SendEvent(select, f.Button.WindowId));
        Assert.Empty(f.Sender.Deliveries);
        Assert.False(f.Shared.IsEmpty);

        var sources = new List<IWindowId?>();
        ((TestWindow)f.Activity.SYS_AsWindow).OnEvent = (_, routed) => sources.AddRange(new[] { routed.Event.OriginalSource, routed.Event.Source });
        f.Shared.ProcessEvents();
        // Bubbling ends at the activity and does not go on to the root.
        Assert.Equal("^button ^panel ^activity", f.Route);
        Assert.Equal(new IWindowId?[] { f.Button.WindowId, f.Button.WindowId }, sources);
        // The drain releases the event, so a handler must not keep it; that is why the sources
        // were copied out while it ran.
        Assert.False(select.IsValidObject);
        Assert.True(f.Shared.IsEmpty);
    }

    [Fact]
    public void What_a_handler_sends_during_a_drain_waits_for_the_next_drain()
    {
        var f = new Fixture();
        ((TestWindow)f.Panel.SYS_AsWindow).OnEvent = (_, routed) =>
        {
            // Reacting only to content 1 keeps the second event, which also passes the panel, from
            // sending yet another.
            if (routed.Event is WindowOnSelectEvent { ContentId: 1 })
            {
                f.Events.SendEvent(f.Pool.AcquireWindowOnSelectEvent(2), f.Panel.WindowId);
                f.Notices.Send(f.Pool.AcquireNotificationClicked(f.Panel));
            }
        };
        var notices = new List<EventTypeId>();
        // Stores the type id and not the notice, which goes back to the pool after its subscribers
        // have run.
        f.Notices.OnNotificationEvent += n => notices.Add(n.EventTypeId);

        f.Events.SendEvent(f.Pool.AcquireWindowOnSelectEvent(1), f.Button.WindowId);
        f.Shared.ProcessEvents();
        Assert.Equal("^button ^panel ^activity", f.Route);
        // Both the event and the notice sent by the handler stay queued, so a handler cannot
        // prolong the drain it runs in.
        Assert.Empty(notices);
        Assert.False(f.Shared.IsEmpty);

        // Emptied so that Route shows the second drain alone, which starts at the panel because
        // the panel was the sender.
        f.Sender.Deliveries.Clear();
        f.Shared.ProcessEvents();
        Assert.Equal("^panel ^activity", f.Route);
        Assert.Equal(new[] { EventTypeId.NotificationClicked }, notices);
        Assert.True(f.Shared.IsEmpty);
    }

    [Fact]
    public void Draining_and_sending_refuse_the_wrong_context()
    {
        var f = new Fixture();
        f.AsWindow(f.Button, () =>
        {
            // Draining is refused while a window's context is current, for the shared queue and
            // the notification queue alike.
            Assert.Equal("Method called from invalid context", Assert.Throws<UsageErrorException>(f.Shared.ProcessEvents).Message);
            Assert.Equal("Method called from invalid context", Assert.Throws<UsageErrorException>(f.Notices.ProcessEvents).Message);
            WindowOnSelectEvent select = f.Pool.AcquireWindowOnSelectEvent(1);
            Assert.Equal("Called from unexpected context", Assert.Throws<UsageErrorException>(() => f.EventSender.SendEvent(f.Button, select, true)).Message);
            // A refused send leaves the event with the caller, still valid, so the same one can
            // serve the next checks.
            Assert.True(select.IsValidObject);
            Assert.Equal("The sender isn't part of the current contexts subtree", Assert.Throws<UsageErrorException>(() => f.Events.SendEvent(select, f.Other.WindowId)).Message);
            // The subtree runs downwards only: the panel is the button's parent and is refused
            // just like an unrelated window.
            Assert.Equal("The sender isn't part of the current contexts subtree", Assert.Throws<UsageErrorException>(() => f.Events.SendEvent(select, f.Panel.WindowId)).Message);
        });

        string? nested = null;
        // The nested refusal is caught inside the subscriber, so the outer drain finishes normally
        // and only the message is kept.
        f.Notices.OnNotificationEvent += _ => nested = Assert.Throws<UsageErrorException>(f.Shared.ProcessEvents).Message;
        f.Notices.Send(f.Pool.AcquireNotificationAdd(f.Button));
        f.Shared.ProcessEvents();
        Assert.Equal("ProcessEvents can not be called during event processing.", nested);

        WindowOnSelectEvent stray = f.Pool.AcquireWindowOnSelectEvent(1);
        Assert.Equal("Neither the event or sender can be null", Assert.Throws<InvalidArgumentException>(() => f.Events.SendEvent(stray, null!)).Message);
        Assert.Equal("The sender isn't part of the window tree", Assert.Throws<UsageErrorException>(() => f.Events.SendEvent(stray, new TestWindow())).Message);
        Assert.Equal("Can not send a bubbling event from a null window", Assert.Throws<UsageErrorException>(() => f.EventSender.SendEvent(null, stray, true)).Message);
        // A node without a parent forms a tree of its own, so it has no path to the fixture's
        // root.
        var outsider = new TreeNodeEx(true, null, new TestWindow(), false, true);
        Assert.Equal("The sender window is not part of the tree", Assert.Throws<UsageErrorException>(() => f.EventSender.SendEvent(outsider, stray, true)).Message);
        // The cast produces a value outside the known send methods.
        Assert.Equal("Unknown send method", Assert.Throws<UnexpectedException>(() => f.Shared.HookSendMethod((EventSendMethod)2, null)).Message);

        // After all the refusals the event is still usable. Here the route does reach the root,
        // since no other activity lies between.
        f.Events.SendEvent(stray, f.Other.WindowId);
        f.Shared.ProcessEvents();
        Assert.Equal("^other ^root", f.Route);
    }

    [Fact]
    public void Every_notice_returns_to_the_pool_with_or_without_subscribers_and_subscribers_run_in_the_notification_step()
    {
        var f = new Fixture();
        NotificationAdd unheard = f.Pool.AcquireNotificationAdd(f.Button);
        // Without any subscriber the notice is still taken from the queue and released.
        f.Notices.Send(unheard);
        f.Shared.ProcessEvents();
        Assert.False(unheard.IsValidObject);

        var steps = new List<string>();
        f.Notices.OnNotificationEvent += n => steps.Add("first " + f.Contexts.CurrentStep);
        // The throwing subscriber stands in the middle, so the first one runs and the third is
        // never reached.
        f.Notices.OnNotificationEvent += n => throw new InvalidOperationException("subscriber");
        f.Notices.OnNotificationEvent += n => steps.Add("third");
        NotificationDisposed failing = f.Pool.AcquireNotificationDisposed(f.Button);
        NotificationDisposed later = f.Pool.AcquireNotificationDisposed(f.Panel);
        f.Notices.Send(failing);
        f.Notices.Send(later);
        Assert.Throws<InvalidOperationException>(f.Shared.ProcessEvents);
        Assert.Equal(new[] { "first Notification" }, steps);
        Assert.Equal(TreeContextManager.Step.None, f.Contexts.CurrentStep);
        // The notice being processed is released in spite of the exception, while the one behind
        // it stays queued and valid.
        Assert.False(failing.IsValidObject);
        Assert.True(later.IsValidObject);

        // The notice left over from the failed drain comes after the one pushed since.
        NotificationAdd between = f.Pool.AcquireNotificationAdd(f.Other);
        f.Notices.Send(between);
        // This drain handles "between" first and fails on it, so "later" has to wait for yet
        // another drain.
        Assert.Throws<InvalidOperationException>(f.Shared.ProcessEvents);
        Assert.False(between.IsValidObject);
        Assert.True(later.IsValidObject);
        Assert.Throws<InvalidOperationException>(f.Shared.ProcessEvents);
        Assert.False(later.IsValidObject);
        // Both disposal notices are back, so failed drains cost the pool nothing.
        Assert.Equal(WindowEventPool.DEFAULT_POOL_SIZE, f.Pool.FreeCount(EventTypeId.NotificationDisposed));
    }

    [Fact]
    public void Records_without_a_live_handler_are_dropped_unrouted()
    {
        var f = new Fixture();
        // Hooking null removes the handler, after which matching records are discarded during the
        // drain and their events released.
        f.Shared.HookSendMethod(EventSendMethod.Send, null);
        WindowOnSelectEvent select = f.Pool.AcquireWindowOnSelectEvent(1);
        f.Events.SendEvent(select, f.Button.WindowId);
        f.Shared.ProcessEvents();
        Assert.Empty(f.Sender.Deliveries);
        Assert.True(f.Shared.IsEmpty);

        // Each handler accepts only its own send method. The event was already released by the
        // drain above and serves here merely to fill the record.
        Assert.Equal("Unknown/unexpected send method.", Assert.Throws<UnexpectedException>(() => f.Events.OnProcessEvent(new EventRecord(EventSendMethod.InternalBroadcast, select, null))).Message);
        Assert.Equal("Unknown/unexpected send method.", Assert.Throws<UnexpectedException>(() => f.Notices.OnProcessEvent(new EventRecord(EventSendMethod.Send, select, null))).Message);
        Assert.False(select.IsValidObject);
    }

    [Fact]
    public void A_drain_allocates_nothing_after_warm_up()
    {
        var f = new Fixture();
        int heard = 0;
        f.Notices.OnNotificationEvent += _ => heard++;
        long bytes = Allocations.Of(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                // Clearing keeps the list's capacity, so once it has grown, recording deliveries
                // allocates nothing more.
                f.Sender.Deliveries.Clear();
                f.Events.SendEvent(f.Pool.AcquireWindowOnSelectEvent((uint)i), f.Button.WindowId);
                f.Notices.Send(f.Pool.AcquireNotificationFlags(f.Button, default, default));
                f.Notices.Send(f.Pool.AcquireNotificationAdd(f.Panel));
                f.Shared.ProcessEvents();
            }
        });
        Assert.Equal(0, bytes);
        // One run sends 20 times 2 notices, so 120 means the delegate was run three times;
        // changing the loop or the number of runs changes this figure.
        Assert.Equal(120, heard);
    }

    [Fact]
    public void Context_scopes_nest_and_restore_also_through_an_exception()
    {
        var f = new Fixture();
        Assert.True(f.Contexts.IsInSystemContext);
        Assert.Equal(TreeContextManager.Step.None, f.Contexts.CurrentStep);
        Assert.Throws<UsageErrorException>(() => TreeManagerUtil.CheckRequirementInTreeContext(f.Contexts));
        try
        {
            // Using declarations tie both scopes to the try block, so the throw at its end closes
            // the context first and then the step.
            using var step = new TreeContextManager.ScopedStep(f.Contexts, TreeContextManager.Step.Update);
            using var outer = new TreeContextManager.ScopedContext(f.Contexts, f.Panel);
            Assert.True(f.Contexts.IsInTreeContext && f.Contexts.IsInContext(f.Panel) && f.Contexts.IsInContext(f.Panel.WindowId));
            using (new TreeContextManager.ScopedContext(f.Contexts, f.Button))
            {
                Assert.True(f.Contexts.IsInContext(f.Button));
            }

            // Closing the inner scope brings back the panel, not the system context.
            Assert.Same(f.Panel, f.Contexts.CurrentContext);
            Assert.Equal("Method called from a invalid context.", Assert.Throws<UsageErrorException>(() => TreeManagerUtil.CheckRequirementInSystemContext(f.Contexts)).Message);
            throw new InvalidOperationException();
        }
        catch (InvalidOperationException)
        {
        }

        Assert.True(f.Contexts.IsInSystemContext);
        Assert.Equal(TreeContextManager.Step.None, f.Contexts.CurrentStep);
        TreeManagerUtil.CheckRequirementInSystemContext(f.Contexts);
        // The system context still offers a usable CurrentContext whose content starts at the
        // origin, so callers need no null check here.
        Assert.Equal(new Vector2(0, 0), f.Contexts.CurrentContext.SecureWinContentTopLeft);
    }
}
