namespace VK.Base.Random;

/// <summary>
/// SplitMix64: a tiny generator used to expand one 64-bit seed into the state of a larger generator.
/// </summary>
public struct SplitMix64
{
    private ulong m_state;

    public SplitMix64(ulong seed)
    {
        m_state = seed;
    }

    public ulong Next()
    {
        ulong z = m_state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
