/*
 * Bridges the server's dispatch thread and the game session's thread for one room. The Post
 * methods queue arrivals under m_lock; Process, called on the session's side, drains them in order
 * through Deliver, which raises participant events or pushes packets into m_packetQueue. Traffic
 * the other way skips this queue: the send methods and TryDisconnect go straight to IRoomContext
 * on the caller's thread. The first Process call moves the state from Initializing through
 * Creating to Connected; an overflow then ends it in Error, and Dispose in Disposed.
 */
using System.Globalization;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Net.NetRoom.Client.RawNative;
using VK.Net.Raw;
using VK.Net.Raw.Adapter;
using VK.Net.Raw.Adapter.Util;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Server;

/// <summary>
/// A room of the room server as the dedicated participant's raw session sees it. The server's dispatch
/// thread hands in joins, leaves and content through a locked queue; the session's own thread turns them
/// into the room's events and its packet queue in <see cref="Process"/>, so both keep their order.
/// </summary>
public sealed class RoomNativeRoom : INativeRoom
{
    private const string SERVER_NAME = ClientNativeRoom.SERVER_NAME;

    /// <summary>Arrivals held for the session at most; past it a flooding room ends rather than grows.</summary>
    public const int MAX_PENDING = 4096;

    private enum Kind
    {
        Joined,
        Left,
        Content,
    }

    /// <summary>
    /// Left uses only Id; Joined adds AvatarType and Name. Content is a pooled array of full packet
    /// size, so Length, not the array's own length, says how many bytes count.
    /// </summary>
    private readonly record struct Arrival(Kind Kind, ParticipantId Id, uint AvatarType, string? Name, byte[]? Content, int Length);

    private readonly IThreadSafeLog? m_log;
    private readonly IRoomContext m_room;
    private readonly Lock m_lock = new();
    private readonly Queue<Arrival> m_arrivals = new();
    /// <summary>
    /// Spare content arrays, each MaxPacketSize long so that any accepted packet fits; guarded by
    /// m_lock, as PostContent takes them and Deliver returns them on different threads.
    /// </summary>
    private readonly Stack<byte[]> m_freeArrays = new();
    private readonly BasicIncomingPacketQueue m_packetQueue;
    /// <summary>
    /// Players whose join has been delivered. Touched only from Deliver, so it needs no lock, and
    /// it can lag behind the room's own list while arrivals wait.
    /// </summary>
    private readonly HashSet<ParticipantId> m_players = new();
    private readonly string m_description;
    private NativeRoomState m_state = NativeRoomState.Initializing;
    private bool m_overflowed;
    private bool m_announced;

    public RoomNativeRoom(IThreadSafeLog? log, IRoomContext room)
    {
        m_log = log;
        m_room = room ?? throw new ArgumentNullException(nameof(room));
        m_description = room.Id.ToString();
        m_packetQueue = new BasicIncomingPacketQueue(log, ProtocolConfig.RoomUserContentMaxPacketSize);
    }

    public event DOnNetworkAdapterRoomState? RoomStateEvent;

    public event DOnRoomParticipantStateEvent? RoomParticipantStateEvent;

    // The dedicated participant's clock is the room's clock: there is nothing to synchronise with.
    event DOnRoomTimeSyncronization INativeRoom.TimeSyncronizationEvent
    {
        add { }
        remove { }
    }

    public int MaxPacketSize => ProtocolConfig.RoomUserContentMaxPacketSize;

    public bool IsDisposed => m_state == NativeRoomState.Disposed;

    /// <summary>Dispatch thread: a player joined.</summary>
    public void PostJoined(RoomParticipantInfo participant) =>
        Post(new Arrival(Kind.Joined, participant.Id, participant.AvatarType, participant.Name, null, 0));

    /// <summary>Dispatch thread: a player left.</summary>
    public void PostLeft(ParticipantId participant) => Post(new Arrival(Kind.Left, participant, 0, null, null, 0));

    /// <summary>Dispatch thread: content from a player, copied; content too long to be a packet is dropped.</summary>
    public void PostContent(ParticipantId from, ReadOnlySpan<byte> content)
    {
        if (content.Length > MaxPacketSize)
        {
            m_log?.WriteWarning(typeof(RoomNativeRoom), m_description, "Invalid packet size");
            return;
        }

        byte[] array;
        lock (m_lock)
        {
            array = m_freeArrays.Count > 0 ? m_freeArrays.Pop() : new byte[MaxPacketSize];
        }

        // The span belongs to a pooled message that the server releases once the host call
        // returns, so the bytes must be copied before they are queued.
        content.CopyTo(array);
        Post(new Arrival(Kind.Content, from, 0, null, array, content.Length));
    }

    /// <summary>
    /// Lets RoomNativeNetwork.IsProcessIdle tell whether arrivals wait; the one-time announcement
    /// in Process is not counted.
    /// </summary>
    public bool HasPending
    {
        get
        {
            lock (m_lock)
            {
                return m_arrivals.Count > 0;
            }
        }
    }

    public bool SendMessage(string nativeParticipantId, byte[] message, int actualLengthHint)
    {
        if (IsDisposed)
        {
            return false;
        }

        if (!TryParse(nativeParticipantId, out ParticipantId id))
        {
            // The dedicated participant itself runs no client; anything else is no player of this room.
            return nativeParticipantId == ClientNativeRoom.SERVER_NATIVE_ID;
        }

        return m_room.SendTo(id, message.AsSpan(0, actualLengthHint));
    }

