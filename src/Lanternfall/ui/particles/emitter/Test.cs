using Microsoft.Xna.Framework;

namespace VK.Graphics.PS.Simple2D.Emitter;

/// <summary>Values drawn between two bounds; a reversed range gives its upper bound, never an error.</summary>
public static class Test
{
    public static float Next(Random rnd, float min, float max) => Clamp(((max - min) * (float)rnd.NextDouble()) + min, min, max);

    /// <summary>One draw for all four channels, so the colour lies on the line between the bounds.</summary>
    public static Color Next(Random rnd, Color min, Color max)
    {
        float d = (float)rnd.NextDouble();
        return new Color(Channel(d, min.R, max.R), Channel(d, min.G, max.G), Channel(d, min.B, max.B), Channel(d, min.A, max.A));
    }

    public static Vector4 Next(Random rnd, Vector4 min, Vector4 max)
    {
        float d = (float)rnd.NextDouble();
        return new Vector4(
            Clamp(((max.X - min.X) * d) + min.X, min.X, max.X),
            Clamp(((max.Y - min.Y) * d) + min.Y, min.Y, max.Y),
            Clamp(((max.Z - min.Z) * d) + min.Z, min.Z, max.Z),
            Clamp(((max.W - min.W) * d) + min.W, min.W, max.W));
    }

    /// <summary>
    /// An integer in [min, max), min when equal. The generator throws on a reversed range; the upper bound is
    /// given instead, as the float draws do, and the draw is still taken so the sequence stays aligned.
    /// </summary>
    public static int NextInt(Random rnd, int min, int max) => min > max ? rnd.Next(max, max) : rnd.Next(min, max);

    private static float Clamp(float v, float min, float max)
    {
        if (v < min)
        {
            v = min;
        }

        if (v > max)
        {
            v = max;
        }

        return v;
    }

    private static int Channel(float d, int min, int max)
    {
        int c = min + (int)MathF.Round(d * (max - min), MidpointRounding.ToEven);
        if (c < min)
        {
            c = min;
        }

        c &= 0xFF;
        return c > max ? max : c;
    }
}
