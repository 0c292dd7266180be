using VK.Base.Exceptions;

namespace VK.Serialization.ObjectSystem;

/// <summary>Hands out object ids 1, 2, 3, ... without gaps; released ids queue up behind the fresh ones.</summary>
public class PersistentObjectIdManager
{
    public const int GROW_BY = 512;

    private uint m_capacity;
    private readonly Queue<uint> m_unused = new();
    private readonly HashSet<uint> m_used = new();

    public PersistentObjectIdManager()
    {
    }

    public PersistentObjectIdManager(int capacity)
    {
        AddUnused(capacity);
    }

    public PersistentObjectId Acquire()
    {
        if (m_unused.Count == 0)
        {
            AddUnused(GROW_BY);
        }

        uint id = m_unused.Dequeue();
        m_used.Add(id);
        return new PersistentObjectId(id);
    }

    public void Release(PersistentObjectId objectId)
    {
        if (!m_used.Remove(objectId.Value))
        {
            throw new UsageErrorException("Tried to release a unused object id");
        }

        m_unused.Enqueue(objectId.Value);
    }

    /// <summary>Queues the next <paramref name="capacity"/> ids in ascending order.</summary>
    public void AddUnused(int capacity)
    {
        if (capacity < 0)
        {
            throw new InvalidArgumentException("capacity can not be negative");
        }

        if ((ulong)m_capacity + (ulong)capacity > uint.MaxValue)
        {
            throw new UsageErrorException("No more object ids available");
        }

        for (int i = 1; i <= capacity; i++)
        {
            m_unused.Enqueue(m_capacity + (uint)i);
        }

        m_capacity += (uint)capacity;
    }
}
