/*
 * Checks the per-frame refresh that reads window size and mouse from a fake window backend and
 * carries them over to the virtual screen. Each test builds its own set of objects, changes the
 * backend's answers, calls the refresh and looks at its return value, the mouse state, the screen
 * and the count of resize calls.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Xna.Screen;
using VK.Base.MathEx;
using VK.Engine;
using VK.NativeWindow;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.Engine;

/// <summary>The refresh flushes the process-wide exception log, so it keeps clear of the tests that record it.</summary>
public class ScreenInputRefreshTests
{
    private sealed class CountingResize : IEngineResizeHandler
    {
        public int Count { get; private set; }

        public void OnResize(VirtualScreen screen) => Count++;
    }

    /// <summary>
    /// The window is 640x360 and the virtual screen 320x180, so window positions are halved. The
    /// screen starts at the window's size, so a first refresh finds no change.
    /// </summary>
    private static (ScreenInputRefresh Refresh, FakeWindowBackend Backend, VirtualScreen Screen, EngineConfig Config, CountingResize Resize) Build()
    {
        var backend = new FakeWindowBackend { Size = new Point2(640, 360), Dpi = new Float2(96, 96) };
        var screen = new VirtualScreen(new ScreenResolution(640, 360), new ScreenResolution(320, 180), 96, false, false);
        var config = new EngineConfig(default);
        var resize = new CountingResize();
        config.SetResizeHandler(resize);
        return (new ScreenInputRefresh(new NativeWindowSystem(default, backend), screen), backend, screen, config, resize);
    }

    [Fact]
    public void The_mouse_is_read_in_virtual_units_rounding_halves_to_even()
    {
        var t = Build();
        // Halving gives 1.5 and 2.5, and both round to the even 2; rounding halves up would give 3
        // for the second. The 7 and the buttons pass through unscaled.
        t.Backend.Pointer = new MouseState(3, 5, 7, true, false, true, false, true);

        Assert.True(t.Refresh.Refresh(t.Config));
        Assert.Equal(new MouseState(2, 2, 7, true, false, true, false, true), t.Refresh.MouseState);
    }

    [Fact]
    public void The_resize_handler_hears_only_of_changes()
    {
        var t = Build();
        t.Refresh.Refresh(t.Config);
        t.Refresh.Refresh(t.Config);
        Assert.Equal(0, t.Resize.Count);
        // The first refresh after this sees 640 become 800 and reports it; the second sees 800
        // again and stays silent.
        t.Backend.Size = new Point2(800, 360);
        t.Refresh.Refresh(t.Config);
        t.Refresh.Refresh(t.Config);

        Assert.Equal(1, t.Resize.Count);
        Assert.Equal(800, t.Screen.ActualResolution.Width);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 360)]
    [InlineData(640, 0)]
    public void A_minimised_window_keeps_the_screen_and_mouse_and_skips_the_frame(int width, int height)
    {
        var t = Build();
        t.Backend.Pointer = new MouseState(100, 60, 0, false, false, false, false, false);
        t.Refresh.Refresh(t.Config);
        t.Backend.Size = new Point2(width, height);
        // Moves the pointer to zero, so the 50 expected below, half of 100, proves that the
        // minimised refresh kept the earlier mouse state.
        t.Backend.Pointer = default;

        Assert.False(t.Refresh.Refresh(t.Config));
        Assert.True(t.Refresh.IsMinimized);
        Assert.Equal(new ScreenResolution(640, 360), t.Screen.ActualResolution);
        Assert.Equal(50, t.Refresh.MouseState.X);
        Assert.Equal(0, t.Resize.Count);

        // Coming back at the old size is no resize, because the screen kept 640x360 all along.
        t.Backend.Size = new Point2(640, 360);
        Assert.True(t.Refresh.Refresh(t.Config));
        Assert.False(t.Refresh.IsMinimized);
        Assert.Equal(0, t.Resize.Count);
    }

    [Fact]
    public void An_unreadable_window_size_is_an_error()
    {
        var t = Build();
        // Makes the backend fail the size query, which is told apart from a size of zero: it
        // throws instead of skipping the frame.
        t.Backend.Answers = false;

        Assert.Equal("failed to get window size", Assert.Throws<NotSupportedException>(() => t.Refresh.Refresh(t.Config)).Message);
    }
}
