/*
 * Plays the network for raw-layer tests without sockets: a hub keeps one room per participant id
 * and moves packets by pushing them straight into the addressee's queue. A room's send methods
 * call the hub's Deliver, which logs the packet before queueing it, and the receiving side pops it
 * from its own Queue. Joining and leaving raise participant reports on the rooms, and a report
 * made while nothing is subscribed waits in Pending until FlushPending is called. A test therefore
 * joins rooms, subscribes, flushes, and calls ConnectAll when it wants the connected state
 * announced.
 */
using VK.Base.Diagnostics;
using VK.Net.Raw;
using VK.Net.Raw.Adapter;
using VK.Net.Raw.Adapter.Util;

namespace Lanternfall.Tests.Net.Raw;

/// <summary>
/// An in-memory hub of rooms, one per participant, that delivers every packet complete and in order, as
/// the raw layer expects of its transport. Packets to a participant that is not in the hub are dropped.
/// </summary>
internal sealed class RoomHub
{
    private readonly Dictionary<string, HubRoom> m_rooms = new(StringComparer.Ordinal);

    public RoomHub(int maxPacketSize = 1400)
    {
        MaxPacketSize = maxPacketSize;
    }

    public int MaxPacketSize { get; }

    /// <summary>Every packet handed to the hub: sender, addressee ("*" for a packet to all) and length.</summary>
    public List<(string From, string To, int Length)> Sent { get; } = new();

    public IEnumerable<HubRoom> Rooms => m_rooms.Values;

    public HubRoom this[string id] => m_rooms[id];

    /// <summary>A new room whose local participant is <paramref name="id"/>; everyone learns of everyone.</summary>
    public HubRoom Join(string id, RawParticipantFlags flags = RawParticipantFlags.None)
    {
        var room = new HubRoom(this, id, flags);
        // The new room is not in the dictionary yet, so this loop covers only the others and tells
        // both sides of each other. With a and b present, joining c gives a and b one report each,
        // and c reports of both and then of itself, marked Local.
        foreach (HubRoom other in m_rooms.Values)
        {
            other.ReportParticipant(id, true, flags);
            room.ReportParticipant(other.LocalId, true, other.Flags);
        }

        m_rooms.Add(id, room);
        room.ReportParticipant(id, true, flags | RawParticipantFlags.Local);
        return room;
    }

    public void Leave(string id)
    {
        HubRoom room = m_rooms[id];
        // Removed before the loop, so the leaver gets no report about itself. An unknown id has
        // already thrown at the lookup above.
        m_rooms.Remove(id);
        foreach (HubRoom other in m_rooms.Values)
        {
            other.ReportParticipant(id, false, room.Flags);
        }
    }

    public void ConnectAll()
    {
        // A handler must not join a room from here: adding to the dictionary while it is
        // enumerated throws.
        foreach (HubRoom room in m_rooms.Values)
        {
            room.ReportState(NativeRoomState.Connected);
        }
    }

    internal void Deliver(HubRoom from, string? to, byte[] message, int length)
    {
        // Logged before the lookup, so a packet to an absent addressee still shows in Sent
        // although it reaches no queue.
        Sent.Add((from.LocalId, to ?? "*", length));
        if (to == null)
        {
            // A null addressee means everyone in the hub, the sender's own room included.
            foreach (HubRoom room in m_rooms.Values)
            {
                room.Queue.Push(from.LocalId, message, 0, length);
            }
        }
        else if (m_rooms.TryGetValue(to, out HubRoom? room))
        {
            room.Queue.Push(from.LocalId, message, 0, length);
        }
    }
}

internal sealed class HubRoom : INativeRoom
{
    private readonly RoomHub m_hub;
    private NativeRoomState m_state = NativeRoomState.Creating;

    public HubRoom(RoomHub hub, string localId, RawParticipantFlags flags)
    {
        m_hub = hub;
        LocalId = localId;
        Flags = flags;
        Queue = new BasicIncomingPacketQueue(null, hub.MaxPacketSize);
    }

    public event DOnNetworkAdapterRoomState? RoomStateEvent;

    public event DOnRoomParticipantStateEvent? RoomParticipantStateEvent;

    public event DOnRoomTimeSyncronization? TimeSyncronizationEvent;

    public string LocalId { get; }

    public RawParticipantFlags Flags { get; }

    public BasicIncomingPacketQueue Queue { get; }

    public List<(string Id, string Reason)> Disconnects { get; } = new();

    /// <summary>Participant reports made before a session listens are kept and replayed when it subscribes.</summary>
    public List<(string Id, bool Connected, RawParticipantFlags Flags)> Pending { get; } = new();

    public bool IsDisposed { get; private set; }

    public int MaxPacketSize => m_hub.MaxPacketSize;

    public bool SendMessage(string nativeParticipantId, byte[] message, int actualLengthHint)
    {
        // The result is true even when the hub drops the packet; only the queues show what
        // arrived.
        m_hub.Deliver(this, nativeParticipantId, message, actualLengthHint);
        return true;
    }

    public bool SendMessageToClients(byte[] message, int actualLengthHint) => SendMessageToEveryone(message, actualLengthHint);

    public bool SendMessageToEveryone(byte[] message, int actualLengthHint)
    {
        m_hub.Deliver(this, null, message, actualLengthHint);
        return true;
    }

    /// <summary>
    /// Only records the request and reports false; the participant stays in the hub, and a test
    /// reads Disconnects to see who was to be cut off and why.
    /// </summary>
    public bool TryDisconnect(string nativeParticipantId, string reason)
    {
        Disconnects.Add((nativeParticipantId, reason));
        return false;
    }

    public IncomingPacketQueue GetMessageQueue() => Queue;

    public string GetRoomLogDescription() => "Hub " + LocalId;

    public NativeRoomState GetRoomState() => m_state;

    public RawDisconnectReason GetDisconnectReason() => RawDisconnectReason.Unspecified;

    public RawHeartbeatStatus GetHeartbeatStatus() => new(1, 2);

    public void ReportState(NativeRoomState state)
    {
        // Stored before the event is raised, so a handler that asks GetRoomState already sees the
        // new state.
        m_state = state;
        RoomStateEvent?.Invoke(state, GetRoomLogDescription());
    }

    public void ReportParticipant(string id, bool connected, RawParticipantFlags flags)
    {
        if (RoomParticipantStateEvent == null)
        {
            Pending.Add((id, connected, flags));
            return;
        }

        RoomParticipantStateEvent(id, 0, "name " + id, connected, flags, id);
    }

    /// <summary>
    /// Call this after subscribing: without a handler the invoke does nothing, and the entries are
    /// cleared all the same.
    /// </summary>
    public void FlushPending()
    {
        foreach ((string id, bool connected, RawParticipantFlags flags) in Pending)
        {
            RoomParticipantStateEvent?.Invoke(id, 0, "name " + id, connected, flags, id);
        }

        Pending.Clear();
    }

    public void ReportTimeSync(long offset, long latency) => TimeSyncronizationEvent?.Invoke(offset, latency);

    public void Dispose() => IsDisposed = true;
}

/// <summary>A session owner that only counts its notices.</summary>
internal sealed class CountingOwner : IRawSessionOwner
{
    public int Disposed { get; private set; }

    public void OnSessionDispose(IRawNetworkSession session) => Disposed++;
}
