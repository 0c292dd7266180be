/*
 * Checks a transition state, which glides each value from what is shown to a written target over a
 * number of updates. Most cases are rows of Scripts: TheScriptReadsAsExpected splits each line
 * into words, carries it out on one state and compares through Get, Target and AssertClose. Lines
 * depend on the ones before them, as the state is kept for the whole row and only an update line
 * moves time on. The remaining tests cover the curve's speed, the owner's integers and allocation.
 */
using System.Globalization;
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Transition;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// Scripts of operations on one transition state, each followed by what it must read. Lines:
/// "set F x y z [w]" writes a target, "actual F x y z" jumps, "mod x y z" sets the position modifier,
/// "steps n" changes the step count, "update [n]" steps, "is F x y z [w]" and "target F x y z" check a value
/// or a target (to 1e-5), "done F|number true|false" checks completion.
/// </summary>
public sealed class TransitionStateTests
{
    /// <summary>
    /// Has to stay well below the 0.0004 and 0.0005 offsets used in the modifier rows, or those
    /// would pass without being seen.
    /// </summary>
    private const float TOLERANCE = 1e-5f;

    /// <summary>The smooth curve at step i of n, as the values follow it.</summary>
    private static float Smooth(int i, int n) => (1f - MathF.Cos(i * MathF.PI / n)) / 2f;

