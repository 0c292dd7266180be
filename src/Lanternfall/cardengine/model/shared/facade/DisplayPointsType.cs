namespace CardEngine.Game.Shared.Facade;

/// <summary>A slot of the score display that a rule set fills.</summary>
public enum DisplayPointsType
{
    Primary = 0,
    Secondary = 1,
    Score = 2,
    Sandbags = 3,
    Tertiary = 4,
    Reserved1 = 5,
    Reserved2 = 6,
    Reserved3 = 7,
    Reserved4 = 8,
}
