using Microsoft.Extensions.Logging;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Queue.Deferred;
using VK.Framework.Core.Threading.Host;
using VK.Framework.Core.WeakCallback;

namespace VK.Framework.Core.Threading.Manager;

/// <summary>
/// Creates, tracks and ends the service threads of one owner. Every operation, and every end
/// report, runs on the owner's thread.
/// </summary>
public class ThreadManager : IDisposable
{
    private const string LOCAL_NAME = "LocalManagedThreadService";

    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(ThreadManager));

    private readonly IBasicMessageSender m_thisThreadQueue;
    private readonly IServiceHostFactory m_serviceHostFactory;
    private readonly Dictionary<ServiceGroupId, ManagedThreadRecord> m_threadRecords =
        new Dictionary<ServiceGroupId, ManagedThreadRecord>(ReferenceEqualityComparer.Instance);

    private readonly List<ServiceGroupId> m_destroyed = new List<ServiceGroupId>();
    private IWeakCallbackManager? m_weakCallbackManager;
    private IWeakCallbackReceiver? m_callbackReceiver;
    private State m_state;
    private ShutdownRequestRecord m_shutdownRequest;

    public ThreadManager(IWeakCallbackManager weakCallbackManager, IBasicMessageSender thisThreadQueue, IServiceHostFactory serviceHostFactory)
    {
        ArgumentNullException.ThrowIfNull(weakCallbackManager, nameof(weakCallbackManager));
        ArgumentNullException.ThrowIfNull(thisThreadQueue, nameof(thisThreadQueue));
        ArgumentNullException.ThrowIfNull(serviceHostFactory, nameof(serviceHostFactory));
        m_weakCallbackManager = weakCallbackManager;
        m_thisThreadQueue = thisThreadQueue;
        m_serviceHostFactory = serviceHostFactory;
        m_callbackReceiver = weakCallbackManager.CreateReceiver();
        m_state = State.Running;
    }

    public enum State
    {
        Running = 0,
        Shutdown = 1,
        Disposed = 2,
    }

    public State CurrentState => m_state;

    public bool HasActiveThreads => m_threadRecords.Count > 0;

    public int TEST_DestroyedCount => m_destroyed.Count;

    public Task<bool> CreateThread(ServiceGroupId serviceGroupId, IBasicMessageQueue hostReceiveQueue, TypedWeakCallbackId<Task> onShutdownCallback) =>
        CreateThread(serviceGroupId, hostReceiveQueue, null, null, onShutdownCallback);

    public Task<bool> CreateThread(
        ServiceGroupId serviceGroupId,
        IBasicMessageQueue hostReceiveQueue,
        ServiceProviderId? serviceManagerProviderId,
        ServiceProviderId? serviceLauncherProviderId,
        TypedWeakCallbackId<Task> onShutdownCallback)
    {
        RequireRunning();
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        if (m_threadRecords.ContainsKey(serviceGroupId))
        {
            throw new NotSupportedException(string.Format("There is already a thread allocated for the serviceGroupId {0}", serviceGroupId));
        }

        ManagedThreadRecord? record = null;
        try
        {
            TaskCompletionSource<bool> lifetime = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            TypedWeakCallbackId<ThreadShutdownBasicMessage> reportCallback = m_callbackReceiver!.CreateOneShotCallback<ThreadShutdownBasicMessage>(OnThreadShutdown);
            CancellationTokenSource cancellation = new CancellationTokenSource();
            ServiceThreadCreateInfo createInfo = new ServiceThreadCreateInfo(
                m_thisThreadQueue,
                reportCallback.CallbackId,
                hostReceiveQueue,
                serviceGroupId,
                m_serviceHostFactory,
                cancellation.Token,
                serviceManagerProviderId ?? new ServiceProviderId(),
                serviceLauncherProviderId ?? new ServiceProviderId(),
                lifetime);
            ManagedServiceThread thread = new ManagedServiceThread(createInfo);
            record = new ManagedThreadRecord(serviceGroupId, thread, cancellation, lifetime.Task, onShutdownCallback);
            m_threadRecords.Add(serviceGroupId, record);
            return lifetime.Task;
        }
        catch (Exception ex)
        {
            record?.Dispose();
            ExceptionLog.Add(LogEntryType.Error, ex);
            throw;
        }
    }

    public bool DestroyThread(ServiceGroupId serviceGroupId)
    {
        RequireRunning();
        return DestroyThreadNow(serviceGroupId, false);
    }

    /// <summary>Asks every thread to end; the task completes once the last end report has arrived.</summary>
    public Task<bool> RequestShutdown(TypedWeakCallbackId<Task> typedWeakCallbackId)
    {
        switch (m_state)
        {
            case State.Running:
                m_state = State.Shutdown;
                TaskCompletionSource<bool> source = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
                if (m_threadRecords.Count == 0)
                {
                    source.SetResult(true);
                    return source.Task;
                }

                m_shutdownRequest = new ShutdownRequestRecord(source, typedWeakCallbackId);
                RequestShutdownOfAll(true);
                return source.Task;
            case State.Shutdown:
                return m_shutdownRequest.TaskCompletionSource?.Task ?? throw new InternalErrorException("Unhandled state");
            default:
                throw new ObjectDisposedException("ServiceThreadManager");
        }
    }

    public bool DEBUG_TryExtractBasicMessageQueues(List<IBasicMessageQueue> result)
    {
        if (m_state == State.Disposed)
        {
            return false;
        }

        ArgumentNullException.ThrowIfNull(result, nameof(result));
        foreach (ManagedThreadRecord record in m_threadRecords.Values)
        {
            IBasicMessageQueue? queue = record.Thread?.TryGetThreadMessageQueue();
            if (queue != null)
            {
                result.Add(queue);
            }
        }

        return true;
    }

    public IBasicMessageQueue? DEBUG_TryExtractServiceProviders(ServiceGroupId serviceGroupId) =>
        serviceGroupId != null && m_threadRecords.TryGetValue(serviceGroupId, out ManagedThreadRecord? record)
            ? record.Thread?.TryGetThreadMessageQueue()
            : null;

    public void Dispose()
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        if (m_threadRecords.Count > 0)
        {
            // No end report can reach this manager any more.
            DestroyOwnReceiver();
            try
            {
                RequestShutdownOfAll(false);
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex);
            }

            foreach (ManagedThreadRecord record in m_threadRecords.Values)
            {
                TypedWeakCallbackId<Task> callback = record.OnShutdownCallback;
                Task? lifetime = record.ActiveTask;
                try
                {
                    record.Dispose();
                }
                catch (Exception ex)
                {
                    ExceptionLog.Add(LogEntryType.Error, ex);
                }

                if (callback.IsValid && lifetime != null)
                {
                    DeferredWeakCallbackUtil.TryDeferCallback(m_thisThreadQueue, callback, lifetime);
                }
            }

            m_threadRecords.Clear();
        }
        else
        {
            DestroyOwnReceiver();
        }

        m_destroyed.Clear();
        FinishRequest(false);
        m_state = State.Disposed;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The end report of one thread, also when the thread died with an exception: the record goes
    /// and a pending shutdown may finish before the owner's host raises that exception.
    /// </summary>
    private void OnThreadShutdown(ThreadShutdownBasicMessage report)
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        ServiceGroupId? group = report.TheServiceGroupId;
        if (group != null && m_threadRecords.ContainsKey(group))
        {
            DestroyThreadNow(group, true);
            if (m_shutdownRequest.TaskCompletionSource != null && m_threadRecords.Count == 0)
            {
                FinishRequest(true);
            }
        }
        else if (group != null)
        {
            m_destroyed.Remove(group);
        }
    }

    private bool DestroyThreadNow(ServiceGroupId? serviceGroupId, bool byReport)
    {
        if (serviceGroupId == null || !m_threadRecords.Remove(serviceGroupId, out ManagedThreadRecord? record))
        {
            return false;
        }

        if (!byReport)
        {
            m_destroyed.Add(serviceGroupId);
        }

        if (record.OnShutdownCallback.IsValid && record.ActiveTask != null)
        {
            DeferredWeakCallbackUtil.TryDeferCallback<Task>(m_thisThreadQueue, record.OnShutdownCallback, record.ActiveTask);
        }

        try
        {
            record.Dispose();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            throw;
        }

        return true;
    }

    private void RequestShutdownOfAll(bool raise)
    {
        AggregateExceptionBuilder errors = default;
        foreach (ManagedThreadRecord record in m_threadRecords.Values)
        {
            try
            {
                record.Thread?.RequestShutdown();
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex);
                errors.AddException(ex);
            }
        }

        if (raise && !errors.IsEmpty)
        {
            throw errors.GetException();
        }
    }

    private void FinishRequest(bool allowCallback)
    {
        TaskCompletionSource<bool>? source = m_shutdownRequest.TaskCompletionSource;
        if (source == null)
        {
            return;
        }

        TypedWeakCallbackId<Task> callback = m_shutdownRequest.TaskTypedWeakCallbackId;
        m_shutdownRequest = default;
        source.TrySetResult(true);
        g_logger.LogTrace("Every service thread of this owner has ended");
        if (allowCallback && callback.IsValid && m_weakCallbackManager != null)
        {
            m_weakCallbackManager.TryPerformCallback<Task>(callback, source.Task);
        }
    }

    private void DestroyOwnReceiver()
    {
        try
        {
            m_weakCallbackManager?.DestroyReceiver(m_callbackReceiver);
        }
        catch (ObjectDisposedException)
        {
            // The owner's callback manager went first; the receiver died with it.
        }

        m_weakCallbackManager = null;
        m_callbackReceiver = null;
    }

    private void RequireRunning()
    {
        if (m_state == State.Disposed)
        {
            throw new ObjectDisposedException(LOCAL_NAME);
        }

        if (m_state == State.Shutdown)
        {
            throw new UsageErrorException("LocalManagedThreadService is being shutdown");
        }
    }

    private struct ShutdownRequestRecord
    {
        public ShutdownRequestRecord(TaskCompletionSource<bool> taskCompletionSource, TypedWeakCallbackId<Task> taskTypedWeakCallbackId)
        {
            TaskCompletionSource = taskCompletionSource;
            TaskTypedWeakCallbackId = taskTypedWeakCallbackId;
            TaskExceptionResultBuilder = default;
        }

        public TaskCompletionSource<bool>? TaskCompletionSource { get; }

        public TypedWeakCallbackId<Task> TaskTypedWeakCallbackId { get; }

        public AggregateExceptionBuilder TaskExceptionResultBuilder { get; }
    }
}
