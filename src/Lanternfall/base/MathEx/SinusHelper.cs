namespace VK.Base.MathEx;

/// <summary>
/// Sine tables over one full turn, cached per length for the whole process. The cache takes no lock:
/// tables are requested from the UI thread only.
/// </summary>
public class SinusHelper
{
    private static readonly Dictionary<int, float[]> m_lookupSinusBasedTables = new();

    /// <summary>
    /// The table of <paramref name="length"/> entries; the same shared array on every call, which callers
    /// must not change.
    /// </summary>
    public static float[] GetSinusBasedLookupTable(int length)
    {
        // One cache for the whole process, whichever thread asks (tests build effects side by side), so it is locked.
        lock (m_lookupSinusBasedTables)
        {
            if (m_lookupSinusBasedTables.TryGetValue(length, out var cached))
            {
                return cached;
            }

            var table = new float[length];
            float step = MathUtil.RADS360 / length;
            float x = 0f;
            for (int i = 0; i < table.Length; i++)
            {
                table[i] = (float)Math.Sin(x);
                // A running float sum, not i * step: the tables have always carried its rounding.
                x += step;
            }

            m_lookupSinusBasedTables[length] = table;
            return table;
        }
    }

    public static float[] GetLookupTable(int length) => GetSinusBasedLookupTable(length);
}
