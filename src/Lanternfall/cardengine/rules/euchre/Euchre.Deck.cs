using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>The table of Euchre: four seats, five cards each, from a short deck of nine to ace with its extras.</summary>
public partial class Euchre
{
    public const int NUM_PLAYERS = 4;
    public const int CARDS_PER_PLAYER = 5;

    private static readonly CardTypeId[] g_cardTypesNone = { CardTypeId.Nine, CardTypeId.Ten, CardTypeId.Jack, CardTypeId.Queen, CardTypeId.King, CardTypeId.Ace };
    private static readonly CardTypeId[] g_cardTypesEights = { CardTypeId.Eight, CardTypeId.Nine, CardTypeId.Ten, CardTypeId.Jack, CardTypeId.Queen, CardTypeId.King, CardTypeId.Ace };
    private static readonly CardTypeId[] g_cardTypesSevenAndEights = { CardTypeId.Seven, CardTypeId.Eight, CardTypeId.Nine, CardTypeId.Ten, CardTypeId.Jack, CardTypeId.Queen, CardTypeId.King, CardTypeId.Ace };

    // ---- Deck.

    /// <summary>The ranks dealt in every suit, lowest first; shared, so callers must not change it.</summary>
    internal static CardTypeId[] PrepareCardTypes(EuchreHR.ValueExtraCards extraCards) => extraCards switch
    {
        EuchreHR.ValueExtraCards.SevenAndEights => g_cardTypesSevenAndEights,
        EuchreHR.ValueExtraCards.Eights => g_cardTypesEights,
        _ => g_cardTypesNone,
    };

    /// <summary>Jokers of the joker suit in the deck; the two of spades as joker is a card of the spades and counts none.</summary>
    internal static int NumJokers(EuchreHR.ValueJokers jokers) => jokers == EuchreHR.ValueJokers.One ? 1 : 0;

    /// <summary>24, 28 or 32 cards, and one more for a joker or the two of spades acting as one.</summary>
    internal static int DeckSize(EuchreHR.ValueExtraCards extraCards, EuchreHR.ValueJokers jokers)
    {
        int size = PrepareCardTypes(extraCards).Length * 4;
        return jokers == EuchreHR.ValueJokers.None ? size : size + 1;
    }
}
