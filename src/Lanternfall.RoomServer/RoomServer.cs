using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Server;

/// <summary>
/// The room server of one process. An accept thread takes connections, each connection's reader thread
/// decodes its frames, and one dispatch thread owns every room and connection table: it matches players
/// into rooms, announces them, hands their content to each room's dedicated participant and keeps time.
/// Nothing on the dispatch thread waits on a peer: frames leave through each connection's bounded queue.
/// </summary>
public sealed class RoomServer : IDisposable
{
    /// <summary>How long <see cref="Stop"/> lets the last frames leave, and waits for the threads.</summary>
    public const int STOP_MILLISECONDS_TIMEOUT = 3000;

    // How long a connection closed by the server (its room's grace over) has for its last frames to leave and its
    // player to close in turn, before it is closed outright: as long as the stop gives them.
    private const int LAST_FRAMES_MILLISECONDS = STOP_MILLISECONDS_TIMEOUT;

    private const int TICK_MILLISECONDS = 250;

    // How long a refused connection may wait for its client to close after the answer, before it is closed
    // anyway: long enough for a client that is reading to see the answer and go, short enough that a
    // client that does not cannot hold its place.
    private const int REFUSED_LINGER_MILLISECONDS = 2000;

    /// <summary>The most a refused connection waits for its answer to leave, on a machine too busy to send it sooner.</summary>
    private const int REFUSED_ANSWER_LIMIT_MILLISECONDS = 30_000;
    private const int ROOM_END_GRACE_MILLISECONDS = 10000;
    private const int ACCEPT_RETRY_MILLISECONDS = 100;

    private readonly RoomServerSettings m_settings;
    private readonly IRoomGameHostFactory m_hostFactory;
    private readonly IThreadSafeLog? m_log;
    private readonly MessagePool m_pool = new();
    private readonly MessageQueue m_inbox;
    private readonly IAsyncSessionProtocolMessageReceiverFactory m_receivers = new AsyncSessionReceiverFactory();
    private readonly DParseMessage m_parse;
    private readonly Dictionary<Session, ClientConnection> m_connections = new();
    private readonly Dictionary<RoomId, Room> m_rooms = new();
    private readonly Dictionary<int, List<Room>> m_openRooms = new();
    private readonly ManualResetEventSlim m_stopped = new(false);
    private readonly AddressLimits m_addresses = new();

    // Accept thread only: connections in the order they came, those that have not asked for a room first in
    // line to make way when the server is full.
    private readonly LinkedList<ClientConnection> m_arrivalOrder = new();

    // Connections refused their room, in the order of refusal: each holds its place only until its answer has left,
    // and makes way before any other when the server is full. Filled by the dispatcher, emptied by the accept thread.
    private readonly ConcurrentQueue<ClientConnection> m_refused = new();
    private readonly MemoryTrim m_memoryTrim;

    // Dispatch thread only: hosts of rooms that have left the tables and whose teardown is still running on the
    // workers, holding their games' memory until it ends.
    private readonly List<IRoomGameHost> m_endingHosts = new();
    private static readonly Predicate<IRoomGameHost> g_hasEnded = static host => host.HasEnded;
    private Socket? m_listener;
    private Thread? m_acceptThread;
    private Thread? m_dispatchThread;
    private int m_connectionCount;
    private long m_accepted;
    private int m_roomCount;
    private ulong m_nextRoomId;
    private ulong m_nextParticipantId;
    private uint m_nextClockSyncId;
    private long m_nextHeartbeatMs;
    private volatile bool m_stopping;
    private int m_stopRequested;

    public RoomServer(RoomServerSettings settings, IRoomGameHostFactory hostFactory, IThreadSafeLog? log)
    {
        m_settings = settings ?? throw new ArgumentNullException(nameof(settings));
        m_hostFactory = hostFactory ?? throw new ArgumentNullException(nameof(hostFactory));
        m_log = log;
        m_memoryTrim = new MemoryTrim(log);
        m_inbox = new MessageQueue(m_pool);
        m_parse = ParseFrame;
    }

