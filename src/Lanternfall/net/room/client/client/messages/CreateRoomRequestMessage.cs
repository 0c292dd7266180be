using System.Net;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client.Messages;

/// <summary>The client asks its network thread to connect to <see cref="RemoteEP"/> and request a room.</summary>
public sealed class CreateRoomRequestMessage : ClientMessage
{
    public readonly IPEndPoint RemoteEP;
    public readonly ProtocolClientRoomRequest.Content Content;

    public CreateRoomRequestMessage(IPEndPoint remoteEP, ProtocolClientRoomRequest.Content content)
        : base(MessageType.CreateRoomRequest)
    {
        RemoteEP = remoteEP;
        Content = content;
    }
}
