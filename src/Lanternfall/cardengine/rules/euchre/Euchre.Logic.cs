using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The rules of Euchre that need nothing but cards, bids and seat numbers: the deck, the bowers, legal
/// cards, the bid lists of the three bidding rounds, the turned card, going alone and the scoring. The
/// state machine applies them to the game world.
/// </summary>
public partial class Euchre
{
    /// <summary>Rule-based values of the top trumps; all other cards keep the ace-high values 2 to 14.</summary>
    public const int VALUE_JOKER = 60;
    public const int VALUE_RIGHT_BOWER = 50;
    public const int VALUE_LEFT_BOWER = 40;

    /// <summary>What the ace-high reset gives a joker; a joker keeps it while nothing is trump.</summary>
    public const int VALUE_JOKER_NO_TRUMP = 15;

    internal static readonly BidType[] g_validBidsOrderItDown = { BidType.GoAlone, BidType.Pass };
    internal static readonly BidType[] g_validTrumpBids = { BidType.SuitSpades, BidType.SuitHearts, BidType.SuitClubs, BidType.SuitDiamonds, BidType.Pass };
    internal static readonly BidType[] g_validTrumpBidsStickTheDealer = { BidType.SuitSpades, BidType.SuitHearts, BidType.SuitClubs, BidType.SuitDiamonds };
    internal static readonly BidType[] g_validTrumpBidsNoTrump = { BidType.SuitSpades, BidType.SuitHearts, BidType.SuitClubs, BidType.SuitDiamonds, BidType.SuitNone };
    internal static readonly BidType[] g_validTrumpBidsChuck = { BidType.SuitSpades, BidType.SuitHearts, BidType.SuitClubs, BidType.SuitDiamonds, BidType.Chuck };
    internal static readonly BidType[] g_validGoAloneBids = { BidType.GoAlone, BidType.Pass };

    // The first-round choices that the bid array of the rule set is filled with at set-up.
    internal static readonly BidType[] g_firstRoundBidsSimple = { BidType.Accept, BidType.GoAlone, BidType.Pass };
    internal static readonly BidType[] g_firstRoundBids = { BidType.Accept, BidType.Pass };

    // ---- Card values.

    /// <summary>Spades and clubs, hearts and diamonds; <c>Invalid</c> for every other suit.</summary>
    internal static CardSuit GetSameColor(CardSuit suit) => CardSuitHelper.SameColour(suit);

    /// <summary>The ace-high value of a printed card: two to king 2 to 13, ace 14, a joker 15.</summary>
    internal static int AceHighValue(CardSuit suit, CardTypeId typeId)
    {
        if (suit == CardSuit.Joker)
        {
            return VALUE_JOKER_NO_TRUMP;
        }

        return typeId == CardTypeId.Ace ? 14 : (int)typeId;
    }

    /// <summary>
    /// A card's rule-based suit, type and value under a trump (<c>Invalid</c>: no trump). A joker, and the two
    /// of spades, become the highest trump; the jack of the trump suit is the right bower and the jack of the
    /// same colour the left bower, which belongs to the trump suit. The two of spades takes the joker's type
    /// only when it acts as the joker, but its trump value does not depend on that: it is in the deck only then.
    /// </summary>
    internal static void RuleBasedIdentity(CardSuit suit, CardTypeId typeId, CardSuit trump, bool bTwoOfSpadesIsJoker, out CardSuit ruleSuit, out CardTypeId ruleTypeId, out int value)
    {
        bool bJoker = suit == CardSuit.Joker;
        bool bTwoOfSpades = suit == CardSuit.Spades && typeId == CardTypeId.Two;
        ruleSuit = suit;
        ruleTypeId = bJoker || (bTwoOfSpades && bTwoOfSpadesIsJoker) ? CardTypeId.Joker : typeId;
        value = AceHighValue(suit, typeId);
        if (trump == CardSuit.Invalid)
        {
            return;
        }

        if (typeId == CardTypeId.Jack && !bJoker)
        {
            if (suit == trump)
            {
                value = VALUE_RIGHT_BOWER;
            }
            else if (suit == GetSameColor(trump))
            {
                ruleSuit = trump;
                value = VALUE_LEFT_BOWER;
            }
        }

        if (bJoker || bTwoOfSpades)
        {
            ruleSuit = trump;
            value = VALUE_JOKER;
        }
    }

    /// <summary>
    /// How the bad-luck protection rates a card, from its rule-based identity while nothing is trump: the
    /// joker highest in a suit of its own, any jack next to it, everything else as it ranks.
    /// </summary>
    internal static void BadLuckRating(ICard card, out CardSuit suit, out int value)
    {
        suit = card.RuleBasedSuit;
        value = card.RuleBasedValue;
        if (card.RuleBasedTypeId == CardTypeId.Joker)
        {
            suit = CardSuit.Joker;
            value = VALUE_JOKER;
        }
        else if (card.RuleBasedTypeId == CardTypeId.Jack)
        {
            value = VALUE_RIGHT_BOWER;
        }
    }

