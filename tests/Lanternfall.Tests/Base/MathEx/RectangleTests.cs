/*
 * Checks containment, intersection, union, movement and derived members of the signed, unsigned
 * and float rectangles and of BoxF. The rectangle kinds are largely run through the same rows, so
 * they have to agree on edges and empty results. Where an operation has both a by-value and a
 * by-reference form, the two are given the same input and must give the same answer.
 */
using VK.Base.MathEx;

namespace Lanternfall.Tests.Base.MathEx;

public class RectangleTests
{
    /// <summary>
    /// A point on the right or bottom edge is outside, so 9.99 is in and 10 is out. Rectangles that
    /// lie side by side therefore never both hold the same point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9.99f, 9.99f, true)]
    [InlineData(10f, 5f, false)]
    [InlineData(5f, 10f, false)]
    [InlineData(-0.01f, 5f, false)]
    public void RectangleF_holds_its_left_and_top_edges_only(float x, float y, bool inside)
    {
        Assert.Equal(inside, new RectangleF(0, 0, 10, 10).Contains(x, y));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(9, 9, true)]
    [InlineData(10, 5, false)]
    [InlineData(5, 10, false)]
    [InlineData(-1, 5, false)]
    [InlineData(int.MinValue, 5, false)]
    public void Integer_rectangles_hold_their_left_and_top_edges_only(int x, int y, bool inside)
    {
        var signed = new Rectangle(0, 0, 10, 10);
        // The unsigned rectangle also takes signed points, so negative coordinates down to
        // int.MinValue must come out as outside.
        var unsigned = new RectangleU(0, 0, 10, 10);
        var point = new Point2(x, y);
        Assert.Equal(inside, signed.Contains(x, y));
        Assert.Equal(inside, signed.Contains(point));
        signed.Contains(ref point, out bool byRef);
        Assert.Equal(inside, byRef);
        // The casts select the float overload, which has to follow the same edge rule as the
        // integer ones.
        Assert.Equal(inside, signed.Contains((float)x, (float)y));
        Assert.Equal(inside, unsigned.Contains(x, y));
        Assert.Equal(inside, unsigned.Contains(point));
        unsigned.Contains(ref point, out bool byRefU);
        Assert.Equal(inside, byRefU);
        Assert.Equal(inside, unsigned.Contains((float)x, (float)y));
    }

    /// <summary>
    /// An inner rectangle may end exactly on the outer edge: 2 + 8 = 10 is inside, 2 + 9 = 11 is
    /// not. One of zero size is inside when its corner is.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, true)]
    [InlineData(2, 2, 8, 8, true)]
    [InlineData(2, 2, 9, 8, false)]
    [InlineData(-1, 0, 5, 5, false)]
    [InlineData(5, 5, 0, 0, true)]
    public void Rectangles_contain_rectangles_inside_their_bounds(int x, int y, int w, int h, bool inside)
    {
        var outer = new Rectangle(0, 0, 10, 10);
        var inner = new Rectangle(x, y, w, h);
        Assert.Equal(inside, outer.Contains(inner));
        outer.Contains(ref inner, out bool byRef);
        Assert.Equal(inside, byRef);
        // A negative x cannot be held by the unsigned type, as the cast would wrap -1 to
        // 4294967295. Checking x is enough, since the other columns have no negative value.
        if (x >= 0)
        {
            var outerU = new RectangleU(0, 0, 10, 10);
            var innerU = new RectangleU((uint)x, (uint)y, (uint)w, (uint)h);
            Assert.Equal(inside, outerU.Contains(innerU));
            outerU.Contains(ref innerU, out bool byRefU);
            Assert.Equal(inside, byRefU);
        }
    }

