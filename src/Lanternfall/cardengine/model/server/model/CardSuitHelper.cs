using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model;

public static class CardSuitHelper
{
    /// <summary>The suits in the order the deck creates them, which is not the order of their values.</summary>
    public static readonly CardSuit[] Suits = { CardSuit.Spades, CardSuit.Hearts, CardSuit.Diamonds, CardSuit.Clubs };

    /// <summary>One of the four suits a card is printed with: not the joker, not <c>Invalid</c>.</summary>
    internal static bool IsPlainSuit(CardSuit suit) =>
        suit == CardSuit.Spades || suit == CardSuit.Hearts || suit == CardSuit.Clubs || suit == CardSuit.Diamonds;

    /// <summary>The other suit of the same colour: spades and clubs, hearts and diamonds; <c>Invalid</c> for every other suit.</summary>
    internal static CardSuit SameColour(CardSuit suit) => suit switch
    {
        CardSuit.Spades => CardSuit.Clubs,
        CardSuit.Clubs => CardSuit.Spades,
        CardSuit.Hearts => CardSuit.Diamonds,
        CardSuit.Diamonds => CardSuit.Hearts,
        _ => CardSuit.Invalid,
    };
}
