namespace VK.Base.Container;

/// <summary>Factories of <see cref="ReadOnlyArray{T}"/>.</summary>
public static class ReadOnlyArray
{
    public static ReadOnlyArray<T> Create<T>(T[] array) => new(array);
}
