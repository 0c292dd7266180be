using Microsoft.Extensions.Logging;
using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Global;

/// <summary>
/// A service created once on its spawning thread and called directly from any thread; other threads
/// hold it attached, without owning it. Its state must be safe for concurrent callers.
/// </summary>
public class AThreadSafeSynchronousService : ServiceBase
{
    protected static readonly ILogger g_logger = FrameworkLogging.Create(typeof(AThreadSafeSynchronousService));

    private readonly int m_spawningThreadId;

    public AThreadSafeSynchronousService(ServiceContext context)
    {
        m_spawningThreadId = context.ThreadId;
    }

    protected int SpawningThreadId => m_spawningThreadId;
}
