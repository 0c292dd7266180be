/*
 * Keeps values packed in the first m_count slots of a fixed array that never grows, so each search
 * stops at the count and ignores stale values behind it. Adding and removing tell the listener
 * first, while the old content is still in place, then move slots through FixedListOps and end in
 * OnDirty. Writing by index and sorting call OnDirty without telling the listener. Storage may be
 * absent after the constructor without a capacity; reads of Capacity, Count and Contains still
 * work then, while access to a slot throws.
 */
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>
/// Fixed-capacity list of values with the same operations and change rules as
/// <see cref="DynamicArrayBase{T}"/>. Values reach the listener boxed. <c>Remove</c> and <c>RemoveFast</c>
/// leave the old value in the slot they free; <c>RemoveAt</c> and <c>Clear</c> zero it.
/// </summary>
public abstract class DynamicIntArrayBase<T> : Shadowable, IDynamicArray<T>, IConstArray<T>
    where T : struct
{
    public interface ICallback
    {
        void OnArrayChange(DynamicArrayEventType eventType, object? obj);
    }

    protected T[]? m_array;
    protected int m_count;
    protected ICallback? m_onChange;

    protected DynamicIntArrayBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    protected DynamicIntArrayBase(ShadowContext shadowContext, int maxCapacity)
        : base(shadowContext)
    {
        m_array = new T[maxCapacity];
    }

    /// <summary>
    /// The index is checked against the capacity, not the count, so a slot behind the used ones can
    /// be read or written; writing there does not raise the count.
    /// </summary>
    public virtual T this[int index]
    {
        get => Storage[index];
        set
        {
            Storage[index] = value;
            OnDirty();
        }
    }

    public virtual int Capacity => m_array?.Length ?? 0;

    public virtual int Count => m_count;

    public virtual void Clear()
    {
        // An empty list returns before touching Storage, so clearing a list without storage does
        // not throw, and neither listener nor OnDirty is called.
        if (m_count == 0)
        {
            return;
        }

        Notify(DynamicArrayEventType.RemoveBegin, this);
        Array.Clear(Storage, 0, m_count);
        m_count = 0;
        OnDirty();
    }

    public virtual void Add(T obj)
    {
        Notify(DynamicArrayEventType.AddBegin, obj);
        // On a full list this store throws before the count rises, but the listener has already
        // been told of the add.
        Storage[m_count] = obj;
        m_count++;
        OnDirty();
    }

    public virtual void Add(IConstArray<T> array)
    {
        Notify(DynamicArrayEventType.AddBegin, array);
        T[] storage = Storage;
        for (int i = 0; i < array.Count; i++)
        {
            storage[m_count] = array[i];
            m_count++;
        }

        OnDirty();
    }

    /// <summary>
    /// Removes the first match only and keeps the order: 5, 7, 9 without 5 becomes 7, 9 with count
    /// 2. The listener and OnDirty are called even when nothing matches.
    /// </summary>
    public virtual void Remove(T obj)
    {
        Notify(DynamicArrayEventType.RemoveBegin, obj);
        int idx = IndexOf(obj);
        if (idx >= 0)
        {
            FixedListOps.CloseSlot(Storage, ref m_count, idx, false);
        }

        OnDirty();
    }

    public virtual void Remove(IConstArray<T> array)
    {
        Notify(DynamicArrayEventType.RemoveBegin, array);
        for (int i = array.Count - 1; i >= 0; i--)
        {
            // The listener hears of the whole array first and then of each value again, because
            // this call notifies too.
            Remove(array[i]);
        }

        OnDirty();
    }

    /// <summary>
    /// Moves the last value into the gap, so order is lost: 5, 7, 9 without 5 becomes 9, 7.
    /// </summary>
    public virtual void RemoveFast(T obj)
    {
        Notify(DynamicArrayEventType.RemoveBegin, obj);
        int idx = IndexOf(obj);
        if (idx >= 0)
        {
            FixedListOps.FillSlotFromEnd(Storage, ref m_count, idx, false);
        }

        OnDirty();
    }

    public virtual void RemoveFast(IConstArray<T> array)
    {
        Notify(DynamicArrayEventType.RemoveBegin, array);
        for (int i = array.Count - 1; i >= 0; i--)
        {
            RemoveFast(array[i]);
        }

        OnDirty();
    }

    public virtual bool Contains(T obj) => IndexOf(obj) >= 0;

    public void Insert(int idx, T obj)
    {
        // An index equal to the count appends; one outside the range is ignored without notice.
        if (idx < 0 || idx > m_count)
        {
            return;
        }

        Notify(DynamicArrayEventType.AddBegin, obj);
        T[] storage = Storage;
        FixedListOps.OpenSlot(storage, m_count, idx);

        storage[idx] = obj;
        m_count++;
        OnDirty();
    }

    public T RemoveAt(int index)
    {
        T[] storage = Storage;
        T obj = storage[index];
        Notify(DynamicArrayEventType.RemoveBegin, obj);
        FixedListOps.CloseSlot(storage, ref m_count, index, true);
        OnDirty();
        return obj;
    }

    public void Sort(IComparer<T> comp)
    {
        Array.Sort(Storage, 0, m_count, comp);
        OnDirty();
    }

    public void SetEventListener(ICallback? listener)
    {
        m_onChange = listener;
    }

    protected virtual void OnDirty()
    {
    }

    private T[] Storage => m_array ?? throw new InvalidOperationException("The list has no storage yet");

    private int IndexOf(T obj) => m_array == null ? -1 : Array.IndexOf(m_array, obj, 0, m_count);

    // Boxes the value only when someone listens, so a list without listener allocates nothing.
    private void Notify(DynamicArrayEventType eventType, T value)
    {
        m_onChange?.OnArrayChange(eventType, value);
    }

    private void Notify(DynamicArrayEventType eventType, object obj)
    {
        m_onChange?.OnArrayChange(eventType, obj);
    }
}
