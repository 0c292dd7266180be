/*
 * Tests NativeWindowSystem, the wrapper that bounds, scales and guards what a platform back end
 * reports about window, dpi, margins and mouse. One class puts the wrapper over a fake back end
 * with settable answers and failures. The other builds the real chain from a headless platform
 * through a HostRuntime and the factory's back end to the wrapper. Mouse state is read after
 * Update, which receives the input scale, so the tests call it before asking for a position or
 * snapping.
 */
using System.Numerics;
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.Base.MathEx;
using VK.Host;
using VK.Host.Headless;
using VK.NativeWindow;
using VK.NativeWindow.Platform;
using VK.NativeWindow.Platform.Stagerig;

namespace Lanternfall.Tests.Xna.Screen;

/// <summary>A back end whose every answer the test chooses, including failures.</summary>
internal sealed class FakeWindowBackend : IPlatformNativeWindowSystem, IPlatformMouse
{
    public Point2 Size = new(640, 360);
    public Float2 Dpi = new(160, 160);
    public ThicknessEx Margin;
    public MouseState Pointer;
    /// <summary>
    /// Returned by the Try methods. They fill in their value even when this is false, so a test can
    /// see whether the wrapper discards it.
    /// </summary>
    public bool Answers = true;
    /// <summary>
    /// Makes the size, dpi, margin and mouse queries throw, to test how the wrapper handles a
    /// failing platform.
    /// </summary>
    public bool Throws;

    public IPlatformMouse Mouse => this;

    public void Link(PlatformNativeWindowSystemLinkInfo linkInfo)
    {
    }

    /// <summary>
    /// The index is ignored: this fake has one size for window and display alike.
    /// </summary>
    public bool TryGetDisplaySize(ref Point2 size, int displayIndex) => TryGetWindowSize(ref size);

    public bool TryGetWindowSize(ref Point2 size)
    {
        Fail();
        size = Size;
        return Answers;
    }

    public bool TryGetWindowDPI(ref Float2 dpi)
    {
        Fail();
        dpi = Dpi;
        return Answers;
    }

    public ThicknessEx GetWindowSafeMargin()
    {
        Fail();
        return Margin;
    }

    public MouseState GetState()
    {
        Fail();
        return Pointer;
    }

    /// <summary>
    /// Each query calls this before touching its result, so one switch fails them all and the
    /// caller's ref value stays as it was.
    /// </summary>
    private void Fail()
    {
        if (Throws)
        {
            throw new InvalidOperationException("the platform failed");
        }
    }
}

public class NativeWindowSystemTests
{
    [Fact]
    public void Missing_back_ends_are_refused()
    {
        // Compares only the start, because the exception adds the parameter name to its message.
        Assert.StartsWith("WindowSystem can not be null", Assert.Throws<ArgumentNullException>(() => new NativeWindowSystem(default, null!)).Message);
        Assert.StartsWith("Mouse can not be null", Assert.Throws<ArgumentNullException>(() => new Mouse(null!)).Message);
        Assert.Throws<ArgumentException>(() => PlatformNativeWindowSystemFactory.Allocate(default, default));
    }

    [Fact]
    public void Answers_are_bounded_and_failures_give_the_defaults()
    {
        // Each answer has something out of range: a negative width, a dpi near zero on one axis,
        // and two negative margins.
        var backend = new FakeWindowBackend { Size = new Point2(-5, 300), Dpi = new Float2(0.005f, 200), Margin = new ThicknessEx(-1, 2, -3, 4) };
        var window = new NativeWindowSystem(default, backend);
        Point2 size = default;
        Assert.True(window.TryGetWindowSize(ref size));
        Assert.Equal(new Point2(0, 300), size);
        Assert.True(window.TryGetDisplaySize(ref size, 0));
        Float2 dpi = default;
        // One unusable axis rejects the pair: the valid 200 is dropped too, and GetWindowDPI falls
        // back to 96 on both axes.
        Assert.False(window.TryGetWindowDPI(ref dpi));
        Assert.Equal(default, dpi);
        Assert.Equal(new Float2(96, 96), window.GetWindowDPI());
        Assert.Equal(new ThicknessEx(0, 2, 0, 4), window.GetWindowSafeMargin());
        Assert.True(window.UseNativeWindowResolution);

        backend.Answers = false;
        // Starts from a value that isn't the default, so the check below proves the wrapper resets
        // it on failure.
        size = new Point2(9, 9);
        Assert.False(window.TryGetWindowSize(ref size));
        Assert.Equal(default, size);

        using var sink = new RecordingLogSink();
        backend.Throws = true;
        size = new Point2(9, 9);
        Assert.False(window.TryGetWindowSize(ref size));
        Assert.Equal(default, size);
        Assert.False(window.TryGetDisplaySize(ref size, 0));
        Assert.Equal(new Float2(96, 96), window.GetWindowDPI());
        Assert.Equal(default, window.GetWindowSafeMargin());
        // One entry for each of the four failed queries above: window size, display size, dpi and
        // margin. The exceptions are logged and don't reach the caller.
        Assert.Equal(4, sink.Exceptions.Count);
        Assert.All(sink.Exceptions, e => Assert.Equal(LogEntryType.Error, e.Type));

        window.Update(1, 1);
        // A failing mouse gives position (-1, -1) with no button held, and is logged only as a
        // warning.
        Assert.Equal((-1, -1, false), (window.GetMouse().GetState().X, window.GetMouse().GetState().Y, window.GetMouse().GetState().LeftButton));
        Assert.Equal(LogEntryType.Warning, sink.Exceptions[^1].Type);
    }

