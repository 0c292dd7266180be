using System.Runtime.CompilerServices;

namespace VK.Base.Random;

/// <summary>
/// xoshiro256** 1.0, the generator of the game. A plain value type that its owner embeds; copying it
/// copies the sequence, so pass it by reference where the draws must advance the owner's state.
/// The default value (all words 0) is invalid and yields 0 from every draw.
/// </summary>
public struct Xoshiro256StarStar : IRawGenerator64
{
    private static readonly ulong[] g_jumpTable =
        { 0x180EC6D33CFD0ABAUL, 0xD5A61266F0C9392CUL, 0xA9582618E03FC9AAUL, 0x39ABDC4529B1661CUL };

    private static readonly ulong[] g_longJumpTable =
        { 0x76E15D3EFEFDCBBFUL, 0xC5004E441C522FB3UL, 0x77710069854EE241UL, 0x39109BB02ACBE635UL };

    private ulong m_state0;
    private ulong m_state1;
    private ulong m_state2;
    private ulong m_state3;

    /// <summary>Fills the state with the first four SplitMix64 outputs of <paramref name="seed"/>; never all zero.</summary>
    public Xoshiro256StarStar(ulong seed)
    {
        var splitMix = new SplitMix64(seed);
        m_state0 = splitMix.Next();
        m_state1 = splitMix.Next();
        m_state2 = splitMix.Next();
        m_state3 = splitMix.Next();
    }

    /// <exception cref="ArgumentException">All four words are 0 (such a state never leaves 0).</exception>
    public Xoshiro256StarStar(ulong seedState0, ulong seedState1, ulong seedState2, ulong seedState3)
    {
        if ((seedState0 | seedState1 | seedState2 | seedState3) == 0)
        {
            throw new ArgumentException("seed state is invalid");
        }

        m_state0 = seedState0;
        m_state1 = seedState1;
        m_state2 = seedState2;
        m_state3 = seedState3;
    }

    public readonly bool IsValid() => (m_state0 | m_state1 | m_state2 | m_state3) != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong Next()
    {
        ulong result = Rotl(m_state1 * 5, 7) * 9;
        ulong t = m_state1 << 17;
        m_state2 ^= m_state0;
        m_state3 ^= m_state1;
        m_state1 ^= m_state2;
        m_state0 ^= m_state3;
        m_state2 ^= t;
        m_state3 = Rotl(m_state3, 45);
        return result;
    }

    /// <summary>
    /// A uniform value in 0..<paramref name="maxExclusive"/>-1 by rejection; <paramref name="maxExclusive"/>
    /// must be at least 1 (0 divides by zero).
    /// </summary>
    public ulong Next(ulong maxExclusive) => BoundedDraw.Next(ref this, maxExclusive);

    /// <summary>A uniform value in 0..<paramref name="maxExclusive"/>-1; 0 without a draw when the bound is below 1.</summary>
    public int Next(int maxExclusive) => BoundedDraw.Next(ref this, maxExclusive);

    /// <summary>
    /// A uniform value in <paramref name="minInclusive"/>..<paramref name="maxExclusive"/>-1. A bound below 1
    /// gives 0 without a draw or a check, whatever the lower end.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="maxExclusive"/> is not above <paramref name="minInclusive"/>.</exception>
    public int Next(int minInclusive, int maxExclusive)
    {
        if (maxExclusive < 1)
        {
            return 0;
        }

        if (maxExclusive <= minInclusive)
        {
            throw new ArgumentException("minInclusive must be less than maxExclusive");
        }

        // The span can exceed int.MaxValue when the lower end is negative, so it is taken in 64 bits.
        ulong n = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)BoundedDraw.Next(ref this, n));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Rotl(ulong x, int k) => (x << (k & 63)) | (x >> (-k & 63));

    /// <summary>Advances the generator by 2^128 draws: 2^128 non-overlapping sequences for parallel use.</summary>
    public void Jump() => Jump(g_jumpTable);

    /// <summary>Advances the generator by 2^192 draws.</summary>
    public void LongJump() => Jump(g_longJumpTable);

    private void Jump(ulong[] table)
    {
        ulong s0 = 0, s1 = 0, s2 = 0, s3 = 0;
        for (int i = 0; i < table.Length; i++)
        {
            for (int b = 0; b < 64; b++)
            {
                if ((table[i] & (1UL << b)) != 0)
                {
                    s0 ^= m_state0;
                    s1 ^= m_state1;
                    s2 ^= m_state2;
                    s3 ^= m_state3;
                }

                Next();
            }
        }

        m_state0 = s0;
        m_state1 = s1;
        m_state2 = s2;
        m_state3 = s3;
    }
}
