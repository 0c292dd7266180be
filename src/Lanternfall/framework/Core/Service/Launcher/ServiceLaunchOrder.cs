namespace VK.Framework.Core.Service.Launcher;

/// <summary>The groups of a launch, in launch order, and its stages, highest priority first.</summary>
public sealed class ServiceLaunchOrder
{
    public ServiceLaunchOrder(OrderedDictionary<ServiceGroupId, StartServiceGroupInfo> serviceGroupDict, List<List<StartServiceRecord>> startServiceList)
    {
        ArgumentNullException.ThrowIfNull(serviceGroupDict, nameof(serviceGroupDict));
        ArgumentNullException.ThrowIfNull(startServiceList, nameof(startServiceList));
        ServiceGroupDict = serviceGroupDict;
        StartServiceList = startServiceList;
    }

    public OrderedDictionary<ServiceGroupId, StartServiceGroupInfo> ServiceGroupDict { get; }

    /// <summary>The stages; a stage holds at most one start record per group.</summary>
    public List<List<StartServiceRecord>> StartServiceList { get; }
}
