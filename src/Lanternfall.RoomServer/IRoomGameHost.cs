using VK.NetRoom.Shared;

namespace VK.NetRoom.Server;

/// <summary>
/// The dedicated participant of one room: it receives all room user content that the players send and is
/// the only one that sends them content. The server calls it on its dispatch thread only; it must not block
/// there. What it sends goes through the room's <see cref="IRoomContext"/>, which any thread may use.
/// </summary>
public interface IRoomGameHost : IDisposable
{
    /// <summary>A player joined; the room may not be ready yet.</summary>
    void OnParticipantJoined(RoomParticipantInfo participant);

    /// <summary>The room reached its least number of players: content may flow from now on.</summary>
    void OnRoomReady();

    /// <summary>Whether a player may still join once the room is ready (a seat to take over).</summary>
    bool AcceptsLateJoin { get; }

    /// <summary>Room user content from a player; the bytes are valid only during the call.</summary>
    void OnContent(ParticipantId from, ReadOnlySpan<byte> content);

    /// <summary>A player left or its connection was lost.</summary>
    void OnParticipantLeft(ParticipantId participant);

    /// <summary>
    /// Once disposed, whether its teardown has run to its end and let go of its game; any thread may ask. A host
    /// that tears down elsewhere (on a worker) is not done when <see cref="IDisposable.Dispose"/> returns.
    /// </summary>
    bool HasEnded => true;
}
