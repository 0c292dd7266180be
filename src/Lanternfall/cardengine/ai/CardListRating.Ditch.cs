/*
 * Rates cards for giving away, leaving the result in the shared Ratings list, which each pass
 * clears, fills and sorts. The goal-trick passes put the card least likely to take a trick first
 * and keep cards rated 0. The keep-safe passes put the highest rating first and admit only ratings
 * of at least 1, apart from the fallback, which rates by raw card value. Trump and joker
 * comparisons read m_bJokersBeatAll, so the entry methods copy it from the view before anything
 * else is computed.
 */
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>The ratings of cards to give away: by their rough chance of ever taking a trick, and to keep a nil-bidding partner safe.</summary>
public partial class CardListRating
{
    /// <summary>
    /// Midpoint for a lead that later players can still beat: 80 is shifted by how many worse and
    /// better cards of the suit they may hold.
    /// </summary>
    private const int KEEP_SAFE_BASE = 80;
    private const int KEEP_SAFE_SURE = 100;
    /// <summary>
    /// A best rating of 80 or less makes the keep-safe rating run again with trumps at full weight.
    /// </summary>
    private const int KEEP_SAFE_REDO_AT_MOST = 80;

    /// <summary>First form: the selectable non-trumps, least likely to ever take a trick first.</summary>
    public void RateCardsForDitchOverallGoalTricks(PlayerWorldViewBase playerWorldView, IGame game, ICardList playerCards)
        => RateGoalTricks(playerWorldView, game.Rules.TrumpSuit, true, playerCards, false);

    /// <summary>Second form, with what is known of voids; <paramref name="game"/> is not read.</summary>
    public void RateCardsForDitchOverallGoalTricks2(PlayerWorldViewBase playerWorldView, IGame game, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> playerCards)
        => RateGoalTricks(playerWorldView, trumpSuit, onlySelectable, playerCards, true);

    /// <summary>The chance, 0 to 1000, that no opponent holds anything that beats the card over the rest of the hand.</summary>
    public int CalcRoughOverallCardChanceOfTrick(PlayerWorldViewBase playerWorldView, ICard card, CardSuit trumpSuit)
    {
        m_bJokersBeatAll = playerWorldView.JokersBeatAll;
        RoughCounts(playerWorldView, card, trumpSuit, out int opp, out int f, out int s, out int sb, out int t);
        // The professor returns the chance that an opponent beats the card, and the rounding turns
        // it round: 0.25 becomes 750.
        return RoundToEven(m_professor.CalcChanceOfOpponentHavingBetterCard(opp, f, s, sb, t));
    }

    /// <summary>
    /// Takes the same counts as the first form, then adds the hand sizes of players known to be
    /// void in the card's suit or in trumps, since the unseen cards of that suit cannot lie there.
    /// </summary>
    public int CalcRoughOverallCardChanceOfTrick2(PlayerWorldViewBase playerWorldView, ICard card, CardSuit trumpSuit)
    {
        m_bJokersBeatAll = playerWorldView.JokersBeatAll;
        RoughCounts(playerWorldView, card, trumpSuit, out int opp, out int f, out int s, out int sb, out int t);
        PlayerWorldViewPlayers players = playerWorldView.Players;
        CardSuit suit = card.RuleBasedSuit;
        int os = CountCardOfPlayersThatAreVoidInSuit(playerWorldView, players.AllOpponents, suit);
        // Only the part of the partners' void cards exceeding f is kept: with f at 5, a void hand
        // of 8 gives 3 and one of 4 gives 0.
        int fs = Reduce(CountCardOfPlayersThatAreVoidInSuit(playerWorldView, players.AllFriends, suit), f);
        int ot = 0;
        int ft = 0;
        // For a trump or joker the trump-void counts stay 0.
        if (!IsTrumpLike(card, trumpSuit))
        {
            ot = CountPlayersVoidInTrumps(playerWorldView, players.AllOpponents, trumpSuit);
            ft = Reduce(CountPlayersVoidInTrumps(playerWorldView, players.AllFriends, trumpSuit), f);
        }

        // The trump count is passed twice, as total and as better cards, because whatever
        // RoughCounts puts in t beats the card.
        return RoundToEven(m_professor.CalcChanceOfOpponentHavingBetterCard(opp, f, s, sb, t, t, fs, os, ft, ot));
    }

    /// <summary>Whether <paramref name="cardToCheck"/> would take the trick from <paramref name="card"/>.</summary>
    public bool IsBetterCard(ICard card, ICard cardToCheck, CardSuit trumpSuit) => TrickWinner.Beats(m_bJokersBeatAll, card, cardToCheck, trumpSuit);

