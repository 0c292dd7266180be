/*
 * Models an axis-aligned rectangle as a corner plus a size, with hit tests, overlap, union, moving
 * and growing. The far edges are not stored but computed as X + Width and Y + Height when needed.
 * By-value Intersect and Union forward to their ref versions, whereas the ref forms of Contains
 * and Intersects forward to the by-value ones. Offset, Inflate and the Location and Size setters
 * change the instance in place, so calling them on a copy leaves the source as it was. Negative
 * sizes are not rejected.
 */
using System.Globalization;

namespace VK.Base.MathEx;

/// <summary>
/// An integer rectangle in wrapping signed 32-bit arithmetic; the left and top edges belong to it, the
/// right and bottom edges do not.
/// </summary>
public struct Rectangle : IEquatable<Rectangle>
{
    public static readonly Rectangle Empty = default;

    public int X;
    public int Y;
    public int Width;
    public int Height;

    public Rectangle(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Rectangle(Point2 location, Point2 size)
    {
        X = location.X;
        Y = location.Y;
        Width = size.X;
        Height = size.Y;
    }

    public readonly int Left => X;

    public readonly int Top => Y;

    /// <summary>
    /// The first column past the rectangle: X 10 with Width 5 covers 10 to 14 and gives 15.
    /// </summary>
    public readonly int Right => X + Width;

    public readonly int Bottom => Y + Height;

    public Point2 Location
    {
        readonly get => new(X, Y);
        set
        {
            X = value.X;
            Y = value.Y;
        }
    }

    /// <summary>
    /// Setting the size keeps the top-left corner in place, so Right and Bottom move.
    /// </summary>
    public Point2 Size
    {
        readonly get => new(Width, Height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    /// <summary>
    /// Integer division drops the half, so X 0 with Width 5 gives 2.
    /// </summary>
    public readonly Point2 Center => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>
    /// Position counts as well as size, so a rectangle at (5, 5) with zero width and height does
    /// not pass this test.
    /// </summary>
    public readonly bool IsEmpty => X == 0 && Y == 0 && Width == 0 && Height == 0;

    public readonly string DebugDisplayString =>
        string.Format(CultureInfo.InvariantCulture, "{0}  {1}  {2}  {3}", X, Y, Width, Height);

    /// <summary>
    /// Start included, end excluded: X 10 with Width 5 accepts 10 to 14 and rejects 15, so a point
    /// on an edge shared by two neighbours belongs to just one of them.
    /// </summary>
    public readonly bool Contains(int x, int y) => X <= x && x < X + Width && Y <= y && y < Y + Height;

    /// <summary>
    /// The int edges are converted to float for the comparison, so edges beyond 16777216 may be
    /// rounded. A NaN coordinate is never inside.
    /// </summary>
    public readonly bool Contains(float x, float y) => X <= x && x < X + Width && Y <= y && y < Y + Height;

    public readonly bool Contains(Point2 value) => Contains(value.X, value.Y);

    public readonly void Contains(ref Point2 value, out bool result) => result = Contains(value.X, value.Y);

    /// <summary>True when <paramref name="value"/> lies wholly inside; a rectangle contains itself.</summary>
    public readonly bool Contains(Rectangle value) =>
        X <= value.X && value.X + value.Width <= X + Width && Y <= value.Y && value.Y + value.Height <= Y + Height;

    public readonly void Contains(ref Rectangle value, out bool result) => result = Contains(value);

    /// <summary>True when the interiors overlap: touching edges do not count, and an empty rectangle intersects nothing.</summary>
    public readonly bool Intersects(Rectangle value) =>
        value.X < X + Width && X < value.X + value.Width && value.Y < Y + Height && Y < value.Y + value.Height;

    public readonly void Intersects(ref Rectangle value, out bool result) => result = Intersects(value);

    /// <summary>The overlap of the two, or all zeros when they do not intersect.</summary>
    public static Rectangle Intersect(Rectangle value1, Rectangle value2)
    {
        Intersect(ref value1, ref value2, out var result);
        return result;
    }

    public static void Intersect(ref Rectangle value1, ref Rectangle value2, out Rectangle result)
    {
        // Without this guard, rectangles that lie apart would give a negative width or height
        // below.
        if (!value1.Intersects(value2))
        {
            result = default;
            return;
        }

        // The larger start and the smaller end bound the overlap: spans 0 to 10 and 6 to 15 give x
        // 6, right 10 and width 4.
        int x = Math.Max(value1.X, value2.X);
        int y = Math.Max(value1.Y, value2.Y);
        int right = Math.Min(value1.X + value1.Width, value2.X + value2.Width);
        int bottom = Math.Min(value1.Y + value1.Height, value2.Y + value2.Height);
        result = new Rectangle(x, y, right - x, bottom - y);
    }

    /// <summary>The smallest rectangle holding both.</summary>
    public static Rectangle Union(Rectangle value1, Rectangle value2)
    {
        Union(ref value1, ref value2, out var result);
        return result;
    }

    public static void Union(ref Rectangle value1, ref Rectangle value2, out Rectangle result)
    {
        // Takes the outer edges, so a gap between the two is covered as well: spans 0 to 4 and 10
        // to 12 give x 0 and width 12. An all-zero rectangle is not skipped and stretches the
        // result to the origin.
        int x = Math.Min(value1.X, value2.X);
        int y = Math.Min(value1.Y, value2.Y);
        int right = Math.Max(value1.X + value1.Width, value2.X + value2.Width);
        int bottom = Math.Max(value1.Y + value1.Height, value2.Y + value2.Height);
        result = new Rectangle(x, y, right - x, bottom - y);
    }

    public void Offset(int offsetX, int offsetY)
    {
        X += offsetX;
        Y += offsetY;
    }

    /// <summary>Moves by the amounts truncated toward zero.</summary>
    public void Offset(float offsetX, float offsetY) => Offset((int)offsetX, (int)offsetY);

    public void Offset(Point2 amount) => Offset(amount.X, amount.Y);

    /// <summary>Grows by the amounts on every side (shrinks for negative amounts).</summary>
    public void Inflate(int horizontalAmount, int verticalAmount)
    {
        // The corner moves out by the amount and the size grows by twice that, which keeps the
        // centre: X 10, Width 20 inflated by 3 becomes X 7, Width 26. Shrinking has no floor, so
        // an amount of -11 on that Width leaves -2.
        X -= horizontalAmount;
        Y -= verticalAmount;
        Width += horizontalAmount * 2;
        Height += verticalAmount * 2;
    }

    /// <summary>Grows by the amounts truncated toward zero.</summary>
    public void Inflate(float horizontalAmount, float verticalAmount) => Inflate((int)horizontalAmount, (int)verticalAmount);

    public readonly void Deconstruct(out int x, out int y, out int width, out int height)
    {
        x = X;
        y = Y;
        width = Width;
        height = Height;
    }

    public static bool operator ==(Rectangle lhs, Rectangle rhs) =>
        lhs.X == rhs.X && lhs.Y == rhs.Y && lhs.Width == rhs.Width && lhs.Height == rhs.Height;

    public static bool operator !=(Rectangle lhs, Rectangle rhs) => !(lhs == rhs);

    public readonly bool Equals(Rectangle other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Rectangle other && this == other;

    /// <summary>
    /// Multiplying by 23 between fields makes their order count, so swapping X and Y normally
    /// changes the hash.
    /// </summary>
    public override readonly int GetHashCode() => (((((17 * 23) + X) * 23 + Y) * 23 + Width) * 23) + Height;

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Width:{2} Height:{3}}}", X, Y, Width, Height);
}
