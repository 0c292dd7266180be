namespace CardEngine.Game.Server.Model.Rules;

public partial class KnockoutWhist
{
    /// <summary>Positions of the state machine; the values are stored with a saved game.</summary>
    public enum State
    {
        BeginGame = 0,
        BeginRound = 1,
        RoundDealCards = 2,
        PlayerSelectTrump = 3,
        FindTrump = 4,
        BeginTurnCycle = 5,
        EndTurnCycle = 6,
        EndRound = 7,
        EndRoundCycleInit = 8,
        EndGame = 9,
    }

    /// <summary>Where a seat stands in the match; stored per seat with a saved game.</summary>
    public enum PlayerActiveState
    {
        Normal = 1,
        Dogslife = 2,
        GameOver = 3,
    }
}
