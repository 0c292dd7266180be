namespace VK.Base.Container;

/// <summary>
/// Presents an <see cref="IDynamicArray{T}"/> of <typeparamref name="TFROM"/> as one of
/// <typeparamref name="TTO"/> without copying: items read as <typeparamref name="TTO"/> (null when they
/// are not one) and values passed in go through as <typeparamref name="TFROM"/> (null when they are not
/// one). Whole-list calls reuse one parameter wrapper, so they allocate nothing.
/// </summary>
public class DynamicArrayWrapper<TFROM, TTO> : IDynamicArray<TTO>
    where TFROM : class?
    where TTO : class?
{
    private IDynamicArray<TFROM>? m_array;
    private readonly ConstArrayWrapper<TFROM, TTO> m_arrayParamWrapper = new(null);

    public DynamicArrayWrapper()
    {
    }

    public DynamicArrayWrapper(IDynamicArray<TFROM>? array)
    {
        m_array = array;
    }

    /// <summary>Points the wrapper at another list, or at none.</summary>
    public void Wrap(IDynamicArray<TFROM>? array)
    {
        m_array = array;
    }

    public int Count => Wrapped.Count;

    public int Capacity => Wrapped.Capacity;

    public TTO this[int index]
    {
        get => (Wrapped[index] as TTO)!;
        set => Wrapped[index] = (value as TFROM)!;
    }

    public void Clear() => Wrapped.Clear();

    public void Add(TTO t) => Wrapped.Add((t as TFROM)!);

    public bool Contains(TTO obj) => Wrapped.Contains((obj as TFROM)!);

    public void Remove(TTO obj) => Wrapped.Remove((obj as TFROM)!);

    public void RemoveFast(TTO obj) => Wrapped.RemoveFast((obj as TFROM)!);

    public void Add(IConstArray<TTO> array) => ThroughParamWrapper(array, static (w, a) => w.Add(a));

    public void Remove(IConstArray<TTO> array) => ThroughParamWrapper(array, static (w, a) => w.Remove(a));

    public void RemoveFast(IConstArray<TTO> array) => ThroughParamWrapper(array, static (w, a) => w.RemoveFast(a));

    // The lambdas are static, so the runtime caches them and a call allocates nothing.
    private void ThroughParamWrapper(IConstArray<TTO> array, Action<IDynamicArray<TFROM>, IConstArray<TFROM>> operation)
    {
        IDynamicArray<TFROM> wrapped = Wrapped;
        m_arrayParamWrapper.SetArray(array);
        try
        {
            operation(wrapped, m_arrayParamWrapper);
        }
        finally
        {
            m_arrayParamWrapper.SetArray(null);
        }
    }

    private IDynamicArray<TFROM> Wrapped =>
        m_array ?? throw new InvalidOperationException("The wrapper points at no list; call Wrap first.");
}
