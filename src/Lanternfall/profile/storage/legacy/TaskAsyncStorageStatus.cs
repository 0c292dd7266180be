namespace VK.Service.LegacyStorage;

/// <summary>A save that follows a datastore task: the record write, then (for the last of a burst) the file write.</summary>
public sealed class TaskAsyncStorageStatus : IAsyncStorageStatus
{
    private Task m_task;
    private AsyncStatus m_status = AsyncStatus.Working;

    public TaskAsyncStorageStatus(Task task)
    {
        ArgumentNullException.ThrowIfNull(task, nameof(task));
        m_task = task;
    }

    public bool IsCompleted => m_status != AsyncStatus.Working;

    public AsyncStatus Status => m_status;

    public object? Tag { get; set; }

    /// <summary>Set once the record write is done and the status follows the file write.</summary>
    public bool IsForceSave { get; private set; }

    internal Task Task => m_task;

    internal void FollowForceSave(Task forceSave)
    {
        ArgumentNullException.ThrowIfNull(forceSave, nameof(forceSave));
        m_task = forceSave;
        IsForceSave = true;
    }

    internal void End(AsyncStatus status) => m_status = status;
}
