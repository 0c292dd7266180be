using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// Ratings on what a player may know for certain: top cards to lead, the highest cards, the low card to
/// lead against an opponent's nil, and the card to follow with so that a nil bidder must take the trick.
/// Each operation replaces <see cref="CardListRatingBase.Ratings"/>, best first.
/// </summary>
public class FactualCardListRating : CardListRatingBase
{
    private const int TOP_CARD = 100;
    private const int OVER_PREFERRED = 100;

    protected readonly GenericList<ICard> m_scratchPad1 = new(16);

    public void Clear()
    {
        Ratings.Clear();
        m_scratchPad1.Clear();
    }

    /// <summary>For the leader: the selectable cards that no card the others may hold outranks, whatever the trumps; lowest first.</summary>
    public void RateChanceOfTrickNoTrump(PlayerWorldViewBase playerWorldView, IGame game, ICardList playerCards)
    {
        Clear();
        if (game.Pile.Cards.Count > 0)
        {
            return;
        }

        AddTopCards(playerWorldView, playerCards, CardSuit.Invalid);
        Sort(g_sortHighLowLow);
    }

    /// <summary>The selectable cards, highest first, of two equal the one of the longer suit.</summary>
    public void RateHighestCards(IGame game, ICardList playerCards)
    {
        Clear();
        for (int i = 0; i < playerCards.Count; i++)
        {
            ICard card = playerCards[i];
            if (card.CanBeSelected)
            {
                Ratings.Add(new CardRating(card, card.RuleBasedValue, CardListUtil.CountCardsInSuit(playerCards, card.RuleBasedSuit), 0));
            }
        }

        Sort(g_sortHighHighLow);
    }

    /// <summary>For the leader when no later player may hold a trump: the sure winners of the side suits, lowest first.</summary>
    public void RateChanceOfTrickConsideringAvailableTrump(PlayerWorldViewBase playerWorldView, IGame game, ICardList playerCards)
    {
        Clear();
        if (game.Pile.Cards.Count > 0)
        {
            return;
        }

        CardSuit trumpSuit = game.Rules.TrumpSuit;
        if (ContainsCardInSuit(playerWorldView.FollowingPlayersRemainingCards, trumpSuit))
        {
            return;
        }

        AddTopCards(playerWorldView, playerCards, trumpSuit);
        Sort(g_sortHighLowLow);
    }

    public bool ContainsCardInSuit(IConstArray<ICard> list, CardSuit suit)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].RuleBasedSuit == suit)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The low card to lead against an unbroken nil: suits in which fewest nil opponents still to play are
    /// void first, then the Four, Three, Two, then Five upward. Never a trump or a sure winner.
    /// </summary>
    public void RateHandAgainstNilAsFirstPlayer(PlayerWorldViewBase playerWorldView, IGame game, IPlayer player)
    {
        Clear();
        CardSuit trumpSuit = game.Rules.TrumpSuit;
        ICardList hand = player.CardsInHand;
        for (int i = 0; i < hand.Count; i++)
        {
            ICard card = hand[i];
            if (card.CanBeSelected && card.RuleBasedSuit != trumpSuit && !IsMostValuableRemainingCard(playerWorldView, card))
            {
                m_scratchPad1.Add(card);
            }
        }

        for (int i = 0; i < m_scratchPad1.Count; i++)
        {
            ICard card = m_scratchPad1[i];
            int value = card.RuleBasedValue;
            int leadRank = value <= 4 ? 4 - value : value;
            Ratings.Add(new CardRating(card, playerWorldView.GetRemainingOpponentsWithUnbrokenNilVoidCount(card.RuleBasedSuit), leadRank, 0));
        }

        Sort(g_sortLowLowLow);
    }

    /// <summary>The highest card of the led suit below the winning card, kept at or under <paramref name="preferredMaxValue"/> where it can be; null when none.</summary>
    public ICard? RateForBreakNilFollowSuitStayBelowCard(PlayerWorldViewBase playerWorldView, IGame game, IPlayer player, ICard winningCard, int preferredMaxValue)
        => RateBreakNil(game, player, winningCard.RuleBasedValue - 1, preferredMaxValue);

    /// <summary>As <see cref="RateForBreakNilFollowSuitStayBelowCard"/>, but a card one above the winning card qualifies too.</summary>
    public ICard? RateForBreakNilFollowSuitStayCloseTo(PlayerWorldViewBase playerWorldView, IGame game, IPlayer player, ICard winningCard, int preferMaxValue)
        => RateBreakNil(game, player, winningCard.RuleBasedValue + 1, preferMaxValue);

    private void AddTopCards(PlayerWorldViewBase view, ICardList playerCards, CardSuit excludedSuit)
    {
        for (int i = 0; i < playerCards.Count; i++)
        {
            ICard card = playerCards[i];
            if (card.CanBeSelected && card.RuleBasedSuit != excludedSuit && IsMostValuableRemainingCard(view, card))
            {
                Ratings.Add(new CardRating(card, TOP_CARD, card.RuleBasedValue, 0));
            }
        }
    }

    private ICard? RateBreakNil(IGame game, IPlayer player, int highestValue, int preferredMaxValue)
    {
        Clear();
        ICardList pile = game.Pile.Cards;
        CardSuit lead = pile[0].RuleBasedSuit;
        ICardList hand = player.CardsInHand;
        for (int i = 0; i < hand.Count; i++)
        {
            ICard card = hand[i];
            int value = card.RuleBasedValue;
            if (card.CanBeSelected && card.RuleBasedSuit == lead && value <= highestValue)
            {
                Ratings.Add(new CardRating(card, value <= preferredMaxValue ? value : value - OVER_PREFERRED, value, 0));
            }
        }

        Sort(g_sortHighLowLow);
        return Ratings.Count > 0 ? Ratings[0].Card : null;
    }
}
