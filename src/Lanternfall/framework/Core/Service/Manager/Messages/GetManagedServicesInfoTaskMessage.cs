using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;

namespace VK.Framework.Core.Service.Manager.Messages;

/// <summary>Ask how many services the manager's thread runs.</summary>
public class GetManagedServicesInfoTaskMessage : GenericAsyncTaskMessage<ManagedServicesInfo>
{
    public GetManagedServicesInfoTaskMessage(CustomTaskCompletionSource<ManagedServicesInfo> taskCompletionSource)
        : base((int)MessageType.GetManagedServicesInfo, taskCompletionSource)
    {
    }
}
