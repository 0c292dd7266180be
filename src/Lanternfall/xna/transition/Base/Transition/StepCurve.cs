namespace VK.Xna.Base.Transition;

/// <summary>
/// The step counter and curve table every step transition runs on: a run of <see cref="MaxSteps"/> steps
/// samples the table at entries 1 .. MaxSteps (entry 0, the start, is never used by stepping).
/// </summary>
internal struct StepCurve
{
    public float[] Table;
    public TransitionType Type;
    public int Step;
    public int MaxSteps;

    /// <summary>Completed, with the count kept as given (a negative count behaves like 0).</summary>
    public StepCurve(int maxSteps, TransitionType type)
    {
        Type = type;
        Step = maxSteps;
        MaxSteps = maxSteps;
        Table = TransitionHelper.GetLookupTable(maxSteps + 1, type);
    }

    public readonly bool IsCompleted => Step >= MaxSteps;

    public void Complete() => Step = MaxSteps;

    /// <summary>Takes a new count (below 1 becomes 0) and kind; false, with nothing changed, when both are as they were.</summary>
    public bool TrySetSteps(int steps, TransitionType type)
    {
        if (steps == MaxSteps && type == Type)
        {
            return false;
        }

        Type = type;
        MaxSteps = steps < 1 ? 0 : steps;
        Table = TransitionHelper.GetLookupTable(MaxSteps + 1, type);
        return true;
    }

    /// <summary>The curve factor of the next step (entry step + 1), advancing the counter; false once the run is done.</summary>
    public bool TryNext(out float factor)
    {
        if (Step < MaxSteps)
        {
            factor = Table[Step + 1];
            Step++;
            return true;
        }

        factor = 0f;
        return false;
    }

    /// <summary>The curve factor at the counter itself (the angle transitions' sampling), advancing it; false once the run is done.</summary>
    public bool TryNextAtCounter(out float factor)
    {
        if (Step < MaxSteps)
        {
            factor = Table[Step];
            Step++;
            return true;
        }

        factor = 0f;
        return false;
    }
}
