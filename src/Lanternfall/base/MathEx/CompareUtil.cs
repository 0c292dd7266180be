/*
 * Measures the rounding limit of float and double once, at type initialization, and uses it as the
 * tolerance of every comparison here. The composite overloads compare component by component
 * through the scalar ones, so a single differing component decides the result.
 */
namespace VK.Base.MathEx;

/// <summary>Near-equality with an absolute tolerance of one machine epsilon (not a relative one).</summary>
public static class CompareUtil
{
    public static readonly float g_floatMachineEpsilon = FloatEpsilon();
    public static readonly double g_doubleMachineEpsilon = DoubleEpsilon();

    /// <summary>
    /// The a == b test lets equal infinities match, since their difference is NaN. Both values at
    /// 0.5 or above pass only when identical, because neighbouring floats there lie at least 2^-24
    /// apart and the test is strict.
    /// </summary>
    public static bool IsAlmostEqual(float a, float b) => a == b || MathF.Abs(a - b) < g_floatMachineEpsilon;

    public static bool IsAlmostEqual(double a, double b) => a == b || Math.Abs(a - b) < g_doubleMachineEpsilon;

    public static bool IsAlmostEqual(Float2 a, Float2 b) => IsAlmostEqual(a.X, b.X) && IsAlmostEqual(a.Y, b.Y);

    public static bool IsAlmostEqual(RectangleF a, RectangleF b) =>
        IsAlmostEqual(a.X, b.X) && IsAlmostEqual(a.Y, b.Y) && IsAlmostEqual(a.Width, b.Width) && IsAlmostEqual(a.Height, b.Height);

    public static bool IsAlmostEqual(Thickness a, Thickness b) =>
        IsAlmostEqual(a.Left, b.Left) && IsAlmostEqual(a.Top, b.Top) && IsAlmostEqual(a.Right, b.Right) && IsAlmostEqual(a.Bottom, b.Bottom);

    // Halve from 0.5 until 1 + value no longer exceeds 1 in the type's own precision: 2^-24 for float.
    private static float FloatEpsilon()
    {
        float value = 0.5f;
        while ((float)(1f + value) > 1f)
        {
            value *= 0.5f;
        }

        return value;
    }

    /// <summary>
    /// Same halving in double precision, ending at 2^-53.
    /// </summary>
    private static double DoubleEpsilon()
    {
        double value = 0.5;
        while ((double)(1.0 + value) > 1.0)
        {
            value *= 0.5;
        }

        return value;
    }
}
