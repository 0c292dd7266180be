using VK.NetRoom.Shared;

namespace VK.NetRoom.Server;

/// <summary>A room's dedicated participant ended its room, from whatever thread.</summary>
internal sealed class EndRoomMessage : Message
{
    public readonly Room Room;
    public readonly string Reason;

    public EndRoomMessage(Room room, string reason)
        : base((int)ServerMessageType.EndRoom)
    {
        Room = room;
        Reason = reason;
    }
}
