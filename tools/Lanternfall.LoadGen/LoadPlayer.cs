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
using VK.Net.Raw;
using VK.NetRoom.Shared.Protocol;
using VK.Platform;

namespace Lanternfall.LoadGen;

/// <summary>
/// One load player: the app's raw session and shadow client over a <see cref="LoadRoom"/>. It presses ready,
/// answers every request with the first legal choice and acknowledges every sync wait; the room's first
/// player starts the match. Driven by <see cref="Frame"/> on a pump thread.
/// </summary>
internal sealed class LoadPlayer : IVirtualNetClientCallback, IDisposable
{
    private readonly LoadConnection m_connection = new();
    private readonly LoadRoom m_room;
    private readonly RawNetwork m_network;
    private readonly RawSession m_session;
    private readonly VirtualNetClient m_client;
    private readonly FirstLegalAnswerer m_answerer = new();
    private readonly bool m_starts;
    private readonly int m_variant;
    private long m_requestedAt;
    private bool m_seated;
    private bool m_startSent;
    private int m_lastPacket = -1;
    private GameLobbyShadow? m_lobby;

    public LoadPlayer(int variant, bool starts)
    {
        m_variant = variant;
        m_starts = starts;
        m_room = new LoadRoom(m_connection);
        m_network = new RawNetwork(null, m_room, null);
        m_session = (RawSession)m_network.BeginCreateSession(4, 4, variant);
        m_client = new VirtualNetClient(new ShadowContext(null));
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

    public bool Done => EndedAt != 0 || Failed;

    public async Task ConnectAsync(IPEndPoint server, CancellationToken cancel)
    {
        await m_connection.ConnectAsync(server, cancel).ConfigureAwait(false);
        m_requestedAt = Stopwatch.GetTimestamp();
        m_connection.Send(b => new ProtocolClientRoomRequest(new ProtocolClientRoomRequest.Content(1, m_variant, 4, 4, true, 0, "load", OperatingSystemType.Undefined, default, default)).Serialize(b));
    }

    /// <summary>One frame of the player's app: the room, the session, the client, then the seat.</summary>
    public void Frame()
    {
        if (Done || m_requestedAt == 0)
        {
            return;
        }

        bool open = m_room.Pump();
        if (double.IsNaN(JoinMilliseconds) && m_connection.JoinedAt != 0)
        {
            JoinMilliseconds = Stopwatch.GetElapsedTime(m_requestedAt, m_connection.JoinedAt).TotalMilliseconds;
        }

        m_network.Process();
        if (!m_seated && m_session.IsConnected)
        {
            m_seated = true;
            ReadyAt = Stopwatch.GetTimestamp();
            m_client.SetSession(new QRawNetworkFactory(m_session), new QRawNetworkSession(m_session));
            m_client.NewConnection(new LocalPlayerId(1), this);
        }

        if (m_seated)
        {
            m_client.Update();
            Play();
        }

        if (m_lobby?.State == GameState.EndOfMatch)
        {
            EndedAt = Stopwatch.GetTimestamp();
        }
        else if (!open)
        {
            Failed = true;
        }
    }

    public void OnConnectionReady(IVirtualConnection conn, object obj) => m_lobby = (GameLobbyShadow)obj;

    public void OnForceDisconnect(NetDisconnectReason reason) => Failed = true;

    public void Dispose()
    {
        m_client.Dispose();
        m_network.Dispose();
    }

    private void Play()
    {
        ShadowManagerClient? manager = m_client.LocalConnectionCount > 0 ? m_client.Connections[0].ShadowMgr : null;
        if (manager == null || m_lobby == null || manager.PacketNumber == m_lastPacket)
        {
            return;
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

            if (player.GetPendingCommand() is ICommand pending)
            {
                m_answerer.Answer(m_lobby.Game, player, pending);
            }
        }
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
