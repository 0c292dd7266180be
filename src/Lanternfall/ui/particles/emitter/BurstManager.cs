namespace VK.Graphics.PS.Simple2D.Emitter;

/// <summary>
/// An emitter's queue of timed bursts, in the order they were queued. The table is made once (or ahead
/// of time by <see cref="PrepareBurst"/>), grows by 8 and never shrinks, so bursting allocates nothing later.
/// </summary>
public class BurstManager
{
    public const int DEFAULT_BURST_ARRAY_SIZE = 16;
    public const int BURST_ARRAY_GROW = 8;

    public BurstInfo[]? Entries { get; private set; }

    /// <summary>Entries in use: the first <see cref="Count"/> of <see cref="Entries"/>.</summary>
    public int Count { get; private set; }

    /// <summary>True when some queued burst has waited out its delay.</summary>
    public bool IsActive
    {
        get
        {
            for (int i = 0; i < Count; i++)
            {
                if (Entries![i].IsStarted)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void PrepareBurst() => Entries ??= new BurstInfo[DEFAULT_BURST_ARRAY_SIZE];

    public void Burst(int particlesPerSecond, int milliseconds) => Burst(particlesPerSecond, milliseconds, 0);

    public void Burst(int particlesPerSecond, int milliseconds, int millisecondsToDelayBeforeBursting)
    {
        if (Entries is null)
        {
            Entries = new BurstInfo[DEFAULT_BURST_ARRAY_SIZE];
        }
        else if (Count == Entries.Length)
        {
            ExpandArray();
        }

        Entries[Count] = new BurstInfo(millisecondsToDelayBeforeBursting, particlesPerSecond, milliseconds);
        Count++;
    }

    public void ExpandArray()
    {
        var entries = new BurstInfo[(Entries?.Length ?? 0) + BURST_ARRAY_GROW];
        if (Entries is not null)
        {
            Array.Copy(Entries, entries, Count);
        }

        Entries = entries;
    }

    public void RemoveAt(int index)
    {
        BurstInfo[] entries = Entries!;
        Array.Copy(entries, index + 1, entries, index, Count - index - 1);
        Count--;
    }

    public void Clear() => Count = 0;

    /// <summary>One burst: its own rate and accumulator, a delay before it starts and how long it emits.</summary>
    public struct BurstInfo
    {
        public EmitInfo Emit;
        private readonly int m_millisecondsToBurst;
        private int m_millisecondsPassed;
        private int m_burstDelay;

        public BurstInfo(int burstDelay, int particlesPerSecond, int millisecondsToBurst)
        {
            Emit = new EmitInfo(particlesPerSecond);
            m_millisecondsToBurst = millisecondsToBurst;
            m_millisecondsPassed = 0;
            m_burstDelay = burstDelay;
        }

        public readonly bool IsCompleted => m_millisecondsPassed >= m_millisecondsToBurst;

        public readonly bool IsStarted => m_burstDelay < 1;

        internal readonly int BurstDelay => m_burstDelay;

        /// <summary>
        /// Counts down the delay whole updates at a time; once started, counts emitting time and runs the
        /// accumulator. The update in which the delay runs out emits nothing.
        /// </summary>
        public void Update(int millisecondsSinceLastUpdate)
        {
            if (IsCompleted)
            {
                return;
            }

            if (IsStarted)
            {
                m_millisecondsPassed += millisecondsSinceLastUpdate;
                m_burstDelay = 0;
                Emit.Update(millisecondsSinceLastUpdate);
            }
            else
            {
                m_burstDelay -= millisecondsSinceLastUpdate;
            }
        }
    }
}
