using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules.Util;

/// <summary>
/// Whole-world helpers of the rule sets: the trick winner of the follow-suit games, follow-suit marking,
/// score thresholds, seat wrapping, suit and bid conversion and locating the list that holds a card.
/// The <c>DEBUG_</c> operations rig a deal for trying out a rule; they refuse to run unless
/// <see cref="g_bEnableDealRigging"/> is on, so a release game can never be rigged by accident.
/// </summary>
public static partial class RuleHelper
{
    /// <summary>
    /// Follow-suit marking: with a card of the led suit in hand exactly those cards are selectable;
    /// otherwise every card is, except trumps when <paramref name="bAllowTrump"/> is false.
    /// </summary>
    public static void MarkSelectableCards(IConstArray<ICardEx> cardList, CardSuit suit, bool bAllowTrump, CardSuit trumpSuit)
    {
        if (CardListUtil.ContainsCardInSuit(cardList, suit))
        {
            CardListUtil.MarkCardsAsSelectable(cardList, suit);
            return;
        }

        CardListUtil.MarkSelectableCards(cardList, bAllowTrump, trumpSuit);
    }

    public static BidType CardSuitToBidType(CardSuit cardSuit) => cardSuit switch
    {
        CardSuit.Spades => BidType.SuitSpades,
        CardSuit.Hearts => BidType.SuitHearts,
        CardSuit.Clubs => BidType.SuitClubs,
        CardSuit.Diamonds => BidType.SuitDiamonds,
        _ => BidType.Invalid,
    };

    public static CardSuit BidTypeToCardSuit(BidType bidType) => bidType switch
    {
        BidType.SuitClubs => CardSuit.Clubs,
        BidType.SuitHearts => CardSuit.Hearts,
        BidType.SuitSpades => CardSuit.Spades,
        BidType.SuitDiamonds => CardSuit.Diamonds,
        _ => CardSuit.Invalid,
    };
}
