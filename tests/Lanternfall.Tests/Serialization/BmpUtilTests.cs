/*
 * Checks bitmap saving, header parsing and the size limits of BmpUtil against bytes laid out by
 * hand. Saving is compared with a complete expected file, whose headers are then read back.
 * InfoHeader builds the input for the parsing tests, both the valid layouts and the broken ones.
 * The remaining tests cover stride, read and image size checks.
 */
using Rastel.Graphics;

namespace Lanternfall.Tests.Serialization;

public class BmpUtilTests
{
    private static byte[] Le(int v) => BitConverter.GetBytes(v);

    private static byte[] Le(uint v) => BitConverter.GetBytes(v);

    /// <summary>An info header of <paramref name="size"/> bytes, written from the published layout.</summary>
    private static byte[] InfoHeader(int size, ushort bpp, uint compression = 0, int height = 3, uint[]? masks = null)
    {
        // The fixed fields take 40 bytes and the masks follow at offset 40. Zeros then fill up to
        // the stated size: four masks reach 56 bytes, so a 108-byte header gets 52 zeros. A header
        // is not shortened if the fields and masks exceed the size.
        var b = new List<byte>();
        b.AddRange(Le(size));
        b.AddRange(Le(2));
        b.AddRange(Le(height));
        b.AddRange([1, 0, (byte)bpp, (byte)(bpp >> 8)]);
        b.AddRange(Le(compression));
        b.AddRange(Le(0));
        b.AddRange(Le(100));
        b.AddRange(Le(100));
        b.AddRange(Le(0));
        b.AddRange(Le(0));
        foreach (uint m in masks ?? [])
        {
            b.AddRange(Le(m));
        }

        while (b.Count < size)
        {
            b.Add(0);
        }

        return b.ToArray();
    }

    [Fact]
    public void Saved_bitmap_has_the_published_layout()
    {
        byte[] pixels = Enumerable.Range(0, 24).Select(i => (byte)i).ToArray();
        var stream = new MemoryStream();
        BmpUtil.Save(stream, new BmpUtil.RawBitmap(pixels, 2, 3, 8, BmpUtil.BitmapOrigin.UpperLeft, BmpUtil.PixelFormatLayout.B8G8R8A8));
        byte[] file = stream.ToArray();

        // Pixels start at 14 + 40 + 12 = 66, after the file header, info header and three colour
        // masks, and 24 pixel bytes make 90. The height of -3 marks rows stored from the top down.
        byte[] expected =
        [
            (byte)'B', (byte)'M', .. Le(90), 0, 0, 0, 0, .. Le(66),
            .. Le(40), .. Le(2), .. Le(-3), 1, 0, 32, 0, .. Le(0), .. Le(24), .. Le(100), .. Le(100), .. Le(0), .. Le(0),
            .. Le(0x00FF0000u), .. Le(0x0000FF00u), .. Le(0x000000FFu),
            .. pixels,
        ];
        Assert.Equal(expected, file);

        stream.Position = 0;
        Assert.Equal(66u, BmpUtil.ReadFileHeader(stream).BitmapOffset);
        BmpUtil.BitmapHeader header = BmpUtil.ReadBitmapHeader(stream);
        Assert.Equal((2, 3, false), (header.ImageWidth, header.ImageHeight, header.IsYFlipped));
        Assert.Equal(BmpUtil.PixelFormatLayout.B8G8R8A8, header.ActivePixelFormatLayout);
        // Three rows with a stride of 8 give 24, which agrees with the image size field in the
        // header.
        Assert.Equal(24u, BmpUtil.CalcBitmapSize(header, 8, 4, false));
    }

    [Fact]
    public void Bottom_up_bitmaps_are_written_last_row_first()
    {
        byte[] pixels = [1, 1, 1, 1, 9, 9, 2, 2, 2, 2, 9, 9]; // two rows of one pixel, stride 6
        var stream = new MemoryStream();
        BmpUtil.Save(stream, new BmpUtil.RawBitmap(pixels, 1, 2, 6, BmpUtil.BitmapOrigin.LowerLeft, BmpUtil.PixelFormatLayout.B8G8R8A8));
        // The second row comes first, and the two padding bytes of each source row are left out.
        Assert.Equal(new byte[] { 2, 2, 2, 2, 1, 1, 1, 1 }, stream.ToArray()[66..]);
    }

