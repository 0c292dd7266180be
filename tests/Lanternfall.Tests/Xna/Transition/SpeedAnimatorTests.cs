/*
 * Covers values that chase a target by a speed rather than along a timed curve: a constant
 * increment, a capped catch-up speed and a growing speed. Assigning Value sets the target, Update
 * moves one step towards it, and reading Value returns the current position. Assigning ActualValue
 * jumps there directly. IsCompleted tells whether a run is still going on.
 */
using Microsoft.Xna.Framework;
using VK.Xna.Base.Transition;

namespace Lanternfall.Tests.Xna.Transition;

public class SpeedAnimatorTests
{
    /// <summary>
    /// The increment is the distance divided by the step count, and counts below 1 are raised to 1,
    /// so 0 and -2 arrive on the first update.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 0.25f, 0.5f, 0.75f, 1f, 1f })]
    [InlineData(0, new[] { 1f, 1f })]
    [InlineData(-2, new[] { 1f })]
    public void Linear_moves_by_a_constant_increment_and_lands_exactly(int steps, float[] values)
    {
        var t = new LinearTransitionValue(steps);
        Assert.True(t.IsCompleted);
        t.Value = 1;
        for (int i = 0; i < values.Length; i++)
        {
            // Only the first pass is checked here: setting a target must have started the run.
            Assert.False(t.IsCompleted && i == 0);
            t.Update();
            Assert.Equal(values[i], t.Value);
        }

        Assert.True(t.IsCompleted);
        Assert.Equal(Math.Max(1, steps), t.TransitionSteps);
    }

    [Fact]
    public void Linear_new_count_restarts_even_a_completed_value()
    {
        var t = new LinearTransitionValue(4);
        t.ActualValue = 3;
        // A different count starts a run even with no distance left: the value stays at 3 for two
        // updates and then completes. Repeating the same count does nothing.
        t.SetTransitionSteps(2);
        Assert.False(t.IsCompleted);
        t.Update();
        Assert.Equal(3f, t.Value);
        t.Update();
        Assert.True(t.IsCompleted);
        t.SetTransitionSteps(2);
        Assert.True(t.IsCompleted);
        // This literal rounds to 3 as a float, so the target has not changed.
        t.Value = 3.00000001f;
        Assert.True(t.IsCompleted);
    }

    /// <summary>
    /// The last step is shortened to the distance left: from 0.9 to 1 instead of 1.2. In the third
    /// row 0.0005 remains after the first update, which lies in the dead zone, so the value stays
    /// at 1 and never completes.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f, new[] { 0.3f, 0.6f, 0.90000004f, 1f, 1f }, true)]
    [InlineData(-0.3f, -1f, new[] { -0.3f, -0.6f, -0.90000004f, -1f }, true)]
    [InlineData(1f, 1.0005f, new[] { 1f, 1f, 1f }, false)]
    public void Catchup_moves_at_most_its_speed_with_a_dead_zone(float speed, float target, float[] values, bool completes)
    {
        var t = new CatchupValue(speed);
        Assert.Equal(Math.Abs(speed), t.Speed);
        t.Value = target;
        foreach (float v in values)
        {
            t.Update();
            Assert.Equal(v, t.Value, 6);
        }

        Assert.Equal(completes, t.IsCompleted);
    }

    [Fact]
    public void Catchup_vector_moves_each_axis_on_its_own()
    {
        var t = new CatchupVector2(1f);
        t.SetSpeed(-2f);
        Assert.Equal(2f, t.Speed);
        t.Value = new Vector2(3, -1);
        // X is capped at 2 while Y needs only 1, so Y arrives one update earlier.
        t.Update();
        Assert.Equal(new Vector2(2, -1), t.Value);
        t.Update();
        Assert.Equal(new Vector2(3, -1), t.Value);
        Assert.True(t.IsCompleted);
        // A distance of 0.001 still falls in the dead zone, and a larger one is capped with its
        // sign kept.
        Assert.Equal(0f, t.CalcSpeed(0.001f));
        Assert.Equal(-2f, t.CalcSpeed(-7f));
        t.ActualValue = Vector2.One;
        Assert.Equal(Vector2.One, t.Value);
    }

    [Fact]
    public void Acceleration_speeds_up_until_it_reaches_or_passes_the_target()
    {
        var t = new AccelerationValue(0.5f);
        Assert.True(t.IsCompleted);
        t.Value = 10;
        var values = new List<float>();
        // The count limit ends the loop should the value fail to arrive.
        while (!t.IsCompleted && values.Count < 20)
        {
            t.Update();
            values.Add(t.Value);
        }

        // The moves are 1, 1.5, 2, 2.5 and 3: the first is twice the acceleration and each later
        // one is 0.5 longer.
        Assert.Equal(new[] { 1f, 2.5f, 4.5f, 7f, 10f }, values);

        var clamped = new AccelerationValue(-0.5f);
        // The sign of the acceleration is dropped. The fifth move would go from 7 to 10, past the
        // target, so it is cut off at 9.
        clamped.Value = 9;
        for (int i = 0; i < 5; i++)
        {
            clamped.Update();
        }

        Assert.Equal(9f, clamped.Value);
        Assert.True(clamped.IsCompleted);

        var down = new AccelerationValue(0.5f);
        down.ActualValue = 10;
        down.Value = 8;
        down.Update();
        Assert.Equal(9f, down.Value);
        // The second move of 1.5 would reach 7.5, so it stops at 8: the cut-off works downwards
        // too.
        down.Update();
        Assert.Equal(8f, down.Value);
    }

    [Fact]
    public void Zero_acceleration_never_arrives()
    {
        var t = new AccelerationValue(0f);
        t.Value = 1;
        for (int i = 0; i < 10; i++)
        {
            t.Update();
        }

        Assert.Equal(0f, t.Value);
        Assert.False(t.IsCompleted);
        t.SetAcceleration(-0f);
        Assert.False(t.IsCompleted);
        t.SetAcceleration(1f);
        t.Update();
        Assert.Equal(1f, t.Value);
        t.ForceComplete();
        Assert.True(t.IsCompleted);
    }
}
