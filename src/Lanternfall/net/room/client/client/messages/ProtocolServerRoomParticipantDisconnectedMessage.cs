using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client.Messages;

/// <summary>A participant left the room. <see cref="LogDescription"/> names the connection it came over.</summary>
public sealed class ProtocolServerRoomParticipantDisconnectedMessage : ClientMessage
{
    public readonly ProtocolServerRoomParticipantDisconnected.Content Content;
    public readonly string LogDescription;

    public ProtocolServerRoomParticipantDisconnectedMessage(ProtocolServerRoomParticipantDisconnected.Content content, string logDescription)
        : base(MessageType.ProtocolServerRoomParticipantDisconnected)
    {
        Content = content;
        LogDescription = logDescription;
    }
}
