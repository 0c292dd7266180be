using VK.Base.Container;

namespace VK.Serialization.ObjectSystem.Util;

/// <summary>
/// Shows a <see cref="SerializableDynamicObjectArray{T}"/> of TFROM as a list of TTO, converting items on
/// the way through (an item of the other type reads and passes as none). The wrapped list is stored as
/// an object of its own and only referenced, so two wrappers over one list store one list.
/// </summary>
public class SerializableDynamicObjectArrayWrapper<TFROM, TTO> : IDynamicArray<TTO>, IConstArray<TTO>, ISerializable
    where TFROM : class, ISerializable
    where TTO : class
{
    private SerializableDynamicObjectArray<TFROM>? m_array;
    private readonly ConstArrayWrapper<TFROM, TTO> m_arrayParamWrapper = new(null);

    public SerializableDynamicObjectArrayWrapper()
    {
    }

    public SerializableDynamicObjectArrayWrapper(SerializableDynamicObjectArray<TFROM>? array)
    {
        m_array = array;
    }

    public int Capacity => Wrapped.Capacity;

    public int Count => Wrapped.Count;

    public TTO this[int index]
    {
        get => (Wrapped[index] as TTO)!;
        set => Wrapped[index] = (value as TFROM)!;
    }

    private SerializableDynamicObjectArray<TFROM> Wrapped =>
        m_array ?? throw new VK.Base.Exceptions.UsageErrorException("No array is wrapped");

    public void Wrap(SerializableDynamicObjectArray<TFROM>? array) => m_array = array;

    public void Clear() => Wrapped.Clear();

    public void Add(TTO t) => Wrapped.Add((t as TFROM)!);

    public void Add(IConstArray<TTO> array) => WithParam(array, static (target, param) => target.Add(param));

    public void Remove(TTO obj) => Wrapped.Remove((obj as TFROM)!);

    public void Remove(IConstArray<TTO> array) => WithParam(array, static (target, param) => target.Remove(param));

    public void RemoveFast(TTO obj) => Wrapped.RemoveFast((obj as TFROM)!);

    public void RemoveFast(IConstArray<TTO> array) => WithParam(array, static (target, param) => target.RemoveFast(param));

    public bool Contains(TTO entry) => Wrapped.Contains((entry as TFROM)!);

    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_array, "array");
    }

    private void WithParam(IConstArray<TTO> array, Action<SerializableDynamicObjectArray<TFROM>, IConstArray<TFROM>> action)
    {
        SerializableDynamicObjectArray<TFROM> target = Wrapped;
        m_arrayParamWrapper.SetArray(array);
        try
        {
            action(target, m_arrayParamWrapper);
        }
        finally
        {
            m_arrayParamWrapper.SetArray(null);
        }
    }
}
