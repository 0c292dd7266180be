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
using VK.Base.Diagnostics;
using VK.Net.Raw;
using VK.NetRoom.Shared;

namespace VK.NetRoom.Server;

/// <summary>
/// A room's dedicated participant that runs the card game: a raw server session over the room with the
/// card-engine host's server, computer players in the seats no player holds. The session is driven by a
/// thread of its own; the dispatch thread only hands over what arrives. The room ends when the match has
/// ended and its last state had time to reach the players, or when the game server stops.
/// </summary>
public sealed class RawSessionRoomGameHost : IRoomGameHost
{
    public const string THREAD_NAME = "Lanternfall room game";

    /// <summary>How long a pass of the session may wait for news; the game server's own tick is longer.</summary>
    private const int PUMP_WAIT_MILLISECONDS = 5;

    private readonly IRoomContext m_room;
    private readonly IThreadSafeLog? m_log;
    private readonly RoomNativeRoom m_nativeRoom;
    private readonly ServerFactory m_serverFactory;
    private readonly TimeSpan m_endGrace;
    private readonly AutoResetEvent m_wake = new(false);
    private readonly Thread m_thread;

    // Dispatch thread only.
    private readonly HashSet<ParticipantId> m_seated = new();
    private readonly List<RoomParticipantInfo> m_waiting = new();
    private bool m_bReady;
    private volatile bool m_bStop;
    private bool m_bDisposed;

    public RawSessionRoomGameHost(IRoomContext room, IThreadSafeLog? log, Settings settings)
    {
        m_room = room ?? throw new ArgumentNullException(nameof(room));
        m_log = log;
        m_endGrace = settings.EndGrace;
        m_nativeRoom = new RoomNativeRoom(log, room);
        m_serverFactory = new ServerFactory(new GameLobbyExFactory(NewConfig(room.Variant, settings.Delays, settings.ComputerSkill)), VirtualSessionType.PlayerMatch, settings.TestConfig);
        m_thread = new Thread(Run) { Name = THREAD_NAME, IsBackground = true };
        m_thread.Start();
    }

    /// <summary>Computer players take over a seat whose player left, so a room plays on.</summary>
    public bool AcceptsLateJoin => true;

    /// <summary>
    /// The online game's server settings: the rule set and house-rule variant of the room variant number
    /// (an unknown rule set or variant falls back to Oh Hell and its default variant), four computer players.
    /// </summary>
    public static ServerConfig NewConfig(int roomVariant, GameDelays delays, AIPlayerSkill skill)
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

        return new ServerConfig(info, false, delays, players, null, false) { IsDedicated = true };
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
        m_wake.Set();
    }

    public void OnContent(ParticipantId from, ReadOnlySpan<byte> content)
    {
        m_nativeRoom.PostContent(from, content);
        m_wake.Set();
    }

    public void OnParticipantLeft(ParticipantId participant)
    {
        if (m_seated.Remove(participant) && m_waiting.RemoveAll(p => p.Id == participant) == 0)
        {
            Post(() => m_nativeRoom.PostLeft(participant));
        }
    }

    /// <summary>
    /// Tells the room's thread to stop and returns at once: the dispatch thread must not wait for the game
    /// server's shutdown. The thread's own end is bounded by the session's join of the server thread.
    /// </summary>
    public void Dispose()
    {
        if (m_bDisposed)
        {
            return;
        }

        m_bDisposed = true;
        m_bStop = true;
        m_wake.Set();
    }

    private void Post(Action post)
    {
        post();
        m_wake.Set();
    }

    private void Run()
    {
        string description = m_room.Id.ToString();
        RawNetwork? network = null;
        try
        {
            network = new RawNetwork(m_log, new RoomNativeNetwork(m_nativeRoom), m_serverFactory);
            var session = (RawSession)network.BeginCreateServerSession();
            Stopwatch? endedFor = null;
            bool started = false;
            while (!m_bStop)
            {
                network.Process();
                ServerGameState state = m_serverFactory.LastServer?.Thread?.GameState ?? ServerGameState.Disposed;
                started |= state != ServerGameState.Disposed;
                if (state == ServerGameState.EndOfMatch)
                {
                    endedFor ??= Stopwatch.StartNew();
                    if (endedFor.Elapsed >= m_endGrace)
                    {
                        m_room.EndRoom("The match has ended");
                        break;
                    }
                }

                if (session.IsDisposed || session.SessionState == RawSessionState.Error || (started && state == ServerGameState.Disposed))
                {
                    m_log?.WriteWarning(typeof(RawSessionRoomGameHost), description, "The room's game server stopped: " + (session.ErrorReason ?? "no reason"));
                    m_room.EndRoom("The game server stopped");
                    break;
                }

                m_wake.WaitOne(PUMP_WAIT_MILLISECONDS);
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, description);
            m_room.EndRoom("The game server failed");
        }
        finally
        {
            try
            {
                network?.Dispose();
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex, description);
            }

            m_nativeRoom.Dispose();
        }
    }

    /// <summary>What every room's game runs with.</summary>
    public sealed record Settings(GameDelays Delays, AIPlayerSkill ComputerSkill, TimeSpan EndGrace, ServerTestConfig? TestConfig)
    {
        /// <summary>The delays a player sees in the app's normal speed.</summary>
        public static Settings Default => new(
            new GameDelays(new(400), new(1200), new(2500), new(700), new(30000), new(400)),
            AIPlayerSkill.Stars3_0,
            TimeSpan.FromSeconds(3),
            null);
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
