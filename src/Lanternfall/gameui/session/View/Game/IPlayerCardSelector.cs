namespace TrickloreGameUI.Client.View.Game;

/// <summary>The help line's pass box: it confirms the selection, or passes below the minimum.</summary>
public interface IPlayerCardSelector
{
    void Pass();

    bool AllowPass { get; }
}
