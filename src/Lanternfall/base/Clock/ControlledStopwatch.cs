namespace VK.Base.Clock;

/// <summary>
/// The one way the system measures elapsed time: a monotonic stopwatch over the timestamps of the
/// clock source in force when it was created (the platform's high-resolution counter outside tests).
/// </summary>
public class ControlledStopwatch
{
    private readonly TimeProvider m_timeProvider;
    private long m_elapsedTimestamp;
    private long m_startTimestamp;
    private bool m_bIsRunning;

    /// <summary>Creates a stopwatch that is not running, at zero.</summary>
    public ControlledStopwatch()
    {
        m_timeProvider = ControlledDateTime.TimeProvider;
    }

    /// <summary>Starts, or resumes from the time already measured.</summary>
    public void Start()
    {
        if (!m_bIsRunning)
        {
            m_startTimestamp = m_timeProvider.GetTimestamp();
            m_bIsRunning = true;
        }
    }

    /// <summary>Stops, keeping the time measured so far.</summary>
    public void Stop()
    {
        if (m_bIsRunning)
        {
            m_elapsedTimestamp += m_timeProvider.GetTimestamp() - m_startTimestamp;
            m_bIsRunning = false;
        }
    }

    /// <summary>The raw tick count, in units of the clock source's timestamp frequency.</summary>
    public long ElapsedTicks => m_bIsRunning
        ? m_elapsedTimestamp + (m_timeProvider.GetTimestamp() - m_startTimestamp)
        : m_elapsedTimestamp;

    public TimeSpan Elapsed
    {
        get
        {
            long raw = ElapsedTicks;
            long frequency = m_timeProvider.TimestampFrequency;
            // Whole seconds and the rest apart, so that long runs do not overflow the multiplication.
            long seconds = raw / frequency;
            long rest = raw % frequency;
            return new TimeSpan((seconds * TimeSpan.TicksPerSecond) + (rest * TimeSpan.TicksPerSecond / frequency));
        }
    }

    /// <summary>Whole elapsed milliseconds.</summary>
    public long ElapsedMilliseconds => Elapsed.Ticks / TimeSpan.TicksPerMillisecond;
}
