namespace VK.Xna.Base.MathEx;

/// <summary>Forward differencing of one component of a cubic Bézier, shared by the splines.</summary>
internal static class ForwardDifferences
{
    /// <summary>The first (<paramref name="k"/>), second (<paramref name="l"/>) and constant third (<paramref name="m"/>) differences at the start, for a step of <paramref name="h"/>.</summary>
    public static void Prepare(float h, float p0, float p1, float p2, float p3, out float k, out float l, out float m)
    {
        float h2 = h * h;
        float a3 = h * h2 * (p3 - (p2 * 3f) + (p1 * 3f) - p0);
        float b2 = h2 * ((p2 * 3f) - (p1 * 6f) + (p0 * 3f));
        k = a3 + b2 + (h * ((p1 * 3f) - (p0 * 3f)));
        l = (a3 * 6f) + (b2 * 2f);
        m = a3 * 6f;
    }

    /// <summary>One step; <paramref name="u"/> and <paramref name="v"/> accumulate the changes of the first and second differences.</summary>
    public static void Step(ref float pos, ref float u, ref float v, float k, float l, float m)
    {
        float oldU = u;
        float oldV = v;
        pos += oldU + k;
        u = oldU + oldV + l;
        v = oldV + m;
    }
}
