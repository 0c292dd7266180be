using System.Diagnostics;
using System.Text;

namespace VK.Engine;

/// <summary>Frames drawn per second, counted over whole seconds of a monotonic stopwatch; the text is rebuilt only when the count changes.</summary>
public class FPSCounter
{
    public const long UPDATE_INTERVAL_MS = 1000;

    private readonly StringBuilder m_strFPSBuild = new();
    private readonly Func<long> m_elapsedMilliseconds;
    private int m_lastFPS = -1;
    private int m_fps;
    private long m_timeSinceLastUpdate;
    private int m_framecount;
    private long m_lastElapsed;

    public FPSCounter()
        : this(null)
    {
    }

    /// <param name="elapsedMilliseconds">The clock read in milliseconds; none uses a stopwatch started here.</param>
    public FPSCounter(Func<long>? elapsedMilliseconds)
    {
        if (elapsedMilliseconds is null)
        {
            Stopwatch stopwatch = Stopwatch.StartNew();
            elapsedMilliseconds = () => stopwatch.ElapsedMilliseconds;
        }

        m_elapsedMilliseconds = elapsedMilliseconds;
        m_lastElapsed = m_elapsedMilliseconds();
    }

    public int FPS => m_fps;

    /// <summary>"{fps} FPS".</summary>
    public StringBuilder FPSString
    {
        get
        {
            if (m_fps != m_lastFPS)
            {
                m_strFPSBuild.Clear();
                m_strFPSBuild.Append(m_fps);
                m_strFPSBuild.Append(" FPS");
                m_lastFPS = m_fps;
            }

            return m_strFPSBuild;
        }
    }

    /// <summary>Once per drawn frame. After a stall of more than one interval the count restarts from the next frame instead of catching up.</summary>
    public void TouchOnDraw()
    {
        long now = m_elapsedMilliseconds();
        m_timeSinceLastUpdate += now - m_lastElapsed;
        m_lastElapsed = now;
        m_framecount++;
        if (m_timeSinceLastUpdate >= UPDATE_INTERVAL_MS)
        {
            m_fps = m_framecount;
            m_framecount = 0;
            m_timeSinceLastUpdate -= UPDATE_INTERVAL_MS;
            if (m_timeSinceLastUpdate >= UPDATE_INTERVAL_MS)
            {
                m_timeSinceLastUpdate = 0;
            }
        }
    }
}
