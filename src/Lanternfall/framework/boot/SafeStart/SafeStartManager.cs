using VK.Platform;
using VK.Stagerig.SafeBoot;

namespace VK.Stagerig.SafeStart;

/// <summary>
/// The main scene's state machine: waits for the framework to run, builds the app object, forwards the
/// host's callbacks to it and runs the orderly quit (app disposed, framework shut down, then QuitNowWait)
/// when the app asks to exit, the back key asks for it during start-up, or anything throws. An exception
/// of the app never goes further: it is logged with the callback's tag and no callback reaches the app again.
/// </summary>
public sealed class SafeStartManager : IDisposable
{
    /// <summary>The most state steps of one <see cref="Process"/> call.</summary>
    public const int MAX_STATE_CHANGES = 16;

    private readonly SafeBootEscapePolicy m_escapePolicy;
    private readonly FNSafeAppFactory m_appFactory;
    private readonly Func<bool> m_isBackKeyHeld;
    private bool m_isDisposed;
    private State m_appState;
    private FrameworkManager? m_frameworkManager;
    private SafeApp? m_app;
    private QuitRequest m_quitRequest;
    private Exception? m_quitException;

    /// <summary>Builds and starts the framework at once; <paramref name="isBackKeyHeld"/> reads the back key (none: never held).</summary>
    public SafeStartManager(SafeStartConfig config, SafeBootEscapePolicy escapePolicy, Func<bool>? isBackKeyHeld = null)
    {
        m_appFactory = config.fnAppFactory ?? throw new ArgumentNullException("allocApp");
        m_escapePolicy = escapePolicy;
        m_isBackKeyHeld = isBackKeyHeld ?? (static () => false);
        m_frameworkManager = new FrameworkManager(config.fnRegister);
    }

    public enum State
    {
        WaitForRunning = 0,
        Running = 1,
        QuitApp = 2,
        QuitWaitForApp = 3,
        QuitFramework = 4,
        QuitWaitForFramework = 5,
        QuitNow = 6,
        QuitNowWait = 7,
        FastShutdown = 8,
    }

    public enum CoreState
    {
        WaitForRunning = 0,
        Running = 1,
        WaitForShutdown = 2,
        Shutdown = 3,
    }

    public enum QuitRequest
    {
        None = 0,
        QuitDueToUserRequest = 1,
        QuitDueToException = 2,
    }

    public enum QuitReason
    {
        Request = 0,
        Exception = 1,
    }

    public bool IsDisposed => m_isDisposed;

    public State GetState() => m_appState;

    /// <summary>The app object while it lives.</summary>
    public SafeApp? App => m_app;

    public FrameworkManager? FrameworkManager => m_frameworkManager;

    public void FixedUpdate() => Forward(Callback.FixedUpdate, false);

    public void Update() => Forward(Callback.Update, false);

    public void LateUpdate() => Forward(Callback.LateUpdate, false);

    public void OnPause(bool paused) => Forward(Callback.Pause, paused);

    public void OnDrawGizmos()
    {
        if (!CanReachApp(out SafeApp? app))
        {
            return;
        }

        try
        {
            app.OnDrawGizmos();
        }
        catch (Exception ex)
        {
            OnAppException(ex, "AppUpdate");
        }
    }

