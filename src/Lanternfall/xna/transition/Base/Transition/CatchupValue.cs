using VK.Xna.Base.MathEx;

namespace VK.Xna.Base.Transition;

/// <summary>
/// A float that follows a moving target by at most its speed per update and lands on it exactly once the
/// distance is within the speed. A distance of 0.001 or less is a dead zone: the value then stays put.
/// </summary>
public struct CatchupValue
{
    private const float DeadZone = 0.001f;

    private float m_val;
    private float m_target;
    private float m_add;
    private float m_speed;

    /// <summary>At zero; a negative speed counts as its magnitude.</summary>
    public CatchupValue(float speed)
    {
        m_val = 0f;
        m_target = 0f;
        m_add = 0f;
        m_speed = Math.Abs(speed);
    }

    public float Value
    {
        readonly get => m_val;
        set
        {
            if (!EqualHelper.IsEqual(value, m_target))
            {
                m_target = value;
            }
        }
    }

    public float ActualValue
    {
        readonly get => m_target;
        set
        {
            m_val = value;
            m_target = value;
        }
    }

    public readonly bool IsCompleted => EqualHelper.IsEqual(m_target, m_val);

    public readonly float Speed => m_speed;

    public void ForceComplete() => m_val = m_target;

    public void SetSpeed(float speed)
    {
        if (speed != m_speed)
        {
            m_speed = Math.Abs(speed);
        }
    }

    /// <summary>The increment for the remaining <paramref name="difference"/>: at most the speed, 0 inside the dead zone.</summary>
    public readonly float CalcSpeed(float difference) => Increment(difference, m_speed);

    public void Update()
    {
        if (EqualHelper.IsEqual(m_target, m_val))
        {
            m_val = m_target;
            return;
        }

        m_add = CalcSpeed(m_target - m_val);
        m_val += m_add;
    }

    internal static float Increment(float difference, float speed)
    {
        if (difference >= -DeadZone && difference <= DeadZone)
        {
            return 0f;
        }

        float step = Math.Min(speed, Math.Abs(difference));
        return difference < 0f ? -step : step;
    }
}
