using System.Runtime.CompilerServices;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// Finds the server's own cards among interface references. A card of exactly the class
/// <see cref="Card"/> answers every read from its fields, so the hot loops over hands read those
/// directly instead of making an interface call per card; a card of any other class (a test's fake)
/// goes through its interface as before.
/// </summary>
internal static class PlainCard
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Card? Of(ICard? card) => card != null && card.GetType() == typeof(Card) ? Unsafe.As<Card>(card) : null;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Id(ICard card) => Of(card) is { } plain ? plain.IdField : card.Id;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool CanBeSelected(ICard card) => Of(card) is { } plain ? plain.CanBeSelectedField : card.CanBeSelected;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static CardSuit RuleBasedSuit(ICard card) => Of(card) is { } plain ? plain.RuleBasedSuitField : card.RuleBasedSuit;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int RuleBasedValue(ICard card) => Of(card) is { } plain ? plain.RuleBasedValueField : card.RuleBasedValue;

    /// <summary>The three rule-based setters in this order, as the card's own properties set them.</summary>
    public static void SetRuleBasedIdentity(ICardEx card, CardSuit suit, CardTypeId typeId, int value)
    {
        if (Of(card) is { } plain)
        {
            plain.SetRuleBasedSuitField(suit);
            plain.SetRuleBasedTypeIdField(typeId);
            plain.SetRuleBasedValueField(value);
        }
        else
        {
            card.RuleBasedSuitEx = suit;
            card.RuleBasedTypeIdEx = typeId;
            card.RuleBasedValueEx = value;
        }
    }

    /// <summary>What setting <see cref="ICardEx.CanBeSelectedEx"/> does, without the virtual calls for the server's own class.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SetCanBeSelected(ICard card, bool bSelectable)
    {
        if (Of(card) is { } plain)
        {
            plain.SetCanBeSelectedField(bSelectable);
        }
        else
        {
            ((ICardEx)card).CanBeSelectedEx = bSelectable;
        }
    }

    /// <summary>
    /// The cards a list of the world shows, straight from its storage: the card-list view's reads are its
    /// list's slots while no cards are in flight. False for any other list, which the caller then reads
    /// through its interface.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryStorage<T>(IConstArray<T> list, out ReadOnlySpan<ICard?> cards)
    {
        if (list.GetType() == typeof(CardListWrapper))
        {
            CardListBase cardList = Unsafe.As<CardListWrapper>(list).CardList;
            if (cardList.ShowsRealCardsOnly)
            {
                cards = cardList.RealCards;
                return true;
            }
        }

        cards = default;
        return false;
    }
}
