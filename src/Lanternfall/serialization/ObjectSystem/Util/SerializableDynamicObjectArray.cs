using VK.Base.Container;

namespace VK.Serialization.ObjectSystem.Util;

/// <summary>
/// A fixed-capacity list of references to persistent objects that is itself persistent; its backing
/// array is stored as an array of references, whose type comes with the registration of T.
/// </summary>
public class SerializableDynamicObjectArray<T> : DynamicArray<T>, ISerializable
    where T : class, ISerializable
{
    public SerializableDynamicObjectArray(ObjectSystemConstructorOnly v)
    {
    }

    public SerializableDynamicObjectArray()
    {
    }

    public SerializableDynamicObjectArray(int maxCapacity)
        : base(maxCapacity)
    {
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        int count = m_count;
        T?[]? array = m_array;
        archive.Do(ref count, "count");
        archive.Do(ref array, "array");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            m_array = SerializableArrayCheck.OwnCopy(count, array)!;
            m_count = count;
        }
    }
}
