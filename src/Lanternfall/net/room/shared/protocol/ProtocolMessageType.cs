namespace VK.NetRoom.Shared.Protocol;

/// <summary>The message numbers of the room-server protocol; the frame carries the low byte.</summary>
public enum ProtocolMessageType
{
    INVALID = 0,
    ClientRoomRequest = 1,
    ClientRoomResponse = 2,
    UnsupportedVersion = 3,
    Heartbeat = 4,
    SynchronizeTimeRequest = 5,
    SynchronizeTimeResponse = 6,
    AdminNotification = 16,
    AdminShutdownNotification = 17,
    ServerRoomDisposed = 32,
    ServerRoomReadyToReceive = 33,
    ServerRoomParticipantConnected = 34,
    ServerRoomParticipantDisconnected = 35,
    ServerSynchronizeTimeRequest = 36,
    ServerSynchronizeTimeResponse = 37,
    RoomUserContent = 64,
}
