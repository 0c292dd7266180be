using VK.NetRoom.Shared;

namespace VK.NetRoom.Client.Client.Messages;

/// <summary>Base of the client's own messages; it only fixes the type.</summary>
public abstract class ClientMessage : Message
{
    protected ClientMessage(MessageType type)
        : base((int)type)
    {
    }
}
