using VK.Framework.Core.Queue.Messages;

namespace VK.Framework.Core.ServiceType.Async;

/// <summary>The typed front of a service's handler registry, handed to the implementation on creation.</summary>
public class AsynchronousServiceMessageHandlerRegistry
{
    private readonly IAsynchronousServiceMessageHandlerRegistry m_registry;

    public AsynchronousServiceMessageHandlerRegistry(IAsynchronousServiceMessageHandlerRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry, nameof(registry));
        m_registry = registry;
    }

    public void Register(Type messageType, MessageHandlerDelegate handler) => m_registry.Register(messageType, handler);

    /// <summary>A handler that answers through the message itself, now or later through its completion source. Null registers nothing.</summary>
    public void Register<T>(SpecificMessageHandler<T>? handler)
        where T : Message
    {
        if (handler == null)
        {
            return;
        }

        m_registry.Register(typeof(T), message => handler((T)message));
    }

    /// <summary>A handler whose return completes the message with true, and whose error faults it. Null registers nothing.</summary>
    public void RegisterSync<T>(SpecificVoidAsyncMessageHandler<T>? handler)
        where T : VoidAsyncTaskMessage
    {
        if (handler == null)
        {
            return;
        }

        m_registry.Register(typeof(T), message =>
        {
            T typed = (T)message;
            try
            {
                handler(typed);
            }
            catch (Exception ex)
            {
                typed.SetException(ex);
                return;
            }

            typed.SetResult(true);
        });
    }

    /// <summary>A handler whose return value completes the message, and whose error faults it. Null registers nothing.</summary>
    public void RegisterSync<T, TReturn>(SpecificAsyncMessageHandler<T, TReturn>? handler)
        where T : GenericAsyncTaskMessage<TReturn>
    {
        if (handler == null)
        {
            return;
        }

        m_registry.Register(typeof(T), message =>
        {
            T typed = (T)message;
            TReturn result;
            try
            {
                result = handler(typed);
            }
            catch (Exception ex)
            {
                typed.SetException(ex);
                return;
            }

            typed.SetResult(result);
        });
    }
}
