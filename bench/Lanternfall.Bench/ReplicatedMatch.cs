/*
 * Runs a card game server and one client of it in the same thread, joined by two in-memory pipes
 * instead of a network. The constructor wires up both sides, and Play then repeats Tick, which
 * carries packages from server to client, lets the client's seat answer, and carries its packages
 * back. The client learns of the lobby through OnConnectionReady, and until then it gives no
 * answers. Tricks are counted on the server's world, and bytes where packages leave the server.
 */
using CardEngine.CommItf.Client;
using CardEngine.CommItf.Server;
using CardEngine.CommItf.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.Host.Shared;
using CardEngine.Shadow.Client;
using CardEngine.Shadow.Server;
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Base.Threading;
using VK.Net.Raw;

namespace Lanternfall.Bench;

/// <summary>
/// A seeded Oh Hell match replicated to one client in one thread, tick by tick: the server's lobby and
/// replication, the client's shadows and decoder, and a seat that asks the server's computer player for
/// each answer. It counts what the server sends.
/// </summary>
public sealed class ReplicatedMatch : IVirtualNetClientCallback
{
    /// <summary>
    /// These ids label the sender of each moved package, and CLIENT also identifies the gamer and
    /// the seat that Answer plays for.
    /// </summary>
    private const byte CLIENT = 2;
    private const byte SERVER = 1;

    private readonly GameLobbyEx m_lobby;
    private readonly ShadowManagerServer m_server;
    private readonly ShadowServerProxy m_proxy;
    private readonly ShadowManagerClient m_client;
    /// <summary>
    /// The end held by the server: it sends into this pipe and reads the client's packages from it.
    /// The client holds m_toServer in the same way, and MoveTo carries packages between the two.
    /// </summary>
    private readonly Pipe m_toClient = new(SERVER);
    private readonly Pipe m_toServer = new(SERVER);
    private readonly ClientDecoder m_clientDecoder = new();
    private readonly ServerDecoder m_serverDecoder;
    private readonly GameSession m_session = new();
    private GameLobbyShadow? m_lobbyShadow;
    private bool m_bStarted;

    public ReplicatedMatch(ulong seed)
    {
        var players = new AIPlayerConfig[4];
        for (int i = 0; i < players.Length; i++)
        {
            // The four seats get consecutive ids, starting at John.
            players[i] = new AIPlayerConfig(AIPlayerSkill.Stars3_0, "Seat " + i, AIPlayerId.John + i);
        }

        IRuleSetInfo info = GameWorld.GetSupportedRuleSets().Get(RuleSet.OhHell)!;
        var config = new ServerConfig(info, true, new GameDelays(), players, null, false);
        var context = new ShadowContext(null);
        m_lobby = new GameLobbyEx(context, new ServerServices(null, null, new ServerTestConfig(seed, false, true)), config, GameLobbyEx.Config, AIPlayer.Create, null);
        // The replication manager is built from the lobby's registries and root, and the proxy
        // from that manager, so the lobby has to come first and its events are enabled last.
        m_server = new ShadowManagerServer(context, m_lobby.GetShadowRegistry(), m_lobby.GetShadowProxyRegistry(), m_lobby.GetShadowRoot(),
            m_lobby.GetModelVersion(), new ShadowServerMemoryManagementContext());
        m_proxy = new ShadowServerProxy(NetCommandTarget.CLIENT, m_server);
        m_lobby.EnableShadowEventSystem(m_proxy);
        var gamer = new HostGamer();
        m_lobby.OnConnect(gamer);
        m_server.OnConnect(gamer);
        var classes = new ShadowClassFactory();
        // Passing this as the callback is what brings the lobby's shadow to OnConnectionReady.
        m_client = new ShadowManagerClient(new ShadowContext(null), classes, classes, classes, m_toServer, this);
        m_serverDecoder = new ServerDecoder(m_server, m_toClient);
        m_lobby.World.OnTurnCycleEnd += _ => Tricks++;
    }

    public long BytesSent { get; private set; }

    public int Tricks { get; private set; }

    public int Ticks { get; private set; }

    /// <summary>Plays until the match has ended; false when it did not within <paramref name="maxTicks"/>.</summary>
    public bool Play(int maxTicks)
    {
        // Ticks is not reset, so maxTicks limits the total over repeated calls. The tick in which
        // the match ends returns before the increment and is not counted.
        for (; Ticks < maxTicks; Ticks++)
        {
            Tick();
            if (m_bStarted && m_lobby.State == GameState.EndOfMatch)
            {
                return true;
            }
        }

        return false;
    }

