using VK.Base;
using VK.Base.Container;
using VK.Base.Exceptions;

namespace VK.Engine.Core.Events.Notifications;

/// <summary>
/// Two buffers: one collects records while the other is drained, so that a record pushed during a drain,
/// by a handler included, waits for the next drain. Each send method's handler is held weakly; a record
/// without a live handler is dropped.
/// </summary>
public class SharedEventQueue : ISharedEventQueue
{
    private const int INITIAL_CAPACITY = 32;

    private TypedWeakReference<ISharedEventQueueHook>? m_handleBubbleFrom;
    private TypedWeakReference<ISharedEventQueueHook>? m_handleInternalBroadcast;
    private readonly TreeContextManager m_treeContextMgr;
    private readonly SimpleQueue<EventRecord> m_queue1 = new(INITIAL_CAPACITY);
    private readonly SimpleQueue<EventRecord> m_queue2 = new(INITIAL_CAPACITY);
    private SimpleQueue<EventRecord> m_activeQueue;
    private bool m_bIsProcessingEvents;

    public SharedEventQueue(TreeContextManager treeContextMgr)
    {
        m_treeContextMgr = treeContextMgr;
        m_activeQueue = m_queue1;
    }

    public bool IsEmpty => m_queue1.Count == 0 && m_queue2.Count == 0;

    /// <summary>Sets the handler of one send method; null clears it.</summary>
    /// <exception cref="UnexpectedException">The method is not a known one.</exception>
    public void HookSendMethod(EventSendMethod sendMethod, ISharedEventQueueHook? handler)
    {
        TypedWeakReference<ISharedEventQueueHook>? reference = handler == null ? null : new TypedWeakReference<ISharedEventQueueHook>(handler);
        switch (sendMethod)
        {
            case EventSendMethod.Send:
                m_handleBubbleFrom = reference;
                break;
            case EventSendMethod.InternalBroadcast:
                m_handleInternalBroadcast = reference;
                break;
            default:
                throw new UnexpectedException("Unknown send method");
        }
    }

    public void Push(EventSendMethod sendMethod, WindowEvent theEvent, TreeNode? sender) =>
        m_activeQueue.Enqueue(new EventRecord(sendMethod, theEvent, sender));

    public void Push(Notification theEvent) => m_activeQueue.Enqueue(new EventRecord(EventSendMethod.InternalBroadcast, theEvent));

    /// <summary>
    /// Hands every record collected before the call to its method's handler. A handler that throws ends the
    /// drain; the records not yet taken are delivered after those pushed before the next drain.
    /// </summary>
    /// <exception cref="UsageErrorException">Window code is running, or a drain is running already.</exception>
    public void ProcessEvents()
    {
        if (!m_treeContextMgr.IsInSystemContext)
        {
            throw new UsageErrorException("Method called from invalid context");
        }

        if (m_bIsProcessingEvents)
        {
            throw new UsageErrorException("ProcessEvents can not be called during event processing.");
        }

        m_bIsProcessingEvents = true;
        try
        {
            SimpleQueue<EventRecord> draining = m_activeQueue;
            m_activeQueue = draining == m_queue1 ? m_queue2 : m_queue1;
            while (draining.Count > 0)
            {
                EventRecord record = draining.Dequeue();
                ISharedEventQueueHook? handler = record.SendMethod switch
                {
                    EventSendMethod.Send => m_handleBubbleFrom?.TargetEx,
                    EventSendMethod.InternalBroadcast => m_handleInternalBroadcast?.TargetEx,
                    _ => throw new UnexpectedException("Unknown method"),
                };
                handler?.OnProcessEvent(record);
            }
        }
        finally
        {
            m_bIsProcessingEvents = false;
        }
    }
}
