/*
 * Supplies the tables and helpers with which the SimpleDB tests build their sets. Tables.Registry
 * wraps each id and callback in a CallbackFactory, and a manager built from that registry gets its
 * tables through Alloc. Tests then reach a table with Sample, change it or switch on a failure,
 * and take the bytes with Image. The remaining helpers write or read a single table without a set
 * around it.
 */
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;
using VK.Serialization.SimpleDB;

namespace Lanternfall.Tests.Serialization.SimpleDB;

/// <summary>A factory that makes its table with a callback, given the factory's content id.</summary>
internal sealed class CallbackFactory(uint id, Func<uint, DBTableBase> make) : DBTableFactory(id)
{
    public override DBTableBase Alloc() => make(ContentId);
}

/// <summary>
/// Implemented by two table classes, so that a lookup by interface can match more than one type.
/// </summary>
internal interface ISampleTable
{
    int Value { get; set; }
}

/// <summary>
/// A table of one number and an optional run of padding bytes, which can be told to fail its
/// writing or reading; it counts its change events.
/// </summary>
internal sealed class SampleTable : DBTableBase, ISampleTable
{
    public const int DEFAULT_VALUE = 42;

    public SampleTable(uint id)
        : base(id)
    {
        // Counts events raised through the base class. The setters below raise none, so assigning
        // Value in a test leaves Changes alone.
        OnChangedEvent += () => Changes++;
    }

    public int Value { get; set; } = DEFAULT_VALUE;

    public int PaddingBytes { get; set; }

    public bool FailWrite { get; set; }

    public bool FailRead { get; set; }

    public int Changes { get; set; }

    /// <summary>
    /// Resets the content only; FailWrite, FailRead and Changes outlive a reset.
    /// </summary>
    protected override void OnSetToDefault()
    {
        Value = DEFAULT_VALUE;
        PaddingBytes = 0;
    }

    /// <summary>
    /// Throws before anything is written when told to fail. Otherwise the content is a two-byte
    /// version, a four-byte Value, a four-byte padding length and the padding: 10 bytes at the
    /// defaults, 01 00 2A 00 00 00 00 00 00 00.
    /// </summary>
    protected override void OnSerialize(IArchiveStreamWriter stream)
    {
        if (FailWrite)
        {
            throw new InvalidOperationException("write refused");
        }

        using var element = new ScopedArchiveStreamElement(stream, "Sample", (ushort)1);
        stream.Write(Value, "Value");
        stream.Write(new byte[PaddingBytes], "Padding");
    }

    protected override void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting)
    {
        if (FailRead)
        {
            throw new InvalidOperationException("read refused");
        }

        ushort version = 0;
        using var element = new ScopedArchiveStreamElement(stream, "Sample", ref version);
        // Both fields are read into locals first, so a read that breaks off halfway leaves the
        // table's properties as they were.
        int value = 0;
        byte[]? padding = null;
        stream.Read(ref value, "Value");
        stream.Read(ref padding, "Padding");
        Value = value;
        // Only the length is kept, as the padding is written as zeros; a null array counts as 0.
        PaddingBytes = padding?.Length ?? 0;
    }
}

/// <summary>
/// Differs from SampleTable in its default of 0 and in having no padding, so its content is the
/// version and Value alone.
/// </summary>
internal sealed class OtherSampleTable(uint id) : DBTableBase(id), ISampleTable
{
    public int Value { get; set; }

    protected override void OnSetToDefault() => Value = 0;

    protected override void OnSerialize(IArchiveStreamWriter stream)
    {
        using var element = new ScopedArchiveStreamElement(stream, "Other", (ushort)1);
        stream.Write(Value, "Value");
    }

    protected override void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting)
    {
        ushort version = 0;
        using var element = new ScopedArchiveStreamElement(stream, "Other", ref version);
        int value = 0;
        stream.Read(ref value, "Value");
        Value = value;
    }
}

internal static class Tables
{
    public static DBTableRegistry Registry(params (uint Id, Func<uint, DBTableBase> Make)[] tables)
    {
        var registry = new DBTableRegistry();
        foreach (var (id, make) in tables)
        {
            // Adds the factories in the order given, which the lookup tests rely on.
            registry.Add(new CallbackFactory(id, make));
        }

        return registry;
    }

    /// <summary>
    /// Gives each id its own SampleTable. The lambda is cast because inside a tuple it has no type
    /// that Select could infer.
    /// </summary>
    public static DBTableManagerImpl Samples(params uint[] ids) =>
        new(Registry(ids.Select(id => (id, (Func<uint, DBTableBase>)(i => new SampleTable(i)))).ToArray()), "default0");

    public static SampleTable Sample(this DBTableManagerBaseImpl manager, uint id) => (SampleTable)manager.Get(id)!;

    /// <summary>
    /// Copies the first Length bytes, so images taken earlier can be compared with later ones. Each
    /// call is a real save that moves the manager's history and revision, so an extra call changes
    /// what the next one reports.
    /// </summary>
    public static byte[] Image(this DBTableManagerImpl manager, out bool dirty)
    {
        var image = manager.Serialize(out dirty);
        return image.Content.AsSpan(0, image.Length).ToArray();
    }

    /// <summary>The bytes a table set stores as one table's content.</summary>
    public static byte[] Content(DBTableBase table)
    {
        // A manager without tables is enough, because the table to write is passed in; its content
        // has to fit the 4096 bytes of scratch.
        var manager = new DBTableManagerImpl(null, null);
        var scratch = new byte[4096];
        int size = manager.SerializeTableToArray(table, scratch);
        return scratch[..size];
    }

    /// <summary>Reads <paramref name="content"/> into <paramref name="table"/> the way the manager does, without its catching.</summary>
    public static void ReadContent(DBTableBase table, byte[] content)
    {
        // The access scope is opened before the raw table element, and both close in reverse order
        // once the table has read. An exception from the table goes straight to the caller.
        var reader = new ByteArchiveStreamReader(new MemoryStream(content));
        using var access = new ScopedArchiveStreamAccess(reader);
        using var element = new ScopedArchiveStreamElement(reader, DBTableManagerImpl.TAG_RAW_TABLE);
        table.Deserialize(reader, false);
    }

    /// <summary>Loads <paramref name="content"/> as a table set loads one table: a table that fails to read is reset.</summary>
    public static void LoadContent(DBTableBase table, byte[] content) =>
        new DBTableManagerImpl(null, null).DeserializeTableFromArray(table, content, content.Length, unchecked((int)table.Id));
}
