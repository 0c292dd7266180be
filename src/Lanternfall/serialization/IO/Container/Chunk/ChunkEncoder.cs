using VK.Base.Container;

namespace VK.Base.IO.Container.Chunk;

/// <summary>Builds a chunk container in one reusable buffer.</summary>
public sealed class ChunkEncoder : ChunkBase
{
    private readonly FixedSerializedArray m_scratchpad;
    private uint m_chunkCount;

    public ChunkEncoder(int initialCapacity)
    {
        m_scratchpad = new FixedSerializedArray(Math.Max(initialCapacity, HEADER_SIZE));
        Clear();
    }

    public void Clear()
    {
        m_scratchpad.Clear();
        m_scratchpad.Write(HEADER_MAGIC);
        m_scratchpad.Write(HEADER_VERSION);
        m_scratchpad.Write(0u);
        m_chunkCount = 0;
    }

    public void AddChunk(uint chunkId, byte[] content, int startIndex, int length) => AddChunk(chunkId, new ByteArraySegment(content, startIndex, length));

    public void AddChunk(uint chunkId, ByteArraySegment segment)
    {
        if (!segment.IsValid)
        {
            throw new ArgumentException("Invalid segment");
        }

        long needed = (long)m_scratchpad.Position + segment.Length + CHUNK_HEADER_SIZE;
        if (needed > int.MaxValue)
        {
            throw new NotSupportedException("The chunk container would exceed 2 GiB");
        }

        m_scratchpad.EnsureCapacity((int)needed);
        m_scratchpad.Write(chunkId);
        m_scratchpad.Write(segment.Length);
        m_scratchpad.Write(segment.Content!, segment.StartIndex, segment.Length);
        m_chunkCount++;
    }

    /// <summary>The container so far; the segment shares this encoder's buffer until the next <see cref="Clear"/> or <see cref="AddChunk(uint, ByteArraySegment)"/>.</summary>
    public ByteArraySegment FastSerialize()
    {
        int position = m_scratchpad.Position;
        m_scratchpad.Position = HEADER_OFFSET_ENTRIES;
        m_scratchpad.Write(m_chunkCount);
        m_scratchpad.Position = position;
        return new ByteArraySegment(m_scratchpad.AsBytes, 0, m_scratchpad.Length);
    }
}
