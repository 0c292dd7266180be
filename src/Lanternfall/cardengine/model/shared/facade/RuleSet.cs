namespace CardEngine.Game.Shared.Facade;

/// <summary>The game. Values are stored in saved games and travel in room variants.</summary>
public enum RuleSet
{
    Invalid = 0,
    Hearts = 1,
    Spades = 2,
    KnockoutWhist = 3,
    RomanianWhist = 4,
    OhHell = 5,
    Euchre = 6,
    President = 7,
    Count = 8,
    Any = 1023,
}
