/*
 * Stores four float components and blends two rotations through Slerp, which picks its weights
 * from the angle between the inputs. Equality compares components exactly, so a quaternion and its
 * negation are unequal although they describe the same rotation.
 */
using System.Globalization;
using HashUtil = VK.Base.MathEx.HashUtil;

namespace Microsoft.Xna.Framework;

/// <summary>A rotation quaternion: stored, compared and interpolated.</summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Quaternion(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    /// <summary>
    /// The default value is all zeros and is not this rotation.
    /// </summary>
    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// The spherical interpolation from <paramref name="quaternion1"/> (amount 0) to <paramref name="quaternion2"/>
    /// (amount 1) the short way round; nearly equal rotations are interpolated linearly.
    /// </summary>
    public static Quaternion Slerp(Quaternion quaternion1, Quaternion quaternion2, float amount)
    {
        // The cosine of the angle between the two, provided both have length 1; Slerp does not
        // normalize its inputs or its result.
        float dot = (quaternion1.X * quaternion2.X) + (quaternion1.Y * quaternion2.Y) + (quaternion1.Z * quaternion2.Z) + (quaternion1.W * quaternion2.W);
        bool bFlip = false;
        // Negating a quaternion keeps its rotation, so a negative dot means the negated second
        // input is nearer. At amount 1 the result is then -quaternion2.
        if (dot < 0f)
        {
            bFlip = true;
            dot = -dot;
        }

        float weight1;
        float weight2;
        // Near 1 the sine below approaches zero and the division loses its meaning; rounding may
        // even push dot above 1, where Acos returns NaN.
        if (dot > 0.999999f)
        {
            weight1 = 1f - amount;
            weight2 = bFlip ? -amount : amount;
        }
        else
        {
            float angle = (float)Math.Acos(dot);
            float invSin = (float)(1.0 / Math.Sin(angle));
            // For a dot of 0.5 the angle is 60 degrees, and amount 0.5 gives both weights sin 30 /
            // sin 60, about 0.577, which keeps the length at 1.
            weight1 = (float)Math.Sin((1f - amount) * angle) * invSin;
            weight2 = bFlip ? (float)-Math.Sin(amount * angle) * invSin : (float)Math.Sin(amount * angle) * invSin;
        }

        return new Quaternion(
            (weight1 * quaternion1.X) + (weight2 * quaternion2.X),
            (weight1 * quaternion1.Y) + (weight2 * quaternion2.Y),
            (weight1 * quaternion1.Z) + (weight2 * quaternion2.Z),
            (weight1 * quaternion1.W) + (weight2 * quaternion2.W));
    }

    public static bool operator ==(Quaternion value1, Quaternion value2) =>
        value1.X == value2.X && value1.Y == value2.Y && value1.Z == value2.Z && value1.W == value2.W;

    public static bool operator !=(Quaternion value1, Quaternion value2) => !(value1 == value2);

    public readonly bool Equals(Quaternion other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Quaternion other && this == other;

    public override readonly int GetHashCode() => HashUtil.FloatHash(X) ^ HashUtil.FloatHash(Y) ^ HashUtil.FloatHash(Z) ^ HashUtil.FloatHash(W);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Z:{2} W:{3}}}", X, Y, Z, W);
}
