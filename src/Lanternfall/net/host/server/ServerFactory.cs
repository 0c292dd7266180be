using CardEngine.CommItf.Shared;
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
    private Server? m_server;

    public ServerFactory(IGameServerFactory serverFactory, VirtualSessionType sessionType, ServerTestConfig? serverTestConfig)
    {
        m_serverFactory = serverFactory ?? throw new ArgumentNullException(nameof(serverFactory));
        m_sessionType = sessionType;
        m_serverTestConfig = serverTestConfig;
    }

    public Server? LastServer => m_server;

    public virtual VK.Net.Server.IServer Allocate(ServerContext serverContext)
    {
        m_server = null;
        m_server = new Server(serverContext, m_serverFactory, m_sessionType, m_serverTestConfig);
        return m_server;
    }

    public virtual int GetSendDataMaxByteArrayCapacity() => ShadowSystemConfig.PACKET_BUFFER_SIZE;

    public void Update()
    {
    }
}
