using VK.Framework.Core.WeakCallback;

namespace VK.Framework.Core.Queue.Basic;

/// <summary>A service thread's report to its owner that it has ended, with the error that ended it, if any.</summary>
public readonly struct ThreadShutdownBasicMessage
{
    public readonly WeakCallbackId ResponseCallbackId;
    public readonly ServiceGroupId? TheServiceGroupId;
    public readonly int ThreadId;
    public readonly Exception? TheException;

    public ThreadShutdownBasicMessage(WeakCallbackId responseCallbackId, int threadId, ServiceGroupId? serviceGroupId)
        : this(responseCallbackId, threadId, serviceGroupId, null)
    {
    }

    public ThreadShutdownBasicMessage(WeakCallbackId responseCallbackId, int threadId, ServiceGroupId? serviceGroupId, Exception? exception)
    {
        ResponseCallbackId = responseCallbackId;
        ThreadId = threadId;
        TheServiceGroupId = serviceGroupId;
        TheException = exception;
    }

    public static implicit operator BasicMessage(ThreadShutdownBasicMessage message) =>
        new BasicMessage(
            null,
            BasicMessageType.ThreadShutdown,
            message.ThreadId,
            0,
            WeakCallbackId.Encode(message.ResponseCallbackId),
            message.TheServiceGroupId,
            message.TheException,
            null,
            null);

    public static ThreadShutdownBasicMessage Decode(BasicMessage message)
    {
        BasicMessage.RequireType(message, BasicMessageType.ThreadShutdown);
        return new ThreadShutdownBasicMessage(
            WeakCallbackId.Decode(message.Param3),
            message.Param1,
            (ServiceGroupId?)message.ParamObject,
            message.Exception);
    }
}
