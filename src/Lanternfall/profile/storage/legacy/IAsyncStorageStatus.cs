namespace VK.Service.LegacyStorage;

public interface IAsyncStorageStatus
{
    bool IsCompleted { get; }

    AsyncStatus Status { get; }

    /// <summary>Free for the caller.</summary>
    object? Tag { get; set; }
}
