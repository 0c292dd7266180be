/*
 * Pins how floats, doubles, vectors, quaternions, thicknesses and rectangles are compared for near
 * equality. The plain float and double forms use a fixed absolute tolerance of half the machine
 * epsilon, while other overloads take a tolerance from the caller and compare strictly below it.
 * The tests share no state, so their order does not matter.
 */
using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Xna.MathTypes;

public class EqualHelperTests
{
    [Fact]
    public void Epsilons_are_half_the_machine_epsilon()
    {
        Assert.Equal(MathF.Pow(2, -24), EqualHelper.g_floatMachineEpsilon);
        Assert.Equal(Math.Pow(2, -53), EqualHelper.g_doubleMachineEpsilon);
    }

    /// <summary>
    /// The gap must stay below about 5.96e-8 whatever the size of the operands. 100.00001f is the
    /// next float after 100, about 7.6e-6 away, so it counts as different, and 6e-8 is just too far
    /// from 0. Equal infinities need an exact match, because infinity minus infinity is NaN.
    /// </summary>
    [Theory]
    [InlineData(100f, 100.00001f, false)]
    [InlineData(1e-8f, 0f, true)]
    [InlineData(6e-8f, 0f, false)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, true)]
    [InlineData(float.NaN, float.NaN, false)]
    [InlineData(-0f, 0f, true)]
    public void The_plain_float_rule_is_absolute(float a, float b, bool expected)
    {
        Assert.Equal(expected, EqualHelper.IsEqual(a, b));
    }

    /// <summary>
    /// The limit is about 1.11e-16 here, so even the next double above 1, about 2.2e-16 away,
    /// counts as different.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0000000000000002, false)]
    [InlineData(1e-17, 0.0, true)]
    [InlineData(2e-16, 0.0, false)]
    [InlineData(double.NaN, double.NaN, false)]
    public void The_plain_double_rule_is_absolute(double a, double b, bool expected)
    {
        Assert.Equal(expected, EqualHelper.IsEqual(a, b));
    }

    /// <summary>
    /// A zero tolerance rejects a value compared with itself, since 0 &lt; 0 is false. A caller
    /// must pass a positive tolerance to get a match.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(-123.5f)]
    [InlineData(float.PositiveInfinity)]
    public void Tolerance_forms_are_strict(float x)
    {
        Assert.False(EqualHelper.IsEqual(x, x, 0f));
        Assert.False(EqualHelper.IsEqual(new Vector2(x), new Vector2(x), 0f));
        Rect r = new(x, x, 1, 1);
        Assert.False(EqualHelper.IsEqual(ref r, ref r, 0f));
    }

    [Fact]
    public void Compound_forms_compare_every_component_by_value_and_by_reference()
    {
        const float tiny = 1e-8f;
        var v2 = new Vector2(1, 0);
        var v2b = new Vector2(1, tiny);
        var v3 = new Vector3(0, 0, 0);
        var v3b = new Vector3(0, 0, 0.001f);
        var v4 = new Vector4(0, 0, 0, tiny);
        var v4b = Vector4.Zero;
        var q = new Quaternion(0, 0, tiny, 1);
        var qb = Quaternion.Identity;
        var t = new Thickness(0, 0, 0, tiny);
        var tb = new Thickness(0, 0, 0, 0.5f);
        Assert.True(EqualHelper.IsEqual(v2, v2b) && EqualHelper.IsEqual(ref v2, ref v2b));
        Assert.False(EqualHelper.IsEqual(v3, v3b) || EqualHelper.IsEqual(ref v3, ref v3b));
        Assert.True(EqualHelper.IsEqual(v3, v3b, 0.01f) && EqualHelper.IsEqual(ref v3, ref v3b, 0.01f));
        Assert.True(EqualHelper.IsEqual(v4, v4b) && EqualHelper.IsEqual(ref v4, ref v4b));
        Assert.True(EqualHelper.IsEqual(q, qb) && EqualHelper.IsEqual(ref q, ref qb));
        Assert.False(EqualHelper.IsEqual(t, tb) || EqualHelper.IsEqual(ref t, ref tb));
        // The last sides differ by about 0.5, which lies between the two tolerances.
        Assert.True(EqualHelper.IsEqual(t, tb, 0.6f) && !EqualHelper.IsEqual(t, tb, 0.4f));
        // A height gap of 0.2 must pass here and one of 0.0001 must fail on the next line, which
        // holds DefaultTolerance between about 6.7e-6 and 1e-4.
        Assert.True(EqualHelper.IsEqual(new Rect(1, 2, 3, 4), new Rect(1, 2, 3, 4.2f), Rect.DefaultTolerance * 30000));
        Assert.False(EqualHelper.IsEqual(new Rect(1, 2, 3, 4), new Rect(1, 2, 3, 4.0001f), Rect.DefaultTolerance));
    }

    [Fact]
    public void Mixed_vector_and_point_forms_have_no_exact_shortcut()
    {
        var p = new Point(3, -4);
        var v = new Vector2(3f, -4f);
        var off = new Vector2(3f, -3.9f);
        Assert.True(EqualHelper.IsEqual(v, p) && EqualHelper.IsEqual(p, v) && EqualHelper.IsEqual(ref v, ref p) && EqualHelper.IsEqual(ref p, ref v));
        Assert.False(EqualHelper.IsEqual(off, p) || EqualHelper.IsEqual(p, off));
        Assert.True(EqualHelper.IsEqual(off, p, 0.2f) && EqualHelper.IsEqual(p, off, 0.2f));
        Assert.False(EqualHelper.IsEqual(v, p, 0f));
    }
}
