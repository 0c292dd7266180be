/*
 * Drives one client connection as a small state machine fed with the server's commands. The caller
 * brackets each package with BeginProcessCommands and EndProcessCommands and hands over the
 * commands between them one by one. The current state picks the handler: the welcome handler
 * answers the handshake, and the update handler passes class, object and call commands to the
 * managers. EndProcessCommands applies the object changes, sends the replies collected on the way
 * and reports the connection object once it exists. Update, called apart from packages, sends the
 * shadows' calls and completes a disconnect.
 */
using CardEngine.CommItf.Client;
using CardEngine.CommItf.Shared;
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Net.Raw;

namespace CardEngine.Shadow.Client;

/// <summary>
/// One connection's replication on the client: it answers the handshake, rebuilds the server's objects as
/// shadows, runs the server's events on them, and sends the shadows' remote calls to the server.
/// </summary>
public class ShadowManagerClient
{
    /// <summary>
    /// The normal path is WaitingForWelcome, WaitingForUpdates, Disconnecting, Disconnected.
    /// Disconnecting lasts until the next Update, which makes the report to the callback.
    /// </summary>
    public enum State
    {
        Disconnected = 0,
        WaitingForWelcome = 1,
        WaitingForUpdates = 2,
        Disconnecting = 3,
    }

    private State m_state = State.WaitingForWelcome;
    private readonly IVirtualConnection m_conn;
    private readonly IRawNetworkSession m_session;
    private readonly IVirtualNetClientCallback? m_onConnectionReady;
    /// <summary>
    /// Class id of the object that stands for the connection. It goes back to 0 once that object
    /// has been reported, so the callback runs once.
    /// </summary>
    private uint m_connClassId;
    private int m_statPacketSize;
    private readonly ShadowProxy m_proxy;
    private readonly ShadowClientClassManager m_classMgr;
    private readonly ShadowClientObjectManager m_objectMgr;
    private readonly ClientCmdWriter m_cmdWriter = new();
    private bool m_bIsProcessingCmds;
    private readonly ShadowProxyServer m_proxyServer;
    private readonly int m_modelVersion;

    // A server that never named a reason has ended the connection plainly; version reasons are only
    // reported when the server (or the handshake) says so.
    private NetDisconnectReason m_disconnectReason = NetDisconnectReason.Disconnected;

    public ShadowManagerClient(ShadowContext shadowContext, IShadowRegistry registry, IShadowClassFactory factory,
        IShadowProxyRegistry proxyRegistry, IVirtualConnection conn, IVirtualNetClientCallback? onConnectionReady)
    {
        m_conn = conn ?? throw new ArgumentNullException(nameof(conn));
        // The same object serves as connection and as session, so a connection that does not
        // implement both is refused here.
        m_session = conn as IRawNetworkSession ?? throw new ArgumentException("The connection must be a session", nameof(conn));
        m_onConnectionReady = onConnectionReady;
        m_classMgr = new ShadowClientClassManager(registry);
        // The proxy comes before the object manager, which hands it to each shadow it creates, and
        // the object manager comes before the proxy server, which is given it in turn.
        m_proxy = new ShadowProxy(NetCommandTarget.SERVER, null, ClientCmdWriter.INITIAL_CAPACITY);
        m_objectMgr = new ShadowClientObjectManager(shadowContext, m_classMgr, factory, m_proxy);
        m_proxyServer = new ShadowProxyServer(proxyRegistry, m_objectMgr);
        m_modelVersion = registry.ModelVersion;
        m_connClassId = factory.ConnClassId;
    }

    public State CurrentState => m_state;

    public bool IsProcessingCommands => m_bIsProcessingCmds;

    /// <summary>
    /// True from construction on, during the handshake and while a disconnect waits to be reported.
    /// </summary>
    public bool IsConnected => m_state != State.Disconnected;

    public NetDisconnectReason DisconnectReason => m_disconnectReason;

    public ShadowClientObjectManager ObjectManager => m_objectMgr;

    public int ObjectCount => m_objectMgr.Count;

    public int ObjectMemUsed => m_objectMgr.MemUsed;

    public int ObjectsCreated => m_objectMgr.ObjectCreated;

    public int ObjectsUpdated => m_objectMgr.ObjectUpdated;

