using CardEngine.Game.Server.Model.Protection;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.Game.Server.Model.Stats;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Shared;
using VK.Base;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Base.Random;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The authoritative game of one game server: four seats, deck, pile, teams, score board, rules record,
/// awards, statistics, the player-command pool and manager, one computer player per seat and the rule
/// set that drives play. The lobby builds one and ticks it on the server thread; nothing here locks.
/// </summary>
public partial class GameWorld : GameWorldBase, IGameWorld, ISendCommand
{
    public enum InternalState
    {
        Lobby = 0,
        BeginMatch = 1,
        InMatch = 2,
        EndOfMatch = 3,
    }

    public const int NUM_SEATS = 4;
    public const int MAX_RULESET_UPDATES_PER_TICK = 10;
    private const int SCRATCHPAD_CAPACITY = 16;

    private static readonly ISupportedRuleSets g_supportedRuleSets = new RuleSetFactory();

    private ServerServices m_serverServices;
    private Xoshiro256StarStar m_randomizer;
    // Created by the field initialisers, since the base constructor already resets the world.
    private readonly ControlledStopwatch m_stopWatch = NewStartedStopwatch();
    private readonly GameStats m_gameStats = new();
    private BadLuckProtection? m_singleplayerBadLuckProtection;
    private TheCommandPool? m_commandPool;
    private IGenericGameStateEx? m_gameState;
    private readonly ServerConfig? m_serverConfig;
    private AsyncManager? m_asyncMgr;
    private IRuleSet? m_ruleSet;
    private DynamicArrayExWrapper<IPlayer, IGenericPlayer>? m_players;
    private DynamicArrayExWrapper<IPlayerEx, IGenericPlayer>? m_playersEx;
    private DynamicArrayExWrapper<Player, IGenericPlayer>? m_playersWrapper3;
    private IComputerPlayer[] m_aiPlayers = Array.Empty<IComputerPlayer>();
    private bool m_bRulesetSleep;
    private long m_sleepWakeTime;
    private AllCardMonitor? m_cardMonitor = new();
    private Deck? m_deckEx_;
    private Pile? m_pileEx_;
    private TeamMgrEx? m_teamMgrEx;
    private ScoreBoard? m_scoreBoard;
    private RulesEx? m_rulesEx;
    private AwardInfoMgr m_awardInfoMgr;
    private readonly DynamicArray<byte> m_scratchpad = new(SCRATCHPAD_CAPACITY);
    private InternalState m_internalState;
    private readonly HashSet<string> m_handleAINamesScratchpad = new(StringComparer.Ordinal);

    /// <summary>Builds the world with the computer players the build provides.</summary>
    public GameWorld(ShadowContext shadowContext, IGenericGameStateEx gameState, int maxPlayers, ServerServices serverServices, ServerConfig serverConfig)
        : this(shadowContext, gameState, maxPlayers, serverServices, serverConfig, g_createComputerPlayer, null)
    {
    }

