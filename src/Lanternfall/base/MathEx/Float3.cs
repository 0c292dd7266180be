/*
 * Provides a mutable three-component float vector that follows the pattern of Float2:
 * componentwise operators that return new values, ref methods that write to a caller's variable,
 * and exact equality. Length and Normalize both build on LengthSquared, so a change there reaches
 * them all. Normalizing exists only in place here, so copy the vector first when the old value is
 * still needed.
 */
using System.Globalization;

namespace VK.Base.MathEx;

public struct Float3 : IEquatable<Float3>
{
    public float X;
    public float Y;
    public float Z;

    public Float3(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    /// <summary>The components in reverse order.</summary>
    public readonly Float3 ZYX => new(Z, Y, X);

    public static Float3 operator -(Float3 v) => new(-v.X, -v.Y, -v.Z);

    public static Float3 operator +(Float3 lhs, Float3 rhs) => new(lhs.X + rhs.X, lhs.Y + rhs.Y, lhs.Z + rhs.Z);

    public static Float3 operator -(Float3 lhs, Float3 rhs) => new(lhs.X - rhs.X, lhs.Y - rhs.Y, lhs.Z - rhs.Z);

    /// <summary>
    /// Componentwise, neither a dot nor a cross product: (1, 2, 3) * (4, 5, 6) is (4, 10, 18).
    /// </summary>
    public static Float3 operator *(Float3 lhs, Float3 rhs) => new(lhs.X * rhs.X, lhs.Y * rhs.Y, lhs.Z * rhs.Z);

    /// <summary>
    /// Floating-point division, so a zero component in rhs gives an infinity or NaN instead of an
    /// exception.
    /// </summary>
    public static Float3 operator /(Float3 lhs, Float3 rhs) => new(lhs.X / rhs.X, lhs.Y / rhs.Y, lhs.Z / rhs.Z);

    public static Float3 operator *(Float3 lhs, float rhs) => new(lhs.X * rhs, lhs.Y * rhs, lhs.Z * rhs);

    public static Float3 operator *(float lhs, Float3 rhs) => new(lhs * rhs.X, lhs * rhs.Y, lhs * rhs.Z);

    public static Float3 operator /(Float3 lhs, float rhs) => new(lhs.X / rhs, lhs.Y / rhs, lhs.Z / rhs);

    /// <summary>The scalar divided by each component.</summary>
    public static Float3 operator /(float lhs, Float3 rhs) => new(lhs / rhs.X, lhs / rhs.Y, lhs / rhs.Z);

    /// <summary>
    /// Operands are passed by reference to avoid copying them, and are only read. rResult may alias
    /// either one, because the new vector is built before the assignment.
    /// </summary>
    public static void Add(ref Float3 lhs, ref Float3 rhs, ref Float3 rResult) => rResult = new(lhs.X + rhs.X, lhs.Y + rhs.Y, lhs.Z + rhs.Z);

    public static void Substract(ref Float3 lhs, ref Float3 rhs, ref Float3 rResult) => rResult = new(lhs.X - rhs.X, lhs.Y - rhs.Y, lhs.Z - rhs.Z);

    public static void Multiply(ref Float3 lhs, ref Float3 rhs, ref Float3 rResult) => rResult = new(lhs.X * rhs.X, lhs.Y * rhs.Y, lhs.Z * rhs.Z);

    public static void Divide(ref Float3 lhs, ref Float3 rhs, ref Float3 rResult) => rResult = new(lhs.X / rhs.X, lhs.Y / rhs.Y, lhs.Z / rhs.Z);

    /// <summary>
    /// (1, 2, 3) and (4, 5, 6) give 4 + 10 + 18 = 32.
    /// </summary>
    public static float Dot(Float3 lhs, Float3 rhs) => (lhs.X * rhs.X) + (lhs.Y * rhs.Y) + (lhs.Z * rhs.Z);

    public readonly float Length() => MathF.Sqrt(LengthSquared());

    /// <summary>
    /// (2, 3, 6) gives 4 + 9 + 36 = 49, so Length returns 7. Very large components overflow to
    /// infinity here, and the length with them.
    /// </summary>
    public readonly float LengthSquared() => (X * X) + (Y * Y) + (Z * Z);

    /// <summary>Scales to length 1 in place; a zero vector becomes non-finite.</summary>
    public void Normalize()
    {
        // Computed once before any component changes, since Length reads all three. (0, 0, 5)
        // gives 0.2 and ends as (0, 0, 1).
        float scale = 1f / Length();
        X *= scale;
        Y *= scale;
        Z *= scale;
    }

    /// <summary>
    /// No tolerance: results of different calculations may differ in the last bit and compare
    /// unequal.
    /// </summary>
    public static bool operator ==(Float3 lhs, Float3 rhs) => lhs.X == rhs.X && lhs.Y == rhs.Y && lhs.Z == rhs.Z;

    public static bool operator !=(Float3 lhs, Float3 rhs) => !(lhs == rhs);

    public readonly bool Equals(Float3 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Float3 other && this == other;

    /// <summary>
    /// Two equal components cancel out under XOR, leaving the hash of the third alone.
    /// </summary>
    public override readonly int GetHashCode() => HashUtil.FloatHash(X) ^ HashUtil.FloatHash(Y) ^ HashUtil.FloatHash(Z);

    /// <summary>
    /// The invariant culture keeps the decimal point on every system: {X:1.5 Y:2 Z:3}.
    /// </summary>
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Z:{2}}}", X, Y, Z);
}
