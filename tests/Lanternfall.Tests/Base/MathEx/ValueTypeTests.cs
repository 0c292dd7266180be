/*
 * Pins down the text, hash codes, equality and arithmetic of the small value types in
 * VK.Base.MathEx. The Texts and Hashes tables feed one theory each, which receives the value boxed
 * as object and so runs the type's own ToString or GetHashCode. The other tests use operators and
 * members directly on literal operands. Equality and hashing belong together: a change to how a
 * type compares must keep equal values on equal hash codes, which matters most for Thickness, as
 * it compares with a tolerance.
 */
using VK.Base.MathEx;

namespace Lanternfall.Tests.Base.MathEx;

public class ValueTypeTests
{
    /// <summary>
    /// Whole floats print without a decimal point, and 1e-7f prints as 1e-07. The value 4000000000
    /// lies above int.MaxValue, so it shows that Point2U prints unsigned. Extent2D uses the labels
    /// X and Y too, and the one-argument ThicknessU puts its value on all four sides.
    /// </summary>
    public static TheoryData<object, string> Texts => new()
    {
        { new Float2(1.5f, 2f), "{X:1.5 Y:2}" },
        { new Float3(1, -2.25f, 3), "{X:1 Y:-2.25 Z:3}" },
        { new Float4(1, 2, 3, 0.1f), "{X:1 Y:2 Z:3 W:0.1}" },
        { new Point2(-1, 2), "{X:-1 Y:2}" },
        { new Point2U(1, 4000000000), "{X:1 Y:4000000000}" },
        { new Extent2D(640, 480), "{X:640 Y:480}" },
        { new Span(3, 4), "(3:4)" },
        { new BoxF(1, 2, 5, 7.5f), "{X0:1 Y0:2 X1:5 Y1:7.5}" },
        { new RectangleF(1, 2, 3.5f, 4), "{X:1 Y:2 Width:3.5 Height:4}" },
        { new Rectangle(-1, 2, 3, 4), "{X:-1 Y:2 Width:3 Height:4}" },
        { new RectangleU(1, 2, 3, 4), "{X:1 Y:2 Width:3 Height:4}" },
        { new NineSlice(1, -2, 3, 4), "(1:-2:3:4)" },
        { new NineSliceU(1, 2, 3, 4), "(1:2:3:4)" },
        { new Thickness(1.5f, 2, 0.25f, 1e-7f), "Left:1.5 Top:2 Right:0.25 Bottom:1e-07" },
        { new ThicknessEx(-1, 2, 3, 4), "Left:-1 Top:2 Right:3 Bottom:4" },
        { new ThicknessU(7), "Left:7 Top:7 Right:7 Bottom:7" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_forms(object value, string expected)
    {
        Assert.Equal(expected, value.ToString());
    }

    /// <summary>
    /// Integer types other than the rectangles hash as the XOR of their components: ThicknessU(1,
    /// 2, 4, 9) gives 1^2=3, 3^4=7, 7^9=14. Float types XOR the bit patterns, where 1f is
    /// 0x3F800000 and 2f is 0x40000000. -0f must hash like 0f because the two compare equal, and
    /// equal components cancel, so Float4(-0f, 0f, 1f, 1f) gives 0. Rectangle and RectangleU start
    /// at 17 and multiply by 23, so order counts: (1, 2, 3, 4) gives 4770595, and overflow wraps.
    /// Thickness has no row; its hash is tested against its equality below.
    /// </summary>
    public static TheoryData<object, int> Hashes => new()
    {
        { new Point2(5, 3), 5 ^ 3 },
        { new Point2U(0xF0000000, 1), unchecked((int)0xF0000001) },
        { new Extent2D(12, 10), 12 ^ 10 },
        { new Span(3, 4), 7 },
        { new ThicknessEx(1, 2, 4, 8), 15 },
        { new ThicknessU(1, 2, 4, 9), 14 },
        { new NineSlice(1, 2, 4, 8), 15 },
        { new NineSliceU(1, 1, 4, 8), 12 },
        { new Float2(1f, 0f), 0x3F800000 },
        { new Float2(1f, -0f), 0x3F800000 },
        { new Float3(1f, 2f, 0f), 0x3F800000 ^ 0x40000000 },
        { new Float4(-0f, 0f, 1f, 1f), 0 },
        { new BoxF(1f, 2f, 0f, -0f), 0x3F800000 ^ 0x40000000 },
        { new RectangleF(0f, 2f, 0f, -0f), 0x40000000 },
        { new Rectangle(1, 2, 3, 4), ((((17 * 23 + 1) * 23 + 2) * 23 + 3) * 23) + 4 },
        { new Rectangle(-1, int.MaxValue, 3, 4), unchecked(((((17 * 23 - 1) * 23 + int.MaxValue) * 23 + 3) * 23) + 4) },
        { new RectangleU(1, 2, 3, 4), ((((17 * 23 + 1) * 23 + 2) * 23 + 3) * 23) + 4 },
    };

    [Theory]
    [MemberData(nameof(Hashes))]
    public void Hash_codes(object value, int expected)
    {
        Assert.Equal(expected, value.GetHashCode());
    }

    /// <summary>
    /// Float components follow the usual floating-point rules: 0f equals -0f, and NaN equals
    /// nothing, itself included, so a value holding NaN is unequal even to its twin.
    /// </summary>
    [Fact]
    public void Equality_is_exact_and_typed()
    {
        Assert.True(new Float4(1, 2, 3, 4) != new Float4(1, 2, 3, 5));
        Assert.False(new Float4(1, 2, 3, 4).Equals(new Float4(1, 2, 3, 5)));
        Assert.True(new Float2(0f, 1f) == new Float2(-0f, 1f));
        Assert.False(new Float2(float.NaN, 1f) == new Float2(float.NaN, 1f));
        Assert.True(new Float2(float.NaN, 1f) != new Float2(float.NaN, 1f));
        // The cast to object selects Equals(object) over a typed overload. It must look at the
        // type before the numbers, since Point2(1, 2) and Point2U(1, 2) hold the same ones.
        Assert.False(new Point2(1, 2).Equals((object)new Point2U(1, 2)));
        Assert.True(new Point2(1, 2).Equals((object)new Point2(1, 2)));
        Assert.False(new Extent2D(1, 2).Equals((object)new Point2U(1, 2)));
        Assert.False(new Rectangle(1, 2, 3, 4).Equals((object)new RectangleU(1, 2, 3, 4)));
        // Near 4, neighbouring floats are about 5e-7 apart, so 4.0001f is a distinct value, and a
        // comparison with a tolerance of 0.001 would fail here.
        Assert.False(new RectangleF(1, 2, 3, 4) == new RectangleF(1, 2, 3, 4.0001f));
        Assert.False(new BoxF(1, 2, 3, 4) == new BoxF(1, 2, 3, 4.0001f));
    }

    /// <summary>
    /// The rows bracket the tolerance around 1: a difference of 0.000009 either way is still equal,
    /// 0.00002 is not. NaN is within no tolerance. Only Left varies, so one side out of range is
    /// enough to make two values unequal.
    /// </summary>
    [Theory]
    [InlineData(1.000009f, true)]
    [InlineData(0.999991f, true)]
    [InlineData(1.00002f, false)]
    [InlineData(float.NaN, false)]
    public void Thickness_compares_within_its_tolerance(float left, bool equal)
    {
        var a = new Thickness(1, 2, 3, 4);
        var b = new Thickness(left, 2, 3, 4);
        // The operators and both Equals overloads must give one answer, or a collection would
        // disagree with a direct comparison.
        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(equal, a.Equals((object)b));
    }

    /// <summary>
    /// A HashSet compares hash codes before it calls Equals, so values that are equal within the
    /// tolerance but hash apart would be missed in a lookup.
    /// </summary>
    [Fact]
    public void Equal_thicknesses_always_share_a_hash_so_hashed_lookups_find_them()
    {
        // Pairs straddling any rounding boundary would defeat a bucketed hash.
        var values = new[] { 0f, 1e-5f, 0.5f, 0.500004f, 0.499996f, 1f, 1.000009f, -0f, 123.456f, 123.45601f };
        foreach (var a in values)
        {
            foreach (var b in values)
            {
                // The values are placed crosswise, so the four sides differ by the same amount and
                // == depends only on how close a and b are. Pairs that are not equal are skipped,
                // as their hashes may be the same or not.
                var ta = new Thickness(a, a, b, b);
                var tb = new Thickness(b, b, a, a);
                if (ta == tb)
                {
                    Assert.Equal(ta.GetHashCode(), tb.GetHashCode());
                }
            }
        }

        // The same rule seen through a real set: 1.000009 is found by way of the stored 1, while
        // 1.00002 is outside the tolerance.
        var set = new HashSet<Thickness> { new Thickness(1, 2, 3, 4) };
        Assert.Contains(new Thickness(1.000009f, 2, 3, 4), set);
        Assert.DoesNotContain(new Thickness(1.00002f, 2, 3, 4), set);
    }

    /// <summary>
    /// Operators between two vectors work component by component, so a * b is (4, 10, 18), while
    /// Dot adds those products to 32. A scalar may stand on either side, and 6 / a divides 6 by
    /// each component.
    /// </summary>
    [Fact]
    public void Float_vector_arithmetic()
    {
        var a = new Float3(1, 2, 3);
        var b = new Float3(4, 5, 6);
        Assert.Equal(new Float3(3, 2, 1), a.ZYX);
        Assert.Equal(new Float3(-1, -2, -3), -a);
        Assert.Equal(new Float3(5, 7, 9), a + b);
        Assert.Equal(new Float3(-3, -3, -3), a - b);
        Assert.Equal(new Float3(4, 10, 18), a * b);
        Assert.Equal(new Float3(4, 2.5f, 2), b / a);
        Assert.Equal(new Float3(2, 4, 6), a * 2);
        Assert.Equal(new Float3(2, 4, 6), 2 * a);
        Assert.Equal(new Float3(0.5f, 1, 1.5f), a / 2);
        Assert.Equal(new Float3(6, 3, 2), 6 / a);
        Assert.Equal(32f, Float3.Dot(a, b));
        Assert.Equal(14f, a.LengthSquared());
        // A ref argument must be assigned before the call, hence the default value; each call then
        // overwrites the previous result.
        var r = default(Float3);
        Float3.Add(ref a, ref b, ref r);
        Assert.Equal(a + b, r);
        Float3.Substract(ref a, ref b, ref r);
        Assert.Equal(a - b, r);
        Float3.Multiply(ref a, ref b, ref r);
        Assert.Equal(a * b, r);
        Float3.Divide(ref a, ref b, ref r);
        Assert.Equal(a / b, r);

        // The static Normalize returns a new vector and leaves v alone, while the instance method
        // changes v in place, so the check that v is still (3, 4) has to come between them. The
        // length is 5, giving 3/5 and 4/5.
        var v = new Float2(3, 4);
        Assert.Equal(5f, v.Length());
        Assert.Equal(new Float2(0.6f, 0.8f), Float2.Normalize(v));
        Assert.Equal(new Float2(3, 4), v);
        v.Normalize();
        Assert.Equal(new Float2(0.6f, 0.8f), v);
        // Normalizing a zero vector does not throw but leaves X not finite, so a caller that needs
        // finite numbers has to test for zero length first.
        var zero = default(Float2);
        zero.Normalize();
        Assert.False(float.IsFinite(zero.X));
        Assert.Equal(new Float2(4, 3), new Float2(3, 4).YX);
        Assert.Equal(new Float4(4, 3, 2, 1), new Float4(1, 2, 3, 4).WZYX);
        Assert.Equal(new Float2(1.5f, 3), new Float2(0.5f, 1) + new Point2(1, 2));
        Assert.Equal(new Float2(1.5f, 3), new Float2(0.5f, 1) + new Point2U(1, 2));
        Assert.Equal(new Float2(640.5f, 481), new Float2(0.5f, 1) + new Extent2D(640, 480));
        Assert.Equal(new Float2(640.5f, 481), new Extent2D(640, 480) + new Float2(0.5f, 1));
    }

    [Fact]
    public void Point_span_margin_and_slice_members()
    {
        var p = new Point2(2, -3);
        Assert.Equal(new Point2(-2, 3), -p);
        Assert.Equal(new Point2(3, -1), p + new Point2(1, 2));
        Assert.Equal(new Point2(1, -5), p - new Point2(1, 2));
        Assert.Equal(new Point2(2, -6), p * new Point2(1, 2));
        Assert.Equal(new Point2(6, -9), p * 3);
        Assert.Equal(new Point2(6, -9), 3 * p);
        Assert.Equal(7, new Span(3, 4).End);
        // SumX adds the first and third sides (1 + 3) and SumY the second and fourth (2 + 4).
        Assert.Equal((4f, 6f), (new Thickness(1, 2, 3, 4).SumX, new Thickness(1, 2, 3, 4).SumY));
        Assert.Equal((4, 6), (new ThicknessEx(1, 2, 3, 4).SumX, new ThicknessEx(1, 2, 3, 4).SumY));
        Assert.Equal((4u, 6u), (new ThicknessU(1, 2, 3, 4).SumX, new ThicknessU(1, 2, 3, 4).SumY));
        Assert.Equal(new Thickness(2, 2, 2, 2), new Thickness(2));
        Assert.Equal((4, 6), (new NineSlice(1, 2, 3, 4).SumX, new NineSlice(1, 2, 3, 4).SumY));
        Assert.True(new NineSlice(0, 0, 0, 0).IsEmpty);
        // IsEmpty goes by the total of the four sides, not by each of them: 1 - 1 + 2 - 2 is 0,
        // and uint.MaxValue + 1 wraps to 0. A true result therefore does not mean that the sides
        // are zero.
        Assert.True(new NineSlice(1, -1, 2, -2).IsEmpty);
        Assert.False(new NineSlice(0, 0, 0, 1).IsEmpty);
        Assert.True(new NineSliceU(uint.MaxValue, 1, 0, 0).IsEmpty);
        Assert.False(new NineSliceU(0, 0, 1, 0).IsEmpty);
    }
}
