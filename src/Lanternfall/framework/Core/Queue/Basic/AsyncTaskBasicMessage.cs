using VK.Framework.Consumer;
using VK.Framework.Core.Queue.Messages;

namespace VK.Framework.Core.Queue.Basic;

/// <summary>A request whose answer completes a task of the sender; the sender's queue is woken on completion.</summary>
public readonly struct AsyncTaskBasicMessage
{
    public readonly IBasicMessageSender SourceQueue;
    public readonly ServiceProviderId? TargetId;
    public readonly AsyncTaskMessage Content;
    public readonly IMessagePool? MessagePool;

    public AsyncTaskBasicMessage(IBasicMessageSender sourceQueue, ServiceProviderId? targetId, AsyncTaskMessage content)
        : this(sourceQueue, targetId, content, null)
    {
    }

    public AsyncTaskBasicMessage(IBasicMessageSender sourceQueue, ServiceProviderId? targetId, AsyncTaskMessage content, IMessagePool? messagePool)
    {
        ArgumentNullException.ThrowIfNull(sourceQueue, nameof(sourceQueue));
        ArgumentNullException.ThrowIfNull(content, nameof(content));
        SourceQueue = sourceQueue;
        TargetId = targetId;
        Content = content;
        MessagePool = messagePool;
    }

    public static implicit operator BasicMessage(AsyncTaskBasicMessage message) =>
        new BasicMessage(message.SourceQueue, BasicMessageType.AsyncTaskMessage, message.TargetId, message.Content, message.MessagePool);

    public static AsyncTaskBasicMessage Decode(BasicMessage message)
    {
        BasicMessage.RequireType(message, BasicMessageType.AsyncTaskMessage);
        return new AsyncTaskBasicMessage(message.SourceQueue!, (ServiceProviderId?)message.ParamObject, (AsyncTaskMessage)message.Content!, message.MessagePool);
    }
}
