/*
 * Builds array windows with the item type inferred; the constructor checks bounds.
 */
namespace VK.Base.Container;

/// <summary>Factories of <see cref="ArraySpan{T}"/>.</summary>
public static class ArraySpan
{
    public static ArraySpan<T> Create<T>(T[] src, int startIndex, int length) => new(src, startIndex, length);
}
