namespace VK.Base.Container;

/// <summary>
/// A growable list over one backing array that grows by <see cref="GROW_BY"/> slots and never
/// shrinks. <see cref="At"/> and the indexer hand out the slot itself, so a value-type item can be
/// changed in place; a caller does not keep such a reference across a change of the list.
/// </summary>
public class Vector<T>
{
    public const int GROW_BY = VectorStorage.GROW_BY;

    protected T[] m_entries;
    protected int m_count;

    public Vector(int initialCapacity)
    {
        m_entries = new T[initialCapacity];
    }

    public int Count => m_count;

    public int Capacity => m_entries.Length;

    /// <summary>Any slot of the backing array, without a test against <see cref="Count"/>.</summary>
    public ref T this[int index] => ref m_entries[index];

    /// <summary>The slot of the item at <paramref name="index"/>, tested against <see cref="Count"/>.</summary>
    public ref T At(int index)
    {
        VectorStorage.CheckIndex(m_count, index);
        return ref m_entries[index];
    }

    /// <summary>Removes all items; the old items stay in their slots unless <paramref name="zeroFreed"/> is true.</summary>
    public void Clear(bool zeroFreed) => VectorStorage.Clear(m_entries, ref m_count, zeroFreed);

    public void Reserve(int capacity) => VectorStorage.Reserve(ref m_entries, capacity);

    public void Add(T element) => VectorStorage.Add(ref m_entries, ref m_count, element);

    public void Insert(int index, T element) => VectorStorage.Insert(ref m_entries, ref m_count, index, element);

    public void RemoveAt(int index) => VectorStorage.RemoveAt(m_entries, ref m_count, index);

    public void RemoveRange(int startIndex, int length) => VectorStorage.RemoveRange(m_entries, ref m_count, startIndex, length);

    /// <summary>Removes the item at <paramref name="index"/> by moving the last item into its slot.</summary>
    public void RemoveFastAt(int index) => VectorStorage.RemoveFastAt(m_entries, ref m_count, index);
}
