/*
 * Checks which card the Spades brains play from set positions. Each test lays out hands, bids and
 * the trick so far on an AITable, and Play asks a brain for seat 3's card. The answer is a
 * position in the hand string, counted from 0, so reordering a hand changes the expected number. A
 * star marks a card the seat may play. Where there are teams, seat 1 is the partner.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.AI;

public class SpadesPlayTests
{
    private const int SEAT = 3;

    /// <summary>
    /// Without the flag the variant keeps its own bag setting; false does not switch bags off.
    /// </summary>
    private static IRuleSetInfo Variant(int variant, bool bSandbagging)
    {
        var hr = new SpadesHR();
        hr.VariantSet(variant);
        if (bSandbagging)
        {
            hr.SetChoiceByIndex(hr.Get((int)SpadesHR.Property.Sandbagging)!, (int)SpadesHR.ValueSandbagging.Bags10);
        }

        return new RuleSetInfo(RuleSet.Spades, "Spades", hr);
    }

    private static int Play(IAIBrain brain, AITable table)
    {
        var request = new FakeCardsRequest(table.Seats[SEAT], 1, 1, false);
        var selected = new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS);
        // A planted leftover: a brain that adds its card without clearing the list first would
        // hand back this entry too, and the single-card check below would fail.
        selected.Add(77);
        brain.SelectCards(table.World, SEAT, request, selected);
        return AITable.Position(Assert.Single(request.Ids));
    }

    public static TheoryData<int, int, int> SandbagCases() => new()
    {
        // level, tricks taken of a bid of three, expected position: the sure ace while tricks are needed, the low club once the bid is made
        { 1, 0, 0 }, { 2, 0, 0 }, { 3, 0, 0 },
        { 1, 3, 1 }, { 2, 3, 1 }, { 3, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(SandbagCases))]
    public void With_bags_penalised_the_solo_brains_avoid_tricks_only_once_their_bid_is_made(int level, int tricks, int expected)
    {
        // Seat 3 leads. Each other hand has one heart, below the ace, so H14 cannot be beaten or
        // trumped. C5 is lower than every other club out, so it surely loses. The two positions
        // thus stand for taking and refusing a trick.
        var table = new AITable(false, RuleSet.Spades).Trump(CardSuit.Spades)
            .Hand(0, "H2 C9 D9").Hand(1, "H3 C10 D10").Hand(2, "H4 C11 D11").Hand(SEAT, "H14* C5*").Bid(SEAT, BidType.Three, tricks);
        IRuleSetInfo info = Variant(0, true);
        IAIBrain brain = level switch
        {
            1 => new AIBrainSpades1(info, 0),
            2 => new AIBrainSpades2(info, 0),
            _ => new AIBrainSpades3(info, 0),
        };
        Assert.Equal(expected, Play(brain, table));
    }

    [Theory]
    [InlineData("H4* H12*", 0)] // stays under the nil bidder's nine
    [InlineData("H10* H12*", 0)] // cannot: gives up and takes the trick as cheaply as it can
    public void Level_one_follows_under_a_nil_bidder_who_holds_the_trick(string hand, int expected)
    {
        // There are no teams, so the nil bidder in seat 2 is an opponent and staying under H9
        // leaves that seat with the trick. H4 does so. From H10 and H12 neither can, and the
        // cheaper H10 is expected.
        var table = new AITable(false, RuleSet.Spades).Trump(CardSuit.Spades)
            .Hand(0, "H2 C9").Hand(1, "H3 C10").Hand(2, "H6 C11").Hand(SEAT, hand)
            .Bid(2, BidType.Nil).Bid(1, BidType.Two).Bid(0, BidType.Two).Bid(SEAT, BidType.Two)
            .Trick("1:H5 2:H9");
        Assert.Equal(expected, Play(new AIBrainSpades1(Variant(0, false), 0), table));
    }

    /// <summary>
    /// The figures fit a limit of 2.1 cards for each bag, with the hand having to be longer than
    /// that. Three tricks on a bid of One are two bags, so 4.2 is under 5 cards; a fourth trick
    /// makes 6.3, over 6 cards.
    /// </summary>
    [Theory]
    [InlineData(BidType.One, 3, 5, true)] // two bags, 4.2 < 5
    [InlineData(BidType.One, 4, 6, false)] // three bags, 6.3 >= 6
    [InlineData(BidType.Four, 4, 1, true)] // no bags
    [InlineData(BidType.Nil, 2, 5, true)] // a nil counts as no tricks: two bags
    public void A_seat_with_bags_goes_after_a_nil_only_while_its_hand_is_long(BidType bid, int tricks, int cards, bool expected)
    {
        // Deals clubs from the two upwards, as only the number of cards matters: 5 gives C2 to C6.
        var table = new AITable(false, RuleSet.Spades).Hand(SEAT, string.Join(' ', Enumerable.Range(2, cards).Select(v => "C" + v))).Bid(SEAT, bid, tricks);
        Assert.Equal(expected, AIBrainSpadesBase.TryToBreakNilGoalTricks(table.Seats[SEAT]));
    }

    /// <summary>
    /// The broken nil plays D9, the highest card under D10, not the lowest it has. Over H9, both
    /// H10 and H14 would win and the lower H10 goes. With S9 already on the trick H14 cannot win,
    /// yet it is played, because a following card is compared with the led suit only. In the last
    /// row S14 has no star, so the highest card allowed is D12.
    /// </summary>
    public static TheoryData<string, BidType, int, BidType, string, string, int> NormalPlays() => new()
    {
        // Seat 1 is the partner. name, own bid, own tricks, partner's bid, trick so far, hand, expected position
        { "a broken nil still ducks", BidType.Nil, 1, BidType.Three, "0:D10", "D12* D9* D2*", 1 },
        { "partner holds the trick: the low card of the suit", BidType.Three, 0, BidType.Three, "0:C5 1:C13 2:C2", "C14* C3*", 1 },
        { "partner holds the trick, void: the low card, no trump", BidType.Three, 0, BidType.Three, "0:C5 1:C13 2:C2", "S2* H9* D4*", 2 },
        { "nil partner holds the trick: the lowest card above it", BidType.Three, 0, BidType.Nil, "0:C5 1:C13 2:C2", "C3* C14*", 1 },
        { "trumped by an opponent, void: overtrumps with the lowest spade above", BidType.Three, 0, BidType.Three, "1:H5 2:S9", "S4* S11* D3*", 1 },
        { "trumped too high, void: the lowest card of all", BidType.Three, 0, BidType.Three, "1:H5 2:S9", "S4* S8* D3*", 2 },
        { "an opponent on top: the lowest card of the suit above", BidType.Three, 0, BidType.Three, "1:H5 2:H9", "H14* H3* H10*", 2 },
        { "trumped, following: the lowest card above the suit's top all the same", BidType.Three, 0, BidType.Three, "1:H5 2:S9", "H14* H3*", 0 },
        { "trumped, following, nothing above the suit's top: the lowest card", BidType.Three, 0, BidType.Three, "1:H10 2:S9", "H5* H3*", 1 },
        { "leading: the highest card it may", BidType.Three, 0, BidType.Three, "", "S14 H9* D12* C3*", 2 },
    };

    [Theory]
    [MemberData(nameof(NormalPlays))]
    public void The_basic_brain_plays_each_trick_on_its_own_merits(string name, BidType bid, int tricks, BidType partnerBid, string trick, string hand, int expected)
    {
        // An empty trick string leaves the pile empty, so the seat leads.
        var table = new AITable(true, RuleSet.Spades).Trump(CardSuit.Spades).Hand(SEAT, hand).Bid(SEAT, bid, tricks).Bid(1, partnerBid).Trick(trick);
        int played = Play(new AIBrainSpadesNormal(Variant(4, false)), table);
        Assert.True(expected == played, $"{name}: played {hand.Split(' ')[played]}");
    }

    /// <summary>
    /// In the trick already won, seats 2 and 0 answered the lead of H2 with C5 and D5, which shows
    /// them void in hearts. Seat 3 has no heart left either and may play anything. S3 beats H10,
    /// while D2 or C2 would leave the trick with the nil partner.
    /// </summary>
    [Fact]
    public void The_team_brain_covers_a_nil_partner_with_any_spade_over_a_side_card()
    {
        // The partner's nil holds the trick with the ten of hearts; both opponents still to play are known
        // void in hearts and hold high spades, so no card of the hand is likely to keep the trick. Any spade
        // still takes it from the partner.
        var table = new AITable(true, RuleSet.Spades).Trump(CardSuit.Spades)
            .Won(SEAT, "1:H2 2:C5 3:H6 0:D5")
            .Hand(0, "S14 S13 S12 D9").Hand(2, "S11 S10 S9 C9").Hand(1, "H3 D3 C3").Hand(SEAT, "S3* D2* C2*")
            .Bid(1, BidType.Nil).Bid(SEAT, BidType.Four, 1).Bid(0, BidType.Three).Bid(2, BidType.Three)
            .Trick("1:H10");
        Assert.Equal(0, Play(new AIBrainSpadesTeam3(Variant(4, false), SEAT, 0, new Random(1)), table));
    }

    /// <summary>
    /// H11 beats the partner's H10 but not the H13 and H14 the opponents hold. It is still the
    /// right card: the aim is to get the trick away from the partner, not to win it. H2 would leave
    /// it there.
    /// </summary>
    [Fact]
    public void The_team_brain_overtakes_a_nil_partner_in_the_suit()
    {
        var table = new AITable(true, RuleSet.Spades).Trump(CardSuit.Spades)
            .Hand(0, "S14 H14 D9").Hand(2, "S11 H13 C9").Hand(1, "H3 D3").Hand(SEAT, "H11* H2* D2")
            .Bid(1, BidType.Nil).Bid(SEAT, BidType.Four).Bid(0, BidType.Three).Bid(2, BidType.Three)
            .Trick("1:H10");
        Assert.Equal(0, Play(new AIBrainSpadesTeam3(Variant(4, false), SEAT, 0, new Random(1)), table));
    }

    [Fact]
    public void A_nil_bidder_plays_to_lose_at_every_level()
    {
        foreach (IAIBrain brain in new IAIBrain[]
        {
            new AIBrainSpades1(Variant(0, false), 0), new AIBrainSpades2(Variant(0, false), 0), new AIBrainSpades3(Variant(0, false), 0),
            new AIBrainSpadesNormal(Variant(0, false)), new AIBrainSpadesTeam3(Variant(4, false), SEAT, 0, new Random(1)),
        })
        {
            // Laid out anew for each brain, with teams only for the team brain. D6 is the sole
            // card under D10, so position 2 is the one way to lose the trick.
            var table = new AITable(brain is AIBrainSpadesTeam3, RuleSet.Spades).Trump(CardSuit.Spades)
                .Hand(0, "D3 C9").Hand(1, "D4 C10").Hand(2, "D5 C11").Hand(SEAT, "D14* D12* D6*").Bid(SEAT, BidType.Nil).Trick("0:D10");
            Assert.True(Play(brain, table) == 2, brain.GetType().Name);
        }
    }
}
