using CardEngine.CommItf.Shared;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.GameApp.Server;
using CardEngine.Shadow.Shared;
using VK.Net.Server;
using IGameServerFactory = CardEngine.GameApp.Server.IServerFactory;

namespace CardEngine.Host.Server;

/// <summary>The raw network's server factory for local play: each allocation starts a game server thread.</summary>
public class ServerFactory : VK.Net.Server.IServerFactory
{
    private readonly IGameServerFactory m_serverFactory;
    private readonly VirtualSessionType m_sessionType;
    private readonly ServerTestConfig? m_serverTestConfig;
    private readonly bool m_stepped;
    private Server? m_server;

    public ServerFactory(IGameServerFactory serverFactory, VirtualSessionType sessionType, ServerTestConfig? serverTestConfig)
        : this(serverFactory, sessionType, serverTestConfig, false)
    {
    }

    /// <param name="stepped">Each game server runs in its owner's steps (<see cref="TheServerThread.Step"/>) rather than on a thread of its own.</param>
    public ServerFactory(IGameServerFactory serverFactory, VirtualSessionType sessionType, ServerTestConfig? serverTestConfig, bool stepped)
    {
        m_stepped = stepped;
        m_serverFactory = serverFactory ?? throw new ArgumentNullException(nameof(serverFactory));

        // Seats without a player are played by computer players; a host that installed its own keeps it.
        GameWorld.g_createComputerPlayer ??= AIPlayer.Create;
        m_sessionType = sessionType;
        m_serverTestConfig = serverTestConfig;
    }

    public Server? LastServer => m_server;

    public virtual VK.Net.Server.IServer Allocate(ServerContext serverContext)
    {
        m_server = null;
        m_server = new Server(serverContext, m_serverFactory, m_sessionType, m_serverTestConfig, m_stepped);
        return m_server;
    }

    public virtual int GetSendDataMaxByteArrayCapacity() => ShadowSystemConfig.PACKET_BUFFER_SIZE;

    public void Update()
    {
    }
}
