using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.Service.Launcher.Tree;

namespace VK.Framework.Core.Service.Launcher.Messages;

/// <summary>Debugging: every thread queue known to a node (or to every complex node).</summary>
public class DebugGetMessageQueuesTaskMessage : GenericAsyncTaskMessage<List<IBasicMessageQueue>>
{
    public DebugGetMessageQueuesTaskMessage(CustomTaskCompletionSource<List<IBasicMessageQueue>> taskCompletionSource, ILaunchTreeNode? node)
        : base((int)MessageType.DebugGetMessageQueues, taskCompletionSource)
    {
        Node = node;
    }

    public ILaunchTreeNode? Node { get; }
}
