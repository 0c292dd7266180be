/*
 * Checks the decisions of a Euchre hand from the turned card to the lone player, by calling the
 * rule functions directly with plain values instead of running a game. The tests follow the order
 * of play: the turned card picks the next state, two rounds offer bids, the recorded bids yield a
 * trump and a maker, and going alone is settled last. Seats run from 0 to 3 with partners two
 * apart. Bid lists are in asking order, while go-alone decisions are indexed by seat, so the two
 * must not be mixed up.
 */
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;
using static CardEngine.Game.Server.Model.Rules.EuchreHR;
using Decision = CardEngine.Game.Server.Model.Rules.Euchre.GoAloneDecission;
using EuchreRules = CardEngine.Game.Server.Model.Rules.Euchre;
using State = CardEngine.Game.Server.Model.Rules.Euchre.State;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>The turned card, the bid lists of both trump-making rounds and going alone.</summary>
public class EuchreBiddingRuleTests
{
    /// <summary>
    /// Short names for the data rows below. Second-round lists keep the order spades, hearts,
    /// clubs, diamonds, and then the choice that names no suit.
    /// </summary>
    private const BidType S = BidType.SuitSpades;
    private const BidType H = BidType.SuitHearts;
    private const BidType C = BidType.SuitClubs;
    private const BidType D = BidType.SuitDiamonds;
    private const BidType P = BidType.Pass;

    // ---- Turned card.

    [Theory]
    [InlineData(ValueMakingTrumpBegin.None, "X", false, State.DealerBlindTrumpSelection)]
    [InlineData(ValueMakingTrumpBegin.None, "JH", false, State.BiddingBegin)]
    [InlineData(ValueMakingTrumpBegin.Benny, "X", false, State.DealerBlindTrumpSelection)]
    [InlineData(ValueMakingTrumpBegin.Benny, "2S", true, State.DealerBlindTrumpSelection)]
    [InlineData(ValueMakingTrumpBegin.Benny, "JS", false, State.BiddingBegin)]
    [InlineData(ValueMakingTrumpBegin.Bower, "JH", false, State.DealerBlindTrumpSelection)]
    [InlineData(ValueMakingTrumpBegin.Bower, "JC", false, State.DealerBlindTrumpSelection)]
    [InlineData(ValueMakingTrumpBegin.Bower, "X", false, State.DealerBlindTrumpSelection)]
    [InlineData(ValueMakingTrumpBegin.Bower, "AC", false, State.BiddingBegin)]
    [InlineData(ValueMakingTrumpBegin.ClubEuchre, "9C", false, State.DealerDiscardOneCard)]
    [InlineData(ValueMakingTrumpBegin.ClubEuchre, "JC", false, State.DealerDiscardOneCard)]
    [InlineData(ValueMakingTrumpBegin.ClubEuchre, "AH", false, State.BiddingBegin)]
    [InlineData(ValueMakingTrumpBegin.ClubEuchre, "X", false, State.BiddingBegin)] // no blind choice: the joker suit is proposed
    [InlineData(ValueMakingTrumpBegin.ClubEuchre, "2S", true, State.BiddingBegin)]
    public void The_turned_card_chooses_between_blind_trump_club_euchre_and_bidding(ValueMakingTrumpBegin rule, string turned, bool bTwoOfSpades, State next)
    {
        // A joker leads to the dealer's blind choice except under ClubEuchre. Benny adds the two
        // of spades when its flag is set, and Bower adds the jacks. ClubEuchre looks only for a
        // club, which sends the dealer straight to discarding. Every other card opens the bidding.
        Assert.Equal(next, EuchreRules.TurnedCardState(rule, EuchreHand.Card(turned, CardSuit.Invalid, bTwoOfSpades)));
    }

    // ---- First round.

