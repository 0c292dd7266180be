/*
 * Checks tree nodes one level below the tree manager, using a small TestTree in place of the full
 * harness. The first class calls node methods directly and covers the state machine, child order,
 * flags, drawing, pixel snapping, layout marks and screen rectangles. The second class lets
 * windows throw and checks how far the resulting close spreads. Tests attach windows with
 * tree.Add, which leaves nodes running unless told otherwise, then drive them by single calls or
 * by a whole Tree.Update. Closing, disposing and removing are separate steps here, and the tests
 * perform them in that order.
 */
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Engine.Core;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Engine.Core;

/// <summary>
/// No manager runs behind these nodes, so a test must itself make the calls, such as
/// RemoveDisposedChildren, whose effect it wants to see.
/// </summary>
public class TreeNodeTests
{
    /// <summary>
    /// Builds a row for each pair of states: the start, the requested state and the state expected
    /// afterwards. A request missing from the table must leave the node where it was, silently.
    /// </summary>
    public static TheoryData<NodeState, NodeState, NodeState> Transitions
    {
        get
        {
            var data = new TheoryData<NodeState, NodeState, NodeState>();
            // A node has to be closed before it can be disposed, Running cannot return to
            // Initializing, and Disposed is final. A plain close and a crash close may replace
            // each other.
            var allowed = new Dictionary<NodeState, NodeState[]>
            {
                [NodeState.Initializing] = new[] { NodeState.Initializing, NodeState.Running, NodeState.Closed, NodeState.CrashClosed },
                [NodeState.Running] = new[] { NodeState.Closed, NodeState.CrashClosed },
                [NodeState.Closed] = new[] { NodeState.Closed, NodeState.CrashClosed, NodeState.Disposed },
                [NodeState.CrashClosed] = new[] { NodeState.Closed, NodeState.CrashClosed, NodeState.Disposed },
                [NodeState.Disposed] = Array.Empty<NodeState>(),
            };
            foreach ((NodeState from, NodeState[] to) in allowed)
            {
                foreach (NodeState next in Enum.GetValues<NodeState>())
                {
                    // Running to Initializing is not listed, so the row expects Running. Running
                    // to Running is not listed either, but expects the same value whichever way
                    // the choice falls.
                    data.Add(from, next, to.Contains(next) ? next : from);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Transitions))]
    public void The_state_machine_ignores_changes_it_does_not_allow(NodeState from, NodeState to, NodeState result)
    {
        var tree = new TestTree();
        TreeNodeEx node = tree.Add(tree.Root, new TestWindow(), bIsRunning: false);
        // Walks the node to the wanted start state along allowed steps, since a jump would be
        // ignored. For Closed it sets Running, then Closed, and stops at the third round; for
        // Disposed it takes all three steps; for Initializing it stops at once.
        foreach (NodeState step in new[] { NodeState.Running, NodeState.Closed, NodeState.Disposed })
        {
            if (node.State == from)
            {
                break;
            }

            // CrashClosed is not on the normal path, so it replaces the Closed step: the node goes
            // from Initializing to Running to CrashClosed.
            if (from == NodeState.CrashClosed && step == NodeState.Closed)
            {
                node.SetState(NodeState.CrashClosed);
                break;
            }

            if (from != NodeState.Initializing)
            {
                node.SetState(step);
            }
        }

        // Confirms the walk before the change under test, so a wrong start is not mistaken for a
        // wrong transition.
        Assert.Equal(from, node.State);
        node.SetState(to);
        Assert.Equal(result, node.State);
    }

    [Fact]
    public void Children_stay_in_priority_order_and_raise_and_lower_move_within_their_priority()
    {
        var tree = new TestTree();
        TreeNodeEx a = tree.Add(tree.Root, new TestWindow("a5", 5));
        tree.Add(tree.Root, new TestWindow("b1", 1));
        TreeNodeEx c = tree.Add(tree.Root, new TestWindow("c5", 5));
        tree.Add(tree.Root, new TestWindow("d3", 3));
        // Lower priorities come first, and equal ones keep the order in which they were added, so
        // a5 stands before c5.
        Assert.Equal("b1 d3 a5 c5", Names(tree.Root));

        // Lowering moves c to the front of the priority 5 group, not to the front of the list; b1
        // and d3 stay ahead of it.
        tree.Root.Lower(c);
        Assert.Equal("b1 d3 c5 a5", Names(tree.Root));
        tree.Root.Raise(c);
        Assert.Equal("b1 d3 a5 c5", Names(tree.Root));
        tree.Root.AddChildEx(new TreeNodeEx(true, tree.Root, new TestWindow("e9", 9), false, true), true);
        tree.Root.AddChildEx(new TreeNodeEx(true, tree.Root, new TestWindow("f0", 0), false, true), false);
        // The two new nodes land at opposite ends, in line with their priorities 9 and 0.
        Assert.Equal("f0 b1 d3 a5 c5 e9", Names(tree.Root));

        // This node was not added under the root, so raising it must fail and not insert it.
        var stranger = new TreeNodeEx(true, null, new TestWindow(), false, true);
        Assert.Equal("Asked to delete unknown child node", Assert.Throws<UnexpectedException>(() => tree.Root.Raise(stranger)).Message);

        // Marking the node as closed is enough for the sweep to take it out; no Dispose call is
        // needed first.
        a.MarkAsClosed();
        tree.Root.RemoveDisposedChildren();
        Assert.Equal("f0 b1 d3 c5 e9", Names(tree.Root));
    }

    /// <summary>
    /// Without this rule a window could come alive below a parent that is already shutting down.
    /// Initialize must not revive the child either.
    /// </summary>
    [Fact]
    public void A_node_under_a_closed_parent_starts_closed()
    {
        var tree = new TestTree();
        TreeNodeEx parent = tree.Add(tree.Root, new TestWindow());
        parent.MarkAsClosed();
        TreeNodeEx child = tree.Add(parent, new TestWindow(), bIsRunning: false);
        Assert.Equal(NodeState.Closed, child.State);
        child.Initialize();
        Assert.Equal(NodeState.Closed, child.State);
    }

    [Fact]
    public void An_activity_always_takes_the_focus_inputs_and_its_requests_reach_the_tree_once()
    {
        var tree = new TestTree();
        // On each update the window tries to drop the 0xEE00 bits and asks for gamepad focus. The
        // keyboard request is made earlier, before the window has a node.
        var window = new TestActivity { OnUpdate = w => { w.WinFlags = new WindowFlags(w.WinFlags.Check(~0xEE00u)); w.RequestFocus(InputType.Gamepad); } };
        window.RequestFocus(InputType.Keyboard);
        TreeNodeEx node = tree.Add(tree.Root, window);
        // Adding the activity sets the 0xEE00 bits in the cached flags, and the waiting keyboard
        // request does not show there.
        Assert.Equal(0xEE00u, node.CachedWindowFlags.Check(new CachedWindowFlags.Flags(uint.MaxValue)));

        WindowFlags returned = node.FixedUpdate(TestServices.Instance);
        // The returned value has two more bits, 0x00060000, than the cached and window flags
        // checked next. The requests leave through the return value and are cleared from the
        // window, while the dropped 0xEE00 bits are put back.
        Assert.Equal(0x4006EE00u, returned.Check(uint.MaxValue));
        Assert.Equal(0x4000EE00u, node.CachedWindowFlags.Check(new CachedWindowFlags.Flags(uint.MaxValue)));
        Assert.Equal(0x4000EE00u, window.WinFlags.Check(uint.MaxValue));

        window.OnUpdate = null;
        // With no new request the second pass returns the plain flags, so each request reaches the
        // caller once.
        Assert.Equal(0x4000EE00u, node.FixedUpdate(TestServices.Instance).Check(uint.MaxValue));
    }

    [Fact]
    public void A_window_is_drawn_only_after_its_first_update()
    {
        var tree = new TestTree();
        var draws = new CountingWindow();
        TreeNodeEx node = tree.Add(tree.Root, draws);
        // Null services are enough, because CountingWindow ignores the argument and just counts.
        node.Draw(null!);
        Assert.Equal(0, draws.Draws);
        node.FixedUpdate(TestServices.Instance);
        node.Draw(null!);
        Assert.Equal(1, draws.Draws);
    }

    /// <summary>
    /// The tree is top / (child, blocker / (below)). A window is told when blocking from above
    /// begins or ends for it, not each time an ancestor repeats the call.
    /// </summary>
    [Fact]
    public void Blocking_pixel_snapping_tells_each_descendant_once_and_stops_at_those_that_block_themselves()
    {
        var tree = new TestTree();
        var top = new TestWindow("top");
        var child = new TestWindow("child");
        var blocker = new TestWindow("blocker");
        var belowBlocker = new TestWindow("below");
        TreeNodeEx topNode = tree.Add(tree.Root, top);
        tree.Add(topNode, child);
        TreeNodeEx blockerNode = tree.Add(topNode, blocker);
        tree.Add(blockerNode, belowBlocker);
        // The blocker shuts off its own child first; the notice this gives is cleared so that only
        // the calls on top are measured.
        blockerNode.BlockChildrenFromSnappingToPixel(true);
        belowBlocker.SnapNotifications.Clear();

        topNode.BlockChildrenFromSnappingToPixel(true);
        // Repeating the same value must not send a second notice, hence the single true per window
        // below.
        topNode.BlockChildrenFromSnappingToPixel(true);
        Assert.Equal(new[] { true }, child.SnapNotifications);
        Assert.Equal(new[] { true }, blocker.SnapNotifications);
        Assert.Empty(belowBlocker.SnapNotifications);
        Assert.Empty(top.SnapNotifications);

        topNode.BlockChildrenFromSnappingToPixel(false);
        Assert.Equal(new[] { true, false }, child.SnapNotifications);
        Assert.Equal(new[] { true, false }, blocker.SnapNotifications);
        // The window below the blocker hears nothing when top lets go, because the blocker still
        // holds it.
        Assert.Empty(belowBlocker.SnapNotifications);
    }

    /// <summary>
    /// Marking starts at a plain leaf and dirties both layout windows above it. The result tells
    /// whether anything changed: the second call meets an inner window that is already dirty and
    /// returns false.
    /// </summary>
    [Fact]
    public void Layout_marks_climb_the_layout_capable_ancestors_until_one_was_dirty()
    {
        var tree = new TestTree();
        var outer = new LayoutWindow();
        var inner = new LayoutWindow();
        TreeNodeEx outerNode = tree.Add(tree.Root, outer);
        TreeNodeEx innerNode = tree.Add(outerNode, inner);
        TreeNodeEx leaf = tree.Add(innerNode, new TestWindow());
        Assert.True(leaf.MarkLayoutAsDirty());
        Assert.True(inner.IsLayoutDirty && outer.IsLayoutDirty);
        Assert.False(leaf.MarkLayoutAsDirty());
        Assert.True(innerNode.IsLayoutRoot);
    }

    [Fact]
    public void Screen_rectangles_add_up_the_content_offsets_and_clip_to_every_ancestor()
    {
        var tree = new TestTree();
        TreeNodeEx panel = tree.Add(tree.Root, new TestWindow { ContentRect = new Rect(700, 100, 200, 200) });
        TreeNodeEx child = tree.Add(panel, new TestWindow { ContentRect = new Rect(50, 10, 100, 20) });
        // Offsets add up from the panel to the child: (700 + 50, 100 + 10) = (750, 110).
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(750, 110), child.CalcScreenTopLeftCorner());
        Assert.Equal(new Rect(750, 110, 100, 20), child.CalcScreenRect());
        // Measured against the panel, the child's rectangle is simply its own content rectangle.
        Assert.Equal(new Rect(50, 10, 100, 20), child.CalcScreenRect(panel));
        child.CalcScreenRects(out Rect winRect, out Rect clip);
        // The child spans x 750 to 850 and the panel reaches 900, so the cut to width 50 at x =
        // 800 comes from the root.
        Assert.Equal((new Rect(750, 110, 100, 20), new Rect(750, 110, 50, 20)), (winRect, clip));
        // The corner is passed by reference: it goes in as zero and comes back as the child's
        // screen position.
        var topLeft = Microsoft.Xna.Framework.Vector2.Zero;
        Assert.Equal(new Rect(750, 110, 50, 20), child.CalcScreenClipRect(ref topLeft));
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(750, 110), topLeft);
    }

    /// <summary>
    /// Lists the children from index 0, the bottom, upwards.
    /// </summary>
    private static string Names(TreeNode node) =>
        string.Join(" ", Enumerable.Range(0, node.ChildCount).Select(i => ((TreeNode)node.ChildAt(i)).GetWindowName));

    private sealed class CountingWindow : TestWindow
    {
        public int Draws { get; private set; }

        public override void WinDraw(IDrawServices services) => Draws++;
    }

    /// <summary>
    /// The empty WinLayout gives the window the layout capability without doing any layout, so the
    /// test sees the dirty marks alone.
    /// </summary>
    private sealed class LayoutWindow : TestWindow, ICapabilityLayout
    {
        public void WinLayout(Microsoft.Xna.Framework.Vector2 availableSize)
        {
        }
    }
}

