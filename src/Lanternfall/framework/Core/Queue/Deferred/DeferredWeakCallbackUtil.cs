using VK.Base.Diagnostics;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.WeakCallback;

namespace VK.Framework.Core.Queue.Deferred;

/// <summary>Sends weak-callback answers to their owner's thread and runs them there.</summary>
public static class DeferredWeakCallbackUtil
{
    /// <summary>Queues the answer on the owner's thread; false when it cannot be delivered.</summary>
    public static bool TryDeferCallback<T>(IBasicMessageSender? sender, TypedWeakCallbackId<T> callbackId, T param)
    {
        if (sender == null || !callbackId.IsValid)
        {
            return false;
        }

        try
        {
            return sender.TryPush(new DeferredWeakCallbackBasicMessage(callbackId.CallbackId, param, null));
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            return false;
        }
    }

    /// <summary>Runs a decoded answer on the current (owner's) thread.</summary>
    public static bool TryPerformCallback(IWeakCallbackExecutor executor, DeferredWeakCallbackBasicMessage message) =>
        executor.TryPerformCallback(message.CallbackId, message.CallbackParam0);
}
