/*
 * Pairs two ints with component-wise arithmetic and serves Rectangle as its location, size and
 * centre. Each operator returns a new point and leaves its operands unchanged.
 */
using System.Globalization;

namespace VK.Base.MathEx;

public struct Point2 : IEquatable<Point2>
{
    public int X;
    public int Y;

    public Point2(int x, int y)
    {
        X = x;
        Y = y;
    }

    public static Point2 operator -(Point2 p) => new(-p.X, -p.Y);

    public static Point2 operator +(Point2 lhs, Point2 rhs) => new(lhs.X + rhs.X, lhs.Y + rhs.Y);

    public static Point2 operator -(Point2 lhs, Point2 rhs) => new(lhs.X - rhs.X, lhs.Y - rhs.Y);

    /// <summary>
    /// Multiplies component by component and is not a dot product: (2, 3) * (4, 5) gives (8, 15).
    /// </summary>
    public static Point2 operator *(Point2 lhs, Point2 rhs) => new(lhs.X * rhs.X, lhs.Y * rhs.Y);

    public static Point2 operator *(Point2 lhs, int rhs) => new(lhs.X * rhs, lhs.Y * rhs);

    public static Point2 operator *(int lhs, Point2 rhs) => new(lhs * rhs.X, lhs * rhs.Y);

    public static bool operator ==(Point2 lhs, Point2 rhs) => lhs.X == rhs.X && lhs.Y == rhs.Y;

    public static bool operator !=(Point2 lhs, Point2 rhs) => !(lhs == rhs);

    public readonly bool Equals(Point2 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Point2 other && this == other;

    /// <summary>
    /// XOR is symmetric, so (1, 2) and (2, 1) share the hash 3.
    /// </summary>
    public override readonly int GetHashCode() => X ^ Y;

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1}}}", X, Y);
}
