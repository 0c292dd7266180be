namespace VK.Base.Container;

/// <summary>
/// A growable ordered list in which every item also has a handle that stays with it while it is
/// present: the class form of <see cref="InlineHandleVector{T}"/>, whose records it keeps. Handles
/// carry no generation: a removed handle is handed out again by a later insertion.
/// </summary>
public class HandleVector<T>
{
    public const uint INVALID_HANDLE = InlineHandleVector<T>.INVALID_HANDLE;
    public const int GROW_BY = InlineHandleVector<T>.GROW_BY;

    private InlineHandleVector<T> m_vector;

    public HandleVector(int initialCapacity)
    {
        m_vector = new InlineHandleVector<T>(initialCapacity);
    }

    public int Count => m_vector.Count;

    public int Capacity => m_vector.Capacity;

    /// <summary>A reference to the item at <paramref name="index"/>, without validation.</summary>
    public ref T this[int index] => ref m_vector[index];

    public void Clear(bool zeroFreed) => m_vector.Clear(zeroFreed);

    public void Reserve(int capacity) => m_vector.Reserve(capacity);

    public int HandleToIndex(uint handle) => m_vector.HandleToIndex(handle);

    public uint IndexToHandle(int index) => m_vector.IndexToHandle(index);

    public uint Add(T element) => m_vector.Add(element);

    public uint Insert(uint handle, T element) => m_vector.Insert(handle, element);

    public uint InsertAt(int index, T element) => m_vector.InsertAt(index, element);

    public void Remove(uint handle) => m_vector.Remove(handle);

    public void RemoveAt(int index) => m_vector.RemoveAt(index);

    public void RemoveRange(int startIndex, int length) => m_vector.RemoveRange(startIndex, length);

    public void RemoveFast(uint handle) => m_vector.RemoveFast(handle);

    public void RemoveFastAt(int index) => m_vector.RemoveFastAt(index);

    public ref T Get(uint handle) => ref m_vector.Get(handle);

    public ref T Get(uint handle, out int rIndex) => ref m_vector.Get(handle, out rIndex);

    public void Set(uint handle, T element) => m_vector.Set(handle, element);

    public T At(int index) => m_vector.At(index);

    public void SetAt(int index, T value) => m_vector.SetAt(index, value);

    public void Swap(uint handle0, uint handle1) => m_vector.Swap(handle0, handle1);

    public void SwapAt(int index0, int index1) => m_vector.SwapAt(index0, index1);

    public void MoveFromTo(uint hFrom, uint hTo) => m_vector.MoveFromTo(hFrom, hTo);

    public void MoveAtFromTo(int fromIndex, int toIndex) => m_vector.MoveAtFromTo(fromIndex, toIndex);

    public bool IsValidHandle(uint handle) => m_vector.IsValidHandle(handle);

    public bool IsValidIndex(int index) => m_vector.IsValidIndex(index);

    public bool DEBUG_IsValid() => m_vector.DEBUG_IsValid();
}
