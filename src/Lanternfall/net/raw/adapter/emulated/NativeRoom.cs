/*
 * Imitates a network room without any transport. Process needs repeated calls: each of the first
 * three does one launch step and raises events that tell listeners of the creation, the
 * participants and the connection. SendMessage compares the target with the local id stored by
 * ConnectPlayers and copies matching packets into m_packetQueue, which the receiver obtains
 * through GetMessageQueue. Two states run side by side: m_state selects the next step, while
 * m_roomState is what callers see. Nothing here locks, so sending, receiving and processing belong
 * on one thread.
 */
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Net.Raw.Adapter.Util;

namespace VK.Net.Raw.Adapter.Emulated;

/// <summary>
/// A room inside the app: it comes up in three processing steps, reports its participants, and puts every
/// packet for the local participant into its own queue at once and in order. Packets for anyone else are
/// accepted and dropped.
/// </summary>
public class NativeRoom : INativeRoom
{
    /// <summary>
    /// The step that Process takes next, in numeric order; Dispose can jump to Disposed from any of
    /// the others.
    /// </summary>
    public enum State
    {
        CreateRoom = 0,
        ConnectPlayers = 1,
        ConnectRoom = 2,
        Idle = 3,
        Disposed = 4,
    }

    private const string ROOM_LOG_DESCRIPTION = "EmulatedRoom";

    private readonly IThreadSafeLog? m_threadSafeLog;
    private INativeRoomOwner? m_owner;
    private readonly int m_playerCount;
    private readonly BasicIncomingPacketQueue m_packetQueue;
    private NativeRoomParticipant[] m_participants = Array.Empty<NativeRoomParticipant>();
    private State m_state = State.CreateRoom;
    private NativeRoomState m_roomState = NativeRoomState.Initializing;
    private readonly string m_roomLogDescription = ROOM_LOG_DESCRIPTION;
    private string? m_localParticipantNativeId;
    /// <summary>
    /// Set when a Process pass leaves m_state unchanged. The three launch passes each change it, so
    /// the fourth pass is the first to report idle.
    /// </summary>
    private bool m_isIdle;
    private readonly bool m_emulatePrimeGoogleCapability;

    public NativeRoom(IThreadSafeLog? threadSafeLog, INativeRoomOwner owner, int emulatedMaxPackageSize, int playerCount, bool emulatePrimeGoogleCapability)
    {
        m_threadSafeLog = threadSafeLog;
        m_owner = owner;
        m_playerCount = playerCount;
        m_emulatePrimeGoogleCapability = emulatePrimeGoogleCapability;
        m_packetQueue = new BasicIncomingPacketQueue(threadSafeLog, emulatedMaxPackageSize);
    }

    public event DOnNetworkAdapterRoomState? RoomStateEvent;

    public event DOnRoomParticipantStateEvent? RoomParticipantStateEvent;

    event DOnNetworkAdapterRoomState INativeRoom.RoomStateEvent
    {
        add => RoomStateEvent += value;
        remove => RoomStateEvent -= value;
    }

    event DOnRoomParticipantStateEvent INativeRoom.RoomParticipantStateEvent
    {
        add => RoomParticipantStateEvent += value;
        remove => RoomParticipantStateEvent -= value;
    }

    // The emulated room has no server clock to measure against, so it never reports a time synchronisation.
    event DOnRoomTimeSyncronization INativeRoom.TimeSyncronizationEvent
    {
        add { }
        remove { }
    }

    public int MaxPacketSize => m_packetQueue.MaxPacketSize;

    /// <summary>
    /// False means only that the room is disposed. A packet longer than MaxPacketSize still counts
    /// as sent, and the failure appears when the receiver pops it.
    /// </summary>
    public bool SendMessage(string nativeParticipantId, byte[] message, int actualLengthHint)
    {
        if (m_state == State.Disposed)
        {
            return false;
        }

        if (nativeParticipantId == m_localParticipantNativeId)
        {
            // With the capability on, the length hint is ignored and the whole array is queued: a
            // 1024-byte array with a hint of 40 arrives as 1024 bytes, otherwise as 40.
            m_packetQueue.Push(nativeParticipantId, message, 0, m_emulatePrimeGoogleCapability ? message.Length : actualLengthHint);
        }

        return true;
    }

