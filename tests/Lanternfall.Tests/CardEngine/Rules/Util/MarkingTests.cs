/*
 * Checks how the card list helpers set the CanBeSelected flag on a hand, and how suits convert to
 * suit bids and back. Each marking test builds a hand from a code string with Hand, runs one
 * helper that changes the cards in place, and compares the flags as a string made by Selectable.
 * Spades are the trump suit in the marking calls that take one. The two conversion tests need no
 * hand and call RuleHelper directly.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Rules.Util;

public class MarkingTests
{
    private static readonly ShadowContext g_ctx = new(null);

    // Codes as in CardRow ("H9" a heart of value 9, "S14" the ace of spades); every card starts selectable
    // so that a test sees a flag cleared as well as set.
    private static DynamicArray<ICardEx> Hand(string codes)
    {
        string[] parts = codes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var hand = new DynamicArray<ICardEx>(Math.Max(1, parts.Length));
        for (int i = 0; i < parts.Length; i++)
        {
            // Any letter other than S, H or C gives a diamond, so a mistyped suit is not reported.
            CardSuit suit = parts[i][0] switch { 'S' => CardSuit.Spades, 'H' => CardSuit.Hearts, 'C' => CardSuit.Clubs, _ => CardSuit.Diamonds };
            int value = int.Parse(parts[i][1..]);
            // An ace has its own type id, while its rule-based value stays 14 so that it ranks
            // above a king's 13.
            var card = new Card(g_ctx, i, suit, value == 14 ? CardTypeId.Ace : (CardTypeId)value, null);
            card.RuleBasedValueEx = value;
            card.CanBeSelectedEx = true;
            hand.Add(card);
        }

        return hand;
    }

    /// <summary>
    /// Gives one character per card in hand order, x for selectable and a dot for not, so "x..x"
    /// means that only the first and last of four cards can be chosen.
    /// </summary>
    private static string Selectable(IConstArray<ICardEx> hand)
        => new(Enumerable.Range(0, hand.Count).Select(i => hand[i].CanBeSelected ? 'x' : '.').ToArray());

    [Theory]
    [InlineData("H9 S4 D2 H3", CardSuit.Hearts, false, "x..x")] // follow suit when able
    [InlineData("S9 S4 D2 C3", CardSuit.Hearts, false, "..xx")] // cannot follow: no trumps unless allowed
    [InlineData("S9 S4 D2 C3", CardSuit.Hearts, true, "xxxx")]
    [InlineData("S9 S4", CardSuit.Hearts, false, "..")] // trumps only and not allowed: nothing (callers avoid this)
    [InlineData("S9 H4 D2", CardSuit.Invalid, false, ".xx")] // nothing led yet
    [InlineData("S9 H4 D2", CardSuit.Spades, false, "x..")] // a trump lead is followed with trumps
    public void FollowSuitMarkingOfAHand(string codes, CardSuit led, bool bAllowTrump, string expected)
    {
        var hand = Hand(codes);
        RuleHelper.MarkSelectableCards(hand, led, bAllowTrump, CardSuit.Spades);
        Assert.Equal(expected, Selectable(hand));
    }

    [Theory]
    [InlineData("S9 H4 D2", false, ".xx")]
    [InlineData("S9 H4 D2", true, "xxx")]
    [InlineData("S9 S4", false, "..")]
    public void TrumpMarkingWritesEveryCard(string codes, bool bTrumpAllowed, string expected)
    {
        var hand = Hand(codes);
        CardListUtil.MarkSelectableCards(hand, bTrumpAllowed, CardSuit.Spades);
        Assert.Equal(expected, Selectable(hand));
    }

    [Fact]
    public void SuitAndRankMarkingClearsEveryOtherCard()
    {
        var hand = Hand("H9 H4 S9");
        // Both suit and rank must match: H4 fails on rank and S9 on suit, which leaves the first
        // card alone.
        CardListUtil.MarkCardsAsSelectable(hand, CardSuit.Hearts, CardTypeId.Nine);
        Assert.Equal("x..", Selectable(hand));
        // The overload without a suit writes one flag to the whole hand, and leaving the flag out
        // means true.
        CardListUtil.MarkCardsAsSelectable(hand, false);
        Assert.Equal("...", Selectable(hand));
        CardListUtil.MarkCardsAsSelectable(hand);
        Assert.Equal("xxx", Selectable(hand));
    }

    [Theory]
    [InlineData(CardSuit.Joker, BidType.Invalid)]
    [InlineData(CardSuit.Hearts, BidType.SuitHearts)]
    [InlineData(CardSuit.Clubs, BidType.SuitClubs)]
    public void SuitsBecomeSuitBids(CardSuit suit, BidType bid)
    {
        Assert.Equal(bid, RuleHelper.CardSuitToBidType(suit));
    }

    [Theory]
    [InlineData(BidType.SuitNone, CardSuit.Invalid)]
    [InlineData(BidType.SuitDiamonds, CardSuit.Diamonds)]
    [InlineData(BidType.Two, CardSuit.Invalid)]
    public void SuitBidsBecomeSuits(BidType bid, CardSuit suit)
    {
        Assert.Equal(suit, RuleHelper.BidTypeToCardSuit(bid));
    }
}
