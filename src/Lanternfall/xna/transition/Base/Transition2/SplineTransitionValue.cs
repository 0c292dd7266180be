using VK.Xna.Base.MathEx;

namespace VK.Xna.Base.Transition2;

/// <summary>
/// A float moved over a duration along one cubic Bézier segment from its value to its target, shaped by two
/// free control values. It has no start delay: a new target moves on the very next update.
/// </summary>
public struct SplineTransitionValue
{
    private long m_currentTime;
    private long m_endTime;
    private float m_val;
    private float m_p0;
    private float m_p1;
    private float m_p2;
    private float m_p3;

    /// <summary>At zero and completed; a negative time counts as 0.</summary>
    public SplineTransitionValue(TimeSpan time, float p1, float p2)
    {
        m_p1 = p1;
        m_p2 = p2;
        m_p0 = 0f;
        m_p3 = 0f;
        m_val = 0f;
        m_endTime = Math.Max(time.Ticks, 0L);
        m_currentTime = m_endTime;
        SetTransitionTime(time, p1, p2);
    }

    public float Value
    {
        readonly get => m_val;
        set
        {
            if (EqualHelper.IsEqual(value, m_p3))
            {
                return;
            }

            m_currentTime = 0;
            m_p3 = value;
            m_p0 = m_val;
        }
    }

    public float ActualValue
    {
        readonly get => m_p3;
        set
        {
            m_val = value;
            m_p0 = value;
            m_p3 = value;
            m_currentTime = m_endTime;
        }
    }

    public readonly bool IsCompleted => m_currentTime >= m_endTime;

    public readonly TimeSpan TransitionTime => new(m_endTime);

    public void ForceComplete()
    {
        m_val = m_p3;
        m_p0 = m_p3;
        m_currentTime = m_endTime;
    }

    /// <summary>Runs the segment again from its present start.</summary>
    public void ForceMove() => m_currentTime = 0;

    public void SetTransitionTime(TimeSpan time) => SetTransitionTime(time, m_p1, m_p2);

    public void SetTransitionTime(TimeSpan time, float p1, float p2)
    {
        if (time.Ticks == m_endTime && EqualHelper.IsEqual(p1, m_p1) && EqualHelper.IsEqual(p2, m_p2))
        {
            return;
        }

        m_endTime = Math.Max(time.Ticks, 0L);
        m_p1 = p1;
        m_p2 = p2;
        if (EqualHelper.IsEqual(m_p3, m_val))
        {
            ForceComplete();
        }
        else
        {
            m_currentTime = 0;
        }
    }

    public TransitionState Update(TimeSpan deltaTime)
    {
        if (m_currentTime >= m_endTime)
        {
            m_currentTime = m_endTime;
            m_val = m_p3;
            return TransitionState.Idle;
        }

        m_currentTime += deltaTime.Ticks;
        if (m_currentTime >= m_endTime)
        {
            m_currentTime = m_endTime;
            m_val = m_p3;
            return TransitionState.Idle;
        }

        float t = Math.Min((float)((double)m_currentTime / m_endTime), 1f);
        m_val = BezierCurve.GetPoint(t, m_p0, m_p1, m_p2, m_p3);
        return TransitionState.Running;
    }
}
