/*
 * Exercises the window tree manager from the outside, through a TreeHarness that supplies the
 * tree, the system context and the activity stack. A typical test adds windows through h.System or
 * h.SystemStack, runs h.Tree.FixedUpdate, and then reads the counters of the test windows, the
 * node states and the tree's Count. Code that must run as a window is handed to TreeHarness.Once,
 * which executes it during that window's update, so the following FixedUpdate is what triggers it.
 * The order therefore matters: arrange, register the callback, run the pass, assert. SmallTree
 * supplies a ready stack, activity, panel and three buttons.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine.Core;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.SystemEx;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Engine.Core;

/// <summary>
/// Messages are compared word for word in many of these tests, so rewording an exception in the
/// engine breaks them.
/// </summary>
public class TreeManagerTests
{
    [Fact]
    public void A_tree_with_only_the_root_is_empty_and_holds_one_node()
    {
        var h = new TreeHarness();
        var window = new TestWindow();
        // Starts at -1, a value no count can have, so the assertion also fails if the update hook
        // did not run.
        int nodeCount = -1;
        window.OnUpdate = w => nodeCount = w.Services!.DebugServices.TreeInspector.NodeCount;

        Assert.True(h.Tree.IsEmpty);
        Assert.Equal(0, h.Tree.Count);
        h.System.AddChild(window);
        h.Tree.FixedUpdate();

        // The inspector counts the root and Tree.Count leaves it out, so one added window gives 2
        // here and 1 below.
        Assert.Equal(2, nodeCount);
        Assert.Equal(1, h.Tree.Count);
    }

    /// <summary>
    /// SmallTree has already run one pass when its constructor returns, which is why each window
    /// starts with one initialization and one update.
    /// </summary>
    [Fact]
    public void Windows_added_in_an_update_run_in_the_same_pass_and_system_additions_wait_for_the_next()
    {
        var h = new TreeHarness();
        var tree = new SmallTree(h);
        Assert.All(tree.All, w => Assert.Equal((1, 1), (w.InitCount, w.UpdateCount)));
        Assert.All(tree.All, w => Assert.Equal(NodeState.Running, h.Node(w).State));

        var late = new TestWindow("late");
        h.System.AddChild(late);
        // Outside a pass the node is created at once but stays in Initializing; the next
        // FixedUpdate initializes and updates it.
        Assert.Equal(NodeState.Initializing, h.Node(late).State);
        Assert.Equal(0, late.UpdateCount);
        h.Tree.FixedUpdate();

        Assert.Equal(1, late.UpdateCount);
        // One update came from building SmallTree and one from the pass above.
        Assert.Equal(2, tree.Buttons[0].UpdateCount);
    }

    [Fact]
    public void The_close_pass_disposes_children_before_their_parent_in_the_same_fixed_update()
    {
        var h = new TreeHarness();
        var tree = new SmallTree(h);
        var order = new List<string>();
        foreach (TestWindow w in tree.All)
        {
            w.OnDispose = () => order.Add(w.Name);
        }

        // Inside a window's update a null window means the calling window itself, so this closes
        // the panel and, with it, its three buttons.
        TreeHarness.Once(tree.Panel, s => s.WindowManager.ScheduleClose(null!));
        h.Tree.FixedUpdate();

        Assert.Equal(new[] { "button1", "button2", "button3", "panel" }, order);
        Assert.All(tree.Buttons.Append(tree.Panel), w => Assert.True(w.IsDisposed));
        Assert.Null(h.Tree.Find(tree.Panel));
        Assert.Equal(NodeState.Running, h.Node(tree.Activity).State);
        // Six windows minus the panel and three buttons leaves the stack and the activity.
        Assert.Equal(2, h.Tree.Count);
    }

    /// <summary>
    /// The panel is the topmost window that closes when a button throws. The activity above it must
    /// survive, together with a window it adds during the very same pass.
    /// </summary>
    [Fact]
    public void A_crash_below_a_firewall_closes_exactly_that_subtree()
    {
        var h = new TreeHarness();
        var tree = new SmallTree(h);
        tree.Buttons[1].OnUpdate = _ => throw new InvalidOperationException("button down");
        var sibling = new TestWindow("sibling");
        TreeHarness.Once(tree.Activity, s => s.WindowManager.AddChild(sibling));
        h.Tree.FixedUpdate();

        Assert.All(tree.Buttons.Append(tree.Panel), w => Assert.True(w.IsDisposed));
        Assert.False(tree.Activity.IsDisposed);
        Assert.False(sibling.IsDisposed);
        // The activity ran once while SmallTree was built and once in the crashing pass, so the
        // crash did not cost it an update.
        Assert.Equal(2, tree.Activity.UpdateCount);
        // Six windows, minus the four closed with the panel, plus the new sibling: 3.
        Assert.Equal(3, h.Tree.Count);
    }

    /// <summary>
    /// The same kind of call is tried from both wrong sides: the window interface with no window
    /// updating, and the system interface in the middle of a window's update. Both give the same
    /// message.
    /// </summary>
    [Fact]
    public void Window_operations_need_a_window_and_system_operations_need_the_system()
    {
        var h = new TreeHarness();
        var window = new TestWindow();
        h.System.AddChild(window);
        h.Tree.FixedUpdate();

        var outside = Assert.Throws<UsageErrorException>(() => h.Tree.AddChild(new TestWindow()));
        Assert.Equal("Method called from a invalid context.", outside.Message);

        Exception? inside = null;
        TreeHarness.Once(window, _ => inside = Record.Exception(() => h.System.AddChild(new TestWindow())));
        h.Tree.FixedUpdate();
        Assert.Equal("Method called from a invalid context.", Assert.IsType<UsageErrorException>(inside).Message);
    }

    /// <summary>
    /// Each row pairs a case name, which picks a branch of the switch in the test below, with the
    /// exact message expected. "foreign parent" has no branch of its own and reaches the default.
    /// </summary>
    public static TheoryData<string, string> RefusedAdditions => new()
    {
        { "twice", "Can not add a window that already exist in the tree." },
        { "disposed", "The added window has been marked as disposed (Windows can not be reused)." },
        { "activity", "Activity windows can not be added through the IWindowManager interface." },
        { "unknown parent", "The parent window does not exist." },
        { "foreign parent", "Parent is not a member of the current context's window tree." },
    };

    [Theory]
    [MemberData(nameof(RefusedAdditions))]
    public void Refused_additions_leave_the_tree_as_it_was(string kind, string message)
    {
        var h = new TreeHarness();
        var first = new TestWindow("first");
        var other = new TestWindow("other");
        h.System.AddChild(first);
        h.System.AddChild(other);
        h.Tree.FixedUpdate();
        var disposed = new TestWindow("disposed");
        disposed.Dispose();
        Exception? error = null;
        // Record.Exception catches the refusal inside the update, so it does not escape as a crash
        // of the first window, which would change the tree that the later assertions examine.
        TreeHarness.Once(first, s => error = Record.Exception(() =>
        {
            switch (kind)
            {
                case "twice": s.WindowManager.AddChild(first); break;
                case "disposed": s.WindowManager.AddChild(disposed); break;
                case "activity": s.WindowManager.AddChild(new TestActivity()); break;
                // The parent passed here was not added to the tree, whereas the default case uses
                // a parent that is in the tree but beside the calling window, not below it. The
                // two are told apart by their messages.
                case "unknown parent": s.WindowManager.AddChild(new TestWindow("nowhere"), new TestWindow()); break;
                default: s.WindowManager.AddChild(other, new TestWindow()); break;
            }
        }));
        h.Tree.FixedUpdate();

        Assert.Equal(message, error!.Message);
        Assert.Equal(2, h.Tree.Count);
        Assert.Equal(0, h.Node(first).ChildCount);
    }

    /// <summary>
    /// A push hands over an activity together with its configuration. When a spy throws halfway
    /// through the addition, both must be rolled back, or the configuration would stay pending for
    /// an activity that is not in the tree.
    /// </summary>
    [Fact]
    public void A_failed_activity_addition_keeps_no_activity_configuration()
    {
        var h = new TreeHarness();
        var stack = new TestStackActivity();
        h.SystemStack.AddStack(stack);
        h.Tree.FixedUpdate();
        var spy = new RecordingSpy();
        h.Tree.Add(spy);
        // The hook is set after the spy is registered, because registration itself reports the
        // windows already present and the stack would set it off too early.
        spy.OnAdd = node => throw new InvalidOperationException("spy refuses " + node.GetWindowName);
        var pushed = new TestActivity("pushed");
        Exception? error = null;
        TreeHarness.Once(stack, s => error = Record.Exception(() => TreeHarness.Stack(s).Push(pushed, new ActivityConfig(_ => { }))));
        h.Tree.FixedUpdate();

        Assert.IsType<InvalidOperationException>(error);
        Assert.Null(h.Tree.Find(pushed));
        Assert.Equal(0, h.Tree.PendingActivityConfigCount);
        // The stack is the one window left; the pushed activity is neither found nor counted.
        Assert.Equal(1, h.Tree.Count);
    }

    /// <summary>
    /// A window is not a member of its own subtree for this purpose, so the panel may reorder its
    /// buttons but not itself.
    /// </summary>
    [Fact]
    public void Lower_and_raise_reorder_descendants_but_not_the_calling_window()
    {
        var h = new TreeHarness();
        var tree = new SmallTree(h);
        Exception? own = null;
        TreeHarness.Once(tree.Panel, s =>
        {
            own = Record.Exception(() => s.WindowManager.Raise(tree.Panel));
            s.WindowManager.Raise(tree.Buttons[0]);
            s.WindowManager.Lower(tree.Buttons[2]);
        });
        h.Tree.FixedUpdate();

        Assert.Equal("Parent is not a member of the current context's window tree.", Assert.IsType<UsageErrorException>(own).Message);
        TreeNode panel = h.Node(tree.Panel);
        // Index 0 is the bottom. Raising button1 turns 1 2 3 into 2 3 1, and lowering button3 then
        // gives 3 2 1.
        Assert.Equal(new[] { "button3", "button2", "button1" }, Enumerable.Range(0, 3).Select(i => ((TreeNode)panel.ChildAt(i)).GetWindowName));
    }

    [Fact]
    public void Closing_a_window_outside_the_calling_subtree_or_the_root_is_refused()
    {
        var h = new TreeHarness();
        var tree = new SmallTree(h);
        var errors = new List<Exception?>();
        TreeHarness.Once(tree.Buttons[0], s =>
        {
            // The two buttons are siblings, so button2 lies outside the subtree button1 may act
            // on. The root is refused too, but with a different exception type.
            errors.Add(Record.Exception(() => s.WindowManager.ScheduleClose(tree.Buttons[1])));
            errors.Add(Record.Exception(() => s.WindowManager.ScheduleClose((IWindow)h.Tree.TreeRoot.SYS_AsWindow)));
        });
        h.Tree.FixedUpdate();

        Assert.Equal("Window is not a member of the current context's window tree.", errors[0]!.Message);
        Assert.IsType<UnexpectedException>(errors[1]);
        // Both refusals leave the tree whole: stack, activity, panel and three buttons.
        Assert.Equal(6, h.Tree.Count);
    }

    [Fact]
    public void A_spy_registered_late_hears_of_every_window_and_twice_means_one_registration()
    {
        var h = new TreeHarness();
        var tree = new SmallTree(h);
        var spy = new RecordingSpy();
        h.Tree.Add(spy);
        h.Tree.Add(spy);
        // Each call to Add replays the seven nodes, root included, so two calls give 14 entries
        // although the spy is registered once.
        Assert.Equal(14, spy.Added.Count);
        // Parents are reported before their children. The root's own name is swapped for "root" so
        // that the list can be written out here.
        Assert.Equal(new[] { "root", "stack", "activity", "panel", "button1", "button2", "button3" }, spy.Added.Take(7).Select(n => n == h.Tree.TreeRoot.GetWindowName ? "root" : n));

        spy.Added.Clear();
        h.System.AddChild(new TestWindow("fresh"));
        // A single entry for the new window shows that the second Add did not register the spy
        // again.
        Assert.Equal(new[] { "fresh" }, spy.Added);
        // A null parent stands for the calling window, whose children close while the panel itself
        // stays.
        TreeHarness.Once(tree.Panel, s => s.WindowManager.ScheduleCloseAllChildren(null));
        h.Tree.FixedUpdate();
        Assert.Equal(new[] { "button1", "button2", "button3" }, spy.Disposed);
    }

    [Fact]
    public void A_focus_request_reaches_the_modules_once_and_is_cleared_from_the_window()
    {
        var h = new TreeHarness();
        var window = new TestWindow();
        window.EnableInput(InputType.Keyboard, true);
        h.System.AddChild(window);
        h.Tree.FixedUpdate();
        var flagNotices = new List<bool>();
        // Subscribing after the first pass keeps notices raised by adding the window out of the
        // list.
        h.Notifications.OnNotificationEvent += n =>
        {
            if (n is NotificationFlags flags)
            {
                flagNotices.Add(flags.NewFlags.ToWindowFlags().HasFocusRequest(InputType.Keyboard));
            }
        };
        TreeHarness.Once(window, _ => window.RequestFocus(InputType.Keyboard));
        h.Tree.FixedUpdate();
        // A second pass without a new request shows that the first one is not reported again.
        h.Tree.FixedUpdate();

        Assert.Equal(new[] { true }, flagNotices);
        Assert.False(window.WinFlags.HasRequests);
    }

    /// <summary>
    /// Three positions are compared: a layout window directly under the root, a layout activity,
    /// and a layout window inside that activity.
    /// </summary>
    [Fact]
    public void Only_layout_roots_under_activities_are_laid_out()
    {
        var h = new TreeHarness();
        var stray = new TestLayoutWindow("stray");
        var activity = new TestLayoutActivity();
        var inner = new TestLayoutWindow("inner");
        h.System.AddChild(stray);
        h.SystemStack.AddStack(activity);
        TreeHarness.Once(activity, s => s.WindowManager.AddChild(inner));
        h.Tree.FixedUpdate();
        h.Tree.LateUpdate();

        // stray has no activity above it, and inner already has the activity as a layout ancestor,
        // so the activity alone is laid out by the tree.
        Assert.Equal(0, stray.LayoutCount);
        Assert.Equal(1, activity.LayoutCount);
        Assert.Equal(0, inner.LayoutCount);
    }

    [Fact]
    public void Points_convert_through_the_content_corners_of_every_ancestor()
    {
        var h = new TreeHarness();
        var outer = new TestWindow("outer") { ContentRect = new Rect(10, 20, 100, 100) };
        var inner = new TestWindow("inner") { ContentRect = new Rect(5, 7, 10, 10) };
        h.System.AddChild(outer);
        h.System.AddChild(outer, inner);

        // The corners add up to (10 + 5, 20 + 7) = (15, 27), so (1, 1) becomes (16, 28) and the
        // way back from zero gives (-15, -27). No pass has run yet, so the conversion does not
        // depend on an update.
        Assert.Equal(new Vector2(16, 28), h.Tree.PointToScreen(inner, new Vector2(1, 1)));
        Assert.Equal(new Vector2(-15, -27), h.Tree.PointFromScreen(inner, Vector2.Zero));
        // A window that is not in the tree yields zero and not the point passed in; a null window
        // throws.
        Assert.Equal(Vector2.Zero, h.Tree.PointToScreen(new TestWindow(), new Vector2(3, 3)));
        Assert.Throws<InvalidArgumentException>(() => h.Tree.PointToScreen(null!, Vector2.Zero));
    }

    /// <summary>
    /// The root node is resized in place, so references to it held elsewhere stay valid after a
    /// change of resolution.
    /// </summary>
    [Fact]
    public void The_root_follows_the_virtual_screen_after_the_next_fixed_update()
    {
        var h = new TreeHarness();
        TreeNodeEx root = h.Tree.TreeRoot;
        Assert.Equal(new Rect(0, 0, 320, 240), h.Tree.TreeRoot.SecureWinContentRect);
        h.Screen.TEST_SetVirtualResolution(new VK.Xna.Graphics.Screen.ScreenResolution(400, 300));
        h.Tree.FixedUpdate();

        Assert.Equal(new Rect(0, 0, 400, 300), h.Tree.TreeRoot.SecureWinContentRect);
        Assert.Same(root, h.Tree.TreeRoot);
    }

    [Fact]
    public void Events_are_delivered_only_by_the_system_to_running_windows()
    {
        var h = new TreeHarness();
        var window = new TestWindow();
        IWindowManager? managerSeen = null;
        // The tree is stored only if the receiving window is the current context, so the
        // Assert.Same below proves both that the event arrived and in which context it was
        // handled.
        window.OnEvent = (_, e) => managerSeen = h.Contexts.IsInContext(window) ? h.Tree : null;
        h.System.AddChild(window);
        h.Tree.FixedUpdate();
        var theEvent = new VK.Engine.Core.Events.RoutedEvent(h.Pool.AcquireWindowOnSelectEvent(1), false);
        h.Tree.HandleEvent(h.Node(window), theEvent);

        Assert.Same(h.Tree, managerSeen);
        // After delivery the context must be back at the system, or the system calls further down
        // would be refused.
        Assert.True(h.Contexts.IsInSystemContext);
        Assert.Equal("Can not send a event to a null window.", Assert.Throws<UsageErrorException>(() => h.Tree.HandleEvent(null!, theEvent)).Message);
        // The node is fetched before closing, because the test needs it afterwards to show that
        // ScheduleClose takes it out of the running state at once, without waiting for a pass.
        TreeNode node = h.Node(window);
        h.System.ScheduleClose(window);
        var closed = Assert.Throws<UsageErrorException>(() => h.Tree.HandleEvent(node, theEvent));
        Assert.Equal("Can not send a event to a window that isn't in the running state.", closed.Message);
        TreeHarness.Once(window, _ => Assert.Fail("a closed window is not updated"));
        var inside = new TestWindow("inside");
        Exception? fromHook = null;
        // The ??= keeps the first exception if the hook runs more than once.
        inside.OnUpdate = _ => fromHook ??= Record.Exception(() => h.Tree.HandleEvent(h.Node(inside), theEvent));
        h.System.AddChild(inside);
        h.Tree.FixedUpdate();
        Assert.Equal("Method called from a invalid context.", fromHook!.Message);
    }

    [Fact]
    public void Use_after_dispose_is_refused()
    {
        var h = new TreeHarness();
        h.Tree.Dispose();
        // A second Dispose must pass quietly; the calls below are the ones that must throw.
        h.Tree.Dispose();

        Assert.Equal("Disposed object utilized!", Assert.Throws<UsageErrorException>(() => h.Tree.FixedUpdate()).Message);
        Assert.Throws<UsageErrorException>(() => h.Tree.Draw());
        Assert.Throws<UsageErrorException>(() => h.Tree.TreeRoot);
    }

    [Fact]
    public void Shutting_down_closes_every_top_level_window()
    {
        var h = new TreeHarness();
        var tree = new SmallTree(h);
        var lone = new TestWindow("lone");
        h.System.AddChild(lone);
        // Called from the system, a null parent covers the top-level windows and, through them,
        // their whole subtrees.
        h.System.ScheduleCloseAllChildren(null);
        h.Tree.FixedUpdate();

        Assert.True(h.Tree.IsEmpty);
        Assert.All(tree.All.Append(lone), w => Assert.True(w.IsDisposed));
        // Unlike a window, the system has no window of its own that null could stand for, so here
        // null is an error.
        Assert.Equal("can not close a null pointer", Assert.Throws<InvalidArgumentException>(() => h.System.ScheduleClose(null!)).Message);
    }

    [Fact]
    public void A_frame_of_the_small_tree_allocates_nothing_after_warm_up()
    {
        var h = new TreeHarness();
        // Built for its effect on the harness; the reference is not needed, since the windows stay
        // in the tree while frames are measured.
        _ = new SmallTree(h);
        h.Device!.IsRecording = false;
        Allocations.AssertNoneInSteadyState(h.Frame);
    }
}
