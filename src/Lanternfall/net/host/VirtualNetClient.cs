/*
 * Runs the receiving side of replication for the local players over one shared session. Configure
 * and SetSession must both have taken effect, in either order, before NewConnection can add a
 * player. Update, called each frame, then drives each connection's shadow manager and passes that
 * manager as the tag to the inherited ProcessPackages, which calls back into the command hooks
 * here. A departing local gamer is taken off the connection list through the GamerLeft event, and
 * Dispose releases the session and the network.
 */
using CardEngine.CommItf.Client;
using CardEngine.CommItf.Shared;
using CardEngine.Host.Client.OldItf;
using CardEngine.Host.Client.Tmp;
using CardEngine.Host.Shared;
using CardEngine.Shadow.Client;
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Net.Raw;

namespace CardEngine.Host.Client;

/// <summary>
/// The client end of the virtual network: one local connection per local player, each with its shadow
/// manager, fed each frame with the packages of the participant that hosts the server. When the session
/// to that server ends, every connection is told, so a view never waits on a server that is gone.
/// </summary>
public class VirtualNetClient : VirtualNetPackageDecoder, IVirtualNet, IDisposable
{
    public new const int MAX_PACKETS = VirtualNetPackageDecoder.MAX_PACKETS;

    /// <summary>
    /// Ties a local player to its connection and shadow manager. ShadowMgr may be null, and Stats
    /// and Update then pass the record over.
    /// </summary>
    public sealed class ConnectionRecord
    {
        public readonly LocalPlayerId TheLocalPlayerId;
        public readonly IVirtualConnection Conn;
        public ShadowManagerClient? ShadowMgr;
        public IVirtualNetClientCallback? Callback;

        public ConnectionRecord(LocalPlayerId localPlayerId, IVirtualConnection conn, ShadowManagerClient shadowMgr)
        {
            TheLocalPlayerId = localPlayerId;
            Conn = conn;
            ShadowMgr = shadowMgr;
        }
    }

    private readonly ShadowContext m_shadowContext;
    private ITmpNetwork? m_rawNetwork;
    private IVirtualSessionNotificationMgrEx? m_notificationMgr;
    private IShadowRegistry? m_registry;
    private IShadowClassFactory? m_factory;
    private IShadowProxyRegistry? m_proxyRegistry;
    private bool m_bIsConfigured;
    private ITmpNetworkSession? m_networkSession;
    private IVirtualSessionClock? m_sessionClock;
    private readonly List<ConnectionRecord> m_localConn = new();
    /// <summary>
    /// Set again for each connection in Update just before its packages are decoded, since
    /// ProcessToClientCommands compares every sender with it.
    /// </summary>
    private byte m_hostConnId;

    public VirtualNetClient(ShadowContext shadowContext)
        : this(shadowContext, new FixedSerializedArrayScratchpadPool())
    {
    }

    /// <summary>
    /// The base constructor runs before this body, hence the null-conditional access: a null
    /// context gets past it and is then refused below under its own parameter name.
    /// </summary>
    public VirtualNetClient(ShadowContext shadowContext, FixedSerializedArrayScratchpadPool scratchpadPool)
        : base(shadowContext?.ThreadSafeLog, scratchpadPool)
    {
        m_shadowContext = shadowContext ?? throw new ArgumentNullException(nameof(shadowContext));
    }

    public virtual bool IsServer => false;

    public virtual IVirtualSessionNotificationMgrEx? NotificationMgr => m_notificationMgr;

    public virtual IVirtualSessionClock? Clock => m_sessionClock;

    public int LocalConnectionCount => m_localConn.Count;

    public IReadOnlyList<ConnectionRecord> Connections => m_localConn;