    /// <summary>The cards that keep the nil-bidding <paramref name="safePlayer"/> safe: ones it can stay under when leading, ones that take the trick over when following.</summary>
    public void RateCardForDitchKeepNilPlayerSafe(PlayerWorldViewBase playerWorldView, IGame game, IPlayer currentPlayer, IPlayer safePlayer, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> playerCards, bool preferNonTrump)
    {
        m_bJokersBeatAll = playerWorldView.JokersBeatAll;
        if (playerWorldView.PileWinningCard != null)
        {
            RateCardForDitchKeepNilPlayerSafeAsFollowingPlayer(playerWorldView, game, currentPlayer, safePlayer, trumpSuit, onlySelectable, playerCards, preferNonTrump);
        }
        else
        {
            RateCardForDitchKeepNilPlayerSafeAsFirstPlayer(playerWorldView, game, currentPlayer, safePlayer, trumpSuit, onlySelectable, playerCards, preferNonTrump);
        }

        // The list is sorted, so entry 0 is the best. The second run passes false for
        // preferNonTrump, which stops the recursion after one step; it also replaces the list and
        // does its own fallback, hence the return.
        if (preferNonTrump && !playerWorldView.IsVoidInSuit(currentPlayer, trumpSuit) && playerWorldView.WasTeamBidMade
            && (Ratings.Count == 0 || Ratings[0].Rating <= KEEP_SAFE_REDO_AT_MOST))
        {
            RateCardForDitchKeepNilPlayerSafe(playerWorldView, game, currentPlayer, safePlayer, trumpSuit, onlySelectable, playerCards, false);
            return;
        }

        // Only a leader gets the fallback. When following, an empty list is the answer: no card
        // qualifies to take the trick over.
        if (Ratings.Count == 0 && playerWorldView.PileWinningCard == null)
        {
            RateCardForDitchKeepNilPlayerSafeAsFirstPlayerFallback(playerWorldView, game, currentPlayer, safePlayer, trumpSuit, onlySelectable, playerCards, false);
        }
    }

    public void RateCardForDitchKeepNilPlayerSafeAsFirstPlayer(PlayerWorldViewBase playerWorldView, IGame game, IPlayer currentPlayer, IPlayer safePlayer, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> playerCards, bool preferNonTrump)
    {
        Clear();
        bool bSafeVoidTrump = playerWorldView.IsVoidInSuit(safePlayer, trumpSuit);
        bool bSafeOnlyTrump = playerWorldView.IsVoidInSuitExcept(safePlayer, trumpSuit);
        bool bBidMade = playerWorldView.WasTeamBidMade;
        for (int i = 0; i < playerCards.Count; i++)
        {
            ICard card = playerCards[i];
            if (onlySelectable && !card.CanBeSelected)
            {
                continue;
            }

            CardSuit suit = card.RuleBasedSuit;
            bool bTrump = suit == trumpSuit;
            int oppVoid = playerWorldView.CountRemainingOpponentsVoidInSuit(suit);
            int n = playerWorldView.GetFollowingPlayersRemainingCardsOfSuit(suit);
            int b = playerWorldView.CountFollowingPlayersRemainingBetterCardsOfSuit(card);
            int rating;
            // The lead is a risk only if later players may hold cards of the suit, some of them
            // better, and the nil player is not known to be void in it.
            if (n > 0 && b > 0 && !playerWorldView.IsVoidInSuit(safePlayer, suit))
            {
                int w = playerWorldView.CountFollowingPlayersRemainingWorseCardsOfSuit(card);
                // Both formulas meet where w equals b. With 5 worse and 3 better the rating is 85;
                // with 1 worse and 6 better it is 80 + 2 - 6 = 76.
                rating = w >= b ? KEEP_SAFE_BASE + w : KEEP_SAFE_BASE + (2 * w) - b;
            }
            else
            {
                // Cleared so that the void check further down cannot zero a lead judged sure.
                oppVoid = 0;
                // A trump lead loses one point per card in the nil player's hand unless that
                // player is known void in trumps: 13 cards give 87.
                rating = bTrump && !bSafeVoidTrump ? Math.Max(0, KEEP_SAFE_SURE - safePlayer.CardsInHand.Count) : KEEP_SAFE_SURE;
            }

            int bonus = playerWorldView.CountPlayerBetterCardsOfSuit(card) > 0 && !bBidMade ? 1 : 0;
            rating += bonus;
            if (bTrump)
            {
                if (preferNonTrump)
                {
                    // Integer halving takes a sure 100 to 50, below the redo limit, so a hand
                    // offering only trumps can trigger the second run.
                    rating /= 2;
                }
            }
            else if (bSafeOnlyTrump)
            {
                rating = 0;
            }

            if (oppVoid >= 1)
            {
                rating = 0;
            }

            if (rating >= 1)
            {
                Ratings.Add(new CardRating(card, rating, 20 - bonus, card.RuleBasedValue));
            }
        }

        Sort(g_sortHighLowLow);
    }

