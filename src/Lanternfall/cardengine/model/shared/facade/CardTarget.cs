/*
 * Numbers card destinations, with the players in one consecutive run from 2 to 5, so Player1 + 2
 * is Player3.
 */
namespace CardEngine.Game.Shared.Facade;

/// <summary>Where selected cards go.</summary>
public enum CardTarget
{
    Deck = 0,
    Pile = 1,
    Player1 = 2,
    Player2 = 3,
    Player3 = 4,
    Player4 = 5,
    PassLeft = 6,
    PassRight = 7,
    PassAcross = 8,
    Unknown = 9,
    None = 10,
    Invalid = 11,
}
