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
        : this(serverContext, serverFactory, sessionType, serverTestConfig, false)
    {
    }

    /// <param name="stepped">The game server runs in its owner's steps rather than on a thread of its own.</param>
    public Server(ServerContext serverContext, IGameServerFactory serverFactory, VirtualSessionType sessionType, ServerTestConfig? serverTestConfig, bool stepped)
        : this(serverContext, serverFactory, sessionType, serverTestConfig, stepped, null)
    {
    }

    /// <param name="tickMilliseconds">The length of the server's ticks; null for <see cref="ServerImpl.TickMilliseconds"/> when it starts.</param>
    public Server(ServerContext serverContext, IGameServerFactory serverFactory, VirtualSessionType sessionType, ServerTestConfig? serverTestConfig, bool stepped, long? tickMilliseconds)
    {
        m_thread = new TheServerThread(serverContext, serverFactory, sessionType, serverTestConfig, stepped, tickMilliseconds);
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
