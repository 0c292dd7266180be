namespace VK.Framework.Core.Queue.Messages;

/// <summary>
/// The request message of an asynchronous service call: completing it completes the requester's task
/// and wakes the requester's queue.
/// </summary>
public class GenericAsyncTaskMessage<T> : AsyncTaskMessage
{
    private CustomTaskCompletionSource<T> m_taskCompletionSource;

    /// <summary>Builds a message without a source; pooled messages receive one per use through <see cref="SYS_DoConstruct(CustomTaskCompletionSource{T})"/>.</summary>
    public GenericAsyncTaskMessage(int messageType)
        : base(messageType)
    {
        m_taskCompletionSource = CustomTaskCompletionSource<T>.Invalid;
    }

    public GenericAsyncTaskMessage(int messageType, CustomTaskCompletionSource<T> taskCompletionSource)
        : base(messageType)
    {
        if (!taskCompletionSource.IsValid)
        {
            throw new ArgumentException("taskCompletionSource is invalid");
        }

        m_taskCompletionSource = taskCompletionSource;
        base.SYS_DoConstruct();
    }

    /// <summary>Takes a pooled message into use with a fresh completion source.</summary>
    public void SYS_DoConstruct(CustomTaskCompletionSource<T> taskCompletionSource)
    {
        if (m_taskCompletionSource.IsValid)
        {
            throw new VK.Base.Exceptions.UsageErrorException("The task completion source has been set");
        }

        if (!taskCompletionSource.IsValid)
        {
            throw new ArgumentException("taskCompletionSource is invalid");
        }

        m_taskCompletionSource = taskCompletionSource;
        base.SYS_DoConstruct();
    }

    public override void SYS_Destruct()
    {
        m_taskCompletionSource = CustomTaskCompletionSource<T>.Invalid;

        // A pooled message must start its next use as a synchronous answer; otherwise every later
        // use would be kept by the service manager as if its handler answered later.
        ClearAsync();
        base.SYS_Destruct();
    }

    /// <summary>Marks the message asynchronous and hands out its source, which the handler completes later.</summary>
    public CustomTaskCompletionSource<T> AcquireTaskCompletionSource()
    {
        MarkAsync();
        return m_taskCompletionSource;
    }

    public override bool IsCompleted() => m_taskCompletionSource.Task.IsCompleted;

    public void SetResult(T result) => m_taskCompletionSource.SetResult(result);

    public override void SetException(Exception exception) => m_taskCompletionSource.SetException(exception);

    public override bool TrySetException(Exception exception) => m_taskCompletionSource.TrySetException(exception);
}