    public void RateCardForDitchKeepNilPlayerSafeAsFollowingPlayer(PlayerWorldViewBase playerWorldView, IGame game, IPlayer currentPlayer, IPlayer safePlayer, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> playerCards, bool preferNonTrump)
    {
        Clear();
        ICard? winner = playerWorldView.PileWinningCard;
        // The nil player cannot follow with a trump over a winning trump, so there is nothing to
        // take over and the list stays empty.
        if (winner == null || (winner.RuleBasedSuit == trumpSuit && playerWorldView.IsVoidInSuit(safePlayer, trumpSuit)))
        {
            return;
        }

        for (int i = 0; i < playerCards.Count; i++)
        {
            ICard card = playerCards[i];
            if ((onlySelectable && !card.CanBeSelected) || (preferNonTrump && card.RuleBasedSuit == trumpSuit) || !IsBetterCard(winner, card, trumpSuit))
            {
                continue;
            }

            // The added 1 lets a card qualify even when no worse card is left behind it.
            Ratings.Add(new CardRating(card, 1 + playerWorldView.CountFollowingPlayersRemainingWorseCardsOfSuit(card), 0, card.RuleBasedValue));
        }

        Sort(g_sortHighLowLow);
    }

    /// <summary>
    /// Takes any card with at least one worse card of its suit among the later players. The rating
    /// is the card's own value, not comparable with the 80 to 100 scale, and preferNonTrump is not
    /// read.
    /// </summary>
    public void RateCardForDitchKeepNilPlayerSafeAsFirstPlayerFallback(PlayerWorldViewBase playerWorldView, IGame game, IPlayer currentPlayer, IPlayer safePlayer, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> playerCards, bool preferNonTrump)
    {
        Clear();
        for (int i = 0; i < playerCards.Count; i++)
        {
            ICard card = playerCards[i];
            if (onlySelectable && !card.CanBeSelected)
            {
                continue;
            }

            int worse = playerWorldView.CountFollowingPlayersRemainingWorseCardsOfSuit(card);
            if (worse >= 1)
            {
                Ratings.Add(new CardRating(card, card.RuleBasedValue, 50 - worse, 0));
            }
        }

        Sort(g_sortHighLowLow);
    }

    private void RateGoalTricks(PlayerWorldViewBase view, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> playerCards, bool bSecondForm)
    {
        Clear();
        m_bJokersBeatAll = view.JokersBeatAll;
        for (int i = 0; i < playerCards.Count; i++)
        {
            ICard card = playerCards[i];
            if ((onlySelectable && !card.CanBeSelected) || IsTrumpLike(card, trumpSuit))
            {
                continue;
            }

            int rating = bSecondForm ? CalcRoughOverallCardChanceOfTrick2(view, card, trumpSuit) : CalcRoughOverallCardChanceOfTrick(view, card, trumpSuit);
            // 0 marks the only card of its suit, so at equal ratings the low-first sort offers it
            // before a card from a longer suit.
            int single = view.GetPlayerCardsOfSuitCount(card.RuleBasedSuit) > 1 ? 1 : 0;
            Ratings.Add(new CardRating(card, rating, single, card.RuleBasedValue));
        }

        Sort(g_sortLowLowLow);
    }

    /// <summary>The counts of the rough chance: every unseen card, the opponents' hands against the team's and the stock.</summary>
    private void RoughCounts(PlayerWorldViewBase view, ICard card, CardSuit trumpSuit, out int opp, out int f, out int s, out int sb, out int t)
    {
        GenericList<ICard> pool = view.RemainingCards;
        PlayerWorldViewPlayers.CardCount counts = view.Players.CardCounter;
        opp = counts.TotalHeldByOpponents;
        f = counts.TotalHeldByTeam + counts.TotalNonPlayerFriendlyLocations;
        if (JokersAboveTrumps(trumpSuit) && card.RuleBasedSuit == CardSuit.Joker)
        {
            s = sb = CountCardsInSuit(pool, CardSuit.Joker);
            t = 0;
            return;
        }

        // Counts what beats the card from outside its suit. With 6 trumps and 2 higher-ranking
        // jokers unseen, a plain card gets 8 and a trump gets 2.
        t = card.RuleBasedSuit == trumpSuit ? (JokersAboveTrumps(trumpSuit) ? CountCardsInSuit(pool, CardSuit.Joker) : 0) : CountTrumps(pool, trumpSuit, int.MinValue);
        CountCardsInSuit(pool, card.RuleBasedSuit, card.RuleBasedValue, out s, out sb);
    }
}
