using VK.Base.Container;

namespace VK.Serialization.ObjectSystem.Util;

/// <summary>
/// A fixed-capacity list of value items that is itself persistent. Its backing array is stored as a
/// custom-type object, so the array type of T must be registered with custom support.
/// </summary>
public class SerializableDynamicArray<T> : DynamicArray<T>, ISerializable
{
    public SerializableDynamicArray(ObjectSystemConstructorOnly v)
    {
    }

    public SerializableDynamicArray()
    {
    }

    public SerializableDynamicArray(int capacity)
        : base(capacity)
    {
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        int count = m_count;
        T[]? array = m_array;
        archive.Do(ref count, "count");
        archive.DoCustom(ref array, "array");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            m_array = SerializableArrayCheck.OwnCopy(count, array);
            m_count = count;
        }
    }
}
