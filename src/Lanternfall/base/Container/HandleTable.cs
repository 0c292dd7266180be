/*
 * Keeps items in dense order while each holds a stable handle, by interleaving two tables in one
 * record array. At position i, Handle and Element describe the item there, but HandleToIndex
 * belongs to handle i and gives that handle's position, so the two columns must stay inverse
 * permutations. Positions below count are live and the rest hold the free handles: insertion takes
 * the handle at count, and removal puts one back there. The records must be numbered by Make or
 * Fresh first; the caller owns both the array and the count.
 */
namespace VK.Base.Container;

/// <summary>
/// The algorithms of the handle lists over one array of records. Handles are slot numbers
/// without a generation: a removed handle is the next one issued.
/// </summary>
internal static class HandleTable
{
    public static InlineHandleVector<T>.Record[] Make<T>(int capacity)
    {
        var entries = new InlineHandleVector<T>.Record[capacity];
        Fresh<T>(entries, 0);
        return entries;
    }

    /// <summary>Gives every record from <paramref name="from"/> on its own handle at its own position.</summary>
    public static void Fresh<T>(InlineHandleVector<T>.Record[] entries, int from)
    {
        // Records below the start are left alone, so they must already use only handles below it.
        // Extending four records to eight adds handles 4 to 7.
        for (int i = from; i < entries.Length; i++)
        {
            entries[i] = new InlineHandleVector<T>.Record(i, (uint)i);
        }
    }

    /// <summary>
    /// A free handle's position is at or past the count, so the second test rejects it; the length
    /// test runs first to keep that lookup in bounds.
    /// </summary>
    public static bool IsValidHandle<T>(InlineHandleVector<T>.Record[] entries, int count, uint handle) =>
        handle < (uint)entries.Length && entries[handle].HandleToIndex < count;

    public static int CheckHandle<T>(InlineHandleVector<T>.Record[] entries, int count, uint handle, string paramName)
    {
        if (!IsValidHandle<T>(entries, count, handle))
        {
            throw new ArgumentException(string.Format("Invalid handle: {0}", handle), paramName);
        }

        return entries[handle].HandleToIndex;
    }

    /// <summary>Inserts at <paramref name="index"/> under the first free handle; the caller has made room.</summary>
    public static uint DoInsertAt<T>(InlineHandleVector<T>.Record[] entries, ref int count, int index, T element)
    {
        // Taken before the shift, which overwrites this position.
        uint h = entries[count].Handle;
        // Runs from the end downwards so that each record is copied on before its own position is
        // overwritten.
        for (int k = count; k > index; k--)
        {
            MoveRecord<T>(entries, k - 1, k);
        }

        Place<T>(entries, index, h, element);
        count++;
        return h;
    }

    public static void RemoveAt<T>(InlineHandleVector<T>.Record[] entries, ref int count, int index)
    {
        ContainerChecks.CheckIndex(count, index, nameof(index));
        count--;
        uint h = entries[index].Handle;
        for (int i = index; i < count; i++)
        {
            MoveRecord<T>(entries, i + 1, i);
        }

        // Parks the removed handle at the first free position and drops the item. With handles 0,
        // 1, 2, 3 and a count of 3, removing position 0 leaves 1, 2, 0, 3 and a count of 2.
        Place<T>(entries, count, h, default!);
    }

