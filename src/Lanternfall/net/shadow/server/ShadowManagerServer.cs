/*
 * Takes client connections from the handshake to running replication. Update is the tick: it moves
 * each connection on by at most one step, takes a snapshot when the model changed, sends the
 * changes to the clients taking part and a full snapshot to those waiting for one. ProcessCommand
 * handles incoming commands: it routes by the sender's state, to the handshake check or to the
 * proxy calls, and later ticks act on the state it sets. Both work on the same connection list and
 * hand their borrowed command writer back in a finally block. A gamer's commands are heeded only
 * after OnConnect has added it.
 */
using CardEngine.CommItf.Server;
using CardEngine.CommItf.Shared;
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Base;
using VK.Net.Raw;

namespace CardEngine.Shadow.Server;

/// <summary>
/// The server's replication: the handshake with every connection, one snapshot per tick with changes,
/// the packages of new, changed and removed objects with the model's events, and the clients' remote calls.
/// </summary>
public class ShadowManagerServer : IShadowObjectMgr
{
    /// <summary>
    /// An accepted client goes through Connected, RequestClassList, ValidateClassList, Sync and
    /// AwaitingCommands. A refused one goes from ValidateClassList to Disconnected,
    /// DisconnectedTimeoutDelay, ForceDisconnectNow and ForceDisconnectCompleted. Disconnected is
    /// thus the start of the way out, and the record stays in the list until OnDisconnect removes
    /// it.
    /// </summary>
    public enum State
    {
        Disconnected = 0,
        Connected = 1,
        RequestClassList = 2,
        ValidateClassList = 3,
        Sync = 4,
        AwaitingCommands = 5,
        DisconnectedTimeoutDelay = 6,
        ForceDisconnectNow = 7,
        ForceDisconnectCompleted = 8,
    }

    public const string FORCE_DISCONNECT_REASON = "ForceDisconnectNow";

    /// <summary>
    /// Time from the tick that finds a refused connection to the earliest forced disconnect.
    /// </summary>
    public static readonly MillisecondTimeSpan DISCONNECT_TIMEOUT = new(1920);

    private readonly ShadowContext m_shadowContext;
    private readonly ShadowServerMemoryManagementContext m_memoryContext;
    private readonly int m_modelVersion;
    private readonly ShadowObjectManager m_objectMgr;
    private readonly ShadowProxyServer m_proxyServer;
    /// <summary>
    /// Holds the registry's classes and is given no objects. It must stay that way: the difference
    /// from it is the full snapshot for a new client, and the clients' static definitions are
    /// checked against it.
    /// </summary>
    private readonly ShadowState m_cleanShadowState;
    private readonly ControlledStopwatch m_stopwacth;
    private readonly List<ShadowManagerServerRecord> m_connections = new();
    private bool m_bHasSnapshot;

    public ShadowManagerServer(ShadowContext shadowContext, IShadowRegistry registry, IShadowProxyRegistry proxyRegistry,
        Shadowable rootObject, int modelVersion, ShadowServerMemoryManagementContext memoryContext)
    {
        m_shadowContext = shadowContext ?? throw new ArgumentNullException(nameof(shadowContext));
        m_memoryContext = memoryContext ?? throw new ArgumentNullException(nameof(memoryContext));
        m_modelVersion = modelVersion;
        m_objectMgr = new ShadowObjectManager(registry, rootObject, memoryContext.ScratchpadPool);
        m_cleanShadowState = new ShadowState(new ShadowClassManagerServerState(registry), new ShadowObjectManagerState(true));
        m_proxyServer = new ShadowProxyServer(proxyRegistry, m_objectMgr);
        m_stopwacth = new ControlledStopwatch();
        m_stopwacth.Start();
    }

    public ShadowObjectManager ObjectManager => m_objectMgr;

    public int FullyConnectedPlayerCount => CountIn(State.AwaitingCommands);

    public bool HasPendingSyncRequests => CountIn(State.Sync) > 0;

    public int CountFullyConnectedClients() => FullyConnectedPlayerCount;

