/*
 * Turns raw packets from the room into typed messages for the rest of the session. Process pops
 * packets into one shared buffer, HandlePacket finds the sender's reconstructor and either feeds
 * it a fragment or passes a whole message on, and Dispatch routes the result to the user data
 * receiver, the events or state replication. The set of senders it listens to is filled by the
 * participant manager's listener calls, and the server is learned from the manager's change event,
 * so both depend on the subscriptions made in the constructor. Dispose ends those subscriptions
 * and makes later Process calls do nothing.
 */
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Net.Raw.Adapter.Util;
using VK.Net.Raw.LeaderElection.StateReplication;
using VK.Net.Raw.Protocol;

namespace VK.Net.Raw;

/// <summary>
/// Drains the room's packet queue each frame, reassembles split messages per sender and dispatches every
/// complete message by type. Whatever a peer's bytes do wrong raises an exception (a decoding error, or the
/// refusal of what they ask), which ends this step with its sender noted; the session decides what follows.
/// Main thread only.
/// </summary>
public class RawProtocolMessageReceiver : IParticipantStateListener, IDisposable
{
    public readonly int MAX_PACKAGE_SIZE;
    private readonly int m_threadId;
    private readonly RawMemoryManagementContext m_rawMemoryManagementContext;
    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly RawProtocolMessageEvents m_events;
    private readonly IUserDataSender m_userDataReceiver;
    private readonly RawParticipantManager m_participantManager;
    private readonly IncomingPacketQueue m_incomingPacketQueue;
    /// <summary>
    /// One buffer serves all packets and is overwritten by the next pop, so nobody may keep a
    /// reference to it once its dispatch has returned.
    /// </summary>
    private readonly FixedSerializedArray m_currentMessage;
    /// <summary>
    /// Keyed by native id, compared exactly. A sender without an entry here is not listened to.
    /// </summary>
    private readonly Dictionary<string, RawProtocolMessageReconstructor> m_participants = new(StringComparer.Ordinal);
    private bool m_isDisposed;
    /// <summary>
    /// Null until the manager first reports a server; ready notices are dropped until then.
    /// </summary>
    private RawParticipant? m_serverParticipant;
    private readonly StateReplicationDataReceiver m_stateReplicationReceiver;

    public RawProtocolMessageReceiver(IThreadSafeLog? threadSafeLog, RawMemoryManagementContext rawMemoryManagementContext, RawProtocolMessageEvents events, IUserDataSender userDataReceiver, RawParticipantManager participantManager, IncomingPacketQueue packetQueue)
    {
        m_threadSafeLog = threadSafeLog;
        m_rawMemoryManagementContext = rawMemoryManagementContext;
        m_events = events;
        m_userDataReceiver = userDataReceiver;
        m_participantManager = participantManager;
        m_incomingPacketQueue = packetQueue;
        MAX_PACKAGE_SIZE = packetQueue.MaxPacketSize;
        m_currentMessage = new FixedSerializedArray(MAX_PACKAGE_SIZE);
        m_stateReplicationReceiver = new StateReplicationDataReceiver(participantManager);
        m_threadId = Environment.CurrentManagedThreadId;
        LogFormat("RawProtocolMessageReceiver running on threadId: {0}", m_threadId);
        participantManager.AddListener(this);
        participantManager.InternalServerParticipantChangedEvent += OnServerParticipantChanged;
    }

    /// <summary>The participant whose packet failed last; the session asks the room to remove it.</summary>
    public string? LastFailedSender { get; private set; }

    /// <summary>
    /// Only queued packets count as work; a half-gathered split message does not.
    /// </summary>
    public bool IsProcessIdle() => m_isDisposed || m_incomingPacketQueue.IsEmpty();

