namespace CardEngine.Game.Server.ModelBasic.ASync;

/// <summary>The kind of a command; the pool files a released command by it.</summary>
public enum AsyncCommandType
{
    PlayerSelectBid = 0,
    PlayerSelectSuit = 1,
    PlayerSelectCards = 2,
    PlayersSelectCards = 3,
    ValidatedPlayerSelectCards = 4,
    ValidatedPlayerSelectBid = 5,
    ValidatedPlayerSelectSuit = 6,
}
