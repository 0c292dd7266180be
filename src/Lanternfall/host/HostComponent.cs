namespace VK.Host;

/// <summary>
/// Base of everything that lives on a <see cref="SceneObject"/> and hears the host's callbacks.
/// Order within a frame: fixed steps (0 to 5 calls of <see cref="OnFixedUpdate"/>), <see cref="OnUpdate"/>,
/// <see cref="OnLateUpdate"/>, then rendering. A component is active while it is enabled, its object is
/// active in the hierarchy and it is not destroyed; only active, started components get frame callbacks.
/// </summary>
public abstract class HostComponent
{
    private bool m_bEnabled = true;
    internal bool m_bCreated;
    internal bool m_bActiveState;
    internal bool m_bStarted;
    internal bool m_bStartPending;
    internal bool m_bDestroyed;
    internal int m_liveIndex = -1;

    /// <summary>The object this component belongs to; set before <see cref="OnCreate"/>.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The host that runs this component.</summary>
    public HostRuntime Runtime => SceneObject.Runtime;

    public bool IsDestroyed => m_bDestroyed;

    /// <summary>True while the component gets frame callbacks (enabled, object active, not destroyed).</summary>
    public bool IsActive => m_bActiveState;

    /// <summary>Switching it calls <see cref="OnEnable"/> or <see cref="OnDisable"/> when the active state changes.</summary>
    public bool Enabled
    {
        get => m_bEnabled;
        set
        {
            if (m_bEnabled == value)
            {
                return;
            }

            m_bEnabled = value;
            SceneObject?.Runtime.SYS_RefreshComponent(this);
        }
    }

    /// <summary>Once, when the component first becomes part of an active object.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Each time the component becomes active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, at the start of the first frame in which the component is active.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Per physics step of 1/60 s; <see cref="HostRuntime.DeltaTime"/> is the step.</summary>
    protected internal virtual void OnFixedUpdate()
    {
    }

    /// <summary>Once per frame with the frame's delta time in seconds.</summary>
    protected internal virtual void OnUpdate(float deltaTime)
    {
    }

    /// <summary>Once per frame after every <see cref="OnUpdate"/>.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>The application was paused (focus lost, minimised, closing) or resumed.</summary>
    protected internal virtual void OnPause(bool paused)
    {
    }

    /// <summary>The application is quitting; disable and destroy follow.</summary>
    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Each time the component stops being active.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, when the component or its object is destroyed (after <see cref="OnDisable"/>).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Makes the copy of this component that a cloned object gets. The default copies every field
    /// (as a template's settings are copied); override to give the copy its own resources.
    /// </summary>
    protected internal virtual HostComponent CreateClone()
    {
        var copy = (HostComponent)MemberwiseClone();
        copy.m_bCreated = false;
        copy.m_bActiveState = false;
        copy.m_bStarted = false;
        copy.m_bStartPending = false;
        copy.m_bDestroyed = false;
        copy.m_liveIndex = -1;
        copy.SceneObject = null!;
        return copy;
    }
}
