namespace CardEngine.Game.Shared.Facade;

/// <summary>The bid and point arithmetic that rule sets, computer players and views share.</summary>
public static class ScoreUtil
{
    /// <summary>True for <see cref="BidType.Nil"/> up to <see cref="BidType.Thirteen"/>.</summary>
    public static bool IsActualBid(BidType bidType)
    {
        return bidType >= BidType.Nil && bidType <= BidType.Thirteen;
    }

    /// <summary>
    /// The tricks a bid stands for: 1 to 13 for <see cref="BidType.One"/> to <see cref="BidType.Thirteen"/>,
    /// 0 for every other value (Nil and Zero included, and values outside the enumeration).
    /// </summary>
    public static int GetBidValue(BidType bidType)
    {
        if (bidType >= BidType.One && bidType <= BidType.Thirteen)
        {
            return bidType - BidType.Zero;
        }

        return 0;
    }

    /// <summary>The bid of 1 to 13 tricks; any other count gives <see cref="BidType.Zero"/>.</summary>
    public static BidType GetBidType(int bidValue)
    {
        if (bidValue >= 1 && bidValue <= 13)
        {
            return BidType.Zero + bidValue;
        }

        return BidType.Zero;
    }

    /// <summary>The counter a display hint shows, ignoring the personal flag; unknown hints read Turn.</summary>
    public static PointType GetPointType(DisplayPointsHints hint)
    {
        return (hint & ~DisplayPointsHints.SYS_PERSONAL) switch
        {
            DisplayPointsHints.None => PointType.Tricks,
            DisplayPointsHints.Tricks => PointType.Tricks,
            DisplayPointsHints.Turn => PointType.Turn,
            DisplayPointsHints.Round => PointType.Round,
            DisplayPointsHints.Match => PointType.Match,
            DisplayPointsHints.Sandbags => PointType.Sandbags,
            DisplayPointsHints.TeamBid => PointType.TeamBid,
            DisplayPointsHints.Reserved1 => PointType.Reserved1,
            DisplayPointsHints.Reserved2 => PointType.Reserved2,
            DisplayPointsHints.Reserved3 => PointType.Reserved3,
            DisplayPointsHints.Reserved4 => PointType.Reserved4,
            _ => PointType.Turn,
        };
    }

    public static int LookupPoints(IPlayer player, DisplayPointsHints hint)
    {
        return player.GetPoints(GetPointType(hint));
    }
}