    // ---- Card play.

    /// <summary>The rule-based suit of the trick's first card; <c>Invalid</c> before the lead.</summary>
    internal static CardSuit LedSuit<T>(IConstArray<T> pile)
        where T : class, ICard
        => pile.Count > 0 ? pile[0].RuleBasedSuit : CardSuit.Invalid;

    /// <summary>
    /// Follow the led suit by rule-based suit when able, otherwise play anything. So the left bower follows
    /// trump and not its printed suit, and the joker follows trump once trump is set.
    /// </summary>
    internal static bool CanPlay<T>(IConstArray<T> hand, CardSuit ledSuit, ICard card)
        where T : class, ICard
    {
        if (ledSuit == CardSuit.Invalid || card.RuleBasedSuit == ledSuit)
        {
            return true;
        }

        return !CardListUtil.ContainsCardInSuit(hand, ledSuit);
    }

    /// <summary>The card that takes the trick laid out in play order; the earlier of equal cards.</summary>
    internal static T? TrickWinner<T>(IConstArray<T> pile, CardSuit trump)
        where T : class, ICard
        => CardListUtil.WinningCard(pile, trump);

    // ---- Bids.

    internal static BidType[] FirstRoundBidArray(EuchreHR.ValueGoingAlone goingAlone) =>
        goingAlone == EuchreHR.ValueGoingAlone.Simple ? g_firstRoundBidsSimple : g_firstRoundBids;

    /// <summary>Going alone rides on the maker's bid as a switch only under "only maker".</summary>
    internal static BidToggleType BidToggle(EuchreHR.ValueGoingAlone goingAlone) =>
        goingAlone == EuchreHR.ValueGoingAlone.OnlyMaker ? BidToggleType.GoAlone : BidToggleType.Disabled;

    /// <summary>
    /// The first round's choices for a seat, with the going-alone switch. Under "turn it down" the dealer's
    /// partner may only go alone or pass.
    /// </summary>
    internal static BidType[] FirstRoundBids(EuchreHR.ValueGoingAlone goingAlone, EuchreHR.ValueMakingTrumpTeam team, int seat, int dealerSeat, out BidToggleType toggle)
    {
        if (team == EuchreHR.ValueMakingTrumpTeam.TurnItDown && IsDealerPartner(seat, dealerSeat))
        {
            toggle = BidToggleType.Disabled;
            return g_validBidsOrderItDown;
        }

        toggle = BidToggle(goingAlone);
        return FirstRoundBidArray(goingAlone);
    }

    /// <summary>
    /// The second round's list before the suit filter. Only the last seat asked, the dealer, sees what the
    /// "all passed" rule gives him: may pass, must name a suit, or may also declare no trump.
    /// </summary>
    internal static BidType[] SecondRoundBids(EuchreHR.ValueMakingTrumpEnd end, bool bLastSeat)
    {
        if (!bLastSeat)
        {
            return g_validTrumpBids;
        }

        return end switch
        {
            EuchreHR.ValueMakingTrumpEnd.Chuck => g_validTrumpBidsChuck,
            EuchreHR.ValueMakingTrumpEnd.NoTrump => g_validTrumpBidsNoTrump,
            EuchreHR.ValueMakingTrumpEnd.StickTheDealer => g_validTrumpBidsStickTheDealer,
            _ => g_validTrumpBids,
        };
    }

    internal static bool IsSuitBid(BidType bid) =>
        bid == BidType.SuitSpades || bid == BidType.SuitHearts || bid == BidType.SuitClubs || bid == BidType.SuitDiamonds;

    /// <summary>The bid that names a suit; <c>Invalid</c> for the joker and every other suit.</summary>
    internal static BidType SuitBid(CardSuit suit) => RuleHelper.CardSuitToBidType(suit);

    /// <summary>The suit a suit bid names; <c>Invalid</c> for every other bid, "no trump" included.</summary>
    internal static CardSuit SuitOfBid(BidType bid) => RuleHelper.BidTypeToCardSuit(bid);

    /// <summary>Under "no suit" a seat may name a suit only when it holds a card of it by rule-based suit.</summary>
    internal static bool AllowBidDuringNoSuit<T>(IConstArray<T> hand, BidType bid)
        where T : class, ICard
        => !IsSuitBid(bid) || CardListUtil.ContainsCardInSuit(hand, SuitOfBid(bid));

    /// <summary>
    /// Writes the entries of <paramref name="bids"/> that the second-round rule allows into
    /// <paramref name="allowed"/>, in list order. A stuck dealer whom "no suit" would leave without a
    /// choice (he holds nothing but the turned suit) is offered the list unfiltered: a bid request
    /// with no answer could never be completed.
    /// </summary>
    internal static void FilterTrumpBidsAccordingToRules<T>(BidType[] bids, EuchreHR.ValueMakingTrumpRound2 rule, CardSuit topCardSuit, IConstArray<T> hand, DynamicBidArray allowed)
        where T : class, ICard
    {
        allowed.Clear();
        BidType topCardBid = SuitBid(topCardSuit);
        foreach (BidType bid in bids)
        {
            bool bKeep = rule switch
            {
                EuchreHR.ValueMakingTrumpRound2.Remaining => bid != topCardBid,
                EuchreHR.ValueMakingTrumpRound2.NoSuit => bid != topCardBid && AllowBidDuringNoSuit(hand, bid),
                _ => true,
            };
            if (bKeep)
            {
                allowed.Add(bid);
            }
        }

        if (allowed.Count == 0)
        {
            allowed.Add(bids);
        }
    }

