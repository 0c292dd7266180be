namespace VK.Framework.Core.WeakCallback;

/// <summary>Hands out one-shot callbacks that run on the owner's thread while the receiver lives.</summary>
public interface IWeakCallbackReceiver
{
    WeakCallbackReceiverId ReceiverId { get; }

    /// <summary>Number of callbacks that have neither run nor been removed.</summary>
    int ActiveCallbackCount { get; }

    WeakCallbackId CreateOneShotCallback(Action<object?> callback);

    bool RemoveOneShotCallback(WeakCallbackId callbackId);
}
