/*
 * Checks what a player's view of the table works out from the cards in play: who is still to act,
 * which cards are unseen, which suits a seat must be out of, how many cards lie in friendly
 * places, and which nil bids are at stake. Tests lay out a small table and usually pass it to
 * Built, which builds the view for one seat before it is queried. The expected values depend on
 * the acting seat, since turn order runs 0, 1, 2, 3 and round again. The last test uses the view
 * that reads the real hands instead.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.AI.Partner;
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Tests.CardEngine.AI;

public class PlayerWorldViewTests
{
    private static PlayerWorldView Built(AITable table, int seat, bool bNilCheck = true)
    {
        var view = new PlayerWorldView(bNilCheck);
        view.Build(table.World, table.Seats[seat]);
        return view;
    }

    [Fact]
    public void Before_the_lead_everybody_else_is_still_to_act_and_nothing_is_led()
    {
        var table = new AITable().Hand(0, "H9* S3*").Hand(1, "H2 H5").Hand(2, "D4").Hand(3, "").Stock("C7 C8");
        PlayerWorldView view = Built(table, 0);
        Assert.Null(view.PileFirstCard);
        Assert.Null(view.PileWinningCard);
        Assert.False(view.CurrentPlayerCanFollowSuit);
        Assert.Equal(new[] { 1, 2, 3 }, view.Players.AllRemaining.Select(p => p.Id));
        // The table has no partners, so the three seats still to act are opponents and the
        // friends' list stays empty.
        Assert.Equal(view.Players.AllRemaining, view.Players.OpponentsRemaining);
        Assert.Empty(view.Players.FriendsRemaining);

        // The stock is unseen; an empty hand is void in everything; suits the deck lacks are held by no one.
        Assert.Equal(new[] { "H2", "H5", "D4", "C7", "C8" }, view.RemainingCards.Select(c => $"{c.RuleBasedSuit.ToString()[0]}{c.RuleBasedValue}"));
        Assert.All(Enum.GetValues<CardSuit>().Where(s => (int)s < PlayerWorldViewBase.SUIT_COUNT), s => Assert.True(view.IsVoidInSuit(table.Seats[3], s)));
        // A suit with no unseen card is void for others without any trick to show it: this table
        // has no joker at all.
        Assert.True(view.IsVoidInSuit(table.Seats[1], CardSuit.Joker));
        Assert.True(view.IsVoidInSuit(table.Seats[1], CardSuit.Spades)); // every other spade is in the player's hand
        // Seat 1 holds no diamond, but the view may not know that: D4 is unseen and nothing seat 1
        // played rules it out.
        Assert.False(view.IsVoidInSuit(table.Seats[1], CardSuit.Diamonds));
        Assert.True(view.DebugSanityCheck(table.World, table.Seats[0]));
    }

    [Fact]
    public void A_seat_that_did_not_follow_suit_is_void_in_it_and_the_last_player_has_nobody_after_it()
    {
        var table = new AITable().Trump(CardSuit.Spades)
            .Hand(0, "H9* D3*").Hand(1, "H2 C5").Hand(2, "D4 C9").Hand(3, "H12 D8")
            .Won(1, "0:H4 1:H6 2:S2 3:H10")
            .Played(0, "C2").Played(1, "C3").Played(2, "C4");
        PlayerWorldView view = Built(table, 3);
        // Seat 2 put S2 on the H4 lead, which shows it has no hearts; seat 1 followed with H6, so
        // nothing is shown about it.
        Assert.True(view.IsVoidInSuit(table.Seats[2], CardSuit.Hearts));
        Assert.False(view.IsVoidInSuit(table.Seats[1], CardSuit.Hearts));
        Assert.Empty(view.Players.AllRemaining);
        Assert.Empty(view.FollowingPlayersRemainingCards);
        // With nobody left to act the answer is true for want of a counterexample, while the count
        // of void opponents on the next line is 0. Callers can't take the first as a sign that
        // such an opponent exists.
        Assert.True(view.IsFollowingPlayersVoidInSuit(CardSuit.Hearts));
        Assert.Equal(0, view.CountRemainingOpponentsVoidInSuit(CardSuit.Hearts));
        Assert.False(view.CurrentPlayerCanFollowSuit);
        // C4 is the highest club and no spade, the trump, was played, so the third card holds the
        // trick.
        Assert.Same(table.Pile.Cards[2], view.PileWinningCard);
    }

    [Fact]
    public void An_unreadable_trick_forgets_what_the_tricks_showed_but_not_the_rest_of_the_build()
    {
        // The dash in the second trick stands where a seat number would be, so C6 belongs to no
        // known player. The first trick alone would show seat 2 void in hearts through its S2.
        var table = new AITable().Hand(0, "H9* D3*").Hand(1, "H2 C5").Hand(2, "D4 C9").Hand(3, "H12 D8")
            .Won(1, "0:H4 1:H6 2:S2 3:H10")
            .Won(3, "3:D5 -:C6 1:D7 2:D9")
            .Played(3, "H3");
        PlayerWorldView view = Built(table, 0);
        Assert.False(view.IsVoidInSuit(table.Seats[2], CardSuit.Hearts));
        // The six cards are the two in each of the other three hands; the H3 lying in the pile is
        // no longer counted as remaining.
        Assert.Equal(6, view.RemainingCards.Count);
        Assert.Same(table.Pile.Cards[0], view.PileFirstCard);
        Assert.True(view.CurrentPlayerCanFollowSuit);
        Assert.True(view.DebugSanityCheck(table.World, table.Seats[0]));
    }

    [Fact]
    public void A_joker_led_alone_frees_the_next_seat_but_not_the_ones_after_it()
    {
        var table = new AITable().Hand(0, "H9*").Hand(1, "J16").Hand(2, "C5").Hand(3, "D8")
            .Won(0, "0:J15 1:S5 2:H3 3:D4");
        PlayerWorldView view = Built(table, 0);
        // Seat 1 answered the joker with S5 yet still holds J16, so calling it void would be
        // wrong. Seat 2's H3 on the same trick does count as proof.
        Assert.False(view.IsVoidInSuit(table.Seats[1], CardSuit.Joker));
        Assert.True(view.IsVoidInSuit(table.Seats[2], CardSuit.Joker));
    }

    [Fact]
    public void Team_mates_still_to_act_count_twice_among_the_friendly_places()
    {
        var table = new AITable(bPartners: true).Hand(0, "H2 H3 H4 H5").Hand(1, "C2 C3 C4").Hand(2, "D2* D3* D4* D5*").Hand(3, "S2 S3 S4 S5")
            .Stock("C9 C10").Played(1, "H6");
        PlayerWorldView view = Built(table, 2);
        PlayerWorldViewPlayers.CardCount counts = view.Players.CardCounter;
        Assert.Equal(new[] { 3, 0 }, view.Players.AllRemaining.Select(p => p.Id));
        // Seat 1 has played, so only seat 3's four cards count as remaining opponents', against 3
        // + 4 = 7 for both opponents. The partner's four remain, the team holds 4 + 4 = 8, and the
        // stock adds 2.
        Assert.Equal((4, 4, 7, 8, 2), (counts.RemainingOpponents, counts.RemainingFriends, counts.TotalHeldByOpponents, counts.TotalHeldByTeam, counts.TotalNonPlayerFriendlyLocations));

        // Friends still to act 4 + opponents 7 + stock 2 − opponents still to act 4 + team 8 − own 4: seat 1's
        // three cards, the stock's two and the partner's four twice, once among the friends still to act and
        // once with the team.
        Assert.Equal(3 + 2 + (2 * 4), counts.FollowingFriendlyLocation);
    }

    [Fact]
    public void Without_partners_every_card_dealt_the_friendly_places_are_the_hands_of_opponents_who_have_played()
    {
        var table = new AITable().Hand(0, "H2 H3").Hand(1, "C2 C3 C4").Hand(2, "D2* D3*").Hand(3, "S2 S3").Played(1, "H6");
        PlayerWorldViewPlayers.CardCount counts = Built(table, 2).Players.CardCounter;
        Assert.Equal((0, 2), (counts.TotalNonPlayerFriendlyLocations, counts.TotalHeldByTeam));
        // By the same sum as with partners: 0 friends + 7 opponents + 0 stock − 4 opponents still
        // to act + 2 team − 2 own = 3, which is seat 1's hand.
        Assert.Equal(3, counts.FollowingFriendlyLocation);
    }

    /// <summary>
    /// The two expected answers vary separately. A partner's nil also gives true in the last column
    /// once a card has been led, although the checked method's name speaks of opponents; before the
    /// lead it gives false.
    /// </summary>
    public static TheoryData<string, int, int, string, bool, bool> NilsStillToAct() => new()
    {
        // Seat 0 acts; seat 2 is its partner. name, nil seat, its tricks, trick so far, a nil still to act, the trick affects an opponent's nil
        { "a partner still to act, before the lead", 2, 0, "", true, false },
        { "an opponent still to act, before the lead", 3, 0, "", true, true },
        { "a partner still to act after the lead", 2, 0, "3:C5", true, true },
        { "an opponent still to act after the lead", 1, 0, "3:C5", true, true },
        { "a nil bidder who already played and holds the trick", 3, 0, "3:C5", false, true },
        { "a broken nil", 2, 1, "3:C5", false, false },
        { "the player acts last", 2, 0, "1:C5 2:C6 3:C7", false, false },
    };

    [Theory]
    [MemberData(nameof(NilsStillToAct))]
    public void A_nil_still_to_act_counts_of_any_team(string name, int nilSeat, int nilTricks, string trick, bool bStillToAct, bool bAffects)
    {
        // One trick won is enough to break the nil, and an empty trick text leaves seat 0 on lead.
        var table = new AITable(bPartners: true).Hand(0, "H2*").Hand(1, "C2").Hand(2, "D2").Hand(3, "S2")
            .Bid(nilSeat, BidType.Nil, nilTricks).Trick(trick);
        PlayerWorldView view = Built(table, 0);
        // The row's name is the failure message, so a failing case can be told from the others.
        Assert.True(bStillToAct == view.CheckRemainingOpponentsForUnbrokenNil(table.World, table.Seats[0]), name);
        Assert.True(bAffects == view.CheckIfPileAffectOpponentUnbrokenNIL(), name);
    }

    [Fact]
    public void A_partners_nil_still_to_act_is_the_one_the_players_card_affects()
    {
        var table = new AITable(bPartners: true).Hand(0, "H2*").Hand(1, "C2").Hand(2, "D2").Hand(3, "S2").Bid(2, BidType.Nil).Trick("3:C5");
        PlayerWorldView view = Built(table, 0);
        Assert.Same(table.Seats[2], view.FindTeamUnbrokenNilPlayer(table.World, table.Seats[0]));
        Assert.Same(table.Seats[2], view.FindHandAffectedTeamUnbrokenNilPlayer(table.World, table.Seats[0]));
        Assert.True(view.CheckIfPileAffectOpponentUnbrokenNIL());
        // This view was never built, so with the nil check switched off the question must be
        // answerable without any table.
        Assert.False(new PlayerWorldView(false).CheckIfPileAffectOpponentUnbrokenNIL());
    }

    [Fact]
    public void A_nil_partner_winning_the_trick_is_the_one_the_players_card_affects()
    {
        AITable Trick(string nilCard, string otherCard) => new AITable(bPartners: true).Hand(0, "H12*").Hand(1, "C2").Hand(2, "D2").Hand(3, "S2*")
            .Bid(1, BidType.Nil).Played(1, nilCard).Played(2, otherCard);

        // The nil partner's H9 leads H4, so seat 3's card bears on that nil. With the cards
        // swapped, seat 2's H9 has already taken the trick off the partner and no player is
        // returned.
        AITable winning = Trick("H9", "H4");
        Assert.Same(winning.Seats[1], Built(winning, 3).FindHandAffectedTeamUnbrokenNilPlayer(winning.World, winning.Seats[3]));
        AITable covered = Trick("H4", "H9");
        Assert.Null(Built(covered, 3).FindHandAffectedTeamUnbrokenNilPlayer(covered.World, covered.Seats[3]));
    }

    [Theory]
    [InlineData(BidType.Nil, BidType.Nil, 0, true)] // a team of nil bids has nothing to make
    [InlineData(BidType.Four, BidType.None, 3, false)]
    [InlineData(BidType.Four, BidType.None, 4, true)]
    public void The_team_bid_is_made_once_its_tricks_reach_its_bids(BidType first, BidType second, int won, bool bMade)
    {
        // Both bids count together but the tricks all sit with seat 0: a Four beside no bid needs
        // four, so 3 fails and 4 passes, while two nils need 0.
        var table = new AITable(bPartners: true).Hand(0, "H2*").Bid(0, first, won).Bid(2, second);
        Assert.Equal(bMade, Built(table, 0).WasTeamBidMade);
    }

    [Fact]
    public void The_real_view_reads_every_hand()
    {
        var table = new AITable().Hand(0, "H2*").Hand(1, "C2 C3").Hand(2, "D2").Hand(3, "S2");
        var view = new ActualWorldView(false);
        view.Build(table.World, table.Seats[0]);
        Assert.False(view.IsVoidInSuit(table.Seats[1], CardSuit.Clubs));
        Assert.True(view.IsVoidInSuit(table.Seats[1], CardSuit.Hearts));
        // No trick has been played and D2 and S2 lie in other hands, so only seat 1's real cards
        // can show that it holds nothing but clubs.
        Assert.True(view.IsVoidInSuitExcept(table.Seats[1], CardSuit.Clubs));
        Assert.False(view.IsVoidInSuitExcept(table.Seats[1], CardSuit.Hearts));
    }
}