    public int ObjectsDeleted => m_objectMgr.ObjectsDeleted;

    public int ClassCount => (int)m_classMgr.Count;

    public int ClassMemUsed => m_classMgr.MemUsed;

    public int PacketNumber => m_objectMgr.PacketNumber;

    public int PacketSize => m_statPacketSize;

    public void Update() => Update(false);

    /// <summary>
    /// Lets the proxy send what it holds before a pending disconnect is completed. The state
    /// changes before the callback runs, so the disconnect is reported once and the callback
    /// already sees IsConnected as false.
    /// </summary>
    public void Update(bool verbose)
    {
        m_proxy.Update(m_session);
        if (m_state == State.Disconnecting)
        {
            m_state = State.Disconnected;
            m_onConnectionReady?.OnForceDisconnect(m_disconnectReason);
        }
    }

    /// <summary>
    /// Ends the connection from the client's side (the session to the server is gone); the next
    /// <see cref="Update"/> reports it with <paramref name="reason"/>.
    /// </summary>
    public void ForceDisconnect(NetDisconnectReason reason)
    {
        // Once a disconnect is under way or done the call has no effect, and the reason given
        // first stands.
        if (m_state == State.WaitingForWelcome || m_state == State.WaitingForUpdates)
        {
            m_disconnectReason = reason;
            m_state = State.Disconnecting;
        }
    }

    /// <summary>
    /// Opens the reply writer before any command is handled, since a handshake command writes its
    /// answer into it straight away.
    /// </summary>
    public void BeginProcessCommands()
    {
        m_cmdWriter.Begin(NetCommandTarget.SERVER);
        m_objectMgr.BeginUpdate();
        m_statPacketSize = 0;
        m_bIsProcessingCmds = true;
    }

    /// <summary>
    /// Chooses the handler by the state at this very command, so a welcome and the first objects
    /// can share a package. After a disconnect command the rest of the package is ignored and its
    /// content left unread.
    /// </summary>
    public void ProcessCommand(NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, bool verbose, string logDescription)
    {
        int start = packetContent.Position;
        switch (m_state)
        {
            case State.WaitingForWelcome:
                ProcessWelcomeCommand(cmd, cmdContentLength, packetContent);
                break;
            case State.WaitingForUpdates:
                ProcessUpdateCommand(cmd, cmdContentLength, packetContent);
                break;
            default:
                return;
        }

        // Adds the content bytes the handler consumed, so the packet size leaves out whatever the
        // caller read before this call.
        m_statPacketSize += packetContent.Position - start;
    }

    /// <summary>
    /// Applies the package, then replies. If a shadow cannot read its image, the writer is still
    /// closed and the flag reset, but the exception goes on to the caller and no reply is sent.
    /// </summary>
    public void EndProcessCommands()
    {
        try
        {
            m_objectMgr.EndUpdate();
        }
        finally
        {
            m_cmdWriter.End();
            m_bIsProcessingCmds = false;
        }

        if (m_cmdWriter.ContainsMessage)
        {
            RawNetworkSessionEx.SendData(m_session, m_cmdWriter.Content, m_session.GetServerHandle().Value);
        }

        // Checked after the shadows have read their images, so the callback receives a connection
        // object with its fields filled in. Until such an object arrives, the check repeats with
        // each package.
        if (m_onConnectionReady != null && m_connClassId != 0)
        {
            Shadowable? conn = Get(m_connClassId);
            if (conn != null)
            {
                m_connClassId = 0;
                m_onConnectionReady.OnConnectionReady(m_conn, conn);
            }
        }
    }

    public void Sync()
    {
    }

    /// <summary>
    /// Returns the oldest shadow of the class, or null when there is none.
    /// </summary>
    public Shadowable? Get(uint classId) => m_objectMgr.GetFirstObjectOfClass(classId);

