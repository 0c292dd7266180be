/*
 * Models an axis-aligned rectangle with unsigned corner and size, offering hit tests for signed
 * and float points, overlap, union and moving. Right and Bottom are computed on each read, and the
 * containment, overlap and union code all work from them. By-value Intersect and Union forward to
 * their ref versions, while the ref forms of Contains and Intersects forward to the by-value ones.
 * Offset and the Location and Size setters change the instance in place, so a copy must be stored
 * back to have an effect.
 */
using System.Globalization;

namespace VK.Base.MathEx;

/// <summary>
/// An unsigned integer rectangle in wrapping 32-bit arithmetic; the left and top edges belong to it, the
/// right and bottom edges do not. Signed points are compared in 64 bits, so a negative one is never inside.
/// </summary>
public struct RectangleU : IEquatable<RectangleU>
{
    /// <summary>
    /// The default value with all four fields zero, which is also the one value IsEmpty accepts.
    /// </summary>
    public static readonly RectangleU Empty = default;

    public uint X;
    public uint Y;
    public uint Width;
    public uint Height;

    public RectangleU(uint x, uint y, uint width, uint height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public RectangleU(Point2U location, Point2U size)
    {
        X = location.X;
        Y = location.Y;
        Width = size.X;
        Height = size.Y;
    }

    public readonly uint Left => X;

    public readonly uint Top => Y;

    /// <summary>
    /// The first column past the rectangle. The sum wraps, so X 4294967290 with Width 10 gives 4,
    /// and the tests that use Right compare with that wrapped value.
    /// </summary>
    public readonly uint Right => X + Width;

    public readonly uint Bottom => Y + Height;

    public Point2U Location
    {
        readonly get => new(X, Y);
        set
        {
            X = value.X;
            Y = value.Y;
        }
    }

    public Point2U Size
    {
        readonly get => new(Width, Height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    /// <summary>
    /// Halving the size first avoids adding two far edges, and it drops the half: X 10 with Width 5
    /// gives 12.
    /// </summary>
    public readonly Point2U Center => new(X + (Width / 2), Y + (Height / 2));

    public readonly bool IsEmpty => X == 0 && Y == 0 && Width == 0 && Height == 0;

    public readonly string DebugDisplayString =>
        string.Format(CultureInfo.InvariantCulture, "{0}  {1}  {2}  {3}", X, Y, Width, Height);

    /// <summary>
    /// Widening to long keeps the sign of the point: -1 stays below X 0, whereas a cast to uint
    /// would turn it into 4294967295. Right and Bottom are added in 32 bits before they are
    /// widened.
    /// </summary>
    public readonly bool Contains(int x, int y) =>
        (long)X <= x && x < (long)Right && (long)Y <= y && y < (long)Bottom;

    /// <summary>
    /// A float holds whole numbers exactly only up to 16777216, so larger edges may be rounded
    /// before the comparison. A NaN coordinate is never inside.
    /// </summary>
    public readonly bool Contains(float x, float y) =>
        (float)X <= x && x < (float)Right && (float)Y <= y && y < (float)Bottom;

    public readonly bool Contains(Point2 value) => Contains(value.X, value.Y);

    public readonly void Contains(ref Point2 value, out bool result) => result = Contains(value.X, value.Y);

    /// <summary>True when <paramref name="value"/> lies wholly inside; a rectangle contains itself.</summary>
    public readonly bool Contains(RectangleU value) =>
        X <= value.X && value.Right <= Right && Y <= value.Y && value.Bottom <= Bottom;

    public readonly void Contains(ref RectangleU value, out bool result) => result = Contains(value);

    /// <summary>True when the interiors overlap: touching edges do not count, and an empty rectangle intersects nothing.</summary>
    public readonly bool Intersects(RectangleU value) =>
        value.X < Right && X < value.Right && value.Y < Bottom && Y < value.Bottom;

    public readonly void Intersects(ref RectangleU value, out bool result) => result = Intersects(value);

    /// <summary>The overlap of the two, or all zeros when they do not intersect.</summary>
    public static RectangleU Intersect(RectangleU value1, RectangleU value2)
    {
        Intersect(ref value1, ref value2, out var result);
        return result;
    }

    public static void Intersect(ref RectangleU value1, ref RectangleU value2, out RectangleU result)
    {
        // Rectangles that lie apart must leave here, because right - x would wrap to a huge
        // unsigned width instead of turning negative.
        if (!value1.Intersects(value2))
        {
            result = default;
            return;
        }

        // The larger start and the smaller end bound the overlap: spans 2 to 8 and 5 to 20 give x
        // 5, right 8 and width 3.
        uint x = Math.Max(value1.X, value2.X);
        uint y = Math.Max(value1.Y, value2.Y);
        uint right = Math.Min(value1.Right, value2.Right);
        uint bottom = Math.Min(value1.Bottom, value2.Bottom);
        result = new RectangleU(x, y, right - x, bottom - y);
    }

    /// <summary>The smallest rectangle holding both.</summary>
    public static RectangleU Union(RectangleU value1, RectangleU value2)
    {
        Union(ref value1, ref value2, out var result);
        return result;
    }

    public static void Union(ref RectangleU value1, ref RectangleU value2, out RectangleU result)
    {
        // Takes the outer edges, so any gap is covered too: spans 2 to 4 and 9 to 12 give x 2 and
        // width 10. An all-zero rectangle still takes part and pulls the corner to the origin.
        uint x = Math.Min(value1.X, value2.X);
        uint y = Math.Min(value1.Y, value2.Y);
        uint right = Math.Max(value1.Right, value2.Right);
        uint bottom = Math.Max(value1.Bottom, value2.Bottom);
        result = new RectangleU(x, y, right - x, bottom - y);
    }

    /// <summary>
    /// The amounts are unsigned, so a move left or up happens only through wrapping: adding
    /// 4294967295 to X 10 gives 9.
    /// </summary>
    public void Offset(uint offsetX, uint offsetY)
    {
        X += offsetX;
        Y += offsetY;
    }

    public void Offset(Point2U amount) => Offset(amount.X, amount.Y);

    public readonly void Deconstruct(out uint x, out uint y, out uint width, out uint height)
    {
        x = X;
        y = Y;
        width = Width;
        height = Height;
    }

    public static bool operator ==(RectangleU lhs, RectangleU rhs) =>
        lhs.X == rhs.X && lhs.Y == rhs.Y && lhs.Width == rhs.Width && lhs.Height == rhs.Height;

    public static bool operator !=(RectangleU lhs, RectangleU rhs) => !(lhs == rhs);

    public readonly bool Equals(RectangleU other) => this == other;

    public override readonly bool Equals(object? obj) => obj is RectangleU other && this == other;

    /// <summary>
    /// The whole sum is done in uint and cast to int once at the end. The factor 23 between fields
    /// makes their order count.
    /// </summary>
    public override readonly int GetHashCode() => (int)((((((17u * 23u) + X) * 23u + Y) * 23u + Width) * 23u) + Height);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Width:{2} Height:{3}}}", X, Y, Width, Height);
}
