/*
 * Drives a RoomNativeRoom through both of its sides. The Post methods play the dispatch thread,
 * Process then raises the queued changes as events, and Packets drains the received content; sends
 * come out in the recording context. The constructor subscribes before any test calls Process, so
 * m_events holds the events from the first one on.
 */
using VK.Net.Raw;
using VK.Net.Raw.Adapter;
using VK.NetRoom.Server;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Protocol;

namespace Lanternfall.Tests.Net.RoomServer;

/// <summary>The dedicated participant's room: what the dispatch thread hands in reaches the session in order.</summary>
public sealed class RoomNativeRoomTests
{
    private readonly RecordingRoomContext m_context = new();
    private readonly RoomNativeRoom m_room;
    private readonly List<string> m_events = new();

    public RoomNativeRoomTests()
    {
        m_room = new RoomNativeRoom(null, m_context);
        m_room.RoomStateEvent += (state, _) => m_events.Add("room " + state);
        // A leaving player comes with an empty name, hence the two spaces in "-7  None".
        m_room.RoomParticipantStateEvent += (id, _, name, connected, flags, _) => m_events.Add($"{(connected ? "+" : "-")}{id} {name} {flags}");
    }

    private List<string> Packets()
    {
        var packets = new List<string>();
        // One buffer serves all packets, so just the first length bytes belong to the current one.
        var buffer = new byte[m_room.MaxPacketSize];
        while (m_room.GetMessageQueue().TryPop(out string? sender, buffer, out int length))
        {
            packets.Add(sender + ":" + Convert.ToHexString(buffer, 0, length));
        }

        return packets;
    }

    [Fact]
    public void The_dedicated_participant_comes_first_then_players_and_their_content_in_the_order_they_arrived()
    {
        m_room.PostContent(new ParticipantId(7), new byte[] { 9 });
        m_room.PostJoined(new RoomParticipantInfo(new ParticipantId(7), 0, "ann"));
        m_room.PostContent(new ParticipantId(7), new byte[] { 1, 2 });
        m_room.PostLeft(new ParticipantId(7));
        m_room.PostContent(new ParticipantId(7), new byte[] { 3 });
        // Posting alone must raise no event; checking after Process could not tell the two apart.
        Assert.Empty(m_events);

        m_room.Process();

        Assert.Equal(new[] { "room Creating", "+__SERVER__ _DedicatedServer_ Local, Dedicated", "room Connected", "+7 ann None", "-7  None" }, m_events);

        // Content of a player not (or no longer) in the room never reaches the session.
        Assert.Equal(new[] { "7:0102" }, Packets());
    }

    [Fact]
    public void Sends_go_to_the_player_of_the_decimal_id_and_to_all_and_never_to_a_made_up_id()
    {
        m_room.Process();
        byte[] packet = { 5, 6, 7, 8 };
        // The last argument is the length: 2 of the 4 bytes go out, as 0506.
        Assert.True(m_room.SendMessage("12", packet, 2));
        Assert.True(m_room.SendMessageToClients(packet, 3));
        // A send to the dedicated participant itself succeeds but must not reach the context, so
        // Sent ends with two entries for three successes.
        Assert.True(m_room.SendMessage("__SERVER__", packet, 2));
        Assert.False(m_room.SendMessage("-1", packet, 2));
        Assert.False(m_room.SendMessage("0", packet, 2));
        Assert.False(m_room.SendMessage("1x", packet, 2));

        Assert.Equal(new[] { "12:0506", "all:050607" }, m_context.Sent);
    }

    [Fact]
    public void Content_too_long_for_a_packet_is_dropped_and_a_room_flooded_faster_than_it_is_served_ends_once()
    {
        m_room.PostJoined(new RoomParticipantInfo(new ParticipantId(3), 0, "bo"));
        m_room.PostContent(new ParticipantId(3), new byte[ProtocolConfig.RoomUserContentMaxPacketSize + 1]);
        // Going ten past the limit keeps posting after the room has ended, which would show a
        // second EndRoom call.
        for (int i = 0; i < RoomNativeRoom.MAX_PENDING + 10; i++)
        {
            m_room.PostContent(new ParticipantId(3), new byte[] { 1 });
        }

        // Checked before Process: the posts themselves end the room, without waiting for the
        // session to run.
        Assert.Equal(1, m_context.Ended);
        m_room.Process();
        Assert.Equal(NativeRoomState.Error, m_room.GetRoomState());
    }
}
