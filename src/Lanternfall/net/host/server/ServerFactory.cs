using CardEngine.CommItf.Shared;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.GameApp.Server;
using CardEngine.Shadow.Shared;
using VK.Base.Clock;
using VK.Base.Threading;
using VK.Net.Server;
using IGameServerFactory = CardEngine.GameApp.Server.IServerFactory;

namespace CardEngine.Host.Server;

/// <summary>The raw network's server factory for local play: each allocation starts a game server thread.</summary>
public class ServerFactory : VK.Net.Server.IServerFactory
{
    private static readonly FlowScoped<TimeProvider?> g_localServerClock = new(null);

    private readonly IGameServerFactory m_serverFactory;
    private readonly VirtualSessionType m_sessionType;
    private readonly ServerTestConfig? m_serverTestConfig;
    private readonly bool m_stepped;
    private readonly long? m_tickMilliseconds;
    private Server? m_server;

    public ServerFactory(IGameServerFactory serverFactory, VirtualSessionType sessionType, ServerTestConfig? serverTestConfig)
        : this(serverFactory, sessionType, serverTestConfig, false)
    {
    }

    /// <param name="stepped">Each game server runs in its owner's steps (<see cref="TheServerThread.Step"/>) rather than on a thread of its own.</param>
    public ServerFactory(IGameServerFactory serverFactory, VirtualSessionType sessionType, ServerTestConfig? serverTestConfig, bool stepped)
        : this(serverFactory, sessionType, serverTestConfig, stepped, null)
    {
        // Seats without a player are played by computer players; a host that installed its own keeps it.
        GameWorld.g_createComputerPlayer ??= AIPlayer.Create;
    }

    /// <summary>
    /// A factory that reads no process-wide game server setting: <paramref name="serverFactory"/> names its games'
    /// computer players itself, and its servers tick at <paramref name="tickMilliseconds"/>, so that several hosts
    /// in one process (the rooms of a room server, tests beside each other) each keep their own.
    /// </summary>
    /// <param name="tickMilliseconds">The length of its servers' ticks; null for <see cref="ServerImpl.TickMilliseconds"/> at each start.</param>
    public ServerFactory(IGameServerFactory serverFactory, VirtualSessionType sessionType, ServerTestConfig? serverTestConfig, bool stepped, long? tickMilliseconds)
    {
        m_stepped = stepped;
        m_tickMilliseconds = tickMilliseconds;
        m_serverFactory = serverFactory ?? throw new ArgumentNullException(nameof(serverFactory));
        m_sessionType = sessionType;
        m_serverTestConfig = serverTestConfig;
    }

    /// <summary>
    /// The clock of the game servers started from now on for local sessions (this device's own games against the
    /// computer), every reading of time on their thread included; null for the platform's. A counted or scripted run
    /// of the program sets its game time here, so that the local game keeps pace with the window's updates however
    /// fast they come. Servers of other sessions keep the platform's clock. Process-wide, or the calling flow's inside
    /// <see cref="BeginLocalServerClockScope"/>.
    /// </summary>
    internal static TimeProvider? LocalServerClock
    {
        get => g_localServerClock.Value;
        set => g_localServerClock.Value = value;
    }

    public Server? LastServer => m_server;

    /// <summary>
    /// Begins a scope of the calling flow in which <see cref="LocalServerClock"/> is a clock of its own (at first the
    /// one set now), until the scope is disposed.
    /// </summary>
    internal static IDisposable BeginLocalServerClockScope() => g_localServerClock.BeginScope();

    public virtual VK.Net.Server.IServer Allocate(ServerContext serverContext)
    {
        m_server = null;
        TimeProvider? clock = m_sessionType == VirtualSessionType.Local ? LocalServerClock : null;

        // The server's thread inherits the clock of the flow that starts it.
        using (clock == null ? null : ControlledDateTime.UseTimeProvider(clock))
        {
            m_server = new Server(serverContext, m_serverFactory, m_sessionType, m_serverTestConfig, m_stepped, m_tickMilliseconds);
        }

        return m_server;
    }

    public virtual int GetSendDataMaxByteArrayCapacity() => ShadowSystemConfig.PACKET_BUFFER_SIZE;

    public void Update()
    {
    }
}
