namespace VK.Net.Raw;

/// <summary>Heartbeat timestamps of a room connection in milliseconds; both zero when the room gives none.</summary>
public readonly struct RawHeartbeatStatus
{
    public readonly long LastHeartbeatMillisecondTimestamp;
    public readonly long ExpectedNextHeartbeatMillisecondTimestamp;

    public RawHeartbeatStatus(long lastHeartbeatMillisecondTimestamp, long expectedNextHeartbeatMillisecondTimestamp)
    {
        LastHeartbeatMillisecondTimestamp = lastHeartbeatMillisecondTimestamp;
        ExpectedNextHeartbeatMillisecondTimestamp = expectedNextHeartbeatMillisecondTimestamp;
    }
}
