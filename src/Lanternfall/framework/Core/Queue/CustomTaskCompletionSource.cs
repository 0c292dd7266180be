using VK.Base.Exceptions;

namespace VK.Framework.Core.Queue;

/// <summary>
/// The requester's queue paired with the task the service completes. Completing it wakes the
/// requester's queue after the outcome is set, so a woken requester always finds the task complete.
/// Continuations of the task never run inline on the completing (service) thread.
/// </summary>
public readonly struct CustomTaskCompletionSource<TResult>
{
    public static readonly CustomTaskCompletionSource<TResult> Invalid = default;

    private readonly IBasicMessageSender? m_taskSourceQueue;
    private readonly TaskCompletionSource<TResult>? m_taskCompletionSource;

    public CustomTaskCompletionSource(IBasicMessageSender taskSourceQueue)
    {
        ArgumentNullException.ThrowIfNull(taskSourceQueue, nameof(taskSourceQueue));
        m_taskSourceQueue = taskSourceQueue;
        m_taskCompletionSource = new TaskCompletionSource<TResult>(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    public bool IsValid => m_taskSourceQueue != null && m_taskCompletionSource != null;

    public Task<TResult> Task => Source.Task;

    private TaskCompletionSource<TResult> Source =>
        m_taskCompletionSource != null && m_taskSourceQueue != null
            ? m_taskCompletionSource
            : throw new UsageErrorException("Invalid task completion source");

    public void SetResult(TResult result)
    {
        Source.SetResult(result);
        m_taskSourceQueue!.Wake();
    }

    public void SetException(Exception exception)
    {
        Source.SetException(exception);
        m_taskSourceQueue!.Wake();
    }

    public void SetException(IEnumerable<Exception> exceptions)
    {
        Source.SetException(new AggregateException(exceptions));
        m_taskSourceQueue!.Wake();
    }

    public void SetCanceled()
    {
        Source.SetCanceled();
        m_taskSourceQueue!.Wake();
    }

    public bool TrySetResult(TResult result) => WakeIf(Source.TrySetResult(result));

    public bool TrySetException(Exception exception) => WakeIf(Source.TrySetException(exception));

    public bool TrySetException(IEnumerable<Exception> exceptions) => WakeIf(Source.TrySetException(new AggregateException(exceptions)));

    public bool TrySetCanceled() => WakeIf(Source.TrySetCanceled());

    private bool WakeIf(bool completed)
    {
        if (completed)
        {
            m_taskSourceQueue!.Wake();
        }

        return completed;
    }
}
