using System.Buffers.Binary;
using System.IO.Hashing;
using Lanternfall.Tests.Assets;
using VK.Base.Exceptions;
using VK.Host;
using VK.Host.Headless;
using AtlasPng = Lanternfall.AssetGen.Atlas.Png;
using static Lanternfall.Tests.Host.PngDamage;

namespace Lanternfall.Tests.Host;

public sealed class PngDecoderTests
{
    /// <summary>Signature 8, header chunk 25, the data chunk's length and type 8.</summary>
    private const int SIZE_HEADER_AND_DATA_CHUNK_START = 8 + 25 + 8;

    private const string CHUNK_MISMATCH = "PNG chunk checksum mismatch";
    private const string DATA_MISMATCH = "PNG image data checksum mismatch";

    private static string AtlasPath => Path.Combine(AtlasCatalog.ContentDir, "Textures", "AtlasAwards.png");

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

    /// <summary>Grey rows whose pixels take less or more than a byte: each row is padded to whole bytes.</summary>
    [Theory]
    [InlineData((byte)1, new byte[] { 0, 0b1011_0011, 0b1000_0000 }, new byte[] { 255, 0, 255, 255, 0, 0, 255, 255, 255, 0 })]
    [InlineData((byte)16, new byte[] { 0, 0x12, 0x34, 0xFF, 0x00 }, new byte[] { 0x12, 0xFF })]
    public void DecodesGreyOfOtherDepths(byte bitDepth, byte[] rows, byte[] grey)
    {
        PngImage image = PngDecoder.Decode(Png(grey.Length, 1, colorType: 0, rows, bitDepth: bitDepth));
        Assert.Equal(grey, image.Rgba.Where((_, i) => i % 4 == 0).ToArray());
    }

    /// <summary>Grey pictures whose pixels count up from 0, stored in the seven passes of Adam7, some of them empty on a small picture.</summary>
    [Theory]
    [InlineData(8, 8)]
    [InlineData(3, 2)]
    public void DecodesAnInterlacedFile(int width, int height)
    {
        (int X, int Y, int StepX, int StepY)[] passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        var rows = new List<byte>();
        foreach ((int x0, int y0, int stepX, int stepY) in passes)
        {
            for (int y = y0; x0 < width && y < height; y += stepY)
            {
                rows.Add(0);
                for (int x = x0; x < width; x += stepX)
                {
                    rows.Add((byte)(y * width + x));
                }
            }
        }

        PngImage image = PngDecoder.Decode(Png(width, height, colorType: 0, [.. rows], interlace: 1));
        Assert.Equal(Enumerable.Range(0, width * height).Select(i => (byte)i).ToArray(), image.Rgba.Where((_, i) => i % 4 == 0).ToArray());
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
        (int dataChunk, int dataLength) = FindChunk(good, "IDAT");
        byte[] badZlib = (byte[])good.Clone();
        // The first byte of the compressed stream (after the header and the data chunk's length and type), under a
        // checksum that matches, so that the stream itself is what is found damaged.
        badZlib[SIZE_HEADER_AND_DATA_CHUNK_START] = 0xFF;
        badZlib = WithCrcOf(badZlib, dataChunk);

        // The red of the first pixel: past the zlib header (2), the stored block's head (5) and the row's filter byte.
        byte[] changedPixel = Flipped(good, SIZE_HEADER_AND_DATA_CHUNK_START + 8);
        byte[] hugeChunk = (byte[])good.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(hugeChunk.AsSpan(FindChunk(good, "IEND").Start), 0x8000_0000);
        return new TheoryData<string, byte[], Type>
        {
            { "not a PNG", [1, 2, 3, 4, 5, 6, 7, 8, 9], typeof(MissingFormatHeaderException) },
            { "cut after the signature", good[..20], typeof(DecodingErrorException) },
            { "checksum", badCrc, typeof(DecodingCRCException) },
            { "size beyond the bound", tooWide, typeof(DecodingCapacityExceededErrorException) },
            { "image data cut short", shortData, typeof(DecodingErrorException) },
            { "unknown row filter", badFilter, typeof(DecodingErrorException) },
            { "damaged compressed stream", badZlib, typeof(DecodingErrorException) },
            { "data chunk checksum", Flipped(good, dataChunk + 8 + dataLength), typeof(DecodingCRCException) },
            { "a pixel changed, its chunk's checksum made to match", WithCrcOf(changedPixel, dataChunk), typeof(DecodingCRCException) },
            { "chunk length beyond 2^31 - 1", hugeChunk, typeof(DecodingErrorException) },
            { "more image data than its rows", Png(2, 2, colorType: 6, [.. g_rows, 0]), typeof(DecodingErrorException) },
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

    /// <summary>
    /// Damage over the real atlas that StbImageSharp alone decodes without a word. Each byte of image data chosen
    /// here, with one bit changed, still inflates to the full size with valid row filters, so only a checksum tells.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedAtlases))]
    public void DamageToTheAtlasRaisesTheChecksumError(string what, byte[] file, string message)
    {
        _ = what;
        DecodingCRCException ex = Assert.Throws<DecodingCRCException>(() => PngDecoder.Decode(file));
        Assert.Equal(message, ex.Message);
    }

    public static TheoryData<string, byte[], string> DamagedAtlases()
    {
        byte[] atlas = File.ReadAllBytes(AtlasPath);
        (int chunk, int length) = FindChunk(atlas, "IDAT");
        int data = chunk + 8;
        var cases = new TheoryData<string, byte[], string>();
        foreach (int offset in new[] { 13659, 95563, 163816, 191117 })
        {
            byte[] damaged = Flipped(atlas, data + offset);
            cases.Add($"image data byte {offset}", damaged, CHUNK_MISMATCH);
            cases.Add($"image data byte {offset}, its chunk's checksum made to match", WithCrcOf(damaged, chunk), DATA_MISMATCH);
        }

        cases.Add("image data chunk's checksum", Flipped(atlas, data + length), CHUNK_MISMATCH);
        cases.Add("end chunk's checksum", Flipped(atlas, atlas.Length - 1), CHUNK_MISMATCH);
        cases.Add("Adler-32, its chunk's checksum made to match", WithCrcOf(Flipped(atlas, data + length - 1), chunk), DATA_MISMATCH);
        return cases;
    }

    [Fact]
    public void TheUndamagedAtlasDecodesToThePixelsItWasMadeOf()
    {
        byte[] atlas = File.ReadAllBytes(AtlasPath);
        PngImage image;
        using (FileStream file = File.OpenRead(AtlasPath))
        {
            image = PngDecoder.Decode(file);
        }

        // The generator writes the same bytes for the same pixels, so the committed file comes back only from its own pixels.
        Assert.True(AtlasPng.Encode(image.Width, image.Height, image.Rgba).AsSpan().SequenceEqual(atlas));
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
        var sum = new Adler32();
        sum.Append(filteredRows);
        var adler = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(adler, sum.Value);
        z.Write(adler);
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>A copy whose chunk at <paramref name="chunk"/> has the checksum of what it now holds.</summary>
    private static byte[] WithCrcOf(byte[] file, int chunk)
    {
        byte[] fixedUp = (byte[])file.Clone();
        int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(chunk));
        BinaryPrimitives.WriteUInt32BigEndian(fixedUp.AsSpan(chunk + 8 + length), Crc32.HashToUInt32(file.AsSpan(chunk + 4, 4 + length)));
        return fixedUp;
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
