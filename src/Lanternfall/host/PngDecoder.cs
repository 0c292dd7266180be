using System.Buffers.Binary;
using System.IO.Hashing;
using StbImageSharp;
using VK.Base.Exceptions;

namespace VK.Host;

/// <summary>
/// Decodes PNG files to straight-alpha RGBA of 8 bits a channel through StbImageSharp. The signature and the header
/// chunk (its checksum too) are checked here first and the size bounded, so that nothing is allocated for a picture
/// too large; any damage found while decoding raises <see cref="DecodingErrorException"/>.
/// </summary>
public static class PngDecoder
{
    /// <summary>Largest side accepted, and largest pixel count (64 megapixels).</summary>
    public const int MAX_SIDE = 16384;
    public const long MAX_PIXELS = 64L * 1024 * 1024;

    /// <summary>The bytes <see cref="ReadSize"/> needs: the signature and the header chunk.</summary>
    public const int SIZE_HEADER_BYTES = 33;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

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
    /// goes, never whole, so that the only large allocation is the picture's own pixels.
    /// </summary>
    public static PngImage Decode(Stream file)
    {
        ArgumentNullException.ThrowIfNull(file);
        long start = file.Position;
        Span<byte> header = stackalloc byte[SIZE_HEADER_BYTES];
        int read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        (int width, int height) = ReadSize(header[..read]);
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
}
