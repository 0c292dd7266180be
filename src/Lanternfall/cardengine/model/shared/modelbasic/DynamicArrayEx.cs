using CardEngine.ShadowApp.Shared;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>
/// The replicated list of references: capacity and count as bytes, then one reference per slot of the
/// capacity. A client list takes its storage from the first image it reads; later images must carry the
/// same capacity.
/// </summary>
public class DynamicArrayEx<T> : DynamicArrayBase<T>, ISerializable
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
        m_changeCount++;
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

    /// <summary>The form the object system builds while it reads a saved game; the stored capacity gives the storage.</summary>
    public DynamicArrayEx(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
    }

    /// <summary>
    /// The saved-game form: content class, resize flag, the listener (an object of the graph), capacity
    /// (-1 without storage), count, then the used slots as references. Stored counts are bounded before
    /// anything is allocated.
    /// </summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        bool bReading = archive.Mode == ArchiveMode.Deserialize;
        if (bReading)
        {
            m_changeCount++;
        }

        int capacity = m_array?.Length ?? -1;
        archive.Do(ref m_contentClassId, "contentClassId");
        archive.Do(ref m_bResizeOnDeserialize, "resizeOnDeserialize");
        ISerializable? listener = (ISerializable?)m_onChange;
        archive.Do(ref listener, "onChange");
        m_onChange = (IDynamicArrayCallback?)listener;
        archive.Do(ref capacity, "capacity");
        archive.Do(ref m_count, "count");
        if (capacity != -1 && capacity < m_count)
        {
            throw new DecodingErrorException("deserilization error");
        }

        if (capacity < -1 || capacity > MAX_REPLICATED_CAPACITY || m_count < 0 || (capacity == -1 && m_count != 0))
        {
            throw new DecodingErrorException("Invalid list size");
        }

        IArchiveComplexValueBuilder builder = archive.BeginComplexValue("ArrayContent");
        try
        {
            if (capacity != -1)
            {
                if (m_array == null || m_array.Length != capacity)
                {
                    m_array = new T?[capacity];
                }

                for (int i = 0; i < m_count; i++)
                {
                    ISerializable? element = (ISerializable?)m_array[i];
                    builder.Do(ref element);
                    if (bReading)
                    {
                        m_array[i] = (T?)element;
                    }
                }
            }
        }
        finally
        {
            archive.EndComplexValue();
        }

        if (bReading && m_array != null)
        {
            Array.Clear(m_array, m_count, m_array.Length - m_count);
        }
    }
}
