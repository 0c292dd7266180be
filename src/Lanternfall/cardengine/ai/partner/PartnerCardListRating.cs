/*
 * Wraps one private CardListRating and exposes its results through this object's own Ratings. Each
 * Rate method runs the shared method first and then calls TakeOver, which replaces the previous
 * entries with the new ones. The Calc methods and IsBetterCard only pass an answer through and
 * leave Ratings as it was. Ratings therefore reflects the latest Rate call until the next one or
 * Clear.
 */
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
    /// <summary>
    /// Owned by this instance and not handed out, so its entries change only through the methods
    /// here.
    /// </summary>
    private readonly CardListRating m_rating = new();

    /// <summary>
    /// Empties both lists; clearing only Ratings would leave old entries in the inner rating.
    /// </summary>
    public void Clear()
    {
        m_rating.Clear();
        Ratings.Clear();
    }

    /// <summary>
    /// The order matters: TakeOver before the inner call would copy the preceding rating's entries.
    /// </summary>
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

    /// <summary>
    /// Returns the number directly, without TakeOver, so it can be asked between ratings without
    /// disturbing Ratings.
    /// </summary>
    public int CalcCardChanceOfTrick2(PlayerWorldViewBase playerWorldView, ICard card, CardSuit trumpSuit)
        => m_rating.CalcCardChanceOfTrick2(playerWorldView, card, trumpSuit);

    public void RateCardsForDitchOverallGoalTricks2(PlayerWorldViewBase playerWorldView, IGame game, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> playerCards)
    {
        m_rating.RateCardsForDitchOverallGoalTricks2(playerWorldView, game, trumpSuit, onlySelectable, playerCards);
        TakeOver();
    }

    public int CalcRoughOverallCardChanceOfTrick2(PlayerWorldViewBase playerWorldView, ICard card, CardSuit trumpSuit)
        => m_rating.CalcRoughOverallCardChanceOfTrick2(playerWorldView, card, trumpSuit);

    /// <summary>
    /// The four keep-safe variants share one parameter list and differ only in the inner method
    /// they run; a new variant also needs its TakeOver call, or Ratings keeps the old result.
    /// </summary>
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

    private void TakeOver()
    {
        // The Rate methods do not call Clear themselves, so without this line the entries of
        // successive ratings would pile up.
        Ratings.Clear();
        GenericList<CardRating> source = m_rating.Ratings;
        // Copies in source order, which keeps the inner rating's ranking without another sort. An
        // empty source leaves Ratings empty.
        for (int i = 0; i < source.Count; i++)
        {
            Ratings.Add(source[i]);
        }
    }
}
