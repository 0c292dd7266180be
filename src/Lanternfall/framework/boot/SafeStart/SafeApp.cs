namespace VK.Stagerig.SafeStart;

/// <summary>
/// Base of the app object that the start manager builds once the framework runs and then drives from
/// the host's callbacks. Derived apps extend the frame operations and call the base first: the base
/// calls <see cref="PreFixedUpdate"/> and <see cref="PreUpdate"/> on the first call of their frame.
/// </summary>
public class SafeApp : IDisposable
{
    private bool m_isDisposed;
    private bool m_hasExitRequest;
    private bool m_preFixedUpdate;
    private bool m_preUpdate;

    public bool IsDisposed => m_isDisposed;

    /// <summary>True once the app asked for the orderly quit.</summary>
    public bool HasExitRequest => m_hasExitRequest;

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_isDisposed = true;
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Called right after construction, once the app is the manager's.</summary>
    public virtual void PostConstruct()
    {
    }

    public virtual void FixedUpdate()
    {
        if (!m_preFixedUpdate)
        {
            m_preFixedUpdate = true;
            PreFixedUpdate();
        }
    }

    public virtual void Update()
    {
        if (!m_preUpdate)
        {
            m_preUpdate = true;
            PreUpdate();
        }
    }

    /// <summary>The frame's last call: the next frame calls the two once-per-frame hooks again.</summary>
    public virtual void LateUpdate()
    {
        m_preFixedUpdate = false;
        m_preUpdate = false;
    }

    public virtual void OnDrawGizmos()
    {
    }

    public virtual void OnPause(bool paused)
    {
    }

    public virtual void PreFixedUpdate()
    {
    }

    public virtual void PreUpdate()
    {
    }

    /// <summary>Asks for the orderly quit: the manager disposes the app and shuts the framework down.</summary>
    public void RequestExit() => m_hasExitRequest = true;

    protected virtual void Dispose(bool disposing)
    {
    }
}
