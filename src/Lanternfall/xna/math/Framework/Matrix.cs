/*
 * Builds and combines the 4 x 4 transforms that Vector2.Transform and Vector4.Transform apply to
 * vectors. The factories start from Identity or from an all-zero value and set the cells that
 * differ, and the multiplication operator chains the results into one matrix. The three rotations
 * share SinCos, while equality, both Equals overloads and inequality go through one exact
 * cell-by-cell comparison. The fields are public and mutable, but the struct is copied on
 * assignment, so changing one copy leaves the others alone.
 */
using System.Globalization;
using HashUtil = VK.Base.MathEx.HashUtil;

namespace Microsoft.Xna.Framework;

/// <summary>
/// A 4 x 4 float matrix in the row-vector convention: points multiply on the left, the translation sits in
/// M41..M43 and <c>a * b</c> applies <c>a</c> first.
/// </summary>
public struct Matrix : IEquatable<Matrix>
{
    // One step above Pi as a float: a field of view of exactly Pi is still accepted.
    private const float MaxFieldOfView = 3.141593f;

    /// <summary>
    /// The first digit is the row and the second the column. A vector's X scales row 1, Y row 2, Z
    /// row 3 and W row 4.
    /// </summary>
    public float M11;
    public float M12;
    public float M13;
    public float M14;
    public float M21;
    public float M22;
    public float M23;
    public float M24;
    public float M31;
    public float M32;
    public float M33;
    public float M34;
    public float M41;
    public float M42;
    public float M43;
    public float M44;

    public Matrix(
        float m11, float m12, float m13, float m14,
        float m21, float m22, float m23, float m24,
        float m31, float m32, float m33, float m34,
        float m41, float m42, float m43, float m44)
    {
        M11 = m11;
        M12 = m12;
        M13 = m13;
        M14 = m14;
        M21 = m21;
        M22 = m22;
        M23 = m23;
        M24 = m24;
        M31 = m31;
        M32 = m32;
        M33 = m33;
        M34 = m34;
        M41 = m41;
        M42 = m42;
        M43 = m43;
        M44 = m44;
    }

    /// <summary>
    /// Built anew on each read, so callers may edit the result, as the factories below do. A
    /// default Matrix is all zeros, not this.
    /// </summary>
    public static Matrix Identity => new() { M11 = 1f, M22 = 1f, M33 = 1f, M44 = 1f };

    public static Matrix CreateTranslation(float xPosition, float yPosition, float zPosition)
    {
        Matrix result = Identity;
        result.M41 = xPosition;
        result.M42 = yPosition;
        result.M43 = zPosition;
        return result;
    }

    public static Matrix CreateTranslation(Vector3 position) => CreateTranslation(position.X, position.Y, position.Z);

    /// <summary>
    /// M44 must be set because the initializer starts from zeros; left at 0, it would wipe out the
    /// W of a transformed vector and any translation multiplied in afterwards.
    /// </summary>
    public static Matrix CreateScale(Vector3 scales) => new() { M11 = scales.X, M22 = scales.Y, M33 = scales.Z, M44 = 1f };

    /// <summary>
    /// Row 2 is where +Y lands and row 3 where +Z lands, so a quarter turn takes +Y to +Z, up to
    /// rounding in the cosine.
    /// </summary>
    public static Matrix CreateRotationX(float radians)
    {
        SinCos(radians, out float s, out float c);
        Matrix result = Identity;
        result.M22 = c;
        result.M23 = s;
        result.M32 = -s;
        result.M33 = c;
        return result;
    }

    /// <summary>
    /// The minus sign sits in row 1 here, unlike in the other two rotations: a quarter turn takes
    /// +Z to +X, and +X to -Z.
    /// </summary>
    public static Matrix CreateRotationY(float radians)
    {
        SinCos(radians, out float s, out float c);
        Matrix result = Identity;
        result.M11 = c;
        result.M13 = -s;
        result.M31 = s;
        result.M33 = c;
        return result;
    }

