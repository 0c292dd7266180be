namespace Rastel.Graphics;

/// <summary>The 14-byte file header of a BMP file.</summary>
public struct BMPFileHeader
{
    public ushort FileType;
    public uint FileSize;
    public ushort Reserved1;
    public ushort Reserved2;
    public uint BitmapOffset;
}
