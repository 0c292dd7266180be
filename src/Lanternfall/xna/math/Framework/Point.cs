/*
 * Holds an integer X and Y pair with value equality, as used by Rectangle for its location and
 * centre.
 */
using System.Globalization;

namespace Microsoft.Xna.Framework;

public struct Point : IEquatable<Point>
{
    public int X;
    public int Y;

    public Point(int x, int y)
    {
        X = x;
        Y = y;
    }

    public static Point Zero => default;

    public static bool operator ==(Point a, Point b) => a.X == b.X && a.Y == b.Y;

    public static bool operator !=(Point a, Point b) => a.X != b.X || a.Y != b.Y;

    public readonly bool Equals(Point other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Point other && this == other;

    /// <summary>
    /// XOR is symmetric: (1, 2) and (2, 1) both hash to 3, and equal coordinates give 0.
    /// </summary>
    public override readonly int GetHashCode() => X ^ Y;

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1}}}", X, Y);
}
