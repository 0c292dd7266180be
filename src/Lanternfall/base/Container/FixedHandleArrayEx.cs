namespace VK.Base.Container;

/// <summary>
/// A fixed-capacity array that names every item by a 32-bit handle (bits 0-23 the slot, bits 24-31
/// the slot's generation) beside its dense index. A handle of a removed item no longer validates.
/// </summary>
/// <remarks>
/// Operations by handle do not validate it: callers pass handles for which <see cref="IsValidHandle"/>
/// holds; a stale or foreign handle given to a removal corrupts the tables.
/// </remarks>
public class FixedHandleArrayEx<T>
{
    public const int INVALID_HANDLE = 2147483647;

    private const int SLOT_MASK = 0xFFFFFF;
    private const int GENERATION_STEP = 0x1000000;

    private T[] m_pArray = [];
    private int[] m_pHandleToVirtualIdx = [];
    private int[] m_pVirtualIdxToHandle = [];
    private int m_count;

    /// <summary>A capacity of 16,777,216 or more is not supported.</summary>
    public FixedHandleArrayEx(int capacity)
    {
        Init(capacity);
    }

    public int Count => m_count;

    public int Capacity => m_pArray.Length;

    private void Init(int capacity)
    {
        if (capacity >= GENERATION_STEP)
        {
            throw new NotSupportedException();
        }

        int n = Math.Max(capacity, 0);
        m_count = 0;
        m_pArray = new T[n];
        m_pHandleToVirtualIdx = new int[n];
        m_pVirtualIdxToHandle = new int[n];
        for (int i = 0; i < n; i++)
        {
            m_pVirtualIdxToHandle[i] = i;
            m_pHandleToVirtualIdx[i] = i;
        }
    }

    /// <summary>
    /// Empties the array. Every former item's handle moves on to its next generation and the slots
    /// let go of their items, so a handle kept from before never names an item added afterwards.
    /// </summary>
    public void Clear()
    {
        for (int i = 0; i < m_count; i++)
        {
            m_pVirtualIdxToHandle[i] = NextGeneration(m_pVirtualIdxToHandle[i]);
        }

        Array.Clear(m_pArray);
        m_count = 0;
    }

    /// <summary>Copies the tables and items of <paramref name="src"/>, which has at least this capacity; items are shared.</summary>
    public void Copy(FixedHandleArrayEx<T> src)
    {
        int n = Capacity;
        Array.Copy(src.m_pHandleToVirtualIdx, m_pHandleToVirtualIdx, n);
        Array.Copy(src.m_pVirtualIdxToHandle, m_pVirtualIdxToHandle, n);
        Array.Copy(src.m_pArray, m_pArray, n);
        m_count = src.m_count;
    }

    /// <summary>Stores <paramref name="item"/> under the next free handle; a full array raises <see cref="IndexOutOfRangeException"/>.</summary>
    public int Add(T item)
    {
        int h = m_pVirtualIdxToHandle[m_count];
        m_pArray[h & SLOT_MASK] = item;
        m_count++;
        return h;
    }

    /// <summary>Removes the item of a live handle, keeping the dense order of the rest.</summary>
    public void Remove(int hItem)
    {
        int s = hItem & SLOT_MASK;
        m_count--;
        m_pArray[s] = default!;
        for (int i = m_pHandleToVirtualIdx[s]; i < m_count; i++)
        {
            int moved = m_pVirtualIdxToHandle[i + 1];
            m_pVirtualIdxToHandle[i] = moved;
            m_pHandleToVirtualIdx[moved & SLOT_MASK] = i;
        }

        m_pVirtualIdxToHandle[m_count] = NextGeneration(hItem);
        m_pHandleToVirtualIdx[s] = m_count;
    }

    /// <summary>Removes the item of a live handle, moving the last item into its dense position.</summary>
    public void RemoveFast(int hItem)
    {
        int s = hItem & SLOT_MASK;
        m_pArray[s] = default!;
        m_count--;
        int p = m_pHandleToVirtualIdx[s];
        int last = m_pVirtualIdxToHandle[m_count];
        m_pVirtualIdxToHandle[p] = last;
        m_pVirtualIdxToHandle[m_count] = NextGeneration(hItem);
        m_pHandleToVirtualIdx[s] = m_count;
        m_pHandleToVirtualIdx[last & SLOT_MASK] = p;
    }

    public void RemoveAt(int idx) => Remove(m_pVirtualIdxToHandle[idx]);

    public void RemoveFastAt(int idx) => RemoveFast(m_pVirtualIdxToHandle[idx]);

    /// <summary>The item in the handle's slot, without any check.</summary>
    public T Get(int hItem) => m_pArray[hItem & SLOT_MASK];

    public T At(int idx) => m_pArray[m_pVirtualIdxToHandle[idx] & SLOT_MASK];

    /// <summary>Replaces the item at dense index <paramref name="idx"/> (a position, not a handle).</summary>
    public void Set(int idx, T obj) => m_pArray[m_pVirtualIdxToHandle[idx] & SLOT_MASK] = obj;

    public int IndexToHandle(int idx) => m_pVirtualIdxToHandle[idx];

    public int HandleToIndex(int hItem) => m_pHandleToVirtualIdx[hItem & SLOT_MASK];

    /// <summary>True only for the handle of a present item, generation included.</summary>
    public bool IsValidHandle(int hItem)
    {
        int s = hItem & SLOT_MASK;
        if (s >= Capacity)
        {
            return false;
        }

        int p = m_pHandleToVirtualIdx[s];
        return p < m_count && m_pVirtualIdxToHandle[p] == hItem;
    }

    public bool IsValidIndex(int index) => index >= 0 && index < m_count;

    /// <summary>True when the two index tables are inverse over every position, free ones included.</summary>
    public bool DEBUG_IsValid()
    {
        for (int p = 0; p < Capacity; p++)
        {
            if (m_pHandleToVirtualIdx[m_pVirtualIdxToHandle[p] & SLOT_MASK] != p)
            {
                return false;
            }
        }

        return true;
    }

    // The same slot one removal later; the generation byte wraps from 255 back to 0.
    private static int NextGeneration(int h) => unchecked(h + GENERATION_STEP);
}
