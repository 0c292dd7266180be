using VK.Base.Bits;

namespace Rastel.Graphics;

/// <summary>Reads BMP headers and writes 32-bit bitmaps as BMP files.</summary>
public static partial class BmpUtil
{
    public const int PIXELS_PER_METER_DEFAULT = 100;
    public const int MAX_BITMAP_SIZE = 536870912;
    public const int SIZE_FILEHEADER = 14;
    public const int SIZE_BITMAPINFOHEADER = 40;
    public const int SIZE_BITMAPV2INFOHEADER = 52;
    public const int SIZE_BITMAPV3INFOHEADER = 56;
    public const int SIZE_BITMAPV4HEADER = 108;
    public const int SIZE_BITMAPV5HEADER = 124;
    public const int MAX_BITMAPHEADER_SIZE = 124;
    public const int CB_BITMAPHEADER_SIZE_FIELD = 4;

    public const int FILEHEADER_OFFSET_FileType = 0;
    public const int FILEHEADER_OFFSET_FileSize = 2;
    public const int FILEHEADER_OFFSET_Reserved1 = 6;
    public const int FILEHEADER_OFFSET_Reserved2 = 8;
    public const int FILEHEADER_OFFSET_BitmapOffset = 10;

    public const int BITMAPINFOHEADER_OFFSET_Size = 0;
    public const int BITMAPINFOHEADER_OFFSET_ImageWidth = 4;
    public const int BITMAPINFOHEADER_OFFSET_ImageHeight = 8;
    public const int BITMAPINFOHEADER_OFFSET_Planes = 12;
    public const int BITMAPINFOHEADER_OFFSET_BitsPerPixel = 14;
    public const int BITMAPINFOHEADER_OFFSET_Compression = 16;
    public const int BITMAPINFOHEADER_OFFSET_ImageSize = 20;
    public const int BITMAPINFOHEADER_OFFSET_XPixelsPerMeter = 24;
    public const int BITMAPINFOHEADER_OFFSET_YPixelsPerMeter = 28;
    public const int BITMAPINFOHEADER_OFFSET_ColorsInColorTable = 32;
    public const int BITMAPINFOHEADER_OFFSET_ImportantColorCount = 36;
    public const int BITMAPV2INFOHEADER_OFFSET_RedMask = 40;
    public const int BITMAPV2INFOHEADER_OFFSET_GreenMask = 44;
    public const int BITMAPV2INFOHEADER_OFFSET_BlueMask = 48;
    public const int BITMAPV3INFOHEADER_OFFSET_AlphaMask = 52;

    private const ushort BM = 0x4D42;
    private const int PIXEL_DATA_OFFSET = SIZE_FILEHEADER + SIZE_BITMAPV2INFOHEADER;

    public static BmpCompression IdentifyCompression(uint compression)
    {
        if (!Enum.IsDefined(typeof(BmpCompression), compression))
        {
            throw new FormatException("Unsupported compression type");
        }

        return (BmpCompression)compression;
    }

    public static void StreamRead(Stream stream, byte[] pDst, int cbRead) => StreamRead(stream, pDst, 0, cbRead);

    /// <summary>Reads until <paramref name="cbRead"/> bytes arrived; a stream that ends first is a truncated file.</summary>
    public static void StreamRead(Stream stream, byte[] pDst, int dstOffset, int cbRead)
    {
        if (stream.ReadAtLeast(pDst.AsSpan(dstOffset, cbRead), cbRead, throwOnEndOfStream: false) != cbRead)
        {
            throw new FormatException("Failed to read the expected amount of bytes");
        }
    }

    public static void StreamRead(Stream stream, byte[] pDst, int dstOffset, uint cbRead)
    {
        if (cbRead > int.MaxValue)
        {
            throw new NotSupportedException("unsupported read size");
        }

        StreamRead(stream, pDst, dstOffset, (int)cbRead);
    }

    public static BMPFileHeader ReadFileHeader(Stream stream)
    {
        var b = new byte[SIZE_FILEHEADER];
        StreamRead(stream, b, SIZE_FILEHEADER);
        BMPFileHeader header;
        ByteArrayUtil.ReadLE(b, FILEHEADER_OFFSET_FileType, out header.FileType);
        ByteArrayUtil.ReadLE(b, FILEHEADER_OFFSET_FileSize, out header.FileSize);
        ByteArrayUtil.ReadLE(b, FILEHEADER_OFFSET_Reserved1, out header.Reserved1);
        ByteArrayUtil.ReadLE(b, FILEHEADER_OFFSET_Reserved2, out header.Reserved2);
        ByteArrayUtil.ReadLE(b, FILEHEADER_OFFSET_BitmapOffset, out header.BitmapOffset);
        if (header.FileType != BM)
        {
            throw new FormatException("Unsupported BMP file format");
        }

        return header;
    }

