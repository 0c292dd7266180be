namespace VK.Base.Clock;

/// <summary>
/// A clock whose timestamps move only when its owner advances it, by the game time it has run (the program's
/// fixed steps in a counted or scripted run); read from any thread. Its wall clock is the platform's, so that the
/// dates written under it (saved games, reports) stay true.
/// </summary>
public sealed class SteppedClock : TimeProvider
{
    private long m_ticks;

    /// <summary>Timestamps count <see cref="TimeSpan"/> ticks.</summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>The time advanced so far.</summary>
    public TimeSpan Elapsed => new(GetTimestamp());

    public override long GetTimestamp() => Interlocked.Read(ref m_ticks);

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow();

    /// <summary>Moves the timestamps on by <paramref name="by"/>; only the owner's thread advances the clock.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="by"/> is negative: the clock never goes back.</exception>
    public void Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        Interlocked.Add(ref m_ticks, by.Ticks);
    }
}
