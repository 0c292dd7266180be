namespace VK.Base.Container;

/// <summary>
/// Presents an <see cref="IConstArray{T}"/> of <typeparamref name="T2"/> as one of
/// <typeparamref name="T1"/>, converting each item as it is read; nothing is copied. An item that is
/// not a <typeparamref name="T1"/> reads as null.
/// </summary>
public class ConstArrayWrapper<T1, T2> : IConstArray<T1>
    where T1 : class?
    where T2 : class?
{
    private IConstArray<T2>? m_array;

    public ConstArrayWrapper(IConstArray<T2>? array)
    {
        m_array = array;
    }

    /// <summary>Points the wrapper at another list, or at none.</summary>
    public void SetArray(IConstArray<T2>? array)
    {
        m_array = array;
    }

    public int Count => Wrapped.Count;

    public T1 this[int index] => (Wrapped[index] as T1)!;

    /// <summary>Asks the wrapped list for <paramref name="entry"/>; one that is not a <typeparamref name="T2"/> is asked as null.</summary>
    public bool Contains(T1 entry) => Wrapped.Contains((entry as T2)!);

    private IConstArray<T2> Wrapped =>
        m_array ?? throw new InvalidOperationException("The wrapper points at no list; call SetArray first.");
}
