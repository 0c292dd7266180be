/*
 * Plays a raw network session in memory for tests. Outgoing messages are copied into one list
 * together with their recipient, and incoming ones come from a queue that the test fills, so the
 * test itself carries bytes from one end to the other. The two directions share no data: a sent
 * message does not turn up in the queue. The connection state is a plain property, and neither
 * sending nor receiving looks at it.
 */
using CardEngine.CommItf.Client;
using CardEngine.CommItf.Shared;
using VK.Base.Container;
using VK.Base.Threading;
using VK.Net.Raw;

namespace Lanternfall.Tests.Net.Shadow;

/// <summary>
/// A session that keeps every package sent through it and hands out the packages queued into it, for
/// driving one end of replication by hand. It is also a connection (its own handle is <see cref="ConnId"/>).
/// </summary>
internal sealed class PackageSession : IRawNetworkSession, IVirtualConnection
{
    /// <summary>
    /// Holds the arrays as handed to Deliver, without copying them, so a caller that reuses its
    /// buffer would change a package still waiting here.
    /// </summary>
    private readonly Queue<(byte From, byte[] Bytes)> m_incoming = new();

    public PackageSession(byte serverHandle = 1, byte connId = 2)
    {
        ServerHandle = serverHandle;
        ConnId = connId;
    }

    public event DOnRoomConnectionStateChanged? RoomConnectionStateChangedEvent;

    public byte ServerHandle { get; }

    public byte ConnId { get; }

    public List<(byte To, byte[] Bytes)> Sent { get; } = new();

    public List<(byte ConnId, string Reason)> Disconnects { get; } = new();

    public RawRoomConnectionState RoomState { get; set; } = RawRoomConnectionState.Connected;

    public IRawParticipantManager Participants { get; } = new NoParticipants();

    public bool IsConnected => RoomState == RawRoomConnectionState.Connected;

    public bool HasPendingMessage => m_incoming.Count > 0;

    /// <summary>Queues a package as if <paramref name="from"/> had sent it.</summary>
    public void Deliver(byte from, byte[] bytes) => m_incoming.Enqueue((from, bytes));

    /// <summary>The packages sent to <paramref name="to"/>, taken out of <see cref="Sent"/>.</summary>
    public List<byte[]> Take(byte to)
    {
        // ToList runs the query before RemoveAll empties the matches; a lazy query would find
        // nothing afterwards. Sending order is kept.
        List<byte[]> taken = Sent.Where(s => s.To == to).Select(s => s.Bytes).ToList();
        Sent.RemoveAll(s => s.To == to);
        return taken;
    }

    public RawParticipantNetHandle GetServerHandle() => new(ServerHandle);

    public RawRoomConnectionState GetRoomConnectionState() => RoomState;

    public RawDisconnectReason GetDisconnectReason() => RawDisconnectReason.Unspecified;

    public RawNetworkSyncedClock GetClock() => new(null);

    /// <summary>
    /// Takes the oldest queued package. With an empty queue it returns false with the invalid
    /// handle and leaves dstArray untouched.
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
        // Writing moves the position to the end, so it is set back for the reader to start at the
        // first byte.
        dstArray.Position = 0;
        rHandle = new RawParticipantNetHandle(next.From);
        return true;
    }

    public bool SendMessage(RawParticipantNetHandle participantHandle, byte[] content, int startIndex, int length)
    {
        // Only the given slice is kept, as a fresh array, so the sender may refill its buffer for
        // the next package without altering this record.
        Sent.Add((participantHandle.Value, content.AsSpan(startIndex, length).ToArray()));
        return true;
    }

    public bool SendMessageToAll(byte[] content, int startIndex, int length)
    {
        // A broadcast is recorded under recipient 0, so Take(0) returns it and Take of a single
        // connection's handle does not.
        Sent.Add((0, content.AsSpan(startIndex, length).ToArray()));
        return true;
    }

    public bool TryDisconnect(RawParticipantNetHandle participantHandle, string reason)
    {
        Disconnects.Add((participantHandle.Value, reason));
        return true;
    }

    public RawHeartbeatStatus GetHeartbeatStatus() => default;

    public bool TrySendSaveRequest(string filename, WaitCondition? waitCondition, uint userSaveId) => false;

    public void RaiseRoomState(RawRoomConnectionState state)
    {
        // The state is stored before the event is raised, so a handler that reads RoomState
        // already sees the new value. Setting RoomState directly raises no event.
        RoomState = state;
        RoomConnectionStateChangedEvent?.Invoke(state);
    }

    private sealed class NoParticipants : IRawParticipantManager
    {
        /// <summary>
        /// Handlers are discarded, because this list stays empty and has no change to report.
        /// </summary>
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
}
