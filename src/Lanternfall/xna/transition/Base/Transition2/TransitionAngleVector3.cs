/*
 * Turns three angles toward their targets over a duration. A new target or changed time goes
 * through StartRun, which fixes the start angles, plans a distance and a whole-turn count per
 * axis, and restarts the clock. Update then combines that plan with the curve factor until the
 * clock reports idle.
 */
using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using StepAngles = VK.Xna.Base.Transition.TransitionAngleVector3;

namespace VK.Xna.Base.Transition2;

/// <summary>
/// Three angles (radians) turned over a duration of real time the short way round, the whole turns in between
/// added in jumps of 2π so that the stored angles still end exactly at the targets.
/// </summary>
public struct TransitionAngleVector3
{
    private float[]? m_transition;
    private TransitionType m_transitionType;
    private Vector3 m_val;
    private Vector3 m_from;
    private Vector3 m_target;
    /// <summary>
    /// This and the whole-turn counts belong to the latest StartRun and are read only while
    /// running; jumping to a target leaves them stale until the next run replans them.
    /// </summary>
    private Vector3 m_dist;
    private TransitionClock m_clock;
    private int m_fullRotationsX;
    private int m_fullRotationsY;
    private int m_fullRotationsZ;

    public TransitionAngleVector3(TimeSpan time)
        : this(time, TransitionType.Smooth)
    {
    }

    public TransitionAngleVector3(TimeSpan time, TransitionType type)
    {
        this = default;
        m_transitionType = type;
        m_clock = new TransitionClock(time);
        SetTransitionTime(time, type);
    }

    public Vector3 Value
    {
        readonly get => m_val;
        set
        {
            if (EqualHelper.IsEqual(value, m_target))
            {
                return;
            }

            // Must be stored before StartRun, which plans from this field.
            m_target = value;
            StartRun();
        }
    }

    public Vector3 ActualValue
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

    /// <summary>
    /// Selects Smooth even if the transition was using another curve.
    /// </summary>
    public void SetTransitionTime(TimeSpan time) => SetTransitionTime(time, TransitionType.Smooth);

    /// <summary>At the target it completes; otherwise a new run toward the same target starts from the current angles.</summary>
    public void SetTransitionTime(TimeSpan time, TransitionType type)
    {
        if (!m_clock.TrySetTime(time, type, ref m_transition, ref m_transitionType))
        {
            return;
        }

        if (EqualHelper.IsEqual(m_target, m_val))
        {
            ForceComplete();
        }
        else
        {
            // Time and curve have already changed here; the distances are replanned because the
            // start moves to the current angles.
            StartRun();
        }
    }

    public void Update(TimeSpan deltaTime)
    {
        TransitionState state = m_clock.Advance(deltaTime);
        if (state == TransitionState.Idle)
        {
            // Assigns the target itself, so no rounding from the last running step remains.
            m_val = m_target;
        }
        else if (state == TransitionState.Running)
        {
            // One factor serves all three axes, so they follow the same curve and finish together.
            float c = m_clock.TableFactor(m_transition!);
            m_val = new Vector3(
                StepAngles.Turn(m_from.X, m_dist.X, m_fullRotationsX, c),
                StepAngles.Turn(m_from.Y, m_dist.Y, m_fullRotationsY, c),
                StepAngles.Turn(m_from.Z, m_dist.Z, m_fullRotationsZ, c));
        }
    }

    private void StartRun()
    {
        m_from = m_val;
        StepAngles.Plan(m_val, m_target, out m_dist, out m_fullRotationsX, out m_fullRotationsY, out m_fullRotationsZ);
        // Sets the time to minus the start delay, so the angles hold still until it passes. With
        // zero duration and no delay the run counts as completed at once, but the angles reach the
        // target only on the next Update.
        m_clock.Restart();
    }
}
