using VK.Framework.Core.WeakCallback;

namespace VK.Framework.Core.Threading.Manager;

/// <summary>The owner's bookkeeping for one service thread.</summary>
public class ManagedThreadRecord : IDisposable
{
    public ManagedThreadRecord(
        ServiceGroupId serviceGroupId,
        ManagedServiceThread thread,
        CancellationTokenSource cancellationTokenSource,
        Task<bool> activeTask,
        TypedWeakCallbackId<Task> onShutdownCallback)
    {
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        ArgumentNullException.ThrowIfNull(thread, nameof(thread));
        TheServiceGroupId = serviceGroupId;
        Thread = thread;
        TheCancellationTokenSource = cancellationTokenSource;
        ActiveTask = activeTask;
        OnShutdownCallback = onShutdownCallback;
    }

    public ServiceGroupId TheServiceGroupId { get; }

    public ManagedServiceThread? Thread { get; private set; }

    public CancellationTokenSource? TheCancellationTokenSource { get; private set; }

    public Task<bool>? ActiveTask { get; private set; }

    public Exception? DelayedException { get; private set; }

    public TypedWeakCallbackId<Task> OnShutdownCallback { get; private set; }

    /// <summary>Cancels the thread's token, asks it to shut down and waits (bounded) for it to end.</summary>
    public void Dispose()
    {
        ManagedServiceThread? thread = Thread;
        if (thread == null)
        {
            return;
        }

        OnShutdownCallback = TypedWeakCallbackId<Task>.Invalid;
        CancellationTokenSource? source = TheCancellationTokenSource;
        TheCancellationTokenSource = null;
        try
        {
            source?.Cancel();
        }
        finally
        {
            source?.Dispose();
            thread.Dispose();
            Thread = null;
            ActiveTask = null;
            DelayedException = null;
        }

        GC.SuppressFinalize(this);
    }
}
