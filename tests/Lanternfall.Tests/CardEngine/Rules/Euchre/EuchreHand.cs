/*
 * Turns text codes into CardBase objects, so a test can state a hand or trick as a string. Of
 * splits the string and calls Card for each code, and Card builds the printed card and passes it
 * to Assign, which asks the Euchre rules for its suit, type and value under the trump. Callers
 * that keep their cards can call Assign again when the trump changes, and PositionOf turns a card
 * returned by the rules back into an index.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using EuchreRules = CardEngine.Game.Server.Model.Rules.Euchre;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>
/// Printed cards from short codes, rank then suit ("JH" jack of hearts, "TC" ten of clubs, "2S"), "X" for
/// the joker, given their rule-based identity under a trump the way the rule set assigns it.
/// </summary>
internal static class EuchreHand
{
    private static readonly ShadowContext g_ctx = new(null);

    public static DynamicArray<ICard> Of(string codes, CardSuit trump, bool bTwoOfSpadesIsJoker = false)
    {
        string[] parts = codes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // An empty string gives no parts but still a capacity of 1, and the result is an empty
        // pile.
        var list = new DynamicArray<ICard>(Math.Max(1, parts.Length));
        for (int i = 0; i < parts.Length; i++)
        {
            // The index serves as id, so cards within one list have distinct ids, while two
            // separate lists both start at 0.
            list.Add(Card(parts[i], trump, bTwoOfSpadesIsJoker, i));
        }

        return list;
    }

    public static CardBase Card(string code, CardSuit trump, bool bTwoOfSpadesIsJoker = false, int id = 0)
    {
        CardSuit suit;
        CardTypeId type;
        if (code == "X")
        {
            suit = CardSuit.Joker;
            type = CardTypeId.Invalid; // the first joker's printed rank is its number, 0
        }
        else
        {
            type = code[0] switch
            {
                'A' => CardTypeId.Ace,
                'K' => CardTypeId.King,
                'Q' => CardTypeId.Queen,
                'J' => CardTypeId.Jack,
                'T' => CardTypeId.Ten,
                '2' => CardTypeId.Two,
                char c when c >= '7' && c <= '9' => (CardTypeId)(c - '0'),
                _ => throw new ArgumentException(code),
            };
            suit = code[1] switch
            {
                'S' => CardSuit.Spades,
                'H' => CardSuit.Hearts,
                'C' => CardSuit.Clubs,
                'D' => CardSuit.Diamonds,
                _ => throw new ArgumentException(code),
            };
        }

        var card = new CardBase(g_ctx, id, suit, type, null);
        Assign(card, trump, bTwoOfSpadesIsJoker);
        return card;
    }

    public static void Assign(CardBase card, CardSuit trump, bool bTwoOfSpadesIsJoker)
    {
        // Input is the printed suit and type, which stay untouched, so repeated calls under
        // different trumps do not build on each other.
        EuchreRules.RuleBasedIdentity(card.Suit, card.TypeId, trump, bTwoOfSpadesIsJoker, out CardSuit ruleSuit, out CardTypeId ruleType, out int value);
        card.RuleBasedSuit = ruleSuit;
        card.RuleBasedTypeId = ruleType;
        card.RuleBasedValue = value;
    }

    /// <summary>
    /// Compares by reference, so two equal jokers stay distinct; gives -1 when the card is not in
    /// the list.
    /// </summary>
    public static int PositionOf(IConstArray<ICard> list, ICard? card)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], card))
            {
                return i;
            }
        }

        return -1;
    }
}
