using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Server;

/// <summary>
/// One room: its players in arrival order and its dedicated participant. Membership changes on the dispatch
/// thread only; the players' list is republished as a new array on each change so that a game server on
/// another thread can send through <see cref="IRoomContext"/> without a lock.
/// </summary>
internal sealed class Room : IRoomContext
{
    private readonly RoomServer m_server;
    private volatile ClientConnection[] m_players = Array.Empty<ClientConnection>();
    private IRoomGameHost? m_host;

    public Room(RoomServer server, RoomId id, int variant, int minParticipants, int maxParticipants, bool newGamesOnly)
    {
        m_server = server;
        Id = id;
        Variant = variant;
        MinParticipants = minParticipants;
        MaxParticipants = maxParticipants;
        NewGamesOnly = newGamesOnly;
    }

    public RoomId Id { get; }

    public int Variant { get; }

    public int MinParticipants { get; }

    public int MaxParticipants { get; }

    public bool NewGamesOnly { get; }

    public bool IsReady { get; private set; }

    public bool IsDisposed { get; private set; }

    public IReadOnlyList<ClientConnection> Players => m_players;

    public int Count => m_players.Length;

    public IRoomGameHost Host => m_host ?? throw new InvalidOperationException("Room without host");

    public void AttachHost(IRoomGameHost host) => m_host = host;

    /// <summary>Whether a request may join this room (dispatch thread).</summary>
    public bool CanTake(in ProtocolClientRoomRequest.Content request)
    {
        if (IsDisposed || Count >= MaxParticipants || request.RoomVariantType != Variant)
        {
            return false;
        }

        if (MaxParticipants < request.MinParticipants || MaxParticipants > request.MaxParticipants)
        {
            return false;
        }

        return !IsReady || (!request.NewGamesOnly && m_host != null && m_host.AcceptsLateJoin);
    }

    public void Add(ClientConnection player)
    {
        var players = new ClientConnection[m_players.Length + 1];
        m_players.CopyTo(players, 0);
        players[^1] = player;
        m_players = players;
    }

    public bool Remove(ClientConnection player)
    {
        int index = Array.IndexOf(m_players, player);
        if (index < 0)
        {
            return false;
        }

        var players = new ClientConnection[m_players.Length - 1];
        Array.Copy(m_players, 0, players, 0, index);
        Array.Copy(m_players, index + 1, players, index, players.Length - index);
        m_players = players;
        return true;
    }

    public void MarkReady() => IsReady = true;

    public void MarkDisposed()
    {
        IsDisposed = true;
        m_players = Array.Empty<ClientConnection>();
    }

    public bool SendTo(ParticipantId participant, ReadOnlySpan<byte> content)
    {
        foreach (ClientConnection player in m_players)
        {
            if (player.Participant == participant)
            {
                return player.SendContent(content);
            }
        }

        return false;
    }

    public bool Disconnect(ParticipantId participant, string reason)
    {
        foreach (ClientConnection player in m_players)
        {
            if (player.Participant == participant)
            {
                // The dispatch thread learns of it as of any lost connection, and tells the room.
                player.Close(reason);
                return true;
            }
        }

        return false;
    }

    public int SendToAll(ReadOnlySpan<byte> content)
    {
        int taken = 0;
        foreach (ClientConnection player in m_players)
        {
            if (player.SendContent(content))
            {
                taken++;
            }
        }

        return taken;
    }

    public void EndRoom(string reason) => m_server.PostEndRoom(this, reason);
}
