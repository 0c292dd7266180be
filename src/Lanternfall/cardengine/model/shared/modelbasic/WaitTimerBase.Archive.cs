/*
 * Saves and loads the countdown through one archive routine, handling the change id first, then
 * the start ticks and length by ref.
 */
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

public abstract partial class WaitTimerBase : ISerializable
{
    public virtual void ProcessArchive(IArchive archive)
    {
        m_waitChangeId.ProcessArchive(archive, "waitChangeId");
        archive.Do(ref m_startTimeInNanosecondTicks, "startTimeInNanosecondTicks");
        archive.Do(ref m_timeoutInMillisecond, "waitCountdown");
    }
}