    /// <summary>
    /// A quarter turn takes +X to +Y, and +Y to -X.
    /// </summary>
    public static Matrix CreateRotationZ(float radians)
    {
        SinCos(radians, out float s, out float c);
        Matrix result = Identity;
        result.M11 = c;
        result.M12 = s;
        result.M21 = -s;
        result.M22 = c;
        return result;
    }

    /// <summary>
    /// Maps a box centred on the view axis: with width 800, x = 400 gives 1. Depth runs from 0 at z
    /// = -zNearPlane to 1 at z = -zFarPlane, so visible points have negative z. Nothing is checked;
    /// a zero width or equal planes give infinite or NaN cells.
    /// </summary>
    public static Matrix CreateOrthographic(float width, float height, float zNearPlane, float zFarPlane) => new()
    {
        M11 = 2f / width,
        M22 = 2f / height,
        M33 = 1f / (zNearPlane - zFarPlane),
        M43 = zNearPlane / (zNearPlane - zFarPlane),
        M44 = 1f,
    };

    /// <exception cref="ArgumentException">The field of view is not inside (0, Pi], or the planes are not positive and ordered.</exception>
    public static Matrix CreatePerspectiveFieldOfView(float fieldOfView, float aspectRatio, float nearPlaneDistance, float farPlaneDistance)
    {
        if (fieldOfView <= 0f || fieldOfView >= MaxFieldOfView)
        {
            throw new ArgumentException("fieldOfView <= 0 or >= PI");
        }

        if (nearPlaneDistance <= 0f)
        {
            throw new ArgumentException("nearPlaneDistance <= 0");
        }

        if (farPlaneDistance <= 0f)
        {
            throw new ArgumentException("farPlaneDistance <= 0");
        }

        if (nearPlaneDistance >= farPlaneDistance)
        {
            throw new ArgumentException("nearPlaneDistance >= farPlaneDistance");
        }

        // The vertical angle sets the scale and the aspect ratio (width over height) narrows x: 90
        // degrees gives a yScale of about 1, and a ratio of 2 then an xScale of about 0.5.
        float yScale = 1f / (float)Math.Tan(fieldOfView * 0.5f);
        float xScale = yScale / aspectRatio;
        // M34 = -1 with M44 left at 0 makes the output W equal to -z, the divisor for perspective.
        // With near 1 and far 2, M33 and M43 are both -2: z = -1 gives depth 0, and z = -2 gives 2
        // over W = 2, which is 1.
        return new Matrix
        {
            M11 = xScale,
            M22 = yScale,
            M33 = farPlaneDistance / (nearPlaneDistance - farPlaneDistance),
            M34 = -1f,
            M43 = nearPlaneDistance * farPlaneDistance / (nearPlaneDistance - farPlaneDistance),
        };
    }

