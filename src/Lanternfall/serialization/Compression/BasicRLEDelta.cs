using VK.Base.Exceptions;

namespace VK.Base.Compression;

/// <summary>
/// Codes a byte range as its difference from the previous version of the same range: skip counts for
/// unchanged bytes and literal runs for changed ones. Counts use 7 bits per byte, low group first, bit 7
/// set on every byte but the last, at most 4 bytes (values up to 0xFFFFFFF).
/// </summary>
public static class BasicRLEDelta
{
    public const uint MAX_COUNT = 0xFFFFFFF;
    private const int MIN_SKIP = 3;

    public readonly struct EncodingResult
    {
        /// <summary>0 means "not encoded": the caller sends the raw bytes.</summary>
        public readonly int BytesWritten;

        /// <summary>True when the stream begins with a skip count, false when it begins with a literal run.</summary>
        public readonly bool EqualEncoding;

        public EncodingResult(int bytesWritten, bool equalEncoding)
        {
            BytesWritten = bytesWritten;
            EqualEncoding = equalEncoding;
        }
    }

    public static EncodingResult Encode(byte[] dst, int dstStartIndex, byte[] srcNew, int srcNewStartIndex, int length, byte[] srcOld, int srcOldStartIndex)
    {
        if (length < 1)
        {
            return default;
        }

        int leading = srcNew.AsSpan(srcNewStartIndex, length).CommonPrefixLength(srcOld.AsSpan(srcOldStartIndex, length));
        return Encode(dst, dstStartIndex, srcNew, srcNewStartIndex, length, srcOld, srcOldStartIndex, leading);
    }

    /// <summary>As the 7-argument form, with the count of leading unchanged bytes already known to the caller.</summary>
    public static EncodingResult Encode(byte[] dst, int dstStartIndex, byte[] srcNew, int srcNewStartIndex, int length, byte[] srcOld, int srcOldStartIndex, int leadingEqualBytes)
    {
        if (length < 1)
        {
            return default;
        }

        int w = dstStartIndex;
        int p = 0; // offset within the range
        bool equalFirst = leadingEqualBytes > 2;
        int scan = 0;
        if (equalFirst)
        {
            if ((uint)leadingEqualBytes > MAX_COUNT || !TryWriteCount(dst, ref w, (uint)leadingEqualBytes))
            {
                return default;
            }

            p = Math.Min(leadingEqualBytes, length);
            scan = p;
        }
        else
        {
            scan = Math.Max(leadingEqualBytes, 0);
        }

        while (p < length)
        {
            if (w >= dst.Length)
            {
                return default;
            }

            // Find the next skip: an equal stretch of at least three bytes, or one that reaches the end.
            int q = scan;
            int r = q;
            while (q < length)
            {
                if (srcNew[srcNewStartIndex + q] != srcOld[srcOldStartIndex + q])
                {
                    q++;
                    continue;
                }

                r = q;
                while (r < length && srcNew[srcNewStartIndex + r] == srcOld[srcOldStartIndex + r])
                {
                    r++;
                }

                if (r - q >= MIN_SKIP || r == length)
                {
                    break;
                }

                q = r;
            }

            int literal = q - p;
            if (!TryWriteCount(dst, ref w, (uint)literal) || (long)w + literal > dst.Length)
            {
                return default;
            }

            Buffer.BlockCopy(srcNew, srcNewStartIndex + p, dst, w, literal);
            w += literal;
            if (q >= length)
            {
                break;
            }

            if (w >= dst.Length || !TryWriteCount(dst, ref w, (uint)(r - q)))
            {
                return default;
            }

            p = r;
            scan = r;
            if (w - dstStartIndex > length)
            {
                return new EncodingResult(0, equalFirst);
            }
        }

        int written = w - dstStartIndex;
        return new EncodingResult(written > length ? 0 : written, equalFirst);
    }

    /// <summary>Applies a stream that begins with a skip count onto the old bytes in <paramref name="dst"/>; returns the bytes covered.</summary>
    public static int DecodeEqual(byte[] dst, int dstStartIndex, int dstLength, byte[] src, int srcStartIndex, int length) =>
        Decode(dst, dstStartIndex, dstLength, src, srcStartIndex, length, true);

    /// <summary>Applies a stream that begins with a literal run; returns the bytes covered.</summary>
    public static int DecodeUnequal(byte[] dst, int dstStartIndex, int dstLength, byte[] src, int srcStartIndex, int length) =>
        Decode(dst, dstStartIndex, dstLength, src, srcStartIndex, length, false);

    private static int Decode(byte[] dst, int dstStartIndex, int dstLength, byte[] src, int srcStartIndex, int length, bool skipFirst)
    {
        CodecRange.Check(dst, dstStartIndex, dstLength, nameof(dst));
        CodecRange.Check(src, srcStartIndex, length, nameof(src));

        int end = srcStartIndex + length;
        long dstEnd = (long)dstStartIndex + dstLength;
        int s = srcStartIndex;
        long o = dstStartIndex;
        bool skip = skipFirst;
        while (s < end)
        {
            uint count = ReadCount(src, ref s, end);
            if (o + count > dstEnd)
            {
                // A skip past the end would leave the caller's bytes short of what the stream claims.
                throw new DecodingErrorException("dst array too small to decode");
            }

            if (!skip)
            {
                if ((long)s + count > end)
                {
                    throw new DecodingErrorException("did not contain the expected amount of bytes");
                }

                Buffer.BlockCopy(src, s, dst, (int)o, (int)count);
                s += (int)count;
            }

            o += count;
            skip = !skip;
        }

        return (int)(o - dstStartIndex);
    }

    private static bool TryWriteCount(byte[] dst, ref int w, uint value)
    {
        if (value > MAX_COUNT)
        {
            return false;
        }

        int size = value <= 0x7F ? 1 : value <= 0x3FFF ? 2 : value <= 0x1FFFFF ? 3 : 4;
        if ((long)w + size > dst.Length)
        {
            return false;
        }

        for (int i = 0; i < size - 1; i++)
        {
            dst[w++] = (byte)(value | 0x80);
            value >>= 7;
        }

        dst[w++] = (byte)(value & 0x7F);
        return true;
    }

    private static uint ReadCount(byte[] src, ref int s, int end)
    {
        uint value = 0;
        for (int i = 0; ; i++)
        {
            if (s >= end)
            {
                throw new DecodingErrorException("incomplete count detected");
            }

            byte b = src[s++];
            value |= (uint)(b & 0x7F) << (7 * i);
            if ((b & 0x80) == 0)
            {
                return value;
            }

            if (i == 3)
            {
                throw new DecodingErrorException("unsupported segment size");
            }
        }
    }
}
