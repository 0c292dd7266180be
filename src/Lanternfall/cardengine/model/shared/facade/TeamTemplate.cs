namespace CardEngine.Game.Shared.Facade;

/// <summary>How the players form teams.</summary>
public enum TeamTemplate
{
    Individuals = 0,
    FreeStyle = 1,
    NorthSouth_Vs_EastWest = 2,
}