    public virtual VirtualNetStats Stats
    {
        get
        {
            // Counts and memory are summed over the connections, while the packet number and size
            // are overwritten, so the last connection with a manager decides them. Two managers
            // with 3 and 5 objects and packet numbers 10 and 12 give 8 objects and packet number
            // 12.
            var stats = default(VirtualNetStats);
            for (int i = 0; i < m_localConn.Count; i++)
            {
                ShadowManagerClient? mgr = m_localConn[i].ShadowMgr;
                if (mgr == null)
                {
                    continue;
                }

                stats.ShadowObjectCount += mgr.ObjectCount;
                stats.ShadowObjectMemUsed += mgr.ObjectMemUsed;
                stats.ShadowClassCount += mgr.ClassCount;
                stats.ShadowClassMemUsed += mgr.ClassMemUsed;
                stats.ShadowObjectLastPacketCreated += mgr.ObjectsCreated;
                stats.ShadowObjectLastPacketUpdated += mgr.ObjectsUpdated;
                stats.ShadowObjectLastPacketDeleted += mgr.ObjectsDeleted;
                stats.ShadowPacketNumber = mgr.PacketNumber;
                stats.PacketSize = mgr.PacketSize;
            }

            return stats;
        }
    }

    public void Configure(ShadowConfig shadowConfig)
    {
        m_registry = shadowConfig.Registry;
        m_factory = shadowConfig.Factory;
        m_proxyRegistry = shadowConfig.ProxyRegistry;
        // Raised last, once the three services are in place; NewConnection and Update do nothing
        // while it is false.
        m_bIsConfigured = true;
    }

    public void SetSession(ITmpNetworkFactory netFactory, ITmpNetworkSession? session)
    {
        // The first session stays until Dispose. A null session, a second session, or a call while
        // connections exist is ignored without an error, so a caller can't switch sessions this
        // way.
        if (session == null || m_localConn.Count > 0 || m_networkSession != null)
        {
            return;
        }

        m_networkSession = session;
        m_sessionClock = new VirtualSessionClock(session.GetRawSession().GetClock());
        m_rawNetwork = netFactory.Create(session);
        m_notificationMgr = m_rawNetwork.NotificationManager;
        // Departures are heard only if the manager also offers the wider interface that carries
        // GamerLeft; Dispose makes the same test to unsubscribe.
        if (m_notificationMgr is IVirtualSessionNotificationMgr mgr)
        {
            mgr.GamerLeft += OnVirtualGamerLeft;
        }
    }

    /// <summary>
    /// Adds a gamer for the player to the network and builds a shadow manager on the resulting
    /// connection. Without a configuration the call returns silently and the callback is not used;
    /// with a configuration but no session it throws.
    /// </summary>
    public virtual void NewConnection(LocalPlayerId localPlayerId, IVirtualNetClientCallback onConnectionReady)
    {
        if (!m_bIsConfigured)
        {
            return;
        }

        if (m_rawNetwork == null)
        {
            throw new UsageErrorException("No INetworkSession has been set");
        }

        var conn = (IVirtualConnection)m_rawNetwork.CreateGamer(localPlayerId);
        var mgr = new ShadowManagerClient(m_shadowContext, m_registry!, m_factory!, m_proxyRegistry!, conn, onConnectionReady);
        m_localConn.Add(new ConnectionRecord(localPlayerId, conn, mgr));
    }

    /// <summary>
    /// Searches in the order of joining and returns null when no local connection has this id.
    /// </summary>
    public ConnectionRecord? FindConnection(byte connId)
    {
        for (int i = 0; i < m_localConn.Count; i++)
        {
            if (m_localConn[i].Conn.ConnId == connId)
            {
                return m_localConn[i];
            }
        }

        return null;
    }

    public bool HasLocalConnection(LocalPlayerId localPlayerId)
    {
        for (int i = 0; i < m_localConn.Count; i++)
        {
            if (m_localConn[i].TheLocalPlayerId == localPlayerId)
            {
                return true;
            }
        }

        return false;
    }

    public virtual void Update() => Update(false);