    [Theory]
    [InlineData(250000, 3f, 400000)]
    [InlineData(-250000, 3f, -400000)]
    [InlineData(100, 1.5f, 150)]
    [InlineData(5, 0.5f, 2)]
    [InlineData(7, 0.5f, 4)]
    [InlineData(123, 0f, 0)]
    public void The_mouse_is_bounded_then_scaled_rounding_halves_to_even(int x, float scale, int expected)
    {
        var backend = new FakeWindowBackend { Pointer = new MouseState(x, 10, 0, true, false, false, false, false) };
        var window = new NativeWindowSystem(default, backend);
        window.Update(scale, 1f);
        MouseState state = window.GetMouse().GetState();
        // 5 * 0.5 = 2.5 goes to 2 and 7 * 0.5 = 3.5 goes to 4, both to the even neighbour. At
        // scale 3 an input of 250000 ends at 400000, not 750000, so extreme values are limited
        // with their sign kept.
        Assert.Equal(expected, state.X);
        Assert.Equal(10, state.Y);
        Assert.True(state.LeftButton);
    }

    [Fact]
    public void Snapping_follows_the_input_scale_and_a_tiny_scale_switches_it_off()
    {
        var window = new NativeWindowSystem(default, new FakeWindowBackend());
        window.Update(2, 2);
        var a = new Float2(10.3f, 10.25f);
        window.SnapToPixel(ref a);
        // The point is rounded in scaled units and divided back: 10.3 * 2 = 20.6 becomes 21, then
        // 10.5; 10.25 * 2 = 20.5 goes to the even 20, then 10.
        Assert.Equal(new Float2(10.5f, 10f), a);
        window.Update(0, 1);
        var b = new Float2(10.3f, 10.25f);
        window.SnapToPixel(ref b);
        // A zero scale on X alone sets both coordinates to 0, although Y has a usable scale of 1.
        Assert.Equal(new Float2(0, 0), b);
    }

    [Fact]
    public void Emulation_is_recorded_but_the_platform_still_answers()
    {
        var window = new NativeWindowSystem(default, new FakeWindowBackend());
        window.SetEmulatedDPI(true, new Float2(500, 500));
        window.SetEmulatedSafeMargin(true, new ThicknessEx(9, 9, 9, 9));
        window.SetEmulatedInputScale(new Float2(3, 3));
        // 160 and the empty margin are the fake's own values, not the 500 and 9 set above.
        Assert.Equal(new Float2(160, 160), window.GetWindowDPI());
        Assert.Equal(default, window.GetWindowSafeMargin());
    }
}

