namespace VK.NetRoom.Client;

/// <summary>Why a room request failed.</summary>
public enum RoomErrorInformation
{
    Unspecified = 0,
    ConnectionFailed = 1,
    ServerProtocolOlder = 2,
    ServerProtocolNewer = 3,
}
