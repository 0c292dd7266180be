using Microsoft.Extensions.Logging;
using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Local;

/// <summary>A service that lives on the thread whose simple manager allocated it and is called only there.</summary>
public abstract class ThreadLocalService : ServiceBase
{
    protected static readonly ILogger g_logger = FrameworkLogging.Create(typeof(ThreadLocalService));

    private readonly int m_threadId;

    protected ThreadLocalService(ServiceContext context)
    {
        m_threadId = context.ThreadId;
    }

    protected int ThreadId => m_threadId;
}
