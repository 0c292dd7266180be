using VK.Base.Bits;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;

namespace VK.Serialization.SimpleDB;

/// <summary>
/// Keeps a registered set of tables, writes them as one table-set image and reads an image back
/// table by table. Whether anything changed is decided by comparing the new image with the last one
/// written or read; a changed image carries a write revision in its last four bytes.
/// </summary>
public class DBTableManagerImpl : DBTableManagerBaseImpl
{
    public const string TAG_HEADER = "Header";
    public const string TAG_HEADER_MAGIC = "Magic";
    public const string TAG_HEADER_VERSION = "Version";
    public const string TAG_HEADER_TABLE_COUNT = "TableCount";
    public const string TAG_TABLE = "Table";
    public const string TAG_TABLE_ID = "Id";
    public const string TAG_TABLE_SIZE = "Size";
    public const string TAG_TABLE_CONTENT = "Content";
    public const string TAG_RAW_TABLE = "RawTable";
    public const int DEFAULT_TABLE_CAPACITY = 4096;
    public const int HEADER_LENGTH = 16;
    public const int TABLE_OVERHEAD = 12;
    public const ulong HEADER_MAGIC = 0x544D6772544D6772;
    public const int HEADER_MIN_VERSION = 3;
    public const int HEADER_VERSION = 4;

    /// <summary>Bytes of the write revision behind a changed image.</summary>
    private const int REVISION_LENGTH = 4;

    private static readonly FixedByteArray g_emptyArray = new(Array.Empty<byte>(), 0);

    private uint m_writeRevision;
    private readonly byte[] m_serializeTableScratchpad;
    private FixedByteArray m_history;
    private readonly int m_cbMaxCapacity;

    public DBTableManagerImpl(DBTableRegistry? registry, string? strDBName)
    {
        m_strDBName = strDBName ?? string.Empty;
        int capacity = HEADER_LENGTH;
        int count = registry?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            DBTableBase table = registry!.At(i).Alloc();
            table.ResetToDefaultSilently();
            table.SendOnChanged();
            AddTable(table, () => new UsageErrorException($"Table id {table.Id} is used by two tables"));
            int tableCapacity = table.MaxCapacity > 0 ? table.MaxCapacity : DEFAULT_TABLE_CAPACITY;
            capacity = checked(capacity + tableCapacity + TABLE_OVERHEAD);
        }

