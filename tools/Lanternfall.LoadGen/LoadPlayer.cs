using System.Diagnostics;
using System.Net;
using CardEngine.CommItf.Client;
using CardEngine.CommItf.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Client.ModelBasic.Util;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using CardEngine.Host.Client.Tmp;
using CardEngine.Shadow.Client;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Net.Raw;
using VK.NetRoom.Shared.Protocol;
using VK.Platform;

namespace Lanternfall.LoadGen;

/// <summary>
/// One load player: the app's raw session and shadow client over a <see cref="LoadRoom"/>. It presses ready,
/// answers every request with the first legal choice and acknowledges every sync wait; the room's first
/// player starts the match. Driven by <see cref="Frame"/> on a pump thread whenever it is <see cref="Due"/>:
/// as something arrives, for a few frames after, and now and then while nothing happens.
/// </summary>
internal sealed class LoadPlayer : IVirtualNetClientCallback, IDisposable
{
    /// <summary>How often the app sends a heartbeat; the server closes a connection silent for three times as long.</summary>
    private static readonly long g_heartbeatTicks = Stopwatch.Frequency * 60;

    /// <summary>A player to whom nothing happens still gets a frame this often (a tenth of a second).</summary>
    private static readonly long g_idleFrameTicks = Stopwatch.Frequency / 10;

    /// <summary>
    /// Frames a player keeps getting after one in which something arrived or it played: what a frame queues
    /// (an answer, a ready flag, the start) leaves in the next one, and its answer may bring more.
    /// </summary>
    private const int BUSY_FRAMES = 3;

    private readonly LoadConnection m_connection;
    private readonly LoadRoom m_room;
    private readonly RawNetwork m_network;
    private readonly RawSession m_session;
    private readonly VirtualNetClient m_client;
    private readonly FirstLegalAnswerer m_answerer = new();
    private readonly bool m_starts;
    private readonly bool m_answers;
    private readonly int m_variant;
    private long m_requestedAt;
    private long m_lastHeartbeatAt;
    private bool m_seated;
    private bool m_startSent;
    private int m_lastPacket = -1;
    private long m_lastFrameAt;
    private int m_busyFrames;
    private GameLobbyShadow? m_lobby;

    /// <param name="answers">False plays a player who walked away: sync waits acknowledged, no turn answered.</param>
    /// <param name="scratchpads">
    /// The game client's package buffers, shared by the players of one pump thread: a client takes one only while
    /// its frame reads what arrived.
    /// </param>
    public LoadPlayer(int variant, bool starts, IPAddress source, FixedSerializedArrayScratchpadPool scratchpads, bool answers = true)
    {
        m_variant = variant;
        m_starts = starts;
        m_answers = answers;
        m_connection = new LoadConnection(source);
        m_room = new LoadRoom(m_connection);
        m_network = new RawNetwork(null, m_room, null);
        m_session = (RawSession)m_network.BeginCreateSession(4, 4, variant);
        m_client = new VirtualNetClient(new ShadowContext(null), scratchpads);
        var classes = new ShadowClassFactory();
        m_client.Configure(new ShadowConfig(classes, classes, classes));
    }

    /// <summary>From the room request to the player's own announcement; set once joined.</summary>
    public double JoinMilliseconds { get; private set; } = double.NaN;

    /// <summary>When the room became ready for this player (Stopwatch ticks); 0 before.</summary>
    public long ReadyAt { get; private set; }

