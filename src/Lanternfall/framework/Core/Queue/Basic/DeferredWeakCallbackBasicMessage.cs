using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.WeakCallback;

namespace VK.Framework.Core.Queue.Basic;

/// <summary>An answer for a weak callback owned by the receiving thread.</summary>
public readonly struct DeferredWeakCallbackBasicMessage
{
    public readonly WeakCallbackId CallbackId;
    public readonly object? CallbackParam0;
    public readonly IMessagePool? MessagePool;

    public DeferredWeakCallbackBasicMessage(WeakCallbackId callbackId, object? callbackParam0, IMessagePool? messagePool)
    {
        if (!callbackId.IsValid)
        {
            throw new ArgumentException("callbackId can not be invalid");
        }

        CallbackId = callbackId;
        CallbackParam0 = callbackParam0;
        MessagePool = messagePool;
    }

    public static implicit operator BasicMessage(DeferredWeakCallbackBasicMessage message) =>
        new BasicMessage(
            null,
            BasicMessageType.DeferredWeakCallback,
            0,
            0,
            WeakCallbackId.Encode(message.CallbackId),
            message.CallbackParam0,
            null,
            null,
            message.MessagePool);

    public static DeferredWeakCallbackBasicMessage Decode(BasicMessage message)
    {
        BasicMessage.RequireType(message, BasicMessageType.DeferredWeakCallback);
        return new DeferredWeakCallbackBasicMessage(WeakCallbackId.Decode(message.Param3), message.ParamObject, message.MessagePool);
    }
}
