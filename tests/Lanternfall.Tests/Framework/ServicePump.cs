using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Threading.Host.Manager;
using VK.Framework.Core.Threading.Host.Provider;

namespace Lanternfall.Tests.Framework;

/// <summary>
/// A hand-written host loop for tests: drains one queue, hands task messages to the thread's
/// asynchronous manager, gives released messages back to their pools and steps the services.
/// </summary>
internal sealed class ServicePump
{
    private readonly ServiceProviderImpl m_provider = new ServiceProviderImpl(true);
    private readonly List<BasicMessage> m_batch = new List<BasicMessage>();

    public ServicePump()
    {
        Group = new ServiceGroupId();
        Queue = new BasicMessageQueue(Group);
        Manager = new AsynchronousServiceManager(Environment.CurrentManagedThreadId, Group, Queue, CancellationToken.None);
        Provider = new ServiceProvider(m_provider);
    }

    public ServiceGroupId Group { get; }

    public BasicMessageQueue Queue { get; }

    public AsynchronousServiceManager Manager { get; }

    public ServiceProvider Provider { get; }

    /// <summary>Handles what is queued now, then runs one per-pass step.</summary>
    public void PumpOnce()
    {
        m_batch.Clear();
        Queue.TryPop(m_batch);
        Handle();
    }

    /// <summary>Waits (bounded) for work, handles it and steps once; false when nothing came in time.</summary>
    public bool PumpWait(TimeSpan bound)
    {
        m_batch.Clear();
        bool any = Queue.TryPopWait(m_batch, bound);
        Handle();
        return any;
    }

    private void Handle()
    {
        foreach (BasicMessage record in m_batch)
        {
            if (record.Type == BasicMessageType.AsyncTaskMessage)
            {
                AsyncTaskBasicMessage message = AsyncTaskBasicMessage.Decode(record);
                if (Manager.ProcessMessage(message) == MessageStatus.Release)
                {
                    message.MessagePool?.ReleaseMessage(message.Content);
                }
            }
            else if (record.Type == BasicMessageType.FireAndForgetMessage)
            {
                FireAndForgetBasicMessage message = FireAndForgetBasicMessage.Decode(record);
                Manager.TryProcessMessage(message);
                message.MessagePool?.ReleaseMessage(message.Content!);
            }
        }

        Manager.Process(false);
    }
}
