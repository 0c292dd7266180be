namespace VK.Host;

/// <summary>
/// The Adler-32 checksum that a zlib stream ends with, taken piece by piece. The sums are reduced only once every
/// <see cref="MAX_RUN"/> bytes, the longest run after which they cannot yet overflow 32 bits, so that a byte costs
/// two additions.
/// </summary>
internal struct Adler32
{
    private const uint MODULUS = 65521;
    private const int MAX_RUN = 5552;

    private uint m_a;
    private uint m_b;

    public Adler32()
    {
        m_a = 1;
    }

    /// <summary>The checksum of all the bytes appended so far.</summary>
    public readonly uint Value => (m_b << 16) | m_a;

    public void Append(ReadOnlySpan<byte> data)
    {
        uint a = m_a;
        uint b = m_b;
        while (!data.IsEmpty)
        {
            ReadOnlySpan<byte> run = data[..Math.Min(data.Length, MAX_RUN)];
            foreach (byte x in run)
            {
                a += x;
                b += a;
            }

            a %= MODULUS;
            b %= MODULUS;
            data = data[run.Length..];
        }

        m_a = a;
        m_b = b;
    }
}
