namespace CardEngine.Game.Shared.Facade;

/// <summary>A card's suit. The values are stored and replicated; they do not follow the order of the deck's id blocks.</summary>
public enum CardSuit
{
    Spades = 0,
    Hearts = 1,
    Clubs = 2,
    Diamonds = 3,
    Joker = 4,
    Unknown = 5,
    Invalid = 6,
    SYS_COUNT = 7,
}
