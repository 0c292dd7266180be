/*
 * Joins a native room to an event system, a packet sender and receiver, a participant manager and
 * an election, and steps them once per frame through SYS_Process. Room callbacks change the
 * session state and the participants, while events from the event system become packets,
 * disconnects, finished saves or a failure. State changes other than disposal go through
 * SetSessionState, which passes them on to the event system and the election. Error can be
 * followed only by Disposed. Outgoing user messages are framed in one shared buffer, so each must
 * be sent before the next is framed.
 */
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Base.Threading;
using VK.Net.Raw.Adapter;
using VK.Net.Raw.Event;
using VK.Net.Raw.Event.Events;
using VK.Net.Raw.LeaderElection;
using VK.Net.Raw.Protocol;
using VK.Net.Server;

namespace VK.Net.Raw;

/// <summary>
/// One room session: participants with handles, reliable messages of any size, the elected host of the
/// game server, the synced clock and save requests. Processed once per frame on the main thread. Bad
/// data from a peer and a failed election end the session in <see cref="RawSessionState.Error"/> with a
/// reason instead of leaving the frame as an exception.
/// </summary>
public class RawSession : IRawNetworkSession, IDisposable
{
    /// <summary>
    /// One sent save request that somebody waits for, kept until the response with its InternalId
    /// arrives or the session is disposed.
    /// </summary>
    public struct SaveRecord
    {
        /// <summary>
        /// Comes from the session's own counter and is what a response is matched by; UserSaveId is
        /// the caller's number and is not checked for duplicates.
        /// </summary>
        public uint InternalId;
        public WaitCondition WaitCondition;
        public uint UserSaveId;

        public SaveRecord(uint internalId, WaitCondition waitCondition, uint userSaveId)
        {
            InternalId = internalId;
            WaitCondition = waitCondition;
            UserSaveId = userSaveId;
        }
    }

    private readonly IThreadSafeLog? m_threadSafeLog;
    /// <summary>
    /// Goes into the header of every framed message. It is Client exactly when this is a server
    /// session, so ReceivePackets also uses it to tell the two kinds of session apart.
    /// </summary>
    private readonly ProtocolPacketUserTarget m_packetTarget;
    private readonly RawNetworkSyncedClock m_clock;
    private IRawSessionOwner? m_owner;
    private INativeRoom? m_nativeRoom;
    private RawSessionState m_sessionState = RawSessionState.Initializing;
    private string m_roomLogDescription = string.Empty;
    /// <summary>
    /// This part and the other nullable readonly ones below stay null only when the constructor
    /// throws before reaching them. That is why SafeDispose tests them while most other methods use
    /// them unchecked.
    /// </summary>
    private readonly EventPool? m_eventPool;
    private readonly EventStateCache? m_eventStateCache;
    private readonly EventSystem? m_eventSystem;
    private readonly RawProtocolMessageEvents? m_protocolMessageEvents;
    /// <summary>
    /// Chosen once in the constructor and set to null by SafeDispose, so code that may run after
    /// disposal has to test the state first.
    /// </summary>
    private LeaderElectionBase? m_election;
    private readonly RawParticipantManager? m_participantManager;
    private readonly RawProtocolMessageSender? m_packetSender;
    private readonly RawProtocolMessageReceiver? m_packetReceiver;
    /// <summary>
    /// Holds the framed message between Frame and the send that follows it; the next Frame
    /// overwrites it.
    /// </summary>
    private readonly FixedSerializedArray m_sendDataScratchpad;
    /// <summary>
    /// True until the room's state has been taken over once, by the first SYS_Process or by an
    /// earlier room callback. Without that first read, a state the room reached before the
    /// constructor subscribed would be missed.
    /// </summary>
    private bool m_getInitialRoomState = true;
    /// <summary>
    /// The status last reported to subscribers. It starts as Disconnected, so a first step that
    /// leaves the session alive reports Connecting or Connected as a change.
    /// </summary>
    private RawRoomConnectionState m_lastStatus = RawRoomConnectionState.Disconnected;
    private uint m_internalSaveId;
    /// <summary>
    /// Holds only requests that came with a wait condition; the others have nobody to wake.
    /// </summary>
    private readonly List<SaveRecord> m_savesInProgress = new();
    /// <summary>
    /// This flag and the next are set after the last handler of their group is attached, so that
    /// SafeDispose, when it cleans up a half-built session, knows which groups to detach.
    /// </summary>
    private bool m_subscribedToRoom;
    private bool m_subscribedToEvents;

