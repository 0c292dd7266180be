namespace CardEngine.Game.Shared.Protection;

/// <summary>The protection a single-player game starts with, from the player's past results.</summary>
public static class InitialBadLuckProtection
{
    private const int NO_RESULTS_VALUE = 7500;
    private const int FLOOR_VALUE = 6500;

    /// <summary>For a player without statistics for the game.</summary>
    public static BadLuckProtectionValue Calc() => Calc(0, 0, 0);

    /// <summary>
    /// The share of games lost in ten-thousandths, at least 6500; 7500 without results. The current loss
    /// streak does not change the result.
    /// </summary>
    public static BadLuckProtectionValue Calc(int totalGamesWon, int totalGamesLost, int currentLossStreak)
    {
        long won = Math.Max(totalGamesWon, 0);
        long lost = Math.Max(totalGamesLost, 0);
        long total = won + lost;
        long value = total < 1 ? NO_RESULTS_VALUE : lost * 10000 / total;
        return new BadLuckProtectionValue(Math.Max(value, FLOOR_VALUE));
    }
}
