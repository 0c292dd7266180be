/*
 * Checks how the lobby treats a connected human who lets the answer time run out. The constructor
 * installs a manual clock, connects one gamer, waits until a seat stops being computer-controlled
 * and starts a match there. The tests then loop through NextQuestion and either LetTimeRunOut or
 * AnswerInTime, which move the clock and tick the lobby once. The clock, lobby and seat are shared
 * by the helpers, and a question must have been ticked once before time is advanced, or its wait
 * would not be measured from the start.
 */
using CardEngine.CommItf.Server;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Base.Clock;
using VK.Base.Clock;

namespace Lanternfall.Tests.CardEngine.Server;

public sealed class GameLobbyExTimeLimitTests : IDisposable
{
    /// <summary>
    /// The server forces an answer only after more than this value plus one second: with 5, a wait
    /// of 6.000 s is still in time and 6.001 s is not.
    /// </summary>
    private const int TIME_LIMIT_SECONDS = 5;

    private readonly ManualTimeProvider m_clock = new(new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero));
    private readonly IDisposable m_clockScope;
    private readonly GameLobbyEx m_lobby;
    private readonly Gamer m_gamer = new("Ann", 7);
    private readonly int m_seat;

    public GameLobbyExTimeLimitTests()
    {
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);
        ServerConfig config = LobbyFixture.Config(RuleSet.OhHell);
        config.TimeLimit = TIME_LIMIT_SECONDS;
        m_lobby = LobbyFixture.NewLobby(new ShadowContext(null), LobbyFixture.Services, config);
        m_lobby.OnConnect(m_gamer);
        Assert.True(LobbyFixture.TickUntil(m_lobby, static l => Enumerable.Range(0, 4).Any(i => !l.World.Players[i].IsAIControlled)), "the gamer is seated");
        // The lobby chooses the seat, so it is looked up; Single also fails the setup if more than
        // one seat is human.
        m_seat = Enumerable.Range(0, 4).Single(i => !m_lobby.World.Players[i].IsAIControlled);
        m_lobby.World.StartGame();
    }

    public void Dispose() => m_clockScope.Dispose();

    private sealed class Gamer : IServerGamer
    {
        public Gamer(string name, byte connId)
        {
            GamerName = name;
            ConnId = connId;
        }

        public string GamerName { get; }

        public bool IsHost => true;

        public bool IsReady { get; set; }

        public byte ConnId { get; }
    }

    private IPlayer Human => m_lobby.World.Players[m_seat];

    /// <summary>
    /// A missing connection record does not match the pattern and counts as not kicked.
    /// </summary>
    private bool IsKicked => m_lobby.GetConnectionRecordEx(Human.Conn) is ConnectionRecordEx { ForceDisconnect: true };

    /// <summary>
    /// Ticks until the human is asked something new, which the lobby then starts timing. Commands are
    /// pooled, so a new question may come in the same object: its version tells them apart.
    /// </summary>
    private ICommand NextQuestion(int previousVersion)
    {
        Assert.True(LobbyFixture.TickUntil(m_lobby, l => Human.GetPendingCommand() is { IsLocked: false } c && c.CommandVersion != previousVersion), "the human is asked");
        ICommand command = Human.GetPendingCommand()!;
        int version = command.CommandVersion;
        // This extra tick lets the lobby notice the question and start its timer; the version
        // check proves that it is still the same question.
        LobbyFixture.Tick(m_lobby);
        Assert.Equal(version, Human.GetPendingCommand()?.CommandVersion);
        return command;
    }

    /// <summary>Lets the question's time run out: the server answers for the human.</summary>
    private void LetTimeRunOut(ICommand command)
    {
        // The version is read before the tick because the pooled object may carry another question
        // afterwards.
        int version = command.CommandVersion;
        m_clock.Advance(TimeSpan.FromSeconds(TIME_LIMIT_SECONDS + 1) + TimeSpan.FromMilliseconds(1));
        LobbyFixture.Tick(m_lobby);
        Assert.True(command.AskAI || command.IsLocked || Human.GetPendingCommand()?.CommandVersion != version, "the computer took over");
    }

    private void AnswerInTime(ICommand command)
    {
        m_clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(new FirstLegalAnswerer().Answer(m_lobby.World, Human, command));
        LobbyFixture.Tick(m_lobby);
    }

    /// <summary>
    /// F is a timeout and H an answer after one second. FFHFF counts 1, 2, 0, 1, 2 and stays
    /// connected, while FFHFFF reaches 3 on its last letter. The check at the top of the loop fails
    /// if the kick comes before the final answer.
    /// </summary>
    [Theory]
    [InlineData("FFHFF", false)]
    [InlineData("FHFHF", false)]
    [InlineData("HHHH", false)]
    [InlineData("FF", false)]
    [InlineData("FFF", true)]
    [InlineData("FFHFFF", true)]
    public void Three_forced_answers_in_a_row_kick_and_a_human_answer_starts_the_count_again(string answers, bool kicked)
    {
        int previous = 0;
        foreach (char answer in answers)
        {
            Assert.False(IsKicked, "kicked before the end");
            ICommand command = NextQuestion(previous);
            previous = command.CommandVersion;
            if (answer == 'F')
            {
                LetTimeRunOut(command);
            }
            else
            {
                AnswerInTime(command);
            }
        }

        Assert.Equal(kicked, IsKicked);
    }

    [Fact]
    public void The_limit_is_measured_on_the_stopwatch_and_only_strictly_longer_waits_are_forced()
    {
        ICommand command = NextQuestion(0);
        int version = command.CommandVersion;
        m_clock.Advance(TimeSpan.FromSeconds(TIME_LIMIT_SECONDS + 1));
        LobbyFixture.Tick(m_lobby);
        Assert.False(command.AskAI, "exactly the limit is still in time");
        Assert.Equal(version, Human.GetPendingCommand()?.CommandVersion);

        m_clock.Advance(TimeSpan.FromMilliseconds(1));
        LobbyFixture.Tick(m_lobby);
        Assert.NotEqual(version, Human.GetPendingCommand()?.CommandVersion);
    }
}
