using VK.Base;
using VK.Xna.Base.Transition;

namespace VK.Xna.Base.Transition2;

/// <summary>
/// The time keeping every timed transition shares, in ticks of 100 ns: the time into the run (negative while
/// the start delay runs), the run's duration and the delay. The delay is kept in 64 bits like the other two,
/// so a long delay cannot wrap around into a negative one.
/// </summary>
internal struct TransitionClock
{
    public long CurrentTime;
    public long EndTime;
    public long StartDelay;

    /// <summary>Completed, over a run of <paramref name="time"/> (a negative time counts as 0).</summary>
    public TransitionClock(TimeSpan time)
    {
        EndTime = Math.Max(time.Ticks, 0L);
        CurrentTime = EndTime;
        StartDelay = 0;
    }

    public readonly bool IsCompleted => CurrentTime >= EndTime;

    /// <summary>The run time plus the start delay.</summary>
    public readonly TimeSpan TransitionTime => new(EndTime + StartDelay);

    public void Complete() => CurrentTime = EndTime;

    /// <summary>Starts a run: first the delay, then the movement.</summary>
    public void Restart() => CurrentTime = -StartDelay;

    /// <summary>A different delay restarts the wait of a run that has not completed; a completed transition only keeps it.</summary>
    public void SetStartDelay(TimeSpan delay)
    {
        long ticks = delay.Ticks;
        if (ticks != StartDelay && !IsCompleted)
        {
            CurrentTime = -ticks;
        }

        StartDelay = ticks;
    }

    /// <summary>
    /// Takes the duration, and the curve's table for it (120 entries per whole second, rounded up, plus one);
    /// false with nothing changed when the table exists and neither the time nor the curve changed.
    /// </summary>
    public bool TrySetTime(TimeSpan time, TransitionType type, ref float[]? rTable, ref TransitionType rType)
    {
        if (rTable is not null && time.Ticks == EndTime && type == rType)
        {
            return false;
        }

        EndTime = Math.Max(time.Ticks, 0L);
        rType = type;
        int seconds = TimeSpanHelper.AsSecondsCeiling(time);
        rTable = TransitionHelper.GetLookupTable((TransitionConfig.INTERNAL_RESOLUTION_PER_SECOND * seconds) + 1, type);
        return true;
    }

    /// <summary>
    /// Advances by <paramref name="deltaTime"/>: <see cref="TransitionState.Idle"/> once the run is over (the caller
    /// then shows the target), <see cref="TransitionState.StartDelay"/> while the delay runs, else
    /// <see cref="TransitionState.Running"/>.
    /// </summary>
    public TransitionState Advance(TimeSpan deltaTime)
    {
        if (CurrentTime >= EndTime)
        {
            CurrentTime = EndTime;
            return TransitionState.Idle;
        }

        CurrentTime += deltaTime.Ticks;
        if (CurrentTime < 0)
        {
            return TransitionState.StartDelay;
        }

        if (CurrentTime >= EndTime)
        {
            CurrentTime = EndTime;
            return TransitionState.Idle;
        }

        return TransitionState.Running;
    }

    /// <summary>The table entry of the current time while running (0 ≤ time &lt; duration).</summary>
    public readonly float TableFactor(float[] table) => table[(int)(CurrentTime * table.Length / EndTime)];

    /// <summary>The share of the run done while running, at most 1.</summary>
    public readonly float Fraction() => Math.Min((float)((double)CurrentTime / EndTime), 1f);
}