    /// <summary>
    /// A new target starts a full count from the shown value: 15 of 30 updates towards 10 show 5,
    /// and a target of 20 then needs 30 more, showing 5 + 15 / 2 = 12.5 halfway. The modifier is
    /// added to what is shown but not to the target, until clearing it moves the offset into both
    /// and stops the glide. Clearing means every component within 0.001 of zero: 0.0005 folds the
    /// earlier 5 into the target and still shows as 5.0005, while (3, 0.0004, 0) is an ordinary
    /// change.
    /// </summary>
    public static TheoryData<string, int, string[]> Scripts => new()
    {
        {
            "a new state rests at zero, transparent and of no size", 30,
            ["is Color 0 0 0 0", "is ColorOverlay 0 0 0 0", "is Scale 0 0 0", "is Position 0 0 0", "is Angle 0 0 0", "done All true", "done Scale true"]
        },
        {
            "scale one over thirty steps arrives at the thirtieth update", 30,
            [
                "set Scale 1 1 1", "done Scale false", "done All false", "is Scale 0 0 0",
                "update", $"is Scale {F(Smooth(1, 30))} {F(Smooth(1, 30))} {F(Smooth(1, 30))}",
                "update 14", "is Scale 0.5 0.5 0.5", "update 14", "done Scale false",
                "update", "done Scale true", "is Scale 1 1 1", "target Scale 1 1 1", "done All true",
            ]
        },
        {
            "a change mid-way continues from the shown value", 30,
            [
                "set Position 10 0 0", "update 15", "is Position 5 0 0",
                "set Position 20 0 0", "is Position 5 0 0", "done Position false",
                "update 15", "is Position 12.5 0 0", "update 14", "done Position false", "update", "is Position 20 0 0", "done Position true",
            ]
        },
        {
            "zero steps: done at the write, there after one update", 0,
            ["set Position 3 0 0", "done Position true", "is Position 0 0 0", "update", "is Position 3 0 0"]
        },
        {
            "one step: there after one update, the angle done already at the write", 1,
            ["set Position 3 0 0", "set Angle 0 0 1", "done Angle true", "done Position false", "update", "is Position 3 0 0", "is Angle 0 0 1", "done All true"]
        },
        {
            "the angle reports done one update before it is exactly there", 30,
            ["set Angle 0 0 1", "update 29", "done Angle true", $"is Angle 0 0 {F(Smooth(29, 30))}", "update", "is Angle 0 0 1"]
        },
        {
            "a modifier shows at once and clearing it folds it into the position", 30,
            [
                "actual Position 10 0 0", "mod 0 5 0", "is Position 10 5 0", "target Position 10 0 0", "done Position true",
                "mod 0 0 0", "is Position 10 5 0", "target Position 10 5 0", "done Position true",
            ]
        },
        {
            "clearing a modifier ends a running glide where it is shown", 30,
            [
                "set Position 20 0 0", "mod 0 5 0", "update 15", "is Position 10 5 0",
                "mod 0 0 0", "is Position 10 5 0", "done Position true", "update 5", "is Position 10 5 0",
                "set Position 0 5 0", "update 15", "is Position 5 5 0",
            ]
        },
        {
            "a modifier within 0.001 of zero counts as clearing", 30,
            ["actual Position 10 0 0", "mod 0 5 0", "mod 0 0.0005 0", "target Position 10 5 0", "is Position 10 5.0005 0"]
        },
        {
            "a modifier change between two offsets is immediate and keeps the target", 30,
            ["actual Position 10 0 0", "mod 0 5 0", "mod 3 0 0", "is Position 13 0 0", "target Position 10 0 0", "mod 3 0.0004 0", "is Position 13 0.0004 0"]
        },
        {
            "new step counts leave resting values at rest and time later glides", 30,
            [
                "set Scale 1 1 1", "update 30", "steps 30", "done All true", "steps 10", "done All true", "is Scale 1 1 1",
                "set Scale 2 2 2", "update 9", "done Scale false", "update", "done Scale true", "is Scale 2 2 2",
            ]
        },
        {
            "fields outside the five and all read as done", 30,
            ["set Scale 1 1 1", "done Scale false", "done 6 true", "done 100 true", "done -1 true"]
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void TheScriptReadsAsExpected(string name, int steps, string[] script)
    {
        // The owner id plays no part in the transitions; it is read back after the script to show
        // that no operation disturbs it.
        var state = new TransitionState(7, steps);
        for (int line = 0; line < script.Length; line++)
        {
            // Words are parted by exactly one space; a doubled one gives an empty word, which
            // fails to parse as a number.
            string[] w = script[line].Split(' ');
            string where = $"{name}, line {line + 1}: {script[line]}";
            switch (w[0])
            {
                case "set": Set(state, w[1], Vec(w, 2)); break;
                // Only Position is matched by name here, and any other field name after "actual"
                // writes the angle.
                case "actual" when w[1] == "Position": state.ActualPosition = Vec3(w, 2); break;
                case "actual": state.ActualAngle = Vec3(w, 2); break;
                case "mod": state.SetPositionMod(Vec3(w, 1)); break;
                case "steps": state.SetTransitionSteps(int.Parse(w[1], CultureInfo.InvariantCulture)); break;
                case "update":
                    // Without a number there is one update, and a count of zero does none.
                    for (int i = w.Length > 1 ? int.Parse(w[1], CultureInfo.InvariantCulture) : 1; i > 0; i--)
                    {
                        state.Update();
                    }

                    break;
                case "is": AssertClose(Vec(w, 2), Get(state, w[1]), where); break;
                case "target": AssertClose(Vec(w, 2), Target(state, w[1]), where); break;
                case "done":
                    // TryParse takes names and also numbers that no member has, which lets a row
                    // ask about field 100. Text it refuses goes to int.Parse, so a misspelt name
                    // throws instead of checking some other field.
                    var field = Enum.TryParse(w[1], out TransitionField f) ? f : (TransitionField)int.Parse(w[1], CultureInfo.InvariantCulture);
                    Assert.True(bool.Parse(w[2]) == state.IsCompleted(field), where);
                    break;
                // An unknown operation stops the script, so a typing error cannot pass as a line
                // that checks nothing.
                default: throw new InvalidOperationException(where);
            }
        }

        Assert.Equal(7, state.OwnerId);
    }

    [Fact]
    public void TheSmoothGlideIsFastestAtItsMiddleStep()
    {
        var state = new TransitionState(0, 30);
        // Writing the property sets the target, while reading it gives the value shown at the
        // moment, so Scale still reads zero until the first update.
        state.Scale = Vector3.One;
        var deltas = new float[30];
        float last = 0f;
        for (int i = 0; i < 30; i++)
        {
            state.Update();
            // Each entry is one update's share of the way from 0 to 1: about 0.003 for the first
            // and 0.052 for the fifteenth.
            deltas[i] = state.Scale.X - last;
            last = state.Scale.X;
        }

        // Steps 15 and 16 are equally fast, by the curve's symmetry.
        Assert.Equal(deltas.Max(), deltas[14], 5);
        // Index 22 mirrors index 7 (29 - 7), so the slow start and the slow end are checked at
        // matching places.
        Assert.True(deltas[0] < deltas[7] && deltas[29] < deltas[22]);
    }

    [Fact]
    public void TheOwnersIntegersAreKeptAsWritten()
    {
        // Goes through the interface, with a negative id and then the largest int, to show that
        // the values are not limited to a range.
        ITransitionState state = new TransitionState(-3, 30) { OwnerValue = 12 };
        Assert.Equal((-3, 12), (state.OwnerId, state.OwnerValue));
        state.OwnerId = int.MaxValue;
        Assert.Equal(int.MaxValue, state.OwnerId);
    }

    [Fact]
    public void SettingTargetsAndUpdatingAllocateNothing()
    {
        var state = new TransitionState(0, 30);
        int frame = 0;
        Allocations.AssertNoneInSteadyState(() =>
        {
            frame++;
            // The remainders have different periods, so the changes fall together in varying
            // combinations. Targets move while glides are running, and every third frame sets a
            // zero modifier, which takes the clearing path.
            state.Position = new Vector3(frame % 7, 0f, 0f);
            state.Color = new Vector4(1f, 1f, 1f, frame % 2);
            state.Angle = new Vector3(0f, 0f, frame % 5);
            state.SetPositionMod(new Vector3(0f, frame % 3, 0f));
            state.Update();
            _ = state.IsCompleted(TransitionField.All);
        });
    }

    /// <summary>
    /// The round-trip format lets a computed value pass through the script text unchanged. The
    /// invariant culture matters too: a decimal comma would be read back as a group separator,
    /// turning "0,5" into 5.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the numbers from the given word on. Three are required, a missing fourth becomes 0 and
    /// further ones are ignored.
    /// </summary>
    private static Vector4 Vec(string[] w, int from)
    {
        float[] v = w[from..].Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return new Vector4(v[0], v[1], v[2], v.Length > 3 ? v[3] : 0f);
    }

    private static Vector3 Vec3(string[] w, int from)
    {
        Vector4 v = Vec(w, from);
        return new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// Writes targets, so the shown value stays until an update. Names without a case of their own
    /// go to Scale, here as well as in Get, so a misspelt field acts on the scale.
    /// </summary>
    private static void Set(TransitionState s, string field, Vector4 v)
    {
        var v3 = new Vector3(v.X, v.Y, v.Z);
        switch (field)
        {
            case "Color": s.Color = v; break;
            case "ColorOverlay": s.ColorOverlay = v; break;
            case "Angle": s.Angle = v3; break;
            case "Position": s.Position = v3; break;
            default: s.Scale = v3; break;
        }
    }

    private static Vector4 Get(TransitionState s, string field) => field switch
    {
        "Color" => s.Color,
        "ColorOverlay" => s.ColorOverlay,
        "Angle" => V4(s.Angle),
        "Position" => V4(s.Position),
        _ => V4(s.Scale),
    };

    /// <summary>
    /// Reads the values that glides are heading for, without any position modifier. Names other
    /// than Angle and Position read the scale's target.
    /// </summary>
    private static Vector4 Target(TransitionState s, string field) => field switch
    {
        "Angle" => V4(s.ActualAngle),
        "Position" => V4(s.ActualPosition),
        _ => V4(s.ActualScale),
    };

    /// <summary>
    /// The zero in W matches what Vec fills in for a line of three numbers, so one comparison
    /// serves fields of three and four components.
    /// </summary>
    private static Vector4 V4(Vector3 v) => new(v.X, v.Y, v.Z, 0f);

    /// <summary>
    /// Each component must differ by less than the tolerance. A NaN fails as well, since comparing
    /// it gives false, and the message shows the line along with the values read.
    /// </summary>
    private static void AssertClose(Vector4 expected, Vector4 actual, string where) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < TOLERANCE && MathF.Abs(expected.Y - actual.Y) < TOLERANCE
            && MathF.Abs(expected.Z - actual.Z) < TOLERANCE && MathF.Abs(expected.W - actual.W) < TOLERANCE,
            $"{where}: read ({actual.X}, {actual.Y}, {actual.Z}, {actual.W})");
}
