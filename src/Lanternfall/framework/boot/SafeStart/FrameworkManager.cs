using Microsoft.Extensions.Logging;
using VK.Base.Clock;
using VK.Base.Exceptions;
using VK.Framework;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Threading.Host;

namespace VK.Stagerig.SafeStart;

/// <summary>
/// The service framework as the start manager drives it: built, registered, prepared and started on
/// the calling (main) thread in the constructor, then advanced once a frame without ever blocking,
/// except on the fast shutdown path, whose waits are bounded.
/// </summary>
public sealed class FrameworkManager : IDisposable
{
    /// <summary>
    /// The one deadline of a shutdown, counted from its request: every wait for the framework on the way
    /// (for a launch under way, for the services, for their threads) shares it, on the fast path and on
    /// the orderly quit alike.
    /// </summary>
    public static readonly TimeSpan FAST_SHUTDOWN_TIMEOUT = TimeSpan.FromSeconds(10);

    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(FrameworkManager));

    private ServiceFramework? m_serviceFramework;
    private State m_state;
    private IServiceHostLooper? m_serviceHostLooper;
    private ServiceProvider? m_serviceProvider;
    private ControlledStopwatch? m_shutdownClock;

    public FrameworkManager(FNSafeAppServiceRegister? fnRegister)
    {
        var threadContext = new ThreadContext(Environment.CurrentManagedThreadId, CancellationToken.None);
        m_serviceFramework = new ServiceFramework(threadContext);
        try
        {
            RegisterServices(new ServiceRegistry(m_serviceFramework.GetRegistry()), fnRegister);
            m_serviceFramework.PrepareServices();
            m_serviceFramework.Start();
        }
        catch
        {
            // Nothing else will ever dispose it: the caller gets no manager.
            m_state = State.Disposed;
            m_serviceFramework.Dispose();
            m_serviceFramework = null;
            throw;
        }

        m_state = State.WaitForRunning;
    }

    public enum State
    {
        WaitForRunning = 0,
        Running = 1,
        WaitForShutdown = 2,
        Shutdown = 3,
        Disposed = 4,
    }

    public static void RegisterServices(ServiceRegistry serviceRegistry, FNSafeAppServiceRegister? fnRegister) => fnRegister?.Invoke(serviceRegistry);

    public State GetState() => m_state;

    public IServiceHostLooper GetServiceHostLooper() =>
        m_state == State.Running && m_serviceHostLooper is not null ? m_serviceHostLooper : throw NotRunning();

    public ServiceProvider GetServiceProvider() =>
        m_state == State.Running && m_serviceProvider is not null ? m_serviceProvider : throw NotRunning();

    /// <summary>One step that never blocks: waits for running, pumps the main host, or waits for the shutdown.</summary>
    public void Process()
    {
        switch (m_state)
        {
            case State.WaitForRunning:
                WaitForRunning();
                break;
            case State.Running:
                m_serviceHostLooper!.ProcessMessages(true, TimeSpan.Zero);
                break;
            case State.WaitForShutdown:
                if (m_serviceFramework!.TryWaitForShutdown(TimeSpan.Zero))
                {
                    m_serviceProvider = null;
                    m_state = State.Shutdown;
                }

                break;
            case State.Shutdown:
            case State.Disposed:
                break;
            default:
                throw new NotSupportedException(string.Format("Not supported {0}", m_state));
        }
    }

    public void RequestShutdown()
    {
        StartShutdownClock();
        if (m_state is State.WaitForRunning or State.Running)
        {
            m_state = State.WaitForShutdown;
            m_serviceFramework!.RequestShutdown();
        }
    }

    /// <summary>What is left of the shutdown's deadline (all of it before a shutdown was asked for).</summary>
    public TimeSpan ShutdownTimeLeft
    {
        get
        {
            if (m_shutdownClock is null)
            {
                return FAST_SHUTDOWN_TIMEOUT;
            }

            TimeSpan left = FAST_SHUTDOWN_TIMEOUT - m_shutdownClock.Elapsed;
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>True once a shutdown has been under way for its whole deadline without ending.</summary>
    public bool IsShutdownOverdue => m_shutdownClock is not null && m_state == State.WaitForShutdown && ShutdownTimeLeft == TimeSpan.Zero;

    /// <summary>Blocks until the framework has shut down or the shutdown's deadline has passed; false then.</summary>
    public bool TryWaitForShutdown()
    {
        if (m_state is State.Shutdown or State.Disposed || m_serviceFramework is null)
        {
            return true;
        }

        StartShutdownClock();
        if (m_serviceFramework.GetState() == ServiceFramework.State.WaitForRunning)
        {
            try
            {
                m_serviceFramework.TryWaitForRunning(ShutdownTimeLeft);
            }
            catch (Exception ex)
            {
                // A launch that fails now is on its way down already, which is all this wait is for.
                g_logger.LogWarning(ex, "The launch failed during the fast shutdown");
            }
        }

        m_serviceFramework.RequestShutdown();
        if (m_serviceFramework.TryWaitForShutdown(ShutdownTimeLeft))
        {
            m_serviceProvider = null;
            m_state = State.Shutdown;
            return true;
        }

        g_logger.LogError("The services did not shut down within {Seconds} s", FAST_SHUTDOWN_TIMEOUT.TotalSeconds);
        return false;
    }

    public void Dispose()
    {
        if (m_state == State.Disposed && m_serviceFramework is null)
        {
            return;
        }

        m_state = State.Disposed;
        m_serviceHostLooper = null;
        m_serviceProvider = null;
        ServiceFramework? framework = m_serviceFramework;
        m_serviceFramework = null;
        framework?.Dispose(ShutdownTimeLeft);
    }

    private void StartShutdownClock()
    {
        if (m_shutdownClock is null)
        {
            m_shutdownClock = new ControlledStopwatch();
            m_shutdownClock.Start();
        }
    }

    private void WaitForRunning()
    {
        bool bRunning;
        try
        {
            bRunning = m_serviceFramework!.TryWaitForRunning(TimeSpan.Zero);
        }
        catch
        {
            // The launch failed and the framework has begun its own shutdown: it will never run.
            m_state = State.WaitForShutdown;
            throw;
        }

        if (bRunning)
        {
            m_serviceHostLooper = m_serviceFramework.GetServiceHostLooper();
            var mainNode = m_serviceFramework.GetMainNode();
            m_serviceProvider = new ServiceProvider(m_serviceFramework.GetServiceProvider(mainNode));
            m_state = State.Running;
        }
    }

    private static UsageErrorException NotRunning() => new("FrameworkManager must be in the running state");
}
