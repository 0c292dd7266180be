/*
 * Checks how input and window events travel through a small window tree, down from the activity to
 * the target (tunnel) and back up (bubble). Tests build a Fixture, take an event from its pool and
 * send it through the router or through a route they hold themselves. The recording sender notes
 * each delivery, and Route turns those notes into a string that the assertions compare. Other
 * tests cover the search for the window under a point, the rules for an event's source, and the
 * pools that lend out events and routes. Deliveries pile up over a Fixture's lifetime, so a test
 * that sends more than once clears them in between.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Engine.Core;

public class EventRoutingTests
{
    /// <summary>
    /// The filter handed to hit searches and hand-made routes: only windows that take clicks
    /// qualify, which is why the label is passed over in them.
    /// </summary>
    private static readonly CachedWindowFlags.Flags g_click = new(CachedWindowFlags.DirectAccess.ClickInput);

    /// <summary>root / activity / panel / label (no click input) / button, in screen pixels.</summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            Tree = new TestTree();
            Sender = new RecordingEventSender(Tree);
            Pool = new WindowEventPool();
            Router = new EventRouter(Pool, Sender, Tree.Root);
            // Rects are relative to the parent, so on screen the panel starts at (100, 100), the
            // label at (105, 105) and the button at (110, 110), ending at (160, 160). The hit
            // tests below rely on these sums.
            Activity = Tree.Add(Tree.Root, Clickable(new TestActivity("activity"), new Rect(0, 0, 800, 600)), bIsActivityStack: true);
            Panel = Tree.Add(Activity, Clickable(new TestWindow("panel"), new Rect(100, 100, 300, 300)));
            // Deliberately not made clickable: it sits between panel and button so that click
            // routes have a window to skip, while select and focus events still reach it.
            Label = Tree.Add(Panel, new TestWindow("label") { ContentRect = new Rect(5, 5, 200, 200) });
            Button = Tree.Add(Label, Clickable(new TestWindow("button"), new Rect(5, 5, 50, 50)));
        }

        public TestTree Tree { get; }

        public RecordingEventSender Sender { get; }

        public WindowEventPool Pool { get; }

        public EventRouter Router { get; }

        public TreeNodeEx Activity { get; }

        public TreeNodeEx Panel { get; }

        public TreeNodeEx Label { get; }

        public TreeNodeEx Button { get; }

        /// <summary>
        /// The point (120, 120) lies inside the button, so the same click serves sends by target
        /// and sends by position. Each call takes another event from the pool, and the receiver of
        /// the event decides who gives it back.
        /// </summary>
        public WindowInputClickEvent Click() => Pool.AcquireWindowInputClickEvent(0, 0, TransactionState.Begin, false, new Vector2(120, 120));

        /// <summary>
        /// Joins the deliveries in order, "v" for the way down and "^" for the way up, each
        /// followed by the window: a click on the panel alone would read "vactivity vpanel ^panel
        /// ^activity".
        /// </summary>
        public string Route => string.Join(" ", Sender.Deliveries.Select(d => (d.Tunneling ? "v" : "^") + d.Window));
    }

    /// <summary>
    /// Generic so that the caller gets its own window type back and can create, prepare and add a
    /// window in one expression.
    /// </summary>
    private static T Clickable<T>(T window, Rect rect)
        where T : TestWindow
    {
        window.EnableInput(InputType.Click, true);
        window.ContentRect = rect;
        return window;
    }

    [Fact]
    public void A_paired_click_tunnels_from_the_activity_to_the_button_and_bubbles_back_skipping_windows_without_clicks()
    {
        var f = new Fixture();
        WindowInputClickEvent click = f.Click();
        // The last argument hands the event over to the router, which releases it after the send;
        // the two asserts at the end depend on that.
        f.Router.Send(click, f.Button, true);
        Assert.Equal("vactivity vpanel vbutton ^button ^panel ^activity", f.Route);
        Assert.False(click.IsValidObject);
        // A full free list shows that the event went back to the pool, beyond merely being marked
        // invalid.
        Assert.Equal(WindowEventPool.DEFAULT_POOL_SIZE, f.Pool.FreeCount(EventTypeId.InputClick));
    }

    [Fact]
    public void A_handled_event_stops_before_the_next_window_in_either_phase()
    {
        var f = new Fixture();
        ((TestWindow)f.Panel.SYS_AsWindow).OnEvent = (_, routed) => routed.Event.Handled();
        // The panel handles the event on the way down, so the button gets nothing and the bubble
        // half does not start. The panel's own delivery is still logged.
        f.Router.Send(f.Click(), f.Button, false);
        Assert.Equal("vactivity vpanel", f.Route);

        // The log has to be emptied here, or the second route would be appended to the first.
        f.Sender.Deliveries.Clear();
        ((TestWindow)f.Panel.SYS_AsWindow).OnEvent = (_, routed) => { if (!routed.IsTunneling) routed.Event.Handled(); };
        f.Router.Send(f.Click(), f.Button, false);
        // Handled only on the way up, the event completes the whole tunnel and stops one window
        // short of the activity.
        Assert.Equal("vactivity vpanel vbutton ^button ^panel", f.Route);
    }

    [Fact]
    public void A_closed_window_in_the_middle_cuts_the_tunnel_below_it_and_the_bubble_skips_it()
    {
        var f = new Fixture();
        f.Panel.MarkAsClosed();
        f.Router.Send(f.Click(), f.Button, false);
        // With the panel closed, the tunnel keeps just the button beneath it and loses the
        // activity above, whereas the bubble steps over the panel and still arrives at the
        // activity.
        Assert.Equal("vbutton ^button ^activity", f.Route);
    }

    [Fact]
    public void Direct_events_reach_the_target_alone_and_bubbles_climb_no_higher_than_the_activity()
    {
        var f = new Fixture();
        // A focus event goes to its target only and is logged as tunneling, so neither the panel
        // above nor the button below the label appears.
        f.Router.Send(f.Pool.AcquireWindowFocusEvent(WindowFocusType.Keyboard, true, UserId.One), f.Label, true);
        Assert.Equal("vlabel", f.Route);

        f.Sender.Deliveries.Clear();
        f.Router.Send(f.Pool.AcquireWindowOnSelectEvent(1), f.Activity, true);
        Assert.Equal("^activity", f.Route);

        f.Sender.Deliveries.Clear();
        WindowOnSelectEvent select = f.Pool.AcquireWindowOnSelectEvent(2);
        // Passing false keeps the event out of the pool, so that its sources can still be read
        // after the send.
        f.Router.Send(select, f.Button, false);
        Assert.Equal("^button ^label ^panel ^activity", f.Route);
        Assert.Same(f.Button.WindowId, select.OriginalSource);
        Assert.Same(f.Button.WindowId, select.Source);

        f.Sender.Deliveries.Clear();
        // A null target is accepted and results in no delivery. The cast picks the overload that
        // takes a node over the one that takes a position.
        f.Router.Send(f.Click(), (TreeNode?)null, true);
        Assert.Empty(f.Sender.Deliveries);
    }

    [Fact]
    public void A_kept_route_skips_windows_that_stopped_qualifying_and_drops_disposed_ones()
    {
        var f = new Fixture();
        var route = new EventRoute(f.Sender, g_click);
        // Fills a route owned by the test, which can then be sent through repeatedly while the
        // tree changes underneath it.
        f.Router.CreateRoute(EventRoutingStrategy.Paired, f.Button, route);
        Assert.True(route.IsValidRoute);
        Assert.Same(f.Button.WindowId, route.TargetWinId);

        var panel = (TestWindow)f.Panel.SYS_AsWindow;
        panel.EnableInput(InputType.Click, false);
        // The node is updated between the switch and the send, so that the route meets the panel
        // with its click input already off.
        f.Panel.FixedUpdate(TestServices.Instance);
        route.Send(f.Click());
        Assert.Equal("vactivity vbutton ^button ^activity", f.Route);

        f.Sender.Deliveries.Clear();
        // The add notice leaves the route as it was; the disposal notice takes the button out of
        // both halves, as the counts below show.
        route.OnNotification(f.Pool.AcquireNotificationAdd(f.Button));
        route.OnNotification(f.Pool.AcquireNotificationDisposed(f.Button));
        route.Send(f.Click());
        Assert.Equal("vactivity ^activity", f.Route);
        using (var tunnel = new EventRoute.ScopedAccess(route, EventRoute.ScopedAccess.AccessType.Tunnel))
        using (var bubble = new EventRoute.ScopedAccess(route, EventRoute.ScopedAccess.AccessType.Bubbel))
        {
            // Three windows less the button leaves two in each half. The panel is still stored
            // although it no longer takes clicks: failing the filter skips a window at delivery
            // but does not remove it.
            Assert.Equal((2, 2), (tunnel.Count, bubble.Count));
            Assert.Same(f.Activity, tunnel.At(0).Node);
            // The bubble list runs from the deepest window upwards, so its first entry is the
            // panel, where the tunnel list starts with the activity.
            Assert.Same(f.Panel, bubble.At(0).Node);
        }

        f.Sender.Deliveries.Clear();
        f.Activity.MarkAsClosed();
        route.Send(f.Click());
        // Nobody is left to deliver to: the activity is closed, the button was removed and the
        // panel does not take clicks.
        Assert.Empty(f.Sender.Deliveries);
    }

    [Fact]
    public void The_first_route_sets_the_original_source_and_a_handled_event_reaches_nobody_on_later_routes()
    {
        var f = new Fixture();
        WindowOnSelectEvent select = f.Pool.AcquireWindowOnSelectEvent(3);
        // Default flags ask for no particular ability, so the label qualifies here even without
        // click input.
        var first = new EventRoute(f.Sender, default);
        var second = new EventRoute(f.Sender, default);
        first.SetTarget(f.Label, EventRoutingStrategy.Direct);
        second.SetTarget(f.Panel, EventRoutingStrategy.Direct);
        first.Send(select);
        second.Send(select);
        // The second send went to the panel, yet the original source stays with the label, the
        // target of the first route.
        Assert.Same(f.Label.WindowId, select.OriginalSource);
        Assert.Equal("vlabel vpanel", f.Route);

        ((TestWindow)f.Panel.SYS_AsWindow).OnEvent = (_, routed) => routed.Event.Handled();
        // This send marks the event as handled. The mark stays on the event itself, so the first
        // route, whose label has no handler, delivers nothing afterwards.
        second.Send(select);
        f.Sender.Deliveries.Clear();
        first.Send(select);
        Assert.Empty(f.Sender.Deliveries);
    }

    [Fact]
    public void A_handler_may_move_the_source_only_into_its_own_subtree()
    {
        var f = new Fixture();
        var outcomes = new List<string>();
        ((TestWindow)f.Panel.SYS_AsWindow).OnEvent = (_, routed) =>
        {
            // Allowed because the button lies below the panel, whose handler is running. The
            // activity lies above it and is refused, and so is null.
            routed.Event.Source = f.Button.WindowId;
            outcomes.Add("moved");
            outcomes.Add(Assert.Throws<UsageErrorException>(() => routed.Event.Source = f.Activity.WindowId).Message);
            outcomes.Add(Assert.Throws<UsageErrorException>(() => routed.Event.Source = null).Message);
        };
        WindowOnSelectEvent select = f.Pool.AcquireWindowOnSelectEvent(4);
        f.Router.Send(select, f.Panel, false);
        Assert.Equal(new[] { "moved", "Can not set a window that isn't a member of the current context's sub tree as the source.", "Can not set a null as the source" }, outcomes);
        Assert.Same(f.Button.WindowId, select.Source);
        Assert.Same(f.Panel.WindowId, select.OriginalSource);
        // Even the button, accepted a moment ago, is refused once no handler is running.
        Assert.Equal("Somebody tried set the source, outside a event handler", Assert.Throws<UsageErrorException>(() => select.Source = f.Button.WindowId).Message);
    }

    [Fact]
    public void A_throwing_handler_still_frees_the_route_and_releases_a_managed_event()
    {
        var f = new Fixture();
        // A second tree, built with false, carries the throwing window; the Fixture lends only its
        // event pool.
        var tree = new TestTree(false);
        var sender = new RecordingEventSender(tree);
        var router = new EventRouter(f.Pool, sender, tree.Root);
        TreeNodeEx window = tree.Add(tree.Root, new TestWindow("thrower") { OnEvent = (_, _) => throw new InvalidOperationException("handler") });
        WindowOnSelectEvent select = f.Pool.AcquireWindowOnSelectEvent(5);
        Assert.Throws<InvalidOperationException>(() => router.Send(select, window, true));
        // The exception reached the caller, and the event handed over with true was released all
        // the same.
        Assert.False(select.IsValidObject);
    }

    [Fact]
    public void The_hit_search_finds_the_deepest_topmost_window_that_takes_the_input()
    {
        var f = new Fixture();
        Assert.Same(f.Button, f.Router.LocateWindowByHit(new Vector2(120, 120), g_click));
        // (107, 107) is inside the label, which starts at 105, but short of the button at 110. As
        // the label takes no clicks, the hit falls to the panel.
        Assert.Same(f.Panel, f.Router.LocateWindowByHit(new Vector2(107, 107), g_click));
        Assert.Same(f.Activity, f.Router.LocateWindowByHit(new Vector2(50, 50), g_click));
        Assert.Null(f.Router.LocateWindowByHit(new Vector2(900, 50), g_click));

        TreeNodeEx low = f.Tree.Add(f.Panel, Clickable(new TestWindow("low", 1), new Rect(250, 250, 40, 40)));
        // Covers exactly the same area as "low" with a higher second argument but takes no clicks,
        // so it must not block the window beneath. Both span 350 to 390 on screen, around the
        // tested point.
        f.Tree.Add(f.Panel, new TestWindow("cover", 2) { ContentRect = new Rect(250, 250, 40, 40) });
        Assert.Same(low, f.Router.LocateWindowByHit(new Vector2(360, 360), g_click));

        var spyFlags = new CachedWindowFlags.Flags(CachedWindowFlags.DirectAccess.GestureSpy);
        // Seeded with a stale entry to show that the search empties the list first; as no window
        // under the point is a gesture spy, it stays empty.
        var spies = new List<TreeNode> { f.Activity };
        Assert.Same(low, f.Router.LocateWindowByHit(new Vector2(360, 360), g_click, g_click, spyFlags, spies));
        Assert.Empty(spies);

        f.Sender.Deliveries.Clear();
        f.Router.Send(f.Pool.AcquireWindowInputClickEvent(0, 0, TransactionState.Begin, false, new Vector2(125, 125)), new Vector2(125, 125), true);
        Assert.Equal("vactivity vpanel vbutton ^button ^panel ^activity", f.Route);
    }

    [Fact]
    public void A_plain_child_activity_shuts_its_parent_out_and_the_search_goes_on_below_it()
    {
        var tree = new TestTree();
        var router = new EventRouter(new WindowEventPool(1), new RecordingEventSender(tree), tree.Root);
        TreeNodeEx lower = tree.Add(tree.Root, Clickable(new TestActivity("lower"), new Rect(0, 0, 800, 600)), bIsActivityStack: true);
        TreeNodeEx upper = tree.Add(tree.Root, Clickable(new TestActivity("upper"), new Rect(0, 0, 800, 600)), bIsActivityStack: true);
        // Added without the stack flag, which makes it a plain child activity of "upper".
        TreeNodeEx dialog = tree.Add(upper, Clickable(new TestActivity("dialog"), new Rect(0, 0, 100, 100)));
        Assert.Same(dialog, router.LocateWindowByHit(new Vector2(50, 50), g_click));
        // The point misses the 100 x 100 dialog. "upper" does cover it, but is shut out while its
        // child activity is open, so the search moves on to "lower".
        Assert.Same(lower, router.LocateWindowByHit(new Vector2(500, 500), g_click));

        dialog.MarkAsClosed();
        Assert.Same(upper, router.LocateWindowByHit(new Vector2(500, 500), g_click));
    }

    [Fact]
    public void Routing_allocates_nothing_after_warm_up()
    {
        var f = new Fixture();
        var kept = new EventRoute(f.Sender, g_click);
        long bytes = Allocations.Of(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // Clearing keeps the list's capacity, so logging the deliveries need not allocate
                // once the list has grown.
                f.Sender.Deliveries.Clear();
                f.Router.Send(f.Click(), f.Button, true);
                f.Router.Send(f.Click(), new Vector2(120, 120), true);
                f.Router.CreateRoute(EventRoutingStrategy.Paired, new Vector2(120, 120), kept);
                WindowInputClickEvent click = f.Click();
                kept.Send(click);
                // A route does not release what it sends, so the event is given back by hand;
                // otherwise each pass would take one more out of the pool.
                f.Pool.ReleaseEvent(click);
            }
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_route_pool_tracks_allocated_routes_and_refuses_strangers()
    {
        var f = new Fixture();
        var pool = new EventRoutePool(1);
        EventRoute route = pool.Allocate(f.Sender, g_click);
        Assert.True(route.IsInitialized);
        route.SetTarget(f.Button, EventRoutingStrategy.Paired);
        // Says that no route is free: the pool held one and it is on loan.
        Assert.Equal(1, pool.FreeCount + 1);
        pool.Free(route);
        Assert.True(route.IsEmpty);
        Assert.False(route.IsInitialized);
        // Freeing empties the route and ends its membership among the lent ones, so a second free
        // of the same route is refused.
        Assert.Equal("Internal error", Assert.Throws<Exception>(() => pool.Free(route)).Message);

        EventRoute scoped = pool.ScopedAllocate(f.Sender, g_click);
        EventRoute grown = pool.ScopedAllocate(f.Sender, g_click);
        // The first call takes the only free route; the second finds none, so the pool grows by
        // NUM_ENTRIES_TO_GROW and lends one of the new ones.
        Assert.Equal(EventRoutePool.NUM_ENTRIES_TO_GROW - 1, pool.FreeCount);
        pool.ScopedFree(scoped);
        pool.ScopedFree(grown);
        var scope = new EventRoutePool.ScopedEventRoute(pool, f.Sender, g_click);
        scope.Dispose();
        // Disposing twice must return the route once: the total stays at the first route plus one
        // growth step.
        scope.Dispose();
        Assert.Equal(EventRoutePool.NUM_ENTRIES_TO_GROW + 1, pool.FreeCount);
    }
}
