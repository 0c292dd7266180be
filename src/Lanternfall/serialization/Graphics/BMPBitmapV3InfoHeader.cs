namespace Rastel.Graphics;

/// <summary>The fields of a BMP info header up to the alpha mask.</summary>
public struct BMPBitmapV3InfoHeader
{
    public uint DIBHeaderSize;
    public int ImageWidth;
    public int ImageHeight;
    public ushort Planes;
    public ushort BitsPerPixel;
    public uint Compression;
    public uint ImageSize;
    public int XPixelsPerMeter;
    public int YPixelsPerMeter;
    public uint ColorsInColorTable;
    public uint ImportantColorCount;
    public uint RedMask;
    public uint GreenMask;
    public uint BlueMask;
    public uint AlphaMask;
}