    /// <summary>Where the server listens, once started.</summary>
    public IPEndPoint LocalEndPoint => (IPEndPoint)(m_listener?.LocalEndPoint ?? throw new InvalidOperationException("Not started"));

    /// <summary>Open connections, as the dispatch thread last counted them.</summary>
    public int ConnectionCount => Volatile.Read(ref m_connectionCount);

    /// <summary>Rooms in being, as the dispatch thread last counted them.</summary>
    public int RoomCount => Volatile.Read(ref m_roomCount);

    public bool IsStopped => m_stopped.IsSet;

    /// <summary>
    /// Tests: awaited by a connection's send before it writes each frame, with the frame's type; set before
    /// <see cref="Start"/>. It can hold a frame that has been taken from the queue, as a slow send does.
    /// </summary>
    internal Func<ClientConnection, ProtocolMessageType, ValueTask>? BeforeFrameWrite { get; set; }

    /// <summary>Tests: how long a player may stay connected after its room ended, before the server closes the connection.</summary>
    internal int RoomEndGraceMilliseconds { get; set; } = ROOM_END_GRACE_MILLISECONDS;

    public void Start()
    {
        if (m_listener != null)
        {
            throw new InvalidOperationException("Already started");
        }

        var listener = new Socket(m_settings.Address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            if (m_settings.Address.AddressFamily == AddressFamily.InterNetworkV6)
            {
                // IPv4 peers too, as IPv4-mapped addresses (the limits count them by their IPv4 address): "::" is one
                // server, one set of rooms, for both families, and the app itself connects over IPv4.
                listener.DualMode = true;
            }

            listener.Bind(new IPEndPoint(m_settings.Address, m_settings.Port));
            // As long a queue of connections waiting to be accepted as the system allows (net.core.somaxconn): a
            // connect that finds the queue full goes unanswered, and a flood of connects that the accept thread
            // fell behind on, for a moment of a busy machine, kept honest players out with a queue of 512.
            listener.Listen();
        }
        catch
        {
            listener.Dispose();
            throw;
        }

        m_listener = listener;
        m_nextHeartbeatMs = NowMs() + (m_settings.HeartbeatSeconds * 1000L);
        m_dispatchThread = new Thread(DispatchLoop) { IsBackground = true, Name = "RoomServerDispatch" };
        m_acceptThread = new Thread(AcceptLoop) { IsBackground = true, Name = "RoomServerAccept" };
        m_dispatchThread.Start();
        m_acceptThread.Start();
    }

    /// <summary>Sends an administrator's notice to every connected player.</summary>
    public void PostNotice(int channel, string text) => m_inbox.Push(new AdminNoticeMessage(channel, text));

    /// <summary>
    /// Tells every player that the server stops, ends every room, lets the last frames leave and closes
    /// everything; returns within a bounded time. Later calls do nothing.
    /// </summary>
    public void Stop(AdminShutdownReason reason, string description)
    {
        if (Interlocked.Exchange(ref m_stopRequested, 1) != 0 || m_listener == null)
        {
            m_stopped.Set();
            return;
        }

        m_inbox.Push(new StopMessage(new ProtocolAdminShutdownNotification.Content(reason, AdminShutdownType.Now, TimeSpan.Zero, description)));
        if (!m_stopped.Wait(STOP_MILLISECONDS_TIMEOUT * 2))
        {
            m_log?.WriteError("The room server did not stop within its time limit");
        }

        if (m_acceptThread != null && !m_acceptThread.Join(STOP_MILLISECONDS_TIMEOUT))
        {
            m_log?.WriteError("The accept thread did not end within its time limit");
        }
    }

    public void Dispose() => Stop(AdminShutdownReason.Restart, "The room server is stopping");

    internal void PostEndRoom(Room room, string reason) => m_inbox.Push(new EndRoomMessage(room, reason));

    private static long NowMs() => Environment.TickCount64;

