/*
 * Holds the protocol versions, heartbeat timings, time-sync counts and size limits as compile-time
 * constants; PeekHeader and ProtocolMessageWriter take their 1500-byte limit from here.
 */
namespace VK.NetRoom.Shared.Protocol;

/// <summary>Constants both ends of a room-server connection agree on.</summary>
public static class ProtocolConfig
{
    public const uint CurrentVersion = 3;
    public const uint Version2 = 2;
    public const int ClientHeartbeatMillisecondsInterval = 60000;
    public const int ServerHeartbeatMillisecondsInterval = 60000;
    /// <summary>
    /// Three heartbeat intervals: 3 x 60000 = 180000 ms.
    /// </summary>
    public const int ClientHeartbeatMillisecondsTimeoutInterval = 180000;
    public const int ServerHeartbeatMillisecondsTimeoutInterval = 180000;
    public const uint DefaultTimeSyncronizationCount = 9;
    public const uint MinTimeSyncronizationCount = 1;
    public const uint MaxTimeSyncronizationCount = 255;
    public const int MaxPackageSize = 1500;
    public const int RoomUserContentMaxPacketSize = 1400;
}