    public bool SendMessageToClients(byte[] message, int actualLengthHint)
    {
        if (IsDisposed)
        {
            return false;
        }

        // The number of players that took the message is dropped: true means the room was not
        // disposed, not that each player was reached.
        m_room.SendToAll(message.AsSpan(0, actualLengthHint));
        return true;
    }

    public bool SendMessageToEveryone(byte[] message, int actualLengthHint) => SendMessageToClients(message, actualLengthHint);

    /// <summary>The session drops a player that sent what no client may send, or stopped answering.</summary>
    public bool TryDisconnect(string nativeParticipantId, string reason) =>
        !IsDisposed && TryParse(nativeParticipantId, out ParticipantId id) && m_room.Disconnect(id, reason);

    public IncomingPacketQueue GetMessageQueue() => IsDisposed ? throw new UsageErrorException("Disposed") : m_packetQueue;

    public string GetRoomLogDescription() => m_description;

    public NativeRoomState GetRoomState() => m_state;

    public RawDisconnectReason GetDisconnectReason() => RawDisconnectReason.Unspecified;

    public RawHeartbeatStatus GetHeartbeatStatus() => default;

    /// <summary>The session's thread: announces the dedicated participant once, then delivers what arrived.</summary>
    public void Process()
    {
        if (IsDisposed)
        {
            return;
        }

        if (!m_announced)
        {
            // Set before the events are raised, so a handler that calls Process again does not
            // announce twice.
            m_announced = true;
            SetState(NativeRoomState.Creating);
            RoomParticipantStateEvent?.Invoke(ClientNativeRoom.SERVER_NATIVE_ID, 0, SERVER_NAME, true, RawParticipantFlags.Local | RawParticipantFlags.Dedicated, m_description);
            SetState(NativeRoomState.Connected);
        }

        if (m_overflowed)
        {
            // Arrivals were lost, so the rest are not delivered: the session would otherwise see a
            // gap in the order. SetState raises the event once, however often Process runs
            // afterwards.
            SetState(NativeRoomState.Error);
            return;
        }

        // Disposal is checked before each arrival because an event handler run by Deliver may
        // dispose the room.
        while (!IsDisposed && TryTake(out Arrival arrival))
        {
            Deliver(arrival);
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // The state is set before the queue is cleared: a Post that got in earlier has its arrival
        // cleared below, and one that takes the lock afterwards sees Disposed and adds nothing. No
        // state event is raised.
        m_state = NativeRoomState.Disposed;
        m_packetQueue.Dispose();
        lock (m_lock)
        {
            m_arrivals.Clear();
            m_freeArrays.Clear();
        }
    }

    private static bool TryParse(string nativeId, out ParticipantId id)
    {
        // NumberStyles.None admits digits only, so "42" parses while "+42", " 42" and an empty
        // string fail, as does the invalid handle's own number.
        bool ok = ulong.TryParse(nativeId, NumberStyles.None, CultureInfo.InvariantCulture, out ulong value) && value != ParticipantId.INVALID_HANDLE;
        id = ok ? new ParticipantId(value) : ParticipantId.Invalid;
        return ok;
    }

    private void Post(Arrival arrival)
    {
        lock (m_lock)
        {
            if (m_state == NativeRoomState.Disposed)
            {
                return;
            }

            // Joins and leaves count towards the limit as content does: with 4096 waiting, the
            // next arrival is dropped whatever its kind, and only the first such drop asks the
            // server to end the room.
            if (m_arrivals.Count >= MAX_PENDING)
            {
                if (!m_overflowed)
                {
                    m_overflowed = true;
                    m_room.EndRoom("The room's game server fell behind");
                }

                return;
            }

            m_arrivals.Enqueue(arrival);
        }
    }

    private bool TryTake(out Arrival arrival)
    {
        lock (m_lock)
        {
            return m_arrivals.TryDequeue(out arrival);
        }
    }

    private void Deliver(Arrival arrival)
    {
        string nativeId = arrival.Id.ToString();
        switch (arrival.Kind)
        {
            case Kind.Joined:
                // A repeated join raises no second event, and likewise a leave for an unknown
                // player raises none.
                if (m_players.Add(arrival.Id))
                {
                    RoomParticipantStateEvent?.Invoke(nativeId, arrival.AvatarType, arrival.Name ?? string.Empty, true, RawParticipantFlags.None, nativeId);
                }

                break;
            case Kind.Left:
                if (m_players.Remove(arrival.Id))
                {
                    RoomParticipantStateEvent?.Invoke(nativeId, 0, string.Empty, false, RawParticipantFlags.None, nativeId);
                }

                break;
            case Kind.Content:
                byte[] array = arrival.Content!;
                // Content from a player whose join was not delivered, or whose leave already was,
                // is discarded, but its array still goes back below.
                if (m_players.Contains(arrival.Id))
                {
                    m_packetQueue.Push(nativeId, array, 0, arrival.Length);
                }

                lock (m_lock)
                {
                    // The next PostContent may overwrite this array at once, so nothing may keep
                    // using it after this point.
                    m_freeArrays.Push(array);
                }

                break;
        }
    }

    private void SetState(NativeRoomState state)
    {
        // Error and Disposed are final, and setting the current state again raises no event.
        if (state == m_state || m_state == NativeRoomState.Error || m_state == NativeRoomState.Disposed)
        {
            return;
        }

        m_state = state;
        RoomStateEvent?.Invoke(state, m_description);
    }
}
