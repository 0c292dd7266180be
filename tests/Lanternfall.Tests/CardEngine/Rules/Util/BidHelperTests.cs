/*
 * Checks that bids without a trick number count as zero tricks, and that a bid array of fixed
 * capacity replaces its content on copy and refuses to grow.
 */
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Tests.CardEngine.Rules.Util;

public class BidHelperTests
{
    [Theory]
    [InlineData(BidType.Zero, 0)]
    [InlineData(BidType.Nil, 0)]
    [InlineData(BidType.One, 1)]
    [InlineData(BidType.Thirteen, 13)]
    [InlineData(BidType.Pass, 0)]
    [InlineData(BidType.SuitClubs, 0)]
    [InlineData(BidType.Invalid, 0)]
    public void NumberOfTricksCountsOnlyTheNumericBids(BidType bid, int expected)
    {
        Assert.Equal(expected, BidHelper.NumberOfTricks(bid));
    }

    [Fact]
    public void CopyKeepsOnlyTheGivenLength()
    {
        var list = new DynamicBidArray(8);
        list.Add(new[] { BidType.One, BidType.Two, BidType.Three, BidType.Four, BidType.Five });
        // Five bids are already stored, so a count of 2 shows that Copy replaces them instead of
        // appending, and that the third source bid is ignored. The capacity stays 8.
        list.Copy(new[] { BidType.Nil, BidType.Accept, BidType.Pass }, 2);
        Assert.Equal(2, list.Count);
        Assert.Equal(BidType.Nil, list[0]);
        Assert.Equal(BidType.Accept, list[1]);
        Assert.Equal(8, list.Content.Length);
    }

    [Fact]
    public void AddingBeyondTheCapacityFails()
    {
        var list = new DynamicBidArray(2);
        // Two bids fit; the third has no slot.
        Assert.Throws<IndexOutOfRangeException>(() => list.Add(new[] { BidType.One, BidType.Two, BidType.Three }));
    }
}
