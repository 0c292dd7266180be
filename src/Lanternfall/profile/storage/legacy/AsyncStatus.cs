namespace VK.Service.LegacyStorage;

/// <summary>The course of one storage request; the profile storage produces Working, Completed and Failed only.</summary>
public enum AsyncStatus
{
    Queued = 0,
    Working = 1,
    Completed = 2,
    Retrying = 3,
    Failing = 4,
    Failed = 5,
}
