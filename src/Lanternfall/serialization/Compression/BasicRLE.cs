using VK.Base.Exceptions;

namespace VK.Base.Compression;

/// <summary>
/// Run-length coding of a byte range into a caller's array. A code is a 1 to 5 byte header (bit 7 of the
/// first byte: run or literal; then a count whose class sits in the leading one bits of bit 6 downward,
/// low count bits first) followed by one fill byte for a run or the raw bytes of a literal.
/// </summary>
public static class BasicRLE
{
    private const int RUN_FLAG = 0x80;

    /// <summary>
    /// Codes <paramref name="length"/> bytes of <paramref name="srcNew"/> at <paramref name="dstStartIndex"/>.
    /// Returns the bytes written, or 0 when the codes would not fit <paramref name="dst"/> or be longer than the input.
    /// </summary>
    public static int Encode(byte[] dst, int dstStartIndex, byte[] srcNew, int srcNewStartIndex, int length)
    {
        if (length < 2)
        {
            return 0;
        }

        int last = srcNewStartIndex + length - 1;
        int i = srcNewStartIndex;
        int w = dstStartIndex;
        while (i < last)
        {
            byte value = srcNew[i];
            if (value == srcNew[i + 1])
            {
                int j = i + 1;
                while (j < last && srcNew[j + 1] == value)
                {
                    j++;
                }

                int count = j - i + 1;
                int headerSize = HeaderSize(count);
                if ((long)w + headerSize >= dst.Length)
                {
                    return 0;
                }

                w += WriteHeader(dst, w, RUN_FLAG, count, headerSize);
                dst[w++] = value;
                i = j + 1;
            }

            if (i == last || (i < last && srcNew[i] != srcNew[i + 1]))
            {
                int k = i + 1;
                while (k < last && srcNew[k] != srcNew[k + 1])
                {
                    k++;
                }

                int end = k < last ? k : last + 1;
                int count = end - i;
                int headerSize = HeaderSize(count);
                if ((long)w + headerSize + count > dst.Length)
                {
                    return 0;
                }

                w += WriteHeader(dst, w, 0, count, headerSize);
                Buffer.BlockCopy(srcNew, i, dst, w, count);
                w += count;
                i = end;
            }
        }

        int written = w - dstStartIndex;
        return written > length ? 0 : written;
    }

    /// <summary>
    /// Decodes <paramref name="length"/> code bytes of <paramref name="src"/> into at most <paramref name="dstLength"/>
    /// bytes of <paramref name="dst"/>; returns the bytes produced. Bad or hostile input raises <see cref="DecodingErrorException"/>.
    /// </summary>
    public static int Decode(byte[] dst, int dstStartIndex, int dstLength, byte[] src, int srcStartIndex, int length)
    {
        CodecRange.Check(dst, dstStartIndex, dstLength, nameof(dst));
        CodecRange.Check(src, srcStartIndex, length, nameof(src));

        long end = (long)srcStartIndex + length;
        long dstEnd = (long)dstStartIndex + dstLength;
        long s = srcStartIndex;
        long o = dstStartIndex;
        while (s < end)
        {
            byte first = src[s];
            int headerSize = HeaderSizeOf(first);
            if (s + headerSize > end)
            {
                throw new DecodingErrorException("incomplete count detected");
            }

            long count = ReadCount(src, (int)s, headerSize);
            s += headerSize;
            if ((first & RUN_FLAG) != 0)
            {
                if (s >= end)
                {
                    throw new DecodingErrorException("missing fill data");
                }

                if (o + count > dstEnd)
                {
                    throw new DecodingErrorException("target area not large enough");
                }

                Array.Fill(dst, src[s], (int)o, (int)count);
                s++;
            }
            else
            {
                if (s + count > end)
                {
                    throw new DecodingErrorException("incomplete source data");
                }

                if (o + count > dstEnd)
                {
                    throw new DecodingErrorException("target area not large enough");
                }

                Buffer.BlockCopy(src, (int)s, dst, (int)o, (int)count);
                s += count;
            }

            o += count;
        }

        return (int)(o - dstStartIndex);
    }

    private static int HeaderSize(int count) => count switch
    {
        <= 63 => 1,
        < 8192 => 2,
        <= 0xFFFFF => 3,
        < 0x8000000 => 4,
        _ => 5,
    };

    // Any first byte with bits 6..3 all set is the 5-byte class.
    private static int HeaderSizeOf(byte first) => (first & 0x7F) switch
    {
        < 0x40 => 1,
        < 0x60 => 2,
        < 0x70 => 3,
        < 0x78 => 4,
        _ => 5,
    };

    private static int WriteHeader(byte[] dst, int w, int flag, int count, int headerSize)
    {
        uint c = (uint)count;
        switch (headerSize)
        {
            case 1:
                dst[w] = (byte)(flag | (int)c);
                break;
            case 2:
                dst[w] = (byte)(flag | 0x40 | (int)(c & 0x1F));
                dst[w + 1] = (byte)(c >> 5);
                break;
            case 3:
                dst[w] = (byte)(flag | 0x60 | (int)(c & 0x0F));
                dst[w + 1] = (byte)(c >> 4);
                dst[w + 2] = (byte)(c >> 12);
                break;
            case 4:
                dst[w] = (byte)(flag | 0x70 | (int)(c & 0x07));
                dst[w + 1] = (byte)(c >> 3);
                dst[w + 2] = (byte)(c >> 11);
                dst[w + 3] = (byte)(c >> 19);
                break;
            default:
                dst[w] = (byte)(flag | 0x78 | (int)(c & 0x03));
                dst[w + 1] = (byte)(c >> 2);
                dst[w + 2] = (byte)(c >> 10);
                dst[w + 3] = (byte)(c >> 18);
                dst[w + 4] = (byte)(c >> 26);
                break;
        }

        return headerSize;
    }

    // Counts reach 34 bits in the 5-byte class, so they are read as 64-bit values.
    private static long ReadCount(byte[] src, int s, int headerSize)
    {
        long b0 = src[s];
        return headerSize switch
        {
            1 => b0 & 0x3F,
            2 => (b0 & 0x1F) | ((long)src[s + 1] << 5),
            3 => (b0 & 0x0F) | ((long)src[s + 1] << 4) | ((long)src[s + 2] << 12),
            4 => (b0 & 0x07) | ((long)src[s + 1] << 3) | ((long)src[s + 2] << 11) | ((long)src[s + 3] << 19),
            _ => (b0 & 0x03) | ((long)src[s + 1] << 2) | ((long)src[s + 2] << 10) | ((long)src[s + 3] << 18) | ((long)src[s + 4] << 26),
        };
    }
}
