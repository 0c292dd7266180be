using System.Diagnostics;
using CardEngine.CommItf.Shared;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.Host.Server;
using VK.Base;
using VK.Base.Diagnostics;
using VK.Net.Raw;
using VK.NetRoom.Shared;

namespace VK.NetRoom.Server;

/// <summary>
/// A room's dedicated participant that runs the card game: a raw server session over the room with the
/// card-engine host's server, computer players in the seats no player holds. Session and game server run
/// in steps on the shared room workers, only when something arrived or the game's next tick is due; the
/// dispatch thread only hands over what arrives. The room ends when the match has ended and its last state
/// had time to reach the players, or when the game server stops.
/// </summary>
public sealed class RawSessionRoomGameHost : IRoomGameHost
{
    /// <summary>How soon a session with work left over after a step's passes gets its next.</summary>
    private const int BUSY_RETRY_MILLISECONDS = 5;

    /// <summary>How long a step waits for more of the players' content after the first arrives.</summary>
    private const int CONTENT_GATHER_MILLISECONDS = 4;

    /// <summary>The shortest sync time-out of an online room: an app on a slow phone still shows a trick within it.</summary>
    public const int MIN_SYNC_TIMEOUT_MILLISECONDS = 2000;

    /// <summary>Seconds a player has for a turn unless the server's settings say otherwise.</summary>
    public const int DEFAULT_TURN_TIME_LIMIT_SECONDS = 30;

    /// <summary>Session and server passes of one step; a step ends sooner once both are idle.</summary>
    private const int PASSES_PER_STEP = 8;

    private readonly IRoomContext m_room;
    private readonly IThreadSafeLog? m_log;
    private readonly RoomNativeRoom m_nativeRoom;
    private readonly ServerFactory m_serverFactory;
    private readonly TimeSpan m_endGrace;
    private readonly RoomWorkers.Work m_work;

    // The room's step only.
    private RawNetwork? m_network;
    private RawSession? m_session;
    private Stopwatch? m_endedFor;
    private bool m_started;
    private bool m_finished;

    // Dispatch thread only.
    private readonly HashSet<ParticipantId> m_seated = new();
    private readonly List<RoomParticipantInfo> m_waiting = new();
    private bool m_bReady;
    private volatile bool m_bStop;
    private bool m_bDisposed;

    // Set by the room's last step once its game server has shut down; read by the dispatch thread.
    private volatile bool m_bEnded;

    public RawSessionRoomGameHost(IRoomContext room, IThreadSafeLog? log, Settings settings)
        : this(room, log, settings, RoomWorkers.Shared)
    {
    }

    public RawSessionRoomGameHost(IRoomContext room, IThreadSafeLog? log, Settings settings, RoomWorkers workers)
    {
        m_room = room ?? throw new ArgumentNullException(nameof(room));
        m_log = log;
        m_endGrace = settings.EndGrace;
        m_nativeRoom = new RoomNativeRoom(log, room);
        DCreateComputerPlayer computerPlayers = settings.CreateComputerPlayer;
        var games = new GameLobbyExFactory(
            NewConfig(room.Variant, settings.Delays, settings.ComputerSkill, settings.TurnTimeLimitSeconds),
            (ctx, services, config) => new GameLobbyEx(ctx, services, config, GameLobbyEx.Config, computerPlayers, null));
        m_serverFactory = new ServerFactory(games, VirtualSessionType.PlayerMatch, settings.TestConfig, stepped: true, settings.TickMilliseconds);
        // The room's game is made only once the room is ready: a room that never fills (or a flood of rooms
        // asked for and left waiting) then costs its table entry, not a game server each.
        m_work = new RoomWorkers.Work(workers, Step);
    }

    /// <summary>Computer players take over a seat whose player left, so a room plays on.</summary>
    public bool AcceptsLateJoin => true;

    /// <summary>
    /// The online game's server settings: the rule set and house-rule variant of the room variant number
    /// (an unknown rule set or variant falls back to Oh Hell and its default variant), four computer players,
    /// and the turn time limit, after which the lobby has the computer answer for a player and removes one
    /// answered for three times in a row.
    /// </summary>
    public static ServerConfig NewConfig(int roomVariant, GameDelays delays, AIPlayerSkill skill, int turnTimeLimitSeconds)
    {
        RoomVariantTypeUtil.Decode(roomVariant, out RuleSet ruleSet, out int variantId);
        var rules = new RuleSetFactory();
        IRuleSetInfo info = rules.Get(ruleSet) ?? rules.Get(RuleSet.OhHell)!;
        IRuleSetHouseRules houseRules = info.HouseRules;
        if (variantId < houseRules.VariantCount)
        {
            houseRules.VariantSet(variantId);
        }
        else
        {
            houseRules.VariantSetDefault();
        }

        var players = new AIPlayerConfig[TheServerThread.MAX_PARTICIPANTS];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = new AIPlayerConfig(skill, "Computer " + (i + 1), AIPlayerId.John + i);
        }

