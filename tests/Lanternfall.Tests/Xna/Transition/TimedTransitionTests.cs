/*
 * Checks transitions driven by elapsed time instead of a count of updates. Setting Value starts a
 * run, and Update adds the given time and returns the phase: waiting for the start delay, running
 * or idle. Most tests use a linear run of one second, so that the elapsed seconds are also the
 * fraction of the way. Further tests cover angles, quaternions, a path through a middle value and
 * a cubic spline. The aliases are needed because both imported namespaces contain types with these
 * names.
 */
using Microsoft.Xna.Framework;
using VK.Xna.Base.Transition;
using VK.Xna.Base.Transition2;
using TimedAngles = VK.Xna.Base.Transition2.TransitionAngleVector3;
using TimedValue = VK.Xna.Base.Transition2.TransitionValue;

namespace Lanternfall.Tests.Xna.Transition;

public class TimedTransitionTests
{
    /// <summary>
    /// A quarter of the usual one-second run, which moves a linear value from 0 to 10 by 2.5.
    /// </summary>
    private static readonly TimeSpan Quarter = TimeSpan.FromSeconds(0.25);

    /// <summary>An update of <paramref name="Seconds"/> and the phase and value it must report.</summary>
    public readonly record struct Tick(double Seconds, TransitionState State, float Value);

