/*
 * Bundles what a host needs to know about its thread. The constructor checks only the thread
 * context; a missing group or queue shows up through IsValid, which ServiceHostCreateInfo tests
 * before accepting the context.
 */
using VK.Framework.Core.Queue;

namespace VK.Framework.Core.Threading.Host;

/// <summary>The thread, group and incoming queue a service host runs for.</summary>
public readonly struct ServiceHostContext
{
    public ServiceHostContext(ThreadContext threadContext, ServiceGroupId serviceGroupId, IBasicMessageQueue incomingQueue)
    {
        if (!threadContext.IsValid)
        {
            throw new ArgumentException("threadContext is invalid");
        }

        ThreadId = threadContext.ThreadId;
        TheCancellationToken = threadContext.TheCancellationToken;
        TheServiceGroupId = serviceGroupId;
        IncomingQueue = incomingQueue;
    }

    public int ThreadId { get; }

    public CancellationToken TheCancellationToken { get; }

    public ServiceGroupId? TheServiceGroupId { get; }

    public IBasicMessageQueue? IncomingQueue { get; }

    /// <summary>
    /// False for a default struct too, whose group and queue are both null.
    /// </summary>
    public bool IsValid => IncomingQueue != null && TheServiceGroupId != null;

    public ThreadContext TheThreadContext => new ThreadContext(ThreadId, TheCancellationToken);
}
