/*
 * Checks how messages travel between two participants as raw packets, from the sender through a
 * hub to the receiver. Tests typically build a Pair, send from "a", look at what the hub recorded
 * in Sent or queued for "b", and let the receiver rebuild the message. The sender works in frames:
 * packets beyond its budget wait for later Process calls, so the number and order of those calls
 * matter. Other tests bypass the sender and push packets built by Packet, Begin, Notice and
 * Truncated into the queue of "b", which reaches refusals that a correct sender would not trigger.
 */
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Net.Raw;
using VK.Net.Raw.Protocol;

namespace Lanternfall.Tests.Net.Raw;

public class MessageSendingTests
{
    /// <summary>Two participants "a" and "b", each with its own session parts, joined by a hub; "a" sends.</summary>
    private sealed class Pair
    {
        public readonly RoomHub Hub = new();
        public readonly RawSessionParts A = new();
        public readonly RawSessionParts B = new();
        public readonly RawProtocolMessageSender Sender;
        public readonly RawProtocolMessageReceiver Receiver;

        public Pair()
        {
            Hub.Join("a");
            Hub.Join("b");
            var context = new RawMemoryManagementContext(null);
            // The sender gets no log here, so the test that checks its warnings builds a second
            // sender with a recording log.
            Sender = new RawProtocolMessageSender(null, context, A.Participants, Hub["a"]);
            // The receiver is wired to B's parts and to the queue of "b", so its log lines, events
            // and participant changes show up in B and not in A.
            Receiver = new RawProtocolMessageReceiver(B.Log, context, B.ProtocolEvents, B.Events, B.Participants, Hub["b"].Queue);
            // Both sides know both participants under the same handles, 17 and 18, and differ only
            // in which one is Local. Handles travel inside messages, so a notice about 18 must
            // mean "b" on either side.
            foreach (RawSessionParts side in new[] { A, B })
            {
                side.AddConnected("a", 17, side == A ? RawParticipantFlags.Local : RawParticipantFlags.None);
                side.AddConnected("b", 18, side == B ? RawParticipantFlags.Local : RawParticipantFlags.None);
            }
        }

        /// <summary>
        /// This is A's own object for "b", separate from the one in B.Participants; the number of
        /// the last packet sent to "b" is kept on it. The lookup runs on each use and throws once
        /// "b" has been removed.
        /// </summary>
        public RawParticipant BAtA => A.Participants.GetParticipant("b");
    }

    /// <summary>
    /// Builds a complete user message of totalLength bytes: 4 bytes of message header, 1 target
    /// byte and totalLength - 5 user bytes. The length must therefore be at least 5. The seed is
    /// fixed, so each run sends the same bytes.
    /// </summary>
    private static FixedSerializedArray UserMessage(int totalLength, int seed = 1)
    {
        var message = new FixedSerializedArray(totalLength);
        UserEncodedDataMessage.Write(message, ProtocolPacketUserTarget.Client, totalLength - 5);
        var bytes = new byte[totalLength - 5];
        new Random(seed).NextBytes(bytes);
        message.Write(bytes, 0, bytes.Length);
        return message;
    }

