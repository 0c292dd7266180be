using Microsoft.Xna.Framework;

namespace VK.Xna.Base.Transition;

/// <summary>
/// A Vector3, component-wise, moved from its value to its target along a curve in a fixed number of update steps.
/// Setting a new target starts a new run from wherever the value is, so targets may change at any time
/// without a jump; the value first moves on the next <see cref="Update"/>.
/// </summary>
public struct TransitionVector3
{
    private StepTransition<Vector3, Vector3Math> m_core;

    public TransitionVector3(int maxSteps)
        : this(maxSteps, TransitionType.Smooth)
    {
    }

    /// <summary>At zero and completed; <paramref name="maxSteps"/> is kept as given (a negative count behaves like 0).</summary>
    public TransitionVector3(int maxSteps, TransitionType type)
    {
        m_core = new StepTransition<Vector3, Vector3Math>(maxSteps, type);
    }

    /// <summary>The animated value; setting it starts a run toward the new target (ignored when it is the target already).</summary>
    public Vector3 Value
    {
        readonly get => m_core.Value;
        set => m_core.Value = value;
    }

    /// <summary>The target; setting it jumps there and completes.</summary>
    public Vector3 ActualValue
    {
        readonly get => m_core.ActualValue;
        set => m_core.ActualValue = value;
    }

    public readonly bool IsCompleted => m_core.IsCompleted;

    public readonly int TransitionSteps => m_core.TransitionSteps;

    public void ForceComplete() => m_core.ForceComplete();

    public void SetTransitionSteps(int steps) => m_core.SetTransitionSteps(steps, TransitionType.Smooth);

    /// <summary>
    /// A new count (below 1 becomes 0) or curve. A value at its target completes; otherwise a new run toward
    /// the same target starts from the current value.
    /// </summary>
    public void SetTransitionSteps(int steps, TransitionType type) => m_core.SetTransitionSteps(steps, type);

    /// <summary>One step along the curve; once completed every call re-asserts the exact target.</summary>
    public void Update() => m_core.Update();
}
