/*
 * Keeps the room's participants in a dictionary by native id and in a sorted list, and tells
 * others about changes. AddParticipant and RemoveParticipant update both collections and notify
 * the event system, the listeners and the public event straight away. Later changes reach
 * OnParticipantDirty through the callback each participant is given, which only sets flags;
 * Process then scans the list and announces what really differs. Ready messages come in through
 * the protocol events, to which the manager is subscribed from construction until Dispose.
 */
using VK.Base.Diagnostics;
using VK.Net.Raw.Event;
using VK.Net.Raw.Protocol;

namespace VK.Net.Raw;

/// <summary>
/// The session's list of who is in the room. Additions and removals are announced at once; other
/// changes are gathered and announced once per <see cref="Process"/>, the new server first. Main thread only.
/// </summary>
public class RawParticipantManager : IRawParticipantManager, IDisposable
{
    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly EventSystem m_eventSystem;
    private readonly RawProtocolMessageEvents m_protocolEvents;
    private readonly DOnParticipantDirty m_onDirtyCallback;
    private bool m_isDisposed;
    /// <summary>
    /// Set by OnParticipantDirty and cleared by Process; while it is set, IsProcessIdle returns
    /// false unless the manager is disposed.
    /// </summary>
    private bool m_isDirty;
    private bool m_serverChanged;
    /// <summary>
    /// The server found by the last successful scan. It is compared by reference, so a participant
    /// that rejoined under the same id counts as a new server.
    /// </summary>
    private RawParticipant? m_serverOnLastScan;
    private readonly List<IParticipantStateListener> m_listeners = new();
    /// <summary>
    /// Holds the same participants as the sorted list; both must be changed together, as lookups by
    /// id use this one and lookups by index or handle use the list.
    /// </summary>
    private readonly Dictionary<string, RawParticipant> m_participants = new(StringComparer.Ordinal);
    private readonly SortedRawParticipantList m_sortedParticipantList = new();

    public RawParticipantManager(IThreadSafeLog? threadSafeLog, RawProtocolMessageEvents protocolEvents, EventSystem eventSystem)
    {
        m_threadSafeLog = threadSafeLog;
        m_protocolEvents = protocolEvents;
        m_eventSystem = eventSystem;
        m_onDirtyCallback = OnParticipantDirty;
        m_protocolEvents.ParticipantReadyEvent += OnParticipantReady;
    }

    public event DOnRawParticipantStateChanged? ParticipantStateChangedEvent;

    /// <summary>The first participant flagged server in native-id order, when it changes; raised before any other announcement.</summary>
    public event DOnInternalServerParticipantChanged? InternalServerParticipantChangedEvent;

    public event DOnInternalParticipantStateChanged? InternalParticipantStateChangedEvent;

    /// <summary>
    /// Forwards to the public event, so subscribers through the interface and through the class
    /// share one list.
    /// </summary>
    event DOnRawParticipantStateChanged IRawParticipantManager.ParticipantStateChangedEvent
    {
        add => ParticipantStateChangedEvent += value;
        remove => ParticipantStateChangedEvent -= value;
    }

    public int Count => m_sortedParticipantList.TheList.Count;

