namespace VK.Base.Threading;

/// <summary>
/// The thread-safe first-in first-out queue for messages of any type, value records included: any
/// number of producers, one consuming thread. Time limits are in milliseconds; -1 waits without
/// limit and 0 only tests.
/// </summary>
public class GenericMessageQueue2<TMessage>
{
    private readonly MessageQueueCore<TMessage> m_core = new();

    /// <summary>Number of pending messages.</summary>
    public int Count => m_core.Count;

    /// <summary>Drops every pending message.</summary>
    public void Clear() => m_core.Clear();

    public void Push(TMessage message) => m_core.Push(message);

    /// <summary>Appends the caller's messages in their order and leaves the caller's queue empty.</summary>
    public void Push(Queue<TMessage> queue) => m_core.Push(queue);

    /// <summary>Takes the oldest message without waiting; false (and the default value) when there is none.</summary>
    public bool TryPop(out TMessage rMessage) => m_core.TryPop(out rMessage);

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

    /// <summary>Takes the oldest message, waiting at most <paramref name="millisecondTimeout"/> in all; false (and the default value) on time-out.</summary>
    public bool TryPop(int millisecondTimeout, out TMessage rMessage) => m_core.TryPop(millisecondTimeout, out rMessage);
}
