using VK.Base.Clock;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The counters of an automated series of test matches and its time estimate. Handed from the start-game
/// activity to each local game view, which counts finished matches and closes the game after the last one.
/// Main thread only.
/// </summary>
public class GameTestConfig
{
    private readonly int m_numMatches;
    private readonly int m_testTotal;
    private readonly DateTime m_startTime;
    private int m_matchIdx;
    private int m_testCurrentIdx;

    /// <summary>Counts below 1 count as 1: a series always holds at least one test of one match.</summary>
    public GameTestConfig(int numMatches, int testTotal)
    {
        m_numMatches = Math.Max(1, numMatches);
        m_testTotal = Math.Max(1, testTotal);
        m_startTime = ControlledDateTime.UtcNow;
    }

    /// <summary>Matches finished in the current test.</summary>
    public int MatchIdx => m_matchIdx;

    public int NumMatches => m_numMatches;

    public int TestCurrentIdx => m_testCurrentIdx;

    public int TestTotal => m_testTotal;

    /// <summary>Matches finished over the whole series.</summary>
    public int TotalMatchIdx => m_matchIdx + (m_numMatches * m_testCurrentIdx);

    public int TotalMatches => m_numMatches * m_testTotal;

    public TimeSpan TimeSoFar => ControlledDateTime.UtcNow - m_startTime;

    /// <summary>The average time of a finished match times the matches still to play; zero before the first has finished.</summary>
    public TimeSpan TimeLeft
    {
        get
        {
            int n = TotalMatchIdx;
            if (n < 1)
            {
                return TimeSpan.Zero;
            }

            return TimeSpan.FromTicks((long)((double)TimeSoFar.Ticks / n * (TotalMatches - n)));
        }
    }

    public void NextMatch() => m_matchIdx++;

    public void NextTest()
    {
        m_matchIdx = 0;
        m_testCurrentIdx++;
    }
}
