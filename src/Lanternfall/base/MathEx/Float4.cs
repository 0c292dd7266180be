/*
 * Holds four floats as one mutable value and does component-wise arithmetic on them, along with
 * dot product, length and in-place normalising. The operators return new values, while the static
 * ref methods write the same results into a caller's variable. Length and Normalize both rest on
 * LengthSquared, and both Equals overloads and != go through ==. Nothing checks its input, so
 * dividing by zero follows float rules and gives infinities or NaN.
 */
using System.Globalization;

namespace VK.Base.MathEx;

public struct Float4 : IEquatable<Float4>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Float4(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    /// <summary>The components in reverse order.</summary>
    public readonly Float4 WZYX => new(W, Z, Y, X);

    public static Float4 operator -(Float4 v) => new(-v.X, -v.Y, -v.Z, -v.W);

    public static Float4 operator +(Float4 lhs, Float4 rhs) => new(lhs.X + rhs.X, lhs.Y + rhs.Y, lhs.Z + rhs.Z, lhs.W + rhs.W);

    public static Float4 operator -(Float4 lhs, Float4 rhs) => new(lhs.X - rhs.X, lhs.Y - rhs.Y, lhs.Z - rhs.Z, lhs.W - rhs.W);

    public static Float4 operator *(Float4 lhs, Float4 rhs) => new(lhs.X * rhs.X, lhs.Y * rhs.Y, lhs.Z * rhs.Z, lhs.W * rhs.W);

    public static Float4 operator /(Float4 lhs, Float4 rhs) => new(lhs.X / rhs.X, lhs.Y / rhs.Y, lhs.Z / rhs.Z, lhs.W / rhs.W);

    public static Float4 operator *(Float4 lhs, float rhs) => new(lhs.X * rhs, lhs.Y * rhs, lhs.Z * rhs, lhs.W * rhs);

    public static Float4 operator *(float lhs, Float4 rhs) => new(lhs * rhs.X, lhs * rhs.Y, lhs * rhs.Z, lhs * rhs.W);

    public static Float4 operator /(Float4 lhs, float rhs) => new(lhs.X / rhs, lhs.Y / rhs, lhs.Z / rhs, lhs.W / rhs);

    /// <summary>The scalar divided by each component.</summary>
    public static Float4 operator /(float lhs, Float4 rhs) => new(lhs / rhs.X, lhs / rhs.Y, lhs / rhs.Z, lhs / rhs.W);

    /// <summary>
    /// The sum is built in full before rResult is assigned, so rResult may be the same variable as
    /// lhs or rhs.
    /// </summary>
    public static void Add(ref Float4 lhs, ref Float4 rhs, ref Float4 rResult) => rResult = new(lhs.X + rhs.X, lhs.Y + rhs.Y, lhs.Z + rhs.Z, lhs.W + rhs.W);

    public static void Substract(ref Float4 lhs, ref Float4 rhs, ref Float4 rResult) => rResult = new(lhs.X - rhs.X, lhs.Y - rhs.Y, lhs.Z - rhs.Z, lhs.W - rhs.W);

    public static void Multiply(ref Float4 lhs, ref Float4 rhs, ref Float4 rResult) => rResult = new(lhs.X * rhs.X, lhs.Y * rhs.Y, lhs.Z * rhs.Z, lhs.W * rhs.W);

    public static void Divide(ref Float4 lhs, ref Float4 rhs, ref Float4 rResult) => rResult = new(lhs.X / rhs.X, lhs.Y / rhs.Y, lhs.Z / rhs.Z, lhs.W / rhs.W);

    public static float Dot(Float4 lhs, Float4 rhs) => (lhs.X * rhs.X) + (lhs.Y * rhs.Y) + (lhs.Z * rhs.Z) + (lhs.W * rhs.W);

    public readonly float Length() => MathF.Sqrt(LengthSquared());

    /// <summary>
    /// Skips the square root, which is enough for comparing lengths: (1, 2, 2, 4) gives 1 + 4 + 4 +
    /// 16 = 25, and Length gives 5.
    /// </summary>
    public readonly float LengthSquared() => (X * X) + (Y * Y) + (Z * Z) + (W * W);

    /// <summary>Scales to length 1 in place; a zero vector becomes non-finite.</summary>
    public void Normalize()
    {
        // Computed once before any component changes, because Length reads all four.
        float scale = 1f / Length();
        X *= scale;
        Y *= scale;
        Z *= scale;
        W *= scale;
    }

    /// <summary>
    /// Exact comparison without tolerance: 0 equals -0, and a NaN component makes a vector unequal
    /// even to itself.
    /// </summary>
    public static bool operator ==(Float4 lhs, Float4 rhs) => lhs.X == rhs.X && lhs.Y == rhs.Y && lhs.Z == rhs.Z && lhs.W == rhs.W;

    public static bool operator !=(Float4 lhs, Float4 rhs) => !(lhs == rhs);

    public readonly bool Equals(Float4 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Float4 other && this == other;

    /// <summary>
    /// FloatHash gives both zeros the same hash, which keeps this in step with ==. XOR ignores
    /// order, so (1, 2, 3, 4) and (4, 3, 2, 1) collide.
    /// </summary>
    public override readonly int GetHashCode() => HashUtil.FloatHash(X) ^ HashUtil.FloatHash(Y) ^ HashUtil.FloatHash(Z) ^ HashUtil.FloatHash(W);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Z:{2} W:{3}}}", X, Y, Z, W);
}
