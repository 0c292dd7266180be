/*
 * Stands in for a room's host in tests: sends and disconnects become text in lists, in call order,
 * and report success, while ending the room only raises a counter, so nothing leaves the process.
 */
using VK.NetRoom.Server;
using VK.NetRoom.Shared;

namespace Lanternfall.Tests.Net.RoomServer;

/// <summary>A room context that records what its dedicated participant sends and how often it ends the room.</summary>
internal sealed class RecordingRoomContext : IRoomContext
{
    public List<string> Sent { get; } = new();

    public int Ended { get; private set; }

    public RoomId Id => new(1);

    public int Variant => 0x0103;

    public int MinParticipants => 4;

    public int MaxParticipants => 4;

    public bool SendTo(ParticipantId participant, ReadOnlySpan<byte> content)
    {
        // The span is only valid during the call, so its bytes are kept as hex text: 5, 6 to
        // participant 12 gives "12:0506".
        Sent.Add(participant + ":" + Convert.ToHexString(content));
        return true;
    }

    public int SendToAll(ReadOnlySpan<byte> content)
    {
        Sent.Add("all:" + Convert.ToHexString(content));
        return 1;
    }

    public List<string> Disconnected { get; } = new();

    public bool Disconnect(ParticipantId participant, string reason)
    {
        Disconnected.Add(participant + ":" + reason);
        return true;
    }

    public void EndRoom(string reason) => Ended++;
}