    /// <summary>
    /// Each run goes from 0 to 10 in one second after the delay. A tick that ends exactly on the
    /// delay already counts as running, still at 0: with 0.5 s of delay that is the second tick,
    /// and the sixth, at 1.5 s, is the first idle one. Time beyond the end is cut off, so a single
    /// update of 5 s lands on 10.
    /// </summary>
    public static TheoryData<string, double, Tick[]> Scripts => new()
    {
        {
            "no delay", 0,
            new Tick[] { new(0.25, TransitionState.Running, 2.5f), new(0.25, TransitionState.Running, 5f), new(0.25, TransitionState.Running, 7.5f), new(0.25, TransitionState.Idle, 10f), new(0.25, TransitionState.Idle, 10f) }
        },
        {
            "half a second of delay", 0.5,
            new Tick[] { new(0.25, TransitionState.StartDelay, 0f), new(0.25, TransitionState.Running, 0f), new(0.25, TransitionState.Running, 2.5f), new(0.25, TransitionState.Running, 5f), new(0.25, TransitionState.Running, 7.5f), new(0.25, TransitionState.Idle, 10f) }
        },
        {
            // Beyond 2^31 ticks (about 214 s): the delay must not wrap around into a negative one.
            "a delay of five minutes", 300,
            new Tick[] { new(299.75, TransitionState.StartDelay, 0f), new(0.25, TransitionState.Running, 0f), new(0.5, TransitionState.Running, 5f), new(0.5, TransitionState.Idle, 10f) }
        },
        {
            "one update covering the whole run", 0,
            new Tick[] { new(5, TransitionState.Idle, 10f) }
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Linear_second_from_0_to_10(string name, double delaySeconds, Tick[] ticks)
    {
        var t = new TimedValue(TimeSpan.FromSeconds(1), TransitionType.Linear);
        t.StartDelay = TimeSpan.FromSeconds(delaySeconds);
        // TransitionTime includes the delay, so it is longer than the time given to the
        // constructor.
        Assert.Equal(TimeSpan.FromSeconds(1 + delaySeconds), t.TransitionTime);
        t.Value = 10;
        foreach (Tick tick in ticks)
        {
            TransitionState state = t.Update(TimeSpan.FromSeconds(tick.Seconds));
            Assert.True(state == tick.State && Math.Abs(t.Value - tick.Value) < 1e-5f, $"{name}: {tick} gave {state} {t.Value}");
        }

        // This holds for all scripts, so the ticks of a new one must add up to at least the delay
        // plus one second.
        Assert.True(t.IsCompleted);
        // Running through the delay must not use up the stored setting.
        Assert.Equal(TimeSpan.FromSeconds(delaySeconds), t.StartDelay);
    }

    [Fact]
    public void A_new_delay_restarts_the_wait_of_a_running_transition_only()
    {
        var t = new TimedValue(TimeSpan.FromSeconds(1), TransitionType.Linear);
        t.StartDelay = TimeSpan.FromSeconds(0.5);
        // Setting a delay on an idle transition does not start it.
        Assert.Equal(TransitionState.Idle, t.Update(Quarter));
        t.Value = 10;
        // 0.5 s go to the delay and the other 0.25 s to the run, which gives 2.5.
        t.Update(TimeSpan.FromSeconds(0.75));
        Assert.Equal(2.5f, t.Value, 4);
        t.StartDelay = TimeSpan.FromSeconds(0.25);
        // The new delay is counted from zero: 0.1 s is less than 0.25 s, so it waits again and
        // holds the value already reached.
        Assert.Equal(TransitionState.StartDelay, t.Update(TimeSpan.FromSeconds(0.1)));
        Assert.Equal(2.5f, t.Value, 4);
    }

    [Fact]
    public void A_new_time_mid_run_replays_the_run_from_its_start_and_the_same_time_is_a_no_op()
    {
        var t = new TimedValue(TimeSpan.FromSeconds(1), TransitionType.Linear);
        t.Value = 10;
        t.Update(TimeSpan.FromSeconds(0.5));
        t.SetTransitionTime(TimeSpan.FromSeconds(1), TransitionType.Linear);
        // Had the repeated time restarted the run, this would show 2.5; the clock continues to
        // 0.75 s and 7.5 instead.
        Assert.Equal(TransitionState.Running, t.Update(Quarter));
        Assert.Equal(7.5f, t.Value, 4);
        t.SetTransitionTime(TimeSpan.FromSeconds(2), TransitionType.Linear);
        Assert.Equal(TransitionState.Running, t.Update(TimeSpan.FromSeconds(1)));
        // The run begins again at 0 with no time elapsed, so 1 s of 2 s gives 5. Keeping the
        // elapsed time, or continuing from 7.5, would give 8.75. The step-counted transitions
        // differ here, as they continue from the current value.
        Assert.Equal(5f, t.Value, 4);
        t.ActualValue = 3;
        // Assigning ActualValue has ended the run, so more time changes nothing.
        Assert.Equal(TransitionState.Idle, t.Update(Quarter));
        Assert.Equal(3f, t.Value);
    }

    [Fact]
    public void A_negative_time_counts_as_zero()
    {
        var t = new TimedValue(TimeSpan.FromSeconds(-1), TransitionType.Linear);
        Assert.True(t.IsCompleted);
        t.Value = 4;
        // With no duration, even the shortest update goes straight to the target.
        Assert.Equal(TransitionState.Idle, t.Update(TimeSpan.FromMilliseconds(1)));
        Assert.Equal(4f, t.Value);
    }

    [Fact]
    public void Vector_and_quaternion_forms_follow_the_same_clock()
    {
        // The full name is needed because the step-counted namespace has a type of the same name.
        var v = new VK.Xna.Base.Transition2.TransitionVector2(TimeSpan.FromSeconds(1), TransitionType.Linear);
        v.Value = new Vector2(4, -8);
        Assert.Equal(TransitionState.Running, v.Update(Quarter));
        // Shorter vectors are padded with zeros so that one comparison helper serves all three
        // sizes.
        Near(new Vector4(1, -2, 0, 0), new Vector4(v.Value.X, v.Value.Y, 0, 0));
        var v3 = new VK.Xna.Base.Transition2.TransitionVector3(TimeSpan.FromSeconds(1), TransitionType.Linear);
        v3.Value = new Vector3(4, -8, 12);
        v3.Update(Quarter);
        Near(new Vector4(1, -2, 3, 0), new Vector4(v3.Value.X, v3.Value.Y, v3.Value.Z, 0));
        var v4 = new VK.Xna.Base.Transition2.TransitionVector4(TimeSpan.FromSeconds(1), TransitionType.Linear);
        v4.Value = new Vector4(4, -8, 12, 16);
        v4.Update(Quarter);
        Near(new Vector4(1, -2, 3, 4), v4.Value);

        var q = new TransitionQuaternion(TimeSpan.FromSeconds(1), TransitionType.Linear);
        Assert.Equal(default, q.Value);
        // The initial value is the all-zero quaternion, which is not a rotation, so the start is
        // set to Identity before the target is given.
        q.ActualValue = Quaternion.Identity;
        // A quaternion holds half the angle, so π/4 here means a quarter turn about Z.
        var quarterTurnZ = new Quaternion(0, 0, MathF.Sin(MathF.PI / 4), MathF.Cos(MathF.PI / 4));
        q.Value = quarterTurnZ;
        Assert.Equal(TransitionState.Running, q.Update(TimeSpan.FromSeconds(0.5)));
        // Half way is an eighth of a turn with unit length, so Z is sin(π/8) = 0.383. Averaging
        // the components without normalising would give 0.354.
        Assert.Equal(MathF.Sin(MathF.PI / 8), q.Value.Z, 5);
        Assert.Equal(MathF.Cos(MathF.PI / 8), q.Value.W, 5);
        Assert.Equal(TransitionState.Idle, q.Update(TimeSpan.FromSeconds(0.5)));
        Assert.Equal(quarterTurnZ, q.Value);
    }

    [Fact]
    public void Timed_angles_wrap_the_short_way_and_end_on_the_target()
    {
        var t = new TimedAngles(TimeSpan.FromSeconds(1), TransitionType.Linear);
        t.Value = new Vector3(0, 0, 3 * MathF.PI / 2);
        t.Update(Quarter);
        Assert.Equal(-MathF.PI / 8, t.Value.Z, 5);
        t.Update(TimeSpan.FromSeconds(0.5));
        // At 0.75 s the angle is still 3/8 π backwards, but the full turn has been added so that
        // the number can end at 3π/2.
        Assert.Equal((-3 * MathF.PI / 8) + (2 * MathF.PI), t.Value.Z, 5);
        t.Update(Quarter);
        Assert.Equal(3 * MathF.PI / 2, t.Value.Z);
        Assert.True(t.IsCompleted);
    }

    [Fact]
    public void The_complex_path_passes_through_its_middle_value()
    {
        var t = new ComplexTransitionValue(TimeSpan.FromSeconds(1), TransitionType.Smooth, TransitionType.Smooth);
        // The middle value alone starts nothing. Start and target are both 0, so ForceMove is
        // needed to run the path.
        t.ThroughValue = 10;
        Assert.True(t.IsCompleted);
        t.ForceMove();
        Assert.Equal(TransitionState.Running, t.Update(TimeSpan.FromSeconds(0.5)));
        // The path has two halves of 0.5 s with a curve each. They meet exactly at the middle
        // value, from which the second half returns to 0.
        Assert.Equal(10f, t.Value);
        Assert.Equal(TransitionState.Running, t.Update(Quarter));
        Assert.Equal(5f, t.Value, 4);
        Assert.Equal(TransitionState.Idle, t.Update(Quarter));
        Assert.Equal(0f, t.Value);

        var eased = new ComplexTransitionValue(TimeSpan.FromSeconds(1), TransitionType.EaseOut, TransitionType.EaseIn);
        eased.StartDelay = TimeSpan.FromSeconds(0.25);
        eased.Value = 8;
        // The middle value may be set after the run has started, as long as its time has not come.
        eased.ThroughValue = 4;
        Assert.Equal(TimeSpan.FromSeconds(1.25), eased.TransitionTime);
        Assert.Equal(TransitionState.StartDelay, eased.Update(TimeSpan.FromSeconds(0.1)));
        // 0.1 + 0.65 = 0.75 s, which is the delay of 0.25 s plus half of the run, so the value is
        // the middle one.
        Assert.Equal(TransitionState.Running, eased.Update(TimeSpan.FromSeconds(0.65)));
        Assert.Equal(4f, eased.Value, 4);
        Assert.Equal(TransitionState.Idle, eased.Update(TimeSpan.FromSeconds(0.5)));
        Assert.Equal(8f, eased.Value);
    }

    [Fact]
    public void The_spline_form_has_no_delay_and_follows_its_cubic()
    {
        var t = new SplineTransitionValue(TimeSpan.FromSeconds(1), 10, 10);
        Assert.True(t.IsCompleted);
        t.Value = 4;
        Assert.Equal(TransitionState.Running, t.Update(TimeSpan.FromSeconds(0.5)));
        // With both control values at 10 the curve goes past the target before it returns: half
        // way it is 0.375 x 10 + 0.375 x 10 + 0.125 x 4 = 8.
        Assert.Equal(BezierAt(0.5f, 0, 10, 10, 4), t.Value, 4);
        Assert.Equal(TransitionState.Idle, t.Update(TimeSpan.FromSeconds(0.5)));
        Assert.Equal(4f, t.Value);
        Assert.Equal(TimeSpan.FromSeconds(1), t.TransitionTime);
        // ForceMove runs the transition again although it is at its target, so a single tick of
        // time must report it as running.
        t.ForceMove();
        Assert.Equal(TransitionState.Running, t.Update(TimeSpan.FromTicks(1)));
        t.ForceComplete();
        Assert.Equal(TransitionState.Idle, t.Update(TimeSpan.FromTicks(1)));
    }

    private static void Near(Vector4 expected, Vector4 actual)
    {
        // The parameters are passed by ref, which works because they are local copies.
        Vector4.Distance(ref expected, ref actual, out float d);
        Assert.True(d < 1e-5f, $"{actual} is not {expected}");
    }

    private static float BezierAt(float t, float p0, float p1, float p2, float p3)
    {
        float u = 1 - t;
        // The Bernstein form of a cubic Bézier curve: t = 0 gives p0, t = 1 gives p3, and p1 and
        // p2 only pull the curve towards them. It provides an expected value that does not depend
        // on the tested class.
        return (u * u * u * p0) + (3 * u * u * t * p1) + (3 * u * t * t * p2) + (t * t * t * p3);
    }
}
