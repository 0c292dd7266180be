using Microsoft.Extensions.Logging;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Queue.Messages;

namespace VK.Framework.Core.ServiceType.Async;

/// <summary>
/// A consumer thread's stand-in for an asynchronous service of another thread. Subclass operations
/// pack their arguments into a task message with a completion source on the consumer's queue, push
/// it with <see cref="PushAsyncTask"/> and return the task at once. The consumer polls that task in
/// its own per-pass work; nothing of the consumer ever runs on the service's thread.
/// </summary>
public class AsynchronousServiceProxy : ServiceBase
{
    protected static readonly ILogger g_logger = FrameworkLogging.Create(typeof(AsynchronousServiceProxy));

    private readonly int m_threadId;
    private readonly IBasicMessageSender m_responseQueue;
    private readonly ServiceProviderId m_id;
    private readonly IBasicMessageSender m_serviceQueue;

    public AsynchronousServiceProxy(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo)
    {
        if (!context.IsValid)
        {
            throw new ArgumentException("context is invalid");
        }

        if (!createInfo.IsValid)
        {
            throw new ArgumentException("createInfo is invalid");
        }

        // The consumer's queue is both the source of every request and the queue completion wakes.
        m_responseQueue = context.ThisThreadQueue as IBasicMessageSender
            ?? throw new ArgumentException("context is invalid");
        m_threadId = context.ThreadId;
        m_id = createInfo.Id!;
        m_serviceQueue = createInfo.ServiceQueue!;
    }

    /// <summary>The consumer thread's queue: the one to create completion sources on.</summary>
    protected IBasicMessageSender ResponseQueue => m_responseQueue;

    protected ServiceProviderId TargetId => m_id;

    protected int ThreadId => m_threadId;

    public override void Link(ServiceContext context)
    {
        DisposedGuard.ThrowIf(IsDisposed, nameof(AsynchronousServiceProxy));
    }

    public override ProcessResult Process()
    {
        DisposedGuard.ThrowIf(IsDisposed, nameof(AsynchronousServiceProxy));
        return base.Process();
    }

    /// <summary>
    /// Offers the request to the service's queue. When the service thread has shut down, the request
    /// is failed at once (the requester's task faults and its queue is woken); it never throws for that.
    /// </summary>
    protected void PushAsyncTask(AsyncTaskMessage message, IMessagePool? messagePool) =>
        PushAsyncTaskNow(m_serviceQueue, m_id, m_responseQueue, message, messagePool);

    public static void PushAsyncTaskNow(
        IBasicMessageSender dstServiceQueue,
        ServiceProviderId dstServiceProviderId,
        IBasicMessageSender responseQueue,
        AsyncTaskMessage message,
        IMessagePool? messagePool)
    {
        ArgumentNullException.ThrowIfNull(dstServiceQueue, nameof(dstServiceQueue));
        ArgumentNullException.ThrowIfNull(dstServiceProviderId, nameof(dstServiceProviderId));
        ArgumentNullException.ThrowIfNull(responseQueue, nameof(responseQueue));
        if (!dstServiceQueue.TryPush(new AsyncTaskBasicMessage(responseQueue, dstServiceProviderId, message, messagePool)))
        {
            message.SetException(new ObjectDisposedException(nameof(AsynchronousServiceProxy)));
        }
    }

    /// <summary>Sends a request without answer; throws the queue's object-disposed error when the service thread has shut down.</summary>
    protected void PushFireAndForget(Message message, IMessagePool? messagePool) =>
        m_serviceQueue.Push(new FireAndForgetBasicMessage(m_id, message, messagePool));
}
