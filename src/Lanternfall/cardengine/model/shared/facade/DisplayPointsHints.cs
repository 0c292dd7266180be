namespace CardEngine.Game.Shared.Facade;

/// <summary>
/// What a score display slot shows. <see cref="SYS_PERSONAL"/> is a flag bit: a hint carrying it is shown
/// on the local player's own seat only, and the point lookup ignores it.
/// </summary>
public enum DisplayPointsHints
{
    None = 0,
    Tricks = 1,
    Turn = 2,
    Round = 3,
    Match = 4,
    Sandbags = 5,
    TeamBid = 6,
    Reserved1 = 7,
    Reserved2 = 8,
    Reserved3 = 9,
    Reserved4 = 10,
    SYS_PERSONAL = 8192,
    PersonalTricks = SYS_PERSONAL + Tricks,
    PersonalTurn = SYS_PERSONAL + Turn,
    PersonalRound = SYS_PERSONAL + Round,
    PersonalMatch = SYS_PERSONAL + Match,
    PersonalSandbags = SYS_PERSONAL + Sandbags,
    PersonalTeamBid = SYS_PERSONAL + TeamBid,
    PersonalReserved1 = SYS_PERSONAL + Reserved1,
    PersonalReserved2 = SYS_PERSONAL + Reserved2,
    PersonalReserved3 = SYS_PERSONAL + Reserved3,
    PersonalReserved4 = SYS_PERSONAL + Reserved4,
}
