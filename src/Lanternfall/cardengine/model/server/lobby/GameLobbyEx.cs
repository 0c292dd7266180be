using CardEngine.CommItf.Server;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Server;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Shared;
using VK.Base.Clock;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The game server: a lobby of four seats that owns one game world. On top of the generic lobby it runs
/// the lobby and end-of-match timers of dedicated servers, answers for players whose time ran out and
/// kicks those who keep letting it run out, hands out the special cake events, reports final scores,
/// and saves and loads the whole server model.
/// </summary>
public partial class GameLobbyEx : GenericLobbyEx<IGame>
{
    public const int MAX_PLAYERS = 4;
    public const int MAX_SPECTATORS = 0;

    /// <summary>Forced answers in a row that are tolerated; the next one kicks.</summary>
    public const int AFK_LIMIT = 2;

    /// <summary>Seconds between two scans for the special awards.</summary>
    public const int DEV_REFRESH_PERIOD = 20;

    public const int MODEL_VERSION = ServerShadowClassRegistry.MODEL_VERSION;

    public const string AFK_KICK_REASON = "AFK timeout";

    private const ushort NO_CONN_ID = ushort.MaxValue;

    private static GenericConfig? g_config;

    /// <summary>The countdown shown to clients in the lobby.</summary>
    public static readonly TimeSpan LobbyTimeLimitClient = TimeSpan.FromSeconds(45);

    /// <summary>When the server starts the match: a little before the clients' countdown runs out.</summary>
    public static readonly TimeSpan LobbyTimeLimit = TimeSpan.FromSeconds(40);

    public static readonly TimeSpan EndOfMatchTimeLimitClient = TimeSpan.FromSeconds(45);

    public static readonly TimeSpan EndOfMatchTimeLimit = TimeSpan.FromSeconds(40);

    private readonly ServerServices m_serverServices;
    private readonly ServerConfig? m_serverConfig;
    private EventHandler? m_eventHandler;
    private readonly CommandInfoRec[] m_playerCmds = new CommandInfoRec[MAX_PLAYERS];
    private bool m_bForceDevUpdate;
    private GameWorld? m_game;

    // Wall-clock times are kept only where a time of day is handed on (the clients' countdown, the refill
    // deadline); every duration is measured on this stopwatch, which a change of the system clock cannot move.
    private readonly ControlledStopwatch m_stopwatch = StartedStopwatch();
    private TimeSpan m_timestamp;
    private int m_lastLobbyStateChangeId;
    private TimeSpan m_lobbyTimestamp;
    private int m_lastEndOfMatchStateChangeId;
    private TimeSpan m_endOfMatchTimestamp;

    public GameLobbyEx(ShadowContext shadowContext, ServerServices serverServices, ServerConfig serverConfig)
        : this(shadowContext, serverServices, serverConfig, Config, GameWorld.g_createComputerPlayer, null)
    {
    }

    /// <summary>
    /// A lobby whose class table, computer players and rule set come from the caller; headless drivers
    /// and tests use this form.
    /// </summary>
    public GameLobbyEx(
        ShadowContext shadowContext,
        ServerServices serverServices,
        ServerConfig serverConfig,
        GenericConfig config,
        DCreateComputerPlayer? createComputerPlayer,
        DCreateRuleSet? createRuleSet)
        : base(shadowContext, MAX_PLAYERS, MAX_SPECTATORS, config, serverConfig.DisableAwardMonitor)
    {
        m_serverServices = serverServices;
        m_serverConfig = serverConfig;
        m_bForceDevUpdate = true;
        ClearCommandRecords();
        m_game = new GameWorld(shadowContext, this, MaxPlayers, serverServices, serverConfig, createComputerPlayer, createRuleSet);
        GameEx = m_game;
    }

    public GameLobbyEx(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy, Config)
    {
        m_bForceDevUpdate = true;
    }

    public GameLobbyEx(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
        if (reason == ObjectSystemConstructorOnly.Creation)
        {
            throw new NotSupportedException("This object can not be dynamically allocated by the object system");
        }

        m_bForceDevUpdate = true;
    }

