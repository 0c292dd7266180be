using VK.Framework.Consumer;
using VK.Framework.Core.Queue.Messages;

namespace VK.Framework.Core.Queue.Basic;

/// <summary>A request to a service of the receiving thread that expects no answer.</summary>
public readonly struct FireAndForgetBasicMessage
{
    public readonly ServiceProviderId? TargetId;
    public readonly Message? Content;
    public readonly IMessagePool? MessagePool;

    public FireAndForgetBasicMessage(ServiceProviderId? targetId, Message? content)
        : this(targetId, content, null)
    {
    }

    public FireAndForgetBasicMessage(ServiceProviderId? targetId, Message? content, IMessagePool? messagePool)
    {
        TargetId = targetId;
        Content = content;
        MessagePool = messagePool;
    }

    public static implicit operator BasicMessage(FireAndForgetBasicMessage message) =>
        new BasicMessage(null, BasicMessageType.FireAndForgetMessage, message.TargetId, message.Content, message.MessagePool);

    public static FireAndForgetBasicMessage Decode(BasicMessage message)
    {
        BasicMessage.RequireType(message, BasicMessageType.FireAndForgetMessage);
        return new FireAndForgetBasicMessage((ServiceProviderId?)message.ParamObject, message.Content, message.MessagePool);
    }
}
