using CardEngine.CommItf.Shared;
using CardEngine.GameApp.Server;
using CardEngine.Host.Server;
using VK.Base.Diagnostics;
using VK.Net.NetRoom.Client.RawNative;
using VK.Net.Raw;
using VK.Net.Raw.Adapter;
using VK.Net.Raw.Adapter.Emulated;
using VK.NetRoom.Client.Address;
using VK.Platform;
using IGameServerFactory = CardEngine.GameApp.Server.IServerFactory;
using XnaConfig = VK.Xna.Misc.Config;

namespace TrickloreGameUI.Client.Compatibility;

/// <summary>
/// The network of one connection attempt: a raw network over the emulated in-process room with the game
/// server hosted on this device (local play), or over the room-server client for one end point (online,
/// where the room server's own participant hosts the game). Built, pumped and disposed on the main thread;
/// only its log is called from the network's threads.
/// </summary>
public sealed partial class NetTest : IDisposable
{
    /// <summary>The largest package of the emulated room, as a mobile network would carry it.</summary>
    public const int EMULATED_MAX_PACKAGE_SIZE = 1400;

    private readonly ServerFactory? m_serverFactory;
    private readonly IThreadSafeLog? m_log;
    private RawNetwork? m_network;

    /// <param name="serverFactory">Makes the game server of a local session; not used online.</param>
    /// <param name="adminNotificationReceiver">Takes the room server's notices (online only).</param>
    /// <param name="remoteEndPoint">The room server to connect to; required online, ignored locally.</param>
    /// <param name="serverTestConfig">The local game server's test settings (fixed seeds); none in normal play.</param>
    /// <exception cref="ArgumentNullException">Online without an end point, or locally without a game-server factory.</exception>
    public NetTest(
        IGameServerFactory? serverFactory,
        IRawAdminNotificationReceiver? adminNotificationReceiver,
        INetEndPoint? remoteEndPoint,
        VirtualSessionType sessionType,
        bool newGamesOnly,
        uint avatarType,
        string? name,
        VersionRecord gameVersion,
        ServerTestConfig? serverTestConfig = null)
    {
        IThreadSafeLog? log = XnaConfig.DebugEnabled ? new ThreadSafeLog(ThreadSafeLog.LogLevel.Warnings) : null;
        m_log = log;
        INativeNetwork nativeNetwork;
        if (sessionType != VirtualSessionType.Local)
        {
            if (remoteEndPoint == null)
            {
                throw new ArgumentNullException(nameof(remoteEndPoint), "remote endpoint can not be null");
            }

            // The room server's sessions are server-based, so no game server is made here.
            nativeNetwork = new ClientNativeNetwork(log, adminNotificationReceiver, remoteEndPoint, newGamesOnly, avatarType, name ?? string.Empty, gameVersion);
        }
        else
        {
            m_serverFactory = new ServerFactory(serverFactory!, VirtualSessionType.Local, serverTestConfig);
            nativeNetwork = NativeNetworkFactory.Allocate(log, EMULATED_MAX_PACKAGE_SIZE);
        }

        try
        {
            m_network = new RawNetwork(log, nativeNetwork, m_serverFactory);
        }
        catch
        {
            nativeNetwork.Dispose();
            throw;
        }
    }

    /// <summary>Over a network built elsewhere (tests).</summary>
    internal NetTest(RawNetwork network, ServerFactory? serverFactory)
    {
        m_network = network;
        m_serverFactory = serverFactory;
    }

    /// <summary>The raw network the session is created on; none once disposed.</summary>
    public RawNetwork? Network => m_network;

    /// <summary>The log the network writes to; none unless the debug switch is on.</summary>
    internal IThreadSafeLog? Log => m_log;

    /// <summary>The host-side server factory of a local session; none online.</summary>
    internal ServerFactory? ServerFactory => m_serverFactory;

    /// <summary>One pump of the native network and the current session.</summary>
    public void Update()
    {
        m_network?.Process();
        m_serverFactory?.Update();
    }

    /// <summary>Disposes the network with its session; a second call finds none.</summary>
    public void Dispose()
    {
        RawNetwork? network = m_network;
        m_network = null;
        network?.Dispose();
    }
}
