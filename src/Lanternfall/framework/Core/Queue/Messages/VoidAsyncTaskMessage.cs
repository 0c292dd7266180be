namespace VK.Framework.Core.Queue.Messages;

/// <summary>The task message of requests that return no value; the task's result is always true.</summary>
public class VoidAsyncTaskMessage : GenericAsyncTaskMessage<bool>
{
    public VoidAsyncTaskMessage(int messageType)
        : base(messageType)
    {
    }

    public VoidAsyncTaskMessage(int messageType, CustomTaskCompletionSource<bool> taskCompletionSource)
        : base(messageType, taskCompletionSource)
    {
    }
}
