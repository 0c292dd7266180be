using VK.Base.Container;
using VK.Base.Exceptions;

namespace VK.Base.IO.Container.Chunk;

/// <summary>Walks a chunk container in place: returned chunks are views into the caller's source array.</summary>
public sealed class ChunkDecoder : ChunkBase
{
    private ByteArraySegment m_activeSource;
    private readonly FixedSerializedArray m_scratchpad = new();
    private uint m_chunkIndex;

    public ChunkDecoder(int minCapacity)
    {
    }

    /// <summary>Entry count read from the header.</summary>
    public int ChunkEntries { get; set; }

    public void Reset()
    {
        m_activeSource = default;
        m_scratchpad.Reset();
        m_chunkIndex = 0;
        ChunkEntries = 0;
    }

    public void Reset(ByteArraySegment source)
    {
        if (!source.IsValid)
        {
            throw new ArgumentException("Invalid segment");
        }

        if (source.Length < HEADER_SIZE)
        {
            throw new MissingFormatHeaderException("Missing format header");
        }

        m_activeSource = source;
        m_scratchpad.Reset(source);
        ushort magic = m_scratchpad.ReadUInt16();
        ushort version = m_scratchpad.ReadUInt16();
        int entries = m_scratchpad.ReadInt32();
        if (magic != HEADER_MAGIC)
        {
            throw new MissingFormatHeaderException("Invalid header magic");
        }

        if (version != HEADER_VERSION)
        {
            throw new UnsupportedFormatVersionException();
        }

        if (entries < 0)
        {
            throw new MissingFormatHeaderException("Invalid header entries");
        }

        m_chunkIndex = 0;
        ChunkEntries = entries;
    }

    /// <summary>
    /// The next chunk of <paramref name="source"/>, which must be the segment given to <see cref="Reset(ByteArraySegment)"/>.
    /// False once every counted chunk was returned; a record that runs past the source raises <see cref="DecodingErrorException"/>.
    /// </summary>
    public bool TryGetNextChunk(ByteArraySegment source, out uint rChunkId, out ByteArraySegment rChunkSegment)
    {
        if (source != m_activeSource)
        {
            throw new UsageErrorException("current source did not match the original source used for Reset");
        }

        if (!source.IsValid)
        {
            throw new UsageErrorException("Call reset with this source before calling GetChunk");
        }

        rChunkId = 0;
        rChunkSegment = new ByteArraySegment(source.Content, 0, 0);
        if (m_chunkIndex >= ChunkEntries)
        {
            return false;
        }

        if (!m_scratchpad.CanRead(CHUNK_HEADER_SIZE))
        {
            throw new DecodingErrorException("Invalid chunk");
        }

        int start = m_scratchpad.Position;
        uint id = m_scratchpad.ReadUInt32();
        int length = m_scratchpad.ReadInt32();
        if (length < 0 || !m_scratchpad.CanRead(length))
        {
            m_scratchpad.Position = start;
            throw new DecodingErrorException("Invalid chunk");
        }

        rChunkId = id;
        rChunkSegment = new ByteArraySegment(source.Content, m_scratchpad.Position, length);
        m_scratchpad.Position += length;
        m_chunkIndex++;
        return true;
    }
}
