namespace VK.Base.IO.Container.Blob;

/// <summary>The 16-byte header of a blob, in file order.</summary>
public struct BlobFileHeader
{
    public uint ContentMagic;
    public ushort Version;
    public ushort Flags;
    public int ContentSize;

    /// <summary>Standard (zlib) CRC-32 of the stored bytes, despite the name.</summary>
    public uint ContentCrc32C;
}
