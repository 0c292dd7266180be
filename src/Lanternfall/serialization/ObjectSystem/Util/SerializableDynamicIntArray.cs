using VK.Base.Container;

namespace VK.Serialization.ObjectSystem.Util;

/// <summary>
/// A fixed-capacity list of 32-bit integers that is itself persistent: it stores its count and its whole
/// backing array, so the capacity (and any stale slot beyond the count) survives a round trip.
/// </summary>
public class SerializableDynamicIntArray : DynamicArray<int>, ISerializable
{
    public SerializableDynamicIntArray(ObjectSystemConstructorOnly v)
    {
    }

    public SerializableDynamicIntArray()
    {
    }

    public SerializableDynamicIntArray(int maxCapacity)
        : base(maxCapacity)
    {
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        int count = m_count;
        int[]? array = m_array;
        archive.Do(ref count, "count");
        archive.Do(ref array, "array");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            m_array = SerializableArrayCheck.OwnCopy(count, array);
            m_count = count;
        }
    }
}
