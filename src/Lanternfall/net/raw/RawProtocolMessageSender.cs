/*
 * Checks, splits, numbers and paces outgoing messages. The public send methods refuse bad input
 * with a warning and false, then PushTo cuts the content into pooled packets and HandOver either
 * sends each one or queues it. Process works off the queue and is what resets the packet count, so
 * it has to run every frame, even when nothing is queued. A packet array belongs to this class
 * from Acquire until it is released after its send, whether that happens in HandOver or in
 * Process. The class also listens to the participant manager and sends the local participant's
 * ready changes to a remote server.
 */
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Net.Raw.Adapter;
using VK.Net.Raw.Protocol;

namespace VK.Net.Raw;

/// <summary>
/// Turns each outgoing message into packets for the room: one Complete packet when it fits, else a
/// FragmentBegin and Fragments. Packets are numbered per destination and handed over at once while the
/// frame's budget lasts, then queued for the following frames in order. Main thread only.
/// </summary>
public class RawProtocolMessageSender : IDisposable
{
    /// <summary>A packet goes to the room only while the frame's count is at most this: eight a frame.</summary>
    public const int MAX_PACKAGES_PER_PROCESS = 7;

    // Every receiver refuses a longer message and ends its session, so it is not sent at all.
    private const string TOO_LARGE = "Message larger than any receiver takes";

    /// <summary>
    /// A packet waiting for its turn. It holds its pooled array until Process releases it.
    /// </summary>
    public struct SendRecord
    {
        /// <summary>
        /// Null means a packet to all; only then does IncludeServer matter.
        /// </summary>
        public RawParticipant? Target;
        public bool IncludeServer;
        public FixedSerializedArray PacketArray;

        public SendRecord(RawParticipant? target, bool includeServer, FixedSerializedArray packetArray)
        {
            Target = target;
            IncludeServer = includeServer;
            PacketArray = packetArray;
        }
    }

    private readonly IThreadSafeLog? m_threadSafeLog;
    public readonly int MAX_PACKAGE_SIZE;
    /// <summary>
    /// The longest message that still goes out as one Complete packet.
    /// </summary>
    public readonly int MAX_PACKAGE_CONTENT_SIZE;
    /// <summary>
    /// First in, first out across all destinations, which keeps the fragments of a message in
    /// order.
    /// </summary>
    private readonly Queue<SendRecord> m_packageRecords = new();
    private readonly RawFixedSerializedArrayPool m_arrayPool;
    private readonly RawParticipantManager m_participantManager;
    private readonly INativeRoom m_nativeRoom;
    /// <summary>
    /// Packets sent or queued since Process last reset it.
    /// </summary>
    private int m_packageProcessCounter;
    /// <summary>
    /// Numbers the packets to all; packets to a single participant are numbered by the counter on
    /// that participant.
    /// </summary>
    private byte m_allClientPacketNumber;
    private bool m_isDisposed;
    /// <summary>
    /// Reused for each ready notice. PushTo copies the bytes into packets before it returns, so the
    /// next notice can overwrite them.
    /// </summary>
    private readonly FixedSerializedArray m_sendDataScratchpad;
    private RawParticipant? m_serverParticipant;

    public RawProtocolMessageSender(IThreadSafeLog? threadSafeLog, RawMemoryManagementContext rawMemoryManagementContext, RawParticipantManager participantManager, INativeRoom nativeRoom)
    {
        m_threadSafeLog = threadSafeLog;
        MAX_PACKAGE_SIZE = nativeRoom.MaxPacketSize;
        // Leaves room for at least one byte of content behind the largest header, so that
        // splitting a message always makes progress.
        if (MAX_PACKAGE_SIZE < ProtocolPacketUtil.PACKET_MAX_HEADER_SIZE + 1)
        {
            throw new ArgumentOutOfRangeException(null, "The max package size is too small");
        }

        MAX_PACKAGE_CONTENT_SIZE = MAX_PACKAGE_SIZE - ProtocolPacketUtil.PACKET_MIN_HEADER_SIZE;
        m_arrayPool = rawMemoryManagementContext.GetRawFixedSerializedArrayPool(MAX_PACKAGE_SIZE);
        m_participantManager = participantManager;
        m_nativeRoom = nativeRoom;
        m_sendDataScratchpad = new FixedSerializedArray(MAX_PACKAGE_SIZE);
        m_participantManager.InternalServerParticipantChangedEvent += OnServerParticipantChanged;
        m_participantManager.InternalParticipantStateChangedEvent += OnParticipantStateChanged;
    }

    /// <summary>To the participant with that native id while it is connecting or connected.</summary>
    public bool SendMessage(string nativeId, FixedSerializedArray content)
    {
        if (nativeId == null || content == null || content.Length == 0)
        {
            return Refuse("usage error");
        }

        if (content.Length > RawConfig.MAX_MESSAGE_SIZE)
        {
            return Refuse(TOO_LARGE);
        }

        if (!m_participantManager.TryGetParticipant(nativeId, out RawParticipant? target))
        {
            return Refuse("Unknown participant handle: " + nativeId);
        }

        // Connecting is enough here, whereas the overload taking a handle insists on Connected.
        if (target!.State != RawParticipantState.Connecting && target.State != RawParticipantState.Connected)
        {
            return Refuse("Participant is not in a expected state");
        }

        PushTo(target, false, content.AsBytes, 0, content.Length);
        // True means the packets were handed to the room or queued, not that they arrived.
        return true;
    }

