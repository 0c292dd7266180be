/*
 * Moves a value of type T to a target over a duration. Setting Value or changing the time arms the
 * clock, and each Update advances it and derives the value from the phase it reports. The
 * arithmetic comes from TMath, the pacing from a curve table that the clock fetches for the
 * duration.
 */
using VK.Xna.Base.Transition;

namespace VK.Xna.Base.Transition2;

/// <summary>The one implementation behind the float, vector and quaternion timed transitions.</summary>
internal struct TimedTransition<T, TMath>
    where T : struct
    where TMath : ITransitionMath<T>
{
    private float[]? m_transition;
    private TransitionType m_transitionType;
    private T m_val;
    private T m_from;
    private T m_target;
    private TransitionClock m_clock;

    public TimedTransition(TimeSpan time, TransitionType type)
    {
        m_transition = null;
        m_transitionType = type;
        m_val = default;
        m_from = default;
        m_target = default;
        m_clock = new TransitionClock(time);
        // With no table yet, TrySetTime cannot take its unchanged exit, so the table is always
        // fetched here; value and target are equal, so the transition ends completed.
        SetTransitionTime(time, type);
    }

    public T Value
    {
        readonly get => m_val;
        set
        {
            // Compared with the target, not the moving value, so assigning the same target every
            // frame does not restart the run.
            if (TMath.IsEqual(value, m_target))
            {
                return;
            }

            m_target = value;
            m_from = m_val;
            m_clock.Restart();
        }
    }

    public T ActualValue
    {
        readonly get => m_target;
        set
        {
            m_val = value;
            m_from = value;
            m_target = value;
            m_clock.Complete();
        }
    }

    public readonly bool IsCompleted => m_clock.IsCompleted;

    public TimeSpan StartDelay
    {
        readonly get => new(m_clock.StartDelay);
        set => m_clock.SetStartDelay(value);
    }

    public readonly TimeSpan TransitionTime => m_clock.TransitionTime;

    public void ForceComplete()
    {
        m_val = m_target;
        m_from = m_target;
        m_clock.Complete();
    }

    /// <summary>At the target it completes; otherwise the interrupted run is replayed from its start value, delay included.</summary>
    public void SetTransitionTime(TimeSpan time, TransitionType type)
    {
        if (!m_clock.TrySetTime(time, type, ref m_transition, ref m_transitionType))
        {
            return;
        }

        if (TMath.IsEqual(m_target, m_val))
        {
            ForceComplete();
        }
        else
        {
            m_clock.Restart();
        }
    }

    public TransitionState Update(TimeSpan deltaTime)
    {
        TransitionState state = m_clock.Advance(deltaTime);
        if (state == TransitionState.Idle)
        {
            m_val = m_target;
        }
        else if (state == TransitionState.Running)
        {
            // Working from the fixed start avoids accumulating error. At 0.5 s of a 1 s run the
            // table has 121 entries and index 60 is read.
            m_val = TMath.Interpolate(m_from, m_target, m_clock.TableFactor(m_transition!));
        }

        return state;
    }
}
