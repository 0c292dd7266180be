using VK.Base.Clock;

namespace VK.Services.Chartboost;

/// <summary>The last show time of this run, kept in memory; a fresh one reports a show an hour ago.</summary>
public class ChartboostUtilState : IAdmobStateHack
{
    private DateTime m_lastTimeShowTimestamp;

    public ChartboostUtilState()
    {
        m_lastTimeShowTimestamp = ControlledDateTime.UtcNow - TimeSpan.FromHours(1);
    }

    public virtual void SetLastShowTimestamp(DateTime timestamp) => m_lastTimeShowTimestamp = timestamp;

    public virtual DateTime GetLastShowTimestamp() => m_lastTimeShowTimestamp;

    public virtual void TouchLastShowTimestamp() => m_lastTimeShowTimestamp = ControlledDateTime.UtcNow;
}
