namespace VK.Framework.Core.Service.Manager;

/// <summary>How many services a thread runs, directly called and asynchronous.</summary>
public readonly struct ManagedServicesInfo
{
    public ManagedServicesInfo(uint syncServiceCount, uint asyncServiceCount)
    {
        SyncServiceCount = syncServiceCount;
        AsyncServiceCount = asyncServiceCount;
    }

    public uint SyncServiceCount { get; }

    public uint AsyncServiceCount { get; }
}
