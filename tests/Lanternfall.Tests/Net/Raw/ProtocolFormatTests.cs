/*
 * Pins the byte layout of packet headers and protocol messages, and the limits their readers and
 * writers keep. Writers are compared with fixed bytes, and readers are run on such bytes
 * separately, so a matching mistake in both cannot cancel out. Refused writes must throw before
 * touching the buffer, while bad received bytes must raise decoding errors and nothing else.
 * Reading is sequential: the packet header comes first, then the total of a fragment begin, then
 * the message header and its body, each step continuing at the Position the previous one left.
 */
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Net.Raw;
using VK.Net.Raw.Protocol;

namespace Lanternfall.Tests.Net.Raw;

public class ProtocolFormatTests
{
    /// <summary>
    /// Cuts the backing array to the written Length; otherwise the unused capacity would be
    /// compared as trailing zeros.
    /// </summary>
    private static byte[] Bytes(FixedSerializedArray buffer) => buffer.AsBytes.AsSpan(0, buffer.Length).ToArray();

    /// <summary>
    /// Stands for received data: Length covers all the bytes and Position is at the start, ready
    /// for reading.
    /// </summary>
    private static FixedSerializedArray Received(params byte[] bytes) => new(bytes, bytes.Length);

    /// <summary>
    /// The header is one 32-bit value, lowest byte first: type in bits 0 to 2, the broadcast flag
    /// in bit 3, the number in bits 4 to 9, the size in bits 10 to 25. For number 1 and size 8 this
    /// gives 1 &lt;&lt; 4 | 8 &lt;&lt; 10 = 0x2010, stored as 10 20 00 00.
    /// </summary>
    public static TheoryData<bool, byte, ProtocolPacketType, int, byte[]> PacketHeaders => new()
    {
        // Complete, number 1, to one participant, 8 bytes.
        { false, 1, ProtocolPacketType.Complete, 8, new byte[] { 0x10, 0x20, 0x00, 0x00 } },
        // Complete broadcast, number 1, 12 bytes.
        { true, 1, ProtocolPacketType.Complete, 12, new byte[] { 0x18, 0x30, 0x00, 0x00 } },
        // FragmentBegin, number 5, to one participant, 1400 bytes.
        { false, 5, ProtocolPacketType.FragmentBegin, 1400, new byte[] { 0x51, 0xE0, 0x15, 0x00 } },
        // The widest fields: type 7, all, number 63, size 65534 = 0xFFFE.
        { true, 63, (ProtocolPacketType)7, 65534, new byte[] { 0xFF, 0xFB, 0xFF, 0x03 } },
    };

    [Theory]
    [MemberData(nameof(PacketHeaders))]
    public void Packet_headers_have_their_layout(bool toAll, byte number, ProtocolPacketType type, int size, byte[] golden)
    {
        var buffer = new FixedSerializedArray(8);
        ProtocolPacketUtil.WriteMinimumHeader(buffer, toAll, number, type, size);
        Assert.Equal(golden, Bytes(buffer));

        // Reads the expected bytes rather than the buffer just written, so reader and writer are
        // each checked against the layout. Type 7 comes back as it is, since ExamineHeader does
        // not judge types.
        ProtocolPacketUtil.ExamineHeader(Received(golden), out bool rToAll, out byte rNumber, out ProtocolPacketType rType, out int rSize);
        Assert.Equal((toAll, number, type, size), (rToAll, rNumber, rType, rSize));
    }

    [Fact]
    public void The_spare_top_bits_are_ignored_on_reading()
    {
        // 0xFC sets the six bits above the size field. The result must equal that of the same
        // header ending in 0x00, so the reader has to mask the size.
        ProtocolPacketUtil.ExamineHeader(Received(0x51, 0xE0, 0x15, 0xFC), out bool toAll, out byte number, out ProtocolPacketType type, out int size);
        Assert.Equal((false, (byte)5, ProtocolPacketType.FragmentBegin, 1400), (toAll, number, type, size));
    }

