using VK.Base.Exceptions;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Util;

/// <summary>
/// A container window's children in ascending priority (equal priorities in stacking order, index 0 the
/// bottom). Edits apply to the list at once, from anywhere, and are recorded; <see cref="Synchronize"/>
/// hands them to the tree inside the owner's update, where the tree accepts them.
/// </summary>
public class WindowCollection<T> : IWindowCollection<T>, IDisposable
    where T : class, IWindow, IDisposable
{
    private IWindow? m_parent;
    private readonly List<T> m_collection = new();
    private readonly WindowCollectionCommandRecordQueue m_cmdQueue = new();

    public WindowCollection(IWindow parent)
    {
        m_parent = parent;
    }

    public delegate void DOnAdd(T item, int index);

    public delegate void DOnClear();

    public delegate void DOnRemove(T item, int index);

    public event DOnAdd? OnAdd;

    public event DOnClear? OnClear;

    public event DOnRemove? OnRemove;

    /// <summary>The children in the list; queued edits are already applied to it.</summary>
    public virtual int Count => m_collection.Count;

    /// <summary>The edits not yet handed to the tree.</summary>
    public int QueuedCount => m_cmdQueue.Count;

    public virtual T this[int idx] => m_collection[idx];

    /// <summary>Removes every child from the top down, each with its own close command, then raises <see cref="OnClear"/>.</summary>
    public virtual void Clear()
    {
        if (m_collection.Count == 0)
        {
            return;
        }

        while (m_collection.Count > 0)
        {
            RemoveAt(m_collection.Count - 1);
        }

        OnClear?.Invoke();
    }

    /// <summary>Puts the window on top of its priority group.</summary>
    /// <exception cref="InvalidArgumentException">No window is given.</exception>
    /// <exception cref="UsageErrorException">The window is an activity or in the collection already.</exception>
    public virtual void Add(T window)
    {
        if (window == null)
        {
            throw new InvalidArgumentException("Can not add a null pointer");
        }

        if (window is IActivity)
        {
            throw new UsageErrorException("Can not add a activity");
        }

        if (IndexOf(window) >= 0)
        {
            throw new UsageErrorException("The window already exist");
        }

        m_cmdQueue.Enqueue(new WindowCollectionCommandRecordQueue.CmdRecord(WindowCollectionCommandRecordQueue.OperationType.Add, window));
        AddToCollection(window, false);
    }

    public virtual T At(int idx) => m_collection[idx];

    public virtual bool Exists(T window) => window != null && IndexOf(window) >= 0;

    public virtual int IndexOf(T window)
    {
        if (window == null)
        {
            return -1;
        }

        for (int i = 0; i < m_collection.Count; i++)
        {
            if (ReferenceEquals(m_collection[i], window))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Moves the window to the bottom of its priority group; a window not in the collection is ignored.</summary>
    /// <exception cref="InvalidArgumentException">No window is given.</exception>
    public virtual void Lower(T window)
    {
        if (window == null)
        {
            throw new InvalidArgumentException("Can not lower a null window");
        }

        Reorder(window, WindowCollectionCommandRecordQueue.OperationType.Lower, true);
    }

    /// <summary>Moves the window to the top of its priority group; a window not in the collection is ignored.</summary>
    /// <exception cref="InvalidArgumentException">No window is given.</exception>
    public virtual void Raise(T window)
    {
        if (window == null)
        {
            throw new InvalidArgumentException();
        }

        Reorder(window, WindowCollectionCommandRecordQueue.OperationType.Raise, false);
    }

    /// <summary>Takes the window out and queues its close; null or a window not in the collection is ignored.</summary>
    public virtual void Remove(T window)
    {
        int idx = IndexOf(window);
        if (idx < 0)
        {
            return;
        }

        m_cmdQueue.Enqueue(new WindowCollectionCommandRecordQueue.CmdRecord(WindowCollectionCommandRecordQueue.OperationType.Remove, window));
        RemoveFromCollection(idx);
    }

    public virtual void RemoveAt(int idx) => Remove(m_collection[idx]);

    /// <summary>
    /// Hands the queued edits to the tree, oldest first, and tells whether anything changed. With
    /// <paramref name="bCheckDisposed"/>, children the tree has disposed on its own are dropped first; edits of
    /// disposed windows are dropped either way. An edit the tree refuses ends the call; later ones stay queued.
    /// </summary>
    public bool Synchronize(IWindowManager windowManager, bool bCheckDisposed)
    {
        bool bChanged = false;
        if (bCheckDisposed)
        {
            for (int i = m_collection.Count - 1; i >= 0; i--)
            {
                if (m_collection[i].WinFlags.IsDisposed)
                {
                    RemoveFromCollection(i);
                    bChanged = true;
                }
            }
        }

        while (m_cmdQueue.Count > 0)
        {
            WindowCollectionCommandRecordQueue.CmdRecord record = m_cmdQueue.Dequeue();
            IWindow window = record.Window!;
            if (window.WinFlags.IsDisposed)
            {
                continue;
            }

            switch (record.Type)
            {
                case WindowCollectionCommandRecordQueue.OperationType.Add:
                    windowManager.AddChild(m_parent, window);
                    break;
                case WindowCollectionCommandRecordQueue.OperationType.Lower:
                    windowManager.Lower(window);
                    break;
                case WindowCollectionCommandRecordQueue.OperationType.Raise:
                    windowManager.Raise(window);
                    break;
                case WindowCollectionCommandRecordQueue.OperationType.Remove:
                    windowManager.ScheduleClose(window);
                    break;
            }

            bChanged = true;
        }

        return bChanged;
    }

    /// <summary>Disposes every child, bottom first; nothing reaches the tree, which disposes the nodes with the owner's subtree.</summary>
    public virtual void Dispose()
    {
        m_parent = null;
        m_cmdQueue.Clear();
        while (m_collection.Count > 0)
        {
            m_collection[0].Dispose();
            RemoveFromCollection(0);
        }

        m_collection.Clear();
        GC.SuppressFinalize(this);
    }

    private void Reorder(T window, WindowCollectionCommandRecordQueue.OperationType type, bool bInsertAtFront)
    {
        int idx = IndexOf(window);
        if (idx < 0)
        {
            return;
        }

        m_cmdQueue.Enqueue(new WindowCollectionCommandRecordQueue.CmdRecord(type, window));
        RemoveFromCollection(idx);
        AddToCollection(window, bInsertAtFront);
    }

    /// <summary>At the front: the first index of priority p or more. At the back: one past the last of p or less.</summary>
    private void AddToCollection(T window, bool bInsertAtFront)
    {
        byte priority = window.WinFlags.Priority;
        int idx;
        if (bInsertAtFront)
        {
            idx = m_collection.Count;
            for (int i = 0; i < m_collection.Count; i++)
            {
                if (m_collection[i].WinFlags.Priority >= priority)
                {
                    idx = i;
                    break;
                }
            }
        }
        else
        {
            idx = 0;
            for (int i = m_collection.Count - 1; i >= 0; i--)
            {
                if (m_collection[i].WinFlags.Priority <= priority)
                {
                    idx = i + 1;
                    break;
                }
            }
        }

        m_collection.Insert(idx, window);
        OnAdd?.Invoke(window, idx);
    }

    private void RemoveFromCollection(int idx)
    {
        T window = m_collection[idx];
        m_collection.RemoveAt(idx);
        OnRemove?.Invoke(window, idx);
    }
}
