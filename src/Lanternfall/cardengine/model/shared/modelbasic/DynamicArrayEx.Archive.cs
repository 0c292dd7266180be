using CardEngine.ShadowApp.Shared;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

public partial class DynamicArrayEx<T> : ISerializable
{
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
