/*
 * Starts asynchronous services for one thread and routes each task message to the handler its
 * service registered, first by target provider id and then by message type. AddService creates a
 * handler registry and then the service that fills it. ProcessMessage runs a handler and tells the
 * host whether it may release the message or the manager keeps it. Process steps the services and
 * then sweeps the kept messages for completed ones. RemoveService and Dispose fault and release
 * what is still kept. The registry table, the service records and the kept list have to stay in
 * step, and no lock guards them.
 */
using Microsoft.Extensions.Logging;
using VK.Base.Diagnostics;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.Threading.Host.Manager;

/// <summary>
/// Owns the asynchronous service implementations of one thread and runs the task messages that
/// proxies push into the thread's queue. Messages whose handler answers later are kept and given
/// back to their pools in batches once complete. Used on the owning thread only.
/// </summary>
public class AsynchronousServiceManager : IAsynchronousServiceManager, IDisposable
{
    /// <summary>
    /// With 32, an unforced pass sweeps the kept messages once at least 32 task messages have come
    /// in since the last sweep.
    /// </summary>
    public const uint DEFAULT_GC_MESSAGE_INTERVAL = 32;

    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(AsynchronousServiceManager));
    /// <summary>
    /// One instance is shared by the messages that RemoveService and Dispose fault, so it can say
    /// nothing about a single request.
    /// </summary>
    private static readonly ObjectDisposedException g_objectDisposedException = new ObjectDisposedException(nameof(AsynchronousServiceManager));

    private readonly int m_threadId;
    private readonly ServiceGroupId m_serviceGroupId;
    private readonly IBasicMessageQueue m_thisThreadQueue;
    private readonly CancellationToken m_threadCancellationToken;
    private readonly List<ManagedServiceRecord> m_services = new List<ManagedServiceRecord>();
    /// <summary>
    /// Keys are compared by reference, as in ManagedServiceRecords.IndexOf, so an equal but
    /// separate id object finds nothing.
    /// </summary>
    private readonly Dictionary<ServiceProviderId, AsynchronousServiceMessageHandlerRegistryImpl> m_providerToMessageHandlerRegistry =
        new Dictionary<ServiceProviderId, AsynchronousServiceMessageHandlerRegistryImpl>(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Holds the messages that ProcessMessage answered with Keep; from then on this manager, not
    /// the host, has to release them.
    /// </summary>
    private readonly List<AsyncTaskBasicMessage> m_pendingAsyncMessages = new List<AsyncTaskBasicMessage>();
    private bool m_isDisposed;
    private uint m_gcMessageInterval;
    /// <summary>
    /// Counts task messages, including those answered at once and those that fail; a sweep sets it
    /// back to zero.
    /// </summary>
    private uint m_messagesSinceGC;

    public AsynchronousServiceManager(int threadId, ServiceGroupId serviceGroupId, IBasicMessageQueue thisThreadQueue, CancellationToken threadCancellationToken)
    {
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        ArgumentNullException.ThrowIfNull(thisThreadQueue, nameof(thisThreadQueue));
        m_threadId = threadId;
        m_serviceGroupId = serviceGroupId;
        m_thisThreadQueue = thisThreadQueue;
        m_threadCancellationToken = threadCancellationToken;
        m_gcMessageInterval = DEFAULT_GC_MESSAGE_INTERVAL;
    }

    public int Count => m_isDisposed ? 0 : m_services.Count;

    public int TEST_ServiceCount => Count;

    public int TEST_ProviderCount => m_providerToMessageHandlerRegistry.Count;

    public int TEST_PendingAsyncMessageCount => m_pendingAsyncMessages.Count;

    /// <summary>
    /// Zero makes every unforced pass sweep; a forced pass ignores the interval.
    /// </summary>
    public void SetGCMessageInterval(uint interval)
    {
        ThrowIfDisposed();
        m_gcMessageInterval = interval;
    }

    public uint GetGCMessageInterval()
    {
        ThrowIfDisposed();
        return m_gcMessageInterval;
    }

    /// <summary>
    /// Allows optional services, so a default info comes back instead of an exception when such a
    /// service does not start.
    /// </summary>
    public virtual ManagedServiceInfo AddService(ServiceProvider serviceProvider, ServiceProviderId providerId, IAsynchronousServiceImplFactory serviceFactory) =>
        AddService(serviceProvider, providerId, serviceFactory, true);

    public ManagedServiceInfo AddService(ServiceProvider serviceProvider, ServiceProviderId providerId, IAsynchronousServiceImplFactory serviceFactory, bool allowOptional)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(serviceProvider, nameof(serviceProvider));
        ArgumentNullException.ThrowIfNull(providerId, nameof(providerId));
        ArgumentNullException.ThrowIfNull(serviceFactory, nameof(serviceFactory));
        // Has to come before StartOwned: if the duplicate were found inside the allocate step, the
        // undo step would remove the registry of the provider already running.
        if (m_providerToMessageHandlerRegistry.ContainsKey(providerId))
        {
            throw new ServiceProviderAlreadyRegisteredException("Tried to register the same providerId twice");
        }

        ServiceContext context = new ServiceContext(m_threadId, m_serviceGroupId, m_thisThreadQueue, serviceProvider);
        return ServiceValidation.StartOwned(
            serviceFactory,
            providerId,
            serviceProvider,
            context,
            allowOptional,
            () =>
            {
                // The service's constructor registers its handlers, so the registry exists before the service.
                AsynchronousServiceMessageHandlerRegistryImpl registry = new AsynchronousServiceMessageHandlerRegistryImpl();
                // When a later step of the start fails, StartOwned calls the undo step below,
                // which takes this entry out again.
                m_providerToMessageHandlerRegistry.Add(providerId, registry);
                return serviceFactory.Allocate(context, new AsynchronousServiceImplCreateInfo(m_threadCancellationToken, providerId, registry));
            },
            () => m_providerToMessageHandlerRegistry.Remove(providerId),
            m_services);
    }

    public virtual bool RemoveService(ServiceProviderId providerId)
    {
        ThrowIfDisposed();
        // With the registry gone first, a task message that arrives for this provider from here on
        // is faulted as having an unknown target.
        if (providerId == null || !m_providerToMessageHandlerRegistry.Remove(providerId))
        {
            return false;
        }

        int index = ManagedServiceRecords.IndexOf(m_services, providerId);
        // The registry is added before the record, so a provider whose service is still starting
        // has the first without the second.
        if (index >= 0)
        {
            IService service = m_services[index].Service;
            m_services.RemoveAt(index);
            service.Dispose();
        }

        if (m_pendingAsyncMessages.Count > 0)
        {
            try
            {
                // Walking backwards keeps the remaining indexes valid, because RemoveAt shifts
                // only entries that were already visited.
                for (int i = m_pendingAsyncMessages.Count - 1; i >= 0; i--)
                {
                    AsyncTaskBasicMessage kept = m_pendingAsyncMessages[i];
                    if (ReferenceEquals(kept.TargetId, providerId))
                    {
                        // The requester would otherwise wait for a handler that can no longer be
                        // reached. The fault is set before the content goes back to its pool.
                        kept.Content.TrySetException(g_objectDisposedException);
                        ReleaseToPool(kept);
                        m_pendingAsyncMessages.RemoveAt(i);
                    }
                }
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex);
            }
        }

        return true;
    }

    /// <summary>
    /// Runs the handler of one task message. Errors never leave while the message has content: they
    /// fault the requester's task instead.
    /// </summary>
    public MessageStatus ProcessMessage(AsyncTaskBasicMessage message)
    {
        // Counted before the checks, so a message that fails also brings the next sweep closer.
        m_messagesSinceGC++;
        try
        {
            // Stands inside the try so that a disposed manager faults the requester's task, if
            // there is content, instead of throwing at the host.
            ThrowIfDisposed();
            if (message.SourceQueue == null)
            {
                throw new ArgumentNullException("message.SourceQueue");
            }

            // Without content there is no task to fault, so this throw takes the other way out of
            // the catch block: wake the source queue and rethrow.
            if (message.Content == null)
            {
                throw new ArgumentNullException("message.Content");
            }

            if (message.TargetId == null || !m_providerToMessageHandlerRegistry.TryGetValue(message.TargetId, out AsynchronousServiceMessageHandlerRegistryImpl? registry))
            {
                throw new AsyncTaskMessageUnknownTargetIdException(
                    string.Format("No message handler registry found for targetId: {0} was the messsage send to the correct queue?", message.TargetId));
            }

            if (!registry.TryProcessMessage(message.Content))
            {
                throw new AsyncTaskMessageHandlerUndefinedException(string.Format("No message handler found for targetId {0}", message.TargetId));
            }

            // Asked before IsCompleted, so an asynchronous message is kept even if it is already
            // complete; a later sweep releases it.
            if (message.Content.IsAsync)
            {
                m_pendingAsyncMessages.Add(message);
                return MessageStatus.Keep;
            }

            if (message.Content.IsCompleted())
            {
                return MessageStatus.Release;
            }

            // A synchronous handler must leave a result behind. The catch block turns this
            // omission into a fault, so the requester is not left waiting.
            throw new AsyncTaskMessageHandlerDidNotSetResultException(
                string.Format("The message handler for targetId {0} did not set a result", message.TargetId));
        }
        catch (Exception ex)
        {
            if (message.Content != null)
            {
                // A faulted request needs no more work here, so the host may release it like an
                // answered one.
                message.Content.TrySetException(ex);
                return MessageStatus.Release;
            }

            message.SourceQueue?.Wake();
            throw;
        }
    }

    /// <summary>Runs the handler of a message without answer; false when nobody here handles it.</summary>
    public bool TryProcessMessage(FireAndForgetBasicMessage message)
    {
        // A disposed manager returns false here rather than throwing. An exception from the
        // handler itself reaches the caller, since there is no task to fault.
        if (m_isDisposed || message.Content == null || message.TargetId == null
            || !m_providerToMessageHandlerRegistry.TryGetValue(message.TargetId, out AsynchronousServiceMessageHandlerRegistryImpl? registry))
        {
            return false;
        }

        return registry.TryProcessMessage(message.Content);
    }

    public ProcessResult Process(bool forceGC)
    {
        if (m_isDisposed)
        {
            return new ProcessResult(ProcessStatus.NoSleepLimit);
        }

        // Services step first, so requests they complete in this pass can already be released by
        // the sweep below.
        ProcessResult result = ManagedServiceRecords.ProcessOwned(m_services);

        if (m_pendingAsyncMessages.Count > 0)
        {
            CollectCompleted(forceGC);
        }

        return result;
    }

    /// <summary>
    /// Clears foundServices, then adds the matches in registration order; a null providerId matches
    /// every provider and an invalid serviceId throws.
    /// </summary>
    public virtual void ExtractService(List<ServiceInspectionRecord> foundServices, ServiceId serviceId, ServiceProviderId? providerId)
    {
        ThrowIfDisposed();
        ManagedServiceRecords.Extract(m_services, foundServices, serviceId, providerId);
    }

    public virtual ServiceInspectionRecord GetService(ServiceProviderId serviceProviderId)
    {
        ThrowIfDisposed();
        return ManagedServiceRecords.Get(m_services, serviceProviderId);
    }

    public virtual void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        // Kept requests are faulted before the services are disposed, whereas RemoveService
        // disposes its service first.
        if (m_pendingAsyncMessages.Count > 0)
        {
            try
            {
                foreach (AsyncTaskBasicMessage kept in m_pendingAsyncMessages)
                {
                    kept.Content.TrySetException(g_objectDisposedException);
                    ReleaseToPool(kept);
                }

                m_pendingAsyncMessages.Clear();
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex);
            }
        }

        m_providerToMessageHandlerRegistry.Clear();
        // Set before the services are disposed because DisposeOwned may throw the errors it
        // collected; a second Dispose then returns at once.
        m_isDisposed = true;
        GC.SuppressFinalize(this);
        ManagedServiceRecords.DisposeOwned(m_services, false);
    }

    private void CollectCompleted(bool forced)
    {
        // With an interval of 32, a count of 31 returns here and a count of 32 sweeps. An interval
        // of 0 or a forced pass goes straight on to the sweep.
        if (!forced && m_gcMessageInterval != 0 && m_messagesSinceGC < m_gcMessageInterval)
        {
            return;
        }

        m_messagesSinceGC = 0;
        for (int i = m_pendingAsyncMessages.Count - 1; i >= 0; i--)
        {
            AsyncTaskBasicMessage kept = m_pendingAsyncMessages[i];
            if (kept.Content.IsCompleted())
            {
                ReleaseToPool(kept);
                m_pendingAsyncMessages.RemoveAt(i);
            }
        }
    }

    private static void ReleaseToPool(AsyncTaskBasicMessage message)
    {
        // A message without a pool has nowhere to go back to; the callers still drop it from the
        // kept list.
        if (message.MessagePool == null)
        {
            return;
        }

        try
        {
            // A failure is only logged, so one message that cannot be released does not stop the
            // callers' loops over the others.
            message.MessagePool.ReleaseMessage(message.Content);
        }
        catch (Exception ex)
        {
            g_logger.LogDebug(ex, "Releasing a kept message failed");
            ExceptionLog.Add(LogEntryType.Warning, ex);
        }
    }

    private void ThrowIfDisposed() => DisposedGuard.ThrowIf(m_isDisposed, nameof(AsynchronousServiceManager));
}
