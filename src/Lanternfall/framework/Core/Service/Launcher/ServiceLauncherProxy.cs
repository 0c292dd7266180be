/*
 * Turns each launcher call into a message for another thread's queue and gives the caller a task
 * for the answer. The public methods differ only in the message they build and the result type
 * they expect; they all go through Send. Send refuses a disposed proxy, makes a completion source
 * bound to ResponseQueue, has the message built around that source and pushes it. The task
 * returned is the source's own, so it ends when the source carried by the message is completed.
 */
using Microsoft.Extensions.Logging;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.Service.Launcher.Messages;
using VK.Framework.Core.Service.Launcher.Tree;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.Service.Launcher;

/// <summary>Reaches a thread's launcher through its queue; every answer completes on the calling thread.</summary>
public class ServiceLauncherProxy : AsynchronousServiceProxy, IServiceLauncher
{
    private const string DISPOSED_NAME = "ServiceLauncherProxy";

    private static readonly ILogger g_classLogger = FrameworkLogging.Create(typeof(ServiceLauncherProxy));

    public ServiceLauncherProxy(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo)
        : base(context, createInfo)
    {
    }

    /// <summary>
    /// Gives the id of the target behind the proxy, not one of its own; the complex tree node
    /// passes it to the thread manager when it makes a group's thread.
    /// </summary>
    public ServiceProviderId ProviderId => TargetId;

    public Task<ILaunchTreeNode> LaunchServices(ILaunchTreeNode? parentNode, List<LaunchServiceFactoryRecord> records) =>
        Send<ILaunchTreeNode>(source => new LaunchServicesTaskMessage(source, parentNode, records));

    /// <summary>
    /// A null attachServices means the group has nothing to attach before its records start;
    /// finalInterfaceList is what the resulting node builds its service provider from.
    /// </summary>
    public Task<ILaunchTreeNode> LaunchServices(
        ILaunchTreeNode? parentNode,
        List<LaunchLocalServiceFactoryRecord> records,
        List<ManagedAttachServiceRecord>? attachServices,
        List<ServiceInterfaceRecord> finalInterfaceList) =>
        Send<ILaunchTreeNode>(source => new LaunchLocalServicesTaskMessage(source, parentNode, records, attachServices, finalInterfaceList));

    public Task<bool> StopServices(ILaunchTreeNode launchTreeNode) =>
        Send<bool>(source => new Messages.StopServicesTaskMessage(source, launchTreeNode));

    public Task<List<ServiceInspectionRecord>> GetServices(ILaunchTreeNode launchTreeNode, List<ServiceProviderId> requestList) =>
        Send<List<ServiceInspectionRecord>>(source => new GetServicesTaskMessage(source, launchTreeNode, requestList));

    public Task<List<IBasicMessageQueue>> DEBUG_GetMessageQueues(ILaunchTreeNode? node) =>
        Send<List<IBasicMessageQueue>>(source => new DebugGetMessageQueuesTaskMessage(source, node));

    public Task<IBasicMessageQueue> DEBUG_GetMessageQueue(ServiceGroupId serviceGroupId, ILaunchTreeNode? node) =>
        Send<IBasicMessageQueue>(source => new DebugGetMessageQueueTaskMessage(source, serviceGroupId, node));

    public Task<List<DebugServiceProviderInfo>> DEBUG_GetServiceProviders(ServiceGroupId serviceGroupId, ILaunchTreeNode? node) =>
        Send<List<DebugServiceProviderInfo>>(source => new DebugGetServiceProvidersMessage(source, serviceGroupId, node));

    /// <summary>Builds the request (its checks raise here, before anything is sent) and posts it without a pool.</summary>
    private Task<T> Send<T>(Func<CustomTaskCompletionSource<T>, GenericAsyncTaskMessage<T>> build)
    {
        // Checked before the source exists, so a call on a disposed proxy throws at once to the
        // caller instead of returning a failed task.
        if (IsDisposed)
        {
            throw new ObjectDisposedException(DISPOSED_NAME);
        }

        CustomTaskCompletionSource<T> source = new CustomTaskCompletionSource<T>(ResponseQueue);
        // The source has to come first because the message takes it in its constructor; without it
        // nothing could complete the returned task.
        GenericAsyncTaskMessage<T> message = build(source);
        g_classLogger.LogTrace("Launcher request {Type} from thread {ThreadId}", message.Type, ThreadId);
        PushAsyncTask(message, null);
        return source.Task;
    }
}
