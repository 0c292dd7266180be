using VK.NetRoom.Shared;

namespace VK.NetRoom.Server;

/// <summary>
/// What a room's dedicated participant may do with its room. Safe from any thread: a game server running on
/// a thread of its own sends through it directly. Sends only queue the frame; a slow reader never blocks them.
/// </summary>
public interface IRoomContext
{
    RoomId Id { get; }

    /// <summary>The room variant number: the rule set in the low byte, its variant in the next.</summary>
    int Variant { get; }

    int MinParticipants { get; }

    int MaxParticipants { get; }

    /// <summary>False when the player is gone, has not had the ready notice yet, or its connection refused the frame.</summary>
    bool SendTo(ParticipantId participant, ReadOnlySpan<byte> content);

    /// <summary>To every player of the room; the number of players that took it.</summary>
    int SendToAll(ReadOnlySpan<byte> content);

    /// <summary>
    /// Closes the player's connection: it leaves the room as a player who disconnects, and the room goes on.
    /// False when the player is not (or no longer) in the room.
    /// </summary>
    bool Disconnect(ParticipantId participant, string reason);

    /// <summary>Ends the room: every player is told that it is disposed. Takes effect on the dispatch thread.</summary>
    void EndRoom(string reason);
}
