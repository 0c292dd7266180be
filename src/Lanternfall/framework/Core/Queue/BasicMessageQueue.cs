using Microsoft.Extensions.Logging;
using VK.Base.Diagnostics;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Queue.Messages;

namespace VK.Framework.Core.Queue;

/// <summary>
/// The incoming queue of one framework thread: any thread pushes, the owning host pops. The event is
/// signalled only when the list turns non-empty, and consumers look at the list under the lock
/// before they wait, so a wake-up can never be lost; a surplus signal costs one empty wake-up.
/// </summary>
public class BasicMessageQueue : IBasicMessageQueue, IBasicMessageSender, IBasicMessageProvider
{
    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(BasicMessageQueue));

    private readonly object m_lock = new object();
    private readonly AutoResetEvent m_eventWaitForMessage = new AutoResetEvent(false);
    private readonly Queue<BasicMessage> m_msgQueue = new Queue<BasicMessage>();
    private bool m_isReceiverShutdown;

    public BasicMessageQueue(ServiceGroupId serviceGroupId)
    {
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        TheServiceGroupId = serviceGroupId;
    }

    public ServiceGroupId TheServiceGroupId { get; }

    public virtual ServiceGroupId GetGroupId() => TheServiceGroupId;

    public virtual void MarkReceiverShutdown()
    {
        BasicMessage[] pending;
        lock (m_lock)
        {
            m_isReceiverShutdown = true;
            pending = m_msgQueue.ToArray();
        }

        // The requesters are failed and woken outside the lock: waking takes the lock of the
        // requester's queue, and two queues shutting down with requests to each other must not
        // wait on each other's lock. The flag is already set, so nothing new can arrive meanwhile.
        CancelPending(pending);
    }

    public virtual bool TryPop(out BasicMessage message)
    {
        lock (m_lock)
        {
            return m_msgQueue.TryDequeue(out message);
        }
    }

    public bool TryPeek(out BasicMessage message)
    {
        lock (m_lock)
        {
            return m_msgQueue.TryPeek(out message);
        }
    }

    public virtual bool TryPop(List<BasicMessage> messages)
    {
        lock (m_lock)
        {
            return MoveAllLocked(messages);
        }
    }

    public virtual BasicMessage PopWait()
    {
        while (true)
        {
            lock (m_lock)
            {
                if (m_msgQueue.TryDequeue(out BasicMessage message))
                {
                    return message;
                }
            }

            m_eventWaitForMessage.WaitOne();
        }
    }

    public virtual void PopWait(List<BasicMessage> messages)
    {
        while (true)
        {
            lock (m_lock)
            {
                if (MoveAllLocked(messages))
                {
                    return;
                }
            }

            m_eventWaitForMessage.WaitOne();
        }
    }

    public virtual bool TryPopWait(List<BasicMessage> messages, TimeSpan timeout)
    {
        while (true)
        {
            lock (m_lock)
            {
                if (MoveAllLocked(messages))
                {
                    return true;
                }
            }

            if (!m_eventWaitForMessage.WaitOne(timeout))
            {
                return false;
            }
        }
    }

    public virtual bool TryPopWait(out BasicMessage message, TimeSpan timeout)
    {
        while (true)
        {
            lock (m_lock)
            {
                if (m_msgQueue.TryDequeue(out message))
                {
                    return true;
                }
            }

            if (!m_eventWaitForMessage.WaitOne(timeout))
            {
                message = default;
                return false;
            }
        }
    }

    public virtual void SafeCancelMessages(List<BasicMessage> messages)
    {
        ArgumentNullException.ThrowIfNull(messages, nameof(messages));
        CancelPending(messages);
    }

    public virtual void Push(BasicMessage message)
    {
        if (!TryPush(message))
        {
            throw new ObjectDisposedException("BasicMessageQueue", "The queue has been shutdown as the receiver thread has been shutdown");
        }
    }

    public virtual bool TryPush(BasicMessage message)
    {
        bool wasEmpty;
        lock (m_lock)
        {
            if (m_isReceiverShutdown)
            {
                return false;
            }

            wasEmpty = m_msgQueue.Count == 0;

            // A pending message already guarantees the wake-up, so a redundant no-operation is dropped
            // instead of filling a busy queue.
            if (wasEmpty || message.Type != BasicMessageType.NoOperation)
            {
                m_msgQueue.Enqueue(message);
            }
        }

        if (wasEmpty)
        {
            m_eventWaitForMessage.Set();
        }

        return true;
    }

    public virtual void Wake()
    {
        TryPush(new NoOperationBasicMessage());
    }

    /// <summary>Test seam: whether the wake-up event is set; a set event is consumed by asking.</summary>
    internal bool TEST_ConsumeSignal() => m_eventWaitForMessage.WaitOne(0);

    internal int TEST_Count
    {
        get
        {
            lock (m_lock)
            {
                return m_msgQueue.Count;
            }
        }
    }

    private bool MoveAllLocked(List<BasicMessage> messages)
    {
        if (m_msgQueue.Count == 0)
        {
            return false;
        }

        while (m_msgQueue.TryDequeue(out BasicMessage message))
        {
            messages.Add(message);
        }

        return true;
    }

    private static void CancelPending(IEnumerable<BasicMessage> messages)
    {
        foreach (BasicMessage record in messages)
        {
            if (record.Type != BasicMessageType.AsyncTaskMessage)
            {
                continue;
            }

            try
            {
                if (record.Content is AsyncTaskMessage content)
                {
                    content.SetException(new ObjectDisposedException("The service has been disposed"));
                }

                record.SourceQueue?.Wake();
            }
            catch (Exception ex)
            {
                g_logger.LogDebug(ex, "Cancel threw exception");
                ExceptionLog.Add(LogEntryType.Error, ex, "Cancel threw exception");
            }
        }
    }
}