    [Fact]
    public void A_fragment_begin_header_carries_the_total_after_it()
    {
        var buffer = new FixedSerializedArray(8);
        ProtocolPacketUtil.WriteFragmentBeginHeader(buffer, false, 5, 1400, 3000);
        // The first four bytes are the ordinary header with type FragmentBegin; the next four hold
        // the total, lowest byte first: 3000 = 0x0BB8.
        Assert.Equal(new byte[] { 0x51, 0xE0, 0x15, 0x00, 0xB8, 0x0B, 0x00, 0x00 }, Bytes(buffer));

        // ReadFragmentBegin reads from the current Position and expects the 4-byte packet header
        // to be behind it.
        buffer.Position = 4;
        ProtocolPacketUtil.ReadFragmentBegin(buffer, out int total);
        Assert.Equal(3000, total);
    }

    /// <summary>
    /// A message starts with one type byte and a three-byte content size, lowest byte first. The
    /// size leaves out these four bytes but counts the target byte, so "abc" gives 4.
    /// </summary>
    public static TheoryData<string, byte[]> Messages => new()
    {
        { "server ready", new byte[] { 0x01, 0x00, 0x00, 0x00 } },
        { "ready notice for 17", new byte[] { 0x02, 0x02, 0x00, 0x00, 0x11, 0x01 } },
        { "abc for the server", new byte[] { 0x00, 0x04, 0x00, 0x00, 0x01, 0x61, 0x62, 0x63 } },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Messages_have_their_layout(string which, byte[] golden)
    {
        var buffer = new FixedSerializedArray(16);
        switch (which)
        {
            case "server ready":
                ServerReadyMessage.Write(buffer);
                break;
            case "ready notice for 17":
                ParticipantReadyMessage.Write(buffer, new ParticipantReadyMessage(new RawParticipantNetHandle(17), true));
                break;
            default:
                // Write is told the number of user bytes and puts down only the header and the
                // target. The caller must append exactly that many bytes afterwards.
                UserEncodedDataMessage.Write(buffer, ProtocolPacketUserTarget.Server, 3);
                buffer.Write(new byte[] { 0x61, 0x62, 0x63 }, 0, 3);
                break;
        }

        Assert.Equal(golden, Bytes(buffer));
    }

    [Fact]
    public void Messages_read_back_from_their_bytes()
    {
        // The last byte is 2, while the writer uses 1: any value but zero has to read as ready, or
        // at least this one must.
        FixedSerializedArray notice = Received(0x02, 0x02, 0x00, 0x00, 0x11, 0x02);
        // ExamineHeader has to run first, because it moves Position past the four header bytes to
        // where the message constructor starts reading.
        ProtocolMessageUtil.ExamineHeader(notice, out ProtocolMessageType type, out int size);
        var ready = new ParticipantReadyMessage(notice);
        Assert.Equal((ProtocolMessageType.ParticipantReadyMessage, 2, (byte)17), (type, size, ready.NetHandle.Value));
        Assert.True(ready.IsReady);

        FixedSerializedArray user = Received(0x00, 0x04, 0x00, 0x00, 0x01, 0x61, 0x62, 0x63);
        ProtocolMessageUtil.ExamineHeader(user, out type, out size);
        Assert.Equal((ProtocolMessageType.UserEncodedData, 4), (type, size));
        Assert.Equal(ProtocolPacketUserTarget.Server, new UserEncodedDataMessage(user).Target);
        // Position now stands behind the target byte, at the first user byte, where a receiver
        // goes on to copy the content.
        Assert.Equal(5, user.Position);

        // The three size bytes are read lowest first.
        ProtocolMessageUtil.ExamineHeader(Received(0x03, 0x01, 0x02, 0x03), out type, out size);
        Assert.Equal((ProtocolMessageType.StateReplicationData, 0x030201), (type, size));
    }

    /// <summary>
    /// The smallest packet is a bare header of 4 bytes. The largest is 65534, one less than the
    /// 16-bit size field could hold; 65535 is among the refused writes.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(65534)]
    public void Packet_sizes_at_the_limits_are_written(int size)
    {
        var buffer = new FixedSerializedArray(4);
        ProtocolPacketUtil.WriteMinimumHeader(buffer, false, 0, ProtocolPacketType.Complete, size);
        Assert.Equal(4, buffer.Length);
    }

    /// <summary>
    /// Each row goes one step past a limit: 64 needs a seventh bit in the number field, type 8 a
    /// fourth bit in the type field, and 16777216 is 2^24, too large for three size bytes. The last
    /// row fails because the target byte is added to 16777215.
    /// </summary>
    public static TheoryData<Action<FixedSerializedArray>, Type, string> RefusedWrites => new()
    {
        // size 3
        { b => ProtocolPacketUtil.WriteMinimumHeader(b, false, 0, ProtocolPacketType.Complete, 3), typeof(ArgumentOutOfRangeException), "packageSize does not fit" },
        // size 65535
        { b => ProtocolPacketUtil.WriteMinimumHeader(b, false, 0, ProtocolPacketType.Complete, 65535), typeof(ArgumentOutOfRangeException), "packageSize does not fit" },
        // number 64
        { b => ProtocolPacketUtil.WriteMinimumHeader(b, false, 64, ProtocolPacketType.Complete, 8), typeof(InvalidArgumentException), "The supplied parameters do not fit in the header" },
        // type 8
        { b => ProtocolPacketUtil.WriteMinimumHeader(b, false, 0, (ProtocolPacketType)8, 8), typeof(InvalidArgumentException), "The supplied parameters do not fit in the header" },
        // begin number 64
        { b => ProtocolPacketUtil.WriteFragmentBeginHeader(b, false, 64, 1400, 3000), typeof(InvalidArgumentException), "The supplied parameters do not fit in the header" },
        // negative total
        { b => ProtocolPacketUtil.WriteFragmentBeginHeader(b, false, 1, 1400, -1), typeof(ArgumentException), "Content length can not be negative" },
        // content 16777216
        { b => ProtocolMessageUtil.WriteHeader(b, ProtocolMessageType.UserEncodedData, 16777216), typeof(UsageErrorException), "max content size exceeded" },
        // content -1
        { b => ProtocolMessageUtil.WriteHeader(b, ProtocolMessageType.UserEncodedData, -1), typeof(UsageErrorException), "max content size exceeded" },
        // user bytes past the header's limit
        { b => UserEncodedDataMessage.Write(b, ProtocolPacketUserTarget.Client, 16777215), typeof(UsageErrorException), "max content size exceeded" },
    };

    [Theory]
    [MemberData(nameof(RefusedWrites))]
    public void Refused_writes_leave_the_buffer_unchanged(Action<FixedSerializedArray> write, Type failure, string text)
    {
        var buffer = new FixedSerializedArray(16);
        // The marker byte moves Position and Length to 1, so a writer that resets or advances them
        // before refusing is noticed. Fifteen bytes stay free, so lack of room cannot be the cause
        // of the refusal.
        buffer.Write((byte)0xAA);
        Exception ex = Assert.Throws(failure, () => write(buffer));
        Assert.Equal(text, ex.Message);
        Assert.Equal((1, 1), (buffer.Position, buffer.Length));
        Assert.All(buffer.AsBytes.Skip(1), b => Assert.Equal(0, b));
    }

    /// <summary>
    /// Every buffer here is one byte short: 3 of 4 for the plain headers, 7 of 8 for a fragment
    /// begin and 5 of 6 for a ready notice. Writers measure against capacity, since Length grows
    /// only as they write.
    /// </summary>
    [Fact]
    public void Writers_need_room_in_the_capacity()
    {
        var three = new FixedSerializedArray(3);
        Assert.Equal("No room for a header", Assert.Throws<UsageErrorException>(() => ProtocolPacketUtil.WriteMinimumHeader(three, false, 0, ProtocolPacketType.Complete, 8)).Message);
        Assert.Equal("No room for a header", Assert.Throws<UsageErrorException>(() => ProtocolMessageUtil.WriteHeader(three, ProtocolMessageType.ServerReady, 0)).Message);
        Assert.Equal("No room for a header", Assert.Throws<ArgumentException>(() => ProtocolPacketUtil.WriteFragmentBeginHeader(new FixedSerializedArray(7), false, 0, 1400, 3000)).Message);
        Assert.Equal("No room for a header", Assert.Throws<UsageErrorException>(() => ParticipantReadyMessage.Write(new FixedSerializedArray(5), default)).Message);
        Assert.Equal(0, three.Length);
    }

    [Fact]
    public void Readers_take_only_received_bytes_not_the_capacity()
    {
        // Capacity 8, but only three bytes were received.
        var buffer = new FixedSerializedArray(new byte[] { 0x10, 0x20, 0x00, 0x00, 0, 0, 0, 0 }, 3);
        Assert.Equal("No room for a header", Assert.Throws<DecodingErrorException>(() => ProtocolPacketUtil.ExamineHeader(buffer, out _, out _, out _, out _)).Message);
        Assert.Equal("No room for a header", Assert.Throws<DecodingErrorException>(() => ProtocolMessageUtil.ExamineHeader(buffer, out _, out _)).Message);
        // The body of a ready notice is two bytes, handle and flag, and a user message needs at
        // least its target byte. Each buffer here lacks the last byte required.
        Assert.Throws<DecodingErrorException>(() => new ParticipantReadyMessage(Received(0x11)));
        Assert.Throws<DecodingErrorException>(() => new UserEncodedDataMessage(Received()));
    }

    /// <summary>
    /// Totals are given as unsigned values so that the rows can include bit patterns which would be
    /// negative as int, such as 0x80000000. A null second value means the total must be refused.
    /// </summary>
    public static TheoryData<uint, int?> FragmentTotals => new()
    {
        { 1397u, 1397 },
        // The largest message a header can state: 4 header bytes and 2^24 - 1 content bytes.
        { 16777219u, 16777219 },
        // Anything longer cannot be a message; a peer's number must not size a buffer.
        { 16777220u, null },
        { 0x7FFFFFFFu, null },
        { 0x80000000u, null },
        { 0xFFFFFFFFu, null },
    };

    [Theory]
    [MemberData(nameof(FragmentTotals))]
    public void Fragment_totals_are_bounded_by_the_largest_message(uint total, int? accepted)
    {
        var buffer = new FixedSerializedArray(4);
        buffer.Write(total);
        // Writing left Position at the end; the reader must start at the first byte of the total.
        buffer.Position = 0;
        if (accepted == null)
        {
            Assert.Equal("StreamCorrupt", Assert.ThrowsAny<DecodingErrorException>(() => ProtocolPacketUtil.ReadFragmentBegin(buffer, out _)).Message);
            return;
        }

        ProtocolPacketUtil.ReadFragmentBegin(buffer, out int read);
        Assert.Equal(accepted, read);
    }

    /// <summary>
    /// Packet bytes and the expected refusal, null for a packet that is accepted. The second byte
    /// carries the size times four here: 0x20 means 8, 0x18 means 6 and 0x08 means 2. The fragment
    /// begin has the 6 bytes its header states, so it fails only for lacking the 8 that such a
    /// header takes.
    /// </summary>
    public static TheoryData<byte[], string?> ReceivedPackets => new()
    {
        // complete of 8 bytes
        { new byte[] { 0x10, 0x20, 0, 0, 1, 2, 3, 4 }, null },
        // header says 8, 7 received
        { new byte[] { 0x10, 0x20, 0, 0, 1, 2, 3 }, "Invalid packet received" },
        // header says 8, 9 received
        { new byte[] { 0x10, 0x20, 0, 0, 1, 2, 3, 4, 5 }, "Invalid packet received" },
        // header says 2
        { new byte[] { 0x10, 0x08, 0, 0 }, "Invalid packet received" },
        // type 3
        { new byte[] { 0x13, 0x20, 0, 0, 1, 2, 3, 4 }, "Unknown packet type" },
        // type 7
        { new byte[] { 0x17, 0x20, 0, 0, 1, 2, 3, 4 }, "Unknown packet type" },
        // fragment begin without its total
        { new byte[] { 0x11, 0x18, 0, 0, 1, 2 }, "Invalid packet received" },
        // three bytes
        { new byte[] { 0x10, 0x20, 0 }, "No room for a header" },
    };

    [Theory]
    [MemberData(nameof(ReceivedPackets))]
    public void A_received_packet_must_be_as_long_as_its_header_says(byte[] packet, string? refusal)
    {
        if (refusal == null)
        {
            ProtocolPacketUtil.ExamineReceivedHeader(Received(packet), 1400, out _, out _, out _, out int size);
            Assert.Equal(packet.Length, size);
            return;
        }

        Assert.Equal(refusal, Assert.Throws<DecodingErrorException>(() => ProtocolPacketUtil.ExamineReceivedHeader(Received(packet), 1400, out _, out _, out _, out _)).Message);
    }

    [Fact]
    public void A_received_packet_larger_than_the_room_is_refused()
    {
        // Header and received length agree on 1404, so only the room limit of 1400 can refuse this
        // packet.
        var packet = new FixedSerializedArray(1404);
        ProtocolPacketUtil.WriteMinimumHeader(packet, false, 1, ProtocolPacketType.Complete, 1404);
        // The header writer extends Length to 4 only, so the rest of the packet has to be declared
        // as received before reading starts at 0.
        packet.SetLength(1404);
        packet.Position = 0;
        Assert.Equal("Invalid packet received", Assert.Throws<DecodingErrorException>(() => ProtocolPacketUtil.ExamineReceivedHeader(packet, 1400, out _, out _, out _, out _)).Message);
    }

    /// <summary>
    /// Any exception other than a decoding error leaves the loop and fails the test. The seed is
    /// fixed, so a failure can be repeated.
    /// </summary>
    [Fact]
    public void Random_bytes_raise_only_decoding_errors_in_the_parsers()
    {
        var random = new Random(20261227);
        var bytes = new byte[24];
        int accepted = 0;
        for (int round = 0; round < 20000; round++)
        {
            // Lengths run from 0 to 24, which covers empty packets, cut headers and packets above
            // the limit of 20 used in ParseAll.
            int length = random.Next(bytes.Length + 1);
            random.NextBytes(bytes);
            if (round % 2 == 0 && length >= 4)
            {
                // Half the rounds carry a plausible header so that the parsers behind it are reached.
                uint size = (uint)length << ProtocolPacketUtil.SHIFT_CLIENT_PACKAGE_LENGTH;
                // Only the size is made to match the real length. The type is drawn from 0 to 3,
                // so the unknown type 3 occurs too; the seven bits from bit 3 are the broadcast
                // flag and the number, and the six top bits are the spare ones.
                uint header = (uint)random.Next(4) | ((uint)random.Next(128) << 3) | size | ((uint)random.Next(64) << 26);
                BitConverter.TryWriteBytes(bytes.AsSpan(0, 4), header);
            }

            try
            {
                ParseAll(new FixedSerializedArray(bytes, length));
                accepted++;
            }
            catch (DecodingErrorException)
            {
            }
        }

        // The lower bound guards the test itself: if nearly every round were refused at the packet
        // header, the message parsers would hardly run and the test would prove little.
        Assert.InRange(accepted, 1000, 20000);
    }

    // What a receiver reads of one packet: its header, the total of a FragmentBegin, and the message at its start.
    private static void ParseAll(FixedSerializedArray packet)
    {
        // The order matters, since each reader continues at the Position left by the one before.
        // For a fragment begin the total must be read first, or its bytes would be taken for the
        // message header.
        ProtocolPacketUtil.ExamineReceivedHeader(packet, 20, out _, out _, out ProtocolPacketType type, out _);
        if (type == ProtocolPacketType.FragmentBegin)
        {
            ProtocolPacketUtil.ReadFragmentBegin(packet, out _);
        }

        ProtocolMessageUtil.ExamineHeader(packet, out ProtocolMessageType messageType, out _);
        // Types without a case have no body to parse here, and such a packet counts as accepted.
        switch (messageType)
        {
            case ProtocolMessageType.UserEncodedData:
                _ = new UserEncodedDataMessage(packet);
                break;
            case ProtocolMessageType.ParticipantReadyMessage:
                _ = new ParticipantReadyMessage(packet);
                break;
            case ProtocolMessageType.ServerReady:
                _ = new ServerReadyMessage(packet);
                break;
        }
    }
}
