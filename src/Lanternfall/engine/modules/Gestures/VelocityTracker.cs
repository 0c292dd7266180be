using Microsoft.Xna.Framework;

namespace VK.Engine.Core.Modules.Gestures;

/// <summary>
/// The pointer's speed at release, from a ring of its last ten samples: the oldest of them that lies within
/// a second of the newest, but never fewer than the two newest.
/// </summary>
public sealed class VelocityTracker
{
    private const int HISTORY_SIZE = 10;
    private const int WINDOW_MS = 1000;

    private readonly TouchRecord[] m_history = new TouchRecord[HISTORY_SIZE];
    private int m_freeIdx;
    private int m_entries;
    private Vector2 m_velocity;

    /// <summary>Units per second, as the last <see cref="UpdateCurrentVelocity"/> found it.</summary>
    public Vector2 Velocity => m_velocity;

    public void AddTouch(Point position, DateTime timestamp)
    {
        m_history[m_freeIdx] = new TouchRecord { Position = position, Timestamp = timestamp };
        m_freeIdx = (m_freeIdx + 1) % HISTORY_SIZE;
        if (m_entries < HISTORY_SIZE)
        {
            m_entries++;
        }
    }

    public void Clear()
    {
        m_freeIdx = 0;
        m_entries = 0;
        m_velocity = Vector2.Zero;
    }

    /// <summary>
    /// Each axis clamped to plus or minus <paramref name="maxVelocity"/>. Samples taken within the same
    /// millisecond give no speed rather than an infinite one.
    /// </summary>
    public void UpdateCurrentVelocity(float maxVelocity)
    {
        m_velocity = Vector2.Zero;
        if (m_entries < 2)
        {
            return;
        }

        int newest = (m_freeIdx + HISTORY_SIZE - 1) % HISTORY_SIZE;
        int oldest = m_entries == HISTORY_SIZE ? m_freeIdx : 0;
        int ms = ElapsedMs(oldest, newest);
        while (ms > WINDOW_MS)
        {
            int next = (oldest + 1) % HISTORY_SIZE;
            if (next == newest)
            {
                break;
            }

            oldest = next;
            ms = ElapsedMs(oldest, newest);
        }

        if (ms <= 0)
        {
            return;
        }

        Point from = m_history[oldest].Position;
        Point to = m_history[newest].Position;
        m_velocity = new Vector2(
            Math.Clamp((to.X - from.X) * 1000f / ms, -maxVelocity, maxVelocity),
            Math.Clamp((to.Y - from.Y) * 1000f / ms, -maxVelocity, maxVelocity));
    }

    private int ElapsedMs(int oldest, int newest) => (int)(m_history[newest].Timestamp - m_history[oldest].Timestamp).TotalMilliseconds;

    /// <summary>One pointer sample.</summary>
    public struct TouchRecord
    {
        public Point Position;
        public DateTime Timestamp;
    }
}