    public static TheoryData<ValueGoingAlone, ValueMakingTrumpTeam, int, int, BidType[], BidToggleType> FirstRoundCases => new()
    {
        { ValueGoingAlone.Simple, ValueMakingTrumpTeam.Normal, 1, 0, new[] { BidType.Accept, BidType.GoAlone, P }, BidToggleType.Disabled },
        { ValueGoingAlone.OnlyMaker, ValueMakingTrumpTeam.Normal, 1, 0, new[] { BidType.Accept, P }, BidToggleType.GoAlone },
        { ValueGoingAlone.AfterTrump, ValueMakingTrumpTeam.Normal, 1, 0, new[] { BidType.Accept, P }, BidToggleType.Disabled },
        { ValueGoingAlone.OnlyMaker, ValueMakingTrumpTeam.Normal, 2, 0, new[] { BidType.Accept, P }, BidToggleType.GoAlone },
        // Turn it down: the dealer's partner only, and only in the first round.
        { ValueGoingAlone.OnlyMaker, ValueMakingTrumpTeam.TurnItDown, 2, 0, new[] { BidType.GoAlone, P }, BidToggleType.Disabled },
        { ValueGoingAlone.Simple, ValueMakingTrumpTeam.TurnItDown, 1, 3, new[] { BidType.GoAlone, P }, BidToggleType.Disabled },
        { ValueGoingAlone.OnlyMaker, ValueMakingTrumpTeam.TurnItDown, 0, 0, new[] { BidType.Accept, P }, BidToggleType.GoAlone },
        { ValueGoingAlone.OnlyMaker, ValueMakingTrumpTeam.TurnItDown, 3, 0, new[] { BidType.Accept, P }, BidToggleType.GoAlone },
    };

    /// <summary>
    /// Simple offers going alone as a bid of its own, OnlyMaker as a toggle beside Accept, and
    /// AfterTrump not at all. Under TurnItDown the dealer's partner loses the plain Accept: with
    /// dealer 0 that is seat 2, with dealer 3 it is seat 1. The bid then already means going alone,
    /// so the toggle is disabled.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstRoundCases))]
    public void First_round_offers_order_up_pass_and_going_alone_by_the_rules(ValueGoingAlone alone, ValueMakingTrumpTeam team, int seat, int dealer, BidType[] bids, BidToggleType toggle)
    {
        Assert.Equal(bids, EuchreRules.FirstRoundBids(alone, team, seat, dealer, out BidToggleType actualToggle));
        Assert.Equal(toggle, actualToggle);
    }

    // ---- Second round.

    // second-round rule, all-passed rule, asked seat is the dealer, turned suit, hand, allowed bids
    public static TheoryData<ValueMakingTrumpRound2, ValueMakingTrumpEnd, bool, CardSuit, string, BidType[]> SecondRoundCases => new()
    {
        { ValueMakingTrumpRound2.Any, ValueMakingTrumpEnd.NextDealer, false, CardSuit.Hearts, "AS KD 9H", new[] { S, H, C, D, P } },
        { ValueMakingTrumpRound2.Remaining, ValueMakingTrumpEnd.NextDealer, false, CardSuit.Hearts, "AS KD 9H", new[] { S, C, D, P } },
        { ValueMakingTrumpRound2.NoSuit, ValueMakingTrumpEnd.NextDealer, false, CardSuit.Hearts, "AS KD 9H", new[] { S, D, P } },
        { ValueMakingTrumpRound2.NoSuit, ValueMakingTrumpEnd.StickTheDealer, false, CardSuit.Clubs, "AS KD 9H", new[] { S, H, D, P } },
        // The dealer, asked last, sees what the all-passed rule gives him.
        { ValueMakingTrumpRound2.Remaining, ValueMakingTrumpEnd.NextDealer, true, CardSuit.Hearts, "AS KD 9H", new[] { S, C, D, P } },
        { ValueMakingTrumpRound2.Remaining, ValueMakingTrumpEnd.StickTheDealer, true, CardSuit.Hearts, "AS KD 9H", new[] { S, C, D } },
        { ValueMakingTrumpRound2.Any, ValueMakingTrumpEnd.StickTheDealer, true, CardSuit.Hearts, "AS KD 9H", new[] { S, H, C, D } },
        { ValueMakingTrumpRound2.Remaining, ValueMakingTrumpEnd.NoTrump, true, CardSuit.Hearts, "AS KD 9H", new[] { S, C, D, BidType.SuitNone } },
        { ValueMakingTrumpRound2.NoSuit, ValueMakingTrumpEnd.StickTheDealer, true, CardSuit.Spades, "AS KD 9H", new[] { H, D } },
        { ValueMakingTrumpRound2.Remaining, ValueMakingTrumpEnd.Chuck, true, CardSuit.Diamonds, "AS", new[] { S, H, C, BidType.Chuck } },
        // A stuck dealer holding only the turned suit is not left without a choice.
        { ValueMakingTrumpRound2.NoSuit, ValueMakingTrumpEnd.StickTheDealer, true, CardSuit.Hearts, "AH KH QH TH 9H", new[] { S, H, C, D } },
        { ValueMakingTrumpRound2.NoSuit, ValueMakingTrumpEnd.NoTrump, true, CardSuit.Hearts, "AH KH QH TH 9H", new[] { BidType.SuitNone } },
        { ValueMakingTrumpRound2.NoSuit, ValueMakingTrumpEnd.NextDealer, true, CardSuit.Hearts, "AH KH QH TH 9H", new[] { P } },
    };

