namespace VK.Base.Container;

/// <summary>
/// At most 255 items, each named by a 16-bit handle (low byte the slot, high byte the slot's
/// generation) that stays valid while the item is present, and kept in a dense order for visits by
/// index. All memory is allocated at construction.
/// </summary>
/// <remarks>
/// Removal and the unchecked accessors do not validate their handle or index: callers pass live handles
/// and indices below <see cref="Count"/>, testing with <see cref="IsValidHandle"/> and
/// <see cref="IsValidIndex"/> where they are not sure.
/// </remarks>
public class SmallFixedHandleArrayEx<T>
    where T : class?
{
    public const int INVALID_HANDLE = 2147483647;

    private T[] m_pArray = [];
    private byte[] m_pHandleToVirtualIdx = [];
    private ushort[] m_pVirtualIdxToHandle = [];
    private int m_count;

    public SmallFixedHandleArrayEx(int capacity)
    {
        Init(capacity);
    }

    public int Count => m_count;

    public int Capacity => m_pArray.Length;

    /// <summary>(Re)builds the tables for <paramref name="capacity"/> empty slots; 256 or more is not supported.</summary>
    public void Init(int capacity)
    {
        if (capacity >= 256)
        {
            throw new NotSupportedException();
        }

        int n = Math.Max(capacity, 0);
        m_count = 0;
        m_pArray = new T[n];
        m_pHandleToVirtualIdx = new byte[n];
        m_pVirtualIdxToHandle = new ushort[n];
        for (int i = 0; i < n; i++)
        {
            m_pVirtualIdxToHandle[i] = (ushort)i;
            m_pHandleToVirtualIdx[i] = (byte)i;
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

    /// <summary>Makes this array an exact copy of <paramref name="src"/>, which has at least this capacity.</summary>
    public void Copy(SmallFixedHandleArrayEx<T> src)
    {
        int n = Capacity;
        Array.Copy(src.m_pArray, m_pArray, n);
        Array.Copy(src.m_pHandleToVirtualIdx, m_pHandleToVirtualIdx, n);
        Array.Copy(src.m_pVirtualIdxToHandle, m_pVirtualIdxToHandle, n);
        m_count = src.m_count;
    }

    /// <summary>Stores <paramref name="item"/> under the next free handle; the caller adds only while there is room.</summary>
    public ushort Add(T item)
    {
        ushort h = m_pVirtualIdxToHandle[m_count];
        m_pArray[h & 0xFF] = item;
        m_count++;
        return h;
    }

    /// <summary>Removes the item of a live handle, keeping the dense order of the rest.</summary>
    public void Remove(ushort hItem)
    {
        int s = hItem & 0xFF;
        m_pArray[s] = default!;
        m_count--;
        for (int i = m_pHandleToVirtualIdx[s]; i < m_count; i++)
        {
            ushort moved = m_pVirtualIdxToHandle[i + 1];
            m_pVirtualIdxToHandle[i] = moved;
            m_pHandleToVirtualIdx[moved & 0xFF] = (byte)i;
        }

        m_pVirtualIdxToHandle[m_count] = NextGeneration(hItem);
        m_pHandleToVirtualIdx[s] = (byte)m_count;
    }

    /// <summary>Removes the item of a live handle, moving the last item into its dense position.</summary>
    public void RemoveFast(ushort hItem)
    {
        int s = hItem & 0xFF;
        m_pArray[s] = default!;
        m_count--;
        int i = m_pHandleToVirtualIdx[s];
        ushort last = m_pVirtualIdxToHandle[m_count];
        m_pVirtualIdxToHandle[i] = last;
        m_pVirtualIdxToHandle[m_count] = NextGeneration(hItem);
        m_pHandleToVirtualIdx[s] = (byte)m_count;
        m_pHandleToVirtualIdx[last & 0xFF] = (byte)i;
    }

    public void RemoveAt(int idx) => Remove(m_pVirtualIdxToHandle[idx]);

    public void RemoveFastAt(int idx) => RemoveFast(m_pVirtualIdxToHandle[idx]);

    /// <summary>The item in the handle's slot, whatever its generation.</summary>
    public T Get(ushort hItem) => m_pArray[hItem & 0xFF];

    public T At(int idx) => m_pArray[m_pVirtualIdxToHandle[idx] & 0xFF];

    public void Set(int idx, T obj) => m_pArray[m_pVirtualIdxToHandle[idx] & 0xFF] = obj;

    public ushort IndexToHandle(int idx) => m_pVirtualIdxToHandle[idx];

    public int HandleToIndex(ushort hItem) => m_pHandleToVirtualIdx[hItem & 0xFF];

    /// <summary>True when <paramref name="hItem"/> names a present item, generation included.</summary>
    public bool IsValidHandle(ushort hItem)
    {
        int s = hItem & 0xFF;
        if (s >= Capacity)
        {
            return false;
        }

        int i = m_pHandleToVirtualIdx[s];
        return i < m_count && m_pVirtualIdxToHandle[i] == hItem;
    }

    public bool IsValidIndex(int index) => index >= 0 && index < m_count;

    /// <summary>True when the two index tables are inverse over every position.</summary>
    public bool DEBUG_IsValid()
    {
        for (int i = 0; i < Capacity; i++)
        {
            if (m_pHandleToVirtualIdx[m_pVirtualIdxToHandle[i] & 0xFF] != i)
            {
                return false;
            }
        }

        return true;
    }

    public void DEBUG_SanityCheck()
    {
    }

    // The same slot one removal later; after generation 255 it starts again at 0.
    private static ushort NextGeneration(ushort h) => h < 0xFF00 ? (ushort)(h + 256) : (ushort)(h & 0xFF);
}
