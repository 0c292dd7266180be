namespace TrickloreGameUI.EngineBridge;

/// <summary>The pixel size of one cell of the card atlas: every card, joker, back and the selection frame fills one untrimmed cell.</summary>
public class TexCardSize
{
    public const int CARD_WIDTH = 150;
    public const int CARD_HEIGHT = 213;
    public const int CARD_WIDTH2 = 150;
    public const int CARD_HEIGHT2 = 213;
}
