using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace VK.Xna.Base.Transition;

/// <summary>
/// A vector that follows a moving target, each axis on its own by at most the speed per update (so diagonal
/// motion is faster than motion along an axis), with the dead zone of <see cref="CatchupValue"/>.
/// </summary>
public struct CatchupVector2
{
    private Vector2 m_val;
    private Vector2 m_target;
    private Vector2 m_add;
    private float m_speed;

    /// <summary>At zero; a negative speed counts as its magnitude.</summary>
    public CatchupVector2(float speed)
    {
        m_val = Vector2.Zero;
        m_target = Vector2.Zero;
        m_add = Vector2.Zero;
        m_speed = Math.Abs(speed);
    }

    public Vector2 Value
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

    public Vector2 ActualValue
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

    /// <summary>The increment for the remaining <paramref name="difference"/> of one axis: at most the speed, 0 inside the dead zone.</summary>
    public readonly float CalcSpeed(float difference) => CatchupValue.Increment(difference, m_speed);

    public void Update()
    {
        if (EqualHelper.IsEqual(m_target, m_val))
        {
            m_val = m_target;
            return;
        }

        m_add = new Vector2(CalcSpeed(m_target.X - m_val.X), CalcSpeed(m_target.Y - m_val.Y));
        if (!EqualHelper.IsEqual(m_val.X, m_target.X))
        {
            m_val.X += m_add.X;
        }

        if (!EqualHelper.IsEqual(m_val.Y, m_target.Y))
        {
            m_val.Y += m_add.Y;
        }
    }
}