    /// <summary>
    /// Builds the world with the seats' computer players made by <paramref name="createComputerPlayer"/>
    /// and, when <paramref name="createRuleSet"/> is given, the rule set it makes instead of the catalogue's.
    /// Headless drivers and tests use this form.
    /// </summary>
    public GameWorld(ShadowContext shadowContext, IGenericGameStateEx gameState, int maxPlayers, ServerServices serverServices, ServerConfig serverConfig, DCreateComputerPlayer? createComputerPlayer, DCreateRuleSet? createRuleSet)
        : base(shadowContext, new TheCommandPool(shadowContext), gameState, maxPlayers)
    {
        // The stopwatch, statistics, card monitor and scratch lists come from the field initialisers.
        m_serverServices = serverServices;
        m_randomizer = new Xoshiro256StarStar(serverServices.TestConfig?.Seed ?? RandomSeed.RobustUInt64());

        // The protection exists in every game; it acts only in single-player games.
        m_singleplayerBadLuckProtection = new BadLuckProtection(
            serverConfig.InitialRuleSet.RuleSet,
            serverConfig.SingleplayerInitialBadLuckProtection,
            m_gameStats,
            serverServices.TestConfig);

        m_awardInfoMgr = new AwardInfoMgr(shadowContext, serverConfig.DisableAwardMonitor);
        m_scoreBoard = new ScoreBoard(shadowContext);

        m_commandPool = (TheCommandPool)CommandPool!;
        m_gameState = gameState;
        m_serverConfig = serverConfig;
        IsSinglePlayer = serverConfig.IsSinglePlayer;
        AwardInfoMgr = m_awardInfoMgr;

        m_deckEx = new Deck(shadowContext, m_cardMonitor, serverServices.TestConfig);
        m_pileEx = new Pile(shadowContext);

        // The seats' computer players read their seat only when they run, so they may come first.
        m_aiPlayers = new IComputerPlayer[maxPlayers];
        for (int i = 0; i < maxPlayers; i++)
        {
            m_aiPlayers[i] = createComputerPlayer?.Invoke(this, i, serverConfig, serverServices.TestConfig) ?? new IdleComputerPlayer();
        }

        m_asyncMgr = new AsyncManager(m_commandPool, this);

        // Four seats, whatever maxPlayers says.
        m_players = new DynamicArrayExWrapper<IPlayer, IGenericPlayer>(PlayerArrayEx);
        m_playersEx = new DynamicArrayExWrapper<IPlayerEx, IGenericPlayer>(PlayerArrayEx);
        m_playersWrapper3 = new DynamicArrayExWrapper<Player, IGenericPlayer>(PlayerArrayEx);
        for (int i = 0; i < NUM_SEATS; i++)
        {
            PlayerArrayEx.Add(new Player(shadowContext, i));
        }

        // The seats' computer-player names and identities.
        if (serverConfig.CustomAINameManager != null)
        {
            HandleAINameUpdates(serverConfig.CustomAINameManager, false);
        }
        else
        {
            for (int i = 0; i < NUM_SEATS; i++)
            {
                AIPlayerConfig config = serverConfig.AIPlayers[i];
                Player player = m_playersWrapper3[i];
                player.UniqueAIPlayerId = config.UniqueId;
                player.AIPlayerName = config.Name;
            }
        }

        m_teamMgrEx = new TeamMgrEx(shadowContext, PlayersBase);
        TeamMgr = m_teamMgrEx;
        ScoreBoard = m_scoreBoard;

        RuleSet ruleSetId = serverConfig.InitialRuleSet.RuleSet;
        var setup = new GameSetup(this, serverServices.ReportGameScore, serverConfig.UseSyncWait, m_gameStats, m_singleplayerBadLuckProtection);
        bool bForceDefaultAI;
        m_ruleSet = (createRuleSet != null ? createRuleSet(setup, ruleSetId, out bForceDefaultAI) : RuleSetFactory.New(setup, ruleSetId, out bForceDefaultAI))
            ?? throw new ArgumentException("The initial rule set names no game", nameof(serverConfig));
        foreach (IComputerPlayer ai in m_aiPlayers)
        {
            ai.ForceDefaultAI = bForceDefaultAI;
        }

        // The configuration holds a frozen copy of the choices: menus may edit the catalogue meanwhile.
        IRuleSetActiveHouseRules activeHouseRules = serverConfig.ActiveHouseRules ?? new RuleSetActiveHouseRulesNull();
        m_rulesEx = new RulesEx(shadowContext, ruleSetId, activeHouseRules, m_players);
        SetRules(m_rulesEx);

        SetToDefaults();
        m_ruleSet.Init(activeHouseRules);
        m_internalState = InternalState.Lobby;
    }

    public GameWorld(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
        m_randomizer = new Xoshiro256StarStar(RandomSeed.RobustUInt64());
        m_awardInfoMgr = new AwardInfoMgr(shadowContext, false);
        m_scoreBoard = new ScoreBoard(shadowContext);
    }

