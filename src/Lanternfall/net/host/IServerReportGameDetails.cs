/*
 * Takes bids per player within a round; obtained from IServerReportGameScore.BeginDetails.
 */
namespace CardEngine.GameApp.Server;

public interface IServerReportGameDetails
{
    void BeginRound();

    void EndRound();

    bool TryRoundAddPlayerBid(int teamId, int playerId, int bid, int tricks, bool bidMade, bool wasBlindBid);
}
