using Microsoft.Xna.Framework;

namespace TrickloreGameUI.EngineBridge;

/// <summary>A card's rectangle on the card atlas as fractions 0..1 of the page's width and height, y growing downward.</summary>
public struct CardTexInfo
{
    public Vector2 TopLeft;
    public Vector2 BottomRight;

    public CardTexInfo(float x1, float y1, float x2, float y2)
    {
        TopLeft = new Vector2(x1, y1);
        BottomRight = new Vector2(x2, y2);
    }
}
