using VK.Framework.Core.Queue;
using VK.Framework.Core.Service.Launcher.Tree;

namespace VK.Framework.Core.Service.Launcher.Command;

/// <summary>The command of a launch of services; its result is the new node's handle.</summary>
public class LaunchCommandTaskCompletionSource : CommandTaskCompletionSource<ILaunchTreeNode>
{
    public LaunchCommandTaskCompletionSource(CustomTaskCompletionSource<ILaunchTreeNode> taskCompletionSource)
        : base(taskCompletionSource)
    {
    }
}
