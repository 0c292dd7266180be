namespace VK.Base.Container;

/// <summary>Factories of <see cref="ReadOnlyArraySpan{T}"/>.</summary>
public static class ReadOnlyArraySpan
{
    public static ReadOnlyArraySpan<T> Create<T>(T[] src, int startIndex, int length) => new(src, startIndex, length);

    /// <summary>The window over the whole of <paramref name="src"/>.</summary>
    public static ReadOnlyArraySpan<T> Create<T>(T[] src)
    {
        ArgumentNullException.ThrowIfNull(src);
        return new ReadOnlyArraySpan<T>(src, 0, src.Length);
    }
}
