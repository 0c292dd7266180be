using System.Numerics;
using VK.Host;
using VK.Platform;
using VK.Stagerig.SafeBoot;

namespace VK.Stagerig.SafeStart;

/// <summary>
/// The main scene's component: builds the service framework and the app through its
/// <see cref="SafeStartManager"/> when it is created, drives both from every host callback, shows a
/// busy quad while the app is not running, and quits the application once the core has shut down.
/// No exception reaches the host from the frame callbacks: it is logged once and turned into an
/// orderly quit at the end of the frame. The host's quit, a disable or a removal takes the fast path.
/// </summary>
public class SafeStart : HostComponent
{
    public const float ROTATION_DEGREES_PER_SECOND = 40f;

    private static readonly HostColor g_waitColor = HostColor.FromBytes(0, 255, 0, 255);
    private static readonly HostColor g_shutdownWaitColor = new(0.5019608f, 0.2509804f, 0f, 1f);
    private static readonly HostColor g_shutdownColor = new(1f, 0f, 0f, 1f);
    private static readonly HostColor g_failedColor = new(1f, 0f, 1f, 1f);

    private MeshRenderer? m_busyQuadMeshRenderer;
    private SafeStartManager? m_manager;
    private Exception? m_deferredException;
    private bool m_quitRequest;
    private bool m_quitRequested;
    private bool m_bWasRunning;
    private float m_deltaTime;

    /// <summary>The busy quad of the scene; may be absent.</summary>
    public SceneObject? BusyQuad { get; set; }

    public SafeStartManager? Manager => m_manager;

    public Exception? DeferredException => m_deferredException;

    /// <summary>True once the application quit has been asked for (it is asked for once).</summary>
    public bool HasRequestedQuit => m_quitRequested;

    /// <summary>Turns a 24-bit RGB number (red in bits 16 to 23) into an opaque colour.</summary>
    public static HostColor ColorFrom(int value) =>
        new(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f, 1f);

    /// <summary>What this component builds; the base builds a plain <see cref="SafeApp"/> and registers no services.</summary>
    public virtual SafeStartConfig GetSafeStartConfig() => new(static _ => new SafeApp());

    protected internal override void OnCreate()
    {
        try
        {
            PlatformAdapter.Update();
            PlatformExceptionLog.LogTraceMessage("OnCreate");
            Init();
        }
        catch (Exception ex)
        {
            DeferException(ex);
        }
    }

    protected internal override void OnEnable()
    {
        try
        {
            if (m_manager is not null || m_deferredException is not null)
            {
                PlatformExceptionLog.LogTraceMessage("OnEnable");
                return;
            }

            PlatformAdapter.Update();
            PlatformExceptionLog.LogTraceMessage("OnEnable");
            Init();
        }
        catch (Exception ex)
        {
            DeferException(ex);
        }
    }

    protected internal override void OnStart() => PlatformExceptionLog.LogTraceMessage("OnStart");

    protected internal override void OnFixedUpdate()
    {
        if (m_deferredException is not null || m_manager is null)
        {
            return;
        }

        try
        {
            m_manager.FixedUpdate();
        }
        catch (Exception ex)
        {
            DeferException(ex);
        }
    }

    protected internal override void OnUpdate(float deltaTime)
    {
        m_deltaTime = deltaTime;
        if (m_deferredException is not null || m_manager is null)
        {
            return;
        }

        try
        {
            m_manager.Update();
        }
        catch (Exception ex)
        {
            DeferException(ex);
        }
    }

    protected internal override void OnLateUpdate()
    {
        try
        {
            SafeStartManager.CoreState coreState = AfterFrame();
            HoldCaptureOnceStopped(coreState);
            UpdateActivityQuad(coreState);
        }
        catch (Exception ex)
        {
            DeferException(ex);
        }

        try
        {
            if (m_quitRequest && !m_quitRequested)
            {
                m_quitRequested = true;
                PlatformExceptionLog.LogTraceMessage("AppQuitRequest");
                SafeBootUtil.RequestQuit(Runtime);
            }
        }
        catch (Exception ex)
        {
            DeferException(ex);
        }
    }

    protected internal override void OnPause(bool paused) => Rethrowing("OnPause: " + (paused ? "True" : "False"), () => m_manager?.OnPause(paused));

    protected internal override void OnQuit() => Rethrowing("OnQuit", () => m_manager?.RequestFastShutdown());

