/*
 * Tests WindowCollection, a list of child windows that changes its own order at once and queues
 * each edit for later. Synchronize replays the queue, oldest first, on a window manager and
 * returns whether there was anything to do; its second argument decides whether disposed children
 * are also taken out of the list. Nearly all tests pass a RecordingManager, which writes the calls
 * down as text. The last one connects a collection to a real tree, with Synchronize called from
 * the owner's update.
 */
using VK.Base.Exceptions;
using VK.Engine.Core.Util;
using VK.Engine.Core.Window;

namespace Lanternfall.Tests.Engine.Core;

public class WindowCollectionTests
{
    /// <summary>The window manager as a log of the calls the collection made.</summary>
    private sealed class RecordingManager : IWindowManager
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Picks the windows whose addition is to fail; left null, it refuses none.
        /// </summary>
        public Func<IWindow, bool>? Refuse { get; set; }

        public void AddChild(IWindow window) => Calls.Add("add " + window);

        public void AddChild(IWindow? parentWindow, IWindow window)
        {
            // The throw comes before the call is logged, so Calls holds accepted additions only.
            if (Refuse?.Invoke(window) == true)
            {
                throw new UsageErrorException("refused");
            }

            Calls.Add($"add {window} under {parentWindow}");
        }

        public bool Exists(IWindow window) => false;

        public bool IsMemberOfTree(IWindowId? tree, IWindow window) => false;

        public bool IsMemberOfTree(IWindowId? tree, IWindowId window, bool bConsiderTreeRootAMember) => false;

        public void Lower(IWindow window) => Calls.Add("lower " + window);

        public void Raise(IWindow window) => Calls.Add("raise " + window);

        public void ScheduleClose(IWindow window) => Calls.Add("close " + window);

        public void ScheduleCloseAllChildren(IWindow? parentWindow) => Calls.Add("close all");

