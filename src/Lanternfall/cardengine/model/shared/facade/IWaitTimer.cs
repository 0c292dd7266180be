/*
 * Start, end and length of a countdown, with a change id to compare against an earlier reading.
 */
namespace CardEngine.Game.Shared.FacadeBasic;

public interface IWaitTimer
{
    int WaitCountdownChangeId { get; }

    DateTime StartTime { get; }

    DateTime EndTime { get; }

    TimeSpan TimeoutTimeSpan { get; }
}