    public bool HasParticipants
    {
        get
        {
            foreach (RawParticipant p in m_sortedParticipantList.TheList)
            {
                // A listed participant in another state, such as Disconnected, does not count.
                if (p.State == RawParticipantState.Connecting || p.State == RawParticipantState.Connected)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Positions follow the sort order, so an index may point to someone else after an addition or
    /// removal; an index out of range throws.
    /// </summary>
    public IRawParticipant Get(int index) => m_sortedParticipantList.TheList[index];

    public IRawParticipant Get(RawParticipantNetHandle handle) =>
        TryGetParticipant(handle, out RawParticipant? participant) ? participant! : throw new ArgumentException("Unknown participant handle");

    /// <summary>The first participant in native-id order with that handle byte; the invalid handle finds one still without a handle.</summary>
    public IRawParticipant? TryGet(RawParticipantNetHandle handle) => TryGetParticipant(handle, out RawParticipant? participant) ? participant : null;

    public RawParticipant GetParticipant(int index) => m_sortedParticipantList.TheList[index];

    /// <summary>
    /// Throws for an unknown id; TryGetParticipant is the variant that returns false instead.
    /// </summary>
    public RawParticipant GetParticipant(string nativeParticipantId) => m_participants[nativeParticipantId];

    public bool TryGetParticipant(string nativeParticipantId, out RawParticipant? participant) => m_participants.TryGetValue(nativeParticipantId, out participant);

    public bool TryGetParticipant(RawParticipantNetHandle netHandle, out RawParticipant? participant)
    {
        // Scans the list because a handle arrives only after the participant was added and may
        // change, so it is not kept as a key.
        foreach (RawParticipant p in m_sortedParticipantList.TheList)
        {
            if (p.NetHandle == netHandle)
            {
                participant = p;
                return true;
            }
        }

        participant = null;
        return false;
    }

    /// <summary>
    /// When several participants carry the server flag, the one with the lowest native id wins; -1
    /// means that none does.
    /// </summary>
    public int IndexOfServer()
    {
        List<RawParticipant> list = m_sortedParticipantList.TheList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsServer)
            {
                return i;
            }
        }

        return -1;
    }

    public bool IsConnected(string nativeParticipantId) =>
        m_participants.TryGetValue(nativeParticipantId, out RawParticipant? p) && p.State == RawParticipantState.Connected;

    /// <summary>That very participant object: one that left and joined again under the same id is a new object.</summary>
    public bool IsConnected(RawParticipant participant) =>
        participant.NativeId != null
        && m_participants.TryGetValue(participant.NativeId, out RawParticipant? p)
        && ReferenceEquals(p, participant)
        && p.State == RawParticipantState.Connected;

    public string GetHighestKnownId() => GetParticipantWithHighestKnownId().NativeId!;

    public RawParticipant GetParticipantWithHighestKnownId()
    {
        List<RawParticipant> list = m_sortedParticipantList.TheList;
        if (list.Count == 0)
        {
            throw new NotSupportedException("No participants available");
        }

        // Depends on the list's ascending order, in which the last entry has the highest id.
        return list[^1];
    }

    public bool IsLocalUserHighestKnownId()
    {
        List<RawParticipant> list = m_sortedParticipantList.TheList;
        // An empty list counts as true, whereas GetParticipantWithHighestKnownId throws in that
        // case.
        return list.Count == 0 || list[^1].IsLocal;
    }

    public void AddListener(IParticipantStateListener listener)
    {
        // A listener added twice is still called once, and a single RemoveListener is enough to
        // take it out.
        if (!m_listeners.Contains(listener))
        {
            m_listeners.Add(listener);
        }
    }

    public void RemoveListener(IParticipantStateListener listener) => m_listeners.Remove(listener);

    public RawParticipant? AddParticipant(string nativeParticipantId, uint avatarType, string name, RawParticipantFlags flags, string nativeParticipantLogDescription)
    {
        // A known id leaves the existing participant unchanged, notifies nobody and returns null,
        // which the caller has to expect.
        if (m_participants.ContainsKey(nativeParticipantId))
        {
            Log(nativeParticipantLogDescription, "Participant already exist");
            return null;
        }

        // Starts as Connecting, with its old content equal to the current one and no dirty mark,
        // so Process does not announce the addition a second time.
        var participant = new RawParticipant(m_onDirtyCallback, nativeParticipantId, avatarType, name, RawParticipantState.Connecting, flags, nativeParticipantLogDescription);
        m_participants.Add(nativeParticipantId, participant);
        m_sortedParticipantList.Insert(participant);
        Log(nativeParticipantLogDescription, string.Format("Participant count: {0}", Count));

        // Both collections hold the participant by now, so whoever is notified can already look it
        // up.
        m_eventSystem.SendParticipantStateEvent(participant);
        // Counting by index lets a listener add another one during the calls, which would make a
        // foreach throw; the added one is called as well.
        for (int i = 0; i < m_listeners.Count; i++)
        {
            m_listeners[i].OnParticipantAdded(participant);
        }

        ParticipantStateChangedEvent?.Invoke(participant);
        return participant;
    }

    public RawParticipant? RemoveParticipant(string nativeParticipantId, string nativeParticipantLogDescription)
    {
        if (!m_participants.TryGetValue(nativeParticipantId, out RawParticipant? participant))
        {
            Log(nativeParticipantLogDescription, "Participant does not exist");
            return null;
        }

        // Set before the notifications so that receivers see Disconnected. The change also marks
        // the manager dirty, but Process no longer finds the participant in the list and does not
        // announce it again.
        participant.SetState(RawParticipantState.Disconnected);
        m_participants.Remove(nativeParticipantId);
        m_sortedParticipantList.Remove(participant);
        Log(nativeParticipantLogDescription, string.Format("RawParticipantManager participantCount: {0}", Count));

        // Lookups no longer find the participant at this point, so receivers have to work with the
        // object they are handed.
        m_eventSystem.SendParticipantStateEvent(participant);
        for (int i = 0; i < m_listeners.Count; i++)
        {
            m_listeners[i].OnParticipantRemoved(participant);
        }

        ParticipantStateChangedEvent?.Invoke(participant);
        return participant;
    }

    public bool IsProcessIdle() => m_isDisposed || !m_isDirty;

    public void Process()
    {
        if (m_isDisposed)
        {
            return;
        }

        // Cleared first, so that a change made by a subscriber during the announcements keeps the
        // manager busy until the next pass announces it.
        m_isDirty = false;
        if (m_serverChanged)
        {
            m_serverChanged = false;
            int index = IndexOfServer();
            // Without a flagged participant no server event is raised; a former server that is
            // still listed has its changed flags announced by the loop below.
            if (index >= 0)
            {
                RawParticipant server = m_sortedParticipantList.TheList[index];
                // If a and b are both flagged, the scan finds a, and b is not reported until a
                // loses the flag, which triggers a new scan.
                if (!ReferenceEquals(server, m_serverOnLastScan))
                {
                    m_serverOnLastScan = server;
                    InternalServerParticipantChangedEvent?.Invoke(server);
                    // Announcing the server here clears its dirty mark, so the loop below skips it
                    // unless a subscriber changes it again.
                    if (server.IsDirty)
                    {
                        Announce(server);
                    }
                }
            }
        }

        List<RawParticipant> list = m_sortedParticipantList.TheList;
        // Count is read on each turn because subscribers may change the list. A participant they
        // change ahead of the index is still announced in this pass, one behind it in the next.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDirty)
            {
                Announce(list[i]);
            }
        }
    }

