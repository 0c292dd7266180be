/*
 * Tests the card and bid choices that BrainHelper offers: highest and lowest cards under limits, a
 * safe bid, the highest card of a suit, and which team is winning. Hands are written as text,
 * where a star marks a card that may be selected, and results are compared as positions in the
 * hand, counted from 0. The selection methods append to a list owned by the caller, here
 * m_selected, so what it already holds affects the next choice.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using Lanternfall.Tests.CardEngine.Rules.Util;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.AI;

public class BrainHelperTests
{
    /// <summary>
    /// Short names for the rows below; attribute arguments must be constants, so these cannot be
    /// readonly fields.
    /// </summary>
    private const int NO_CAP = BrainHelper.NO_CAP;
    private const int NO_FLOOR = BrainHelper.NO_FLOOR;

    private readonly BrainHelper m_helper = new();
    /// <summary>
    /// Begins empty in each test case because xUnit makes a new instance for it; the helper does
    /// not clear it.
    /// </summary>
    private readonly DynamicArray<int> m_selected = new(16);

    /// <summary>
    /// Keeps the order in which the cards were chosen, so the tests check that order as well as the
    /// set of cards.
    /// </summary>
    private static int[] Positions(DynamicArray<int> ids) => Enumerable.Range(0, ids.Count).Select(i => AITable.Position(ids[i])).ToArray();

    [Theory]
    [InlineData("S5* S9* S12*", 1, CardSuit.Spades, NO_CAP, true, new[] { 2 })] // only trumps: the highest trump
    [InlineData("S13* H5* D7*", 1, CardSuit.Spades, NO_CAP, true, new[] { 2 })] // the avoided suit only as a last resort
    [InlineData("H5* S9*", 1, CardSuit.Spades, 3, true, new[] { 1 })] // nothing under the cap: highest of any suit, avoided one too
    [InlineData("H9* C9*", 1, CardSuit.Invalid, NO_CAP, true, new[] { 0 })] // equal values: the earlier card
    [InlineData("H4* H12* H13*", 2, CardSuit.Invalid, 5, true, new[] { 0, 2 })] // the cap runs dry: one more without it, not two
    [InlineData("H4* H9", 2, CardSuit.Invalid, NO_CAP, false, new[] { 0 })] // too few selectable cards
    [InlineData("H4* H9*", 0, CardSuit.Invalid, NO_CAP, true, new int[0])]
    public void Highest_cards(string hand, int count, CardSuit avoid, int cap, bool bFound, int[] expected)
    {
        var table = new AITable().Hand(0, hand);
        // A false result does not undo the choice: with two cards wanted from "H4* H9", position 0
        // stays in the list. Asking for no cards succeeds and adds nothing.
        Assert.Equal(bFound, m_helper.SelectHighestCards(table.Seats[0], count, m_selected, avoid, cap));
        Assert.Equal(expected, Positions(m_selected));
    }

    [Theory]
    [InlineData("H5* S9*", 1, CardSuit.Invalid, CardSuit.Invalid, 10, true, new[] { 0 })] // the floor above every card: lowest without it
    [InlineData("H2* S9*", 1, CardSuit.Invalid, CardSuit.Spades, NO_FLOOR, true, new[] { 1 })] // the needed suit first
    [InlineData("S2* H9*", 1, CardSuit.Spades, CardSuit.Invalid, NO_FLOOR, true, new[] { 1 })] // the avoided suit last
    [InlineData("S2* S9*", 1, CardSuit.Spades, CardSuit.Invalid, NO_FLOOR, true, new[] { 0 })]
    [InlineData("H9* C9*", 1, CardSuit.Invalid, CardSuit.Invalid, NO_FLOOR, true, new[] { 0 })] // equal values: the earlier card
    [InlineData("H12* H3* H4*", 2, CardSuit.Invalid, CardSuit.Invalid, 10, true, new[] { 0, 1 })] // one more without the floor, not two
    [InlineData("H3", 1, CardSuit.Invalid, CardSuit.Invalid, NO_FLOOR, false, new int[0])]
    public void Lowest_cards(string hand, int count, CardSuit avoid, CardSuit need, int floor, bool bFound, int[] expected)
    {
        var table = new AITable().Hand(0, hand);
        // When the needed suit, the avoided suit or the floor leaves too few cards, the limit
        // gives way. For "H12* H3* H4*" with floor 10, the 12 comes first and then the 3, the
        // lowest of what remains.
        Assert.Equal(bFound, m_helper.SelectLowestCards(table.Seats[0], count, m_selected, avoid, need, floor));
        Assert.Equal(expected, Positions(m_selected));
    }

    [Theory]
    [InlineData("H4* H9* H12*", 1, 10, new[] { 1 })] // ducks under the cap
    [InlineData("H12* H13*", 1, 5, new[] { 0 })] // nothing under it: the lowest card
    [InlineData("H4* H12* H13*", 2, 5, new[] { 0, 1 })] // the lowest cards make up only what is missing
    [InlineData("H0* H9*", 2, NO_CAP, new[] { 1, 0 })] // a card of value 0 only through the lowest cards
    public void Highest_cards_for_a_command_give_exactly_the_cards_asked_for(string hand, int maxCards, int cap, int[] expected)
    {
        var table = new AITable().Hand(0, hand);
        // This overload fills up from the low end, unlike the one that takes a count. With cap 5,
        // "H4* H12* H13*" gives the 4 and then the 12, where the other gives the 4 and then the
        // 13.
        m_helper.SelectHighestCards(table.Seats[0], new FakeCardsRequest(table.Seats[0], 1, maxCards, false), m_selected, cap);
        Assert.Equal(expected, Positions(m_selected));
    }

    [Fact]
    public void Selections_add_to_the_list_without_clearing_it_nor_choosing_a_card_twice()
    {
        var table = new AITable().Hand(0, "H4* H9* H12*");
        // Marks the 12 as chosen beforehand. The highest card left is then the 9 and the lowest is
        // the 4, which gives positions 2, 1, 0.
        m_selected.Add(2);
        Assert.True(m_helper.SelectHighestCards(table.Seats[0], 1, m_selected));
        Assert.True(m_helper.SelectLowestCards(table.Seats[0], 1, m_selected));
        Assert.Equal(new[] { 2, 1, 0 }, Positions(m_selected));
    }

    [Theory]
    [InlineData(BidType.Three, new[] { BidType.Zero, BidType.One, BidType.Two, BidType.Four }, BidType.Two)]
    [InlineData(BidType.Zero, new[] { BidType.One, BidType.Two }, BidType.One)]
    [InlineData(BidType.Two, new BidType[0], BidType.Zero)]
    [InlineData(BidType.Four, new[] { BidType.Zero, BidType.Four }, BidType.Four)]
    [InlineData(BidType.Five, new[] { BidType.Seven, BidType.Nil }, BidType.Nil)] // down through Zero to Nil
    public void A_safe_bet_is_an_admitted_bid_at_or_below_the_wanted_one(BidType wanted, BidType[] admitted, BidType expected)
    {
        // The row without any admitted bid would otherwise ask for a capacity of 0.
        var bids = new DynamicArray<BidType>(Math.Max(1, admitted.Length));
        foreach (BidType bid in admitted)
        {
            bids.Add(bid);
        }

        // The search goes down from the wanted bid, so Three becomes Two even though Four is
        // admitted. With Zero wanted and only One and Two admitted it ends at One, and with
        // nothing admitted it gives Zero.
        Assert.Equal(expected, m_helper.MakeSafeBet(wanted, bids));
        Assert.Equal(admitted.Contains(wanted), m_helper.IsBidAllowed(wanted, bids));
    }

    [Theory]
    [InlineData(NO_CAP, 1)]
    [InlineData(9, 0)]
    [InlineData(5, -1)] // at or below the lowest card of the suit
    public void Highest_card_of_a_suit_under_a_cap(int cap, int expected)
    {
        DynamicArray<ICard> cards = CardRow.Of("H5 H9 S12");
        // The cap is exclusive: 9 rules out the nine and leaves the five, and 5 leaves no heart at
        // all, which reads as -1. The queen of spades is ignored although it is the highest card.
        Assert.Equal(expected, CardRow.PositionOf(cards, m_helper.FindHighestSuitCardId(cards, CardSuit.Hearts, cap)));
    }

    [Fact]
    public void A_card_is_allowed_only_when_it_is_a_selectable_card_of_the_hand()
    {
        var table = new AITable().Hand(0, "H4* H9");
        Assert.True(m_helper.CardIsAllowed(0, table.Seats[0]));
        Assert.False(m_helper.CardIsAllowed(1, table.Seats[0]));
        // No card of the hand has this id, so the answer is false and not an exception.
        Assert.False(m_helper.CardIsAllowed(55, table.Seats[0]));
    }

    [Fact]
    public void The_winning_team_is_that_of_the_player_of_the_winning_card()
    {
        var table = new AITable(bPartners: true);
        ITeam eastWest = table.Seats[1].Team!;
        // With an empty pile nobody is winning, so there is no team and the check for any team is
        // false.
        Assert.Null(m_helper.TurnWinnerTeam(table.Pile.Cards, CardSuit.Spades));
        Assert.False(m_helper.IsTeamWinning(eastWest, table.TeamMgr.Teams, table.Pile.Cards, CardSuit.Spades));

        // Seat 2 leads with the highest heart, and its team is also that of seat 0. The small
        // trump from seat 3 then turns the trick over to seats 1 and 3.
        table.Played(0, "H5").Played(1, "H9").Played(2, "H12");
        Assert.Same(table.Seats[0].Team, m_helper.TurnWinnerTeam(table.Pile.Cards, CardSuit.Spades));
        table.Played(3, "S2");
        Assert.Same(eastWest, m_helper.TurnWinnerTeam(table.Pile.Cards, CardSuit.Spades));
        Assert.True(m_helper.IsTeamWinning(table.Seats[1].Team!, table.TeamMgr.Teams, table.Pile.Cards, CardSuit.Spades));
        Assert.False(m_helper.IsTeamWinning(table.Seats[2].Team!, table.TeamMgr.Teams, table.Pile.Cards, CardSuit.Spades));
    }
}
