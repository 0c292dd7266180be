namespace VK.Framework.Core.Queue.Messages;

/// <summary>A request whose handler completes a task of the requester, now or on a later pass.</summary>
public abstract class AsyncTaskMessage : Message
{
    private bool m_isAsync;

    protected AsyncTaskMessage(int messageType)
        : base(messageType)
    {
    }

    /// <summary>True once the handler has taken the completion source to answer later.</summary>
    public bool IsAsync => m_isAsync;

    /// <summary>The handler will complete the task later, so the service manager keeps the message after dispatch.</summary>
    public void MarkAsync()
    {
        m_isAsync = true;
    }

    public abstract bool IsCompleted();

    public abstract void SetException(Exception exception);

    public abstract bool TrySetException(Exception exception);

    /// <summary>A pooled message starts its next use answering synchronously again.</summary>
    protected void ClearAsync()
    {
        m_isAsync = false;
    }
}
