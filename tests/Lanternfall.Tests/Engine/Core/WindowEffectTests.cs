/*
 * Exercises the null and scale window effects at two levels. The arithmetic and drawing tests call
 * Update and then Draw directly on an effect that holds a sprite batch on the headless host; Draw
 * fills the batch, rendering the host yields a recorded mesh, and Drawn turns that mesh back into
 * a screen rectangle and a texture span. The tree tests attach an effect to a window in a
 * TreeHarness, which has its own device, and let updates and frames drive it. Update must come
 * before Draw, because it supplies the window rectangle and scale that Draw works from.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Xna.Host;
using Lanternfall.Tests.Xna.Screen;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Engine.Core.Window.Effects;
using VK.Host;
using VK.Host.Headless;
using VK.NativeWindow;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Engine.Core;

/// <summary>
/// The two ready-made effects: their own arithmetic, what their sprite batch puts on the headless host's
/// screen, and both inside the tree — drawn from a render target where the device has them, inert and gone
/// where it has none (as on this host).
/// </summary>
public sealed class WindowEffectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so batch counts and recorded
    /// draws start afresh and Dispose ends the host after each one.
    /// </summary>
    private readonly SpriteHost m_host = new(800, 480);

    public void Dispose() => m_host.Dispose();

    /// <summary>The screen rectangle (left, top, width, height) a recorded mesh covers, and the texture-coordinate span it shows.</summary>
    private (Rect Screen, Vector2 UvSpan) Drawn(SpriteBatch batch)
    {
        // Assert.Single makes a missing mesh or a second one fail here, before any geometry is
        // measured.
        RecordedDraw draw = Assert.Single(m_host.Render());
        Assert.Equal(1, SpriteHost.VisibleQuads(draw));
        // One visible quad means that the first four vertices hold the whole image, and taking the
        // minimum and maximum keeps the result independent of vertex order, which matters for the
        // turned image.
        float x1 = draw.Positions.Take(4).Min(p => p.X);
        float x2 = draw.Positions.Take(4).Max(p => p.X);
        float y1 = draw.Positions.Take(4).Min(p => p.Y);
        float y2 = draw.Positions.Take(4).Max(p => p.Y);
        float u = draw.UVs.Take(4).Max(t => t.X) - draw.UVs.Take(4).Min(t => t.X);
        float v = draw.UVs.Take(4).Max(t => t.Y) - draw.UVs.Take(4).Min(t => t.Y);
        // Recorded positions have y growing upwards from the batch's own origin, so the top edge
        // is ScreenTop minus the largest y, while x only needs ScreenLeft taken off.
        return (new Rect(x1 - batch.ScreenLeft, batch.ScreenTop - y2, x2 - x1, y2 - y1), new Vector2(u, v));
    }

    /// <summary>
    /// Makes a plain white texture of exactly the asked size. Its signature also lets it serve as
    /// the harness device's render target factory further down.
    /// </summary>
    private Texture2D Target(int width, int height) =>
        new(m_host.Runtime.CreateTexture("target", width, height, Enumerable.Repeat(Color32.White, width * height).ToArray()));

    [Fact]
    public void The_scale_climbs_from_half_to_full_size_and_back_and_never_leaves_that_range()
    {
        var effect = new WindowEffectScale(new SpriteBatch(m_host.Device), false);
        var window = new Rect(10, 10, 100, 50);

        // The first update only sets the start values: the scale is exactly 50, with no step of
        // 0.3 added yet.
        effect.Update(window, window);
        Assert.Equal((50f, 0.3f), (effect.ScaleCurrent, effect.ScaleAdd));

        // Climbing 50 points at 0.3 a step takes 166.7 steps, so 167 updates reach the top.
        // Rounding may move the turn by a step, hence the check accepts either 100 or a scale
        // already falling.
        for (int i = 0; i < 167; i++)
        {
            effect.Update(window, window);
        }

        Assert.True(effect.ScaleCurrent == 100f || effect.ScaleAdd < 0f, $"at {effect.ScaleCurrent} going {effect.ScaleAdd}");
        var seen = new HashSet<float>();
        // One way takes about 167 updates, so 1000 cover roughly three round trips and pass both
        // turning points several times.
        for (int i = 0; i < 1000; i++)
        {
            effect.Update(window, window);
            Assert.InRange(effect.ScaleCurrent, 50f, 100f);
            seen.Add(effect.ScaleAdd);
        }

        Assert.Equal(new HashSet<float> { 0.3f, -0.3f }, seen);
    }

    /// <summary>
    /// The spinning row grows the window (10, 20, 100, 50) by 80 on each side: 10 - 80 = -70, 20 -
    /// 80 = -60, 100 + 160 = 260 and 50 + 160 = 210. Offset then reports the same 80, and stays
    /// zero without rotation.
    /// </summary>
    [Theory]
    [InlineData(false, 10, 20, 100, 50)]
    [InlineData(true, -70, -60, 260, 210)]
    public void A_spinning_image_covers_the_window_grown_by_80_on_every_side(bool bRotate, float x, float y, float width, float height)
    {
        var effect = new WindowEffectScale(new SpriteBatch(m_host.Device), bRotate);

        effect.Update(new Rect(10, 20, 100, 50), new Rect(5, 10, 50, 25));

        Assert.Equal(new Rect(x, y, width, height), effect.WinRect);
        Assert.Equal(bRotate ? new Point(80, 80) : Point.Zero, effect.Offset);
        Assert.True(effect.IsVisible);
    }

    [Fact]
    public void The_null_effect_shows_only_the_window_sized_top_left_part_of_a_larger_target()
    {
        var batch = new SpriteBatch(m_host.Device);
        var effect = new WindowEffectNull(null!, batch);
        m_host.Manager.FrameReset();

        // The fractional width of 100.5 is drawn as 100 whole pixels, yet WinRect keeps the 100.5.
        // The position of 300 must not show up on screen, since the offset passed to Draw decides
        // the place.
        effect.Update(new Rect(300, 300, 100.5f, 30), new Rect(150, 150, 50.25f, 15));
        var offset = new Vector2(20, 40);
        effect.Draw(null!, ref offset, Target(128, 64));

        (Rect screen, Vector2 uv) = Drawn(batch);
        Assert.Equal(new Rect(20, 40, 100, 30), screen);
        Assert.Equal(100f / 128f, uv.X, 4);
        Assert.Equal(30f / 64f, uv.Y, 4);
        Assert.Equal(new Rect(300, 300, 100.5f, 30), effect.WinRect);
    }

    [Theory]
    [InlineData(false, 64f)]
    [InlineData(true, 128f)]
    public void The_scale_effect_draws_the_whole_target_about_the_windows_centre(bool bRotate, float drawnWidth)
    {
        var batch = new SpriteBatch(m_host.Device);
        var effect = new WindowEffectScale(batch, bRotate);
        m_host.Manager.FrameReset();

        // The first update jumps to 50 %: half size, or half a turn when spinning.
        effect.Update(new Rect(0, 0, 100, 40), new Rect(0, 0, 50, 20));
        var offset = new Vector2(200, 100);
        effect.Draw(null!, ref offset, Target(128, 64));

        (Rect screen, Vector2 uv) = Drawn(batch);
        Assert.Equal(new Vector2(1f, 1f), uv);
        // Scaling halves 128 to 64. A half turn leaves the edges parallel to the axes, so the
        // spinning image still measures 128 by 64.
        Assert.Equal(drawnWidth, screen.Width, 3);
        Assert.Equal(drawnWidth / 2f, screen.Height, 3);
        // The window's centre in the texture (50, 20) stays at the window's centre on screen (250, 120);
        // turned half round, the texture's far corner lands up and left of it.
        Vector2 expectedTopLeft = bRotate ? new Vector2(250 - (128 - 50), 120 - (64 - 20)) : new Vector2(250 - 25, 120 - 10);
        Assert.Equal(expectedTopLeft.X, screen.X, 3);
        Assert.Equal(expectedTopLeft.Y, screen.Y, 3);
    }

    [Fact]
    public void Updating_and_drawing_both_effects_every_frame_allocates_nothing()
    {
        var effects = new WindowEffectBase[] { new WindowEffectNull(null!, new SpriteBatch(m_host.Device)), new WindowEffectScale(new SpriteBatch(m_host.Device), true) };
        // Created outside the measured delegate, because building the texture allocates a pixel
        // array.
        Texture2D target = Target(128, 64);
        var window = new Rect(10, 10, 100, 50);

        Allocations.AssertNoneInSteadyState(() =>
        {
            m_host.Manager.FrameReset();
            var offset = new Vector2(20, 20);
            foreach (WindowEffectBase effect in effects)
            {
                effect.Update(window, window);
                effect.Draw(null!, ref offset, target);
            }
        });
    }

    [Fact]
    public void Effects_need_a_device_for_their_own_sprite_batch()
    {
        // The null first argument leaves the services without a device, so the constructors that
        // must make their own batch throw, unlike those handed one.
        var services = new EngineBaseServices(null, new NativeWindowSystem(default, new FakeWindowBackend()), new WindowEventPool(), false, new ApplicationState());

        Assert.Equal("A window effect needs a graphics device.", Assert.Throws<InvalidArgumentException>(() => new WindowEffectNull(services)).Message);
        Assert.Throws<InvalidArgumentException>(() => new WindowEffectScale(services, true));
    }

    [Fact]
    public void On_a_device_with_render_targets_the_window_is_drawn_once_into_its_target_and_the_null_effect_shows_it_in_its_place()
    {
        var h = new TreeHarness();
        h.Device!.RenderTargets = Target;
        var window = new DrawingWindow(h.Device, "window", new Rect(10, 10, 50, 50));
        // The batch belongs to the sprite host while the window draws on the harness device, so
        // the effect's quad and the window's own drawing are recorded separately.
        var batch = new SpriteBatch(m_host.Device);
        var effect = new WindowEffectNull(null!, batch);
        TreeHarness.Once(window, s => s.WindowManager.SetEffect(null!, effect));
        h.System.AddChild(window);
        h.Tree.FixedUpdate();
        h.Tree.FixedUpdate();
        // The window's rectangle (10, 10, 50, 50) reaches the effect doubled, as the harness tree
        // works at a scale of two.
        Assert.Equal(new Rect(20, 20, 100, 100), effect.WinRect);
        m_host.Manager.FrameReset();
        // Entries logged before this point would otherwise decide which of "target" and "screen"
        // comes first.
        h.Device.Log.Clear();

        h.Tree.Draw();

        // Into the 128 x 128 target at its top-left, then back to the screen; the window is not drawn there itself.
        Assert.Equal(["0,0"], window.Draws);
        Assert.Equal("target", h.Device.Log.First(l => l is "target" or "screen"));
        Assert.Contains("screen", h.Device.Log);
        (Rect screen, Vector2 uv) = Drawn(batch);
        Assert.Equal(new Rect(20, 20, 100, 100), screen);
        Assert.Equal(100f / 128f, uv.X, 4);
        Assert.False(effect.IsDisposed);
    }

    [Fact]
    public void On_a_device_without_render_targets_a_scale_effect_is_logged_removed_and_gives_its_sprite_batch_back()
    {
        using var log = new RecordingLogSink();
        var h = new TreeHarness();
        var window = new DrawingWindow(h.Device!, "window", new Rect(10, 10, 50, 50));
        // Counted before the effect's batch exists, so that the final comparison shows the batch
        // was unregistered along with the effect.
        int batches = m_host.Manager.RegisteredBatchCount;
        var effect = new WindowEffectScale(new SpriteBatch(m_host.Device), true);
        Assert.Equal(batches + 1, m_host.Manager.RegisteredBatchCount);
        TreeHarness.Once(window, s => s.WindowManager.SetEffect(null!, effect));
        h.System.AddChild(window);

        for (int i = 0; i < 3; i++)
        {
            h.Frame();
        }

        Assert.True(effect.IsDisposed);
        Assert.Equal(batches, m_host.Manager.RegisteredBatchCount);
        Assert.False(h.Node(window).HasEffect);
        // Exactly one NotSupportedException over three frames shows that the effect is dropped at
        // its first failure and not tried again each frame.
        Assert.Single(log.Exceptions, e => e.Exception is NotSupportedException);
        // The draw count matches the frame count, so losing the effect does not cost the window a
        // draw.
        Assert.Equal(3, window.Draws.Count);
    }
}
