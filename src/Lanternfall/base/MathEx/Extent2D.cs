/*
 * Holds a width and height as unsigned integers, with value equality, for use as a size that can
 * be added to a Float2.
 */
using System.Globalization;

namespace VK.Base.MathEx;

public struct Extent2D : IEquatable<Extent2D>
{
    public uint Width;
    public uint Height;

    public Extent2D(uint x, uint y)
    {
        Width = x;
        Height = y;
    }

    public static bool operator ==(Extent2D lhs, Extent2D rhs) => lhs.Width == rhs.Width && lhs.Height == rhs.Height;

    public static bool operator !=(Extent2D lhs, Extent2D rhs) => !(lhs == rhs);

    public readonly bool Equals(Extent2D other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Extent2D other && this == other;

    /// <summary>
    /// XOR makes swapped extents collide, and every square hashes to 0.
    /// </summary>
    public override readonly int GetHashCode() => (int)(Width ^ Height);

    /// <summary>
    /// Width is printed under the label X, Height under Y.
    /// </summary>
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1}}}", Width, Height);
}
