using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// Ranks the teams by their summed points on every tick. The replicated team list is rewritten only when
/// the ranking changed, so a steady ranking costs no replication; and while nothing the ranking reads has
/// changed (the rules' score hint and point system, the teams, their members, the members' counters), a
/// tick does not rank again at all.
/// </summary>
public class ScoreBoard : ScoreBoardBase, ISavedStateCheck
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

    /// <summary>Members the unchanged check follows; a larger table is simply ranked on every update.</summary>
    private const int MAX_WATCHED_MEMBERS = 32;

    private readonly DynamicArray<TeamRecord> m_teamScore = new DynamicArray<TeamRecord>(MAX_TEAMS);
    private bool m_bForceRequireRepopulate;

    // What the last ranking read, with the change counts it saw: all of it equal means the same ranking.
    private bool m_bWatching;
    private IRules? m_watchedRules;
    private ITeamMgr? m_watchedTeamMgr;
    private PointType m_watchedPointType;
    private PointSystem m_watchedPointSystem;
    private DynamicArrayBase<ITeam>? m_watchedTeamList;
    private int m_watchedTeamListChanges;
    private DynamicArrayBase<ITeam>? m_watchedOwnList;
    private int m_watchedOwnListChanges;
    private int m_watchedTeamCount;
    private readonly TeamBase?[] m_watchedTeams = new TeamBase?[MAX_TEAMS];
    private readonly DynamicArrayBase<IPlayer>?[] m_watchedMemberLists = new DynamicArrayBase<IPlayer>?[MAX_TEAMS];
    private readonly int[] m_watchedMemberListChanges = new int[MAX_TEAMS];
    private int m_watchedMemberCount;
    private readonly PlayerBase?[] m_watchedMembers = new PlayerBase?[MAX_WATCHED_MEMBERS];
    private readonly int[] m_watchedMemberRevisions = new int[MAX_WATCHED_MEMBERS];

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
        PointSystem pointSystem = rules.PointSystem;
        if (IsUnchanged(rules, teamMgr, pointType, pointSystem))
        {
            return;
        }

        CalcTeamScore(teamMgr, pointType);
        SortStable(pointSystem == PointSystem.HIGHEST_IS_BEST ? g_sortHigh : g_sortLow);
        if (RequireRepopulate)
        {
            m_bForceRequireRepopulate = false;
            MTeams.Clear();
            for (int i = 0; i < m_teamScore.Count; i++)
            {
                MTeams.Add(m_teamScore[i].Team);
            }
        }

        Watch(rules, teamMgr, pointType, pointSystem);
    }

    public override void SetToDefaults()
    {
        m_bWatching = false;
        base.SetToDefaults();
    }

    /// <summary>One record per team of the manager, in the manager's order.</summary>
    public void CalcTeamScore(ITeamMgr teamMgr, PointType pointType)
    {
        m_bWatching = false;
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
            m_bWatching = false;
            m_bForceRequireRepopulate = true;
            m_teamScore.Clear();
        }
    }

    /// <summary>The ranked teams stay readable until the first update ranks again: each is a team of the game.</summary>
    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireOwn(MTeams, "the score board's teams");
        for (int i = 0; i < MTeams.Count; i++)
        {
            check.RequirePresent(MTeams[i], "score board entry " + i);
            check.RequireTeamOrNone(MTeams[i], "score board entry " + i);
        }
    }

    // Only the stored counters have change counts; tricks and bids are read live, so those types rank every time.
    private static bool IsCounter(PointType type) => type is not (PointType.Tricks or PointType.TeamTricks or PointType.TeamBid);

    /// <summary>True when everything the last ranking read is as it was, so ranking again would give the same.</summary>
    private bool IsUnchanged(IRules rules, ITeamMgr teamMgr, PointType pointType, PointSystem pointSystem)
    {
        if (!m_bWatching || m_bForceRequireRepopulate || !ReferenceEquals(rules, m_watchedRules) || !ReferenceEquals(teamMgr, m_watchedTeamMgr)
            || pointType != m_watchedPointType || pointSystem != m_watchedPointSystem)
        {
            return false;
        }

        var teamMgrBase = (TeamMgrBase)teamMgr;
        if (!ReferenceEquals(teamMgrBase.MTeams, m_watchedTeamList) || m_watchedTeamList!.ChangeCount != m_watchedTeamListChanges
            || !ReferenceEquals(MTeams, m_watchedOwnList) || m_watchedOwnList!.ChangeCount != m_watchedOwnListChanges)
        {
            return false;
        }

        for (int t = 0; t < m_watchedTeamCount; t++)
        {
            DynamicArrayBase<IPlayer>? members = m_watchedMemberLists[t];
            if (!ReferenceEquals(m_watchedTeams[t]!.MMembers, members) || members!.ChangeCount != m_watchedMemberListChanges[t])
            {
                return false;
            }
        }

        for (int m = 0; m < m_watchedMemberCount; m++)
        {
            if (m_watchedMembers[m]!.PointsRevision(pointType) != m_watchedMemberRevisions[m])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Notes what this ranking read. Only the model's own types are followed (their lists and counters
    /// count their changes); with any other kind of team manager, team or member the board ranks every time.
    /// </summary>
    private void Watch(IRules rules, ITeamMgr teamMgr, PointType pointType, PointSystem pointSystem)
    {
        m_bWatching = false;
        if (!IsCounter(pointType) || teamMgr is not TeamMgrBase teamMgrBase || !ReferenceEquals(teamMgr.Teams, teamMgrBase.MTeams))
        {
            return;
        }

        DynamicArrayEx<ITeam> teams = teamMgrBase.MTeams;
        if (teams.Count > MAX_TEAMS)
        {
            return;
        }

        int memberCount = 0;
        for (int t = 0; t < teams.Count; t++)
        {
            if (teams[t] is not TeamBase team || !ReferenceEquals(team.Members, team.MMembers))
            {
                return;
            }

            DynamicArrayEx<IPlayer> members = team.MMembers;
            m_watchedTeams[t] = team;
            m_watchedMemberLists[t] = members;
            m_watchedMemberListChanges[t] = members.ChangeCount;
            for (int m = 0; m < members.Count; m++)
            {
                // The server's seat reads its counters straight from the fields the revision follows.
                if (memberCount == MAX_WATCHED_MEMBERS || members[m] is not Player player || player.GetType() != typeof(Player))
                {
                    return;
                }

                m_watchedMembers[memberCount] = player;
                m_watchedMemberRevisions[memberCount] = player.PointsRevision(pointType);
                memberCount++;
            }
        }

        m_watchedTeamCount = teams.Count;
        m_watchedMemberCount = memberCount;
        m_watchedRules = rules;
        m_watchedTeamMgr = teamMgr;
        m_watchedPointType = pointType;
        m_watchedPointSystem = pointSystem;
        m_watchedTeamList = teams;
        m_watchedTeamListChanges = teams.ChangeCount;
        m_watchedOwnList = MTeams;
        m_watchedOwnListChanges = MTeams.ChangeCount;
        m_bWatching = true;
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
