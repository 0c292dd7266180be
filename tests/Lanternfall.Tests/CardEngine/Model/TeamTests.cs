/*
 * Checks how a team manager splits four seats into teams, numbers each change and replicates the
 * result. Every test starts from a manager built over four fresh seats that share one context, and
 * then changes it through a template, a single move or the sharing rule. Formation turns the teams
 * in play into lists of seat ids, for a server manager and a shadow alike, and
 * AssertEveryPlayerIsInItsTeam checks the link back from player to team. The manager keeps four
 * team objects in MTeamCacheOrg, while Teams lists just those in play.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Model;

public class TeamTests
{
    private readonly ShadowContext m_ctx = new(null);
    private readonly TestPlayer[] m_players;
    private readonly TeamMgrEx m_teams;

    /// <summary>
    /// xUnit builds a new instance for each test, so changes to players and teams do not carry
    /// over.
    /// </summary>
    public TeamTests()
    {
        var seats = new TestSeats(m_ctx);
        m_players = seats.Players;
        m_teams = new TeamMgrEx(m_ctx, seats);
    }

    /// <summary>
    /// Members keep their stored order, so a comparison with this result also fails when the right
    /// seats stand in the wrong order.
    /// </summary>
    private static int[][] Formation(ITeamMgr mgr) =>
        Enumerable.Range(0, mgr.Teams.Count)
            .Select(t => Enumerable.Range(0, mgr.Teams[t].Members.Count).Select(m => mgr.Teams[t].Members[m].Id).ToArray())
            .ToArray();

    private void AssertEveryPlayerIsInItsTeam()
    {
        foreach (var player in m_players)
        {
            // Membership is checked from both ends: the player's Team must be one of the teams in
            // play, and that team must list the player's id.
            Assert.NotNull(player.Team);
            Assert.Contains(player.Team, Enumerable.Range(0, m_teams.Teams.Count).Select(i => m_teams.Teams[i]));
            Assert.True(player.Team!.IsMember(player.Id));
        }
    }

    [Fact]
    public void A_new_manager_plays_individuals()
    {
        Assert.Equal(TeamTemplate.Individuals, m_teams.TeamTemplate);
        Assert.Equal(new[] { new[] { 0 }, new[] { 1 }, new[] { 2 }, new[] { 3 } }, Formation(m_teams));
        Assert.Equal(new byte[] { 0, 1, 2, 3 }, Enumerable.Range(0, 4).Select(i => m_teams.Teams[i].Id));
        // A team of one has nobody to return, so the partner is null and callers must allow for
        // that.
        Assert.All(m_players, p => Assert.Null(m_teams.GetPartner(p)));
        AssertEveryPlayerIsInItsTeam();
    }

    [Fact]
    public void Partnerships_put_opposite_seats_together()
    {
        m_teams.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest);

        Assert.Equal(TeamTemplate.NorthSouth_Vs_EastWest, m_teams.TeamTemplate);
        // Seats sit two apart from their partner: 0 with 2, and 1 with 3.
        Assert.Equal(new[] { new[] { 0, 2 }, new[] { 1, 3 } }, Formation(m_teams));
        Assert.Same(m_players[3], m_teams.GetPartner(m_players[1]));
        Assert.Same(m_players[0], m_players[2].Team!.GetPartner(m_players[2]));
        // Player 1 is not in the team of player 0, so that team answers null and does not name one
        // of its own members.
        Assert.Null(m_players[0].Team!.GetPartner(m_players[1]));
        Assert.Equal(2, m_teams.TeamsEx.Count);
        Assert.Same(m_teams.Teams[1], m_teams.TeamsEx[1]);
        AssertEveryPlayerIsInItsTeam();

        // Going back from two teams to four must also repoint players 2 and 3, whose partnership
        // teams no longer hold them.
        m_teams.SetTeamTemplate(TeamTemplate.Individuals);
        Assert.Equal(4, m_teams.Teams.Count);
        AssertEveryPlayerIsInItsTeam();
    }

    [Fact]
    public void A_team_of_three_has_no_partner_for_anyone()
    {
        m_teams.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest);
        // The first argument is the team and the second the player: player 1 leaves team 1 and is
        // added at the end of team 0, giving 0, 2, 1 against 3.
        m_teams.SetPlayerTeam(0, 1);

        Assert.Equal(TeamTemplate.FreeStyle, m_teams.TeamTemplate);
        Assert.Equal(new[] { new[] { 0, 2, 1 }, new[] { 3 } }, Formation(m_teams));
        // A partner exists only in a team of exactly two; both the three players together and the
        // one left alone get null.
        Assert.All(m_players, p => Assert.Null(m_teams.GetPartner(p)));
    }

    [Fact]
    public void An_unknown_template_changes_nothing()
    {
        m_teams.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest);
        int configuration = m_teams.ConfigurationId;
        m_teams.SetTeamTemplate((TeamTemplate)9);
        // The configuration id is compared too, because a rejected template must not look like a
        // new formation to whoever watches that id.
        Assert.Equal((TeamTemplate.NorthSouth_Vs_EastWest, configuration), (m_teams.TeamTemplate, m_teams.ConfigurationId));
    }

    [Fact]
    public void Forming_teams_moves_every_configuration_id_involved()
    {
        int manager = m_teams.ConfigurationId;
        // The ids come from the cache and not from Teams, since teams 2 and 3 drop out of play
        // below and must still show that they lost their members.
        int[] teams = Enumerable.Range(0, 4).Select(i => m_teams.MTeamCacheOrg[i].ConfigurationId).ToArray();

        m_teams.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest);

        Assert.NotEqual(manager, m_teams.ConfigurationId);
        for (int i = 0; i < 4; i++)
        {
            Assert.NotEqual(teams[i], m_teams.MTeamCacheOrg[i].ConfigurationId);
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2147483645, 2147483646)]
    [InlineData(2147483646, 0)]
    [InlineData(int.MaxValue, 0)]
    [InlineData(-5, 0)]
    public void Configuration_ids_wrap_to_zero_after_2147483646(int before, int after)
    {
        // Below 2147483646 the id goes up by one; from there on, and for a negative value, it
        // restarts at 0. So -5 gives 0 and not -4.
        var team = (TeamBase)m_teams.Teams[0];
        team.ConfigurationId = before;
        m_teams.ConfigurationId = before;

        // Removing a stranger still counts as a change of the team.
        team.MMembers.Remove(m_players[3]);

        // One change in the member list steps the team and its manager once each.
        Assert.Equal((after, after), (team.ConfigurationId, m_teams.ConfigurationId));
    }

    [Fact]
    public void Bid_sharing_reaches_every_team_in_play_or_not()
    {
        m_teams.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest);
        m_teams.SetBidSharing(BidSharing.Team);

        Assert.All(m_players, p => Assert.True(p.IsTeamBid));
        // Only teams 0 and 1 are in play here, yet teams 2 and 3 carry the setting as well, so it
        // already holds when a later template brings them in.
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(BidSharing.Team, ((TeamEx)m_teams.MTeamCacheOrg[i]).BidSharingEx));
    }

    [Fact]
    public void A_player_reset_leaves_the_seat_without_a_team_until_teams_are_formed()
    {
        m_players[2].SetToDefaults();
        Assert.Null(m_players[2].Team);
        // The template is already Individuals, so this shows that setting the current template
        // again still forms the teams and restores the lost link.
        m_teams.SetTeamTemplate(TeamTemplate.Individuals);
        AssertEveryPlayerIsInItsTeam();
    }

    [Fact]
    public void A_team_manager_round_trips_with_its_teams()
    {
        m_teams.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest);
        m_teams.SetBidSharing(BidSharing.Team);

        // One id table for every image, as the server's object manager keeps it.
        var ids = new Dictionary<Shadowable, ushort>(ReferenceEqualityComparer.Instance);
        // Each call makes a new writer, but the shared table gives an object the same id in every
        // image that mentions it.
        ushort Id(Shadowable obj) => new ShadowImageWriter(ids).IdOf(obj);
        byte[] Image(Shadowable obj)
        {
            var w = new ShadowImageWriter(ids);
            obj.Serialize(w, false);
            return w.Bytes;
        }

        byte[] managerImage = Image(m_teams);
        Assert.Equal(2, BitConverter.ToInt32(managerImage, 0));
        Assert.Equal(m_teams.ConfigurationId, BitConverter.ToInt32(managerImage, 8));

        // The client's objects, as its object manager creates them; the server's players stand in for theirs.
        var objects = new Dictionary<ushort, object>();
        var clientTeams = new DynamicArrayEx<ITeam>(m_ctx, 20, ShadowConstructorOnly.DUMMY);
        var clientCache = new DynamicArrayEx<ITeam>(m_ctx, 20, ShadowConstructorOnly.DUMMY);
        // Maps the id of a server object to its client counterpart. All counterparts are entered
        // before the first image is read, because images name other objects by id only.
        objects[Id(m_teams.MTeams)] = clientTeams;
        objects[Id(m_teams.MTeamCacheOrg)] = clientCache;
        var clientTeamObjects = new TeamBase[4];
        var clientMembers = new DynamicArrayEx<IPlayer>[4];
        for (int i = 0; i < 4; i++)
        {
            var serverTeam = (TeamBase)m_teams.MTeamCacheOrg[i];
            clientTeamObjects[i] = new TeamBase(m_ctx, ShadowConstructorOnly.DUMMY);
            clientMembers[i] = new DynamicArrayEx<IPlayer>(m_ctx, 14, ShadowConstructorOnly.DUMMY);
            objects[Id(serverTeam)] = clientTeamObjects[i];
            objects[Id(serverTeam.MMembers)] = clientMembers[i];
        }

        foreach (var player in m_players)
        {
            // Player ids lead back to the server's own players, so Formation can read seat ids
            // without replicating the players.
            objects[Id(player)] = player;
        }

        clientTeams.Deserialize(new ImageReader(Image(m_teams.MTeams), objects));
        clientCache.Deserialize(new ImageReader(Image(m_teams.MTeamCacheOrg), objects));
        for (int i = 0; i < 4; i++)
        {
            var serverTeam = (TeamBase)m_teams.MTeamCacheOrg[i];
            clientMembers[i].Deserialize(new ImageReader(Image(serverTeam.MMembers), objects));
            clientTeamObjects[i].Deserialize(new ImageReader(Image(serverTeam), objects));
        }

        var shadow = new TeamMgrBase(m_ctx, ShadowConstructorOnly.DUMMY);
        // The manager is read last, when the lists, members and teams it leads to are already
        // filled.
        shadow.Deserialize(new ImageReader(managerImage, objects));

        Assert.Equal((TeamTemplate.NorthSouth_Vs_EastWest, m_teams.ConfigurationId), (shadow.TeamTemplate, shadow.ConfigurationId));
        Assert.Equal(new[] { new[] { 0, 2 }, new[] { 1, 3 } }, Formation(shadow));
        Assert.All(Enumerable.Range(0, 2), i => Assert.Equal(BidSharing.Team, shadow.Teams[i].BidSharing));
        Assert.Equal(m_teams.Teams[1].ConfigurationId, shadow.Teams[1].ConfigurationId);
        Assert.Equal((byte)1, shadow.Teams[1].Id);
        // The reference resolves to the very object registered for that id, not to an equal copy.
        Assert.Same(clientTeamObjects[1], shadow.Teams[1]);
    }

    [Fact]
    public void The_registry_prototype_holds_four_teams_and_forms_none()
    {
        var prototype = new TeamMgrEx(new ShadowContext(null));
        // Without seats there is nobody to place, so the four cached teams exist while none is in
        // play.
        Assert.Equal((4, 0), (prototype.MTeamCacheOrg.Count, prototype.Teams.Count));
        var writer = new ShadowImageWriter();
        prototype.Serialize(writer, true);
        Assert.Equal(4, writer.FieldCount);
    }

    [Fact]
    public void A_team_image_without_its_members_is_refused()
    {
        // Team id, bid sharing, no member list, configuration id.
        byte[] image = { 0, 0, 0, 0, 0, 0, 0, 5, 0, 0, 0 };
        // The member list is a two-byte id, and 0 names no object; a team shadow refuses to exist
        // without its list.
        Assert.Throws<ShadowException>(() => new TeamBase(m_ctx, ShadowConstructorOnly.DUMMY).Deserialize(new ImageReader(image)));
        Assert.Throws<ShadowException>(() => new TeamMgrBase(m_ctx, ShadowConstructorOnly.DUMMY).Deserialize(new ImageReader(new byte[10])));
    }
}
