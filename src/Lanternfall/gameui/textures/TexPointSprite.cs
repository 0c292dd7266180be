namespace TrickloreGameUI.EngineBridge;

/// <summary>The particle sprites of the main atlas, each "Particles/Particle" followed by its name.</summary>
public enum TexPointSprite
{
    Clubs = 0,
    Diamonds = 1,
    Hearts = 2,
    Spades = 3,
    DiamondsBlack = 4,
    HeartsBlack = 5,
    WhiteStar2 = 6,
    RedYellowCircle = 7,
    Smoke = 8,
}
