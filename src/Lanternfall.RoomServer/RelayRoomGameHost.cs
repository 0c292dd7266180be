using VK.NetRoom.Shared;

namespace VK.NetRoom.Server;

/// <summary>
/// The simplest dedicated participant: whatever a player sends reaches every other player of the room.
/// It runs no game; it stands in where no game server is plugged in, and lets the server be tried and
/// measured on its own.
/// </summary>
public sealed class RelayRoomGameHost : IRoomGameHost
{
    private readonly IRoomContext m_room;
    private readonly List<ParticipantId> m_players = new();

    public RelayRoomGameHost(IRoomContext room)
    {
        m_room = room;
    }

    public bool AcceptsLateJoin => true;

    public void OnParticipantJoined(RoomParticipantInfo participant) => m_players.Add(participant.Id);

    public void OnRoomReady()
    {
    }

    public void OnContent(ParticipantId from, ReadOnlySpan<byte> content)
    {
        foreach (ParticipantId player in m_players)
        {
            if (player != from)
            {
                m_room.SendTo(player, content);
            }
        }
    }

    public void OnParticipantLeft(ParticipantId participant) => m_players.Remove(participant);

    public void Dispose()
    {
    }

    /// <summary>Makes one relay per room.</summary>
    public sealed class Factory : IRoomGameHostFactory
    {
        public IRoomGameHost Create(IRoomContext room) => new RelayRoomGameHost(room);
    }
}
