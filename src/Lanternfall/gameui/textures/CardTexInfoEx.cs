using Microsoft.Xna.Framework;

namespace TrickloreGameUI.EngineBridge;

/// <summary>A card's rectangle on the card atlas in page pixels, right and bottom exclusive.</summary>
public struct CardTexInfoEx
{
    public Point TopLeft;
    public Point BottomRight;

    public CardTexInfoEx(int x1, int y1, int x2, int y2)
    {
        TopLeft = new Point(x1, y1);
        BottomRight = new Point(x2, y2);
    }
}
