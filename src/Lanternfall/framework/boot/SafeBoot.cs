using VK.Host;

namespace VK.Stagerig.SafeBoot;

/// <summary>
/// The boot scene's component: runs the boot manager once a frame while its quad turns, and quits the
/// application when the boot fails or the back key asks for it. Its own object carries the quad.
/// No exception of a callback reaches the host: the first one is kept, and the next frame stops the
/// boot (quad purple) and quits.
/// </summary>
public class SafeBoot : HostComponent
{
    public const float ROTATION_DEGREES_PER_SECOND = 40f;

    private static readonly HostColor g_quitColor = new(0.5f, 0f, 0f, 1f);
    private static readonly HostColor g_exceptionColor = new(0.5f, 0f, 0.5f, 1f);

    private SafeBootManager? m_bootManager;
    private Exception? m_deferredException;
    private bool m_quitRequested;

    /// <summary>The scene to load; required.</summary>
    public string SceneName { get; set; } = string.Empty;

    public SafeBootEscapePolicy EscapePolicy { get; set; } = SafeBootEscapePolicy.SendToBackground;

    /// <summary>The first exception caught in a callback, or null.</summary>
    public Exception? DeferredException => m_deferredException;

    public SafeBootManager? Manager => m_bootManager;

    protected internal override void OnCreate()
    {
        m_deferredException = null;
        SafeBootUtil.GlobalEscapePolicy = EscapePolicy;
    }

    protected internal override void OnEnable() => m_deferredException = null;

    protected internal override void OnStart()
    {
        m_deferredException = null;
        try
        {
            CreateBootManager();
        }
        catch (Exception ex)
        {
            DeferException(ex);
        }
    }

    protected internal override void OnUpdate(float deltaTime)
    {
        try
        {
            bool bQuitRequest = false;
            if (m_deferredException is null && m_bootManager is not null)
            {
                m_bootManager.Update(deltaTime);
                bQuitRequest = m_bootManager.HasExitRequest;
            }

            if (m_deferredException is not null || bQuitRequest)
            {
                DropManager();
                if (SceneObject.GetComponent<MeshRenderer>()?.Material is { } material)
                {
                    material.Color = bQuitRequest ? g_quitColor : g_exceptionColor;
                }
            }

            if (m_bootManager is null && !m_quitRequested)
            {
                m_quitRequested = true;
                SafeBootUtil.RequestQuit(Runtime);
            }

            float speed = m_bootManager is not null ? -ROTATION_DEGREES_PER_SECOND : ROTATION_DEGREES_PER_SECOND;
            SceneObject.RotationZ += speed * deltaTime;
            SafeBootUtil.AnimationRotationAngle = SceneObject.RotationZ;
        }
        catch (Exception ex)
        {
            DeferException(ex);
        }
    }

    protected internal override void OnQuit() => DropManagerSafely();

    protected internal override void OnDisable() => DropManagerSafely();

    protected internal override void OnDestroy() => DropManagerSafely();

    private void CreateBootManager()
    {
        if (m_bootManager is not null)
        {
            SafeBootLog.Warn("CreateBootManager called while gameManager instance is alive");
            DropManager();
        }

        m_bootManager = new SafeBootManager(EscapePolicy, SceneObject.GetComponent<MeshRenderer>(), SceneName);
    }

    private void DeferException(Exception ex)
    {
        SafeBootLog.LogException(ex);
        if (m_deferredException is not null)
        {
            SafeBootLog.WarnFormat("Already has a deferred exception, ignoring: {0}", ex);
            return;
        }

        m_deferredException = ex;
    }

    private void DropManager()
    {
        SafeBootManager? manager = m_bootManager;
        m_bootManager = null;
        manager?.Dispose();
    }

    private void DropManagerSafely()
    {
        try
        {
            DropManager();
        }
        catch (Exception ex)
        {
            DeferException(ex);
        }
    }
}
