/*
 * Checks how window effects live and die, at two levels. The first test runs a whole TreeHarness
 * whose device has no render targets and expects the effect to be logged and removed while the
 * window keeps drawing. The second works on an EffectTree directly and follows how effect nodes
 * are parented, refused and moved. CountingEffect records updates and disposal for both.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Engine.Core;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Engine.Core;

public class EffectTreeTests
{
    private sealed class CountingEffect : IWindowEffect
    {
        public int Updates { get; private set; }

        public bool IsDisposed { get; private set; }

        public bool IsVisible => true;

        public Rect WinRect { get; private set; }

        public void Update(Rect winRect, Rect virtualWinRect)
        {
            Updates++;
            WinRect = winRect;
        }

        /// <summary>
        /// Throws so that a test fails if the effect is ever asked to draw.
        /// </summary>
        public void Draw(IDrawServices drawServices, ref Vector2 winOffset, Texture2D texWin) => throw new InvalidOperationException("never drawn here");

        public void Dispose() => IsDisposed = true;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effect_on_a_device_without_render_targets_is_inert_logged_and_removed(bool bIntegrityGuardEnabled)
    {
        // Opened before the harness is created so that it is listening throughout the run.
        using var log = new RecordingLogSink();
        var h = new TreeHarness(bIntegrityGuardEnabled: bIntegrityGuardEnabled);
        var window = new DrawingWindow(h.Device!, "window", new Rect(10, 10, 50, 50));
        var effect = new CountingEffect();
        // UpdateCount is raised before this hook runs, so the first update sets the effect and
        // later ones clear it. The null window stands for the one being updated.
        window.OnUpdate = w => w.Services!.WindowManager.SetEffect(null!, w.UpdateCount == 1 ? effect : null);
        h.System.AddChild(window);
        h.Tree.FixedUpdate();
        Assert.Equal(1, effect.Updates);
        // The effect gets scaled coordinates: 10 becomes 20 and 50 becomes 100.
        Assert.Equal(new Rect(20, 20, 100, 100), effect.WinRect);

        // The first draw happens with the effect set, the second after the update that clears it.
        h.Tree.Draw();
        h.Tree.FixedUpdate();
        h.Tree.Draw();

        // The window was drawn at the same place both times, so the unusable effect neither hid
        // nor moved it, and the failure shows up only in the log.
        Assert.Equal(new[] { "10,10", "10,10" }, window.Draws);
        Assert.True(effect.IsDisposed);
        Assert.False(h.Node(window).HasEffect);
        Assert.Contains(log.Exceptions, e => e.Exception is NotSupportedException && e.Comment == "AssociatedNode: window");
    }

    [Fact]
    public void Effects_hang_under_the_nearest_ancestor_with_one_and_move_up_when_it_goes()
    {
        var tree = new TestTree();
        TreeNodeEx outer = tree.Add(tree.Root, new TestWindow("outer"));
        TreeNodeEx middle = tree.Add(outer, new TestWindow("middle"));
        TreeNodeEx inner = tree.Add(middle, new TestWindow("inner"));
        TreeNodeEx sibling = tree.Add(tree.Root, new TestWindow("sibling"));
        var effects = new EffectTree(true, null, null);
        var outerEffect = new CountingEffect();
        var innerEffect = new CountingEffect();
        effects.Set(outer, outerEffect);
        effects.Set(inner, innerEffect);
        effects.Set(sibling, new CountingEffect());

        // Middle has no effect, so inner's node hangs directly under outer's.
        Assert.Same(effects.Get(outer), effects.Get(inner)!.Parent);
        // An effect instance belongs to one node: it can go neither to a second node nor to the
        // same node again.
        Assert.Equal("A effect can only be associated with one node.", Assert.Throws<UnexpectedException>(() => effects.Set(middle, innerEffect)).Message);
        Assert.Throws<UnexpectedException>(() => effects.Set(inner, innerEffect));
        // Clearing a node that has no effect is accepted and does nothing.
        effects.Set(middle, null);
        Assert.Throws<UnexpectedException>(() => effects.Remove(null));

        effects.Remove(outer);
        Assert.True(outerEffect.IsDisposed);
        Assert.False(outer.HasEffect);
        Assert.Same(effects.Root, effects.Get(inner)!.Parent);
        // The moved node is appended after sibling's, so it becomes the root's last child.
        Assert.Same(effects.Get(inner), effects.Root.ChildAt(effects.Root.ChildCount - 1));
    }
}
