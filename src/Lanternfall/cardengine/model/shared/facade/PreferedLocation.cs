namespace CardEngine.Game.Shared.Facade;

/// <summary>Where the view should draw the deck.</summary>
public enum PreferedLocation
{
    DontCare = 0,
    Center = 1,
    Offscreen = 2,
    Player1 = 3,
    Player2 = 4,
    Player3 = 5,
    Player4 = 6,
}
