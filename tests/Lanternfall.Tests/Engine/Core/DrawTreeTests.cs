/*
 * Checks how DrawTree condenses the window tree into the nodes that matter for drawing, lays them
 * out and draws them. The fixture builds the chain root, n1, n2 with three drawing windows below
 * it, runs one update and then hands the root to a DrawTree. Drawing windows enter that tree only
 * when a test adds them, and the recording device and the windows' own draw lists show what was
 * drawn and where.
 */
using VK.Engine.Core;
using VK.Engine.Core.Window.DebugEx;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Engine.Core;

public class DrawTreeTests
{
    private sealed class Fixture
    {
        public Fixture()
        {
            Device = new RecordingDrawDevice(640, 480);
            Tree = new TestTree();
            ((TestWindow)Tree.Root.SYS_AsWindow).ClippedContentRect = new Rect(0, 0, 800, 600);
            N1 = Tree.Add(Tree.Root, Plain("n1", new Rect(10, 10, 200, 200)));
            N2 = Tree.Add(N1, Plain("n2", new Rect(5, 5, 100, 100)));
            D = new TreeNodeEx[3];
            // With n1 at (10,10) and n2 at (5,5), the windows start at x 15, 55 and 95, each at y
            // 15 and 30 wide.
            for (int i = 0; i < 3; i++)
            {
                D[i] = Tree.Add(N2, new DrawingWindow(Device, "d" + i, new Rect(i * 40, 0, 30, 30)));
            }

            Tree.Update();
            Draw = new DrawTree(Tree.Root);
        }

        public RecordingDrawDevice Device { get; }

        public TestTree Tree { get; }

        public TreeNodeEx N1 { get; }

        public TreeNodeEx N2 { get; }

        public TreeNodeEx[] D { get; }

        public DrawTree Draw { get; }

        /// <summary>
        /// Sets the clipped rect to the same value by hand.
        /// </summary>
        private static TestWindow Plain(string name, Rect rect) => new(name) { ContentRect = rect, ClippedContentRect = rect };
    }

    [Fact]
    public void Drawing_windows_below_one_chain_share_a_cache_node_for_it()
    {
        var f = new Fixture();
        foreach (TreeNodeEx d in f.D)
        {
            f.Draw.Add(d);
        }

        // Four draw nodes are the root and the three windows; the one cache node stands for n2.
        Assert.Equal((4, 1), (f.Draw.DrawNodeCount, f.Draw.CacheNodeCount));
        DrawTreeNode cache = Assert.Single(f.Draw.Root.Children);
        Assert.Same(f.N2, cache.TreeNode);
        // n1 has no node of its own, so the cache node remembers it as a window passed on the way
        // up.
        Assert.Equal(new TreeNode[] { f.N1 }, cache.NodesBetween);
        Assert.Equal(3, cache.Children.Count);
        Assert.True(f.Draw.DEBUG_IsValidTree());
    }

    [Fact]
    public void Layout_places_each_window_through_the_windows_between_and_the_draw_visits_only_visible_ones()
    {
        var f = new Fixture();
        foreach (TreeNodeEx d in f.D)
        {
            f.Draw.Add(d);
        }

        // The clip ends at x 90: d1 spans 55 to 85 and fits whole, while d2 starts at 95 and is
        // skipped.
        f.Draw.PerformLayout(default, new Rect(0, 0, 90, 320));
        f.Draw.OptimizedDraw(new TestDrawServices(), f.Device);

        Assert.Equal(new[] { "draw d0 in 0,0,640,480", "draw d1 in 0,0,640,480" }, f.Device.Log.Where(l => l.StartsWith("draw ", StringComparison.Ordinal)));
        Assert.Equal(new[] { "15,15" }, ((DrawingWindow)f.D[0].SYS_AsWindow).Draws);
        Assert.Equal(new Rect(55, 15, 30, 30), f.Draw.FindDrawNode(f.D[1]).WinClipRect);
        Assert.False(f.Draw.FindDrawNode(f.D[2]).IsVisible);
    }

    [Fact]
    public void Removing_a_node_moves_its_children_up()
    {
        var f = new Fixture();
        TreeNodeEx top = f.Tree.Add(f.D[0], new DrawingWindow(f.Device, "top", new Rect(0, 0, 5, 5)));
        // Only one window hangs below the chain at this point, and after the removal the moved
        // node sits directly under the root.
        f.Draw.Add(f.D[0]);
        f.Draw.Add(top);
        f.Draw.Remove(f.D[0]);

        DrawTreeNode moved = Assert.Single(f.Draw.Root.Children);
        Assert.Same(top, moved.TreeNode);
        // The removed d0 joins the skipped windows, ordered from the outermost inwards, so its
        // offset still counts for top.
        Assert.Equal(new TreeNode[] { f.N1, f.N2, f.D[0] }, moved.NodesBetween);
        // n1 has no draw node, so the lookup answers with the nearest ancestor that has one.
        Assert.Same(f.Draw.Root, f.Draw.FindDrawNode(f.N1));
        f.Draw.Clear();
        Assert.Empty(f.Draw.Root.Children);
        // Clearing keeps the root, which is the one node still counted.
        Assert.Equal((1, 0), (f.Draw.DrawNodeCount, f.Draw.CacheNodeCount));
    }

    private sealed class TestDrawServices : VK.Engine.Core.Window.IDrawServices
    {
        /// <summary>
        /// Throws so that a draw reaching for the debug services fails the test; the graphics
        /// members are simply null.
        /// </summary>
        public IDebugServices DebugServices => throw new NotSupportedException();

        public Microsoft.Xna.Framework.Graphics.GraphicsDevice? Device => null;

        public VK.Xna.Graphics.Batch.DrawContext? DrawContext => null;

        public VK.Xna.Graphics.Batch.GUIBatch? GUIBatch => null;
    }
}