    public void Process()
    {
        if (m_isDisposed)
        {
            return;
        }

        // Reset on each call, so after a failure the session has to read it before calling Process
        // again.
        LastFailedSender = null;
        while (m_incomingPacketQueue.TryPop(out string? sender, m_currentMessage.AsBytes, out int length))
        {
            // TryPop filled the backing array directly, so the buffer's own position and length
            // are still those of an empty one. Clear keeps the bytes, and SetLength makes just the
            // popped ones readable.
            m_currentMessage.Clear();
            m_currentMessage.SetLength(length);
            LogFormat("Received package of length: {0}", length);
            try
            {
                HandlePacket(sender!);
            }
            catch (Exception)
            {
                // Not only a decoding error: whatever a packet makes the session refuse (a message no server
                // takes, a remote call it rejects) is that sender's doing, and the session must know whose.
                LastFailedSender = sender;
                // The loop ends here; packets behind this one stay queued for the next call.
                throw;
            }
            finally
            {
                m_currentMessage.Clear();
            }
        }
    }

    public void OnParticipantAdded(RawParticipant participant)
    {
        // Replaces an earlier entry, so a participant added again starts without a half-gathered
        // message, and an Ignore on the same id is undone.
        m_participants[participant.NativeId!] = new RawProtocolMessageReconstructor(participant, MAX_PACKAGE_SIZE);
    }

    /// <summary>
    /// A half-gathered message goes with the entry. If Ignore took the id out before, this does
    /// nothing.
    /// </summary>
    public void OnParticipantRemoved(RawParticipant participant) => m_participants.Remove(participant.NativeId!);

