namespace VK.Framework.Core.Queue;

/// <summary>A framework thread's incoming queue, tagged with the thread's service group.</summary>
public interface IBasicMessageQueue
{
    ServiceGroupId GetGroupId();

    /// <summary>Refuses every later push and fails the tasks of task messages still pending.</summary>
    void MarkReceiverShutdown();
}
