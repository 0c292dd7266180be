/*
 * Supplies replicated classes whose Serialize methods write a fixed sequence of values, so that a
 * test can predict the resulting layout, and a registry that numbers such classes. The field-scan
 * flag is ignored, so a scan and a real write see the same calls. Deserialize and
 * DeserializationComplete are empty, so reading leaves these objects unchanged.
 */
using CardEngine.ShadowApp.Shared;

namespace Lanternfall.Tests.Net.Shadow;

/// <summary>Small replicated classes with known layouts for the replication tests.</summary>
public sealed class ThreeFieldClass : Shadowable
{
    public ThreeFieldClass(ShadowContext ctx)
        : base(ctx)
    {
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(true);
        writer.Write(7);
        // The cast picks the overload for object references, which a bare null would not name
        // clearly; the field is an empty reference.
        writer.Write((Shadowable?)null);
    }

    public override void Deserialize(IShadowReader reader)
    {
    }

    public override void DeserializationComplete()
    {
    }
}

public sealed class FiveFieldClass : Shadowable
{
    public FiveFieldClass(ShadowContext ctx)
        : base(ctx)
    {
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        // The casts choose the overloads: the five fields are 1, 2, 4, 8 and 1 bytes wide as C#
        // types.
        writer.Write((byte)1);
        writer.Write((ushort)2);
        writer.Write(3u);
        writer.Write(4L);
        writer.Write((sbyte)-5);
    }

    public override void Deserialize(IShadowReader reader)
    {
    }

    public override void DeserializationComplete()
    {
    }
}

/// <summary>A replicated array kind: one header byte, then references.</summary>
public class RefArray : ShadowableEx
{
    private readonly uint m_content;

    public RefArray(ShadowContext ctx, uint content)
        : base(ctx)
    {
        m_content = content;
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write((byte)0);
    }

    public override void Deserialize(IShadowReader reader)
    {
    }

    public override void DeserializationComplete()
    {
    }

    /// <summary>
    /// The content class id travels in the class record, not in the stream, where Serialize puts
    /// only its header byte.
    /// </summary>
    public override void FillDynamicClassRecord(ref ShadowDynamicClassRecord record)
    {
        record.ContentClassId = m_content;
    }
}

/// <summary>
/// Adds nothing but a distinct runtime type, for telling two array classes with equal content
/// apart.
/// </summary>
public sealed class OtherRefArray : RefArray
{
    public OtherRefArray(ShadowContext ctx, uint content)
        : base(ctx, content)
    {
    }
}

public sealed class TestRegistry : IShadowRegistry
{
    private readonly List<ShadowRegistryEntry> m_entries = new();

    public TestRegistry(params Func<ShadowContext, Shadowable>[] prototypes)
    {
        uint id = 1;
        // Ids run from 1 in argument order, so a test knows them from the call. Each prototype
        // gets a context of its own.
        foreach (var make in prototypes)
        {
            m_entries.Add(new ShadowRegistryEntry(make(new ShadowContext(null)), id++));
        }
    }

    public int ModelVersion => 3;

    public IList<ShadowRegistryEntry> GetClasses() => m_entries;
}

/// <summary>A class with one field more than a class record can describe.</summary>
public sealed class TooManyFieldsClass : Shadowable
{
    public TooManyFieldsClass(ShadowContext ctx)
        : base(ctx)
    {
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        for (int i = 0; i < 256; i++)
        {
            writer.Write(i);
        }
    }

    public override void Deserialize(IShadowReader reader)
    {
    }

    public override void DeserializationComplete()
    {
    }
}
