namespace VK.Base.Threading;

/// <summary>
/// A thread-safe first-in first-out queue of references: any number of producers, one consuming
/// thread. A null answer means no message, so null messages cannot be told from an empty queue.
/// Time limits are in milliseconds; -1 waits without limit and 0 only tests.
/// </summary>
public class GenericMessageQueue<TMessage>
    where TMessage : class
{
    private readonly MessageQueueCore<TMessage> m_core = new();

    /// <summary>Number of pending messages.</summary>
    public int Count => m_core.Count;

    /// <summary>Appends <paramref name="message"/>; open to queues that do something with each message on its way in.</summary>
    public virtual void Push(TMessage message) => m_core.Push(message);

    /// <summary>Appends the caller's messages in their order and leaves the caller's queue empty.</summary>
    public void Push(Queue<TMessage> queue) => m_core.Push(queue);

    /// <summary>The oldest message, or null when there is none; never waits.</summary>
    public TMessage? TryPop() => m_core.TryPop(out TMessage message) ? message : null;

    /// <summary>Moves every pending message to the back of <paramref name="queue"/>; false when there was none.</summary>
    public bool TryPop(Queue<TMessage> queue) => m_core.TryPop(queue);

    /// <summary>
    /// Moves every pending message to the back of <paramref name="queue"/>, waiting for one at most
    /// <paramref name="millisecondTimeout"/> in all; on time-out nothing is moved.
    /// </summary>
    public void Pop(Queue<TMessage> queue, int millisecondTimeout) => m_core.Pop(queue, millisecondTimeout);

    /// <summary>Moves every pending message to the back of <paramref name="queue"/>, waiting without limit for one.</summary>
    public void Pop(Queue<TMessage> queue) => m_core.Pop(queue, Timeout.Infinite);

    /// <summary>The oldest message, waiting without limit for one.</summary>
    public TMessage Pop()
    {
        m_core.TryPop(Timeout.Infinite, out TMessage message);
        return message;
    }

    /// <summary>The oldest message, or null when none came within <paramref name="millisecondTimeout"/> in all.</summary>
    public TMessage? Pop(int millisecondTimeout) => m_core.TryPop(millisecondTimeout, out TMessage message) ? message : null;

    /// <summary>The oldest message left in place, or null when there is none.</summary>
    public TMessage? Peek() => m_core.TryPeek(out TMessage message) ? message : null;
}
