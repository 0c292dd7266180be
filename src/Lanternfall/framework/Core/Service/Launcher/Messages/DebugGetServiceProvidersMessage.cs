/*
 * Asks the launcher's thread for a group's provider list and brings the answer back through the
 * completion source given to the base message.
 */
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.Service.Launcher.Tree;

namespace VK.Framework.Core.Service.Launcher.Messages;

/// <summary>Debugging: the system-service providers of one group.</summary>
public class DebugGetServiceProvidersMessage : GenericAsyncTaskMessage<List<DebugServiceProviderInfo>>
{
    public DebugGetServiceProvidersMessage(
        CustomTaskCompletionSource<List<DebugServiceProviderInfo>> taskCompletionSource,
        ServiceGroupId serviceGroupId,
        ILaunchTreeNode? node)
        : base((int)MessageType.DebugGetServiceProviders, taskCompletionSource)
    {
        // A group is required, while the node may be null and is stored unchecked, so the handler
        // must cope with a missing node.
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        TheServiceGroupId = serviceGroupId;
        Node = node;
    }

    public ServiceGroupId TheServiceGroupId { get; }

    public ILaunchTreeNode? Node { get; }
}
