/*
 * Sets the selectable flag on each card of a list according to a suit, rank, points or trump
 * condition. Since cards that fail the condition are written as false, calls do not add up: the
 * last marking alone decides what can be selected. Some overloads have two loops, one over the
 * plain storage of the world's own lists and one through the card interface; both must apply the
 * same condition, or the result would depend on the kind of list. The selectable-only searches in
 * the other half of this class read these flags.
 */
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules.Util;

public static partial class CardListUtil
{
    // ---- Marking: every card of the list is written, none keeps its earlier flag.

    public static void MarkCardsAsSelectable(IConstArray<ICardEx> cardList) => MarkCardsAsSelectable(cardList, true);

    /// <summary>
    /// Passing false closes the whole list, for instance before single cards are opened again.
    /// </summary>
    public static void MarkCardsAsSelectable(IConstArray<ICardEx> cardList, bool bSelectable)
    {
        // The world's own lists are marked in their storage, the same cards in the same order.
        if (PlainCard.TryStorage(cardList, out ReadOnlySpan<ICard?> cards))
        {
            for (int i = 0; i < cards.Length; i++)
            {
                PlainCard.SetCanBeSelected(cards[i]!, bSelectable);
            }

            return;
        }

        for (int i = 0; i < cardList.Count; i++)
        {
            cardList[i].CanBeSelectedEx = bSelectable;
        }
    }

    /// <summary>Card i of the list becomes selectable as <paramref name="marks"/>[i] says.</summary>
    public static void MarkCardsAsSelectable(IConstArray<ICardEx> cardList, ReadOnlySpan<bool> marks)
    {
        // The marks must cover the list. With 13 cards and 12 marks the loop throws at index 12,
        // after the first 12 cards have already been changed; surplus marks are ignored.
        if (PlainCard.TryStorage(cardList, out ReadOnlySpan<ICard?> cards))
        {
            for (int i = 0; i < cards.Length; i++)
            {
                PlainCard.SetCanBeSelected(cards[i]!, marks[i]);
            }

            return;
        }

        for (int i = 0; i < cardList.Count; i++)
        {
            cardList[i].CanBeSelectedEx = marks[i];
        }
    }

    /// <summary>
    /// Marking one suit and then another leaves only the second selectable. When the list holds no
    /// card of the suit, nothing is selectable afterwards.
    /// </summary>
    public static void MarkCardsAsSelectable(IConstArray<ICardEx> cardList, CardSuit suit)
    {
        if (PlainCard.TryStorage(cardList, out ReadOnlySpan<ICard?> cards))
        {
            for (int i = 0; i < cards.Length; i++)
            {
                ICard card = cards[i]!;
                PlainCard.SetCanBeSelected(card, PlainCard.RuleBasedSuit(card) == suit);
            }

            return;
        }

        for (int i = 0; i < cardList.Count; i++)
        {
            ICardEx card = cardList[i];
            card.CanBeSelectedEx = card.RuleBasedSuit == suit;
        }
    }

    /// <summary>
    /// Both rule-based suit and rank must match, so duplicates of the named card are all opened.
    /// </summary>
    public static void MarkCardsAsSelectable(IConstArray<ICardEx> cardList, CardSuit suit, CardTypeId type)
    {
        for (int i = 0; i < cardList.Count; i++)
        {
            ICardEx card = cardList[i];
            card.CanBeSelectedEx = card.RuleBasedSuit == suit && card.RuleBasedTypeId == type;
        }
    }

    /// <summary>
    /// The limit is exclusive: with points 5, a card of the suit worth 4 is opened and one worth 5
    /// is closed.
    /// </summary>
    public static void MarkCardsWorthLessPointsAsSelectable(IConstArray<ICardEx> cardList, CardSuit suit, int points)
    {
        for (int i = 0; i < cardList.Count; i++)
        {
            ICardEx card = cardList[i];
            card.CanBeSelectedEx = card.RuleBasedSuit == suit && card.RuleBasedPoints < points;
        }
    }

    /// <summary>
    /// The same exclusive limit without a suit condition; cards with negative points qualify for
    /// any limit of 0 or more.
    /// </summary>
    public static void MarkCardsWorthLessPointsAsSelectable(IConstArray<ICardEx> cardList, int points)
    {
        for (int i = 0; i < cardList.Count; i++)
        {
            ICardEx card = cardList[i];
            card.CanBeSelectedEx = card.RuleBasedPoints < points;
        }
    }

    /// <summary>Every card selectable when trumps are allowed, else every card outside the trump suit.</summary>
    public static void MarkSelectableCards(IConstArray<ICardEx> cardList, bool bTrumpAllowed, CardSuit trumpSuit)
    {
        // A hand of nothing but trumps ends up with no selectable card when trumps are not
        // allowed, so the caller has to decide that case before passing false.
        if (PlainCard.TryStorage(cardList, out ReadOnlySpan<ICard?> cards))
        {
            for (int i = 0; i < cards.Length; i++)
            {
                ICard card = cards[i]!;
                PlainCard.SetCanBeSelected(card, bTrumpAllowed || PlainCard.RuleBasedSuit(card) != trumpSuit);
            }

            return;
        }

        for (int i = 0; i < cardList.Count; i++)
        {
            ICardEx card = cardList[i];
            card.CanBeSelectedEx = bTrumpAllowed || card.RuleBasedSuit != trumpSuit;
        }
    }
}
