namespace VK.Base.Container;

/// <summary>
/// A list whose capacity is fixed when it is made and never grows, so that nothing allocates after
/// construction. Every change calls <see cref="OnDirty"/>, through which a subclass learns of it.
/// </summary>
/// <remarks>
/// Slots from <see cref="Count"/> up hold the default value, except that <see cref="Remove(T)"/> and
/// <see cref="RemoveFast(T)"/> leave a copy of the former last item behind. That copy is visible through
/// <see cref="Data"/> and is stored by the serializable arrays with the rest of the backing array, so it
/// stays as it is.
/// </remarks>
public class DynamicArray<T> : IDynamicArray<T>
{
    /// <summary>The backing storage; its length is the capacity.</summary>
    protected T[] m_array;

    /// <summary>Number of used slots at the front of <see cref="m_array"/>.</summary>
    protected int m_count;

    /// <summary>Makes a backing array of exactly <paramref name="maxCapacity"/> slots.</summary>
    public DynamicArray(int maxCapacity)
    {
        m_array = new T[maxCapacity];
    }

    /// <summary>
    /// Makes no backing array: for subclasses that install <see cref="m_array"/> and
    /// <see cref="m_count"/> themselves. Until they do, every member but <see cref="Count"/> fails.
    /// </summary>
    protected DynamicArray()
    {
        m_array = null!;
    }

    public int Count => m_count;

    public int Capacity => m_array.Length;

    /// <summary>The backing array itself, not a copy; only its first <see cref="Count"/> slots are items.</summary>
    public T[] Data => m_array;

    /// <summary>
    /// The slot at <paramref name="index"/>, checked against the capacity only: a slot at or beyond
    /// <see cref="Count"/> reads as whatever it holds. Writing calls <see cref="OnDirty"/>.
    /// </summary>
    public T this[int index]
    {
        get => m_array[index];
        set
        {
            ArrayStore.Set(m_array, index, value);
            OnDirty();
        }
    }

    /// <summary>Called after every change; empty here.</summary>
    protected virtual void OnDirty()
    {
    }

    /// <summary>Appends <paramref name="obj"/>; a full array raises <see cref="IndexOutOfRangeException"/> and stays as it was.</summary>
    public void Add(T obj)
    {
        T[] array = m_array;
        int count = m_count;
        if ((uint)count >= (uint)array.Length)
        {
            throw new IndexOutOfRangeException();
        }

        ArrayStore.Set(array, count, obj);
        m_count = count + 1;
        OnDirty();
    }

    /// <summary>
    /// Appends all items of <paramref name="array"/>. When they do not all fit, nothing is appended and
    /// <see cref="IndexOutOfRangeException"/> is raised; an empty source still counts as a change.
    /// </summary>
    public void Add(IConstArray<T> array)
    {
        // The count is taken once, so adding the list to itself doubles it instead of running away.
        int n = array.Count;
        if (n > m_array.Length - m_count)
        {
            throw new IndexOutOfRangeException();
        }

        for (int i = 0; i < n; i++)
        {
            ArrayStore.Set(m_array, m_count, array[i]);
            m_count++;
        }

        OnDirty();
    }

    /// <summary>
    /// Inserts <paramref name="obj"/> before the item at <paramref name="idx"/>; an index outside
    /// 0 .. <see cref="Count"/> changes nothing. A full array raises <see cref="IndexOutOfRangeException"/>.
    /// </summary>
    public void Insert(int idx, T obj)
    {
        if (idx < 0 || idx > m_count)
        {
            return;
        }

        if (m_count >= m_array.Length)
        {
            throw new IndexOutOfRangeException();
        }

        if (idx < m_count)
        {
            Array.Copy(m_array, idx, m_array, idx + 1, m_count - idx);
        }

        ArrayStore.Set(m_array, idx, obj);
        m_count++;
        OnDirty();
    }

    /// <summary>
    /// Removes and returns the item at <paramref name="index"/>, keeping the order of the rest and
    /// resetting the freed slot. An index outside 0 .. <see cref="Count"/>-1 raises
    /// <see cref="IndexOutOfRangeException"/> and changes nothing.
    /// </summary>
    public T RemoveAt(int index)
    {
        // Checked against the count, not just the capacity: a slot beyond the items would otherwise
        // shrink the list and wipe its real last item.
        if ((uint)index >= (uint)m_count)
        {
            throw new IndexOutOfRangeException();
        }

        T item = m_array[index];
        m_count--;
        if (index < m_count)
        {
            Array.Copy(m_array, index + 1, m_array, index, m_count - index);
        }

        m_array[m_count] = default!;
        OnDirty();
        return item;
    }

    /// <summary>Removes the first item equal to <paramref name="obj"/>, keeping order; a change even when absent.</summary>
    public void Remove(T obj)
    {
        int i = Array.IndexOf(m_array, obj, 0, m_count);
        if (i >= 0)
        {
            m_count--;
            if (i < m_count)
            {
                Array.Copy(m_array, i + 1, m_array, i, m_count - i);
            }
        }

        OnDirty();
    }

    /// <summary>Removes the first item equal to <paramref name="obj"/> by moving the last item into its slot.</summary>
    public void RemoveFast(T obj)
    {
        int i = Array.IndexOf(m_array, obj, 0, m_count);
        if (i >= 0)
        {
            m_count--;
            ArrayStore.Set(m_array, i, m_array[m_count]);
        }

        OnDirty();
    }

    /// <summary>Removes each item of <paramref name="array"/>, from its last to its first.</summary>
    public void Remove(IConstArray<T> array)
    {
        for (int i = array.Count - 1; i >= 0; i--)
        {
            Remove(array[i]);
        }

        OnDirty();
    }

    /// <summary>Removes each item of <paramref name="array"/>, from its last to its first, not keeping order.</summary>
    public void RemoveFast(IConstArray<T> array)
    {
        for (int i = array.Count - 1; i >= 0; i--)
        {
            RemoveFast(array[i]);
        }

        OnDirty();
    }

    public bool Contains(T obj) => Array.IndexOf(m_array, obj, 0, m_count) >= 0;

    /// <summary>Resets the used slots and empties the list; an empty list is left alone.</summary>
    public void Clear()
    {
        if (m_count == 0)
        {
            return;
        }

        Array.Clear(m_array, 0, m_count);
        m_count = 0;
        OnDirty();
    }

    /// <summary>Sorts the items in place (not stable) and counts as a change, however few items there are.</summary>
    public void Sort(IComparer<T> comp)
    {
        Array.Sort(m_array, 0, m_count, comp);
        OnDirty();
    }
}
