/*
 * Carries a node and the wanted provider ids to the launcher's thread, and returns the inspection
 * records through the completion source held by the base message.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.Service.Launcher.Tree;
using VK.Framework.Core.ServiceType;

namespace VK.Framework.Core.Service.Launcher.Messages;

/// <summary>Fetch the running instances of a node's services by provider id.</summary>
public class GetServicesTaskMessage : GenericAsyncTaskMessage<List<ServiceInspectionRecord>>
{
    public GetServicesTaskMessage(
        CustomTaskCompletionSource<List<ServiceInspectionRecord>> taskCompletionSource,
        ILaunchTreeNode node,
        List<ServiceProviderId> providers)
        : base((int)MessageType.GetServices, taskCompletionSource)
    {
        ArgumentNullException.ThrowIfNull(node, nameof(node));
        ArgumentNullException.ThrowIfNull(providers, nameof(providers));
        Node = node;
        // The list is kept by reference, not copied, so the sender should leave it unchanged until
        // the task has completed. An empty list is accepted.
        Providers = providers;
    }

    public ILaunchTreeNode Node { get; }

    public List<ServiceProviderId> Providers { get; }
}
