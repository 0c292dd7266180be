/*
 * Pins how the float rectangle keeps its edges and size consistent, and how it intersects,
 * compares and converts to an integer Rectangle. The tables feed theories that compare the edges
 * and size after a constructor or setter call. Setters run through With and Box, because a lambda
 * that received the struct itself would change a copy. ToRectangle has two failure paths: a finite
 * value beyond int throws, while a non-finite one gives an empty rectangle and a logged warning.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using VK.Base.Diagnostics;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Xna.MathTypes;

public class RectTests
{
    // (x1, y1, x2, y2, width, height) as the rectangle holds them.
    private static (float, float, float, float, float, float) Fields(Rect r) => (r.X, r.Y, r.Right, r.Bottom, r.Width, r.Height);

    /// <summary>
    /// X and Y move the rectangle and keep its size, while Right and Bottom resize it and keep the
    /// near edge. A far edge set before the near one collapses onto it: Right = 5 with X = 10 gives
    /// Right 10 and width 0. Corner properties combine both kinds, so TopRight = (10, 0) on (5, 5,
    /// 20, 20) sets the width to 10 - 5 = 5 and moves Y to 0 with the height still 20. The
    /// constructor with a bool reads its four numbers as corners.
    /// </summary>
    public static TheoryData<string, Rect, float, float, float, float, float, float> Shapes => new()
    {
        { "negative width clamps to 0", new Rect(10, 10, -5, 20), 10, 10, 10, 30, 0, 20 },
        { "size only sits at the origin", new Rect(4, 6), 0, 0, 4, 6, 4, 6 },
        { "corner form collapses a far corner before the near one", new Rect(10, 10, 5, 30, false), 10, 10, 10, 30, 0, 20 },
        { "corner form", new Rect(1, 2, 4, 8, true), 1, 2, 4, 8, 3, 6 },
        { "Right left of X collapses the width", With(new Rect(10, 0, 20, 20), r => r.Right = 5), 10, 0, 10, 20, 0, 20 },
        { "Right resizes with the left edge fixed", With(new Rect(10, 0, 20, 20), r => r.Right = 50), 10, 0, 50, 20, 40, 20 },
        { "X moves and keeps the width", With(new Rect(10, 0, 20, 20), r => r.X = 3), 3, 0, 23, 20, 20, 20 },
        { "Left is X", With(new Rect(10, 0, 20, 20), r => r.Left = -3), -3, 0, 17, 20, 20, 20 },
        { "Y moves and keeps the height", With(new Rect(0, 10, 20, 20), r => r.Top = 1), 0, 1, 20, 21, 20, 20 },
        { "Bottom above Y collapses the height", With(new Rect(0, 10, 20, 20), r => r.Bottom = 0), 0, 10, 20, 10, 20, 0 },
        { "negative Width becomes 0", With(new Rect(5, 5, 20, 20), r => r.Width = -1), 5, 5, 5, 25, 0, 20 },
        { "Height keeps the top edge", With(new Rect(5, 5, 20, 20), r => r.Height = 2), 5, 5, 25, 7, 20, 2 },
        { "Size sets width then height", With(new Rect(5, 5, 20, 20), r => r.Size = new Vector2(1, 2)), 5, 5, 6, 7, 1, 2 },
        { "TopLeft moves", With(new Rect(5, 5, 20, 20), r => r.TopLeft = new Vector2(0, 1)), 0, 1, 20, 21, 20, 20 },
        { "TopRight is Right then Y", With(new Rect(5, 5, 20, 20), r => r.TopRight = new Vector2(10, 0)), 5, 0, 10, 20, 5, 20 },
        { "BottomLeft is X then Bottom", With(new Rect(5, 5, 20, 20), r => r.BottomLeft = new Vector2(0, 10)), 0, 5, 20, 10, 20, 5 },
        { "BottomRight resizes", With(new Rect(5, 5, 20, 20), r => r.BottomRight = new Vector2(6, 8)), 5, 5, 6, 8, 1, 3 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Constructors_and_setters_keep_the_size_non_negative(string rule, Rect r, float x1, float y1, float x2, float y2, float w, float h)
    {
        Assert.True((x1, y1, x2, y2, w, h) == Fields(r), rule + ": " + Fields(r));
    }

    /// <summary>
    /// 1e-8 is within the float tolerance of the current width 0, so the setter treats it as no
    /// change and the width stays exactly 0.
    /// </summary>
    [Fact]
    public void A_setter_ignores_a_value_within_the_tolerance()
    {
        var r = new Rect(1f, 0f, 0f, 0f);
        r.Width = 1e-8f;
        Assert.Equal(0f, r.Width);
        Assert.Equal(1f, r.Right);
    }

    /// <summary>
    /// The near edges belong to the rectangle and the far edges do not, so two rectangles side by
    /// side never both contain a point on their shared edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9.99f, 9.99f, true)]
    [InlineData(10f, 5f, false)]
    [InlineData(5f, 10f, false)]
    [InlineData(-0.01f, 5f, false)]
    public void Contains_leaves_the_far_edges_outside(float x, float y, bool expected)
    {
        Assert.Equal(expected, new Rect(0, 0, 10, 10).Contains(new Vector2(x, y)));
    }

    /// <summary>
    /// Rectangles that merely touch give Rect.Empty at the origin and not a strip of zero width at
    /// the shared edge. In the third case Y runs from max(0, -5) = 0 to min(10, 25) = 10.
    /// </summary>
    public static TheoryData<Rect, Rect, Rect> Intersections => new()
    {
        { new Rect(0, 0, 10, 10), new Rect(10, 0, 5, 5), Rect.Empty },
        { new Rect(0, 0, 10, 10), new Rect(5, 5, 10, 10), new Rect(5, 5, 5, 5) },
        { new Rect(0, 0, 10, 10), new Rect(2, -5, 1, 30), new Rect(2, 0, 1, 10) },
        { new Rect(0, 0, 10, 10), new Rect(0, 10, 10, 10), Rect.Empty },
    };

    [Theory]
    [MemberData(nameof(Intersections))]
    public void Intersect_of_touching_rectangles_is_empty(Rect a, Rect b, Rect expected)
    {
        // Both orders are tried because the result must not depend on which rectangle comes first.
        Rect.Intersect(ref a, ref b, out Rect ab);
        Rect.Intersect(ref b, ref a, out Rect ba);
        Assert.Equal(expected, ab);
        Assert.Equal(expected, ba);
    }

    /// <summary>
    /// The position counts too: a rectangle of no size at (3, 4) is not empty, so IsEmpty is no
    /// test for a zero area.
    /// </summary>
    [Fact]
    public void Only_a_rectangle_at_the_origin_with_no_size_is_empty()
    {
        Assert.False(new Rect(3, 4, 0, 0).IsEmpty);
        Assert.True(new Rect(0, 0, 0, 0).IsEmpty);
        Assert.True(Rect.Empty.IsEmpty);
        Assert.False(new Rect(0, 0, 1, 0).IsEmpty);
        Assert.Equal(new Vector2(6, 12), new Rect(1, 2, 10, 20).Center);
    }

    /// <summary>
    /// Ties go to the even neighbour: 0.5 to 0, 1.5 to 2, 2.5 to 2. In the last case floats are 128
    /// apart, so X is already 2147483008 before the conversion, and adding 1 to it would be lost.
    /// The expected width of 1 therefore cannot come from subtracting float edges.
    /// </summary>
    public static TheoryData<Rect, Rectangle> Roundings => new()
    {
        { new Rect(0.5f, 1.5f, 2.5f, 3.5f), new Rectangle(0, 2, 2, 4) },
        { new Rect(-0.5f, -1.5f, 0.49f, 0.51f), new Rectangle(0, -2, 0, 1) },
        { new Rect(2147483000f, 0, 1, 1), new Rectangle(2147483008, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Roundings))]
    public void ToRectangle_rounds_halves_to_even(Rect r, Rectangle expected)
    {
        Assert.Equal(expected, r.ToRectangle());
    }

    /// <summary>
    /// Position and size are both checked against the int range, which ends at 2147483647. These
    /// values are finite, so the call throws.
    /// </summary>
    [Fact]
    public void ToRectangle_refuses_a_finite_value_beyond_int()
    {
        Assert.Throws<OverflowException>(() => new Rect(3e9f, 0, 1, 1).ToRectangle());
        Assert.Throws<OverflowException>(() => new Rect(0, 0, 1, 6e9f).ToRectangle());
    }

    [Fact]
    public void Equality_uses_the_float_tolerance_and_the_text_shows_position_and_size()
    {
        // 4.00000001f rounds to 4f, so these two are exactly equal. The next line is the one that
        // needs the tolerance.
        Assert.True(new Rect(1, 2, 3, 4) == new Rect(1, 2, 3, 4.00000001f));
        Assert.True(new Rect(1e-8f, 0, 3, 4) == new Rect(0, 0, 3, 4));
        Assert.False(new Rect(1, 2, 3, 4) == new Rect(1, 2, 3, 4.001f));
        Assert.True(new Rect(1, 2, 3, 4).Equals((object)new Rect(1, 2, 3, 4)));
        Assert.False(new Rect(1, 2, 3, 4).Equals((object)new Rectangle(1, 2, 3, 4)));
        // 0f and -0f compare equal, so their hash codes must match although their bits differ.
        Assert.Equal(new Rect(0f, 1, 2, 3).GetHashCode(), new Rect(-0f, 1, 2, 3).GetHashCode());
        Assert.Equal("(1.5:2:3:4)", new Rect(1.5f, 2, 3, 4).ToString());
    }

    [Fact]
    public void Info_records_compare_rectangle_and_info_and_show_both()
    {
        // The first four numbers are corners, so the size is 11 - 1 = 10 by 22 - 2 = 20. The last
        // number is the info.
        var record = new RectangleInfoRecord(1, 2, 11, 22, 7);
        Assert.Equal(new Rectangle(1, 2, 10, 20), record.Rect);
        Assert.Equal(7, record.Info);
        Assert.Equal(new Rectangle(1, 2, 10, 20) + " (7)", record.ToString());
        Assert.True(record == new RectangleInfoRecord(new Rectangle(1, 2, 10, 20), 7));
        Assert.True(record != new RectangleInfoRecord(new Rectangle(1, 2, 10, 20), 8));
        Assert.Equal(record.Rect.GetHashCode() ^ 7, record.GetHashCode());

        // The far X of 0 lies left of 1, so the width collapses to 0 as in the corner form of
        // Rect.
        var floatRecord = new RectInfoRecord(1, 2, 0, 22, -3);
        Assert.Equal(new Rect(1, 2, 0, 20), floatRecord.Rect);
        Assert.Equal("(1:2:0:20) (-3)", floatRecord.ToString());
        Assert.True(floatRecord == new RectInfoRecord(new Rect(1, 2, 0, 20), -3));
        Assert.False(floatRecord.Equals((object)record));
    }

    /// <summary>
    /// Takes the rectangle by value, lets the action change the copy held in a Box, and returns
    /// that copy, so the argument is left untouched.
    /// </summary>
    private static Rect With(Rect r, Action<Box> set)
    {
        var box = new Box { Value = r };
        set(box);
        return box.Value;
    }

    // Lets the table cases write "r => r.Right = 5" on a struct.
    private sealed class Box
    {
        /// <summary>
        /// Must stay a field: a property would return a copy of the struct, and the compiler
        /// rejects assignments such as Value.X = value on that.
        /// </summary>
        public Rect Value;

        public float X { set => Value.X = value; }

        public float Left { set => Value.Left = value; }

        public float Top { set => Value.Top = value; }

        public float Right { set => Value.Right = value; }

        public float Bottom { set => Value.Bottom = value; }

        public float Width { set => Value.Width = value; }

        public float Height { set => Value.Height = value; }

        /// <summary>
        /// Passes the vector on whole, so the order in which the two parts are applied is the one
        /// that Rect itself uses.
        /// </summary>
        public Vector2 Size { set => Value.Size = value; }

        public Vector2 TopLeft { set => Value.TopLeft = value; }

        public Vector2 TopRight { set => Value.TopRight = value; }

        public Vector2 BottomLeft { set => Value.BottomLeft = value; }

        public Vector2 BottomRight { set => Value.BottomRight = value; }
    }
}

/// <summary>
/// Covers the reported path of ToRectangle: NaN or infinity in the position or the size does not
/// throw, so a caller gets an empty rectangle and the problem shows up in the log.
/// </summary>
public class RectToRectangleFaultTests
{
    [Theory]
    [InlineData(float.NaN, 0f, 1f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 1f, 1f)]
    [InlineData(0f, 0f, float.NaN, 1f)]
    [InlineData(0f, 0f, 1f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, 0f, 1f, 1f)]
    public void A_non_finite_rectangle_draws_as_empty_and_is_reported(float x, float y, float w, float h)
    {
        // Created before the conversion so that it can record the warning raised there.
        using var sink = new RecordingLogSink();
        Rectangle result = new Rect(x, y, w, h).ToRectangle();
        Assert.Equal(Rectangle.Empty, result);
        // One bad rectangle must give exactly one entry.
        var entry = Assert.Single(sink.Exceptions);
        Assert.Equal(LogEntryType.Warning, entry.Type);
        Assert.IsType<OverflowException>(entry.Exception);
    }
}