    // Second rectangle, whether the two intersect, their intersection and their union (first is 0,0,10,10).
    public static TheoryData<int[], bool, int[], int[]> Overlaps => new()
    {
        { new[] { 10, 0, 5, 5 }, false, new[] { 0, 0, 0, 0 }, new[] { 0, 0, 15, 10 } },
        { new[] { 0, 10, 5, 5 }, false, new[] { 0, 0, 0, 0 }, new[] { 0, 0, 10, 15 } },
        { new[] { 5, 5, 10, 10 }, true, new[] { 5, 5, 5, 5 }, new[] { 0, 0, 15, 15 } },
        { new[] { 2, 3, 4, 5 }, true, new[] { 2, 3, 4, 5 }, new[] { 0, 0, 10, 10 } },
        { new[] { 9, 9, 1, 1 }, true, new[] { 9, 9, 1, 1 }, new[] { 0, 0, 10, 10 } },
        { new[] { 0, 0, 0, 0 }, false, new[] { 0, 0, 0, 0 }, new[] { 0, 0, 10, 10 } },
        // The strict rule alone decides: a zero-size rectangle strictly inside counts as intersecting.
        { new[] { 5, 5, 0, 0 }, true, new[] { 5, 5, 0, 0 }, new[] { 0, 0, 10, 10 } },
        { new[] { 20, 30, 2, 2 }, false, new[] { 0, 0, 0, 0 }, new[] { 0, 0, 22, 32 } },
    };

    /// <summary>
    /// Rectangles that only share an edge do not intersect, and the result is then all zeros, not a
    /// thin strip at the edge. For 5, 5, 10, 10 the overlap runs from 5 to min(10, 15), so it is 5
    /// wide, and the union reaches 15.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Intersection_and_union_of_signed_rectangles(int[] other, bool intersects, int[] intersection, int[] union)
    {
        var a = new Rectangle(0, 0, 10, 10);
        var b = new Rectangle(other[0], other[1], other[2], other[3]);
        Assert.Equal(intersects, a.Intersects(b));
        // Asked in both directions, because the answer must not depend on which rectangle is the
        // receiver.
        Assert.Equal(intersects, b.Intersects(a));
        a.Intersects(ref b, out bool byRef);
        Assert.Equal(intersects, byRef);
        Assert.Equal(new Rectangle(intersection[0], intersection[1], intersection[2], intersection[3]), Rectangle.Intersect(a, b));
        Rectangle.Intersect(ref a, ref b, out var outIntersection);
        Assert.Equal(Rectangle.Intersect(a, b), outIntersection);
        Assert.Equal(new Rectangle(union[0], union[1], union[2], union[3]), Rectangle.Union(a, b));
        Rectangle.Union(ref a, ref b, out var outUnion);
        Assert.Equal(Rectangle.Union(a, b), outUnion);
    }

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Intersection_and_union_of_unsigned_rectangles(int[] other, bool intersects, int[] intersection, int[] union)
    {
        // The shared table holds int values, and these casts keep them unchanged because no row is
        // negative.
        static RectangleU U(int[] r) => new((uint)r[0], (uint)r[1], (uint)r[2], (uint)r[3]);
        var a = new RectangleU(0, 0, 10, 10);
        var b = U(other);
        Assert.Equal(intersects, a.Intersects(b));
        a.Intersects(ref b, out bool byRef);
        Assert.Equal(intersects, byRef);
        Assert.Equal(U(intersection), RectangleU.Intersect(a, b));
        RectangleU.Intersect(ref a, ref b, out var outIntersection);
        Assert.Equal(U(intersection), outIntersection);
        Assert.Equal(U(union), RectangleU.Union(a, b));
        RectangleU.Union(ref a, ref b, out var outUnion);
        Assert.Equal(U(union), outUnion);
    }

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Intersection_of_float_rectangles(int[] other, bool intersects, int[] intersection, int[] union)
    {
        // The theory must accept each column of the shared table, but only the intersection is
        // compared for floats.
        _ = union;
        var a = new RectangleF(0, 0, 10, 10);
        var b = new RectangleF(other[0], other[1], other[2], other[3]);
        Assert.Equal(intersects, a.Intersects(b));
        a.Intersects(ref b, out bool byRef);
        Assert.Equal(intersects, byRef);
        // Small whole numbers are exact in a float, so the results can be compared without a
        // tolerance.
        var expected = new RectangleF(intersection[0], intersection[1], intersection[2], intersection[3]);
        Assert.Equal(expected, RectangleF.Intersect(a, b));
        RectangleF.Intersect(ref a, ref b, out var outIntersection);
        Assert.Equal(expected, outIntersection);
    }

