namespace VK.Base.Container;

/// <summary>
/// The value-type twin of <see cref="Vector{T}"/>, held directly inside its owner. A copy shares the
/// backing array but keeps its own count, and growth replaces the array of the copy that grew only,
/// so callers work on the value where it lives, never on a copy.
/// </summary>
public struct InlineVector<T>
{
    public const int GROW_BY = VectorStorage.GROW_BY;

    private T[] m_entries;
    private int m_count;

    public InlineVector(int initialCapacity)
    {
        m_entries = new T[initialCapacity];
        m_count = 0;
    }

    public readonly int Count => m_count;

    public readonly int Capacity => m_entries.Length;

    /// <summary>False for the type's default value, which has no backing array.</summary>
    public readonly bool IsValid() => m_entries != null;

    /// <summary>Any slot of the backing array, without a test against <see cref="Count"/>.</summary>
    public readonly ref T this[int index] => ref m_entries[index];

    public readonly ref T At(int index)
    {
        VectorStorage.CheckIndex(m_count, index);
        return ref m_entries[index];
    }

    /// <summary>The items as a read-only window from slot 0.</summary>
    public readonly ReadOnlyArraySpan<T> GetData() => new(m_entries, 0, m_count);

    public void Clear(bool zeroFreed) => VectorStorage.Clear(m_entries, ref m_count, zeroFreed);

    public void Reserve(int capacity) => VectorStorage.Reserve(ref m_entries, capacity);

    public void Add(T element) => VectorStorage.Add(ref m_entries, ref m_count, element);

    public void Insert(int index, T element) => VectorStorage.Insert(ref m_entries, ref m_count, index, element);

    public void RemoveAt(int index) => VectorStorage.RemoveAt(m_entries, ref m_count, index);

    public void RemoveRange(int startIndex, int length) => VectorStorage.RemoveRange(m_entries, ref m_count, startIndex, length);

    public void RemoveFastAt(int index) => VectorStorage.RemoveFastAt(m_entries, ref m_count, index);

    /// <summary>Removes the first item equal to <paramref name="entry"/>, keeping order; false when none is.</summary>
    public bool Remove(T entry)
    {
        int i = VectorStorage.IndexOf(m_entries, m_count, entry, 0);
        if (i < 0)
        {
            return false;
        }

        RemoveAt(i);
        return true;
    }
}
