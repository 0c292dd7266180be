using Microsoft.Extensions.Logging;
using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Global;

/// <summary>
/// A service created once on its spawning thread and called directly from any thread; other threads
/// hold it attached, without owning it. Its state must be safe for concurrent callers.
/// </summary>
public class AThreadSafeSynchronousService : IService
{
    protected static readonly ILogger g_logger = FrameworkLogging.Create(typeof(AThreadSafeSynchronousService));

    private readonly int m_spawningThreadId;
    private volatile bool m_isDisposed;

    public AThreadSafeSynchronousService(ServiceContext context)
    {
        m_spawningThreadId = context.ThreadId;
    }

    public bool IsDisposed => m_isDisposed;

    protected int SpawningThreadId => m_spawningThreadId;

    public void Dispose()
    {
        if (!m_isDisposed)
        {
            Dispose(true);
            GC.SuppressFinalize(this);
        }
    }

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
