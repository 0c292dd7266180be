using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client;

/// <summary>
/// The heartbeat's intervals in milliseconds, and the clock they are read from. The protocol fixes the
/// defaults; tests shorten them or drive the clock by hand.
/// </summary>
internal readonly record struct HeartbeatSettings(int SendInterval, int ReceiveInterval, int ReceiveTimeoutInterval, Func<long>? MillisecondClock = null)
{
    public static HeartbeatSettings Default => new(
        ProtocolConfig.ClientHeartbeatMillisecondsInterval,
        ProtocolConfig.ClientHeartbeatMillisecondsInterval,
        ProtocolConfig.ClientHeartbeatMillisecondsTimeoutInterval);
}
