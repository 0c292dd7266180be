using System.Diagnostics;

namespace VK.Base.Threading;

/// <summary>
/// The lock, queue and wake-up event shared by the two message queues. A push signals only when it
/// found the queue empty, and only after releasing the lock; the consumer looks at the queue only
/// under the lock and waits only outside it. With one consumer no wake-up is lost: a signal that
/// nobody waits for stays set until the next wait.
/// </summary>
internal sealed class MessageQueueCore<TMessage>
{
    private readonly Lock m_lock = new();
    private readonly AutoResetEvent m_eventWaitForMessage = new(false);
    private readonly Queue<TMessage> m_msgQueue = new();

    public int Count
    {
        get
        {
            lock (m_lock)
            {
                return m_msgQueue.Count;
            }
        }
    }

    public void Push(TMessage message)
    {
        bool wasEmpty;
        lock (m_lock)
        {
            wasEmpty = m_msgQueue.Count == 0;
            m_msgQueue.Enqueue(message);
        }

        if (wasEmpty)
        {
            m_eventWaitForMessage.Set();
        }
    }

    /// <summary>Moves the caller's messages in one go, leaving its queue empty; an empty batch still signals an empty queue.</summary>
    public void Push(Queue<TMessage> messages)
    {
        bool wasEmpty;
        lock (m_lock)
        {
            wasEmpty = m_msgQueue.Count == 0;
            while (messages.TryDequeue(out TMessage? message))
            {
                m_msgQueue.Enqueue(message);
            }
        }

        if (wasEmpty)
        {
            m_eventWaitForMessage.Set();
        }
    }

    public bool TryPop(out TMessage message)
    {
        lock (m_lock)
        {
            return m_msgQueue.TryDequeue(out message!);
        }
    }

    public bool TryPeek(out TMessage message)
    {
        lock (m_lock)
        {
            return m_msgQueue.TryPeek(out message!);
        }
    }

    /// <summary>Moves every pending message, oldest first, to the back of <paramref name="queue"/>.</summary>
    public bool TryPop(Queue<TMessage> queue)
    {
        lock (m_lock)
        {
            bool any = m_msgQueue.Count > 0;
            while (m_msgQueue.TryDequeue(out TMessage? message))
            {
                queue.Enqueue(message);
            }

            return any;
        }
    }

    /// <summary>Waits until at least one message has moved or the time limit is spent.</summary>
    public bool Pop(Queue<TMessage> queue, int millisecondTimeout)
    {
        long start = Stopwatch.GetTimestamp();
        while (!TryPop(queue))
        {
            if (!m_eventWaitForMessage.WaitOne(Remaining(start, millisecondTimeout)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Waits until a message is taken or the time limit is spent.</summary>
    public bool TryPop(int millisecondTimeout, out TMessage message)
    {
        long start = Stopwatch.GetTimestamp();
        while (!TryPop(out message))
        {
            if (!m_eventWaitForMessage.WaitOne(Remaining(start, millisecondTimeout)))
            {
                message = default!;
                return false;
            }
        }

        return true;
    }

    public void Clear()
    {
        lock (m_lock)
        {
            m_msgQueue.Clear();
        }
    }

    // A wake-up that finds nothing (a stale signal, an empty batch) waits only for what is left of
    // the limit, so the caller's limit holds however often it is woken.
    private static int Remaining(long start, int millisecondTimeout)
    {
        if (millisecondTimeout == Timeout.Infinite)
        {
            return Timeout.Infinite;
        }

        long elapsed = (long)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return (int)Math.Max(0, millisecondTimeout - elapsed);
    }
}
