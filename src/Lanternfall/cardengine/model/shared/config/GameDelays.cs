using CardEngine.Game.Shared.Facade;
using VK.Base;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// The six delays of a game with a revision that grows with every change. The app derives from it to
/// follow the player's speed options while a game runs; the server copies the delays when the revision moved.
/// </summary>
public class GameDelays
{
    private readonly MillisecondTimeSpan[] m_delays = new MillisecondTimeSpan[(int)DelayTypes.COUNT];
    private int m_revisionId;

    /// <summary>Every delay 0 ms.</summary>
    public GameDelays()
    {
    }

    /// <summary>
    /// Mind the order: the fifth argument is the sync time-out and the sixth the think-time variance,
    /// while the indices run the other way round.
    /// </summary>
    public GameDelays(
        MillisecondTimeSpan cardDealingDelay,
        MillisecondTimeSpan trickDelay,
        MillisecondTimeSpan endRoundDelay,
        MillisecondTimeSpan aiThinkDelay,
        MillisecondTimeSpan syncTimeout,
        MillisecondTimeSpan aiThinkDelayVariance)
    {
        m_delays[(int)DelayTypes.CardDealingDelay] = cardDealingDelay;
        m_delays[(int)DelayTypes.TrickDelay] = trickDelay;
        m_delays[(int)DelayTypes.EndRoundDelay] = endRoundDelay;
        m_delays[(int)DelayTypes.AIThinkDelay] = aiThinkDelay;
        m_delays[(int)DelayTypes.AIThinkDelayVariance] = aiThinkDelayVariance;
        m_delays[(int)DelayTypes.SyncTimeout] = syncTimeout;
    }

    public int Count => m_delays.Length;

    public int RevisionId => m_revisionId;

    /// <summary>Runs before every read by the server configuration, on the server's thread.</summary>
    public virtual void Update()
    {
    }

    public virtual MillisecondTimeSpan GetDelay(DelayTypes type) => m_delays[(int)type];

    /// <summary>A different value is stored and raises the revision; the same value changes nothing.</summary>
    public void SetDelay(DelayTypes type, MillisecondTimeSpan value)
    {
        if (m_delays[(int)type] != value)
        {
            m_delays[(int)type] = value;
            m_revisionId++;
        }
    }
}
