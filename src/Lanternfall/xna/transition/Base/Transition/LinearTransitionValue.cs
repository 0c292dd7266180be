using VK.Xna.Base.MathEx;

namespace VK.Xna.Base.Transition;

/// <summary>A float moved to its target by a constant increment over a fixed number of steps, landing on it exactly.</summary>
public struct LinearTransitionValue
{
    private float m_val;
    private float m_target;
    private float m_speed;
    private int m_step;
    private int m_maxSteps;

    /// <summary>At zero and completed; fewer than 1 step counts as 1.</summary>
    public LinearTransitionValue(int maxSteps)
    {
        m_val = 0f;
        m_target = 0f;
        m_speed = 0f;
        m_maxSteps = Math.Max(1, maxSteps);
        m_step = m_maxSteps;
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

            m_step = 0;
            m_target = value;
            m_speed = (value - m_val) / m_maxSteps;
        }
    }

    public float ActualValue
    {
        readonly get => m_target;
        set
        {
            m_val = value;
            m_target = value;
            m_step = m_maxSteps;
        }
    }

    public readonly bool IsCompleted => m_step >= m_maxSteps;

    public readonly int TransitionSteps => m_maxSteps;

    public void ForceComplete()
    {
        m_val = m_target;
        m_step = m_maxSteps;
    }

    /// <summary>
    /// A new count restarts the run toward the same target; a value already there then reports not completed
    /// for the next <paramref name="steps"/> updates while it stands still.
    /// </summary>
    public void SetTransitionSteps(int steps)
    {
        if (steps == m_maxSteps)
        {
            return;
        }

        m_step = 0;
        m_maxSteps = Math.Max(steps, 1);
        m_speed = (m_target - m_val) / m_maxSteps;
    }

    public void Update()
    {
        if (m_step < m_maxSteps)
        {
            m_step++;
            m_val += m_speed;
            if (m_step >= m_maxSteps)
            {
                m_val = m_target;
            }
        }
        else
        {
            m_val = m_target;
        }
    }
}
