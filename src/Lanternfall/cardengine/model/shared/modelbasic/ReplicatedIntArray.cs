using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>
/// What the two replicated integer lists share: capacity and count as bytes, then every slot of the
/// capacity as a 32-bit value, used or not (so the class-field scan lists them all too). A list marked for
/// it takes its storage from the first image it reads.
/// </summary>
public abstract class ReplicatedIntArray : DynamicIntArrayBase<int>
{
    public const int MAX_REPLICATED_CAPACITY = 255;

    protected bool m_bResizeOnDeserialize;

    protected ReplicatedIntArray(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    protected ReplicatedIntArray(ShadowContext shadowContext, int maxCapacity)
        : base(shadowContext, maxCapacity)
    {
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        int capacity = Capacity;
        if (capacity > MAX_REPLICATED_CAPACITY || m_count > MAX_REPLICATED_CAPACITY)
        {
            throw new NotSupportedException("A replicated list holds at most 255 slots");
        }

        writer.Write((byte)capacity);
        writer.Write((byte)m_count);
        for (int i = 0; i < capacity; i++)
        {
            writer.Write(m_array![i]);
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
            m_array = new int[capacity];
            m_bResizeOnDeserialize = false;
        }

        if (m_array == null || capacity != m_array.Length || count > capacity)
        {
            throw new ShadowException("Replicated list does not fit the local list");
        }

        for (int i = 0; i < count; i++)
        {
            reader.Read(ref m_array[i]);
        }

        reader.SkipElements(sizeof(int), capacity - count);
        Array.Clear(m_array, count, capacity - count);
        m_count = count;
    }

    public override void DeserializationComplete()
    {
    }

    protected override void OnDirty()
    {
        m_shadowContext.MarkDirty(SYS_Tag);
    }
}