    /// <summary>
    /// Any exception here is logged and rethrown after SafeDispose, which also disposes the room
    /// that was passed in, so the caller must not go on using that room.
    /// </summary>
    public RawSession(IThreadSafeLog? threadSafeLog, IRawSessionOwner owner, IServerFactory? serverFactory, INativeRoom nativeRoom, bool isServerSession, RawMemoryManagementContext rawMemoryManagementContext)
    {
        m_threadSafeLog = threadSafeLog;
        m_packetTarget = isServerSession ? ProtocolPacketUserTarget.Client : ProtocolPacketUserTarget.Server;
        m_sendDataScratchpad = new FixedSerializedArray(0);
        try
        {
            m_clock = new RawNetworkSyncedClock(threadSafeLog);
            // The room is stored before the owner is checked, so a null owner still gets the room
            // disposed on the way out.
            m_nativeRoom = nativeRoom ?? throw new ArgumentNullException(null, "nativeRoom can not be null");
            m_owner = owner ?? throw new ArgumentNullException(null, "owner can not be null");

            // The buffers must fit whichever is larger, the server's send limit or the room's
            // packet: 4096 and 1200 give 4096. Without a server factory its share is 0 and the
            // room's size decides.
            int capacity = Math.Max(serverFactory?.GetSendDataMaxByteArrayCapacity() ?? 0, nativeRoom.MaxPacketSize);
            m_sendDataScratchpad = new FixedSerializedArray(capacity);
            m_eventPool = new EventPool(threadSafeLog, capacity);
            m_eventStateCache = new EventStateCache(m_eventPool);
            m_eventSystem = new EventSystem(threadSafeLog, isServerSession, m_eventPool, m_eventStateCache);
            m_protocolMessageEvents = new RawProtocolMessageEvents();
            m_participantManager = new RawParticipantManager(threadSafeLog, m_protocolMessageEvents, m_eventSystem);
            // Set afterwards because the two depend on each other in a circle: the manager needs
            // the event system, which needs this cache.
            m_eventStateCache.SetParticipantManager(m_participantManager);
            m_packetSender = new RawProtocolMessageSender(threadSafeLog, rawMemoryManagementContext, m_participantManager, nativeRoom);
            m_packetReceiver = new RawProtocolMessageReceiver(threadSafeLog, rawMemoryManagementContext, m_protocolMessageEvents, m_eventSystem, m_participantManager, nativeRoom.GetMessageQueue());
            // Without a factory this process cannot start a game server, so there is nothing to
            // elect. With one, a server session gets the dedicated election and a client session
            // the simple one.
            m_election = serverFactory == null
                ? new NoElection(m_participantManager, m_packetSender, isServerSession)
                : isServerSession
                    ? new DedicatedServerElection(threadSafeLog, m_eventSystem, m_participantManager, m_packetSender, serverFactory)
                    : new SimpleElection(threadSafeLog, m_eventSystem, m_participantManager, m_packetSender, m_protocolMessageEvents, serverFactory);
            // The starting state has to be sent here, because SetSessionState skips a state equal
            // to the current one and would not announce Initializing.
            m_eventSystem.SendSessionStateEvent(m_sessionState);

            // Handlers are attached only now because they use the event system, the participant
            // manager and the election without null checks.
            nativeRoom.RoomStateEvent += OnRoomState;
            nativeRoom.RoomParticipantStateEvent += OnRoomParticipantState;
            nativeRoom.TimeSyncronizationEvent += OnTimeSyncronization;
            m_subscribedToRoom = true;
            m_eventSystem.OnServerSendData += OnServerSendData;
            m_eventSystem.OnSaveResponseEvent += OnSaveResponse;
            m_eventSystem.OnServerShutdown += OnServerShutdown;
            m_eventSystem.OnServerDisconnectRequest += OnServerDisconnectRequest;
            m_subscribedToEvents = true;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            SafeDispose();
            throw;
        }
    }

