/*
 * Runs AIBrainRomanianWhist0 against a small hand-built table and checks the answers it leaves in
 * fake requests. Each test deals a hand through AITable, adds bid, tricks won, trump and trick
 * where they matter, then calls one Select method and reads the outcome from the request. Card
 * choices are compared by their position in the hand, which AITable encodes in the card ids. The
 * brain works from the world it is handed in the call, so the table has to be set up first.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.AI;

public class AIBrainRomanianWhist0Tests
{
    /// <summary>
    /// Seat 3 gets the card ids 300, 301 and so on. With two teams its partner is seat 1, because
    /// AITable assigns teams by seat number modulo two.
    /// </summary>
    private const int SEAT = 3;
    private static readonly BidType[] g_upToFive = { BidType.Zero, BidType.One, BidType.Two, BidType.Three, BidType.Four, BidType.Five };

    private readonly AIBrainRomanianWhist0 m_brain = new(SelectAITests.Info(RuleSet.OhHell, false));

    /// <summary>
    /// Ranks 11 to 14 count as honours in these hands, 2 to 4 do not. H14 S13 C12 D11 H2 counts
    /// four; with Four missing from the offer the answer drops to Three rather than rising to Five.
    /// A count of zero with Zero missing can only rise, so it becomes One.
    /// </summary>
    [Theory]
    [InlineData("H2 S3 C4", new[] { BidType.Zero, BidType.One, BidType.Two, BidType.Three }, BidType.Zero)]
    [InlineData("H2 S3 C4", new[] { BidType.One, BidType.Two, BidType.Three }, BidType.One)] // Zero forbidden: the lowest count above
    [InlineData("H14 S13 C12 D11 H2", new[] { BidType.Zero, BidType.One, BidType.Two, BidType.Three, BidType.Five }, BidType.Three)] // Four forbidden
    [InlineData("H14 S13 C12 D11 H2", new[] { BidType.Zero, BidType.One, BidType.Two, BidType.Three, BidType.Four, BidType.Five }, BidType.Four)]
    public void Bids_its_honour_count_brought_to_an_offered_bid(string hand, BidType[] offered, BidType expected)
    {
        var table = new AITable().Hand(SEAT, hand);
        var request = new FakeBidRequest(table.Seats[SEAT], BidToggleType.Disabled, offered);
        m_brain.SelectBid(table.World, SEAT, request);
        Assert.Equal(expected, request.Bid);
        Assert.False(request.Toggle);
    }

    [Fact]
    public void A_joker_counts_as_an_honour_and_trumps_are_always_clubs()
    {
        // Both cards are too low to count, so the bid of One can come only from the card turned
        // into a joker below.
        var table = new AITable().Hand(SEAT, "H2 S3");
        ((CardBase)table.Seats[SEAT].CardsInHand[0]).RuleBasedTypeId = CardTypeId.Joker;
        var request = new FakeBidRequest(table.Seats[SEAT], BidToggleType.Disabled, g_upToFive);
        m_brain.SelectBid(table.World, SEAT, request);
        Assert.Equal(BidType.One, request.Bid);

        // The hand holds no club, so the answer cannot have been derived from its longest or
        // strongest suit.
        var suit = new FakeSuitRequest();
        m_brain.SelectSuit(table.World, SEAT, suit);
        Assert.Equal(CardSuit.Clubs, suit.Suit);
    }

    /// <summary>
    /// Bid against tricks won sets the mode: Zero with none won, or One with one won, avoids
    /// tricks, while One with none won takes them. Positions count from zero, and a star marks a
    /// selectable card. With 0:H9 1:S14 on the table, H5 H10 gives position 1: H10 beats the led
    /// H9, and the spade trump that already holds the trick changes nothing.
    /// </summary>
    public static TheoryData<string, BidType, int, bool, CardSuit, string, string, int> Plays() => new()
    {
        // name, bid, tricks won, partners, trump, trick so far (seat:card), hand, expected position
        { "avoiding, leading: the lowest card", BidType.Zero, 0, false, CardSuit.Spades, "", "H9* S3* C12*", 1 },
        { "avoiding: ducks under the best card of the led suit", BidType.Zero, 0, false, CardSuit.Spades, "0:H10", "H9* H12* H4*", 0 },
        { "avoiding: every card of the led suit higher, the lowest", BidType.Zero, 0, false, CardSuit.Spades, "0:H5", "H12* H9* S2", 1 },
        { "avoiding, void: the highest card that is no trump", BidType.Zero, 0, false, CardSuit.Spades, "0:H10", "S13* D12* C3*", 1 },
        { "avoiding, void with only trumps: the highest trump", BidType.Zero, 0, false, CardSuit.Spades, "0:H10", "S3* S13*", 1 },
        { "bid made: avoiding from then on", BidType.One, 1, false, CardSuit.Spades, "", "H9* S3*", 1 },
        { "taking, leading: the highest card", BidType.One, 0, false, CardSuit.Spades, "", "H9* S3* C12*", 2 },
        { "taking, partner winning: the lowest card that is no trump", BidType.Two, 0, true, CardSuit.Spades, "1:H12 2:H3", "S2* H5* H13*", 1 },
        { "taking: the lowest card that beats the pile", BidType.One, 0, false, CardSuit.Spades, "0:H9", "H5* H14* H10*", 2 },
        { "taking, cannot beat the pile: the lowest card", BidType.One, 0, false, CardSuit.Spades, "0:H13", "H10* H5*", 1 },
        { "taking, trump on the pile not weighed", BidType.One, 0, false, CardSuit.Spades, "0:H9 1:S14", "H5* H10*", 1 },
        { "taking, void: the highest trump even where a lower would win", BidType.One, 0, false, CardSuit.Spades, "0:H9", "S5* S12* D3*", 1 },
        { "taking, void without trumps: the lowest card", BidType.One, 0, false, CardSuit.Spades, "0:H9", "D5* C3*", 1 },
        { "taking, void, highest trump not selectable: the highest selectable card", BidType.One, 0, false, CardSuit.Spades, "0:H9", "S12 D5* C9*", 2 },
        { "taking without trumps in the round", BidType.One, 0, false, CardSuit.Invalid, "0:H9", "S12* D5*", 1 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Plays_to_make_its_bid_exactly(string name, BidType bid, int won, bool bPartners, CardSuit trump, string trick, string hand, int expected)
    {
        var table = new AITable(bPartners).Trump(trump).Hand(SEAT, hand).Bid(SEAT, bid, won);
        foreach (string played in trick.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // An entry such as "0:H10" gives seat 0 from its first character and the code H10 from
            // the third on, so seats must be single digits.
            table.Played(played[0] - '0', played[2..]);
        }

        var request = new FakeCardsRequest(table.Seats[SEAT], 1, 1, false);
        var selected = new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS);
        // A leftover entry that matches no card in the hand: the answer must hold one id, so the
        // brain may not pass on what was in the list before.
        selected.Add(77);
        m_brain.SelectCards(table.World, SEAT, request, selected);
        Assert.True(request.Ids.Count == 1, name);
        Assert.Equal(expected, AITable.Position(request.Ids[0]));
    }

    [Fact]
    public void Leading_without_a_selectable_card_while_taking_tricks_fails()
    {
        // Neither card carries a star, so nothing is selectable, and bid One with no trick won
        // keeps the brain in its taking mode.
        var table = new AITable().Hand(SEAT, "H9 S3").Bid(SEAT, BidType.One);
        var request = new FakeCardsRequest(table.Seats[SEAT], 1, 1, false);
        Assert.ThrowsAny<Exception>(() => m_brain.SelectCards(table.World, SEAT, request, new DynamicArray<int>(8)));
        Assert.False(request.IsAnswered);
    }
}
