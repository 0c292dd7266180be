using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules.Headless;

/// <summary>
/// A game world without lobby, network or view: built for a rule set and a seed, ticked by the caller,
/// with every seat answered through an answerer. Delays are 0 unless given, so a whole match runs in a
/// few thousand ticks. Tests, simulations and benchmarks of every rule set drive games with it. Seats may
/// instead get real computer players through <see cref="HeadlessOptions.CreateComputerPlayer"/>, all of them
/// or any mix with answered seats.
/// </summary>
public sealed class HeadlessGame
{
    private readonly HeadlessGameState m_state = new();
    private readonly HeadlessSeat?[] m_seats = new HeadlessSeat[GameWorld.NUM_SEATS];

    public HeadlessGame(RuleSet ruleSet, ulong seed, ISeatAnswerer answerer, HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        ShadowContext = new ShadowContext(null);
        IRuleSetInfo info = options.RuleSetInfo
            ?? GameWorld.GetSupportedRuleSets().Get(ruleSet)
            ?? new RuleSetInfo(ruleSet, ruleSet.ToString(), new TestGameHR());
        var players = new AIPlayerConfig[GameWorld.NUM_SEATS];
        for (int i = 0; i < players.Length; i++)
        {
            AIPlayerSkill skill = options.Skills != null && i < options.Skills.Length ? options.Skills[i] : AIPlayerSkill.Stars3_0;
            players[i] = new AIPlayerConfig(skill, "Seat " + i, AIPlayerId.John + i);
        }

        Config = new ServerConfig(info, options.IsSinglePlayer, options.Delays ?? new GameDelays(), players, null, false)
        {
            SanityChecksEnabled = true,
            IsAIBattle = options.IsAIBattle,
            CustomAINameManager = options.NameManager,
            SingleplayerInitialBadLuckProtection = options.BadLuckProtection,
        };
        var services = new ServerServices(null, null, new ServerTestConfig(seed, false, true));
        World = new GameWorld(ShadowContext, m_state, GameWorld.NUM_SEATS, services, Config, CreateSeat, options.CreateRuleSet)
        {
            ThrowOnFailedSanityCheck = true,
        };

        IComputerPlayer CreateSeat(IGame game, int seat, ServerConfig serverConfig, ServerTestConfig? testConfig)
        {
            if (options.CreateComputerPlayer != null && (options.AnsweredSeats & (1 << seat)) == 0)
            {
                return options.CreateComputerPlayer(game, seat, serverConfig, testConfig);
            }

            return m_seats[seat] = new HeadlessSeat(game, seat, answerer);
        }
    }

    public ShadowContext ShadowContext { get; }

    public ServerConfig Config { get; }

    public GameWorld World { get; }

    public GameState LobbyState => m_state.State;

    /// <summary>The lobby's part of the game, which a saved headless game stores before the world.</summary>
    public HeadlessGameState StateObject => m_state;

    public int Ticks { get; private set; }

    /// <summary>The answered seat; a seat that has a computer player of its own raises.</summary>
    public HeadlessSeat Seat(int seat) => m_seats[seat] ?? throw new InvalidOperationException("The seat has a computer player of its own");

    /// <summary>The seat's computer player: its answered seat or its real computer player.</summary>
    public IComputerPlayer ComputerPlayer(int seat) => World.ComputerPlayer(seat);

    public void Tick()
    {
        Ticks++;
        World.Update();
    }

    /// <summary>Starts a match and ticks until it has ended; false when it did not end within the ticks.</summary>
    public bool PlayMatch(int maxTicks, Action<HeadlessGame>? afterTick = null)
    {
        if (World.State == GameState.EndOfMatch)
        {
            World.ContinueGame();
        }
        else
        {
            World.StartGame();
        }

        // The match ends inside a tick; one more tick reports the end to the lobby state, as a server would.
        for (int i = 0; i < maxTicks; i++)
        {
            Tick();
            afterTick?.Invoke(this);
            if (World.MatchState == GameWorld.InternalState.EndOfMatch)
            {
                Tick();
                return true;
            }
        }

        return false;
    }
}
