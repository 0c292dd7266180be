using System.Numerics;

namespace Rastel.Graphics;

public static partial class BmpUtil
{
    public enum PixelFormatLayout
    {
        Undefined = 0,
        B8G8R8 = 1,
        R8G8B8 = 2,
        B8G8R8A8 = 3,
        R8G8B8A8 = 4,
    }

    /// <summary>Where the first row of <see cref="RawBitmap.Content"/> lies.</summary>
    public enum BitmapOrigin
    {
        UpperLeft = 0,
        LowerLeft = 1,
    }

    public readonly struct RawBitmap
    {
        public readonly byte[] Content;
        public readonly uint Width;
        public readonly uint Height;

        /// <summary>Bytes from one row to the next.</summary>
        public readonly uint Stride;
        public readonly BitmapOrigin Origin;
        public readonly PixelFormatLayout FormatLayout;

        public RawBitmap(byte[] content, uint width, uint height, uint stride, BitmapOrigin origin, PixelFormatLayout formatLayout)
        {
            Content = content;
            Width = width;
            Height = height;
            Stride = stride;
            Origin = origin;
            FormatLayout = formatLayout;
        }
    }

    /// <summary>A checked summary of an info header: sizes, masks and the pixel layout they describe.</summary>
    public readonly struct BitmapHeader
    {
        private const string UNSUPPORTED_MASK = "The bitmap uses a unsupported mask";

        public readonly int ImageWidth;

        /// <summary>Always the magnitude; <see cref="IsYFlipped"/> tells the row order.</summary>
        public readonly int ImageHeight;
        public readonly ushort BitsPerPixel;
        public readonly BmpCompression Compression;
        public readonly uint ImageSize;
        public readonly uint MaskR;
        public readonly uint MaskG;
        public readonly uint MaskB;
        public readonly uint MaskA;

        /// <summary>True when the file's height was positive: rows stored bottom-up.</summary>
        public readonly bool IsYFlipped;
        public readonly bool Swizzle;
        public readonly sbyte SwizzleR;
        public readonly sbyte SwizzleG;
        public readonly sbyte SwizzleB;
        public readonly sbyte SwizzleA;
        public readonly PixelFormatLayout ActivePixelFormatLayout;

        public BitmapHeader(BMPBitmapV3InfoHeader header, BmpCompression compression)
        {
            if (header.ImageWidth < 0)
            {
                throw new FormatException("Negative width bitmaps not supported");
            }

            if (header.ImageHeight == int.MinValue)
            {
                throw new FormatException("The bitmap size was exceeded");
            }

            if (header.Planes != 1)
            {
                throw new FormatException("Bitmap did not contain the expected amount of planes");
            }

            ImageWidth = header.ImageWidth;
            ImageHeight = Math.Abs(header.ImageHeight);
            BitsPerPixel = header.BitsPerPixel;
            Compression = compression;
            ImageSize = header.ImageSize;
            MaskR = header.RedMask;
            MaskG = header.GreenMask;
            MaskB = header.BlueMask;
            MaskA = header.AlphaMask;
            IsYFlipped = header.ImageHeight > 0;
            SwizzleR = 0;
            SwizzleG = 1;
            SwizzleB = 2;
            SwizzleA = 3;

            if ((MaskR & MaskG) != 0 || (MaskR & MaskB) != 0 || (MaskR & MaskA) != 0
                || (MaskG & MaskB) != 0 || (MaskG & MaskA) != 0 || (MaskB & MaskA) != 0)
            {
                throw new FormatException(UNSUPPORTED_MASK);
            }

            bool bgr = MaskR == 0x00FF0000 && MaskG == 0x0000FF00 && MaskB == 0x000000FF;
            bool rgb = MaskR == 0x000000FF && MaskG == 0x0000FF00 && MaskB == 0x00FF0000;
            Swizzle = false;
            if (!bgr && !rgb)
            {
                SwizzleR = ByteIndexOf(MaskR, UNSUPPORTED_MASK);
                SwizzleG = ByteIndexOf(MaskG, UNSUPPORTED_MASK);
                SwizzleB = ByteIndexOf(MaskB, UNSUPPORTED_MASK);
                Swizzle = true;
            }

            if (MaskA == 0xFF000000)
            {
                ActivePixelFormatLayout = bgr ? PixelFormatLayout.B8G8R8A8 : PixelFormatLayout.R8G8B8A8;
            }
            else
            {
                if (MaskA != 0)
                {
                    SwizzleA = ByteIndexOf(MaskA, "The bitmap uses a unsupported alpha mask");
                }

                ActivePixelFormatLayout = bgr ? PixelFormatLayout.B8G8R8 : PixelFormatLayout.R8G8B8;
            }
        }

        // A channel must be one whole byte of the pixel; the result is that byte's index.
        private static sbyte ByteIndexOf(uint mask, string message)
        {
            if (mask == 0)
            {
                throw new FormatException(message);
            }

            int low = BitOperations.TrailingZeroCount(mask);
            if ((mask >> low) != 0xFF || low % 8 != 0)
            {
                throw new FormatException(message);
            }

            return (sbyte)(low / 8);
        }
    }
}