    public void OnParticipantDirty(bool serverChanged)
    {
        m_isDirty = true;
        // The flag is only ever set here, so an ordinary change later in the frame can not cancel
        // the pending search for the server.
        if (serverChanged)
        {
            m_serverChanged = true;
        }
    }

    /// <summary>A ready notice that passed the receiver's authority checks: a remote change of the named participant's flag.</summary>
    public void OnParticipantReady(string senderNativeParticipantId, ParticipantReadyMessage message)
    {
        // The message names its participant by handle; the sender's id serves only the log. An
        // invalid handle can match someone still without a handle, but SetIsReady then refuses the
        // change.
        if (TryGetParticipant(message.NetHandle, out RawParticipant? participant))
        {
            participant!.SetIsReadyRemote(message.IsReady);
            return;
        }

        m_threadSafeLog?.WriteWarning(typeof(RawParticipantManager), string.Empty,
            string.Format("ParticipantReadyMessage from {0}. Ready: {1}, ignored since participant {2} is unknown.", senderNativeParticipantId, message.IsReady, message.NetHandle));
    }

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        // Turns later Process calls into no-ops; the collections are kept, so lookups still
        // answer.
        m_isDisposed = true;
        m_protocolEvents.ParticipantReadyEvent -= OnParticipantReady;
    }

    private void Announce(RawParticipant participant)
    {
        // Must be read before ClearDirtyFlag, which overwrites the old content with the current
        // one.
        RawParticipantContent old = participant.GetOldContent();
        // Ready switched on and off locally within a frame takes the flags from 1 to 65 and back
        // to 1, so nothing is announced. Done remotely it ends at 1 + 128 = 129 because of the
        // remote mark, and is announced.
        if (!participant.ClearDirtyFlag())
        {
            return;
        }

        // Internal subscribers come first and are the only ones given the old content.
        InternalParticipantStateChangedEvent?.Invoke(participant, old);
        m_eventSystem.SendParticipantStateEvent(participant);
        ParticipantStateChangedEvent?.Invoke(participant);
    }

    private void Log(string instanceDesc, string text) => m_threadSafeLog?.WriteLine(typeof(RawParticipantManager), instanceDesc, text);
}
