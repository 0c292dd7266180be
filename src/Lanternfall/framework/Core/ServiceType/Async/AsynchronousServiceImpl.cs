using Microsoft.Extensions.Logging;
using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Async;

/// <summary>
/// An asynchronous service implementation on its group's thread. It registers one handler per task
/// message type on <see cref="AsynchronousServiceImplCreateInfo.MessageHandlerRegistry"/> in its
/// constructor; other threads reach it only through proxies.
/// </summary>
public class AsynchronousServiceImpl : ServiceBase
{
    protected static readonly ILogger g_logger = FrameworkLogging.Create(typeof(AsynchronousServiceImpl));

    private readonly int m_threadId;

    public AsynchronousServiceImpl(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo)
    {
        m_threadId = context.ThreadId;
    }

    protected int ThreadId => m_threadId;
}