    /// <summary>
    /// Handles the commands allowed before the welcome; object and class commands throw here.
    /// </summary>
    private void ProcessWelcomeCommand(NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent)
    {
        switch (cmd)
        {
            case NetCommand.FROMSERVER_Disconnect:
                // A plain disconnect names no version (the server sends it for class definitions that differ,
                // which says nothing about which side is older).
                m_disconnectReason = NetDisconnectReason.Disconnected;
                m_state = State.Disconnecting;
                break;
            case NetCommand.FROMSERVER_Welcome:
                // Set before the content is checked, so a malformed welcome leaves the connection
                // ending. Content of 0 leads on to WaitingForUpdates, while -1 throws and the next
                // Update reports the disconnect.
                m_state = State.Disconnecting;
                if (!packetContent.CanRead(4) || packetContent.ReadInt32() < 0)
                {
                    throw new SystemException("Invalid package");
                }

                m_state = State.WaitingForUpdates;
                break;
            case NetCommand.FROMSERVER_DisconnectEx:
                m_state = State.Disconnecting;
                m_disconnectReason = (NetDisconnectReason)packetContent.ReadInt32();
                break;
            case NetCommand.FROMSERVER_RequestStaticClassDef:
                // Both answers go into the same reply package, the versions ahead of the class
                // table, and are sent by EndProcessCommands. The state does not change, as the
                // welcome is still to come.
                m_cmdWriter.SendHello(m_modelVersion);
                m_classMgr.GetStaticDefs(m_cmdWriter);
                break;
            case NetCommand.NOP:
                break;
            default:
                throw new SystemException("Welcome: Unknown or unexpected net command received " + cmd);
        }
    }

    /// <summary>
    /// Handles the commands allowed after the welcome. Object commands change images and lists at
    /// this point, and the shadows follow in EndProcessCommands.
    /// </summary>
    private void ProcessUpdateCommand(NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent)
    {
        switch (cmd)
        {
            case NetCommand.FROMSERVER_Disconnect:
                // Names no reason, so the one already stored is reported.
                m_state = State.Disconnecting;
                break;
            case NetCommand.FROMSERVER_DisconnectEx:
                m_state = State.Disconnecting;
                m_disconnectReason = (NetDisconnectReason)packetContent.ReadInt32();
                break;
            case NetCommand.FROMSERVER_ClassDefUpdate:
            {
                // The content starts with the place in the class table and the number of bytes
                // that follow. A definition has to arrive before the first object of its class,
                // because NewObject refuses class ids the table does not know.
                int index = packetContent.ReadInt32();
                int length = packetContent.ReadInt32();
                m_classMgr.UpdateState(index, packetContent, length);
                break;
            }

            case NetCommand.FROMSERVER_ObjectNew:
                m_objectMgr.NewObject(packetContent, cmdContentLength, false);
                break;
            case NetCommand.FROMSERVER_ObjectNewRLE:
                m_objectMgr.NewObject(packetContent, cmdContentLength, true);
                break;
            case NetCommand.FROMSERVER_ObjectUpdate:
                m_objectMgr.UpdateObject(packetContent, cmdContentLength);
                break;
            case NetCommand.FROMSERVER_ObjectUpdateDeltaEqual:
                m_objectMgr.UpdateObjectDelta(packetContent, cmdContentLength, true);
                break;
            case NetCommand.FROMSERVER_ObjectUpdateDeltaUnequal:
                m_objectMgr.UpdateObjectDelta(packetContent, cmdContentLength, false);
                break;
            case NetCommand.FROMSERVER_ObjectRemove:
                // The object id is the whole content, so it is read here and no length is passed
                // on.
                m_objectMgr.RemoveObject(packetContent.ReadUInt16());
                break;
            case NetCommand.NOP:
                break;
            case NetCommand.GENERIC_SendProxyCallType1:
                // Calls are handed over at once, while changed fields wait for the end of the
                // package. A shadow may therefore still show its earlier values at this point,
                // even when its update came first.
                m_proxyServer.ProxyMethodCallType1(m_session.GetServerHandle().Value, packetContent);
                break;
            case NetCommand.GENERIC_SendProxyCallType2:
                m_proxyServer.ProxyMethodCallType2(m_session.GetServerHandle().Value, packetContent);
                break;
            case NetCommand.GENERIC_SendProxyCallType3:
                m_proxyServer.ProxyMethodCallType3(m_session.GetServerHandle().Value, packetContent);
                break;
            case NetCommand.GENERIC_SendProxyCallType4:
                m_proxyServer.ProxyMethodCallType4(m_session.GetServerHandle().Value, packetContent);
                break;
            default:
                throw new SystemException("DecodeNetCommand: Unknown or unexpected net command received " + cmd);
        }
    }
}
