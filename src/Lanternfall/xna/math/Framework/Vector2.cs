using System.Globalization;
using HashUtil = VK.Base.MathEx.HashUtil;

namespace Microsoft.Xna.Framework;

/// <summary>A two-component float vector with the XNA 4 semantics: exact equality, no zero checks.</summary>
public struct Vector2 : IEquatable<Vector2>
{
    public float X;
    public float Y;

    public Vector2(float x, float y)
    {
        X = x;
        Y = y;
    }

    /// <summary>Both components set to <paramref name="value"/>.</summary>
    public Vector2(float value)
    {
        X = value;
        Y = value;
    }

    public static Vector2 Zero => default;

    public static Vector2 One => new(1f, 1f);

    public static Vector2 operator +(Vector2 value1, Vector2 value2) => new(value1.X + value2.X, value1.Y + value2.Y);

    public static Vector2 operator -(Vector2 value1, Vector2 value2) => new(value1.X - value2.X, value1.Y - value2.Y);

    public static Vector2 operator *(Vector2 value, float scaleFactor) => new(value.X * scaleFactor, value.Y * scaleFactor);

    /// <summary>Exact comparison: NaN is never equal, +0 equals -0.</summary>
    public static bool operator ==(Vector2 value1, Vector2 value2) => value1.X == value2.X && value1.Y == value2.Y;

    public static bool operator !=(Vector2 value1, Vector2 value2) => !(value1 == value2);

    public static void Add(ref Vector2 value1, ref Vector2 value2, out Vector2 result) =>
        result = new(value1.X + value2.X, value1.Y + value2.Y);

    public static void Subtract(ref Vector2 value1, ref Vector2 value2, out Vector2 result) =>
        result = new(value1.X - value2.X, value1.Y - value2.Y);

    public static void Multiply(ref Vector2 value, float scaleFactor, out Vector2 result) =>
        result = new(value.X * scaleFactor, value.Y * scaleFactor);

    public static float Dot(Vector2 value1, Vector2 value2) => (value1.X * value2.X) + (value1.Y * value2.Y);

    public readonly float Length() => MathF.Sqrt((X * X) + (Y * Y));

    public readonly float LengthSquared() => (X * X) + (Y * Y);

    /// <summary>Scales to length 1 in place; a zero vector becomes NaN.</summary>
    public void Normalize()
    {
        float factor = 1f / MathF.Sqrt((X * X) + (Y * Y));
        X *= factor;
        Y *= factor;
    }

    /// <summary>The vector scaled to length 1; a zero vector gives NaN components.</summary>
    public static Vector2 Normalize(Vector2 value)
    {
        value.Normalize();
        return value;
    }

    /// <summary>The point <paramref name="position"/> as a row vector through the affine part of <paramref name="matrix"/>.</summary>
    public static Vector2 Transform(Vector2 position, Matrix matrix) =>
        new((position.X * matrix.M11) + (position.Y * matrix.M21) + matrix.M41,
            (position.X * matrix.M12) + (position.Y * matrix.M22) + matrix.M42);

    public readonly bool Equals(Vector2 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Vector2 other && this == other;

    public override readonly int GetHashCode() => HashUtil.FloatHash(X) ^ HashUtil.FloatHash(Y);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1}}}", X, Y);
}
