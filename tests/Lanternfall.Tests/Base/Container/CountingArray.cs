/*
 * Counts the calls of DynamicArray's change hook, so that tests can tell one notice from several.
 */
using VK.Base.Container;

namespace Lanternfall.Tests.Base.Container;

/// <summary>A list that counts its change notices.</summary>
internal sealed class CountingArray<T> : DynamicArray<T>
{
    public CountingArray(int capacity, params T[] items)
        : base(capacity)
    {
        foreach (T item in items)
        {
            Add(item);
        }

        // Counting starts after the initial items, whose adding may itself raise notices.
        Dirty = 0;
    }

    public int Dirty { get; set; }

    public T[] Items => Data.Take(Count).ToArray();

    protected override void OnDirty() => Dirty++;
}
