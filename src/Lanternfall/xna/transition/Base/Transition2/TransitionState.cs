namespace VK.Xna.Base.Transition2;

/// <summary>The phase a timed transition reports from each update.</summary>
public enum TransitionState
{
    /// <summary>Completed: the value is the target.</summary>
    Idle = 0,

    /// <summary>Waiting for the start delay to pass; the value does not move.</summary>
    StartDelay = 1,

    Running = 2,
}
