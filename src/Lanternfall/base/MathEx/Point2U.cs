/*
 * Pairs two uints as the location, size or centre of a RectangleU, with equality, hashing and text
 * but no arithmetic.
 */
using System.Globalization;

namespace VK.Base.MathEx;

public struct Point2U : IEquatable<Point2U>
{
    public uint X;
    public uint Y;

    public Point2U(uint x, uint y)
    {
        X = x;
        Y = y;
    }

    public static bool operator ==(Point2U lhs, Point2U rhs) => lhs.X == rhs.X && lhs.Y == rhs.Y;

    public static bool operator !=(Point2U lhs, Point2U rhs) => !(lhs == rhs);

    public readonly bool Equals(Point2U other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Point2U other && this == other;

    /// <summary>
    /// The cast reinterprets the 32 bits, so a set top bit gives a negative hash.
    /// </summary>
    public override readonly int GetHashCode() => (int)(X ^ Y);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1}}}", X, Y);
}
