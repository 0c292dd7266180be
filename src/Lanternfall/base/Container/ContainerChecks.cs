namespace VK.Base.Container;

/// <summary>The argument checks that the ordered containers share, with the parameter names callers see.</summary>
internal static class ContainerChecks
{
    /// <summary>0 ≤ <paramref name="index"/> &lt; <paramref name="count"/>, else argument-out-of-range for <paramref name="paramName"/>.</summary>
    public static void CheckIndex(int count, int index, string paramName)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(paramName);
        }
    }

    /// <summary>0 ≤ <paramref name="index"/> ≤ <paramref name="count"/>: an insertion may append.</summary>
    public static void CheckInsertIndex(int count, int index)
    {
        if (index < 0 || index > count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

    public static void CheckRemoveRange(int count, int startIndex, int length)
    {
        if (startIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(startIndex));
        }

        if (length < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(length));
        }

        if (count - length < startIndex)
        {
            throw new ArgumentException("startIndex and length do not denote a valid range");
        }
    }
}