    public GameWorld(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, ObjectSystemConstructorOnly.ClassScan)
    {
        if (reason == ObjectSystemConstructorOnly.Creation)
        {
            throw new NotSupportedException("This object can not be dynamically allocated by the object system");
        }

        m_randomizer = new Xoshiro256StarStar(RandomSeed.RobustUInt64());
        m_awardInfoMgr = new AwardInfoMgr(shadowContext, false);
        m_scoreBoard = new ScoreBoard(shadowContext);
    }

    /// <summary>
    /// The computer players of new worlds built with the five-argument constructor. Until the build has
    /// computer players, such seats stay silent and only a headless driver or a client answers them.
    /// </summary>
    public static DCreateComputerPlayer? g_createComputerPlayer;

    public static ISupportedRuleSets GetSupportedRuleSets() => g_supportedRuleSets;

    /// <summary>The match state of the world (the lobby sees it as its game state).</summary>
    public InternalState MatchState => m_internalState;

    public GameStats Stats => m_gameStats;

    public IRuleSet? RuleSetObject => m_ruleSet;

    /// <summary>
    /// The first of the world's own parts that a loaded world lacks or holds another object for, or none:
    /// every part the saved game fills in place must still be the one this world was built with.
    /// </summary>
    public string? FindMissingSavedPart()
    {
        string? missing = FindMissingPart();
        if (missing != null)
        {
            return missing;
        }

        if (m_players == null || !m_players.Wraps(PlayerArrayEx) || m_playersEx == null || !m_playersEx.Wraps(PlayerArrayEx)
            || m_playersWrapper3 == null || !m_playersWrapper3.Wraps(PlayerArrayEx))
        {
            return "server view of the seats";
        }

        return m_commandPool == null || !ReferenceEquals(CommandPool, m_commandPool) ? "command pool"
            : m_asyncMgr == null ? "command manager"
            : m_cardMonitor == null ? "card monitor"
            : m_deckEx_ == null || !ReferenceEquals(Deck, m_deckEx_) ? "deck"
            : m_pileEx_ == null || !ReferenceEquals(Pile, m_pileEx_) ? "pile"
            : m_rulesEx == null || !ReferenceEquals(Rules, m_rulesEx) ? "rules"
            : m_teamMgrEx == null || !ReferenceEquals(TeamMgr, m_teamMgrEx) ? "team manager"
            : m_scoreBoard == null || !ReferenceEquals(ScoreBoard, m_scoreBoard) ? "score board"
            : null;
    }

    /// <summary>The manager of the world's outstanding commands.</summary>
    public AsyncManager CommandManager => m_asyncMgr ?? throw new InvalidOperationException("The world has no command manager");

    public bool IsRulesetSleeping => m_bRulesetSleep;

    /// <summary>Stopwatch milliseconds at which the current sleep ends.</summary>
    public long SleepWakeTime => m_sleepWakeTime;

    public IComputerPlayer ComputerPlayer(int seat) => m_aiPlayers[seat];

    /// <summary>
    /// The seat's player through its own class, or none: the seats' per-tick readers use it instead of
    /// the interface view, whose cast to the interface is a search of the player's many interfaces.
    /// </summary>
    /// <summary>
    /// The seat's player as <see cref="PlayerListEx"/> gives it, through the world's own seat type where
    /// the world is this class: the round-flow steps ask for the seat to play on every request.
    /// </summary>
    internal static IPlayerEx SeatOf(IGameWorld world, int seat) => (world as GameWorld)?.SeatPlayer(seat) ?? world.PlayerListEx[seat];

    internal Player? SeatPlayer(int seat) => m_playersWrapper3 == null ? null : SeatAt(m_playersWrapper3.WrappedList, seat);

    /// <summary>
    /// The seat's player as the server's seat view reads it, by a cast to the class outside generic code,
    /// which is a type comparison for the world's own players.
    /// </summary>
    private static Player SeatAt(DynamicArrayEx<IGenericPlayer> seats, int seat) => (seats[seat] as Player)!;

    private Deck? m_deckEx
    {
        get => m_deckEx_;
        set
        {
            m_deckEx_ = value;
            SetDeck(value);
        }
    }