    public static void RemoveFastAt<T>(InlineHandleVector<T>.Record[] entries, ref int count, int index)
    {
        ContainerChecks.CheckIndex(count, index, nameof(index));
        count--;
        uint h = entries[index].Handle;
        uint last = entries[count].Handle;
        // When the last item itself is removed, both handles are the same and these writes change
        // nothing but the cleared element.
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
    public static void RemoveRange<T>(InlineHandleVector<T>.Record[] entries, ref int count, int startIndex, int length)
    {
        ContainerChecks.CheckRemoveRange(count, startIndex, length);

        if (length == 1)
        {
            RemoveAt<T>(entries, ref count, startIndex);
            return;
        }

        int n = count - length;
        count = n;
        // With five items under handles 0 to 4, removing two from position 0 gives 2, 3, 4, 1, 0:
        // the freed handles need not keep their order.
        for (int j = startIndex; j < n; j++)
        {
            ref InlineHandleVector<T>.Record dst = ref entries[j];
            ref InlineHandleVector<T>.Record src = ref entries[j + length];
            uint removed = dst.Handle;
            dst.Handle = src.Handle;
            src.Handle = removed;
            dst.Element = src.Element;
            entries[dst.Handle].HandleToIndex = j;
        }

        // The loop above updated positions for the surviving handles only; the removed ones get
        // theirs here, once they have stopped moving.
        for (int k = n; k < n + length; k++)
        {
            entries[k].Element = default!;
            entries[entries[k].Handle].HandleToIndex = k;
        }
    }

    public static void SwapAt<T>(InlineHandleVector<T>.Record[] entries, int count, int index0, int index1)
    {
        ContainerChecks.CheckIndex(count, index0, nameof(index0));
        ContainerChecks.CheckIndex(count, index1, nameof(index1));
        if (index0 == index1)
        {
            return;
        }

        // Positions are updated while the records still show the old handles; after the exchange
        // these two lines would undo the swap.
        entries[entries[index0].Handle].HandleToIndex = index1;
        entries[entries[index1].Handle].HandleToIndex = index0;
        uint h = entries[index0].Handle;
        T e = entries[index0].Element;
        entries[index0].Handle = entries[index1].Handle;
        entries[index0].Element = entries[index1].Element;
        entries[index1].Handle = h;
        entries[index1].Element = e;
    }

    public static void MoveAtFromTo<T>(InlineHandleVector<T>.Record[] entries, int count, int fromIndex, int toIndex)
    {
        ContainerChecks.CheckIndex(count, fromIndex, nameof(fromIndex));
        ContainerChecks.CheckIndex(count, toIndex, nameof(toIndex));
        if (fromIndex == toIndex)
        {
            return;
        }

        // Saved because the first shift overwrites this position. Moving position 0 to 2 turns A,
        // B, C, D into B, C, A, D.
        uint h = entries[fromIndex].Handle;
        T e = entries[fromIndex].Element;
        if (fromIndex < toIndex)
        {
            for (int i = fromIndex; i < toIndex; i++)
            {
                MoveRecord<T>(entries, i + 1, i);
            }
        }
        else
        {
            for (int i = fromIndex; i > toIndex; i--)
            {
                MoveRecord<T>(entries, i - 1, i);
            }
        }

        Place<T>(entries, toIndex, h, e);
    }

    /// <summary>Empties the table; the live handles become the first free ones in their former order.</summary>
    public static void Clear<T>(InlineHandleVector<T>.Record[] entries, ref int count, bool zeroFreed)
    {
        if (zeroFreed)
        {
            for (int i = 0; i < count; i++)
            {
                entries[i].Element = default!;
            }
        }

        // Handles and positions stay as they are, since a count of zero alone makes every handle
        // invalid. Without zeroing, the old elements remain referenced until overwritten.
        count = 0;
    }

    /// <summary>True when the handle column and the index column are inverse permutations.</summary>
    public static bool IsValid<T>(InlineHandleVector<T>.Record[] entries)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            uint h = entries[i].Handle;
            int p = entries[i].HandleToIndex;
            // Each range test precedes the lookup that depends on it, and the unsigned cast also
            // catches a negative position.
            if (h >= (uint)entries.Length || entries[h].HandleToIndex != i ||
                (uint)p >= (uint)entries.Length || entries[p].Handle != i)
            {
                return false;
            }
        }

        return true;
    }

    private static void MoveRecord<T>(InlineHandleVector<T>.Record[] entries, int from, int to)
    {
        // The position is written to the handle's own record, not the target's, so copying whole
        // records would break the table. The source keeps a duplicate handle until the caller
        // overwrites it, which is why a run of moves ends with Place.
        uint h = entries[from].Handle;
        entries[to].Handle = h;
        entries[to].Element = entries[from].Element;
        entries[h].HandleToIndex = to;
    }

    private static void Place<T>(InlineHandleVector<T>.Record[] entries, int index, uint handle, T element)
    {
        entries[index].Handle = handle;
        entries[index].Element = element;
        entries[handle].HandleToIndex = index;
    }
}
