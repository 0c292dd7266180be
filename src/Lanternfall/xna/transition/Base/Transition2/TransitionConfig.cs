namespace VK.Xna.Base.Transition2;

public static class TransitionConfig
{
    /// <summary>Curve-table entries per second of duration: the curve is sampled at 1/120 s or finer whatever the frame rate.</summary>
    public const int INTERNAL_RESOLUTION_PER_SECOND = 120;
}
