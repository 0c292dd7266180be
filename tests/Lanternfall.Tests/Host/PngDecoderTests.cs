using System.Buffers.Binary;
using System.IO.Hashing;
using VK.Base.Exceptions;
using VK.Host;
using VK.Host.Headless;

namespace Lanternfall.Tests.Host;

public sealed class PngDecoderTests
{
    /// <summary>Signature 8, header chunk 25, the data chunk's length and type 8.</summary>
    private const int SIZE_HEADER_AND_DATA_CHUNK_START = 8 + 25 + 8;

    // A 2 x 2 RGBA picture, rows top first: red, half-transparent green / blue, transparent white.
    private static readonly byte[] g_rows =
    [
        0, 255, 0, 0, 255, 0, 255, 0, 128,
        0, 0, 0, 255, 255, 255, 255, 255, 0,
    ];

    [Fact]
    public void DecodesAHandWrittenRgbaFile()
    {
        PngImage image = PngDecoder.Decode(Png(2, 2, colorType: 6, g_rows));

        Assert.Equal(2, image.Width);
        Assert.Equal(2, image.Height);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 255, 255, 255, 255, 0 }, image.Rgba);
    }

    [Fact]
    public void UndoesTheRowFilters()
    {
        // Grey 3 x 2: row 0 with Sub (10, +5, +5), row 1 with Up (+1 on each), which give 10 15 20 / 11 16 21.
        byte[] rows = [1, 10, 5, 5, 2, 1, 1, 1];
        PngImage image = PngDecoder.Decode(Png(3, 2, colorType: 0, rows));
        Assert.Equal(new byte[] { 10, 15, 20, 11, 16, 21 }, image.Rgba.Where((_, i) => i % 4 == 0).ToArray());
    }

    [Fact]
    public void ALoadedTextureIsFlippedAndPremultiplied()
    {
        string path = Path.Combine(Path.GetTempPath(), "lanternfall-png-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(path, Png(2, 2, colorType: 6, g_rows));
        try
        {
            using var host = new HostFixture();
            Texture texture = host.Runtime.LoadTexture(path);
            var stored = (HeadlessTexture)texture.PlatformHandle!;
            var asIs = (HeadlessTexture)host.Runtime.LoadTexture(path, TextureAlpha.Premultiplied).PlatformHandle!;

            // Bottom row first: blue, transparent white (premultiplied to 0), then red, green at half (0, 128, 0, 128).
            Assert.Equal(new byte[] { 0, 0, 255, 255, 0, 0, 0, 0, 255, 0, 0, 255, 0, 128, 0, 128 }, stored.Rgba);

            // A file that already holds premultiplied colours is only flipped.
            Assert.Equal(new byte[] { 0, 0, 255, 255, 255, 255, 255, 0, 255, 0, 0, 255, 0, 255, 0, 128 }, asIs.Rgba);
            texture.Destroy();
            Assert.True(stored.IsDestroyed);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ATextureLoadedOnUseKnowsItsSizeAtOnceAndReadsItsPixelsAtTheFirstDraw()
    {
        string path = Path.Combine(Path.GetTempPath(), "lanternfall-png-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(path, Png(2, 2, colorType: 6, g_rows));
        try
        {
            using var host = new HostFixture();
            Texture texture = host.Runtime.LoadTextureOnUse(path, TextureAlpha.Premultiplied);
            Assert.Equal((2, 2, false), (texture.Width, texture.Height, texture.IsLoaded));

            var stored = (HeadlessTexture)texture.PlatformHandle!;
            Assert.True(texture.IsLoaded);
            Assert.Equal(new byte[] { 0, 0, 255, 255, 255, 255, 255, 0, 255, 0, 0, 255, 0, 255, 0, 128 }, stored.Rgba);
            Assert.Same(stored, texture.PlatformHandle);

            // A file damaged after the start fails its first draw with the decoding exception, once; the texture then counts as destroyed.
            Texture later = host.Runtime.LoadTextureOnUse(path, TextureAlpha.Premultiplied);
            File.WriteAllBytes(path, Png(2, 2, colorType: 6, g_rows)[..40]);
            Assert.Throws<DecodingErrorException>(() => later.PlatformHandle);
            Assert.True(later.IsDestroyed);
            Assert.Null(later.PlatformHandle);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void TheSizeOfABadHeaderRaisesTheDecodingExceptionsToo(string what, byte[] data, Type expected)
    {
        _ = what;
        if (data.Length < PngDecoder.SIZE_HEADER_BYTES || expected == typeof(DecodingCapacityExceededErrorException) || expected == typeof(MissingFormatHeaderException))
        {
            Exception e = Assert.ThrowsAny<Exception>(() => PngDecoder.ReadSize(data.AsSpan(0, Math.Min(data.Length, PngDecoder.SIZE_HEADER_BYTES))));
            Assert.IsAssignableFrom<DecodingErrorException>(e);
        }
    }

    public static TheoryData<string, byte[], Type> BadFiles()
    {
        byte[] good = Png(2, 2, colorType: 6, g_rows);
        byte[] badCrc = (byte[])good.Clone();
        badCrc[30] ^= 0xFF;
        byte[] tooWide = Png(70000, 1, colorType: 6, [0]);
        byte[] shortData = Png(2, 2, colorType: 6, g_rows[..9]);
        byte[] badFilter = Png(2, 2, colorType: 6, [9, .. g_rows[1..]]);
        byte[] badZlib = (byte[])good.Clone();
        // The first byte of the compressed stream (after the header and the data chunk's length and type).
        badZlib[SIZE_HEADER_AND_DATA_CHUNK_START] = 0xFF;
        return new TheoryData<string, byte[], Type>
        {
            { "not a PNG", [1, 2, 3, 4, 5, 6, 7, 8, 9], typeof(MissingFormatHeaderException) },
            { "cut after the signature", good[..20], typeof(DecodingErrorException) },
            { "checksum", badCrc, typeof(DecodingCRCException) },
            { "size beyond the bound", tooWide, typeof(DecodingCapacityExceededErrorException) },
            { "image data cut short", shortData, typeof(DecodingErrorException) },
            { "unknown row filter", badFilter, typeof(DecodingErrorException) },
            { "damaged compressed stream", badZlib, typeof(DecodingErrorException) },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesRaiseDecodingErrors(string fault, byte[] file, Type expected)
    {
        Exception ex = Assert.ThrowsAny<DecodingErrorException>(() => PngDecoder.Decode(file));
        Assert.True(expected == ex.GetType(), fault + ": " + ex.GetType().Name);
        Assert.Contains("PNG", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>A damaged file among a scene's textures fails its load with the decoding error, and the host goes on.</summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ADamagedTextureFileFailsItsLoadAndTheHostRunsOn(string fault, byte[] file, Type expected)
    {
        string path = Path.Combine(Path.GetTempPath(), "lanternfall-png-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(path, file);
        try
        {
            using var host = new HostFixture();
            Exception ex = Assert.ThrowsAny<DecodingErrorException>(() => host.Runtime.LoadTexture(path));
            Assert.True(expected == ex.GetType(), fault + ": " + ex.GetType().Name);
            Assert.True(host.Runtime.RunFrame(HostFixture.STEP));
            Assert.Empty(host.Platform.Textures);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Builds a PNG by its layout: signature, IHDR, one IDAT holding a stored (uncompressed) zlib stream, IEND.</summary>
    private static byte[] Png(int width, int height, byte colorType, byte[] filteredRows, byte interlace = 0, byte bitDepth = 8)
    {
        var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colorType;
        header[12] = interlace;
        Chunk(ms, "IHDR", header);

        var z = new MemoryStream();
        z.Write([0x78, 0x01, 0x01]);
        z.Write(BitConverter.GetBytes((ushort)filteredRows.Length));
        z.Write(BitConverter.GetBytes((ushort)~filteredRows.Length));
        z.Write(filteredRows);
        uint a = 1, b = 0;
        foreach (byte x in filteredRows)
        {
            a = (a + x) % 65521;
            b = (b + a) % 65521;
        }

        var adler = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(adler, (b << 16) | a);
        z.Write(adler);
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        s.Write(length);
        byte[] typeAndBody = [.. System.Text.Encoding.ASCII.GetBytes(type), .. body];
        s.Write(typeAndBody);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.HashToUInt32(typeAndBody));
        s.Write(crc);
    }
}
