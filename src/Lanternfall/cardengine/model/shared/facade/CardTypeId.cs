namespace CardEngine.Game.Shared.Facade;

/// <summary>A card's rank; jokers carry their joker number as printed rank.</summary>
public enum CardTypeId
{
    Invalid = 0,
    Ace = 1,
    Two = 2,
    Three = 3,
    Four = 4,
    Five = 5,
    Six = 6,
    Seven = 7,
    Eight = 8,
    Nine = 9,
    Ten = 10,
    Jack = 11,
    Queen = 12,
    King = 13,
    Joker = 14,
}
