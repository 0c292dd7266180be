namespace VK.Base.Container;

/// <summary>A read-only view of a whole array; it sees every later change made to the array.</summary>
public readonly struct ReadOnlyArray<T>
{
    private readonly T[] m_array;

    /// <summary>The array's length, taken at construction.</summary>
    public readonly int Length;

    public ReadOnlyArray(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        m_array = array;
        Length = array.Length;
    }

    public T this[int index] => m_array[index];

    public ReadOnlyArraySpan<T> Slice(int start) => Slice(start, Length - start);

    public ReadOnlyArraySpan<T> Slice(int start, int length) => new(m_array, start, length);

    public T[] SYS_GetArray() => m_array;

    public override string ToString() => string.Format("{{Length:{0} Array:{1}}}", Length, m_array);
}
