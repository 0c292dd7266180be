namespace VK.Framework.Core.WeakCallback;

public static class WeakCallbackExecutorExtension
{
    /// <summary>Runs the callback on the calling thread, without a message.</summary>
    public static bool TryPerformCallback<T>(this IWeakCallbackExecutor executor, TypedWeakCallbackId<T> callbackId, T param) =>
        executor.TryPerformCallback(callbackId.CallbackId, param);
}
