/*
 * Stores a box as two corner points and derives position, extent and center from them on each
 * read. The corners are kept exactly as passed, with no sorting, so a second corner left of or
 * above the first gives a negative extent. Equality and hashing use the four raw coordinates.
 */
using System.Globalization;

namespace VK.Base.MathEx;

/// <summary>A box given by two corners; <see cref="Size"/> is the second corner, not the extent.</summary>
public struct BoxF : IEquatable<BoxF>
{
    public float X0;
    public float Y0;
    public float X1;
    public float Y1;

    public BoxF(float x0, float y0, float x1, float y1)
    {
        X0 = x0;
        Y0 = y0;
        X1 = x1;
        Y1 = y1;
    }

    public readonly float Left => X0;

    public readonly float Top => Y0;

    public readonly float Rigth => X1;

    public readonly float Bottom => Y1;

    /// <summary>
    /// X0 = 10 and X1 = 30 give 20; swapped, they give -20.
    /// </summary>
    public readonly float Width => X1 - X0;

    public readonly float Height => Y1 - Y0;

    public readonly Float2 Location => new(X0, Y0);

    /// <summary>The second corner (<see cref="X1"/>, <see cref="Y1"/>).</summary>
    public readonly Float2 Size => new(X1, Y1);

    public readonly Float2 Center => new(X0 + ((X1 - X0) * 0.5f), Y0 + ((Y1 - Y0) * 0.5f));

    /// <summary>
    /// Exact comparison without tolerance; a NaN coordinate makes a box unequal even to itself,
    /// also through Equals.
    /// </summary>
    public static bool operator ==(BoxF lhs, BoxF rhs) => lhs.X0 == rhs.X0 && lhs.Y0 == rhs.Y0 && lhs.X1 == rhs.X1 && lhs.Y1 == rhs.Y1;

    public static bool operator !=(BoxF lhs, BoxF rhs) => !(lhs == rhs);

    public readonly bool Equals(BoxF other) => this == other;

    public override readonly bool Equals(object? obj) => obj is BoxF other && this == other;

    /// <summary>
    /// XOR ignores order, so boxes with the same values in different places collide.
    /// </summary>
    public override readonly int GetHashCode() =>
        HashUtil.FloatHash(X0) ^ HashUtil.FloatHash(Y0) ^ HashUtil.FloatHash(X1) ^ HashUtil.FloatHash(Y1);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{X0:{0} Y0:{1} X1:{2} Y1:{3}}}", X0, Y0, X1, Y1);
}
