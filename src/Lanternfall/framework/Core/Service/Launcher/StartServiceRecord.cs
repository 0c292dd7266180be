using VK.Framework.Consumer;
using VK.Framework.Core.Service.Launcher.Tree;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.ServiceType;

namespace VK.Framework.Core.Service.Launcher;

/// <summary>
/// What one group does in one stage: the services it attaches, the services it starts (in order),
/// and the interfaces they may depend on. The launch tree fills in the last fields as it runs.
/// </summary>
public struct StartServiceRecord
{
    public StartServiceRecord(
        ServiceGroupId serviceGroupId,
        ILaunchTreeNode? parentNode,
        ServiceProviderId serviceManagerProviderId,
        IServiceLauncher serviceLauncher,
        List<ManagedAttachServiceRecord>? attachedServices,
        List<ServiceInterfaceRecord> availableInterfaces,
        List<ServiceInterfaceRecord>? finalInterfaceList,
        List<LaunchLocalServiceFactoryRecord> launchRecords)
    {
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        ArgumentNullException.ThrowIfNull(serviceManagerProviderId, nameof(serviceManagerProviderId));
        ArgumentNullException.ThrowIfNull(serviceLauncher, nameof(serviceLauncher));
        ArgumentNullException.ThrowIfNull(availableInterfaces, nameof(availableInterfaces));
        ArgumentNullException.ThrowIfNull(launchRecords, nameof(launchRecords));
        TheServiceGroupId = serviceGroupId;
        ParentNode = parentNode;
        ServiceManagerProviderId = serviceManagerProviderId;
        ServiceLauncher = serviceLauncher;
        AttachedServices = attachedServices;
        AvailableInterfaces = availableInterfaces;
        FinalInterfaceList = finalInterfaceList;
        LaunchRecords = launchRecords;
        PendingTask = null;
        LaunchTreeNode = null;
        GlobalServices = null;
    }

    public ServiceGroupId? TheServiceGroupId;
    public ILaunchTreeNode? ParentNode;
    public ServiceProviderId? ServiceManagerProviderId;
    public IServiceLauncher? ServiceLauncher;

    /// <summary>Running services to attach before this record's services start, or none.</summary>
    public List<ManagedAttachServiceRecord>? AttachedServices;

    /// <summary>What the group offers before this record's services start, attached services included.</summary>
    public List<ServiceInterfaceRecord>? AvailableInterfaces;

    /// <summary><see cref="AvailableInterfaces"/> plus what this record's services offer.</summary>
    public List<ServiceInterfaceRecord>? FinalInterfaceList;

    public List<LaunchLocalServiceFactoryRecord>? LaunchRecords;
    public Task? PendingTask;
    public ILaunchTreeNode? LaunchTreeNode;
    public List<ServiceInspectionRecord>? GlobalServices;

    public readonly bool IsValid =>
        TheServiceGroupId != null
        && ServiceManagerProviderId != null
        && ServiceLauncher != null
        && AvailableInterfaces != null
        && FinalInterfaceList != null
        && LaunchRecords != null;
}
