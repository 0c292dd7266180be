namespace VK.Base.Container;

/// <summary>
/// A writable window of a plain array. Copying it copies the window, not the items; it sees every later
/// change made to the array.
/// </summary>
public readonly struct ArraySpan<T>
{
    private readonly T[] m_array;
    private readonly int m_startIndex;
    private readonly int m_length;

    public ArraySpan(T[] array, int startIndex, int length)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (startIndex < 0 || startIndex > array.Length)
        {
            throw new ArgumentException("startIndex");
        }

        if (length < 0 || startIndex + length > array.Length)
        {
            throw new ArgumentException("length");
        }

        m_array = array;
        m_startIndex = startIndex;
        m_length = length;
    }

    public int Length => m_length;

    /// <summary>A reference to window slot <paramref name="index"/>; only the array's own bounds are checked.</summary>
    public ref T this[int index] => ref m_array[m_startIndex + index];

    public ArraySpan<T> Slice(int start) => Slice(start, m_length - start);

    public ArraySpan<T> Slice(int start, int length)
    {
        SpanChecks.CheckSlice(start, length, m_length);
        return new ArraySpan<T>(m_array, m_startIndex + start, length);
    }

    public T[] SYS_GetArray() => m_array;

    public override string ToString() =>
        string.Format("{{StartIndex:{0} Length:{1} Array:{2}}}", m_startIndex, m_length, m_array);
}
