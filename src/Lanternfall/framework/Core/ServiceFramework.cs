using Microsoft.Extensions.Logging;
using VK.Base;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.Service.Launcher.Tree;
using VK.Framework.Core.Threading.Host;
using VK.Framework.Core.Threading.Manager;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core;

/// <summary>
/// The one object through which the app builds, runs and ends the service framework, from the main
/// thread: register, prepare, start, wait for running, use, shut down. The main thread's host runs
/// only inside these calls and the looper's passes.
/// </summary>
public class ServiceFramework : IDisposable
{
    /// <summary>The shutdown bound of <see cref="Dispose"/> unless another is given.</summary>
    public static readonly TimeSpan DEFAULT_SHUTDOWN_TIMEOUT = TimeSpan.FromSeconds(10);

    private const string DISPOSED_NAME = "ServiceFramework";

    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(ServiceFramework));

    private readonly ThreadContext m_threadContext;
    private readonly ServiceGroupId m_mainServiceGroupId;
    private readonly TimeSpan m_defaultShutdownTimeout;
    private State m_state;
    private ServiceRegistryImpl? m_serviceRegistry;
    private List<LaunchServiceFactoryRecord>? m_registeredServices;
    private FakeServiceThread? m_fakeThread;
    private Task<ILaunchTreeNode>? m_task;
    private ILaunchTreeNode? m_mainNode;
    private Exception? m_launchException;

    public ServiceFramework(ThreadContext threadContext)
        : this(threadContext, DEFAULT_SHUTDOWN_TIMEOUT)
    {
    }

    public ServiceFramework(ThreadContext threadContext, TimeSpan defaultShutdownTimeout)
    {
        if (!threadContext.IsValid)
        {
            throw new ArgumentException("threadContext is invalid");
        }

        m_threadContext = threadContext;
        m_mainServiceGroupId = new ServiceGroupId();
        m_defaultShutdownTimeout = defaultShutdownTimeout;
        m_serviceRegistry = new ServiceRegistryImpl(m_mainServiceGroupId);
        m_state = State.RegisterServices;
    }

    public enum State
    {
        RegisterServices = 0,
        ServicesPrepared = 1,
        WaitForRunning = 2,
        Running = 3,
        ShutdownWait = 4,
        Shutdown = 5,
        Disposed = 6,

        /// <summary>The launch failed: its services are stopped and the main host's quit sequence has begun.</summary>
        Failed = 7,
    }

    public ServiceGroupId MainServiceGroupId => m_mainServiceGroupId;

    /// <summary>Why the launch failed, once the state is <see cref="State.Failed"/> (or later, after a failed launch).</summary>
    public Exception? LaunchException => m_launchException;

    public State GetState() => m_state;

    public TypedWeakReference<IServiceRegistry> GetRegistry()
    {
        Require(State.RegisterServices);
        return new TypedWeakReference<IServiceRegistry>(m_serviceRegistry!);
    }

    public void PrepareServices()
    {
        Require(State.RegisterServices);
        m_registeredServices = m_serviceRegistry!.LockAndExtract();
        m_serviceRegistry = null;
        m_state = State.ServicesPrepared;
    }

    public void Start()
    {
        Require(State.ServicesPrepared);
        try
        {
            m_fakeThread = new FakeServiceThread(m_threadContext, m_mainServiceGroupId, null, null);
            ServiceProvider provider = new ServiceProvider(m_fakeThread.GetServiceProvider(null));
            IServiceLauncher launcher = provider.Get<IServiceLauncher>()!;
            m_task = launcher.LaunchServices(null, m_registeredServices!);
            m_state = State.WaitForRunning;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            m_task = null;
            FakeServiceThread? fake = m_fakeThread;
            m_fakeThread = null;
            if (fake != null)
            {
                fake.RequestShutdown();
                fake.Dispose();
            }

            throw;
        }
    }

    /// <summary>
    /// Pumps the main host until the launch has completed or <paramref name="timeout"/> has passed;
    /// every pump waits at most for the time left, so a zero timeout makes one pass that never blocks.
    /// A failed launch is raised once, here: the framework is then <see cref="State.Failed"/> and on
    /// its way to shutdown.
    /// </summary>
    public bool TryWaitForRunning(TimeSpan timeout)
    {
        Require(State.WaitForRunning);
        Task<ILaunchTreeNode> task = m_task ?? throw new InternalErrorException("m_task not set");
        ControlledStopwatch clock = new ControlledStopwatch();
        clock.Start();
        bool pumped = false;
        TimeSpan elapsed = TimeSpan.Zero;
        while (!task.IsCompleted && (elapsed < timeout || !pumped))
        {
            TimeSpan left = timeout > elapsed ? timeout - elapsed : TimeSpan.Zero;
            FakeThread.ProcessMessages(true, left);
            pumped = true;
            elapsed = clock.Elapsed;
        }

        if (!task.IsCompleted)
        {
            return false;
        }

        m_task = null;
        if (!task.IsCompletedSuccessfully)
        {
            Exception failure = task.Exception ?? (Exception)new TaskCanceledException(task);
            m_launchException = failure;
            m_state = State.Failed;
            ExceptionLog.Add(LogEntryType.Error, failure, "Service launch failed");
            m_fakeThread?.RequestShutdown();
            throw failure;
        }

        m_mainNode = task.Result;
        m_state = State.Running;
        return true;
    }

    public ILaunchTreeNode GetMainNode()
    {
        Require(State.Running);
        return m_mainNode ?? throw new InternalErrorException("m_mainNode not set");
    }

    public IServiceProvider GetServiceProvider(ILaunchTreeNode? node)
    {
        Require(State.Running);
        return FakeThread.GetServiceProvider(node);
    }

    public IBasicMessageQueue GetMessageQueue(ILaunchTreeNode? node, ServiceGroupId? serviceGroupId)
    {
        Require(State.Running);
        return FakeThread.TryGetThreadMessageQueue(node ?? GetMainNode(), serviceGroupId ?? m_mainServiceGroupId)
            ?? throw new Exception("Failed to get message queue");
    }

    public IServiceHostLooper GetServiceHostLooper()
    {
        Require(State.Running);
        return m_fakeThread ?? throw new Exception("internal error");
    }

    public IServiceHost GetServiceHost()
    {
        Require(State.Running);
        return m_fakeThread ?? throw new Exception("internal error");
    }

    public void RequestShutdown()
    {
        switch (m_state)
        {
            case State.RegisterServices:
            case State.ServicesPrepared:
                m_state = State.Shutdown;
                break;
            case State.WaitForRunning:
            case State.Running:
            case State.Failed:
                m_fakeThread?.RequestShutdown();
                m_state = State.ShutdownWait;
                break;
            case State.ShutdownWait:
            case State.Shutdown:
            case State.Disposed:
                break;
            default:
                throw new NotSupportedException(m_state.ToString());
        }
    }

    /// <summary>
    /// Runs the main host's quit sequence for at most <paramref name="timeout"/> (a zero timeout makes
    /// one pass that never blocks). A service thread that crashes meanwhile is logged and the quit goes on.
    /// </summary>
    public bool TryWaitForShutdown(TimeSpan timeout)
    {
        if (m_state == State.Shutdown || m_state == State.Disposed)
        {
            return true;
        }

        if (m_state == State.Failed)
        {
            RequestShutdown();
        }

        if (m_state != State.ShutdownWait)
        {
            throw new UsageErrorException("Expected to be in State.ShutdownWait");
        }

        FakeServiceThread fake = m_fakeThread ?? throw new Exception("internal error");
        ControlledStopwatch clock = new ControlledStopwatch();
        clock.Start();
        bool first = true;
        while (true)
        {
            TimeSpan elapsed = clock.Elapsed;
            if (!first && elapsed >= timeout)
            {
                return false;
            }

            first = false;
            try
            {
                if (fake.Run(true, timeout > elapsed ? timeout - elapsed : TimeSpan.Zero))
                {
                    m_state = State.Shutdown;
                    return true;
                }

                return false;
            }
            catch (Exception ex)
            {
                // The quit is under way and nothing better can be done with a crash now than to
                // report it and carry on: the host has handled the crashed thread's end report.
                ExceptionLog.Add(LogEntryType.Error, ex, "TryWaitForShutdown");
            }
        }
    }

    public virtual void Dispose() => Dispose(m_defaultShutdownTimeout);

    /// <summary>
    /// Shuts down and disposes within one bound: the wait for the services and the joins of their
    /// threads together take at most <paramref name="timeout"/>. Threads still running then are left.
    /// </summary>
    public void Dispose(TimeSpan timeout)
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        using ServiceThreadJoin.Scope joins = ServiceThreadJoin.Within(timeout);
        try
        {
            RequestShutdown();
            if (!TryWaitForShutdown(ServiceThreadJoin.Bound(timeout)))
            {
                ExceptionLog.Add(
                    LogEntryType.Error,
                    new TimeoutException(string.Format("The services did not shut down within {0} s", timeout.TotalSeconds)),
                    "ServiceFramework.Dispose");
            }
        }
        catch (Exception ex)
        {
            g_logger.LogDebug(ex, "Shutdown before disposal failed");
        }

        m_state = State.Disposed;
        FakeServiceThread? fake = m_fakeThread;
        m_fakeThread = null;
        fake?.Dispose();
        GC.SuppressFinalize(this);
    }

    private FakeServiceThread FakeThread => m_fakeThread ?? throw new Exception("internal error");

    private void Require(State expected)
    {
        if (m_state == State.Disposed)
        {
            throw new ObjectDisposedException(DISPOSED_NAME);
        }

        if (m_state != expected)
        {
            throw new UsageErrorException(string.Format("Expected to be in State.{0}", expected));
        }
    }
}
