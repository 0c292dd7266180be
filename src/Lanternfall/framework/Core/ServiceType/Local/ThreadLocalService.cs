using Microsoft.Extensions.Logging;
using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Local;

/// <summary>A service that lives on the thread whose simple manager allocated it and is called only there.</summary>
public abstract class ThreadLocalService : IService
{
    protected static readonly ILogger g_logger = FrameworkLogging.Create(typeof(ThreadLocalService));

    private readonly int m_threadId;
    private bool m_isDisposed;

    protected ThreadLocalService(ServiceContext context)
    {
        m_threadId = context.ThreadId;
    }

    public bool IsDisposed => m_isDisposed;

    protected int ThreadId => m_threadId;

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

    public virtual ProcessResult Process() => new ProcessResult(ProcessStatus.NoSleepLimit);
}
