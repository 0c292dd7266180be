/*
 * Pins the edge cases of the basic maths helpers: how Max treats NaN, in which order Clamp applies
 * its bounds, and that Lerp does not limit its amount.
 */
using Microsoft.Xna.Framework;

namespace Lanternfall.Tests.Xna.MathTypes;

public class MathHelperTests
{
    /// <summary>
    /// A comparison with NaN is false, so Max falls through to its second argument: (NaN, 1) gives
    /// 1 but (1, NaN) gives NaN.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, 1f)]
    [InlineData(1f, float.NaN, float.NaN)]
    [InlineData(2f, 1f, 2f)]
    [InlineData(-0f, 0f, 0f)]
    public void Max_keeps_the_first_only_when_it_is_greater(float a, float b, float expected)
    {
        Assert.Equal(expected, MathHelper.Max(a, b));
    }

    /// <summary>
    /// The order shows when min is above max: 5 is first cut to 0 and then raised to 10, so min
    /// wins.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(11, 0, 10, 10)]
    [InlineData(5, 10, 0, 10)]
    public void Clamp_applies_the_upper_bound_first(int value, int min, int max, int expected)
    {
        Assert.Equal(expected, MathHelper.Clamp(value, min, max));
        Assert.Equal(expected, MathHelper.Clamp((float)value, min, max));
    }

    [Fact]
    public void Constants_radians_and_lerp()
    {
        Assert.Equal(3.1415927f, MathHelper.Pi);
        Assert.Equal(MathF.PI * 2, MathHelper.TwoPi);
        Assert.Equal(MathF.PI / 2, MathHelper.PiOver2);
        Assert.Equal(MathF.PI / 4, MathHelper.PiOver4);
        Assert.Equal(MathF.E, MathHelper.E);
        Assert.Equal(MathHelper.Log10E, MathF.Log10(MathF.E), 6);
        Assert.Equal(MathHelper.Log2E, MathF.Log2(MathF.E), 6);
        Assert.Equal((float)(180.0 * 0.017453292519943295), MathHelper.ToRadians(180f));
        Assert.Equal(7.5f, MathHelper.Lerp(5f, 10f, 0.5f));
        // An amount of 2 runs past the end: 5 + (10 - 5) * 2 = 15.
        Assert.Equal(15f, MathHelper.Lerp(5f, 10f, 2f));
    }
}
