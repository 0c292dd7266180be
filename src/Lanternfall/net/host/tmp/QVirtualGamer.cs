/*
 * Combines two roles over one participant and one raw session: the gamer properties read the
 * participant, and the session operations are forwarded unchanged. Room connection changes are the
 * exception, since they are received here and raised again through the gamer's own event. A gamer
 * belongs to the connection server's list, which disposes it when its participant disconnects.
 */
using CardEngine.CommItf.Client;
using CardEngine.Host.Client.OldItf;
using VK.Base.Container;
using VK.Base.Threading;
using VK.Net.Raw;

namespace CardEngine.Host.Client.Tmp;

/// <summary>
/// A participant of the raw session as a gamer, and, for a local connection, the whole session: every
/// session operation goes to the one raw session. Several gamers share that session, so disposing a gamer
/// only lets go of its own subscription.
/// </summary>
public class QVirtualGamer : IVirtualGamerEx, IVirtualConnection, IRawNetworkSession, ITmpGamer, IDisposable
{
    private readonly IRawNetworkSession m_networkSession;
    private readonly string m_strGamerName;
    private readonly IRawParticipant m_participant;
    private bool m_isDisposed;

    public QVirtualGamer(IRawNetworkSession networkSession, LocalPlayerId localPlayerId, IRawParticipant participant)
    {
        m_networkSession = networkSession ?? throw new ArgumentNullException(nameof(networkSession));
        m_participant = participant ?? throw new ArgumentNullException(nameof(participant));
        LocalPlayerId = localPlayerId;
        // The name is taken once, so GamerName keeps this value and is never null, while the other
        // participant properties are read anew on each call.
        m_strGamerName = participant.Name ?? string.Empty;
        m_networkSession.RoomConnectionStateChangedEvent += OnRoomConnectionStateChanged;
    }

    /// <summary>
    /// An event of its own, not a pass-through to the raw session, so a single unsubscription in
    /// Dispose cuts off all listeners of this gamer.
    /// </summary>
    public event DOnRoomConnectionStateChanged? RoomConnectionStateChangedEvent;

    public LocalPlayerId LocalPlayerId { get; }

    /// <summary>
    /// The connection server compares this reference to find the gamer of a participant who left.
    /// </summary>
    public IRawParticipant Participant => m_participant;

    public virtual bool IsReadyEx
    {
        get => m_participant.IsReady;
        // Writes straight through to the participant, so gamers over the same participant share
        // one ready state, which IsReady reads too.
        set => m_participant.IsReady = value;
    }

    public virtual LocalGamerProfile? GamerProfile => null;

    public virtual uint AvatarType => m_participant.AvatarType;

    public virtual bool IsHost => m_participant.IsServer;

    public virtual bool IsLocal => m_participant.IsLocal;

    public virtual bool IsTalking => false;

    public virtual bool HasVoice => false;

    public virtual bool IsMutedByLocalUser => false;

    public virtual bool IsReady => m_participant.IsReady;

    public virtual string GamerName => m_strGamerName;

    /// <summary>
    /// Read live because the handle can still be the invalid one when the gamer is made and become
    /// valid later; a stored copy would go stale.
    /// </summary>
    public virtual byte ConnId => m_participant.NetHandle.Value;

    public virtual IRawParticipantManager Participants => m_networkSession.Participants;

    public virtual bool IsConnected => m_networkSession.IsConnected;

    public virtual bool HasPendingMessage => m_networkSession.HasPendingMessage;

    public virtual RawParticipantNetHandle GetServerHandle() => m_networkSession.GetServerHandle();

    public virtual RawRoomConnectionState GetRoomConnectionState() => m_networkSession.GetRoomConnectionState();

    public virtual RawDisconnectReason GetDisconnectReason() => m_networkSession.GetDisconnectReason();

    public virtual RawNetworkSyncedClock GetClock() => m_networkSession.GetClock();

    /// <summary>
    /// Takes whatever the shared raw session has pending, with no filter for this gamer's
    /// participant; rHandle comes from that session.
    /// </summary>
    public virtual bool TryReceivePendingMessage(FixedSerializedArray dstArray, out RawParticipantNetHandle rHandle) =>
        m_networkSession.TryReceivePendingMessage(dstArray, out rHandle);

    public virtual bool SendMessage(RawParticipantNetHandle participantHandle, byte[] content, int startIndex, int length) =>
        m_networkSession.SendMessage(participantHandle, content, startIndex, length);

    public virtual bool SendMessageToAll(byte[] content, int startIndex, int length) =>
        m_networkSession.SendMessageToAll(content, startIndex, length);

    /// <summary>
    /// Acts on the participant named by the handle, not on this gamer.
    /// </summary>
    public virtual bool TryDisconnect(RawParticipantNetHandle participantHandle, string reason) =>
        m_networkSession.TryDisconnect(participantHandle, reason);

    public virtual RawHeartbeatStatus GetHeartbeatStatus() => m_networkSession.GetHeartbeatStatus();

    public virtual bool TrySendSaveRequest(string filename, WaitCondition? waitCondition, uint userSaveId) =>
        m_networkSession.TrySendSaveRequest(filename, waitCondition, userSaveId);

    /// <summary>
    /// The raw session stays open for the other gamers, and forwarded calls on this one still reach
    /// it. A second call does nothing.
    /// </summary>
    public virtual void Dispose()
    {
        if (!m_isDisposed)
        {
            m_isDisposed = true;
            m_networkSession.RoomConnectionStateChangedEvent -= OnRoomConnectionStateChanged;
        }
    }

    private void OnRoomConnectionStateChanged(RawRoomConnectionState state) => RoomConnectionStateChangedEvent?.Invoke(state);
}
