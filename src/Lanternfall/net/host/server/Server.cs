using CardEngine.CommItf.Shared;
using CardEngine.GameApp.Server;
using VK.Net.Server;
using IGameServerFactory = CardEngine.GameApp.Server.IServerFactory;

namespace CardEngine.Host.Server;

/// <summary>One running game server: its thread.</summary>
public class Server : VK.Net.Server.IServer
{
    private TheServerThread? m_thread;

    public Server(ServerContext serverContext, IGameServerFactory serverFactory, VirtualSessionType sessionType, ServerTestConfig? serverTestConfig)
    {
        m_thread = new TheServerThread(serverContext, serverFactory, sessionType, serverTestConfig);
        m_thread.Start();
    }

    public TheServerThread? Thread => m_thread;

    public void Stop()
    {
        TheServerThread? thread = m_thread;
        m_thread = null;
        thread?.Dispose();
    }
}
