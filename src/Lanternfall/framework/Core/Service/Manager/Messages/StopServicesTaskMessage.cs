using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;

namespace VK.Framework.Core.Service.Manager.Messages;

/// <summary>Stop a list of services on the manager's thread, best effort.</summary>
public class StopServicesTaskMessage : VoidAsyncTaskMessage
{
    public StopServicesTaskMessage(CustomTaskCompletionSource<bool> taskCompletionSource, List<ManagedStopServiceRecord> records)
        : base((int)MessageType.StopServices, taskCompletionSource)
    {
        ArgumentNullException.ThrowIfNull(records, nameof(records));
        Records = records;
    }

    public List<ManagedStopServiceRecord> Records { get; }
}
