/*
 * Runs the draw pass of a TreeHarness against a recording device and checks which windows are
 * drawn, where, in what colour and under which scissor. Tests add DrawingWindow objects, run a
 * fixed update so that the windows become drawable, then call Draw and read the device log or the
 * windows' own records. Window rects and draw positions are in virtual units, scissors in device
 * pixels, which are twice as large in number. The later tests cover failure: a throwing window,
 * with and without the integrity guard, and a device that is absent.
 */
using Microsoft.Xna.Framework;
using VK.Engine.Core;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Engine.Core;

/// <summary>The draw pass on a recording device; the virtual screen is 320 x 240 on 640 x 480 pixels.</summary>
public class TreeDrawTests
{
    /// <summary>
    /// Needs a harness with a device, since each window writes into that device's log. A null
    /// parent puts the window at the top level.
    /// </summary>
    private static DrawingWindow Add(TreeHarness h, IWindow? parent, string name, Rect rect, bool bDraws = true)
    {
        var window = new DrawingWindow(h.Device!, name, rect, bDraws);
        h.System.AddChild(parent, window);
        return window;
    }

    /// <summary>
    /// Log entries have the form "draw name in x,y,w,h", so the second word is the window's name;
    /// names must therefore contain no spaces.
    /// </summary>
    private static IEnumerable<string> Drawn(TreeHarness h) =>
        h.Device!.Log.Where(l => l.StartsWith("draw ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]);

    [Fact]
    public void Hidden_empty_and_fresh_windows_are_skipped_and_windows_that_do_not_draw_still_show_their_children()
    {
        var h = new TreeHarness();
        DrawingWindow a = Add(h, null, "a", new Rect(0, 0, 100, 100));
        DrawingWindow a1 = Add(h, a, "a1", new Rect(10, 10, 20, 20));
        // Lies right of the 320 units of the screen. Its child is shifted back to x = 0 and would
        // be visible, but is skipped along with its parent.
        DrawingWindow outside = Add(h, null, "outside", new Rect(400, 0, 50, 50));
        Add(h, outside, "outside-child", new Rect(-400, 0, 50, 50));
        DrawingWindow silent = Add(h, null, "silent", new Rect(50, 50, 100, 100), bDraws: false);
        DrawingWindow silentChild = Add(h, silent, "silent-child", new Rect(5, 5, 10, 10));
        DrawingWindow hider = Add(h, null, "hider", new Rect(0, 0, 50, 50));
        hider.SetAffectDrawColor(true);
        // A fully transparent result hides what lies below: "hider" itself is still drawn, its
        // child is not.
        hider.ApplyColor = _ => Color.Transparent;
        Add(h, hider, "hidden-child", new Rect(0, 0, 10, 10));
        Add(h, null, "empty", new Rect(10, 10, 0, 30));
        h.Tree.FixedUpdate();
        // Added after the update on purpose: a window that has not been through one yet is not
        // drawn.
        Add(h, null, "fresh", new Rect(0, 0, 10, 10));
        h.Tree.Draw();

        Assert.Equal(new[] { "a", "a1", "silent-child", "hider" }, Drawn(h));
        Assert.Equal(new[] { "10,10" }, a1.Draws);
        // Positions add up through a parent that does not draw: 50 + 5 = 55.
        Assert.Equal(new[] { "55,55" }, silentChild.Draws);
        Assert.Empty(silent.Draws);
    }

    [Fact]
    public void Colours_pass_down_the_tree_as_the_windows_change_them()
    {
        var h = new TreeHarness();
        DrawingWindow tint = Add(h, null, "tint", new Rect(0, 0, 100, 100));
        tint.SetAffectDrawColor(true);
        tint.ApplyColor = _ => Color.Red;
        DrawingWindow child = Add(h, tint, "child", new Rect(0, 0, 10, 10));
        Color seen = default;
        // The device remembers only the latest draw context, so the colour has to be read while
        // the child is drawing.
        child.OnDraw = () => seen = h.Device!.DrawColor;
        h.Tree.FixedUpdate();
        h.Tree.Draw();

        Assert.Equal(Color.Red, seen);
    }

    /// <summary>outer clip window (10, 10, 100, 80) → inner clip window (20, 20, 50, 50) → a child scrolled to (-30, -10).</summary>
    private static TreeHarness NestedClips(bool bAllowClipOptimization)
    {
        var h = new TreeHarness(bAllowClipOptimization: bAllowClipOptimization);
        DrawingWindow outer = Add(h, null, "outer", new Rect(10, 10, 100, 80));
        outer.ClipToWindow = true;
        DrawingWindow plain = Add(h, outer, "plain", new Rect(90, 0, 40, 40));
        Add(h, plain, "plain-child", new Rect(0, 0, 5, 5));
        DrawingWindow inner = Add(h, outer, "inner", new Rect(20, 20, 50, 50));
        inner.ClipToWindow = true;
        Add(h, inner, "scrolled", new Rect(-30, -10, 200, 200));
        h.Tree.FixedUpdate();
        // Drops what was logged before the pass, such as the scissor entry made when the device is
        // constructed.
        h.Device!.Log.Clear();
        h.Tree.Draw();
        return h;
    }

    [Fact]
    public void With_clip_optimisation_only_clip_windows_narrow_the_scissor_and_nested_clips_intersect()
    {
        TreeHarness h = NestedClips(true);

        // Outer (10, 10, 100, 80) doubles to 20,20,200,160. "plain" reaches past its right edge
        // but, being no clip window, leaves the scissor alone. Inner sits at 10 + 20 = 30, hence
        // 60,60,100,100, and the scrolled child inherits that.
        Assert.Equal(new[]
        {
            "draw outer in 20,20,200,160",
            "draw plain in 20,20,200,160",
            "draw plain-child in 20,20,200,160",
            "draw inner in 60,60,100,100",
            "draw scrolled in 60,60,100,100",
        }, h.Device!.Log.Where(l => l.StartsWith("draw ", StringComparison.Ordinal)));
        Assert.Equal(0, h.Device.CacheDepth);
    }

    [Fact]
    public void Without_clip_optimisation_every_drawn_window_narrows_the_scissor_to_its_visible_part()
    {
        TreeHarness h = NestedClips(false);

        // "plain" covers x 100 to 140 but the outer window ends at 110, so 10 of its 40 units
        // remain: 200,20,20,80 in pixels. "scrolled" is larger than the inner window on each side
        // and is cut down to it.
        Assert.Equal(new[]
        {
            "draw outer in 20,20,200,160",
            "draw plain in 200,20,20,80",
            "draw plain-child in 200,20,10,10",
            "draw inner in 60,60,100,100",
            "draw scrolled in 60,60,100,100",
        }, h.Device!.Log.Where(l => l.StartsWith("draw ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_device_state_is_put_back_when_a_draw_hook_throws_through()
    {
        // The guard is off so that the exception leaves Draw instead of being handled by closing
        // the window.
        var h = new TreeHarness(bIntegrityGuardEnabled: false, bAllowClipOptimization: false);
        DrawingWindow clip = Add(h, null, "clip", new Rect(10, 10, 100, 100));
        DrawingWindow failing = Add(h, clip, "failing", new Rect(0, 0, 10, 10));
        failing.OnDraw = () => throw new InvalidOperationException("draw down");
        h.Tree.FixedUpdate();
        // An unusual value that the pass would not set by itself, so finding it afterwards proves
        // that it was restored.
        var scissor = new Rectangle(1, 2, 3, 4);
        h.Device!.ScissorRectangle = scissor;

        Assert.Throws<InvalidOperationException>(() => h.Tree.Draw());
        Assert.Equal(scissor, h.Device.ScissorRectangle);
        Assert.Equal(scissor, h.Device.ClipRect);
        Assert.Equal(640, h.Device.Viewport.Width);
        Assert.Equal((0, 0), (h.Device.ScissorStateDepth, h.Device.CacheDepth));
        Assert.True(h.Contexts.IsInSystemContext);
        Assert.Equal(TreeContextManager.Step.None, h.Contexts.CurrentStep);
    }

    [Fact]
    public void A_window_that_crashes_while_drawing_is_closed_and_its_children_are_not_drawn()
    {
        var h = new TreeHarness();
        // A plain test window does not set its clipped rect from its content rect as DrawingWindow
        // does, so both are given here.
        var firewall = new TestFirewall("firewall") { ContentRect = new Rect(0, 0, 200, 200), ClippedContentRect = new Rect(0, 0, 200, 200) };
        h.System.AddChild(firewall);
        DrawingWindow failing = Add(h, firewall, "failing", new Rect(0, 0, 100, 100));
        Add(h, failing, "child", new Rect(0, 0, 10, 10));
        DrawingWindow after = Add(h, null, "after", new Rect(0, 0, 10, 10));
        failing.OnDraw = () => throw new InvalidOperationException("draw down");
        h.Tree.FixedUpdate();
        h.Tree.Draw();
        // Disposal is checked only after another update, which follows the draw in which the
        // window crashed.
        h.Tree.FixedUpdate();

        // "failing" is listed because a DrawingWindow logs itself before calling its hook. "after"
        // lies outside the firewall, so it is still drawn and survives.
        Assert.Equal(new[] { "failing", "after" }, Drawn(h));
        Assert.True(failing.IsDisposed);
        Assert.True(firewall.IsDisposed);
        Assert.False(after.IsDisposed);
    }

    [Fact]
    public void Nothing_is_drawn_while_the_device_is_missing()
    {
        var h = new TreeHarness();
        DrawingWindow window = Add(h, null, "window", new Rect(0, 0, 10, 10));
        h.Tree.FixedUpdate();
        h.Device!.IsAvailable = false;
        h.Tree.Draw();
        // With no device at all, the pass has only to finish without throwing.
        var noDevice = new TreeHarness(bWithDevice: false);
        noDevice.System.AddChild(new TestWindow());
        noDevice.Tree.FixedUpdate();
        noDevice.Tree.Draw();

        Assert.Empty(window.Draws);
    }
}
