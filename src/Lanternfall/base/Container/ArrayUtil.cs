namespace VK.Base.Container;

/// <summary>
/// Opens or closes a gap inside a plain array. The region worked in is slots 0 .. arrayLength-1; nothing
/// is checked, so a slot outside the array raises <see cref="IndexOutOfRangeException"/>, possibly after
/// some items were moved.
/// </summary>
public static class ArrayUtil
{
    /// <summary>Opens a gap of <paramref name="length"/> slots at <paramref name="startIndex"/> and resets it; the region's last items fall off.</summary>
    public static void PrepareInsert<T>(T[] array, int startIndex, int length) =>
        PrepareInsert(array, array.Length, startIndex, length);

    public static void PrepareInsert<T>(T[] array, int arrayLength, int startIndex, int length)
    {
        if (length < 1)
        {
            return;
        }

        FastPrepareInsert(array, arrayLength, startIndex, length);
        for (int i = startIndex; i < startIndex + length; i++)
        {
            array[i] = default!;
        }
    }

    /// <summary>Opens the gap and leaves the old contents in it.</summary>
    public static void FastPrepareInsert<T>(T[] array, int startIndex, int length) =>
        FastPrepareInsert(array, array.Length, startIndex, length);

    public static void FastPrepareInsert<T>(T[] array, int arrayLength, int startIndex, int length)
    {
        if (length < 1)
        {
            return;
        }

        for (int d = arrayLength - 1; d >= startIndex + length; d--)
        {
            array[d] = array[d - length];
        }
    }

    /// <summary>Opens the gap moving only the first <paramref name="arrayValidElementCount"/> items when they fit.</summary>
    public static void FastPrepareInsert<T>(T[] array, int arrayLength, int arrayValidElementCount, int startIndex, int length)
    {
        if (length <= 0)
        {
            return;
        }

        if (arrayValidElementCount + length < arrayLength)
        {
            for (int v = arrayValidElementCount - 1; v >= startIndex; v--)
            {
                array[v + length] = array[v];
            }
        }
        else
        {
            FastPrepareInsert(array, arrayLength, startIndex, length);
        }
    }

    /// <summary>Closes the range of <paramref name="length"/> slots at <paramref name="startIndex"/> and resets the freed tail.</summary>
    public static void RemoveRange<T>(T[] array, int startIndex, int length) =>
        RemoveRange(array, array.Length, startIndex, length);

    public static void RemoveRange<T>(T[] array, int arrayLength, int startIndex, int length)
    {
        if (length < 1)
        {
            return;
        }

        FastRemoveRange(array, arrayLength, startIndex, length);
        for (int i = arrayLength - length; i < arrayLength; i++)
        {
            array[i] = default!;
        }
    }

    /// <summary>Closes the range and leaves the tail as it was.</summary>
    public static void FastRemoveRange<T>(T[] array, int startIndex, int length) =>
        FastRemoveRange(array, array.Length, startIndex, length);

    public static void FastRemoveRange<T>(T[] array, int arrayLength, int startIndex, int length)
    {
        if (length < 1 || startIndex >= arrayLength - length)
        {
            return;
        }

        for (int s = startIndex; s < arrayLength - length; s++)
        {
            array[s] = array[s + length];
        }
    }
}
