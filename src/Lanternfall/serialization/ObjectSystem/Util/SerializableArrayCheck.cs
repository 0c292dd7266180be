namespace VK.Serialization.ObjectSystem.Util;

/// <summary>The checks of a stored list's count and backing array, shared by the serializable arrays.</summary>
internal static class SerializableArrayCheck
{
    /// <summary>
    /// The list's own copy of its stored backing array, once the stored count is known to fit it. A list is
    /// always stored with its array (the array's length is the capacity): one without could hold nothing
    /// and would fail at its first use, so it is refused as bad data. A damaged archive may also name one
    /// array as the storage of two lists, which would then overwrite each other's items; a writer never
    /// shares one, so every list gets a copy.
    /// </summary>
    public static T[] OwnCopy<T>(int count, T[]? array)
    {
        if (array == null)
        {
            throw new InvalidArchiveException("The stored list has no array");
        }

        if (count < 0 || count > array.Length)
        {
            throw new InvalidArchiveException("The stored count does not fit the stored array");
        }

        return array.Length == 0 ? array : (T[])array.Clone();
    }
}
