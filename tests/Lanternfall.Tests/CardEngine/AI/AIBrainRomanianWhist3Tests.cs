/*
 * Checks AIBrainRomanianWhist3 at three depths: whole decisions through its Select methods, the
 * choice made from given ratings, and the search that lowers the demanded chance step by step. A
 * rating is the chance of taking the trick on a scale up to 1000. Short of its bid, the brain
 * plays the weakest card that meets the current demand, and throws the trick away with the ditch
 * card when no demand down to the last try is met. The tests of the lower depths fill a
 * CardListRating by hand, so the thresholds are hit exactly instead of depending on how a deal
 * happens to be rated.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using VK.Base.Container;
using Rating = CardEngine.Game.Server.Model.AI.CardListRatingBase.CardRating;

namespace Lanternfall.Tests.CardEngine.AI;

public class AIBrainRomanianWhist3Tests
{
    private const int SEAT = 3;

    private readonly AIBrainRomanianWhist3 m_brain = new(SelectAITests.Info(RuleSet.OhHell, false));

    /// <summary>
    /// Seat 3 is last to act once three cards lie on the trick, so the outcome is certain: after H5
    /// H9 H3 both H10 and H14 win, and the cheaper H10 at position 0 is expected. Against H13
    /// neither H12 nor H2 can win, so the brain gives up H2 and keeps the queen for a later trick.
    /// </summary>
    public static TheoryData<string, BidType, int, string, string, int> Plays() => new()
    {
        // name, bid, tricks won, trick so far (seat:card), hand, expected position; trump spades, the other
        // seats hold the rest of three suits.
        { "bid zero: plays to lose from the first card", BidType.Zero, 0, "", "H2* H14* S5*", 0 },
        { "bid made: plays to lose", BidType.One, 1, "0:H5", "H12* H4*", 1 },
        { "leading: trumps are not led on their rating, so the ditch card", BidType.Two, 0, "", "S14* H2* D13*", 1 },
        { "last to play: the cheapest card sure to win", BidType.One, 0, "0:H5 1:H9 2:H3", "H10* H14* D2", 0 },
        { "last to play and void: the lowest trump wins as surely", BidType.One, 0, "0:H5 1:H9 2:H3", "S12* S3* D2*", 1 },
        { "no card can win: the card least likely to take any trick", BidType.One, 0, "0:H13", "H12* H2*", 1 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Plays_for_the_tricks_it_still_needs(string name, BidType bid, int won, string trick, string hand, int expected)
    {
        // The other three hands matter here, unlike for a brain that looks only at its own cards:
        // the chance of a trick depends on where the higher cards lie.
        var table = new AITable().Trump(CardSuit.Spades)
            .Hand(0, "H14 D14 C5 H7").Hand(1, "H13 D12 C6 D6").Hand(2, "H11 D11 C7 C9")
            .Hand(SEAT, hand).Bid(SEAT, bid, won).Trick(trick);
        var request = new FakeCardsRequest(table.Seats[SEAT], 1, 1, false);
        var selected = new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS);
        selected.Add(77);
        m_brain.SelectCards(table.World, SEAT, request, selected);
        Assert.True(request.Ids.Count == 1, name);
        // The position also indexes the split hand text, as Hand numbers the ids in the order of
        // the codes, so a failure names the card that was played.
        Assert.True(expected == AITable.Position(request.Ids[0]), $"{name}: played {hand.Split(' ')[AITable.Position(request.Ids[0])]}");
    }

    /// <summary>
    /// Leading lowers the demand by 50 and ends at 650; following lowers it by 20 and ends at 660.
    /// Ratings of 990 and 960 when leading show the effect: 1000 matches nothing, 950 matches both,
    /// and the weaker 960 is played, saving the stronger card. The spade is left out of this search
    /// when leading, even when it is rated 1000.
    /// </summary>
    public static TheoryData<string, string, string, string, int> RatedPlays() => new()
    {
        // name, trick so far, hand, the ratings of the chance of the trick best first (position:rating; cards
        // left out are rated 0), expected position; trump spades, bid two, the other seats as in Plays.
        { "leading with only trumps rated: trumps are removed, so the ditch card", "", "S14* H2* D13*", "0:1000", 1 },
        { "leading: 990 and 960, the 1000 try finds nothing and the 950 try takes the 960", "", "S14* H12* D13*", "0:1000 2:990 1:960", 1 },
        { "leading at 649: below the last try at 650, so the ditch card", "", "S14* H2* D13*", "0:990 2:649", 1 },
        { "following at 655: no card reaches 660, so the ditch card", "0:H5", "H12* H4*", "0:655", 1 },
        { "following at 660: the last try finds it", "0:H5", "H4* H12*", "1:660", 1 },
        { "following: 990 and 700, the 980 try finds the 990 card", "0:H5", "H13* H12* H4*", "1:990 0:700", 1 },
    };

    /// <summary>From given chances of the trick, so that the demand's steps and its floor are met exactly.</summary>
    [Theory]
    [MemberData(nameof(RatedPlays))]
    public void Short_of_its_bid_plays_the_card_just_sure_enough_or_ditches(string name, string trick, string hand, string ratings, int expected)
    {
        var table = new AITable().Trump(CardSuit.Spades)
            .Hand(0, "H14 D14 C5 H7").Hand(1, "H13 D12 C6 D6").Hand(2, "H11 D11 C7 C9")
            .Hand(SEAT, hand).Bid(SEAT, BidType.Two).Trick(trick);
        // The view has to be built from the finished table before the play is chosen, since the
        // ditch card is worked out from it.
        var view = new PlayerWorldView(false, true);
        view.Build(table.World, table.Seats[SEAT]);
        var rater = new CardListRating();
        foreach (string entry in ratings.Split(' '))
        {
            // "2:990" rates the hand's third card at 990. The rows list the entries best first,
            // and adding them in that order keeps the list sorted.
            ICard card = table.Seats[SEAT].CardsInHand[entry[0] - '0'];
            rater.Ratings.Add(new Rating(card, int.Parse(entry[2..]), card.RuleBasedValue, 0));
        }

        var selected = new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS);
        // An empty trick means the seat is leading, which selects the larger step and takes trumps
        // out of the running.
        AIBrainRomanianWhist3.PlayFromRatings(rater, view, table.World, table.Seats[SEAT], CardSuit.Spades, trick.Length == 0, selected);
        Assert.True(selected.Count == 1, name);
        Assert.True(expected == AITable.Position(selected[0]), $"{name}: played {hand.Split(' ')[AITable.Position(selected[0])]}");
    }

    /// <summary>
    /// Short of its bid with no card sure enough (the unseen hearts and diamonds may lie in the stock), the brain
    /// throws the trick away with the card least likely to take any, though another card has some chance.
    /// </summary>
    [Theory]
    [InlineData("", "S14* D2* H12*")]
    [InlineData("2:H5", "D2 H12* H2*")]
    public void Short_of_its_bid_with_no_card_sure_enough_it_ditches_rather_than_play_a_long_shot(string trick, string hand)
    {
        // The stock holds H14 and H13 undealt, so H12 may or may not be beaten: its chance lies
        // between none and certain, which is what this case needs.
        var table = new AITable().Trump(CardSuit.Spades)
            .Hand(0, "H8 D5 C5 H7").Hand(1, "C3 D12 C6 D6").Hand(2, "H6 D11 C7 C9")
            .Stock("H14 H13 H11 H10 D14 D13 D10 D9 C14 C13 S2 S3")
            .Hand(SEAT, hand).Bid(SEAT, BidType.Two).Trick(trick);

        var view = new PlayerWorldView(false, true);
        view.Build(table.World, table.Seats[SEAT]);
        var rater = new CardListRating();
        rater.RateChanceOfTrick2(view, table.World, table.Seats[SEAT].CardsInHand, CardSuit.Spades);
        // Trumps are removed before the best rating is read, as the brain does when leading;
        // otherwise S14 in the first row would be the best card.
        rater.RemoveSuit(CardSuit.Spades);
        Rating best = rater.Ratings[0];
        // Guards the setup: the best remaining card must have some chance, yet stay below 650, the
        // lowest demand, or the test would not reach the ditch.
        Assert.InRange(best.Rating, 1, 649);
        ICard? ditch = AIBrainRomanianWhist3.DitchCard(rater, view, table.World, CardSuit.Spades, true, table.Seats[SEAT].CardsInHand);
        // If the best card were also the ditch card, the final check could not tell ditching from
        // playing the long shot.
        Assert.NotSame(best.Card, ditch);

        var request = new FakeCardsRequest(table.Seats[SEAT], 1, 1, false);
        m_brain.SelectCards(table.World, SEAT, request, new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS));
        Assert.Equal(ditch!.Id, Assert.Single(request.Ids));
    }

    /// <summary>
    /// The index refers to the ratings array. With 1000, 1000, 990 and step 20 the first try
    /// already matches two cards; they tie, so the first is taken and 990 is not considered. With
    /// 655 the tries pass from 660 to below the floor, so nothing is found.
    /// </summary>
    public static TheoryData<string, int[], int, int> Demands() => new()
    {
        // name, ratings best first, step (50 leading, 20 following), expected index or -1 for none
        { "leading: 1000 finds nothing, 950 finds both and takes the weaker", new[] { 990, 960 }, 50, 1 },
        { "leading: the last try is 650", new[] { 650 }, 50, 0 },
        { "leading: below 650 nothing is played to win", new[] { 649 }, 50, -1 },
        { "following: 980 finds the 990 card first", new[] { 990, 700 }, 20, 0 },
        { "following: 655 misses the last try at 660", new[] { 655 }, 20, -1 },
        { "following: of two sure cards the first", new[] { 1000, 1000, 990 }, 20, 0 },
    };

    [Theory]
    [MemberData(nameof(Demands))]
    public void Lowers_its_demand_step_by_step(string name, int[] ratings, int step, int expected)
    {
        var rater = new CardListRating();
        // Ids equal the index and the ranks fall from H10, so each rating belongs to a distinct
        // card that can be recognised by its id.
        ICard[] cards = ratings.Select((_, i) => (ICard)Rules.Util.CardRow.Card("H" + (10 - i), i)).ToArray();
        for (int i = 0; i < ratings.Length; i++)
        {
            rater.Ratings.Add(new Rating(cards[i], ratings[i], cards[i].RuleBasedValue, 0));
        }

        var selected = new DynamicArray<int>(4);
        // The search starts at a demand of 1000 and reports through its result whether a card was
        // added.
        bool bFound = AIBrainRomanianWhist3.AddLowestRatingAbove(rater, selected, 1000, step);
        Assert.True(bFound == (expected >= 0), name);
        // An expected index of -1 has no card to compare, and the list then has no first entry to
        // read.
        if (expected >= 0)
        {
            Assert.True(cards[expected].Id == selected[0], name);
        }
    }

    [Fact]
    public void Bids_its_honours_and_names_clubs()
    {
        // Clubs is the answer although the hand's only club is a two, so the strength of the suit
        // plays no part.
        var table = new AITable().Hand(SEAT, "H14 S13 C2 D11 H3");
        var request = new FakeBidRequest(table.Seats[SEAT], BidToggleType.Disabled, BidType.Zero, BidType.One, BidType.Two, BidType.Four);
        m_brain.SelectBid(table.World, SEAT, request);
        Assert.Equal(BidType.Two, request.Bid); // three honours, Three not offered
        var suit = new FakeSuitRequest();
        m_brain.SelectSuit(table.World, SEAT, suit);
        Assert.Equal(CardSuit.Clubs, suit.Suit);
    }

    [Fact]
    public void A_hand_without_a_selectable_card_fails()
    {
        // Without a starred card there is nothing to win with and nothing to ditch either.
        var table = new AITable().Trump(CardSuit.Spades).Hand(SEAT, "H9 S3").Bid(SEAT, BidType.One);
        Assert.ThrowsAny<Exception>(() => m_brain.SelectCards(table.World, SEAT, new FakeCardsRequest(table.Seats[SEAT], 1, 1, false), new DynamicArray<int>(4)));
    }
}
