/*
 * Provides three-component arithmetic, exact comparison and in-place normalization. Operators
 * return new values, while the ref and out methods write to a caller's variable; Normalize gets
 * its length from Distance to the zero vector. Matrix takes this type as the input for its
 * translation and scale factories.
 */
using System.Globalization;
using HashUtil = VK.Base.MathEx.HashUtil;

namespace Microsoft.Xna.Framework;

/// <summary>A three-component float vector with the XNA 4 semantics: exact equality, no zero checks.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float X;
    public float Y;
    public float Z;

    public Vector3(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    /// <summary>All three components set to <paramref name="value"/>.</summary>
    public Vector3(float value)
    {
        X = value;
        Y = value;
        Z = value;
    }

    public static Vector3 Zero => default;

    public static Vector3 One => new(1f, 1f, 1f);

    public static Vector3 operator +(Vector3 value1, Vector3 value2) =>
        new(value1.X + value2.X, value1.Y + value2.Y, value1.Z + value2.Z);

    /// <summary>
    /// No tolerance is applied: a NaN component makes a vector unequal even to itself, and +0
    /// equals -0.
    /// </summary>
    public static bool operator ==(Vector3 value1, Vector3 value2) =>
        value1.X == value2.X && value1.Y == value2.Y && value1.Z == value2.Z;

    public static bool operator !=(Vector3 value1, Vector3 value2) => !(value1 == value2);

    /// <summary>
    /// The sums are computed before result is written, so result may be the same variable as either
    /// input.
    /// </summary>
    public static void Add(ref Vector3 value1, ref Vector3 value2, out Vector3 result) =>
        result = new(value1.X + value2.X, value1.Y + value2.Y, value1.Z + value2.Z);

    public static void Subtract(ref Vector3 value1, ref Vector3 value2, out Vector3 result) =>
        result = new(value1.X - value2.X, value1.Y - value2.Y, value1.Z - value2.Z);

    public static void Multiply(ref Vector3 value, float scaleFactor, out Vector3 result) =>
        result = new(value.X * scaleFactor, value.Y * scaleFactor, value.Z * scaleFactor);

    /// <summary>Multiplies by the reciprocal, so a zero divisor gives infinities (NaN for zero components), never an error.</summary>
    public static void Divide(ref Vector3 value, float divisor, out Vector3 result)
    {
        // One division and three multiplications; the last bit can differ from dividing each
        // component directly.
        float factor = 1f / divisor;
        result = new(value.X * factor, value.Y * factor, value.Z * factor);
    }

    /// <summary>
    /// Differences are squared, so the order of the inputs does not matter. The squares can
    /// overflow to infinity even when the true distance would fit in a float.
    /// </summary>
    public static void Distance(ref Vector3 value1, ref Vector3 value2, out float result)
    {
        float dx = value1.X - value2.X;
        float dy = value1.Y - value2.Y;
        float dz = value1.Z - value2.Z;
        result = MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
    }

    /// <summary>Scales to length 1 in place; a zero vector becomes NaN.</summary>
    public void Normalize()
    {
        Vector3 zero = default;
        // The length must be complete before X is overwritten, since each component feeds it. For
        // (3, 0, 4) it is 5, the factor is 0.2 and the result is about (0.6, 0, 0.8).
        Distance(ref this, ref zero, out float length);
        float factor = 1f / length;
        X *= factor;
        Y *= factor;
        Z *= factor;
    }

    public readonly bool Equals(Vector3 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Vector3 other && this == other;

    /// <summary>
    /// XOR ignores order, so permuting the components gives the same hash.
    /// </summary>
    public override readonly int GetHashCode() => HashUtil.FloatHash(X) ^ HashUtil.FloatHash(Y) ^ HashUtil.FloatHash(Z);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Z:{2}}}", X, Y, Z);
}
