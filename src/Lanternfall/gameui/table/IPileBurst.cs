using Microsoft.Xna.Framework;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>The star burst of a pile card that matters under the rules, once it has landed.</summary>
public interface IPileBurst
{
    /// <summary>Pile card <paramref name="pileIndex"/> bursts at <paramref name="centre"/> (screen pixels) over its outline's size.</summary>
    void Burst(int pileIndex, Vector2 centre, int width, int height);
}
