/*
 * Checks transitions that are counted in updates: a target is set, and a fixed number of Update
 * calls carries the value there along a curve. Float behaviour is written as scripts of
 * operations, which one test replays while comparing value and completion after each operation.
 * The other tests cover what the types add, such as rounding for colours and rectangles and the
 * short way round for angles. Reading ActualValue gives the target, while assigning it jumps there
 * and ends the run.
 */
using Microsoft.Xna.Framework;
using VK.Xna.Base.Transition;

namespace Lanternfall.Tests.Xna.Transition;

public class StepTransitionTests
{
    private const float PI = MathF.PI;

    /// <summary>One step of a script: the operation, its argument, then the value and completion it must leave.</summary>
    public readonly record struct Op(string Name, float Arg, float Value, bool Completed)
    {
        /// <summary>
        /// This text appears in the failure message, so it names both the operation and the state
        /// it should have left.
        /// </summary>
        public override string ToString() => $"{Name} {Arg} -> {Value} {(Completed ? "done" : "running")}";
    }

    /// <summary>
    /// Setting a target does not move the value, so value here is the one still shown from before.
    /// </summary>
    private static Op Set(float v, float value, bool completed = false) => new("set", v, value, completed);

    /// <summary>
    /// The argument is unused by an update and is passed as 0.
    /// </summary>
    private static Op Up(float value, bool completed = false) => new("update", 0, value, completed);

    /// <summary>
    /// Each script starts from a new transition at 0. A new target or count mid-run divides the
    /// remaining distance again: from 2.5 to -1.5 in four steps is -1 per update, and from 2.5 to
    /// 10 in three is 2.5. With zero or negative counts IsCompleted is true at once, although the
    /// value reaches the target only on the next update, so completion alone does not prove
    /// arrival. 10.0000001f is the same float as 10f and therefore no new target.
    /// </summary>
    public static TheoryData<string, int, TransitionType, Op[]> FloatScripts => new()
    {
        {
            "linear steps in four", 4, TransitionType.Linear,
            new[] { Set(10, 0), Up(2.5f), Up(5f), Up(7.5f), Up(10f, true), Up(10f, true) }
        },
        {
            "the same target mid-run changes nothing", 4, TransitionType.Linear,
            new[] { Set(10, 0), Up(2.5f), Set(10, 2.5f), Up(5f), Set(10.0000001f, 5f), Up(7.5f) }
        },
        {
            "a new target mid-run starts from the current value", 4, TransitionType.Linear,
            new[] { Set(10, 0), Up(2.5f), Set(-1.5f, 2.5f), Up(1.5f), Up(0.5f), Up(-0.5f), Up(-1.5f, true) }
        },
        {
            "ActualValue jumps and completes", 4, TransitionType.Linear,
            new[] { Set(10, 0), Up(2.5f), new Op("actual", 7, 7, true), Up(7, true) }
        },
        {
            "zero steps land on the next update", 30, TransitionType.Smooth,
            new[] { new Op("steps", 0, 0, true), Set(10, 0, true), Up(10, true) }
        },
        {
            "the same count and curve mid-run is a no-op", 4, TransitionType.Linear,
            new[] { Set(10, 0), Up(2.5f), new Op("steps linear", 4, 2.5f, false), Up(5f) }
        },
        {
            "a new count mid-run restarts from the current value", 4, TransitionType.Linear,
            new[] { Set(10, 0), Up(2.5f), new Op("steps linear", 3, 2.5f, false), Up(5f), Up(7.5f), Up(10f, true) }
        },
        {
            "a new count at the target completes", 4, TransitionType.Linear,
            new[] { Set(10, 0), Up(2.5f), Up(5f), Up(7.5f), Up(10f, true), new Op("steps", 8, 10, true) }
        },
        {
            "a negative count behaves like zero", -3, TransitionType.Smooth,
            new[] { Set(4, 0, true), Up(4, true) }
        },
        {
            "ForceComplete shows the target at once", 4, TransitionType.Linear,
            new[] { Set(10, 0), Up(2.5f), new Op("force", 0, 10, true), Up(10, true) }
        },
    };

    [Theory]
    [MemberData(nameof(FloatScripts))]
    public void Float_transition_scripts(string name, int steps, TransitionType type, Op[] script)
    {
        var t = new TransitionValue(steps, type);
        Assert.True(t.IsCompleted, name);
        Assert.Equal(0f, t.Value);
        foreach (Op op in script)
        {
            // An operation name used in a script needs a matching case here to have an effect.
            switch (op.Name)
            {
                case "set": t.Value = op.Arg; break;
                case "update": t.Update(); break;
                case "actual": t.ActualValue = op.Arg; break;
                // This form leaves the curve to the method, while "steps linear" keeps the curve
                // fixed so that only the count can differ.
                case "steps": t.SetTransitionSteps((int)op.Arg); break;
                case "steps linear": t.SetTransitionSteps((int)op.Arg, TransitionType.Linear); break;
                case "force": t.ForceComplete(); break;
            }

            // Value and completion are tested in one condition so that the message reports both
            // when either is wrong.
            Assert.True(Math.Abs(op.Value - t.Value) < 1e-5f && op.Completed == t.IsCompleted, $"{name}: after {op} got {t.Value} completed {t.IsCompleted}");
        }
    }

