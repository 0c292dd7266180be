namespace CardEngine.Game.Shared.Model;

/// <summary>
/// Replication class ids of the card game's classes, after the basic model's. Server and client list
/// their classes in this order; a replicated array carries the id of its element class as content id.
/// </summary>
public enum SharedClassId : uint
{
    GameLobby = 8,
    Card = 9,
    CardList = 10,
    Deck = 11,
    Pile = 12,
    Tricks = 13,
    Player = 14,
    Rules = 15,
    Game = 16,
    CommandSelectCards = 17,
    CommandSelectSuit = 18,
    CommandSelectBid = 19,
    Team = 20,
    TeamMgr = 21,
    ScoreBoard = 22,
    HouseRulesSettings = 23,
    HouseRule = 24,
    TheCommandPool = 25,
}
