using Microsoft.Xna.Framework;
using MathUtil = VK.Base.MathEx.MathUtil;

namespace VK.Xna.Base.MathEx;

/// <summary>
/// Angle helpers and the conversions between the centre-origin, y-up frame and the screen's top-left-origin,
/// y-down frame. In the integer-size forms the half size is an integer division, then taken as a float.
/// </summary>
public static class MathHelperEx
{
    // Each the float nearest to the exact value, rounded once from double.
    public const float PI = (float)Math.PI;
    public const float TO_RADS = (float)(Math.PI / 180.0);
    public const float TO_DEGREES = (float)(180.0 / Math.PI);
    public const float RADS360 = (float)(Math.PI * 2.0);
    public const float RADS315 = (float)(Math.PI * 7.0 / 4.0);
    public const float RADS270 = (float)(Math.PI * 3.0 / 2.0);
    public const float RADS225 = (float)(Math.PI * 5.0 / 4.0);
    public const float RADS180 = (float)Math.PI;
    public const float RADS135 = (float)(Math.PI * 3.0 / 4.0);
    public const float RADS90 = (float)(Math.PI / 2.0);
    public const float RADS45 = (float)(Math.PI / 4.0);
    public const float RADS0 = 0f;
    public const float GoldenRatio = MathUtil.GoldenRatio;

    /// <summary>(cos, sin) of the angle, evaluated in double.</summary>
    public static Vector2 AngleToUnitVector2(float angle) => new((float)Math.Cos(angle), (float)Math.Sin(angle));

    /// <summary>The direction of the vector in (-π, π]; a zero vector gives NaN.</summary>
    public static float VectorToAngle(Vector2 vector) => VectorToAngle(ref vector);

    /// <summary>Normalises <paramref name="vector"/> in place and returns its direction in (-π, π].</summary>
    public static float VectorToAngle(ref Vector2 vector)
    {
        vector.Normalize();
        return MathF.Atan2(vector.Y, vector.X);
    }

    /// <summary>Normalises <paramref name="vector"/> in place and writes its direction in (-π, π].</summary>
    public static void VectorToAngle(ref Vector2 vector, out float result) => result = VectorToAngle(ref vector);

    public static float VectorToAngle(float x, float y)
    {
        Vector2 vector = new(x, y);
        return VectorToAngle(ref vector);
    }

    /// <summary>atan2(Y, X) of a vector taken to be of unit length, in (-π, π].</summary>
    public static float UnitVectorToAngle(Vector2 vector) => MathUtil.UnitVectorToAngle(vector.X, vector.Y);

    public static float UnitVectorToAngle(ref Vector2 vector) => MathUtil.UnitVectorToAngle(vector.X, vector.Y);

    public static float UnitVectorToAngle(float x, float y) => MathUtil.UnitVectorToAngle(x, y);

    /// <summary>The direction in [0, 2π); normalises like <see cref="VectorToAngle(Vector2)"/>.</summary>
    public static float VectorToClampedAngle(Vector2 vector) => ToPositive(VectorToAngle(ref vector));

    public static float VectorToClampedAngle(ref Vector2 vector) => ToPositive(VectorToAngle(ref vector));

    public static void VectorToClampedAngle(ref Vector2 vector, out float result) => result = ToPositive(VectorToAngle(ref vector));

    public static float VectorToClampedAngle(float x, float y) => ToPositive(VectorToAngle(x, y));

    public static float UnitVectorToClampedAngle(Vector2 vector) => MathUtil.UnitVectorToClampedAngle(vector.X, vector.Y);

    public static float UnitVectorToClampedAngle(ref Vector2 vector) => MathUtil.UnitVectorToClampedAngle(vector.X, vector.Y);

    public static float UnitVectorToClampedAngle(float x, float y) => MathUtil.UnitVectorToClampedAngle(x, y);

    /// <summary>The signed shortest turn from <paramref name="from"/> to <paramref name="to"/>, in [-π, π]; a half turn is +π.</summary>
    public static float DistBetweenAngles(float from, float to) => MathUtil.DistBetweenAngles(from, to);

    /// <summary>
    /// The signed shortest turn, and the whole turns in the raw difference, so that
    /// from + result + rFullRotationDiff x 2π equals to.
    /// </summary>
    public static float DistBetweenAngles(float from, float to, out int rFullRotationDiff) =>
        MathUtil.DistBetweenAngles(from, to, out rFullRotationDiff);

    /// <summary>The shortest turn per component.</summary>
    public static void DistBetweenAngles(ref Vector3 from, ref Vector3 to, out Vector3 result) =>
        result = new Vector3(
            MathUtil.DistBetweenAngles(from.X, to.X),
            MathUtil.DistBetweenAngles(from.Y, to.Y),
            MathUtil.DistBetweenAngles(from.Z, to.Z));

    /// <summary>True when <paramref name="angle"/> lies on the shorter arc from <paramref name="begin"/> to <paramref name="end"/>, which may run backwards.</summary>
    public static bool IsBetweenAngles(float begin, float end, float angle) => MathUtil.IsBetweenAngles(begin, end, angle);

    /// <summary>The angle reduced into [0, 2π).</summary>
    public static float ClampAngle(float angle) => MathUtil.ClampAngle(angle);

    public static float ToScreenSpaceX(int screenWidth, float x) => (screenWidth / 2) + x;

    public static float ToScreenSpaceY(int screenHeight, float y) => (screenHeight / 2) - y;

    public static void ToScreenSpace(int width, int height, ref Vector2 source, out Vector2 destination) =>
        destination = new Vector2(source.X + (width / 2), (height / 2) - source.Y);

    public static void ToScreenSpace(int width, int height, ref Vector3 source, out Vector3 destination) =>
        destination = new Vector3(source.X + (width / 2), (height / 2) - source.Y, source.Z);

    public static void ToScreenSpace(int width, int height, ref Point source, out Point destination) =>
        destination = new Point(source.X + (width / 2), (height / 2) - source.Y);

    public static float FromScreenSpaceX(int screenWidth, float x) => x - (screenWidth / 2);

    public static float FromScreenSpaceY(int screenHeight, float y) => (screenHeight / 2) - y;

    public static void FromScreenSpace(int width, int height, ref Vector2 source, out Vector2 destination) =>
        destination = new Vector2(source.X - (width / 2), (height / 2) - source.Y);

    public static void FromScreenSpace(int width, int height, ref Vector3 source, out Vector3 destination) =>
        destination = new Vector3(source.X - (width / 2), (height / 2) - source.Y, source.Z);

    public static void FromScreenSpace(int width, int height, ref Point source, out Point destination) =>
        destination = new Point(source.X - (width / 2), (height / 2) - source.Y);

    /// <summary>Moves the rectangle's corner; its size is kept.</summary>
    public static void FromScreenSpace(int width, int height, ref Rectangle source, out Rectangle destination) =>
        destination = new Rectangle(source.X - (width / 2), (height / 2) - source.Y, source.Width, source.Height);

    public static void FromScreenSpace(float width, float height, ref Vector2 source, out Vector2 destination) =>
        destination = new Vector2(source.X - (width * 0.5f), (height * 0.5f) - source.Y);

    public static double Cot(double value) => MathUtil.Cot(value);

    public static double Sec(double value) => MathUtil.Sec(value);

    public static double Csc(double value) => MathUtil.Csc(value);

    private static float ToPositive(float angle) => angle < 0f ? angle + RADS360 : angle;
}