    /// <summary>
    /// Remaining removes the turned suit; NoSuit also removes suits missing from the hand. With
    /// hearts turned and AS KD 9H held, NoSuit leaves spades, diamonds and pass. For the dealer,
    /// StickTheDealer drops the pass, while NoTrump and Chuck put their own bid in its place. Only
    /// when the filter would leave nothing do all four suits come back, even the turned one.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondRoundCases))]
    public void Second_round_offers_the_suits_the_rules_leave(ValueMakingTrumpRound2 round2, ValueMakingTrumpEnd end, bool bDealer, CardSuit turned, string hand, BidType[] expected)
    {
        // The hand is valued without a trump, so each jack counts in its printed suit.
        DynamicArray<ICard> cards = EuchreHand.Of(hand, CardSuit.Invalid);
        var allowed = new DynamicBidArray(8);
        allowed.Add(BidType.Accept); // whatever the list held before is replaced
        // SecondRoundBids gives the full list for this seat, and the filter then copies what the
        // rules and the hand permit into allowed.
        EuchreRules.FilterTrumpBidsAccordingToRules(EuchreRules.SecondRoundBids(end, bDealer), round2, turned, cards, allowed);
        // Only the first Count entries belong to the list; Content may have unused slots after
        // them.
        Assert.Equal(expected, allowed.Content.Take(allowed.Count).ToArray());
    }

    [Fact]
    public void No_suit_counts_a_suit_by_the_cards_rule_based_suit()
    {
        // With spades proposed in the first round, the jack of clubs was a spade; once nobody took it the
        // hands are valued without trump again and the jack counts as a club.
        DynamicArray<ICard> asBower = EuchreHand.Of("JC AH", CardSuit.Spades);
        DynamicArray<ICard> plain = EuchreHand.Of("JC AH", CardSuit.Invalid);
        // With spades as trump the hand counts as a spade and a heart, so there is no club to
        // name.
        Assert.False(EuchreRules.AllowBidDuringNoSuit(asBower, C));
        Assert.True(EuchreRules.AllowBidDuringNoSuit(plain, C));
        // Bids that name no suit pass whatever the hand holds, which is why a hand with only the
        // turned suit can still pass or call no trump.
        Assert.True(EuchreRules.AllowBidDuringNoSuit(plain, BidType.SuitNone));
        Assert.True(EuchreRules.AllowBidDuringNoSuit(plain, P));
    }

    [Theory]
    [InlineData(new[] { P, C }, CardSuit.Clubs)]
    [InlineData(new[] { BidType.Skipped, H }, CardSuit.Hearts)]
    [InlineData(new[] { P, P, P, BidType.SuitNone }, CardSuit.Invalid)]
    [InlineData(new[] { P, P, P, P }, CardSuit.Invalid)]
    [InlineData(new[] { P, BidType.Chuck, S }, CardSuit.Unknown)]
    [InlineData(new[] { BidType.None }, CardSuit.Unknown)]
    [InlineData(new[] { BidType.SuitNone, D }, CardSuit.Diamonds)]
    public void Second_round_trump_is_the_first_suit_named(BidType[] bids, CardSuit trump)
    {
        // Pass, Skipped and SuitNone are stepped over, so a diamond bid after SuitNone still wins.
        // Chuck and None end the search with Unknown, even with a spade bid behind them. A list
        // that runs out gives Invalid, so callers must tell Invalid, no trump suit found, from
        // Unknown.
        Assert.Equal(trump, EuchreRules.LocateTrumpBid(bids));
    }

