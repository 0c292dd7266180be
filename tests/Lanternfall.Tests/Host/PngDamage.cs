using System.Buffers.Binary;

namespace Lanternfall.Tests.Host;

/// <summary>
/// Copies of a PNG file with one byte changed, and where its chunks lie. A byte flipped inside a chunk leaves the
/// chunk's checksum as it was, so that the chunk no longer matches it.
/// </summary>
internal static class PngDamage
{
    /// <summary>A byte in the middle of the first image data chunk flipped.</summary>
    public static byte[] ImageDataByteFlipped(byte[] png)
    {
        (int chunk, int length) = FindChunk(png, "IDAT");
        return Flipped(png, chunk + 8 + length / 2);
    }

    /// <summary>The last byte of the header chunk (the interlace method) flipped.</summary>
    public static byte[] HeaderByteFlipped(byte[] png)
    {
        (int chunk, int length) = FindChunk(png, "IHDR");
        return Flipped(png, chunk + 8 + length - 1);
    }

    /// <summary>A copy with the lowest bit of the byte at <paramref name="at"/> flipped.</summary>
    public static byte[] Flipped(byte[] file, int at)
    {
        byte[] changed = (byte[])file.Clone();
        changed[at] ^= 0x01;
        return changed;
    }

    /// <summary>Where the first chunk of the type starts (at its length), and its payload's length.</summary>
    public static (int Start, int Length) FindChunk(byte[] file, string type)
    {
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            if (file.AsSpan(at + 4, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(type)))
            {
                return (at, length);
            }

            at += 12 + length;
        }

        throw new InvalidOperationException("No " + type + " chunk");
    }
}
