using VK.Base.Exceptions;

namespace VK.Base.Container;

/// <summary>
/// A fixed-capacity ordered list in which every item also has a handle that stays with it while it
/// is present. Handles carry no generation: a handle kept after its item was removed (or after
/// <see cref="Clear"/>) names whatever item is given that handle next, so callers drop the handles
/// they remove. Every operation by handle or position checks its argument.
/// </summary>
public class HandleArray<T>
{
    public const uint INVALID_HANDLE = 4294967295;

    /// <summary>Record k: where handle k's item is, and the handle and item at position k.</summary>
    public struct Record : IHandleRecord<Record, T>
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

        static Record IHandleRecord<Record, T>.Create(int arrayIndex, uint handle) => new(arrayIndex, handle);

        int IHandleRecord<Record, T>.HandleToIndex { readonly get => HandleToIndex; set => HandleToIndex = value; }

        uint IHandleRecord<Record, T>.Handle { readonly get => Handle; set => Handle = value; }

        T IHandleRecord<Record, T>.Element { readonly get => Element; set => Element = value; }

        public override readonly string ToString() =>
            string.Format("H: {0} Index: {1} E: '{2}'", Handle, HandleToIndex, Element);
    }

    private readonly Record[] m_entries;
    private int m_count;

    public HandleArray(int initialCapacity)
    {
        m_entries = HandleTable.Make<Record, T>(initialCapacity);
    }

    public int Count => m_count;

    public int Capacity => m_entries.Length;

    /// <summary>A reference to the item at <paramref name="index"/>, bounded by the capacity only.</summary>
    public ref T this[int index] => ref m_entries[index].Element;

    /// <summary>Empties the list, resetting the items first when <paramref name="zeroFreed"/> is true.</summary>
    public void Clear(bool zeroFreed) => HandleTable.Clear<Record, T>(m_entries, ref m_count, zeroFreed);

    public int HandleToIndex(uint handle) => m_entries[handle].HandleToIndex;

    public uint IndexToHandle(int index) => m_entries[index].Handle;

    public uint Add(T element)
    {
        CheckRoom();
        return HandleTable.DoInsertAt<Record, T>(m_entries, ref m_count, m_count, element);
    }

    /// <summary>Inserts <paramref name="element"/> before the item of <paramref name="handle"/>.</summary>
    public uint Insert(uint handle, T element) => DoInsertAt(ValidIndex(handle, nameof(handle)), element);

    /// <summary>Inserts <paramref name="element"/> at <paramref name="index"/>, 0 to <see cref="Count"/>.</summary>
    public uint InsertAt(int index, T element)
    {
        ContainerChecks.CheckInsertIndex(m_count, index);
        return DoInsertAt(index, element);
    }

    public void Remove(uint handle) => RemoveAt(ValidIndex(handle, nameof(handle)));

    public void RemoveAt(int index) => HandleTable.RemoveAt<Record, T>(m_entries, ref m_count, index);

    public void RemoveRange(int startIndex, int length) =>
        HandleTable.RemoveRange<Record, T>(m_entries, ref m_count, startIndex, length);

    public void RemoveFast(uint handle) => RemoveFastAt(ValidIndex(handle, nameof(handle)));

    public void RemoveFastAt(int index) => HandleTable.RemoveFastAt<Record, T>(m_entries, ref m_count, index);

    public ref T Get(uint handle) => ref m_entries[ValidIndex(handle, nameof(handle))].Element;

    public ref T Get(uint handle, out int rIndex)
    {
        rIndex = ValidIndex(handle, nameof(handle));
        return ref m_entries[rIndex].Element;
    }

    public void Set(uint handle, T element) => m_entries[ValidIndex(handle, nameof(handle))].Element = element;

    public T At(int index)
    {
        ContainerChecks.CheckIndex(m_count, index, nameof(index));
        return m_entries[index].Element;
    }

    public void SetAt(int index, T value)
    {
        ContainerChecks.CheckIndex(m_count, index, nameof(index));
        m_entries[index].Element = value;
    }

    public void Swap(uint handle0, uint handle1)
    {
        int i0 = ValidIndex(handle0, nameof(handle0));
        SwapAt(i0, ValidIndex(handle1, nameof(handle1)));
    }

    public void SwapAt(int index0, int index1) => HandleTable.SwapAt<Record, T>(m_entries, m_count, index0, index1);

    /// <summary>Moves the item of <paramref name="hFrom"/> to the position the item of <paramref name="hTo"/> has.</summary>
    public void MoveFromTo(uint hFrom, uint hTo)
    {
        int from = ValidIndex(hFrom, nameof(hFrom));
        MoveAtFromTo(from, ValidIndex(hTo, nameof(hTo)));
    }

    public void MoveAtFromTo(int fromIndex, int toIndex) =>
        HandleTable.MoveAtFromTo<Record, T>(m_entries, m_count, fromIndex, toIndex);

    public bool IsValidHandle(uint handle) => HandleTable.IsValidHandle<Record, T>(m_entries, m_count, handle);

    public bool IsValidIndex(int index) => index >= 0 && index < m_count;

    internal bool DEBUG_IsValid() => HandleTable.IsValid<Record, T>(m_entries);

    private uint DoInsertAt(int index, T element)
    {
        CheckRoom();
        return HandleTable.DoInsertAt<Record, T>(m_entries, ref m_count, index, element);
    }

    private void CheckRoom()
    {
        if (m_count >= m_entries.Length)
        {
            throw new UsageErrorException("Array capacity reached");
        }
    }

    private int ValidIndex(uint handle, string paramName) =>
        HandleTable.CheckHandle<Record, T>(m_entries, m_count, handle, paramName);
}
