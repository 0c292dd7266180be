namespace CardClient.DB.Profile;

public interface IStatsGameOhHell : IStatsBase
{
    int GotAllTricks { get; }

    /// <summary>The highest bid size made so far: 0, 2 or 6.</summary>
    int BidWon { get; }
}
