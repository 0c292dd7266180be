using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>
/// The replicated list of references: capacity and count as bytes, then one reference per slot of the
/// capacity. A client list takes its storage from the first image it reads; later images must carry the
/// same capacity.
/// </summary>
public partial class DynamicArrayEx<T> : DynamicArrayBase<T>
    where T : class
{
    public const int MAX_REPLICATED_CAPACITY = 255;

    protected uint m_contentClassId;
    protected bool m_bResizeOnDeserialize;

    /// <summary>The client form: no storage until the first replication read.</summary>
    public DynamicArrayEx(ShadowContext shadowContext, uint contentClassId, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
        m_contentClassId = contentClassId;
        m_bResizeOnDeserialize = true;
    }

    /// <summary>The server form.</summary>
    public DynamicArrayEx(ShadowContext shadowContext, int maxCapacity, uint contentClassId)
        : base(shadowContext, maxCapacity)
    {
        m_contentClassId = contentClassId;
        m_bResizeOnDeserialize = false;
    }

    public uint ContentClassId => m_contentClassId;

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        int capacity = Capacity;
        if (capacity > MAX_REPLICATED_CAPACITY || m_count > MAX_REPLICATED_CAPACITY)
        {
            throw new NotSupportedException("A replicated list holds at most 255 slots");
        }

        writer.Write((byte)capacity);
        writer.Write((byte)m_count);
        if (bIsClassFieldScan)
        {
            return;
        }

        for (int i = 0; i < capacity; i++)
        {
            writer.Write(m_array![i] as Shadowable);
        }
    }

    public override void Deserialize(IShadowReader reader)
    {
        byte capacity = 0;
        byte count = 0;
        reader.Read(ref capacity);
        reader.Read(ref count);
        if (m_bResizeOnDeserialize)
        {
            m_array = new T?[capacity];
            m_bResizeOnDeserialize = false;
        }

        if (capacity != Capacity || count > capacity)
        {
            throw new ShadowException("Replicated list does not fit the local list");
        }

        T?[] storage = m_array!;
        for (int i = 0; i < count; i++)
        {
            T? element = null;
            reader.Read(ref element);
            storage[i] = element;
        }

        reader.Skip<T>(capacity - count);
        Array.Clear(storage, count, capacity - count);
        m_count = count;
    }

    public override void DeserializationComplete()
    {
    }

    public override void FillDynamicClassRecord(ref ShadowDynamicClassRecord record)
    {
        record.ContentClassId = m_contentClassId;
    }

    protected override void OnDirty()
    {
        m_shadowContext.MarkDirty(SYS_Tag);
    }
}