    private Pile? m_pileEx
    {
        get => m_pileEx_;
        set
        {
            m_pileEx_ = value;
            SetPile(value);
        }
    }

    private static ControlledStopwatch NewStartedStopwatch()
    {
        var stopwatch = new ControlledStopwatch();
        stopwatch.Start();
        return stopwatch;
    }

    private ServerConfig Config => m_serverConfig ?? throw new InvalidOperationException("GameWorld has no server configuration");

    // ---- Match state.

    public void StartGame()
    {
        if (State == GameState.Lobby)
        {
            m_internalState = InternalState.BeginMatch;
        }
    }

    public void ContinueGame()
    {
        if (State == GameState.EndOfMatch)
        {
            m_internalState = InternalState.BeginMatch;
        }
    }

    public void ContinueToLobby()
    {
        if (State == GameState.EndOfMatch)
        {
            m_internalState = InternalState.Lobby;
        }
    }

    /// <summary>One tick: computer players, match state and rule set, score board, awards.</summary>
    public void Update()
    {
        ServerConfig config = Config;
        if (config.CustomAINameManager != null)
        {
            HandleAINameUpdates(config.CustomAINameManager, true);
        }

        MillisecondTimeSpan thinkDelay = config.GetDelay(DelayTypes.AIThinkDelay);
        AIPlayerConfig[] aiConfigs = config.AIPlayers;

        // The seats through their own type: a tick polls every seat, and the interface view would check
        // the type of each on every read.
        DynamicArrayEx<IGenericPlayer> players = m_playersWrapper3!.WrappedList;
        for (int i = 0; i < m_aiPlayers.Length; i++)
        {
            IComputerPlayer ai = m_aiPlayers[i];
            Player player = SeatAt(players, i);
            ai.SetAIThinkDelay(thinkDelay);
            bool bEnable = player.IsAIControlled;
            ai.SetEnableAI(bEnable, aiConfigs[i].Skill);
            if (bEnable)
            {
                ai.Update(false);
            }
            else if (player.GetPendingCommand() is { AskAI: true })
            {
                // The human asked for a hint or ran out of time: answer at full skill, then hand back.
                ai.SetEnableAI(true, AIPlayerSkill.Max);
                ai.Update(true);
                ai.SetEnableAI(false, AIPlayerSkill.Max);
            }
        }

        switch (m_internalState)
        {
            case InternalState.Lobby:
                m_gameState!.StateEx = GameState.Lobby;
                break;
            case InternalState.BeginMatch:
                m_gameState!.StateEx = GameState.Playing;
                DoBeginMatch();
                break;
            case InternalState.InMatch:
                m_gameState!.StateEx = GameState.Playing;
                DoInMatch();
                break;
            case InternalState.EndOfMatch:
                m_gameState!.StateEx = GameState.EndOfMatch;
                break;
        }

        m_scoreBoard!.UpdateScore(Rules, TeamMgr);

        m_scratchpad.Clear();
        for (int i = 0; i < players.Count; i++)
        {
            Player player = SeatAt(players, i);
            if (!player.IsAIControlled && player.Conn != null)
            {
                m_scratchpad.Add(player.Conn.ConnId);
            }
        }

        m_awardInfoMgr.Update(m_scratchpad);
    }

    protected void DoBeginMatch()
    {
        IConstArray<IPlayerEx> players = PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            players[i].IsDealerEx = false;
        }