    public event DOnRoomConnectionStateChanged? RoomConnectionStateChangedEvent;

    /// <summary>
    /// Forwards to the public event, so subscribers through the interface and through the class
    /// share one list.
    /// </summary>
    event DOnRoomConnectionStateChanged IRawNetworkSession.RoomConnectionStateChangedEvent
    {
        add => RoomConnectionStateChangedEvent += value;
        remove => RoomConnectionStateChangedEvent -= value;
    }

    /// <summary>A save request has ended: its user id and whether the server wrote the save.</summary>
    public event Action<uint, bool>? SaveCompletedEvent;

    public RawSessionState SessionState => m_sessionState;

    /// <summary>Why the session ended in an error it found itself (bad data from a peer, a failed election); null otherwise.</summary>
    public string? ErrorReason { get; private set; }

    public IRawParticipantManager Participants => m_participantManager!;

    public bool IsDisposed => m_sessionState == RawSessionState.Disposed;

    /// <summary>
    /// IsEnded must be tested first, since the election is null after disposal.
    /// </summary>
    public bool IsConnected => !IsEnded && m_election!.IsConnectedToServer();

    public bool HasPendingMessage => m_eventSystem?.HasPendingData ?? false;

    private bool IsEnded => m_sessionState == RawSessionState.Error || m_sessionState == RawSessionState.Disposed;

    /// <summary>
    /// Unlike IsConnected, this still asks the election after an error; only disposal makes the
    /// handle Invalid.
    /// </summary>
    public RawParticipantNetHandle GetServerHandle() => IsDisposed || m_election == null ? RawParticipantNetHandle.Invalid : m_election.GetServerHandle();

    /// <summary>
    /// Derived from the election, not from the room's state: a room that is Connected while the
    /// election has no server connection yet still gives Connecting. An ended session gives
    /// Disconnected.
    /// </summary>
    public RawRoomConnectionState GetRoomConnectionState()
    {
        if (IsEnded)
        {
            return RawRoomConnectionState.Disconnected;
        }

        return m_election!.IsConnectedToServer() ? RawRoomConnectionState.Connected : RawRoomConnectionState.Connecting;
    }

    /// <summary>
    /// Still answers after an error, because the room is kept until disposal. An exception from the
    /// room is logged and gives Unspecified.
    /// </summary>
    public RawDisconnectReason GetDisconnectReason()
    {
        if (IsDisposed || m_nativeRoom == null)
        {
            return RawDisconnectReason.Unspecified;
        }

        try
        {
            return m_nativeRoom.GetDisconnectReason();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            return RawDisconnectReason.Unspecified;
        }
    }

    public RawNetworkSyncedClock GetClock() => m_clock;

    /// <summary>
    /// The session state is not tested here, so the event system alone decides what an ended
    /// session still delivers.
    /// </summary>
    public bool TryReceivePendingMessage(FixedSerializedArray dstArray, out RawParticipantNetHandle rHandle)
    {
        if (m_eventSystem == null)
        {
            rHandle = RawParticipantNetHandle.Invalid;
            return false;
        }

        return m_eventSystem.TryReceivePendingData(dstArray, out rHandle);
    }

