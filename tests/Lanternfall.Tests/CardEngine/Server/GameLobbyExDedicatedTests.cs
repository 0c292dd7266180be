/*
 * Drives a dedicated server's lobby through its waiting time, its requests for more players and
 * its report of final scores. Time stands still until Wait advances the manual clock and ticks the
 * lobby once, so state changes show up on a tick, not when the clock moves. RoomManager and
 * ScoreReport record what the lobby asks of its services, and a test steers the lobby through the
 * Waiting flag, the gamer's ready flag and the clock.
 */
using CardEngine.CommItf.Server;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Base.Clock;
using VK.Base.Clock;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>A dedicated server's countdowns, its refill requests and its score report.</summary>
public sealed class GameLobbyExDedicatedTests : IDisposable
{
    /// <summary>
    /// Shared by the clock and the assertions, so expected times can be written as this start plus
    /// an offset.
    /// </summary>
    private static readonly DateTimeOffset g_start = new(2026, 12, 27, 12, 0, 0, TimeSpan.Zero);

    private readonly ManualTimeProvider m_clock = new(g_start);
    private readonly IDisposable m_clockScope;
    private readonly RoomManager m_room = new();
    private readonly ScoreReport m_report = new();

    public GameLobbyExDedicatedTests()
    {
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);
    }

    public void Dispose() => m_clockScope.Dispose();

    private sealed class RoomManager : IServerGameRoomManager
    {
        public readonly List<DateTime> Requests = new();
        /// <summary>
        /// Set by the tests: while true, the lobby is told that the answer to its refill request is
        /// still outstanding.
        /// </summary>
        public bool Waiting;

        public void RequestParticipantRefill(DateTime timeoutTime) => Requests.Add(timeoutTime);

        public bool IsWaitingForParticipantRefillResponse() => Waiting;
    }

    private sealed class ScoreReport : IServerReportGameScore
    {
        /// <summary>
        /// Kept as one list of text lines so that the order of the calls is checked along with
        /// their contents.
        /// </summary>
        public readonly List<string> Calls = new();

        public void Begin() => Calls.Add("Begin");

        public bool TryAddTeamResult(int teamId, int teamScorePosition)
        {
            Calls.Add($"Team {teamId} at {teamScorePosition}");
            return true;
        }

        public bool TryAddPlayer(int teamId, int playerId, int scoreRound, int scoreMatch, bool isAIControlled)
        {
            // Round score and the computer flag are left out of the text, so a change in those two
            // would go unnoticed here.
            Calls.Add($"Player {playerId} of {teamId}: {scoreMatch}");
            return true;
        }

        public void End() => Calls.Add("End");

        /// <summary>
        /// Throws because these tests expect a report without details; a lobby that asked for them
        /// would not go unseen.
        /// </summary>
        public IServerReportGameDetails BeginDetails() => throw new NotSupportedException();

        public void EndDetails()
        {
        }
    }

    private sealed class Gamer : IServerGamer
    {
        public Gamer(string name, byte connId)
        {
            GamerName = name;
            ConnId = connId;
        }

        public string GamerName { get; }

        public bool IsHost => false;

        public bool IsReady { get; set; }

        public byte ConnId { get; }
    }

    /// <summary>
    /// Without a room the manager is passed as null and the lobby has nobody to ask for players,
    /// leaving the countdown and the ready flags to decide the start.
    /// </summary>
    private GameLobbyEx NewLobby(bool withRoom) => LobbyFixture.NewLobby(
        new ShadowContext(null),
        new ServerServices(withRoom ? m_room : null, m_report, new ServerTestConfig(0x5EED, true, true)),
        LobbyFixture.DedicatedConfig(RuleSet.OhHell));

    private void Wait(GameLobbyEx lobby, TimeSpan by)
    {
        // The whole span passes in one jump followed by a single tick; the lobby does not see the
        // moments in between.
        m_clock.Advance(by);
        LobbyFixture.Tick(lobby);
    }

    /// <summary>A lobby with one seated human who is not ready: nothing but the clock starts the match.</summary>
    private GameLobbyEx LobbyWithAnn(bool withRoom, out Gamer gamer)
    {
        GameLobbyEx lobby = NewLobby(withRoom);
        gamer = new Gamer("Ann", 9);
        // Connecting alone is not enough: the tick after it is what puts the gamer in a seat.
        lobby.OnConnect(gamer);
        LobbyFixture.Tick(lobby);
        // Without a seated human the lobby would start at once, and the countdown tests would
        // measure nothing.
        Assert.Contains(Enumerable.Range(0, 4), i => !lobby.World.Players[i].IsAIControlled);
        return lobby;
    }

    [Fact]
    public void The_match_starts_40_seconds_into_the_lobby_while_clients_count_down_45()
    {
        GameLobbyEx lobby = LobbyWithAnn(false, out _);
        Assert.Equal(TimeSpan.FromSeconds(45), lobby.WaitTimer.TimeoutTimeSpan);
        Assert.Equal(g_start.UtcDateTime, lobby.WaitTimer.StartTime);

        // 39.9 s and then 0.1 s more make exactly 40 s, so the match must start on reaching the
        // limit, not after passing it.
        Wait(lobby, TimeSpan.FromSeconds(39.9));
        Assert.Equal(GameState.Lobby, lobby.State);
        Wait(lobby, TimeSpan.FromSeconds(0.1));
        Assert.Equal(GameState.Playing, lobby.State);
    }

    [Fact]
    public void A_lobby_without_humans_has_nobody_to_wait_for()
    {
        // The clock is not moved at all: with no human seated, the first tick already starts the
        // match.
        GameLobbyEx lobby = NewLobby(false);
        LobbyFixture.Tick(lobby);
        Assert.Equal(GameState.Playing, lobby.State);
    }

    [Fact]
    public void A_room_with_computer_seats_asks_for_players_and_waits_for_the_answer()
    {
        GameLobbyEx lobby = LobbyWithAnn(true, out _);
        // The request went out during the tick inside LobbyWithAnn and names the lobby's 40 second
        // limit as its deadline.
        Assert.Equal(g_start.UtcDateTime + TimeSpan.FromSeconds(40), Assert.Single(m_room.Requests));

        m_room.Waiting = true;
        // Still waiting after 10 s, the lobby must not repeat its request.
        Wait(lobby, TimeSpan.FromSeconds(10));
        Assert.Single(m_room.Requests);
        // 70 s have now passed, well beyond the limit, yet a pending answer holds the match back.
        Wait(lobby, TimeSpan.FromSeconds(60));
        Assert.Equal(GameState.Lobby, lobby.State);

        // The clock stays put here, so it is the end of the waiting that starts the match on the
        // next tick.
        m_room.Waiting = false;
        LobbyFixture.Tick(lobby);
        Assert.Equal(GameState.Playing, lobby.State);
    }

    [Theory]
    [InlineData(true, GameState.Playing)]
    [InlineData(false, GameState.Lobby)]
    public void Ready_humans_start_the_match_at_once(bool ready, GameState after)
    {
        GameLobbyEx lobby = LobbyWithAnn(false, out Gamer gamer);
        gamer.IsReady = ready;

        // One second is far short of 40, so the countdown cannot be what starts the match.
        Wait(lobby, TimeSpan.FromSeconds(1));
        Assert.Equal(after, lobby.State);
        // Holds in both cases: the start clears the flag in the first, and in the second it was
        // never set.
        Assert.False(gamer.IsReady, "starting clears the ready flags");
    }

    [Fact]
    public void The_final_standings_are_reported_best_team_first_when_the_server_moves_on()
    {
        GameLobbyEx lobby = NewLobby(false);
        Wait(lobby, TimeSpan.FromSeconds(40));
        Assert.Equal(GameState.Playing, lobby.State);
        // The tick limit turns a match that never finishes into a failed assertion instead of an
        // endless loop.
        Assert.True(LobbyFixture.TickUntil(lobby, static l => l.State == GameState.EndOfMatch, 100_000), "the match ends");
        // Reaching the end of the match reports nothing yet; the report goes out when the server
        // moves on to the next one.
        Assert.Empty(m_report.Calls);

        Wait(lobby, TimeSpan.FromSeconds(40));
        Assert.Equal(GameState.Playing, lobby.State);
        Assert.Equal("Begin", m_report.Calls[0]);
        Assert.Equal("End", m_report.Calls[^1]);

        // Read after the next match has begun, so the comparison relies on team order and match
        // points still being those that were reported.
        var teams = lobby.World.ScoreBoard.Teams;
        var expected = new List<string> { "Begin" };
        for (int position = 0; position < teams.Count; position++)
        {
            // The position is the team's zero-based index on the scoreboard, so the leading team
            // is reported at 0, followed directly by its members.
            expected.Add($"Team {teams[position].Id} at {position}");
            for (int m = 0; m < teams[position].Members.Count; m++)
            {
                IPlayer player = teams[position].Members[m];
                expected.Add($"Player {player.Id} of {teams[position].Id}: {player.GetPoints(PointType.Match)}");
            }
        }

        expected.Add("End");
        Assert.Equal(expected, m_report.Calls);
    }
}