    /// <summary>The state of the connection with that id; <see cref="State.Disconnected"/> when there is none.</summary>
    public State GetState(byte connId)
    {
        // Callers cannot tell a missing connection from a refused one whose delay has not begun;
        // both read as Disconnected.
        int i = IndexOf(connId);
        return i < 0 ? State.Disconnected : m_connections[i].State;
    }

    /// <summary>
    /// Searches from the front and answers -1 for an unknown id. An index holds only until the list
    /// changes, since OnDisconnect shifts the later records down.
    /// </summary>
    public int IndexOf(byte connId)
    {
        for (int i = 0; i < m_connections.Count; i++)
        {
            if (m_connections[i].Gamer.ConnId == connId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Registers the object when it has no tag yet, so asking can change the live table.
    /// </summary>
    public ShadowTag GetShadowTag(Shadowable obj) => m_objectMgr.GetShadowTag(obj);

    public void OnConnect(IServerGamer gamer) => m_connections.Add(new ShadowManagerServerRecord(gamer));

    public void OnDisconnect(IServerGamer gamer)
    {
        int i = IndexOf(gamer.ConnId);
        if (i >= 0)
        {
            m_connections.RemoveAt(i);
        }
    }

    /// <summary>
    /// Skips the Connected step, so the next Update already asks for the class definitions.
    /// </summary>
    public void DoConnected(ShadowManagerServerRecord record) => record.State = State.RequestClassList;

    public void CmdSync(ShadowManagerServerRecord record)
    {
    }

    /// <summary>One tick: the handshake steps, then the package of changes and the full snapshots.</summary>
    public void Update(IRawNetworkSession server, ShadowProxy shadowProxy)
    {
        ServerCmdWriter writer = m_memoryContext.AcquireServerCmdWriter();
        try
        {
            for (int i = 0; i < m_connections.Count; i++)
            {
                ServeConnection(server, writer, m_connections[i]);
            }

            // The first tick takes a snapshot whatever the dirty count, so that a client always finds the model.
            bool dirty = m_shadowContext.DirtyCount != 0 || !m_bHasSnapshot;
            if (dirty)
            {
                m_objectMgr.Update();
                m_bHasSnapshot = true;
            }

            // Clients in Sync are not counted: they lack the previous snapshot, so a package of
            // changes would be of no use to them.
            int awaiting = FullyConnectedPlayerCount;
            if (dirty)
            {
                writer.Begin(NetCommandTarget.CLIENT);
                // Compares with the snapshot before this one, so it must follow the manager's
                // Update. With nobody awaiting, the package is built and then dropped; later
                // clients get the full snapshot instead.
                m_objectMgr.StateDiff(writer);

                // Events go only to a client that receives this package; otherwise they wait for the next one.
                if (awaiting > 0)
                {
                    writer.SendSpecial(shadowProxy);
                }

                writer.End();
                if (writer.ContainsMessage && awaiting > 0)
                {
                    SendToAllIn(server, writer, State.AwaitingCommands, false);
                }
            }

            // Comes after the package of changes because sending promotes the clients to
            // AwaitingCommands; in the other order they would get the same changes again on top of
            // the full snapshot.
            if (HasPendingSyncRequests)
            {
                writer.Begin(NetCommandTarget.CLIENT);
                m_cleanShadowState.StateDiff(m_objectMgr.State, writer);
                writer.SendSpecial(shadowProxy);
                writer.End();
                if (writer.ContainsMessage)
                {
                    SendToAllIn(server, writer, State.Sync, true);
                }
            }

            m_shadowContext.DirtyCount = 0;
        }
        finally
        {
            // After a normal run the writer has been ended already; this call closes one left open
            // by an exception before it is handed back.
            writer.End();
            m_memoryContext.ReleaseServerCmdWriter(writer);
        }
    }

    /// <summary>One received command; the package stands at the command's content.</summary>
    public void ProcessCommand(IRawNetworkSession server, byte senderConnId, NetCommand cmd, FixedSerializedArray packetContent, string logDescription)
    {
        int index = IndexOf(senderConnId);
        if (index < 0)
        {
            m_shadowContext.ThreadSafeLog?.WriteLine(typeof(ShadowManagerServer), logDescription, "Received package from unknown player, ignoring it");
            return;
        }

        ShadowManagerServerRecord record = m_connections[index];
        ServerCmdWriter writer = m_memoryContext.AcquireServerCmdWriter();
        try
        {
            writer.Begin(NetCommandTarget.CLIENT);
            switch (record.State)
            {
                // Routing by state means a proxy call runs only for a client that has been sent
                // the full snapshot.
                case State.AwaitingCommands:
                    RunProxyCall(senderConnId, cmd, packetContent);
                    break;
                case State.ValidateClassList:
                    DoValidateClassList(record, writer, cmd, packetContent);
                    break;
                default:
                    // Late traffic of a connection that is not (or no longer) taking part; its content is passed over.
                    m_shadowContext.ThreadSafeLog?.WriteError(typeof(ShadowManagerServer), logDescription,
                        string.Format("Ignoring {0} bytes from client {1}.", packetContent.Length - packetContent.Position, senderConnId));
                    packetContent.Position = packetContent.Length;
                    break;
            }

            writer.End();
            if (writer.ContainsMessage)
            {
                RawNetworkSessionEx.SendData(server, writer.Content, senderConnId);
            }
        }
        finally
        {
            writer.End();
            m_memoryContext.ReleaseServerCmdWriter(writer);
        }
    }

    private void RunProxyCall(byte senderConnId, NetCommand cmd, FixedSerializedArray packetContent)
    {
        switch (cmd)
        {
            case NetCommand.GENERIC_SendProxyCallType1:
                m_proxyServer.ProxyMethodCallType1(senderConnId, packetContent);
                break;
            case NetCommand.GENERIC_SendProxyCallType2:
                m_proxyServer.ProxyMethodCallType2(senderConnId, packetContent);
                break;
            case NetCommand.GENERIC_SendProxyCallType3:
                m_proxyServer.ProxyMethodCallType3(senderConnId, packetContent);
                break;
            case NetCommand.GENERIC_SendProxyCallType4:
                m_proxyServer.ProxyMethodCallType4(senderConnId, packetContent);
                break;
            case NetCommand.GENERIC_SendProxyCallType5:
                m_proxyServer.ProxyMethodCallType5(senderConnId, packetContent);
                break;
            case NetCommand.GENERIC_SendProxyCallType6:
                m_proxyServer.ProxyMethodCallType6(senderConnId, packetContent);
                break;
        }
    }

    /// <summary>
    /// Answers go into the caller's writer, which ProcessCommand sends to this client. A refusal
    /// only changes the state here; later ticks carry out the disconnect.
    /// </summary>
    private void DoValidateClassList(ShadowManagerServerRecord record, ServerCmdWriter writer, NetCommand cmd, FixedSerializedArray packetContent)
    {
        switch (cmd)
        {
            case NetCommand.FROMCLIENT_SendHello:
            {
                int systemVersion = packetContent.ReadInt32();
                int modelVersion = packetContent.ReadInt32();
                // Both numbers must match exactly, and a matching hello leaves the state waiting
                // for the class definitions.
                if (systemVersion != (int)ShadowSystemVersion.Current || modelVersion != m_modelVersion)
                {
                    var log = m_shadowContext.ThreadSafeLog;
                    if (systemVersion != (int)ShadowSystemVersion.Current)
                    {
                        log?.WriteWarning("Client is using a old shadow system (Client: " + systemVersion + " Server: " + (int)ShadowSystemVersion.Current + ")");
                    }

                    if (modelVersion != m_modelVersion)
                    {
                        log?.WriteWarning("Client is using a old model version (Client: " + modelVersion + " Server: " + m_modelVersion + ")");
                    }

                    // With model version 9 here, a client with 7 is told OldClientVersion and one
                    // with 11 OldServerVersion.
                    writer.SendDisconnectEx(modelVersion < m_modelVersion ? NetDisconnectReason.OldClientVersion : NetDisconnectReason.OldServerVersion);
                    record.State = State.Disconnected;
                }

                break;
            }

            case NetCommand.FROMCLIENT_SendStaticClassDefs:
            {
                int length = packetContent.ReadInt32();
                // Written as a subtraction because Position plus a huge length could overflow.
                // With 50 bytes left, 50 passes, while 51 and -1 throw.
                if (length < 0 || length > packetContent.Length - packetContent.Position)
                {
                    throw new ShadowNetException();
                }

                // A hello that already refused the client is not overruled by matching definitions.
                if (record.State == State.ValidateClassList)
                {
                    // The clean table is used, not the live one, which grows by array classes met
                    // at run time.
                    if (m_cleanShadowState.ClassState.IsEqualStaticDefs(packetContent, length))
                    {
                        writer.SendWelcome(0);
                        // The next Update sends the full snapshot, after which the client's calls
                        // are accepted.
                        record.State = State.Sync;
                    }
                    else
                    {
                        writer.SendDisconnect();
                        record.State = State.Disconnected;
                    }
                }

                // Skips the definitions whichever way the check went. This counts on the
                // comparison leaving the position where it was.
                packetContent.Position += length;
                break;
            }

            default:
                m_shadowContext.ThreadSafeLog?.WriteError(string.Format("ERROR: Client send {0} unknown bytes.", packetContent.Length - packetContent.Position));
                break;
        }
    }

    /// <summary>
    /// Takes one step per tick, so a new connection is normally asked for its classes on its second
    /// tick. States without a case wait for something else: a command from the client, the snapshot
    /// in Update, or removal by OnDisconnect.
    /// </summary>
    private void ServeConnection(IRawNetworkSession server, ServerCmdWriter writer, ShadowManagerServerRecord record)
    {
        writer.Begin(NetCommandTarget.CLIENT);
        switch (record.State)
        {
            case State.Disconnected:
                // Found at 5000 ms, the connection is due at 6920. The first tick at or after that
                // sets ForceDisconnectNow, and the tick after it makes the request.
                record.DisconnectTime = m_stopwacth.ElapsedMilliseconds + DISCONNECT_TIMEOUT.Milliseconds;
                record.State = State.DisconnectedTimeoutDelay;
                break;
            case State.Connected:
                record.State = State.RequestClassList;
                break;
            case State.RequestClassList:
                writer.RequestStaticClassDef();
                record.State = State.ValidateClassList;
                break;
            case State.DisconnectedTimeoutDelay:
                if (m_stopwacth.ElapsedMilliseconds >= record.DisconnectTime)
                {
                    record.State = State.ForceDisconnectNow;
                }

                break;
            case State.ForceDisconnectNow:
                // Set before the request, so that it is made only once even if the call throws.
                record.State = State.ForceDisconnectCompleted;
                RawNetworkSessionEx.RequestDisconnect(server, record.Gamer.ConnId, FORCE_DISCONNECT_REASON);
                break;
        }

        writer.End();
        if (writer.ContainsMessage)
        {
            RawNetworkSessionEx.SendData(server, writer.Content, record.Gamer.ConnId);
        }
    }

    /// <summary>
    /// One package serves all connections in the state. Because each is promoted right after its
    /// own send, a send that throws leaves the remaining clients in Sync for a later tick.
    /// </summary>
    private void SendToAllIn(IRawNetworkSession server, ServerCmdWriter writer, State state, bool promote)
    {
        for (int i = 0; i < m_connections.Count; i++)
        {
            ShadowManagerServerRecord record = m_connections[i];
            if (record.State == state)
            {
                RawNetworkSessionEx.SendDataEx(server, writer.Content, record.Gamer.ConnId);
                if (promote)
                {
                    record.State = State.AwaitingCommands;
                }
            }
        }
    }

    private int CountIn(State state)
    {
        int n = 0;
        for (int i = 0; i < m_connections.Count; i++)
        {
            if (m_connections[i].State == state)
            {
                n++;
            }
        }

        return n;
    }
}