/// <summary>
/// A throwing window becomes CrashClosed, and the nodes up to and including the nearest firewall
/// become Closed along with everything below it. Without a firewall on the way up, the close
/// reaches the root.
/// </summary>
public class CrashContainmentTests
{
    /// <summary>root / (firewall / (panel / (button)), sibling): the button is the window that fails.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// With bGuard on, the tree turns exceptions from windows into crash states; with it off,
        /// they leave Tree.Update.
        /// </summary>
        public Fixture(bool bGuard = true)
        {
            Tree = new TestTree(bGuard);
            Firewall = Tree.Add(Tree.Root, new TestFirewall("firewall"));
            Panel = Tree.Add(Firewall, new TestWindow("panel"));
            Button = new TestWindow("button");
            ButtonNode = Tree.Add(Panel, Button);
            Sibling = new TestWindow("sibling");
            SiblingNode = Tree.Add(Tree.Root, Sibling);
        }

        public TestTree Tree { get; }

        public TreeNodeEx Firewall { get; }

        public TreeNodeEx Panel { get; }

        public TestWindow Button { get; }

        public TreeNodeEx ButtonNode { get; }

        public TestWindow Sibling { get; }

        public TreeNodeEx SiblingNode { get; }
    }

    [Fact]
    public void A_crash_closes_its_firewalls_subtree_is_logged_once_and_the_rest_keeps_running()
    {
        // Collects the logged exceptions, so the test can check that the failure is reported once
        // and as the same exception object.
        using var log = new RecordingLogSink();
        var f = new Fixture();
        var failure = new InvalidOperationException("button broke");
        f.Button.OnUpdate = _ => throw failure;

        // The first pass crashes the button. The other two show that it is not called again, while
        // the sibling reaches three updates.
        f.Tree.Update();
        f.Tree.Update();
        f.Tree.Update();

        Assert.Equal(NodeState.CrashClosed, f.ButtonNode.State);
        Assert.Equal(NodeState.Closed, f.Panel.State);
        Assert.Equal(NodeState.Closed, f.Firewall.State);
        Assert.True(f.Tree.Root.IsConsideredRunning);
        Assert.Equal(3, f.Sibling.UpdateCount);
        // The update that threw is counted too, so 1 means a single attempt.
        Assert.Equal(1, f.Button.UpdateCount);
        Assert.Equal(new[] { (LogEntryType.Error, (Exception)failure) }, log.Exceptions.Select(e => (e.Type, e.Exception)));
        // The crash record belongs to the node that threw; the panel was merely closed along with
        // it and has none.
        Assert.Equal(1, f.ButtonNode.CrashRecord!.Count);
        Assert.Null(f.Panel.CrashRecord);

        // Disposal is done by hand here, children before parents, which is also the order of the
        // manager's close pass.
        foreach (TreeNodeEx node in new[] { f.ButtonNode, f.Panel, f.Firewall })
        {
            node.Dispose();
        }

        Assert.True(f.Button.IsDisposed);
        Assert.False(f.Sibling.IsDisposed);
        // Each call sweeps the direct children of one node, so the firewall and the root are swept
        // in turn. The sibling is left as the root's one child.
        f.Firewall.RemoveDisposedChildren();
        f.Tree.Root.RemoveDisposedChildren();
        Assert.Equal(1, f.Tree.Root.ChildCount);
    }

    /// <summary>
    /// A firewall also contains its own failure: the close does not climb past it to the root, and
    /// the sibling runs on.
    /// </summary>
    [Fact]
    public void A_firewall_that_throws_closes_itself_with_its_subtree()
    {
        using var log = new RecordingLogSink();
        var f = new Fixture();
        ((TestWindow)f.Firewall.SYS_AsWindow).OnUpdate = _ => throw new InvalidOperationException("firewall broke");
        f.Tree.Update();
        Assert.Equal(NodeState.CrashClosed, f.Firewall.State);
        Assert.Equal(NodeState.Closed, f.ButtonNode.State);
        Assert.True(f.SiblingNode.IsConsideredRunning);
        Assert.Single(log.Exceptions);
    }

    [Fact]
    public void A_crash_without_a_firewall_below_the_root_stops_the_whole_tree()
    {
        using var log = new RecordingLogSink();
        var f = new Fixture();
        f.Sibling.OnUpdate = _ => throw new InvalidOperationException();
        f.Tree.Update();
        Assert.Equal(NodeState.Closed, f.Tree.Root.State);
        // The button sits behind a firewall of its own, but a firewall stops crashes from below,
        // not a close that comes from above.
        Assert.True(f.ButtonNode.IsConsideredClosed);
        Assert.Equal(NodeState.CrashClosed, f.SiblingNode.State);
    }

    [Fact]
    public void With_the_guard_off_the_exception_leaves_the_pass()
    {
        var f = new Fixture(false);
        f.Button.OnUpdate = _ => throw new InvalidOperationException("out");
        Assert.Equal("out", Assert.Throws<InvalidOperationException>(f.Tree.Update).Message);
        // The node keeps its running state, as no crash handling took place.
        Assert.True(f.ButtonNode.IsConsideredRunning);
    }

    /// <summary>
    /// Two failures hit the same node: asking the activity for its result type, and disposing it.
    /// Neither may reach the caller, and the clean-up must still be completed.
    /// </summary>
    [Fact]
    public void A_throwing_result_type_is_taken_as_the_result_base_and_a_throwing_dispose_still_marks_the_flags()
    {
        using var log = new RecordingLogSink();
        var tree = new TestTree();
        TreeNodeEx activity = tree.Add(tree.Root, new ThrowingActivity());
        Assert.Equal(typeof(IActivityResult), activity.PromisedResultType);
        Assert.Equal(NodeState.CrashClosed, activity.State);

        activity.Dispose();
        Assert.True(activity.SYS_AsWindow.WinFlags.IsDisposed);
        Assert.True(activity.CachedWindowFlags.IsDisposed);
        // One crash for the result type and one for Dispose.
        Assert.Equal(2, activity.CrashRecord!.Count);

        TreeNodeEx plain = tree.Add(tree.Root, new TestWindow());
        Assert.Equal("Can only be called on activity nodes", Assert.Throws<UsageErrorException>(() => plain.PromisedResultType).Message);
    }

    /// <summary>
    /// Dispose on a running node does nothing to its window; the node has to be closed first.
    /// </summary>
    [Fact]
    public void A_node_that_is_not_closed_is_not_disposed()
    {
        var tree = new TestTree();
        var window = new TestWindow();
        TreeNodeEx node = tree.Add(tree.Root, window);
        node.Dispose();
        Assert.False(window.IsDisposed);
    }

    private sealed class ThrowingActivity : TestWindow, IActivity
    {
        public Type? WinPromisedResultType => throw new InvalidOperationException("no type");

        public override void Dispose()
        {
            // The base class finishes its own disposal before the throw, so the failure comes from
            // a window that is already disposed.
            base.Dispose();
            throw new InvalidOperationException("no dispose");
        }
    }
}