    /// <summary>To the connected participant with that handle.</summary>
    public bool SendMessage(RawParticipantNetHandle participantHandle, FixedSerializedArray content)
    {
        if (content == null || content.Length == 0 || !participantHandle.IsValid)
        {
            return Refuse("usage error");
        }

        if (content.Length > RawConfig.MAX_MESSAGE_SIZE)
        {
            return Refuse(TOO_LARGE);
        }

        if (!m_participantManager.TryGetParticipant(participantHandle, out RawParticipant? target))
        {
            return Refuse("Unknown participant handle: " + participantHandle);
        }

        if (target!.State != RawParticipantState.Connected)
        {
            return Refuse("Participant is not connected");
        }

        PushTo(target, false, content.AsBytes, 0, content.Length);
        return true;
    }

    public bool SendMessageToClients(FixedSerializedArray content) => SendToAll(content, false);

    public bool SendMessageToEveryone(FixedSerializedArray content) => SendToAll(content, true);

    /// <summary>
    /// Once disposed it counts as idle, even with packets still queued.
    /// </summary>
    public bool IsProcessIdle() => m_isDisposed || m_packageRecords.Count == 0;

    /// <summary>Hands queued packets to the room within the frame's budget, then opens the next frame's budget.</summary>
    public void Process()
    {
        if (m_isDisposed || m_packageRecords.Count == 0)
        {
            m_packageProcessCounter = 0;
            return;
        }

        // Packets handed over since the last call have used up budget too. If ten are pushed in
        // one frame, eight leave at once and two are queued, which puts the count at 10. This loop
        // then sends nothing and the count returns to 0, and the next call sends both if nothing
        // else was pushed meanwhile.
        while (m_packageRecords.Count > 0 && m_packageProcessCounter <= MAX_PACKAGES_PER_PROCESS)
        {
            SendRecord record = m_packageRecords.Dequeue();
            m_packageProcessCounter++;
            try
            {
                if (record.Target == null)
                {
                    SendToRoom(null, record.IncludeServer, record.PacketArray);
                }
                else if (m_participantManager.IsConnected(record.Target))
                {
                    // Asked again at sending time, because the target may have left while the
                    // packet waited. If so, the packet is dropped, yet it has used its place in
                    // the budget.
                    SendToRoom(record.Target, false, record.PacketArray);
                }
            }
            finally
            {
                // The record has already left the queue, so the array must go back to the pool
                // here even when the room throws or the packet was dropped.
                m_arrayPool.Release(record.PacketArray);
            }
        }

        m_packageProcessCounter = 0;
    }

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_isDisposed = true;
        m_participantManager.InternalServerParticipantChangedEvent -= OnServerParticipantChanged;
        m_participantManager.InternalParticipantStateChangedEvent -= OnParticipantStateChanged;
    }

    /// <summary>
    /// Copies the given range into one or more packets; a null target means all. Length is passed
    /// separately because callers hand in a backing array that may be longer than its content.
    /// </summary>
    internal void PushTo(RawParticipant? target, bool includeServer, byte[] content, int startIndex, int length)
    {
        // The sum is taken as long: a start of 2147483647 plus a length of 1 would wrap to a
        // negative int and pass the check.
        if (content == null || startIndex < 0 || length < 1 || (long)startIndex + length > content.Length)
        {
            throw new ArgumentException("arguments to PushTo are invalid");
        }

        bool toAll = target == null;
        if (length <= MAX_PACKAGE_CONTENT_SIZE)
        {
            FixedSerializedArray packet = m_arrayPool.Acquire(length + ProtocolPacketUtil.PACKET_MIN_HEADER_SIZE);
            ProtocolPacketUtil.WriteMinimumHeader(packet, toAll, NextNumber(target), ProtocolPacketType.Complete, length + ProtocolPacketUtil.PACKET_MIN_HEADER_SIZE);
            packet.Write(content, startIndex, length);
            // HandOver takes over the packet and may already have released it on return, so it
            // must not be touched afterwards.
            HandOver(target, includeServer, packet);
            return;
        }

        // The first packet carries less because its header also holds the total length. With a
        // content size of 100 and 4 bytes of extra data, a message of 250 goes out as 96, 100 and
        // 54.
        int first = MAX_PACKAGE_CONTENT_SIZE - ProtocolPacketUtil.PACKET_FRAGMENT_BEGIN_EXTRA_DATA;
        FixedSerializedArray begin = m_arrayPool.Acquire(MAX_PACKAGE_SIZE);
        // The total is the length of the whole message; the receiver compares what it has gathered
        // with it to know when the message is complete.
        ProtocolPacketUtil.WriteFragmentBeginHeader(begin, toAll, NextNumber(target), MAX_PACKAGE_SIZE, length);
        begin.Write(content, startIndex, first);
        HandOver(target, includeServer, begin);

        int offset = startIndex + first;
        int left = length - first;
        // Runs at least once, as a message that gets here is longer than the first packet's share.
        // All fragments are handed over before PushTo returns, so no other message to the same
        // receiver gets in between, which it would refuse.
        while (left > 0)
        {
            int chunk = Math.Min(left, MAX_PACKAGE_CONTENT_SIZE);
            FixedSerializedArray fragment = m_arrayPool.Acquire(chunk + ProtocolPacketUtil.PACKET_MIN_HEADER_SIZE);
            ProtocolPacketUtil.WriteMinimumHeader(fragment, toAll, NextNumber(target), ProtocolPacketType.Fragment, chunk + ProtocolPacketUtil.PACKET_MIN_HEADER_SIZE);
            fragment.Write(content, offset, chunk);
            HandOver(target, includeServer, fragment);
            offset += chunk;
            left -= chunk;
        }
    }

    private bool SendToAll(FixedSerializedArray content, bool includeServer)
    {
        if (content == null || content.Length == 0)
        {
            return Refuse("usage error");
        }

        if (content.Length > RawConfig.MAX_MESSAGE_SIZE)
        {
            return Refuse(TOO_LARGE);
        }

        // Checked before PushTo, so a refused message uses up no packet numbers.
        if (!m_participantManager.HasParticipants)
        {
            return Refuse("None connected");
        }

        PushTo(null, includeServer, content.AsBytes, 0, content.Length);
        return true;
    }

    private void HandOver(RawParticipant? target, bool includeServer, FixedSerializedArray packet)
    {
        // While older packets wait, a new one queues behind them even if budget is left;
        // overtaking could place it inside a split message.
        if (m_packageRecords.Count > 0 || m_packageProcessCounter > MAX_PACKAGES_PER_PROCESS)
        {
            m_packageRecords.Enqueue(new SendRecord(target, includeServer, packet));
            m_packageProcessCounter++;
            return;
        }

        m_packageProcessCounter++;
        // The array returns to the pool as soon as the call ends, so the room must be done with
        // the bytes by then.
        try
        {
            SendToRoom(target, includeServer, packet);
        }
        finally
        {
            m_arrayPool.Release(packet);
        }
    }

    private void SendToRoom(RawParticipant? target, bool includeServer, FixedSerializedArray packet)
    {
        if (target != null)
        {
            // AsBytes is the whole backing array, so the length tells the room how much of it is
            // the packet.
            m_nativeRoom.SendMessage(target.NativeId!, packet.AsBytes, packet.Length);
        }
        else if (includeServer)
        {
            m_nativeRoom.SendMessageToEveryone(packet.AsBytes, packet.Length);
        }
        else
        {
            m_nativeRoom.SendMessageToClients(packet.AsBytes, packet.Length);
        }
    }

    /// <summary>Counted first and wrapping from 63 to 0, so the first packet to a destination carries 1.</summary>
    private byte NextNumber(RawParticipant? target)
    {
        if (target == null)
        {
            m_allClientPacketNumber = (byte)((m_allClientPacketNumber + 1) & ProtocolPacketUtil.MASK_PACKAGE_NUMBER);
            return m_allClientPacketNumber;
        }

        target.ClientPacketNumber = (byte)((target.ClientPacketNumber + 1) & ProtocolPacketUtil.MASK_PACKAGE_NUMBER);
        return target.ClientPacketNumber;
    }

    /// <summary>
    /// Lets a caller warn and return false in one statement; without a log the refusal shows only
    /// in the result.
    /// </summary>
    private bool Refuse(string warning)
    {
        m_threadSafeLog?.WriteWarning(typeof(RawProtocolMessageSender), string.Empty, warning);
        return false;
    }

    private void OnServerParticipantChanged(RawParticipant participant) => m_serverParticipant = participant;

    /// <summary>The local participant's own ready changes go to a remote server as ready notices.</summary>
    private void OnParticipantStateChanged(RawParticipant participant, RawParticipantContent oldContent)
    {
        RawParticipant? server = m_serverParticipant;
        // With no server known there is nobody to tell, and when the server is local the change is
        // already where it belongs.
        if (server == null || server.IsLocal || participant.State != RawParticipantState.Connected)
        {
            return;
        }

        RawParticipantContent content = participant.GetContent();
        // Changes not made locally are left out, so a ready state set from elsewhere is not sent
        // back to the server. The old content is not compared; the flag alone decides.
        if (!content.IsLocal || !content.WasLastReadyChangeDoneLocally)
        {
            return;
        }

        m_sendDataScratchpad.Clear();
        ParticipantReadyMessage.Write(m_sendDataScratchpad, new ParticipantReadyMessage(participant.NetHandle, participant.IsReady));
        PushTo(server, false, m_sendDataScratchpad.AsBytes, 0, m_sendDataScratchpad.Length);
    }
}
