/*
 * Attaches, starts, stops and detaches a fixed list of services on the current thread, one state
 * at a time. ProcessState drives Step, which calls the local service manager directly, so no step
 * leaves a task to wait for. On the way up it attaches, starts and then builds the provider; on a
 * shutdown request it stops its children, then its services, and detaches last. A failure on the
 * way up joins the shutdown path at the point that undoes what may have been done.
 */
using Microsoft.Extensions.Logging;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Service.Launcher.Command;
using VK.Framework.Core.Service.Manager;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Service.Launcher.Tree;

/// <summary>
/// One group's share of one launch stage, started and stopped on this thread through its local
/// service manager when a complex node on another thread asks for it.
/// </summary>
public class ServiceLaunchLocalTreeNode : ServiceLaunchTreeNode
{
    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(ServiceLaunchLocalTreeNode));

    private readonly List<LaunchLocalServiceFactoryRecord> m_services;
    /// <summary>
    /// Null when there is nothing to attach; the constructor also turns an empty list into null, so
    /// both the attach and the detach step test only for null.
    /// </summary>
    private readonly List<ManagedAttachServiceRecord>? m_attachedServices;
    private readonly List<ServiceInterfaceRecord> m_finalInterfaceList;
    private State m_state;
    private IServiceProvider? m_serviceProvider;

    public ServiceLaunchLocalTreeNode(
        ServiceLaunchContext context,
        List<LaunchLocalServiceFactoryRecord> services,
        List<ManagedAttachServiceRecord>? attachServices,
        List<ServiceInterfaceRecord> finalInterfaceList)
        : base(context)
    {
        ArgumentNullException.ThrowIfNull(services, nameof(services));
        ArgumentNullException.ThrowIfNull(finalInterfaceList, nameof(finalInterfaceList));
        m_services = services;
        m_attachedServices = attachServices == null || attachServices.Count == 0 ? null : attachServices;
        m_finalInterfaceList = finalInterfaceList;
        m_state = State.StartAttachServices;
    }

    /// <summary>
    /// The order of the values is the order of a normal life. Failures only jump forward, so a node
    /// that failed to start ends in ShutdownDone and cannot start again.
    /// </summary>
    public enum State
    {
        StartAttachServices = 0,
        StartServices = 1,
        RunningBegin = 2,
        Running = 3,
        ShutdownChildrenWait = 4,
        ShutdownServices = 5,
        ShutdownDetachServices = 6,
        ShutdownDone = 7,
        Disposed = 8,
    }

    public State CurrentState => m_state;

    public override bool ContainsServiceProvider(ServiceProviderId serviceProviderId) =>
        m_state == State.Running && m_services.Exists(record => ReferenceEquals(record.ProviderId, serviceProviderId));

    /// <summary>
    /// True before the first step, when nothing has been attached, and after the last; in any other
    /// state there may be services to stop or detach.
    /// </summary>
    public override bool IsReadyForRemove() =>
        m_state == State.StartAttachServices || m_state == State.ShutdownDone || m_state == State.Disposed;

    public override IServiceProvider GetServiceProvider() =>
        m_state == State.Running && m_serviceProvider != null ? m_serviceProvider : throw new UsageErrorException("Node is not running");

    /// <summary>
    /// This kind of node makes no threads, so it has no queue to offer for any group.
    /// </summary>
    public override IBasicMessageQueue? TryGetThreadMessageQueue(ServiceGroupId serviceGroupId) => null;

    public override string GetCurrentStateName() => m_state.ToString();

    public override bool TEST_IsDisposed() => m_state == State.Disposed && base.TEST_IsDisposed();

    public override ProcessResult ProcessState(ICommandExceptionBuilder builder) =>
        RunSteps(builder, () => m_state, Settled, next => m_state = Step(next));

    /// <summary>
    /// Null tells the caller that another step is due, which for Running is the case only once
    /// shutdown has been requested.
    /// </summary>
    private ProcessResult? Settled(State state) => state switch
    {
        State.Running when !HasShutdownRequest => ProcessResult.Running,
        State.ShutdownDone or State.Disposed => ProcessResult.Shutdown,
        _ => null,
    };

    protected override void Dispose(bool disposing)
    {
        if (!disposing || IsDisposed)
        {
            return;
        }

        // Covers disposal without a regular shutdown: services still running are stopped here,
        // before the state changes. A failure is only logged, so the rest of the disposal still
        // happens.
        if (m_state == State.Running)
        {
            try
            {
                Context.LocalServiceManager.StopServices(CreateLocalStopServiceRecords(m_services));
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex, "DisposeLocalNodeCleanup");
            }
        }

        m_state = State.Disposed;
        m_serviceProvider = null;
        base.Dispose(true);
    }

    /// <summary>
    /// Takes one step and returns the next state. Try is given two targets, the first for success
    /// and the second for failure.
    /// </summary>
    private State Step(ICommandExceptionBuilder builder)
    {
        ILocalServiceManager manager = Context.LocalServiceManager;
        switch (m_state)
        {
            case State.StartAttachServices:
                // A failed attach skips the stopping of children and services, as none have been
                // started, and goes straight to detaching.
                return Try(builder, State.StartServices, State.ShutdownDetachServices, () =>
                {
                    if (m_attachedServices != null)
                    {
                        manager.AttachExternalServices(m_attachedServices);
                    }
                });
            case State.StartServices:
                // A failed start still passes through ShutdownServices, so StopServices is given
                // the full list even if only some of the services came up.
                return Try(builder, State.RunningBegin, State.ShutdownChildrenWait, () => manager.StartServices(CreateLocalStartServiceRecords(m_services)));
            case State.RunningBegin:
                return Try(builder, State.Running, State.ShutdownChildrenWait, () => m_serviceProvider = manager.GetServicesProvider(m_finalInterfaceList));
            case State.Running:
                return HasShutdownRequest ? State.ShutdownChildrenWait : State.Running;
            case State.ShutdownChildrenWait:
                return ProcessChildrenShutdown(builder) ? State.ShutdownServices : State.ShutdownChildrenWait;
            case State.ShutdownServices:
                m_serviceProvider = null;
                // Both targets are the same because the attached services must be let go whether
                // or not the stop succeeded.
                return Try(builder, State.ShutdownDetachServices, State.ShutdownDetachServices, () => manager.StopServices(CreateLocalStopServiceRecords(m_services)));
            case State.ShutdownDetachServices:
                return Try(builder, State.ShutdownDone, State.ShutdownDone, () =>
                {
                    if (m_attachedServices != null)
                    {
                        manager.DetachExternalServices(m_attachedServices);
                    }
                });
            default:
                throw new NotSupportedException(string.Format("Unsupported state {0}", m_state));
        }
    }

    /// <summary>
    /// Runs the work at once and picks the next state from the outcome. An exception is logged and
    /// added to the builder rather than thrown, so the state machine can continue into its shutdown
    /// part.
    /// </summary>
    private static State Try(ICommandExceptionBuilder builder, State next, State onFailure, Action work)
    {
        try
        {
            work();
            return next;
        }
        catch (Exception ex)
        {
            g_logger.LogDebug(ex, "Local launch step failed");
            ExceptionLog.Add(LogEntryType.Error, ex);
            builder.AddException(ex);
            return onFailure;
        }
    }
}
