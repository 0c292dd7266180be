/*
 * Provides four-component arithmetic and exact comparison, and sends vectors through a full
 * Matrix, including its fourth column. Add, Subtract, Multiply and Distance take their inputs by
 * reference and treat W like the other components. Transform does not divide by W, so after a
 * perspective matrix the caller must do that to get projected coordinates.
 */
using System.Globalization;
using HashUtil = VK.Base.MathEx.HashUtil;

namespace Microsoft.Xna.Framework;

/// <summary>A four-component float vector with the XNA 4 semantics: exact equality, no zero checks.</summary>
public struct Vector4 : IEquatable<Vector4>
{
    public float X;
    public float Y;
    public float Z;
    /// <summary>
    /// Scales the matrix's fourth row in Transform: with W = 1 a translation is added in full, and
    /// with W = 0 it has no effect, as suits a direction.
    /// </summary>
    public float W;

    public Vector4(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    public static Vector4 Zero => default;

    public static Vector4 One => new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Exact on all four components: (1, 2, 3, 0) and (1, 2, 3, 1) differ, and a NaN makes a vector
    /// unequal even to itself.
    /// </summary>
    public static bool operator ==(Vector4 value1, Vector4 value2) =>
        value1.X == value2.X && value1.Y == value2.Y && value1.Z == value2.Z && value1.W == value2.W;

    public static bool operator !=(Vector4 value1, Vector4 value2) => !(value1 == value2);

    /// <summary>
    /// The new value is computed before result is assigned, so result may be one of the inputs, as
    /// in the methods below.
    /// </summary>
    public static void Add(ref Vector4 value1, ref Vector4 value2, out Vector4 result) =>
        result = new(value1.X + value2.X, value1.Y + value2.Y, value1.Z + value2.Z, value1.W + value2.W);

    public static void Subtract(ref Vector4 value1, ref Vector4 value2, out Vector4 result) =>
        result = new(value1.X - value2.X, value1.Y - value2.Y, value1.Z - value2.Z, value1.W - value2.W);

    public static void Multiply(ref Vector4 value, float scaleFactor, out Vector4 result) =>
        result = new(value.X * scaleFactor, value.Y * scaleFactor, value.Z * scaleFactor, value.W * scaleFactor);

    /// <summary>Component-wise product.</summary>
    public static void Multiply(ref Vector4 value1, ref Vector4 value2, out Vector4 result) =>
        result = new(value1.X * value2.X, value1.Y * value2.Y, value1.Z * value2.Z, value1.W * value2.W);

    /// <summary>
    /// W counts as a fourth dimension here: vectors that differ by 3 in X and 4 in W are 5 apart.
    /// </summary>
    public static void Distance(ref Vector4 value1, ref Vector4 value2, out float result)
    {
        float dx = value1.X - value2.X;
        float dy = value1.Y - value2.Y;
        float dz = value1.Z - value2.Z;
        float dw = value1.W - value2.W;
        result = MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz) + (dw * dw));
    }

    /// <summary>The row vector times <paramref name="matrix"/>.</summary>
    public static Vector4 Transform(Vector4 vector, Matrix matrix) =>
        new((vector.X * matrix.M11) + (vector.Y * matrix.M21) + (vector.Z * matrix.M31) + (vector.W * matrix.M41),
            (vector.X * matrix.M12) + (vector.Y * matrix.M22) + (vector.Z * matrix.M32) + (vector.W * matrix.M42),
            (vector.X * matrix.M13) + (vector.Y * matrix.M23) + (vector.Z * matrix.M33) + (vector.W * matrix.M43),
            (vector.X * matrix.M14) + (vector.Y * matrix.M24) + (vector.Z * matrix.M34) + (vector.W * matrix.M44));

    public readonly bool Equals(Vector4 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Vector4 other && this == other;

    /// <summary>
    /// Equal components cancel in pairs, so Zero and One both hash to 0, as does any vector with
    /// four equal non-NaN components.
    /// </summary>
    public override readonly int GetHashCode() => HashUtil.FloatHash(X) ^ HashUtil.FloatHash(Y) ^ HashUtil.FloatHash(Z) ^ HashUtil.FloatHash(W);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Z:{2} W:{3}}}", X, Y, Z, W);
}
