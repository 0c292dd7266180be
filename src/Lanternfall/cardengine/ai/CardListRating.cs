using CardEngine.Game.Shared.Facade;
using VK.Base.Container;
using VK.Base.MathEx;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// Rates the playable cards of a hand by their chance, in per mille, of winning the current trick,
/// counting the ways the unseen cards may lie between the opponents still to play and everywhere else.
/// The first form counts every unseen card of the reference suit as a threat; the second only the better
/// ones, and uses what is known of voids. The class carries the ditch ratings as well.
/// </summary>
/// <remarks>
/// Who beats whom follows the game: in Oh Hell and Romanian Whist a joker beats trumps and the later joker
/// wins, so unseen jokers count with the trumps above every trump, and a joker is rated against jokers only.
/// </remarks>
public partial class CardListRating : CardListRatingBase
{
    protected readonly CombinationsBruteForce m_professor = new(new DoubleFactorial());
    protected readonly GenericList<ICard> m_scratchPad1 = new(16);
    private bool m_bJokersBeatAll;

    public void Clear()
    {
        Ratings.Clear();
        m_scratchPad1.Clear();
    }

    public void RateChanceOfTrick(PlayerWorldViewBase playerWorldView, IGame game, ICardList playerCards)
        => Rate(playerWorldView, playerCards, game.Rules.TrumpSuit, false, true);

    /// <summary>Exactly <see cref="RateChanceOfTrick"/>.</summary>
    public void DEBUG(PlayerWorldViewBase playerWorldView, IGame game, ICardList playerCards) => RateChanceOfTrick(playerWorldView, game, playerCards);

    public void RateChanceOfTrick2(PlayerWorldViewBase playerWorldView, IGame game, ICardList playerCards)
        => RateChanceOfTrick2(playerWorldView, game, playerCards, game.Rules.TrumpSuit);

    public void RateChanceOfTrick2(PlayerWorldViewBase playerWorldView, IGame game, ICardList playerCards, CardSuit trumpSuit)
        => Rate(playerWorldView, playerCards, trumpSuit, true, true);

    /// <summary>
    /// The second form over every card of the list when <paramref name="onlySelectable"/> is false: a hand
    /// weighed before any card of it is marked playable, as when its holder names trumps.
    /// </summary>
    public void RateChanceOfTrick2(PlayerWorldViewBase playerWorldView, IGame game, ICardList playerCards, CardSuit trumpSuit, bool onlySelectable)
        => Rate(playerWorldView, playerCards, trumpSuit, true, onlySelectable);

    /// <summary>The first-form chance, 0 to 1000, rounded to nearest with halves to even.</summary>
    public int CalcCardChanceOfTrick(PlayerWorldViewBase playerWorldView, ICard card, CardSuit trumpSuit)
    {
        m_bJokersBeatAll = playerWorldView.JokersBeatAll;
        if (!BeatsWinner(playerWorldView, card, trumpSuit))
        {
            return 0;
        }

        PlayerWorldViewPlayers.CardCount counts = playerWorldView.Players.CardCounter;
        GenericList<ICard> pool = playerWorldView.FollowingPlayersRemainingCards;
        bool bJokers = JokersAboveTrumps(trumpSuit);
        ICard? led = playerWorldView.PileFirstCard;
        int s;
        int t;
        if (bJokers && card.RuleBasedSuit == CardSuit.Joker)
        {
            s = CountCardsInSuit(pool, CardSuit.Joker);
            t = 0;
        }
        else if ((led == null && card.RuleBasedSuit == trumpSuit) || (led != null && led.RuleBasedSuit == trumpSuit))
        {
            s = CountCardsInSuit(pool, card.RuleBasedSuit);
            t = bJokers ? CountCardsInSuit(pool, CardSuit.Joker) : 0;
        }
        else
        {
            s = CountCardsInSuit(pool, led?.RuleBasedSuit ?? card.RuleBasedSuit);
            t = CountTrumps(pool, trumpSuit, int.MinValue);
        }

        float p = m_professor.CalcChanceOfOpponentHavingBetterCard(counts.RemainingOpponents, counts.FollowingFriendlyLocation, s, s, t);
        return RoundToEven(p);
    }

