namespace VK.Base.Random;

/// <summary>
/// The 64-bit Mersenne Twister MT19937-64 with its published parameters. The state table is a separate
/// array, so copies of one value share it; seed each generator of its own.
/// </summary>
public struct MT19937_64 : IRawGenerator64
{
    private const int NN = 312;
    private const int MM = 156;
    private const ulong MATRIX_A = 0xB5026F5AA96619E9UL;
    private const ulong UM = 0xFFFFFFFF80000000UL;
    private const ulong LM = 0x7FFFFFFFUL;

    private static readonly ulong[] mag01 = { 0UL, MATRIX_A };

    private ulong[]? m_mt;
    private uint m_mti;

    public MT19937_64(ulong seed)
    {
        m_mt = new ulong[NN];
        m_mti = NN + 1;
        InitGenRand64(seed);
    }

    public void InitGenRand64(ulong seed)
    {
        var mt = m_mt ??= new ulong[NN];
        mt[0] = seed;
        for (int i = 1; i < NN; i++)
        {
            mt[i] = 6364136223846793005UL * (mt[i - 1] ^ (mt[i - 1] >> 62)) + (ulong)i;
        }

        m_mti = NN;
    }

    /// <exception cref="ArgumentNullException"><paramref name="initKey"/> is missing.</exception>
    public void InitByArray64(ulong[] initKey)
    {
        ArgumentNullException.ThrowIfNull(initKey);
        InitGenRand64(19650218UL);
        var mt = m_mt!;
        int i = 1;
        int j = 0;
        for (int k = Math.Max(NN, initKey.Length); k > 0; k--)
        {
            // An empty key adds nothing but the index, where the reference would read past its end.
            ulong keyWord = initKey.Length == 0 ? 0 : initKey[j];
            mt[i] = (mt[i] ^ ((mt[i - 1] ^ (mt[i - 1] >> 62)) * 3935559000370003845UL)) + keyWord + (ulong)j;
            i++;
            j++;
            if (i >= NN)
            {
                mt[0] = mt[NN - 1];
                i = 1;
            }

            if (j >= initKey.Length)
            {
                j = 0;
            }
        }

        for (int k = NN - 1; k > 0; k--)
        {
            mt[i] = (mt[i] ^ ((mt[i - 1] ^ (mt[i - 1] >> 62)) * 2862933555777941757UL)) - (ulong)i;
            i++;
            if (i >= NN)
            {
                mt[0] = mt[NN - 1];
                i = 1;
            }
        }

        mt[0] = 1UL << 63;
    }

    public readonly bool IsValid() => m_mt != null;

    public ulong Next()
    {
        // A default value has no table: seed it the way the reference seeds an unseeded generator
        // rather than failing on the missing table.
        if (m_mti >= NN || m_mt == null)
        {
            if (m_mti == NN + 1 || m_mt == null)
            {
                InitGenRand64(5489UL);
            }

            Regenerate(m_mt!);
            m_mti = 0;
        }

        ulong x = m_mt![m_mti++];
        x ^= (x >> 29) & 0x5555555555555555UL;
        x ^= (x << 17) & 0x71D67FFFEDA60000UL;
        x ^= (x << 37) & 0xFFF7EEE000000000UL;
        x ^= x >> 43;
        return x;
    }

    /// <summary>
    /// A uniform value in 0..<paramref name="maxExclusive"/>-1 by rejection; <paramref name="maxExclusive"/>
    /// must be at least 1 (0 divides by zero).
    /// </summary>
    public ulong Next(ulong maxExclusive) => BoundedDraw.Next(ref this, maxExclusive);

    /// <summary>A uniform value in 0..<paramref name="maxExclusive"/>-1; 0 without a draw when the bound is below 1.</summary>
    public int Next(int maxExclusive) => BoundedDraw.Next(ref this, maxExclusive);

    private static void Regenerate(ulong[] mt)
    {
        int i;
        ulong x;
        for (i = 0; i < NN - MM; i++)
        {
            x = (mt[i] & UM) | (mt[i + 1] & LM);
            mt[i] = mt[i + MM] ^ (x >> 1) ^ mag01[(int)(x & 1UL)];
        }

        for (; i < NN - 1; i++)
        {
            x = (mt[i] & UM) | (mt[i + 1] & LM);
            mt[i] = mt[i + (MM - NN)] ^ (x >> 1) ^ mag01[(int)(x & 1UL)];
        }

        x = (mt[NN - 1] & UM) | (mt[0] & LM);
        mt[NN - 1] = mt[MM - 1] ^ (x >> 1) ^ mag01[(int)(x & 1UL)];
    }
}