        m_teamMgrEx!.SetTeamTemplate(TeamTemplate.Individuals);
        m_ruleSet!.BeginMatch();
        m_internalState = InternalState.InMatch;
    }

    protected void DoInMatch()
    {
        if (!m_asyncMgr!.IsIdle)
        {
            return;
        }

        if (m_bRulesetSleep)
        {
            // The tick that finds the sleep over only wakes the rule set; it runs again on the next one.
            m_bRulesetSleep = m_stopWatch.ElapsedMilliseconds < m_sleepWakeTime;
            return;
        }

        for (int i = 0; i < MAX_RULESET_UPDATES_PER_TICK; i++)
        {
            m_ruleSet!.Update();
            if (m_bRulesetSleep || m_internalState != InternalState.InMatch)
            {
                break;
            }
        }
    }

    // ---- Sleeping.

    public virtual int Random(int min, int range) => m_randomizer.Next(min, min + range);

    public virtual MillisecondTimeSpan GetSleepMilliseconds(DelayTypes delayType) => Config.GetDelay(delayType);

    public virtual void Sleep(DelayTypes delayType) => Sleep(Config.GetDelay(delayType));

    public virtual void Sleep(MillisecondTimeSpan timespan)
    {
        m_bRulesetSleep = timespan.Milliseconds > 0;
        m_sleepWakeTime = m_stopWatch.ElapsedMilliseconds + timespan.Milliseconds;
    }

    // ---- End of match.

    /// <summary>Ranks, records and announces the result once; a second call in the same match does nothing.</summary>
    public virtual void EndMatch()
    {
        if (m_internalState == InternalState.EndOfMatch)
        {
            return;
        }

        m_scoreBoard!.UpdateScore(Rules, TeamMgr);
        m_gameStats.RegisterMatchResult(m_scoreBoard, m_rulesEx!);

        IConstArray<ITeam> teams = m_scoreBoard.Teams;
        if (teams.Count > 0)
        {
            SendTeamEvent(teams[0], RuleEvent.WIN);
        }

        if (teams.Count >= 2)
        {
            SendTeamEvent(teams[teams.Count - 1], RuleEvent.LOSS);
        }

        for (int t = 1; t < teams.Count - 1; t++)
        {
            SendTeamEvent(teams[t], RuleEvent.SURVIVE);
        }

        SendOnMatchEnd();

        m_internalState = InternalState.EndOfMatch;
        IncMatch();
        ClearToFirstRound();

        m_deckEx_!.PreferedLocationEx = PreferedLocation.Center;
        IConstArray<IPlayerEx> players = PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            players[i].IsDealerEx = false;
        }

        m_rulesEx!.ClearTrumpSuit();
    }

    private void SendTeamEvent(ITeam team, int eventId)
    {
        IConstArray<IPlayer> members = team.Members;
        for (int i = 0; i < members.Count; i++)
        {
            m_rulesEx!.SendEvent(eventId, members[i].Id);
        }
    }

    // ---- Defaults and counters.

    public override void SetToDefaults()
    {
        base.SetToDefaults();
        m_teamMgrEx?.SetToDefaults();
        m_scoreBoard?.SetToDefaults();
        m_bRulesetSleep = false;
        m_sleepWakeTime = m_stopWatch.ElapsedMilliseconds;
    }

    public override void ClearToFirstRound()
    {
        base.ClearToFirstRound();
        m_gameStats.RegisterBeginMatch();
    }

    // ---- Computer-player names.

    /// <summary>
    /// Draws new names for seats just taken over by the computer; with the change check nothing happens
    /// unless such a seat exists.
    /// </summary>
    public void HandleAINameUpdates(ServerConfig.IAINameManager aiNameManager, bool checkForChanges)
    {
        DynamicArrayExWrapper<Player, IGenericPlayer> players = m_playersWrapper3!;
        if (checkForChanges && !AnySeatJustTakenOver(players))
        {
            return;
        }

        ShadowContext.ThreadSafeLog?.WriteLine("Generating new AI names");
        m_handleAINamesScratchpad.Clear();
        for (int i = 0; i < players.Count; i++)
        {
            m_handleAINamesScratchpad.Add(players[i].AIPlayerName);
        }

        for (int i = 0; i < players.Count; i++)
        {
            Player player = players[i];
            if (player.IsAIControlled && !SeatAIEnabled(i))
            {
                string name = aiNameManager.GenerateRandomName(m_handleAINamesScratchpad, out Gender gender);
                player.AIPlayerName = name;
                player.UniqueAIPlayerId = aiNameManager.GetRandomPlayerId(gender);
                m_handleAINamesScratchpad.Add(name);
            }
        }
    }

    private bool AnySeatJustTakenOver(DynamicArrayExWrapper<Player, IGenericPlayer> players)
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsAIControlled && !SeatAIEnabled(i))
            {
                return true;
            }
        }

        return false;
    }

    private bool SeatAIEnabled(int seat) => seat < m_aiPlayers.Length && m_aiPlayers[seat].IsEnabled;

    // ---- Saving.

    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        archive.Do(ref m_commandPool, "commandPool");
        ISerializable? gameState = m_gameState;
        archive.Do(ref gameState, "gameState");
        archive.Do(ref m_asyncMgr, "asyncMgr");
        // Rule sets are saved objects of their own, filled in place when loading (a root of the graph).
        ISerializable? ruleSet = m_ruleSet as ISerializable;
        archive.Do(ref ruleSet, "ruleSet");
        archive.Do(ref m_players, "players");
        archive.Do(ref m_playersEx, "playersEx");
        archive.Do(ref m_playersWrapper3, "playersWrapper3");
        archive.Do(ref m_bRulesetSleep, "rulesetSleep");

        // The wake time is kept as the time still to sleep: the stopwatch restarts with every process.
        long remaining = Math.Max(m_sleepWakeTime - m_stopWatch.ElapsedMilliseconds, 0);
        archive.Do(ref remaining, "sleepWakeTime");
        archive.Do(ref m_cardMonitor, "cardMonitor");
        Deck? deck = m_deckEx_;
        archive.Do(ref deck, "deckEx_");
        Pile? pile = m_pileEx_;
        archive.Do(ref pile, "pileEx_");
        archive.Do(ref m_teamMgrEx, "teamMgrEx");
        archive.Do(ref m_scoreBoard, "scoreBoard2");
        archive.Do(ref m_rulesEx, "rulesEx");
        int internalState = (int)m_internalState;
        archive.Do(ref internalState, "internalState");

        if (archive.Mode == ArchiveMode.Deserialize)
        {
            m_sleepWakeTime = m_stopWatch.ElapsedMilliseconds + Math.Max(0, remaining);
            m_gameState = gameState as IGenericGameStateEx ?? m_gameState;
            if (internalState < (int)InternalState.Lobby || internalState > (int)InternalState.EndOfMatch)
            {
                throw new VK.Base.Exceptions.DecodingErrorException("Invalid value of internalState");
            }

            m_internalState = (InternalState)internalState;
            m_deckEx = deck;
            m_pileEx = pile;
        }
    }

    /// <summary>Registers the world's parts as existing roots of a saved game, in the fixed order.</summary>
    public void RegisterRootObjects(SerializationManager manager)
    {
        foreach (ISerializable root in RootObjects())
        {
            manager.Register(root);
        }
    }

    /// <summary>
    /// The world's parts that a saved game fills in place, in registration order: command pool, manager,
    /// rule set, the three player views, card monitor, deck, pile, team manager, score board, rules record,
    /// the player array and each player in seat order.
    /// </summary>
    public IEnumerable<ISerializable> RootObjects()
    {
        yield return m_commandPool!;
        yield return m_asyncMgr!;
        yield return (ISerializable)m_ruleSet!;
        yield return m_players!;
        yield return m_playersEx!;
        yield return m_playersWrapper3!;
        yield return m_cardMonitor!;
        yield return m_deckEx_!;
        yield return m_pileEx_!;
        yield return m_teamMgrEx!;
        yield return m_scoreBoard!;
        yield return m_rulesEx!;
        yield return PlayerArrayEx;
        for (int i = 0; i < PlayerArrayEx.Count; i++)
        {
            yield return (ISerializable)PlayerArrayEx[i];
        }
    }

    /// <summary>Stands in for the computer player of a seat when the build provides none: it never answers.</summary>
    private sealed class IdleComputerPlayer : IComputerPlayer
    {
        public bool ForceDefaultAI { get; set; }

        public bool IsEnabled { get; private set; }

        public void SetAIThinkDelay(MillisecondTimeSpan delay)
        {
        }

        public void SetEnableAI(bool enable, AIPlayerSkill skill) => IsEnabled = enable;

        public void Update(bool bForceInstant)
        {
        }
    }
}
