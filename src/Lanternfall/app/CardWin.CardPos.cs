using VK.Xna.Base.Transition;

namespace TrickloreMobile.Client.Menu;

public partial class CardWin
{
    /// <summary>One drawn card's animated state. Fields, so the owner's array is changed in place.</summary>
    public struct CardPos
    {
        public TransitionVector2 Position;
        public TransitionValue Rotation;
        public TransitionValue Scale;

        /// <summary>Position and rotation take <paramref name="steps"/>, the scale half as many, all on the smooth curve.</summary>
        public void SetTransitionSteps(int steps)
        {
            Position.SetTransitionSteps(steps, TransitionType.Smooth);
            Rotation.SetTransitionSteps(steps, TransitionType.Smooth);
            Scale.SetTransitionSteps(steps / 2, TransitionType.Smooth);
        }

        public void Update()
        {
            Position.Update();
            Rotation.Update();
            Scale.Update();
        }
    }
}
