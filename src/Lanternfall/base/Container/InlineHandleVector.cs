namespace VK.Base.Container;

/// <summary>
/// A growable ordered list in which every item also has a handle that stays with it while it is
/// present, as a value type held directly inside its owner. Handles are slot numbers without a
/// generation: a removed handle is handed out again by a later insertion. A copy shares the record
/// array but keeps its own count, and growth replaces the array of the copy that grew only, so
/// callers work on the value where it lives.
/// </summary>
public struct InlineHandleVector<T>
{
    public const uint INVALID_HANDLE = 4294967295;
    public const int GROW_BY = 128;

    /// <summary>Record k: where handle k's item is, and the handle and item at position k.</summary>
    public struct Record
    {
        public int HandleToIndex;
        public uint Handle;
        public T Element;

        public Record(int arrayIndex, uint handle)
        {
            HandleToIndex = arrayIndex;
            Handle = handle;
            Element = default!;
        }

        public override readonly string ToString() =>
            string.Format("H: {0} Index: {1} E: '{2}'", Handle, HandleToIndex, Element);
    }

    private Record[] m_entries;
    private int m_count;

    public InlineHandleVector(int initialCapacity)
    {
        m_entries = HandleTable.Make<T>(initialCapacity);
        m_count = 0;
    }

    public readonly int Count => m_count;

    public readonly int Capacity => m_entries.Length;

    /// <summary>A reference to the item at <paramref name="index"/>, without validation.</summary>
    public readonly ref T this[int index] => ref m_entries[index].Element;

    /// <summary>Empties the list; its live handles become the first free ones in their former order.</summary>
    public void Clear(bool zeroFreed) => HandleTable.Clear<T>(m_entries, ref m_count, zeroFreed);

    /// <summary>Grows to exactly <paramref name="capacity"/> records when that is at least the current capacity.</summary>
    public void Reserve(int capacity)
    {
        int old = m_entries.Length;
        if (capacity < old)
        {
            return;
        }

        Array.Resize(ref m_entries, capacity);
        HandleTable.Fresh<T>(m_entries, old);
    }

    public readonly int HandleToIndex(uint handle) => m_entries[handle].HandleToIndex;

    public readonly uint IndexToHandle(int index) => m_entries[index].Handle;

    public uint Add(T element) => DoInsertAt(m_count, element);

    /// <summary>Inserts <paramref name="element"/> before the item of <paramref name="handle"/>.</summary>
    public uint Insert(uint handle, T element) => DoInsertAt(ValidIndex(handle, nameof(handle)), element);

    public uint InsertAt(int index, T element)
    {
        ContainerChecks.CheckInsertIndex(m_count, index);
        return DoInsertAt(index, element);
    }

    public void Remove(uint handle) => RemoveAt(ValidIndex(handle, nameof(handle)));

    public void RemoveAt(int index) => HandleTable.RemoveAt<T>(m_entries, ref m_count, index);

    public void RemoveRange(int startIndex, int length) =>
        HandleTable.RemoveRange<T>(m_entries, ref m_count, startIndex, length);

    public void RemoveFast(uint handle) => RemoveFastAt(ValidIndex(handle, nameof(handle)));

    public void RemoveFastAt(int index) => HandleTable.RemoveFastAt<T>(m_entries, ref m_count, index);

    public readonly ref T Get(uint handle) => ref m_entries[ValidIndex(handle, nameof(handle))].Element;

    public readonly ref T Get(uint handle, out int rIndex)
    {
        rIndex = ValidIndex(handle, nameof(handle));
        return ref m_entries[rIndex].Element;
    }

    public readonly void Set(uint handle, T element) => m_entries[ValidIndex(handle, nameof(handle))].Element = element;

    public readonly T At(int index)
    {
        ContainerChecks.CheckIndex(m_count, index, nameof(index));
        return m_entries[index].Element;
    }

    public readonly void SetAt(int index, T value)
    {
        ContainerChecks.CheckIndex(m_count, index, nameof(index));
        m_entries[index].Element = value;
    }

    public readonly void Swap(uint handle0, uint handle1)
    {
        int i0 = ValidIndex(handle0, nameof(handle0));
        SwapAt(i0, ValidIndex(handle1, nameof(handle1)));
    }

    public readonly void SwapAt(int index0, int index1) =>
        HandleTable.SwapAt<T>(m_entries, m_count, index0, index1);

    /// <summary>Moves the item of <paramref name="hFrom"/> to the position the item of <paramref name="hTo"/> has.</summary>
    public readonly void MoveFromTo(uint hFrom, uint hTo)
    {
        int from = ValidIndex(hFrom, nameof(hFrom));
        MoveAtFromTo(from, ValidIndex(hTo, nameof(hTo)));
    }

    public readonly void MoveAtFromTo(int fromIndex, int toIndex) =>
        HandleTable.MoveAtFromTo<T>(m_entries, m_count, fromIndex, toIndex);

    public readonly bool IsValidHandle(uint handle) => HandleTable.IsValidHandle<T>(m_entries, m_count, handle);

    public readonly bool IsValidIndex(int index) => index >= 0 && index < m_count;

    /// <summary>True when <paramref name="bucket"/> uses the same record array as this value.</summary>
    public readonly bool IsConsideredSame(InlineHandleVector<T> bucket) => ReferenceEquals(m_entries, bucket.m_entries);

    public readonly bool DEBUG_IsValid() => HandleTable.IsValid<T>(m_entries);

    /// <summary>Throws when the handle column or the index column claims a value twice.</summary>
    public readonly void DEBUG_SanityCheck()
    {
        var claims = new int[m_entries.Length];
        Array.Fill(claims, -1);
        for (int i = 0; i < m_entries.Length; i++)
        {
            uint h = m_entries[i].Handle;
            if (claims[h] >= 0)
            {
                throw new Exception(string.Format("Index {0} handle {1} was already claimed by index {2}", i, h, claims[h]));
            }

            claims[h] = i;
        }

        Array.Fill(claims, -1);
        for (int i = 0; i < m_entries.Length; i++)
        {
            int p = m_entries[i].HandleToIndex;
            if (claims[p] >= 0)
            {
                throw new Exception(string.Format("Handle {0} index {1} was already claimed by index {2}", i, p, claims[p]));
            }

            claims[p] = i;
        }
    }

    private uint DoInsertAt(int index, T element)
    {
        if (m_count >= m_entries.Length)
        {
            Reserve(m_entries.Length + GROW_BY);
        }

        return HandleTable.DoInsertAt<T>(m_entries, ref m_count, index, element);
    }

    private readonly int ValidIndex(uint handle, string paramName) =>
        HandleTable.CheckHandle<T>(m_entries, m_count, handle, paramName);
}
