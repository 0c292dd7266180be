namespace VK.Xna.Base.Transition;

/// <summary>
/// The curve tables of the transitions: entry 0 is the start (0), the last entry the end (1). A table is
/// built on first request for its kind and length and shared, unchanged, by every transition for the rest
/// of the run. The angles of the trigonometric curves are accumulated step by step in single precision.
/// </summary>
public class TransitionHelper
{
    private static readonly float[] g_empty = Array.Empty<float>();
    private static readonly float[] g_zeroTransition = { 1f };
    private static readonly Dictionary<int, float[]> g_lookupLinearBasedTables = Seeded();
    private static readonly Dictionary<int, float[]> g_lookupCosBasedTables = Seeded();
    private static readonly Dictionary<int, float[]> g_lookupEaseInTables = Seeded();
    private static readonly Dictionary<int, float[]> g_lookupEaseOutTables = Seeded();
    private static readonly Dictionary<int, float[]> g_lookupSquareBasedTables = Seeded();

    // 77 degrees: where the square wave's truncated series first reaches its plateau.
    private const float SquareStartAngle = 1.3439035f;
    private const float Pi = (float)Math.PI;
    private const float HalfPi = Pi / 2f;

    /// <summary>{ 1 } for a length below 2 (a transition of no steps); otherwise the table of that kind, <see cref="TransitionType.Smooth"/> for unknown kinds.</summary>
    public static float[] GetLookupTable(int length, TransitionType type)
    {
        if (length < 2)
        {
            return g_zeroTransition;
        }

        return type switch
        {
            TransitionType.Linear => GetLinearLookupTable(length),
            TransitionType.EaseIn => GetEaseInLookupTable(length),
            TransitionType.EaseOut => GetEaseOutLookupTable(length),
            TransitionType.Square => GetTailorSquareBasedLookupTable(length),
            _ => GetCosBasedLookupTable(length),
        };
    }

    public static float[] GetLinearLookupTable(int length) => GetOrBuild(g_lookupLinearBasedTables, length, static table =>
    {
        float step = 1f / (table.Length - 1);
        for (int i = 1; i < table.Length; i++)
        {
            table[i] = table[i - 1] + step;
        }

        table[^1] = 1f;
    });

    /// <summary>(1 − cos) / 2 over half a turn: slow at both ends.</summary>
    public static float[] GetCosBasedLookupTable(int length) => GetOrBuild(g_lookupCosBasedTables, length, static table =>
    {
        float step = Pi / (table.Length - 1);
        float angle = 0f;
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = (float)((1.0 - Math.Cos(angle)) * 0.5);
            angle += step;
        }
    });

    /// <summary>1 − cos over a quarter turn: slow at first.</summary>
    public static float[] GetEaseInLookupTable(int length) => GetOrBuild(g_lookupEaseInTables, length, static table =>
    {
        float step = HalfPi / (table.Length - 1);
        float angle = 0f;
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = (float)(1.0 - Math.Cos(angle));
            angle += step;
        }

        table[^1] = 1f;
    });

    /// <summary>The sine over a quarter turn: fast at first, slow at the end.</summary>
    public static float[] GetEaseOutLookupTable(int length) => GetOrBuild(g_lookupEaseOutTables, length, static table =>
    {
        float step = HalfPi / (table.Length - 1);
        float angle = HalfPi;
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = (float)(1.0 - Math.Cos(angle)) - 1f;
            angle += step;
        }

        table[0] = 0f;
        table[^1] = 1f;
    });

    /// <summary>A steep rise that overshoots by up to about 7 percent and rings down before the final 1.</summary>
    public static float[] GetTailorSquareBasedLookupTable(int length) => GetOrBuild(g_lookupSquareBasedTables, length, static table =>
    {
        int n = table.Length;
        float step = HalfPi / (n - 1);
        float angle = SquareStartAngle;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float s = TailorEstimate(angle, 4);
            table[i] = Math.Max(t + ((1f - t) * ((1f - s) * 0.5f)), 0f);
            angle += step;
        }

        table[^1] = 1f;
    });

    /// <summary>
    /// The first <paramref name="order"/> terms of the Fourier series of a square wave at twice the angle:
    /// close to +1 while the doubled angle is below half a turn, close to −1 after it. 0 for an order below 1.
    /// </summary>
    public static float TailorEstimate(double angle, double order)
    {
        if (order < 1.0)
        {
            return 0f;
        }

        double x = angle / Math.PI;
        double sum = 0.0;
        for (int k = 1; k <= order; k++)
        {
            sum += Math.Sin(x * (((4 * k) - 2) * Math.PI)) / ((2 * k) - 1);
        }

        return (float)(sum * 1.2732394933700562);
    }

    private static Dictionary<int, float[]> Seeded() => new() { [0] = g_empty, [1] = g_zeroTransition };

    // Transitions are made on the UI thread, but tests and tools build them on several threads at once:
    // the lock keeps the shared cache whole. It is taken only when a transition is set up, never per step.
    private static float[] GetOrBuild(Dictionary<int, float[]> cache, int length, Action<float[]> fill)
    {
        lock (cache)
        {
            if (cache.TryGetValue(length, out float[]? table))
            {
                return table;
            }

            // A negative length asks for no curve at all.
            if (length < 0)
            {
                return g_empty;
            }

            table = new float[length];
            fill(table);
            cache.Add(length, table);
            return table;
        }
    }
}
