using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>
/// Fixed-capacity list of object references. The capacity never grows, so a running game allocates
/// nothing; slots past <see cref="Count"/> never hold a reference. Every change is announced to the
/// listener before it happens and reported through <see cref="OnDirty"/> after it.
/// </summary>
public abstract class DynamicArrayBase<T> : ShadowableEx, IDynamicArray<T>, IConstArray<T>
    where T : class
{
    // Always made by these lists themselves as exactly T?[], so stores into it skip the array type check.
    protected T?[]? m_array;
    protected int m_count;
    protected IDynamicArrayCallback? m_onChange;

    /// <summary>Counts the changes (and attempted changes) of the list; not replicated nor saved.</summary>
    protected int m_changeCount;

    /// <summary>No storage yet: a client list or one the object system fills.</summary>
    protected DynamicArrayBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    protected DynamicArrayBase(ShadowContext shadowContext, int maxCapacity)
        : base(shadowContext)
    {
        m_array = new T?[maxCapacity];
    }

    // The reads are not virtual: the rules and requests read the lists in loops, and nothing reads differently.

    /// <summary>
    /// The slot's content; the index is checked against the storage only, so a slot past
    /// <see cref="Count"/> reads as no element.
    /// </summary>
    public T this[int index]
    {
        get => Storage[index]!;
        set
        {
            ArrayStore.SetOwned(Storage, index, value);
            Changed();
        }
    }

    /// <summary>The used slots, for searches that need no virtual call per element.</summary>
    public ReadOnlySpan<T?> Items => m_array == null ? ReadOnlySpan<T?>.Empty : new ReadOnlySpan<T?>(m_array, 0, m_count);

    public int Capacity => m_array?.Length ?? 0;

    public int Count => m_count;

    /// <summary>Does nothing on an empty list; otherwise the listener is handed the list itself.</summary>
    public virtual void Clear()
    {
        if (m_count == 0)
        {
            return;
        }

        Notify(DynamicArrayEventType.RemoveBegin, this);
        Array.Clear(Storage, 0, m_count);
        m_count = 0;
        Changed();
    }

    /// <summary>A full list raises the index error after the listener was told, and stays unchanged.</summary>
    public virtual void Add(T obj) => AddOne(obj);

    /// <summary>What <see cref="Add(T)"/> does in this class, for callers that know no subclass changes it.</summary>
    internal void AddOne(T obj)
    {
        Notify(DynamicArrayEventType.AddBegin, obj);
        ArrayStore.SetOwned(Storage, m_count, obj);
        m_count++;
        Changed();
    }

    /// <summary>Appends in order; when the list fills up, the elements that fitted stay.</summary>
    public virtual void Add(IConstArray<T> array)
    {
        Notify(DynamicArrayEventType.AddBegin, array);
        T?[] storage = Storage;
        for (int i = 0; i < array.Count; i++)
        {
            ArrayStore.SetOwned(storage, m_count, array[i]);
            m_count++;
        }

        Changed();
    }

    /// <summary>
    /// What <see cref="Add(IConstArray{T})"/> does for a source whose elements are <paramref name="items"/>:
    /// the listener hears of <paramref name="source"/>, the elements come without a call per element.
    /// </summary>
    internal void AddItems(ReadOnlySpan<T?> items, object source)
    {
        Notify(DynamicArrayEventType.AddBegin, source);
        T?[] storage = Storage;
        for (int i = 0; i < items.Length; i++)
        {
            ArrayStore.SetOwned(storage, m_count, items[i]);
            m_count++;
        }

        Changed();
    }

    /// <summary>
    /// What <see cref="RemoveFast(IConstArray{T})"/> does for a source whose elements are
    /// <paramref name="items"/>, on a list whose class does not change the removal of one element.
    /// </summary>
    internal void RemoveFastItems(ReadOnlySpan<T?> items, object source)
    {
        Notify(DynamicArrayEventType.RemoveBegin, source);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            RemoveFastOne(items[i]!);
        }

        Changed();
    }

    /// <summary>Keeps the order; an absent element still reaches the listener and <see cref="OnDirty"/>.</summary>
    public virtual void Remove(T obj)
    {
        Notify(DynamicArrayEventType.RemoveBegin, obj);
        int idx = IndexOf(obj);
        if (idx >= 0)
        {
            FixedListOps.CloseSlot(Storage, ref m_count, idx, true);
        }

        Changed();
    }

    /// <summary>Removes the source's elements from its last to its first.</summary>
    public virtual void Remove(IConstArray<T> array)
    {
        Notify(DynamicArrayEventType.RemoveBegin, array);
        for (int i = array.Count - 1; i >= 0; i--)
        {
            Remove(array[i]);
        }

        Changed();
    }

    /// <summary>
    /// Removes the first <paramref name="count"/> elements (at most all of them), keeping the order of the
    /// rest: what removing each front element in turn would leave, in one move. A listener still hears of
    /// every element, each before its own removal.
    /// </summary>
    public void RemoveFirst(int count)
    {
        count = Math.Min(count, m_count);
        if (count <= 0)
        {
            return;
        }

        if (m_onChange != null)
        {
            for (int i = 0; i < count; i++)
            {
                Remove(Storage[0]!);
            }

            return;
        }

        T?[] storage = Storage;
        int rest = m_count - count;
        Array.Copy(storage, count, storage, 0, rest);
        Array.Clear(storage, rest, count);
        m_count = rest;
        Changed();
    }

    /// <summary>Moves the last element into the hole; the order is not kept.</summary>
    public virtual void RemoveFast(T obj) => RemoveFastOne(obj);

    private void RemoveFastOne(T obj)
    {
        Notify(DynamicArrayEventType.RemoveBegin, obj);
        int idx = IndexOf(obj);
        if (idx >= 0)
        {
            FixedListOps.FillSlotFromEnd(Storage, ref m_count, idx, true);
        }

        Changed();
    }

    public virtual void RemoveFast(IConstArray<T> array)
    {
        Notify(DynamicArrayEventType.RemoveBegin, array);
        for (int i = array.Count - 1; i >= 0; i--)
        {
            RemoveFast(array[i]);
        }

        Changed();
    }

    public bool Contains(T obj) => IndexOf(obj) >= 0;

    /// <summary>An index outside 0..<see cref="Count"/> changes nothing and tells no one.</summary>
    public void Insert(int idx, T obj)
    {
        if (idx < 0 || idx > m_count)
        {
            return;
        }

        Notify(DynamicArrayEventType.AddBegin, obj);
        T?[] storage = Storage;
        FixedListOps.OpenSlot(storage, m_count, idx);

        ArrayStore.SetOwned(storage, idx, obj);
        m_count++;
        Changed();
    }

    /// <summary>The caller keeps 0 &lt;= index &lt; <see cref="Count"/>.</summary>
    public T RemoveAt(int index)
    {
        T?[] storage = Storage;
        T? obj = storage[index];
        Notify(DynamicArrayEventType.RemoveBegin, obj);
        FixedListOps.CloseSlot(storage, ref m_count, index, true);
        Changed();
        return obj!;
    }

    /// <summary>Exchanges two used slots, as writing each through the indexer would; the listener is not told.</summary>
    public void Swap(int a, int b)
    {
        T?[] storage = Storage;
        if ((uint)a >= (uint)m_count || (uint)b >= (uint)m_count)
        {
            throw new IndexOutOfRangeException();
        }

        T? held = storage[a];
        ArrayStore.SetOwned(storage, a, storage[b]);
        ArrayStore.SetOwned(storage, b, held);
        Changed();
    }

    /// <summary>Unstable in-place sort of the used slots; the listener is not told.</summary>
    public void Sort(IComparer<T> comp)
    {
        Array.Sort(Storage, 0, m_count, comp!);
        Changed();
    }

    /// <summary>Who is told of every change, or none.</summary>
    public IDynamicArrayCallback? EventListener => m_onChange;

    public void SetEventListener(IDynamicArrayCallback? listener)
    {
        m_onChange = listener;
    }

    /// <summary>
    /// Moves on with every change, attempted change and load of the list, so a reader that keeps the
    /// value knows the list is as it was while the value is the same.
    /// </summary>
    public int ChangeCount => m_changeCount;

    /// <summary>Called after every change.</summary>
    protected virtual void OnDirty()
    {
    }

    private void Changed()
    {
        m_changeCount++;
        OnDirty();
    }

    private T?[] Storage => m_array ?? throw new InvalidOperationException("The list has no storage yet");

    // By reference: the list holds references, and none of its element types defines an equality of
    // its own, so this finds what an equality search would, without a virtual call per element.
    private int IndexOf(T? obj)
    {
        T?[]? array = m_array;
        if (array == null)
        {
            return -1;
        }

        int count = Math.Min(m_count, array.Length);
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(array[i], obj))
            {
                return i;
            }
        }

        return -1;
    }

    private void Notify(DynamicArrayEventType eventType, object? obj)
    {
        // Counted before the change too, so a change that stops half way (a full list) still counts.
        m_changeCount++;
        m_onChange?.OnArrayChange(eventType, obj);
    }
}
