using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client.Messages;

/// <summary>The server's request for a clock synchronisation, from the reader to the network thread.</summary>
public sealed class ProtocolServerSyncTimeRequestMessage : ClientMessage
{
    public readonly ProtocolServerSyncTimeRequest.Content Content;

    public ProtocolServerSyncTimeRequestMessage(ProtocolServerSyncTimeRequest.Content content)
        : base(MessageType.ProtocolServerSyncTimeRequest)
    {
        Content = content;
    }
}
