using VK.Base.Exceptions;

namespace VK.Framework.Core.Queue.Messages;

/// <summary>
/// A pool of reusable messages that is taken from on the requesting thread and released to on the
/// service thread, so both happen under one lock. <see cref="Take"/> hands out a message that the
/// caller prepares with its <c>SYS_DoConstruct</c>; <see cref="ReleaseMessage"/> calls
/// <c>SYS_Destruct</c> and keeps the message for the next <see cref="Take"/>.
/// </summary>
public sealed class LockedMessagePool<T> : IMessagePool
    where T : Message
{
    private readonly object m_lock = new object();
    private readonly Stack<T> m_free;
    private readonly Func<T> m_factory;

    /// <param name="factory">Makes a new message when the pool is empty.</param>
    /// <param name="preallocate">Messages made up front, so that the first uses allocate nothing.</param>
    public LockedMessagePool(Func<T> factory, int preallocate)
    {
        ArgumentNullException.ThrowIfNull(factory, nameof(factory));
        ArgumentOutOfRangeException.ThrowIfNegative(preallocate, nameof(preallocate));
        m_factory = factory;
        m_free = new Stack<T>(preallocate);
        for (int i = 0; i < preallocate; i++)
        {
            m_free.Push(factory());
        }
    }

    public int FreeCount
    {
        get
        {
            lock (m_lock)
            {
                return m_free.Count;
            }
        }
    }

    public T Take()
    {
        lock (m_lock)
        {
            if (m_free.TryPop(out T? message))
            {
                return message;
            }
        }

        return m_factory();
    }

    /// <summary>
    /// Takes a message back. A message that is not in use (never prepared, or already released) is
    /// refused, so that one object can never be handed out twice.
    /// </summary>
    public void ReleaseMessage(Message message)
    {
        ArgumentNullException.ThrowIfNull(message, nameof(message));
        if (message is not T typed)
        {
            throw new ArgumentException("message does not belong to this pool", nameof(message));
        }

        lock (m_lock)
        {
            if (!typed.IsInitialized)
            {
                throw new UsageErrorException("The message is not in use");
            }

            typed.SYS_Destruct();
            m_free.Push(typed);
        }
    }
}
