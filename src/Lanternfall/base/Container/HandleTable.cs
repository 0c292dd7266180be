namespace VK.Base.Container;

/// <summary>
/// The algorithms of the handle containers over one array of records. Handles are slot numbers
/// without a generation: a removed handle is the next one issued.
/// </summary>
internal static class HandleTable
{
    public static TRecord[] Make<TRecord, T>(int capacity)
        where TRecord : struct, IHandleRecord<TRecord, T>
    {
        var entries = new TRecord[capacity];
        Fresh<TRecord, T>(entries, 0);
        return entries;
    }

    /// <summary>Gives every record from <paramref name="from"/> on its own handle at its own position.</summary>
    public static void Fresh<TRecord, T>(TRecord[] entries, int from)
        where TRecord : struct, IHandleRecord<TRecord, T>
    {
        for (int i = from; i < entries.Length; i++)
        {
            entries[i] = TRecord.Create(i, (uint)i);
        }
    }

    public static bool IsValidHandle<TRecord, T>(TRecord[] entries, int count, uint handle)
        where TRecord : struct, IHandleRecord<TRecord, T> =>
        handle < (uint)entries.Length && entries[handle].HandleToIndex < count;

    public static int CheckHandle<TRecord, T>(TRecord[] entries, int count, uint handle, string paramName)
        where TRecord : struct, IHandleRecord<TRecord, T>
    {
        if (!IsValidHandle<TRecord, T>(entries, count, handle))
        {
            throw new ArgumentException(string.Format("Invalid handle: {0}", handle), paramName);
        }

        return entries[handle].HandleToIndex;
    }

    /// <summary>Inserts at <paramref name="index"/> under the first free handle; the caller has made room.</summary>
    public static uint DoInsertAt<TRecord, T>(TRecord[] entries, ref int count, int index, T element)
        where TRecord : struct, IHandleRecord<TRecord, T>
    {
        uint h = entries[count].Handle;
        for (int k = count; k > index; k--)
        {
            MoveRecord<TRecord, T>(entries, k - 1, k);
        }

        Place<TRecord, T>(entries, index, h, element);
        count++;
        return h;
    }

    public static void RemoveAt<TRecord, T>(TRecord[] entries, ref int count, int index)
        where TRecord : struct, IHandleRecord<TRecord, T>
    {
        ContainerChecks.CheckIndex(count, index, nameof(index));
        count--;
        uint h = entries[index].Handle;
        for (int i = index; i < count; i++)
        {
            MoveRecord<TRecord, T>(entries, i + 1, i);
        }

        Place<TRecord, T>(entries, count, h, default!);
    }

    public static void RemoveFastAt<TRecord, T>(TRecord[] entries, ref int count, int index)
        where TRecord : struct, IHandleRecord<TRecord, T>
    {
        ContainerChecks.CheckIndex(count, index, nameof(index));
        count--;
        uint h = entries[index].Handle;
        uint last = entries[count].Handle;
        entries[index].Handle = last;
        entries[index].Element = entries[count].Element;
        entries[count].Handle = h;
        entries[count].Element = default!;
        entries[last].HandleToIndex = index;
        entries[h].HandleToIndex = count;
    }

    /// <summary>
    /// Removes a run of positions keeping the order of the rest. The exchanges carry the removed
    /// handles forward, so they end in the free part in the order this leaves them.
    /// </summary>
    public static void RemoveRange<TRecord, T>(TRecord[] entries, ref int count, int startIndex, int length)
        where TRecord : struct, IHandleRecord<TRecord, T>
    {
        ContainerChecks.CheckRemoveRange(count, startIndex, length);

        if (length == 1)
        {
            RemoveAt<TRecord, T>(entries, ref count, startIndex);
            return;
        }

        int n = count - length;
        count = n;
        for (int j = startIndex; j < n; j++)
        {
            ref TRecord dst = ref entries[j];
            ref TRecord src = ref entries[j + length];
            uint removed = dst.Handle;
            dst.Handle = src.Handle;
            src.Handle = removed;
            dst.Element = src.Element;
            entries[dst.Handle].HandleToIndex = j;
        }

        for (int k = n; k < n + length; k++)
        {
            entries[k].Element = default!;
            entries[entries[k].Handle].HandleToIndex = k;
        }
    }

    public static void SwapAt<TRecord, T>(TRecord[] entries, int count, int index0, int index1)
        where TRecord : struct, IHandleRecord<TRecord, T>
    {
        ContainerChecks.CheckIndex(count, index0, nameof(index0));
        ContainerChecks.CheckIndex(count, index1, nameof(index1));
        if (index0 == index1)
        {
            return;
        }

        entries[entries[index0].Handle].HandleToIndex = index1;
        entries[entries[index1].Handle].HandleToIndex = index0;
        uint h = entries[index0].Handle;
        T e = entries[index0].Element;
        entries[index0].Handle = entries[index1].Handle;
        entries[index0].Element = entries[index1].Element;
        entries[index1].Handle = h;
        entries[index1].Element = e;
    }

    public static void MoveAtFromTo<TRecord, T>(TRecord[] entries, int count, int fromIndex, int toIndex)
        where TRecord : struct, IHandleRecord<TRecord, T>
    {
        ContainerChecks.CheckIndex(count, fromIndex, nameof(fromIndex));
        ContainerChecks.CheckIndex(count, toIndex, nameof(toIndex));
        if (fromIndex == toIndex)
        {
            return;
        }

        uint h = entries[fromIndex].Handle;
        T e = entries[fromIndex].Element;
        if (fromIndex < toIndex)
        {
            for (int i = fromIndex; i < toIndex; i++)
            {
                MoveRecord<TRecord, T>(entries, i + 1, i);
            }
        }
        else
        {
            for (int i = fromIndex; i > toIndex; i--)
            {
                MoveRecord<TRecord, T>(entries, i - 1, i);
            }
        }

        Place<TRecord, T>(entries, toIndex, h, e);
    }

    /// <summary>Empties the table; the live handles become the first free ones in their former order.</summary>
    public static void Clear<TRecord, T>(TRecord[] entries, ref int count, bool zeroFreed)
        where TRecord : struct, IHandleRecord<TRecord, T>
    {
        if (zeroFreed)
        {
            for (int i = 0; i < count; i++)
            {
                entries[i].Element = default!;
            }
        }

        count = 0;
    }

    /// <summary>True when the handle column and the index column are inverse permutations.</summary>
    public static bool IsValid<TRecord, T>(TRecord[] entries)
        where TRecord : struct, IHandleRecord<TRecord, T>
    {
        for (int i = 0; i < entries.Length; i++)
        {
            uint h = entries[i].Handle;
            int p = entries[i].HandleToIndex;
            if (h >= (uint)entries.Length || entries[h].HandleToIndex != i ||
                (uint)p >= (uint)entries.Length || entries[p].Handle != i)
            {
                return false;
            }
        }

        return true;
    }

    private static void MoveRecord<TRecord, T>(TRecord[] entries, int from, int to)
        where TRecord : struct, IHandleRecord<TRecord, T>
    {
        uint h = entries[from].Handle;
        entries[to].Handle = h;
        entries[to].Element = entries[from].Element;
        entries[h].HandleToIndex = to;
    }

    private static void Place<TRecord, T>(TRecord[] entries, int index, uint handle, T element)
        where TRecord : struct, IHandleRecord<TRecord, T>
    {
        entries[index].Handle = handle;
        entries[index].Element = element;
        entries[handle].HandleToIndex = index;
    }
}
