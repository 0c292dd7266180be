using VK.Base.Diagnostics;

namespace CardEngine.Game.Shared.Facade;

/// <summary>
/// The handler list behind a facade event. Subscribing swaps in a new array by compare-and-swap, so a
/// subscription from another thread is never lost; raising walks the array it read once. A handler that
/// throws is reported and the handlers after it still run: one broken view must not silence the rest
/// (the server's forwarder to the clients among them).
/// </summary>
public sealed class FacadeHandlerList<T>
    where T : Delegate
{
    private T[] m_handlers = Array.Empty<T>();

    public int Count => Volatile.Read(ref m_handlers).Length;

    /// <summary>Appends the handler; a combined delegate joins as its single handlers, in order.</summary>
    public void Add(T? handler)
    {
        if (handler == null)
        {
            return;
        }

        Delegate[] parts = handler.GetInvocationList();
        while (true)
        {
            T[] current = Volatile.Read(ref m_handlers);
            var next = new T[current.Length + parts.Length];
            Array.Copy(current, next, current.Length);
            for (int i = 0; i < parts.Length; i++)
            {
                next[current.Length + i] = (T)parts[i];
            }

            if (ReferenceEquals(Interlocked.CompareExchange(ref m_handlers, next, current), current))
            {
                return;
            }
        }
    }

    /// <summary>Removes the last equal handler, as removing from an event does; an unknown handler changes nothing.</summary>
    public void Remove(T? handler)
    {
        if (handler == null)
        {
            return;
        }

        Delegate[] parts = handler.GetInvocationList();
        for (int p = parts.Length - 1; p >= 0; p--)
        {
            RemoveOne((T)parts[p]);
        }
    }

    /// <summary>
    /// Calls every handler of the current list with <paramref name="args"/> through
    /// <paramref name="invoke"/> (pass a static lambda, so raising allocates nothing). A handler's
    /// exception is logged as Error and never reaches the caller.
    /// </summary>
    public void Raise<TArgs>(TArgs args, Action<T, TArgs> invoke)
    {
        T[] snapshot = Volatile.Read(ref m_handlers);
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                invoke(snapshot[i], args);
            }
            catch (Exception e)
            {
                ExceptionLog.Add(LogEntryType.Error, e);
            }
        }
    }

    private void RemoveOne(T handler)
    {
        while (true)
        {
            T[] current = Volatile.Read(ref m_handlers);
            int idx = Array.LastIndexOf(current, handler);
            if (idx < 0)
            {
                return;
            }

            T[] next;
            if (current.Length == 1)
            {
                next = Array.Empty<T>();
            }
            else
            {
                next = new T[current.Length - 1];
                Array.Copy(current, 0, next, 0, idx);
                Array.Copy(current, idx + 1, next, idx, current.Length - idx - 1);
            }

            if (ReferenceEquals(Interlocked.CompareExchange(ref m_handlers, next, current), current))
            {
                return;
            }
        }
    }
}
