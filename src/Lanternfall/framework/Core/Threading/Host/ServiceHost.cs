/*
 * Pumps a thread in passes: ProcessMessages pops a batch from the incoming queue, dispatches it to
 * the callback manager or the asynchronous service manager, steps both service managers and lets
 * QuitStep advance the quit sequence. The merged result tells Run how long the next wait may last.
 * The constructor registers the service manager and the launcher, each as an implementation plus a
 * proxy that is given this same queue as its sender. RequestQuit, a ThreadShutdownBegin message or
 * a Quit result starts the quit, which ends once the launcher's shutdown task has completed. After
 * Dispose, pumping throws.
 */
using System.Runtime.ExceptionServices;
using Microsoft.Extensions.Logging;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Queue.Deferred;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.Service.Launcher.Tree;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.Threading.Host.Manager;
using VK.Framework.Core.Threading.Host.Provider;
using VK.Framework.Core.WeakCallback;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Threading.Host;

/// <summary>
/// The message loop of one framework thread: the only consumer of its incoming queue, owner of
/// the thread's callback and service managers and of its two system services (the service
/// manager and the launcher). Everything here belongs to the thread; nothing is locked.
/// </summary>
public class ServiceHost : IServiceHost, IServiceHostLooper
{
    /// <summary>The longest a quitting host sleeps between passes.</summary>
    public static readonly TimeSpan QUIT_SLEEP_LIMIT = TimeSpan.FromMilliseconds(200);