public sealed class HostWindowBackendTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives every case its own
    /// folder.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that doesn't exist would throw, hence the check.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    /// <summary>
    /// Builds platform, host, back end and wrapper in that order, as each needs the one before. A
    /// null dpi leaves the choice to the host's own rule. The caller must shut the host down.
    /// </summary>
    private (NativeWindowSystem Window, HeadlessPlatform Platform, HostRuntime Host) Open(int width, int height, float? dpi = null)
    {
        var platform = new HeadlessPlatform(width, height);
        var host = new HostRuntime(platform, new HostOptions { Dpi = dpi }, m_folder);
        var window = new NativeWindowSystem(default, PlatformNativeWindowSystemFactory.Allocate(default, new PlatformNativeWindowSystemCreateInfo(host)));
        return (window, platform, host);
    }

    [Fact]
    public void The_host_window_is_the_one_display_with_the_phone_dpi_rule()
    {
        (NativeWindowSystem window, HeadlessPlatform platform, HostRuntime host) = Open(1100, 990);
        Point2 size = default;
        Assert.True(window.TryGetDisplaySize(ref size, 0));
        Assert.Equal(new Point2(1100, 990), size);
        // Only index 0 exists; any other fails and clears the size left from the call above.
        Assert.False(window.TryGetDisplaySize(ref size, 1));
        Assert.Equal(default, size);
        Assert.Equal(new Float2(360, 360), window.GetWindowDPI());
        Assert.Equal(default, window.GetWindowSafeMargin());

        // A resized window keeps the picture at the proportions it started with, between bars: 640 x 360 holds
        // a 400 x 360 picture of the 1100 x 990 start.
        platform.Width = 640;
        platform.Height = 360;
        host.RunFrame(HostRuntime.FIXED_STEP);
        Assert.True(window.TryGetWindowSize(ref size));
        Assert.Equal(new Point2(400, 360), size);
        // The dpi follows the current 400x360 picture, not the 1100x990 start, which gave 360.
        Assert.Equal(new Float2(160, 160), window.GetWindowDPI());
        host.Shutdown();
    }

    [Theory]
    [InlineData(0f, 96f)]
    [InlineData(250f, 250f)]
    public void A_dpi_override_is_reported_and_zero_counts_as_unknown(float overrideDpi, float expected)
    {
        (NativeWindowSystem window, _, HostRuntime host) = Open(800, 480, overrideDpi);
        Float2 dpi = default;
        // An override of 0 makes the Try form fail, and GetWindowDPI then answers 96.
        Assert.Equal(overrideDpi > 0, window.TryGetWindowDPI(ref dpi));
        Assert.Equal(new Float2(expected, expected), window.GetWindowDPI());
        host.Shutdown();
    }

    [Theory]
    [InlineData(100.5f, 10f, 100, 790)]
    [InlineData(101.5f, 10f, 102, 790)]
    [InlineData(0f, 799.5f, 0, 0)]
    public void The_pointer_moves_its_origin_to_the_top_left(float x, float yFromBottom, int expectedX, int expectedY)
    {
        (NativeWindowSystem window, HeadlessPlatform platform, HostRuntime host) = Open(600, 800);
        // The rows give the height from the bottom edge while the platform wants it from the top:
        // 800 - 10 = 790, and 800 - 799.5 = 0.5, which rounds to the even 0.
        platform.Input.PointerTopLeft = new Vector2(x, 800 - yFromBottom);
        platform.Input.PrimaryHeld = true;
        host.RunFrame(HostRuntime.FIXED_STEP);
        // A scale of 1 keeps scaling out of the result, so only the rounding shows: 100.5 goes to
        // 100 and 101.5 to 102.
        window.Update(1, 1);
        MouseState state = window.GetMouse().GetState();
        Assert.Equal((expectedX, expectedY, true), (state.X, state.Y, state.LeftButton));
        host.Shutdown();
    }

    [Theory]
    [InlineData(1080, 2340, 0f, 0f, 1080f, 2250f, 0, 90, 0, 0)]
    [InlineData(1080, 2340, 0f, 0f, 1080f, 2340f, 0, 0, 0, 0)]
    [InlineData(2340, 1080, 90.5f, 24.5f, 2160f, 1000f, 90, 56, 90, 24)]
    [InlineData(-5, -5, 0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    public void The_safe_area_becomes_margins_from_each_edge(int w, int h, float x, float y, float sw, float sh, int left, int top, int right, int bottom)
    {
        // The safe area's y counts from the bottom edge, so it is the bottom margin, and the top
        // is what remains: 2340 - 0 - 2250 = 90. Halves go to even: in the third row left 90.5
        // gives 90, right 2340 - 90.5 - 2160 = 89.5 gives 90, top 1080 - 24.5 - 1000 = 55.5 gives
        // 56. Negative remainders, as with a size of -5, become 0.
        Assert.Equal(new ThicknessEx(left, top, right, bottom), PlatformNativeWindowSystemStagerig.MarginOf(w, h, new HostRect(x, y, sw, sh)));
    }
}
