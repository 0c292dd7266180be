using Microsoft.Xna.Framework;
using VK.Xna.Base.Transition;

namespace VK.Xna.Base.Transition2;

/// <summary>
/// A Vector3, component-wise, moved from its value to its target along a curve over a duration of real time, after an optional
/// start delay; each update takes the frame's elapsed time and reports the phase.
/// </summary>
public struct TransitionVector3
{
    private TimedTransition<Vector3, Vector3Math> m_core;

    public TransitionVector3(TimeSpan time)
        : this(time, TransitionType.Smooth)
    {
    }

    /// <summary>At zero and completed, with no start delay.</summary>
    public TransitionVector3(TimeSpan time, TransitionType type)
    {
        m_core = new TimedTransition<Vector3, Vector3Math>(time, type);
    }

    /// <summary>The animated value; setting it starts a run (delay first) toward the new target, ignored when it is the target already.</summary>
    public Vector3 Value
    {
        readonly get => m_core.Value;
        set => m_core.Value = value;
    }

    /// <summary>The target; setting it jumps there and completes.</summary>
    public Vector3 ActualValue
    {
        readonly get => m_core.ActualValue;
        set => m_core.ActualValue = value;
    }

    public readonly bool IsCompleted => m_core.IsCompleted;

    /// <summary>The wait before each run moves. A new delay restarts the wait of a running transition; a completed one only keeps it.</summary>
    public TimeSpan StartDelay
    {
        readonly get => m_core.StartDelay;
        set => m_core.StartDelay = value;
    }

    /// <summary>The run time plus the start delay.</summary>
    public readonly TimeSpan TransitionTime => m_core.TransitionTime;

    public void ForceComplete() => m_core.ForceComplete();

    public void SetTransitionTime(TimeSpan time) => m_core.SetTransitionTime(time, TransitionType.Smooth);

    /// <summary>
    /// A new duration (negative counts as 0) or curve. A value at its target completes; otherwise the
    /// interrupted run is replayed from its start value, delay included.
    /// </summary>
    public void SetTransitionTime(TimeSpan time, TransitionType type) => m_core.SetTransitionTime(time, type);

    public TransitionState Update(TimeSpan deltaTime) => m_core.Update(deltaTime);
}
