using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Rules.Util;

/// <summary>
/// Builds card lists from short codes: "H9" is a heart of rule-based value 9, "S13*" a selectable spade of
/// value 13, "C2:-10" a club of value 2 worth −10 points. Ids follow the list position.
/// </summary>
internal static class CardRow
{
    private static readonly ShadowContext g_ctx = new(null);

    public static DynamicArray<ICard> Of(string codes)
    {
        string[] parts = codes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var list = new DynamicArray<ICard>(Math.Max(1, parts.Length));
        for (int i = 0; i < parts.Length; i++)
        {
            list.Add(Card(parts[i], i));
        }

        return list;
    }

    public static CardBase Card(string code, int id = 0)
    {
        CardSuit suit = code[0] switch
        {
            'S' => CardSuit.Spades,
            'H' => CardSuit.Hearts,
            'C' => CardSuit.Clubs,
            'D' => CardSuit.Diamonds,
            'J' => CardSuit.Joker,
            _ => throw new ArgumentException(code),
        };
        bool bSelectable = code.Contains('*');
        string body = code[1..].Replace("*", string.Empty);
        int points = 0;
        int colon = body.IndexOf(':');
        if (colon >= 0)
        {
            points = int.Parse(body[(colon + 1)..]);
            body = body[..colon];
        }

        int value = int.Parse(body);
        CardTypeId type = value >= 1 && value <= 13 ? (CardTypeId)value : value == 14 ? CardTypeId.Ace : CardTypeId.Two;
        var card = new CardBase(g_ctx, id, suit, type, null)
        {
            RuleBasedValue = value,
            RuleBasedPoints = points,
            CanBeSelected = bSelectable,
        };
        return card;
    }

    /// <summary>The code position of a found card, or −1 for null, so table rows can name the expected card.</summary>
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
