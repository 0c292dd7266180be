using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI.Partner;

/// <summary>
/// The partner-aware brain's ratings against an opponent's nil (the same as the factual ones) and for the
/// defence of its own partner's unbroken nil, judged against the partner's real hand: leads nothing still
/// out can beat, leads of the partner's void suits, and cards that stay above the partner's lowest card.
/// </summary>
public class ActualCardListRating : CardListRatingBase
{
    private const int NOTHING_OUT_PREFERRED = 150;
    private const int NOTHING_HIGHER_OUT = 50;
    private const int PER_VOID_OPPONENT = 10;
    private const int PARTNER_VOID = 120;
    private const int PARTNER_UNDER = 70;
    private const int OPPONENT_OVER_PARTNER = 21;
    private const int SUIT_LENGTH_BASE = 20;

    protected readonly GenericList<ICard> m_scratchPad1 = new(16);
    private readonly FactualCardListRating m_factual = new();

    public void Clear()
    {
        Ratings.Clear();
        m_scratchPad1.Clear();
    }

    /// <summary>The factual rating these ratings against an opponent's nil run, for the shared nil-breaking steps of the Spades brains.</summary>
    internal FactualCardListRating AgainstNil => m_factual;

    public void RateHandAgainstNilAsFirstPlayer(PlayerWorldViewBase playerWorldView, IGame game, IPlayer player)
    {
        Clear();
        m_factual.RateHandAgainstNilAsFirstPlayer(playerWorldView, game, player);
        TakeOver();
    }

    public ICard? RateForBreakNilFollowSuitStayBelowCard(PlayerWorldViewBase playerWorldView, IGame game, IPlayer player, ICard winningCard, int preferredMaxValue)
    {
        Clear();
        ICard? card = m_factual.RateForBreakNilFollowSuitStayBelowCard(playerWorldView, game, player, winningCard, preferredMaxValue);
        TakeOver();
        return card;
    }

    public ICard? RateForBreakNilFollowSuitStayCloseTo(PlayerWorldViewBase playerWorldView, IGame game, IPlayer player, ICard winningCard, int preferMaxValue)
    {
        Clear();
        ICard? card = m_factual.RateForBreakNilFollowSuitStayCloseTo(playerWorldView, game, player, winningCard, preferMaxValue);
        TakeOver();
        return card;
    }

    /// <summary>Leads that nothing still out can beat, so that the nil partner can play under them; a suit with nothing out first when asked, then the suit the partner holds most of.</summary>
    public void RateForNoHigherRemainingCards(PlayerWorldViewBase view, IGame game, IPlayer player, IPlayer teamPlayerWithUnbrokenNil, CardSuit trumpSuit, bool preferVoidSuits, bool allowOpponentVoidSuits, bool allowTrump)
    {
        Clear();
        ICardList hand = player.CardsInHand;
        for (int i = 0; i < hand.Count; i++)
        {
            ICard card = hand[i];
            if (!card.CanBeSelected)
            {
                continue;
            }

            CardSuit suit = card.RuleBasedSuit;
            ICard? highest = CardListUtil.FindHighestCard(view.RemainingCards, false, suit);
            if (highest != null && (highest.RuleBasedValue >= card.RuleBasedValue || (!allowTrump && suit == trumpSuit)))
            {
                continue;
            }

            int rating = (highest == null && preferVoidSuits ? NOTHING_OUT_PREFERRED : NOTHING_HIGHER_OUT) - (PER_VOID_OPPONENT * view.CountRemainingOpponentsVoidInSuit(suit));
            if (rating >= 1 && (allowOpponentVoidSuits || view.CountRemainingOpponentsVoidInSuit(suit) == 0))
            {
                Ratings.Add(new CardRating(card, rating, SUIT_LENGTH_BASE - CardListUtil.CountCardsInSuit(teamPlayerWithUnbrokenNil.CardsInHand, suit), 0));
            }
        }

        Sort(g_sortHighLowLow);
    }

    /// <summary>Leads of suits in which the nil partner is void, so that the partner can discard; fewest void opponents still to play first.</summary>
    public void RateForRemainingTeamVoidSuits(PlayerWorldViewBase view, IGame game, IPlayer player, IPlayer teamPlayerWithUnbrokenNil, CardSuit trumpSuit, bool allowOpponentVoidSuits, bool allowTrump)
    {
        Clear();
        ICardList hand = player.CardsInHand;
        for (int i = 0; i < hand.Count; i++)
        {
            ICard card = hand[i];
            CardSuit suit = card.RuleBasedSuit;
            if (!card.CanBeSelected)
            {
                continue;
            }

            int voids = view.CountRemainingOpponentsVoidInSuit(suit);
            if ((voids == 0 || allowOpponentVoidSuits) && view.IsVoidInSuit(teamPlayerWithUnbrokenNil, suit) && (allowTrump || suit != trumpSuit))
            {
                Ratings.Add(new CardRating(card, 1, voids, 0));
            }
        }

        Sort(g_sortHighLowLow);
    }

    /// <summary>The lead that keeps the nil partner safest: his void suits, then cards above his lowest, then suits in which an opponent still to play must go over him.</summary>
    public void RateForDefendingNILAsFirstCard(PlayerWorldViewBase view, IGame game, IPlayer player, IPlayer teamPlayerWithUnbrokenNil)
        => RateDefendingNil(view, player, teamPlayerWithUnbrokenNil, true);

    /// <summary>The card to follow with: the partner's void suits, then cards above his lowest of their suit.</summary>
    public void RateForDefendingNILAsFollowing(PlayerWorldViewBase view, IGame game, IPlayer player, IPlayer teamPlayerWithUnbrokenNil)
        => RateDefendingNil(view, player, teamPlayerWithUnbrokenNil, false);

    private void RateDefendingNil(PlayerWorldViewBase view, IPlayer player, IPlayer partner, bool bLead)
    {
        Clear();
        ICardList hand = player.CardsInHand;
        ICardList partnerHand = partner.CardsInHand;
        for (int i = 0; i < hand.Count; i++)
        {
            ICard card = hand[i];
            if (!card.CanBeSelected)
            {
                continue;
            }

            CardSuit suit = card.RuleBasedSuit;
            int value = card.RuleBasedValue;
            ICard? lowest = CardListUtil.FindLowestCard(partnerHand, false, suit, int.MinValue);
            int rating;
            if (lowest == null)
            {
                rating = PARTNER_VOID;
            }
            else if (lowest.RuleBasedValue < value)
            {
                rating = PARTNER_UNDER;
            }
            else if (bLead && ActualHelper.RemainingOpponentHighestOfTheLowCards(view, suit) is ICard high && lowest.RuleBasedValue < high.RuleBasedValue)
            {
                rating = OPPONENT_OVER_PARTNER;
            }
            else
            {
                continue;
            }

            Ratings.Add(new CardRating(card, rating - CardListUtil.CountCardsInSuit(partnerHand, suit), value, 0));
        }

        Sort(g_sortHighHighLow);
    }

    private void TakeOver()
    {
        GenericList<CardRating> source = m_factual.Ratings;
        for (int i = 0; i < source.Count; i++)
        {
            Ratings.Add(source[i]);
        }
    }
}