    public static BitmapHeader ReadBitmapHeader(Stream stream)
    {
        var b = new byte[MAX_BITMAPHEADER_SIZE];
        StreamRead(stream, b, CB_BITMAPHEADER_SIZE_FIELD);
        ByteArrayUtil.ReadLE(b, BITMAPINFOHEADER_OFFSET_Size, out uint size);
        if (size is not (SIZE_BITMAPINFOHEADER or SIZE_BITMAPV2INFOHEADER or SIZE_BITMAPV3INFOHEADER or SIZE_BITMAPV4HEADER or SIZE_BITMAPV5HEADER))
        {
            throw new FormatException("bitmap header not of the supported size");
        }

        StreamRead(stream, b, CB_BITMAPHEADER_SIZE_FIELD, (int)size - CB_BITMAPHEADER_SIZE_FIELD);
        BMPBitmapV3InfoHeader info = default;
        info.DIBHeaderSize = size;
        ByteArrayUtil.ReadLE(b, BITMAPINFOHEADER_OFFSET_ImageWidth, out info.ImageWidth);
        ByteArrayUtil.ReadLE(b, BITMAPINFOHEADER_OFFSET_ImageHeight, out info.ImageHeight);
        ByteArrayUtil.ReadLE(b, BITMAPINFOHEADER_OFFSET_Planes, out info.Planes);
        ByteArrayUtil.ReadLE(b, BITMAPINFOHEADER_OFFSET_BitsPerPixel, out info.BitsPerPixel);
        ByteArrayUtil.ReadLE(b, BITMAPINFOHEADER_OFFSET_Compression, out info.Compression);
        ByteArrayUtil.ReadLE(b, BITMAPINFOHEADER_OFFSET_ImageSize, out info.ImageSize);
        ByteArrayUtil.ReadLE(b, BITMAPINFOHEADER_OFFSET_XPixelsPerMeter, out info.XPixelsPerMeter);
        ByteArrayUtil.ReadLE(b, BITMAPINFOHEADER_OFFSET_YPixelsPerMeter, out info.YPixelsPerMeter);
        ByteArrayUtil.ReadLE(b, BITMAPINFOHEADER_OFFSET_ColorsInColorTable, out info.ColorsInColorTable);
        ByteArrayUtil.ReadLE(b, BITMAPINFOHEADER_OFFSET_ImportantColorCount, out info.ImportantColorCount);
        BmpCompression compression = IdentifyCompression(info.Compression);

        if (size >= SIZE_BITMAPV2INFOHEADER && info.BitsPerPixel >= 25)
        {
            ByteArrayUtil.ReadLE(b, BITMAPV2INFOHEADER_OFFSET_RedMask, out info.RedMask);
            ByteArrayUtil.ReadLE(b, BITMAPV2INFOHEADER_OFFSET_GreenMask, out info.GreenMask);
            ByteArrayUtil.ReadLE(b, BITMAPV2INFOHEADER_OFFSET_BlueMask, out info.BlueMask);
        }
        else
        {
            info.RedMask = 0x00FF0000;
            info.GreenMask = 0x0000FF00;
            info.BlueMask = 0x000000FF;
        }

        if (size >= SIZE_BITMAPV3INFOHEADER)
        {
            ByteArrayUtil.ReadLE(b, BITMAPV3INFOHEADER_OFFSET_AlphaMask, out info.AlphaMask);
        }
        else
        {
            info.AlphaMask = info.BitsPerPixel == 32 ? 0xFF000000 : 0;
        }

        return new BitmapHeader(info, compression);
    }

    /// <summary>Pixel data size of <paramref name="header"/> rows of <paramref name="minimumStride"/> bytes, checked against the header's own size.</summary>
    public static uint CalcBitmapSize(BitmapHeader header, uint minimumStride, uint bytesPerPixel, bool allowZero)
    {
        long size = (long)header.ImageHeight * minimumStride;
        if (size > MAX_BITMAP_SIZE)
        {
            throw new FormatException("The bitmap size was exceeded");
        }

        if ((allowZero && header.ImageSize == 0) || header.Compression == BmpCompression.RGB || header.ImageSize == size)
        {
            return (uint)size;
        }

        throw new FormatException("The bitmap size is incorrect");
    }

    public static uint CalcMinimumStrideAlign32Bit(uint width, PixelFormatLayout layout)
    {
        ulong stride = layout switch
        {
            PixelFormatLayout.B8G8R8 or PixelFormatLayout.R8G8B8 => ((3UL * width) + 3) & ~3UL,
            PixelFormatLayout.B8G8R8A8 or PixelFormatLayout.R8G8B8A8 => 4UL * width,
            _ => throw new NotSupportedException(string.Format("Unsupported PixelFormatLayout: {0}", layout)),
        };
        if (stride > uint.MaxValue)
        {
            throw new NotSupportedException("bitmap width is unsupported");
        }

        return (uint)stride;
    }

