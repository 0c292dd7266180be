using Microsoft.Extensions.Logging;
using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Async;

/// <summary>
/// An asynchronous service implementation on its group's thread. It registers one handler per task
/// message type on <see cref="AsynchronousServiceImplCreateInfo.MessageHandlerRegistry"/> in its
/// constructor; other threads reach it only through proxies.
/// </summary>
public class AsynchronousServiceImpl : IService
{
    protected static readonly ILogger g_logger = FrameworkLogging.Create(typeof(AsynchronousServiceImpl));

    private readonly int m_threadId;
    private bool m_isDisposed;

    public AsynchronousServiceImpl(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo)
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
