/*
 * Checks that code run once per frame allocates nothing after it is set up. The three tests follow
 * one plan: build the objects first, hand Allocations.Of a loop of Runs passes that plays the part
 * of the frames, and expect zero bytes. Inside the loop new targets or sizes are set, the objects
 * are updated and their results are added to sink. The last check on sink shows that the loop did
 * compute something, so a zero byte count cannot come from idle code.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Xna.Screen;
using Microsoft.Xna.Framework;
using Float2 = VK.Base.MathEx.Float2;
using Point2 = VK.Base.MathEx.Point2;
using ThicknessEx = VK.Base.MathEx.ThicknessEx;
using VK.NativeWindow;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Screen;
using VK.Xna.Base.Transition2;
using StepAngles = VK.Xna.Base.Transition.TransitionAngleVector3;
using StepValue = VK.Xna.Base.Transition.TransitionValue;
using TimedValue = VK.Xna.Base.Transition2.TransitionValue;

namespace Lanternfall.Tests.Xna.Transition;

/// <summary>Transitions, the virtual screen and the native window run every frame: after warm-up they must not allocate.</summary>
public class TransitionAllocationTests
{
    /// <summary>
    /// With a new target every 40 passes, 100,000 passes retarget each transition 2,500 times, so
    /// an allocation made only on retargeting is counted too.
    /// </summary>
    private const int Runs = 100_000;

    [Fact]
    public void Step_and_speed_transitions_allocate_nothing()
    {
        var value = new StepValue(30);
        var colour = new TransitionColor(8, TransitionType.Linear);
        var angles = new StepAngles(12, TransitionType.EaseOut);
        var rect = new TransitionRectangle(5, TransitionType.Square);
        var catchup = new CatchupVector2(3);
        var accel = new AccelerationValue(0.25f);
        float sink = 0;
        long bytes = Allocations.Of(() =>
        {
            for (int i = 0; i < Runs; i++)
            {
                if (i % 40 == 0)
                {
                    // Here i is a multiple of 40, so i % 80 is 0 and 40 in turn and the value
                    // swings between two targets.
                    value.Value = i % 80;
                    colour.Value = i % 80 == 0 ? Color.White : Color.Black;
                    angles.Value = new Vector3(0, i % 7, -(i % 5));
                    rect.Value = new Rectangle(i % 9, 0, 10, 10);
                    catchup.Value = new Vector2(i % 30, -(i % 20));
                    accel.Value = i % 100;
                }

                value.Update();
                colour.Update();
                angles.Update();
                rect.Update();
                catchup.Update();
                accel.Update();
                sink += value.Value + colour.Value.R + angles.Value.Y + rect.Value.X + catchup.Value.X + accel.Value;
            }
        });
        Assert.Equal(0, bytes);
        Assert.NotEqual(0, sink);
    }

    [Fact]
    public void Timed_transitions_allocate_nothing()
    {
        var value = new TimedValue(TimeSpan.FromSeconds(0.5), TransitionType.Smooth) { StartDelay = TimeSpan.FromMilliseconds(50) };
        var complex = new ComplexTransitionValue(TimeSpan.FromSeconds(0.5), TransitionType.EaseOut, TransitionType.EaseIn);
        var spline = new SplineTransitionValue(TimeSpan.FromSeconds(0.5), 2, -2);
        var q = new TransitionQuaternion(TimeSpan.FromSeconds(0.5));
        // 166,667 ticks of 100 ns are about 16.67 ms, one frame at 60 Hz. Half a second is thus 30
        // frames and the 50 ms start delay 3 more, which leaves time to finish before the next
        // target at frame 40.
        TimeSpan frame = TimeSpan.FromTicks(166_667);
        float sink = 0;
        long bytes = Allocations.Of(() =>
        {
            for (int i = 0; i < Runs; i++)
            {
                if (i % 40 == 0)
                {
                    value.Value = i % 80;
                    complex.Value = i % 80;
                    complex.ThroughValue = i % 120;
                    spline.Value = i % 80;
                    q.Value = i % 80 == 0 ? Quaternion.Identity : new Quaternion(0, 0, 1, 0);
                }

                // The update results are cast to int and summed as well, so that they are used
                // without boxing.
                sink += (int)value.Update(frame) + (int)complex.Update(frame) + (int)spline.Update(frame) + (int)q.Update(frame);
                sink += value.Value + complex.Value + spline.Value + q.Value.W;
            }
        });
        Assert.Equal(0, bytes);
        Assert.NotEqual(0, sink);
    }

    [Fact]
    public void The_virtual_screen_and_the_native_window_allocate_nothing_per_frame()
    {
        var screen = new VirtualScreen(new ScreenResolution(2340, 1080), new ScreenResolution(1920, 1080), 440, true, false);
        var window = new NativeWindowSystem(default, new FakeWindowBackend { Pointer = new MouseState(5, 7, 0, true, false, false, false, false) });
        float sink = 0;
        long bytes = Allocations.Of(() =>
        {
            for (int i = 0; i < Runs; i++)
            {
                Point2 size = default;
                window.TryGetWindowSize(ref size);
                Float2 dpi = window.GetWindowDPI();
                ThicknessEx margin = window.GetWindowSafeMargin();
                // The width is one larger on odd passes, so no pass repeats the resolution of the
                // one before, which a check for an unchanged size could otherwise skip.
                screen.OnResolutionChanged(new ScreenResolution(size.X + (i % 2), size.Y), (int)dpi.X, margin);
                // The scale factors are read after the resolution change, so that the window works
                // with this pass's screen and not the last one's.
                window.Update(screen.ScaleFactor.X, screen.ScaleFactor.Y);
                Vector2 p = screen.FromActualScreenspace(new Vector2(window.GetMouse().GetState().X, window.GetMouse().GetState().Y));
                sink += p.X + screen.SafeRect.Width + screen.ToActualScreenspace(screen.Rect).Width + screen.CurrentDPI;
            }
        });
        Assert.Equal(0, bytes);
        Assert.NotEqual(0, sink);
    }
}
