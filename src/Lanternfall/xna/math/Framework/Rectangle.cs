using System.Globalization;

namespace Microsoft.Xna.Framework;

/// <summary>
/// An integer rectangle. <see cref="Right"/> and <see cref="Bottom"/> are the first column and row outside it;
/// negative sizes are stored as given.
/// </summary>
public struct Rectangle : IEquatable<Rectangle>
{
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

    public static Rectangle Empty => default;

    public readonly int Left => X;

    public readonly int Top => Y;

    public readonly int Right => X + Width;

    public readonly int Bottom => Y + Height;

    public Point Location
    {
        readonly get => new(X, Y);
        set
        {
            X = value.X;
            Y = value.Y;
        }
    }

    /// <summary>The middle, with the halves of the size truncated toward zero.</summary>
    public readonly Point Center => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>True for a point inside; the right column and the bottom row are outside.</summary>
    public readonly bool Contains(int x, int y) => X <= x && x < X + Width && Y <= y && y < Y + Height;

    /// <summary>True when the two overlap; rectangles that only share an edge do not.</summary>
    public readonly bool Intersects(Rectangle value) =>
        value.Left < Right && Left < value.Right && value.Top < Bottom && Top < value.Bottom;

    /// <summary>The overlap of the two, or <see cref="Empty"/> when they do not intersect.</summary>
    public static void Intersect(ref Rectangle value1, ref Rectangle value2, out Rectangle result)
    {
        if (value1.Intersects(value2))
        {
            int left = Math.Max(value1.X, value2.X);
            int top = Math.Max(value1.Y, value2.Y);
            int right = Math.Min(value1.Right, value2.Right);
            int bottom = Math.Min(value1.Bottom, value2.Bottom);
            result = new Rectangle(left, top, right - left, bottom - top);
        }
        else
        {
            result = default;
        }
    }

    public static bool operator ==(Rectangle a, Rectangle b) =>
        a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    public static bool operator !=(Rectangle a, Rectangle b) => !(a == b);

    public readonly bool Equals(Rectangle other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Rectangle other && this == other;

    public override readonly int GetHashCode() => X ^ Y ^ Width ^ Height;

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Width:{2} Height:{3}}}", X, Y, Width, Height);
}
