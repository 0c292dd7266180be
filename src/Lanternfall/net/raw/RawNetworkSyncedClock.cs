using VK.Base.Diagnostics;

namespace VK.Net.Raw;

/// <summary>The room server's time, as the local UTC clock plus the offset the room measured.</summary>
public class RawNetworkSyncedClock
{
    private readonly IThreadSafeLog? m_threadSafeLog;
    private long m_offsetTicks;
    private long m_averageLatency;

    public RawNetworkSyncedClock(IThreadSafeLog? threadSafeLog)
        : this(threadSafeLog, 0, 0)
    {
    }

    public RawNetworkSyncedClock(IThreadSafeLog? threadSafeLog, long offsetTicks, long averageLatency)
    {
        m_threadSafeLog = threadSafeLog;
        m_offsetTicks = offsetTicks;
        m_averageLatency = averageLatency;
    }

    /// <summary>Ticks since the start of year 1, kind unspecified; fails when the offset leaves the representable range.</summary>
    public DateTime Now => new(DateTime.UtcNow.Ticks + m_offsetTicks, DateTimeKind.Unspecified);

    public long DebugOffsetTicks => m_offsetTicks;

    public long DebugAverageLatency => m_averageLatency;

    /// <summary>Takes the room's latest measurement as it stands; the room has filtered it already.</summary>
    public void SYS_Adjust(long clockOffsetTicks, long latency)
    {
        m_offsetTicks = clockOffsetTicks;
        m_averageLatency = latency;
        m_threadSafeLog?.WriteLine(typeof(RawNetworkSyncedClock), string.Empty,
            string.Format("RawNetworkSyncedClock.Adjust clockOffset: {0} Latency: {1}", TimeSpan.FromTicks(clockOffsetTicks), TimeSpan.FromTicks(latency)));
    }
}