    /// <summary>The second-form chance, 0 to 1000: truncated, but never 0 or 1000 for a chance strictly between.</summary>
    public int CalcCardChanceOfTrick2(PlayerWorldViewBase playerWorldView, ICard card, CardSuit trumpSuit)
    {
        m_bJokersBeatAll = playerWorldView.JokersBeatAll;
        if (!BeatsWinner(playerWorldView, card, trumpSuit))
        {
            return 0;
        }

        PlayerWorldViewPlayers players = playerWorldView.Players;
        GenericList<ICard> pool = playerWorldView.FollowingPlayersRemainingCards;
        int opp = players.CardCounter.RemainingOpponents;
        int k = playerWorldView.RemainingCards.Count - pool.Count;
        int f = k >= 1 && pool.Count > 0 ? players.CardCounter.FollowingFriendlyLocation - k : players.CardCounter.FollowingFriendlyLocation;
        bool bJokers = JokersAboveTrumps(trumpSuit);
        ICard? led = playerWorldView.PileFirstCard;
        CardSuit suit = card.RuleBasedSuit;
        int value = card.RuleBasedValue;
        int s, sb, t, tb, fs, os, ft, ot;
        if (bJokers && suit == CardSuit.Joker)
        {
            // Only a later joker beats a joker.
            s = sb = CountCardsInSuit(pool, CardSuit.Joker);
            t = tb = 0;
            fs = Reduce(CountCardOfPlayersThatAreVoidInSuit(playerWorldView, players.FriendsRemaining, CardSuit.Joker), f);
            os = CountCardOfPlayersThatAreVoidInSuit(playerWorldView, players.OpponentsRemaining, CardSuit.Joker);
            ft = ot = 0;
        }
        else if ((led == null && suit == trumpSuit) || (led != null && led.RuleBasedSuit == trumpSuit))
        {
            CountCardsInSuit(pool, suit, value, out s, out sb);
            t = tb = bJokers ? CountCardsInSuit(pool, CardSuit.Joker) : 0;
            fs = Reduce(CountCardOfPlayersThatAreVoidInSuit(playerWorldView, players.FriendsRemaining, trumpSuit), f);
            os = CountCardOfPlayersThatAreVoidInSuit(playerWorldView, players.OpponentsRemaining, trumpSuit);
            ft = bJokers ? Reduce(CountCardOfPlayersThatAreVoidInSuit(playerWorldView, players.FriendsRemaining, CardSuit.Joker), f) : 0;
            ot = bJokers ? CountCardOfPlayersThatAreVoidInSuit(playerWorldView, players.OpponentsRemaining, CardSuit.Joker) : 0;
        }
        else
        {
            CardSuit reference = led?.RuleBasedSuit ?? suit;
            if (led != null && suit == trumpSuit)
            {
                // Trumping in: no card of the led suit beats it, better trumps do.
                s = CountCardsInSuit(pool, reference);
                sb = 0;
                t = CountTrumps(pool, trumpSuit, int.MinValue);
                tb = CountTrumps(pool, trumpSuit, value);
            }
            else
            {
                CountCardsInSuit(pool, reference, value, out s, out sb);
                t = tb = CountTrumps(pool, trumpSuit, int.MinValue);
            }

            fs = Reduce(CountCardOfPlayersThatAreVoidInSuit(playerWorldView, players.FriendsRemaining, reference), f);
            os = CountCardOfPlayersThatAreVoidInSuit(playerWorldView, players.OpponentsRemaining, reference);
            ft = Reduce(CountPlayersVoidInTrumps(playerWorldView, players.FriendsRemaining, trumpSuit), f);
            ot = CountPlayersVoidInTrumps(playerWorldView, players.OpponentsRemaining, trumpSuit);
        }

        float p = m_professor.CalcChanceOfOpponentHavingBetterCard(opp, f, s, sb, t, tb, fs, os, ft, ot);
        return RoundBounded(p);
    }

    /// <summary>The entries from the first up to the first rated below <paramref name="minValue"/>.</summary>
    public int CountCardsWithGreaterOrEqualRating(int minValue)
    {
        int count = 0;
        while (count < Ratings.Count && Ratings[count].Rating >= minValue)
        {
            count++;
        }

        return count;
    }

