/*
 * Tests the Euchre brains on hand-built tables: how they value a hand for a trump, bid, name a
 * suit, discard, lead and follow. EuchreCards turns short codes into cards that already carry the
 * suit and value a trump gives them, so no rules engine is needed. A test lays out hands, up card
 * and pile on an AITable, passes a fake request to a brain and reads the answer from that request.
 * Positions in a hand string identify the expected card. Seats 0 and 2 are partners against 1 and
 * 3.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using VK.Base.Container;
using VK.Base.Diagnostics;

namespace Lanternfall.Tests.CardEngine.AI;

/// <summary>
/// Euchre cards with the rule-based suits and values the Euchre rules give them for a trump: "HJ" the jack
/// of hearts, "S10", "DA", "X" the joker; a trailing "*" makes the card selectable.
/// </summary>
internal static class EuchreCards
{
    /// <summary>
    /// Trump decides more than the value: with hearts as trump, HJ is worth 50 and DJ 40 with
    /// hearts as its rule-based suit, while SJ stays an ordinary spade. Pass CardSuit.Invalid for
    /// cards as they are before trump is made.
    /// </summary>
    public static CardBase Card(AITable table, string code, int id, CardSuit trump)
    {
        bool bSelectable = code.EndsWith('*');
        // The mark has to go before the rank is read, or "10*" would not parse as a number.
        code = code.TrimEnd('*');
        if (code == "X")
        {
            // Ranks above both bowers at 60. It belongs to the trump suit once there is one and
            // keeps the joker suit until then.
            return new CardBase(table.Ctx, id, CardSuit.Joker, CardTypeId.Joker, null)
            {
                RuleBasedSuit = trump == CardSuit.Invalid ? CardSuit.Joker : trump,
                RuleBasedValue = 60,
                CanBeSelected = bSelectable,
            };
        }

        // Any first letter other than S, H or C gives a diamond, so a mistyped code does not fail
        // here.
        CardSuit suit = code[0] switch { 'S' => CardSuit.Spades, 'H' => CardSuit.Hearts, 'C' => CardSuit.Clubs, _ => CardSuit.Diamonds };
        // Numbers are cast straight to the enum, so "9" and "10" rely on its members having their
        // face value.
        CardTypeId type = code[1..] switch { "J" => CardTypeId.Jack, "Q" => CardTypeId.Queen, "K" => CardTypeId.King, "A" => CardTypeId.Ace, string n => (CardTypeId)int.Parse(n) };
        var card = new CardBase(table.Ctx, id, suit, type, null)
        {
            RuleBasedValue = type == CardTypeId.Ace ? 14 : (int)type,
            CanBeSelected = bSelectable,
        };
        // Without a trump there are no bowers, and both jacks of a colour keep their own suit and
        // value.
        if (type == CardTypeId.Jack && trump != CardSuit.Invalid && (suit == trump || suit == SameColour(trump)))
        {
            card.RuleBasedSuit = trump;
            card.RuleBasedValue = suit == trump ? 50 : 40;
        }

        return card;
    }

    /// <summary>
    /// Builds a loose hand for the static valuation methods. The table only supplies the context a
    /// card needs, and the ids are the positions in the string.
    /// </summary>
    public static DynamicArray<ICard> Of(string codes, CardSuit trump)
    {
        var table = new AITable(true);
        string[] parts = codes.Split(' ');
        var list = new DynamicArray<ICard>(parts.Length);
        for (int i = 0; i < parts.Length; i++)
        {
            list.Add(Card(table, parts[i], i, trump));
        }

        return list;
    }

    /// <summary>Gives the seat these cards; ids 100 × seat plus the position, as <see cref="AITable.Hand"/>.</summary>
    public static void Hand(AITable table, int seat, string codes, CardSuit trump)
    {
        // Replaces the hand, so a test can deal the same seat again.
        table.Seats[seat].MCardsInHand.Clear();
        string[] parts = codes.Split(' ');
        for (int i = 0; i < parts.Length; i++)
        {
            CardBase card = Card(table, parts[i], (100 * seat) + i, trump);
            // Marks the seat as the card's holder, as Played does for cards on the pile.
            card.LastPlayer = table.Seats[seat];
            table.Seats[seat].MCardsInHand.Add(card);
            table.Deck.MAllCards.Add(card);
        }
    }

    /// <summary>
    /// Adds to the end of the pile, so the calls must follow the order of play: the first one is
    /// the lead. Ids from 900 stay clear of those in the hands, which end at 3xx.
    /// </summary>
    public static void Played(AITable table, int seat, string code, int id, CardSuit trump)
    {
        CardBase card = Card(table, code, id, trump);
        card.LastPlayer = table.Seats[seat];
        table.Pile.MCards.Add(card);
        table.Deck.MAllCards.Add(card);
    }

    /// <summary>The up card on top of the kitty, face up.</summary>
    public static CardBase UpCard(AITable table, string code, CardSuit trump)
    {
        CardBase card = Card(table, code, 990, trump);
        // The brains may reckon with this card because it lies open.
        card.Show = true;
        table.Deck.MCards.Add(card);
        table.Deck.MAllCards.Add(card);
        return card;
    }

    /// <summary>
    /// Gives the suit whose jack is the second-highest bower. Call it only with one of the four
    /// real suits, as anything else falls through to hearts.
    /// </summary>
    private static CardSuit SameColour(CardSuit suit) => suit switch
    {
        CardSuit.Spades => CardSuit.Clubs,
        CardSuit.Clubs => CardSuit.Spades,
        CardSuit.Hearts => CardSuit.Diamonds,
        _ => CardSuit.Hearts,
    };
}

public class EuchreBrainTests
{
    private static IRuleSetInfo Info => SelectAITests.Info(RuleSet.Euchre, true);

    /// <summary>
    /// Swapping the queen for the joker lifts the first hand from 17 to 19 and its bid from Accept
    /// to GoAlone, while the hands worth 7 or less pass.
    /// </summary>
    public static TheoryData<string, CardSuit, bool, int, BidType> BasicValues() => new()
    {
        { "HJ DJ HA HK HQ", CardSuit.Hearts, true, 17, BidType.Accept }, // the five highest trumps without a joker: one short of alone
        { "HJ DJ HA HK X", CardSuit.Hearts, true, 19, BidType.GoAlone },
        { "SA CA DA S9 C10", CardSuit.Hearts, false, 7, BidType.Pass },
        { "S9 S10 SQ H9 D9", CardSuit.Hearts, false, 4, BidType.Pass }, // three side cards without the ace add 2
        { "SA S9 S10 H9 D9", CardSuit.Hearts, false, 4, BidType.Pass }, // three with the ace: only the ace's 2
        { "SA S9 S10 SQ H9", CardSuit.Hearts, false, 6, BidType.Pass }, // four with the ace: 4
        { "X S9 C9 D9 H9", CardSuit.Spades, false, 6, BidType.Pass }, // a joker adds 4 for any candidate (spades: the nine of spades 1)
    };

    /// <summary>
    /// Where trump is not set, the cards keep their own suits and only the trump argument names the
    /// candidate, as when a player weighs a suit before bidding it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BasicValues))]
    public void The_basic_valuation_counts_bowers_trumps_jokers_and_side_aces(string hand, CardSuit trump, bool bTrumpSet, int expected, BidType suggested)
    {
        DynamicArray<ICard> cards = EuchreCards.Of(hand, bTrumpSet ? trump : CardSuit.Invalid);
        Assert.Equal(expected, AIBrainEuchreBasic.CalcCardComboValue(cards, trump));
        Assert.Equal(suggested, AIBrainEuchreBasic.CalcSuggestedBidIfSuitIsTrump(cards, trump));
    }

    /// <summary>
    /// The revised values. A held joker counts once among the trumps: with trump set it carries the trump
    /// suit, and counting it as a trump and again as a joker gave 960 for the first round's hand below.
    /// </summary>
    public static TheoryData<string, CardSuit, bool, bool, string?, int, BidType> RevisedValues() => new()
    {
        { "SJ CJ SA SK SQ", CardSuit.Spades, false, false, null, 965, BidType.GoAlone },
        { "H9 C10 DQ DK CA", CardSuit.Spades, false, false, null, 80, BidType.Pass },
        { "HJ HA H9 CA SK", CardSuit.Hearts, false, true, null, 325, BidType.Accept },
        { "HJ HA H9 CA SK", CardSuit.Hearts, true, true, null, 325, BidType.Accept },
        { "X HJ DJ H10 CA", CardSuit.Hearts, true, true, null, 935, BidType.GoAlone },
        { "X HJ DJ H10 CA", CardSuit.Hearts, false, true, null, 885, BidType.GoAlone },
        { "SA SK S9 HA D10", CardSuit.Spades, true, false, null, 300, BidType.Accept },
        { "SA SK S9 HA D10", CardSuit.Spades, true, false, "SJ", 200, BidType.Pass }, // the up card goes to an opponent dealer
        { "SA SK S9 HA D10", CardSuit.Spades, true, true, "SJ", 185, BidType.Pass },
        { "SA SK S9 HA D10", CardSuit.Spades, true, true, "S10", 285, BidType.Accept },
    };

    /// <summary>
    /// The last three rows show the cost of the up card: handing an opposing dealer SJ turns 300
    /// into 200 and the bid into a pass, and with jokers in play SJ leaves 185 where S10 leaves
    /// 285.
    /// </summary>
    [Theory]
    [MemberData(nameof(RevisedValues))]
    public void The_revised_valuation_gives_the_worked_values(string hand, CardSuit trump, bool bTrumpSet, bool bJokers, string? opponentUpCard, int expected, BidType suggested)
    {
        CardSuit set = bTrumpSet ? trump : CardSuit.Invalid;
        DynamicArray<ICard> cards = EuchreCards.Of(hand, set);
        // Null means that no up card goes to an opponent, so nothing is taken off the value.
        ICard? up = opponentUpCard == null ? null : EuchreCards.Of(opponentUpCard, set)[0];
        Assert.Equal(expected, AIBrainEuchre3.CalcCardComboValue(cards, trump, bJokers, up));
        Assert.Equal(suggested, AIBrainEuchre3.CalcSuggestedBidIfSuitIsTrump(cards, trump, bJokers, up));
    }

    /// <summary>
    /// Seats 1 to 3 get the same hand without jacks or aces, which no real deal could give but
    /// which keeps them harmless. Seat 0 is left empty for the test to fill.
    /// </summary>
    private static AITable Table(CardSuit trump)
    {
        var table = new AITable(true).Trump(trump);
        for (int seat = 1; seat < 4; seat++)
        {
            EuchreCards.Hand(table, seat, "C9 C10 CQ CK D9", trump);
        }

        return table;
    }

    /// <summary>
    /// Five hearts in hand and the nine turned up make six trumps with no side card to throw away,
    /// so the nine itself must go.
    /// </summary>
    [Fact]
    public void A_dealer_with_six_trumps_values_its_best_five()
    {
        AITable table = Table(CardSuit.Hearts);
        EuchreCards.Hand(table, 0, "HJ DJ HA HK HQ", CardSuit.Hearts);
        EuchreCards.UpCard(table, "H9", CardSuit.Hearts);
        table.Seats[0].IsDealer = true;
        var brain = new AIBrainEuchre3(Info);
        var request = new FakeBidRequest(table.Seats[0], BidToggleType.Disabled, BidType.Accept, BidType.Pass);
        brain.SelectBid(table.World, 0, request);
        // The toggle is disabled, so the answer is a plain Accept however strong the hand is.
        Assert.Equal(BidType.Accept, request.Bid);

        // Room for six: the hand and the up card before one is dropped.
        var kept = new DynamicArray<ICard>(6);
        brain.BuildDealerCardsForBid(kept, table.World, table.Seats[0], CardSuit.Hearts, table.Seats[0].CardsInHand);
        Assert.Equal(5, kept.Count);
        // Data is the backing array and may be longer than Count, so only the first five entries
        // are the kept cards.
        Assert.DoesNotContain(kept.Data.Take(5), c => c.TypeId == CardTypeId.Nine);
    }

    /// <summary>
    /// Four of the six cards are trumps once the nine of hearts is picked up, so one of the two
    /// side nines leaves and the low trump stays.
    /// </summary>
    [Fact]
    public void A_dealer_drops_its_weakest_side_card_before_valuing()
    {
        AITable table = Table(CardSuit.Hearts);
        EuchreCards.Hand(table, 0, "HJ HA HK S9 C9", CardSuit.Hearts);
        EuchreCards.UpCard(table, "H9", CardSuit.Hearts);
        table.Seats[0].IsDealer = true;
        var brain = new AIBrainEuchre3(Info);
        brain.SelectBid(table.World, 0, new FakeBidRequest(table.Seats[0], BidToggleType.Disabled, BidType.Accept, BidType.Pass));
        var kept = new DynamicArray<ICard>(6);
        brain.BuildDealerCardsForBid(kept, table.World, table.Seats[0], CardSuit.Hearts, table.Seats[0].CardsInHand);
        Assert.Equal(5, kept.Count);
        Assert.Contains(kept.Data.Take(5), c => c.TypeId == CardTypeId.Nine && c.Suit == CardSuit.Hearts);
    }

    /// <summary>
    /// Names instead of brains, so that each case creates its own and the test list shows which one
    /// failed.
    /// </summary>
    public static TheoryData<string> BrainNames() => new() { "0", "1", "2", "3", "4" };

    private static IAIBrain Brain(string name) => name switch
    {
        "0" => new AIBrainEuchre0(Info),
        "1" => new AIBrainEuchre1(Info),
        "2" => new AIBrainEuchre2(Info),
        "3" => new AIBrainEuchre3(Info),
        _ => new AIBrainEuchre4(Info),
    };

    /// <summary>A dealer stuck under "no suit" and "no trump" who holds only the turned suit is offered no suit he would name.</summary>
    [Theory]
    [MemberData(nameof(BrainNames))]
    public void A_decided_bid_the_list_does_not_hold_fails_and_the_guard_reports_it_and_answers_the_first_offered_bid(string brainName)
    {
        // Created before the guard runs so that it catches the error the guard logs.
        using var sink = new RecordingLogSink();
        AITable table = Table(CardSuit.Invalid);
        // Holds only spades and one diamond, and the request offers nothing but SuitNone, so the
        // suit the brain settles on is missing from the list.
        EuchreCards.Hand(table, 0, "S9 S10 SQ SK D9", CardSuit.Invalid);
        var request = new FakeBidRequest(table.Seats[0], BidToggleType.Disabled, BidType.SuitNone) { Reason = BidReason.SelectTrump };
        // Called without the guard, the brain's own failure comes straight through.
        var failure = Assert.Throws<Exception>(() => Brain(brainName).SelectBid(table.World, 0, request));
        Assert.StartsWith("Cant decide wanted SuitClubs,False from SuitNone (", failure.Message);
        // The same request is used again below, so the failed attempt must not have answered it.
        Assert.False(request.IsAnswered);

        var guard = new AIBrainFirewall(Brain(brainName));
        // Kept to show afterwards that the guard has swapped the failed brain for a new instance
        // of the same type.
        IAIBrain before = guard.Brain;
        guard.SelectBid(table.World, 0, request);
        Assert.Equal(BidType.SuitNone, request.Bid);
        var entry = Assert.Single(sink.Exceptions);
        Assert.Equal(LogEntryType.Error, entry.Type);
        Assert.StartsWith("Cant decide wanted SuitClubs,False from SuitNone (", entry.Exception.Message);
        Assert.NotSame(before, guard.Brain);
        Assert.IsType(before.GetType(), guard.Brain);
    }

    /// <summary>
    /// The basic brain goes alone only above 17, so the joker hand at 19 does and the five top
    /// trumps at 17 do not; the revised brain goes alone on those same five. Its second hand is
    /// valued at 325, enough to accept but not to play alone.
    /// </summary>
    [Theory]
    [InlineData("0", "HJ DJ HA HK X", BidType.GoAlone)]
    [InlineData("0", "HJ DJ HA HK HQ", BidType.Pass)] // 17 is not more than 17
    [InlineData("3", "HJ DJ HA HK HQ", BidType.GoAlone)]
    [InlineData("3", "HJ HA H9 CA SK", BidType.Pass)]
    public void The_go_alone_question_asks_the_value_for_the_made_trump(string brainName, string hand, BidType expected)
    {
        AITable table = Table(CardSuit.Hearts);
        EuchreCards.Hand(table, 0, hand, CardSuit.Hearts);
        var request = new FakeBidRequest(table.Seats[0], BidToggleType.Disabled, BidType.GoAlone, BidType.Pass) { Reason = BidReason.GoAlone };
        Brain(brainName).SelectBid(table.World, 0, request);
        Assert.Equal(expected, request.Bid);
    }

    /// <summary>
    /// Going alone is answered as Accept plus a toggle. When the command has no such toggle the
    /// brain must still accept and leave it off, not look for a bid that is not offered.
    /// </summary>
    [Theory]
    [InlineData("0", BidToggleType.GoAlone, true)]
    [InlineData("0", BidToggleType.Disabled, false)]
    [InlineData("3", BidToggleType.GoAlone, true)]
    [InlineData("3", BidToggleType.Disabled, false)]
    public void A_hand_worth_going_alone_accepts_with_the_toggle_only_where_the_command_carries_it(string brainName, BidToggleType toggle, bool bExpected)
    {
        AITable table = Table(CardSuit.Hearts);
        EuchreCards.Hand(table, 0, "HJ DJ HA HK X", CardSuit.Hearts);
        EuchreCards.UpCard(table, "H9", CardSuit.Hearts);
        // Seat 3 is an opponent, so the turned nine of hearts goes to the other side, and the hand
        // is strong enough in spite of that.
        table.Seats[3].IsDealer = true;
        var request = new FakeBidRequest(table.Seats[0], toggle, BidType.Accept, BidType.Pass);
        Brain(brainName).SelectBid(table.World, 0, request);
        Assert.Equal(BidType.Accept, request.Bid);
        Assert.Equal(bExpected, request.Toggle);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("3")]
    public void The_second_round_names_the_earlier_of_equal_suits_and_a_stuck_dealer_names_one_all_the_same(string brainName)
    {
        AITable table = Table(CardSuit.Invalid);
        EuchreCards.Hand(table, 0, "S9 H9 C9 D9 S10", CardSuit.Invalid);
        var offered = new[] { BidType.SuitSpades, BidType.SuitHearts, BidType.SuitClubs, BidType.SuitDiamonds };
        // No Pass in the list: this is the stuck dealer, who has to name a suit however weak the
        // hand.
        var stuck = new FakeBidRequest(table.Seats[0], BidToggleType.Disabled, offered) { Reason = BidReason.SelectTrump };
        Brain(brainName).SelectBid(table.World, 0, stuck);
        Assert.Equal(BidType.SuitSpades, stuck.Bid); // spades is worth the most (two of them)

        EuchreCards.Hand(table, 0, "S9 H9 C9 D9 SQ", CardSuit.Invalid);
        EuchreCards.Hand(table, 0, "H9 C9 D9 S9 CA", CardSuit.Invalid);
        // The same four suits with Pass added; now no suit is worth naming and the brain may
        // decline.
        var free = new FakeBidRequest(table.Seats[0], BidToggleType.Disabled, offered.Append(BidType.Pass).ToArray()) { Reason = BidReason.SelectTrump };
        Brain(brainName).SelectBid(table.World, 0, free);
        Assert.Equal(BidType.Pass, free.Bid);
    }

    /// <summary>
    /// A joker has no suit of its own to take as trump, so clubs is the fixed answer. The hand
    /// holds two spades in both rows, which shows that the choice does not depend on it.
    /// </summary>
    [Theory]
    [InlineData("X", CardSuit.Clubs)]
    [InlineData("DJ", CardSuit.Diamonds)]
    public void The_blind_trump_is_the_up_cards_suit_and_clubs_for_a_joker(string up, CardSuit expected)
    {
        foreach (string brainName in new[] { "0", "3" })
        {
            AITable table = Table(CardSuit.Invalid);
            EuchreCards.Hand(table, 0, "S9 H9 C9 D9 S10", CardSuit.Invalid);
            // Built without a trump, so the joker still carries the joker suit when the brain
            // looks at it.
            EuchreCards.UpCard(table, up, CardSuit.Invalid);
            var request = new FakeSuitRequest();
            Brain(brainName).SelectSuit(table.World, 0, request);
            Assert.Equal(expected, request.Suit);
        }
    }

    /// <summary>
    /// Each card is selectable, so the refusal can only come from the reason of the request.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrainNames))]
    public void A_pass_request_is_refused(string brainName)
    {
        AITable table = Table(CardSuit.Hearts);
        EuchreCards.Hand(table, 0, "S9* H9* C9* D9* S10*", CardSuit.Hearts);
        var request = new FakeCardsRequest(table.Seats[0], 1, 1, false) { Reason = CardSelectReason.Pass };
        var ex = Assert.Throws<Exception>(() => Brain(brainName).SelectCards(table.World, 0, request, new DynamicArray<int>(8)));
        Assert.Equal("Pass reason not expected in Euchre!", ex.Message);
    }

    /// <summary>
    /// The hand has six cards because the up card has already been picked up. Position 4 is the
    /// lone side nine; where the six are all trumps, position 5 is the nine of hearts.
    /// </summary>
    [Theory]
    [InlineData("0", "HJ* DJ* HA* HK* HQ* H9*", 5)] // six trumps: the lowest trump
    [InlineData("0", "HJ* DJ* HA* HK* S9* H9*", 4)]
    [InlineData("2", "HJ* DJ* HA* HK* HQ* H9*", 5)]
    [InlineData("3", "HJ* DJ* HA* HK* HQ* H9*", 5)]
    [InlineData("3", "HJ* DJ* HA* HK* S9* H9*", 4)]
    public void The_dealer_discards_a_side_card_or_with_six_trumps_the_lowest(string brainName, string hand, int expectedPosition)
    {
        AITable table = Table(CardSuit.Hearts);
        EuchreCards.Hand(table, 0, hand, CardSuit.Hearts);
        var request = new FakeCardsRequest(table.Seats[0], 1, 1, false) { Reason = CardSelectReason.Discard };
        Brain(brainName).SelectCards(table.World, 0, request, new DynamicArray<int>(8));
        Assert.Equal(expectedPosition, AITable.Position(Assert.Single(request.Ids)));
    }

    /// <summary>
    /// In the first row the seat's own S10 only equals the one led, so SQ is the cheapest winner.
    /// In the second, both hearts beat the nine, and the ace is played all the same. C9 is not
    /// selectable because the seat can follow suit.
    /// </summary>
    [Theory]
    [InlineData("S10", "S10* SQ* C9", 1)] // an equal card does not beat the pile: the cheapest above it
    [InlineData("H9", "HA* H10* C9", 0)] // trump led: the highest trump
    public void Level_0_beats_the_pile_cheaply_and_plays_its_highest_trump_on_a_trump_lead(string led, string hand, int expectedPosition)
    {
        AITable table = Table(CardSuit.Hearts);
        // Puts the seat on the side that made trump.
        table.Seats[2].TeamBid = BidType.Three;
        EuchreCards.Played(table, 1, led, 900, CardSuit.Hearts);
        EuchreCards.Hand(table, 2, hand, CardSuit.Hearts);
        var request = new FakeCardsRequest(table.Seats[2], 1, 1, false);
        Brain("0").SelectCards(table.World, 2, request, new DynamicArray<int>(8));
        Assert.Equal(expectedPosition, AITable.Position(Assert.Single(request.Ids)));
    }

    /// <summary>
    /// Seat 1 is the partner and is winning with the king. The ace would take the trick from it, so
    /// the queen goes on instead, although the seat plays last and would win for certain with the
    /// ace.
    /// </summary>
    [Fact]
    public void Level_0_never_overtakes_its_partner()
    {
        AITable table = Table(CardSuit.Hearts);
        EuchreCards.Played(table, 0, "S9", 900, CardSuit.Hearts);
        EuchreCards.Played(table, 1, "SK", 901, CardSuit.Hearts);
        EuchreCards.Played(table, 2, "S10", 902, CardSuit.Hearts);
        EuchreCards.Hand(table, 3, "SA* SQ* HJ", CardSuit.Hearts);
        var request = new FakeCardsRequest(table.Seats[3], 1, 1, false);
        Brain("0").SelectCards(table.World, 3, request, new DynamicArray<int>(8));
        Assert.Equal(1, AITable.Position(Assert.Single(request.Ids)));
    }

    /// <summary>Partner led a side suit and an opponent trumped: the rated brains overtrump with the trump least sure to hold.</summary>
    [Theory]
    [InlineData("2")]
    [InlineData("3")]
    [InlineData("4")]
    public void Over_an_opponents_trump_the_rated_brains_play_the_cheapest_card_that_can_win(string brainName)
    {
        AITable table = Table(CardSuit.Hearts);
        // Seats 1 and 3 are the makers, so the brain under test defends together with seat 0, who
        // led.
        table.Seats[1].TeamBid = BidType.Three;
        table.Seats[3].TeamBid = BidType.Three;
        EuchreCards.Played(table, 0, "S9", 900, CardSuit.Hearts);
        EuchreCards.Played(table, 1, "H9", 901, CardSuit.Hearts);
        // Both hearts beat the nine and C9 cannot win; the ten takes the trick and keeps the ace
        // for later.
        EuchreCards.Hand(table, 2, "HA* H10* C9*", CardSuit.Hearts);
        var request = new FakeCardsRequest(table.Seats[2], 1, 1, false);
        Brain(brainName).SelectCards(table.World, 2, request, new DynamicArray<int>(8));
        Assert.Equal(1, AITable.Position(Assert.Single(request.Ids)));
    }

    /// <summary>
    /// Leads of the revised brain by role, trump hearts. The other hands hold no trump and higher side cards
    /// than the seat's low ones, so the seat's bowers, its top trumps and its ace of spades are sure (1000).
    /// </summary>
    [Theory]
    [InlineData("defender", "HJ* SA* C9* D9* S10*", 1)] // trump is set aside first: the sure side ace
    [InlineData("defender", "HJ* C9* D9*", 0)] // three cards left: the sure trump
    [InlineData("defender", "HJ* C9* D9* S9*", -1)] // four: no trump
    [InlineData("maker", "HJ* SA* C9* D9* S10*", 1)] // two sure cards: trump set aside
    [InlineData("maker", "HJ* HA* HK* C9* D9*", 2)] // three sure trumps: the lowest of them
    [InlineData("maker", "HJ* HA* C9* D9* S9*", -1)] // two sure trumps and five cards: no trump
    [InlineData("alone", "HJ* C9* D9* S9* S10*", 0)] // alone, one sure card is enough to draw trump
    public void The_revised_brain_leads_by_its_role(string role, string hand, int expectedPosition)
    {
        // Not taken from Table, because the other hands here need aces and kings of the side suits
        // to keep the seat's nines from being sure.
        AITable table = new AITable(true).Trump(CardSuit.Hearts);
        for (int seat = 1; seat < 4; seat++)
        {
            EuchreCards.Hand(table, seat, "SK CA DA SQ CK", CardSuit.Hearts);
        }

        EuchreCards.Hand(table, 0, hand, CardSuit.Hearts);
        // A defender at seat 0 needs the maker on the other side, so seat 1; in the other two
        // roles seat 0 made trump itself.
        int maker = role == "defender" ? 1 : 0;
        // The player who named trump and the team bids set below must agree, since both describe
        // who the makers are.
        table.Rules.TrumpPlayerId = maker;
        table.Seats[maker].TeamBid = BidType.Three;
        table.Seats[maker + 2].TeamBid = BidType.Three;
        if (role == "alone")
        {
            // An empty hand opposite marks the partner as sitting out.
            table.Seats[2].MCardsInHand.Clear();
        }

        var request = new FakeCardsRequest(table.Seats[0], 1, 1, false);
        new AIBrainEuchre3(Info).SelectCards(table.World, 0, request, new DynamicArray<int>(8));
        int played = AITable.Position(Assert.Single(request.Ids));
        // An expected position of -1 demands only that no trump is led and leaves the choice among
        // the side cards open.
        if (expectedPosition >= 0)
        {
            Assert.Equal(expectedPosition, played);
        }
        else
        {
            // Compares the rule-based suit, so that a jack counting as a bower would be recognised
            // as a trump too.
            Assert.NotEqual(CardSuit.Hearts, table.Seats[0].CardsInHand[played].RuleBasedSuit);
        }
    }
}
