using VK.Framework.Consumer;
using VK.Framework.Core.Queue.Messages;

namespace VK.Framework.Core.Queue.Basic;

/// <summary>
/// The fixed record every framework thread receives. It is copied by value into and out of the
/// queues, so a push costs no allocation of its own.
/// </summary>
public readonly struct BasicMessage
{
    public readonly IBasicMessageSender? SourceQueue;
    public readonly BasicMessageType Type;
    public readonly int Param1;
    public readonly int Param2;
    public readonly ulong Param3;
    public readonly object? ParamObject;
    public readonly Exception? Exception;
    public readonly Message? Content;
    public readonly IMessagePool? MessagePool;

    public BasicMessage(IBasicMessageSender? sourceQueue, BasicMessageType type)
        : this(sourceQueue, type, 0, 0, 0, null, null, null, null)
    {
    }

    public BasicMessage(IBasicMessageSender? sourceQueue, BasicMessageType type, int param1, int param2, ulong param3)
        : this(sourceQueue, type, param1, param2, param3, null, null, null, null)
    {
    }

    public BasicMessage(IBasicMessageSender? sourceQueue, BasicMessageType type, Exception? exception)
        : this(sourceQueue, type, 0, 0, 0, null, exception, null, null)
    {
    }

    public BasicMessage(IBasicMessageSender? sourceQueue, BasicMessageType type, Message? content, IMessagePool? messagePool)
        : this(sourceQueue, type, 0, 0, 0, null, null, content, messagePool)
    {
    }

    public BasicMessage(IBasicMessageSender? sourceQueue, BasicMessageType type, ServiceProviderId? targetId, Message? content, IMessagePool? messagePool)
        : this(sourceQueue, type, 0, 0, 0, targetId, null, content, messagePool)
    {
    }

    public BasicMessage(IBasicMessageSender? sourceQueue, BasicMessageType type, object? paramObject)
        : this(sourceQueue, type, 0, 0, 0, paramObject, null, null, null)
    {
    }

    public BasicMessage(
        IBasicMessageSender? sourceQueue,
        BasicMessageType type,
        int param1,
        int param2,
        ulong param3,
        object? paramObject,
        Exception? exception,
        Message? content,
        IMessagePool? messagePool)
    {
        SourceQueue = sourceQueue;
        Type = type;
        Param1 = param1;
        Param2 = param2;
        Param3 = param3;
        ParamObject = paramObject;
        Exception = exception;
        Content = content;
        MessagePool = messagePool;
    }

    internal static void RequireType(in BasicMessage message, BasicMessageType expected)
    {
        if (message.Type != expected)
        {
            throw new ArgumentException("The message is not of the right type");
        }
    }
}
