/*
 * Carries a decoded room request from the connection's reader thread to the dispatch thread, which
 * lowers the connection's pending count before looking for a room.
 */
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Server;

/// <summary>A player asked for a room.</summary>
internal sealed class RoomRequestMessage : Message
{
    public readonly ClientConnection Connection;
    public readonly ProtocolClientRoomRequest.Content Request;

    public RoomRequestMessage(ClientConnection connection, ProtocolClientRoomRequest.Content request)
        : base((int)ServerMessageType.RoomRequest)
    {
        Connection = connection;
        Request = request;
    }
}
