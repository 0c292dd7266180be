/*
 * Recycles the proxy's task messages so that a steady flow of calls need not allocate new ones.
 * The proxy acquires a message, constructs it and pushes it together with this pool;
 * ReleaseMessage later picks the queue by message class, destructs the message and stores it. An
 * empty queue is no error: Acquire then creates a message.
 */
using VK.Framework.Core.Queue.Messages;

namespace VK.Service.AsyncDatastore.Messages;

/// <summary>
/// The task messages of one proxy. Messages are taken on the proxy's thread and released on the
/// service thread, so the three queues share one lock; at most <see cref="MAX_POOLED_OBJECTS"/> free
/// messages of each type are kept.
/// </summary>
public class MessagePool : IMessagePool
{
    public const int MAX_POOLED_OBJECTS = 512;

    private readonly object m_lock = new();
    private readonly Queue<ReadTaskMessage> m_poolReadTaskMessage = new();
    private readonly Queue<WriteTaskMessage> m_poolWriteTaskMessage = new();
    private readonly Queue<ForceSaveTaskMessage> m_poolForceSaveTaskMessage = new();

    /// <summary>
    /// Any value other than ReadTask and WriteTask gives the count of the force-save queue.
    /// </summary>
    public int FreeCount(MessageType type)
    {
        lock (m_lock)
        {
            return type switch
            {
                MessageType.ReadTask => m_poolReadTaskMessage.Count,
                MessageType.WriteTask => m_poolWriteTaskMessage.Count,
                _ => m_poolForceSaveTaskMessage.Count,
            };
        }
    }

    public ReadTaskMessage AcquireReadTaskMessage() => Acquire(m_poolReadTaskMessage);

    public WriteTaskMessage AcquireWriteTaskMessage() => Acquire(m_poolWriteTaskMessage);

    public ForceSaveTaskMessage AcquireForceSaveTaskMessage() => Acquire(m_poolForceSaveTaskMessage);

    public virtual void ReleaseMessage(Message message)
    {
        switch (message)
        {
            // Class and Type must both match; a message that fits no case is ignored and does not
            // enter the pool.
            case ReadTaskMessage read when read.Type == (int)MessageType.ReadTask:
                Release(m_poolReadTaskMessage, read);
                break;
            case WriteTaskMessage write when write.Type == (int)MessageType.WriteTask:
                Release(m_poolWriteTaskMessage, write);
                break;
            case ForceSaveTaskMessage save when save.Type == (int)MessageType.ForceSaveTask:
                Release(m_poolForceSaveTaskMessage, save);
                break;
        }
    }

    private T Acquire<T>(Queue<T> queue)
        where T : Message, new()
    {
        lock (m_lock)
        {
            if (queue.TryDequeue(out T? message))
            {
                return message;
            }
        }

        // Creating the message needs no shared state, so it happens outside the lock.
        return new T();
    }

    private void Release<T>(Queue<T> queue, T message)
        where T : Message
    {
        lock (m_lock)
        {
            // Only a constructed message is taken back; one that is not initialized must not enter
            // the queue, where two callers could then receive the same object.
            if (!message.IsInitialized)
            {
                return;
            }

            // Cleared even when the queue is full, so a dropped message lets go of its contents
            // too. With 512 free messages, the next one released is left to the garbage collector.
            message.SYS_Destruct();
            if (queue.Count < MAX_POOLED_OBJECTS)
            {
                queue.Enqueue(message);
            }
        }
    }
}
