using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.Service.Launcher.Tree;

namespace VK.Framework.Core.Service.Launcher.Messages;

/// <summary>Launch registered factories as one complex node below <see cref="ParentNode"/> (the root when none).</summary>
public class LaunchServicesTaskMessage : GenericAsyncTaskMessage<ILaunchTreeNode>
{
    public LaunchServicesTaskMessage(
        CustomTaskCompletionSource<ILaunchTreeNode> taskCompletionSource,
        ILaunchTreeNode? parentNode,
        List<LaunchServiceFactoryRecord> records)
        : base((int)MessageType.LaunchServices, taskCompletionSource)
    {
        ArgumentNullException.ThrowIfNull(records, nameof(records));
        ParentNode = parentNode;
        Records = records;
    }

    public ILaunchTreeNode? ParentNode { get; }

    public List<LaunchServiceFactoryRecord> Records { get; }
}
