/*
 * Runs the host election as a state machine that starts when the session connects. Process repeats
 * Step until the state settles: ElectLeader picks the highest id, then the host goes through
 * ServerLaunchWait and ServerBegin to Server, and the others through WaitForServer and ClientBegin
 * to Client. Participant changes, the server-ready message and the launch result only store data
 * or a state and mark the election dirty; Process acts on them later. A client that loses its host
 * goes back to ElectLeader. Failures are stored and thrown from Process.
 */
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Net.Raw.Protocol;
using VK.Net.Server;

namespace VK.Net.Raw.LeaderElection;

/// <summary>
/// Local play: the participant with the highest native id hosts the server and announces it; the others
/// accept only that announcement, and elect again when the host is lost.
/// </summary>
public class SimpleElection : LeaderElectionBase
{
    /// <summary>
    /// ClientBegin and ServerBegin are left on their first step; WaitForServer, ServerLaunchWait,
    /// Client and Server are where the machine rests until something marks it dirty.
    /// </summary>
    public enum State
    {
        WaitForRoomLaunch = 0,
        ElectLeader = 1,
        WaitForServer = 2,
        ClientBegin = 3,
        Client = 4,
        ServerLaunchWait = 5,
        ServerLaunchFailed = 6,
        ServerBegin = 7,
        Server = 8,
        Disposed = 9,
    }

    private State m_state;
    private ServerManager? m_serverManager;
    private Exception? m_deferredException;
    private bool m_deferredExceptionThrown;
    private readonly FixedSerializedArray m_scratchPad = new(1024);
    /// <summary>
    /// Sender of the latest server-ready message, stored whatever the state, so an announcement
    /// that comes before this device reaches WaitForServer is not lost. It is cleared when refused
    /// or when the host is gone.
    /// </summary>
    private string? m_serverParticipantNativeId;
    private readonly DOnServerCreateResult m_onServerCreateResult;
    private readonly RawProtocolMessageEvents m_events;

    public SimpleElection(IThreadSafeLog? threadSafeLog, Event.EventSystem eventSystem, RawParticipantManager manager, RawProtocolMessageSender packetSender, RawProtocolMessageEvents events, IServerFactory serverFactory)
        : base(threadSafeLog, manager, packetSender)
    {
        m_serverManager = new ServerManager(threadSafeLog, eventSystem, serverFactory);
        // Participants arrive before the room is connected and set marks; this holds them back
        // until OnRawSessionState starts the election.
        m_forceIdle = true;
        m_onServerCreateResult = OnServerCreateResult;
        m_events = events;
        m_events.ServerReadyEvent += OnProtocolMessageServerReady;
    }

    public State CurrentState => m_state;

    /// <summary>
    /// The two Begin states do not count, so the host reports a connection only after its
    /// announcement has been sent.
    /// </summary>
    public override bool IsConnectedToServer() => m_state == State.Client || m_state == State.Server;

    public override void OnRawSessionState(RawSessionState state)
    {
        // Only the first Connected starts an election, since WaitForRoomLaunch is never entered
        // again.
        if (m_state != State.WaitForRoomLaunch || state != RawSessionState.Connected)
        {
            return;
        }

        SetState(State.ElectLeader);
        m_forceIdle = false;
        MarkDirty();
        Log("LeaderElection.Begin");
    }

    public override void OnParticipantAdded(RawParticipant participant)
    {
        base.OnParticipantAdded(participant);
        if (m_state != State.WaitForRoomLaunch)
        {
            SetDeferredException(new InternalErrorException("SimpleElection can not handle players being added after the room has been started"));
        }
    }

    public void OnProtocolMessageServerReady(string senderNativeParticipantId, ServerReadyMessage message)
    {
        Log(string.Format("OnProtocolMessageServerReady: '{0}'", senderNativeParticipantId));
        MarkDirty();
        m_serverParticipantNativeId = senderNativeParticipantId;
    }

    /// <summary>
    /// Throws a stored failure once: the session then ends with it as its reason, and later passes do
    /// nothing, so the owner is not handed the same failure every frame.
    /// </summary>
    public override void Process()
    {
        if (m_forceIdle || m_deferredExceptionThrown)
        {
            return;
        }

        // Either the election's own mark or the server state's wakes a pass. The flag is cleared
        // before the steps, so a state change among them leaves it set and causes one more pass,
        // which finds nothing to change and goes quiet.
        if (m_dirty)
        {
            ClearDirtyFlag();
            m_serverState?.Process();
        }
        else if (m_serverState != null && m_serverState.IsDirty)
        {
            ClearDirtyFlag();
            m_serverState.Process();
        }
        else
        {
            return;
        }

        Log(m_topologyChanged
            ? string.Format("LeaderElection woken due to topology change while in state {0}", m_state)
            : string.Format("LeaderElection awoken in state {0}", m_state));
        State before;
        // If the highest participant is remote and has already announced itself, one call runs
        // ElectLeader, WaitForServer, ClientBegin and Client, then stops after a Client step that
        // changes nothing.
        do
        {
            if (m_deferredException != null)
            {
                m_deferredExceptionThrown = true;
                m_forceIdle = true;
                throw m_deferredException;
            }

            before = m_state;
            Step();
        }
        while (before != m_state);

        m_topologyChanged = false;
    }

    public override void Dispose()
    {
        m_serverParticipant = null;
        m_serverState?.Dispose();
        m_serverState = null;
        m_manager.RemoveListener(this);
        // The event source would otherwise keep calling this object after disposal.
        m_events.ServerReadyEvent -= OnProtocolMessageServerReady;
        if (m_state != State.Disposed)
        {
            m_serverManager?.Dispose();
            m_serverManager = null;
            m_state = State.Disposed;
        }
    }

