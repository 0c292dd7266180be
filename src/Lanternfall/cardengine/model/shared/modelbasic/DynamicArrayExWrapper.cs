using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>
/// Shows a replicated list of <typeparamref name="TFROM"/> as a list of <typeparamref name="TTO"/>.
/// Elements of the wrong kind read and pass as none. The array forms go through one reusable view, so
/// they allocate nothing and must not be called from two threads at once.
/// </summary>
public class DynamicArrayExWrapper<TTO, TFROM> : IDynamicArray<TTO>, IConstArray<TTO>, ISerializable
    where TTO : class
    where TFROM : class
{
    private DynamicArrayEx<TFROM>? m_array;
    private readonly ConstArrayWrapper<TFROM, TTO> m_arrayParamWrapper;

    public DynamicArrayExWrapper()
    {
        m_arrayParamWrapper = new ConstArrayWrapper<TFROM, TTO>(null);
    }

    public DynamicArrayExWrapper(DynamicArrayEx<TFROM> array)
        : this()
    {
        m_array = array;
    }

    public TTO this[int index]
    {
        get => (Wrapped[index] as TTO)!;
        set => Wrapped[index] = (value as TFROM)!;
    }

    public int Capacity => Wrapped.Capacity;

    public int Count => Wrapped.Count;

    public virtual void Clear() => Wrapped.Clear();

    public virtual void Add(TTO t) => Wrapped.Add((t as TFROM)!);

    public virtual void Add(IConstArray<TTO> array) => WithView(array, static (list, view) => list.Add(view));

    public virtual void Remove(TTO obj) => Wrapped.Remove((obj as TFROM)!);

    public virtual void Remove(IConstArray<TTO> array) => WithView(array, static (list, view) => list.Remove(view));

    public virtual void RemoveFast(TTO obj) => Wrapped.RemoveFast((obj as TFROM)!);

    public virtual void RemoveFast(IConstArray<TTO> array) => WithView(array, static (list, view) => list.RemoveFast(view));

    public bool Contains(TTO obj) => Wrapped.Contains((obj as TFROM)!);

    /// <summary>True when this view shows exactly <paramref name="list"/>.</summary>
    public bool Wraps(object? list) => m_array != null && ReferenceEquals(m_array, list);

    public void Wrap(DynamicArrayEx<TFROM>? array)
    {
        m_array = array;
    }

    public void SetEventListener(IDynamicArrayCallback? listener) => Wrapped.SetEventListener(listener);

    /// <summary>Runs a whole-list operation through the reusable view, which converts each element as it is read.</summary>
    private void WithView(IConstArray<TTO> array, Action<DynamicArrayEx<TFROM>, IConstArray<TFROM>> operation)
    {
        m_arrayParamWrapper.SetArray(array);
        try
        {
            operation(Wrapped, m_arrayParamWrapper);
        }
        finally
        {
            m_arrayParamWrapper.SetArray(null);
        }
    }

    private DynamicArrayEx<TFROM> Wrapped => m_array ?? throw new InvalidOperationException("No list is wrapped");

    /// <summary>
    /// The wrapped list itself, for readers that know the element class: their own cast to it is a type
    /// comparison, where this view's generic cast is a call per element.
    /// </summary>
    internal DynamicArrayEx<TFROM> WrappedList => Wrapped;

    public DynamicArrayExWrapper(ObjectSystemConstructorOnly reason)
        : this()
    {
    }

    /// <summary>Only the reference to the wrapped list: the list stores its own content.</summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_array, "array");
    }
}
