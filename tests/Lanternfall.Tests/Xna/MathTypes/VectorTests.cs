/*
 * Checks the arithmetic of Vector2, Vector3 and Vector4 where callers depend on plain IEEE float
 * behaviour: no guard against zero lengths or zero divisors, and equality without a tolerance. It
 * also fixes the row-vector convention of the transforms and checks the by-reference methods, for
 * Vector2 also against the operators. Most expected values are small whole numbers, so exact
 * comparison works.
 */
using Microsoft.Xna.Framework;

namespace Lanternfall.Tests.Xna.MathTypes;

public class VectorTests
{
    [Fact]
    public void Normalising_a_zero_vector_gives_NaN_in_every_form()
    {
        // A zero length ends in NaN on each component, with no exception and no fallback to zero.
        // Code that may normalise a zero vector has to test the length first.
        Vector2 v2 = Vector2.Zero;
        v2.Normalize();
        Vector3 v3 = Vector3.Zero;
        v3.Normalize();
        Vector2 byValue = Vector2.Normalize(Vector2.Zero);
        Assert.True(float.IsNaN(v2.X) && float.IsNaN(v2.Y));
        Assert.True(float.IsNaN(byValue.X) && float.IsNaN(byValue.Y));
        Assert.True(float.IsNaN(v3.X) && float.IsNaN(v3.Y) && float.IsNaN(v3.Z));
    }

    [Fact]
    public void Normalising_keeps_the_direction_at_unit_length()
    {
        // The length of (3, 4) is 5, which gives 3 / 5 and 4 / 5.
        Assert.Equal(new Vector2(0.6f, 0.8f), Vector2.Normalize(new Vector2(3, 4)));
        Vector3 v = new(0, 3, 4);
        v.Normalize();
        Assert.Equal(new Vector3(0, 0.6f, 0.8f), v);
        Assert.Equal(5f, new Vector2(3, 4).Length());
        Assert.Equal(25f, new Vector2(3, 4).LengthSquared());
        Assert.Equal(11f, Vector2.Dot(new Vector2(1, 2), new Vector2(3, 4)));
    }

    [Fact]
    public void Equality_is_exact_float_comparison()
    {
        Assert.True(new Vector2(0f, 1f) == new Vector2(-0f, 1f));
        // 0 and -0 have different bits but compare equal, so their hashes must match too, or equal
        // vectors would be lost in hashed collections.
        Assert.Equal(new Vector2(0f, 1f).GetHashCode(), new Vector2(-0f, 1f).GetHashCode());
        Assert.Equal(new Vector3(0f, 1f, -0f).GetHashCode(), new Vector3(-0f, 1f, 0f).GetHashCode());
        // NaN differs from itself, so == can't be used to look for a NaN vector.
        Assert.False(new Vector2(float.NaN, 1f) == new Vector2(float.NaN, 1f));
        // 2.0000002f is the next float above 2, so even the smallest step makes the vectors
        // unequal.
        Assert.True(new Vector2(1f, 2f) != new Vector2(1f, 2.0000002f));
        Assert.Equal(new Vector2(2f, 2f), new Vector2(2f));
        Assert.Equal(new Vector3(2f, 2f, 2f), new Vector3(2f));
    }

    [Fact]
    public void Transform_applies_the_translation_row()
    {
        Assert.Equal(new Vector2(11, 22), Vector2.Transform(new Vector2(1, 2), Matrix.CreateTranslation(10, 20, 0)));
        // W = 1 lets the translation row in; with W = 0 the vector would come back unmoved.
        Vector4 v = Vector4.Transform(new Vector4(1, 2, 3, 1), Matrix.CreateTranslation(10, 20, 30));
        Assert.Equal(new Vector4(11, 22, 33, 1), v);
        // Row vector on the left: a 90 degree turn about Z sends +X to +Y.
        Vector2 turned = Vector2.Transform(new Vector2(1, 0), Matrix.CreateRotationZ(MathHelper.PiOver2));
        // The float cosine of PiOver2 is not exactly 0, hence the comparison to six decimals.
        Assert.Equal(0f, turned.X, 6);
        Assert.Equal(1f, turned.Y, 6);
    }

    [Fact]
    public void Dividing_by_zero_gives_infinities_and_NaN_not_an_error()
    {
        Vector3 value = new(1, -2, 0);
        Vector3.Divide(ref value, 0f, out Vector3 result);
        // 1 / 0 and -2 / 0 keep the sign of the numerator, while 0 / 0 is NaN.
        Assert.Equal(float.PositiveInfinity, result.X);
        Assert.Equal(float.NegativeInfinity, result.Y);
        Assert.True(float.IsNaN(result.Z));
    }

    [Fact]
    public void By_reference_arithmetic_writes_the_result()
    {
        Vector2 a2 = new(1, 2), b2 = new(3, 5);
        Vector2.Add(ref a2, ref b2, out Vector2 s2);
        Vector2.Subtract(ref a2, ref b2, out Vector2 d2);
        Vector2.Multiply(ref a2, 3f, out Vector2 m2);
        Assert.Equal((new Vector2(4, 7), new Vector2(-2, -3), new Vector2(3, 6)), (s2, d2, m2));
        Assert.Equal(a2 + b2, s2);
        Assert.Equal(a2 - b2, d2);
        Assert.Equal(a2 * 3f, m2);

        Vector3 a3 = new(1, 2, 3), b3 = new(4, 6, 15);
        Vector3.Add(ref a3, ref b3, out Vector3 s3);
        Vector3.Subtract(ref b3, ref a3, out Vector3 d3);
        Vector3.Multiply(ref a3, 2f, out Vector3 m3);
        // The differences are 3, 4 and 12, and the root of 9 + 16 + 144 is 13.
        Vector3.Distance(ref a3, ref b3, out float dist3);
        Assert.Equal((new Vector3(5, 8, 18), new Vector3(3, 4, 12), new Vector3(2, 4, 6), 13f), (s3, d3, m3, dist3));

        Vector4 a4 = new(1, 2, 3, 4), b4 = new(2, 3, 4, 5);
        Vector4.Add(ref a4, ref b4, out Vector4 s4);
        Vector4.Subtract(ref b4, ref a4, out Vector4 d4);
        Vector4.Multiply(ref a4, 2f, out Vector4 m4);
        Vector4.Multiply(ref a4, ref b4, out Vector4 p4);
        // Each component differs by 1, so the distance is the root of 4.
        Vector4.Distance(ref a4, ref b4, out float dist4);
        Assert.Equal((new Vector4(3, 5, 7, 9), Vector4.One, new Vector4(2, 4, 6, 8), new Vector4(2, 6, 12, 20), 2f), (s4, d4, m4, p4, dist4));
    }
}
