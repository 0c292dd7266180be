namespace VK.Framework.Core.WeakCallback;

public interface IWeakCallbackExecutor
{
    /// <summary>Runs the callback once, on the calling thread, while its receiver lives; false otherwise.</summary>
    bool TryPerformCallback(WeakCallbackId callbackId, object? param);
}
