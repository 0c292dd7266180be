/*
 * Carries an offset and a latency as two plain numbers, stored without a range check, so a
 * negative offset passes through unchanged.
 */
namespace VK.NetRoom.Client.Client.Messages;

/// <summary>A finished clock synchronisation, in 100-nanosecond ticks.</summary>
public sealed class TimeSyncronizationMessage : ClientMessage
{
    public readonly long ClockOffsetTicks;
    public readonly long Latency;

    public TimeSyncronizationMessage(long clockOffsetTicks, long latency)
        : base(MessageType.TimeSyncronizationMessage)
    {
        ClockOffsetTicks = clockOffsetTicks;
        Latency = latency;
    }
}