    private const string DISPOSED_NAME = "ServiceHost";

    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(ServiceHost));

    // A wait handle takes at most int.MaxValue milliseconds.
    private static readonly TimeSpan g_longestWait = TimeSpan.FromMilliseconds(int.MaxValue);

    private readonly ServiceHostContext m_hostContext;
    private readonly IBasicMessageProvider m_messageProvider;
    /// <summary>
    /// Reused by each pass to avoid a new list. DispatchScratchpad empties it on success and on
    /// failure, so no message is dispatched twice.
    /// </summary>
    private readonly List<BasicMessage> m_messageScratchpad = new List<BasicMessage>();
    private State m_state;
    private WeakCallbackManager? m_weakCallbackManager;
    private ServiceProviderId? m_serviceManagerProviderId;
    private SimpleServiceManager? m_simpleServiceManager;
    private AsynchronousServiceManager? m_asynchronousServiceManager;
    private ServiceProviderImpl? m_systemServiceProviderImpl;
    private ServiceProviderId? m_serviceLauncherProviderId;
    private ServiceLauncherImpl? m_serviceLauncher;
    /// <summary>
    /// Moves only forward, one state per QuitStep call, except that SafeCleanup jumps straight to
    /// QuitNow.
    /// </summary>
    private QuitState m_quitState;
    /// <summary>
    /// Set when the launcher is asked to shut down, polled in QuitWait, and cleared as soon as it
    /// is seen completed.
    /// </summary>
    private Task? m_shutdownTask;

    public ServiceHost(ServiceHostCreateInfo createInfo)
    {
        if (!createInfo.IsValid)
        {
            throw new ArgumentException("createInfo is invalid");
        }

        m_hostContext = createInfo.HostContext;
        IBasicMessageQueue queue = m_hostContext.IncomingQueue!;
        // The constructor needs a queue that can be read here and also sent to, which the Sender
        // property checks when the first proxy is built.
        m_messageProvider = queue as IBasicMessageProvider ?? throw new ArgumentException("The incoming queue can not be read");
        m_weakCallbackManager = new WeakCallbackManager();
        m_quitState = QuitState.None;
        m_state = State.Init;
        m_simpleServiceManager = new SimpleServiceManager(m_hostContext.ThreadId, m_hostContext.TheServiceGroupId!, queue);
        m_asynchronousServiceManager = new AsynchronousServiceManager(m_hostContext.ThreadId, m_hostContext.TheServiceGroupId!, queue, m_hostContext.TheCancellationToken);
        // A caller gets no object to dispose when a constructor throws, so whatever was registered
        // so far is undone here before the exception goes on.
        try
        {
            CreateSystemServices(createInfo.ServiceManagerProviderId!, createInfo.ServiceLauncherProviderId!);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            SafeCleanup();
            throw;
        }
    }

    public enum State
    {
        Init = 0,
        Ready = 1,
        Shutdown = 2,
        Disposed = 3,
    }

    public enum QuitState
    {
        None = 0,
        ScheduleQuit = 1,
        QuitWait = 2,
        QuitNow = 3,
    }

    public State CurrentState => m_state;

    public QuitState CurrentQuitState => m_quitState;

    public ServiceGroupId ServiceGroup => m_hostContext.TheServiceGroupId!;

    public virtual IServiceProvider GetServiceProvider(ILaunchTreeNode? node)
    {
        ThrowIfDisposed();
        // A null node means the host's own system services; a real node is resolved by the
        // launcher, which knows the tree.
        return node == null ? m_systemServiceProviderImpl! : Launcher.GetServiceProvider(node);
    }

    public virtual IBasicMessageQueue? TryGetThreadMessageQueue(ILaunchTreeNode node, ServiceGroupId serviceGroupId)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(node, nameof(node));
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        return Launcher.TryGetThreadMessageQueue(node, serviceGroupId);
    }

    public virtual ProcessMessageResult ProcessMessages(bool useTimeout, TimeSpan timeout)
    {
        ThrowIfDisposed();
        ProcessMessageStatus status = DoProcessMessages(useTimeout, timeout, out ProcessResult result);
        // Repeats while the quit state moves, so services are stepped after each transition and
        // the caller gets the result of the state that was reached. If the token is cancelled and
        // the launcher's task is still running, one call goes None, ScheduleQuit, QuitWait, and
        // returns a sleep limit. If the task has completed, it goes on to QuitNow and returns
        // Quit.
        while (true)
        {
            QuitState before = m_quitState;
            // Taken before any stepping, so that services added by either manager's step show up
            // as a difference. With 2 services at first and 1 started by the launcher, the count
            // becomes 3, one more step follows, and the loop ends when the count stays at 3.
            int services = m_simpleServiceManager!.Count;
            result = ProcessResultUtil.Merge(result, m_simpleServiceManager.Process());
            result = ProcessResultUtil.Merge(result, m_asynchronousServiceManager!.Process(false));

            // The launcher starts a group's services in its own step, after the others were stepped: a
            // service that started there is stepped in this pass too, so that its sleep limit counts from
            // now on instead of the thread blocking until some message happens to arrive.
            while (m_simpleServiceManager.Count != services)
            {
                services = m_simpleServiceManager.Count;
                result = ProcessResultUtil.Merge(result, m_simpleServiceManager.Process());
            }

            result = QuitStep(result);
            // An unchanged state means that this pass has nothing left to advance.
            if (m_quitState == before)
            {
                break;
            }
        }

        return new ProcessMessageResult(status, result);
    }

    /// <summary>
    /// Runs passes until the quit sequence has ended (true). With <paramref name="useTimeout"/> every
    /// pass, the first included, waits at most for the time left, and false comes once it has passed.
    /// </summary>
    public virtual bool Run(bool useTimeout, TimeSpan timeout)
    {
        ThrowIfDisposed();
        ControlledStopwatch clock = new ControlledStopwatch();
        clock.Start();
        TimeSpan elapsed = TimeSpan.Zero;
        bool hasLimit = false;
        TimeSpan limit = TimeSpan.Zero;
        // Guarantees one pass even for a zero timeout, where elapsed >= timeout already holds at
        // the start.
        bool first = true;
        while (m_quitState != QuitState.QuitNow)
        {
            if (useTimeout && !first && elapsed >= timeout)
            {
                return false;
            }

            first = false;
            ProcessMessageResult pass;
            if (useTimeout)
            {
                // The wait is the smaller of the time left and the services' sleep limit. With a
                // timeout of 50 ms and 30 ms elapsed, a limit of 200 ms gives a wait of 20 ms, and
                // a limit of 5 ms gives 5 ms.
                TimeSpan left = timeout > elapsed ? timeout - elapsed : TimeSpan.Zero;
                pass = ProcessMessages(true, hasLimit && limit < left ? limit : left);
            }
            else
            {
                // Without a sleep limit no service needs a timed step, so the thread may block
                // until a message arrives.
                pass = hasLimit ? ProcessMessages(true, limit) : ProcessMessages(false, TimeSpan.Zero);
            }

            switch (pass.ProcessResult.Status)
            {
                case ProcessStatus.NoSleepLimit:
                    hasLimit = false;
                    break;
                case ProcessStatus.SleepLimit:
                    hasLimit = true;
                    limit = pass.ProcessResult.Time;
                    break;
                // ProcessMessages reports Quit only in state QuitNow, so the loop condition ends
                // the run.
                case ProcessStatus.Quit:
                    break;
                default:
                    throw new NotSupportedException(string.Format("Unsupported process status: {0}", pass.ProcessResult.Status));
            }

            if (useTimeout)
            {
                elapsed = clock.Elapsed;
            }
        }

        return true;
    }

    /// <summary>Begins the quit sequence unless it has begun already.</summary>
    public void RequestQuit()
    {
        // Only marks the state; the launcher is asked to shut down by the next QuitStep. Later
        // calls change nothing, so a running quit sequence cannot be restarted.
        if (m_quitState == QuitState.None)
        {
            m_quitState = QuitState.ScheduleQuit;
        }
    }

    public void Dispose()
    {
        // A second call returns early, since the managers and ids are already gone.
        if (m_state == State.Disposed)
        {
            return;
        }

        SafeCleanup();
        m_state = State.Disposed;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// SafeCleanup clears the field, so late calls throw instead of reaching a removed launcher.
    /// </summary>
    private ServiceLauncherImpl Launcher => m_serviceLauncher ?? throw new ObjectDisposedException(DISPOSED_NAME);

    private IBasicMessageSender Sender => m_hostContext.IncomingQueue as IBasicMessageSender ?? throw new ArgumentException("The incoming queue can not be sent to");

    /// <summary>
    /// Fills one provider that all four registrations share. The service manager comes first, so
    /// its interfaces are already registered there when the launcher is created. For each service
    /// the implementation goes to the asynchronous manager and the proxy to the simple one, both
    /// under the same id.
    /// </summary>
    private void CreateSystemServices(ServiceProviderId managerId, ServiceProviderId launcherId)
    {
        ServiceProviderImpl provider = new ServiceProviderImpl(false);
        m_systemServiceProviderImpl = provider;

        // Stored before the first AddService, because SafeCleanup removes services only for ids
        // that are set. A failure halfway through is therefore still undone.
        m_serviceManagerProviderId = managerId;
        ManagedServiceInfo managerImpl = m_asynchronousServiceManager!.AddService(
            new ServiceProvider(provider),
            managerId,
            new ServiceManagerImplFactory(m_simpleServiceManager!, m_asynchronousServiceManager),
            true);
        ManagedServiceInfo managerProxy = m_simpleServiceManager!.AddService(
            new ServiceProvider(provider),
            managerId,
            new AsynchronousServiceProxyFactory(new ServiceManagerProxyFactory(), new AsynchronousServiceProxyCreateInfo(managerId, Sender)),
            false);
        // The same id serves two interfaces: IServiceManager leads to the proxy,
        // ILocalServiceManager to the implementation itself.
        provider.AddService(managerId, managerProxy.Service!, typeof(IServiceManager));
        provider.AddService(managerId, managerImpl.Service!, typeof(ILocalServiceManager));

        m_serviceLauncherProviderId = launcherId;
        ManagedServiceInfo launcherImpl = m_asynchronousServiceManager.AddService(
            new ServiceProvider(provider),
            launcherId,
            new ServiceLauncherImplFactory(m_weakCallbackManager!, new ServiceHostFactory()),
            true);
        // The host keeps the concrete object because it calls the launcher directly, for node
        // lookups and for RequestShutdown, without going through the proxy.
        m_serviceLauncher = launcherImpl.Service as ServiceLauncherImpl
            ?? throw new InvalidCastException("The launcher factory made no ServiceLauncherImpl");
        ManagedServiceInfo launcherProxy = m_simpleServiceManager.AddService(
            new ServiceProvider(provider),
            launcherId,
            new AsynchronousServiceProxyFactory(new ServiceLauncherProxyFactory(), new AsynchronousServiceProxyCreateInfo(launcherId, Sender)),
            false);
        // Only the proxy is published for the launcher; the implementation stays reachable through
        // the host's field alone.
        provider.AddService(launcherId, launcherProxy.Service!, typeof(IServiceLauncher));
    }

    /// <summary>
    /// Waits for a batch and dispatches it. The returned status tells only whether the wait timed
    /// out; the out result feeds the merge with the services' results.
    /// </summary>
    private ProcessMessageStatus DoProcessMessages(bool useTimeout, TimeSpan timeout, out ProcessResult result)
    {
        // A cancelled token leaves the queue unread and yields Quit, which QuitStep turns into the
        // start of the quit sequence.
        if (m_hostContext.TheCancellationToken.IsCancellationRequested)
        {
            result = new ProcessResult(ProcessStatus.Quit);

            // Messages are no longer taken, so a queue wait would return at once: keep the loop from spinning hot.
            if (useTimeout && timeout > TimeSpan.Zero)
            {
                Thread.Sleep(TimeSpan.FromMilliseconds(1));
            }

            return ProcessMessageStatus.Normal;
        }

        ProcessMessageStatus status = ProcessMessageStatus.Normal;
        if (useTimeout)
        {
            // Clamps the wait to what a wait handle accepts: -5 ms becomes 0, and 30 days becomes
            // int.MaxValue ms, about 24.8 days. Waking early is harmless, because Run computes a
            // new wait for each pass.
            TimeSpan wait = timeout < TimeSpan.Zero ? TimeSpan.Zero : timeout > g_longestWait ? g_longestWait : timeout;
            if (!m_messageProvider.TryPopWait(m_messageScratchpad, wait))
            {
                // A timeout is no error: the pass goes on, and the services are still stepped.
                status = ProcessMessageStatus.TimeOut;
            }
        }
        else
        {
            m_messageProvider.PopWait(m_messageScratchpad);
        }

        DispatchScratchpad();
        // Messages set no sleep limit themselves; that is left to the services stepped afterwards.
        result = new ProcessResult(ProcessStatus.NoSleepLimit);
        return status;
    }

    private void DispatchScratchpad()
    {
        AggregateExceptionBuilder crashes = default;
        // Declared outside the try so that the catch block knows which message failed.
        int index = 0;
        try
        {
            for (; index < m_messageScratchpad.Count; index++)
            {
                BasicMessage message = m_messageScratchpad[index];
                MessageStatus status = Dispatch(message, ref crashes);
                // Content goes back to its pool only when the handler reports Release. With
                // another status it is left alone here, since an asynchronous call may still be
                // using it.
                if (message.MessagePool != null && message.Content != null && status == MessageStatus.Release)
                {
                    message.MessagePool.ReleaseMessage(message.Content);
                }
            }

            m_messageScratchpad.Clear();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, "ProcessMessage threw unhandled exception, cancelling unprocessed messages");
            // Drops the handled messages and the failing one, so that only untouched messages are
            // cancelled. With 5 messages and a failure at index 2, the first 3 are removed and the
            // last 2 are cancelled.
            m_messageScratchpad.RemoveRange(0, Math.Min(index + 1, m_messageScratchpad.Count));
            m_messageProvider.SafeCancelMessages(m_messageScratchpad);
            m_messageScratchpad.Clear();
            throw;
        }

        // A service thread that died is raised only after the whole batch: its end report has been
        // handled, and so has every other message of the batch (other threads' end reports among them).
        Exception? crash = crashes.TryGetException();
        if (crash != null)
        {
            // Throwing through ExceptionDispatchInfo keeps the stack trace recorded on the crashed
            // thread. The exception leaves ProcessMessages before the services are stepped in this
            // pass.
            ExceptionDispatchInfo.Capture(crash).Throw();
        }
    }

    /// <summary>
    /// Routes one message by type and returns whether its content may be released. Crashes reported
    /// by other threads are added to the builder instead of thrown, so the rest of the batch still
    /// runs.
    /// </summary>
    private MessageStatus Dispatch(BasicMessage message, ref AggregateExceptionBuilder crashes)
    {
        switch (message.Type)
        {
            case BasicMessageType.DeferredWeakCallback:
                if (m_weakCallbackManager != null)
                {
                    DeferredWeakCallbackUtil.TryPerformCallback(m_weakCallbackManager, DeferredWeakCallbackBasicMessage.Decode(message));
                }

                return MessageStatus.Release;
            case BasicMessageType.ThreadInit:
                // Only the first ThreadInit has an effect; a repeated one must not move the state
                // back.
                if (m_state == State.Init)
                {
                    m_state = State.Ready;
                }

                return MessageStatus.Release;
            case BasicMessageType.ThreadShutdownBegin:
                // The request takes effect in this same pass, because QuitStep runs after the
                // batch.
                RequestQuit();
                return MessageStatus.Release;
            case BasicMessageType.ThreadShutdown:
                ThreadShutdownBasicMessage report = ThreadShutdownBasicMessage.Decode(message);

                // The end report is processed first even for a crashed thread, so that its owner's
                // bookkeeping (and a pending shutdown) never waits for a report it has swallowed.
                m_weakCallbackManager?.TryPerformCallback(report.ResponseCallbackId, report);
                if (report.TheException != null)
                {
                    crashes.AddException(report.TheException);
                }

                return MessageStatus.Release;
            case BasicMessageType.FireAndForgetMessage:
                // Nobody waits for a reply, so the content is released whether or not a service
                // took the message.
                m_asynchronousServiceManager!.TryProcessMessage(FireAndForgetBasicMessage.Decode(message));
                return MessageStatus.Release;
            case BasicMessageType.AsyncTaskMessage:
                // The manager decides about the release, as it knows whether the call has finished
                // with the content.
                return m_asynchronousServiceManager!.ProcessMessage(AsyncTaskBasicMessage.Decode(message));
            default:
                return MessageStatus.Release;
        }
    }

    /// <summary>
    /// Advances the quit sequence by at most one state and returns the result for the caller.
    /// Outside a quit the services' result passes through unchanged; during one, each wait is
    /// capped so that the shutdown task is polled regularly.
    /// </summary>
    private ProcessResult QuitStep(ProcessResult result)
    {
        TimeSpan sleep = QUIT_SLEEP_LIMIT;
        if (result.Status == ProcessStatus.SleepLimit)
        {
            // Takes the shorter of the services' limit and QUIT_SLEEP_LIMIT, but at least one
            // tick. A limit of 16 ms stays 16 ms, 500 ms becomes 200 ms, and 0 becomes one tick.
            sleep = result.Time < sleep ? result.Time : sleep;
            if (sleep < TimeSpan.FromTicks(1))
            {
                sleep = TimeSpan.FromTicks(1);
            }
        }

        switch (m_quitState)
        {
            case QuitState.None:
                // Quit is replaced by a sleep limit here, because the launcher has yet to shut its
                // services down. Passing it on would tell the caller that the sequence had ended.
                if (result.Status == ProcessStatus.Quit)
                {
                    m_quitState = QuitState.ScheduleQuit;
                    return new ProcessResult(ProcessStatus.SleepLimit, QUIT_SLEEP_LIMIT);
                }

                return result;
            case QuitState.ScheduleQuit:
                // The task is stored and polled, not waited for: the shutdown can depend on thread
                // end reports, which this same thread has to dispatch.
                if (m_serviceLauncher != null)
                {
                    m_shutdownTask = m_serviceLauncher.RequestShutdown();
                }

                m_quitState = QuitState.QuitWait;
                return new ProcessResult(ProcessStatus.SleepLimit, sleep);
            case QuitState.QuitWait:
                Task? task = m_shutdownTask;
                // No task means there was no launcher to shut down, so the sequence can end at
                // once.
                if (task == null)
                {
                    m_quitState = QuitState.QuitNow;
                }
                else if (task.IsCompleted)
                {
                    m_shutdownTask = null;
                    m_quitState = QuitState.QuitNow;
                    // A cancelled task has a null Exception, so a TaskCanceledException is made
                    // for it; a faulted one throws its AggregateException. The state is already
                    // QuitNow at this point.
                    if (!task.IsCompletedSuccessfully)
                    {
                        // Raised once: the quit sequence has ended all the same, so a caller that goes
                        // on pumping sees the host finish instead of the same failure on every pass.
                        throw task.Exception ?? (Exception)new TaskCanceledException(task);
                    }
                }

                // Also returned when the state has just become QuitNow. ProcessMessages notices
                // the change and calls again, which then yields Quit.
                return new ProcessResult(ProcessStatus.SleepLimit, sleep);
            case QuitState.QuitNow:
                return new ProcessResult(ProcessStatus.Quit);
            default:
                throw new NotSupportedException(string.Format("Unsupported quit state {0}", m_quitState));
        }
    }

    /// <summary>
    /// Shared by Dispose and the failed constructor, so each part may still be missing. It marks
    /// the queue as shut down, then removes the launcher before the service manager, in reverse
    /// order of creation, and finally disposes the managers that held them.
    /// </summary>
    private void SafeCleanup()
    {
        AggregateExceptionBuilder errors = default;
        Attempt(ref errors, () => m_hostContext.IncomingQueue!.MarkReceiverShutdown());
        m_quitState = QuitState.QuitNow;

        ServiceProviderImpl? provider = m_systemServiceProviderImpl;
        if (m_serviceLauncherProviderId != null)
        {
            ServiceProviderId launcherId = m_serviceLauncherProviderId;
            // Cleared before the removal steps, so that the Launcher property already throws while
            // they run.
            m_serviceLauncher = null;
            // The provider entry goes first, so the interface can no longer be looked up when the
            // service itself is removed.
            Attempt(ref errors, () => provider?.RemoveService(typeof(IServiceLauncher), launcherId));
            Attempt(ref errors, () => m_simpleServiceManager?.RemoveService(launcherId));
            Attempt(ref errors, () => m_asynchronousServiceManager?.RemoveService(launcherId));
            m_serviceLauncherProviderId = null;
        }

        if (m_serviceManagerProviderId != null)
        {
            ServiceProviderId managerId = m_serviceManagerProviderId;
            Attempt(ref errors, () => provider?.RemoveService(typeof(ILocalServiceManager), managerId));
            Attempt(ref errors, () => provider?.RemoveService(typeof(IServiceManager), managerId));
            Attempt(ref errors, () => m_simpleServiceManager?.RemoveService(managerId));
            Attempt(ref errors, () => m_asynchronousServiceManager?.RemoveService(managerId));
            m_serviceManagerProviderId = null;
        }

        // Each field is cleared before its object is disposed, with a local keeping the reference,
        // so code called during the disposal does not find a half-disposed manager in the field.
        AsynchronousServiceManager? asynchronous = m_asynchronousServiceManager;
        m_asynchronousServiceManager = null;
        Attempt(ref errors, () => asynchronous?.Dispose());
        SimpleServiceManager? simple = m_simpleServiceManager;
        m_simpleServiceManager = null;
        Attempt(ref errors, () => simple?.Dispose());
        WeakCallbackManager? callbacks = m_weakCallbackManager;
        m_weakCallbackManager = null;
        Attempt(ref errors, () => callbacks?.Dispose());

        // Failures are logged and not thrown, so Dispose completes and the constructor's catch
        // block can rethrow its own exception.
        Exception? failure = errors.TryGetException();
        if (failure != null)
        {
            g_logger.LogWarning(failure, "Service host cleanup met errors");
        }
    }

    /// <summary>One cleanup step: its failure is reported and gathered, and cleanup goes on.</summary>
    private static void Attempt(ref AggregateExceptionBuilder errors, Action step)
    {
        try
        {
            step();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, "SafeCleanup");
            errors.AddException(ex);
        }
    }

    private void ThrowIfDisposed()
    {
        if (m_state == State.Disposed)
        {
            throw new ObjectDisposedException(DISPOSED_NAME);
        }
    }
}
