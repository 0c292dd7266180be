namespace VK.Base.Container;

/// <summary>A read-only window of a plain array; it sees every later change made to the array.</summary>
public readonly struct ReadOnlyArraySpan<T>
{
    private readonly T[] m_array;
    private readonly int m_startIndex;

    /// <summary>Number of items in the window.</summary>
    public readonly int Length;

    public ReadOnlyArraySpan(T[] array, int startIndex, int length)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (startIndex < 0 || startIndex > array.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(startIndex));
        }

        if (length < 0 || startIndex + length > array.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(length));
        }

        m_array = array;
        m_startIndex = startIndex;
        Length = length;
    }

    /// <summary>A copy of window slot <paramref name="index"/>; only the array's own bounds are checked.</summary>
    public T this[int index] => m_array[m_startIndex + index];

    /// <summary>The first item; an empty window is not checked for.</summary>
    public T Front => m_array[m_startIndex];

    /// <summary>The last item; an empty window is not checked for.</summary>
    public T Back => m_array[m_startIndex + Length - 1];

    public ReadOnlyArraySpan<T> Slice(int start) => Slice(start, Length - start);

    public ReadOnlyArraySpan<T> Slice(int start, int length)
    {
        SpanChecks.CheckSlice(start, length, Length);
        return new ReadOnlyArraySpan<T>(m_array, m_startIndex + start, length);
    }

    public T[] SYS_GetArray() => m_array;

    public override string ToString() =>
        string.Format("{{StartIndex:{0} Length:{1} Array:{2}}}", m_startIndex, Length, m_array);
}
