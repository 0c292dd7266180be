using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using VK.Base.Exceptions;

namespace VK.Host;

/// <summary>
/// Decodes PNG files of 8 bits per channel (grey, grey with alpha, RGB, RGBA, and palettes of 1, 2, 4 or
/// 8 bits), not interlaced. Sizes are bounded before anything is allocated; bad data raises the decoding
/// exceptions.
/// </summary>
public static class PngDecoder
{
    /// <summary>Largest side accepted, and largest pixel count (64 megapixels).</summary>
    public const int MAX_SIDE = 16384;
    public const long MAX_PIXELS = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The bytes <see cref="ReadSize"/> needs: the signature and the header chunk.</summary>
    public const int SIZE_HEADER_BYTES = 33;

    /// <summary>The picture's size from the first <see cref="SIZE_HEADER_BYTES"/> bytes of a PNG file, checked as <see cref="Decode"/> checks it.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> data)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature))
        {
            throw new MissingFormatHeaderException("Not a PNG file");
        }

        if (data.Length < SIZE_HEADER_BYTES || BinaryPrimitives.ReadUInt32BigEndian(data[8..]) != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new DecodingErrorException("PNG header missing");
        }

        if (Crc32.HashToUInt32(data.Slice(12, 17)) != BinaryPrimitives.ReadUInt32BigEndian(data[29..]))
        {
            throw new DecodingCRCException("PNG chunk checksum mismatch");
        }

        uint w = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (w == 0 || h == 0 || w > MAX_SIDE || h > MAX_SIDE || (long)w * h > MAX_PIXELS)
        {
            throw new DecodingCapacityExceededErrorException("PNG size out of range");
        }

