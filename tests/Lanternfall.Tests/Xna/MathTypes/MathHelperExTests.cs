/*
 * Checks the angle, vector and screen space helpers with values that can be worked out by hand.
 * Angles are in radians, and the clamped forms return them from 0 up to but not including a full
 * turn. Screen space has its origin at the top left with Y pointing down, while the other space is
 * centred with Y pointing up. Several methods change a vector passed by reference, so the tests
 * check the argument as well as the result.
 */
using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Xna.MathTypes;

public class MathHelperExTests
{
    private const float PI = MathF.PI;

    /// <summary>
    /// From 0 to 3π/2 the short way is a quarter turn back, and one whole turn makes up the rest:
    /// -π/2 + 2π = 3π/2. An exact half turn keeps the sign of to - from, so swapping the ends flips
    /// the result between -π and π.
    /// </summary>
    [Theory]
    [InlineData(0f, 3 * PI / 2, -PI / 2, 1)]
    [InlineData(0f, 2 * PI, 0f, 1)]
    [InlineData(PI / 2, -PI / 2, -PI, 0)]
    [InlineData(-PI / 2, PI / 2, PI, 0)]
    [InlineData(0f, -3 * PI / 2, PI / 2, -1)]
    [InlineData(1f, 1f + (4 * PI) + 0.25f, 0.25f, 2)]
    public void DistBetweenAngles_gives_the_shortest_turn_and_the_whole_turns(float from, float to, float expected, int turns)
    {
        float d = MathHelperEx.DistBetweenAngles(from, to, out int full);
        Assert.Equal(expected, d, 5);
        Assert.Equal(turns, full);
        Assert.Equal(d, MathHelperEx.DistBetweenAngles(from, to));
        // The count is what makes the turn land exactly on the target.
        Assert.Equal(to, from + d + (full * MathHelperEx.RADS360), 4);
    }

    [Fact]
    public void DistBetweenAngles_per_component()
    {
        var from = new Vector3(0, PI / 2, 0);
        var to = new Vector3(3 * PI / 2, -PI / 2, 0.5f);
        MathHelperEx.DistBetweenAngles(ref from, ref to, out Vector3 d);
        Assert.Equal(-PI / 2, d.X, 5);
        Assert.Equal(-PI, d.Y, 5);
        Assert.Equal(0.5f, d.Z, 5);
    }

    /// <summary>
    /// The arc is the short one between the two ends, whichever is named first, and the end itself
    /// belongs to it. Angles are compared modulo a full turn, so 2π lies between -0.1 and 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, PI / 2, PI / 4, true)]
    [InlineData(PI / 2, 0f, PI / 4, true)]
    [InlineData(0f, PI / 2, -PI / 4, false)]
    [InlineData(0f, PI / 2, PI / 2, true)]
    [InlineData(-0.1f, 0.1f, 2 * PI, true)]
    public void IsBetweenAngles_follows_the_arc_in_either_direction(float begin, float end, float angle, bool expected)
    {
        Assert.Equal(expected, MathHelperEx.IsBetweenAngles(begin, end, angle));
    }

