namespace Microsoft.Xna.Framework;

public static class MathHelper
{
    public const float E = (float)Math.E;
    public const float Log10E = (float)0.43429448190325182;
    public const float Log2E = (float)1.4426950408889634;
    public const float Pi = (float)Math.PI;
    public const float PiOver2 = (float)(Math.PI / 2.0);
    public const float PiOver4 = (float)(Math.PI / 4.0);
    public const float TwoPi = (float)(Math.PI * 2.0);

    /// <summary><paramref name="value1"/> when it is the greater, else <paramref name="value2"/>: Max(NaN, 1) is 1, Max(1, NaN) is NaN.</summary>
    public static float Max(float value1, float value2) => value1 > value2 ? value1 : value2;

    /// <summary>Multiplied in double precision, then rounded to float.</summary>
    public static float ToRadians(float degrees) => (float)(degrees * 0.017453292519943295);

    /// <summary>The upper bound is applied first, so when <paramref name="min"/> exceeds <paramref name="max"/> the result is <paramref name="min"/>.</summary>
    public static float Clamp(float value, float min, float max)
    {
        value = value > max ? max : value;
        return value < min ? min : value;
    }

    /// <summary>The upper bound is applied first, so when <paramref name="min"/> exceeds <paramref name="max"/> the result is <paramref name="min"/>.</summary>
    public static int Clamp(int value, int min, int max)
    {
        value = value > max ? max : value;
        return value < min ? min : value;
    }

    public static float Lerp(float value1, float value2, float amount) => value1 + ((value2 - value1) * amount);
}
