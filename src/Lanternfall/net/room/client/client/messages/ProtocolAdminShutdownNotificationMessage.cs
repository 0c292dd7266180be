/*
 * Keeps the shutdown notice apart from the general operator's notice by a message type of its own;
 * the content is stored as it is passed in.
 */
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client.Messages;

/// <summary>The operator's notice that the server will shut down.</summary>
public sealed class ProtocolAdminShutdownNotificationMessage : ClientMessage
{
    public readonly ProtocolAdminShutdownNotification.Content Content;

    public ProtocolAdminShutdownNotificationMessage(ProtocolAdminShutdownNotification.Content content)
        : base(MessageType.ProtocolAdminShutdownNotification)
    {
        Content = content;
    }
}
