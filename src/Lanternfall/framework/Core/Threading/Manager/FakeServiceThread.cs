/*
 * Builds a host for the main thread on a given or new queue and forwards pumping and lookups to
 * it. RequestShutdown pushes a begin message into the queue, and the host starts its quit sequence
 * when a later pass dispatches it. For an orderly end, call RequestShutdown, keep pumping until
 * the host reports Quit, and only then call Dispose, which does not pump.
 */
using Microsoft.Extensions.Logging;
using VK.Base.Diagnostics;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Service.Launcher.Tree;
using VK.Framework.Core.Threading.Host;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Threading.Manager;

/// <summary>
/// The main thread's service host, held for the app's frame loop, which pumps it: the main thread
/// cannot sit in a host loop of its own.
/// </summary>
public class FakeServiceThread : IServiceHost, IServiceHostLooper
{
    private const string DISPOSED_NAME = "FakeServiceThread";

    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(FakeServiceThread));

    private readonly ServiceProviderId m_serviceManagerProviderId;
    private readonly ServiceProviderId m_serviceLauncherProviderId;
    private readonly IBasicMessageQueue m_queue;
    /// <summary>
    /// The queue as handed out to others; null once the shutdown was requested, which also marks
    /// that request as made. m_queue keeps the reference for MainQueue and Dispose.
    /// </summary>
    private IBasicMessageQueue? m_hostMessageQueue;
    private IServiceHost? m_mainHost;
    private bool m_isDisposed;

    public FakeServiceThread(ThreadContext threadContext, ServiceGroupId serviceGroupId, IBasicMessageQueue? incomingQueue, IServiceHostFactory? serviceHostFactory)
    {
        if (!threadContext.IsValid)
        {
            throw new ArgumentException("threadContext is invalid");
        }

        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        IBasicMessageQueue queue = incomingQueue ?? new BasicMessageQueue(serviceGroupId);
        // Group ids are compared by reference, here and in TryGetThreadMessageQueue, so the queue
        // must have been made with this very object.
        if (!ReferenceEquals(queue.GetGroupId(), serviceGroupId))
        {
            throw new ArgumentException("queue and serviceGroupId does not match");
        }

        IServiceHostFactory factory = serviceHostFactory ?? new ServiceHostFactory();
        m_serviceManagerProviderId = new ServiceProviderId();
        m_serviceLauncherProviderId = new ServiceProviderId();
        m_queue = queue;
        m_hostMessageQueue = queue;
        try
        {
            ServiceHostContext hostContext = new ServiceHostContext(threadContext, serviceGroupId, queue);
            m_mainHost = factory.Allocate(new ServiceHostCreateInfo(hostContext, true, m_serviceManagerProviderId, m_serviceLauncherProviderId));
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            // When the allocation failed, m_mainHost is still null, so Dispose marks the queue as
            // shut down itself.
            Dispose();
            throw;
        }
    }

    public IBasicMessageQueue MainQueue => m_queue;

    public virtual bool Run(bool useTimeout, TimeSpan timeout) => Host.Run(useTimeout, timeout);

    public virtual IServiceProvider GetServiceProvider(ILaunchTreeNode? node) => Host.GetServiceProvider(node);

    public virtual IBasicMessageQueue? TryGetThreadMessageQueue(ILaunchTreeNode node, ServiceGroupId serviceGroupId)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(node, nameof(node));
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));

        // Once the shutdown was asked for, the main queue is no longer handed out.
        if (m_hostMessageQueue != null && ReferenceEquals(m_hostMessageQueue.GetGroupId(), serviceGroupId))
        {
            return m_hostMessageQueue;
        }

        // Other groups are looked up by the host through its launcher.
        return Host.TryGetThreadMessageQueue(node, serviceGroupId);
    }

    /// <summary>
    /// A custom factory may return a host that is no looper; it can still be used through Run, but
    /// not pumped pass by pass.
    /// </summary>
    public virtual ProcessMessageResult ProcessMessages(bool useTimeout, TimeSpan timeout) =>
        Host is IServiceHostLooper looper ? looper.ProcessMessages(useTimeout, timeout) : throw new NotSupportedException("The main host can not be pumped");

    /// <summary>Begins the main host's quit sequence (once).</summary>
    public void RequestShutdown()
    {
        IBasicMessageQueue? queue = m_hostMessageQueue;
        if (queue == null)
        {
            return;
        }

        // Cleared before the push, so a second call returns early and the begin message is sent
        // only once.
        m_hostMessageQueue = null;
        (queue as IBasicMessageSender)?.TryPush(new ThreadShutdownBeginBasicMessage());
    }

    public virtual void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        // Set first, so that calls arriving during the teardown already throw and a nested Dispose
        // returns.
        m_isDisposed = true;
        RequestShutdown();
        IServiceHost? host = m_mainHost;
        m_mainHost = null;
        if (host != null)
        {
            host.Dispose();
        }
        else
        {
            // Without a host nobody else would close the queue here; an existing ServiceHost marks
            // it during its own cleanup.
            m_queue.MarkReceiverShutdown();
        }

        g_logger.LogTrace("Main service host disposed");
        GC.SuppressFinalize(this);
    }

    private IServiceHost Host
    {
        get
        {
            ThrowIfDisposed();
            // Covers the time before the constructor has stored a host, when the object is not yet
            // disposed but has nothing to forward to.
            return m_mainHost ?? throw new ObjectDisposedException(DISPOSED_NAME);
        }
    }

    private void ThrowIfDisposed()
    {
        if (m_isDisposed)
        {
            throw new ObjectDisposedException(DISPOSED_NAME);
        }
    }
}
