using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>Where one player's HUD and dealer icon go, table space, and how the HUD's fields are arranged.</summary>
public struct PlayerHudPositionRecord
{
    public Vector3 Position;
    public Vector3 DealerIconPosition;
    public GenericPlayerHUD.FieldLocation TextLocation;
    public GenericPlayerHUD.FieldLocation TricksLocation;
    public GenericPlayerHUD.FieldAlignment TextAlignment;
    public GenericPlayerHUD.FieldLayout TextLayout;
}