    /// <summary>Advances the framework and then the state machine by at most 16 steps; once a frame after the late update.</summary>
    public void Process()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_frameworkManager?.Process();
        for (int i = 0; i < MAX_STATE_CHANGES; i++)
        {
            State next = Step(m_appState);
            bool bChanged = next != m_appState;
            m_appState = next;
            if (!bChanged)
            {
                break;
            }
        }
    }

    public CoreState GetCoreState()
    {
        if (m_isDisposed)
        {
            return CoreState.Shutdown;
        }

        return m_appState switch
        {
            State.WaitForRunning => CoreState.WaitForRunning,
            State.Running => CoreState.Running,
            State.QuitApp or State.QuitWaitForApp or State.QuitFramework or State.QuitWaitForFramework or State.QuitNow => CoreState.WaitForShutdown,
            State.QuitNowWait => CoreState.Shutdown,
            State.FastShutdown => CoreState.WaitForShutdown,
            _ => throw new NotSupportedException(string.Format("Unknown state {0}", m_appState)),
        };
    }

    /// <summary>Asks for the orderly quit because of <paramref name="ex"/>; the first exception that asks is the one kept.</summary>
    public void RequestQuitDueToException(Exception ex)
    {
        if (m_quitRequest == QuitRequest.QuitDueToException)
        {
            return;
        }

        m_quitRequest = QuitRequest.QuitDueToException;
        m_quitException = ex;
    }

    public QuitState GetQuitState() => new(m_quitException is not null ? QuitReason.Exception : QuitReason.Request, m_quitException);

    /// <summary>The host's quit, or the component going away: the app goes at once and the framework is asked to shut down.</summary>
    public void RequestFastShutdown()
    {
        if (m_appState == State.FastShutdown)
        {
            return;
        }

        m_appState = State.FastShutdown;
        SafeApp? app = m_app;
        m_app = null;
        try
        {
            app?.Dispose();
        }
        finally
        {
            m_frameworkManager?.RequestShutdown();
        }
    }

    /// <summary>On the fast path only: blocks until the framework has shut down or the shutdown's 10 s deadline has passed.</summary>
    public bool TryWaitForShutdown()
    {
        if (m_appState != State.FastShutdown)
        {
            return false;
        }

        return m_frameworkManager?.TryWaitForShutdown() ?? true;
    }

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_isDisposed = true;
        m_appState = State.QuitNowWait;
        SafeApp? app = m_app;
        m_app = null;
        FrameworkManager? frameworkManager = m_frameworkManager;
        m_frameworkManager = null;
        try
        {
            app?.Dispose();
        }
        finally
        {
            frameworkManager?.Dispose();
        }
    }

    private bool CanReachApp([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SafeApp? app)
    {
        app = m_app;
        return !m_isDisposed && m_appState == State.Running && app is not null && m_quitRequest != QuitRequest.QuitDueToException;
    }

    private void Forward(Callback callback, bool paused)
    {
        if (!CanReachApp(out SafeApp? app))
        {
            return;
        }

        m_frameworkManager?.Process();
        try
        {
            switch (callback)
            {
                case Callback.FixedUpdate: app.FixedUpdate(); break;
                case Callback.Update: app.Update(); break;
                case Callback.LateUpdate: app.LateUpdate(); break;
                default: app.OnPause(paused); break;
            }
        }
        catch (Exception ex)
        {
            OnAppException(ex, callback switch
            {
                Callback.FixedUpdate => "AppFixedUpdate",
                Callback.Update => "AppUpdate",
                Callback.LateUpdate => "AppLateUpdate",
                _ => "AppOnPause",
            });
        }

        if (callback == Callback.Pause)
        {
            m_frameworkManager?.Process();
        }
    }

    private void OnAppException(Exception ex, string tag)
    {
        PlatformExceptionLog.LogException(PlatformExceptionLog.EntryType.Error, ex, tag);
        RequestQuitDueToException(ex);
    }

    private State Step(State state)
    {
        switch (state)
        {
            case State.WaitForRunning:
                return WaitForRunning();
            case State.Running:
                return m_app is null || m_quitRequest != QuitRequest.None || m_app.HasExitRequest ? State.QuitApp : State.Running;
            case State.QuitApp:
                return m_app is not null ? State.QuitWaitForApp : State.QuitFramework;
            case State.QuitWaitForApp:
            {
                SafeApp? app = m_app;
                m_app = null;
                app?.Dispose();
                return State.QuitFramework;
            }

            case State.QuitFramework:
                if (m_frameworkManager is null)
                {
                    return State.QuitNow;
                }

                m_frameworkManager.RequestShutdown();
                return State.QuitWaitForFramework;
            case State.QuitWaitForFramework:
                return WaitForFrameworkShutdown();
            case State.QuitNow:
                return State.QuitNowWait;
            case State.QuitNowWait:
            case State.FastShutdown:
                return state;
            default:
                throw new NotSupportedException(string.Format("Not supported {0}", state));
        }
    }

    private State WaitForRunning()
    {
        FrameworkManager? frameworkManager = m_frameworkManager;
        if (frameworkManager is null)
        {
            return State.QuitApp;
        }

        FrameworkManager.State frameworkState = frameworkManager.GetState();
        if (frameworkState != FrameworkManager.State.Running)
        {
            // A framework whose launch failed, or waits for a service that never starts, may never run;
            // waiting for it would keep the quit from ever happening.
            if (m_quitRequest != QuitRequest.None)
            {
                return State.QuitApp;
            }

            if (m_quitRequest == QuitRequest.None && m_isBackKeyHeld())
            {
                switch (m_escapePolicy)
                {
                    case SafeBootEscapePolicy.Quit:
                        m_quitRequest = QuitRequest.QuitDueToUserRequest;
                        break;
                    case SafeBootEscapePolicy.SendToBackground:
                        SafeBootUtil.TrySendAppToBackground();
                        break;
                }
            }

            return State.WaitForRunning;
        }

        if (m_quitRequest != QuitRequest.None)
        {
            return State.QuitApp;
        }

        try
        {
            var context = new SafeAppContext(frameworkManager.GetServiceHostLooper(), frameworkManager.GetServiceProvider());
            m_app = m_appFactory(context);
        }
        catch (Exception ex)
        {
            m_app = null;
            OnAppException(ex, "AppConstruct");
            return State.QuitApp;
        }

        try
        {
            m_app.PostConstruct();
        }
        catch (Exception ex)
        {
            OnAppException(ex, "AppPostConstruct");
            return State.QuitApp;
        }

        return State.Running;
    }

    private State WaitForFrameworkShutdown()
    {
        FrameworkManager? frameworkManager = m_frameworkManager;
        if (frameworkManager is null)
        {
            return State.QuitNow;
        }

        switch (frameworkManager.GetState())
        {
            case FrameworkManager.State.Shutdown:
                m_frameworkManager = null;
                frameworkManager.Dispose();
                return State.QuitNow;
            case FrameworkManager.State.Disposed:
                return State.QuitNow;
            default:
                if (frameworkManager.IsShutdownOverdue)
                {
                    // A service that never stops must not keep the app from quitting: what is still
                    // running is left behind on its background threads.
                    PlatformExceptionLog.LogException(
                        PlatformExceptionLog.EntryType.Error,
                        new TimeoutException(string.Format("The services did not shut down within {0} s", FrameworkManager.FAST_SHUTDOWN_TIMEOUT.TotalSeconds)),
                        "QuitWaitForFramework");
                    m_frameworkManager = null;
                    frameworkManager.Dispose();
                    return State.QuitNow;
                }

                return State.QuitWaitForFramework;
        }
    }

    private enum Callback
    {
        FixedUpdate,
        Update,
        LateUpdate,
        Pause,
    }

    /// <summary>Why the quit happened, and the exception that caused it.</summary>
    public readonly record struct QuitState(QuitReason Reason, Exception? DeferredException);
}
