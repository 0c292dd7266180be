/*
 * Pins down the ScoreUtil conversions between bids, trick counts, display hints and point types
 * with tables of cases, including values outside the normal ranges.
 */
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Tests.CardEngine.Model;

public class ScoreUtilTests
{
    /// <summary>
    /// Nil and Zero are real bids worth no tricks, while Pass or None also give 0 without being
    /// bids. A value of 0 therefore does not say whether a bid was made; IsActualBid does. The cast
    /// values 26 and -1 are handled like non-bids and do not throw.
    /// </summary>
    [Theory]
    [InlineData(BidType.None, false, 0)]
    [InlineData(BidType.ShowCards, false, 0)]
    [InlineData(BidType.Nil, true, 0)]
    [InlineData(BidType.Zero, true, 0)]
    [InlineData(BidType.One, true, 1)]
    [InlineData(BidType.Five, true, 5)]
    [InlineData(BidType.Thirteen, true, 13)]
    [InlineData(BidType.Accept, false, 0)]
    [InlineData(BidType.Pass, false, 0)]
    [InlineData(BidType.Chuck, false, 0)]
    [InlineData((BidType)26, false, 0)]
    [InlineData(BidType.Skipped, false, 0)]
    [InlineData(BidType.Invalid, false, 0)]
    [InlineData((BidType)(-1), false, 0)]
    public void Actual_bids_and_their_trick_values(BidType bid, bool isActual, int tricks)
    {
        Assert.Equal(isActual, ScoreUtil.IsActualBid(bid));
        Assert.Equal(tricks, ScoreUtil.GetBidValue(bid));
    }

    /// <summary>
    /// Only 1 to 13 have a bid of their own. 0 gives Zero, not Nil, and so does anything out of
    /// range, such as 14 or -3.
    /// </summary>
    [Theory]
    [InlineData(0, BidType.Zero)]
    [InlineData(1, BidType.One)]
    [InlineData(7, BidType.Seven)]
    [InlineData(13, BidType.Thirteen)]
    [InlineData(14, BidType.Zero)]
    [InlineData(-3, BidType.Zero)]
    [InlineData(240, BidType.Zero)]
    public void Trick_counts_turn_back_into_bids(int tricks, BidType bid)
    {
        Assert.Equal(bid, ScoreUtil.GetBidType(tricks));
    }

    [Fact]
    public void Every_trick_bid_survives_the_way_there_and_back()
    {
        // Stops at 13 because larger counts do not come back: 14 turns into Zero, whose value is
        // 0.
        for (int tricks = 1; tricks <= 13; tricks++)
        {
            Assert.Equal(tricks, ScoreUtil.GetBidValue(ScoreUtil.GetBidType(tricks)));
        }
    }

    /// <summary>
    /// The personal variants give the same counter as the plain ones, and SYS_PERSONAL alone acts
    /// like None and gives Tricks. The value 42 falls back to Turn instead, with or without 8192
    /// added.
    /// </summary>
    [Theory]
    [InlineData(DisplayPointsHints.None, PointType.Tricks)]
    [InlineData(DisplayPointsHints.Tricks, PointType.Tricks)]
    [InlineData(DisplayPointsHints.Turn, PointType.Turn)]
    [InlineData(DisplayPointsHints.Round, PointType.Round)]
    [InlineData(DisplayPointsHints.Match, PointType.Match)]
    [InlineData(DisplayPointsHints.Sandbags, PointType.Sandbags)]
    [InlineData(DisplayPointsHints.TeamBid, PointType.TeamBid)]
    [InlineData(DisplayPointsHints.Reserved1, PointType.Reserved1)]
    [InlineData(DisplayPointsHints.Reserved4, PointType.Reserved4)]
    [InlineData(DisplayPointsHints.PersonalRound, PointType.Round)]
    [InlineData(DisplayPointsHints.PersonalTeamBid, PointType.TeamBid)]
    [InlineData(DisplayPointsHints.SYS_PERSONAL, PointType.Tricks)]
    [InlineData((DisplayPointsHints)42, PointType.Turn)]
    [InlineData((DisplayPointsHints)(8192 + 42), PointType.Turn)]
    public void Display_hints_name_their_counter_whatever_the_personal_flag(DisplayPointsHints hint, PointType type)
    {
        Assert.Equal(type, ScoreUtil.GetPointType(hint));
    }
}
