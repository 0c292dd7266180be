namespace VK.Service.LegacyStorage;

/// <summary>A request that had nothing to do.</summary>
public sealed class CompletedAsyncStorageStatus : IAsyncStorageStatus
{
    public bool IsCompleted => true;

    public AsyncStatus Status => AsyncStatus.Completed;

    public object? Tag { get; set; }
}
