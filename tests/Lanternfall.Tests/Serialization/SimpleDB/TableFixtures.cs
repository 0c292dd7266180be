using VK.Serialization.ArchiveStream;
using VK.Serialization.SimpleDB;

namespace Lanternfall.Tests.Serialization.SimpleDB;

/// <summary>A factory that makes its table with a callback, given the factory's content id.</summary>
internal sealed class CallbackFactory(uint id, Func<uint, DBTableBase> make) : DBTableFactory(id)
{
    public override DBTableBase Alloc() => make(ContentId);
}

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
        OnChangedEvent += () => Changes++;
    }

    public int Value { get; set; } = DEFAULT_VALUE;

    public int PaddingBytes { get; set; }

    public bool FailWrite { get; set; }

    public bool FailRead { get; set; }

    public int Changes { get; set; }

    protected override void OnSetToDefault()
    {
        Value = DEFAULT_VALUE;
        PaddingBytes = 0;
    }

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
        int value = 0;
        byte[]? padding = null;
        stream.Read(ref value, "Value");
        stream.Read(ref padding, "Padding");
        Value = value;
        PaddingBytes = padding?.Length ?? 0;
    }
}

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
            registry.Add(new CallbackFactory(id, make));
        }

        return registry;
    }

    public static DBTableManagerImpl Samples(params uint[] ids) =>
        new(Registry(ids.Select(id => (id, (Func<uint, DBTableBase>)(i => new SampleTable(i)))).ToArray()), "default0");

    public static SampleTable Sample(this DBTableManagerBaseImpl manager, uint id) => (SampleTable)manager.Get(id)!;

    public static byte[] Image(this DBTableManagerImpl manager, out bool dirty)
    {
        var image = manager.Serialize(out dirty);
        return image.Content.AsSpan(0, image.Length).ToArray();
    }
}
