namespace VK.Xna.Base.MathEx;

/// <summary>
/// The user interface's pseudo-random generator: MT19937 with the multiplicative seeding of its first (1998)
/// publication, so that seed 4357 reproduces that publication's output. The bounded forms take the remainder
/// directly and so lean slightly toward small values; that is intended. Not thread-safe.
/// </summary>
public class MersenneTwister
{
    private const int N = 624;
    private const int M = 397;
    private const uint MATRIX_A = 0x9908B0DFu;
    private const uint UPPER_MASK = 0x80000000u;
    private const uint LOWER_MASK = 0x7FFFFFFFu;
    private const uint TEMPERING_MASK_B = 0x9D2C5680u;
    private const uint TEMPERING_MASK_C = 0xEFC60000u;
    private const uint DefaultSeed = 4357u;

    private static readonly uint[] g_mag01 = { 0u, MATRIX_A };

    private readonly uint[] m_mt = new uint[N];
    private int m_mti = N;

    public MersenneTwister()
        : this(DefaultSeed)
    {
    }

    public MersenneTwister(uint seed)
    {
        Seed(seed);
    }

    /// <summary>Restarts the sequence. Seed 0 makes every output 0 until the next seeding.</summary>
    public void Seed(uint seed)
    {
        uint[] mt = m_mt;
        mt[0] = seed;
        for (int i = 1; i < N; i++)
        {
            mt[i] = unchecked(69069u * mt[i - 1]);
        }

        m_mti = N;
    }

    /// <summary>The next 32-bit output.</summary>
    public uint Random()
    {
        uint[] mt = m_mt;
        if (m_mti >= N)
        {
            Regenerate(mt);
        }

        uint y = mt[m_mti++];
        y ^= TEMPERING_SHIFT_U(y);
        y ^= TEMPERING_SHIFT_S(y) & TEMPERING_MASK_B;
        y ^= TEMPERING_SHIFT_T(y) & TEMPERING_MASK_C;
        y ^= TEMPERING_SHIFT_L(y);
        return y;
    }

    /// <summary>0 .. max − 1; 0 without drawing when <paramref name="max"/> is 0.</summary>
    public uint Random(uint max) => max == 0 ? 0 : Random() % max;

    /// <summary>min .. max − 1, the range wrapping as unsigned; <paramref name="min"/> without drawing when the range is 0.</summary>
    public uint Random(uint min, uint max)
    {
        uint range = unchecked(max - min);
        return range == 0 ? min : unchecked(min + (Random() % range));
    }

    /// <summary>0 .. |max| − 1; 0 without drawing when <paramref name="max"/> is 0.</summary>
    public int RandomS(int max) => max == 0 ? 0 : SignedRemainder(max);

    /// <summary>min plus 0 .. |max − min| − 1; <paramref name="min"/> without drawing when the range is 0.</summary>
    public int RandomS(int min, int max)
    {
        int range = unchecked(max - min);
        return range == 0 ? min : unchecked(min + SignedRemainder(range));
    }

    /// <summary>−1 .. 1 in steps of 0.0001.</summary>
    public float RandomF() => ((Random() % 20001u) - 10000f) / 10000f;

    /// <summary>0 .. 1 in steps of 0.0001.</summary>
    public float RandomF1() => (Random() % 10001u) / 10000f;

    private static uint TEMPERING_SHIFT_U(uint y) => y >> 11;

    private static uint TEMPERING_SHIFT_S(uint y) => y << 7;

    private static uint TEMPERING_SHIFT_T(uint y) => y << 15;

    private static uint TEMPERING_SHIFT_L(uint y) => y >> 18;

    private void Regenerate(uint[] mt)
    {
        uint[] mag01 = g_mag01;
        uint y;
        int kk;
        for (kk = 0; kk < N - M; kk++)
        {
            y = (mt[kk] & UPPER_MASK) | (mt[kk + 1] & LOWER_MASK);
            mt[kk] = mt[kk + M] ^ (y >> 1) ^ mag01[y & 1];
        }

        for (; kk < N - 1; kk++)
        {
            y = (mt[kk] & UPPER_MASK) | (mt[kk + 1] & LOWER_MASK);
            mt[kk] = mt[kk + (M - N)] ^ (y >> 1) ^ mag01[y & 1];
        }

        y = (mt[N - 1] & UPPER_MASK) | (mt[0] & LOWER_MASK);
        mt[N - 1] = mt[M - 1] ^ (y >> 1) ^ mag01[y & 1];
        m_mti = 0;
    }

    // The unsigned output as a non-negative long, so the remainder takes the dividend's sign: 0 .. |divisor| − 1.
    private int SignedRemainder(int divisor) => (int)((long)Random() % divisor);
}