    /// <summary>Nothing more from this participant is read, whatever it sends until it has left.</summary>
    public void Ignore(string nativeId) => m_participants.Remove(nativeId);

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_isDisposed = true;
        m_participantManager.InternalServerParticipantChangedEvent -= OnServerParticipantChanged;
        m_participantManager.RemoveListener(this);
    }

    private void HandlePacket(string sender)
    {
        // Looked up before a single byte is parsed, so malformed packets from an unknown or
        // ignored sender are dropped here instead of raising an error.
        if (!m_participants.TryGetValue(sender, out RawProtocolMessageReconstructor? reconstructor))
        {
            LogFormat("Recieved package from unknown participant {0}, ignored", sender);
            return;
        }

        // The size must match what the room delivered, so nothing below reads stale bytes.
        ProtocolPacketUtil.ExamineReceivedHeader(m_currentMessage, MAX_PACKAGE_SIZE, out bool toAll, out byte number, out ProtocolPacketType type, out int size);
        LogFormat("Package toAll {0} #{1}, type {2}, size {3}", toAll, number, type, size);
        switch (type)
        {
            case ProtocolPacketType.Fragment:
                LogFormat("Received message fragment from {0}, size {1}", sender, size - ProtocolPacketUtil.PACKET_MIN_HEADER_SIZE);
                // Throws when no FragmentBegin came first, or when the message was already
                // complete.
                reconstructor.Append(m_currentMessage);
                if (reconstructor.IsCompleted)
                {
                    // The message lives in the reconstructor's buffer, which this sender's next
                    // FragmentBegin clears, so it is dispatched before another packet is read.
                    Dispatch(sender, reconstructor.GetCompletedMessage());
                }

                break;
            case ProtocolPacketType.FragmentBegin:
                // A sender has one reconstructor for both its direct and its to-all packets, so
                // its split messages must arrive whole, one after another.
                if (reconstructor.InProgress)
                {
                    throw new DecodingErrorException("Received fragment begin while re-constructing another message");
                }

                ProtocolPacketUtil.ReadFragmentBegin(m_currentMessage, out int total);
                LogFormat("Received initial message fragment from {0}, size {1}, final size: {2}", sender, size - ProtocolPacketUtil.PACKET_MAX_HEADER_SIZE, total);
                // No completion check is needed: Begin refuses a total that would fit one packet,
                // so at least one Fragment has to follow.
                reconstructor.Begin(m_currentMessage, total);
                break;
            default:
                if (reconstructor.InProgress)
                {
                    throw new DecodingErrorException("Received completed message while re-constructing another message");
                }

                Dispatch(sender, m_currentMessage);
                break;
        }
    }

    private void Dispatch(string sender, FixedSerializedArray message)
    {
        LogFormat("Received complete message from {0}, size {1}", sender, message.Length - message.Position);
        ProtocolMessageUtil.ExamineHeader(message, out ProtocolMessageType type, out _);
        m_participantManager.TryGetParticipant(sender, out RawParticipant? participant);
        switch (type)
        {
            case ProtocolMessageType.UserEncodedData:
                // The sender had a reconstructor, but the manager is asked separately and may not
                // know it.
                if (participant == null)
                {
                    Log("Ignoring message from unknown");
                    return;
                }

                // The message object is built first because it reads from the same buffer, whose
                // position then decides what the user data receiver sees as the rest.
                var user = new UserEncodedDataMessage(message);
                m_userDataReceiver.ReceiveUserData(participant.NetHandle, user.Target, message);
                break;
            case ProtocolMessageType.ServerReady:
                // Passed on undecoded: the events object builds the ServerReadyMessage only when
                // someone has subscribed.
                m_events.BroadcastOnServerReady(sender, message);
                break;
            case ProtocolMessageType.ParticipantReadyMessage:
                // Decoded before the checks in OnReadyNotice, so a malformed notice raises an
                // error even where a well-formed one would be ignored.
                OnReadyNotice(sender, participant, new ParticipantReadyMessage(message));
                break;
            case ProtocolMessageType.StateReplicationData:
                // Replicated state is taken from the server alone; a known participant that is not
                // the server is ignored just like an unknown one.
                if (participant == null || !participant.IsServer)
                {
                    Log("ReceiveStateReplicationData: Ignoring message from unknown");
                    return;
                }

                // Arguments are evaluated left to right, so the message object is built before
                // OnReceive gets the buffer.
                m_stateReplicationReceiver.OnReceive(new StateReplicationDataMessage(message), message);
                break;
            default:
                throw new DecodingErrorException("RawProtocolMessageReceiver: Unknown message type");
        }
    }

    /// <summary>A host takes a notice only from the participant it names; a client only from its host.</summary>
    private void OnReadyNotice(string sender, RawParticipant? senderParticipant, ParticipantReadyMessage notice)
    {
        RawParticipant? server = m_serverParticipant;
        if (server == null)
        {
            LogFormat("Received a ready message from {0} but no server was set, so ignoring it", sender);
            return;
        }

        // Handle 0 is turned away even if the lookup should find an entry for it.
        if (!m_participantManager.TryGetParticipant(notice.NetHandle, out RawParticipant? named) || !notice.NetHandle.IsValid)
        {
            LogFormat("Received a ready message from {0} for {1} but the target was unknown", sender, notice.NetHandle);
            return;
        }

        // On the host, participant 3 may send a notice naming 3, but one naming 5 is dropped. On a
        // client the named participant does not matter, only that the host sent it. A null sender
        // matches neither, since both named and server are set by now.
        bool allowed = server.IsLocal ? ReferenceEquals(named, senderParticipant) : ReferenceEquals(server, senderParticipant);
        if (!allowed)
        {
            Log("Received a ready message from a client trying to change someone else ready flag, so ignoring it");
            return;
        }

        m_events.BroadcastParticipantReady(sender, notice);
    }

    private void OnServerParticipantChanged(RawParticipant participant) => m_serverParticipant = participant;

    private void Log(string text) => m_threadSafeLog?.WriteLine(typeof(RawProtocolMessageReceiver), string.Empty, text);

    // Formatted only when there is a log, so that receiving allocates nothing without one.
    private void LogFormat<T1>(string format, T1 a)
    {
        // The type parameter keeps numbers and flags unboxed until this branch formats them.
        if (m_threadSafeLog != null)
        {
            Log(string.Format(format, a));
        }
    }

    private void LogFormat<T1, T2>(string format, T1 a, T2 b)
    {
        if (m_threadSafeLog != null)
        {
            Log(string.Format(format, a, b));
        }
    }

    private void LogFormat<T1, T2, T3>(string format, T1 a, T2 b, T3 c)
    {
        if (m_threadSafeLog != null)
        {
            Log(string.Format(format, a, b, c));
        }
    }

    private void LogFormat<T1, T2, T3, T4>(string format, T1 a, T2 b, T3 c, T4 d)
    {
        if (m_threadSafeLog != null)
        {
            Log(string.Format(format, a, b, c, d));
        }
    }
}