    /// <summary>
    /// Each result row is the matching row of matrix1 sent through matrix2, so order matters: a
    /// scale by 2 times a translation by 5 keeps M41 at 5, while the reverse order gives 10.
    /// </summary>
    public static Matrix operator *(Matrix matrix1, Matrix matrix2)
    {
        Matrix a = matrix1;
        Matrix b = matrix2;
        return new Matrix(
            (a.M11 * b.M11) + (a.M12 * b.M21) + (a.M13 * b.M31) + (a.M14 * b.M41),
            (a.M11 * b.M12) + (a.M12 * b.M22) + (a.M13 * b.M32) + (a.M14 * b.M42),
            (a.M11 * b.M13) + (a.M12 * b.M23) + (a.M13 * b.M33) + (a.M14 * b.M43),
            (a.M11 * b.M14) + (a.M12 * b.M24) + (a.M13 * b.M34) + (a.M14 * b.M44),
            (a.M21 * b.M11) + (a.M22 * b.M21) + (a.M23 * b.M31) + (a.M24 * b.M41),
            (a.M21 * b.M12) + (a.M22 * b.M22) + (a.M23 * b.M32) + (a.M24 * b.M42),
            (a.M21 * b.M13) + (a.M22 * b.M23) + (a.M23 * b.M33) + (a.M24 * b.M43),
            (a.M21 * b.M14) + (a.M22 * b.M24) + (a.M23 * b.M34) + (a.M24 * b.M44),
            (a.M31 * b.M11) + (a.M32 * b.M21) + (a.M33 * b.M31) + (a.M34 * b.M41),
            (a.M31 * b.M12) + (a.M32 * b.M22) + (a.M33 * b.M32) + (a.M34 * b.M42),
            (a.M31 * b.M13) + (a.M32 * b.M23) + (a.M33 * b.M33) + (a.M34 * b.M43),
            (a.M31 * b.M14) + (a.M32 * b.M24) + (a.M33 * b.M34) + (a.M34 * b.M44),
            (a.M41 * b.M11) + (a.M42 * b.M21) + (a.M43 * b.M31) + (a.M44 * b.M41),
            (a.M41 * b.M12) + (a.M42 * b.M22) + (a.M43 * b.M32) + (a.M44 * b.M42),
            (a.M41 * b.M13) + (a.M42 * b.M23) + (a.M43 * b.M33) + (a.M44 * b.M43),
            (a.M41 * b.M14) + (a.M42 * b.M24) + (a.M43 * b.M34) + (a.M44 * b.M44));
    }

    /// <summary>
    /// Exact, with no tolerance: a matrix holding a NaN is unequal even to itself, and +0 equals
    /// -0.
    /// </summary>
    public static bool operator ==(Matrix a, Matrix b) =>
        a.M11 == b.M11 && a.M12 == b.M12 && a.M13 == b.M13 && a.M14 == b.M14 &&
        a.M21 == b.M21 && a.M22 == b.M22 && a.M23 == b.M23 && a.M24 == b.M24 &&
        a.M31 == b.M31 && a.M32 == b.M32 && a.M33 == b.M33 && a.M34 == b.M34 &&
        a.M41 == b.M41 && a.M42 == b.M42 && a.M43 == b.M43 && a.M44 == b.M44;

    public static bool operator !=(Matrix a, Matrix b) => !(a == b);

    public readonly bool Equals(Matrix other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Matrix other && this == other;

    /// <summary>
    /// XOR ignores cell positions and cancels equal pairs, so a matrix and its transpose share a
    /// hash, and Identity (four ones, twelve zeros) hashes to 0.
    /// </summary>
    public override readonly int GetHashCode() =>
        HashUtil.FloatHash(M11) ^ HashUtil.FloatHash(M12) ^ HashUtil.FloatHash(M13) ^ HashUtil.FloatHash(M14) ^
        HashUtil.FloatHash(M21) ^ HashUtil.FloatHash(M22) ^ HashUtil.FloatHash(M23) ^ HashUtil.FloatHash(M24) ^
        HashUtil.FloatHash(M31) ^ HashUtil.FloatHash(M32) ^ HashUtil.FloatHash(M33) ^ HashUtil.FloatHash(M34) ^
        HashUtil.FloatHash(M41) ^ HashUtil.FloatHash(M42) ^ HashUtil.FloatHash(M43) ^ HashUtil.FloatHash(M44);

    /// <summary>
    /// Doubled braces print as single ones, giving each row its own braces inside an outer pair.
    /// </summary>
    public override readonly string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{{ {{M11:{0} M12:{1} M13:{2} M14:{3}}} {{M21:{4} M22:{5} M23:{6} M24:{7}}} {{M31:{8} M32:{9} M33:{10} M34:{11}}} {{M41:{12} M42:{13} M43:{14} M44:{15}}} }}",
        M11, M12, M13, M14, M21, M22, M23, M24, M31, M32, M33, M34, M41, M42, M43, M44);

    // Evaluated in double on the float angle so that the rotations match the published API's results.
    private static void SinCos(float radians, out float s, out float c)
    {
        s = (float)Math.Sin(radians);
        c = (float)Math.Cos(radians);
    }
}