        public void SetEffect(IWindow window, IWindowEffect? effect) => Calls.Add("effect " + window);
    }

    /// <summary>
    /// Names from index 0, the bottom, to the top.
    /// </summary>
    private static string Order(WindowCollection<TestWindow> c) => string.Join(" ", Enumerable.Range(0, c.Count).Select(i => c[i].Name));

    [Fact]
    public void Priorities_order_the_children_and_lower_and_raise_move_within_a_priority()
    {
        var c = new WindowCollection<TestWindow>(new TestWindow("owner"));
        var a = new TestWindow("a0");
        var b = new TestWindow("b5", 5);
        var d = new TestWindow("d0");
        c.Add(a);
        c.Add(b);
        c.Add(d);
        // d0 was added last but goes in before b5, because priority outranks the order of adding.
        Assert.Equal("a0 d0 b5", Order(c));

        c.Lower(d);
        Assert.Equal("d0 a0 b5", Order(c));
        c.Raise(d);
        Assert.Equal("a0 d0 b5", Order(c));
        c.Lower(b);
        // b5 is alone in its priority, so lowering it changes nothing.
        Assert.Equal("a0 d0 b5", Order(c));

        var high = new WindowCollection<TestWindow>(new TestWindow("owner"));
        var nine = new TestWindow("n9", 9);
        high.Add(new TestWindow("x0"));
        high.Add(nine);
        high.Add(new TestWindow("y0"));
        high.Lower(nine);
        // n9 stays on top although y0 was added after it and it was lowered since.
        Assert.Equal("x0 y0 n9", Order(high));
    }

    [Fact]
    public void Edits_reach_the_manager_in_order_inside_synchronize()
    {
        var owner = new TestWindow("owner");
        var c = new WindowCollection<TestWindow>(owner);
        var manager = new RecordingManager();
        var a = new TestWindow("a");
        var b = new TestWindow("b");
        // With nothing queued and no disposed children, Synchronize reports false.
        Assert.False(c.Synchronize(manager, true));
        c.Add(a);
        c.Add(b);
        // The earlier add is not cancelled by this removal; the manager gets both the add and the
        // close.
        c.Remove(a);
        c.Raise(b);
        // Windows that are not in the collection are ignored: no exception, and no queued edit.
        c.Raise(new TestWindow("stranger"));
        c.Remove(new TestWindow("stranger"));
        Assert.Empty(manager.Calls);

        Assert.True(c.Synchronize(manager, false));
        Assert.Equal(new[] { "add a under owner", "add b under owner", "close a", "raise b" }, manager.Calls);
        // The queue was emptied by the call before.
        Assert.False(c.Synchronize(manager, false));
    }

    /// <summary>
    /// The refused edit leaves the queue before its exception reaches the caller. The next
    /// Synchronize thus carries on with the good window and does not fail on the bad one again.
    /// </summary>
    [Fact]
    public void A_refused_edit_stops_synchronize_and_the_later_ones_wait()
    {
        var c = new WindowCollection<TestWindow>(new TestWindow("owner"));
        var manager = new RecordingManager { Refuse = w => w.ToString() == "bad" };
        c.Add(new TestWindow("bad"));
        c.Add(new TestWindow("good"));

        Assert.Throws<UsageErrorException>(() => c.Synchronize(manager, false));
        Assert.Empty(manager.Calls);
        Assert.True(c.Synchronize(manager, false));
        Assert.Equal(new[] { "add good under owner" }, manager.Calls);
    }

    [Fact]
    public void Disposed_children_leave_on_check_and_their_edits_are_dropped_either_way()
    {
        var c = new WindowCollection<TestWindow>(new TestWindow("owner"));
        var manager = new RecordingManager();
        var gone = new TestWindow("gone");
        var stays = new TestWindow("stays");
        c.Add(gone);
        c.Add(stays);
        gone.Dispose();

        // Returns true for the one addition carried out; the edit of the disposed window is
        // dropped without reaching the manager.
        Assert.True(c.Synchronize(manager, false));
        Assert.Equal(new[] { "add stays under owner" }, manager.Calls);
        // Without the check the disposed window stays in the list; the call with true removes it,
        // and that alone makes the result true.
        Assert.Equal(2, c.Count);
        Assert.True(c.Synchronize(manager, true));
        Assert.Equal("stays", Order(c));
    }

    [Fact]
    public void Refused_additions_change_nothing()
    {
        var c = new WindowCollection<TestWindow>(new TestWindow("owner"));
        var a = new TestWindow("a");
        c.Add(a);

        Assert.Equal("Can not add a null pointer", Assert.Throws<InvalidArgumentException>(() => c.Add(null!)).Message);
        Assert.Equal("Can not add a activity", Assert.Throws<UsageErrorException>(() => c.Add(new TestActivity())).Message);
        Assert.Equal("The window already exist", Assert.Throws<UsageErrorException>(() => c.Add(a)).Message);
        Assert.Equal("Can not lower a null window", Assert.Throws<InvalidArgumentException>(() => c.Lower(null!)).Message);
        Assert.Throws<InvalidArgumentException>(() => c.Raise(null!));
        Assert.Equal(1, c.Count);
        // The one queued edit is the accepted addition of a, so the refusals have left no trace in
        // the queue either.
        Assert.Equal(1, c.QueuedCount);
    }

    [Fact]
    public void Clear_removes_from_the_top_down_and_dispose_disposes_from_the_bottom_without_the_tree()
    {
        var c = new WindowCollection<TestWindow>(new TestWindow("owner"));
        var events = new List<string>();
        c.OnRemove += (w, i) => events.Add($"remove {w.Name} {i}");
        c.OnClear += () => events.Add("clear");
        // Clearing an empty collection raises no event, not even OnClear.
        c.Clear();
        Assert.Empty(events);
        var windows = new[] { new TestWindow("a"), new TestWindow("b"), new TestWindow("c") };
        foreach (TestWindow w in windows)
        {
            c.Add(w);
        }

        c.Clear();
        // Removing from the top keeps each reported index valid for the windows that remain: 2, 1,
        // 0.
        Assert.Equal(new[] { "remove c 2", "remove b 1", "remove a 0", "clear" }, events);

        events.Clear();
        foreach (TestWindow w in windows.Select(w => new TestWindow(w.Name)))
        {
            c.Add(w);
        }

        var manager = new RecordingManager();
        c.Dispose();
        // Dispose removes from the bottom, so each window is at index 0 when its turn comes, and
        // no clear event follows.
        Assert.Equal(new[] { "remove a 0", "remove b 0", "remove c 0" }, events);
        // The edits of both rounds were still queued, yet none reaches the manager: Dispose drops
        // them.
        Assert.False(c.Synchronize(manager, true));
        Assert.Empty(manager.Calls);
    }

    [Fact]
    public void A_collection_keeps_the_tree_in_step_through_its_owner_update()
    {
        var h = new TreeHarness();
        var owner = new TestWindow("owner");
        var c = new WindowCollection<TestWindow>(owner);
        // The synchronizing has to happen in the owner's update, since the tree accepts window
        // operations only from inside a window.
        owner.OnUpdate = w => c.Synchronize(w.Services!.WindowManager, true);
        h.System.AddChild(owner);
        var first = new TestWindow("first");
        var second = new TestWindow("second");
        c.Add(first);
        c.Add(second);
        // All three edits are queued before the first pass, which then has to rebuild the
        // collection's order, second before first, in the tree.
        c.Lower(second);
        h.Tree.FixedUpdate();

        var node = h.Node(owner);
        Assert.Equal(new[] { "second", "first" }, Enumerable.Range(0, node.ChildCount).Select(i => ((VK.Engine.Core.TreeNode)node.ChildAt(i)).GetWindowName));
        c.Remove(first);
        // One pass is enough for the removal: the owner's update schedules the close, and the
        // close pass disposes the window and drops its node.
        h.Tree.FixedUpdate();
        Assert.True(first.IsDisposed);
        Assert.Equal(1, node.ChildCount);
    }
}
