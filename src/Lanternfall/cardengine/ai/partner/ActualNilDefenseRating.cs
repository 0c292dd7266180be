/*
 * Works in two passes over the real hands. RateNilHand first ranks the partner's cards into the
 * RatingsPartner lists, then Rate, RateTrumpCardsBasedOnHowSecureTheyAre or RateCardForThrowAway
 * scores the player's selectable cards and leaves them sorted in Ratings. Rate refills all five
 * partner lists because its suit averages and danger bonus read them, while the other two refill
 * the general list alone. CalcPartnerNilSuitRating, CanGetRidOfDangerCardBonus and GetDangerRating
 * read whatever the last refill left, so a rating has to run before them. The static helpers hold
 * no state and walk game.Players on each call.
 */
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI.Partner;

/// <summary>
/// Defends a partner's unbroken nil from the real hands: first rates every card of the partner by how safely
/// he can keep losing tricks with it (safest first), then rates the player's own cards against that for the
/// lead, the covering trump when following and the discard.
/// </summary>
public class ActualNilDefenseRating : CardListRatingBase
{
    /// <summary>
    /// Serves as both score and threshold: Rate tests a &gt;= SURE on a value that may also be a
    /// plain card count, so it must stay above any possible count.
    /// </summary>
    private const int SURE = 1000;
    private const int SAFE_SUIT = 100;
    private const int ABOVE_RATING = 100;
    private const int LENGTH_BASE = 100;
    private const int VALUE_WEIGHT = 20;
    /// <summary>
    /// Taken off once per higher partner card of the suit, so a single one outweighs several points
    /// of the lower-card counts.
    /// </summary>
    private const int HIGHER_PARTNER_PENALTY = 10;
    private const int PARTNER_UNDER_BONUS = 50;
    /// <summary>
    /// Smaller than PARTNER_UNDER_BONUS, and it replaces that bonus instead of adding to it.
    /// </summary>
    private const int FALLBACK_BONUS = 40;

    /// <summary>
    /// Position carries meaning here: index 0 is the partner's safest card and the last index his
    /// most dangerous, which IndexOfHighest and CanGetRidOfDangerCardBonus rely on.
    /// </summary>
    public readonly GenericList<CardRating> RatingsPartnerGeneral = new(16);
    /// <summary>
    /// The four suit lists are refilled by Rate only; after the trump or discard rating they still
    /// describe the hand as it was at the last lead.
    /// </summary>
    public readonly GenericList<CardRating> RatingsPartnerClubs = new(16);
    public readonly GenericList<CardRating> RatingsPartnerDiamonds = new(16);
    public readonly GenericList<CardRating> RatingsPartnerHearts = new(16);
    public readonly GenericList<CardRating> RatingsPartnerSpades = new(16);

    /// <summary>
    /// Leaves the partner lists alone, since RateNilHand empties each one before filling it.
    /// </summary>
    public void Clear() => Ratings.Clear();

