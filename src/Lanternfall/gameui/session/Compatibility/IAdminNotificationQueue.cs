namespace TrickloreGameUI.Client.Compatibility;

/// <summary>The read side of the server-notice queue, as the game view and its notice area see it.</summary>
public interface IAdminNotificationQueue
{
    /// <summary>The number of texts waiting; 0 once the queue is gone.</summary>
    int Count { get; }

    /// <summary>Removes and returns the oldest text; none once the queue is gone. Ask <see cref="Count"/> first.</summary>
    string? Dequeue();
}
