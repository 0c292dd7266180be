using CardEngine.CommItf.Shared;
using CardEngine.GameApp.Server;
using CardEngine.Host.Shared;
using CardEngine.Net.Server;
using CardEngine.Shadow.Server;
using CardEngine.Shadow.Shared;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Net.Raw;
using IGameServer = CardEngine.GameApp.Server.IServer;
using IGameServerFactory = CardEngine.GameApp.Server.IServerFactory;

namespace CardEngine.Host.Server;

/// <summary>
/// The game server over the session facade, and the decoder of the clients' packages. A client's bad or
/// late package never ends the server: what cannot be used is dropped, and a client that keeps sending
/// bad packages is disconnected.
/// </summary>
public class ServerContainer : VirtualNetPackageDecoder, IDisposable
{
    /// <summary>Bad packages a client may send before it is disconnected.</summary>
    public const int MAX_BAD_PACKAGES = 8;

    public const string BAD_CLIENT_REASON = "Invalid data received";

    private IRawNetworkSession? m_networkSession;
    private readonly ServerGameSession m_gameSession;
    private VirtualNetServer? m_server;
    private readonly Dictionary<byte, int> m_badPackages = new();

    public ServerContainer(IThreadSafeLog? threadSafeLog, IRawNetworkSession session, IGameServerFactory gameFactory, ServerServices serverServices,
        VirtualSessionType sessionType, ShadowServerMemoryManagementContext memoryContext)
        : base(threadSafeLog, memoryContext.ScratchpadPool)
    {
        m_networkSession = session;
        m_gameSession = new ServerGameSession(sessionType, session);
        m_server = new VirtualNetServer(threadSafeLog, session.Participants, gameFactory, serverServices, memoryContext);
    }

    public bool HasParticipants => m_networkSession != null && m_networkSession.Participants.Count > 0;

    public VirtualNetServer? NetServer => m_server;

    public void Update()
    {
        if (m_server == null)
        {
            return;
        }

        m_server.Update(m_networkSession!, m_gameSession);
        ProcessPackages(m_networkSession, false, null);
    }

    public void SaveNow(string filename) => m_server?.SaveNow(filename);

    public ServerGameState GetServerGameState() => m_server?.GetServerGameState() ?? ServerGameState.Disposed;

    public IGameServer? SYS_GetServerObject() => m_server?.SYS_GetServerObject();

    /// <summary>Bad packages counted for a client so far.</summary>
    public int BadPackageCount(byte connId) => m_badPackages.TryGetValue(connId, out int n) ? n : 0;

    // A package addressed to the clients has no business here; a client that sends one has its commands
    // passed over and counted against it instead of ending the server.
    public override void BeginClientProcessCommands(object? tag)
    {
    }

    public override void EndClientProcessCommands(object? tag)
    {
    }

    public override void ProcessToClientCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription)
    {
        packetContent.Position += cmdContentLength;
        OnBadPackage(senderConnId, "We should never receive client commands");
    }

    public override void ProcessToServerCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription)
    {
        int end = packetContent.Position + cmdContentLength;
        try
        {
            m_server?.ProcessCommand(m_networkSession!, senderConnId, cmd, packetContent, logDescription);
        }
        catch (OutOfBoundsException)
        {
            throw;
        }
        catch (Exception ex)
        {
            // Whatever a client's command does wrong (a call the model refuses, a malformed handshake), the
            // command is dropped and counted against the client; the server goes on.
            ExceptionLog.Add(LogEntryType.Warning, ex, "Client command refused");
            packetContent.Position = end;
            OnBadPackage(senderConnId, ex.Message);
        }
    }

    public void Dispose()
    {
        m_server?.Dispose();
        m_server = null;
        (m_networkSession as IDisposable)?.Dispose();
        m_networkSession = null;
    }

    protected override void OnBadPackage(byte senderConnId, string reason)
    {
        int count = BadPackageCount(senderConnId) + 1;
        m_badPackages[senderConnId] = count;
        m_threadSafeLog?.WriteWarning(typeof(ServerContainer), string.Empty, string.Format("Bad package {0} from client {1}: {2}", count, senderConnId, reason));
        if (count == MAX_BAD_PACKAGES && m_networkSession != null)
        {
            RawNetworkSessionEx.RequestDisconnect(m_networkSession, senderConnId, BAD_CLIENT_REASON);
        }
    }
}