    /// <summary>The position of the first bid that is not a pass, a skipped seat included; −1 when all passed.</summary>
    internal static int IndexOfValidBid(ReadOnlySpan<BidType> bids)
    {
        for (int i = 0; i < bids.Length; i++)
        {
            if (bids[i] != BidType.Pass)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The trump of the second round: the first suit bid, <c>Unknown</c> for a chuck (and for a record
    /// without bid), <c>Invalid</c> when no suit was named, so a declared "no trump" plays without trumps.
    /// </summary>
    internal static CardSuit LocateTrumpBid(ReadOnlySpan<BidType> bids)
    {
        foreach (BidType bid in bids)
        {
            if (IsSuitBid(bid))
            {
                return SuitOfBid(bid);
            }

            if (bid == BidType.Chuck || bid == BidType.None)
            {
                return CardSuit.Unknown;
            }
        }

        return CardSuit.Invalid;
    }

    // ---- Turned card.

    /// <summary>
    /// Where the round goes after the deal by the turned card: the dealer's blind choice of trump, the
    /// dealer's discard with clubs made trump for him ("club euchre"), or the bidding.
    /// </summary>
    internal static State TurnedCardState(EuchreHR.ValueMakingTrumpBegin rule, ICard turned)
    {
        bool bJoker = turned.RuleBasedTypeId == CardTypeId.Joker;
        switch (rule)
        {
            case EuchreHR.ValueMakingTrumpBegin.ClubEuchre:
                return turned.Suit == CardSuit.Clubs ? State.DealerDiscardOneCard : State.BiddingBegin;
            case EuchreHR.ValueMakingTrumpBegin.Bower:
                return turned.TypeId == CardTypeId.Jack || bJoker ? State.DealerBlindTrumpSelection : State.BiddingBegin;
            default:
                return bJoker ? State.DealerBlindTrumpSelection : State.BiddingBegin;
        }
    }

    // ---- Going alone.

    /// <summary>A seat's decision after a trump-making round with a maker, from its record in that round.</summary>
    internal static GoAloneDecission DecideGoAlone(EuchreHR.ValueGoingAlone rule, BidType bid, bool bToggle, GoAloneDecission current)
    {
        if (bid == BidType.GoAlone)
        {
            return GoAloneDecission.Yes;
        }

        if (rule == EuchreHR.ValueGoingAlone.AfterTrump)
        {
            return current;
        }

        bool bMade = bid == BidType.Accept || IsSuitBid(bid) || bid == BidType.SuitNone;
        if (bMade && rule == EuchreHR.ValueGoingAlone.OnlyMaker && bToggle)
        {
            return GoAloneDecission.Yes;
        }

        return GoAloneDecission.No;
    }

    /// <summary>A seat's decision from its record in the go-alone round that follows the discard.</summary>
    internal static GoAloneDecission DecideGoAloneRound(BidType bid, GoAloneDecission current) => bid switch
    {
        BidType.GoAlone => GoAloneDecission.Yes,
        BidType.Pass => GoAloneDecission.No,
        BidType.Skipped when current == GoAloneDecission.Undecided => GoAloneDecission.No,
        _ => current,
    };

    /// <summary>
    /// Whether the go-alone round skips a seat: its partnership already has a lone player (decided before, or
    /// bid in this round by either partner), or the seat has decided already.
    /// </summary>
    internal static bool SkipInGoAloneRound(int seat, ReadOnlySpan<GoAloneDecission> decisions, ReadOnlySpan<int> roundSeats, ReadOnlySpan<BidType> roundBids)
    {
        int team = Partnership(seat);
        for (int s = 0; s < decisions.Length; s++)
        {
            if (Partnership(s) == team && decisions[s] == GoAloneDecission.Yes)
            {
                return true;
            }
        }

        for (int s = 0; s < NUM_PLAYERS; s++)
        {
            if (Partnership(s) == team && FirstBidOf(s, roundSeats, roundBids) == BidType.GoAlone)
            {
                return true;
            }
        }

        return decisions[WrapSeat(seat)] != GoAloneDecission.Undecided;
    }

    private static BidType FirstBidOf(int seat, ReadOnlySpan<int> roundSeats, ReadOnlySpan<BidType> roundBids)
    {
        for (int i = 0; i < roundSeats.Length && i < roundBids.Length; i++)
        {
            if (roundSeats[i] == seat)
            {
                return roundBids[i];
            }
        }

        return BidType.None;
    }
}
