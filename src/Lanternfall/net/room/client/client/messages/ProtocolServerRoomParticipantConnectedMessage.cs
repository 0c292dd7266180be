using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client.Messages;

/// <summary>A participant joined the room. <see cref="LogDescription"/> names the connection it came over.</summary>
public sealed class ProtocolServerRoomParticipantConnectedMessage : ClientMessage
{
    public readonly ProtocolServerRoomParticipantConnected.Content Content;
    public readonly string LogDescription;

    public ProtocolServerRoomParticipantConnectedMessage(ProtocolServerRoomParticipantConnected.Content content, string logDescription)
        : base(MessageType.ProtocolServerRoomParticipantConnected)
    {
        Content = content;
        LogDescription = logDescription;
    }
}
