/*
 * Checks the integer Rectangle: containment, intersection, centre, edges, text and hash. Each
 * theory feeds rows of numbers to one assertion body. The intersection rows come from a static
 * property instead of attributes, since attribute arguments can't hold Rectangle values.
 */
using Microsoft.Xna.Framework;

namespace Lanternfall.Tests.Xna.MathTypes;

public class RectangleTests
{
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(29, 29, true)]
    [InlineData(30, 10, false)]
    [InlineData(10, 30, false)]
    [InlineData(9, 10, false)]
    public void Contains_includes_the_near_edges_only(int x, int y, bool expected)
    {
        // The span is 10 up to but not including 30 on both axes, so 29 is inside and 30 is
        // outside.
        Assert.Equal(expected, new Rectangle(10, 10, 20, 20).Contains(x, y));
    }

    public static TheoryData<Rectangle, Rectangle, Rectangle> Intersections => new()
    {
        { new Rectangle(0, 0, 10, 10), new Rectangle(5, 5, 10, 10), new Rectangle(5, 5, 5, 5) },
        { new Rectangle(0, 0, 10, 10), new Rectangle(10, 0, 5, 5), Rectangle.Empty },
        { new Rectangle(0, 0, 10, 10), new Rectangle(0, 10, 5, 5), Rectangle.Empty },
        { new Rectangle(0, 0, 10, 10), new Rectangle(2, 3, 4, 5), new Rectangle(2, 3, 4, 5) },
        { new Rectangle(20, 20, 5, 5), new Rectangle(0, 0, 10, 10), Rectangle.Empty },
    };

    [Theory]
    [MemberData(nameof(Intersections))]
    public void Intersect_is_the_overlap_and_sharing_an_edge_is_no_overlap(Rectangle a, Rectangle b, Rectangle expected)
    {
        // Both argument orders run, because the overlap must not depend on which rectangle comes
        // first.
        Rectangle.Intersect(ref a, ref b, out Rectangle ab);
        Rectangle.Intersect(ref b, ref a, out Rectangle ba);
        Assert.Equal(expected, ab);
        Assert.Equal(expected, ba);
        // Intersects has to agree with Intersect: it is false for exactly the rows whose overlap
        // is Rectangle.Empty.
        Assert.Equal(expected != Rectangle.Empty, a.Intersects(b));
    }

    [Theory]
    [InlineData(0, 0, -3, 5, -1, 2)]
    [InlineData(1, 1, 5, 5, 3, 3)]
    [InlineData(0, 0, -1, -1, 0, 0)]
    public void Center_truncates_the_halves_toward_zero(int x, int y, int w, int h, int cx, int cy)
    {
        // Integer division drops the fraction: -3 / 2 is -1 and 5 / 2 is 2, where rounding down
        // would give -2 for the width.
        Assert.Equal(new Point(cx, cy), new Rectangle(x, y, w, h).Center);
    }

    [Fact]
    public void Edges_location_text_and_hash()
    {
        var r = new Rectangle(1, 2, 3, 4);
        Assert.Equal((1, 2, 4, 6), (r.Left, r.Top, r.Right, r.Bottom));
        Assert.Equal("{X:1 Y:2 Width:3 Height:4}", r.ToString());
        // The hash is the XOR of the four fields, here 4.
        Assert.Equal(1 ^ 2 ^ 3 ^ 4, r.GetHashCode());
        // Setting Location moves the rectangle and must leave width and height at 3 and 4.
        r.Location = new Point(-7, 8);
        Assert.Equal(new Rectangle(-7, 8, 3, 4), r);
        Assert.Equal(new Point(-7, 8), r.Location);
        Assert.True(r.Equals((object)new Rectangle(-7, 8, 3, 4)));
        Assert.False(r.Equals((object)new Point(-7, 8)));
        Assert.True(new Point(1, 2) != new Point(1, 3));
        Assert.True(new Point(1, 2).Equals((object)new Point(1, 2)));
    }
}
