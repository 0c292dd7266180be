namespace CardClient.DB.Profile;

public interface IStatsGameWhistKnockout : IStatsBase
{
    int ReturnFromDogsLife { get; }

    int KOInFirstRound { get; }

    /// <summary>Rounds in which the player knocked out at least two players.</summary>
    int KO { get; }

    /// <summary>Games that ended in round 2.</summary>
    int TwoRoundGame { get; }

    /// <summary>Games that ended after round 9.</summary>
    int TenRoundGame { get; }
}
