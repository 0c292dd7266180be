using VK.NetRoom.Shared;

namespace VK.NetRoom.Server;

/// <summary>The room server's own messages on its dispatch queue.</summary>
internal enum ServerMessageType
{
    ConnectionAccepted = BasicMessageType.SERVER_CUSTOM_MESSAGES + 1,
    RoomRequest = BasicMessageType.SERVER_CUSTOM_MESSAGES + 2,
    EndRoom = BasicMessageType.SERVER_CUSTOM_MESSAGES + 3,
    AdminNotice = BasicMessageType.SERVER_CUSTOM_MESSAGES + 4,
    Stop = BasicMessageType.SERVER_CUSTOM_MESSAGES + 5,
}
