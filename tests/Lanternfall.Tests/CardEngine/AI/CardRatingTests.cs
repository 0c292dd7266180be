/*
 * Tests how cards are rated for taking a trick, for ditching and for play around a nil bid, along
 * with the rounding and the orderings beneath those ratings. Most tests lay out a table, build a
 * world view for one seat, call a rating method and read the Ratings list it leaves behind. The
 * view has to be built before rating, since it carries what the seat knows of the table. Ratings
 * of 1000 stand for a sure trick, and the order of the list matters as much as its numbers.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.AI.Partner;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Rules.Util;
using CardRating = CardEngine.Game.Server.Model.AI.CardListRatingBase.CardRating;

namespace Lanternfall.Tests.CardEngine.AI;

public class CardRatingTests
{
    /// <summary>
    /// The seat whose hand is rated; the other seats serve as opponents or as the partner.
    /// </summary>
    private const int SEAT = 0;

    [Theory]
    [InlineData(0f, 1000, 1000)]
    [InlineData(1f, 0, 0)]
    [InlineData(0.0005f, 1000, 999)]
    [InlineData(0.9996f, 0, 1)]
    [InlineData(1f / 3f, 667, 666)]
    [InlineData(0.00000001f, 1000, 1000)] // too small to move 1 − p
    [InlineData(0.0625f, 938, 937)] // 937.5: halves go to the even neighbour
    [InlineData(0.1875f, 812, 812)] // 812.5
    public void Both_forms_round_a_chance_to_per_mille_their_own_way(float p, int first, int second)
    {
        // Both return 1000 times (1 − p). The first rounds to the nearest number, with halves to
        // even, so 999.5 gives 1000 and 0.4 gives 0. The second cuts off the fraction but keeps an
        // uncertain chance off the ends: 999.5 gives 999 and 0.4 gives 1.
        Assert.Equal((first, second), (CardListRating.RoundToEven(p), CardListRating.RoundBounded(p)));
    }

    /// <summary>
    /// The rating weighs 1000000, Value1 weighs 1000 and Value2 weighs 1; High puts the larger
    /// number first and Low the smaller. In the first row the ratings tie, Value1 adds 1000 and
    /// Value2 takes off 1500, so the result is -500 and x comes first. LowHigh has only two terms,
    /// and there Value1 weighs 1.
    /// </summary>
    public static TheoryData<string, CardRating, CardRating, int> Comparisons()
    {
        // The card is null because the orderings use only the numbers.
        CardRating R(int rating, int v1, int v2) => new(null, rating, v1, v2);
        return new()
        {
            { "HighLowLow", R(5, 1, 0), R(5, 0, 1500), -500 }, // the weighted sum decides, not the fields
            { "HighLowLow", R(7, 3, 2), R(5, 1, 9), -2000000 + 2000 - 7 },
            { "HighHighLow", R(7, 3, 2), R(5, 1, 9), -2000000 - 2000 - 7 },
            { "HighHighHigh", R(7, 3, 2), R(5, 1, 9), -2000000 - 2000 + 7 },
            { "LowLowLow", R(7, 3, 2), R(5, 1, 9), 2000000 + 2000 - 7 },
            { "LowHigh", R(7, 3, 2), R(5, 1, 9), 2000000 - 2 },
            { "LowHigh", R(5, 1, 2), R(5, 1, 9), 0 }, // Value2 takes no part
            { "HighLowLow", R(3000, 0, 0), R(-3000, 0, 0), unchecked(-6000 * 1000000) }, // wraps in 32 bits
        };
    }

    /// <summary>
    /// Inherits from the rating base to reach its comparers and hand them out by name; a name
    /// without an arm gives the LowHigh one.
    /// </summary>
    private sealed class Comparers : CardListRatingBase
    {
        public static IComparer<CardRating> Named(string name) => name switch
        {
            "HighLowLow" => g_sortHighLowLow,
            "HighHighLow" => g_sortHighHighLow,
            "HighHighHigh" => g_sortHighHighHigh,
            "LowLowLow" => g_sortLowLowLow,
            _ => g_sortLowHigh,
        };
    }

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void The_orderings_are_weighted_sums(string comparer, CardRating x, CardRating y, int expected)
    {
        Assert.Equal(expected, Comparers.Named(comparer).Compare(x, y));
        // An entry compared with itself must give 0, as sorting requires.
        Assert.Equal(0, Comparers.Named(comparer).Compare(x, x));
    }

    [Fact]
    public void A_rating_reads_as_suit_value_rating_and_values()
    {
        // Value2 is left out of the constructor call and reads as 0.
        Assert.Equal("Hearts14, 750:14:0", new CardRating(CardRow.Card("H14"), 750, 14).ToString());
        Assert.StartsWith("Joker", new CardRating(CardRow.Card("J15"), 1).ToString());
    }

    [Fact]
    public void List_queries_and_suit_removal()
    {
        var rating = new CardListRating();
        var cards = CardRow.Of("H9 S9 C9 D9");
        int[] values = { 900, 600, 600, 300 };
        for (int i = 0; i < 4; i++)
        {
            rating.Ratings.Add(new CardRating(cards[i], values[i]));
        }

        // The limit counts as reached: 900 and both 600s give 3.
        Assert.Equal(3, rating.CountCardsWithGreaterOrEqualRating(600));
        // Two cards share 600, and the earlier one is returned.
        Assert.Same(cards[1], rating.GetCardLowestRatingAbove(500).Card);
        // With nothing above the limit, the result is a rating without a card, so callers must
        // test Card for null.
        Assert.Null(rating.GetCardLowestRatingAbove(950).Card);
        Assert.Equal(2400, rating.CalcTotalRating());
        rating.RemoveSuit(CardSuit.Spades);
        // No joker is in the list, so this call must change nothing. The removal of spades before
        // it must keep the others in order.
        rating.RemoveSuit(CardSuit.Joker);
        Assert.Equal(new[] { 900, 600, 300 }, rating.Ratings.Select(r => r.Rating));
        rating.Clear();
        Assert.Equal((0, 0, (ICard?)null), (rating.CalcTotalRating(), rating.CountCardsWithGreaterOrEqualRating(0), rating.GetCardLowestRatingAbove(0).Card));
    }

    [Fact]
    public void The_last_player_rates_every_card_that_takes_the_trick_a_sure_winner_and_the_rest_not_at_all()
    {
        // Seat 0 plays last to a heart trick led by the best card H10. H14 follows suit above it
        // and S3 trumps it; H2 is too low, and D13 neither follows nor trumps.
        var table = new AITable().Trump(CardSuit.Spades).Hand(0, "H14* H2* S3* D13*").Hand(1, "C2 C3").Hand(2, "D2 D3").Hand(3, "S2 S4")
            .Played(1, "H9").Played(2, "H10").Played(3, "H4");
        var view = new PlayerWorldView(false);
        view.Build(table.World, table.Seats[SEAT]);
        var rating = new CardListRating();
        rating.RateChanceOfTrick2(view, table.World, table.Seats[SEAT].CardsInHand);
        Assert.Equal(new[] { "S3 1000", "H14 1000" }, rating.Ratings.Select(r => Code(r.Card!) + " " + r.Rating)); // the non-trump first among equals
        // Run on the same object to show that the second method replaces the ratings of the first
        // and agrees with it.
        rating.RateChanceOfTrick(view, table.World, table.Seats[SEAT].CardsInHand);
        Assert.Equal(new[] { "S3 1000", "H14 1000" }, rating.Ratings.Select(r => Code(r.Card!) + " " + r.Rating));
    }

    [Fact]
    public void A_joker_of_Oh_Hell_beats_the_trumps_and_loses_only_to_the_later_joker()
    {
        var table = new AITable().Trump(CardSuit.Spades).Hand(0, "S14* J16* H3*").Hand(1, "C2 C3 C4").Hand(2, "D2 D3 D4").Hand(3, "S2 S4 S5")
            .Played(2, "S10").Played(3, "J15");
        var view = new PlayerWorldView(false);
        view.Build(table.World, table.Seats[SEAT]);
        // The second card of the pile, the joker of value 15, beats the trump ten played before
        // it.
        Assert.Same(table.Pile.Cards[1], view.PileWinningCard);
        var rating = new CardListRating();
        // Not even the ace of trumps beats a joker in the pile, so it rates 0, while the joker of
        // value 16 is sure to win.
        Assert.Equal(0, rating.CalcCardChanceOfTrick2(view, table.Seats[SEAT].CardsInHand[0], CardSuit.Spades));
        Assert.Equal(1000, rating.CalcCardChanceOfTrick2(view, table.Seats[SEAT].CardsInHand[1], CardSuit.Spades));

        // Leading, an unseen joker is a threat to the highest trump (the stock may hold the other trumps, so the
        // seats still to play need not hold one), and a joker is never ditched as a plain card.
        var lead = new AITable().Trump(CardSuit.Spades).Hand(0, "S14* J16* H3*").Hand(1, "J15 C3 C4").Hand(2, "D2 D3 D4").Hand(3, "S2 S4 S5").Stock("C9 D9 H9");
        // The same view object is built again for another table, so nothing of the first trick may
        // linger in it.
        view.Build(lead.World, lead.Seats[SEAT]);
        Assert.InRange(rating.CalcCardChanceOfTrick2(view, lead.Seats[SEAT].CardsInHand[0], CardSuit.Spades), 1, 999);
        rating.RateCardsForDitchOverallGoalTricks2(view, lead.World, CardSuit.Spades, true, lead.Seats[SEAT].CardsInHand);
        // S14 and J16 are left out of the ditch list, which leaves only the plain H3.
        Assert.Equal(new[] { "H3" }, rating.Ratings.Select(r => Code(r.Card!)));
    }

    [Fact]
    public void A_chance_of_exactly_0_gives_1000_although_one_opponent_may_be_void_and_trump()
    {
        // The opponents still to play hold every unseen card, so together they must hold diamonds: counted as
        // one block of places they cannot trump, the chance is exactly 0, and 0 gives 1000 as it stands.
        var table = new AITable().Trump(CardSuit.Spades).Hand(0, "D14* H2*").Hand(1, "D2 S3").Hand(2, "D3 S4").Hand(3, "D4 C5");
        var view = new PlayerWorldView(false);
        view.Build(table.World, table.Seats[SEAT]);
        Assert.Equal(1000, new CardListRating().CalcCardChanceOfTrick2(view, table.Seats[SEAT].CardsInHand[0], CardSuit.Spades));
    }

    [Theory]
    [InlineData("H8*", "1:H2 1:H3 3:H4 3:H12 1:H13", 83)] // three lower, two better: 80 + 3
    [InlineData("H8*", "1:H2 3:H12 1:H13 3:H14", 79)] // one lower, three better: 80 + 2 − 3
    [InlineData("H14*", "1:H2 3:H3", 100)] // nothing better can come
    [InlineData("H13* H14", "1:H2 3:H3", 101)] // and the player holds a higher one: the bonus
    public void Keeping_a_nil_partner_safe_when_leading(string hand, string others, int expected)
    {
        var table = new AITable(bPartners: true).Trump(CardSuit.Spades).Hand(SEAT, hand).Hand(2, "C5 D6").Bid(2, BidType.Nil).Bid(SEAT, BidType.Four);
        string[] dealt = { string.Empty, string.Empty, string.Empty, string.Empty };
        foreach (string card in others.Split(' '))
        {
            // The digit before the colon is the seat and the text after it is the card, so "1:H13"
            // adds H13 to the hand of seat 1.
            dealt[card[0] - '0'] += " " + card[2..];
        }

        table.Hand(1, dealt[1]).Hand(3, dealt[3]);
        var view = new PlayerWorldView(true);
        view.Build(table.World, table.Seats[SEAT]);
        var rating = new CardListRating();
        rating.RateCardForDitchKeepNilPlayerSafeAsFirstPlayer(view, table.World, table.Seats[SEAT], table.Seats[2], CardSuit.Spades, true, table.Seats[SEAT].CardsInHand, false);
        // Only the starred card is rated; the unstarred H14 of the last row counts merely as a
        // higher card behind it.
        CardRating first = Assert.Single(rating.Ratings);
        Assert.Equal(expected, first.Rating);
        // In the row with the bonus, Value1 is also one lower than in the others.
        Assert.Equal(expected == 101 ? 19 : 20, first.Value1);
    }

    [Fact]
    public void Keeping_safe_halves_a_led_trump_and_drops_plain_cards_the_partner_cannot_hold()
    {
        // The partner in seat 2 holds two trumps and no heart, so leading H9 cannot help it. S14
        // is not selectable but still earns S13 the bonus.
        var table = new AITable(bPartners: true).Trump(CardSuit.Spades).Hand(SEAT, "S13* S14 H9*").Hand(1, "H2 D3").Hand(2, "S2 S3").Hand(3, "C4 D5")
            .Bid(2, BidType.Nil).Bid(SEAT, BidType.Four);
        var view = new ActualWorldView(true);
        view.Build(table.World, table.Seats[SEAT]);
        var rating = new CardListRating();
        rating.RateCardForDitchKeepNilPlayerSafeAsFirstPlayer(view, table.World, table.Seats[SEAT], table.Seats[2], CardSuit.Spades, true, table.Seats[SEAT].CardsInHand, true);

        // The trump: 100 less the partner's 2 cards, the bonus for the ace behind it, halved; the heart scores 0.
        CardRating trump = Assert.Single(rating.Ratings);
        // Worked out: 100 − 2 + 1 = 99, and halving in whole numbers gives 49. The heart is
        // missing from the list altogether and does not appear with 0.
        Assert.Equal(("S13", 49), (Code(trump.Card!), trump.Rating));
    }

    [Fact]
    public void Keeping_safe_while_following_a_winning_trump_the_partner_cannot_top_gives_nothing()
    {
        // S5 is winning, and the partner holds only a club and a diamond, so it cannot take the
        // trick. No protection is needed, and the list stays empty although S13 could win.
        var table = new AITable(bPartners: true).Trump(CardSuit.Spades).Hand(SEAT, "S13* H9*").Hand(1, "H2").Hand(2, "C2 D3").Hand(3, "C4")
            .Bid(2, BidType.Nil).Played(3, "S5");
        var view = new ActualWorldView(true);
        view.Build(table.World, table.Seats[SEAT]);
        var rating = new CardListRating();
        rating.RateCardForDitchKeepNilPlayerSafe(view, table.World, table.Seats[SEAT], table.Seats[2], CardSuit.Spades, true, table.Seats[SEAT].CardsInHand, false);
        Assert.Empty(rating.Ratings);
    }

    [Fact]
    public void Goal_tricks_ditch_lists_the_plain_cards_least_likely_to_take_a_trick_first()
    {
        var table = new AITable().Trump(CardSuit.Spades).Hand(SEAT, "S14* H2* H3* D2* C14*").Hand(1, "H14 D14 S2").Hand(2, "H13 D13 S3").Hand(3, "H12 C13 S4");
        var view = new PlayerWorldView(false);
        view.Build(table.World, table.Seats[SEAT]);
        var rating = new CardListRating();
        rating.RateCardsForDitchOverallGoalTricks2(view, table.World, CardSuit.Spades, true, table.Seats[SEAT].CardsInHand);
        Assert.DoesNotContain(rating.Ratings, r => r.Card!.RuleBasedSuit == CardSuit.Spades);
        Assert.Equal(4, rating.Ratings.Count);
        Assert.Equal("D2", Code(rating.Ratings[0].Card!)); // as hopeless as the hearts, but alone in its suit
        // Value1 separates cards that are equally hopeless: the lone D2 has 0 and the next two
        // have 1, so the smaller number goes first.
        Assert.Equal(new[] { 0, 1, 1 }, rating.Ratings.Take(3).Select(r => r.Value1));
    }

    [Fact]
    public void Factual_ratings()
    {
        // H14 is the top heart, D14 lies with an opponent above the player's D13, and S9 is a
        // trump. The calls below share one rating object, and each leaves only its own result.
        var table = new AITable().Trump(CardSuit.Spades).Hand(SEAT, "H14* H4* H3* H2* H5* D13* S9*").Hand(1, "D14 C2").Hand(2, "C3").Hand(3, "C4");
        var view = new PlayerWorldView(true);
        view.Build(table.World, table.Seats[SEAT]);
        var rating = new FactualCardListRating();
        ICardList hand = table.Seats[SEAT].CardsInHand;

        rating.RateChanceOfTrickNoTrump(view, table.World, hand);
        // D13 is missing because D14 can still beat it, and S9 because trumps are not rated here.
        Assert.Equal(new[] { "H14" }, rating.Ratings.Select(r => Code(r.Card!)));

        rating.RateHighestCards(table.World, hand);
        Assert.Equal("H14", Code(rating.Ratings[0].Card!));

        rating.RateHandAgainstNilAsFirstPlayer(view, table.World, table.Seats[SEAT]);
        // The sure winner H14 and the trump S9 are left out; the rest stand in the order of the
        // hand.
        Assert.Equal(new[] { "H4", "H3", "H2", "H5", "D13" }, rating.Ratings.Select(r => Code(r.Card!)));

        var follow = new AITable().Hand(SEAT, "H5* H9* H11* D3*").Played(1, "H12");
        ICard winning = follow.Pile.Cards[0];
        Assert.Equal("H5", Code(rating.RateForBreakNilFollowSuitStayBelowCard(view, follow.World, follow.Seats[SEAT], winning, 7)!));
        // With a limit of 7, H5 keeps its own value as its rating, while H9 and H11 lose 100 and
        // become -91 and -89. D3 does not follow suit and gets no rating. The sort only fixes an
        // order for the comparison: 5 first, then the others upwards.
        Assert.Equal(new[] { 5, -91, -89 }, rating.Ratings.Select(r => r.Rating).OrderByDescending(r => r == 5).ThenBy(r => r));
        // Both hearts are above the winning ten, so the nearer one, H11, is chosen.
        var close = new AITable().Hand(SEAT, "H11* H12*").Played(1, "H10");
        Assert.Equal("H11", Code(rating.RateForBreakNilFollowSuitStayCloseTo(view, close.World, close.Seats[SEAT], close.Pile.Cards[0], 7)!));
        // Without a card of the led suit there is nothing to choose from, and the result is null.
        var none = new AITable().Hand(SEAT, "D3*").Played(1, "H10");
        Assert.Null(rating.RateForBreakNilFollowSuitStayBelowCard(view, none.World, none.Seats[SEAT], none.Pile.Cards[0], 7));
    }

    /// <summary>
    /// Gives the same short form as the hands, such as H14, from the first letter of the suit and
    /// the value.
    /// </summary>
    private static string Code(ICard card) => $"{card.RuleBasedSuit.ToString()[0]}{card.RuleBasedValue}";
}
