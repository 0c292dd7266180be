/*
 * Pins the skilled and the easy Knockout Whist brain on choosing trumps, playing cards, bidding
 * and deciding whether to pass on a dog's life. Most tests lay out a table on which seats 0 to 2
 * hold only twos, threes and fours, so the strength of seat 3's hand is easy to work out by eye.
 * The brain under test answers a fake request, and the test reads the card, suit, bid or pass from
 * it. The pass thresholds of the skilled brain are tested apart from any table, through the static
 * EvaluatePass on a hand-made rating list.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using Lanternfall.Tests.CardEngine.Rules.Util;
using VK.Base.Container;
using Rating = CardEngine.Game.Server.Model.AI.CardListRatingBase.CardRating;

namespace Lanternfall.Tests.CardEngine.AI;

public class KnockoutWhistBrainTests
{
    private const int SEAT = 3;

    private static IRuleSetInfo Info => SelectAITests.Info(RuleSet.KnockoutWhist, false);

    /// <summary>Seats 0 to 2 hold the low cards of every suit, seat 3 the hand given.</summary>
    private static AITable Table(string hand, CardSuit trump = CardSuit.Spades) => new AITable(ruleSet: RuleSet.KnockoutWhist).Trump(trump)
        .Hand(0, "S2 H2 C2 D2").Hand(1, "S3 H3 C3 D3").Hand(2, "S4 H4 C4 D4").Hand(SEAT, hand);

    /// <summary>
    /// Three limits are fixed here: following, a side card is played above 100 and a trump from
    /// 651; leading, a card is played above 700. A rating of 150 is therefore enough for H10 when
    /// following, while S10 at 600 is held back.
    /// </summary>
    public static TheoryData<string, bool, string, int, bool> PassDecisions() => new()
    {
        // name, following, best card, its rating, expected pass
        { "following: a side card above 100 is played", true, "H10", 150, false },
        { "following: a side card at 100 or below is not enough", true, "H10", 100, true },
        { "following: a trump below 651 is kept", true, "S10", 600, true },
        { "following: a trump at 651 is played", true, "S10", 651, false },
        { "leading: 700 is kept", false, "H10", 700, true },
        { "leading: 701 is played", false, "S10", 701, false },
    };

    [Theory]
    [MemberData(nameof(PassDecisions))]
    public void On_a_dogs_life_the_skilled_brain_plays_only_a_likely_winner(string name, bool bFollowing, string card, int rating, bool bPass)
    {
        var ratings = new GenericList<Rating>(4) { new(CardRow.Card(card), rating, 10, 0) };
        Assert.True(bPass == AIBrainKnockoutWhist3.EvaluatePass(ratings, bFollowing, CardSuit.Spades), name);
        // An empty list has no best card to weigh, so the answer must be a pass whether leading or
        // following.
        Assert.True(AIBrainKnockoutWhist3.EvaluatePass(new GenericList<Rating>(), bFollowing, CardSuit.Spades), "no card rated: pass");
    }

    /// <summary>
    /// Ties and empty hands need a fixed result too: D14 D13 against S14 S13 gives diamonds, and a
    /// hand without cards falls back to clubs.
    /// </summary>
    public static TheoryData<string, string, CardSuit> TrumpChoices() => new()
    {
        // The rules mark no card playable while they ask for trumps: every card counts, marked or not. The
        // undealt stock holds cards that no seat may play, so a lead is not sure merely because the seats
        // still to play must between them hold its suit.
        { "the long strong suit", "S14 S13 S12 S11 H5 D6", CardSuit.Spades },
        { "the long strong suit, hearts", "H14 H13 H12 C5 D6", CardSuit.Hearts },
        { "diamonds and spades alike: diamonds", "D14 D13 S14 S13", CardSuit.Diamonds },
        { "nothing to rate: clubs", "", CardSuit.Clubs },
    };

    [Theory]
    [MemberData(nameof(TrumpChoices))]
    public void The_skilled_brain_names_the_suit_its_whole_hand_wins_most_under(string name, string hand, CardSuit expected)
    {
        // Trumps are left unset because the brain is being asked to name them. The stock makes the
        // undealt cards real, which matters for how sure a lead looks.
        var table = Table(hand, CardSuit.Invalid).Stock("S5 S6 H6 H7 C5 C6 D5 D7");
        var request = new FakeSuitRequest();
        new AIBrainKnockoutWhist3(Info).SelectSuit(table.World, SEAT, request);
        Assert.True(expected == request.Suit, $"{name}: {request.Suit}");
    }

    [Fact]
    public void Both_brains_name_clubs_unless_asked_for_trumps_and_bid_one()
    {
        var table = Table("S14 S13 S12");
        foreach (IAIBrain brain in new IAIBrain[] { new AIBrainKnockoutWhist3(Info), new AIBrainWhistEasy(Info) })
        {
            // A request made without a Reason asks for trumps, as the other suit tests rely on.
            // With Invalid the three top spades must not sway the answer, so clubs shows that the
            // hand was not used.
            var suit = new FakeSuitRequest { Reason = SuitSelectReason.Invalid };
            brain.SelectSuit(table.World, SEAT, suit);
            Assert.Equal(CardSuit.Clubs, suit.Suit);
            var bid = new FakeBidRequest(table.Seats[SEAT], BidToggleType.Disabled, BidType.Pass, BidType.One);
            brain.SelectBid(table.World, SEAT, bid);
            // One is expected although Pass is offered first, so these brains do not simply take
            // the first bid.
            Assert.Equal(BidType.One, bid.Bid);
        }
    }

    /// <summary>
    /// Sureness comes from the low cards of the other seats. Leading H5 is safe because they hold
    /// H2, H3 and H4 and must follow, so S14 can be saved; H2 would lose to H3, so there S14 is
    /// led. In the last row neither heart beats H14, and H5 is given up to keep the queen.
    /// </summary>
    public static TheoryData<string, string, string, int> SkilledPlays() => new()
    {
        // name, trick so far, hand, expected position (trump spades)
        { "last to play, void: the lowest trump", "0:H5 1:H9 2:H3", "S12* S5* D14*", 1 },
        { "last to play: the cheapest winner of the suit", "0:H5 1:H9 2:H3", "H14* H10*", 1 },
        { "leading: of two sure cards the lower, a plain card before a trump", "", "S14* H5*", 1 },
        { "leading: a sure trump is led as any sure card", "", "S14* H2*", 0 },
        { "nothing wins: the card least likely ever to win", "0:H13 1:H14", "H12* H5*", 1 },
    };

    [Theory]
    [MemberData(nameof(SkilledPlays))]
    public void The_skilled_brain_plays_the_card_just_sure_enough(string name, string trick, string hand, int expected)
    {
        var table = new AITable(ruleSet: RuleSet.KnockoutWhist).Trump(CardSuit.Spades)
            .Hand(0, "S2 H2 C2 D2").Hand(1, "S3 H3 C3 D3").Hand(2, "S4 H4 C4 D4").Hand(SEAT, hand).Trick(trick);
        var request = new FakeCardsRequest(table.Seats[SEAT], 1, 1, false);
        new AIBrainKnockoutWhist3(Info).SelectCards(table.World, SEAT, request, new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS));
        Assert.True(expected == AITable.Position(request.Ids[0]), $"{name}: played {hand.Split(' ')[AITable.Position(request.Ids[0])]}");
    }

    /// <summary>
    /// A card must strictly beat what is winning: H9 on H9 passes, and H14 passes once S2 has
    /// trumped the trick. S2 on H9 is played, since any trump beats a plain card.
    /// </summary>
    public static TheoryData<string, string, string, bool> DogsLife() => new()
    {
        // name, trick so far, the one card, expected pass (trump spades)
        { "leading: always passes", "", "S14*", true },
        { "equal to the best card of the led suit: passes", "0:H9", "H9*", true },
        { "above the best card of the led suit: plays", "0:H9 1:H3", "H12*", false },
        { "a trump with no trump in the trick: plays", "0:H9", "S2*", false },
        { "a trump under the trick's trump: passes", "0:H9 1:S10", "S5*", true },
        { "a trump over the trick's trump: plays", "0:H9 1:S10", "S12*", false },
        { "another suit: passes", "0:H9", "D14*", true },
        { "the led suit in a trumped trick: passes", "0:H9 1:S2", "H14*", true },
    };

    [Theory]
    [MemberData(nameof(DogsLife))]
    public void On_a_dogs_life_the_easy_brain_plays_only_a_card_that_beats_the_trick(string name, string trick, string card, bool bPass)
    {
        var table = Table(card).Trick(trick);
        // The last argument is true here and false in the other card tests: it lets the request be
        // answered with a pass.
        var request = new FakeCardsRequest(table.Seats[SEAT], 1, 1, true);
        new AIBrainWhistEasy(Info).SelectCards(table.World, SEAT, request, new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS));
        Assert.True(bPass == request.Passed, name);
        // Checked as well because a brain that gave no answer at all could otherwise look like one
        // that chose to play.
        Assert.True(request.IsAnswered, name);
    }

    /// <summary>
    /// Only the value counts, not the suit or trumps: D12 is chosen over the trump S5. Without its
    /// asterisk D12 is barred, and S5 beats H3 by five to three.
    /// </summary>
    [Theory]
    [InlineData("H3* D12* S5*", 1)]
    [InlineData("H3* D12 S5*", 2)]
    public void The_easy_brain_plays_its_highest_selectable_card(string hand, int expected)
    {
        var table = Table(hand).Trick("0:H9");
        var request = new FakeCardsRequest(table.Seats[SEAT], 1, 1, false);
        new AIBrainWhistEasy(Info).SelectCards(table.World, SEAT, request, new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS));
        Assert.Equal(expected, AITable.Position(Assert.Single(request.Ids)));
    }

    /// <summary>
    /// Length decides, not strength: H2 H3 wins over S4 S5 at two cards each because of the tie
    /// order. With one card in each suit, clubs comes out first.
    /// </summary>
    [Theory]
    [InlineData("H2 H3 S4 S5 D6", CardSuit.Hearts)] // hearts and spades alike: hearts comes first
    [InlineData("D2 S3 H4 C5", CardSuit.Clubs)]
    [InlineData("S2 S3 D4", CardSuit.Spades)]
    public void The_easy_brain_names_its_longest_suit(string hand, CardSuit expected)
    {
        var request = new FakeSuitRequest();
        new AIBrainWhistEasy(Info).SelectSuit(Table(hand).World, SEAT, request);
        Assert.Equal(expected, request.Suit);
    }
}