    private void Step()
    {
        switch (m_state)
        {
            case State.ElectLeader:
                UpdateInitialize();
                break;
            case State.WaitForServer:
                UpdateWaitForServer();
                break;
            case State.ClientBegin:
                Log("**** CLIENT *****");
                SetState(State.Client);
                break;
            case State.Client:
                UpdateClient();
                break;
            // Not reached in normal flow: this state is set only after a failure is stored, and
            // Process throws that failure before it calls Step.
            case State.ServerLaunchFailed:
                throw new InternalErrorException("This ought to have been handled already");
            case State.ServerBegin:
                UpdateServerBegin();
                break;
            case State.Server:
                m_topologyChanged = false;
                break;
        }
    }

    private void UpdateInitialize()
    {
        // The arrivals before launch left this set; without the reset, UpdateWaitForServer would
        // take them for a new change and go back to ElectLeader once more.
        m_topologyChanged = false;
        RawParticipant? highest = m_manager.Count == 0 ? null : m_manager.GetParticipantWithHighestKnownId();
        if (highest == null || highest.IsLocal)
        {
            if (highest == null)
            {
                // Only a full room is ever launched; an empty one has nobody to host.
                SetDeferredException(new InternalErrorException("No participants available"));
                return;
            }

            Log("LeaderElectionProcess.ServerLaunchWait");
            // On the first pass this creates the server state, and with no valid handle yet the
            // state stays ElectLeader. The next Process runs the server state first, then comes
            // here again, where the same participant changes nothing and the launch can go on.
            SetServerParticipant(highest);
            if (!highest.NetHandle.IsValid)
            {
                // The server state gives the handle on its next pass.
                MarkDirty();
                return;
            }

            m_serverManager!.Allocate(highest.NetHandle, m_onServerCreateResult);
            SetState(State.ServerLaunchWait);
            return;
        }

        Log("LeaderElectionProcess.WaitForServer");
        SetState(State.WaitForServer);
    }

    private void UpdateWaitForServer()
    {
        // Checked before the announcement, because a departure may have made this device the
        // highest; the stored id is kept for the new round.
        if (m_topologyChanged)
        {
            m_topologyChanged = false;
            SetState(State.ElectLeader);
            return;
        }

        if (m_serverParticipantNativeId == null)
        {
            return;
        }

        RawParticipant highest = m_manager.GetParticipantWithHighestKnownId();
        // With ids 1, 2 and 3 present, an announcement from 2 is refused while 3 is still there,
        // since each device must settle on the same host.
        if (string.Equals(m_serverParticipantNativeId, highest.NativeId, StringComparison.Ordinal))
        {
            Log(string.Format("Client to server {0}", m_serverParticipantNativeId));
            SetServerParticipant(highest);
            SetState(State.ClientBegin);
            return;
        }

        // The refused announcement is forgotten, and the state stays WaitForServer until another
        // message or a topology change.
        m_serverParticipantNativeId = null;
        SetServerParticipant(null);
    }

    private void UpdateClient()
    {
        if (m_topologyChanged)
        {
            m_topologyChanged = false;
        }

        // Only the host matters here: if 3 hosts and 1 leaves, 2 stays a client, but if 3 leaves
        // or is no longer connecting or connected, 2 elects again and finds itself the highest.
        if (m_serverParticipantNativeId != null
            && m_manager.TryGetParticipant(m_serverParticipantNativeId, out RawParticipant? leader)
            && (leader!.State == RawParticipantState.Connecting || leader.State == RawParticipantState.Connected))
        {
            return;
        }

        Log(string.Format("ServerLost {0}", m_serverParticipantNativeId));
        // Forgotten before the new election, so that the next host has to announce itself.
        m_serverParticipantNativeId = null;
        SetServerParticipant(null);
        SetState(State.ElectLeader);
    }

    private void UpdateServerBegin()
    {
        Log("LeaderElectionProcess.UpdateServerBegin sending server ready");
        m_scratchPad.Clear();
        ServerReadyMessage.Write(m_scratchPad);
        // The other participants stay in WaitForServer until this message reaches them, so it goes
        // out before the state becomes Server.
        m_packetSender.SendMessageToClients(m_scratchPad);
        m_serverState?.ResendAll();
        SetState(State.Server);
    }

    private void OnServerCreateResult(Exception? result)
    {
        if (m_state != State.ServerLaunchWait)
        {
            Log("LeaderElectionProcess.OnServerStartResult called while in invalid state. Ignored");
            return;
        }

        // A null result stores nothing. A failure is stored before the state changes, which keeps
        // ServerLaunchFailed from existing without its exception.
        SetDeferredException(result);
        SetState(result != null ? State.ServerLaunchFailed : State.ServerBegin);
    }

    private void SetDeferredException(Exception? ex)
    {
        if (ex == null)
        {
            return;
        }

        // The first failure is the one that ends the session, so later ones are logged and
        // dropped.
        if (m_deferredException != null)
        {
            m_log?.WriteWarning(typeof(SimpleElection), string.Empty, string.Format("Could not set deferred exception since one was already set. Ignoring {0}", ex.Message));
            return;
        }

        m_deferredException = ex;
        MarkDirty();
    }

    private void SetState(State state)
    {
        // Marking only a real change lets the election come to rest; a mark on every call would
        // keep waking it.
        if (m_state != state)
        {
            MarkDirty();
            m_state = state;
        }
    }

    private void Log(string text) => m_log?.WriteLine(typeof(SimpleElection), string.Empty, text);
}
