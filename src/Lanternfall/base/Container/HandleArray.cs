using VK.Base.Exceptions;

namespace VK.Base.Container;

/// <summary>
/// A fixed-capacity ordered list in which every item also has a handle that stays with it while it
/// is present: the records of <see cref="InlineHandleVector{T}"/>, without growth. Handles carry no
/// generation: a handle kept after its item was removed (or after <see cref="Clear"/>) names whatever
/// item is given that handle next, so callers drop the handles they remove. Every operation by handle
/// or position checks its argument.
/// </summary>
public class HandleArray<T>
{
    public const uint INVALID_HANDLE = InlineHandleVector<T>.INVALID_HANDLE;

    private InlineHandleVector<T> m_entries;

    public HandleArray(int initialCapacity)
    {
        m_entries = new InlineHandleVector<T>(initialCapacity);
    }

    public int Count => m_entries.Count;

    public int Capacity => m_entries.Capacity;

    /// <summary>A reference to the item at <paramref name="index"/>, bounded by the capacity only.</summary>
    public ref T this[int index] => ref m_entries[index];

    /// <summary>Empties the list, resetting the items first when <paramref name="zeroFreed"/> is true.</summary>
    public void Clear(bool zeroFreed) => m_entries.Clear(zeroFreed);

    public int HandleToIndex(uint handle) => m_entries.HandleToIndex(handle);

    public uint IndexToHandle(int index) => m_entries.IndexToHandle(index);

    public uint Add(T element)
    {
        CheckRoom();
        return m_entries.Add(element);
    }

    /// <summary>Inserts <paramref name="element"/> before the item of <paramref name="handle"/>.</summary>
    public uint Insert(uint handle, T element)
    {
        m_entries.Get(handle, out int index);
        return InsertAt(index, element);
    }

    /// <summary>Inserts <paramref name="element"/> at <paramref name="index"/>, 0 to <see cref="Count"/>.</summary>
    public uint InsertAt(int index, T element)
    {
        ContainerChecks.CheckInsertIndex(m_entries.Count, index);
        CheckRoom();
        return m_entries.InsertAt(index, element);
    }

    public void Remove(uint handle) => m_entries.Remove(handle);

    public void RemoveAt(int index) => m_entries.RemoveAt(index);

    public void RemoveRange(int startIndex, int length) => m_entries.RemoveRange(startIndex, length);

    public void RemoveFast(uint handle) => m_entries.RemoveFast(handle);

    public void RemoveFastAt(int index) => m_entries.RemoveFastAt(index);

    public ref T Get(uint handle) => ref m_entries.Get(handle);

    public ref T Get(uint handle, out int rIndex) => ref m_entries.Get(handle, out rIndex);

    public void Set(uint handle, T element) => m_entries.Set(handle, element);

    public T At(int index) => m_entries.At(index);

    public void SetAt(int index, T value) => m_entries.SetAt(index, value);

    public void Swap(uint handle0, uint handle1) => m_entries.Swap(handle0, handle1);

    public void SwapAt(int index0, int index1) => m_entries.SwapAt(index0, index1);

    public void MoveFromTo(uint hFrom, uint hTo) => m_entries.MoveFromTo(hFrom, hTo);

    public void MoveAtFromTo(int fromIndex, int toIndex) => m_entries.MoveAtFromTo(fromIndex, toIndex);

    public bool IsValidHandle(uint handle) => m_entries.IsValidHandle(handle);

    public bool IsValidIndex(int index) => m_entries.IsValidIndex(index);

    internal bool DEBUG_IsValid() => m_entries.DEBUG_IsValid();

    // The records never grow: a full array refuses the insertion before anything changes.
    private void CheckRoom()
    {
        if (m_entries.Count >= m_entries.Capacity)
        {
            throw new UsageErrorException("Array capacity reached");
        }
    }
}
