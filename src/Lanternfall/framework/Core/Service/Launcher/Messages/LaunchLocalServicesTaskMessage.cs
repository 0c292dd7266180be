using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.Service.Launcher.Tree;
using VK.Framework.Core.Service.Manager;

namespace VK.Framework.Core.Service.Launcher.Messages;

/// <summary>Start one group's share of a stage on the receiving thread as a local node.</summary>
public class LaunchLocalServicesTaskMessage : GenericAsyncTaskMessage<ILaunchTreeNode>
{
    public LaunchLocalServicesTaskMessage(
        CustomTaskCompletionSource<ILaunchTreeNode> taskCompletionSource,
        ILaunchTreeNode? parentNode,
        List<LaunchLocalServiceFactoryRecord> records,
        List<ManagedAttachServiceRecord>? attachServices,
        List<ServiceInterfaceRecord> finalInterfaceList)
        : base((int)MessageType.LaunchLocalServices, taskCompletionSource)
    {
        ArgumentNullException.ThrowIfNull(records, nameof(records));
        ArgumentNullException.ThrowIfNull(finalInterfaceList, nameof(finalInterfaceList));
        ParentNode = parentNode;
        Records = records;
        AttachServices = attachServices;
        FinalInterfaceList = finalInterfaceList;
    }

    public ILaunchTreeNode? ParentNode { get; }

    public List<LaunchLocalServiceFactoryRecord> Records { get; }

    public List<ManagedAttachServiceRecord>? AttachServices { get; }

    public List<ServiceInterfaceRecord> FinalInterfaceList { get; }
}