    private void AcceptLoop()
    {
        Socket listener = m_listener!;
        while (!m_stopping)
        {
            Socket socket;
            try
            {
                socket = listener.Accept();
            }
            catch (SocketException ex) when (!m_stopping && ex.SocketErrorCode is SocketError.TooManyOpenSockets or SocketError.NoBufferSpaceAvailable)
            {
                // The process has no descriptor (or buffer) left: the next accept would fail alike at once, so
                // the loop pauses rather than spin, and the waiting connection stays queued until one is free.
                m_log?.WriteWarning("Connections not accepted: the process has no file descriptor or socket buffer left");
                Thread.Sleep(ACCEPT_RETRY_MILLISECONDS);
                continue;
            }
            catch (SocketException) when (!m_stopping)
            {
                // A connection that failed while it was being accepted; the next one is unaffected.
                continue;
            }
            catch (Exception) when (m_stopping)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }

            Interlocked.Increment(ref m_accepted);
            IPAddress address;
            try
            {
                address = AddressLimits.Key(socket.RemoteEndPoint);
            }
            catch (SocketException)
            {
                // Gone before it could be looked at.
                socket.Dispose();
                continue;
            }

            if (!m_addresses.TryAddConnection(address, m_settings.MaxConnectionsPerAddress))
            {
                m_log?.WriteWarning("Connection refused: too many connections from one address");
                socket.Dispose();
                continue;
            }

            if (Interlocked.Increment(ref m_connectionCount) > m_settings.MaxConnections && !DisplaceOldestUnasked())
            {
                Interlocked.Decrement(ref m_connectionCount);
                m_addresses.RemoveConnection(address);
                m_log?.WriteWarning("Connection refused: the server is full");
                socket.Dispose();
                continue;
            }

            try
            {
                socket.NoDelay = true;
                if (m_settings.SocketSendBufferBytes is int bytes)
                {
                    socket.SendBufferSize = bytes;
                }

                var session = new Session(m_log, socket, m_inbox);
                var connection = new ClientConnection(session, address, m_settings.SendQueueBytes, NowMs(), BeforeFrameWrite);
                m_inbox.Push(new ConnectionAcceptedMessage(connection));
                m_receivers.CreateReceiver(m_log, m_parse, connection, session, null);
                RememberArrival(connection);
            }
            catch (Exception ex)
            {
                // The session was never handed to the dispatcher: count it out here.
                Interlocked.Decrement(ref m_connectionCount);
                m_addresses.RemoveConnection(address);
                ExceptionLog.Add(LogEntryType.Warning, ex);
                m_log?.WriteError(ex);
                socket.Dispose();
            }
        }
    }

    /// <summary>
    /// Accept thread, the server full: closes a connection that has not asked for a room, so that idle connections,
    /// however many, cannot keep a player out. Of the oldest such connections it closes one of the address that holds
    /// the most: a flood from one address then displaces its own connections, where the oldest alone would be a
    /// player's that has not yet asked whenever the flood opens connections faster than the player's request comes
    /// (on a busy machine, or over a slow network). The closed one is counted out at once.
    /// </summary>
    private bool DisplaceOldestUnasked()
    {
        // First a connection refused its room: under a flood of room requests refused by the limits, their answers'
        // way out held every place, and a player's new connection was refused or displaced before it could ask.
        while (m_refused.TryDequeue(out ClientConnection? refused))
        {
            if (!refused.IsClosed)
            {
                m_log?.WriteWarning("Connection closed: the server is full and its room request had been refused");
                refused.Close("Displaced by a newer connection");
                CountOut(refused);
                return true;
            }
        }

        LinkedListNode<ClientConnection>? chosen = null;
        int chosenHolds = 0;
        int looked = 0;
        LinkedListNode<ClientConnection>? node = m_arrivalOrder.First;
        while (node != null && looked < DISPLACEMENT_CANDIDATES)
        {
            LinkedListNode<ClientConnection>? next = node.Next;
            ClientConnection connection = node.Value;
            if (connection.HasAsked || connection.IsClosed)
            {
                m_arrivalOrder.Remove(node);
            }
            else
            {
                looked++;
                int holds = m_addresses.ConnectionsOf(connection.Address);
                if (holds > chosenHolds)
                {
                    chosen = node;
                    chosenHolds = holds;
                }
            }

            node = next;
        }

        if (chosen == null)
        {
            return false;
        }

        m_arrivalOrder.Remove(chosen);
        m_log?.WriteWarning("Connection closed: the server is full and it had not asked for a room");
        chosen.Value.Close("Displaced by a newer connection");

        // Its place is free now, for the connection that displaced it. Were it counted out only once the dispatcher
        // has read of its end, a burst of arrivals while the dispatcher is behind would each find the server still
        // full and displace one more (and its address's count still holding it), until the displacements reached the
        // players' own connections that had yet to ask.
        CountOut(chosen.Value);
        return true;
    }

    /// <summary>Takes a connection out of the server's and its address's counts, once whoever comes first.</summary>
    private void CountOut(ClientConnection connection)
    {
        if (connection.TryCountOut())
        {
            Interlocked.Decrement(ref m_connectionCount);
            m_addresses.RemoveConnection(connection.Address);
        }
    }

    /// <summary>How many of the oldest connections that have not asked a displacement looks through.</summary>
    private const int DISPLACEMENT_CANDIDATES = 64;

    /// <summary>
    /// Accept thread. Connections that asked or closed are let go from the front of the line as it moves, so
    /// the line holds little more than the connections of the last request time-out.
    /// </summary>
    private void RememberArrival(ClientConnection connection)
    {
        while (m_arrivalOrder.First is { } first && (first.Value.HasAsked || first.Value.IsClosed))
        {
            m_arrivalOrder.RemoveFirst();
        }

        while (m_refused.TryPeek(out ClientConnection? refused) && refused.IsClosed)
        {
            m_refused.TryDequeue(out _);
        }

        m_arrivalOrder.AddLast(connection);
    }

    /// <summary>
    /// Reader thread: decodes one frame. Anything a player may not send, or sends too much of, throws and
    /// so ends that connection alone; a room request of another protocol version gets its refusal from the
    /// reader before the connection closes.
    /// </summary>
    private void ParseFrame(Session session, Session.QueuePoster poster, ProtocolMessageType type, int contentLength, FixedSerializedArray array, object? userState)
    {
        var connection = (ClientConnection)userState!;
        if (connection.IsClosing)
        {
            // Its answer is out and it is on its way out: what it still sends is read only to be dropped.
            array.Position += contentLength;
            return;
        }

        connection.MarkReceived(NowMs());
        switch (type)
        {
            case ProtocolMessageType.ClientRoomRequest:
            {
                ProtocolClientRoomRequest.Content request = ProtocolClientRoomRequest.DeserializeContent(array, contentLength);
                connection.MarkAsked();
                CountPending(connection);
                poster.PushOwner(new RoomRequestMessage(connection, request));
                break;
            }

            case ProtocolMessageType.RoomUserContent:
            {
                ProtocolRoomUserContent.Content content = ProtocolRoomUserContent.DeserializeContent(array, contentLength);

                // Longer content than a client may send would end the sessions of the players it reaches.
                if (content.DataLength > ProtocolConfig.RoomUserContentMaxPacketSize)
                {
                    throw new InvalidMessageFormatException("Room user content too long");
                }

                CountPending(connection);
                poster.PushOwner(m_pool.AcquireRoomUserContentMessage(session, content.Data, content.DataStartIndex, content.DataLength));
                break;
            }

            case ProtocolMessageType.Heartbeat:
                ProtocolHeartbeat.DeserializeContent(array, contentLength);
                break;
            case ProtocolMessageType.SynchronizeTimeRequest:
            {
                ProtocolSyncTimeRequest.Content request = ProtocolSyncTimeRequest.DeserializeContent(array, contentLength);
                connection.Send(new ProtocolSyncTimeResponse(request.RequestId, ControlledDateTime.UtcNow.Ticks));
                break;
            }

            case ProtocolMessageType.SynchronizeTimeResponse:
                // The server never asks a player for its clock alone; an answer is read and dropped.
                ProtocolSyncTimeResponse.DeserializeContent(array, contentLength);
                break;
            case ProtocolMessageType.ServerSynchronizeTimeResponse:
            {
                ProtocolServerSyncTimeResponse.Content result = ProtocolServerSyncTimeResponse.DeserializeContent(array, contentLength);
                m_log?.WriteLine(typeof(RoomServer), session.LogDescription, string.Format(CultureInfo.InvariantCulture, "Clock sync {0}: offset {1} latency {2} ({3} samples)", result.TheResult, result.SmartClockOffset, result.SmartLatency, result.SmartCount));
                break;
            }

            case ProtocolMessageType.ServerRoomReadyToReceive:
                // A player's own ready notice: the room's readiness is the server's to decide.
                ProtocolClientRoomParticipantReadyToReceive.DeserializeContent(array, contentLength);
                break;
            default:
                throw new InvalidMessageFormatException("Unexpected message type");
        }
    }

    private void CountPending(ClientConnection connection)
    {
        if (!connection.TryAddPendingReceived(m_settings.ReceiveQueueFrames))
        {
            connection.RemovePendingReceived();
            throw new InvalidMessageFormatException("Too many frames");
        }
    }

    private void DispatchLoop()
    {
        try
        {
            long nextTick = NowMs() + TICK_MILLISECONDS;
            while (true)
            {
                Message? message = m_inbox.Pop((int)Math.Clamp(nextTick - NowMs(), 0, TICK_MILLISECONDS));
                if (message != null && Dispatch(message))
                {
                    break;
                }

                // The time-outs walk every connection: a few times a second, not once per message.
                long now = NowMs();
                if (now >= nextTick)
                {
                    Tick(now);
                    nextTick = now + TICK_MILLISECONDS;
                }
            }
        }
        catch (Exception ex)
        {
            // A fault of the dispatcher itself: report it and close down rather than serve half a table.
            ExceptionLog.Add(LogEntryType.Error, ex);
            m_log?.WriteError(ex);
            CloseEverything();
        }
        finally
        {
            m_stopped.Set();
        }
    }

    /// <summary>True once the server has stopped.</summary>
    private bool Dispatch(Message message)
    {
        switch (message)
        {
            case ConnectionAcceptedMessage accepted:
                m_connections[accepted.Connection.Session] = accepted.Connection;
                m_log?.WriteLine(typeof(RoomServer), accepted.Connection.LogDescription, "Connected");
                if (m_stopping)
                {
                    accepted.Connection.Close("Stopping");
                }

                break;
            case RoomRequestMessage request:
                request.Connection.RemovePendingReceived();
                if (m_connections.ContainsKey(request.Connection.Session))
                {
                    OnRoomRequest(request.Connection, request.Request);
                }

                break;
            case RoomUserContentMessage content:
                OnContent(content);
                break;
            case SessionDisposedMessage disposed:
                OnConnectionLost(disposed);
                break;
            case EndRoomMessage end:
                if (!end.Room.IsDisposed)
                {
                    DisposeRoom(end.Room, end.Reason);
                }

                break;
            case AdminNoticeMessage notice:
                foreach (ClientConnection connection in m_connections.Values)
                {
                    connection.Send(new ProtocolAdminNotification(new ProtocolAdminNotification.Content(notice.Channel, notice.Text)));
                }

                break;
            case StopMessage stop:
                OnStop(stop);
                return true;
            default:
                // The readers' end notices: the disposal before them already did the work.
                break;
        }

        return false;
    }

    private void OnRoomRequest(ClientConnection connection, ProtocolClientRoomRequest.Content request)
    {
        if (connection.HasRequested || m_stopping)
        {
            // One room per connection: the client opens a new connection for every room it asks for.
            connection.Send(new ProtocolClientRoomResponse(request.RequestId, ProtocolClientRoomResponse.Result.Failed));
            return;
        }

        connection.HasRequested = true;
        connection.AvatarType = request.AvatarType;
        connection.Name = request.Name;
        int min = request.MinParticipants;
        int max = Math.Min(request.MaxParticipants, m_settings.MaxParticipantsPerRoom);
        if (min < 1 || max < min)
        {
            m_log?.WriteWarning(typeof(RoomServer), connection.LogDescription, "Room request refused: bad player counts");
            Refuse(connection, request.RequestId);
            return;
        }

        var clamped = new ProtocolClientRoomRequest.Content(request.RequestId, request.RoomVariantType, min, max, request.NewGamesOnly, request.Flags, request.AvatarType, request.Name, request.OSType, request.OSVersion, request.GameVersion);
        Room? room = FindOpenRoom(clamped);
        if (!m_addresses.MayJoin(connection.Address, room, m_settings.MaxRoomsPerAddress))
        {
            m_log?.WriteWarning("Room request refused: the players of one address are in their most rooms");
            Refuse(connection, request.RequestId);
            return;
        }

        if (room == null)
        {
            room = TryCreateRoom(clamped);
            if (room == null)
            {
                Refuse(connection, request.RequestId);
                return;
            }
        }

        Join(room, connection, request.RequestId);
    }

    /// <summary>
    /// A connection refused its room has nothing left to do here (the client opens a new one for its next
    /// request): it is closed once the answer has left and the client has closed too, or at the latest
    /// a short wait after the answer left (the time-outs close it), rather than hold its place until it goes
    /// idle. The wait runs from the answer's departure, not from its queueing: on a busy machine the send can
    /// come seconds after the refusal, and a connection closed before it would lose the answer.
    /// </summary>
    private void Refuse(ClientConnection connection, int requestId)
    {
        m_refused.Enqueue(connection);
        connection.SendAndClose(new ProtocolClientRoomResponse(requestId, ProtocolClientRoomResponse.Result.Failed));
        connection.CloseAtMs = Math.Min(connection.CloseAtMs, NowMs() + REFUSED_ANSWER_LIMIT_MILLISECONDS);
    }

    private Room? FindOpenRoom(in ProtocolClientRoomRequest.Content request)
    {
        if (m_openRooms.TryGetValue(request.RoomVariantType, out List<Room>? rooms))
        {
            foreach (Room room in rooms)
            {
                if (room.CanTake(request))
                {
                    return room;
                }
            }
        }

        return null;
    }

    private Room? TryCreateRoom(in ProtocolClientRoomRequest.Content request)
    {
        if (m_rooms.Count >= m_settings.MaxRooms)
        {
            m_log?.WriteWarning("Room request refused: the server has its most rooms");
            return null;
        }

        var room = new Room(this, new RoomId(++m_nextRoomId), request.RoomVariantType, request.MinParticipants, request.MaxParticipants, request.NewGamesOnly);
        try
        {
            room.AttachHost(m_hostFactory.Create(room));
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            m_log?.WriteError(ex);
            return null;
        }

        m_rooms.Add(room.Id, room);
        if (!m_openRooms.TryGetValue(room.Variant, out List<Room>? open))
        {
            open = new List<Room>();
            m_openRooms.Add(room.Variant, open);
        }

        open.Add(room);
        Volatile.Write(ref m_roomCount, m_rooms.Count);
        m_log?.WriteLine(string.Format(CultureInfo.InvariantCulture, "Room {0} opened for variant {1}, {2} to {3} players", room.Id, room.Variant, room.MinParticipants, room.MaxParticipants));
        return room;
    }

    private void Join(Room room, ClientConnection connection, int requestId)
    {
        var id = new ParticipantId(++m_nextParticipantId);
        connection.Participant = id;
        connection.Room = room;
        connection.Send(new ProtocolClientRoomResponse(requestId, room.Id));
        m_addresses.AddPlayer(connection.Address, room);
        foreach (ClientConnection other in room.Players)
        {
            connection.Send(new ProtocolServerRoomParticipantConnected(other.Participant, other.AvatarType, other.Name, false));
            other.Send(new ProtocolServerRoomParticipantConnected(id, connection.AvatarType, connection.Name, false));
        }

        connection.Send(new ProtocolServerRoomParticipantConnected(id, connection.AvatarType, connection.Name, true));
        room.Add(connection);
        if (room.Count >= room.MaxParticipants)
        {
            RemoveOpen(room);
        }

        var info = new RoomParticipantInfo(id, connection.AvatarType, connection.Name);
        if (room.IsReady)
        {
            SendReady(connection);
            CallHost(room, host => host.OnParticipantJoined(info));
            return;
        }

        bool becomesReady = room.Count >= room.MinParticipants;
        if (becomesReady)
        {
            room.MarkReady();
            foreach (ClientConnection player in room.Players)
            {
                SendReady(player);
            }
        }

        if (CallHost(room, host => host.OnParticipantJoined(info)) && becomesReady)
        {
            CallHost(room, host => host.OnRoomReady());
        }
    }

    private void SendReady(ClientConnection connection)
    {
        connection.Send(new ProtocolServerRoomReadyToReceive());
        connection.IsReadyToReceive = true;
        if (m_settings.ClockSyncCount > 0)
        {
            connection.Send(new ProtocolServerSyncTimeRequest(new ProtocolServerSyncTimeRequest.Content(++m_nextClockSyncId, (uint)m_settings.ClockSyncCount, true)));
        }
    }

    private void OnContent(RoomUserContentMessage content)
    {
        try
        {
            if (content.Session == null || !m_connections.TryGetValue(content.Session, out ClientConnection? connection))
            {
                return;
            }

            connection.RemovePendingReceived();
            Room? room = connection.Room;
            if (room == null || room.IsDisposed || !room.IsReady)
            {
                // Content before the room is ready has nowhere to go; the client waits for the ready notice.
                return;
            }

            ParticipantId from = connection.Participant;
            byte[] bytes = content.Content;
            int length = content.Length;
            CallHost(room, host => host.OnContent(from, bytes.AsSpan(0, length)));
        }
        finally
        {
            m_pool.Release(content);
        }
    }

    private void OnConnectionLost(SessionDisposedMessage disposed)
    {
        if (disposed.TheSession == null || !m_connections.Remove(disposed.TheSession, out ClientConnection? connection))
        {
            return;
        }

        CountOut(connection);
        m_log?.WriteLine(typeof(RoomServer), connection.LogDescription, "Disconnected: " + disposed.Reason);
        Room? room = connection.Room;
        connection.Room = null;
        if (room == null || room.IsDisposed || !room.Remove(connection))
        {
            return;
        }

        m_addresses.RemovePlayer(connection.Address, room);

        foreach (ClientConnection other in room.Players)
        {
            other.Send(new ProtocolServerRoomParticipantDisconnected(connection.Participant));
        }

        if (room.Count == 0)
        {
            DisposeRoom(room, "Empty");
            return;
        }

        ParticipantId left = connection.Participant;
        if (CallHost(room, host => host.OnParticipantLeft(left)) && !room.IsDisposed)
        {
            AddOpen(room);
        }
    }

    /// <summary>Calls the room's dedicated participant; one that fails ends its own room and no other.</summary>
    private bool CallHost(Room room, Action<IRoomGameHost> call)
    {
        if (room.IsDisposed)
        {
            return false;
        }

        try
        {
            call(room.Host);
            return true;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, "Room " + room.Id);
            m_log?.WriteException(typeof(RoomServer), "Room " + room.Id, ex);
            DisposeRoom(room, "Game host failed");
            return false;
        }
    }

    private void DisposeRoom(Room room, string reason)
    {
        if (room.IsDisposed)
        {
            return;
        }

        IReadOnlyList<ClientConnection> players = room.Players;
        room.MarkDisposed();
        RemoveOpen(room);
        m_rooms.Remove(room.Id);
        Volatile.Write(ref m_roomCount, m_rooms.Count);
        long closeAt = NowMs() + RoomEndGraceMilliseconds;
        foreach (ClientConnection player in players)
        {
            m_addresses.RemovePlayer(player.Address, room);
            player.Send(new ProtocolServerRoomDisposed(room.Id));
            player.Room = null;
            player.CloseAtMs = closeAt;
        }

        try
        {
            room.Host.Dispose();
            if (!room.Host.HasEnded)
            {
                m_endingHosts.Add(room.Host);
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex, "Room " + room.Id);
            m_log?.WriteException(typeof(RoomServer), "Room " + room.Id, ex);
        }

        m_log?.WriteLine(string.Format(CultureInfo.InvariantCulture, "Room {0} ended: {1}", room.Id, reason));
    }

    private void AddOpen(Room room)
    {
        if (room.Count < room.MaxParticipants && m_openRooms.TryGetValue(room.Variant, out List<Room>? open) && !open.Contains(room))
        {
            open.Add(room);
        }
    }

    private void RemoveOpen(Room room)
    {
        if (m_openRooms.TryGetValue(room.Variant, out List<Room>? open))
        {
            open.Remove(room);
        }
    }

    /// <summary>Time-outs of silent or idle connections and the server's heartbeats.</summary>
    private void Tick(long now)
    {
        bool heartbeat = now >= m_nextHeartbeatMs;
        if (heartbeat)
        {
            m_nextHeartbeatMs = now + (m_settings.HeartbeatSeconds * 1000L);
        }

        long requestLimit = m_settings.RequestTimeoutSeconds * 1000L;
        long idleLimit = m_settings.IdleTimeoutSeconds * 1000L;
        List<ClientConnection>? closing = null;
        foreach (ClientConnection connection in m_connections.Values)
        {
            if (now >= connection.CloseAtMs && !connection.IsClosing && !connection.IsClosed)
            {
                // The room's grace is over: the frames still queued (its end among them, on a busy machine) leave
                // first, then the sending side is shut, as for a refused connection; the player closes in turn,
                // or the linger after the shut or this bound closes the connection.
                connection.CloseAfterQueued();
                connection.CloseAtMs = now + LAST_FRAMES_MILLISECONDS;
                continue;
            }

            // The request time-out is judged by the request's arrival (the reader's mark), not by the dispatcher having
            // come to it: a dispatcher seconds behind on a busy machine would otherwise close players whose requests are
            // already queued, and leave the others at their table waiting for them.
            if ((!connection.HasAsked && now - connection.ConnectedMs > requestLimit) || now - connection.LastReceivedMs > idleLimit || now >= connection.CloseAtMs
                || now - connection.ClosingSentMs > REFUSED_LINGER_MILLISECONDS)
            {
                (closing ??= new List<ClientConnection>()).Add(connection);
            }
            else if (heartbeat)
            {
                connection.SendHeartbeat();
            }
        }

        if (closing != null)
        {
            foreach (ClientConnection connection in closing)
            {
                m_log?.WriteLine(typeof(RoomServer), connection.LogDescription, "Timed out");
                connection.Close("Timed out");
            }
        }

        if (m_endingHosts.Count > 0)
        {
            m_endingHosts.RemoveAll(g_hasEnded);
        }

        m_memoryTrim.Tick(now, m_rooms.Count, m_connections.Count, Interlocked.Read(ref m_accepted), m_endingHosts.Count);
    }

    private void OnStop(StopMessage stop)
    {
        m_stopping = true;
        try
        {
            m_listener?.Dispose();
        }
        catch (Exception ex)
        {
            m_log?.WriteError(ex);
        }

        foreach (ClientConnection connection in m_connections.Values)
        {
            connection.Send(new ProtocolAdminShutdownNotification(stop.Notice));
        }

        foreach (Room room in m_rooms.Values.ToList())
        {
            DisposeRoom(room, "Server stopping");
        }

        // Each connection ends as a refused one does: its last frames leave, its sending side is shut, and its player,
        // having read them and the end of the stream, closes it. Closing the socket outright could lose a frame a send
        // is still writing, or let a reset overtake those before it. Bounded: a player that stopped reading, or that
        // does not close, is closed with the rest.
        foreach (ClientConnection connection in m_connections.Values)
        {
            connection.CloseAfterQueued();
        }

        long deadline = NowMs() + STOP_MILLISECONDS_TIMEOUT;
        while (NowMs() < deadline && m_connections.Values.Any(c => !c.IsClosed))
        {
            Thread.Sleep(10);
        }

        CloseEverything();
    }

    private void CloseEverything()
    {
        m_stopping = true;
        try
        {
            m_listener?.Dispose();
        }
        catch (Exception ex)
        {
            m_log?.WriteError(ex);
        }

        foreach (ClientConnection connection in m_connections.Values.ToList())
        {
            connection.Close("Server stopped");
        }

        foreach (Room room in m_rooms.Values.ToList())
        {
            DisposeRoom(room, "Server stopped");
        }
    }
}
