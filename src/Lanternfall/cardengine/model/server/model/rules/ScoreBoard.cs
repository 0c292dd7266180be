using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// Ranks the teams by their summed points on every tick. The replicated team list is rewritten only when
/// the ranking changed, so a steady ranking costs no replication.
/// </summary>
public class ScoreBoard : ScoreBoardBase
{
    /// <summary>A team with its score.</summary>
    public struct TeamRecord
    {
        public int Score;
        public ITeam Team;

        public TeamRecord(int score, ITeam team)
        {
            Score = score;
            Team = team;
        }
    }

    public const int MAX_TEAMS = 16;

    private static readonly Comparison<TeamRecord> g_sortLow = CompareLowestFirst;
    private static readonly Comparison<TeamRecord> g_sortHigh = CompareHighestFirst;

    private readonly DynamicArray<TeamRecord> m_teamScore = new DynamicArray<TeamRecord>(MAX_TEAMS);
    private bool m_bForceRequireRepopulate;

    public ScoreBoard(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    public ScoreBoard(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
        SetToDefaults();
    }

    /// <summary>Only a class scan builds one; a loaded game's board is filled in place.</summary>
    public ScoreBoard(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    /// <summary>The teams and their scores in ranking order after the last update.</summary>
    public IConstArray<TeamRecord> TeamScores => m_teamScore;

    /// <summary>Scores and sorts the teams by the rules' score hint; teams with equal scores keep the team manager's order.</summary>
    public void UpdateScore(IRules? rules, ITeamMgr? teamMgr)
    {
        if (rules == null || teamMgr == null)
        {
            return;
        }

        PointType pointType = ScoreUtil.GetPointType(rules.GetPointsDisplayHints(DisplayPointsType.Score));
        CalcTeamScore(teamMgr, pointType);
        SortStable(rules.PointSystem == PointSystem.HIGHEST_IS_BEST ? g_sortHigh : g_sortLow);
        if (RequireRepopulate)
        {
            m_bForceRequireRepopulate = false;
            MTeams.Clear();
            for (int i = 0; i < m_teamScore.Count; i++)
            {
                MTeams.Add(m_teamScore[i].Team);
            }
        }
    }

    /// <summary>One record per team of the manager, in the manager's order.</summary>
    public void CalcTeamScore(ITeamMgr teamMgr, PointType pointType)
    {
        m_teamScore.Clear();
        IConstArray<ITeam> teams = teamMgr.Teams;
        for (int i = 0; i < teams.Count && m_teamScore.Count < MAX_TEAMS; i++)
        {
            m_teamScore.Add(new TeamRecord(CalcScore(pointType, teams[i]), teams[i]));
        }
    }

    public static int CalcScore(PointType pointType, ITeam team)
    {
        int sum = 0;
        IConstArray<IPlayer> members = team.Members;
        for (int i = 0; i < members.Count; i++)
        {
            sum += members[i].GetPoints(pointType);
        }

        return sum;
    }

    /// <summary>The replicated list differs from the ranking, or a rebuild was asked for.</summary>
    public bool RequireRepopulate
    {
        get
        {
            if (m_bForceRequireRepopulate || MTeams.Count != m_teamScore.Count)
            {
                return true;
            }

            for (int i = 0; i < m_teamScore.Count; i++)
            {
                if (!ReferenceEquals(MTeams[i], m_teamScore[i].Team))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>After a load the first update rebuilds the replicated list, whatever it holds.</summary>
    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            m_bForceRequireRepopulate = true;
            m_teamScore.Clear();
        }
    }

    // Compared, never subtracted: a difference of two scores can overflow.
    private static int CompareLowestFirst(TeamRecord x, TeamRecord y) => x.Score.CompareTo(y.Score);

    private static int CompareHighestFirst(TeamRecord x, TeamRecord y) => y.Score.CompareTo(x.Score);

    /// <summary>Insertion sort: stable, and at most sixteen records.</summary>
    private void SortStable(Comparison<TeamRecord> comparison)
    {
        TeamRecord[] data = m_teamScore.Data;
        for (int i = 1; i < m_teamScore.Count; i++)
        {
            TeamRecord rec = data[i];
            int j = i - 1;
            while (j >= 0 && comparison(data[j], rec) > 0)
            {
                data[j + 1] = data[j];
                j--;
            }

            data[j + 1] = rec;
        }
    }
}
