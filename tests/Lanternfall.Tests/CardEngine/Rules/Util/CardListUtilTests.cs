using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Tests.CardEngine.Rules.Util;

public class CardListUtilTests
{
    [Theory]
    [InlineData("H9 S13 H14", CardSuit.Spades, 1)] // a trump beats the led suit
    [InlineData("H9 S13 H14", CardSuit.Invalid, 2)] // without trumps the highest heart wins
    [InlineData("H9 D14", CardSuit.Spades, 0)] // a higher card of a third suit never wins
    [InlineData("H9 H9", CardSuit.Invalid, 0)] // of equal cards the earlier stays
    [InlineData("S5 H14 S6", CardSuit.Spades, 2)] // a trump lead is beaten only by a higher trump
    [InlineData("H9 S3 S2 H14", CardSuit.Spades, 1)] // after a trump took over only a higher trump wins
    [InlineData("H9 S3 S12", CardSuit.Spades, 2)]
    [InlineData("D7", CardSuit.Hearts, 0)]
    public void WinningCardFollowsSuitAndTrumps(string plays, CardSuit trump, int expected)
    {
        var trick = CardRow.Of(plays);
        Assert.Equal(expected, CardRow.PositionOf(trick, CardListUtil.WinningCard(trick, trump)));
    }

    [Fact]
    public void EmptyListAnswersEveryQuestionWithItsNeutralValue()
    {
        var empty = CardRow.Of(string.Empty);
        Assert.Null(CardListUtil.WinningCard(empty, CardSuit.Spades));
        Assert.Null(CardListUtil.FindHighestCard(empty, false));
        Assert.Null(CardListUtil.FindLowestCardButAvoidSuitIfPossible(empty, false, CardSuit.Spades));
        Assert.False(CardListUtil.ContainsCardInSuit(empty, CardSuit.Hearts));
        Assert.False(CardListUtil.ContainsPointCard(empty));
        Assert.True(CardListUtil.OneSuitOnly(empty, CardSuit.Hearts));
        Assert.Equal(0, CardListUtil.CountCardsInSuit(empty, CardSuit.Hearts));
        Assert.Equal(0, CardListUtil.CalcCardPoints(empty));
    }

    // Finder, list, suit filter (Invalid = none), cap, expected position.
    public static TheoryData<string, string, CardSuit, int, int> FinderCases => new()
    {
        { "highest", "H9* H9* H3*", CardSuit.Invalid, int.MaxValue, 0 }, // ties go to the first card
        { "lowest", "H3* H9* H3*", CardSuit.Invalid, int.MinValue, 0 },
        { "highest", "H10* H7* H12", CardSuit.Hearts, 10, 1 }, // the cap is exclusive; unselectable cards ignored
        { "highest", "H10* H10*", CardSuit.Hearts, 10, -1 },
        { "lowest", "H2* H5* H7*", CardSuit.Invalid, 2, 1 }, // a card equal to the minimum cap is never returned
        { "highest", "S14* H9* H11*", CardSuit.Hearts, int.MaxValue, 2 }, // the suit filter does not stop the scan
        { "highest", "H9 H11", CardSuit.Invalid, int.MaxValue, -1 }, // no selectable card
        { "lowest-any", "H9 H3 H11", CardSuit.Invalid, int.MinValue, 1 }, // selectable filter off
    };

    [Theory]
    [MemberData(nameof(FinderCases))]
    public void FindersBreakTiesTowardsTheFirstCardAndHonourExclusiveCaps(string finder, string codes, CardSuit suit, int cap, int expected)
    {
        var hand = CardRow.Of(codes);
        ICard? found = finder switch
        {
            "highest" when suit == CardSuit.Invalid => CardListUtil.FindHighestCard(hand, true, cap),
            "highest" => CardListUtil.FindHighestCard(hand, true, suit, cap),
            "lowest" => CardListUtil.FindLowestCard(hand, true, cap),
            "lowest-any" => CardListUtil.FindLowestCard(hand, false),
            _ => throw new ArgumentException(finder),
        };
        Assert.Equal(expected, CardRow.PositionOf(hand, found));
    }