        return ((int)w, (int)h);
    }

    public static PngImage Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature))
        {
            throw new MissingFormatHeaderException("Not a PNG file");
        }

        int pos = 8;
        int width = 0, height = 0, bitDepth = 0, colorType = 0;
        bool bHeader = false;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        while (true)
        {
            if (data.Length - pos < 12)
            {
                throw new DecodingErrorException("PNG chunk cut short");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            if (length > int.MaxValue || length > (uint)(data.Length - pos - 12))
            {
                throw new DecodingErrorException("PNG chunk length out of range");
            }

            ReadOnlySpan<byte> typeAndBody = data.Slice(pos + 4, 4 + (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            if (Crc32.HashToUInt32(typeAndBody) != crc)
            {
                throw new DecodingCRCException("PNG chunk checksum mismatch");
            }

            ReadOnlySpan<byte> type = typeAndBody[..4];
            ReadOnlySpan<byte> body = typeAndBody[4..];
            pos += 12 + (int)length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (body.Length != 13)
                {
                    throw new DecodingErrorException("PNG header has the wrong size");
                }

                uint w = BinaryPrimitives.ReadUInt32BigEndian(body);
                uint h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (w == 0 || h == 0 || w > MAX_SIDE || h > MAX_SIDE || (long)w * h > MAX_PIXELS)
                {
                    throw new DecodingCapacityExceededErrorException("PNG size out of range");
                }

                width = (int)w;
                height = (int)h;
                bitDepth = body[8];
                colorType = body[9];
                if (body[10] != 0 || body[11] != 0)
                {
                    throw new UnexpectedFormatContentTypeException("Unknown PNG compression or filter method");
                }

                if (body[12] != 0)
                {
                    throw new UnexpectedFormatContentTypeException("Interlaced PNG files are not supported");
                }

                bool bSupported = colorType switch
                {
                    0 or 2 or 4 or 6 => bitDepth == 8,
                    3 => bitDepth is 1 or 2 or 4 or 8,
                    _ => false,
                };
                if (!bSupported)
                {
                    throw new UnexpectedFormatContentTypeException("Unsupported PNG pixel format");
                }

                bHeader = true;
            }
            else if (!bHeader)
            {
                throw new MissingFormatHeaderException("PNG header missing");
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (body.Length % 3 != 0 || body.Length > 768)
                {
                    throw new DecodingErrorException("PNG palette has a bad size");
                }

                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                if (colorType == 3)
                {
                    paletteAlpha = body.ToArray();
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                compressed.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            else if ((type[0] & 0x20) == 0)
            {
                throw new UnexpectedFormatContentTypeException("Unknown critical PNG chunk");
            }
        }

        if (colorType == 3 && palette is null)
        {
            throw new DecodingErrorException("PNG palette missing");
        }

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * bitDepth;
        int stride = (int)(((long)width * bitsPerPixel + 7) / 8);
        int bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        byte[] raw = Inflate(compressed, (long)(stride + 1) * height);
        Unfilter(raw, stride, height, bytesPerPixel);
        return new PngImage(width, height, ToRgba(raw, width, height, stride, colorType, bitDepth, palette, paletteAlpha));
    }

    private static byte[] Inflate(MemoryStream compressed, long expected)
    {
        var result = new byte[expected];
        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true);
        int read = 0;
        try
        {
            while (read < result.Length)
            {
                int n = z.Read(result, read, result.Length - read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }
        }
        catch (InvalidDataException ex)
        {
            throw new DecodingErrorException("PNG image data is damaged: " + ex.Message);
        }

        if (read != result.Length)
        {
            throw new DecodingErrorException("PNG image data cut short");
        }

        return result;
    }

    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            Span<byte> cur = raw.AsSpan(row + 1, stride);
            Span<byte> prev = y > 0 ? raw.AsSpan(row - stride, stride) : Span<byte>.Empty;
            for (int x = 0; x < stride; x++)
            {
                int a = x >= bpp ? cur[x - bpp] : 0;
                int b = y > 0 ? prev[x] : 0;
                int c = x >= bpp && y > 0 ? prev[x - bpp] : 0;
                cur[x] = filter switch
                {
                    0 => cur[x],
                    1 => (byte)(cur[x] + a),
                    2 => (byte)(cur[x] + b),
                    3 => (byte)(cur[x] + ((a + b) >> 1)),
                    4 => (byte)(cur[x] + Paeth(a, b, c)),
                    _ => throw new DecodingErrorException("Unknown PNG row filter"),
                };
            }
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, int width, int height, int stride, int colorType, int bitDepth, byte[]? palette, byte[]? paletteAlpha)
    {
        var rgba = new byte[(long)width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int src = y * (stride + 1) + 1;
            int dst = y * width * 4;
            for (int x = 0; x < width; x++, dst += 4)
            {
                switch (colorType)
                {
                    case 0:
                        rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = raw[src + x];
                        rgba[dst + 3] = 255;
                        break;
                    case 2:
                        rgba[dst] = raw[src + 3 * x];
                        rgba[dst + 1] = raw[src + 3 * x + 1];
                        rgba[dst + 2] = raw[src + 3 * x + 2];
                        rgba[dst + 3] = 255;
                        break;
                    case 3:
                        int bitIndex = x * bitDepth;
                        int index = (raw[src + (bitIndex >> 3)] >> (8 - bitDepth - (bitIndex & 7))) & ((1 << bitDepth) - 1);
                        if (index * 3 + 2 >= palette!.Length)
                        {
                            throw new DecodingErrorException("PNG palette index out of range");
                        }

                        rgba[dst] = palette[index * 3];
                        rgba[dst + 1] = palette[index * 3 + 1];
                        rgba[dst + 2] = palette[index * 3 + 2];
                        rgba[dst + 3] = paletteAlpha is not null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                        break;
                    case 4:
                        rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = raw[src + 2 * x];
                        rgba[dst + 3] = raw[src + 2 * x + 1];
                        break;
                    default:
                        raw.AsSpan(src + 4 * x, 4).CopyTo(rgba.AsSpan(dst, 4));
                        break;
                }
            }
        }

        return rgba;
    }
}
