/*
 * Holds the partner brain's card ratings to fixed results in two ways. The first test plays random
 * Spades matches and, at each card decision, has Compare run the shared and the partner rating
 * side by side on the same view, collecting differences as text. The remaining tests lay out small
 * tables to pin the nil-defence ratings and helpers, which look at the partner's real hand. In
 * both ways a view must be built from the world before a rating that takes it is run.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.AI.Partner;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.CardEngine.Rules.Headless;

namespace Lanternfall.Tests.CardEngine.AI;

public class PartnerRatingTests
{
    private const int POSITIONS = 10000;
    /// <summary>
    /// Seats 3 and 1 are partners, which leaves seats 0 and 2 as the opponents in the laid-out
    /// tables.
    /// </summary>
    private const int SEAT = 3;
    private const int PARTNER = 1;

    /// <summary>
    /// Keeps the list order and both side values, so two ratings that agree on the scores but sort
    /// differently still count as different.
    /// </summary>
    private static string Entries(CardListRatingBase rating)
        => string.Join(",", rating.Ratings.Select(r => $"{r.Card?.Id}:{r.Rating}:{r.Value1}:{r.Value2}"));

    [Fact]
    public void The_partner_rating_gives_the_lists_of_the_shared_rating_on_random_positions()
    {
        // These four objects serve all positions, so each Build and each rating call has to
        // replace what the previous position left behind.
        var shared = new CardListRating();
        var partner = new PartnerCardListRating();
        var view = new PlayerWorldView(true);
        var actual = new ActualWorldView(true);
        var failures = new List<string>();
        int positions = 0;
        int lastPosition = -1;
        var hr = new SpadesHR();
        hr.VariantSet(4);
        var info = new RuleSetInfo(RuleSet.Spades, "Spades", hr);
        // Stops starting matches once enough positions are seen. The seed limit keeps the loop
        // finite, and the count asserted at the end fails the test if the limit was reached first.
        for (ulong seed = 1; positions < POSITIONS && seed < 400; seed++)
        {
            var headless = new HeadlessGame(RuleSet.Spades, seed, new RandomLegalAnswerer(seed), new HeadlessOptions { RuleSetInfo = info });
            GameWorld world = headless.World;
            headless.PlayMatch(100000, g =>
            {
                for (int seat = 0; seat < world.Players.Count && positions < POSITIONS; seat++)
                {
                    IPlayer player = world.Players[seat];
                    // The key packs seat, hand size and pile size into one number: seat 2 with 13
                    // cards and one card on the pile gives 20000 + 130 + 1 = 20131. The pile holds
                    // fewer than ten cards, so the parts cannot run into each other. The int
                    // pattern only names the value; the comparison with lastPosition does the
                    // filtering.
                    if (player.GetPendingCommand() is ICommandPlayerSelectCards { Reason: CardSelectReason.Play, IsAnswered: false }
                        && (seat * 10000) + (player.CardsInHand.Count * 10) + world.Pile.Cards.Count is int key && key != lastPosition)
                    {
                        // A pending command stays over several ticks; each card played is one position.
                        lastPosition = key;
                        positions++;
                        // Even positions use the ordinary view and odd ones the actual view, so
                        // both kinds are covered by about half of the positions each.
                        PlayerWorldViewBase v = positions % 2 == 0 ? view : actual;
                        v.Build(world, player);
                        Compare(world, player, v, shared, partner, failures, positions);
                    }
                }
            });
        }

        Assert.Equal(POSITIONS, positions);
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
    }

    /// <summary>
    /// Makes every call on both ratings with the same arguments. Differences are gathered rather
    /// than thrown, so one run can show several of them.
    /// </summary>
    private static void Compare(IGame game, IPlayer player, PlayerWorldViewBase view, CardListRating shared, PartnerCardListRating partner, List<string> failures, int position)
    {
        // Reads whatever the last rating call left in the two lists, so it must directly follow
        // the pair of calls it names.
        void Same(string what)
        {
            string a = Entries(shared);
            string b = Entries(partner);
            if (a != b)
            {
                failures.Add($"{position} {what}: {a} / {b}");
            }
        }

        shared.RateChanceOfTrick2(view, game, player.CardsInHand);
        partner.RateChanceOfTrick2(view, game, player.CardsInHand);
        Same("chance");
        // Searches the lists just filled by the chance rating, and so has to come before the next
        // rating call replaces them.
        if (shared.GetCardLowestRatingAbove(600).Card != partner.GetCardLowestRatingAbove(600).Card)
        {
            failures.Add($"{position} lowest above");
        }

        shared.RateChanceOfTrick2(view, game, player.CardsInHand, CardSuit.Hearts);
        partner.RateChanceOfTrick2(view, game, player.CardsInHand, CardSuit.Hearts);
        Same("chance for hearts");
        // With no winning card on the pile, as when the player leads, there is nothing to compare
        // and the check is skipped.
        if (view.PileWinningCard is ICard winner && shared.CalcCardChanceOfTrick2(view, winner, CardSuit.Spades) != partner.CalcCardChanceOfTrick2(view, winner, CardSuit.Spades))
        {
            failures.Add($"{position} winner's chance");
        }

        shared.RateCardsForDitchOverallGoalTricks2(view, game, CardSuit.Spades, true, player.CardsInHand);
        partner.RateCardsForDitchOverallGoalTricks2(view, game, CardSuit.Spades, true, player.CardsInHand);
        Same("ditch");
        // The seat two places on is the partner: for seat 3 of four, (3 + 2) % 4 = 1.
        IPlayer mate = game.Players[(player.Id + 2) % game.Players.Count];
        shared.RateCardForDitchKeepNilPlayerSafe(view, game, player, mate, CardSuit.Spades, true, player.CardsInHand, true);
        partner.RateCardForDitchKeepNilPlayerSafe(view, game, player, mate, CardSuit.Spades, true, player.CardsInHand, true);
        Same("keep nil safe");
        if (player.CardsInHand.Count > 0 && shared.CalcRoughOverallCardChanceOfTrick2(view, player.CardsInHand[0], CardSuit.Spades) != partner.CalcRoughOverallCardChanceOfTrick2(view, player.CardsInHand[0], CardSuit.Spades))
        {
            failures.Add($"{position} rough chance");
        }
    }

    private static AITable Partners() => new AITable(true, RuleSet.Spades).Trump(CardSuit.Spades);

    /// <summary>
    /// Lay out all hands before calling this, since the view is built from the table at once. It is
    /// built for seat 3, the seat that rates.
    /// </summary>
    private static (PlayerWorldViewBase View, AITable Table) Built(AITable table)
    {
        var view = new ActualWorldView(true);
        view.Build(table.World, table.Seats[SEAT]);
        return (view, table);
    }

    /// <summary>
    /// The first two rows fit twice the number of higher cards out, less the card's own value. S14
    /// has none above it, so 0 − 14 = −14; S5 has nine, three of them with the rating player, so 18
    /// − 5 = 13. The 100 is a separate case for a suit that neither opponent holds.
    /// </summary>
    public static TheoryData<string, string, int> PartnerSafetyCases() => new()
    {
        // partner's hand, the other hands (seats 0, 2, 3), the safety of the partner's first card
        { "S14 H2", "C2 C3|D2 D3|C4 C5", -14 }, // the top trump, nothing higher out
        { "S5 H2", "S6 S7 S8|S9 S10 S11|S12 S13 S14", (2 * 9) - 5 },
        { "H2 S3", "C2 C3|D2 D3|H14 H13", 100 }, // neither opponent holds hearts, whatever the rating player holds
    };

    [Theory]
    [MemberData(nameof(PartnerSafetyCases))]
    public void The_partners_cards_are_rated_by_how_safely_he_can_lose_with_them(string partnerHand, string others, int safety)
    {
        string[] hands = others.Split('|');
        AITable table = Partners().Hand(PARTNER, partnerHand).Hand(0, hands[0]).Hand(2, hands[1]).Hand(SEAT, hands[2]);
        var list = new GenericList<CardListRatingBase.CardRating>();
        ActualNilDefenseRating.RateNilHand(list, table.World, table.Seats[PARTNER], table.Seats[SEAT], CardSuit.Spades, CardSuit.Invalid);
        Assert.Equal(2, list.Count);
        // Card ids on these tables are a hundred times the seat plus the position, so 100 *
        // PARTNER is the first card of the partner's hand.
        Assert.Contains(list, r => r.Card!.Id == 100 * PARTNER && r.Rating == safety);
        // The last argument limits the rating to one suit, where Invalid above took both cards.
        // The partner has no diamonds, and the list still held two entries, so an empty result
        // also shows that the call clears it first.
        ActualNilDefenseRating.RateNilHand(list, table.World, table.Seats[PARTNER], table.Seats[SEAT], CardSuit.Spades, CardSuit.Diamonds);
        Assert.Empty(list);
    }

    [Fact]
    public void The_suit_average_truncates_toward_zero_and_the_danger_bonus_counts_the_dangerous_half()
    {
        var rating = new ActualNilDefenseRating();
        Assert.Equal(0, rating.CalcPartnerNilSuitRating(CardSuit.Clubs));
        // The entries −3 and 0 average −1.5, and integer division gives −1, not the −2 that
        // rounding down would give. The empty suit before them must yield 0 rather than divide by
        // zero.
        rating.RatingsPartnerClubs.Add(new CardListRatingBase.CardRating(null, -3));
        rating.RatingsPartnerClubs.Add(new CardListRatingBase.CardRating(null, 0));
        Assert.Equal(-1, rating.CalcPartnerNilSuitRating(CardSuit.Clubs));
        Assert.Equal(0, rating.CanGetRidOfDangerCardBonus(CardSuit.Hearts, 5));
        AITable table = Partners().Hand(PARTNER, "C2 C3 C4 C5 C6 C7 C8 C9 C10 C11 C12 C13 C14");
        for (int i = 0; i < 13; i++)
        {
            rating.RatingsPartnerGeneral.Add(new CardListRatingBase.CardRating(table.Seats[PARTNER].CardsInHand[i], 0));
        }

        // Half of thirteen entries is 13 / 2 = 6, and all six are clubs that can be thrown on a
        // heart. The entries are added in hand order with equal ratings, so position alone decides
        // which half a card is in.
        Assert.Equal(6, rating.CanGetRidOfDangerCardBonus(CardSuit.Hearts, 5));
        Assert.Equal(0, rating.CanGetRidOfDangerCardBonus(CardSuit.Clubs, 9)); // the Nine stands at index 7
        // Clear does not touch the partner's clubs list: the two entries added at the start are
        // still there afterwards.
        rating.Clear();
        Assert.Equal(2, rating.RatingsPartnerClubs.Count);
    }

    [Fact]
    public void The_lead_is_judged_against_the_partners_lowest_card_and_the_opponents_still_to_play()
    {
        // The rating seat leads; the partner holds the 3 and the 9 of hearts.
        AITable table = Partners().Hand(SEAT, "H5* H2* C7*").Hand(PARTNER, "H3 H9 D4").Hand(0, "H4 C2").Hand(2, "H6 D2");
        (PlayerWorldViewBase view, _) = Built(table);
        var rating = new ActualCardListRating();
        rating.RateForDefendingNILAsFirstCard(view, table.World, table.Seats[SEAT], table.Seats[PARTNER]);
        // Each entry is written as suit letter, value and rating, listed from the highest rating
        // down. The club leads the list, as the partner holds none; H5 lies above his lowest
        // heart, the Three, and H2 below it.
        Assert.Equal(new[] { "C7:120", "H5:68", "H2:19" }, rating.Ratings.Select(r => $"{r.Card!.RuleBasedSuit.ToString()[0]}{r.Card.RuleBasedValue}:{r.Rating}"));
        // The same object is reused, so this list replaces the lead ratings. When following, the
        // Two gets no entry at all.
        rating.RateForDefendingNILAsFollowing(view, table.World, table.Seats[SEAT], table.Seats[PARTNER]);
        Assert.DoesNotContain(rating.Ratings, r => r.Card!.RuleBasedValue == 2);

        // With no opponent still to play holding hearts, the Two stays unrated.
        AITable none = Partners().Hand(SEAT, "H5* H2*").Hand(PARTNER, "H3 H9").Hand(0, "C2").Hand(2, "D2");
        (PlayerWorldViewBase noneView, _) = Built(none);
        rating.RateForDefendingNILAsFirstCard(noneView, none.World, none.Seats[SEAT], none.Seats[PARTNER]);
        Assert.Equal(new[] { 68 }, rating.Ratings.Select(r => r.Rating));
        // With both opponents void in hearts there is no low card to find, and the helper answers
        // null, which callers must expect.
        Assert.Null(ActualHelper.RemainingOpponentHighestOfTheLowCards(noneView, CardSuit.Hearts));
    }

    /// <summary>
    /// The second suit makes no difference: S3 still counts as another suit when spades is passed
    /// as the second one. Only a hand made up wholly of hearts gives false.
    /// </summary>
    [Theory]
    [InlineData("H2 H3", false)]
    [InlineData("H2 S3", true)]
    public void Another_suit_in_the_nil_hand_ignores_only_the_led_suit(string hand, bool expected)
    {
        AITable table = Partners().Hand(PARTNER, hand);
        foreach (CardSuit second in new[] { CardSuit.Spades, CardSuit.Clubs, CardSuit.Invalid })
        {
            Assert.Equal(expected, ActualHelper.HasCardOfAlternateSuit(table.World, table.Seats[PARTNER], CardSuit.Hearts, second));
        }
    }

    [Fact]
    public void A_lead_of_a_suit_the_partner_is_void_in_is_sure_unless_trumps_are_kept_out()
    {
        // The partner holds only hearts, so he is void both in the plain suit led, diamonds, and
        // in trumps. Both opponents can follow to either.
        AITable table = Partners().Hand(SEAT, "D5* S4*").Hand(PARTNER, "H3 H9").Hand(0, "D2 S2").Hand(2, "D3 S3");
        (PlayerWorldViewBase view, _) = Built(table);
        var rating = new ActualNilDefenseRating();
        rating.Rate(view, table.World, table.Seats[SEAT], CardSuit.Spades, false, false);
        Assert.Equal(new[] { 1000, 1000 }, rating.Ratings.Select(r => r.Rating));
        // With the first flag set, the trump S4 loses its sure rating while D5 keeps 1000 and
        // stands first. Only the loss is fixed for the trump, not its new number.
        rating.Rate(view, table.World, table.Seats[SEAT], CardSuit.Spades, true, false);
        Assert.Equal(1000, rating.Ratings[0].Rating);
        Assert.Equal(CardSuit.Diamonds, rating.Ratings[0].Card!.RuleBasedSuit);
        Assert.NotEqual(1000, rating.Ratings[1].Rating);

        // No trump below the one to play in the partner's hand: nothing to cover.
        rating.RateTrumpCardsBasedOnHowSecureTheyAre(view, table.World, table.Seats[SEAT], CardSuit.Spades);
        Assert.Empty(rating.Ratings);
    }
}
