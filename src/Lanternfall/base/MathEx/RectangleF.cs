/*
 * Models an axis-aligned rectangle in floats as a corner plus a size, with hit tests, overlap and
 * equality. The far edges are computed from the corner and the size on each use. By-value
 * Intersect forwards to its ref version, which calls the by-value Intersects first. Sizes are not
 * checked, and comparisons are exact, with no tolerance for rounding.
 */
using System.Globalization;

namespace VK.Base.MathEx;

/// <summary>A float rectangle whose left and top edges belong to it and whose right and bottom edges do not.</summary>
public struct RectangleF : IEquatable<RectangleF>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public RectangleF(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public readonly float Left => X;

    public readonly float Top => Y;

    public readonly float Right => X + Width;

    public readonly float Bottom => Y + Height;

    public Float2 Location
    {
        readonly get => new(X, Y);
        set
        {
            X = value.X;
            Y = value.Y;
        }
    }

    public readonly Float2 Size => new(Width, Height);

    /// <summary>
    /// Keeps the half that integer division would drop: X 0 with Width 5 gives 2.5.
    /// </summary>
    public readonly Float2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>
    /// A NaN coordinate fails each comparison and so is never inside.
    /// </summary>
    public readonly bool Contains(float x, float y) => X <= x && x < X + Width && Y <= y && y < Y + Height;

    /// <summary>True when the interiors overlap: rectangles that only touch along an edge do not intersect.</summary>
    public readonly bool Intersects(RectangleF value) =>
        value.X < X + Width && X < value.X + value.Width && value.Y < Y + Height && Y < value.Y + value.Height;

    public readonly void Intersects(ref RectangleF value, out bool result) => result = Intersects(value);

    /// <summary>The overlap of the two, or all zeros when they do not intersect.</summary>
    public static RectangleF Intersect(RectangleF value1, RectangleF value2)
    {
        Intersect(ref value1, ref value2, out var result);
        return result;
    }

    public static void Intersect(ref RectangleF value1, ref RectangleF value2, out RectangleF result)
    {
        // Rectangles that lie apart must leave here, or the subtraction below would give them a
        // negative size.
        if (!value1.Intersects(value2))
        {
            result = default;
            return;
        }

        // The later start and the earlier end bound the overlap: spans 0 to 2.5 and 1 to 4 give x
        // 1, right 2.5 and width 1.5.
        float x = MathF.Max(value1.X, value2.X);
        float y = MathF.Max(value1.Y, value2.Y);
        float right = MathF.Min(value1.X + value1.Width, value2.X + value2.Width);
        float bottom = MathF.Min(value1.Y + value1.Height, value2.Y + value2.Height);
        result = new RectangleF(x, y, right - x, bottom - y);
    }

    public static bool operator ==(RectangleF lhs, RectangleF rhs) =>
        lhs.X == rhs.X && lhs.Y == rhs.Y && lhs.Width == rhs.Width && lhs.Height == rhs.Height;

    public static bool operator !=(RectangleF lhs, RectangleF rhs) => !(lhs == rhs);

    public readonly bool Equals(RectangleF other) => this == other;

    public override readonly bool Equals(object? obj) => obj is RectangleF other && this == other;

    /// <summary>
    /// FloatHash sends both zeros to 0, so rectangles that differ only in the sign of a zero are
    /// equal and hash alike.
    /// </summary>
    public override readonly int GetHashCode() =>
        HashUtil.FloatHash(X) ^ HashUtil.FloatHash(Y) ^ HashUtil.FloatHash(Width) ^ HashUtil.FloatHash(Height);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Width:{2} Height:{3}}}", X, Y, Width, Height);
}
