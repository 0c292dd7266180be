namespace CardClient.DB.Profile;

/// <summary>Match results and bid accuracy of the local player, as one statistics table counts them.</summary>
public interface IStatsBase
{
    /// <summary>Single-player and multiplayer wins together.</summary>
    int Wins { get; }

    int Survivals { get; }

    int Losses { get; }

    int SPWins { get; }

    /// <summary>Rounds in which the player took more tricks than bid.</summary>
    int UnderBids { get; }

    int RightOnBids { get; }

    /// <summary>Rounds in which the player took fewer tricks than bid.</summary>
    int OverBids { get; }

    int UnderBidStreak { get; }

    /// <summary>Rounds in a row in which the player took at least the tricks bid.</summary>
    int UnderRightOnBidStreak { get; }

    int RightOnBidStreak { get; }

    int OverBidStreak { get; }

    int UnderBidStreakMax { get; }

    int RightOnBidStreakMax { get; }

    int OverBidStreakMax { get; }

    int UnderRightOnBidStreakMax { get; }

    int SPSurvivals { get; }

    int SPLosses { get; }

    int SPWinStreakCurrent { get; }

    int SPWinStreakMax { get; }

    int SPSurvivalStreakCurrent { get; }

    int SPSurvivalStreakMax { get; }

    int SPLossStreakCurrent { get; }

    int SPLossStreakMax { get; }

    int MPWins { get; }

    int MPSurvivals { get; }

    int MPLosses { get; }

    int MPWinStreakCurrent { get; }

    int MPWinStreakMax { get; }

    int MPSurvivalStreakCurrent { get; }

    int MPSurvivalStreakMax { get; }

    int MPLossStreakCurrent { get; }

    int MPLossStreakMax { get; }

    int SPGamesPlayed { get; }

    int MPGamesPlayed { get; }
}
