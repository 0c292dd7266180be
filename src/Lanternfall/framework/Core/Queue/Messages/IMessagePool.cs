namespace VK.Framework.Core.Queue.Messages;

/// <summary>Takes a processed message back. Pools belong to the services that send requests.</summary>
public interface IMessagePool
{
    void ReleaseMessage(Message message);
}
