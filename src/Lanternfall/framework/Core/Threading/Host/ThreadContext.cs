namespace VK.Framework.Core.Threading.Host;

/// <summary>A framework thread's managed id and cancellation token; the default value is invalid.</summary>
public readonly struct ThreadContext
{
    public ThreadContext(int threadId, CancellationToken cancellationToken)
    {
        ThreadId = threadId;
        TheCancellationToken = cancellationToken;
        IsValid = true;
    }

    public int ThreadId { get; }

    public CancellationToken TheCancellationToken { get; }

    public bool IsValid { get; }
}
