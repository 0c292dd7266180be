/*
 * Fades a colour along a curve, one step per Update, keeping the current channels as integers
 * beside the packed target. Assigning Value stores the target and starts a run from the current
 * channels; assigning ActualValue jumps to it. During a run each Update works from the start
 * channels and distances, and once the steps are used up it copies the target.
 */
using Microsoft.Xna.Framework;

namespace VK.Xna.Base.Transition;

/// <summary>
/// A colour moved in steps channel by channel in whole numbers: each step adds the curve's share of the
/// channel's distance, rounded halves to even, to the channel's start. Alpha moves like the others.
/// </summary>
public struct TransitionColor
{
    private StepCurve m_curve;
    private Color m_target;
    /// <summary>
    /// Integers rather than bytes, because the Square curve overshoots: from 0 to 255 a factor of
    /// 1.07 gives 273, which a byte could not hold.
    /// </summary>
    private int m_valR;
    private int m_valG;
    private int m_valB;
    private int m_valA;
    private int m_fromR;
    private int m_fromG;
    private int m_fromB;
    private int m_fromA;
    private int m_distR;
    private int m_distG;
    private int m_distB;
    private int m_distA;

    public TransitionColor(int maxSteps)
        : this(maxSteps, TransitionType.Smooth)
    {
    }

    /// <summary>Transparent and completed.</summary>
    public TransitionColor(int maxSteps, TransitionType type)
    {
        this = default;
        m_curve = new StepCurve(maxSteps, type);
        m_target = Color.Transparent;
    }

    public Color Value
    {
        readonly get => new(m_valR, m_valG, m_valB, m_valA);
        set
        {
            // An exact match with the target, even in mid-run, leaves the running fade and its
            // step count alone.
            if (value.PackedValue == m_target.PackedValue)
            {
                return;
            }

            m_target = value;
            StartRun();
        }
    }

    public Color ActualValue
    {
        readonly get => m_target;
        set
        {
            // The target must be stored first, since ForceComplete copies the channels from it.
            m_target = value;
            ForceComplete();
        }
    }

    public readonly bool IsCompleted => m_curve.IsCompleted;

    public readonly int TransitionSteps => m_curve.MaxSteps;

    public void ForceComplete()
    {
        SetChannelsToTarget();
        m_fromR = m_valR;
        m_fromG = m_valG;
        m_fromB = m_valB;
        m_fromA = m_valA;
        m_curve.Complete();
    }

    public void SetTransitionSteps(int steps) => SetTransitionSteps(steps, TransitionType.Smooth);

    /// <summary>At the target it completes; otherwise a new run toward the same target starts from the current channels.</summary>
    public void SetTransitionSteps(int steps, TransitionType type)
    {
        // This replaces the count and table before the branches below set the counter, because
        // completing copies the new count into it.
        if (!m_curve.TrySetSteps(steps, type))
        {
            return;
        }

        if (m_target.R == m_valR && m_target.G == m_valG && m_target.B == m_valB && m_target.A == m_valA)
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
        if (m_curve.TryNext(out float c))
        {
            m_valR = m_fromR + Share(c, m_distR);
            m_valG = m_fromG + Share(c, m_distG);
            m_valB = m_fromB + Share(c, m_distB);
            m_valA = m_fromA + Share(c, m_distA);
        }
        else
        {
            SetChannelsToTarget();
        }
    }

    /// <summary>
    /// Halves go to the even neighbour: at factor 0.5 a distance of 5 gives 2 and a distance of 7
    /// gives 4. Distances may be negative, for channels that fall.
    /// </summary>
    private static int Share(float c, int distance) => (int)MathF.Round(c * distance, MidpointRounding.ToEven);

    private void StartRun()
    {
        // Starting from the channels as they stand keeps the colour from jumping when a run is
        // redirected midway. The target must already be set, as the distances are taken from it.
        m_fromR = m_valR;
        m_fromG = m_valG;
        m_fromB = m_valB;
        m_fromA = m_valA;
        m_distR = m_target.R - m_valR;
        m_distG = m_target.G - m_valG;
        m_distB = m_target.B - m_valB;
        m_distA = m_target.A - m_valA;
        m_curve.Step = 0;
    }

    private void SetChannelsToTarget()
    {
        m_valR = m_target.R;
        m_valG = m_target.G;
        m_valB = m_target.B;
        m_valA = m_target.A;
    }
}
