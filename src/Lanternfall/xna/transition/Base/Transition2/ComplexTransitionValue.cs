using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;

namespace VK.Xna.Base.Transition2;

/// <summary>
/// A float moved over a duration through an intermediate value: a two-segment Bézier path from the start
/// through <see cref="ThroughValue"/> to the target, each segment shaped by its own curve kind. The path is
/// one object shared by copies of the value.
/// </summary>
public struct ComplexTransitionValue
{
    private const int PathPoints = 7;

    private TransitionType m_left;
    private TransitionType m_right;
    private BezierCurvePath1D? m_path;
    private TransitionClock m_clock;
    private float m_val;
    private float m_from;
    private float m_through;
    private float m_target;

    /// <summary>At zero and completed, with no start delay.</summary>
    public ComplexTransitionValue(TimeSpan time, TransitionType left, TransitionType right)
    {
        this = default;
        m_left = left;
        m_right = right;
        m_clock = new TransitionClock(time);
        SetTransitionTime(time, left, right);
    }

    public float Value
    {
        readonly get => m_val;
        set
        {
            if (EqualHelper.IsEqual(value, m_target))
            {
                return;
            }

            m_target = value;
            m_from = m_val;
            ForceMove();
        }
    }

    /// <summary>The value the path passes through; a new one restarts a run that is under way, else waits for <see cref="ForceMove"/> or a new target.</summary>
    public float ThroughValue
    {
        readonly get => m_through;
        set
        {
            if (EqualHelper.IsEqual(value, m_through))
            {
                return;
            }

            m_through = value;
            m_from = m_val;
            if (!m_clock.IsCompleted)
            {
                ForceMove();
            }
        }
    }

    /// <summary>The target; setting it jumps there and completes (the through value is kept).</summary>
    public float ActualValue
    {
        readonly get => m_target;
        set
        {
            m_target = value;
            m_val = value;
            m_from = value;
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

    /// <summary>Rebuilds the path from the current start, through value and target, and runs it again (delay first).</summary>
    public void ForceMove()
    {
        RebuildPath();
        m_clock.Restart();
    }

    public void SetTransitionTime(TimeSpan time) => SetTransitionTime(time, m_left, m_right);

    public void SetTransitionTime(TimeSpan time, TransitionType left, TransitionType right)
    {
        if (m_path is not null && time.Ticks == m_clock.EndTime && left == m_left && right == m_right)
        {
            return;
        }

        m_clock.EndTime = Math.Max(time.Ticks, 0L);
        m_left = left;
        m_right = right;
        m_path ??= new BezierCurvePath1D(PathPoints);
        RebuildPath();
        if (EqualHelper.IsEqual(m_target, m_val))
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
            m_val = m_path!.GetPoint(m_clock.Fraction());
        }

        return state;
    }

    /// <summary>
    /// Anchors at the start, the through value and the target. A smooth segment puts its handles on its anchors;
    /// an ease-out left segment (ease-in right segment) pulls the handle at its start (end) half way along;
    /// any other kind pulls the handle at the through value half way along.
    /// </summary>
    private void RebuildPath()
    {
        BezierCurvePath1D path = m_path ??= new BezierCurvePath1D(PathPoints);
        float from = m_from, through = m_through, target = m_target;
        float leftHalf = from + ((through - from) * 0.5f);
        float rightHalf = through + ((target - through) * 0.5f);
        path.Set(0, from);
        path.Set(3, through);
        path.Set(6, target);
        switch (m_left)
        {
            case TransitionType.Smooth:
                path.Set(1, from);
                path.Set(2, through);
                break;
            case TransitionType.EaseOut:
                path.Set(1, leftHalf);
                path.Set(2, through);
                break;
            default:
                path.Set(1, from);
                path.Set(2, leftHalf);
                break;
        }

        switch (m_right)
        {
            case TransitionType.Smooth:
                path.Set(4, through);
                path.Set(5, target);
                break;
            case TransitionType.EaseIn:
                path.Set(4, through);
                path.Set(5, rightHalf);
                break;
            default:
                path.Set(4, rightHalf);
                path.Set(5, target);
                break;
        }
    }
}
