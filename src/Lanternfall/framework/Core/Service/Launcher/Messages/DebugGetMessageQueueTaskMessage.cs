using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.Service.Launcher.Tree;

namespace VK.Framework.Core.Service.Launcher.Messages;

/// <summary>Debugging: the queue of one group's thread as seen from a node (or from every complex node).</summary>
public class DebugGetMessageQueueTaskMessage : GenericAsyncTaskMessage<IBasicMessageQueue>
{
    public DebugGetMessageQueueTaskMessage(
        CustomTaskCompletionSource<IBasicMessageQueue> taskCompletionSource,
        ServiceGroupId serviceGroupId,
        ILaunchTreeNode? node)
        : base((int)MessageType.DebugGetMessageQueue, taskCompletionSource)
    {
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        TheServiceGroupId = serviceGroupId;
        Node = node;
    }

    public ServiceGroupId TheServiceGroupId { get; }

    public ILaunchTreeNode? Node { get; }
}
