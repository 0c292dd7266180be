/*
 * Checks the text that ClientScoreUtil.BidToString gives for bids, one case per row.
 */
using CardEngine;
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Tests.CardEngine.Model;

public class BidTextTests
{
    /// <summary>
    /// Nil and Zero must stay distinct, as "NIL" and "0", while None and SuitNone share one text.
    /// The casts pass raw integers, which C# accepts for an enum without a range check, so 26, 99
    /// and -1 show that such values give an empty text instead of an exception. Skipped and Invalid
    /// give an empty text too.
    /// </summary>
    [Theory]
    [InlineData(BidType.None, "None")]
    [InlineData(BidType.ShowCards, "Show cards")]
    [InlineData(BidType.Nil, "NIL")]
    [InlineData(BidType.Zero, "0")]
    [InlineData(BidType.One, "1")]
    [InlineData(BidType.Two, "2")]
    [InlineData(BidType.Three, "3")]
    [InlineData(BidType.Four, "4")]
    [InlineData(BidType.Five, "5")]
    [InlineData(BidType.Six, "6")]
    [InlineData(BidType.Seven, "7")]
    [InlineData(BidType.Eight, "8")]
    [InlineData(BidType.Nine, "9")]
    [InlineData(BidType.Ten, "10")]
    [InlineData(BidType.Eleven, "11")]
    [InlineData(BidType.Twelve, "12")]
    [InlineData(BidType.Thirteen, "13")]
    [InlineData(BidType.Accept, "Accept")]
    [InlineData(BidType.Pass, "Pass")]
    [InlineData(BidType.GoAlone, "Go alone")]
    [InlineData(BidType.SuitClubs, "Clubs")]
    [InlineData(BidType.SuitHearts, "Hearts")]
    [InlineData(BidType.SuitSpades, "Spades")]
    [InlineData(BidType.SuitDiamonds, "Diamonds")]
    [InlineData(BidType.SuitNone, "None")]
    [InlineData(BidType.Chuck, "Chuck")]
    [InlineData(BidType.Skipped, "")]
    [InlineData(BidType.Invalid, "")]
    [InlineData((BidType)26, "")]
    [InlineData((BidType)99, "")]
    [InlineData((BidType)(-1), "")]
    public void Bid_texts(BidType bid, string text)
    {
        Assert.Equal(text, ClientScoreUtil.BidToString(bid));
    }
}
