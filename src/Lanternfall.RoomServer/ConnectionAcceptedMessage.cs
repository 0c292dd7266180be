using VK.NetRoom.Shared;

namespace VK.NetRoom.Server;

/// <summary>A connection was accepted. It is queued before its reader starts, so it comes before anything the reader sends.</summary>
internal sealed class ConnectionAcceptedMessage : Message
{
    public readonly ClientConnection Connection;

    public ConnectionAcceptedMessage(ClientConnection connection)
        : base((int)ServerMessageType.ConnectionAccepted)
    {
        Connection = connection;
    }
}
