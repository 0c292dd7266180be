using VK.Base.Diagnostics;

namespace VK.NetRoom.Server;

/// <summary>
/// A fixed pool of threads that runs the rooms' game servers and sessions, so threads do not grow with the
/// rooms: a room is queued only when it has work (something arrived, or its next tick is due), runs on one
/// worker at a time, and waits on the pool's one clock, not on a thread, until then.
/// </summary>
public sealed class RoomWorkers : IDisposable
{
    public const string THREAD_NAME = "Lanternfall room worker";
    public const string TIMER_THREAD_NAME = "Lanternfall room timers";

    /// <summary>How long <see cref="Dispose"/> waits for each thread, and a room's disposal for its running step.</summary>
    public const int STOP_MILLISECONDS_TIMEOUT = 5000;

    private static readonly Lazy<RoomWorkers> g_shared = new(() => new RoomWorkers(Math.Clamp(Environment.ProcessorCount, 2, 16)));

    private readonly Queue<Work> m_ready = new();
    private readonly object m_gate = new();
    private readonly List<Thread> m_threads = new();
    private int m_idle;
    private bool m_waking;
    private volatile bool m_shutdown;

    // Every room's next step on one clock: the timer thread wakes once per due moment for all the rooms due
    // then, where a timer per room woke a pool thread (and then a worker) per room and tick.
    private readonly PriorityQueue<(Work Work, long AtMs), long> m_timers = new();
    private readonly object m_timerGate = new();
    private long m_timerWakeAtMs = long.MaxValue;

    public RoomWorkers(int threads)
    {
        for (int i = 0; i < threads; i++)
        {
            m_threads.Add(new Thread(Run) { IsBackground = true, Name = THREAD_NAME });
        }

        m_threads.Add(new Thread(RunTimers) { IsBackground = true, Name = TIMER_THREAD_NAME });
        m_threads.ForEach(t => t.Start());
        ThreadCount = threads;
    }

    /// <summary>The pool every room of the process shares: one thread per core, 2 to 16.</summary>
    public static RoomWorkers Shared => g_shared.Value;

    public int ThreadCount { get; }

    /// <summary>Entries on the clock (tests): a room that ended leaves none behind.</summary>
    internal int TimerEntries
    {
        get
        {
            lock (m_timerGate)
            {
                return m_timers.Count;
            }
        }
    }

    /// <summary>Whether any of the pool's threads still runs (tests).</summary>
    internal bool AnyThreadAlive => m_threads.Exists(t => t.IsAlive);

    /// <summary>
    /// Ends the pool's threads: each finishes the step it is in, queued rooms get no more. Waits a bounded time
    /// for them; later calls do nothing.
    /// </summary>
    public void Dispose()
    {
        if (m_shutdown)
        {
            return;
        }

        m_shutdown = true;
        lock (m_gate)
        {
            m_ready.Clear();
            Monitor.PulseAll(m_gate);
        }

        lock (m_timerGate)
        {
            m_timers.Clear();
            Monitor.PulseAll(m_timerGate);
        }

        foreach (Thread thread in m_threads)
        {
            if (thread != Thread.CurrentThread && !thread.Join(STOP_MILLISECONDS_TIMEOUT))
            {
                ExceptionLog.Add(LogEntryType.Error, new TimeoutException("A room worker did not end within its time limit: " + thread.Name));
            }
        }
    }

    /// <summary>
    /// Wakes one sleeping worker unless one is already on its way: a worker that wakes to more work than it
    /// takes wakes the next. A burst of rooms due at once then wakes as many workers as it keeps busy, not one
    /// per room, and a busy worker takes what comes on its next turn.
    /// </summary>
    private void Enqueue(Work work)
    {
        lock (m_gate)
        {
            if (m_shutdown)
            {
                return;
            }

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
                    if (m_shutdown)
                    {
                        return;
                    }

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
            if (m_shutdown)
            {
                return;
            }

            m_timers.Enqueue((work, atMs), atMs);
            if (atMs < m_timerWakeAtMs)
            {
                Monitor.Pulse(m_timerGate);
            }
        }
    }