        return new ServerConfig(info, false, OnlineDelays(delays, turnTimeLimitSeconds), players, null, false)
        {
            IsDedicated = true,
            TimeLimit = turnTimeLimitSeconds,
        };
    }

    /// <summary>
    /// The game's delays with the sync time-out held between <see cref="MIN_SYNC_TIMEOUT_MILLISECONDS"/> and
    /// the turn time limit. A wait without a time-out counts no player's silence, so an app that never
    /// acknowledges would never be removed; one longer than a turn would let that app hold the table longer
    /// than one that never answers.
    /// </summary>
    public static GameDelays OnlineDelays(GameDelays delays, int turnTimeLimitSeconds)
    {
        var online = new GameDelays();
        for (int i = 0; i < (int)DelayTypes.COUNT; i++)
        {
            online.SetDelay((DelayTypes)i, delays.GetDelay((DelayTypes)i));
        }

        int limit = turnTimeLimitSeconds * 1000;
        int sync = Math.Clamp(delays.GetDelay(DelayTypes.SyncTimeout).Milliseconds, Math.Min(MIN_SYNC_TIMEOUT_MILLISECONDS, limit), limit);
        online.SetDelay(DelayTypes.SyncTimeout, new MillisecondTimeSpan(sync));
        return online;
    }

    /// <summary>
    /// The game has four seats; a room the server let grow larger hands the extra players to nobody, rather
    /// than have the game server fail and end the room for everyone.
    /// </summary>
    public void OnParticipantJoined(RoomParticipantInfo participant)
    {
        if (m_seated.Count >= TheServerThread.MAX_PARTICIPANTS)
        {
            m_log?.WriteWarning(typeof(RawSessionRoomGameHost), m_room.Id.ToString(), "No seat left for participant " + participant.NativeId);
            return;
        }

        if (!m_seated.Add(participant.Id))
        {
            return;
        }

        if (m_bReady)
        {
            Post(() => m_nativeRoom.PostJoined(participant));
        }
        else
        {
            m_waiting.Add(participant);
        }
    }

    /// <summary>
    /// The session meets the players only now: what it would send a player sooner (its handle, the ready
    /// flags) must not reach one that has not had the room's ready notice.
    /// </summary>
    public void OnRoomReady()
    {
        m_bReady = true;
        foreach (RoomParticipantInfo participant in m_waiting)
        {
            m_nativeRoom.PostJoined(participant);
        }

        m_waiting.Clear();
        m_work.Schedule();
    }

    /// <summary>
    /// Content waits a moment for the rest of a burst: the game reads its players' packages only at its next
    /// tick, so sharing one step costs the game nothing and spares a worker's wake-up per package.
    /// </summary>
    public void OnContent(ParticipantId from, ReadOnlySpan<byte> content)
    {
        m_nativeRoom.PostContent(from, content);
        m_work.ScheduleWithin(CONTENT_GATHER_MILLISECONDS);
    }

    public void OnParticipantLeft(ParticipantId participant)
    {
        if (m_seated.Remove(participant) && m_waiting.RemoveAll(p => p.Id == participant) == 0)
        {
            Post(() => m_nativeRoom.PostLeft(participant));
        }
    }

    /// <summary>
    /// Tells the room's step to stop and returns at once: the dispatch thread must not wait for the game
    /// server's shutdown, which the next step runs.
    /// </summary>
    public void Dispose()
    {
        if (m_bDisposed)
        {
            return;
        }

        m_bDisposed = true;
        m_bStop = true;
        m_work.Schedule();
    }

    private void Post(Action post)
    {
        post();
        m_work.Schedule();
    }

    /// <summary>
    /// One step of the room on a worker: session and game server in turn until both are idle (what one sends
    /// the other reads in the next pass), then the checks for the room's end. The milliseconds until the
    /// next step is due: the game's next tick, the end of the grace after the match, or a retry soon when
    /// work is left over.
    /// </summary>
    private int Step()
    {
        if (m_finished)
        {
            return Timeout.Infinite;
        }

        string description = m_room.Id.ToString();
        try
        {
            if (m_bStop)
            {
                Finish(description);
                return Timeout.Infinite;
            }

            if (m_network == null)
            {
                m_network = new RawNetwork(m_log, new RoomNativeNetwork(m_nativeRoom), m_serverFactory);
                m_session = (RawSession)m_network.BeginCreateServerSession();
            }

            int due = Timeout.Infinite;
            bool idle = false;
            for (int pass = 0; pass < PASSES_PER_STEP && !idle; pass++)
            {
                m_network.Process();
                TheServerThread? server = m_serverFactory.LastServer?.Thread;
                due = server?.Step() ?? Timeout.Infinite;
                idle = m_network.IsProcessIdle() && server?.HasPendingEvents != true;
            }

            ServerGameState state = m_serverFactory.LastServer?.Thread?.GameState ?? ServerGameState.Disposed;
            m_started |= state != ServerGameState.Disposed;
            if (state == ServerGameState.EndOfMatch)
            {
                m_endedFor ??= Stopwatch.StartNew();
                TimeSpan left = m_endGrace - m_endedFor.Elapsed;
                if (left <= TimeSpan.Zero)
                {
                    m_room.EndRoom("The match has ended");
                    Finish(description);
                    return Timeout.Infinite;
                }

                due = Earliest(due, (int)Math.Ceiling(left.TotalMilliseconds));
            }

            RawSession session = m_session!;
            if (session.IsDisposed || session.SessionState == RawSessionState.Error || (m_started && state == ServerGameState.Disposed))
            {
                m_log?.WriteWarning(typeof(RawSessionRoomGameHost), description, "The room's game server stopped: " + (session.ErrorReason ?? "no reason"));
                m_room.EndRoom("The game server stopped");
                Finish(description);
                return Timeout.Infinite;
            }

            return idle ? due : Earliest(due, BUSY_RETRY_MILLISECONDS);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, description);
            m_room.EndRoom("The game server failed");
            Finish(description);
            return Timeout.Infinite;
        }
    }

    /// <inheritdoc/>
    public bool HasEnded => m_bEnded;

    private static int Earliest(int due, int other) => due == Timeout.Infinite ? other : Math.Min(due, other);

    /// <summary>Disposing the network stops the game server, whose shutdown runs here as its own last step.</summary>
    private void Finish(string description)
    {
        m_finished = true;
        m_work.Dispose();
        try
        {
            m_network?.Dispose();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, description);
        }

        try
        {
            m_nativeRoom.Dispose();
        }
        finally
        {
            // Ended however its teardown went: a host counted as ending for good would hold back the server's trims.
            m_bEnded = true;
        }
    }

    /// <summary>What every room's game runs with.</summary>
    public sealed record Settings(GameDelays Delays, AIPlayerSkill ComputerSkill, TimeSpan EndGrace, ServerTestConfig? TestConfig)
    {
        /// <summary>Seconds a player has for each turn before the computer answers for it.</summary>
        public int TurnTimeLimitSeconds { get; init; } = DEFAULT_TURN_TIME_LIMIT_SECONDS;

        /// <summary>The length of the game servers' ticks, which sets their pace and not their delays.</summary>
        public long TickMilliseconds { get; init; } = ServerImpl.TickTimeInMilliseconds;

        /// <summary>Makes the computer players that hold the seats no player holds.</summary>
        public DCreateComputerPlayer CreateComputerPlayer { get; init; } = AIPlayer.Create;

        /// <summary>The delays a player sees in the app's normal speed.</summary>
        public static Settings Default => Paced(100);

        /// <summary>
        /// The defaults with the dealing, trick and computer-thinking delays at <paramref name="percent"/> % of a
        /// player's normal speed. The pause at the end of a round stays: the players' apps show the round's scores
        /// and, after the last, the final scores in it, and the room ends a few seconds after the match. The time-out
        /// of a client's sync is not a pace and stays too.
        /// </summary>
        public static Settings Paced(int percent)
        {
            static MillisecondTimeSpan Scaled(int milliseconds, int percent) => new((int)((long)milliseconds * percent / 100));
            return new(
                new GameDelays(Scaled(400, percent), Scaled(1200, percent), new(2500), Scaled(700, percent), new(30000), Scaled(400, percent)),
                AIPlayerSkill.Stars3_0,
                TimeSpan.FromSeconds(3),
                null);
        }
    }

    /// <summary>Makes one game per room.</summary>
    public sealed class Factory : IRoomGameHostFactory
    {
        private readonly IThreadSafeLog? m_log;
        private readonly Settings m_settings;

        public Factory(IThreadSafeLog? log, Settings settings)
        {
            m_log = log;
            m_settings = settings;
        }

        public IRoomGameHost Create(IRoomContext room) => new RawSessionRoomGameHost(room, m_log, m_settings);
    }
}