    [Theory]
    [InlineData(new[] { P, P, BidType.Accept, BidType.Skipped }, 2)]
    [InlineData(new[] { P, BidType.GoAlone }, 1)]
    [InlineData(new[] { P, P, P, P }, -1)]
    [InlineData(new[] { P, P, P, BidType.SuitNone }, 3)]
    public void The_maker_is_the_first_seat_that_did_not_pass(BidType[] bids, int index)
    {
        // The result is a position in the bid list, not a seat number, and -1 when all passed.
        // SuitNone counts as a real bid, so a dealer who calls no trump at position 3 is the
        // maker.
        Assert.Equal(index, EuchreRules.IndexOfValidBid(bids));
    }

    [Theory]
    [InlineData(CardSuit.Spades, BidType.SuitSpades)]
    [InlineData(CardSuit.Diamonds, BidType.SuitDiamonds)]
    [InlineData(CardSuit.Joker, BidType.Invalid)]
    [InlineData(CardSuit.Invalid, BidType.Invalid)]
    public void Suits_and_suit_bids_convert_both_ways(CardSuit suit, BidType bid)
    {
        Assert.Equal(bid, EuchreRules.SuitBid(suit));
        // The way back is not an exact inverse: Joker has no bid, becomes Invalid, and returns as
        // the Invalid suit.
        Assert.Equal(bid == BidType.Invalid ? CardSuit.Invalid : suit, EuchreRules.SuitOfBid(bid));
    }

    // ---- Going alone.

    [Theory]
    [InlineData(ValueGoingAlone.Simple, BidType.Accept, false, Decision.Undecided, Decision.No)]
    [InlineData(ValueGoingAlone.Simple, BidType.GoAlone, false, Decision.Undecided, Decision.Yes)]
    [InlineData(ValueGoingAlone.Simple, BidType.SuitHearts, true, Decision.Undecided, Decision.No)]
    [InlineData(ValueGoingAlone.Simple, BidType.Pass, false, Decision.Undecided, Decision.No)]
    [InlineData(ValueGoingAlone.OnlyMaker, BidType.Accept, true, Decision.Undecided, Decision.Yes)]
    [InlineData(ValueGoingAlone.OnlyMaker, BidType.Accept, false, Decision.Undecided, Decision.No)]
    [InlineData(ValueGoingAlone.OnlyMaker, BidType.SuitNone, true, Decision.Undecided, Decision.Yes)]
    [InlineData(ValueGoingAlone.OnlyMaker, BidType.Pass, true, Decision.Undecided, Decision.No)]
    [InlineData(ValueGoingAlone.OnlyMaker, BidType.Skipped, false, Decision.Undecided, Decision.No)]
    [InlineData(ValueGoingAlone.OnlyMaker, BidType.GoAlone, false, Decision.Undecided, Decision.Yes)]
    [InlineData(ValueGoingAlone.AfterTrump, BidType.Accept, true, Decision.Undecided, Decision.Undecided)]
    [InlineData(ValueGoingAlone.AfterTrump, BidType.Pass, false, Decision.Undecided, Decision.Undecided)]
    [InlineData(ValueGoingAlone.AfterTrump, BidType.GoAlone, false, Decision.Undecided, Decision.Yes)]
    public void Trump_making_records_decide_going_alone(ValueGoingAlone rule, BidType bid, bool bToggle, Decision current, Decision decision)
    {
        // A GoAlone bid means Yes under each rule. Simple ignores the toggle and answers No to the
        // rest. OnlyMaker lets the toggle count only with a bid that makes trump, so a pass with
        // the toggle set is No. AfterTrump leaves other bids Undecided, because its separate round
        // comes later.
        Assert.Equal(decision, EuchreRules.DecideGoAlone(rule, bid, bToggle, current));
    }

