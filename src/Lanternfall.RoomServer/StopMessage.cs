using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Server;

/// <summary>Stops the server: the shutdown notice to everyone, then every room ends.</summary>
internal sealed class StopMessage : Message
{
    public readonly ProtocolAdminShutdownNotification.Content Notice;

    public StopMessage(ProtocolAdminShutdownNotification.Content notice)
        : base((int)ServerMessageType.Stop)
    {
        Notice = notice;
    }
}
