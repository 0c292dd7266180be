using VK.Xna.Base.MathEx;

namespace VK.Xna.Base.Transition;

/// <summary>
/// A float that starts slowly toward its target and speeds up by the acceleration every update until it
/// reaches or passes the target, where it stops exactly. The k-th update moves by (k + 1) x acceleration.
/// </summary>
public struct AccelerationValue
{
    private float m_val;
    private float m_target;
    private float m_speed;
    private float m_acceleration;
    private bool m_bIsCompleted;

    /// <summary>At zero and completed.</summary>
    public AccelerationValue(float acceleration)
    {
        m_val = 0f;
        m_target = 0f;
        m_speed = 0f;
        m_acceleration = acceleration;
        m_bIsCompleted = true;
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
            PrepareRun();
        }
    }

    public float ActualValue
    {
        readonly get => m_target;
        set
        {
            m_val = value;
            m_target = value;
            m_speed = 0f;
            m_bIsCompleted = true;
        }
    }

    public readonly bool IsCompleted => m_bIsCompleted;

    public void ForceComplete()
    {
        m_speed = 0f;
        m_val = m_target;
        m_bIsCompleted = true;
    }

    /// <summary>A new magnitude restarts the run; only the sign differing changes nothing.</summary>
    public void SetAcceleration(float acceleration)
    {
        if (Math.Abs(acceleration) == Math.Abs(m_acceleration))
        {
            return;
        }

        m_acceleration = acceleration;
        PrepareRun();
    }

    public void Update()
    {
        if (m_bIsCompleted)
        {
            return;
        }

        m_speed += m_acceleration;
        m_val += m_speed;
        if ((m_speed < 0f && m_val <= m_target) || (m_speed > 0f && m_val >= m_target))
        {
            m_val = m_target;
            m_bIsCompleted = true;
        }
    }

    private void PrepareRun()
    {
        if (EqualHelper.IsEqual(m_target, m_val))
        {
            m_val = m_target;
            m_bIsCompleted = true;
            return;
        }

        float magnitude = Math.Abs(m_acceleration);
        m_acceleration = m_target < m_val ? -magnitude : magnitude;
        m_speed = m_acceleration;
        m_bIsCompleted = false;
    }
}