    [Theory]
    [InlineData(BidType.GoAlone, Decision.Undecided, Decision.Yes)]
    [InlineData(BidType.Pass, Decision.Undecided, Decision.No)]
    [InlineData(BidType.Skipped, Decision.Undecided, Decision.No)]
    [InlineData(BidType.Skipped, Decision.Yes, Decision.Yes)]
    [InlineData(BidType.Skipped, Decision.No, Decision.No)]
    public void Go_alone_round_records_decide_the_rest(BidType bid, Decision current, Decision decision)
    {
        // A skipped seat keeps a decision it already has, and an undecided one becomes No, so no
        // seat in these cases leaves the round undecided.
        Assert.Equal(decision, EuchreRules.DecideGoAloneRound(bid, current));
    }

    [Theory]
    [InlineData(2, new[] { Decision.Yes, Decision.Undecided, Decision.Undecided, Decision.Undecided }, new int[0], new BidType[0], true)]
    [InlineData(1, new[] { Decision.Yes, Decision.Undecided, Decision.Undecided, Decision.Undecided }, new int[0], new BidType[0], false)]
    [InlineData(3, new[] { Decision.Undecided, Decision.Undecided, Decision.Undecided, Decision.Undecided }, new[] { 1 }, new[] { BidType.GoAlone }, true)]
    [InlineData(3, new[] { Decision.Undecided, Decision.Undecided, Decision.Undecided, Decision.Undecided }, new[] { 1, 2 }, new[] { P, BidType.GoAlone }, false)]
    [InlineData(0, new[] { Decision.No, Decision.Undecided, Decision.Undecided, Decision.Undecided }, new int[0], new BidType[0], true)]
    public void The_go_alone_round_allows_one_lone_player_per_partnership(int seat, Decision[] decisions, int[] roundSeats, BidType[] roundBids, bool bSkip)
    {
        // A seat is skipped when its own decision is made or its partner is going alone. The
        // partner's choice may stand in the earlier decisions or only in this round's bids, so
        // both are searched. Seat 3 is skipped after seat 1 goes alone, but not after seat 2 does,
        // since that is an opponent.
        Assert.Equal(bSkip, EuchreRules.SkipInGoAloneRound(seat, decisions, roundSeats, roundBids));
    }

    [Fact]
    public void Turn_it_down_makes_the_dealers_partner_a_lone_maker_and_sits_the_dealer_out()
    {
        const int dealer = 0;
        // Seat 2 sits opposite dealer 0, so it may only go alone or pass.
        BidType[] partnerBids = EuchreRules.FirstRoundBids(ValueGoingAlone.OnlyMaker, ValueMakingTrumpTeam.TurnItDown, 2, dealer, out _);
        Assert.Equal(new[] { BidType.GoAlone, P }, partnerBids);

        // Seats 1, 2, 3, 0 are asked; seat 1 passes, seat 2 goes alone, the rest are skipped.
        int[] seats = { 1, 2, 3, 0 };
        BidType[] bids = { P, BidType.GoAlone, BidType.Skipped, BidType.Skipped };
        // Position 1 holds the first bid that is not a pass, and seats turns that position into
        // seat 2.
        int maker = seats[EuchreRules.IndexOfValidBid(bids)];
        Assert.Equal(2, maker);

        var decisions = new Decision[4];
        for (int i = 0; i < seats.Length; i++)
        {
            // The index i counts turns, so seats[i] is needed to store the answer under the right
            // seat.
            decisions[seats[i]] = EuchreRules.DecideGoAlone(ValueGoingAlone.OnlyMaker, bids[i], false, decisions[seats[i]]);
        }

        // By seat: the dealer was skipped, seat 1 passed, seat 2 goes alone and seat 3 was
        // skipped.
        Assert.Equal(new[] { Decision.No, Decision.No, Decision.Yes, Decision.No }, decisions);
        Assert.Equal(dealer, EuchreRules.PartnerOf(maker)); // the dealer picks up, discards and then sits out
        // The dealer's own decision is No; the answer is true because the question covers the
        // partnership, and seat 2 said Yes.
        Assert.True(EuchreRules.DidTeamGoAlone(dealer, decisions));
    }
}
