/*
 * Checks how ScoreBoard ranks teams: the order for both point systems, the choice of counter, and
 * when the ranking may be skipped. Most tests use the small set-up from the constructor, where
 * seats, teams and rules look at the same test players; they set points, call UpdateScore and read
 * the ranking back. DirtyCount on the shared context shows whether an update touched replicated
 * state. The theory on changes uses a headless game's own world instead, and compares a board that
 * has already settled with a new one.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Model;

public class ScoreBoardTests
{
    private readonly ShadowContext m_ctx = new ShadowContext(null);
    private readonly TestPlayer[] m_players;
    private readonly TeamMgrEx m_teams;
    private readonly RulesEx m_rules;
    private readonly ScoreBoard m_board;

    /// <summary>
    /// xUnit makes a new instance for each test, so points, rules and rankings do not carry over.
    /// The teams take the seats object itself and the rules take its View, both leading to the same
    /// players.
    /// </summary>
    public ScoreBoardTests()
    {
        var seats = new TestSeats(m_ctx);
        m_players = seats.Players;
        m_teams = new TeamMgrEx(m_ctx, seats);
        m_rules = new RulesEx(m_ctx, RuleSet.OhHell, new RuleSetActiveHouseRulesNull(), seats.View);
        m_board = new ScoreBoard(m_ctx);
    }


    /// <summary>
    /// Gives player i the i-th value as Turn points, which is the counter the tests without a score
    /// hint rank by. Players beyond the given values keep what they had.
    /// </summary>
    private void Score(params int[] turnPoints)
    {
        for (int i = 0; i < turnPoints.Length; i++)
        {
            m_players[i].DoSetPoints(PointType.Turn, turnPoints[i]);
        }
    }

    /// <summary>
    /// Team ids in ranking order, best first.
    /// </summary>
    private byte[] Ranking() => Enumerable.Range(0, m_board.Teams.Count).Select(i => m_board.Teams[i].Id).ToArray();

    /// <summary>
    /// With 5, 9, 1, 7 and highest best, the order is team 1 (9), 3 (7), 0 (5), 2 (1). The row 3,
    /// 8, 3, 8 checks ties: 1 stays before 3 and 0 before 2. The rows with int.MinValue and
    /// int.MaxValue would fail if scores were compared by subtraction, since that difference
    /// overflows.
    /// </summary>
    [Theory]
    [InlineData(PointSystem.HIGHEST_IS_BEST, new[] { 5, 9, 1, 7 }, new byte[] { 1, 3, 0, 2 })]
    [InlineData(PointSystem.LOWEST_IS_BEST, new[] { 5, 9, 1, 7 }, new byte[] { 2, 0, 3, 1 })]
    [InlineData(PointSystem.HIGHEST_IS_BEST, new[] { 3, 8, 3, 8 }, new byte[] { 1, 3, 0, 2 })]
    [InlineData(PointSystem.HIGHEST_IS_BEST, new[] { int.MinValue, int.MaxValue, -1, 1 }, new byte[] { 1, 3, 2, 0 })]
    [InlineData(PointSystem.LOWEST_IS_BEST, new[] { int.MaxValue, int.MinValue, 1, -1 }, new byte[] { 1, 3, 2, 0 })]
    public void Teams_are_ranked_best_first_and_ties_keep_the_team_order(PointSystem pointSystem, int[] points, byte[] ranking)
    {
        m_rules.PointSystemEx = pointSystem;
        Score(points);
        m_board.UpdateScore(m_rules, m_teams);
        Assert.Equal(ranking, Ranking());
    }

    [Fact]
    public void A_steady_ranking_leaves_the_replicated_list_untouched()
    {
        Score(1, 2, 3, 4);
        m_board.UpdateScore(m_rules, m_teams);
        // Taken after the first update, because that one fills the list and is expected to mark it
        // dirty.
        uint before = m_ctx.DirtyCount;
        for (int tick = 0; tick < 20; tick++)
        {
            m_board.UpdateScore(m_rules, m_teams);
        }

        Assert.Equal(before, m_ctx.DirtyCount);
        // Team 0 jumps from last to first and the others keep their order, so the ranking goes
        // from 3, 2, 1, 0 to 0, 3, 2, 1.
        Score(9, 2, 3, 4);
        m_board.UpdateScore(m_rules, m_teams);
        Assert.Equal(new byte[] { 0, 3, 2, 1 }, Ranking());
        Assert.NotEqual(before, m_ctx.DirtyCount);
    }

    [Fact]
    public void The_score_hint_chooses_the_point_type_and_team_scores_add_their_members()
    {
        // Seats 0 and 2 make 10 + 10 = 20 Match points against 15 for seats 1 and 3. The best
        // single player is in the losing team, so the order is right only if members are added up.
        // The Turn points of 100 would show up as 200 if the hint were ignored.
        m_teams.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest);
        m_rules.SetPointsDisplayHints(DisplayPointsType.Score, DisplayPointsHints.Match);
        m_players[0].DoSetPoints(PointType.Match, 10);
        m_players[2].DoSetPoints(PointType.Match, 10);
        m_players[1].DoSetPoints(PointType.Match, 15);
        Score(100, 0, 100, 0);
        m_board.UpdateScore(m_rules, m_teams);
        Assert.Equal(2, m_board.Teams.Count);
        Assert.Equal(20, ScoreBoard.CalcScore(PointType.Match, m_board.Teams[0]));
        Assert.Equal(new[] { 20, 15 }, Enumerable.Range(0, 2).Select(i => m_board.TeamScores[i].Score));
    }

    [Fact]
    public void After_a_load_the_first_update_rebuilds_the_list_even_in_the_same_order()
    {
        // These points rank the teams 0, 1, 2, 3, and they stay the same throughout, so only the
        // load can cause the later rebuild.
        Score(4, 3, 2, 1);
        m_board.UpdateScore(m_rules, m_teams);
        var saved = new ScalarArchive(VK.Serialization.ObjectSystem.ArchiveMode.Serialize);
        m_board.ProcessArchive(saved);
        // Loads the board's own bytes back into the same board. ScalarArchive leaves references
        // alone, so the team list object stays in place.
        m_board.ProcessArchive(new ScalarArchive(VK.Serialization.ObjectSystem.ArchiveMode.Deserialize, saved.Bytes));

        // Read after the load, so only the update that follows can move the count.
        uint before = m_ctx.DirtyCount;
        m_board.UpdateScore(m_rules, m_teams);
        Assert.Equal(new byte[] { 0, 1, 2, 3 }, Ranking());
        Assert.NotEqual(before, m_ctx.DirtyCount);
        Assert.False(m_board.RequireRepopulate);
    }

    /// <summary>
    /// Each entry names a change and applies it to a world whose ranking has settled. The points
    /// there are 10, 20, 30, 40 for Round, so 50 for player 2 or another 70 for player 3 alters the
    /// scores, while the Turn entry touches a counter that is not ranked.
    /// </summary>
    public static TheoryData<string, Action<GameWorld>> ChangesAfterASteadyRanking => new()
    {
        { "a member's counter", w => w.PlayerListEx[2].SetPoints(PointType.Round, 50) },
        { "a member's counter added to", w => w.PlayerListEx[3].AddPoints(PointType.Round, 70) },
        { "another counter than the one ranked", w => w.PlayerListEx[0].AddPoints(PointType.Turn, 70) },
        { "a seat reset", w => ((Player)w.PlayerListEx[1]).SetToDefaults() },
        { "the team template", w => w.TeamMgrEx.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest) },
        { "a seat moved to another team", w => w.TeamMgrEx.SetPlayerTeam(0, 3) },
        { "the score hint", w => w.RulesEx.SetPointsDisplayHints(DisplayPointsType.Score, DisplayPointsHints.Match) },
        { "a score hint read live", w => w.RulesEx.SetPointsDisplayHints(DisplayPointsType.Score, DisplayPointsHints.Tricks) },
        { "the point system", w => w.RulesEx.PointSystemEx = PointSystem.LOWEST_IS_BEST },
        { "the board's own list", w => ((ScoreBoard)w.ScoreBoard!).MTeams.Clear() },
    };

    /// <summary>
    /// The board skips ranking while nothing it reads has changed: after any change it ranks as a board that
    /// never skipped, on the server's own seats and teams.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesAfterASteadyRanking))]
    public void After_a_steady_ranking_every_change_it_reads_ranks_again(string change, Action<GameWorld> apply)
    {
        var game = new HeadlessGame(RuleSet.OhHell, 5, new FirstLegalAnswerer());
        GameWorld world = game.World;
        world.TeamMgrEx.SetTeamTemplate(TeamTemplate.Individuals);
        world.RulesEx.SetPointsDisplayHints(DisplayPointsType.Score, DisplayPointsHints.Round);
        for (int i = 0; i < 4; i++)
        {
            // Round rises with the seat (10 to 40) and Match falls (40 to 10), so switching the
            // hint from Round to Match reverses the order.
            world.PlayerListEx[i].SetPoints(PointType.Round, 10 * (i + 1));
            world.PlayerListEx[i].SetPoints(PointType.Match, 40 - (10 * i));
        }

        var board = new ScoreBoard(game.ShadowContext);
        for (int tick = 0; tick < 3; tick++)
        {
            // The first pass ranks; the next two see nothing new, which puts the board in the
            // state where it may skip.
            board.UpdateScore(world.Rules, world.TeamMgr);
        }

        apply(world);
        board.UpdateScore(world.Rules, world.TeamMgr);
        // A board without any earlier ranking has nothing to skip by, so its result is the
        // reference.
        var fresh = new ScoreBoard(game.ShadowContext);
        fresh.UpdateScore(world.Rules, world.TeamMgr);

        // Writes the scores as id:score pairs, then a bar, then the ranked team ids; a team 3 with
        // 40 points gives 3:40. Both lists are compared, so a stale score shows even when the
        // order is unchanged.
        string Ranks(ScoreBoard b) => string.Join(" ", Enumerable.Range(0, b.TeamScores.Count).Select(i => b.TeamScores[i].Team.Id + ":" + b.TeamScores[i].Score))
            + " | " + string.Join(" ", Enumerable.Range(0, b.Teams.Count).Select(i => b.Teams[i].Id));
        Assert.True(Ranks(fresh) == Ranks(board), $"{change}: {Ranks(board)} instead of {Ranks(fresh)}");
    }

    /// <summary>
    /// A null for either argument must be accepted without an exception and leave the list empty,
    /// as it was at the start.
    /// </summary>
    [Fact]
    public void Without_rules_or_teams_nothing_happens()
    {
        m_board.UpdateScore(null, m_teams);
        m_board.UpdateScore(m_rules, null);
        Assert.Equal(0, m_board.Teams.Count);
    }
}