    /// <summary>
    /// The masks decide the channel order. In the last case red, green and blue sit in bytes 1, 2
    /// and 3 and there is no alpha, so a 32-bit image reports a three-channel layout and needs a
    /// swizzle.
    /// </summary>
    [Theory]
    [InlineData(40, (ushort)24, null, BmpUtil.PixelFormatLayout.B8G8R8, 0u, false)]
    [InlineData(40, (ushort)32, null, BmpUtil.PixelFormatLayout.B8G8R8A8, 0xFF000000u, false)]
    [InlineData(108, (ushort)32, new uint[] { 0x000000FF, 0x0000FF00, 0x00FF0000, 0xFF000000 }, BmpUtil.PixelFormatLayout.R8G8B8A8, 0xFF000000u, false)]
    [InlineData(56, (ushort)32, new uint[] { 0x0000FF00, 0x00FF0000, 0xFF000000, 0 }, BmpUtil.PixelFormatLayout.R8G8B8, 0u, true)]
    public void Info_headers_give_their_pixel_layout(int size, ushort bpp, uint[]? masks, BmpUtil.PixelFormatLayout layout, uint alpha, bool swizzle)
    {
        BmpUtil.BitmapHeader header = BmpUtil.ReadBitmapHeader(new MemoryStream(InfoHeader(size, bpp, masks: masks)));
        Assert.Equal(layout, header.ActivePixelFormatLayout);
        Assert.Equal(alpha, header.MaskA);
        Assert.Equal(swizzle, header.Swizzle);
        // InfoHeader uses a positive height here, which means the bottom row is stored first.
        Assert.True(header.IsYFlipped);
        if (swizzle)
        {
            Assert.Equal((1, 2, 3), (header.SwizzleR, header.SwizzleG, header.SwizzleB));
        }
    }

    /// <summary>
    /// Each header breaks one rule. The mask 0x00000FF0 straddles two bytes, the alpha mask
    /// 0x0F000000 covers only half a byte, and 30 bytes end inside the header. A height of
    /// int.MinValue has no positive counterpart in an int.
    /// </summary>
    public static TheoryData<byte[], string> BadHeaders => new()
    {
        { InfoHeader(64, 32), "bitmap header not of the supported size" },
        { InfoHeader(40, 32, compression: 7), "Unsupported compression type" },
        { InfoHeader(52, 32, masks: [0x0000FF00, 0x00FF0000, 0xFF000000]), "The bitmap uses a unsupported mask" }, // implied alpha overlaps blue
        { InfoHeader(56, 32, masks: [0x00000FF0, 0x00FF0000, 0xFF000000, 0]), "The bitmap uses a unsupported mask" },
        { InfoHeader(56, 32, masks: [0x00FF0000, 0x0000FF00, 0x000000FF, 0x0F000000]), "The bitmap uses a unsupported alpha mask" },
        { InfoHeader(40, 32)[..30], "Failed to read the expected amount of bytes" },
        { InfoHeader(40, 32, height: int.MinValue), "The bitmap size was exceeded" },
    };

    [Theory]
    [MemberData(nameof(BadHeaders))]
    public void Bad_headers_raise_format_errors(byte[] bytes, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => BmpUtil.ReadBitmapHeader(new MemoryStream(bytes))).Message);

    [Fact]
    public void Helpers_check_their_limits()
    {
        // Five pixels of three bytes make 15, rounded up to a multiple of four.
        Assert.Equal(16u, BmpUtil.CalcMinimumStrideAlign32Bit(5, BmpUtil.PixelFormatLayout.B8G8R8));
        Assert.Throws<NotSupportedException>(() => BmpUtil.CalcMinimumStrideAlign32Bit(5, BmpUtil.PixelFormatLayout.Undefined));
        // Fourteen bytes are a full file header, so the content is refused and not the length.
        Assert.Equal("Unsupported BMP file format", Assert.Throws<FormatException>(() => BmpUtil.ReadFileHeader(new MemoryStream(new byte[14]))).Message);
        // The count is one more than int.MaxValue.
        Assert.Throws<NotSupportedException>(() => BmpUtil.StreamRead(Stream.Null, new byte[1], 0, 0x80000000u));
        Assert.Throws<Exception>(() => BmpUtil.Save(new MemoryStream(), new BmpUtil.RawBitmap(new byte[12], 1, 1, 3, BmpUtil.BitmapOrigin.UpperLeft, BmpUtil.PixelFormatLayout.B8G8R8)));
        var tooShort = new MemoryStream();
        Assert.Throws<ArgumentException>(() => BmpUtil.Save(tooShort, new BmpUtil.RawBitmap(new byte[7], 1, 2, 4, BmpUtil.BitmapOrigin.UpperLeft, BmpUtil.PixelFormatLayout.B8G8R8A8)));
        // Two rows of four bytes need 8 bytes but only 7 exist, and this must be noticed before
        // anything is written.
        Assert.Equal(0, tooShort.Length);
    }

    [Fact]
    public void Size_check_refuses_huge_or_mismatched_images()
    {
        // The header's image size field is 0. A stride of 1024 over 2^20 rows gives 2^30 bytes,
        // which is over the limit. A stride of 8 gives 8 * 2^20, which passes only when the last
        // argument is true, since false requires the field to match.
        BmpUtil.BitmapHeader header = BmpUtil.ReadBitmapHeader(new MemoryStream(InfoHeader(40, 32, compression: 3, height: 1 << 20)));
        Assert.Equal("The bitmap size was exceeded", Assert.Throws<FormatException>(() => BmpUtil.CalcBitmapSize(header, 1024, 4, true)).Message);
        Assert.Equal("The bitmap size is incorrect", Assert.Throws<FormatException>(() => BmpUtil.CalcBitmapSize(header, 8, 4, false)).Message);
        Assert.Equal(8u << 20, BmpUtil.CalcBitmapSize(header, 8, 4, true));
    }
}
