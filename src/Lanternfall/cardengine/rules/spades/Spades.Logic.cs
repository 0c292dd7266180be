using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The rules of Spades that need nothing but cards, bids and seats: the offered bids of every bidding
/// rule, forced and shared bids, the cards a seat may play, the rank of jokers and the two of spades,
/// dealer and leader, and the end of a match.
/// </summary>
public partial class Spades
{
    public const int MAX_TRICKS = 13;
    public const int CARDS_TO_DEAL = 13;
    public const int MOON_TRICK_COUNT = 13;
    public const int POINTS_SHOOT_THE_MOON = 200;
    public const int POINTS_SHOOT_THE_MOON_BLIND = 400;

    /// <summary>The rule-based value of the first joker; each later one ranks one lower, then the two of spades.</summary>
    internal const int HIGH_JOKER_VALUE = 110;

    /// <summary>The highest content of the target rule that is a number of points; hands start at 128.</summary>
    private const int LAST_POINTS_TARGET = (int)SpadesHR.ValueTarget.Points1650;

    private static readonly BidType[] g_validBids =
    {
        BidType.Nil, BidType.One, BidType.Two, BidType.Three, BidType.Four, BidType.Five, BidType.Six, BidType.Seven,
        BidType.Eight, BidType.Nine, BidType.Ten, BidType.Eleven, BidType.Twelve, BidType.Thirteen,
    };

    private static readonly BidType[] g_jailhouseBids =
    {
        BidType.Four, BidType.Five, BidType.Six, BidType.Seven, BidType.Eight, BidType.Ten, BidType.Thirteen,
    };

    /// <summary>Room for the longest list: every valid bid (a blind Nil only ever replaces one that is there).</summary>
    internal const int MAX_ALLOWED_BIDS = 14;

    /// <summary>Mirrors answers the bids itself, and Whiz and NoDuplicate never bid blind.</summary>
    internal static bool IsBidAsked(SpadesHR.ValueBidding bidding) => bidding != SpadesHR.ValueBidding.Mirrors;

    internal static bool AllowsBlindBids(SpadesHR.ValueBidding bidding, bool bBlindBidding) =>
        bBlindBidding && bidding is SpadesHR.ValueBidding.Normal or SpadesHR.ValueBidding.Jailhouse
            or SpadesHR.ValueBidding.Suicide or SpadesHR.ValueBidding.OneNil;

    /// <summary>
    /// Fills <paramref name="allowed"/> (cleared first) with the bids the player may choose.
    /// <paramref name="partner"/> is the other member of a two-member team or null; <paramref name="bidsSoFar"/>
    /// lists the players who have bid already.
    /// </summary>
    internal static void FillAllowedBids<T>(
        SpadesHR.ValueBidding bidding, bool bBlind, bool bBlindNIL, IPlayer player, IPlayer? partner, IConstArray<T> bidsSoFar, DynamicBidArray allowed)
        where T : class, IPlayer
    {
        allowed.Clear();
        switch (bidding)
        {
            case SpadesHR.ValueBidding.Whiz:
                allowed.Add(BidType.Nil);
                int spades = CountSpades(player.CardsInHand);
                if (spades > 0)
                {
                    allowed.Add(ScoreUtil.GetBidType(spades));
                }

                break;
            case SpadesHR.ValueBidding.OneNil:
                bool bPartnerBid = partner != null && PlayerListUtil.IndexOfPlayer(bidsSoFar, partner) >= 0;
                if (bPartnerBid && partner!.Bid != BidType.Nil)
                {
                    allowed.Add(BidType.Nil);
                }
                else
                {
                    allowed.Add(g_validBids);
                    if (bPartnerBid)
                    {
                        allowed.Remove(BidType.Nil);
                    }
                }

                break;
            case SpadesHR.ValueBidding.Jailhouse:
                allowed.Add(g_jailhouseBids);
                break;
            default:
                allowed.Add(g_validBids);
                break;
        }

        if (!bBlind)
        {
            return;
        }

        if (!bBlindNIL)
        {
            allowed.Remove(BidType.Nil);
        }
        else if (!allowed.Contains(BidType.Nil))
        {
            allowed.Insert(0, BidType.Nil);
        }
    }

    /// <summary>The forced bid of the Mirrors rule: the number of spades held, jokers included; Nil without spades.</summary>
    internal static BidType MirrorBid(ICardList hand)
    {
        int spades = CountSpades(hand);
        return spades == 0 ? BidType.Nil : ScoreUtil.GetBidType(spades);
    }

    /// <summary>Spades by rule-based suit, so jokers count; never more than a hand's tricks.</summary>
    internal static int CountSpades<T>(IConstArray<T> cards)
        where T : class, ICard
        => Math.Min(MAX_TRICKS, CardListUtil.CountCardsInSuit(cards, CardSuit.Spades));

    /// <summary>
    /// The bid a team shares: the members' bids added up to at most 13, or <c>None</c> when the team has a
    /// single member or a member bid Nil (such teams keep individual bids).
    /// </summary>
    internal static BidType SharedTeamBid<T>(IConstArray<T> members)
        where T : class, IPlayer
    {
        if (members.Count < 2 || PlayerListUtil.DidAnyoneBid(members, BidType.Nil))
        {
            return BidType.None;
        }

        return ScoreUtil.GetBidType(Math.Min(MAX_TRICKS, PlayerListUtil.CalcContractedTricks(members)));
    }

