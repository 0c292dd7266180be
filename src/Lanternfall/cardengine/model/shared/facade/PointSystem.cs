namespace CardEngine.Game.Shared.Facade;

/// <summary>Which end of the score wins.</summary>
public enum PointSystem
{
    LOWEST_IS_BEST = 0,
    HIGHEST_IS_BEST = 1,
}
