using TrickloreGameUI.EngineBridge;
using Microsoft.Xna.Framework;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>What other parts of the table read of a seat's score HUD.</summary>
public interface IPlayerScoreHudInfo
{
    /// <summary>The HUD's animated position, table space.</summary>
    Vector3 Position { get; }
}
