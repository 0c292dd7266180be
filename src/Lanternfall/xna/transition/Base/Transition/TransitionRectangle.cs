using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace VK.Xna.Base.Transition;

/// <summary>
/// A rectangle moved in steps as the float vector (X, Y, Width, Height) and read back rounded to whole pixels,
/// halves to even. A new target within 0.001 of the present one is ignored.
/// </summary>
public struct TransitionRectangle
{
    private const float SameTargetDistance = 0.001f;

    private StepCurve m_curve;
    private Vector4 m_val;
    private Vector4 m_from;
    private Vector4 m_target;
    private Vector4 m_dist;

    public TransitionRectangle(int maxSteps)
        : this(maxSteps, TransitionType.Smooth)
    {
    }

    public TransitionRectangle(int maxSteps, TransitionType type)
    {
        m_curve = new StepCurve(maxSteps, type);
        m_val = Vector4.Zero;
        m_from = Vector4.Zero;
        m_target = Vector4.Zero;
        m_dist = Vector4.Zero;
    }

    public Rectangle Value
    {
        readonly get => ToRectangle(m_val);
        set
        {
            Vector4 target = ToVector(value);
            if (IsEqual(ref target))
            {
                return;
            }

            m_curve.Step = 0;
            m_from = m_val;
            m_target = target;
            Vector4.Subtract(ref target, ref m_val, out m_dist);
        }
    }

    public Rectangle ActualValue
    {
        readonly get => ToRectangle(m_target);
        set
        {
            Vector4 v = ToVector(value);
            m_val = v;
            m_from = v;
            m_target = v;
            m_curve.Complete();
        }
    }

    public readonly bool IsCompleted => m_curve.IsCompleted;

    public readonly int TransitionSteps => m_curve.MaxSteps;

    /// <summary>True when <paramref name="value"/> lies within 0.001 of the target.</summary>
    public readonly bool IsEqual(ref Vector4 value)
    {
        Vector4 target = m_target;
        Vector4.Distance(ref target, ref value, out float distance);
        return distance <= SameTargetDistance;
    }

    public void ForceComplete()
    {
        m_val = m_target;
        m_from = m_target;
        m_curve.Complete();
    }

    public void SetTransitionSteps(int steps) => SetTransitionSteps(steps, TransitionType.Smooth);

    /// <summary>As the float transition's: at the target it completes, otherwise a new run starts from the current value.</summary>
    public void SetTransitionSteps(int steps, TransitionType type)
    {
        if (!m_curve.TrySetSteps(steps, type))
        {
            return;
        }

        if (EqualHelper.IsEqual(ref m_target, ref m_val))
        {
            ForceComplete();
        }
        else
        {
            m_curve.Step = 0;
            m_from = m_val;
            Vector4.Subtract(ref m_target, ref m_val, out m_dist);
        }
    }

    public void Update()
    {
        if (m_curve.TryNext(out float c))
        {
            m_val = new Vector4(m_from.X + (m_dist.X * c), m_from.Y + (m_dist.Y * c), m_from.Z + (m_dist.Z * c), m_from.W + (m_dist.W * c));
        }
        else
        {
            m_val = m_target;
        }
    }

    private static Vector4 ToVector(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);

    private static Rectangle ToRectangle(Vector4 v) => new(Round(v.X), Round(v.Y), Round(v.Z), Round(v.W));

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