        LinkAll();
        m_cbMaxCapacity = capacity;
        m_serializeTableScratchpad = new byte[m_cbMaxCapacity];
        m_history = new FixedByteArray(m_cbMaxCapacity);
    }

    /// <summary>Set once the tables hold content that was read, or that was reset on the owner's request.</summary>
    public bool IsLoaded { get; set; }

    /// <summary>The largest image (without its trailing revision) that the set may produce.</summary>
    internal int MaxCapacity => m_cbMaxCapacity;

    internal uint WriteRevision => m_writeRevision;

    public void SetToDefault(string? strDBName, bool bIsConsideredLoad)
    {
        m_writeRevision = 0;
        m_strDBName = strDBName ?? string.Empty;
        foreach (DBTableBase table in m_tableList)
        {
            table.ResetToDefaultSilently();
            table.SendOnChanged();
        }

        m_history.Clear();
        if (bIsConsideredLoad)
        {
            IsLoaded = true;
        }
    }

    /// <summary>
    /// Writes the whole set. The image belongs to the caller; <paramref name="rbWasDirty"/> tells whether
    /// it differs from the last one written or read. Any failure is logged and gives the empty image,
    /// with the history and the revision left as they were, so the stored image stays what it was.
    /// </summary>
    public FixedByteArray Serialize(out bool rbWasDirty) => Serialize(false, out rbWasDirty);

    /// <summary>
    /// As <see cref="Serialize(out bool)"/>; with <paramref name="bForceRevision"/> an unchanged image gets a new
    /// revision too, for a caller that must write it again (after a failed write): an image without its
    /// revision would make the reader take the last table bytes for one.
    /// </summary>
    public FixedByteArray Serialize(bool bForceRevision, out bool rbWasDirty)
    {
        rbWasDirty = false;
        try
        {
            // Room behind the largest archive for the revision, so a full image is never cut short.
            var buffer = new byte[m_cbMaxCapacity + REVISION_LENGTH];
            var stream = new MemoryStream(buffer, 0, m_cbMaxCapacity, true);
            var writer = new ByteArchiveStreamWriter(stream);
            using (new ScopedArchiveStreamAccess(writer))
            using (new ScopedArchiveStreamElement(writer, TAG_HEADER))
            {
                writer.Write(HEADER_MAGIC, TAG_HEADER_MAGIC);
                writer.Write(HEADER_VERSION, TAG_HEADER_VERSION);
                writer.Write(m_tableList.Count, TAG_HEADER_TABLE_COUNT);
                foreach (DBTableBase table in m_tableList)
                {
                    int size = SerializeTableToArray(table, m_serializeTableScratchpad);
                    using var element = new ScopedArchiveStreamElement(writer, TAG_TABLE);
                    writer.Write(unchecked((int)table.Id), TAG_TABLE_ID);
                    writer.Write(size, TAG_TABLE_SIZE);
                    if (size > 0)
                    {
                        writer.Write(m_serializeTableScratchpad, 0, size, TAG_TABLE_CONTENT);
                    }
                }
            }

            int length = checked((int)stream.Position);
            int changed = m_history.CopyAndCompare(new FixedByteArray(buffer, length));
            if (changed == 0 && !bForceRevision)
            {
                return new FixedByteArray(buffer, length);
            }

            m_writeRevision++;
            ByteArrayUtil.WriteLE(buffer, length, m_writeRevision);
            rbWasDirty = changed != 0;
            return new FixedByteArray(buffer, length + REVISION_LENGTH);
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
            return g_emptyArray;
        }
    }

    /// <summary>
    /// Reads an image. Every call counts in <see cref="DBTableManagerBaseImpl.Revision"/>. A table whose
    /// own record cannot be read is reset alone. A failure of the image itself (no header, another
    /// magic, an unsupported version, damaged records) reaches the caller when
    /// <paramref name="allowExceptions"/> is set, so that it can try another copy and never saves
    /// defaults over a file it could not read; otherwise it is logged and the whole set is reset.
    /// </summary>
    public void Deserialize(byte[]? data, int cbData, string? strDBName, bool allowExceptions)
    {
        Revision++;
        m_history.Clear();
        m_strDBName = strDBName ?? string.Empty;
        try
        {
            ReadImage(data, cbData);
            IsLoaded = true;
        }
        catch (Exception e) when (!allowExceptions)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
            SetToDefault(strDBName, false);
            IsLoaded = true;
        }
    }

    /// <summary>
    /// Writes one table's record into <paramref name="contentScratchpad"/> and returns its length, or -1
    /// when the table's own writing failed (logged; the table is then stored without content). A record
    /// that does not fit is not a table failure but fails the whole image, since dropping the table
    /// would lose its content at the next read.
    /// </summary>
    public int SerializeTableToArray(DBTableBase table, byte[] contentScratchpad)
    {
        var stream = new BoundedStream(contentScratchpad);
        try
        {
            var writer = new ByteArchiveStreamWriter(stream);
            using (new ScopedArchiveStreamAccess(writer))
            using (new ScopedArchiveStreamElement(writer, TAG_RAW_TABLE))
            {
                table.Serialize(writer);
            }

            return checked((int)stream.Position);
        }
        catch (Exception e) when (!stream.Overflowed)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
            return -1;
        }
        catch (Exception e)
        {
            throw new InvalidOperationException($"Table {table.Id} does not fit in {contentScratchpad.Length} bytes", e);
        }
    }

    /// <summary>
    /// Reads one table from its record; a negative length resets it. Whatever happens, the table's
    /// change events are held back during the read and it raises exactly one afterwards.
    /// </summary>
    public void DeserializeTableFromArray(DBTableBase table, byte[] data, int cbData, int tableId)
    {
        table.InUpdate = true;
        try
        {
            if (cbData < 0)
            {
                table.ResetToDefaultSilently();
                return;
            }

            try
            {
                var reader = new ByteArchiveStreamReader(new MemoryStream(data, 0, cbData, false));
                using (new ScopedArchiveStreamAccess(reader))
                using (new ScopedArchiveStreamElement(reader, TAG_RAW_TABLE))
                {
                    table.Deserialize(reader, false);
                }
            }
            catch (Exception e)
            {
                ExceptionLog.Add(LogEntryType.Error, e, $"ERROR: Exception occured while deserializing table {tableId}");
                table.ResetToDefaultSilently();
            }
        }
        finally
        {
            table.InUpdate = false;
            table.SendOnChanged();
        }
    }

    private void ReadImage(byte[]? data, int cbData)
    {
        if (data == null)
        {
            throw new MissingFormatHeaderException("no header, data is null");
        }

        if (cbData < HEADER_LENGTH)
        {
            throw new MissingFormatHeaderException($"no header, content too small: {cbData}");
        }

        if (cbData > data.Length)
        {
            throw new InvalidArgumentException($"cbData {cbData} exceeds the data's {data.Length} bytes");
        }

        var reader = new ByteArchiveStreamReader(new MemoryStream(data, 0, cbData, false));
        using (new ScopedArchiveStreamAccess(reader))
        using (new ScopedArchiveStreamElement(reader, TAG_HEADER))
        {
            ulong magic = 0;
            int version = 0;
            int tableCount = 0;
            reader.Read(ref magic, TAG_HEADER_MAGIC);
            reader.Read(ref version, TAG_HEADER_VERSION);
            reader.Read(ref tableCount, TAG_HEADER_TABLE_COUNT);
            if (magic != HEADER_MAGIC)
            {
                throw new MissingFormatHeaderException($"no header, magic 0x{magic:X16} is not a table set");
            }

            if (version < HEADER_MIN_VERSION || version > HEADER_VERSION)
            {
                throw new UnsupportedFormatVersionException($"table set version {version} is not supported");
            }

            for (int i = 0; i < tableCount; i++)
            {
                ReadTableRecord(reader);
            }

            KeepAsHistory(data, cbData);
            if (version >= 4)
            {
                m_writeRevision = ByteArrayUtil.ReadUInt32LE(data, cbData, cbData - REVISION_LENGTH);
            }
        }
    }

    private void ReadTableRecord(IArchiveStreamReader reader)
    {
        using var element = new ScopedArchiveStreamElement(reader, TAG_TABLE);
        int id = 0;
        int size = 0;
        reader.Read(ref id, TAG_TABLE_ID);
        reader.Read(ref size, TAG_TABLE_SIZE);
        if (size > 0)
        {
            if (size > m_serializeTableScratchpad.Length)
            {
                throw new DecodingCapacityExceededErrorException($"table {id} holds {size} bytes, more than the set's {m_serializeTableScratchpad.Length}");
            }

            int stored;
            try
            {
                stored = reader.Fill(m_serializeTableScratchpad, 0, size, TAG_TABLE_CONTENT);
            }
            catch (InvalidArrayLengthException e)
            {
                throw new StreamCorruptException($"table {id}: content does not match its size {size}: {e.Message}");
            }

            if (stored != size)
            {
                throw new StreamCorruptException($"table {id}: content of {stored} bytes does not match its size {size}");
            }
        }

        int index = IndexOf(id);
        if (index >= 0)
        {
            DeserializeTableFromArray(m_tableList[index], m_serializeTableScratchpad, size, id);
        }
    }

    /// <summary>The history grows to hold what was read, so a good image never fails here.</summary>
    private void KeepAsHistory(byte[] data, int cbData)
    {
        if (m_history.Content.Length < cbData)
        {
            m_history = new FixedByteArray(cbData);
        }

        m_history.Copy(new FixedByteArray(data, cbData));
    }

    /// <summary>A memory stream over a fixed buffer that remembers whether a write did not fit.</summary>
    private sealed class BoundedStream(byte[] buffer) : MemoryStream(buffer, 0, buffer.Length, true)
    {
        public bool Overflowed { get; private set; }

        public override void Write(byte[] buffer, int offset, int count)
        {
            Check(count);
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            Check(buffer.Length);
            base.Write(buffer);
        }

        public override void WriteByte(byte value)
        {
            Check(1);
            base.WriteByte(value);
        }

        private void Check(int count)
        {
            if (Position + count > Capacity)
            {
                Overflowed = true;
            }
        }
    }
}