    /// <summary>
    /// Whole turns are added or removed: -π/2 + 2π = 3π/2 and 5π - 4π = π. A full turn becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-PI / 2, 3 * PI / 2)]
    [InlineData(5 * PI, PI)]
    [InlineData(2 * PI, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void ClampAngle_reduces_into_one_turn(float angle, float expected)
    {
        Assert.Equal(expected, MathHelperEx.ClampAngle(angle), 4);
    }

    /// <summary>
    /// VectorToAngle scales its ref argument to length 1 in place, so a caller that still needs the
    /// length must keep a copy. The UnitVector forms leave the vector as it is and trust the caller
    /// for its length.
    /// </summary>
    [Fact]
    public void Vector_angles_normalise_only_where_they_say_so()
    {
        var v = new Vector2(0, -2);
        Assert.Equal(-PI / 2, MathHelperEx.VectorToAngle(ref v), 6);
        Assert.Equal(new Vector2(0, -1), v);
        var w = new Vector2(-3, 0);
        MathHelperEx.VectorToAngle(ref w, out float angle);
        Assert.Equal((PI, new Vector2(-1, 0)), (angle, w));
        Assert.Equal(3 * PI / 2, MathHelperEx.VectorToClampedAngle(new Vector2(0, -5)), 5);
        Assert.Equal(3 * PI / 2, MathHelperEx.VectorToClampedAngle(0, -5), 5);
        // Normalising a zero vector divides 0 by 0, which gives NaN. The UnitVector form below
        // skips that step and returns 0.
        Assert.True(float.IsNaN(MathHelperEx.VectorToAngle(Vector2.Zero)));
        var u = new Vector2(0, -2);
        Assert.Equal(-PI / 2, MathHelperEx.UnitVectorToAngle(ref u), 6);
        Assert.Equal(new Vector2(0, -2), u);
        Assert.Equal(0f, MathHelperEx.UnitVectorToAngle(Vector2.Zero));
        Assert.Equal(3 * PI / 2, MathHelperEx.UnitVectorToClampedAngle(0, -1), 5);
        Vector2 unit = MathHelperEx.AngleToUnitVector2(PI / 2);
        // The cosine of the float nearest to π/2 is about -4.4e-8 and not 0, so the expected value
        // is computed the same way.
        Assert.Equal((float)Math.Cos(PI / 2), unit.X);
        Assert.Equal(1f, unit.Y);
    }

    /// <summary>
    /// Integer sizes are halved as integers, so 801 gives 400. Going to the screen adds the half to
    /// X and subtracts Y from the half: (10, 20) becomes (400 + 10, 300 - 20) = (410, 280).
    /// </summary>
    [Fact]
    public void Screen_space_halves_are_integer_divisions_and_the_conversions_invert()
    {
        Assert.Equal(400f, MathHelperEx.ToScreenSpaceX(801, 0));
        Assert.Equal(200f, MathHelperEx.ToScreenSpaceY(600, 100));
        Assert.Equal(-400f, MathHelperEx.FromScreenSpaceX(801, 0));
        Assert.Equal(300f, MathHelperEx.FromScreenSpaceY(601, 0));

        var p = new Vector2(10, 20);
        MathHelperEx.ToScreenSpace(801, 601, ref p, out Vector2 screen);
        Assert.Equal(new Vector2(410, 280), screen);
        MathHelperEx.FromScreenSpace(801, 601, ref screen, out Vector2 back);
        Assert.Equal(p, back);
        // The float overload halves 801 to 400.5, so mixing it with the integer form shifts the
        // point by half a pixel on both axes.
        MathHelperEx.FromScreenSpace(801f, 601f, ref screen, out Vector2 exactHalf);
        Assert.Equal(new Vector2(9.5f, 20.5f), exactHalf);

        var p3 = new Vector3(10, 20, 7);
        MathHelperEx.ToScreenSpace(800, 600, ref p3, out Vector3 s3);
        Assert.Equal(new Vector3(410, 280, 7), s3);
        MathHelperEx.FromScreenSpace(800, 600, ref s3, out Vector3 b3);
        Assert.Equal(p3, b3);

        var pt = new Point(-5, 5);
        MathHelperEx.ToScreenSpace(11, 11, ref pt, out Point spt);
        Assert.Equal(new Point(0, 0), spt);
        MathHelperEx.FromScreenSpace(11, 11, ref spt, out Point bpt);
        Assert.Equal(pt, bpt);

        // Just the top left corner is converted. The size stays positive and Y is not moved by the
        // height.
        var rect = new Rectangle(400, 300, 10, 20);
        MathHelperEx.FromScreenSpace(800, 600, ref rect, out Rectangle centred);
        Assert.Equal(new Rectangle(0, 0, 10, 20), centred);
    }

    [Fact]
    public void Constants_match_the_named_angles()
    {
        Assert.Equal(PI, MathHelperEx.RADS180);
        Assert.Equal(0.017453292f, MathHelperEx.TO_RADS);
        Assert.Equal(57.29578f, MathHelperEx.TO_DEGREES);
        Assert.Equal(MathHelperEx.RADS90 * 3, MathHelperEx.RADS270, 5);
        Assert.Equal(MathHelperEx.RADS45 * 7, MathHelperEx.RADS315, 5);
        Assert.Equal(1.618034f, MathHelperEx.GoldenRatio);
        Assert.Equal(2.0, MathHelperEx.Sec(Math.PI / 3), 10);
    }
}