    [Fact]
    public void Inflate_and_offset_truncate_float_amounts_toward_zero()
    {
        var r = new Rectangle(10, 10, 20, 20);
        // Inflate moves both opposite edges, so the size changes by twice the amount: x 10 - 5 and
        // width 20 + 10, y 10 + 2 and height 20 - 4.
        r.Inflate(5, -2);
        Assert.Equal(new Rectangle(5, 12, 30, 16), r);
        // 1.9 becomes 1 and -1.9 becomes -1, giving 6, 11. Rounding down would turn -1.9 into -2
        // and give a y of 10.
        r.Offset(1.9f, -1.9f);
        Assert.Equal(new Rectangle(6, 11, 30, 16), r);
        // The amounts are cut to -1 and 2 before they are doubled for the size: width 30 - 2 and
        // height 16 + 4.
        r.Inflate(-1.7f, 2.9f);
        Assert.Equal(new Rectangle(7, 9, 28, 20), r);
        r.Offset(new Point2(-7, 1));
        Assert.Equal(new Rectangle(0, 10, 28, 20), r);
        var u = new RectangleU(1, 2, 3, 4);
        // The two offsets add up, 1 + 10 + 1 and 2 + 20 + 1, and the size stays as it was.
        u.Offset(10, 20);
        u.Offset(new Point2U(1, 1));
        Assert.Equal(new RectangleU(12, 23, 3, 4), u);
    }

    [Fact]
    public void Derived_members_of_rectangles_and_boxes()
    {
        // The second point is a size, not a corner, so Right is -3 + 7 and Bottom is 4 + 9.
        var r = new Rectangle(new Point2(-3, 4), new Point2(7, 9));
        Assert.Equal((4, 13), (r.Right, r.Bottom));
        Assert.Equal(new Point2(0, 8), r.Center); // -3 + 7/2 and 4 + 9/2, truncated
        Assert.Equal("-3  4  7  9", r.DebugDisplayString);
        var (x, y, w, h) = r;
        Assert.Equal((-3, 4, 7, 9), (x, y, w, h));
        r.Location = new Point2(1, 1);
        r.Size = new Point2(2, 2);
        Assert.Equal(new Rectangle(1, 1, 2, 2), r);
        Assert.True(Rectangle.Empty.IsEmpty);
        // A width of 0 does not make a rectangle empty in this sense; the height of 1 is enough to
        // tell it from Empty.
        Assert.False(new Rectangle(0, 0, 0, 1).IsEmpty);
        Assert.True(RectangleU.Empty.IsEmpty);
        // Halves are cut off here too: 5 + 3 / 2 is 6 and 5 + 5 / 2 is 7.
        Assert.Equal(new Point2U(6, 7), new RectangleU(new Point2U(5, 5), new Point2U(3, 5)).Center);

        var f = new RectangleF(1, 2, 4, 6);
        Assert.Equal(new Float2(3, 5), f.Center);
        Assert.Equal(new Float2(4, 6), f.Size);
        Assert.Equal((5f, 8f), (f.Right, f.Bottom));

        // BoxF is built from its edges, unlike the rectangles, so the width is 5 - 1 and the
        // height 7 - 2.
        var box = new BoxF(1, 2, 5, 7);
        Assert.Equal((4f, 5f), (box.Width, box.Height));
        Assert.Equal(new Float2(3, 4.5f), box.Center);
        Assert.Equal(new Float2(5, 7), box.Size);
        Assert.Equal(new Float2(1, 2), box.Location);
        Assert.Equal((5f, 7f), (box.Rigth, box.Bottom));
    }

    [Fact]
    public void Arithmetic_wraps_instead_of_throwing()
    {
        // Right is x plus width in plain 32-bit arithmetic: one past int.MaxValue is int.MinValue,
        // and uint.MaxValue + 2 comes round to 1. Callers near these limits can see a Right
        // smaller than the left edge.
        var r = new Rectangle(int.MaxValue, 0, 1, 1);
        Assert.Equal(int.MinValue, r.Right);
        var u = new RectangleU(uint.MaxValue, 0, 2, 1);
        Assert.Equal(1u, u.Right);
    }
}