    /// <summary>
    /// False when Frame refuses the arguments, in which case nothing reaches the sender, or when
    /// the sender itself returns false.
    /// </summary>
    public bool SendMessage(RawParticipantNetHandle participantHandle, byte[] content, int startIndex, int length) =>
        Frame(content, startIndex, length) && m_packetSender!.SendMessage(participantHandle, m_sendDataScratchpad);

    public bool SendMessageToAll(byte[] content, int startIndex, int length) =>
        Frame(content, startIndex, length) && m_packetSender!.SendMessageToClients(m_sendDataScratchpad);

    /// <summary>
    /// Looks up the native id behind the handle, as the room knows participants only by that. An
    /// unknown handle or an exception from the room gives false.
    /// </summary>
    public bool TryDisconnect(RawParticipantNetHandle participantHandle, string reason)
    {
        if (IsDisposed || m_nativeRoom == null || !m_participantManager!.TryGetParticipant(participantHandle, out RawParticipant? participant))
        {
            return false;
        }

        try
        {
            return m_nativeRoom.TryDisconnect(participant!.NativeId!, reason);
        }
        catch (Exception ex)
        {
            m_threadSafeLog?.WriteException(typeof(RawSession), m_roomLogDescription, ex);
            return false;
        }
    }

    public RawHeartbeatStatus GetHeartbeatStatus()
    {
        if (IsDisposed || m_nativeRoom == null)
        {
            return default;
        }

        try
        {
            return m_nativeRoom.GetHeartbeatStatus();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex);
            return default;
        }
    }

    /// <summary>Only while connected; a request that cannot be sent wakes its waiter at once.</summary>
    public bool TrySendSaveRequest(string filename, WaitCondition? waitCondition, uint userSaveId)
    {
        if (m_sessionState == RawSessionState.Connected)
        {
            // Counted up before the attempt, so a refused request uses up its number and a later
            // one cannot be mistaken for it.
            m_internalSaveId++;
            if (m_eventSystem!.TrySendSaveRequest(m_internalSaveId, filename, waitCondition, userSaveId))
            {
                // A request without a wait condition leaves no record, yet OnSaveResponse still
                // raises SaveCompletedEvent for it.
                if (waitCondition != null)
                {
                    m_savesInProgress.Add(new SaveRecord(m_internalSaveId, waitCondition, userSaveId));
                }

                return true;
            }
        }

        waitCondition?.Wake();
        return false;
    }

    public bool IsProcessIdle()
    {
        if (IsDisposed)
        {
            return true;
        }

        // An ended session no longer reads packets or runs its election, so they cannot keep it busy.
        bool ended = m_sessionState == RawSessionState.Error;
        return (ended || m_packetReceiver!.IsProcessIdle())
            && m_eventSystem!.IsProcessIdle()
            && (ended || m_election!.IsProcessIdle())
            && m_participantManager!.IsProcessIdle()
            && m_packetSender!.IsProcessIdle();
    }

    /// <summary>The per-frame step, called by the raw network only.</summary>
    public void SYS_Process()
    {
        if (IsDisposed)
        {
            return;
        }

        if (m_getInitialRoomState)
        {
            m_getInitialRoomState = false;
            OnRoomState(m_nativeRoom!.GetRoomState(), m_nativeRoom.GetRoomLogDescription());
        }

        // Once the session has ended, nothing a peer sends and no election matters any more.
        if (m_sessionState != RawSessionState.Error)
        {
            ReceivePackets();
        }

        m_eventSystem!.Process();
        // Tested again because ReceivePackets, or a handler such as OnServerShutdown run by the
        // event system, may have ended the session since the first test.
        if (m_sessionState != RawSessionState.Error)
        {
            try
            {
                m_election!.Process();
            }
            catch (Exception ex)
            {
                Fail("Leader election failed: " + ex.Message, ex);
            }
        }

        // These two keep running after an error, and IsProcessIdle keeps waiting for them.
        m_participantManager!.Process();
        m_packetSender!.Process();

        // Compared once at the end of the step, so several changes within a frame give at most one
        // event, with the final status. Disposal raises none, because later steps return at the
        // top.
        RawRoomConnectionState status = GetRoomConnectionState();
        if (status != m_lastStatus)
        {
            m_lastStatus = status;
            RoomConnectionStateChangedEvent?.Invoke(status);
        }
    }

    /// <summary>
    /// The owner is told last, when everything is released; if it calls Dispose again, the first
    /// test returns.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        SafeDispose();
        IRawSessionOwner? owner = m_owner;
        m_owner = null;
        owner?.OnSessionDispose(this);
    }

    /// <summary>Disposal without telling the owner; also what a failed construction undoes.</summary>
    public void SafeDispose()
    {
        if (IsDisposed)
        {
            return;
        }

        m_threadSafeLog?.WriteLine(typeof(RawSession), m_roomLogDescription, "RawSession disposed");
        // Set before the teardown, so that a state or participant callback arriving during it, or
        // a nested disposal, returns early.
        m_sessionState = RawSessionState.Disposed;
        // No response will be handled after this, so waiters would otherwise stay blocked. Being
        // woken therefore does not prove that a save was written, and SaveCompletedEvent is not
        // raised here.
        WakeAllSaves();
        m_packetReceiver?.Dispose();
        m_packetSender?.Dispose();
        m_participantManager?.Dispose();
        if (m_eventSystem != null)
        {
            // Sent directly, because SetSessionState does nothing once the state is Disposed.
            m_eventSystem.SendSessionStateEvent(RawSessionState.Disposed);
            if (m_subscribedToEvents)
            {
                m_eventSystem.OnSaveResponseEvent -= OnSaveResponse;
                m_eventSystem.OnServerSendData -= OnServerSendData;
                m_eventSystem.OnServerShutdown -= OnServerShutdown;
                m_eventSystem.OnServerDisconnectRequest -= OnServerDisconnectRequest;
            }
        }

        m_election?.Dispose();
        m_election = null;
        if (m_nativeRoom != null)
        {
            if (m_subscribedToRoom)
            {
                m_nativeRoom.TimeSyncronizationEvent -= OnTimeSyncronization;
                m_nativeRoom.RoomStateEvent -= OnRoomState;
                m_nativeRoom.RoomParticipantStateEvent -= OnRoomParticipantState;
            }

            // The field is cleared before the room is disposed, so a call that comes back into the
            // session meanwhile finds no room to use.
            INativeRoom room = m_nativeRoom;
            m_nativeRoom = null;
            room.Dispose();
        }
    }

    /// <summary>
    /// Checks the range, then leaves header and content in the scratchpad for the caller to send.
    /// The sum is taken as long: startIndex 2147483647 with length 1 gives 2147483648 and is
    /// refused, where an int would wrap to a negative number and pass. A length of 0 is valid and
    /// yields a header alone.
    /// </summary>
    private bool Frame(byte[] content, int startIndex, int length)
    {
        if (IsDisposed || content == null || startIndex < 0 || length < 0 || (long)startIndex + length > content.Length)
        {
            return false;
        }

        m_sendDataScratchpad.Clear();
        m_sendDataScratchpad.EnsureCapacity(length + UserEncodedDataMessage.GetHeaderLength());
        UserEncodedDataMessage.Write(m_sendDataScratchpad, m_packetTarget, length);
        m_sendDataScratchpad.Write(content, startIndex, length);
        return true;
    }

    /// <summary>
    /// Translates the room's state into the session's. It runs as a room callback and once from
    /// SYS_Process, and any call clears the initial read.
    /// </summary>
    private void OnRoomState(NativeRoomState roomState, string roomLogDescription)
    {
        m_getInitialRoomState = false;
        if (IsEnded)
        {
            return;
        }

        m_roomLogDescription = roomLogDescription ?? string.Empty;
        RawSessionState state;
        switch (roomState)
        {
            case NativeRoomState.Initializing:
                state = RawSessionState.Initializing;
                break;
            case NativeRoomState.Creating:
                state = RawSessionState.Creating;
                break;
            case NativeRoomState.Joining:
                state = RawSessionState.Joining;
                break;
            case NativeRoomState.Leaving:
                state = RawSessionState.Leaving;
                break;
            case NativeRoomState.Connected:
                state = RawSessionState.Connected;
                break;
            case NativeRoomState.Error:
            // A room disposed while its session lives is an error for the session;
            // RawSessionState.Disposed is set only by SafeDispose. ErrorReason stays null on this
            // path, as Fail is not involved.
            case NativeRoomState.Disposed:
                state = RawSessionState.Error;
                break;
            default:
                m_threadSafeLog?.WriteWarning(typeof(RawSession), m_roomLogDescription, string.Format("Unknown session state {0}", roomState));
                state = RawSessionState.Error;
                break;
        }

        SetSessionState(state);
    }

    private void SetSessionState(RawSessionState state)
    {
        // Repeats are not announced, and an ended session is not revived: a room that reports
        // Connected after an error changes nothing.
        if (state == m_sessionState || IsEnded)
        {
            return;
        }

        m_sessionState = state;
        m_eventSystem!.SendSessionStateEvent(state);
        m_election!.OnRawSessionState(state);
    }

    private void OnRoomParticipantState(string nativeParticipantId, uint avatarType, string name, bool connected, RawParticipantFlags flags, string nativeParticipantLogDescription)
    {
        if (IsEnded)
        {
            return;
        }

        if (connected)
        {
            m_participantManager!.AddParticipant(nativeParticipantId, avatarType, name, flags, nativeParticipantLogDescription);
        }
        else
        {
            m_participantManager!.RemoveParticipant(nativeParticipantId, nativeParticipantLogDescription);
        }
    }

    /// <summary>
    /// Runs in any session state, since adjusting the clock needs no other part of the session.
    /// </summary>
    private void OnTimeSyncronization(long clockOffsetTicks, long latency)
    {
        m_clock.SYS_Adjust(clockOffsetTicks, latency);
        m_threadSafeLog?.WriteLine(typeof(RawSession), m_roomLogDescription, string.Format("TimeSync clockOffsetTicks {0} and latency {1}", clockOffsetTicks, latency));
    }

    /// <summary>
    /// An invalid target handle addresses all clients. The content goes to the sender as it stands,
    /// without the header Frame adds to user messages.
    /// </summary>
    private void OnServerSendData(ServerSendDataEvent theEvent)
    {
        if (theEvent.TargetHandle.IsValid)
        {
            m_packetSender!.SendMessage(theEvent.TargetHandle, theEvent.Content!);
        }
        else
        {
            m_packetSender!.SendMessageToClients(theEvent.Content!);
        }
    }

    /// <summary>
    /// With saves 4 and 5 pending, a response for 4 removes and wakes only 4. The waiter is woken
    /// before the event is raised, and the event is raised even when no record matches.
    /// </summary>
    private void OnSaveResponse(SaveResponseEvent theEvent)
    {
        for (int i = 0; i < m_savesInProgress.Count; i++)
        {
            if (m_savesInProgress[i].InternalId == theEvent.InternalId)
            {
                WaitCondition wait = m_savesInProgress[i].WaitCondition;
                m_savesInProgress.RemoveAt(i);
                wait.Wake();
                break;
            }
        }

        SaveCompletedEvent?.Invoke(theEvent.UserId, theEvent.Succeeded);
    }

    /// <summary>
    /// A game server that ends while the session goes on leaves its clients with nobody to answer them, so
    /// the session ends in an error that says why.
    /// </summary>
    private void OnServerShutdown(ServerShutdownEvent theEvent)
    {
        if (IsEnded)
        {
            return;
        }

        // A null Result means the server ended without an exception. That is still a failure for
        // this session, so an exception is made from the reason for the log.
        string reason = theEvent.Result != null ? "The game server failed: " + theEvent.Result.Message : "The game server ended";
        Fail(reason, theEvent.Result ?? new InvalidOperationException(reason));
    }

    /// <summary>
    /// The result is dropped, as a participant who has already left needs no disconnect.
    /// </summary>
    private void OnServerDisconnectRequest(ServerDisconnectRequestEvent theEvent)
    {
        TryDisconnect(theEvent.TargetHandle, theEvent.Reason);
    }

    private void WakeAllSaves()
    {
        foreach (SaveRecord record in m_savesInProgress)
        {
            record.WaitCondition.Wake();
        }

        m_savesInProgress.Clear();
    }

    /// <summary>Ends the session once, reporting why; the server thread learns of it through the session state.</summary>
    private void Fail(string reason, Exception ex)
    {
        // Keeps the first reason if Fail is reached again.
        ErrorReason ??= reason;
        m_threadSafeLog?.WriteError(typeof(RawSession), m_roomLogDescription, reason);
        ExceptionLog.Add(LogEntryType.Error, ex, reason);
        // Comes last, so that ErrorReason is already set when the event system and the election
        // hear of the error.
        SetSessionState(RawSessionState.Error);
    }

    /// <summary>
    /// Bad data ends a client's session: it can only have come from its server. A server session departs
    /// from that on purpose: one player's broken or hostile packet would otherwise end the game of every
    /// other player of the room. Its sender alone is dropped (the room tells everyone it left, and its
    /// seat goes on without it) and whatever else it still sends is ignored. In a server session that holds
    /// for anything a player's packet makes the session refuse, not only for bytes it cannot decode: a
    /// well-formed message that no server may receive is as much that one player's fault.
    /// </summary>
    private void ReceivePackets()
    {
        // An exception cuts Process short, so after one sender is dropped the loop calls it again
        // to read the others' packets in the same frame. It ends when Process returns normally or
        // the session fails.
        while (true)
        {
            try
            {
                m_packetReceiver!.Process();
                // A client session catches only decoding errors and lets other exceptions through;
                // a server session catches them all.
                return;
            }
            catch (Exception ex) when (ex is DecodingErrorException || m_packetTarget == ProtocolPacketUserTarget.Client)
            {
                string? sender = m_packetReceiver!.LastFailedSender;
                DisconnectSender(sender, ex.Message);
                // Only a server session can go on, and only if the sender is known and is neither
                // the server nor the local participant. A bad packet from player "7" drops that
                // player; one without a sender ends the session.
                if (m_packetTarget != ProtocolPacketUserTarget.Client || sender == null || IsServerParticipant(sender))
                {
                    Fail("Invalid data received: " + ex.Message, ex);
                    return;
                }

                m_threadSafeLog?.WriteWarning(typeof(RawSession), m_roomLogDescription, "Invalid data received from " + sender + ", dropped: " + ex.Message);
                // Without this, packets from the same sender that are still queued could throw
                // again on the next pass.
                m_packetReceiver.Ignore(sender);
            }
        }
    }

    /// <summary>
    /// An id the manager does not know gives false, so its sender is treated like an ordinary
    /// player and dropped alone.
    /// </summary>
    private bool IsServerParticipant(string nativeId) =>
        m_participantManager!.TryGetParticipant(nativeId, out RawParticipant? participant) && participant != null && (participant.IsServer || participant.IsLocal);

    /// <summary>
    /// An exception from the room is logged and swallowed, so that ReceivePackets can still decide
    /// whether to fail or go on.
    /// </summary>
    private void DisconnectSender(string? nativeId, string reason)
    {
        if (nativeId == null || m_nativeRoom == null)
        {
            return;
        }

        try
        {
            m_nativeRoom.TryDisconnect(nativeId, reason);
        }
        catch (Exception ex)
        {
            m_threadSafeLog?.WriteException(typeof(RawSession), m_roomLogDescription, ex);
        }
    }
}
