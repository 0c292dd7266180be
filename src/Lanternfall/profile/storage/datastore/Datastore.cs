using System.Globalization;
using VK.Base.Container;
using VK.Base.IO.Container.Blob;
using VK.Base.IO.Container.Chunk;

namespace VK.Service.AsyncDatastore;

/// <summary>
/// The records in memory and their file form: one chunk per configured record that holds a value, in
/// configuration order, inside a "VKDS" blob. Used on the datastore's thread only.
/// </summary>
public class Datastore
{
    /// <summary>"VKDS" as a little-endian 32-bit value, so the blob starts with 'V'.</summary>
    public const uint FORMAT_MAGIC = 'V' | ('K' << 8) | ('D' << 16) | ((uint)'S' << 24);

    private const int INITIAL_CAPACITY = 2048;

    private readonly DatastoreConfig m_config;
    private readonly Dictionary<uint, DataRecord> m_dataDict = new();
    private readonly BlobEncoder m_blobEncoder = new(INITIAL_CAPACITY);
    private readonly ChunkEncoder m_chunkEncoder = new(INITIAL_CAPACITY);
    private bool m_isDirty;

    public Datastore(DatastoreConfig config)
    {
        m_config = config;
        foreach (uint id in config.DataIdList)
        {
            m_dataDict[id] = new DataRecord();
        }
    }

    /// <summary>A record changed since the file was last written or read.</summary>
    public bool IsDirty => m_isDirty;

    public bool IsConfigured(DataId dataId) => m_dataDict.ContainsKey(dataId.Value);

    /// <summary>A copy of the record's bytes; null for an empty record or an id that is not configured.</summary>
    public byte[]? TryRead(DataId dataId)
    {
        if (!m_dataDict.TryGetValue(dataId.Value, out DataRecord? record) || !record.CurrentValue.IsValid)
        {
            return null;
        }

        return record.CurrentValue.AsSpan().ToArray();
    }

    public byte[] Read(DataId dataId) =>
        TryRead(dataId) ?? throw new KeyNotFoundException(string.Format(CultureInfo.InvariantCulture, "DataId: {0}", dataId.Value));

    /// <summary>Stores a value; the same bytes again leave the store clean.</summary>
    public void Write(DataId dataId, ByteArraySegment segment)
    {
        if (!m_dataDict.TryGetValue(dataId.Value, out DataRecord? record))
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Unknown dataId {0:X}", dataId.Value));
        }

        if (record.Store(segment))
        {
            m_isDirty = true;
        }
    }

    /// <summary>The file now holds the records.</summary>
    public void MarkSaved() => m_isDirty = false;

    /// <summary>Every record empty, and nothing to save.</summary>
    public void Reset()
    {
        foreach (DataRecord record in m_dataDict.Values)
        {
            record.Clear();
        }

        m_isDirty = false;
    }

    /// <summary>The file form; a view of the encoder's buffer, valid until the next call.</summary>
    public ByteArraySegment Serialize()
    {
        m_chunkEncoder.Clear();
        foreach (uint id in m_config.DataIdList)
        {
            // A record never written has no value to store; it stays absent from the file.
            ByteArraySegment value = m_dataDict[id].CurrentValue;
            if (value.IsValid)
            {
                m_chunkEncoder.AddChunk(id, value);
            }
        }

        ByteArraySegment chunks = m_chunkEncoder.FastSerialize();
        m_blobEncoder.EnsureCapacity(chunks.Length);
        return m_blobEncoder.FastEncode(FORMAT_MAGIC, chunks, true);
    }

    /// <summary>Replaces the records with those of the file form; chunks of ids not configured are dropped. Damaged content raises the decoding errors.</summary>
    public void Deserialize(ByteArraySegment content)
    {
        m_isDirty = false;
        if (!content.IsValid)
        {
            Reset();
            return;
        }

        ByteArraySegment payload = new BlobDecoder(content.Length).FastDecode(content, FORMAT_MAGIC);
        var decoder = new ChunkDecoder(0);
        decoder.Reset(payload);
        var found = new List<(uint Id, ByteArraySegment Value)>();
        while (decoder.TryGetNextChunk(payload, out uint chunkId, out ByteArraySegment chunk))
        {
            if (m_dataDict.ContainsKey(chunkId))
            {
                found.Add((chunkId, chunk));
            }
        }

        // Applied only once the whole container was read, so damaged content leaves no half-read store.
        Reset();
        foreach (var (id, value) in found)
        {
            m_dataDict[id].Store(value);
        }

        m_isDirty = false;
    }

    /// <summary>One record. It owns its array and reuses it for later values that fit.</summary>
    internal sealed class DataRecord
    {
        public ByteArraySegment CurrentValue { get; private set; }

        /// <summary>Takes a copy of <paramref name="segment"/>; false when it equals the value already held.</summary>
        public bool Store(ByteArraySegment segment)
        {
            ByteArraySegment current = CurrentValue;
            if (current.IsValid && current.Length == segment.Length && current.AsSpan().SequenceEqual(segment.AsSpan()))
            {
                return false;
            }

            byte[] array = current.Content ?? new byte[segment.Length];
            if (array.Length < segment.Length)
            {
                Array.Resize(ref array, segment.Length);
            }

            segment.AsSpan().CopyTo(array);
            CurrentValue = new ByteArraySegment(array, 0, segment.Length);
            return true;
        }

        public void Clear() => CurrentValue = default;
    }
}
