using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;

namespace VK.Framework.Core.Service.Manager.Messages;

/// <summary>Start a list of services on the manager's thread, all or nothing.</summary>
public class StartServicesTaskMessage : VoidAsyncTaskMessage
{
    public StartServicesTaskMessage(CustomTaskCompletionSource<bool> taskCompletionSource, List<ManagedStartServiceRecord> records)
        : base((int)MessageType.StartServices, taskCompletionSource)
    {
        ArgumentNullException.ThrowIfNull(records, nameof(records));
        Records = records;
    }

    public List<ManagedStartServiceRecord> Records { get; }
}
