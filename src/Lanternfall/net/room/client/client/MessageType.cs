namespace VK.NetRoom.Client.Client;

/// <summary>The messages in the client's queues; 1 to 4 and -1 are the shared kinds, the client's own start at 4096.</summary>
public enum MessageType
{
    SessionDisposed = -1,
    INVALID = 0,
    RoomUserContent = 1,
    SessionReceiverShutdown = 2,
    ProtocolHeartbeat = 3,
    ProtocolSyncTimeResponse = 4,
    NetworkThreadBeginShutdown = 4096,
    NetworkThreadShutdown = 4097,
    TimeSyncronizationMessage = 4098,
    ProtocolUnsupportedVersion = 4099,
    ProtocolClientRoomResponse = 4100,
    ProtocolServerRoomDisposed = 4101,
    ProtocolServerRoomParticipantConnected = 4102,
    ProtocolServerRoomParticipantDisconnected = 4103,
    ProtocolServerRoomReadyToReceive = 4104,
    ProtocolServerSyncTimeRequest = 4105,
    ProtocolAdminNotification = 4106,
    ProtocolAdminShutdownNotification = 4107,
    CreateRoomRequest = 4108,
    CreateRoomResponse = 4109,
}
