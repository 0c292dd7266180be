namespace VK.Base.Container;

/// <summary>Best-fit pool: hands out the smallest pooled buffer that is large enough, or a new one of exactly the size asked.</summary>
public sealed class FixedSerializedArrayScratchpadPool
{
    // Kept in rising order of capacity so that the first fit is the best fit.
    private readonly List<FixedSerializedArray> m_arrays = new();

    public int IndexOf(int minCapacity)
    {
        for (int i = 0; i < m_arrays.Count; i++)
        {
            if (m_arrays[i].Capacity >= minCapacity)
            {
                return i;
            }
        }

        return -1;
    }

    public FixedSerializedArray Acquire(int minCapacity)
    {
        int idx = IndexOf(minCapacity);
        if (idx < 0)
        {
            return new FixedSerializedArray(minCapacity);
        }

        FixedSerializedArray array = m_arrays[idx];
        m_arrays.RemoveAt(idx);
        return array;
    }

    public void Release(FixedSerializedArray array)
    {
        array.Clear();
        int idx = IndexOf(array.Capacity);
        if (idx < 0)
        {
            m_arrays.Add(array);
        }
        else
        {
            m_arrays.Insert(idx, array);
        }
    }
}
