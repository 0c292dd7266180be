namespace VK.Framework.Core.Queue.Messages;

/// <summary>
/// Base of every request that services send each other inside a basic message. Pooled messages are
/// taken into use with <see cref="SYS_DoConstruct"/> and given back with <see cref="SYS_Destruct"/>.
/// </summary>
public class Message
{
    private bool m_isInitialized;

    public Message(int messageType)
    {
        Type = messageType;
    }

    /// <summary>The message's number within the message types of the service that handles it.</summary>
    public int Type { get; }

    public bool IsInitialized => m_isInitialized;

    public virtual void SYS_DoConstruct()
    {
        m_isInitialized = true;
    }

    public virtual void SYS_Destruct()
    {
        m_isInitialized = false;
    }
}
