using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace VK.Xna.Base.Transition;

/// <summary>
/// Three angles (radians) turned in steps the short way round: each axis moves by the shortest turn to its
/// target while the whole turns in between are added in jumps of 2π, which leave the visible orientation
/// unchanged, so the stored angles still end exactly at the targets. A run samples the curve at its counter,
/// which restarts at 1, so it reports completion one update before it reaches the target.
/// </summary>
public struct TransitionAngleVector3
{
    // 2π as a float, applied in double to the rounded turn count.
    private const double TwoPi = 6.2831854820251465;

    private StepCurve m_curve;
    private Vector3 m_val;
    private Vector3 m_from;
    private Vector3 m_target;
    private Vector3 m_dist;
    private int m_fullRotationsX;
    private int m_fullRotationsY;
    private int m_fullRotationsZ;

    public TransitionAngleVector3(int maxSteps)
        : this(maxSteps, TransitionType.Smooth)
    {
    }

    public TransitionAngleVector3(int maxSteps, TransitionType type)
    {
        this = default;
        m_curve = new StepCurve(maxSteps, type);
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
            m_curve.Complete();
        }
    }

    public readonly bool IsCompleted => m_curve.IsCompleted;

    public readonly int TransitionSteps => m_curve.MaxSteps;

    public void ForceComplete()
    {
        m_val = m_target;
        m_from = m_target;
        m_curve.Complete();
    }

    public void SetTransitionSteps(int steps) => SetTransitionSteps(steps, TransitionType.Smooth);

    /// <summary>At the target it completes; otherwise a new run toward the same target starts from the current angles.</summary>
    public void SetTransitionSteps(int steps, TransitionType type)
    {
        if (!m_curve.TrySetSteps(steps, type))
        {
            return;
        }

        if (EqualHelper.IsEqual(m_target, m_val))
        {
            ForceComplete();
        }
        else
        {
            StartRun();
        }
    }

    public void Update()
    {
        if (m_curve.TryNextAtCounter(out float c))
        {
            m_val = new Vector3(
                Turn(m_from.X, m_dist.X, m_fullRotationsX, c),
                Turn(m_from.Y, m_dist.Y, m_fullRotationsY, c),
                Turn(m_from.Z, m_dist.Z, m_fullRotationsZ, c));
        }
        else
        {
            m_val = m_target;
        }
    }

    /// <summary>The angle at curve factor <paramref name="c"/>: the short turn plus the whole turns reached so far.</summary>
    internal static float Turn(float from, float dist, int fullRotations, float c)
    {
        float wholeTurns = (float)(Math.Round((double)(c * fullRotations), MidpointRounding.ToEven) * TwoPi);
        return from + (c * dist) + wholeTurns;
    }

    /// <summary>The short turn and whole turns from <paramref name="from"/> to <paramref name="target"/> per axis.</summary>
    internal static void Plan(Vector3 from, Vector3 target, out Vector3 dist, out int turnsX, out int turnsY, out int turnsZ)
    {
        dist = new Vector3(
            MathHelperEx.DistBetweenAngles(from.X, target.X, out turnsX),
            MathHelperEx.DistBetweenAngles(from.Y, target.Y, out turnsY),
            MathHelperEx.DistBetweenAngles(from.Z, target.Z, out turnsZ));
    }

    private void StartRun()
    {
        m_from = m_val;
        Plan(m_val, m_target, out m_dist, out m_fullRotationsX, out m_fullRotationsY, out m_fullRotationsZ);
        m_curve.Step = 1;
    }
}
