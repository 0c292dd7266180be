using VK.Base.Exceptions;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.Threading.Host.Manager;

/// <summary>The handlers of one asynchronous service, keyed by the exact runtime type of a message.</summary>
public class AsynchronousServiceMessageHandlerRegistryImpl : IAsynchronousServiceMessageHandlerRegistry
{
    private readonly Dictionary<Type, AsyncServiceMessageHandler> m_lookup = new Dictionary<Type, AsyncServiceMessageHandler>();

    public void Register(Type messageType, MessageHandlerDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(messageType, nameof(messageType));
        ArgumentNullException.ThrowIfNull(handler, nameof(handler));
        if (!typeof(Message).IsAssignableFrom(messageType))
        {
            throw new ArgumentException(string.Format("messageType {0} is not message", messageType), nameof(messageType));
        }

        if (!m_lookup.TryAdd(messageType, new AsyncServiceMessageHandler(handler)))
        {
            throw new UsageErrorException("Can only register a message type once");
        }
    }

    /// <summary>Runs the handler of the message's exact type; a handler of a base class does not serve derived messages.</summary>
    public bool TryProcessMessage(Message? message)
    {
        if (message == null || !m_lookup.TryGetValue(message.GetType(), out AsyncServiceMessageHandler entry))
        {
            return false;
        }

        entry.Handler(message);
        return true;
    }

    private readonly struct AsyncServiceMessageHandler
    {
        public AsyncServiceMessageHandler(MessageHandlerDelegate handler)
        {
            Handler = handler;
        }

        public MessageHandlerDelegate Handler { get; }
    }
}
