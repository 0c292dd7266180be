using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client.Messages;

/// <summary>The server's answer to the room request, from the reader to the network thread.</summary>
public sealed class ProtocolClientRoomResponseMessage : ClientMessage
{
    public readonly ProtocolClientRoomResponse.Content Content;

    public ProtocolClientRoomResponseMessage(ProtocolClientRoomResponse.Content content)
        : base(MessageType.ProtocolClientRoomResponse)
    {
        Content = content;
    }
}
