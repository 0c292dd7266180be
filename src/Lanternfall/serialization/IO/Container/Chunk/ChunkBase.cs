namespace VK.Base.IO.Container.Chunk;

/// <summary>Layout of a chunk container: an 8-byte header ("VK", version, entry count) and (id, length, bytes) records back to back.</summary>
public abstract class ChunkBase
{
    /// <summary>The ASCII bytes "VK" read as a little-endian u16.</summary>
    public const ushort HEADER_MAGIC = 'V' | ('K' << 8);
    public const ushort HEADER_VERSION = 1;
    public const int HEADER_OFFSET_MAGIC = 0;
    public const int HEADER_OFFSET_VERSION = 2;
    public const int HEADER_OFFSET_ENTRIES = 4;
    public const int HEADER_SIZE = 8;
    public const int CHUNKHEADER_OFFSET_ID = 0;
    public const int CHUNKHEADER_OFFSET_LENGTH = 4;
    public const int CHUNK_HEADER_SIZE = 8;
}