    /// <summary>Writes the 52-byte info header of a saved file: 40 bytes of BITMAPINFOHEADER, then the three colour masks.</summary>
    public static void WriteBitmapInfoHeader(Stream stream, RawBitmap bitmap, uint cbBitmap)
    {
        if ((int)bitmap.Width < 0)
        {
            throw new NotSupportedException("bitmap width is unsupported");
        }

        if ((int)bitmap.Height < 0)
        {
            throw new NotSupportedException("bitmap height is unsupported");
        }

        var b = new byte[SIZE_BITMAPV2INFOHEADER];
        ByteArrayUtil.WriteLE(b, BITMAPINFOHEADER_OFFSET_Size, (uint)SIZE_BITMAPINFOHEADER);
        ByteArrayUtil.WriteLE(b, BITMAPINFOHEADER_OFFSET_ImageWidth, (int)bitmap.Width);
        ByteArrayUtil.WriteLE(b, BITMAPINFOHEADER_OFFSET_ImageHeight, -(int)bitmap.Height); // rows stored top-down
        ByteArrayUtil.WriteLE(b, BITMAPINFOHEADER_OFFSET_Planes, (ushort)1);
        ByteArrayUtil.WriteLE(b, BITMAPINFOHEADER_OFFSET_BitsPerPixel, (ushort)32);
        ByteArrayUtil.WriteLE(b, BITMAPINFOHEADER_OFFSET_Compression, (uint)BmpCompression.RGB);
        ByteArrayUtil.WriteLE(b, BITMAPINFOHEADER_OFFSET_ImageSize, cbBitmap);
        ByteArrayUtil.WriteLE(b, BITMAPINFOHEADER_OFFSET_XPixelsPerMeter, PIXELS_PER_METER_DEFAULT);
        ByteArrayUtil.WriteLE(b, BITMAPINFOHEADER_OFFSET_YPixelsPerMeter, PIXELS_PER_METER_DEFAULT);
        ByteArrayUtil.WriteLE(b, BITMAPV2INFOHEADER_OFFSET_RedMask, 0x00FF0000u);
        ByteArrayUtil.WriteLE(b, BITMAPV2INFOHEADER_OFFSET_GreenMask, 0x0000FF00u);
        ByteArrayUtil.WriteLE(b, BITMAPV2INFOHEADER_OFFSET_BlueMask, 0x000000FFu);
        stream.Write(b, 0, b.Length);
    }

    public static void Save(string strFilename, RawBitmap bitmap)
    {
        using var stream = new FileStream(strFilename, FileMode.Create, FileAccess.Write);
        Save(stream, bitmap);
    }

    /// <summary>Writes a complete top-down 32-bit BMP file. Only <see cref="PixelFormatLayout.B8G8R8A8"/> bitmaps are written.</summary>
    public static void Save(Stream stream, RawBitmap bitmap)
    {
        if (bitmap.FormatLayout != PixelFormatLayout.B8G8R8A8)
        {
            throw new Exception(string.Format("Unsupported PixelFormatLayout: {0}", bitmap.FormatLayout));
        }

        uint rowSize = CalcMinimumStrideAlign32Bit(bitmap.Width, bitmap.FormatLayout);
        long pixelBytes = (long)bitmap.Height * rowSize;
        if (pixelBytes + PIXEL_DATA_OFFSET > uint.MaxValue)
        {
            throw new NotSupportedException("Bitmap is too large");
        }

        // Check the rows before writing anything, so that a short buffer never leaves half a file.
        if (bitmap.Height > 0 && (bitmap.Content == null || (long)(bitmap.Height - 1) * bitmap.Stride + rowSize > bitmap.Content.Length))
        {
            throw new ArgumentException("The bitmap content is smaller than its rows");
        }

        var fileHeader = new byte[SIZE_FILEHEADER];
        ByteArrayUtil.WriteLE(fileHeader, FILEHEADER_OFFSET_FileType, BM);
        ByteArrayUtil.WriteLE(fileHeader, FILEHEADER_OFFSET_FileSize, (uint)(pixelBytes + PIXEL_DATA_OFFSET));
        ByteArrayUtil.WriteLE(fileHeader, FILEHEADER_OFFSET_BitmapOffset, (uint)PIXEL_DATA_OFFSET);
        stream.Write(fileHeader, 0, fileHeader.Length);
        WriteBitmapInfoHeader(stream, bitmap, (uint)pixelBytes);

        if (bitmap.Stride == rowSize && bitmap.Origin == BitmapOrigin.UpperLeft)
        {
            long all = (long)bitmap.Height * bitmap.Stride;
            if (all > int.MaxValue)
            {
                throw new NotSupportedException("Bitmap is too large");
            }

            stream.Write(bitmap.Content!, 0, (int)all);
            return;
        }

        for (uint row = 0; row < bitmap.Height; row++)
        {
            uint source = bitmap.Origin == BitmapOrigin.UpperLeft ? row : bitmap.Height - 1 - row;
            stream.Write(bitmap.Content!, (int)(source * (long)bitmap.Stride), (int)rowSize);
        }
    }
}
