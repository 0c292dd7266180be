namespace VK.Base.Container;

/// <summary>The read-only list through which lists pass between subsystems.</summary>
public interface IConstArray<T>
{
    /// <summary>Number of items.</summary>
    int Count { get; }

    /// <summary>The item at <paramref name="index"/> (0 is the first).</summary>
    T this[int index] { get; }

    /// <summary>True when an item equal to <paramref name="entry"/> is present.</summary>
    bool Contains(T entry);
}
