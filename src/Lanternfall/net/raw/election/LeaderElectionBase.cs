/*
 * Holds what the elections share: the server participant, the marks that ask for a pass, and the
 * server state created when the local participant becomes the server. The participant manager
 * reports arrivals and departures here, which sets the marks; IsProcessIdle tells whether Process
 * has work, and Process clears the marks and runs the server state. Subclasses decide when the
 * session counts as connected and may add their own launch steps.
 */
using VK.Base.Diagnostics;
using VK.Net.Raw.LeaderElection.StateReplication;

namespace VK.Net.Raw.LeaderElection;

/// <summary>
/// Decides which participant hosts the game server and whether this session counts as connected to it.
/// While the local participant is the server it also runs the state replication. Main thread only.
/// </summary>
public abstract class LeaderElectionBase : IParticipantStateListener, IDisposable
{
    /// <summary>
    /// Overrides the marks in IsProcessIdle, for an election that has not begun or has already
    /// thrown its failure.
    /// </summary>
    protected bool m_forceIdle;
    protected bool m_dirty;
    protected bool m_topologyChanged;
    protected readonly IThreadSafeLog? m_log;
    protected readonly RawParticipantManager m_manager;
    protected readonly RawProtocolMessageSender m_packetSender;
    protected ServerState? m_serverState;
    protected RawParticipant? m_serverParticipant;

    protected LeaderElectionBase(IThreadSafeLog? threadSafeLog, RawParticipantManager manager, RawProtocolMessageSender packetSender)
    {
        m_log = threadSafeLog;
        m_manager = manager;
        m_packetSender = packetSender;
        m_manager.AddListener(this);
    }

    public abstract bool IsConnectedToServer();

    public abstract void OnRawSessionState(RawSessionState state);

    public RawParticipant? GetServerParticipant() => m_serverParticipant;

    public void SetServerParticipant(RawParticipant? participant)
    {
        // Naming the same participant again must not rebuild the server state, or a repeated
        // election pass would throw away its progress.
        if (ReferenceEquals(participant, m_serverParticipant))
        {
            return;
        }

        // The old server loses its flag and its state before the new one is set, so two
        // participants are not flagged at once by this method.
        m_serverParticipant?.SetServer(false);
        m_serverState?.Dispose();
        m_serverState = null;
        m_serverParticipant = participant;
        if (participant == null)
        {
            return;
        }

        participant.SetServer(true);
        if (participant.IsLocal)
        {
            m_serverState = new ServerState(m_log, m_packetSender, m_manager);
        }
    }

    public bool IsProcessIdle()
    {
        if (m_forceIdle)
        {
            return true;
        }

        return !m_dirty && (m_serverState == null || !m_serverState.IsDirty);
    }

    /// <summary>
    /// The handle is withheld until the connection counts, even if the server participant is
    /// already known.
    /// </summary>
    public RawParticipantNetHandle GetServerHandle() =>
        IsConnectedToServer() && m_serverParticipant != null ? m_serverParticipant.NetHandle : RawParticipantNetHandle.Invalid;

    public virtual void Process()
    {
        // Cleared before the work, so a mark made during the pass survives and brings another one.
        ClearDirtyFlag();
        m_serverState?.Process();
    }

    public virtual void OnParticipantAdded(RawParticipant participant)
    {
        MarkDirty();
        m_topologyChanged = true;
        if (participant.IsDedicated)
        {
            SetServerParticipant(participant);
        }
    }

    /// <summary>A departed server is only forgotten; its flag and any server state are left as they are.</summary>
    public virtual void OnParticipantRemoved(RawParticipant participant)
    {
        MarkDirty();
        m_topologyChanged = true;
        if (ReferenceEquals(participant, m_serverParticipant))
        {
            m_serverParticipant = null;
        }
    }

    public virtual void Dispose()
    {
        m_serverParticipant = null;
        m_serverState?.Dispose();
        m_serverState = null;
        m_manager.RemoveListener(this);
    }

    protected void ClearDirtyFlag() => m_dirty = false;

    protected void MarkDirty() => m_dirty = true;
}