    public void OnConnectionReady(IVirtualConnection conn, object obj) => m_lobbyShadow = (GameLobbyShadow)obj;

    /// <summary>
    /// Throws so that a lost connection stops the run at once, rather than letting it idle until
    /// maxTicks.
    /// </summary>
    public void OnForceDisconnect(NetDisconnectReason reason) => throw new InvalidOperationException("Disconnected: " + reason);

    private void Tick()
    {
        // The order lets a change made by the lobby reach the client, and the client's answer
        // reach the server, within one tick. Moving a step would delay packages to the next tick.
        m_lobby.Update(m_session);
        m_server.Update(m_toClient, m_proxy);
        // Just this direction is added to BytesSent; the count returned by the move back is
        // dropped.
        BytesSent += m_toClient.MoveTo(m_toServer, SERVER);
        m_client.Update();
        m_clientDecoder.ProcessPackages(m_toServer, false, m_client);
        Answer();
        // A second update, placed after Answer and before the move, so that whatever it sends
        // still leaves in this tick.
        m_client.Update();
        m_toServer.MoveTo(m_toClient, CLIENT);
        m_serverDecoder.ProcessPackages(m_toClient, false, null);
    }

    private void Answer()
    {
        if (m_lobbyShadow == null)
        {
            return;
        }

        // The flag is set with the request, not when the server confirms it, so the start is
        // requested once even while the shadow still shows the lobby state.
        if (!m_bStarted && m_lobbyShadow.State == GameState.Lobby)
        {
            m_lobbyShadow.ServerStartGame();
            m_bStarted = true;
        }

        IReadOnlyList<Shadowable> objects = m_client.ObjectManager.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            // Picks the seat tied to this client's connection; seats run by the computer are
            // passed over. Without a pending command nothing is asked, and a command that stays
            // pending is asked again in the next tick.
            if (objects[i] is PlayerShadow player && !player.IsAIControlled && player.Conn?.ConnId == CLIENT)
            {
                player.GetPendingCommand()?.SYS_AskAI();
            }
        }
    }

    private sealed class HostGamer : IServerGamer
    {
        public string GamerName => "You";

        public bool IsHost => true;

        public bool IsReady { get; set; }

        public byte ConnId => CLIENT;
    }

    /// <summary>
    /// A session whose requests do nothing, as the lobby's update needs one but this loop has no
    /// connection to reset or close.
    /// </summary>
    private sealed class GameSession : IGameSession
    {
        public VirtualSessionType SessionType => VirtualSessionType.Local;

        public void RequestResetReady()
        {
        }

        public void RequestDisconnect(byte connId, string reason)
        {
        }
    }

    /// <summary>One direction of the loop: what is sent through it waits to be moved to the other end.</summary>
    private sealed class Pipe : IRawNetworkSession, IVirtualConnection
    {
        /// <summary>
        /// Packages ready to be read at this end, each with its sender. Those sent from this end
        /// wait in m_sent until MoveTo puts them into the other pipe's queue.
        /// </summary>
        private readonly Queue<(byte From, byte[] Bytes)> m_incoming = new();
        private readonly List<byte[]> m_sent = new();

        public Pipe(byte serverHandle)
        {
            ServerHandle = serverHandle;
        }

        /// <summary>
        /// The connection state is constant here, so subscribers are accepted and dropped.
        /// </summary>
        public event DOnRoomConnectionStateChanged? RoomConnectionStateChangedEvent
        {
            add { }
            remove { }
        }

        public byte ServerHandle { get; }

        public byte ConnId => CLIENT;

        public IRawParticipantManager Participants { get; } = new NoParticipants();

        public bool IsConnected => true;

        public bool HasPendingMessage => m_incoming.Count > 0;

        /// <summary>Hands what was sent here to <paramref name="other"/> as from <paramref name="from"/>; returns the bytes.</summary>
        public long MoveTo(Pipe other, byte from)
        {
            long bytes = 0;
            foreach (byte[] package in m_sent)
            {
                bytes += package.Length;
                // The array itself is handed over without another copy, since SendMessage already
                // made one for this pipe.
                other.m_incoming.Enqueue((from, package));
            }

            // Without this the same packages would be delivered and counted again in the next
            // tick.
            m_sent.Clear();
            return bytes;
        }

        public RawParticipantNetHandle GetServerHandle() => new(ServerHandle);

        public RawRoomConnectionState GetRoomConnectionState() => RawRoomConnectionState.Connected;

        public RawDisconnectReason GetDisconnectReason() => RawDisconnectReason.Unspecified;

        public RawNetworkSyncedClock GetClock() => new(null);

        /// <summary>
        /// Takes the oldest package. An empty queue gives false and the invalid handle, and leaves
        /// dstArray untouched.
        /// </summary>
        public bool TryReceivePendingMessage(FixedSerializedArray dstArray, out RawParticipantNetHandle rHandle)
        {
            if (!m_incoming.TryDequeue(out var next))
            {
                rHandle = RawParticipantNetHandle.Invalid;
                return false;
            }

            dstArray.Clear();
            dstArray.Write(next.Bytes, 0, next.Bytes.Length);
            // Writing leaves the position behind the data, so it is set back for the reader to
            // start at the first byte.
            dstArray.Position = 0;
            rHandle = new RawParticipantNetHandle(next.From);
            return true;
        }

        public bool SendMessage(RawParticipantNetHandle participantHandle, byte[] content, int startIndex, int length)
        {
            // Copies the given slice, so the sender can reuse its buffer before the package is
            // moved: start 4 and length 10 keep bytes 4 to 13. The handle is ignored because a
            // pipe has one other end.
            m_sent.Add(content.AsSpan(startIndex, length).ToArray());
            return true;
        }

        public bool SendMessageToAll(byte[] content, int startIndex, int length) => SendMessage(RawParticipantNetHandle.Invalid, content, startIndex, length);

        public bool TryDisconnect(RawParticipantNetHandle participantHandle, string reason) => false;

        public RawHeartbeatStatus GetHeartbeatStatus() => default;

        public bool TrySendSaveRequest(string filename, WaitCondition? waitCondition, uint userSaveId) => false;
    }

    /// <summary>
    /// An empty participant list: both Get methods throw, while TryGet gives null.
    /// </summary>
    private sealed class NoParticipants : IRawParticipantManager
    {
        public event DOnRawParticipantStateChanged? ParticipantStateChangedEvent
        {
            add { }
            remove { }
        }

        public int Count => 0;

        public IRawParticipant Get(int index) => throw new ArgumentOutOfRangeException(nameof(index));

        public IRawParticipant Get(RawParticipantNetHandle handle) => throw new ArgumentException("Unknown participant handle");

        public IRawParticipant? TryGet(RawParticipantNetHandle handle) => null;
    }

    /// <summary>
    /// Passes commands on to the client manager that Tick hands to ProcessPackages as the tag;
    /// another type of tag would fail the cast. A command meant for the server throws, which
    /// exposes packages moved the wrong way.
    /// </summary>
    private sealed class ClientDecoder : VirtualNetPackageDecoder
    {
        public ClientDecoder()
            : base(null, new FixedSerializedArrayScratchpadPool())
        {
        }

        public override void BeginClientProcessCommands(object? tag) => ((ShadowManagerClient)tag!).BeginProcessCommands();

        public override void EndClientProcessCommands(object? tag) => ((ShadowManagerClient)tag!).EndProcessCommands();

        public override void ProcessToClientCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription) =>
            ((ShadowManagerClient)tag!).ProcessCommand(cmd, cmdContentLength, packetContent, verbose, logDescription);

        public override void ProcessToServerCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription) =>
            throw new InvalidOperationException("A server package reached the client");
    }

    /// <summary>
    /// The counterpart for the server, which gets its manager and pipe from the constructor, so
    /// Tick passes a null tag.
    /// </summary>
    private sealed class ServerDecoder : VirtualNetPackageDecoder
    {
        private readonly ShadowManagerServer m_server;
        private readonly Pipe m_session;

        public ServerDecoder(ShadowManagerServer server, Pipe session)
            : base(null, new FixedSerializedArrayScratchpadPool())
        {
            m_server = server;
            m_session = session;
        }

        public override void BeginClientProcessCommands(object? tag)
        {
        }

        public override void EndClientProcessCommands(object? tag)
        {
        }

        public override void ProcessToClientCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription) =>
            throw new InvalidOperationException("A client package reached the server");

        /// <summary>
        /// The sender's id comes from the label that MoveTo gave the package, here CLIENT.
        /// </summary>
        public override void ProcessToServerCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription) =>
            m_server.ProcessCommand(m_session, senderConnId, cmd, packetContent, logDescription);
    }
}
