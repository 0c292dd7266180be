/*
 * Gives an operator's notice its own message type, so that a receiver can tell it apart by type
 * and then read Content.
 */
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client.Messages;

/// <summary>A notice of the server's operator.</summary>
public sealed class ProtocolAdminNotificationMessage : ClientMessage
{
    public readonly ProtocolAdminNotification.Content Content;

    public ProtocolAdminNotificationMessage(ProtocolAdminNotification.Content content)
        : base(MessageType.ProtocolAdminNotification)
    {
        Content = content;
    }
}