    /// <summary>
    /// A room that ended takes its entries off the clock at once: they would keep the room (and through its
    /// step its whole game) until they fell due, which for an idle room can be minutes.
    /// </summary>
    private void DisarmTimers(Work work)
    {
        lock (m_timerGate)
        {
            while (m_timers.Remove((work, 0), out _, out _, SameWork.Instance))
            {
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
                    if (m_shutdown)
                    {
                        return;
                    }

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

    private sealed class SameWork : IEqualityComparer<(Work Work, long AtMs)>
    {
        public static readonly SameWork Instance = new();

        public bool Equals((Work Work, long AtMs) x, (Work Work, long AtMs) y) => ReferenceEquals(x.Work, y.Work);

        public int GetHashCode((Work Work, long AtMs) obj) => obj.Work.GetHashCode();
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
        private readonly Lock m_timerLock = new();
        private Func<int>? m_step;
        private long m_timerAtMs = long.MaxValue;
        private int m_state;
        private int m_disposed;

        // The managed id of the thread in the step, 0 outside it: a disposal from another thread waits for it.
        private int m_runner;

        /// <param name="step">The room's step; returns the milliseconds until it needs the next, or <see cref="Timeout.Infinite"/>.</param>
        public Work(RoomWorkers workers, Func<int> step)
        {
            m_workers = workers;
            m_step = step;
        }

        private bool IsDisposed => Volatile.Read(ref m_disposed) != 0;

        /// <summary>
        /// A step within <paramref name="milliseconds"/>: arrivals that come close together (every player's
        /// answer to the same package) share one step instead of waking a worker each.
        /// </summary>
        public void ScheduleWithin(int milliseconds) => StepAt(Environment.TickCount64 + milliseconds);

        public void Schedule()
        {
            while (!IsDisposed)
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

        /// <summary>
        /// No step starts after this returns: a room still queued is passed over, one in its step on another
        /// thread is waited for (within a bound), and the room's entries leave the clock. From within the step
        /// itself it returns at once and that step is the last.
        /// </summary>
        public void Dispose()
        {
            // A full fence, as the runner's mark before its check: either the runner sees the disposal and steps
            // no more, or this sees the runner and waits for it.
            if (Interlocked.Exchange(ref m_disposed, 1) != 0)
            {
                return;
            }

            lock (m_timerLock)
            {
                m_timerAtMs = long.MaxValue;
            }

            m_workers.DisarmTimers(this);
            int runner = Volatile.Read(ref m_runner);
            if (runner != 0 && runner != Environment.CurrentManagedThreadId)
            {
                long deadline = Environment.TickCount64 + STOP_MILLISECONDS_TIMEOUT;
                var spin = new SpinWait();
                while (Volatile.Read(ref m_runner) != 0)
                {
                    if (Environment.TickCount64 > deadline)
                    {
                        ExceptionLog.Add(LogEntryType.Error, new TimeoutException("A room's step did not end within its time limit"));
                        break;
                    }

                    spin.SpinOnce(sleep1Threshold: -1);
                }
            }

            // The room's game is reachable from its step alone: let it go now, not when the work object does.
            Volatile.Write(ref m_step, null);
        }

        internal void RunOnce()
        {
            Volatile.Write(ref m_runner, Environment.CurrentManagedThreadId);

            // A full fence: a poster that finds the room running after this has its content read by this step
            // or gets the step after it; a plain store could pass the step's first read of the room's inbox.
            Interlocked.Exchange(ref m_state, RUNNING);
            Func<int>? step = Volatile.Read(ref m_step);
            if (IsDisposed || step == null)
            {
                Volatile.Write(ref m_runner, 0);
                Interlocked.Exchange(ref m_state, IDLE);
                return;
            }

            int due;
            try
            {
                due = step();
            }
            catch (Exception ex)
            {
                // A step reports its own failures; one that escapes must not take a worker down with it.
                ExceptionLog.Add(LogEntryType.Error, ex);
                due = Timeout.Infinite;
            }
            finally
            {
                Volatile.Write(ref m_runner, 0);
            }

            if (Interlocked.CompareExchange(ref m_state, IDLE, RUNNING) != RUNNING)
            {
                Interlocked.Exchange(ref m_state, IDLE);
                Schedule();
                return;
            }

            if (IsDisposed)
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
                if (IsDisposed || atMs >= m_timerAtMs)
                {
                    return;
                }

                m_timerAtMs = atMs;

                // Under the room's lock, so that a disposal that follows finds the entry on the clock to take off.
                m_workers.ArmTimer(this, atMs);
            }
        }

        /// <summary>A step armed for sooner leaves its later entry on the clock: only the entry still armed counts.</summary>
        internal void OnTimer(long atMs)
        {
            lock (m_timerLock)
            {
                if (IsDisposed || atMs != m_timerAtMs)
                {
                    return;
                }

                m_timerAtMs = long.MaxValue;
            }

            Schedule();
        }
    }
}
