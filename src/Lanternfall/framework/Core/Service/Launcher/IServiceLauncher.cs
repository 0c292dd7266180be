using VK.Framework.Consumer;
using VK.Framework.Core.Service.Launcher.Tree;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.ServiceType;

namespace VK.Framework.Core.Service.Launcher;

/// <summary>
/// The launcher of a thread as every caller reaches it: each call posts a message to the
/// launcher's thread and returns a task that the caller polls on its own thread.
/// </summary>
public interface IServiceLauncher
{
    ServiceProviderId ProviderId { get; }

    /// <summary>Launches registered factories as a complex node below <paramref name="parentNode"/>.</summary>
    Task<ILaunchTreeNode> LaunchServices(ILaunchTreeNode? parentNode, List<LaunchServiceFactoryRecord> records);

    /// <summary>Starts one group's share of a stage as a local node.</summary>
    Task<ILaunchTreeNode> LaunchServices(
        ILaunchTreeNode? parentNode,
        List<LaunchLocalServiceFactoryRecord> records,
        List<ManagedAttachServiceRecord>? attachServices,
        List<ServiceInterfaceRecord> finalInterfaceList);

    /// <summary>Shuts a node down and removes it.</summary>
    Task<bool> StopServices(ILaunchTreeNode launchTreeNode);

    Task<List<ServiceInspectionRecord>> GetServices(ILaunchTreeNode launchTreeNode, List<ServiceProviderId> requestList);
}
