using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI.Partner;

/// <summary>
/// The chance-of-trick and ditch ratings of the partner-aware brain. Every operation answers exactly as the
/// operation of the same name of <see cref="CardListRating"/>: it runs that rating's own code and takes over
/// its entries, so a mend of the shared rating reaches this brain too and the two never drift apart.
/// </summary>
public class PartnerCardListRating : CardListRatingBase
{
    private readonly CardListRating m_rating = new();

    public void Clear()
    {
        m_rating.Clear();
        Ratings.Clear();
    }

    public void RateChanceOfTrick2(PlayerWorldViewBase playerWorldView, IGame game, ICardList playerCards)
    {
        m_rating.RateChanceOfTrick2(playerWorldView, game, playerCards);
        TakeOver();
    }

    public void RateChanceOfTrick2(PlayerWorldViewBase playerWorldView, IGame game, ICardList playerCards, CardSuit trumpSuit)
    {
        m_rating.RateChanceOfTrick2(playerWorldView, game, playerCards, trumpSuit);
        TakeOver();
    }

    public int CalcCardChanceOfTrick2(PlayerWorldViewBase playerWorldView, ICard card, CardSuit trumpSuit)
        => m_rating.CalcCardChanceOfTrick2(playerWorldView, card, trumpSuit);

    /// <summary>Of the entries before the first rated below <paramref name="minRating"/>, the first with the lowest rating; an empty rating when none.</summary>
    public CardRating GetCardLowestRatingAbove(int minRating)
    {
        CardRating kept = default;
        bool bFound = false;
        for (int i = 0; i < Ratings.Count && Ratings[i].Rating >= minRating; i++)
        {
            if (!bFound || Ratings[i].Rating < kept.Rating)
            {
                kept = Ratings[i];
                bFound = true;
            }
        }

        return kept;
    }

    public void RateCardsForDitchOverallGoalTricks2(PlayerWorldViewBase playerWorldView, IGame game, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> playerCards)
    {
        m_rating.RateCardsForDitchOverallGoalTricks2(playerWorldView, game, trumpSuit, onlySelectable, playerCards);
        TakeOver();
    }

    public int CalcRoughOverallCardChanceOfTrick2(PlayerWorldViewBase playerWorldView, ICard card, CardSuit trumpSuit)
        => m_rating.CalcRoughOverallCardChanceOfTrick2(playerWorldView, card, trumpSuit);

    public void RateCardForDitchKeepNilPlayerSafe(PlayerWorldViewBase playerWorldView, IGame game, IPlayer currentPlayer, IPlayer safePlayer, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> playerCards, bool preferNonTrump)
    {
        m_rating.RateCardForDitchKeepNilPlayerSafe(playerWorldView, game, currentPlayer, safePlayer, trumpSuit, onlySelectable, playerCards, preferNonTrump);
        TakeOver();
    }

    public void RateCardForDitchKeepNilPlayerSafeAsFirstPlayer(PlayerWorldViewBase playerWorldView, IGame game, IPlayer currentPlayer, IPlayer safePlayer, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> playerCards, bool preferNonTrump)
    {
        m_rating.RateCardForDitchKeepNilPlayerSafeAsFirstPlayer(playerWorldView, game, currentPlayer, safePlayer, trumpSuit, onlySelectable, playerCards, preferNonTrump);
        TakeOver();
    }

    public void RateCardForDitchKeepNilPlayerSafeAsFollowingPlayer(PlayerWorldViewBase playerWorldView, IGame game, IPlayer currentPlayer, IPlayer safePlayer, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> playerCards, bool preferNonTrump)
    {
        m_rating.RateCardForDitchKeepNilPlayerSafeAsFollowingPlayer(playerWorldView, game, currentPlayer, safePlayer, trumpSuit, onlySelectable, playerCards, preferNonTrump);
        TakeOver();
    }

    public void RateCardForDitchKeepNilPlayerSafeAsFirstPlayerFallback(PlayerWorldViewBase playerWorldView, IGame game, IPlayer currentPlayer, IPlayer safePlayer, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> playerCards, bool preferNonTrump)
    {
        m_rating.RateCardForDitchKeepNilPlayerSafeAsFirstPlayerFallback(playerWorldView, game, currentPlayer, safePlayer, trumpSuit, onlySelectable, playerCards, preferNonTrump);
        TakeOver();
    }

    public bool IsBetterCard(ICard card, ICard cardToCheck, CardSuit trumpSuit) => m_rating.IsBetterCard(card, cardToCheck, trumpSuit);

    /// <summary>The weakest card whose chance reaches the demand, lowered from <paramref name="start"/> by <paramref name="step"/> to <paramref name="floor"/>; whether one was added.</summary>
    public bool AddCardLowestRatingAbove(DynamicArray<int> selectedCards, int start, int floor, int step)
    {
        for (int minRating = start; minRating >= floor; minRating -= step)
        {
            ICard? card = GetCardLowestRatingAbove(minRating).Card;
            if (card != null)
            {
                selectedCards.Add(card.Id);
                return true;
            }
        }

        return false;
    }

    private void TakeOver()
    {
        Ratings.Clear();
        GenericList<CardRating> source = m_rating.Ratings;
        for (int i = 0; i < source.Count; i++)
        {
            Ratings.Add(source[i]);
        }
    }
}