    /// <summary>The lead while the partner's nil is unbroken.</summary>
    public void Rate(PlayerWorldViewBase playerWorldView, IGame game, IPlayer player, CardSuit trumpSuit, bool noTrumpBonusForVoidOrMostValuable, bool isFallback)
    {
        Clear();
        // The partner is the first friend, so the view must already be built and list at least
        // one.
        IPlayer partner = playerWorldView.Players.AllFriends[0];
        // All five refills must come before the loop, which reads the general list for the danger
        // bonus and the suit lists for the averages.
        RateNilHand(RatingsPartnerGeneral, game, partner, player, trumpSuit, CardSuit.Invalid);
        RateNilHand(RatingsPartnerClubs, game, partner, player, trumpSuit, CardSuit.Clubs);
        RateNilHand(RatingsPartnerDiamonds, game, partner, player, trumpSuit, CardSuit.Diamonds);
        RateNilHand(RatingsPartnerHearts, game, partner, player, trumpSuit, CardSuit.Hearts);
        RateNilHand(RatingsPartnerSpades, game, partner, player, trumpSuit, CardSuit.Spades);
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
            // SURE needs two things: no opponent still to play is void in the suit, and either the
            // partner is void in it or the card passes the most-valuable check. Otherwise the base
            // is the number of lower cards of the suit among those of the following players.
            int a = playerWorldView.CountRemainingOpponentsVoidInSuit(suit) == 0 && (playerWorldView.IsVoidInSuit(partner, suit) || IsMostValuableRemainingCard(playerWorldView, card))
                ? SURE
                : CardListUtil.CountWorseCardsInSuit(playerWorldView.FollowingPlayersRemainingCards, suit, value);
            // With the flag set, a trump loses even a SURE base and goes through the full sum. A
            // SURE card that gets past this test is stored at 1000 without the partner terms.
            if (noTrumpBonusForVoidOrMostValuable && suit == trumpSuit)
            {
                a = 0;
            }
            else if (a >= SURE)
            {
                Ratings.Add(new CardRating(card, a, value, 0));
                continue;
            }

            // Example: a = 3, one lower and one higher partner card, a suit average of 4 and a
            // danger bonus of 2 give 3 + 1 - 10 + 4 + 2 = 0.
            int t = a + CardListUtil.CountWorseCardsInSuit(partnerHand, suit, value) - (HIGHER_PARTNER_PENALTY * CardListUtil.CountBetterCardsInSuit(partnerHand, suit, value))
                + CalcPartnerNilSuitRating(suit) + CanGetRidOfDangerCardBonus(suit, value);
            int rating = t;
            ICard? lowest = CardListUtil.FindLowestCard(partnerHand, false, suit, int.MinValue);
            // A suit the partner lacks keeps the plain sum t, as there is no card of his to
            // compare.
            if (lowest != null)
            {
                ICard? high = ActualHelper.RemainingOpponentHighestOfTheLowCards(playerWorldView, suit);
                // The fallback case is tested first, so a card that meets both conditions gets 40,
                // not 50. When neither holds, the sum is dropped and the card is stored with 0.
                rating = isFallback && high != null && lowest.RuleBasedValue < high.RuleBasedValue ? t + FALLBACK_BONUS
                    : lowest.RuleBasedValue < value ? t + PARTNER_UNDER_BONUS
                    : 0;
            }

            // Each selectable card ends up with an entry, so Ratings is empty only when the hand
            // has nothing selectable; the trump and discard ratings can filter everything out.
            Ratings.Add(new CardRating(card, rating, value, 0));
        }

