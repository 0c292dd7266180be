namespace TrickloreGameUI.Client.Compatibility.Transition;

/// <summary>The animated value of a <see cref="TransitionState"/> that a completion query asks about.</summary>
public enum TransitionField
{
    Color = 0,
    ColorOverlay = 1,
    Angle = 2,
    Position = 3,
    Scale = 4,
    All = 5,
}
