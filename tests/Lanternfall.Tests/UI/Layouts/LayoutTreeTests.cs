/*
 * Drives a Grid, with a probe and a nested Stack in its cells, through the frames of a tree
 * harness and compares where the elements land. The constructor publishes a window system, builds
 * the tree and runs three frames, so a test starts from a finished layout. It then changes a
 * property or adds a child, runs Frames, and reads ContentRect or the probes' logs. The window
 * system is published in a global scope that Dispose closes, so it does not outlive the test.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using VK.Engine.Core;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Window;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.UI.Layouts;

/// <summary>Layouts in a running tree: what changes between frames must show in the next frame.</summary>
public sealed class LayoutTreeTests : IDisposable
{
    private readonly TreeHarness m_harness = new();
    private readonly FakeBaseServices m_services = new();
    private readonly Grid m_grid;
    private readonly Stack m_stack;
    private readonly ProbeElement m_cell;
    private readonly ProbeElement[] m_stacked;
    /// <summary>
    /// Field initialisers run before the constructor's body, so the scope is already open when the
    /// body sets the window system.
    /// </summary>
    private readonly IDisposable m_published = GlobalHelperInternal.BeginScope();

    public LayoutTreeTests()
    {
        GlobalHelperInternal.Set(new TreeWindowSystem(m_harness.Tree));
        m_grid = new Grid(m_services) { AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near };
        m_grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(100)));
        m_grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(100)));
        // Two columns of 100 and rows of 50 and 100 make the expected offsets easy to tell apart:
        // a move to column 1 shows as x = 100, a move to row 1 as y = 50.
        m_grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(50)));
        m_grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(100)));
        m_cell = Near(new ProbeElement(30, 20));
        m_grid.Children.Add(m_cell);
        m_grid.Set(0, 0, m_cell);
        m_stack = new Stack(m_services) { Spacing = 10 };
        Near(m_stack);
        m_grid.Children.Add(m_stack);
        m_grid.Set(0, 1, m_stack);
        m_stacked = [Near(new ProbeElement(20, 10)), Near(new ProbeElement(30, 15))];
        foreach (ProbeElement child in m_stacked)
        {
            m_stack.Children.Add(child);
        }

        var stackActivity = new TestStackActivity();
        var host = new TestActivity("host") { ContentRect = new Rect(0, 0, 320, 240) };
        // The nesting goes from the system stack over the activity stack to the host activity,
        // whose window manager takes the grid. The frames run at the end let this take effect
        // before a test looks at it.
        m_harness.SystemStack.AddStack(stackActivity);
        TreeHarness.Once(stackActivity, s => TreeHarness.Stack(s).Push(host));
        TreeHarness.Once(host, s => s.WindowManager.AddChild(m_grid));
        Frames(3);
    }

    public void Dispose() => m_published.Dispose();

    [Fact]
    public void TheFirstFramesLayTheTreeOut()
    {
        Assert.Equal(new Rect(0, 0, 30, 20), m_cell.ContentRect);
        // Positions are relative to the parent: the stack lies in the row that starts at 50, yet
        // its first child is at 0, 0. The second starts at 20 + 10, the first one's width plus the
        // spacing.
        Assert.Equal([new Rect(0, 0, 20, 10), new Rect(30, 0, 30, 15)], m_stacked.Select(c => c.ContentRect));
        Assert.False(m_grid.IsLayoutDirty);
    }

    [Fact]
    public void ACellChangedAtRunTimeShowsInTheNextFrame()
    {
        // Nothing is marked dirty by hand, so the grid itself has to ask for a new layout when a
        // cell changes.
        m_grid.SetColumn(1, m_cell);
        Frames(1);

        Assert.Equal(new Rect(100, 0, 30, 20), m_cell.ContentRect);

        m_grid.Set(1, 1, m_cell);
        Frames(1);

        Assert.Equal(new Rect(100, 50, 30, 20), m_cell.ContentRect);
    }

    [Fact]
    public void AnOrientationOrSpacingChangedAtRunTimeShowsInTheNextFrame()
    {
        // Vertically, the second child starts at the first one's height plus the spacing, 10 + 10
        // = 20; with a spacing of 2 it moves up to 12.
        m_stack.Orientation = LayoutOrientation.Vertical;
        Frames(1);

        Assert.Equal([new Rect(0, 0, 20, 10), new Rect(0, 20, 30, 15)], m_stacked.Select(c => c.ContentRect));

        m_stack.Spacing = 2;
        Frames(1);

        Assert.Equal(new Rect(0, 12, 30, 15), m_stacked[1].ContentRect);
    }

    [Fact]
    public void AChildAddedAtRunTimeJoinsTheTreeAndIsLaidOutInTheNextFrame()
    {
        ProbeElement added = Near(new ProbeElement(5, 5));
        m_stack.Children.Add(added);
        // The new child comes after both others and two gaps, at 20 + 10 + 30 + 10 = 70.
        Frames(2);

        Assert.NotNull(m_harness.Tree.Find(added));
        Assert.Equal(new Rect(70, 0, 5, 5), added.ContentRect);
    }

    [Fact]
    public void ACleanFrameAsksNoChildToMeasureOrArrangeAgain()
    {
        // The logs already hold entries from the constructor's frames, so the counts before and
        // after are compared rather than expected to be zero.
        int measures = m_stacked.Sum(c => c.Offered.Count);
        int arranges = m_stacked.Sum(c => c.Arranged.Count);

        Frames(2);

        Assert.Equal((measures, arranges), (m_stacked.Sum(c => c.Offered.Count), m_stacked.Sum(c => c.Arranged.Count)));
    }

    [Fact]
    public void AFrameAllocatesNothingOnceWarmForACleanTreeOrAFullRelayout()
    {
        VK.UI.UIElement[] all = [m_grid, m_cell, m_stack, .. m_stacked];
        ProbeElement[] probes = [m_cell, .. m_stacked];
        VK.Engine.Core.TreeManager tree = m_harness.Tree;
        // Recording is turned off so that what the device would note down does not count as an
        // allocation of the frame.
        m_harness.Device!.IsRecording = false;

        Lanternfall.Tests.Base.Allocations.AssertNoneInSteadyState(
            () =>
            {
                // The probes' own logs would grow now and then; emptied, they keep their capacity.
                foreach (ProbeElement probe in probes)
                {
                    probe.Offered.Clear();
                    probe.Arranged.Clear();
                }

                // The first pair of updates meets a clean tree, because the previous pass ended
                // with a layout. The second pair follows after the elements are marked dirty, so
                // one pass covers both the idle frame and the full relayout.
                tree.FixedUpdate();
                tree.LateUpdate();
                foreach (VK.UI.UIElement element in all)
                {
                    element.SetLayoutDirty(true);
                }

                tree.FixedUpdate();
                tree.LateUpdate();
            },
            warmUps: 200);
        // The rectangle is checked once more, so a relayout that avoided allocations by placing
        // the cell wrongly would still fail.
        Assert.Equal(new Rect(0, 0, 30, 20), m_cell.ContentRect);
    }

    /// <summary>
    /// Returns the element under its own type, so that the call can wrap a constructor in an
    /// assignment or a list.
    /// </summary>
    private static T Near<T>(T element)
        where T : VK.UI.UIElement
    {
        element.AlignmentX = ItemAlignment.Near;
        element.AlignmentY = ItemAlignment.Near;
        return element;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_harness.Frame();
        }
    }

    /// <summary>
    /// Hands out the tree as both window info and window mod. The event queue throws, so a layout
    /// path that reached for it would fail the test visibly.
    /// </summary>
    private sealed class TreeWindowSystem : IGlobalWindowSystem
    {
        private readonly VK.Engine.Core.TreeManager m_tree;

        public TreeWindowSystem(VK.Engine.Core.TreeManager tree)
        {
            m_tree = tree;
        }

        public IEventQueue EventQueue => throw new NotSupportedException();

        public IWindowInfo WindowInfo => m_tree;

        public IWindowMod WindowMod => m_tree;
    }
}
