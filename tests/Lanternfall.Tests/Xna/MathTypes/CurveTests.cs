/*
 * Tests the Bezier paths, the step-by-step splines and the piecewise linear Path3D. Expected
 * values come from a second formula, from BezierCurve.GetPoint or from points simple enough to
 * work out by hand. The path tests cover point counts, parameter range and editing; the spline
 * tests cover walking, ending and failed preparation; the Path3D tests cover spacing, clamping and
 * the smallest size.
 */
using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Xna.MathTypes;

public class BezierCurvePathTests
{
    // The Bernstein form, independent of the polynomial form under test.
    private static float Bernstein(float t, float p0, float p1, float p2, float p3)
    {
        float u = 1 - t;
        return (u * u * u * p0) + (3 * u * u * t * p1) + (3 * u * t * t * p2) + (t * t * t * p3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(0)]
    public void A_path_needs_3s_plus_1_points(int count)
    {
        // Counts up to 3 are too few, and 5 is enough for one segment but not of the form 3s + 1;
        // both cases give the same message.
        Assert.Equal("controlPoints must be >= 4", Assert.Throws<ArgumentException>(() => new BezierCurvePath1D(count)).Message);
        Assert.Equal("controlPoints must be >= 4", Assert.Throws<ArgumentException>(() => new BezierCurvePath2D(new Vector2[count])).Message);
        Assert.Equal("controlPoints must be >= 4", Assert.Throws<ArgumentException>(() => new BezierCurvePath3D(count)).Message);
    }

    [Fact]
    public void The_parameter_is_spread_evenly_over_the_segments()
    {
        float[] cp = { 0, 1, 5, 2, 8, -3, 10 };
        var path = new BezierCurvePath1D(cp);
        Assert.Equal(7, path.Length);
        // Seven points make two segments that share point 3, so 0.5 lands exactly on that point,
        // whose value is 2.
        Assert.Equal(2f, path.GetPoint(0.5f));
        // A path parameter of 0.75 is halfway through the second segment, and 0.1 below is 0.2 of
        // the way through the first.
        Assert.Equal(Bernstein(0.5f, 2, 8, -3, 10), path.GetPoint(0.75f), 5);
        Assert.Equal(Bernstein(0.2f, 0, 1, 5, 2), path.GetPoint(0.1f), 5);
        Assert.Equal(path.EndValue, path.GetPoint(1f));
        Assert.Equal((0f, 10f), (path.StartValue, path.EndValue));
        Assert.Equal(0.5f, new BezierCurvePath1D(new float[] { 0, 0, 1, 1 }).GetPoint(0.5f));
        // The path keeps its own copy of the points, so changing the caller's array afterwards has
        // no effect.
        cp[6] = 99;
        Assert.Equal(10f, path.EndValue);
    }

    [Theory]
    [InlineData(-0.01f)]
    [InlineData(1.01f)]
    [InlineData(float.NaN)]
    public void A_parameter_outside_the_path_is_refused(float t)
    {
        var path = new BezierCurvePath2D(4);
        // NaN fails every comparison, so the range check has to be written in a way that refuses
        // it too.
        Assert.Throws<ArgumentOutOfRangeException>(() => path.GetPoint(t));
    }

    [Fact]
    public void Vector_paths_evaluate_per_component()
    {
        var path2 = new BezierCurvePath2D(4);
        path2.Set(0, new Vector2(0, 10));
        path2.Set(1, new Vector2(0, 10));
        path2.Set(2, new Vector2(1, 20));
        path2.Set(3, new Vector2(1, 20));
        // With each end point doubled, the halfway value is the mean of the ends: 0.5 for x and
        // (10 + 20) / 2 = 15 for y.
        Assert.Equal(new Vector2(0.5f, 15), path2.GetPoint(0.5f));
        var path3 = new BezierCurvePath3D(new[] { Vector3.Zero, Vector3.Zero, Vector3.One, Vector3.One });
        Assert.Equal(new Vector3(0.5f), path3.GetPoint(0.5f));
        Assert.Throws<IndexOutOfRangeException>(() => path3.Set(4, Vector3.One));
        Assert.Equal(Vector3.One, path3.EndValue);
    }

    /// <summary>
    /// Each row gives a rule, the index and value passed in, and the points expected from a start
    /// of 0 to 6. Moving anchor 3 from 3 to 10 shifts handles 2 and 4 by the same 7, to 9 and 11.
    /// Setting handle 4 to 6 leaves handle 2 at 2 and moves the anchor between them to the
    /// midpoint, (2 + 6) / 2 = 4. Handles 1 and 5 have no partner across an anchor, and there the
    /// call changes nothing, not even the handle itself.
    /// </summary>
    public static TheoryData<string, int, float, float[]> Edits => new()
    {
        { "an anchor carries both handles", 3, 10f, new float[] { 0, 1, 9, 10, 11, 5, 6 } },
        { "the last anchor carries the handle before it only", 6, 10f, new float[] { 0, 1, 2, 3, 4, 9, 10 } },
        { "the first anchor carries the handle after it only", 0, -1f, new float[] { -1, 0, 2, 3, 4, 5, 6 } },
        { "a handle after an anchor mirrors about it", 4, 6f, new float[] { 0, 1, 2, 4, 6, 5, 6 } },
        { "a handle before an anchor mirrors about it", 2, 0f, new float[] { 0, 1, 0, 2, 4, 5, 6 } },
        { "the first handle has no opposite", 1, 100f, new float[] { 0, 1, 2, 3, 4, 5, 6 } },
        { "the last handle has no opposite", 5, 100f, new float[] { 0, 1, 2, 3, 4, 5, 6 } },
        { "a negative handle index changes nothing", -2, 100f, new float[] { 0, 1, 2, 3, 4, 5, 6 } },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void ModifyPoint_keeps_the_path_smooth(string rule, int index, float value, float[] expected)
    {
        // Every control point equals its index, so a point that moved by mistake is easy to tell
        // from one that did not.
        var path = new BezierCurvePath1D(new float[] { 0, 1, 2, 3, 4, 5, 6 });
        path.ModifyPoint(index, value);
        // Bernstein polynomials are a basis: two paths agree at five parameters per segment only with equal control points.
        var reference = new BezierCurvePath1D(expected);
        // Steps of 0.1 give each of the two segments six samples, the one at 0.5 being shared.
        for (int i = 0; i <= 10; i++)
        {
            Assert.True(Math.Abs(reference.GetPoint(i / 10f) - path.GetPoint(i / 10f)) < 1e-4f, $"{rule} at t = {i / 10f}");
        }
    }
}

public class SplineTests
{
    [Fact]
    public void Spline2D_walks_the_curve_and_stops_at_the_end()
    {
        var spline = new Spline2D();
        // Four steps move a quarter of the curve each, so two steps reach the middle and four the
        // end.
        spline.Prepare(new[] { Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.One }, 4);
        Assert.Equal(Vector2.Zero, spline.Pos);
        Assert.False(spline.IsCompleted);
        spline.Step();
        spline.Step();
        Assert.Equal(0.5f, spline.Pos.X, 5);
        Assert.Equal(0.5f, spline.Pos.Y, 5);
        spline.Step();
        spline.Step();
        Vector2 end = spline.Pos;
        Assert.Equal(1f, end.X, 5);
        Assert.Equal(1f, end.Y, 5);
        Assert.True(spline.IsCompleted);
        spline.Step();
        // The comparison is exact: a step after completion must not move the position at all.
        Assert.Equal(end, spline.Pos);
    }

    [Fact]
    public void Every_step_is_the_curve_point_at_that_fraction()
    {
        // The fifth vertex lies far away so that the result would be visibly wrong if Prepare used
        // more than the first four.
        var p = new[] { new Vector3(0, 1, 2), new Vector3(5, -3, 2), new Vector3(-2, 7, 9), new Vector3(4, 4, -1), new Vector3(99) };
        var spline3 = new Spline3D();
        spline3.Prepare(p, 10);
        var spline2 = new Spline2D();
        spline2.Prepare(p.Select(v => new Vector2(v.X, v.Y)).ToArray(), 10);
        // Two steps beyond the ten prepared show how each walker behaves past the end of the
        // curve.
        for (int i = 1; i <= 12; i++)
        {
            spline3.Step();
            spline2.Step();
            // At i = 11 and 12 the fraction exceeds 1 and the formula extends the cubic beyond its
            // last point.
            Vector3 expected = BezierCurve.GetPoint(i / 10f, p[0], p[1], p[2], p[3]);
            Assert.Equal(expected.X, spline3.Pos.X, 3);
            Assert.Equal(expected.Y, spline3.Pos.Y, 3);
            Assert.Equal(expected.Z, spline3.Pos.Z, 3);
            // The 3D walker has no count and keeps going along the cubic; the 2D one stops after its steps.
            Vector3 capped = BezierCurve.GetPoint(Math.Min(i, 10) / 10f, p[0], p[1], p[2], p[3]);
            Assert.Equal(capped.X, spline2.Pos.X, 3);
            Assert.Equal(capped.Y, spline2.Pos.Y, 3);
        }
    }

    [Fact]
    public void Preparing_with_too_few_vertices_fails_and_keeps_the_walk()
    {
        var spline = new Spline2D();
        spline.Prepare(new[] { Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.One }, 4);
        spline.Step();
        Vector2 pos = spline.Pos;
        // A cubic needs four vertices. The failure must come before the position is overwritten,
        // so the earlier walk is still intact.
        Assert.Throws<IndexOutOfRangeException>(() => spline.Prepare(new[] { Vector2.One, Vector2.One, Vector2.One }, 4));
        Assert.Equal(pos, spline.Pos);
        Assert.Throws<IndexOutOfRangeException>(() => new Spline3D().Prepare(new Vector3[2], 4));
    }
}

public class Path3DTests
{
    [Theory]
    [InlineData(-1f, 0, 0, 0)]
    [InlineData(0f, 0, 0, 0)]
    [InlineData(0.25f, 5, 0, 0)]
    [InlineData(0.5f, 10, 0, 0)]
    [InlineData(0.75f, 10, 5, 0)]
    [InlineData(0.99999994f, 10, 10, 0)]
    [InlineData(1f, 10, 10, 0)]
    [InlineData(7f, 10, 10, 0)]
    public void Points_are_evenly_spaced_in_the_parameter(float p, float x, float y, float z)
    {
        // Three points make two segments, each taking half of the parameter: 0.25 is the middle of
        // the first and 0.75 the middle of the second. Point 0 stays at its default of zero.
        // Parameters below 0 or above 1 give the first or last point, unlike the Bezier paths,
        // which throw.
        var path = new Path3D(3);
        path.Points[1] = new Vector3(10, 0, 0);
        path.Points[2] = new Vector3(10, 10, 0);
        Vector3 pos = path.GetPosition(p);
        Assert.Equal(x, pos.X, 4);
        Assert.Equal(y, pos.Y, 4);
        Assert.Equal(z, pos.Z, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-4)]
    public void A_path_has_at_least_two_points(int capacity)
    {
        // Capacities below two, negative ones included, are raised to two, so there is always one
        // segment to interpolate along.
        var path = new Path3D(capacity);
        Assert.Equal(2, path.Points.Length);
        path.Points[1] = new Vector3(2, 4, 6);
        Assert.Equal(new Vector3(1, 2, 3), path.GetPosition(0.5f));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(13)]
    [InlineData(97)]
    public void A_fraction_just_below_one_stays_on_the_last_segment(int count)
    {
        var path = new Path3D(count);
        for (int i = 0; i < count; i++)
        {
            path.Points[i] = new Vector3(i, 0, 0);
        }

        // 0.99999994 is the largest float below 1, where rounding could push the segment index
        // past the end. With points at 0, 1, 2 and so on, a count of 97 must give 96 to three
        // decimals.
        Assert.Equal(count - 1, path.GetPosition(0.99999994f).X, 3);
    }
}
