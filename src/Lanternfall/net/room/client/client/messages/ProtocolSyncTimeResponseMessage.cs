using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client.Messages;

/// <summary>The server's answer to one of the client's time requests, from the reader to the network thread.</summary>
public sealed class ProtocolSyncTimeResponseMessage : ClientMessage
{
    public readonly ProtocolSyncTimeResponse.Content Content;

    public ProtocolSyncTimeResponseMessage(ProtocolSyncTimeResponse.Content content)
        : base(MessageType.ProtocolSyncTimeResponse)
    {
        Content = content;
    }
}
