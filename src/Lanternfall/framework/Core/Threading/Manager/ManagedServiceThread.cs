using Microsoft.Extensions.Logging;
using VK.Base.Diagnostics;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Threading.Host;

namespace VK.Framework.Core.Threading.Manager;

/// <summary>
/// A named background thread that builds a service host on itself and runs it until the host's
/// quit sequence ends, then reports its end to its owner's queue.
/// </summary>
public class ManagedServiceThread : IDisposable
{
    /// <summary>How long disposal waits for the thread to end before it gives up on it.</summary>
    public static readonly TimeSpan JOIN_TIMEOUT = TimeSpan.FromSeconds(10);

    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(ManagedServiceThread));
    private static int g_threadCounter;

    private readonly TimeSpan m_joinTimeout;
    private IBasicMessageQueue? m_hostMessageQueue;
    private Thread? m_thread;

    public ManagedServiceThread(ServiceThreadCreateInfo createInfo)
        : this(createInfo, JOIN_TIMEOUT)
    {
    }

    public ManagedServiceThread(ServiceThreadCreateInfo createInfo, TimeSpan joinTimeout)
    {
        if (!createInfo.IsValid)
        {
            throw new ArgumentException("createInfo is invalid");
        }

        m_joinTimeout = joinTimeout;
        m_hostMessageQueue = createInfo.ThreadQueue;

        // The first message the new host sees, so that it is ready on its first pass.
        Sender(createInfo.ThreadQueue!).Push(new ThreadInitBasicMessage());
        m_thread = new Thread(() => Body(createInfo))
        {
            IsBackground = true,
            Name = string.Format("Service thread {0}", Interlocked.Increment(ref g_threadCounter)),
        };
        m_thread.Start();
    }

    /// <summary>True while the system thread exists and has not ended.</summary>
    public bool IsAlive => m_thread?.IsAlive ?? false;

    public IBasicMessageQueue? TryGetThreadMessageQueue() => m_hostMessageQueue;

    public void RequestShutdown()
    {
        IBasicMessageQueue? queue = m_hostMessageQueue;
        if (queue == null)
        {
            return;
        }

        m_hostMessageQueue = null;
        Sender(queue).TryPush(new ThreadShutdownBeginBasicMessage());
    }

    public void Dispose()
    {
        Thread? thread = m_thread;
        if (thread == null)
        {
            return;
        }

        RequestShutdown();
        TimeSpan bound = ServiceThreadJoin.Bound(m_joinTimeout);
        if (!thread.Join(bound))
        {
            // A background thread never holds the process open; leaving it is the fast path.
            ExceptionLog.Add(
                LogEntryType.Error,
                new TimeoutException(string.Format("{0} did not end within {1} s", thread.Name, bound.TotalSeconds)),
                "Service thread join timed out");
        }

        m_thread = null;
        GC.SuppressFinalize(this);
    }

    private static IBasicMessageSender Sender(IBasicMessageQueue queue) =>
        queue as IBasicMessageSender ?? throw new ArgumentException("The thread queue can not be sent to");

    private static void Body(ServiceThreadCreateInfo createInfo)
    {
        IServiceHost? host = null;
        int threadId = Environment.CurrentManagedThreadId;
        try
        {
            ServiceHostContext hostContext = new ServiceHostContext(
                new ThreadContext(threadId, createInfo.ThreadCancellationToken),
                createInfo.ThreadServiceGroupId!,
                createInfo.ThreadQueue!);
            ServiceHostCreateInfo hostCreateInfo = new ServiceHostCreateInfo(
                hostContext,
                false,
                createInfo.ServiceManagerProviderId!,
                createInfo.ServiceLauncherProviderId!);
            host = createInfo.ServiceHostFactory!.Allocate(hostCreateInfo);
            host.Run(false, TimeSpan.Zero);
            createInfo.ThreadLifetimeTaskCompletionSource!.TrySetResult(true);
            createInfo.OwnerQueue!.TryPush(new ThreadShutdownBasicMessage(createInfo.ResponseCallbackId, threadId, createInfo.ThreadServiceGroupId));
        }
        catch (Exception ex)
        {
            g_logger.LogDebug(ex, "Service thread {ThreadId} ended with an exception", threadId);
            createInfo.ThreadLifetimeTaskCompletionSource!.TrySetException(ex);
            createInfo.OwnerQueue!.TryPush(new ThreadShutdownBasicMessage(createInfo.ResponseCallbackId, threadId, createInfo.ThreadServiceGroupId, ex));
        }
        finally
        {
            if (host != null)
            {
                try
                {
                    host.Dispose();
                }
                catch (Exception ex)
                {
                    ExceptionLog.Add(LogEntryType.Error, ex);
                }
            }
        }
    }
}