    public int CalcTotalRating()
    {
        int total = 0;
        for (int i = 0; i < Ratings.Count; i++)
        {
            total += Ratings[i].Rating;
        }

        return total;
    }

    /// <summary>(1 − p) × 1000 in single precision, to the nearest integer, halves to even.</summary>
    internal static int RoundToEven(float p)
    {
        float x = (1f - p) * 1000f;
        return (int)MathF.Round(x, MidpointRounding.ToEven);
    }

    /// <summary>Certainties give 0 and 1000; any other chance is truncated into 1 to 999 (1000 only when too small to move 1 − p).</summary>
    internal static int RoundBounded(float p)
    {
        if (p == 1f)
        {
            return 0;
        }

        if (p == 0f)
        {
            return 1000;
        }

        float x = (1f - p) * 1000f;
        if (x >= 999f)
        {
            return (int)MathF.Floor(x);
        }

        return x <= 1f ? (int)MathF.Ceiling(x) : (int)x;
    }

    /// <summary>A partners' void count against the friendly places: unchanged at 0 or less, the excess over them, else 0.</summary>
    protected static int Reduce(int voidCount, int friendly) => voidCount <= 0 ? voidCount : voidCount > friendly ? voidCount - friendly : 0;

    /// <summary>Jokers are a class of their own above trumps (unless the joker suit is trump itself).</summary>
    protected bool JokersAboveTrumps(CardSuit trumpSuit) => m_bJokersBeatAll && trumpSuit != CardSuit.Joker;

    /// <summary>A trump, or a joker where jokers beat trumps.</summary>
    protected bool IsTrumpLike(ICard card, CardSuit trumpSuit)
        => card.RuleBasedSuit == trumpSuit || (m_bJokersBeatAll && card.RuleBasedSuit == CardSuit.Joker);

    /// <summary>Pool trumps above <paramref name="value"/>, with every joker where jokers beat trumps.</summary>
    protected int CountTrumps(IConstArray<ICard> pool, CardSuit trumpSuit, int value)
    {
        bool bJokers = JokersAboveTrumps(trumpSuit);
        int count = 0;
        for (int i = 0; i < pool.Count; i++)
        {
            ICard c = pool[i];
            if ((c.RuleBasedSuit == trumpSuit && c.RuleBasedValue > value) || (bJokers && c.RuleBasedSuit == CardSuit.Joker))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Hand sizes of the listed players void in trumps (and in jokers, where jokers beat trumps).</summary>
    protected int CountPlayersVoidInTrumps(PlayerWorldViewBase view, IConstArray<IPlayer> players, CardSuit trumpSuit)
    {
        bool bJokers = JokersAboveTrumps(trumpSuit);
        int count = 0;
        for (int i = 0; i < players.Count; i++)
        {
            if (view.IsVoidInSuit(players[i], trumpSuit) && (!bJokers || view.IsVoidInSuit(players[i], CardSuit.Joker)))
            {
                count += players[i].CardsInHand.Count;
            }
        }

        return count;
    }

    /// <summary>No card wins the trick yet, or the card beats the one that does.</summary>
    protected bool BeatsWinner(PlayerWorldViewBase view, ICard card, CardSuit trumpSuit)
    {
        ICard? winner = view.PileWinningCard;
        return winner == null || ReferenceEquals(winner, card) || TrickWinner.Beats(m_bJokersBeatAll, winner, card, trumpSuit);
    }

    private void Rate(PlayerWorldViewBase view, ICardList playerCards, CardSuit trumpSuit, bool bSecondForm, bool onlySelectable)
    {
        Clear();
        m_bJokersBeatAll = view.JokersBeatAll;
        for (int i = 0; i < playerCards.Count; i++)
        {
            ICard card = playerCards[i];
            if (onlySelectable && !card.CanBeSelected)
            {
                continue;
            }

            int rating = bSecondForm ? CalcCardChanceOfTrick2(view, card, trumpSuit) : CalcCardChanceOfTrick(view, card, trumpSuit);
            if (rating >= 1)
            {
                Ratings.Add(new CardRating(card, rating, card.RuleBasedValue, IsTrumpLike(card, trumpSuit) ? 1 : 0));
            }
        }

        Sort(g_sortHighLowLow);
    }
}