    /// <summary>
    /// Marks in <paramref name="selectable"/> (one entry per card of the hand) the cards the seat may play.
    /// <paramref name="bFirstCardOfHand"/>: no card of the hand has been played yet (trick and turn both 0);
    /// <paramref name="bLeader"/>: the seat plays the first card of the trick. Returns the number marked.
    /// </summary>
    /// <remarks>
    /// A clubs start whose leader holds no club (only possible with a damaged game) falls back to the
    /// ordinary rules instead of leaving the seat without a card to play.
    /// </remarks>
    internal static int MarkPlayableCards<T, TPile>(
        IConstArray<T> hand, IConstArray<TPile> pile, bool bClubsStart, bool bFirstCardOfHand, bool bLeader, bool bSpadesBroken, Span<bool> selectable)
        where T : class, ICard
        where TPile : class, ICard
    {
        if (bClubsStart && bFirstCardOfHand)
        {
            T? lowestClub = CardListUtil.FindLowestCard(hand, CardSuit.Clubs);
            if (lowestClub != null)
            {
                for (int i = 0; i < hand.Count; i++)
                {
                    selectable[i] = ReferenceEquals(hand[i], lowestClub);
                }

                return 1;
            }
        }

        // The hand's suits read once: the marking below reads nothing else of the cards.
        Span<CardSuit> suits = stackalloc CardSuit[CardListBase.MAX_CARDS];
        if (!CardListUtil.TryReadRuleBasedSuits(hand, suits))
        {
            suits = new CardSuit[hand.Count];
            CardListUtil.TryReadRuleBasedSuits(hand, suits);
        }

        int count = 0;
        if (pile.Count > 0 && CardListUtil.ContainsCardInSuit(hand, pile[0].RuleBasedSuit))
        {
            CardSuit led = pile[0].RuleBasedSuit;
            for (int i = 0; i < hand.Count; i++)
            {
                selectable[i] = suits[i] == led;
                count += selectable[i] ? 1 : 0;
            }

            return count;
        }

        bool bSpadesAllowed = bSpadesBroken || !bLeader || CardListUtil.OneSuitOnly(hand, CardSuit.Spades);
        for (int i = 0; i < hand.Count; i++)
        {
            selectable[i] = bSpadesAllowed || suits[i] != CardSuit.Spades;
            count += selectable[i] ? 1 : 0;
        }

        return count;
    }

    /// <summary>Spades count as broken once a trick held a spade (a joker counts as one).</summary>
    internal static bool BreaksSpades<T>(IConstArray<T> trick)
        where T : class, ICard
        => CardListUtil.ContainsCardInSuit(trick, CardSuit.Spades);

    internal static int NumberOfJokers(SpadesHR.ValueJokers jokers) => jokers switch
    {
        SpadesHR.ValueJokers.One => 1,
        SpadesHR.ValueJokers.HighLow => 2,
        SpadesHR.ValueJokers.HighLowTwoOfSpades => 2,
        _ => 0,
    };

    /// <summary>
    /// Ranks the jokers above every spade, in deck order from <see cref="HIGH_JOKER_VALUE"/> down, and with
    /// <c>HighLowTwoOfSpades</c> the two of spades right below them. <paramref name="makeTrump"/> gives the
    /// card the rule-based suit Spades and the value.
    /// </summary>
    internal static void RankTrumps<T>(IConstArray<T> deck, SpadesHR.ValueJokers jokers, Action<T, int> makeTrump)
        where T : class, ICard
    {
        int value = HIGH_JOKER_VALUE;
        for (int i = 0; i < deck.Count; i++)
        {
            if (deck[i].Suit == CardSuit.Joker)
            {
                makeTrump(deck[i], value--);
            }
        }

        if (jokers == SpadesHR.ValueJokers.HighLowTwoOfSpades)
        {
            T? two = CardListUtil.FindActualCard(deck, CardSuit.Spades, CardTypeId.Two);
            if (two != null)
            {
                makeTrump(two, value);
            }
        }
    }

    /// <summary>The seat after <paramref name="dealerIdx"/>, wrapping.</summary>
    internal static int NextSeat(int dealerIdx, int numPlayers) => SeatOrder.Next(dealerIdx, numPlayers);

    /// <summary>
    /// Who bids first and leads the first trick. With the clubs start, the holder of the lowest club; if
    /// nobody holds one, the seat after the dealer.
    /// </summary>
    internal static int StartingPlayer<T>(SpadesHR.ValueStartingPlayer rule, int dealerIdx, IConstArray<T> players)
        where T : class, IPlayer
    {
        switch (rule)
        {
            case SpadesHR.ValueStartingPlayer.Dealer:
                return dealerIdx;
            case SpadesHR.ValueStartingPlayer.Clubs:
                int idx = PlayerListUtil.IndexOfPlayerWithLowestCardInHand(players, CardSuit.Clubs);
                return idx >= 0 ? idx : NextSeat(dealerIdx, players.Count);
            default:
                return NextSeat(dealerIdx, players.Count);
        }
    }

    /// <summary>
    /// The match ends at a points target reached by any player, after the target's number of hands, or when
    /// a negative limit is on and any player is at or below it. Minute targets never end a match.
    /// </summary>
    internal static bool IsMatchOver<T>(
        SpadesHR.ValueTarget target, int targetValue, SpadesHR.ValueNegLimit negLimit, int negLimitValue, int handsCompleted, IConstArray<T> players)
        where T : class, IPlayer
    {
        for (int i = 0; i < players.Count; i++)
        {
            int score = players[i].GetPoints(PointType.Round);
            if (target >= 0 && (int)target <= LAST_POINTS_TARGET && score >= targetValue)
            {
                return true;
            }

            if (negLimit != SpadesHR.ValueNegLimit.Off && score <= negLimitValue)
            {
                return true;
            }
        }

        return target >= SpadesHR.ValueTarget.Hands3 && target <= SpadesHR.ValueTarget.Hands20 && handsCompleted >= targetValue;
    }
}
