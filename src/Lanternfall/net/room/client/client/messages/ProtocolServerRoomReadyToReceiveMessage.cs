/*
 * Carries the protocol's content for a room's readiness under its own message type; the field is
 * readonly, so it is set only during construction.
 */
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client.Messages;

/// <summary>The room takes room user content from now on.</summary>
public sealed class ProtocolServerRoomReadyToReceiveMessage : ClientMessage
{
    public readonly ProtocolServerRoomReadyToReceive.Content Content;

    public ProtocolServerRoomReadyToReceiveMessage(ProtocolServerRoomReadyToReceive.Content content)
        : base(MessageType.ProtocolServerRoomReadyToReceive)
    {
        Content = content;
    }
}
