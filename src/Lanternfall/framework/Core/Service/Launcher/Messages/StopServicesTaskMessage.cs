using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.Service.Launcher.Tree;

namespace VK.Framework.Core.Service.Launcher.Messages;

/// <summary>Shut a node of the receiving launcher's tree down and remove it.</summary>
public class StopServicesTaskMessage : VoidAsyncTaskMessage
{
    public StopServicesTaskMessage(CustomTaskCompletionSource<bool> taskCompletionSource, ILaunchTreeNode launchTreeNode)
        : base((int)MessageType.StopServices, taskCompletionSource)
    {
        ArgumentNullException.ThrowIfNull(launchTreeNode, nameof(launchTreeNode));
        LaunchTreeNode = launchTreeNode;
    }

    public ILaunchTreeNode LaunchTreeNode { get; }
}
