using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Service.Launcher.Command;
using VK.Framework.Core.Threading.Host.Provider;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Service.Launcher.Tree;

/// <summary>The one root of a launch tree: never in the handle map, never removed.</summary>
public class ServiceLaunchRootTreeNode : ServiceLaunchTreeNode
{
    private readonly ServiceProviderImpl m_serviceProvider = new ServiceProviderImpl(true);
    private State m_state;

    public ServiceLaunchRootTreeNode(ServiceLaunchContext context)
        : base(context)
    {
        m_state = State.Running;
    }

    public enum State
    {
        Running = 0,
        ShutdownChildrenWait = 1,
        ShutdownDone = 2,
        Disposed = 3,
    }

    public State CurrentState => m_state;

    public override bool ContainsServiceProvider(ServiceProviderId serviceProviderId) => false;

    public override bool IsReadyForRemove() => true;

    public override IServiceProvider GetServiceProvider() =>
        m_state == State.Running ? m_serviceProvider : throw new UsageErrorException("Node is not running");

    public override IBasicMessageQueue? TryGetThreadMessageQueue(ServiceGroupId serviceGroupId) => null;

    public override string GetCurrentStateName() => m_state.ToString();

    public override ProcessResult ProcessState(ICommandExceptionBuilder builder)
    {
        while (true)
        {
            State before = m_state;
            switch (m_state)
            {
                case State.Running:
                    if (!HasShutdownRequest)
                    {
                        return ProcessResult.Running;
                    }

                    m_state = State.ShutdownChildrenWait;
                    break;
                case State.ShutdownChildrenWait:
                    if (ProcessChildrenShutdown(builder))
                    {
                        m_state = State.ShutdownDone;
                    }

                    break;
                case State.ShutdownDone:
                case State.Disposed:
                    return ProcessResult.Shutdown;
                default:
                    throw new NotSupportedException(string.Format("Unsupported state {0}", m_state));
            }

            if (m_state == before)
            {
                return ProcessResult.Waiting;
            }
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && !IsDisposed)
        {
            m_state = State.Disposed;
        }

        base.Dispose(disposing);
    }
}