    /// <summary>
    /// For each connection the order is: notice a lost session, update the manager, then decode
    /// packages. The verbose flag reaches only the decoding.
    /// </summary>
    public void Update(bool verbose)
    {
        if (!m_bIsConfigured)
        {
            return;
        }

        for (int i = 0; i < m_localConn.Count; i++)
        {
            ConnectionRecord record = m_localConn[i];
            ShadowManagerClient? mgr = record.ShadowMgr;
            if (mgr == null)
            {
                continue;
            }

            // The connection object must also implement the raw session interface, or this cast
            // throws.
            var session = (IRawNetworkSession)record.Conn;

            // A session that has ended (the server thread died, the room went) ends the connection with a reason.
            if (session.GetRoomConnectionState() == RawRoomConnectionState.Disconnected)
            {
                mgr.ForceDisconnect(NetDisconnectReason.ConnectionLost);
            }

            mgr.Update(false);
            RawParticipantNetHandle host = session.GetServerHandle();
            // Stored even when the handle is not valid, but then no packages are decoded, so the
            // hooks do not compare against it.
            m_hostConnId = host.Value;
            if (host.IsValid)
            {
                ProcessPackages(session, verbose, mgr);
            }
        }

        // Runs once per frame after all the connections, not once for each of them.
        m_networkSession?.Update();
    }

    public virtual IRawNetworkSession? GetRawSession() => m_networkSession?.GetRawSession();

    /// <summary>
    /// The tag is the manager that Update handed to ProcessPackages; a tag of another type fails
    /// the cast.
    /// </summary>
    public override void BeginClientProcessCommands(object? tag) => ((ShadowManagerClient)tag!).BeginProcessCommands();

    public override void EndClientProcessCommands(object? tag) => ((ShadowManagerClient)tag!).EndProcessCommands();

    /// <summary>Commands of anyone but the host, and commands for an ended connection, are passed over unread.</summary>
    public override void ProcessToClientCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription)
    {
        var mgr = (ShadowManagerClient)tag!;
        // The state is tested for each command, so a manager that disconnects during a package has
        // the rest of that package's commands skipped.
        if (mgr.CurrentState != ShadowManagerClient.State.Disconnected && senderConnId == m_hostConnId)
        {
            mgr.ProcessCommand(cmd, cmdContentLength, packetContent, verbose, logDescription);
        }
        else
        {
            // The decoder expects each hook to stop exactly at the command's end; without this
            // step the skipped command would be reported as a bad package.
            packetContent.Position += cmdContentLength;
        }
    }

    public override void ProcessToServerCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription)
    {
        throw new InternalErrorException("We should not be receiving server commands");
    }

    /// <summary>
    /// The session is disposed while GamerLeft is still subscribed, so a departure raised during
    /// that step still removes its record. Only then is the handler detached and the network
    /// disposed. Clearing the configured flag turns later Update calls into no-ops, and a second
    /// Dispose finds only nulls.
    /// </summary>
    public void Dispose()
    {
        m_sessionClock = null;
        if (m_networkSession is IDisposable disposable)
        {
            disposable.Dispose();
        }

        m_networkSession = null;
        if (m_notificationMgr is IVirtualSessionNotificationMgr mgr)
        {
            mgr.GamerLeft -= OnVirtualGamerLeft;
        }

        (m_rawNetwork as IDisposable)?.Dispose();
        m_rawNetwork = null;
        m_notificationMgr = null;
        m_registry = null;
        m_factory = null;
        m_proxyRegistry = null;
        m_bIsConfigured = false;
    }

    private void OnVirtualGamerLeft(IVirtualGamer gamer)
    {
        // Remote gamers have no record here, and a gamer without the extended interface has no
        // connection id to match.
        if (!gamer.IsLocal || gamer is not IVirtualGamerEx ex)
        {
            return;
        }

        for (int i = 0; i < m_localConn.Count; i++)
        {
            if (m_localConn[i].Conn.ConnId == ex.ConnId)
            {
                m_localConn.RemoveAt(i);
                // Leaving at once matters: the removal shifts the later records down, and the loop
                // index would no longer fit them.
                return;
            }
        }
    }
}