    /// <summary>
    /// The local participant is the one recipient that has a queue, so a broadcast is a single send
    /// to its id, which is known once ConnectPlayers has run.
    /// </summary>
    public bool SendMessageToClients(byte[] message, int actualLengthHint) => SendMessage(m_localParticipantNativeId!, message, actualLengthHint);

    public bool SendMessageToEveryone(byte[] message, int actualLengthHint) => SendMessage(m_localParticipantNativeId!, message, actualLengthHint);

    public bool TryDisconnect(string nativeParticipantId, string reason) => false;

    public IncomingPacketQueue GetMessageQueue() => m_state == State.Disposed ? throw new UsageErrorException("Disposed") : m_packetQueue;

    public string GetRoomLogDescription() => m_roomLogDescription;

    public NativeRoomState GetRoomState() => m_roomState;

    public RawDisconnectReason GetDisconnectReason() => RawDisconnectReason.Unspecified;

    public RawHeartbeatStatus GetHeartbeatStatus() => default;

    public bool IsProcessIdle() => m_state == State.Disposed || m_isIdle;

    public void Process()
    {
        State before = m_state;
        switch (m_state)
        {
            case State.CreateRoom:
                SendRoomStateEvent(NativeRoomState.Creating);
                m_state = State.ConnectPlayers;
                break;
            case State.ConnectPlayers:
                ConnectPlayers();
                m_state = State.ConnectRoom;
                break;
            case State.ConnectRoom:
                SendRoomStateEvent(NativeRoomState.Connected);
                m_state = State.Idle;
                break;
            case State.Disposed:
                return;
        }

        m_isIdle = before == m_state;
    }

    public void Dispose()
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        // The state changes before the owner is called, so a Dispose that comes back from
        // OnRoomDispose returns at once. The room state is assigned directly, which means that
        // listeners get no RoomStateEvent for the disposal.
        m_state = State.Disposed;
        m_roomState = NativeRoomState.Disposed;
        m_packetQueue.Dispose();
        INativeRoomOwner? owner = m_owner;
        m_owner = null;
        owner?.OnRoomDispose(this);
    }

    public void SendRoomStateEvent(NativeRoomState roomState)
    {
        // Error and Disposed are final, and a repeated state is swallowed, so listeners hear of
        // each change once.
        if (roomState == m_roomState || m_roomState == NativeRoomState.Error || m_roomState == NativeRoomState.Disposed)
        {
            return;
        }

        m_roomState = roomState;
        RoomStateEvent?.Invoke(roomState, ROOM_LOG_DESCRIPTION);
    }

    /// <summary>The local participant gets the highest native id, so the election makes this device the host.</summary>
    private void ConnectPlayers()
    {
        int n = m_playerCount;
        m_participants = new NativeRoomParticipant[n];
        for (int i = 0; i < n; i++)
        {
            // With three players the ids are 3_EmuPlayer3, 2_EmuPlayer2 and 1_EmuPlayer1, in that
            // order, and the names are You, 1 and 2; index 0 is the local one.
            string id = string.Format("{0}_EmuPlayer{0}", n - i);
            var participant = new NativeRoomParticipant(id, i == 0 ? "You" : i.ToString(), i == 0) { IsConnected = true };
            m_participants[i] = participant;
            if (participant.IsLocal)
            {
                // Stored before the event is raised, so a handler that sends to the local id as
                // soon as it hears of it already reaches the queue.
                m_localParticipantNativeId = id;
            }

            RoomParticipantStateEvent?.Invoke(id, 0, participant.Name, true, participant.IsLocal ? RawParticipantFlags.Local : RawParticipantFlags.None, participant.LogDescription);
        }
    }
}
