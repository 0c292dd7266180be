using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model;

public static class CardSuitHelper
{
    /// <summary>The suits in the order the deck creates them, which is not the order of their values.</summary>
    public static readonly CardSuit[] Suits = { CardSuit.Spades, CardSuit.Hearts, CardSuit.Diamonds, CardSuit.Clubs };
}
