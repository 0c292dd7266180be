namespace VK.NetRoom.Shared;

/// <summary>The message kinds both ends share; each side numbers its own from its custom base.</summary>
public enum BasicMessageType
{
    SessionDisposed = -1,
    INVALID = 0,
    RoomUserContent = 1,
    SessionReceiverShutdown = 2,
    ProtocolHeartbeat = 3,
    SyncTimeResponse = 4,
    CLIENT_CUSTOM_MESSAGES = 4096,
    SERVER_CUSTOM_MESSAGES = 8192,
}
