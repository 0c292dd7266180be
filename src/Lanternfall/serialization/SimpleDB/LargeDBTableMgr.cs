using SharpCompress.Compressors.LZMA;
using VK.Base.Bits;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;

namespace VK.Serialization.SimpleDB;

/// <summary>
/// A table manager laid out for sets whose tables are saved one at a time, each in its LZMA form.
/// Saving and loading single tables are not provided: those calls log that and do nothing.
/// </summary>
public class LargeDBTableMgr : DBTableManagerBaseImpl
{
    public const int DEFAULT_TABLE_CAPACITY = 4096;
    public const int HEADER_LENGTH = 16;
    public const int TABLE_OVERHEAD = 16;
    public const ulong HEADER_MAGIC = 0x544D6772544D6772;
    public const int HEADER_VERSION = 4;

    /// <summary>Length of the two counts in front of the compressed bytes.</summary>
    private const int COMPRESSED_HEADER_LENGTH = 8;

    private const int LZMA_PROPERTIES_LENGTH = 5;
    private const int MIN_DICTIONARY = 1 << 12;

    private const string TXT_INVALID_FILE = "Invalid file encountered";

    private readonly FixedByteArray m_tableArray;
    private readonly int m_cbMaxCapacity;

    public LargeDBTableMgr(string? name, DBTableRegistry? registry)
    {
        m_strDBName = name;
        int largest = 0;
        int count = registry?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            DBTableBase table = registry!.At(i).Alloc();
            table.SetToDefault();
            AddTable(table, () => new Exception());
            largest = Math.Max(largest, table.MaxCapacity > 0 ? checked(table.MaxCapacity + TABLE_OVERHEAD) : DEFAULT_TABLE_CAPACITY + TABLE_OVERHEAD);
        }

        LinkAll();
        m_cbMaxCapacity = checked(HEADER_LENGTH + largest);
        m_tableArray = new FixedByteArray(m_cbMaxCapacity);
    }

    /// <summary>Room for one table at a time: the header plus the largest table's need.</summary>
    internal int MaxCapacity => m_cbMaxCapacity;

    public void SetToDefault()
    {
        foreach (DBTableBase table in m_tableList)
        {
            table.SetToDefault();
        }
    }

    public int GetTableCount() => m_tableList.Count;

    public uint IndexToId(int idx) => idx >= 0 && idx < m_tableList.Count ? m_tableList[idx].Id : 0xFFFFFFFF;

    public bool IsDirty() => m_tableList.Any(table => table.IsDirty);

    /// <summary>False for an unknown id; a table that cannot tell counts as dirty, so its content is not skipped.</summary>
    public bool IsDirty(uint tableId)
    {
        DBTableBase? table = Get(tableId);
        if (table == null)
        {
            return false;
        }

        try
        {
            return table.IsDirty;
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
            return true;
        }
    }

    public FixedSerializedArray? Serialize(uint tableId, bool bUpdateHistory)
    {
        ExceptionLog.Add(LogEntryType.Error, new NotImplementedException("Saving single tables is not provided"));
        return null;
    }

    /// <summary>Counts the read in <see cref="DBTableManagerBaseImpl.Revision"/>; reads nothing, so it reports no success.</summary>
    public bool Deserialize(byte[]? data, int cbData, bool bSyncWithExisting)
    {
        Revision++;
        ExceptionLog.Add(LogEntryType.Error, new NotImplementedException("Loading single tables is not provided"));
        return false;
    }

    public bool Deserialize(byte[]? data, int cbData) => Deserialize(data, cbData, false);

    public bool SyncTable(byte[]? content, int cbContent) => Deserialize(content, cbContent, false);

    /// <summary>
    /// Replaces the array's first Length bytes by their LZMA form: the s32 length of the properties
    /// block, the s32 length T of what follows, then the properties block and the compressed stream.
    /// </summary>
    public static void Compress(FixedSerializedArray tableArray)
    {
        int length = tableArray.Length;
        using var output = new MemoryStream(Math.Max(length, 16));
        int propertiesLength;
        using (var compressed = new MemoryStream(Math.Max(length, 16)))
        {
            using (var encoder = LzmaStream.Create(new LzmaEncoderProperties(), false, compressed))
            {
                encoder.Write(tableArray.AsBytes, 0, length);
                byte[] properties = encoder.Properties;
                propertiesLength = properties.Length;
                output.Write(properties, 0, properties.Length);
            }

            compressed.Position = 0;
            compressed.CopyTo(output);
        }

        int total = checked((int)output.Length);
        tableArray.Clear();
        tableArray.EnsureCapacity(COMPRESSED_HEADER_LENGTH + total);
        tableArray.Write(propertiesLength);
        tableArray.Write(total);
        tableArray.Write(output.GetBuffer(), 0, total);
    }

    /// <summary>
    /// Turns the LZMA form back into <paramref name="cbDecompressed"/> bytes. The array's read position
    /// must be 0. Stored lengths are checked against the array before anything is decoded, and the
    /// result must fit the array, so damaged data cannot ask for unbounded memory.
    /// </summary>
    public static void Decompress(FixedSerializedArray tableArray, int cbDecompressed)
    {
        if (cbDecompressed < 0 || cbDecompressed > tableArray.Capacity)
        {
            throw new DecodingCapacityExceededErrorException($"{cbDecompressed} decompressed bytes do not fit {tableArray.Capacity}");
        }

        int propertiesLength = tableArray.ReadInt32();
        int total = tableArray.ReadInt32();
        int start = tableArray.Position;
        if (propertiesLength < 1 || total < propertiesLength || total > tableArray.Length - start)
        {
            throw new DecodingErrorException(TXT_INVALID_FILE);
        }

        if (cbDecompressed == 0)
        {
            // Nothing to decode; the decoder itself refuses to produce an empty output.
            tableArray.Clear();
            return;
        }

        byte[] properties = tableArray.AsBytes.AsSpan(start, propertiesLength).ToArray();
        LimitDictionary(properties, cbDecompressed);
        using var input = new MemoryStream(tableArray.AsBytes, start + propertiesLength, total - propertiesLength, false);
        using var decoded = new MemoryStream(cbDecompressed);
        try
        {
            var decoder = new Decoder();
            decoder.SetDecoderProperties(properties);
            decoder.Code(input, decoded, total - propertiesLength, cbDecompressed, null);
        }
        catch (Exception e) when (e is not DecodingErrorException)
        {
            throw new DecodingErrorException($"{TXT_INVALID_FILE}: {e.GetType().Name}: {e.Message}");
        }

        if (decoded.Length != cbDecompressed)
        {
            throw new DecodingErrorException(TXT_INVALID_FILE);
        }

        tableArray.Clear();
        tableArray.Write(decoded.GetBuffer(), 0, cbDecompressed);
    }

    /// <summary>
    /// The decoder allocates a window of the stored dictionary size, but never needs more than the
    /// output it makes; a stored size beyond that would only let damaged data claim memory.
    /// </summary>
    private static void LimitDictionary(byte[] properties, int cbDecompressed)
    {
        if (properties.Length < LZMA_PROPERTIES_LENGTH)
        {
            return;
        }

        uint stored = ByteArrayUtil.ReadUInt32LE(properties, properties.Length, 1);
        uint needed = (uint)Math.Max(cbDecompressed, MIN_DICTIONARY);
        if (stored > needed)
        {
            ByteArrayUtil.WriteUInt32LE(properties, (uint)properties.Length, 1, needed);
        }
    }
}
