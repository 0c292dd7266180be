/*
 * Creates the game server from a factory, replicates its state through a shadow manager, and keeps
 * the list of connected gamers. Participant state changes fill and empty that list, and each
 * change is passed on to both the game and the shadow manager. Update runs one turn of both, while
 * incoming commands go straight to the shadow manager. Dispose ends the participant subscription.
 */
using CardEngine.CommItf.Server;
using CardEngine.GameApp.Server;
using CardEngine.Shadow.Server;
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Net.Raw;
using IGameServer = CardEngine.GameApp.Server.IServer;
using IGameServerFactory = CardEngine.GameApp.Server.IServerFactory;

namespace CardEngine.Net.Server;

/// <summary>The server end of the virtual network: the game server, its replication and its gamers.</summary>
public class VirtualNetServer : IDisposable
{
    public sealed class ServerGamer : IServerGamer
    {
        public readonly IRawParticipant? Participant;

        public ServerGamer(IRawParticipant? participant)
        {
            Participant = participant;
        }

        public string GamerName => Participant?.Name ?? "???";

        public bool IsHost => Participant?.IsServer ?? false;

        public bool IsReady
        {
            get => Participant?.IsReady ?? false;
            set
            {
                // Only a real change reaches the participant, so repeating a value has no effect
                // there. Without a participant the value is dropped and IsReady stays false.
                if (Participant != null && Participant.IsReady != value)
                {
                    Participant.IsReady = value;
                }
            }
        }

        public byte ConnId => Participant?.NetHandle.Value ?? RawParticipantNetHandle.INVALID_HANDLE;
    }

    private readonly IGameServer m_server;
    private readonly IRawParticipantManager m_participantManager;
    private readonly ShadowManagerServer m_shadowMgr;
    private readonly ShadowServerProxy m_shadowProxy;
    private readonly List<ServerGamer> m_connections = new();
    private bool m_isDisposed;

    public VirtualNetServer(IThreadSafeLog? threadSafeLog, IRawParticipantManager notificationMgr, IGameServerFactory gameFactory,
        ServerServices serverServices, ShadowServerMemoryManagementContext memoryContext)
    {
        // The order is fixed by what each step needs: the game and the manager share this context,
        // the manager takes its registries, root and model version from the game, the proxy needs
        // the manager, and the game gets the proxy last.
        var shadowContext = new ShadowContext(threadSafeLog);
        m_server = gameFactory.Alloc(shadowContext, serverServices);
        m_shadowMgr = new ShadowManagerServer(shadowContext, m_server.GetShadowRegistry(), m_server.GetShadowProxyRegistry(),
            m_server.GetShadowRoot(), m_server.GetModelVersion(), memoryContext);
        m_shadowProxy = new ShadowServerProxy(NetCommandTarget.CLIENT, m_shadowMgr);
        m_server.EnableShadowEventSystem(m_shadowProxy);
        m_participantManager = notificationMgr;
        m_participantManager.ParticipantStateChangedEvent += OnParticipantState;
        // Participants that joined before the subscription are replayed through the same handler,
        // so they are announced to the game like later ones. Holds keeps one that is met both ways
        // from being added twice.
        for (int i = 0; i < m_participantManager.Count; i++)
        {
            OnParticipantState(m_participantManager.Get(i));
        }
    }

    public ShadowManagerServer ShadowManager => m_shadowMgr;

    public ShadowServerProxy ShadowProxy => m_shadowProxy;

    public IReadOnlyList<ServerGamer> Gamers => m_connections;

    public void Update(IRawNetworkSession connection, IGameSession session)
    {
        // The game moves first, so the manager works in the same turn on the state the game has
        // just reached.
        m_server.Update(session);
        m_shadowMgr.Update(connection, m_shadowProxy);
    }

    public void ProcessCommand(IRawNetworkSession server, byte senderConnId, NetCommand cmd, FixedSerializedArray packetContent, string logDescription) =>
        m_shadowMgr.ProcessCommand(server, senderConnId, cmd, packetContent, logDescription);

    public void SaveNow(string filename) => m_server.SaveGame(filename);

    public ServerGameState GetServerGameState() => m_server.GetState();

    public IGameServer SYS_GetServerObject() => m_server;

    public void Dispose()
    {
        if (!m_isDisposed)
        {
            m_isDisposed = true;
            m_participantManager.ParticipantStateChangedEvent -= OnParticipantState;
        }
    }

    private void OnParticipantState(IRawParticipant participant)
    {
        switch (participant.State)
        {
            case RawParticipantState.Disconnected:
                for (int i = 0; i < m_connections.Count; i++)
                {
                    // Matched by object and not by handle, so a changed or shared handle cannot
                    // remove another gamer.
                    if (ReferenceEquals(m_connections[i].Participant, participant))
                    {
                        ServerGamer gamer = m_connections[i];
                        // The gamer is still listed while both are told. The manager hears of a
                        // leaving gamer before the game does, the reverse of the order on
                        // connecting.
                        m_shadowMgr.OnDisconnect(gamer);
                        m_server.OnDisconnect(gamer);
                        m_connections.RemoveAt(i);
                        break;
                    }
                }

                break;
            case RawParticipantState.Connected:
                // A participant without a valid handle is passed over until another state change
                // is raised for it with a valid one. Dedicated participants never become gamers,
                // and a repeated Connected adds nothing.
                if (!participant.NetHandle.IsValid || participant.IsDedicated || Holds(participant))
                {
                    break;
                }

                var added = new ServerGamer(participant);
                // Listed before the callbacks, so code they run already finds the gamer in Gamers.
                m_connections.Add(added);
                m_server.OnConnect(added);
                m_shadowMgr.OnConnect(added);
                break;
        }
    }

    private bool Holds(IRawParticipant participant)
    {
        for (int i = 0; i < m_connections.Count; i++)
        {
            if (ReferenceEquals(m_connections[i].Participant, participant))
            {
                return true;
            }
        }

        return false;
    }
}
