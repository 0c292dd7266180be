namespace VK.Base.Random;

/// <summary>A generator of raw 64-bit values that the shared bounded draw can run on.</summary>
internal interface IRawGenerator64
{
    ulong Next();
}

/// <summary>
/// The rejection rule shared by the 64-bit generators: it keeps every bounded draw exactly uniform, and
/// since deals are replayed from their seed, the rule itself must never change.
/// </summary>
internal static class BoundedDraw
{
    /// <summary>A uniform value below <paramref name="n"/> (at least 1); generic so that no generator is boxed.</summary>
    public static ulong Next<TGenerator>(ref TGenerator generator, ulong n)
        where TGenerator : struct, IRawGenerator64
    {
        ulong limit = ulong.MaxValue - (ulong.MaxValue % n);
        ulong v;
        do
        {
            v = generator.Next();
        }
        while (v >= limit);
        return v % n;
    }

    public static int Next<TGenerator>(ref TGenerator generator, int maxExclusive)
        where TGenerator : struct, IRawGenerator64
    {
        if (maxExclusive < 1)
        {
            return 0;
        }

        return (int)Next(ref generator, (ulong)maxExclusive);
    }
}
