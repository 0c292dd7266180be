using Microsoft.Extensions.Logging;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Service.Manager.Messages;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.Service.Manager;

/// <summary>Reaches a thread's service manager through that thread's queue; every call returns at once.</summary>
public class ServiceManagerProxy : AsynchronousServiceProxy, IServiceManager
{
    private const string DISPOSED_NAME = "ServiceMangerServiceProxy";

    private static readonly ILogger g_classLogger = FrameworkLogging.Create(typeof(ServiceManagerProxy));

    public ServiceManagerProxy(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo)
        : base(context, createInfo)
    {
    }

    public virtual Task<bool> StartServices(List<ManagedStartServiceRecord> records)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(records, nameof(records));
        CustomTaskCompletionSource<bool> source = new CustomTaskCompletionSource<bool>(ResponseQueue);
        PushAsyncTask(new StartServicesTaskMessage(source, records), null);
        return source.Task;
    }

    public virtual Task<bool> StopServices(List<ManagedStopServiceRecord> records)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(records, nameof(records));
        CustomTaskCompletionSource<bool> source = new CustomTaskCompletionSource<bool>(ResponseQueue);
        PushAsyncTask(new Messages.StopServicesTaskMessage(source, records), null);
        return source.Task;
    }

    private void ThrowIfDisposed()
    {
        if (IsDisposed)
        {
            throw new ObjectDisposedException(DISPOSED_NAME);
        }
    }

    public virtual Task<ManagedServicesInfo> GetManagedServicesInfo()
    {
        ThrowIfDisposed();
        CustomTaskCompletionSource<ManagedServicesInfo> source = new CustomTaskCompletionSource<ManagedServicesInfo>(ResponseQueue);
        g_classLogger.LogTrace("Asking for the managed services of thread {ThreadId}", ThreadId);
        PushAsyncTask(new GetManagedServicesInfoTaskMessage(source), null);
        return source.Task;
    }
}