        Sort(g_sortHighHighLow);
    }

    /// <summary>The trumps to play when following, each above a lower trump of the partner, most secure first.</summary>
    public void RateTrumpCardsBasedOnHowSecureTheyAre(PlayerWorldViewBase playerWorldView, IGame game, IPlayer player, CardSuit trumpSuit)
    {
        Clear();
        IPlayer partner = playerWorldView.Players.AllFriends[0];
        RateNilHand(RatingsPartnerGeneral, game, partner, player, trumpSuit, CardSuit.Invalid);
        ICardList hand = player.CardsInHand;
        for (int i = 0; i < hand.Count; i++)
        {
            ICard card = hand[i];
            if (!card.CanBeSelected || card.RuleBasedSuit != trumpSuit)
            {
                continue;
            }

            int value = card.RuleBasedValue;
            int rating = ABOVE_RATING;
            // A card that passes this check gets the flat 100; any other is measured against the
            // cards of the players still to follow.
            if (!IsMostValuableRemainingCard(playerWorldView, card))
            {
                GenericList<ICard> following = playerWorldView.FollowingPlayersRemainingCards;
                // Lower minus higher trumps: 3 below and 1 above give 2, while 2 and 2 give 0 and
                // the card is dropped.
                rating = CardListUtil.CountWorseCardsInSuit(following, trumpSuit, value) - CardListUtil.CountBetterCardsInSuit(following, trumpSuit, value);
                if (rating < 1)
                {
                    continue;
                }
            }

            // Without a lower trump in the partner's hand the card would cover nothing, so even
            // one rated 100 is left out.
            if (CardListUtil.CountWorseCardsInSuit(partner.CardsInHand, trumpSuit, value) == 0)
            {
                continue;
            }

            Ratings.Add(new CardRating(card, rating, value, 0));
        }

        // Equal ratings put the lower value first, so the cheaper of two equally secure trumps
        // leads the list.
        Sort(g_sortHighLowLow);
    }

    /// <summary>The discard: a side card of a suit in which the partner still holds a dangerous card above it first.</summary>
    public void RateCardForThrowAway(PlayerWorldViewBase playerWorldView, IGame game, IPlayer player, CardSuit trumpSuit)
    {
        Clear();
        IPlayer partner = playerWorldView.Players.AllFriends[0];
        RateNilHand(RatingsPartnerGeneral, game, partner, player, trumpSuit, CardSuit.Invalid);
        ICardList hand = player.CardsInHand;
        for (int i = 0; i < hand.Count; i++)
        {
            ICard card = hand[i];
            CardSuit suit = card.RuleBasedSuit;
            // Trumps, suits the partner is void in and most valuable cards get no entry, so
            // Ratings may stay empty and the caller needs another choice then.
            if (!card.CanBeSelected || suit == trumpSuit || playerWorldView.IsVoidInSuit(partner, suit) || IsMostValuableRemainingCard(playerWorldView, card))
            {
                continue;
            }

            // A higher index means a more dangerous partner card: index 9 gives a rating of 10.
            // Index 0 and -1 (no higher partner card) both give 1.
            int index = IndexOfHighest(RatingsPartnerGeneral, suit, card.RuleBasedValue);
            Ratings.Add(new CardRating(card, index > 0 ? index + 1 : 1, card.RuleBasedValue, 0));
        }

        Sort(g_sortHighLowLow);
    }

    /// <summary>Refills <paramref name="ratingsPartner"/> with the nil bidder's cards (of <paramref name="followSuit"/> only, unless it is Invalid), safest first.</summary>
    public static void RateNilHand(GenericList<CardRating> ratingsPartner, IGame game, IPlayer player, IPlayer teamPlayer, CardSuit trumpSuit, CardSuit followSuit)
    {
        ratingsPartner.Clear();
        ICardList hand = player.CardsInHand;
        for (int i = 0; i < hand.Count; i++)
        {
            ICard card = hand[i];
            CardSuit suit = card.RuleBasedSuit;
            int value = card.RuleBasedValue;
            if (followSuit != CardSuit.Invalid && suit != followSuit)
            {
                continue;
            }

            // Only the nil bidder's own hand is left out, so his teammate's higher cards count
            // too. Three higher cards elsewhere give 6; a card that no other hand exceeds in value
            // gets 0.
            int safety = IsMostValuableRemainingCard(game, player, card) ? 0 : 2 * CountBetterCardsInSuit(game, player, suit, value);
            // Both partners are ignored here, so only the other seats must be void. This replaces
            // the count above, even a 0.
            if (suit != trumpSuit && IsAllOpponentsVoidInSuit(game, player, teamPlayer, suit))
            {
                safety = SAFE_SUIT;
            }

            // High trumps sink toward the dangerous end and can go negative: 3 higher trumps
            // outside and a value of 10 give 6 - 10 = -4.
            if (suit == trumpSuit)
            {
                safety -= value;
            }

            // Passing null keeps the teammate's hand in the count. Four lower cards outside make
            // the second sort key 100 - 4 = 96, so fewer lower cards mean a higher key.
            int worse = CountWorseCardsInSuit(game, player, null, suit, value);
            ratingsPartner.Add(new CardRating(card, safety, LENGTH_BASE - worse, (VALUE_WEIGHT * value) - CardListUtil.CountCardsInSuit(hand, suit)));
        }

        // A stable sort keeps hand order on full ties, so the positions read as danger ranks are
        // repeatable.
        ratingsPartner.SortStable(g_sortHighHighLow);
    }

    /// <summary>From the dangerous end, the index of the first partner card of the suit above the value; -1 when none.</summary>
    public int IndexOfHighest(GenericList<CardRating> rating, CardSuit ruleBasedSuit, int ruleBasedValue)
    {
        // Highest refers to the index, not the card: the scan stops at the most dangerous match,
        // which need not be the partner's top card of the suit.
        for (int i = rating.Count - 1; i >= 0; i--)
        {
            ICard? card = rating[i].Card;
            if (card != null && card.RuleBasedSuit == ruleBasedSuit && card.RuleBasedValue > ruleBasedValue)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// No match and a match at index 0 both come out as 0.
    /// </summary>
    public int GetDangerRating(CardSuit ruleBasedSuit, int ruleBasedValue) => Math.Max(IndexOfHighest(RatingsPartnerGeneral, ruleBasedSuit, ruleBasedValue), 0);

    /// <summary>The average safety of the partner's cards of the suit, truncated toward zero; 0 when he holds none.</summary>
    public int CalcPartnerNilSuitRating(CardSuit suit)
    {
        GenericList<CardRating> list = GetPartnerNilRating(suit);
        if (list.Count == 0)
        {
            return 0;
        }

        int sum = 0;
        for (int i = 0; i < list.Count; i++)
        {
            sum += list[i].Rating;
        }

        // Negative trump safeties round up toward zero: -3 and -4 give -7 / 2 = -3.
        return sum / list.Count;
    }

    /// <summary>How many of the partner's more dangerous cards come before his first card of the suit at or above the value.</summary>
    public int CanGetRidOfDangerCardBonus(CardSuit suit, int value)
    {
        // Only the dangerous half is scanned, and an odd middle card falls outside it: 13 cards
        // start at index 7 and leave 6, while a single card leaves none.
        int n = RatingsPartnerGeneral.Count;
        int start = n - (n / 2);
        int i = start;
        for (; i < n; i++)
        {
            ICard? card = RatingsPartnerGeneral[i].Card;
            if (card != null && card.RuleBasedSuit == suit && card.RuleBasedValue >= value)
            {
                break;
            }
        }

        // Cards of other suits count as well. Without a match the whole half is returned, 6 for 13
        // cards.
        return i - start;
    }

    /// <summary>
    /// Any other suit value, Invalid included, falls back to the general list, so an average taken
    /// from it spans the whole hand.
    /// </summary>
    public GenericList<CardRating> GetPartnerNilRating(CardSuit suit) => suit switch
    {
        CardSuit.Spades => RatingsPartnerSpades,
        CardSuit.Hearts => RatingsPartnerHearts,
        CardSuit.Clubs => RatingsPartnerClubs,
        CardSuit.Diamonds => RatingsPartnerDiamonds,
        _ => RatingsPartnerGeneral,
    };

    /// <summary>No card in the other real hands is of higher value, whatever its suit.</summary>
    public static bool IsMostValuableRemainingCard(IGame game, IPlayer ignorePlayer, ICard card)
    {
        // Equal values do not disqualify the card, and empty hands leave the result true. The
        // calls that pass a world view use the inherited check instead of this one.
        IConstArray<IPlayer> players = game.Players;
        for (int p = 0; p < players.Count; p++)
        {
            if (ReferenceEquals(players[p], ignorePlayer))
            {
                continue;
            }

            ICardList hand = players[p].CardsInHand;
            for (int i = 0; i < hand.Count; i++)
            {
                if (hand[i].RuleBasedValue > card.RuleBasedValue)
                {
                    return false;
                }
            }
        }

        return true;
    }

    public static int CountBetterCardsInSuit(IGame game, IPlayer ignorePlayer, CardSuit suit, int value)
        => CountInSuit(game, ignorePlayer, null, suit, value, true);

    public static int CountWorseCardsInSuit(IGame game, IPlayer? ignorePlayer1, IPlayer? ignorePlayer2, CardSuit suit, int value)
        => CountInSuit(game, ignorePlayer1, ignorePlayer2, suit, value, false);

    /// <summary>
    /// Opponents are simply the seats not passed in, so the caller must name both partners to leave
    /// the teammate out.
    /// </summary>
    public static bool IsAllOpponentsVoidInSuit(IGame game, IPlayer? ignorePlayer1, IPlayer? ignorePlayer2, CardSuit ruleBasedSuit)
    {
        IConstArray<IPlayer> players = game.Players;
        for (int p = 0; p < players.Count; p++)
        {
            if (!Ignored(players[p], ignorePlayer1, ignorePlayer2) && CardListUtil.ContainsCardInSuit(players[p].CardsInHand, ruleBasedSuit))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Compares by reference, so a null argument excludes no seat.
    /// </summary>
    private static bool Ignored(IPlayer player, IPlayer? ignorePlayer1, IPlayer? ignorePlayer2)
        => ReferenceEquals(player, ignorePlayer1) || ReferenceEquals(player, ignorePlayer2);

    private static int CountInSuit(IGame game, IPlayer? ignorePlayer1, IPlayer? ignorePlayer2, CardSuit suit, int value, bool bBetter)
    {
        int count = 0;
        IConstArray<IPlayer> players = game.Players;
        for (int p = 0; p < players.Count; p++)
        {
            if (!Ignored(players[p], ignorePlayer1, ignorePlayer2))
            {
                count += bBetter
                    ? CardListUtil.CountBetterCardsInSuit(players[p].CardsInHand, suit, value)
                    : CardListUtil.CountWorseCardsInSuit(players[p].CardsInHand, suit, value);
            }
        }

        return count;
    }
}