    /// <summary>The class table and model version that server and clients share.</summary>
    public static GenericConfig Config => g_config ??= new GenericConfig(MODEL_VERSION, new ServerShadowClassRegistry());

    /// <summary>The world this lobby runs.</summary>
    public GameWorld World => m_game ?? throw new InvalidOperationException("The lobby has no game world");

    /// <summary>The world, or none in a lobby whose saved game named none.</summary>
    internal GameWorld? SavedWorld => m_game;

    public override void EnableShadowEventSystem(IShadowEventSystem shadowEventSystem)
    {
        m_eventHandler ??= new EventHandler(shadowEventSystem, Game);
    }

    public override ServerGameState GetState() => State switch
    {
        GameState.Lobby => ServerGameState.Lobby,
        GameState.Playing => ServerGameState.Playing,
        GameState.EndOfMatch => ServerGameState.EndOfMatch,
        _ => throw new InternalErrorException("Unknown state: " + State),
    };

    protected override void DoStartGame()
    {
        if (State == GameState.Lobby)
        {
            World.StartGame();
            StateEx = GameState.Playing;
        }
    }

    protected override void DoContinueGame()
    {
        if (State == GameState.EndOfMatch)
        {
            World.ContinueGame();
            StateEx = GameState.Playing;
        }
    }

    protected override void DoContinueToLobby()
    {
        if (State == GameState.EndOfMatch)
        {
            World.ContinueToLobby();
            StateEx = GameState.Lobby;
        }
    }

    /// <summary>The lobby's part of a server tick: dedicated-server timers, time limits, the world, the awards.</summary>
    protected override void UpdateNow(IGameSession session)
    {
        ServerConfig config = ServerConfigOrThrow;
        if (!config.IsSinglePlayer && config.IsDedicated)
        {
            switch (State)
            {
                case GameState.EndOfMatch:
                    UpdateEndOfMatchTimer();
                    break;
                case GameState.Playing:
                    ((CardEngine.Game.Shared.ModelBasic.WaitTimerBase)WaitTimer).SYS_SetWaitTimer(0, 0);
                    break;
                case GameState.Lobby:
                    UpdateLobbyTimer();
                    break;
            }
        }

        UpdateCommandTimeLimits();
        World.Update();
        ScanForSpecialAwards(session);
    }

    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        archive.Do(ref m_game, "GameLobbyExGame");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            // Timers restart after a load: the time spent while the game lay on disk does not count.
            TimeSpan now = m_stopwatch.Elapsed;
            m_timestamp = now;
            m_lobbyTimestamp = now;
            m_endOfMatchTimestamp = now;
            m_lastLobbyStateChangeId = 0;
            m_lastEndOfMatchStateChangeId = 0;
            ClearCommandRecords();
            GameEx = m_game;
        }
    }

    private ServerConfig ServerConfigOrThrow => m_serverConfig ?? throw new InvalidOperationException("The lobby has no server configuration");

    private static ControlledStopwatch StartedStopwatch()
    {
        var stopwatch = new ControlledStopwatch();
        stopwatch.Start();
        return stopwatch;
    }

    private void ClearCommandRecords()
    {
        for (int i = 0; i < m_playerCmds.Length; i++)
        {
            m_playerCmds[i] = default;
            m_playerCmds[i].ClearPlayerSpecific();
        }
    }

    /// <summary>Time-limit bookkeeping of one seat.</summary>
    private struct CommandInfoRec
    {
        public ICommand? Command;
        public int CommandVersion;

        /// <summary>On the lobby's stopwatch.</summary>
        public TimeSpan StartTime;

        /// <summary>The time limit of this command ran out and the server took over.</summary>
        public bool ForcedAFK;
        public ushort LastPlayerConnId;

        /// <summary>Forced answers in a row.</summary>
        public uint ConsequtiveAskAICounter;

        public void ClearPlayerSpecific()
        {
            ConsequtiveAskAICounter = 0;
            LastPlayerConnId = NO_CONN_ID;
        }
    }
}
