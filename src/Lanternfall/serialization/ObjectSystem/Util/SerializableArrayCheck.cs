namespace VK.Serialization.ObjectSystem.Util;

/// <summary>The check of a stored count against the stored backing array, shared by the serializable arrays.</summary>
internal static class SerializableArrayCheck
{
    /// <summary>A count must lie within the array read with it: the count is data, the array's length is the capacity.</summary>
    public static void CheckCount(int count, Array? array)
    {
        if (count < 0 || count > (array?.Length ?? 0))
        {
            throw new InvalidArchiveException("The stored count does not fit the stored array");
        }
    }

    /// <summary>
    /// The list's own copy of its stored backing array. A damaged archive may name one array as the
    /// storage of two lists, which would then overwrite each other's items; a writer never shares one.
    /// </summary>
    public static T[] OwnCopy<T>(T[] array) => array.Length == 0 ? array : (T[])array.Clone();
}
