/*
 * Keeps the client's gamers and tells listeners when one joins or leaves or when the room
 * connection ends. Gamers come from two sources: participant changes of the raw session, which
 * give them no local player id, and NewConnection, which binds a player id to the local
 * participant. Both add to the same list, which is searched by connection id, by player id or, on
 * leaving, by participant object. Dispose unsubscribes from the raw session.
 */
using CardEngine.CommItf.Client;
using CardEngine.Host.Client.OldItf;
using VK.Base.Exceptions;
using VK.Net.Raw;

namespace CardEngine.Host.Client.Tmp;

/// <summary>
/// The client's gamer list, fed by the raw session's participant changes. The local participant appears
/// twice once a client has connected: as the gamer made when it joined and as the client's connection.
/// </summary>
public class QVirtualConnectionServer : IVirtualSessionNotificationMgrEx, IVirtualSessionNotificationMgr, IDisposable
{
    private readonly IRawNetworkSession m_networkSession;
    private readonly List<QVirtualGamer> m_list = new();
    private bool m_isDisposed;

    public QVirtualConnectionServer(IRawNetworkSession networkSession, bool bIsServer)
    {
        m_networkSession = networkSession ?? throw new ArgumentNullException(nameof(networkSession));
        IsServer = bIsServer;
        IRawParticipantManager participants = networkSession.Participants;
        // Participants already present are added through the normal handler. Nobody can have
        // subscribed to GamerJoined yet, so a new listener has to read these from GamerCount and
        // GetGamer.
        for (int i = 0; i < participants.Count; i++)
        {
            OnParticipantStateChanged(participants.Get(i));
        }

        participants.ParticipantStateChangedEvent += OnParticipantStateChanged;
        networkSession.RoomConnectionStateChangedEvent += OnRoomConnectionStateChanged;
    }

    public event DVirtualGamerJoined? GamerJoined;

    public event DVirtualGamerLeft? GamerLeft;

    public event DVirtualGamerOnSessionEnded? SessionEnded;

    public bool IsServer { get; }

    public int GamerCount => m_list.Count;

    public IVirtualGamer GetGamer(int idx) => m_list[idx];

    public IVirtualGamerEx GetGamerEx(int idx) => m_list[idx];

    public IVirtualGamer? FindGamer(byte connId) => FindGamerEx(connId);

    public IVirtualGamerEx? FindGamerEx(byte connId)
    {
        // The first match wins. When the local participant is listed twice, both gamers report the
        // same id and the one added earlier is returned.
        for (int i = 0; i < m_list.Count; i++)
        {
            if (m_list[i].ConnId == connId)
            {
                return m_list[i];
            }
        }

        return null;
    }

    public bool IsValidConnId(byte connId) => FindGamerEx(connId) != null;

    public bool IsKnownGamer(LocalPlayerId localPlayerId)
    {
        for (int i = 0; i < m_list.Count; i++)
        {
            // Gamers made from participant changes carry LocalPlayerId.Invalid, so a real player
            // id matches only after NewConnection was called for it.
            if (m_list[i].LocalPlayerId == localPlayerId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Needs a local participant in the raw session and throws if there is none. The new gamer is
    /// added without a check for an existing one, which is how the local participant comes to be
    /// listed twice.
    /// </summary>
    public QVirtualGamer NewConnection(LocalPlayerId localPlayerId)
    {
        IRawParticipantManager participants = m_networkSession.Participants;
        IRawParticipant? local = null;
        // The second condition ends the search at the first local participant.
        for (int i = 0; i < participants.Count && local == null; i++)
        {
            if (participants.Get(i).IsLocal)
            {
                local = participants.Get(i);
            }
        }

        if (local == null)
        {
            throw new InternalErrorException(string.Empty);
        }

        var gamer = new QVirtualGamer(m_networkSession, localPlayerId, local);
        m_list.Add(gamer);
        GamerJoined?.Invoke(gamer);
        return gamer;
    }

    public void Dispose()
    {
        if (!m_isDisposed)
        {
            m_isDisposed = true;
            m_networkSession.Participants.ParticipantStateChangedEvent -= OnParticipantStateChanged;
            m_networkSession.RoomConnectionStateChangedEvent -= OnRoomConnectionStateChanged;
        }
    }

    private void OnParticipantStateChanged(IRawParticipant participant)
    {
        byte connId = participant.NetHandle.Value;
        switch (participant.State)
        {
            case RawParticipantState.Connected:
                // A connection id that is already listed gets no second gamer, so a repeated
                // Connected raises no second GamerJoined.
                if (FindGamerEx(connId) == null)
                {
                    var gamer = new QVirtualGamer(m_networkSession, LocalPlayerId.Invalid, participant);
                    m_list.Add(gamer);
                    GamerJoined?.Invoke(gamer);
                }

                break;
            case RawParticipantState.Disconnected:
                // The gamer of this participant, not of its handle: until the host's replication reaches this client
                // every handle is the invalid one, and a player who left then took the first gamer without a handle
                // with it, this client's own connection among them, which then never answered its server again.
                for (int i = 0; i < m_list.Count; i++)
                {
                    if (ReferenceEquals(m_list[i].Participant, participant))
                    {
                        QVirtualGamer gone = m_list[i];
                        // Removed and disposed before the event, so a listener finds the list
                        // already without this gamer. Its name and participant can still be read,
                        // because disposing only drops its subscription.
                        m_list.RemoveAt(i);
                        gone.Dispose();
                        GamerLeft?.Invoke(gone);
                        break;
                    }
                }

                break;
        }
    }

    private void OnRoomConnectionStateChanged(RawRoomConnectionState state)
    {
        // Other room states are not passed on. The gamers stay in the list when the session ends.
        if (state == RawRoomConnectionState.Disconnected)
        {
            SessionEnded?.Invoke();
        }
    }
}
