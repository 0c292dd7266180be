/*
 * Provides a mutable two-component float vector with componentwise arithmetic, length and dot
 * product. The operators return new values, while the ref methods write into a variable of the
 * caller and the instance Normalize changes the vector itself. Mixed operators add integer sizes
 * and points without an explicit conversion. Equality is exact; for a tolerance use CompareUtil.
 */
using System.Globalization;

namespace VK.Base.MathEx;

public struct Float2 : IEquatable<Float2>
{
    public float X;
    public float Y;

    public Float2(float x, float y)
    {
        X = x;
        Y = y;
    }

    /// <summary>The components in reverse order.</summary>
    public readonly Float2 YX => new(Y, X);

    public static Float2 operator -(Float2 v) => new(-v.X, -v.Y);

    public static Float2 operator +(Float2 lhs, Float2 rhs) => new(lhs.X + rhs.X, lhs.Y + rhs.Y);

    public static Float2 operator -(Float2 lhs, Float2 rhs) => new(lhs.X - rhs.X, lhs.Y - rhs.Y);

    /// <summary>
    /// Multiplies component by component; Dot gives the scalar product.
    /// </summary>
    public static Float2 operator *(Float2 lhs, Float2 rhs) => new(lhs.X * rhs.X, lhs.Y * rhs.Y);

    /// <summary>
    /// A zero divisor component does not throw: it yields an infinity, or NaN for 0 / 0.
    /// </summary>
    public static Float2 operator /(Float2 lhs, Float2 rhs) => new(lhs.X / rhs.X, lhs.Y / rhs.Y);

    public static Float2 operator *(Float2 lhs, float rhs) => new(lhs.X * rhs, lhs.Y * rhs);

    public static Float2 operator *(float lhs, Float2 rhs) => new(lhs * rhs.X, lhs * rhs.Y);

    public static Float2 operator /(Float2 lhs, float rhs) => new(lhs.X / rhs, lhs.Y / rhs);

    /// <summary>The scalar divided by each component.</summary>
    public static Float2 operator /(float lhs, Float2 rhs) => new(lhs / rhs.X, lhs / rhs.Y);

    /// <summary>
    /// The sum is complete before it is assigned, so rResult may be the same variable as lhs or
    /// rhs. The three methods below work alike.
    /// </summary>
    public static void Add(ref Float2 lhs, ref Float2 rhs, ref Float2 rResult) => rResult = new(lhs.X + rhs.X, lhs.Y + rhs.Y);

    public static void Substract(ref Float2 lhs, ref Float2 rhs, ref Float2 rResult) => rResult = new(lhs.X - rhs.X, lhs.Y - rhs.Y);

    public static void Multiply(ref Float2 lhs, ref Float2 rhs, ref Float2 rResult) => rResult = new(lhs.X * rhs.X, lhs.Y * rhs.Y);

    public static void Divide(ref Float2 lhs, ref Float2 rhs, ref Float2 rResult) => rResult = new(lhs.X / rhs.X, lhs.Y / rhs.Y);

    /// <summary>
    /// Zero for perpendicular vectors: (3, 4) and (-4, 3) give -12 + 12 = 0.
    /// </summary>
    public static float Dot(Float2 lhs, Float2 rhs) => (lhs.X * rhs.X) + (lhs.Y * rhs.Y);

    public readonly float Length() => MathF.Sqrt(LengthSquared());

    /// <summary>
    /// Avoids the square root, which is enough for comparing lengths: (3, 4) gives 25, where Length
    /// gives 5.
    /// </summary>
    public readonly float LengthSquared() => (X * X) + (Y * Y);

    /// <summary>Scales to length 1 in place; a zero vector becomes non-finite.</summary>
    public void Normalize()
    {
        // For (3, 4) the scale is 1 / 5 and the result (0.6, 0.8). For a zero vector it is
        // infinity, and 0 times infinity is NaN.
        float scale = 1f / Length();
        X *= scale;
        Y *= scale;
    }

    /// <summary>
    /// The parameter is a copy, so the caller's vector stays unchanged.
    /// </summary>
    public static Float2 Normalize(Float2 input)
    {
        input.Normalize();
        return input;
    }

    public static Float2 operator +(Float2 lhs, Point2 rhs) => new(lhs.X + rhs.X, lhs.Y + rhs.Y);

    public static Float2 operator +(Float2 lhs, Point2U rhs) => new(lhs.X + rhs.X, lhs.Y + rhs.Y);

    /// <summary>
    /// The unsigned sizes are converted to float, which rounds some values above 2^24.
    /// </summary>
    public static Float2 operator +(Float2 lhs, Extent2D rhs) => new(lhs.X + rhs.Width, lhs.Y + rhs.Height);

    public static Float2 operator +(Extent2D lhs, Float2 rhs) => new(lhs.Width + rhs.X, lhs.Height + rhs.Y);

    /// <summary>
    /// A NaN component makes a vector unequal even to itself, while 0 and -0 compare equal.
    /// </summary>
    public static bool operator ==(Float2 lhs, Float2 rhs) => lhs.X == rhs.X && lhs.Y == rhs.Y;

    public static bool operator !=(Float2 lhs, Float2 rhs) => !(lhs == rhs);

    public readonly bool Equals(Float2 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Float2 other && this == other;

    /// <summary>
    /// XOR is symmetric, so (1, 2) and (2, 1) share a hash code.
    /// </summary>
    public override readonly int GetHashCode() => HashUtil.FloatHash(X) ^ HashUtil.FloatHash(Y);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1}}}", X, Y);
}
