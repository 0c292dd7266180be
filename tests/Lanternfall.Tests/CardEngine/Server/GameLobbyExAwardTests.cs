/*
 * Checks when a developer server raises the cake rule event for a human player. The lobby reads
 * its time from a manual clock, so a test connects a gamer, then alternates between advancing the
 * clock and calling Update, which is when the lobby notices that time has passed. Rule events are
 * collected through a handler attached before the gamer connects.
 */
using CardEngine.CommItf.Server;
using CardEngine.CommItf.Shared;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Base.Clock;
using VK.Base.Clock;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>The cake event of a developer server: once per human, only in ranked and player matches.</summary>
public sealed class GameLobbyExAwardTests : IDisposable
{
    private readonly ManualTimeProvider m_clock = new(new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero));
    private readonly IDisposable m_clockScope;

    public GameLobbyExAwardTests()
    {
        // Replaces the time source behind ControlledDateTime, so Dispose has to restore it or
        // later tests would run on this stopped clock.
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);
    }

    public void Dispose() => m_clockScope.Dispose();

    private sealed class Session : IGameSession
    {
        public Session(VirtualSessionType type)
        {
            SessionType = type;
        }

        public VirtualSessionType SessionType { get; }

        public void RequestResetReady()
        {
        }

        public void RequestDisconnect(byte connId, string reason)
        {
        }
    }

    private sealed class Gamer : IServerGamer
    {
        public string GamerName => "Ann";

        public bool IsHost => true;

        public bool IsReady { get; set; }

        public byte ConnId => 5;
    }

    [Theory]
    [InlineData(VirtualSessionType.Ranked, true)]
    [InlineData(VirtualSessionType.PlayerMatch, true)]
    [InlineData(VirtualSessionType.Local, false)]
    [InlineData(VirtualSessionType.SystemLink, false)]
    public void A_fully_connected_human_on_a_developer_server_gets_the_cake_event_once(VirtualSessionType type, bool given)
    {
        var session = new Session(type);
        GameLobbyEx lobby = LobbyFixture.NewLobby(RuleSet.OhHell);
        lobby.IsDevServer = true;
        var events = new List<(int Id, int Player)>();
        lobby.World.Rules.OnRuleEvent += (_, id, player) => events.Add((id, player));

        lobby.OnConnect(new Gamer());
        lobby.Update(session);
        // Single throws unless exactly one seat is human, so this also proves that the first
        // update seated the gamer.
        int seat = Enumerable.Range(0, 4).Single(i => !lobby.World.Players[i].IsAIControlled);
        Assert.Empty(events);

        // Fully connected after 40 s; the next scan is due 20 s after the last.
        for (int i = 0; i < 5; i++)
        {
            m_clock.Advance(TimeSpan.FromSeconds(15));
            lobby.Update(session);
        }

        // Another minute gives the lobby time for further scans; a second cake event would make
        // the list one entry too long.
        m_clock.Advance(TimeSpan.FromSeconds(60));
        lobby.Update(session);
        var expected = given ? new[] { (RuleEvent.THERE_MIGHT_BE_CAKE, seat) } : Array.Empty<(int, int)>();
        // Rule events with ids from 8192 up may occur meanwhile and are left out of the
        // comparison.
        Assert.Equal(expected, events.Where(e => e.Id < 8192).ToArray());
    }
}
