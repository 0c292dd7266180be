namespace VK.Base.Container;

/// <summary>A <see cref="Vector{T}"/> with searching and removal by value.</summary>
public class VectorEx<T> : Vector<T>
    where T : IEquatable<T>
{
    public VectorEx(int initialCapacity)
        : base(initialCapacity)
    {
    }

    public int IndexOf(T element) => VectorStorage.IndexOf(m_entries, m_count, element, 0);

    /// <summary>Searches from <paramref name="startIndex"/> up; 0 is accepted on an empty list.</summary>
    public int IndexOf(T element, int startIndex)
    {
        CheckStart(startIndex);
        return VectorStorage.IndexOf(m_entries, m_count, element, startIndex);
    }

    public int LastIndexOf(T element) => LastFrom(element, m_count - 1);

    /// <summary>Searches from <paramref name="startIndex"/> down; 0 is accepted on an empty list.</summary>
    public int LastIndexOf(T element, int startIndex)
    {
        CheckStart(startIndex);
        return LastFrom(element, Math.Min(startIndex, m_count - 1));
    }

    public bool Remove(T element)
    {
        int i = IndexOf(element);
        if (i < 0)
        {
            return false;
        }

        RemoveAt(i);
        return true;
    }

    /// <summary>Removes every equal item, keeping the order of the rest; returns how many.</summary>
    public int RemoveAll(T element)
    {
        int removed = 0;
        while (Remove(element))
        {
            removed++;
        }

        return removed;
    }

    /// <summary>Removes the first equal item by moving the last item into its slot.</summary>
    public bool RemoveFast(T element)
    {
        int i = IndexOf(element);
        if (i < 0)
        {
            return false;
        }

        RemoveFastAt(i);
        return true;
    }

    private int LastFrom(T element, int startIndex)
    {
        EqualityComparer<T> eq = EqualityComparer<T>.Default;
        for (int i = startIndex; i >= 0; i--)
        {
            if (eq.Equals(m_entries[i], element))
            {
                return i;
            }
        }

        return -1;
    }

    private void CheckStart(int startIndex)
    {
        if (startIndex < 0 || (startIndex > 0 && startIndex >= m_count))
        {
            throw new ArgumentOutOfRangeException(nameof(startIndex));
        }
    }
}
