/*
 * Checks which card StrategyAvoidTricks.PlayCard selects when the aim is to lose the trick. Each
 * test builds an AITable from short card strings, passes its world and the acting seat to a new
 * strategy, and reads the choice back from the DynamicArray that PlayCard fills. AITable.Position
 * turns the selected entry into a zero-based place in the hand string, which is what the
 * expectations are written in. An asterisk after a card makes it selectable.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.AI;

public class StrategyAvoidTricksTests
{
    /// <summary>
    /// The tricks in these cases are played by seats 0 and 1, so seat 3 never collides with a card
    /// already on the table.
    /// </summary>
    private const int SEAT = 3;

    /// <summary>
    /// With H10 led and H12, H9, H4 in hand, the answer is position 1: H9 is the highest card that
    /// still loses. With S4 in the trick and S9, S12 held, no trump can duck, so the highest
    /// non-trump, D13 at position 2, goes instead.
    /// </summary>
    public static TheoryData<string, CardSuit, string, string, int> Plays() => new()
    {
        // name, trump, trick so far (seat:card), hand ("J15" a joker), expected position
        { "leading: a non-trump whatever its value", CardSuit.Spades, "", "S2* S3* H14*", 2 },
        { "leading: the lowest non-trump", CardSuit.Spades, "", "H9* D3* S2*", 1 },
        { "leading with only trumps: the lowest trump", CardSuit.Spades, "", "S9* S3*", 1 },
        { "leading: of equal cards the first in hand", CardSuit.Spades, "", "H9* D9*", 0 },
        { "leading: a joker only after the trumps", CardSuit.Spades, "", "J15* S3* S9*", 1 },
        { "leading with nothing but a joker", CardSuit.Spades, "", "J15*", 0 },
        { "trumped trick in a suit held: its highest card", CardSuit.Spades, "0:H5 1:S2", "H13* H3* D4", 0 },
        { "following: ducks under the best card of the suit", CardSuit.Spades, "0:H10", "H12* H9* H4*", 1 },
        { "following: every card above the pile, the lowest", CardSuit.Spades, "0:H5", "H9* H12*", 0 },
        { "following trumps: ducks under the best trump", CardSuit.Spades, "0:S10", "S12* S9* H4", 1 },
        { "following without trumps in the round", CardSuit.Invalid, "0:H10 1:H13", "H14* H12*", 1 },
        { "void, no trump in the trick, all trumps: the highest", CardSuit.Spades, "0:H5", "S3* S12*", 1 },
        { "void, no trump in the trick: the highest non-trump", CardSuit.Spades, "0:H5", "S14* D12* C3*", 1 },
        { "void, trump in the trick below all held: the highest non-trump", CardSuit.Spades, "0:H5 1:S4", "S9* S12* D13* C2*", 2 },
        { "void, trumps only: undertrumps", CardSuit.Spades, "0:H5 1:S10", "S12* S9* S3*", 1 },
        { "void: a joker is never thrown into a trick to lose", CardSuit.Spades, "0:H5", "J15* D12* S3*", 1 },
        { "void, trumps and a joker: the highest trump", CardSuit.Spades, "0:H5", "J15* S12* S3*", 1 },
        { "void, trumped trick: undertrumps rather than a joker", CardSuit.Spades, "0:H5 1:S10", "J15* S12* S9*", 2 },
        { "following suit holding a joker: a card of the suit", CardSuit.Spades, "0:H10", "J15* H12*", 1 },
        { "joker led alone: the highest other card goes", CardSuit.Spades, "0:J15", "J15* D2* H14* S13*", 2 },
        { "joker already in the trick: the highest other card", CardSuit.Spades, "0:H5 1:J15", "H3* H13*", 1 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Plays_the_card_least_likely_to_win(string name, CardSuit trump, string trick, string hand, int expected)
    {
        var table = new AITable().Trump(trump).Hand(SEAT, hand).Trick(trick);
        var selected = new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS);
        new StrategyAvoidTricks().PlayCard(table.World, table.Seats[SEAT], trump, selected);
        Assert.True(selected.Count == 1, name);
        // The message is built even when the check passes, so the position must index the hand
        // split on single spaces.
        Assert.True(expected == AITable.Position(selected[0]), $"{name}: played {hand.Split(' ')[AITable.Position(selected[0])]}");
    }

    [Fact]
    public void Spades_jokers_are_plain_trumps_of_the_highest_value()
    {
        // A Spades joker is a spade of value 110: undertrumping keeps it back.
        var table = new AITable(ruleSet: RuleSet.Spades).Trump(CardSuit.Spades).Hand(SEAT, "S110* S3*").Trick("0:H5 1:S4");
        var selected = new DynamicArray<int>(4);
        new StrategyAvoidTricks().PlayCard(table.World, table.Seats[SEAT], CardSuit.Spades, selected);
        // S3 at position 1 stays under the S4 already played, while S110 at position 0 would win
        // the trick.
        Assert.Equal(1, AITable.Position(selected[0]));
    }

    [Fact]
    public void A_hand_without_a_selectable_card_fails()
    {
        var table = new AITable().Trump(CardSuit.Spades).Hand(SEAT, "H9 S3");
        // ThrowsAny accepts any exception type, so only the failure itself is pinned, not its
        // kind.
        Assert.ThrowsAny<Exception>(() => new StrategyAvoidTricks().PlayCard(table.World, table.Seats[SEAT], CardSuit.Spades, new DynamicArray<int>(4)));
    }
}
