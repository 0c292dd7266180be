using VK.Base.Diagnostics;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Service.Launcher.Command;
using VK.Framework.Core.Service.Launcher.Messages;
using VK.Framework.Core.Service.Launcher.Tree;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.Threading.Host;
using VK.Framework.Core.WeakCallback;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Service.Launcher;

/// <summary>
/// A thread's launcher: keeps the thread's launch tree and takes launch, stop and lookup requests
/// as task messages. Only the host holds this object; everybody else talks to a proxy.
/// </summary>
public class ServiceLauncherImpl : AsynchronousServiceImpl
{
    private const string DISPOSED_NAME = "ServiceLauncherImpl";

    private readonly ServiceContext m_serviceContext;
    private readonly IServiceLauncherProxyFactory m_proxyFactory;
    private readonly IBasicMessageSender m_thisThreadSender;
    private ServiceLaunchTree? m_tree;

    public ServiceLauncherImpl(
        ServiceContext context,
        AsynchronousServiceImplCreateInfo createInfo,
        IWeakCallbackManager weakCallbackManager,
        IServiceHostFactory serviceHostFactory)
        : base(context, createInfo)
    {
        if (context.Provider == null || context.ThisThreadQueue == null || context.ThreadServiceGroupId == null)
        {
            throw new ArgumentException("context is invalid");
        }

        if (!createInfo.IsValid)
        {
            throw new ArgumentException("createInfo is invalid");
        }

        m_serviceContext = context;
        m_thisThreadSender = context.ThisThreadQueue as IBasicMessageSender ?? throw new ArgumentException("context is invalid");
        IServiceManager serviceManager = context.Provider.Get<IServiceManager>()!;
        ILocalServiceManager localServiceManager = context.Provider.Get<ILocalServiceManager>()!;
        m_proxyFactory = new ServiceLauncherProxyFactory();
        ServiceLaunchContext launchContext = new ServiceLaunchContext(
            context.ThreadId,
            context.ThreadServiceGroupId,
            context.ThisThreadQueue,
            weakCallbackManager,
            serviceHostFactory,
            serviceManager,
            localServiceManager,
            m_proxyFactory,
            createInfo.Id!);
        m_tree = new ServiceLaunchTree(launchContext);

        AsynchronousServiceMessageHandlerRegistry registry = createInfo.MessageHandlerRegistry!;
        registry.Register<LaunchServicesTaskMessage>(OnAsyncLaunchServicesMessage);
        registry.Register<LaunchLocalServicesTaskMessage>(OnAsyncLaunchLocalServicesMessage);
        registry.Register<Messages.StopServicesTaskMessage>(OnAsyncStopServicesMessage);
        registry.RegisterSync<GetServicesTaskMessage, List<ServiceInspectionRecord>>(OnGetServicesTaskMessage);
        registry.RegisterSync<DebugGetMessageQueuesTaskMessage, List<IBasicMessageQueue>>(OnDebugGetMessageQueuesTaskMessage);
        registry.RegisterSync<DebugGetMessageQueueTaskMessage, IBasicMessageQueue>(OnDebugGetMessageQueueTaskMessage);
        registry.RegisterSync<DebugGetServiceProvidersMessage, List<DebugServiceProviderInfo>>(OnDebugGetServiceProvidersMessage);
    }

    public ServiceLaunchTree? TEST_Tree => m_tree;

    public override ProcessResult Process()
    {
        m_tree?.Process();
        return base.Process();
    }

    /// <summary>Shuts every node of this thread's tree down; the task completes on this thread.</summary>
    public Task<bool> RequestShutdown()
    {
        ServiceLaunchTree tree = Tree;
        CustomTaskCompletionSource<bool> source = new CustomTaskCompletionSource<bool>(m_thisThreadSender);
        tree.RequestShutdown(new ShutdownAllCommandTaskCompletionSource(source));
        return source.Task;
    }

    public IServiceProvider GetServiceProvider(ILaunchTreeNode node) => Tree.GetServiceProvider(node);

    public IBasicMessageQueue? TryGetThreadMessageQueue(ILaunchTreeNode node, ServiceGroupId serviceGroupId) =>
        Tree.TryGetThreadMessageQueue(node, serviceGroupId);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            m_tree?.Dispose();
            m_tree = null;
        }

        base.Dispose(disposing);
    }

    private ServiceLaunchTree Tree => m_tree ?? throw new ObjectDisposedException(DISPOSED_NAME);

    private void OnAsyncLaunchServicesMessage(LaunchServicesTaskMessage message)
    {
        ServiceLaunchTree tree = Tree;
        LaunchCommandTaskCompletionSource? command = CreateCommand(message.AcquireTaskCompletionSource(), source => new LaunchCommandTaskCompletionSource(source));
        if (command == null)
        {
            return;
        }

        try
        {
            ServiceLaunchOrder order = ServiceLaunchOrderUtil.Create(m_serviceContext, new ServiceProviderId(), new ServiceProviderId(), m_proxyFactory, message.Records);
            tree.CreateNode(command, message.ParentNode, order);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex, "CreateNode");
            command.TrySetException(ex);
        }
    }

    private void OnAsyncLaunchLocalServicesMessage(LaunchLocalServicesTaskMessage message)
    {
        ServiceLaunchTree tree = Tree;
        LaunchCommandTaskCompletionSource? command = CreateCommand(message.AcquireTaskCompletionSource(), source => new LaunchCommandTaskCompletionSource(source));
        if (command == null)
        {
            return;
        }

        try
        {
            tree.CreateLocalNode(command, message.ParentNode, message.Records, message.AttachServices, message.FinalInterfaceList);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex, "CreateNode");
            command.TrySetException(ex);
        }
    }

    private void OnAsyncStopServicesMessage(Messages.StopServicesTaskMessage message)
    {
        ServiceLaunchTree tree = Tree;
        ShutdownCommandTaskCompletionSource? command = CreateCommand(message.AcquireTaskCompletionSource(), source => new ShutdownCommandTaskCompletionSource(source));
        if (command == null)
        {
            return;
        }

        try
        {
            tree.DestroyNodeRequest(command, message.LaunchTreeNode);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex, "DestroyNodeRequest");
            command.TrySetException(ex);
        }
    }

    private List<ServiceInspectionRecord> OnGetServicesTaskMessage(GetServicesTaskMessage message) => Tree.GetServices(message.Node, message.Providers);

    private List<IBasicMessageQueue> OnDebugGetMessageQueuesTaskMessage(DebugGetMessageQueuesTaskMessage message) =>
        Tree.DEBUG_GetAvailableMessageQueues(message.Node);

    private IBasicMessageQueue OnDebugGetMessageQueueTaskMessage(DebugGetMessageQueueTaskMessage message) =>
        Tree.DEBUG_GetAvailableMessageQueue(message.Node, message.TheServiceGroupId);

    private List<DebugServiceProviderInfo> OnDebugGetServiceProvidersMessage(DebugGetServiceProvidersMessage message) =>
        Tree.DEBUG_GetServiceProviders(message.Node, message.TheServiceGroupId);

    private static TCommand? CreateCommand<T, TCommand>(CustomTaskCompletionSource<T> source, Func<CustomTaskCompletionSource<T>, TCommand> create)
        where TCommand : class
    {
        try
        {
            return create(source);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex, "CommandTaskCompletionSource");
            if (source.IsValid)
            {
                source.TrySetException(ex);
            }

            return null;
        }
    }
}