    /// <summary>When this player saw the match end (Stopwatch ticks); 0 before.</summary>
    public long EndedAt { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>Why the player's connect failed, if it did.</summary>
    public Exception? ConnectError { get; private set; }

    /// <summary>Whether the server removed this player (its connection closed) before its match ended.</summary>
    public bool Removed { get; private set; }

    public bool Done => EndedAt != 0 || Failed;

    /// <summary>Whether this player plays its turns (a silent seat does not).</summary>
    public bool Answers => m_answers;

    /// <summary>How long the room request has waited for its answer; zero before it was sent and once joined.</summary>
    public TimeSpan WaitedForJoin => m_requestedAt == 0 || m_connection.JoinedAt != 0 || Done ? TimeSpan.Zero : Stopwatch.GetElapsedTime(m_requestedAt);

    /// <summary>Connects and asks for the room; a connect that fails marks the player failed and rethrows.</summary>
    public async Task ConnectAsync(IPEndPoint server, CancellationToken cancel)
    {
        try
        {
            await m_connection.ConnectAsync(server, cancel).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            ConnectError = ex;
            Failed = true;
            throw;
        }

        m_requestedAt = Stopwatch.GetTimestamp();
        m_lastHeartbeatAt = m_requestedAt;
        m_connection.Send(b => new ProtocolClientRoomRequest(new ProtocolClientRoomRequest.Content(1, m_variant, 4, 4, true, 0, "load", OperatingSystemType.Undefined, default, default)).Serialize(b));
    }

    /// <summary>Gives up a player that never got its room (a run stopped at a limit before its room filled).</summary>
    public void Abandon()
    {
        if (!Done)
        {
            Failed = true;
            m_connection.Dispose();
        }
    }

    /// <summary>Whether the player needs a frame at <paramref name="now"/>: something arrived, its last frames did something, or it has been idle a while.</summary>
    public bool Due(long now) =>
        !Done && m_requestedAt != 0 && (m_busyFrames > 0 || m_connection.HasNews || now - m_lastFrameAt >= g_idleFrameTicks);

    /// <summary>One frame of the player's app: the room, the session, the client, then the seat.</summary>
    public void Frame()
    {
        if (Done || m_requestedAt == 0)
        {
            return;
        }

        bool busy = m_connection.HasNews;
        bool open = m_room.Pump();
        long now = Stopwatch.GetTimestamp();
        m_lastFrameAt = now;
        if (now - m_lastHeartbeatAt >= g_heartbeatTicks)
        {
            // As the app does: the server counts a connection silent for 180 s as gone.
            m_lastHeartbeatAt = now;
            m_connection.Send(ProtocolHeartbeat.Serialize);
        }

        if (double.IsNaN(JoinMilliseconds) && m_connection.JoinedAt != 0)
        {
            JoinMilliseconds = Stopwatch.GetElapsedTime(m_requestedAt, m_connection.JoinedAt).TotalMilliseconds;
        }

        m_network.Process();
        if (!m_seated && m_session.IsConnected)
        {
            busy = true;
            m_seated = true;
            ReadyAt = Stopwatch.GetTimestamp();
            m_client.SetSession(new QRawNetworkFactory(m_session), new QRawNetworkSession(m_session));
            m_client.NewConnection(new LocalPlayerId(1), this);
        }

        if (m_seated)
        {
            m_client.Update();
            busy |= Play();
        }

        m_busyFrames = busy ? BUSY_FRAMES : Math.Max(0, m_busyFrames - 1);

        if (m_lobby?.State == GameState.EndOfMatch)
        {
            EndedAt = Stopwatch.GetTimestamp();
        }
        else if (!open)
        {
            Failed = true;
            Removed = m_connection.IsClosed;
        }
    }

    public void OnConnectionReady(IVirtualConnection conn, object obj) => m_lobby = (GameLobbyShadow)obj;

    public void OnForceDisconnect(NetDisconnectReason reason) => Failed = true;

    public void Dispose()
    {
        m_client.Dispose();
        m_network.Dispose();
    }

    /// <summary>Plays on what the last package brought; false when no package came since the last time.</summary>
    private bool Play()
    {
        ShadowManagerClient? manager = m_client.LocalConnectionCount > 0 ? m_client.Connections[0].ShadowMgr : null;
        if (manager == null || m_lobby == null || manager.PacketNumber == m_lastPacket)
        {
            return false;
        }

        m_lastPacket = manager.PacketNumber;
        if (m_lobby.State != GameState.Playing)
        {
            MarkReady();
        }

        if (m_starts && !m_startSent && m_lobby.State == GameState.Lobby)
        {
            m_startSent = true;
            m_lobby.ServerStartGame();
        }

        IReadOnlyList<Shadowable> objects = manager.ObjectManager.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i] is not PlayerShadow player || !GenericPlayerUtil.IsLocal(m_client.NotificationMgr, player))
            {
                continue;
            }

            if (player.SyncWait.IsWaiting)
            {
                player.ResetSyncWait();
            }

            if (m_answers && player.GetPendingCommand() is ICommand pending)
            {
                m_answerer.Answer(m_lobby.Game, player, pending);
            }
        }

        return true;
    }

    private void MarkReady()
    {
        for (int i = 0; i < m_session.Participants.Count; i++)
        {
            IRawParticipant participant = m_session.Participants.Get(i);
            if (participant.IsLocal && !participant.IsReady)
            {
                participant.IsReady = true;
            }
        }
    }
}
