/*
 * Pins the card choices of the three Hearts brains on hands written as text, where a card's index
 * in the string is the position a test expects back. A test lays out an AITable for seat 3, adds
 * the running trick or tricks already won, and lets Answer run one SelectCards against a fake
 * request whose Ids are then read. The theory rows carry the rules: passing, ducking under a
 * trick, dumping points and breaking up a moon shot. Two helpers of the normal brain,
 * GetHighPointCard and WhoIsShootingAtMoons, are also called directly, so a failure can be traced
 * to the helper or to the play built on it.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.AI;

public class HeartsBrainTests
{
    private const int SEAT = 3;
    // Two clubs, four diamonds, three hearts, four spades; one ace and three kings.
    private const string FULL_HAND = "C9* C13* D3* D8* D14* D2* H4:1* H12:1* H13:1* S5* S12:13* S13* S10*";

    private static IRuleSetInfo Info => SelectAITests.Info(RuleSet.Hearts, false);

    private static AITable Table(string hand) => new AITable(ruleSet: RuleSet.Hearts).Hand(SEAT, hand);

    /// <summary>
    /// Minimum and maximum are both set to cards, so the request asks for an exact number. The
    /// caller reads the result from the returned request, not from the working list.
    /// </summary>
    private static FakeCardsRequest Answer(IAIBrain brain, AITable table, int cards = 1, CardSelectReason reason = CardSelectReason.Play)
    {
        var request = new FakeCardsRequest(table.Seats[SEAT], cards, cards, false) { Reason = reason };
        var selected = new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS);
        // A leftover entry stands in the list before the call. A brain that sent the list without
        // emptying it would answer with one id too many and fail the count checks.
        selected.Add(77);
        brain.SelectCards(table.World, SEAT, request, selected);
        return request;
    }

    /// <summary>
    /// Traced in FULL_HAND, D14 is at 4 and the kings at 1, 8 and 11. With two of three kings to
    /// choose, the simple brain leaves the one from the two clubs, while the normal brain leaves
    /// S13, the last in hand. The easy brain takes D3, D2 and H4.
    /// </summary>
    public static TheoryData<string, int[]> Passes() => new()
    {
        // The three highest: of equal values the card of the longer suit for the simple brain, the first
        // in hand for the normal one; the lowest for the easy brain.
        { nameof(AIBrainHearts1), new[] { 4, 8, 11 } },
        { nameof(AIBrainHeartsNormal), new[] { 1, 4, 8 } },
        { nameof(AIBrainHeartsEasy), new[] { 2, 5, 6 } },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Each_brain_passes_exactly_the_cards_asked(string brainName, int[] expected)
    {
        // The last arm catches every other name, so a row for a new brain needs its own arm or it
        // would silently test the easy one.
        IAIBrain brain = brainName switch
        {
            nameof(AIBrainHearts1) => new AIBrainHearts1(Info),
            nameof(AIBrainHeartsNormal) => new AIBrainHeartsNormal(Info),
            _ => new AIBrainHeartsEasy(Info),
        };
        FakeCardsRequest request = Answer(brain, Table(FULL_HAND), 3, CardSelectReason.Pass);
        // Both sides are sorted because the order of passed cards is free, yet a missing, extra or
        // repeated card still fails.
        Assert.Equal(expected.OrderBy(p => p), request.Ids.Select(AITable.Position).OrderBy(p => p));
    }

    [Fact]
    public void A_pass_with_fewer_cards_to_give_than_asked_answers_only_the_cards_chosen()
    {
        foreach (IAIBrain brain in new IAIBrain[] { new AIBrainHearts1(Info), new AIBrainHeartsNormal(Info), new AIBrainHeartsEasy(Info) })
        {
            // D9 carries no asterisk and so may not be chosen. Three cards are asked but two can
            // be given, and the answer must hold those two without padding.
            FakeCardsRequest request = Answer(brain, Table("C2* D9 H4:1*"), 3, CardSelectReason.Pass);
            Assert.Equal(new[] { 0, 2 }, request.Ids.Select(AITable.Position).OrderBy(p => p));
        }
    }

    /// <summary>
    /// The duck is measured against the best card of the led suit, not the card led: under D10 and
    /// D13 the choice is D12 at position 1. When D14, D12 and D9 all lie above D5, the loss is kept
    /// small with D9. A number after the colon in a hand is the card's points.
    /// </summary>
    public static TheoryData<string, string, string, int> NormalPlays() => new()
    {
        // name, trick so far, hand, expected position
        { "first trick, 13 cards: the highest club whatever the trick", "0:C2 1:C14", "C3* C12* C10* D3 D8 D14 H4:1 H12:1 H14:1 S5 S12:13 S13 S14", 1 },
        { "leading: the lowest card that is no heart", "", "H2:1* D9* C5* H3:1*", 2 },
        { "leading with only hearts: the lowest heart", "", "H9:1* H3:1* H12:1*", 1 },
        { "following: under the best card of the suit", "0:D10 1:D13", "D14* D12* D5*", 1 },
        { "following, every card above: the lowest", "0:D5 1:D3", "D14* D12* D9*", 2 },
        { "void: the queen of spades before hearts", "0:D5", "H14:1* S12:13* H9:1* C3*", 1 },
        { "void: the heart of most points, the higher on a tie", "0:D5", "H9:1* H14:1* C3*", 1 },
        { "void, no points: the highest card", "0:D5", "C3* S11* C12*", 2 },
        { "void: a bonus card is never dumped", "0:H5", "D11:-10* C3* S9* C12*", 3 },
    };

    [Theory]
    [MemberData(nameof(NormalPlays))]
    public void The_normal_brain_ducks_and_dumps_its_points(string name, string trick, string hand, int expected)
    {
        var table = Table(hand).Trick(trick);
        FakeCardsRequest request = Answer(new AIBrainHeartsNormal(Info), table);
        // Assert.Single is evaluated before the message is built, so an empty answer fails there
        // and not on Ids[0].
        Assert.True(expected == AITable.Position(Assert.Single(request.Ids)), $"{name}: played {hand.Split(' ')[AITable.Position(request.Ids[0])]}");
    }

    [Fact]
    public void A_bonus_card_is_passed_over_for_a_card_without_points()
    {
        // The result is an index into the hand: S9 at 2 beats C3 at 1, as neither has points. In
        // the second hand only the bonus card may be played, and −1 reports that nothing fits, so
        // a caller must check before indexing.
        var table = Table("D11:-10* C3* S9*").Trick("0:H5");
        Assert.Equal(2, AIBrainHeartsNormal.GetHighPointCard(table.Seats[SEAT].CardsInHand));
        Assert.Equal(-1, AIBrainHeartsNormal.GetHighPointCard(Table("D11:-10* C3").Seats[SEAT].CardsInHand));
    }

    public static TheoryData<string, string[], int> Shooters() => new()
    {
        // name, tricks won as "seat|trick", expected shooter
        { "two hearts alone: nobody", new[] { "1|0:H2 1:H3 2:C4 3:C5" }, -1 },
        { "three hearts and one elsewhere: nobody", new[] { "1|0:H2 1:H3 2:H4 3:C5", "2|0:H5 1:C3 2:C6 3:C7" }, -1 },
        { "three hearts alone: the shooter", new[] { "1|0:H2 1:H3 2:H4 3:C5", "2|0:C2 1:C3 2:C6 3:C7" }, 1 },
        { "the asking seat itself", new[] { "3|0:H2 1:H3 2:H4 3:H5" }, 3 },
        { "the queen of spades plays no part", new[] { "0|0:S12 1:H3 2:H4 3:H5", "2|0:S13 1:S2 2:S3 3:S4" }, 0 },
    };

    [Theory]
    [MemberData(nameof(Shooters))]
    public void The_moon_shooter_is_the_one_seat_that_has_taken_three_hearts_or_more(string name, string[] tricks, int expected)
    {
        var table = Table("C2*");
        foreach (string trick in tricks)
        {
            // The first character is the winner's seat as one digit, and the slice skips that
            // digit and the bar.
            table.Won(trick[0] - '0', trick[2..]);
        }

        Assert.True(expected == AIBrainHeartsNormal.WhoIsShootingAtMoons(table.World), name);
    }

    /// <summary>
    /// Rows are chosen so that the ordinary duck would give another card. Under D9 it would play
    /// D6, but against a shooter D4 goes; under the shooter's H9 it would play H3, but H13 goes to
    /// win the heart.
    /// </summary>
    public static TheoryData<string, string, string, int> MoonResponses() => new()
    {
        // Seat 1 has taken three hearts. name, trick so far, hand, expected position
        { "the shooter leads a heart that can be beaten: the highest heart takes it", "1:H9", "H3:1* H13:1* H11:1*", 1 },
        { "the shooter does not hold the trick: the ordinary duck", "1:H9 2:H12", "H3:1* H13:1* H11:1*", 2 },
        { "no heart in the trick: the lowest card, hearts kept", "1:D9", "D12* D4* D6*", 1 },
        { "cannot follow: the lowest card that is no heart", "1:H9", "H2:1 D12* C4* H5:1*", 2 },
    };

    [Theory]
    [MemberData(nameof(MoonResponses))]
    public void Against_a_moon_shooter_the_normal_brain_takes_the_hearts_away(string name, string trick, string hand, int expected)
    {
        var table = Table(hand).Won(1, "1:H2 0:H4 2:H5 3:C5").Trick(trick);
        FakeCardsRequest request = Answer(new AIBrainHeartsNormal(Info), table);
        Assert.True(expected == AITable.Position(Assert.Single(request.Ids)), $"{name}: played {hand.Split(' ')[AITable.Position(request.Ids[0])]}");
    }

    /// <summary>
    /// Only the led card is the yardstick here. With D7 led and D14 on the table, D13 would still
    /// lose the trick, yet D9 is expected because both cards lie above the seven. Leading, the
    /// lowest card goes even if it is a heart.
    /// </summary>
    public static TheoryData<string, string, string, int> SimplePlays() => new()
    {
        { "a led seven, a five and a nine: the five", "0:D7", "D9* D5*", 1 },
        { "a led seven, a nine and a king: the nine", "0:D7 1:D14", "D13* D9*", 1 },
        { "the led card alone counts, not the trick", "0:D7 1:D3", "D9* D5*", 1 },
        { "cannot follow: the highest card of any suit", "0:D7", "C3* H12:1* S9*", 1 },
        { "leading: the lowest card", "", "C9* H2:1* S4*", 1 },
    };

    [Theory]
    [MemberData(nameof(SimplePlays))]
    public void The_simple_brain_follows_the_led_card(string name, string trick, string hand, int expected)
    {
        FakeCardsRequest request = Answer(new AIBrainHearts1(Info), Table(hand).Trick(trick));
        Assert.True(expected == AITable.Position(Assert.Single(request.Ids)), name);
    }

    [Fact]
    public void Every_brain_answers_spades_and_the_first_offered_bid()
    {
        var table = Table("C2*");
        foreach (IAIBrain brain in new IAIBrain[] { new AIBrainHearts1(Info), new AIBrainHeartsNormal(Info), new AIBrainHeartsEasy(Info) })
        {
            var suit = new FakeSuitRequest();
            brain.SelectSuit(table.World, SEAT, suit);
            Assert.Equal(CardSuit.Spades, suit.Suit);
            var bid = new FakeBidRequest(table.Seats[SEAT], BidToggleType.Disabled, BidType.Pass, BidType.One);
            brain.SelectBid(table.World, SEAT, bid);
            // Pass is expected because it stands first among the offered bids.
            Assert.Equal(BidType.Pass, bid.Bid);
            Assert.Equal(brain.GetType(), brain.NewInstance().GetType());
        }
    }
}
