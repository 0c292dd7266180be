namespace VK.Base.Container;

/// <summary>The list algorithms shared by <see cref="Vector{T}"/> and <see cref="InlineVector{T}"/>.</summary>
internal static class VectorStorage
{
    public const int GROW_BY = 128;

    /// <summary>Resizes to exactly <paramref name="capacity"/> when that is at least the current capacity.</summary>
    public static void Reserve<T>(ref T[] entries, int capacity)
    {
        if (capacity >= entries.Length)
        {
            Array.Resize(ref entries, capacity);
        }
    }

    public static void Clear<T>(T[] entries, ref int count, bool zeroFreed)
    {
        if (zeroFreed)
        {
            Array.Clear(entries, 0, count);
        }

        count = 0;
    }

    public static void Add<T>(ref T[] entries, ref int count, T element)
    {
        GrowIfFull(ref entries, count);
        entries[count++] = element;
    }

    public static void Insert<T>(ref T[] entries, ref int count, int index, T element)
    {
        ContainerChecks.CheckInsertIndex(count, index);
        GrowIfFull(ref entries, count);
        if (index < count)
        {
            // Only the items move; the slots beyond them hold nothing that is read as an item.
            ArrayUtil.PrepareInsert(entries, count + 1, index, 1);
        }

        entries[index] = element;
        count++;
    }

    public static void RemoveAt<T>(T[] entries, ref int count, int index)
    {
        CheckIndex(count, index);
        ArrayUtil.RemoveRange(entries, count, index, 1);
        count--;
    }

    public static void RemoveRange<T>(T[] entries, ref int count, int startIndex, int length)
    {
        ContainerChecks.CheckRemoveRange(count, startIndex, length);
        ArrayUtil.RemoveRange(entries, count, startIndex, length);
        count -= length;
    }

    public static void RemoveFastAt<T>(T[] entries, ref int count, int index)
    {
        CheckIndex(count, index);
        count--;
        entries[index] = entries[count];
        entries[count] = default!;
    }

    public static void CheckIndex(int count, int index) => ContainerChecks.CheckIndex(count, index, nameof(index));

    /// <summary>The first index from <paramref name="startIndex"/> up whose item equals <paramref name="element"/>, or -1.</summary>
    public static int IndexOf<T>(T[] entries, int count, T element, int startIndex)
    {
        EqualityComparer<T> eq = EqualityComparer<T>.Default;
        for (int i = startIndex; i < count; i++)
        {
            if (eq.Equals(entries[i], element))
            {
                return i;
            }
        }

        return -1;
    }

    private static void GrowIfFull<T>(ref T[] entries, int count)
    {
        if (count >= entries.Length)
        {
            Reserve(ref entries, entries.Length + GROW_BY);
        }
    }
}
