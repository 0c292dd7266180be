/*
 * Moves a value toward a target along a curve, one step per Update, with TMath supplying the
 * arithmetic. Assigning Value sets the target and starts a run from the current value, while
 * assigning ActualValue jumps there. Updates compute from the run's start and distance, so
 * rounding does not build up from step to step.
 */
namespace VK.Xna.Base.Transition;

/// <summary>The one implementation behind the float and vector step transitions.</summary>
internal struct StepTransition<T, TMath>
    where T : struct
    where TMath : ITransitionMath<T>
{
    private StepCurve m_curve;
    private T m_val;
    private T m_from;
    private T m_target;
    private T m_dist;

    public StepTransition(int maxSteps, TransitionType type)
    {
        m_curve = new StepCurve(maxSteps, type);
        m_val = default;
        m_from = default;
        m_target = default;
        m_dist = default;
    }

    public T Value
    {
        readonly get => m_val;
        set
        {
            // Compares with the target, not the current value, so repeating the same target
            // mid-run does not restart it.
            if (TMath.IsEqual(value, m_target))
            {
                return;
            }

            m_curve.Step = 0;
            m_from = m_val;
            m_target = value;
            m_dist = TMath.Subtract(value, m_val);
        }
    }

    public T ActualValue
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

    public void SetTransitionSteps(int steps, TransitionType type)
    {
        if (!m_curve.TrySetSteps(steps, type))
        {
            return;
        }

        if (TMath.IsEqual(m_target, m_val))
        {
            ForceComplete();
        }
        else
        {
            // With 0 steps this already reads as completed, and the next Update jumps to the
            // target.
            m_curve.Step = 0;
            m_from = m_val;
            m_dist = TMath.Subtract(m_target, m_val);
        }
    }

    public void Update()
    {
        // From 0 to 10 in 4 linear steps gives 2.5, 5, 7.5, 10; later updates assign the target
        // itself.
        m_val = m_curve.TryNext(out float c) ? TMath.AddScaled(m_from, m_dist, c) : m_target;
    }
}
