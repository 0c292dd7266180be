namespace CardEngine.Game.Server.Model.Rules;

public partial class RomanianWhist
{
    /// <summary>Positions of the state machine, those of Oh Hell; the values are stored with a saved game.</summary>
    public enum State
    {
        BeginGame = 0,
        BeginRound = 1,
        RoundDealCards = 2,
        FindTrump = 3,
        Bidding = 4,
        BeginTurnCycle = 5,
        EndTurnCycle = 6,
        EndRound = 7,
        EndRoundCycleInit = 8,
        EndGame = 9,
    }
}
