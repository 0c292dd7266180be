/*
 * Exercises the statistics kept over tricks, rounds and matches, both for the game and per player.
 * The constructor seats four players, builds their teams and begins a match; the tests then
 * register results and read the counters back. For a match result the score board supplies the
 * teams in ranking order and the rules say which kind of points decides. Player totals add up over
 * the registrations, while the first move flag belongs to the current match.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Stats;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace Lanternfall.Tests.CardEngine.Model;

public class GameStatsTests
{
    private readonly ShadowContext m_ctx = new(null);
    private readonly TestPlayer[] m_players;
    private readonly TeamMgrEx m_teams;
    private readonly GameStats m_stats = new();

    /// <summary>
    /// The team manager is built on the same seats as m_players, so points set on a player show up
    /// in the team totals. Without a template each player forms a team alone, with equal indexes.
    /// </summary>
    public GameStatsTests()
    {
        var seats = new TestSeats(m_ctx);
        m_players = seats.Players;
        m_teams = new TeamMgrEx(m_ctx, seats);
        m_stats.RegisterBeginMatch();
    }

    /// <summary>Rules whose score display shows one hint; nothing else is read.</summary>
    private sealed class ScoreRules : IRules
    {
        private readonly DisplayPointsHints m_score;

        public ScoreRules(DisplayPointsHints score) => m_score = score;

        public RuleSet RuleSet => RuleSet.OhHell;

        public IHouseRuleSettings HouseRules => throw new NotSupportedException();

        public PointSystem PointSystem => PointSystem.HIGHEST_IS_BEST;

        public CardSuit TrumpSuit => CardSuit.Invalid;

        public int TrumpPlayerId => -1;

        public object? Tag { get; set; }

        /// <summary>
        /// Empty accessors satisfy the interface without storing handlers.
        /// </summary>
        public event DOnRuleEvent? OnRuleEvent
        {
            add { }
            remove { }
        }

        /// <summary>
        /// The hint returned for the score display selects the points that decide the match:
        /// PersonalMatch leads to match points, Round to round points.
        /// </summary>
        public DisplayPointsHints GetPointsDisplayHints(DisplayPointsType type) => type == DisplayPointsType.Score ? m_score : DisplayPointsHints.None;
    }

    /// <summary>
    /// The order of the ids is the ranking, best team first. The board does no sorting here, so a
    /// test controls what the walk over the teams meets.
    /// </summary>
    private ScoreBoardBase Board(params int[] teamIds)
    {
        var board = new ScoreBoardBase(m_ctx);
        foreach (int id in teamIds)
        {
            board.MTeams.Add(m_teams.Teams[id]);
        }

        return board;
    }

    /// <summary>
    /// Queries the statistics anew at each use, indexed by seat, so it reflects results registered
    /// just before.
    /// </summary>
    private bool[] WonLast => m_players.Select(p => m_stats.GetPlayerStats(p).WonLastMatch).ToArray();

    [Fact]
    public void Teams_tied_with_the_best_score_all_win_the_match()
    {
        // Ranked scores 10, 10, 8, 10: the walk stops at the first score that differs.
        int[] match = { 10, 10, 8, 10 };
        for (int i = 0; i < 4; i++)
        {
            m_players[i].DoSetPoints(PointType.Match, match[i]);
        }

        m_stats.RegisterMatchResult(Board(0, 1, 2, 3), new ScoreRules(DisplayPointsHints.PersonalMatch));

        // Player 3 also has 10 points but stands behind the 8, so the walk never reaches that
        // team. The board must therefore arrive sorted for ties to be found.
        Assert.Equal(new[] { true, true, false, false }, WonLast);
        Assert.Equal(new[] { 1, 1, 0, 0 }, m_players.Select(p => m_stats.GetPlayerStats(p).MatchesWon));
        Assert.Equal((1, false), (m_stats.GetGameStats().MatchesPlayed, m_stats.GetGameStats().IsMatchFirstMove));
    }

    [Fact]
    public void A_partnership_wins_on_the_sum_of_its_members_and_last_wins_are_forgotten()
    {
        m_teams.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest);
        // Gives players 1 and 3 one match win in advance, which the totals at the end must still
        // include.
        m_stats.UpdateTeamMatchWin(m_teams.Teams[1]);
        m_players[0].DoSetPoints(PointType.Round, 4);
        m_players[2].DoSetPoints(PointType.Round, 5);
        m_players[1].DoSetPoints(PointType.Round, 9);

        m_stats.RegisterMatchResult(Board(0, 1), new ScoreRules(DisplayPointsHints.Round));

        // 4 + 5 equals 9 + 0: both teams win; the earlier win of team 1 no longer counts as the last.
        Assert.Equal(new[] { true, true, true, true }, WonLast);
        // Players 1 and 3 have the earlier win plus this one, hence 2; the others have just this
        // one.
        Assert.Equal(new[] { 1, 2, 1, 2 }, m_players.Select(p => m_stats.GetPlayerStats(p).MatchesWon));
    }

    [Fact]
    public void A_round_win_ends_the_winners_streaks_and_lengthens_every_other()
    {
        m_stats.RegisterRoundWin(m_teams, m_teams.Teams[2]);
        m_stats.RegisterRoundWin(m_teams, m_teams.Teams[0]);

        // After the win of team 2 the streaks are 1, 1, 0, 1. The win of team 0 then sets its own
        // player to 0 and adds one to the rest: 0, 2, 1, 2.
        Assert.Equal(new[] { 0, 2, 1, 2 }, m_players.Select(p => m_stats.GetPlayerStats(p).RoundsLosingStreak));
        Assert.Equal(new[] { 1, 0, 1, 0 }, m_players.Select(p => m_stats.GetPlayerStats(p).RoundsWon));
        Assert.Equal((2, false), (m_stats.GetGameStats().RoundsPlayed, m_stats.GetGameStats().IsMatchFirstMove));
    }

    [Fact]
    public void Nothing_is_registered_without_its_subjects()
    {
        // A null winner, team manager or board makes the call return without counting, and the
        // first move flag must stay set too.
        m_stats.RegisterTrickWin(null);
        m_stats.RegisterRoundWin(null, m_teams.Teams[0]);
        m_stats.RegisterRoundWin(m_teams, null);
        m_stats.RegisterMatchResult(null, new ScoreRules(DisplayPointsHints.Match));
        m_stats.UpdateTeamMatchWin(null);

        GameStats.GameStatRecord record = m_stats.GetGameStats();
        Assert.Equal((0, 0, 0, true), (record.TricksPlayed, record.RoundsPlayed, record.MatchesPlayed, record.IsMatchFirstMove));
    }

    [Fact]
    public void A_trick_win_counts_for_the_winner_and_ends_the_first_move()
    {
        m_stats.RegisterTrickWin(m_players[3]);
        m_stats.RegisterTrickWin(m_players[3]);

        Assert.Equal(2, m_stats.GetPlayerStats(m_players[3]).TricksWon);
        Assert.Equal((2, false), (m_stats.GetGameStats().TricksPlayed, m_stats.GetGameStats().IsMatchFirstMove));

        // A new match sets the first move flag again but leaves the player's trick total at 2.
        m_stats.RegisterBeginMatch();
        Assert.True(m_stats.GetGameStats().IsMatchFirstMove);
        Assert.Equal(2, m_stats.GetPlayerStats(m_players[3]).TricksWon);
    }
}
