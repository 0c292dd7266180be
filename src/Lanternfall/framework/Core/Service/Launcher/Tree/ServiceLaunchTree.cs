using Microsoft.Extensions.Logging;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Service.Launcher.Command;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.ServiceType;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Service.Launcher.Tree;

/// <summary>
/// What was launched on one thread. Passive: requests only register commands; <see cref="Process"/>
/// steps the nodes of pending commands and completes each command once its node is final.
/// </summary>
public class ServiceLaunchTree : IDisposable
{
    private const string DISPOSED_NAME = "ServiceLaunchTree";

    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(ServiceLaunchTree));

    private readonly ServiceLaunchContext m_context;
    private readonly Dictionary<ILaunchTreeNode, ServiceLaunchTreeNode> m_allNodesDict =
        new Dictionary<ILaunchTreeNode, ServiceLaunchTreeNode>(ReferenceEqualityComparer.Instance);

    private readonly List<CommandTaskCompletionSourceBase?> m_commands = new List<CommandTaskCompletionSourceBase?>();
    private ServiceLaunchRootTreeNode? m_root;
    private State m_state;

    public ServiceLaunchTree(ServiceLaunchContext context)
    {
        ArgumentNullException.ThrowIfNull(context, nameof(context));
        m_context = context;
        m_root = new ServiceLaunchRootTreeNode(context);
        m_state = State.Running;
    }

    public enum State
    {
        Running = 0,
        ShutdownWait = 1,
        Disposed = 2,
    }

    public State CurrentState => m_state;

    public int TEST_LaunchNodeCount => m_allNodesDict.Count;

    public int TEST_CommandCount => m_commands.Count;

    public ServiceLaunchRootTreeNode? TEST_Root => m_root;

    public void CreateNode(LaunchCommandTaskCompletionSource command, ILaunchTreeNode? parent, ServiceLaunchOrder launchOrder)
    {
        FullGuard();
        ArgumentNullException.ThrowIfNull(command, nameof(command));
        AddNode(command, parent, new ServiceLaunchComplexTreeNode(m_context, launchOrder));
    }

    public void CreateLocalNode(
        LaunchCommandTaskCompletionSource command,
        ILaunchTreeNode? parent,
        List<LaunchLocalServiceFactoryRecord> records,
        List<ManagedAttachServiceRecord>? attachServices,
        List<ServiceInterfaceRecord> finalInterfaceList)
    {
        FullGuard();
        ArgumentNullException.ThrowIfNull(command, nameof(command));
        AddNode(command, parent, new ServiceLaunchLocalTreeNode(m_context, records, attachServices, finalInterfaceList));
    }

    public void DestroyNodeRequest(ShutdownCommandTaskCompletionSource command, ILaunchTreeNode treeNode)
    {
        FullGuard();
        ArgumentNullException.ThrowIfNull(command, nameof(command));
        ArgumentNullException.ThrowIfNull(treeNode, nameof(treeNode));
        ServiceLaunchTreeNode node = Lookup(treeNode, "Unknown node");
        m_commands.Add(command);
        try
        {
            command.Node = node;
            node.StartShutdown();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex);
            command.Node = null;
            m_commands.Remove(command);
            throw;
        }
    }

    public void RequestShutdown(ShutdownAllCommandTaskCompletionSource command)
    {
        DisposedGuard();
        ArgumentNullException.ThrowIfNull(command, nameof(command));
        m_state = State.ShutdownWait;
        m_commands.Add(command);
        try
        {
            m_root!.StartShutdown();
        }
        catch
        {
            m_commands.Remove(command);
            throw;
        }
    }

    public IServiceProvider GetServiceProvider(ILaunchTreeNode treeNode)
    {
        FullGuard();
        ArgumentNullException.ThrowIfNull(treeNode, nameof(treeNode));
        return Lookup(treeNode, "Unknown node").GetServiceProvider();
    }

    public IBasicMessageQueue? TryGetThreadMessageQueue(ILaunchTreeNode treeNode, ServiceGroupId serviceGroupId)
    {
        FullGuard();
        ArgumentNullException.ThrowIfNull(treeNode, nameof(treeNode));
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        return Lookup(treeNode, "Unknown node").TryGetThreadMessageQueue(serviceGroupId);
    }

    public List<ServiceInspectionRecord> GetServices(ILaunchTreeNode node, List<ServiceProviderId> providers)
    {
        DisposedGuard();
        ArgumentNullException.ThrowIfNull(node, nameof(node));
        ArgumentNullException.ThrowIfNull(providers, nameof(providers));
        ServiceLaunchTreeNode found = Lookup(node, "GetServices could not find node");
        foreach (ServiceProviderId providerId in providers)
        {
            if (!found.ContainsServiceProvider(providerId))
            {
                throw new ServiceProviderIdNotPartOfNodeException(providerId);
            }
        }

        return m_context.LocalServiceManager.GetServices(providers);
    }

    /// <summary>One pass over the pending commands; commands added during the pass are handled in it too.</summary>
    public void Process()
    {
        DisposedGuard();
        bool emptied = false;
        for (int i = 0; i < m_commands.Count; i++)
        {
            CommandTaskCompletionSourceBase? command = m_commands[i];
            if (command == null)
            {
                continue;
            }

            try
            {
                if (ProcessCommand(command))
                {
                    m_commands[i] = null;
                    emptied = true;
                }
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex, "LaunchCommand failed force disposing");
                m_commands[i] = null;
                emptied = true;
                EndCommand(command, ex);
            }
        }

        if (emptied)
        {
            for (int i = m_commands.Count - 1; i >= 0; i--)
            {
                if (m_commands[i] == null)
                {
                    m_commands.RemoveAt(i);
                }
            }
        }
    }

    public List<IBasicMessageQueue> DEBUG_GetAvailableMessageQueues(ILaunchTreeNode? node)
    {
        FullGuard();
        List<IBasicMessageQueue> result = new List<IBasicMessageQueue>();
        foreach (ServiceLaunchComplexTreeNode complex in VisitComplexNodes(node))
        {
            complex.DEBUG_TryExtractBasicMessageQueues(result);
        }

        return result;
    }

    public IBasicMessageQueue DEBUG_GetAvailableMessageQueue(ILaunchTreeNode? node, ServiceGroupId serviceGroupId)
    {
        DisposedGuard();
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        foreach (ServiceLaunchComplexTreeNode complex in VisitComplexNodes(node))
        {
            IBasicMessageQueue? queue = complex.DEBUG_TryGetMessageQueue(serviceGroupId);
            if (queue != null)
            {
                return queue;
            }
        }

        throw new NotFoundException(string.Format("Could not find a message queue for ServiceGroupId {0}", serviceGroupId));
    }

    public List<DebugServiceProviderInfo> DEBUG_GetServiceProviders(ILaunchTreeNode? node, ServiceGroupId serviceGroupId)
    {
        DisposedGuard();
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        List<DebugServiceProviderInfo> result = new List<DebugServiceProviderInfo>();
        foreach (ServiceLaunchComplexTreeNode complex in VisitComplexNodes(node))
        {
            complex.DEBUG_TryExtractServiceProviders(result, serviceGroupId);
        }

        return result;
    }

    public void Dispose()
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        m_state = State.Disposed;
        if (m_commands.Count > 0)
        {
            ObjectDisposedException disposed = new ObjectDisposedException(DISPOSED_NAME);
            for (int i = m_commands.Count - 1; i >= 0; i--)
            {
                CommandTaskCompletionSourceBase? command = m_commands[i];
                if (command != null)
                {
                    EndCommand(command, disposed);
                }
            }

            m_commands.Clear();
        }

        m_allNodesDict.Clear();
        m_root?.Dispose();
        m_root = null;
        GC.SuppressFinalize(this);
    }

    private bool ProcessCommand(CommandTaskCompletionSourceBase command)
    {
        switch (command)
        {
            case LaunchCommandTaskCompletionSource launch:
                return ProcessLaunch(launch);
            case ShutdownCommandTaskCompletionSource shutdown:
                return ProcessShutdown(shutdown);
            case ShutdownAllCommandTaskCompletionSource shutdownAll:
                return ProcessShutdownAll(shutdownAll);
            default:
                throw new NotSupportedException("Unsupported command type");
        }
    }

    private bool ProcessLaunch(LaunchCommandTaskCompletionSource command)
    {
        ServiceLaunchTreeNode node = command.Node ?? throw new InternalErrorException("Launch command without node");
        ServiceLaunchTreeNode.ProcessResult result = node.ProcessState(command);
        switch (result)
        {
            case ServiceLaunchTreeNode.ProcessResult.Waiting:
                return false;
            case ServiceLaunchTreeNode.ProcessResult.Running:
                if (command.IsEmpty)
                {
                    command.SetResult(node);
                }
                else
                {
                    command.SetException(null);
                }

                return true;
            case ServiceLaunchTreeNode.ProcessResult.Shutdown:
                EndCommand(command, null);
                return true;
            default:
                throw new NotSupportedException(string.Format("Unsupported process result {0}", result));
        }
    }

    private bool ProcessShutdown(ShutdownCommandTaskCompletionSource command)
    {
        ServiceLaunchTreeNode node = command.Node ?? throw new InternalErrorException("Shutdown command without node");
        ServiceLaunchTreeNode.ProcessResult result = node.ProcessState(command);
        switch (result)
        {
            case ServiceLaunchTreeNode.ProcessResult.Waiting:
                return false;
            case ServiceLaunchTreeNode.ProcessResult.Shutdown:
                RemoveNode(node);
                Complete(command);
                return true;
            default:
                throw new NotSupportedException(string.Format("Unsupported process result {0}", result));
        }
    }

    private bool ProcessShutdownAll(ShutdownAllCommandTaskCompletionSource command)
    {
        ServiceLaunchRootTreeNode root = m_root!;
        if (root.HasChildren)
        {
            root.ProcessState(command);
            if (root.HasChildren)
            {
                return false;
            }
        }

        Complete(command);
        return true;
    }

    private static void Complete(CommandTaskCompletionSource<bool> command)
    {
        if (command.IsEmpty)
        {
            command.SetResult(true);
        }
        else
        {
            command.SetException(null);
        }
    }

    private void EndCommand(CommandTaskCompletionSourceBase command, Exception? failure)
    {
        try
        {
            RemoveNode(command.Node);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, "ShutdownCommandDueToException1");
        }

        try
        {
            command.SetException(failure);
        }
        catch (Exception ex)
        {
            // Only a command completed already lands here; its caller has its answer.
            g_logger.LogDebug(ex, "Ending a completed command");
        }
    }

    private void RemoveNode(ServiceLaunchTreeNode? node)
    {
        if (node == null)
        {
            throw new InternalErrorException("The command has no node");
        }

        m_allNodesDict.Remove(node);
        ServiceLaunchTreeNode parent = node.ParentNode ?? throw new InternalErrorException("The node has no parent");
        if (!parent.RemoveChild(node))
        {
            throw new InternalErrorException("The node could not be removed from its parent");
        }
    }

    private void AddNode(LaunchCommandTaskCompletionSource command, ILaunchTreeNode? parent, ServiceLaunchTreeNode node)
    {
        bool added = false;
        bool mapped = false;
        bool queued = false;
        try
        {
            ServiceLaunchTreeNode parentNode = parent == null ? m_root! : m_allNodesDict.GetValueOrDefault(parent) ?? throw new ArgumentException("Unknown parent");
            parentNode.AddChild(node);
            added = true;
            m_allNodesDict.Add(node, node);
            mapped = true;
            m_commands.Add(command);
            queued = true;
            command.Node = node;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex);
            command.Node = null;
            if (queued)
            {
                m_commands.Remove(command);
            }

            if (mapped)
            {
                m_allNodesDict.Remove(node);
            }

            if (added)
            {
                node.ParentNode?.RemoveChildUnchecked(node);
            }

            node.Dispose();
            throw;
        }
    }

    private ServiceLaunchTreeNode Lookup(ILaunchTreeNode handle, string unknownText) =>
        m_allNodesDict.GetValueOrDefault(handle) ?? throw new ServiceNodeNotFoundException(unknownText);

    private IEnumerable<ServiceLaunchComplexTreeNode> VisitComplexNodes(ILaunchTreeNode? node)
    {
        if (node == null)
        {
            List<ServiceLaunchComplexTreeNode> all = new List<ServiceLaunchComplexTreeNode>();
            foreach (ServiceLaunchTreeNode entry in m_allNodesDict.Values)
            {
                if (entry is ServiceLaunchComplexTreeNode complex)
                {
                    all.Add(complex);
                }
            }

            return all;
        }

        ServiceLaunchTreeNode start = m_allNodesDict.GetValueOrDefault(node) ?? throw new ArgumentException("Unknown node");
        List<ServiceLaunchComplexTreeNode> path = new List<ServiceLaunchComplexTreeNode>();
        for (ServiceLaunchTreeNode? current = start; current != null; current = current.ParentNode)
        {
            if (current is ServiceLaunchComplexTreeNode complex)
            {
                path.Add(complex);
            }
        }

        return path;
    }

    private void FullGuard()
    {
        DisposedGuard();
        if (m_state == State.ShutdownWait)
        {
            throw new ObjectShutdownException("Shutting down");
        }
    }

    private void DisposedGuard()
    {
        if (m_state == State.Disposed)
        {
            throw new ObjectDisposedException(DISPOSED_NAME);
        }
    }
}
