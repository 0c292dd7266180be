namespace Lanternfall.Tests.Base.Clock;

/// <summary>A clock that moves only when told to; timestamps run at 1000 ticks a second.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private DateTimeOffset m_now;
    private long m_timestamp;

    public ManualTimeProvider(DateTimeOffset start)
    {
        m_now = start;
    }

    public override long TimestampFrequency => 1000;

    public override DateTimeOffset GetUtcNow() => m_now;

    public override long GetTimestamp() => m_timestamp;

    /// <summary>Moves the wall clock alone, as a user or a time server sets it; the timestamps keep their pace.</summary>
    public void JumpWallClock(TimeSpan by) => m_now += by;

    public void Advance(TimeSpan by)
    {
        m_now += by;
        m_timestamp += (long)by.TotalMilliseconds;
    }
}
