namespace VK.NetRoom.Client;

/// <summary>
/// Milliseconds of the network thread's heartbeat stopwatch: the latest check, and when the next message of
/// the server is due. The connection is late when the first exceeds the second; two zeros mean nothing
/// has been measured yet.
/// </summary>
public readonly record struct HeartbeatStatus(long LastHeartbeatMillisecondTimestamp, long ExpectedNextHeartbeatMillisecondTimestamp);
