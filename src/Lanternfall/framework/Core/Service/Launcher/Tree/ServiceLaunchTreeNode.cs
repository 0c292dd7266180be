using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Service.Launcher.Command;
using VK.Framework.Core.Service.Manager;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Service.Launcher.Tree;

/// <summary>
/// One node of a thread's launch tree. The node object is its own opaque handle; only the tree that
/// made it turns the handle back into the node. Lives on the launcher's thread only.
/// </summary>
public abstract class ServiceLaunchTreeNode : ILaunchTreeNode, IDisposable
{
    private const string DISPOSED_NAME = "ServiceLaunchTreeNode";

    private readonly ServiceLaunchContext m_context;
    private readonly List<ServiceLaunchTreeNode> m_children = new List<ServiceLaunchTreeNode>();
    private ServiceLaunchTreeNode? m_parentNode;
    private bool m_isDisposed;
    private bool m_shutdownRequested;

    protected ServiceLaunchTreeNode(ServiceLaunchContext context)
    {
        ArgumentNullException.ThrowIfNull(context, nameof(context));
        m_context = context;
    }

    /// <summary>The answer of one state-machine step.</summary>
    public enum ProcessResult
    {
        /// <summary>Not finished; ask again later.</summary>
        Waiting = 0,

        /// <summary>Started, and no shutdown requested.</summary>
        Running = 1,

        /// <summary>Stopped; may be removed.</summary>
        Shutdown = 2,
    }

    public bool HasShutdownRequest => m_shutdownRequested;

    public bool HasChildren => m_children.Count > 0;

    public ServiceLaunchTreeNode? ParentNode => m_parentNode;

    public int TEST_ChildCount => m_children.Count;

    protected ServiceLaunchContext Context => m_context;

    protected bool IsDisposed => m_isDisposed;

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        Dispose(true);
        GC.SuppressFinalize(this);
    }

    public virtual bool TEST_IsDisposed() => m_isDisposed;

    public abstract bool ContainsServiceProvider(ServiceProviderId serviceProviderId);

    public abstract bool IsReadyForRemove();

    public abstract ProcessResult ProcessState(ICommandExceptionBuilder builder);

    public abstract IServiceProvider GetServiceProvider();

    public abstract IBasicMessageQueue? TryGetThreadMessageQueue(ServiceGroupId serviceGroupId);

    public abstract string GetCurrentStateName();

    public void AddChild(ServiceLaunchTreeNode childNode)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(childNode, nameof(childNode));
        if (childNode.m_isDisposed)
        {
            throw new ArgumentException("childNode can not be disposed");
        }

        if (childNode.m_parentNode != null)
        {
            throw new ArgumentException("childNode can not have a parent");
        }

        if (childNode.HasChildren)
        {
            throw new ArgumentException("childNode can not have children");
        }

        m_children.Add(childNode);
        childNode.m_parentNode = this;
    }

    public bool RemoveChild(ServiceLaunchTreeNode? childNode)
    {
        ThrowIfDisposed();
        if (childNode == null || !ReferenceEquals(childNode.m_parentNode, this))
        {
            return false;
        }

        if (!childNode.IsReadyForRemove())
        {
            throw new UsageErrorException(string.Format("the node is not in a state that allows it to be removed {0}", childNode.GetCurrentStateName()));
        }

        if (!m_children.Remove(childNode))
        {
            return false;
        }

        childNode.m_parentNode = null;
        childNode.Dispose();
        return true;
    }

    /// <summary>Detaches a child without the removal checks and without disposing it (undoing a failed add).</summary>
    internal void RemoveChildUnchecked(ServiceLaunchTreeNode childNode)
    {
        if (m_children.Remove(childNode))
        {
            childNode.m_parentNode = null;
        }
    }

    /// <summary>Marks this node and, depth first in child order, all its descendants for shutdown.</summary>
    public void StartShutdown()
    {
        ThrowIfDisposed();
        m_shutdownRequested = true;
        foreach (ServiceLaunchTreeNode child in m_children)
        {
            child.StartShutdown();
        }
    }

    /// <summary>Steps every child towards its shutdown, youngest first; true once no child is left.</summary>
    public bool ProcessChildrenShutdown(ICommandExceptionBuilder builder)
    {
        if (m_children.Count == 0)
        {
            return true;
        }

        for (int i = m_children.Count - 1; i >= 0; i--)
        {
            ServiceLaunchTreeNode child = m_children[i];
            switch (child.ProcessState(builder))
            {
                case ProcessResult.Waiting:
                    break;
                case ProcessResult.Shutdown:
                    m_children.RemoveAt(i);
                    child.m_parentNode = null;
                    child.Dispose();
                    break;
                case ProcessResult.Running:
                    throw new NotSupportedException("Child can not be in running state during shutdown");
                default:
                    throw new NotSupportedException(string.Format("Unsupported {0}", child.GetCurrentStateName()));
            }
        }

        return m_children.Count == 0;
    }

    public static List<ManagedStartServiceRecord> CreateLocalStartServiceRecords(List<LaunchLocalServiceFactoryRecord> records)
    {
        ArgumentNullException.ThrowIfNull(records, nameof(records));
        List<ManagedStartServiceRecord> result = new List<ManagedStartServiceRecord>(records.Count);
        foreach (LaunchLocalServiceFactoryRecord record in records)
        {
            result.Add(new ManagedStartServiceRecord(record.ServiceFactoryType, record.ProviderId!, record.FactoryInfo!, record.ServiceDependencies!));
        }

        return result;
    }

    public static List<ManagedStopServiceRecord> CreateLocalStopServiceRecords(List<LaunchLocalServiceFactoryRecord> records)
    {
        ArgumentNullException.ThrowIfNull(records, nameof(records));
        List<ManagedStopServiceRecord> result = new List<ManagedStopServiceRecord>(records.Count);
        foreach (LaunchLocalServiceFactoryRecord record in records)
        {
            result.Add(new ManagedStopServiceRecord(record.ServiceFactoryType, record.ProviderId));
        }

        return result;
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing || m_isDisposed)
        {
            return;
        }

        for (int i = m_children.Count - 1; i >= 0; i--)
        {
            m_children[i].m_parentNode = null;
            m_children[i].Dispose();
        }

        m_children.Clear();
        m_isDisposed = true;
        m_parentNode = null;
    }

    /// <summary>
    /// Runs one step after another until a step leaves the state unchanged (Waiting), or the node
    /// settles as running without a shutdown request or as stopped. A failure that escapes a step is
    /// logged, recorded in the command and raised again to the tree.
    /// </summary>
    protected ProcessResult RunSteps<TState>(ICommandExceptionBuilder builder, Func<TState> state, Func<TState, ProcessResult?> settled, Func<ICommandExceptionBuilder, TState> step)
        where TState : struct, Enum
    {
        while (true)
        {
            TState before = state();
            ProcessResult? answer = settled(before);
            if (answer.HasValue)
            {
                return answer.Value;
            }

            TState after;
            try
            {
                after = step(builder);
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex);
                builder.AddException(ex);
                throw;
            }

            if (EqualityComparer<TState>.Default.Equals(before, after))
            {
                return ProcessResult.Waiting;
            }
        }
    }

    protected void ThrowIfDisposed()
    {
        if (m_isDisposed)
        {
            throw new ObjectDisposedException(DISPOSED_NAME);
        }
    }
}
