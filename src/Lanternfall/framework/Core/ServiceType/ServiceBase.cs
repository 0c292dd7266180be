using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType;

/// <summary>
/// The dispose pattern and default per-pass step that every service kind shares. The disposed flag is
/// read and written with barriers, which thread-safe services need and the others do not mind.
/// </summary>
public abstract class ServiceBase : IService
{
    private volatile bool m_isDisposed;

    public bool IsDisposed => m_isDisposed;

    public void Dispose()
    {
        if (!m_isDisposed)
        {
            Dispose(true);
            GC.SuppressFinalize(this);
        }
    }

    /// <summary>Overrides release their own resources first and then call the base.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (!m_isDisposed && disposing)
        {
            m_isDisposed = true;
        }
    }

    public virtual void Link(ServiceContext context)
    {
    }

    /// <summary>Places no limit on how long the host may sleep.</summary>
    public virtual ProcessResult Process() => new ProcessResult(ProcessStatus.NoSleepLimit);
}
