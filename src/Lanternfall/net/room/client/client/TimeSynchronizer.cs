/*
 * Collects a fixed number of round-trip samples and turns them into a latency and a clock offset.
 * BeginTimeSync and ContinueTimeSync must alternate, once per sample; the last ContinueTimeSync
 * calls TryEstimateLatency and reports the outcome. The results stay readable until Reset, which
 * is needed before another run, whether the last one succeeded or failed.
 */
namespace VK.NetRoom.Client.Client;

/// <summary>
/// The samples of one clock synchronisation and their estimate. Each sample is a request's local send time,
/// the response's local arrival time and the server's time in it; the estimate keeps the samples whose
/// latency lies within one standard deviation of the median.
/// </summary>
public sealed class TimeSynchronizer
{
    private static readonly Comparison<TimeSyncRecord> g_byLatency = static (a, b) => a.Latency.CompareTo(b.Latency);

    private State m_state;
    private readonly TimeSyncRecord[] m_timeSyncRecords;
    /// <summary>
    /// The sample in progress; it equals the array length once the last response is in.
    /// </summary>
    private int m_currentIndex;

    public TimeSynchronizer(uint syncSteps)
    {
        if (syncSteps == 0)
        {
            throw new ArgumentException("syncSteps should be larger than zero", nameof(syncSteps));
        }

        m_timeSyncRecords = new TimeSyncRecord[syncSteps];
        m_state = State.WaitForBegin;
    }

    public enum State
    {
        WaitForBegin = 0,
        WaitForResponse = 1,
        Done = 2,
    }

    public enum SyncResult
    {
        SendRequest = 0,
        Success = 1,
        Failed = 2,
    }

    public uint SmartCount { get; set; }

    public long SmartLatency { get; set; }

    public long AverageLatency { get; set; }

    /// <summary>
    /// Server clock minus local clock, so it is positive when the server is ahead.
    /// </summary>
    public long SmartClockOffset { get; set; }

    public long AverageClockOffset { get; set; }

    public uint SyncStepCount => (uint)m_timeSyncRecords.Length;

    public uint AverageCount => (uint)m_timeSyncRecords.Length;

    internal State CurrentState => m_state;

    public void Reset()
    {
        // The old samples stay in the array; the next run overwrites each one before it estimates.
        m_state = State.WaitForBegin;
        m_currentIndex = 0;
        ClearResults();
    }

    public void BeginTimeSync(long currentLocalTimeTicks)
    {
        // The index check catches a run that failed at the estimate: its state is WaitForBegin
        // again, but no free sample is left until Reset.
        if (m_state != State.WaitForBegin || m_currentIndex >= m_timeSyncRecords.Length)
        {
            throw new NotSupportedException("BeginTimeSync, Unsupported state");
        }

        ClearResults();
        m_timeSyncRecords[m_currentIndex] = new TimeSyncRecord(currentLocalTimeTicks);
        m_state = State.WaitForResponse;
    }

    public SyncResult ContinueTimeSync(long currentLocalTimeTicks, long remoteTimeTicks)
    {
        if (m_state != State.WaitForResponse)
        {
            throw new NotSupportedException("ContinueTimeSync, Unsupported state");
        }

        // The ref makes the writes below land in the array; a plain local would be a copy of the
        // struct.
        ref TimeSyncRecord record = ref m_timeSyncRecords[m_currentIndex];
        record.ResponseTicks = currentLocalTimeTicks;
        record.RemoteTicks = remoteTimeTicks;
        // Half the round trip, taking both directions as equally long. Sent at 1000 and answered
        // at 1400 gives 200; with a server stamp of 6200 the offset is 6200 + 200 - 1400 = 5000.
        record.Latency = (currentLocalTimeTicks - record.RequestTicks) / 2;
        m_currentIndex++;
        if (m_currentIndex < m_timeSyncRecords.Length)
        {
            // Only provisional: BeginTimeSync replaces this record with the real send time, so a
            // pause between requests does not count as latency.
            m_timeSyncRecords[m_currentIndex] = new TimeSyncRecord(currentLocalTimeTicks);
            m_state = State.WaitForBegin;
            return SyncResult.SendRequest;
        }

        if (TryEstimateLatency())
        {
            m_state = State.Done;
            return SyncResult.Success;
        }

        m_state = State.WaitForBegin;
        return SyncResult.Failed;
    }

    public bool TryEstimateLatency()
    {
        int n = m_timeSyncRecords.Length;
        if (m_currentIndex != n)
        {
            return false;
        }

        // Sorting brings the median to the middle and loses the order of arrival. With an even
        // count, n / 2 picks the upper of the two middle samples.
        Array.Sort(m_timeSyncRecords, g_byLatency);
        long median = m_timeSyncRecords[n / 2].Latency;
        // Latencies 10, 10, 12, 12, 56 have median 12 and a deviation of about 18, so the band is
        // about -6 to 30. 56 falls out: the smart latency is 44 / 4 = 11, the plain average 100 /
        // 5 = 20.
        double sigma = CalcLatencyStandardDeviation();
        double low = median - sigma;
        double high = median + sigma;
        long latencySum = 0;
        long offsetSum = 0;
        long smartLatencySum = 0;
        long smartOffsetSum = 0;
        uint smartCount = 0;
        foreach (TimeSyncRecord record in m_timeSyncRecords)
        {
            // Where the server's clock stood when the response arrived: its stamp plus one latency.
            long offset = record.RemoteTicks + record.Latency - record.ResponseTicks;
            latencySum += record.Latency;
            offsetSum += offset;
            double latency = record.Latency;
            if (latency >= low && latency <= high)
            {
                smartLatencySum += record.Latency;
                smartOffsetSum += offset;
                smartCount++;
            }
        }

        // The median sample lies in its own band, so at least one is counted; the check guards the
        // divisions below.
        if (smartCount == 0)
        {
            return false;
        }

        SmartCount = smartCount;
        SmartLatency = smartLatencySum / smartCount;
        SmartClockOffset = smartOffsetSum / smartCount;
        AverageLatency = latencySum / n;
        AverageClockOffset = offsetSum / n;
        return true;
    }

    /// <summary>The population standard deviation of the latencies.</summary>
    public double CalcLatencyStandardDeviation()
    {
        // Reads the whole array, filled or not, so the result means something only once every
        // sample has its response.
        long sum = 0;
        foreach (TimeSyncRecord record in m_timeSyncRecords)
        {
            sum += record.Latency;
        }

        double mean = (double)sum / m_timeSyncRecords.Length;
        double squares = 0;
        foreach (TimeSyncRecord record in m_timeSyncRecords)
        {
            double d = record.Latency - mean;
            squares += d * d;
        }

        return Math.Sqrt(squares / m_timeSyncRecords.Length);
    }

    private void ClearResults()
    {
        SmartCount = 0;
        SmartLatency = 0;
        AverageLatency = 0;
        SmartClockOffset = 0;
        AverageClockOffset = 0;
    }

    /// <summary>One sample, all in 100-nanosecond ticks.</summary>
    public struct TimeSyncRecord
    {
        public long RequestTicks;
        public long ResponseTicks;
        public long RemoteTicks;
        public long Latency;

        public TimeSyncRecord(long requestTicks)
        {
            RequestTicks = requestTicks;
            ResponseTicks = 0;
            RemoteTicks = 0;
            Latency = 0;
        }
    }
}
