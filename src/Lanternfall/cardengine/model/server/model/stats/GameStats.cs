using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.Stats;

/// <summary>
/// Statistics of the server's game world over all matches played in it: tricks, rounds and matches played
/// and won per seat, losing streaks, and whether the match is still at its first move. Neither replicated
/// nor saved. Missing players, teams or boards mean "nothing to register".
/// </summary>
public class GameStats
{
    public const int MAX_PLAYERS = 4;

    public struct GameStatRecord
    {
        public int TricksPlayed;
        public int RoundsPlayed;
        public int MatchesPlayed;

        /// <summary>No trick, round or match result has been registered since the match began.</summary>
        public bool IsMatchFirstMove;
    }

    public struct PlayerStats
    {
        public int TricksWon;
        public int RoundsWon;

        /// <summary>Rounds in a row that the seat's team did not win.</summary>
        public int RoundsLosingStreak;
        public int MatchesWon;
        public bool WonLastMatch;
    }

    private readonly PlayerStats[] m_playerStats = new PlayerStats[MAX_PLAYERS];
    private GameStatRecord m_stats;

    public GameStatRecord GetGameStats() => m_stats;

    public PlayerStats GetPlayerStats(IPlayer player) => m_playerStats[player.Id];

    public void RegisterBeginMatch()
    {
        m_stats.IsMatchFirstMove = true;
    }

    public void RegisterTrickWin(IPlayer? moveTrickToPlayer)
    {
        if (moveTrickToPlayer == null)
        {
            return;
        }

        m_stats.TricksPlayed++;
        m_playerStats[moveTrickToPlayer.Id].TricksWon++;
        m_stats.IsMatchFirstMove = false;
    }

    /// <summary>The winners' streaks end; every other member of a team in play lengthens his by one.</summary>
    public void RegisterRoundWin(ITeamMgr? teamMgr, ITeam? winningTeam)
    {
        if (teamMgr == null || winningTeam == null)
        {
            return;
        }

        var winners = winningTeam.Members;
        for (int i = 0; i < winners.Count; i++)
        {
            ref PlayerStats stats = ref m_playerStats[winners[i].Id];
            stats.RoundsWon++;
            stats.RoundsLosingStreak = 0;
        }

        var teams = teamMgr.Teams;
        for (int t = 0; t < teams.Count; t++)
        {
            ITeam team = teams[t];
            if (ReferenceEquals(team, winningTeam))
            {
                continue;
            }

            var members = team.Members;
            for (int i = 0; i < members.Count; i++)
            {
                m_playerStats[members[i].Id].RoundsLosingStreak++;
            }
        }

        m_stats.IsMatchFirstMove = false;
        m_stats.RoundsPlayed++;
    }

    /// <summary>
    /// The best team of the board wins, and so does every team after it with the same score, up to the
    /// first that differs. A board without teams registers the match without a winner.
    /// </summary>
    public void RegisterMatchResult(IScoreBoard? scoreBoard, IRules rules)
    {
        if (scoreBoard == null)
        {
            return;
        }

        for (int i = 0; i < m_playerStats.Length; i++)
        {
            m_playerStats[i].WonLastMatch = false;
        }

        var teams = scoreBoard.Teams;
        if (teams.Count > 0)
        {
            PointType pointType = ScoreUtil.GetPointType(rules.GetPointsDisplayHints(DisplayPointsType.Score));
            ITeam best = teams[0];
            UpdateTeamMatchWin(best);
            int bestScore = TeamScore(best, pointType);
            for (int t = 1; t < teams.Count; t++)
            {
                if (TeamScore(teams[t], pointType) != bestScore)
                {
                    break;
                }

                UpdateTeamMatchWin(teams[t]);
            }
        }

        m_stats.IsMatchFirstMove = false;
        m_stats.MatchesPlayed++;
    }

    public void UpdateTeamMatchWin(ITeam? team)
    {
        if (team == null)
        {
            return;
        }

        var members = team.Members;
        for (int i = 0; i < members.Count; i++)
        {
            ref PlayerStats stats = ref m_playerStats[members[i].Id];
            stats.MatchesWon++;
            stats.WonLastMatch = true;
        }
    }

    private static int TeamScore(ITeam team, PointType pointType) => ScoreBoard.CalcScore(pointType, team);
}
