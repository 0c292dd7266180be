/*
 * Hands on the protocol's content for a room's end under its own message type; the constructor
 * stores it without checking it.
 */
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client.Messages;

/// <summary>The server ended a room.</summary>
public sealed class ProtocolServerRoomDisposedMessage : ClientMessage
{
    public readonly ProtocolServerRoomDisposed.Content Content;

    public ProtocolServerRoomDisposedMessage(ProtocolServerRoomDisposed.Content content)
        : base(MessageType.ProtocolServerRoomDisposed)
    {
        Content = content;
    }
}
