using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using StbImageSharp;
using VK.Base.Exceptions;

namespace VK.Host;

/// <summary>
/// Decodes PNG files to straight-alpha RGBA of 8 bits a channel through StbImageSharp. The signature and the header
/// chunk (its checksum too) are checked here first and the size bounded, so that nothing is allocated for a picture
/// too large; any damage found while decoding raises <see cref="DecodingErrorException"/>. StbImageSharp checks
/// neither the chunks' CRC-32s nor the image data's Adler-32, and decodes some damaged files to wrong pixels
/// without a word, so a first pass checks both.
/// </summary>
public static class PngDecoder
{
    /// <summary>Largest side accepted, and largest pixel count (64 megapixels).</summary>
    public const int MAX_SIDE = 16384;
    public const long MAX_PIXELS = 64L * 1024 * 1024;

    /// <summary>The bytes <see cref="ReadSize"/> needs: the signature and the header chunk.</summary>
    public const int SIZE_HEADER_BYTES = 33;

    /// <summary>The pieces in which the checking pass reads the file, and as many again for what it inflates.</summary>
    private const int CHECK_PIECE_BYTES = 32 * 1024;

    /// <summary>The zlib stream's two header bytes and its Adler-32 at the end.</summary>
    private const int ZLIB_HEADER_BYTES = 2;
    private const int ZLIB_ADLER_BYTES = 4;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The seven passes of Adam7 interlacing, four numbers each: the first column and row a pass takes, and its steps across and down.</summary>
    private static ReadOnlySpan<byte> Adam7 => [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2];

    /// <summary>The picture's size from the first <see cref="SIZE_HEADER_BYTES"/> bytes of a PNG file, checked as <see cref="Decode(ReadOnlySpan{byte})"/> checks it.</summary>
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

    public static unsafe PngImage Decode(ReadOnlySpan<byte> data)
    {
        ReadSize(data);
        fixed (byte* bytes = data)
        {
            using var stream = new UnmanagedMemoryStream(bytes, data.Length);
            return Decode(stream);
        }
    }

    /// <summary>
    /// Decodes the PNG file that <paramref name="file"/> holds from its current place; the file is read as the decoder
    /// goes, never whole, so that the only large allocation is the picture's own pixels. It is read through once
    /// before, in small pieces, for its checksums, and then again from its start, so it must be seekable.
    /// </summary>
    public static PngImage Decode(Stream file)
    {
        ArgumentNullException.ThrowIfNull(file);
        long start = file.Position;
        Span<byte> header = stackalloc byte[SIZE_HEADER_BYTES];
        int read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        (int width, int height) = ReadSize(header[..read]);
        CheckChecksums(file, FilteredLength(header, width, height));
        file.Position = start;
        ImageResult result;
        try
        {
            result = ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder reports damage as plain exceptions with stb_image's own words.
            throw new DecodingErrorException("PNG image data is damaged: " + ex.Message, ex);
        }

        if (result.Width != width || result.Height != height || result.Data is null || result.Data.Length != (long)width * height * 4)
        {
            throw new DecodingErrorException("PNG image data does not match its header");
        }

        return new PngImage(width, height, result.Data);
    }

    /// <summary>
    /// How many bytes the image data inflates to, its rows with their filter bytes, as the header's pixel format and
    /// interlacing give it; an unknown format raises <see cref="DecodingErrorException"/>.
    /// </summary>
    private static long FilteredLength(ReadOnlySpan<byte> header, int width, int height)
    {
        int depth = header[24];
        int colorType = header[25];
        int channels = colorType switch
        {
            0 or 3 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => 0,
        };
        bool bDepthKnown = (depth is 1 or 2 or 4 or 8 or 16) && (depth >= 8 || colorType is 0 or 3) && (depth <= 8 || colorType != 3);
        if (channels == 0 || !bDepthKnown || header[26] != 0 || header[27] != 0 || header[28] > 1)
        {
            throw new DecodingErrorException("PNG pixel format unknown");
        }

        int bitsPerPixel = channels * depth;
        if (header[28] == 0)
        {
            return height * (1 + ((width * (long)bitsPerPixel + 7) / 8));
        }

        long length = 0;
        for (int pass = 0; pass < Adam7.Length; pass += 4)
        {
            long columns = (width - Adam7[pass] + Adam7[pass + 2] - 1) / Adam7[pass + 2];
            long rows = (height - Adam7[pass + 1] + Adam7[pass + 3] - 1) / Adam7[pass + 3];
            if (columns > 0 && rows > 0)
            {
                length += rows * (1 + ((columns * bitsPerPixel + 7) / 8));
            }
        }

        return length;
    }

    /// <summary>
    /// Checks every chunk after the header against its CRC-32 and the image data against its Adler-32, reading the file
    /// from just after the header in small pieces and inflating the image data as it comes without keeping it.
    /// Inflating no more than <paramref name="filteredLength"/> bytes bounds the time a damaged or hostile file costs.
    /// </summary>
    private static void CheckChecksums(Stream file, long filteredLength)
    {
        byte[] pieces = ArrayPool<byte>.Shared.Rent(2 * CHECK_PIECE_BYTES);
        try
        {
            var data = new PngChunkStream(file, pieces.AsMemory(0, CHECK_PIECE_BYTES));
            DecodingErrorException? fault = Inflate(data, pieces.AsSpan(CHECK_PIECE_BYTES, CHECK_PIECE_BYTES), filteredLength, out uint adler);

            // A damaged chunk is the plainer report of what went wrong, so every chunk is checked before a fault of the data is raised.
            data.ReadToEnd();
            if (fault is not null)
            {
                throw fault;
            }

            if (data.DataLength < ZLIB_HEADER_BYTES + ZLIB_ADLER_BYTES || data.Tail != adler)
            {
                throw new DecodingCRCException("PNG image data checksum mismatch");
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(pieces);
        }
    }

    /// <summary>Inflates the image data into <paramref name="output"/> piece after piece, summing it; returns what is wrong with it, if anything.</summary>
    private static DecodingErrorException? Inflate(PngChunkStream data, Span<byte> output, long filteredLength, out uint adler)
    {
        adler = 0;
        Span<byte> zlibHeader = output[..ZLIB_HEADER_BYTES];
        if (data.ReadAtLeast(zlibHeader, zlibHeader.Length, throwOnEndOfStream: false) < zlibHeader.Length)
        {
            return new DecodingErrorException("PNG image data missing");
        }

        // Deflate with a window of at most 32 KiB, and no preset dictionary: PNG has none to give.
        int method = zlibHeader[0];
        int flags = zlibHeader[1];
        if ((method & 0x0F) != 8 || (method >> 4) > 7 || ((method << 8) | flags) % 31 != 0 || (flags & 0x20) != 0)
        {
            return new DecodingErrorException("PNG image data is not a zlib stream");
        }

        var sum = new Adler32();
        long inflated = 0;
        try
        {
            using var inflater = new DeflateStream(data, CompressionMode.Decompress, leaveOpen: true);
            int read;
            while ((read = inflater.Read(output)) > 0)
            {
                inflated += read;
                if (inflated > filteredLength)
                {
                    return new DecodingErrorException("PNG image data longer than its header allows");
                }

                sum.Append(output[..read]);
            }
        }
        catch (InvalidDataException ex)
        {
            return new DecodingErrorException("PNG image data is damaged: " + ex.Message, ex);
        }

        if (inflated < filteredLength)
        {
            return new DecodingErrorException("PNG image data shorter than its header says");
        }

        adler = sum.Value;
        return null;
    }
}