    protected internal override void OnDisable() => Rethrowing("OnDisable", ShutdownManager);

    protected internal override void OnDestroy() => Rethrowing("OnDestroy", ShutdownManager);

    /// <summary>Clears the deferred exception, sets the busy quad up where the boot quad stopped, and creates the manager.</summary>
    protected void Init()
    {
        m_deferredException = null;
        if (BusyQuad is { } quad)
        {
            m_busyQuadMeshRenderer = quad.GetComponent<MeshRenderer>();
            quad.Rotation = new Vector3(0f, 0f, SafeBootUtil.AnimationRotationAngle);
        }

        CreateManager();
    }

    protected void CreateManager()
    {
        ShutdownManager();
        SafeStartConfig config = GetSafeStartConfig();
        m_manager = new SafeStartManager(config, SafeBootUtil.GlobalEscapePolicy, () => Runtime.Input.BackKey);
    }

    /// <summary>The fast path: the framework is shut down (each wait bounded by 10 s) and the manager disposed.</summary>
    protected void ShutdownManager()
    {
        SafeStartManager? manager = m_manager;
        if (manager is null)
        {
            return;
        }

        m_manager = null;
        try
        {
            manager.RequestFastShutdown();
            if (manager.GetState() == SafeStartManager.State.FastShutdown && manager.FrameworkManager is not null)
            {
                manager.FrameworkManager.TryWaitForShutdown();
            }
        }
        finally
        {
            manager.Dispose();
        }
    }

    protected void DeferException(Exception ex)
    {
        PlatformExceptionLog.LogException(PlatformExceptionLog.EntryType.Error, ex, null);
        m_deferredException ??= ex;
    }

    protected void UpdateActivityQuad(SafeStartManager.CoreState coreState)
    {
        if (BusyQuad is not { } quad)
        {
            return;
        }

        bool bShown = coreState != SafeStartManager.CoreState.Running;
        quad.Enabled = bShown;
        if (!bShown)
        {
            return;
        }

        float speed = coreState == SafeStartManager.CoreState.WaitForRunning ? -ROTATION_DEGREES_PER_SECOND : ROTATION_DEGREES_PER_SECOND;
        quad.RotationZ += speed * m_deltaTime;
        if (m_busyQuadMeshRenderer?.Material is { } material)
        {
            material.Color = coreState switch
            {
                SafeStartManager.CoreState.WaitForRunning => g_waitColor,
                SafeStartManager.CoreState.WaitForShutdown => g_shutdownWaitColor,
                _ => m_deferredException is not null ? g_failedColor : g_shutdownColor,
            };
        }
    }

    /// <summary>
    /// The frame the app drew last before its core stopped is the run's screenshot: from here on the busy quad shows
    /// over the shutdown, which is not the app's picture.
    /// </summary>
    private void HoldCaptureOnceStopped(SafeStartManager.CoreState coreState)
    {
        if (coreState == SafeStartManager.CoreState.Running)
        {
            m_bWasRunning = true;
        }
        else if (m_bWasRunning)
        {
            m_bWasRunning = false;
            Runtime.HoldScreenshot();
        }
    }

    private SafeStartManager.CoreState AfterFrame()
    {
        PlatformAdapter.Update();
        if (m_deferredException is not null)
        {
            if (m_manager is null)
            {
                return SafeStartManager.CoreState.Shutdown;
            }

            m_manager.RequestQuitDueToException(m_deferredException);
            m_deferredException = null;
        }

        if (m_manager is null)
        {
            return SafeStartManager.CoreState.Shutdown;
        }

        m_manager.LateUpdate();
        m_manager.Process();
        SafeStartManager.CoreState coreState = m_manager.GetCoreState();
        if (coreState == SafeStartManager.CoreState.Shutdown)
        {
            PlatformAnalytics.LogEvent("CoreQuit");
            PlatformExceptionLog.LogTraceMessage("ManagerShutdown");
            SafeStartManager manager = m_manager;
            m_manager = null;
            manager.Dispose();
            m_quitRequest = true;
        }

        return coreState;
    }

    private void Rethrowing(string trace, Action action)
    {
        try
        {
            PlatformExceptionLog.LogTraceMessage(trace);
            action();
        }
        catch (Exception ex)
        {
            DeferException(ex);
            throw;
        }
    }
}
