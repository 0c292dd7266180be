using VK.Base.Diagnostics;

namespace VK.NetRoom.Server;

/// <summary>
/// A fixed pool of threads that runs the rooms' game servers and sessions, so threads do not grow with the
/// rooms: a room is queued only when it has work (something arrived, or its next tick is due), runs on one
/// worker at a time, and waits on a timer, not on a thread, until then.
/// </summary>
public sealed class RoomWorkers
{
    public const string THREAD_NAME = "Lanternfall room worker";

    private static readonly Lazy<RoomWorkers> g_shared = new(() => new RoomWorkers(Math.Clamp(Environment.ProcessorCount, 2, 16)));

    private readonly Queue<Work> m_ready = new();
    private readonly Lock m_lock = new();
    private readonly SemaphoreSlim m_signal = new(0);

    public RoomWorkers(int threads)
    {
        for (int i = 0; i < threads; i++)
        {
            new Thread(Run) { IsBackground = true, Name = THREAD_NAME }.Start();
        }

        ThreadCount = threads;
    }

    /// <summary>The pool every room of the process shares: one thread per core, 2 to 16.</summary>
    public static RoomWorkers Shared => g_shared.Value;

    public int ThreadCount { get; }

    private void Enqueue(Work work)
    {
        lock (m_lock)
        {
            m_ready.Enqueue(work);
        }

        m_signal.Release();
    }

    private void Run()
    {
        while (true)
        {
            m_signal.Wait();
            Work work;
            lock (m_lock)
            {
                work = m_ready.Dequeue();
            }

            work.RunOnce();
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
        private readonly Timer m_timer;
        private readonly Lock m_timerLock = new();
        private long m_timerAtMs = long.MaxValue;
        private int m_state;
        private volatile bool m_disposed;

        /// <param name="step">The room's step; returns the milliseconds until it needs the next, or <see cref="Timeout.Infinite"/>.</param>
        public Work(RoomWorkers workers, Func<int> step)
        {
            m_workers = workers;
            m_step = step;
            m_timer = new Timer(static w => ((Work)w!).OnTimer(), this, Timeout.Infinite, Timeout.Infinite);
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
                m_timer.Dispose();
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
                try
                {
                    m_timer.Change(Math.Max(0, atMs - Environment.TickCount64), Timeout.Infinite);
                }
                catch (ObjectDisposedException)
                {
                    // Disposed meanwhile.
                }
            }
        }

        private void OnTimer()
        {
            lock (m_timerLock)
            {
                m_timerAtMs = long.MaxValue;
            }

            Schedule();
        }
    }
}
