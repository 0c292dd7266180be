using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>A replicated countdown (start and length) that clients show while the room waits; off is (0, 0).</summary>
public abstract class WaitTimerBase : Shadowable, IWaitTimer, ISerializable
{
    private ChangeIdValue m_waitChangeId;
    private long m_startTimeInNanosecondTicks;
    private int m_timeoutInMillisecond;

    protected WaitTimerBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
    }

    protected WaitTimerBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    /// <summary>Never 0.</summary>
    public virtual int WaitCountdownChangeId => m_waitChangeId.Value;

    public virtual DateTime StartTime => new DateTime(m_startTimeInNanosecondTicks, DateTimeKind.Utc);

    public virtual DateTime EndTime => StartTime.AddMilliseconds(m_timeoutInMillisecond);

    public virtual TimeSpan TimeoutTimeSpan => TimeSpan.FromMilliseconds(m_timeoutInMillisecond);

    /// <summary>
    /// Sets the timer on the server. The same length as now changes nothing, not even the start; a length
    /// of 0 switches the timer off and stores start 0.
    /// </summary>
    public void SYS_SetWaitTimer(int timeoutInMilliseconds, long startTimeInNanosecondTicks)
    {
        if (timeoutInMilliseconds == m_timeoutInMillisecond)
        {
            return;
        }

        m_startTimeInNanosecondTicks = timeoutInMilliseconds == 0 ? 0 : startTimeInNanosecondTicks;
        m_timeoutInMillisecond = timeoutInMilliseconds;
        m_waitChangeId.Change();
        m_shadowContext.MarkDirty(SYS_Tag);
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_waitChangeId.Value);
        writer.Write(m_startTimeInNanosecondTicks);
        writer.Write(m_timeoutInMillisecond);
    }

    public override void Deserialize(IShadowReader reader)
    {
        int changeId = 0;
        long startTicks = 0;
        int timeout = 0;
        reader.Read(ref changeId);
        reader.Read(ref startTicks);
        reader.Read(ref timeout);

        // Refused here so that a view never meets a start time outside the calendar.
        if (startTicks < 0 || startTicks > DateTime.MaxValue.Ticks)
        {
            throw new DecodingErrorException("Invalid wait timer start received");
        }

        m_startTimeInNanosecondTicks = startTicks;
        m_timeoutInMillisecond = timeout;
        m_waitChangeId.SYS_SetId(changeId);
    }

    public override void DeserializationComplete()
    {
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        m_waitChangeId.ProcessArchive(archive, "waitChangeId");
        archive.Do(ref m_startTimeInNanosecondTicks, "startTimeInNanosecondTicks");
        archive.Do(ref m_timeoutInMillisecond, "waitCountdown");
    }
}