    [Fact]
    public void LowestOfASuitLooksAtUnselectableCards()
    {
        var hand = CardRow.Of("H9 H4 S2");
        Assert.Equal(1, CardRow.PositionOf(hand, CardListUtil.FindLowestCard(hand, CardSuit.Hearts)));
        Assert.Null(CardListUtil.FindLowestCard(hand, true));
    }

    [Theory]
    [InlineData("S2 S9 S5", false, 0)] // trumps only: the lowest trump
    [InlineData("S2 H9 D5", false, 2)] // mixed: the lowest non-trump although a trump is lower
    [InlineData("S2* H9 D5", true, 0)] // the only candidate is a trump
    [InlineData("S2 H9 D5", true, -1)] // no candidate at all
    public void LowestAvoidingTrumpFallsBackToTrumpOnlyWhenNothingElseIsLeft(string codes, bool bOnlySelectable, int expected)
    {
        var hand = CardRow.Of(codes);
        Assert.Equal(expected, CardRow.PositionOf(hand, CardListUtil.FindLowestCardButAvoidSuitIfPossible(hand, bOnlySelectable, CardSuit.Spades)));
    }

    [Theory]
    [InlineData("S2 S9 S5", 1)]
    [InlineData("S14 H9 D5", 1)]
    public void HighestAvoidingTrumpPrefersOtherSuits(string codes, int expected)
    {
        var hand = CardRow.Of(codes);
        Assert.Equal(expected, CardRow.PositionOf(hand, CardListUtil.FindHighestCardButAvoidSuitIfPossible(hand, false, CardSuit.Spades)));
    }

    [Fact]
    public void PointSumsSplitByTheSign()
    {
        var pile = CardRow.Of("H2:13 S12:-10 C3:0");
        Assert.Equal(3, CardListUtil.CalcCardPoints(pile));
        Assert.Equal(13, CardListUtil.CalcPositiveCardPoints(pile));
        Assert.Equal(-10, CardListUtil.CalcNegativeCardPoints(pile));
        Assert.True(CardListUtil.ContainsPointCardLessThan(pile, 0));
        Assert.True(CardListUtil.ContainsCardInSuitWorthLessPoints(pile, CardSuit.Spades, -9));
        Assert.False(CardListUtil.ContainsPointCardGreaterThan(pile, 13));
    }

    [Fact]
    public void CountsAndMembershipUseTheRuleBasedIdentity()
    {
        var hand = CardRow.Of("H9* H12 S4* D14");
        Assert.Equal(2, CardListUtil.CountCardsInSuit(hand, CardSuit.Hearts));
        Assert.Equal(2, CardListUtil.CountSelectableCards(hand));
        Assert.Equal(1, CardListUtil.CountBetterCardsInSuit(hand, CardSuit.Hearts, 9));
        Assert.Equal(1, CardListUtil.CountWorseCardsInSuit(hand, CardSuit.Hearts, 12));
        Assert.True(CardListUtil.ContainsCardInSuit(hand, true, CardSuit.Spades));
        Assert.False(CardListUtil.ContainsCardInSuit(hand, true, CardSuit.Diamonds));

        // The one named card is disregarded: the queen is the only other heart left.
        Assert.True(CardListUtil.ContainsCardInSuit(hand, CardSuit.Hearts, CardSuit.Hearts, CardTypeId.Nine));
        var single = CardRow.Of("H9");
        Assert.False(CardListUtil.ContainsCardInSuit(single, CardSuit.Hearts, CardSuit.Hearts, CardTypeId.Nine));
        Assert.False(CardListUtil.OneSuitOnly(hand, CardSuit.Hearts));
        Assert.Same(hand[2], CardListUtil.FindCardNotEqual(hand, CardSuit.Hearts));
    }

    [Fact]
    public void ActualFormsReadThePrintedSuit()
    {
        var hand = CardRow.Of("H9 S4");
        var card = (global::CardEngine.Game.Shared.Model.CardBase)hand[0];
        card.RuleBasedSuit = CardSuit.Joker;
        Assert.False(CardListUtil.Contains(hand, CardSuit.Hearts, CardTypeId.Nine));
        Assert.True(CardListUtil.ContainsActual(hand, CardSuit.Hearts, CardTypeId.Nine));
        Assert.Same(card, CardListUtil.FindActualCard(hand, CardSuit.Hearts, CardTypeId.Nine));
    }
}
