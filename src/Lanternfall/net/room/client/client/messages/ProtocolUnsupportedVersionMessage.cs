using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client.Messages;

/// <summary>The server does not speak this client's protocol version.</summary>
public sealed class ProtocolUnsupportedVersionMessage : ClientMessage
{
    public readonly ProtocolUnsupportedVersion.Content Content;

    public ProtocolUnsupportedVersionMessage(ProtocolUnsupportedVersion.Content content)
        : base(MessageType.ProtocolUnsupportedVersion)
    {
        Content = content;
    }
}
