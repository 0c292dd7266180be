namespace VK.Base.Container;

/// <summary>The modifiable fixed-capacity list through which lists pass between subsystems.</summary>
public interface IDynamicArray<T> : IConstArray<T>
{
    new T this[int index] { get; set; }

    /// <summary>The most items the list can hold.</summary>
    int Capacity { get; }

    void Clear();

    /// <summary>Appends <paramref name="obj"/>.</summary>
    void Add(T obj);

    /// <summary>Appends all items of <paramref name="array"/> in their order.</summary>
    void Add(IConstArray<T> array);

    /// <summary>Removes the first item equal to <paramref name="obj"/>, keeping the order of the rest.</summary>
    void Remove(T obj);

    /// <summary>Removes each item of <paramref name="array"/>, keeping the order of the rest.</summary>
    void Remove(IConstArray<T> array);

    /// <summary>Removes the first item equal to <paramref name="obj"/>, filling the hole with the last item.</summary>
    void RemoveFast(T obj);

    /// <summary>Removes each item of <paramref name="array"/>, filling each hole with the last item.</summary>
    void RemoveFast(IConstArray<T> array);
}
