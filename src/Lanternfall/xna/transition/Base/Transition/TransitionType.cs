namespace VK.Xna.Base.Transition;

/// <summary>The curve a transition follows from its start to its target; <see cref="Smooth"/> wherever none is given.</summary>
public enum TransitionType
{
    Linear = 0,
    Smooth = 1,
    EaseIn = 2,
    EaseOut = 3,
    Square = 4,
}
