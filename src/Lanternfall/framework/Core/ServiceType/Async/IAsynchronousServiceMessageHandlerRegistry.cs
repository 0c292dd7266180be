namespace VK.Framework.Core.ServiceType.Async;

public interface IAsynchronousServiceMessageHandlerRegistry
{
    /// <summary>Stores the handler for messages of exactly <paramref name="messageType"/>.</summary>
    void Register(Type messageType, MessageHandlerDelegate handler);
}