    /// <summary>
    /// Message length, header included, against the packet sizes it must produce in a room of 1400
    /// bytes. A whole message or a later fragment costs 4 header bytes and leaves 1396; a fragment
    /// begin costs 8 and leaves 1392. For 3000 bytes: 1392 + 1396 leaves 212, which goes out as a
    /// packet of 216.
    /// </summary>
    public static TheoryData<int, int[]> Splits => new()
    {
        { 1396, new[] { 1400 } },
        // 1392 message bytes after the 8-byte begin header, then 5 more.
        { 1397, new[] { 1400, 9 } },
        { 2788, new[] { 1400, 1400 } },
        { 2789, new[] { 1400, 1400, 5 } },
        { 3000, new[] { 1400, 1400, 216 } },
        // The largest message: 1392 bytes, 28 full fragments, then the last 485 bytes.
        { 40965, Enumerable.Repeat(1400, 29).Append(489).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void A_message_is_split_into_packets_and_reassembled(int length, int[] packetSizes)
    {
        var pair = new Pair();
        FixedSerializedArray message = UserMessage(length);
        Assert.True(pair.Sender.SendMessage("b", message));
        // The longest case makes 30 packets and a frame lets 8 through, so one frame is not
        // enough. Ten calls leave spare frames, which must send nothing more.
        for (int frame = 0; frame < 10; frame++)
        {
            pair.Sender.Process();
        }

        Assert.Equal(packetSizes, pair.Hub.Sent.Select(s => s.Length));
        Assert.All(pair.Hub.Sent, s => Assert.Equal("b", s.To));

        pair.Receiver.Process();
        // The buffer starts with a capacity of 16 and still has to take up to 40960 bytes, so
        // receiving must enlarge it.
        var received = new FixedSerializedArray(16);
        Assert.True(pair.B.Events.TryReceivePendingData(received, out RawParticipantNetHandle from));
        Assert.Equal(17, from.Value);
        // The receiver hands over user bytes only, so they are compared with the sent message from
        // offset 5, past the message header and the target byte.
        Assert.True(received.IsEqual(0, message, 5, length - 5));
        Assert.Equal(length - 5, received.Length);
    }

    [Fact]
    public void At_most_eight_packets_reach_the_room_per_frame_and_the_rest_follow_in_order()
    {
        var pair = new Pair();
        for (int i = 0; i < 10; i++)
        {
            Assert.True(pair.Sender.SendMessageToClients(UserMessage(6 + i)));
        }

        // The first eight messages leave within the send calls themselves; the other two are
        // accepted, with a result of true, and wait.
        Assert.Equal(8, pair.Hub.Sent.Count);
        Assert.False(pair.Sender.IsProcessIdle());
        // The budget of this frame is already spent, so the first Process sends nothing and only
        // opens the next frame. The second one then sends the two waiting packets.
        pair.Sender.Process();
        Assert.Equal(8, pair.Hub.Sent.Count);
        pair.Sender.Process();
        // Each message of 6 + i bytes gains a 4-byte packet header, so sizes 10 to 19 in rising
        // order prove that waiting packets did not lose their place.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 10 + i), pair.Hub.Sent.Select(s => s.Length));
        Assert.True(pair.Sender.IsProcessIdle());

        // A new frame starts with a full budget again.
        for (int i = 0; i < 8; i++)
        {
            // The two packets sent inside the last Process do not count against these eight, so
            // the total goes from 10 to 18 without another Process.
            pair.Sender.SendMessageToEveryone(UserMessage(6));
        }

        Assert.Equal(18, pair.Hub.Sent.Count);
    }

    [Fact]
    public void A_queued_packet_whose_target_left_is_dropped()
    {
        var pair = new Pair();
        // Eight of the nine packets use up the budget, which leaves exactly one waiting when "b"
        // is removed.
        for (int i = 0; i < 9; i++)
        {
            pair.Sender.SendMessage("b", UserMessage(6));
        }

        // This call only renews the budget. Without it the next Process would send nothing anyway,
        // and the test would not show that the packet was dropped.
        pair.Sender.Process();
        pair.A.Participants.RemoveParticipant("b", "log");
        pair.Sender.Process();
        Assert.Equal(8, pair.Hub.Sent.Count);
        Assert.Empty(pair.A.Log.Warnings);
    }

    [Fact]
    public void Packets_to_one_destination_are_numbered_1_to_63_then_0()
    {
        var pair = new Pair();
        var numbers = new List<byte>();
        // A Process after each send renews the budget, so all 66 packets reach the queue in
        // sending order.
        for (int i = 0; i < 66; i++)
        {
            pair.Sender.SendMessage("b", UserMessage(6));
            pair.Sender.Process();
        }

        var dst = new byte[1400];
        while (pair.Hub["b"].Queue.TryPop(out _, dst, out int length))
        {
            ProtocolPacketUtil.ExamineHeader(new FixedSerializedArray(dst, length), out bool toAll, out byte number, out _, out _);
            Assert.False(toAll);
            numbers.Add(number);
        }

        // The number has six bits and is raised before use: the first packet carries 1, the 63rd
        // carries 63, the 64th wraps to 0, and the 66th carries 2. The counter on the participant
        // then holds 2, hence 2 + 64 = 66 below.
        Assert.Equal(Enumerable.Range(1, 63).Select(n => (byte)n).Concat(new byte[] { 0, 1, 2 }), numbers);
        Assert.Equal(66, pair.BAtA.ClientPacketNumber + 64);
    }

    /// <summary>
    /// Each row pairs the one expected warning with the send that causes it. A new array has length
    /// 0 whatever its capacity, which makes the 4-byte arrays empty content.
    /// </summary>
    public static TheoryData<string, Func<RawProtocolMessageSender, bool>> RefusedSends => new()
    {
        // empty content
        { "usage error", s => s.SendMessage("b", new FixedSerializedArray(4)) },
        // unknown id
        { "Unknown participant handle: x", s => s.SendMessage("x", UserMessage(6)) },
        // invalid handle
        { "usage error", s => s.SendMessage(RawParticipantNetHandle.Invalid, UserMessage(6)) },
        // unknown handle
        { "Unknown participant handle: 40", s => s.SendMessage(new RawParticipantNetHandle(40), UserMessage(6)) },
        // empty broadcast
        { "usage error", s => s.SendMessageToClients(new FixedSerializedArray(4)) },
        // one byte more than the largest message, to one and to all
        { "Message larger than any receiver takes", s => s.SendMessage("b", UserMessage(40966)) },
        { "Message larger than any receiver takes", s => s.SendMessageToEveryone(UserMessage(40966)) },
    };

    [Theory]
    [MemberData(nameof(RefusedSends))]
    public void Refused_sends_warn_and_send_nothing(string warning, Func<RawProtocolMessageSender, bool> send)
    {
        var pair = new Pair();
        var log = new Lanternfall.Tests.Net.Shadow.RecordingThreadSafeLog();
        var sender = new RawProtocolMessageSender(log, new RawMemoryManagementContext(null), pair.A.Participants, pair.Hub["a"]);
        Assert.False(send(sender));
        Assert.Equal(new[] { warning }, log.Warnings);
        Assert.Empty(pair.Hub.Sent);
    }

    /// <summary>
    /// Sending by id works for "c", which has no handle yet and is still connecting. Sending by
    /// handle needs a connected participant: once "a" is Disconnected, handle 17 is refused
    /// although it is still listed. The single packet in Sent is the one to "c".
    /// </summary>
    [Fact]
    public void A_participant_not_yet_connected_is_reached_by_id_only()
    {
        var pair = new Pair();
        pair.A.Participants.AddParticipant("c", 0, "C", RawParticipantFlags.None, "log");
        pair.Hub.Join("c");
        Assert.True(pair.Sender.SendMessage("c", UserMessage(6)));
        pair.A.Participants.GetParticipant("a").SetState(RawParticipantState.Disconnected);
        Assert.False(pair.Sender.SendMessage(new RawParticipantNetHandle(17), UserMessage(6)));
        Assert.Single(pair.Hub.Sent);
    }

    /// <summary>
    /// A fragment begin header takes 8 bytes, so a room of 8-byte packets could never carry any
    /// message content in it. The constructor refuses this at once instead of leaving it to the
    /// first send.
    /// </summary>
    [Fact]
    public void A_room_with_packets_below_nine_bytes_is_refused()
    {
        var parts = new RawSessionParts();
        var hub = new RoomHub(8);
        Assert.Equal("The max package size is too small", Assert.Throws<ArgumentOutOfRangeException>(() => new RawProtocolMessageSender(null, new RawMemoryManagementContext(null), parts.Participants, hub.Join("a"))).Message);
    }

    /// <summary>
    /// Packets pushed in order as if from "a", and the failure they must end in. In the rows with
    /// two packets the first is valid by itself and only sets up the state that makes the second
    /// one wrong. Packets repeat number 1, and the failures expected here are not about that.
    /// </summary>
    public static TheoryData<byte[][], string> BadStreams => new()
    {
        // fragment without begin
        { new[] { Packet(ProtocolPacketType.Fragment, 1, 2, 3) }, "Not currently re-constructing a message" },
        // complete inside a split
        { new[] { Begin(1500, 1392), Packet(ProtocolPacketType.Complete, 1, 0, 0, 0) }, "Received completed message while re-constructing another message" },
        // begin inside a split
        { new[] { Begin(1500, 1392), Begin(1500, 1392) }, "Received fragment begin while re-constructing another message" },
        // begin that would fit one packet
        { new[] { Begin(1396, 1392) }, "A fragmented package will always be larger than the maxPacketContentSize" },
        // fragments beyond the total
        { new[] { Begin(1400, 1392), Packet(ProtocolPacketType.Fragment, new byte[9]) }, "The fragmented message exceeds its supposed size" },
        // total beyond the largest message
        { new[] { Begin(40966, 1392) }, "The fragmented message is larger than any message" },
        // unknown message type
        { new[] { Packet(ProtocolPacketType.Complete, 9, 0, 0, 0) }, "RawProtocolMessageReceiver: Unknown message type" },
        // header size above what came
        { new[] { Truncated() }, "Invalid packet received" },
    };

    [Theory]
    [MemberData(nameof(BadStreams))]
    public void Bad_packet_streams_fail_with_decoding_errors(byte[][] packets, string failure)
    {
        var pair = new Pair();
        foreach (byte[] packet in packets)
        {
            pair.Hub["b"].Queue.Push("a", packet);
        }

        // Both calls are inside the assertion, so the failure may come from either one. The
        // receiver must also remember whose packet failed.
        Assert.Equal(failure, Assert.ThrowsAny<VK.Base.Exceptions.DecodingErrorException>(() =>
        {
            pair.Receiver.Process();
            pair.Receiver.Process();
        }).Message);
        Assert.Equal("a", pair.Receiver.LastFailedSender);
    }

    [Fact]
    public void A_participant_that_leaves_mid_message_loses_what_was_gathered()
    {
        var pair = new Pair();
        pair.Hub["b"].Queue.Push("a", Begin(1500, 1392));
        pair.Receiver.Process();
        pair.B.Participants.RemoveParticipant("a", "log");
        pair.B.AddConnected("a", 17);
        // 1392 + 108 is exactly the announced 1500, so this fragment would complete the message if
        // the first part had outlived the removal. The same id and handle joining again must not
        // revive it.
        pair.Hub["b"].Queue.Push("a", Packet(ProtocolPacketType.Fragment, new byte[108]));
        Assert.Equal("Not currently re-constructing a message", Assert.ThrowsAny<VK.Base.Exceptions.DecodingErrorException>(() => pair.Receiver.Process()).Message);
    }

    [Fact]
    public void Packets_from_strangers_are_dropped_without_failing()
    {
        var pair = new Pair();
        pair.Hub["b"].Queue.Push("zz", Packet(ProtocolPacketType.Complete, 1, 0, 0, 0));
        pair.Receiver.Process();
        Assert.Contains("Recieved package from unknown participant zz, ignored", pair.B.Log.Lines);
    }

    [Fact]
    public void Ready_notices_need_the_right_sender()
    {
        var pair = new Pair();
        RawParticipant bAtB = pair.B.Participants.GetParticipant("b");
        RawParticipant aAtB = pair.B.Participants.GetParticipant("a");

        // At a client whose host is "a": a notice about "b" from "a" is taken.
        aAtB.SetServer(true);
        pair.B.Participants.Process();
        pair.Hub["b"].Queue.Push("a", Notice(18, true));
        pair.Receiver.Process();
        Assert.True(bAtB.IsReady);

        // At a host ("b" itself): a notice from "a" about "b" is someone else's flag.
        aAtB.SetServer(false);
        bAtB.SetServer(true);
        pair.B.Participants.Process();
        // Clearing the flag first makes the last assertion meaningful: only the second notice, in
        // which "a" speaks about its own handle 17, can set it again.
        aAtB.SetIsReadyRemote(false);
        pair.Hub["b"].Queue.Push("a", Notice(18, false));
        pair.Hub["b"].Queue.Push("a", Notice(17, true));
        pair.Receiver.Process();
        Assert.Contains("Received a ready message from a client trying to change someone else ready flag, so ignoring it", pair.B.Log.Lines);
        Assert.True(aAtB.IsReady);
    }

    [Fact]
    public void A_local_ready_change_goes_to_a_remote_host_as_a_notice()
    {
        var pair = new Pair();
        RawParticipant bAtA = pair.BAtA;
        bAtA.SetServer(true);
        pair.A.Participants.Process();
        pair.A.Participants.GetParticipant("a").IsReady = true;
        // This Process announces the changed flag, and the sender reacts by putting a notice for
        // the host into the queue of "b"; no call on the sender is needed.
        pair.A.Participants.Process();

        var dst = new byte[1400];
        Assert.True(pair.Hub["b"].Queue.TryPop(out string? from, dst, out int length));
        Assert.Equal("a", from);
        // The first four bytes on both sides are skipped, so the packet header is not compared.
        // What remains is message type 2, content size 2 in three bytes, handle 0x11 = 17, and 1
        // for ready.
        Assert.Equal(new byte[] { 0x0A << 2 | 0, 0x28, 0, 0, 0x02, 0x02, 0x00, 0x00, 0x11, 0x01 }.Skip(4), dst.Skip(4).Take(length - 4));
    }

    private static byte[] Notice(byte handle, bool ready) => Packet(ProtocolPacketType.Complete, 2, 2, 0, 0, handle, ready ? (byte)1 : (byte)0);

    /// <summary>
    /// The array is exactly as long as header plus content, so AsBytes returns the packet without
    /// unused bytes behind it, and the length matches the size in the header.
    /// </summary>
    private static byte[] Packet(ProtocolPacketType type, params byte[] content)
    {
        var packet = new FixedSerializedArray(content.Length + 4);
        ProtocolPacketUtil.WriteMinimumHeader(packet, false, 1, type, content.Length + 4);
        packet.Write(content, 0, content.Length);
        return packet.AsBytes;
    }

    /// <summary>
    /// The total is only stated in the header and is not checked against the zero bytes carried,
    /// which lets callers announce totals that the receiver must refuse.
    /// </summary>
    private static byte[] Begin(int total, int carried)
    {
        var packet = new FixedSerializedArray(carried + 8);
        ProtocolPacketUtil.WriteFragmentBeginHeader(packet, false, 1, carried + 8, total);
        packet.Write(new byte[carried], 0, carried);
        return packet.AsBytes;
    }

    /// <summary>
    /// The header still says 8 bytes while only 7 are delivered.
    /// </summary>
    private static byte[] Truncated()
    {
        byte[] packet = Packet(ProtocolPacketType.Complete, 1, 0, 0, 0);
        return packet[..^1];
    }
}
