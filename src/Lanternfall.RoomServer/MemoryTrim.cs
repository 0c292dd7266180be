namespace VK.NetRoom.Server;

/// <summary>
/// Gives the memory of rooms and connections that went back to the system once most of them have gone. The
/// collector keeps the heap it grew to for the next peak, which after a flood of rooms held the server at
/// several times its working size for good; a compacting collection that also returns the freed segments
/// runs on a pool thread, at most once per <see cref="MIN_INTERVAL_MILLISECONDS"/>.
/// </summary>
internal sealed class MemoryTrim
{
    public const int MIN_INTERVAL_MILLISECONDS = 10_000;

    // What counts as most having gone: the load fell to half of what it was at the last trim (or at its peak),
    // by at least this much since its peak. A room weighs about as much as forty idle connections.
    private const int ROOM_WEIGHT = 40;
    private const int MIN_DROP = 4000;

    // Below this load the last of a peak has gone: one more trim gives back what the halving steps left, as a
    // flood that drains away would otherwise stop being trimmed at an eighth or a sixteenth of its peak.
    private const int FLOOR = 400;

    private long m_lastTrimMs = long.MinValue / 2;

    // The highest load since the memory was last given back at the floor, and since the last trim.
    private int m_peak;
    private int m_level;
    private int m_running;
    private int m_trims;

    /// <summary>Trims started so far.</summary>
    internal int Trims => Volatile.Read(ref m_trims);

    /// <summary>Whether a trim's collection is still running.</summary>
    internal bool IsTrimming => Volatile.Read(ref m_running) != 0;

    /// <summary>Dispatch thread, on every tick.</summary>
    public void Tick(long nowMs, int rooms, int connections)
    {
        int load = (rooms * ROOM_WEIGHT) + connections;
        m_peak = Math.Max(m_peak, load);
        m_level = Math.Max(m_level, load);
        bool bHalved = load * 2 <= m_level;
        bool bSettled = load <= FLOOR && load < m_level;
        if (m_peak - load < MIN_DROP || !(bHalved || bSettled) || nowMs - m_lastTrimMs < MIN_INTERVAL_MILLISECONDS)
        {
            return;
        }

        if (Interlocked.Exchange(ref m_running, 1) != 0)
        {
            return;
        }

        m_lastTrimMs = nowMs;
        m_level = load;
        if (bSettled)
        {
            m_peak = load;
        }

        Interlocked.Increment(ref m_trims);
        ThreadPool.UnsafeQueueUserWorkItem(
            static trim =>
            {
                try
                {
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                }
                finally
                {
                    Volatile.Write(ref trim.m_running, 0);
                }
            },
            this,
            preferLocal: false);
    }
}
