using VK.Base.Diagnostics;

namespace VK.NetRoom.Server;

/// <summary>
/// A fixed pool of threads that runs the rooms' game servers and sessions, so threads do not grow with the
/// rooms: a room is queued only when it has work (something arrived, or its next tick is due), runs on one
/// worker at a time, and waits on the pool's one clock, not on a thread, until then.
/// </summary>
public sealed class RoomWorkers
{
    public const string THREAD_NAME = "Lanternfall room worker";
    public const string TIMER_THREAD_NAME = "Lanternfall room timers";

    private static readonly Lazy<RoomWorkers> g_shared = new(() => new RoomWorkers(Math.Clamp(Environment.ProcessorCount, 2, 16)));

    private readonly Queue<Work> m_ready = new();
    private readonly object m_gate = new();
    private int m_idle;
    private bool m_waking;

    // Every room's next step on one clock: the timer thread wakes once per due moment for all the rooms due
    // then, where a timer per room woke a pool thread (and then a worker) per room and tick.
    private readonly PriorityQueue<(Work Work, long AtMs), long> m_timers = new();
    private readonly object m_timerGate = new();
    private long m_timerWakeAtMs = long.MaxValue;

    public RoomWorkers(int threads)
    {
        for (int i = 0; i < threads; i++)
        {
            new Thread(Run) { IsBackground = true, Name = THREAD_NAME }.Start();
        }

        new Thread(RunTimers) { IsBackground = true, Name = TIMER_THREAD_NAME }.Start();
        ThreadCount = threads;
    }

    /// <summary>The pool every room of the process shares: one thread per core, 2 to 16.</summary>
    public static RoomWorkers Shared => g_shared.Value;

    public int ThreadCount { get; }

    /// <summary>
    /// Wakes one sleeping worker unless one is already on its way: a worker that wakes to more work than it
    /// takes wakes the next. A burst of rooms due at once then wakes as many workers as it keeps busy, not one
    /// per room, and a busy worker takes what comes on its next turn.
    /// </summary>
    private void Enqueue(Work work)
    {
        lock (m_gate)
        {
            m_ready.Enqueue(work);
            WakeOneIfIdle();
        }
    }

    private void WakeOneIfIdle()
    {
        if (m_idle > 0 && !m_waking)
        {
            m_waking = true;
            Monitor.Pulse(m_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            Work? work;
            lock (m_gate)
            {
                while (!m_ready.TryDequeue(out work))
                {
                    // A plain wait, not a spinning one: with thousands of rooms the spins of idle workers cost
                    // more than the wake-ups they save.
                    m_idle++;
                    Monitor.Wait(m_gate);
                    m_idle--;
                    m_waking = false;
                }

                if (m_ready.Count > 0)
                {
                    WakeOneIfIdle();
                }
            }

            work.RunOnce();
        }
    }

    private void ArmTimer(Work work, long atMs)
    {
        lock (m_timerGate)
        {
            m_timers.Enqueue((work, atMs), atMs);
            if (atMs < m_timerWakeAtMs)
            {
                Monitor.Pulse(m_timerGate);
            }
        }
    }

    private void RunTimers()
    {
        var due = new List<(Work Work, long AtMs)>();
        while (true)
        {
            lock (m_timerGate)
            {
                while (true)
                {
                    long now = Environment.TickCount64;
                    while (m_timers.TryPeek(out (Work Work, long AtMs) entry, out long atMs) && atMs <= now)
                    {
                        m_timers.Dequeue();
                        due.Add(entry);
                    }

                    if (due.Count > 0)
                    {
                        m_timerWakeAtMs = long.MaxValue;
                        break;
                    }

                    m_timerWakeAtMs = m_timers.TryPeek(out _, out long nextMs) ? nextMs : long.MaxValue;
                    Monitor.Wait(m_timerGate, m_timerWakeAtMs == long.MaxValue ? Timeout.Infinite : (int)Math.Min(int.MaxValue, m_timerWakeAtMs - now));
                }
            }

            foreach ((Work work, long atMs) in due)
            {
                work.OnTimer(atMs);
            }

            due.Clear();
        }
    }

    /// <summary>
    /// One room's work. <see cref="Schedule"/> may be called from any thread any number of times: the step
    /// runs once for all of them, and once more if a call came while it ran.
    /// </summary>
    public sealed class Work : IDisposable
    {
        private const int IDLE = 0;
        private const int QUEUED = 1;
        private const int RUNNING = 2;
        private const int RUN_AGAIN = 3;

        private readonly RoomWorkers m_workers;
        private readonly Func<int> m_step;
        private readonly Lock m_timerLock = new();
        private long m_timerAtMs = long.MaxValue;
        private int m_state;
        private volatile bool m_disposed;

        /// <param name="step">The room's step; returns the milliseconds until it needs the next, or <see cref="Timeout.Infinite"/>.</param>
        public Work(RoomWorkers workers, Func<int> step)
        {
            m_workers = workers;
            m_step = step;
        }

        /// <summary>
        /// A step within <paramref name="milliseconds"/>: arrivals that come close together (every player's
        /// answer to the same package) share one step instead of waking a worker each.
        /// </summary>
        public void ScheduleWithin(int milliseconds) => StepAt(Environment.TickCount64 + milliseconds);

        public void Schedule()
        {
            while (!m_disposed)
            {
                int state = Volatile.Read(ref m_state);
                int next = state switch
                {
                    IDLE => QUEUED,
                    RUNNING => RUN_AGAIN,
                    _ => state,
                };
                if (next == state)
                {
                    return;
                }

                if (Interlocked.CompareExchange(ref m_state, next, state) == state)
                {
                    if (next == QUEUED)
                    {
                        m_workers.Enqueue(this);
                    }

                    return;
                }
            }
        }

        /// <summary>No more steps after the one that may be running.</summary>
        public void Dispose()
        {
            lock (m_timerLock)
            {
                m_disposed = true;
            }
        }

        internal void RunOnce()
        {
            Volatile.Write(ref m_state, RUNNING);
            int due;
            try
            {
                due = m_step();
            }
            catch (Exception ex)
            {
                // A step reports its own failures; one that escapes must not take a worker down with it.
                ExceptionLog.Add(LogEntryType.Error, ex);
                due = Timeout.Infinite;
            }

            if (Interlocked.CompareExchange(ref m_state, IDLE, RUNNING) != RUNNING)
            {
                Volatile.Write(ref m_state, IDLE);
                Schedule();
                return;
            }

            if (m_disposed)
            {
                return;
            }

            if (due == 0)
            {
                Schedule();
            }
            else if (due > 0)
            {
                StepAt(Environment.TickCount64 + due);
            }
        }

        /// <summary>Arms the timer for <paramref name="atMs"/> unless it is already armed for sooner.</summary>
        private void StepAt(long atMs)
        {
            lock (m_timerLock)
            {
                if (m_disposed || atMs >= m_timerAtMs)
                {
                    return;
                }

                m_timerAtMs = atMs;
            }

            m_workers.ArmTimer(this, atMs);
        }

        /// <summary>A step armed for sooner leaves its later entry on the clock: only the entry still armed counts.</summary>
        internal void OnTimer(long atMs)
        {
            lock (m_timerLock)
            {
                if (m_disposed || atMs != m_timerAtMs)
                {
                    return;
                }

                m_timerAtMs = long.MaxValue;
            }

            Schedule();
        }
    }
}
