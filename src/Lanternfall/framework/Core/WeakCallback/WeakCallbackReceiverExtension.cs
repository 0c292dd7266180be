/*
 * Lets callers register an Action<T> with a receiver whose callbacks take a plain object, and
 * keeps the type on the id that later removes it.
 */
namespace VK.Framework.Core.WeakCallback;

public static class WeakCallbackReceiverExtension
{
    public static TypedWeakCallbackId<T> CreateOneShotCallback<T>(this IWeakCallbackReceiver receiver, Action<T> callback)
    {
        // Checked before wrapping, since the receiver's own null check sees only the wrapper.
        ArgumentNullException.ThrowIfNull(callback, nameof(callback));
        return new TypedWeakCallbackId<T>(receiver.CreateOneShotCallback(TypedCallbackUtil.Create(callback)));
    }

    public static bool RemoveOneShotCallback<T>(this IWeakCallbackReceiver receiver, TypedWeakCallbackId<T> callbackId) =>
        receiver.RemoveOneShotCallback(callbackId.CallbackId);
}
