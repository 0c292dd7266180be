using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The server's team manager. It owns four teams for the whole game and forms teams in play from a
/// template: each seat alone, or seats 0 and 2 against seats 1 and 3.
/// </summary>
public partial class TeamMgrEx : TeamMgrBase, ITeamMgrEx, ISavedStateCheck
{
    private IConstArray<PlayerBase>? m_playerList;
    private DynamicArrayExWrapper<TeamEx, ITeam>? m_teamCache;
    private DynamicArrayExWrapper<ITeamEx, ITeam>? m_teamsWrapper;

    public TeamMgrEx(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
    }

    public TeamMgrEx(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    /// <summary>
    /// The replication registry's prototype: the four teams and the typed views, but no players, so no
    /// teams are formed.
    /// </summary>
    public TeamMgrEx(ShadowContext shadowContext)
        : base(shadowContext)
    {
        CreateTeams(shadowContext);
    }

    /// <summary>The teams of the seats in <paramref name="playerList"/> (seat order, index = player id).</summary>
    public TeamMgrEx(ShadowContext shadowContext, IConstArray<PlayerBase> playerList)
        : base(shadowContext)
    {
        m_playerList = playerList ?? throw new ArgumentNullException(nameof(playerList));
        CreateTeams(shadowContext);
        SetToDefaults();
    }

    public virtual IConstArray<ITeamEx> TeamsEx => TeamsWrapper;

    /// <summary>Empties every team and puts cached teams 0 to <paramref name="numTeams"/> - 1 in play.</summary>
    /// <remarks>Every player points at team 0 afterwards without being in its member list.</remarks>
    public virtual void SetTeamCount(int numTeams)
    {
        if (numTeams < 0 || numTeams > MTeamCacheOrg.Count)
        {
            throw new InvalidArgumentException("numTeams=" + numTeams);
        }

        DynamicArrayExWrapper<TeamEx, ITeam> cache = TeamCache;
        for (int i = 0; i < cache.Count; i++)
        {
            cache[i].MMembers.Clear();
        }

        IConstArray<PlayerBase> players = PlayerList;
        for (int i = 0; i < players.Count; i++)
        {
            players[i].Team = cache[0];
        }

        MTeams.Clear();
        for (int i = 0; i < numTeams; i++)
        {
            MTeams.Add(cache[i]);
        }

        TeamTemplate = TeamTemplate.FreeStyle;
    }

    /// <summary>Moves the player of seat <paramref name="playerId"/> into team <paramref name="teamId"/>.</summary>
    public virtual void SetPlayerTeam(int teamId, int playerId)
    {
        DynamicArrayExWrapper<TeamEx, ITeam> cache = TeamCache;
        IConstArray<PlayerBase> players = PlayerList;
        if (teamId < 0 || teamId >= cache.Count)
        {
            throw new InvalidArgumentException("teamId=" + teamId);
        }

        if (playerId < 0 || playerId >= players.Count)
        {
            throw new InvalidArgumentException("playerId=" + playerId);
        }

        PlayerBase player = players[playerId];
        ITeam? current = player.Team;
        if (current != null && current.Id < cache.Count)
        {
            cache[current.Id].MMembers.Remove(player);
        }

        TeamEx team = cache[teamId];
        team.MMembers.Add(player);
        player.Team = team;
        TeamTemplate = TeamTemplate.FreeStyle;
    }

    /// <summary>Forms the teams of a template; an unknown template changes nothing.</summary>
    public virtual void SetTeamTemplate(TeamTemplate type)
    {
        switch (type)
        {
            case TeamTemplate.Individuals:
            case TeamTemplate.FreeStyle:
                int count = PlayerList.Count;
                SetTeamCount(count);
                for (int i = 0; i < count; i++)
                {
                    SetPlayerTeam(i, i);
                }

                break;
            case TeamTemplate.NorthSouth_Vs_EastWest:
                SetTeamCount(2);
                SetPlayerTeam(0, 0);
                SetPlayerTeam(1, 1);
                SetPlayerTeam(0, 2);
                SetPlayerTeam(1, 3);
                break;
            default:
                return;
        }

        TeamTemplate = type;
    }

    /// <summary>Sets the sharing of all four teams, in play or not.</summary>
    public virtual void SetBidSharing(BidSharing bidSharing)
    {
        DynamicArrayExWrapper<TeamEx, ITeam> cache = TeamCache;
        for (int i = 0; i < cache.Count; i++)
        {
            cache[i].BidSharingEx = bidSharing;
        }
    }

    /// <summary>Individual teams; does nothing while the base constructor runs (no players, no teams yet).</summary>
    public override void SetToDefaults()
    {
        if (m_playerList == null || m_teamCache == null)
        {
            return;
        }

        base.SetToDefaults();
        SetTeamTemplate(TeamTemplate.Individuals);
    }

    /// <summary>The player list is the game world's; it must be storable itself (its typed player view is).</summary>
    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        ISerializable? playerList = m_playerList as ISerializable;
        archive.Do(ref playerList, "playerList");
        archive.Do(ref m_teamCache, "teamCache");
        archive.Do(ref m_teamsWrapper, "teamsWrapper");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            m_playerList = ModelArchive.Expect<IConstArray<PlayerBase>>(playerList, "playerList");
        }
    }

    /// <summary>
    /// A loaded manager is read on every tick (the score board sums its teams' members) and when a rule set
    /// forms teams: its views are over its own lists and the world's seats; it owns four teams, each at the
    /// index of its id; the teams in play are the first of them, in order; every member is a seat of the
    /// game, in one team only; and a seat's team is one of the four.
    /// </summary>
    public void CheckSavedState(SavedStateCheck check)
    {
        check.Require(m_teamCache != null && m_teamCache.Wraps(MTeamCacheOrg) && m_teamsWrapper != null && m_teamsWrapper.Wraps(MTeams), "the team manager's views are over other lists");
        check.Require(m_playerList != null && m_playerList.Count == check.Seats, "the team manager's seats are not the game's");
        IConstArray<PlayerBase> players = m_playerList!;
        for (int i = 0; i < players.Count; i++)
        {
            check.RequirePlayer(players[i], "the team manager's seat " + i);
            check.Require(players[i].Id == i, "the team manager's seat " + i + " is another seat");
        }

        DynamicArrayEx<ITeam> cache = MTeamCacheOrg;
        check.RequireOwn(MTeams, "the teams in play");
        check.RequireOwn(cache, "the team manager's teams");
        check.Require(cache.Count == MAX_TEAMS, "the team manager owns " + cache.Count + " teams");
        var members = new HashSet<IPlayer>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < cache.Count; i++)
        {
            check.Require(cache[i] is TeamEx team && team.Id == i, "the team manager's team " + i + " is missing or another");
            DynamicArrayEx<IPlayer> teamMembers = ((TeamEx)cache[i]).MMembers;
            check.RequireOwn(teamMembers, "the members of team " + i);
            for (int m = 0; m < teamMembers.Count; m++)
            {
                check.RequirePlayer(teamMembers[m], "a member of team " + i);
                check.Require(members.Add(teamMembers[m]), "a seat is a member of two teams");
            }
        }

        for (int i = 0; i < MTeams.Count; i++)
        {
            check.Require(ReferenceEquals(MTeams[i], cache[i]), "team in play " + i + " is not the manager's team " + i);
        }

        for (int i = 0; i < players.Count; i++)
        {
            check.RequireTeamOrNone(players[i].Team, "seat " + i + "'s team");
        }
    }

    private void CreateTeams(ShadowContext shadowContext)
    {
        m_teamCache = new DynamicArrayExWrapper<TeamEx, ITeam>(MTeamCacheOrg);
        m_teamsWrapper = new DynamicArrayExWrapper<ITeamEx, ITeam>(MTeams);
        for (int i = 0; i < MTeamCacheOrg.Capacity; i++)
        {
            MTeamCacheOrg.Add(new TeamEx(shadowContext, (byte)i, this));
        }
    }

    private IConstArray<PlayerBase> PlayerList => m_playerList ?? throw new InvalidOperationException("The team manager has no players");

    private DynamicArrayExWrapper<TeamEx, ITeam> TeamCache => m_teamCache ?? throw new InvalidOperationException("The team manager has no teams");

    private DynamicArrayExWrapper<ITeamEx, ITeam> TeamsWrapper => m_teamsWrapper ?? throw new InvalidOperationException("The team manager has no teams");
}
