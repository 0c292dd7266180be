/*
 * Launches the game server for the local dedicated participant and tracks whether it can be
 * reached. The participant's arrival makes it the server participant through the base class, which
 * creates the server state; the session state comes separately through OnRawSessionState. Process
 * waits until both are in place and the participant has a valid handle, then asks ServerManager
 * for a server, and OnServerCreateResult moves on to Server or ServerLaunchFailed. Failures are
 * stored and thrown from Process, so they reach its caller and not the code that raised the
 * callback.
 */
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Net.Server;

namespace VK.Net.Raw.LeaderElection;

/// <summary>
/// The room server's side of online play: the local participant is the room's dedicated participant and
/// hosts the game server from the start. Players join and leave while it runs; nobody else is ever elected.
/// </summary>
public class DedicatedServerElection : LeaderElectionBase
{
    public enum State
    {
        WaitForRoomLaunch = 0,
        ServerLaunchWait = 1,
        Server = 2,
        ServerLaunchFailed = 3,
        Disposed = 4,
    }

    private State m_state;
    private bool m_isConnected;
    private ServerManager? m_serverManager;
    private Exception? m_deferredException;
    private bool m_deferredExceptionThrown;
    private readonly DOnServerCreateResult m_onServerCreateResult;

    public DedicatedServerElection(IThreadSafeLog? threadSafeLog, Event.EventSystem eventSystem, RawParticipantManager manager, RawProtocolMessageSender packetSender, IServerFactory serverFactory)
        : base(threadSafeLog, manager, packetSender)
    {
        m_serverManager = new ServerManager(threadSafeLog, eventSystem, serverFactory);
        m_onServerCreateResult = OnServerCreateResult;
    }

    public State CurrentState => m_state;

    /// <summary>
    /// A running server is not enough: if the session drops, this turns false while m_state stays
    /// Server, and a new connection makes it true again without another launch.
    /// </summary>
    public override bool IsConnectedToServer() => m_isConnected && m_state == State.Server;

    public override void OnRawSessionState(RawSessionState state)
    {
        m_isConnected = state == RawSessionState.Connected;
        MarkDirty();
    }

    /// <summary>Only the local participant may be the dedicated one; a player claiming it is refused.</summary>
    public override void OnParticipantAdded(RawParticipant participant)
    {
        if (participant.IsDedicated && !participant.IsLocal)
        {
            MarkDirty();
            m_topologyChanged = true;
            // The base method is skipped here, so the participant is not made the server; the
            // stored error surfaces in Process.
            SetDeferredException(new InternalErrorException("A remote participant can not be the dedicated server"));
            return;
        }

        base.OnParticipantAdded(participant);
    }

    /// <summary>Throws a stored failure once; later passes do nothing.</summary>
    public override void Process()
    {
        if (m_deferredExceptionThrown)
        {
            return;
        }

        ClearDirtyFlag();
        m_serverState?.Process();
        m_topologyChanged = false;
        if (m_deferredException != null)
        {
            m_deferredExceptionThrown = true;
            m_forceIdle = true;
            throw m_deferredException;
        }

        if (m_state != State.WaitForRoomLaunch || !m_isConnected)
        {
            return;
        }

        RawParticipant? local = m_serverParticipant;
        if (local == null || !local.IsLocal)
        {
            return;
        }

        if (!local.NetHandle.IsValid)
        {
            // The server state gives the handle on its next pass.
            MarkDirty();
            return;
        }

        Log("DedicatedServerElection.ServerLaunchWait");
        // The state must change before Allocate, because OnServerCreateResult ignores a result in
        // any other state, and one delivered during the call would be lost.
        m_state = State.ServerLaunchWait;
        m_serverManager!.Allocate(local.NetHandle, m_onServerCreateResult);
    }

    public override void Dispose()
    {
        base.Dispose();
        // Guards the server manager against a second disposal, and the Disposed state makes a
        // launch result that arrives later be ignored.
        if (m_state != State.Disposed)
        {
            m_serverManager?.Dispose();
            m_serverManager = null;
            m_state = State.Disposed;
        }

        m_isConnected = false;
    }

    private void OnServerCreateResult(Exception? result)
    {
        if (m_state != State.ServerLaunchWait)
        {
            Log("DedicatedServerElection.OnServerStartResult called while in invalid state. Ignored");
            return;
        }

        MarkDirty();
        if (result != null)
        {
            m_state = State.ServerLaunchFailed;
            SetDeferredException(result);
            return;
        }

        Log("**** DEDICATED SERVER *****");
        m_state = State.Server;
        m_serverState?.ResendAll();
    }

    private void SetDeferredException(Exception ex)
    {
        // The first failure is kept as the likely cause; a later one is only logged.
        if (m_deferredException != null)
        {
            m_log?.WriteWarning(typeof(DedicatedServerElection), string.Empty, string.Format("Could not set deferred exception since one was already set. Ignoring {0}", ex.Message));
            return;
        }

        m_deferredException = ex;
        MarkDirty();
    }

    private void Log(string text) => m_log?.WriteLine(typeof(DedicatedServerElection), string.Empty, text);
}