    [Fact]
    public void Smooth_30_steps_is_half_way_at_15_and_exactly_at_the_target_at_30()
    {
        var t = new TransitionValue(30);
        t.Value = 10;
        for (int i = 1; i <= 30; i++)
        {
            t.Update();
            if (i == 15)
            {
                // The smooth curve is symmetric, so half the steps cover half the distance.
                Assert.Equal(5f, t.Value, 5);
            }
        }

        // No tolerance here: the last step must give the target itself, not a sum with rounding
        // errors.
        Assert.Equal(10f, t.Value);
        Assert.True(t.IsCompleted);
        Assert.Equal(30, t.TransitionSteps);
    }

    [Fact]
    public void Colour_moves_in_whole_channels_rounding_halves_to_even()
    {
        var t = new TransitionColor(4, TransitionType.Linear);
        Assert.Equal(Color.Transparent, t.Value);
        t.ActualValue = Color.White;
        t.Value = Color.Black;
        var seen = new List<(int R, int G, int B, int A)>();
        for (int i = 0; i < 5; i++)
        {
            t.Update();
            seen.Add((t.Value.R, t.Value.G, t.Value.B, t.Value.A));
        }

        // The numbers fit rounding the offset from the start, not the channel: 255 - 63.75 gives
        // 255 - 64 = 191, and 255 - 127.5 gives 255 - 128 = 127. Rounding the channel value 127.5
        // to even would give 128.
        Assert.Equal(new[] { 191, 127, 64, 0, 0 }, seen.Select(c => c.R));
        // Black and White are both opaque, so alpha has no distance to cover.
        Assert.True(seen.All(c => c.R == c.G && c.G == c.B && c.A == 255));
        Assert.True(t.IsCompleted);
        Assert.Equal(Color.Black, t.ActualValue);

        t.Value = new Color(100, 0, 0, 0);
        t.Update();
        // The new count replaces the remaining three steps by two, counted from the colour reached
        // so far.
        t.SetTransitionSteps(2, TransitionType.Linear);
        t.Update();
        t.Update();
        Assert.Equal(new Color(100, 0, 0, 0), t.Value);
        // At the target a new count has nothing to move and must leave the transition completed.
        t.SetTransitionSteps(6, TransitionType.Linear);
        Assert.True(t.IsCompleted);
    }

    [Fact]
    public void Rectangle_rounds_halves_to_even_and_ignores_a_target_within_a_thousandth()
    {
        var t = new TransitionRectangle(2, TransitionType.Linear);
        t.Value = new Rectangle(21, 23, 0, 4);
        t.Update();
        // Half way, 10.5 goes down to 10 and 11.5 up to 12, the even neighbours.
        Assert.Equal(new Rectangle(10, 12, 0, 2), t.Value);
        Assert.Equal(new Rectangle(21, 23, 0, 4), t.ActualValue);
        // The vector is compared with the target, not with the position shown: 0.0005 off still
        // counts as equal. It needs a variable because it is passed by ref.
        var near = new Vector4(21.0005f, 23, 0, 4);
        Assert.True(t.IsEqual(ref near));
        // Setting the same target again must not restart the run; if it did, the next update would
        // only reach half way.
        t.Value = new Rectangle(21, 23, 0, 4);
        t.Update();
        Assert.Equal(new Rectangle(21, 23, 0, 4), t.Value);
        Assert.True(t.IsCompleted);
    }

    [Fact]
    public void Angles_turn_the_short_way_and_still_end_on_the_target()
    {
        var t = new TransitionAngleVector3(4, TransitionType.Linear);
        // From 0 to 3π/2 the short way is a quarter turn backwards, so the four steps are -π/8
        // each.
        t.Value = new Vector3(0, 0, 3 * PI / 2);
        var z = new List<float>();
        var done = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            t.Update();
            z.Add(t.Value.Z);
            done.Add(t.IsCompleted);
        }

        // The counter restarts at 1: entries 1, 2, 3 of the table, then the target; the whole turn comes in once
        // c x turns rounds to 1, so the visible turn goes a quarter backwards.
        float twoPi = (float)(2 * Math.PI);
        // The third value is a full turn above -3π/8, which is the same direction, so the jump in
        // the number is not visible as a turn.
        Assert.Equal(new[] { -PI / 8, -PI / 4, (-3 * PI / 8) + twoPi, 3 * PI / 2 }, z.ToArray(), new Tolerance(1e-5f));
        // Completion is reported with the third update, one before the value equals the target, so
        // a caller that stops on IsCompleted has not yet seen the final angle.
        Assert.Equal(new[] { false, false, true, true }, done);
        Assert.Equal(new Vector3(0, 0, 3 * PI / 2), t.Value);
    }

    [Fact]
    public void Vector_forms_step_component_wise()
    {
        // With two linear steps the first update gives half of each component, negative ones
        // included.
        var v2 = new TransitionVector2(2, TransitionType.Linear);
        v2.Value = new Vector2(2, -4);
        v2.Update();
        Assert.Equal(new Vector2(1, -2), v2.Value);
        var v3 = new TransitionVector3(2, TransitionType.Linear);
        v3.Value = new Vector3(2, -4, 6);
        v3.Update();
        Assert.Equal(new Vector3(1, -2, 3), v3.Value);
        var v4 = new TransitionVector4(2, TransitionType.Linear);
        v4.Value = new Vector4(2, -4, 6, 8);
        v4.Update();
        Assert.Equal(new Vector4(1, -2, 3, 4), v4.Value);
        v4.Update();
        Assert.True(v4.IsCompleted);
        Assert.Equal(new Vector4(2, -4, 6, 8), v4.Value);
    }

    private sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= epsilon;

        /// <summary>
        /// Closeness is not transitive, so only a constant hash guarantees that values treated as
        /// equal also have equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
