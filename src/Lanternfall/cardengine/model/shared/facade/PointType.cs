namespace CardEngine.Game.Shared.Facade;

/// <summary>Which counter of a player a value is read from or written to.</summary>
public enum PointType
{
    Tricks = 0,
    Turn = 1,
    Round = 2,
    Match = 3,
    Sandbags = 4,
    Reserved1 = 5,
    Reserved2 = 6,
    Reserved3 = 7,
    Reserved4 = 8,
    Reserved5 = 9,
    TeamTricks = 10,
    TeamBid = 11,
}
