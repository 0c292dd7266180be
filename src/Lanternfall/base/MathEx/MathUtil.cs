namespace VK.Base.MathEx;

/// <summary>Angle, interpolation and clamping helpers, in single precision unless noted.</summary>
public static class MathUtil
{
    public const float PI = MathF.PI;
    public const float RADS180 = MathF.PI;
    public const float TO_RADS = MathF.PI / 180f;
    public const float TO_DEGREES = 180f / MathF.PI;
    public const float RADS360 = MathF.PI * 2f;
    public const float RADS315 = MathF.PI * 7f / 4f;
    public const float RADS270 = MathF.PI * 3f / 2f;
    public const float RADS225 = MathF.PI * 5f / 4f;
    public const float RADS135 = MathF.PI * 3f / 4f;
    public const float RADS90 = MathF.PI / 2f;
    public const float RADS45 = MathF.PI / 4f;
    public const float RADS0 = 0f;
    public const float GoldenRatio = 1.618034f;

    /// <summary>min(max(value, min), max): when <paramref name="min"/> exceeds <paramref name="max"/> the result is <paramref name="max"/>.</summary>
    public static float Clamp(float value, float min, float max) => Math.Min(Math.Max(value, min), max);

    public static int Clamp(int value, int min, int max) => Math.Min(Math.Max(value, min), max);

    public static float Clamp(uint value, uint min, uint max) => Math.Min(Math.Max(value, min), max);

    /// <summary>The angle brought into [0, 2π).</summary>
    public static float ClampAngle(float angle)
    {
        float rest = RemoveWholeTurns(angle, out _);
        if (rest < 0f)
        {
            rest += RADS360;
        }

        return rest;
    }

    /// <summary>The Catmull-Rom spline between <paramref name="pos1"/> and <paramref name="pos2"/>, evaluated in double.</summary>
    public static float CatmullRom(float pos0, float pos1, float pos2, float pos3, float amount)
    {
        double p0 = pos0, p1 = pos1, p2 = pos2, p3 = pos3, t = amount;
        double t2 = t * t;
        double t3 = t2 * t;
        return (float)(0.5 * ((2.0 * p1) + ((p2 - p0) * t) + (((2.0 * p0) - (5.0 * p1) + (4.0 * p2) - p3) * t2) +
                              (((3.0 * p1) - p0 - (3.0 * p2) + p3) * t3)));
    }

    /// <summary>The signed shortest turn from <paramref name="from"/> to <paramref name="to"/>, in [-π, π].</summary>
    public static float DistBetweenAngles(float from, float to) => DistBetweenAngles(from, to, out _);

    /// <summary>
    /// The signed shortest turn; <paramref name="rFullRotationDiff"/> receives the whole turns removed,
    /// signed like the raw difference, adjusted by the final wrap into [-π, π].
    /// </summary>
    public static float DistBetweenAngles(float from, float to, out int rFullRotationDiff)
    {
        float d = RemoveWholeTurns(to - from, out rFullRotationDiff);
        if (d > PI)
        {
            rFullRotationDiff++;
            return d - RADS360;
        }

        if (d < -PI)
        {
            rFullRotationDiff--;
            return d + RADS360;
        }

        return d;
    }

    /// <summary>True when <paramref name="angle"/> lies on the shorter arc from <paramref name="begin"/> to <paramref name="end"/>.</summary>
    public static bool IsBetweenAngles(float begin, float end, float angle)
    {
        float span = DistBetweenAngles(begin, end);
        float a = DistBetweenAngles(begin, angle);
        return span < 0f ? span <= a && a <= 0f : 0f <= a && a <= span;
    }

    /// <summary>atan2(y, x), in (-π, π].</summary>
    public static float UnitVectorToAngle(float x, float y) => MathF.Atan2(y, x);

    /// <summary>atan2(y, x), in [0, 2π).</summary>
    public static float UnitVectorToClampedAngle(float x, float y)
    {
        float angle = MathF.Atan2(y, x);
        return angle < 0f ? angle + RADS360 : angle;
    }

    public static double Cot(double value) => 1.0 / Math.Tan(value);

    public static double Sec(double value) => 1.0 / Math.Cos(value);

    public static double Csc(double value) => 1.0 / Math.Sin(value);

    public static float Length(Float2 value) => value.Length();

    public static float LengthSquared(Float2 value) => value.LengthSquared();

    /// <summary>The normalised copy; a zero vector gives non-finite components.</summary>
    public static Float2 Normalize(Float2 value) => Float2.Normalize(value);

    /// <summary>Removes whole turns toward zero, keeping the sign; <paramref name="turns"/> is signed like the angle.</summary>
    private static float RemoveWholeTurns(float angle, out int turns)
    {
        int k = (int)MathF.Floor(MathF.Abs(angle) / RADS360);
        if (angle >= 0f)
        {
            turns = k;
            return angle - (k * RADS360);
        }

        turns = -k;
        return angle + (k * RADS360);
    }
}
