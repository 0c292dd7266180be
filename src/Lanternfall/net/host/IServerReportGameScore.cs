namespace CardEngine.GameApp.Server;

/// <summary>Optional reporter of final scores; no implementation exists in this system.</summary>
public interface IServerReportGameScore
{
    void Begin();

    bool TryAddTeamResult(int teamId, int teamScorePosition);

    bool TryAddPlayer(int teamId, int playerId, int scoreRound, int scoreMatch, bool isAIControlled);

    void End();

    IServerReportGameDetails BeginDetails();

    void EndDetails();
}
