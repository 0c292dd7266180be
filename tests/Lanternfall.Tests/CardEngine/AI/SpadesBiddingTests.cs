/*
 * Checks how the Spades brains value a hand, turn the value into a bid and choose a suit. The
 * tests deal hands onto an AITable, pass a brain a fake request and read the answer back from that
 * request. DesiredBid is pinned by itself, and the SelectBid tests then cover what the offer and
 * the partner change about it. Seat 3 is the one under test and seat 1 its partner where there are
 * teams. Cards are written as suit letter and value, with 14 the ace.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using Lanternfall.Tests.CardEngine.Rules.Util;

namespace Lanternfall.Tests.CardEngine.AI;

public class SpadesBiddingTests
{
    /// <summary>
    /// The partner's seat is written as a plain 1 in the tests below, so this number cannot change
    /// without those.
    /// </summary>
    private const int SEAT = 3;
    /// <summary>
    /// This and the next constant are indexes for VariantSet, so they depend on the order of the
    /// variants in SpadesHR.
    /// </summary>
    private const int SUICIDE_VARIANT = 7;
    private const int WHIZ_TEAM_VARIANT = 8;

    /// <summary>
    /// Fifteen consecutive enum values from Nil upwards, so the offer depends on the numeric order
    /// of BidType. A value inserted among them would push the last one out.
    /// </summary>
    private static readonly BidType[] g_all = Enumerable.Range((int)BidType.Nil, 15).Select(b => (BidType)b).ToArray();

    /// <summary>
    /// Builds new house rules on each call, so selecting a variant for one brain cannot change
    /// another's. The team flag of the AITable is set apart from these rules, by each test.
    /// </summary>
    private static IRuleSetInfo Variant(int variant)
    {
        var hr = new SpadesHR();
        hr.VariantSet(variant);
        return new RuleSetInfo(RuleSet.Spades, "Spades", hr);
    }

    /// <summary>
    /// The solo tests hold these four to the same answer, so a bidding change in just one of them
    /// fails there.
    /// </summary>
    private static AIBrainSpadesBase[] SoloBrains(IRuleSetInfo info) => new AIBrainSpadesBase[]
    {
        new AIBrainSpades1(info, 0), new AIBrainSpades2(info, 0), new AIBrainSpades3(info, 0), new AIBrainSpadesNormal(info),
    };

    /// <summary>A hand with a joker: a card of the rule-based suit Spades and the rule-based type Joker.</summary>
    private static AITable WithJoker(AITable table, int seat)
    {
        // Alters the card in place and takes the first of the hand, so the card meant as the joker
        // has to be dealt first. The table returned is the one passed in.
        var joker = (CardBase)table.Seats[seat].CardsInHand[0];
        joker.RuleBasedTypeId = CardTypeId.Joker;
        return table;
    }

    /// <summary>
    /// The last column equals the raw count. The one before it is a trick lower from raw 2 upwards:
    /// raw 3 wants 2 and raw 2 wants 1, while raw 1 stays 1 and raw 0 stays 0. Three spades, as in
    /// S7 S5 S3, add nothing for length.
    /// </summary>
    public static TheoryData<string, string, int, int> Valuations() => new()
    {
        // name, hand, wanted bid, wanted bid in the suicide variant
        { "two aces, two guarded kings, five spades: raw 6", "S14 S13 S9 S5 S2 H14 H12 H4 C13 C11 C3 D8 D6", 5, 6 },
        { "nothing: raw 0", "S7 S5 S3 H11 H9 H6 H2 C12 C8 D10 D7 D4 D2", 0, 0 },
        { "a queen with two small cards: raw 1", "S7 S5 S3 H11 H9 H6 H2 C12 C8 C5 D10 D7 D4", 1, 1 },
        { "king and queen alone: 1", "S13 S12 H9 H6 H2 C8 C5", 1, 1 },
        { "king and queen with one more: 2, less one", "S13 S12 S4 H9 H6 H2 C8", 1, 2 },
        { "a bare king: 0", "H13 S4 S3 C8 C5", 0, 0 },
        { "a queen with one small card: 0", "H12 H4 S4 C8 C5", 0, 0 },
        { "raw 3: two", "H14 C14 D14 S2 S3", 2, 3 },
        { "raw 2: one", "H14 C14 S2 S3", 1, 2 },
        { "raw 1: one", "H14 S2 S3", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Valuations))]
    public void The_hand_is_valued_by_its_aces_guarded_honours_and_long_spades(string name, string hand, int wanted, int suicideWanted)
    {
        var table = new AITable(true, RuleSet.Spades).Hand(SEAT, hand);
        ICardList cards = table.Seats[SEAT].CardsInHand;
        // Both brains value the same cards, so a different result can come only from the variant
        // in their rules.
        Assert.True(wanted == new AIBrainSpadesNormal(Variant(0)).DesiredBid(cards), name);
        Assert.True(suicideWanted == new AIBrainSpadesNormal(Variant(SUICIDE_VARIANT)).DesiredBid(cards), name);
    }

    /// <summary>
    /// Three rows offer just nil and five to a hand with one ace, and differ in the spades: S9 S3
    /// gives nil, while a third spade or the ten gives five. The last two rows show a wanted bid
    /// below the whole offer being raised to its lowest entry, Four. Declining a blind offer means
    /// answering ShowCards.
    /// </summary>
    public static TheoryData<string, string, BidType[], BidType> SoloBids() => new()
    {
        // name, hand ("*" selectable), offered, bid
        { "raw 6 bids five", "S14 S13 S9 S5 S2 H14 H12 H4 C13 C11 C3 D8 D6", g_all, BidType.Five },
        { "a worthless hand bids nil", "S7 S5 S3 H11 H9 H6 H2 C12 C8 D10 D7 D4 D2", g_all, BidType.Nil },
        { "a blind offer is always declined", "S14 S13 S12", new[] { BidType.ShowCards, BidType.Nil, BidType.Five }, BidType.ShowCards },
        { "only nil and five, wanting three: five", "H14 C14 D14 S2 S3 H9", new[] { BidType.Nil, BidType.Five }, BidType.Five },
        { "only nil and five, wanting one, nine of spades high, two spades: nil", "H14 S9* S3* H5*", new[] { BidType.Nil, BidType.Five }, BidType.Nil },
        { "only nil and five, wanting one, three spades: five", "H14 S9* S3* S2*", new[] { BidType.Nil, BidType.Five }, BidType.Five },
        { "only nil and five, wanting one, the ten of spades: five", "H14 S10* H3*", new[] { BidType.Nil, BidType.Five }, BidType.Five },
        { "no small bids, wanting none: four", "S7 S5 S3 H11 H9 H6 H2 C12 C8 D10 D7 D4 D2", new[] { BidType.Four, BidType.Five, BidType.Six, BidType.Seven, BidType.Eight, BidType.Ten, BidType.Thirteen }, BidType.Four },
        { "no small bids, wanting three: four", "H14 C14 D14 S14 H9", new[] { BidType.Four, BidType.Five, BidType.Six, BidType.Seven, BidType.Eight, BidType.Ten, BidType.Thirteen }, BidType.Four },
    };

    [Theory]
    [MemberData(nameof(SoloBids))]
    public void Solo_brains_bid_their_valuation_brought_to_the_offer(string name, string hand, BidType[] offered, BidType expected)
    {
        var table = new AITable(false, RuleSet.Spades).Hand(SEAT, hand);
        foreach (AIBrainSpadesBase brain in SoloBrains(Variant(0)))
        {
            // The answer is stored in the request, so each brain gets its own. Otherwise a brain
            // that did not answer would seem to repeat the bid before it.
            var request = new FakeBidRequest(table.Seats[SEAT], BidToggleType.Disabled, offered);
            brain.SelectBid(table.World, SEAT, request);
            Assert.True(expected == request.Bid, $"{brain.GetType().Name}, {name}: {request.Bid}");
            Assert.False(request.Toggle);
        }
    }

    [Fact]
    public void A_hand_worth_nine_bids_the_highest_offer_below()
    {
        // Four aces, three guarded kings, six spades: raw 4 + 3 + 3 = 10, less one.
        var table = new AITable(false, RuleSet.Spades).Hand(SEAT, "S14 S13 S9 S8 S5 S2 H14 C14 D14 H13 H4 C13 C3");
        var brain = new AIBrainSpadesNormal(Variant(0));
        // Pins the valuation first, so that a failure further down points to the fitting of the
        // bid and not to the count of tricks.
        Assert.Equal(9, brain.DesiredBid(table.Seats[SEAT].CardsInHand));
        // The offer jumps from Eight to Ten, which puts the wanted nine in a gap. It has to come
        // down to Eight, since rounding up would promise a trick the hand is not valued at.
        var request = new FakeBidRequest(table.Seats[SEAT], BidToggleType.Disabled, BidType.Four, BidType.Five, BidType.Six, BidType.Seven, BidType.Eight, BidType.Ten, BidType.Thirteen);
        brain.SelectBid(table.World, SEAT, request);
        Assert.Equal(BidType.Eight, request.Bid);
    }

    /// <summary>
    /// The other cards, H9 H6 C8 D4, are worth nothing, so the joker alone lifts the valuation from
    /// 0 to 1. Nil is among the bids offered and would be chosen without it.
    /// </summary>
    [Fact]
    public void A_joker_is_worth_a_trick_so_a_hand_holding_one_never_bids_nil()
    {
        // Spades jokers carry the rule-based suit Spades: only their type tells them.
        var table = WithJoker(new AITable(false, RuleSet.Spades).Hand(SEAT, "S110 H9 H6 C8 D4"), SEAT);
        Assert.Equal(CardSuit.Spades, table.Seats[SEAT].CardsInHand[0].RuleBasedSuit);
        foreach (AIBrainSpadesBase brain in SoloBrains(Variant(0)))
        {
            var request = new FakeBidRequest(table.Seats[SEAT], BidToggleType.Disabled, g_all);
            brain.SelectBid(table.World, SEAT, request);
            Assert.Equal(BidType.One, request.Bid);
        }
    }

    /// <summary>
    /// No trick is taken off in this variant. H14 C14 S2 S3 is worth 2 against 0 for the partner's
    /// bare king and bids Two; one ace on each side is a tie and gives nil. With three aces against
    /// one the hand is worth more, yet it bids nil because the partner's ace is the ace of spades.
    /// None stands for a partner who has not bid yet.
    /// </summary>
    public static TheoryData<string, string, string, BidType, BidType> SuicideBids() => new()
    {
        // Seat 3 bids, seat 1 is the partner. name, own hand, partner's hand, partner's bid so far, bid
        { "partner bid nil: the own valuation, zero brought up to one", "S7 S5 H9 C8", "S14 S13 H14", BidType.Nil, BidType.One },
        { "partner bid nil: the own valuation", "H14 C14 D14 S2", "S7 H2", BidType.Nil, BidType.Three },
        { "equal valuations: nil", "H14 S2 S3", "C14 S4 S5", BidType.None, BidType.Nil },
        { "the higher valuation bids its tricks", "H14 C14 S2 S3", "C13 S4 S5", BidType.None, BidType.Two },
        { "higher, but the partner holds the ace of spades: nil", "H14 C14 D14 S2", "S14 S4", BidType.None, BidType.Nil },
    };

    [Theory]
    [MemberData(nameof(SuicideBids))]
    public void In_the_suicide_variant_one_partner_bids_nil_by_both_real_hands(string name, string hand, string partnerHand, BidType partnerBid, BidType expected)
    {
        // Both hands lie on the table because the outcome depends on comparing them, not only on
        // the partner's bid.
        var table = new AITable(true, RuleSet.Spades).Hand(SEAT, hand).Hand(1, partnerHand).Bid(1, partnerBid);
        IRuleSetInfo info = Variant(SUICIDE_VARIANT);
        // The rules take nil away from a seat whose partner bid nil.
        var offered = g_all.Where(b => b != BidType.Zero && (b != BidType.Nil || partnerBid != BidType.Nil)).ToArray();
        // The basic and the team brain must agree here. The fixed seed keeps the team brain
        // repeatable.
        foreach (AIBrainSpadesBase brain in new AIBrainSpadesBase[] { new AIBrainSpadesNormal(info), new AIBrainSpadesTeam3(info, SEAT, 0, new Random(1)) })
        {
            var request = new FakeBidRequest(table.Seats[SEAT], BidToggleType.Disabled, offered);
            brain.SelectBid(table.World, SEAT, request);
            Assert.True(expected == request.Bid, $"{brain.GetType().Name}, {name}: {request.Bid}");
        }
    }

    /// <summary>
    /// Four aces are raw 4 and want 3: beside a bidding partner that is Three, beside a nil partner
    /// Two. A worthless hand beside a nil still bids One. In the Whiz rows the number offered is
    /// the count of spades held. An ace with two low spades takes Two there, where the solo brains
    /// answer nil to a similar choice.
    /// </summary>
    public static TheoryData<string, string, BidType, BidType[], BidType> TeamBids() => new()
    {
        // Seat 3 bids, seat 1 is the partner. name, hand, partner's bid, offered, bid
        { "partner bid nil: one less than the valuation", "H14 C14 D14 S14 H9", BidType.Nil, g_all, BidType.Two },
        { "partner bid nil: a worthless hand bids one", "S7 S5 H9 C8", BidType.Nil, g_all, BidType.One },
        { "partner bid tricks: the valuation", "H14 C14 D14 S14 H9", BidType.Four, g_all, BidType.Three },
        { "Whiz, worth three, five spades: the five it is offered", "H14 C14 D14 S9 S8 S5 S3 S2", BidType.None, new[] { BidType.Nil, BidType.Five }, BidType.Five },
        { "Whiz, worth one: its tricks, not nil", "H14 S4 S3", BidType.None, new[] { BidType.Nil, BidType.Two }, BidType.Two },
        { "Whiz, worthless: nil", "S4 S3 H9", BidType.None, new[] { BidType.Nil, BidType.Two }, BidType.Nil },
    };

    [Theory]
    [MemberData(nameof(TeamBids))]
    public void The_team_brain_bids_for_its_partnership(string name, string hand, BidType partnerBid, BidType[] offered, BidType expected)
    {
        // The partner holds just H2, which leaves the partner's bid and the offer to decide. Every
        // row runs under the Whiz rules, including those offered the full range.
        var table = new AITable(true, RuleSet.Spades).Hand(SEAT, hand).Hand(1, "H2").Bid(1, partnerBid);
        var brain = new AIBrainSpadesTeam3(Variant(WHIZ_TEAM_VARIANT), SEAT, 0, new Random(1));
        var request = new FakeBidRequest(table.Seats[SEAT], BidToggleType.Disabled, offered);
        brain.SelectBid(table.World, SEAT, request);
        Assert.True(expected == request.Bid, $"{name}: {request.Bid}");
    }

    /// <summary>
    /// The first hand has four clubs and four diamonds and names clubs. The second has four
    /// diamonds and four hearts and names diamonds. The third has two spades against one heart, so
    /// the last suit in the order still wins when it is longest.
    /// </summary>
    [Theory]
    [InlineData("C2 C3 C4 C5 D2 D3 D4 D5 H2 H3 H4 S2 S3", CardSuit.Clubs)]
    [InlineData("C2 C3 C4 D2 D3 D4 D5 H2 H3 H4 H5 S2 S3", CardSuit.Diamonds)]
    [InlineData("S2 S3 H4", CardSuit.Spades)]
    public void The_suit_is_the_longest_ties_to_the_earlier_of_clubs_diamonds_hearts_spades(string hand, CardSuit expected)
    {
        var table = new AITable(true, RuleSet.Spades).Hand(SEAT, hand);
        IRuleSetInfo info = Variant(4);
        foreach (IAIBrain brain in new IAIBrain[] { new AIBrainSpades1(info, 0), new AIBrainSpadesNormal(info), new AIBrainSpadesTeam3(info, SEAT, 0, new Random(1)) })
        {
            var request = new FakeSuitRequest();
            brain.SelectSuit(table.World, SEAT, request);
            Assert.Equal(expected, request.Suit);
        }
    }

    [Fact]
    public void The_partner_is_the_first_other_seat_of_the_team()
    {
        var table = new AITable(true, RuleSet.Spades);
        Assert.Same(table.Seats[1], AIBrainSpadesBase.FindTeamPlayer(table.World, table.Seats[3]));
        Assert.Same(table.Seats[2], AIBrainSpadesBase.FindTeamPlayer(table.World, table.Seats[0]));
        // Without teams the search gives null, so a caller has to be ready for a seat that has no
        // partner.
        Assert.Null(AIBrainSpadesBase.FindTeamPlayer(new AITable(false, RuleSet.Spades).World, new AITable(false, RuleSet.Spades).Seats[0]));
    }
}
