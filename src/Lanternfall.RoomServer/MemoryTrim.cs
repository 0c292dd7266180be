using System.Globalization;
using VK.Base.Diagnostics;

namespace VK.NetRoom.Server;

/// <summary>
/// Gives the memory of rooms and connections that went back to the system once most of them have gone. The
/// collector keeps the heap it grew to for the next peak, and a server gone quiet allocates too little to collect
/// at all, which after a flood of rooms held the server at several times its working size for good; a compacting
/// collection that also returns the freed segments runs on a pool thread, at most once per
/// <see cref="MIN_INTERVAL_MILLISECONDS"/>. It runs as a flood of rooms drains away, and whenever the server goes
/// quiet after a busy spell: a flood of connections that never hold a place for long (refused requests, garbage)
/// leaves the heap as full as a flood of rooms, with hardly a change in the load. A room's teardown runs on the room
/// workers after the room has left the tables, and on a loaded machine it can run on for seconds after the load has
/// fallen: a trim taken while rooms were still ending collects only what was dead by then, so the server owes one more
/// once the last of them has ended and it has gone quiet.
/// </summary>
internal sealed class MemoryTrim
{
    private readonly IThreadSafeLog? m_log;

    public const int MIN_INTERVAL_MILLISECONDS = 10_000;

    // What counts as most having gone: the load fell to half of what it was at the last trim (or at its peak),
    // by at least this much since its peak. A room weighs about as much as forty idle connections.
    private const int ROOM_WEIGHT = 40;
    private const int MIN_DROP = 4000;

    // Below this load the last of a peak has gone: one more trim gives back what the halving steps left, as a
    // flood that drains away would otherwise stop being trimmed at an eighth or a sixteenth of its peak.
    private const int FLOOR = 400;

    // A busy spell: this many connections accepted since the last trim (each leaves its buffers and session behind).
    // Quiet: fewer than QUIET_CONNECTIONS accepted in QUIET_MILLISECONDS, long enough that a room's end, whose teardown
    // runs on the room workers after the room has left the tables, is over. The server counts its own connections, not
    // the process's allocations: a server hosted in a busier process (a test's) would trim for another's work.
    private const long BUSY_CONNECTIONS = 1000;
    private const long QUIET_CONNECTIONS = 20;
    private const int QUIET_MILLISECONDS = 5000;

    private long m_lastTrimMs = long.MinValue / 2;
    private long m_trimmedAtAccepted;
    private long m_quietSinceMs;
    private long m_quietFromAccepted;
    private bool m_bStarted;

    // The highest load since the memory was last given back at the floor, and since the last trim.
    private int m_peak;
    private int m_level;
    private int m_running;
    private int m_trims;

    // A trim ran while rooms were still ending: one more is owed once they have all ended, unless the load has risen
    // above what it was at that trim (a server at work again holds what it takes).
    private bool m_bOwed;
    private int m_owedAtLoad;

    public MemoryTrim(IThreadSafeLog? log = null) => m_log = log;

    /// <summary>Trims started so far.</summary>
    internal int Trims => Volatile.Read(ref m_trims);

    /// <summary>Whether a trim's collection is still running.</summary>
    internal bool IsTrimming => Volatile.Read(ref m_running) != 0;

    /// <summary>
    /// Dispatch thread, on every tick; <paramref name="accepted"/> counts the connections accepted so far, and
    /// <paramref name="ending"/> the rooms that have left the tables but whose teardown has not yet ended.
    /// </summary>
    public void Tick(long nowMs, int rooms, int connections, long accepted, int ending = 0)
    {
        int load = (rooms * ROOM_WEIGHT) + connections;
        if (!m_bStarted)
        {
            m_bStarted = true;
            m_quietSinceMs = nowMs;
            m_quietFromAccepted = accepted;
            m_trimmedAtAccepted = accepted;
        }

        m_peak = Math.Max(m_peak, load);
        m_level = Math.Max(m_level, load);
        if (accepted - m_quietFromAccepted >= QUIET_CONNECTIONS)
        {
            m_quietSinceMs = nowMs;
            m_quietFromAccepted = accepted;
        }

        bool bHalved = load * 2 <= m_level;
        bool bSettled = load <= FLOOR && load < m_level;
        bool bDrained = m_peak - load >= MIN_DROP && (bHalved || bSettled);
        // Only below the spell's highest load, or at a small one: a large server at its height that happens to go quiet
        // holds what it took, and a full compacting collection of its heap would cost every room a pause.
        bool bQuiet = nowMs - m_quietSinceMs >= QUIET_MILLISECONDS;
        bool bQuietAfterBusy = accepted - m_trimmedAtAccepted >= BUSY_CONNECTIONS && bQuiet && (load < m_level || load <= FLOOR);
        bool bEnded = m_bOwed && ending == 0 && bQuiet && (load <= m_owedAtLoad || load <= FLOOR);
        if (!(bDrained || bQuietAfterBusy || bEnded) || nowMs - m_lastTrimMs < MIN_INTERVAL_MILLISECONDS)
        {
            return;
        }

        if (Interlocked.Exchange(ref m_running, 1) != 0)
        {
            return;
        }

        m_lastTrimMs = nowMs;
        m_trimmedAtAccepted = accepted;
        m_level = load;
        if (bSettled || bQuietAfterBusy)
        {
            m_peak = load;
        }

        m_bOwed = ending > 0;
        m_owedAtLoad = load;

        Interlocked.Increment(ref m_trims);
        string? why = m_log?.IsEnabled(0) == true
            ? string.Format(CultureInfo.InvariantCulture, "Memory trim ({0}) at a load of {1}: {2} rooms, {3} connections, {4} rooms ending", bDrained ? "drained" : bQuietAfterBusy ? "quiet" : "rooms ended", load, rooms, connections, ending)
            : null;
        ThreadPool.UnsafeQueueUserWorkItem(
            static state =>
            {
                try
                {
                    long heap = state.Why == null ? 0 : GC.GetTotalMemory(false);
                    long resident = state.Why == null ? 0 : Environment.WorkingSet;
                    long started = Environment.TickCount64;
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                    if (state.Why != null)
                    {
                        state.Trim.m_log!.WriteLine(string.Format(
                            CultureInfo.InvariantCulture,
                            "{0}; heap {1} to {2} MiB, resident {3} to {4} MiB, in {5} ms",
                            state.Why,
                            heap >> 20,
                            // The collector's own count can dip just below zero right after a compacting collection.
                            Math.Max(0, GC.GetTotalMemory(false)) >> 20,
                            resident >> 20,
                            Environment.WorkingSet >> 20,
                            Environment.TickCount64 - started));
                    }
                }
                finally
                {
                    Volatile.Write(ref state.Trim.m_running, 0);
                }
            },
            (Trim: this, Why: why),
            preferLocal: false);
    }
}
