/*
 * Pins the room protocol's wire format to byte arrays and checks what its readers and writers
 * refuse. Goldens pairs a label with a full frame; WriteMessage builds the same frame from values,
 * and ReadAndRewrite parses it and serializes the result, so both directions are compared with the
 * same bytes. The other tests cover version fields, older requests, wrong sizes, buffer limits and
 * frames appended in sequence. A frame is a type byte, a little-endian 32-bit length that counts
 * the 5 header bytes too, then the content.
 */
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Protocol;
using VK.Platform;

namespace Lanternfall.Tests.Net.Room;

/// <summary>Room-server frames against bytes written by hand from the message layouts.</summary>
public class ProtocolFrameTests
{
    /// <summary>
    /// A string is a 32-bit length followed by its bytes; length -1 stands for null, which keeps
    /// null apart from an empty string.
    /// </summary>
    private static readonly byte[] NullName = [0xFF, 0xFF, 0xFF, 0xFF];
    private static readonly byte[] Abc = [0x03, 0x00, 0x00, 0x00, 0x61, 0x62, 0x63];

    // Request 7 for variant 0x0103, 2 to 4 players, new games only, avatar 5, on Android 0.0.0, app 2.1.0.
    private static byte[] RoomRequestContent(byte[] name) =>
    [
        0x4D, 0x44, 0x44, 0x4D, 0x03, 0x00, 0x00, 0x00, 0x07, 0x00, 0x00, 0x00, 0x03, 0x01, 0x00, 0x00,
        0x02, 0x00, 0x00, 0x00, 0x04, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0x00, 0x05, 0x00, 0x00, 0x00,
        .. name,
        0x03, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x01, 0x02, 0x00, 0x00, 0x00,
    ];

    /// <summary>
    /// Holds the same values as the bytes of RoomRequestContent, so the two must be changed
    /// together. With a null name the content is 57 bytes, hence the frame length 0x3E (62); "abc"
    /// adds 3 and gives 0x41.
    /// </summary>
    private static ProtocolClientRoomRequest RoomRequest(string? name) =>
        new(new ProtocolClientRoomRequest.Content(7, 0x0103, 2, 4, true, 5, name, OperatingSystemType.Android, new VersionRecord(0, 0, 0), new VersionRecord(2, 1, 0)));

    /// <summary>
    /// Hands the action an empty buffer of the largest package size and returns only what was
    /// written, since the backing array is longer than that.
    /// </summary>
    private static byte[] Write(Action<FixedSerializedArray> write)
    {
        var buffer = new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
        write(buffer);
        return buffer.AsBytes[..buffer.Length];
    }

    /// <summary>
    /// Places the position behind the header, where the content readers start; they read from the
    /// current position, not from the array's start.
    /// </summary>
    private static FixedSerializedArray Content(byte[] frame)
    {
        var buffer = new FixedSerializedArray(frame, frame.Length) { Position = ProtocolMessage.HEADER_BYTE_SIZE };
        return buffer;
    }

    /// <summary>
    /// Each label is also the key of the switches in WriteMessage and ReadAndRewrite. A new entry
    /// needs a case in both, or it falls into their default and is treated as user content.
    /// </summary>
    public static TheoryData<string, byte[]> Goldens => new()
    {
        { "heartbeat", [0x04, 0x05, 0x00, 0x00, 0x00] },
        { "room request, null name", [0x01, 0x3E, 0x00, 0x00, 0x00, .. RoomRequestContent(NullName)] },
        { "room request, abc", [0x01, 0x41, 0x00, 0x00, 0x00, .. RoomRequestContent(Abc)] },
        { "room response", [0x02, 0x15, 0x00, 0x00, 0x00, 0x07, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x2A, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x01] },
        { "unsupported version, null name", [0x03, 0x15, 0x00, 0x00, 0x00, 0x03, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, .. NullName] },
        { "unsupported version, abc", [0x03, 0x18, 0x00, 0x00, 0x00, 0x03, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0xFA, 0x2A, 0x00, 0x00, .. Abc] },
        { "time request", [0x05, 0x11, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0x64, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00] },
        { "time response, failed", [0x06, 0x15, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00] },
        { "admin notice", [0x10, 0x10, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, .. Abc] },
        // Restart after a delay of one second (10^7 ticks = 0x989680).
        { "shutdown notice", [0x11, 0x1C, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0x80, 0x96, 0x98, 0x00, 0x00, 0x00, 0x00, 0x00, .. Abc] },
        { "room disposed", [0x20, 0x0D, 0x00, 0x00, 0x00, 0x2A, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00] },
        { "ready to receive", [0x21, 0x05, 0x00, 0x00, 0x00] },
        { "participant ready", [0x21, 0x05, 0x00, 0x00, 0x00] },
        // The local participant 0x0102030405060708 with avatar 9 and the name "ab": IsLocal comes before the name.
        { "participant connected", [0x22, 0x18, 0x00, 0x00, 0x00, 0x08, 0x07, 0x06, 0x05, 0x04, 0x03, 0x02, 0x01, 0x09, 0x00, 0x00, 0x00, 0x01, 0x02, 0x00, 0x00, 0x00, 0x61, 0x62] },
        { "participant disconnected", [0x23, 0x0D, 0x00, 0x00, 0x00, 0x08, 0x07, 0x06, 0x05, 0x04, 0x03, 0x02, 0x01] },
        { "server time request", [0x24, 0x0E, 0x00, 0x00, 0x00, 0x0B, 0x00, 0x00, 0x00, 0x09, 0x00, 0x00, 0x00, 0x01] },
        // -494, 10, 2, -486, 17, 3 for request 11.
        { "server time response", [0x25, 0x35, 0x00, 0x00, 0x00, 0x0B, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
            0x12, 0xFE, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x0A, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00,
            0x1A, 0xFE, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x11, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x03, 0x00, 0x00, 0x00] },
        { "user content", [0x40, 0x08, 0x00, 0x00, 0x00, 0x61, 0x62, 0x63] },
    };

    /// <summary>
    /// Builds the frame for a label from plain values, independently of the golden bytes, so a
    /// mistake in a writer cannot hide behind the reader.
    /// </summary>
    private static void WriteMessage(string which, FixedSerializedArray buffer)
    {
        switch (which)
        {
            case "heartbeat":
                ProtocolHeartbeat.Serialize(buffer);
                break;
            case "room request, null name":
                RoomRequest(null).Serialize(buffer);
                break;
            case "room request, abc":
                RoomRequest("abc").Serialize(buffer);
                break;
            case "room response":
                // The id has bits set in its lowest and its highest byte, so a reader or writer
                // that handled only 32 bits of it would fail.
                new ProtocolClientRoomResponse(7, new RoomId(0x010000000000002A)).Serialize(buffer);
                break;
            case "unsupported version, null name":
                // The golden frame has version 3 here, so a change of CurrentVersion breaks this
                // case. The shorter constructor leaves the remaining numbers zero and the text
                // null.
                new ProtocolUnsupportedVersion(new ProtocolUnsupportedVersion.Content(ProtocolConfig.CurrentVersion)).Serialize(buffer);
                break;
            case "unsupported version, abc":
                // 11002 is 0x2AFA, which appears as FA 2A 00 00 in the frame.
                new ProtocolUnsupportedVersion(new ProtocolUnsupportedVersion.Content(3, ProtocolUnsupportedVersion.RecommendedAction.ChangeServer, "abc", 11002)).Serialize(buffer);
                break;
            case "time request":
                new ProtocolSyncTimeRequest(new ProtocolSyncTimeRequest.Content(1, 100)).Serialize(buffer);
                break;
            case "time response, failed":
                new ProtocolSyncTimeResponse(2, 0, ProtocolSyncTimeResponse.Result.Failed).Serialize(buffer);
                break;
            case "admin notice":
                new ProtocolAdminNotification(new ProtocolAdminNotification.Content(2, "abc")).Serialize(buffer);
                break;
            case "shutdown notice":
                new ProtocolAdminShutdownNotification(new ProtocolAdminShutdownNotification.Content(AdminShutdownReason.Restart, AdminShutdownType.AfterDelay, TimeSpan.FromSeconds(1), "abc")).Serialize(buffer);
                break;
            case "room disposed":
                new ProtocolServerRoomDisposed(new RoomId(42)).Serialize(buffer);
                break;
            case "ready to receive":
                new ProtocolServerRoomReadyToReceive().Serialize(buffer);
                break;
            case "participant ready":
                // The client's notice has the same type byte and length as the server's above, so
                // the two golden frames are equal.
                new ProtocolClientRoomParticipantReadyToReceive().Serialize(buffer);
                break;
            case "participant connected":
                new ProtocolServerRoomParticipantConnected(new ParticipantId(0x0102030405060708), 9, "ab", true).Serialize(buffer);
                break;
            case "participant disconnected":
                new ProtocolServerRoomParticipantDisconnected(new ParticipantId(0x0102030405060708)).Serialize(buffer);
                break;
            case "server time request":
                new ProtocolServerSyncTimeRequest(new ProtocolServerSyncTimeRequest.Content(11, 9, true)).Serialize(buffer);
                break;
            case "server time response":
                // No result is passed, and the frame carries zero for it, right after the request
                // id. The offsets are signed 64-bit values: -494 is written as 12 FE followed by
                // six FF bytes.
                new ProtocolServerSyncTimeResponse(11, -494, 10, 2, -486, 17, 3).Serialize(buffer);
                break;
            default:
                // The zero bytes on both sides must not reach the frame: start 1 and length 3 take
                // only 61 62 63, which gives a total length of 8.
                ProtocolRoomUserContent.Serialize(buffer, [0x00, 0x61, 0x62, 0x63, 0x00], 1, 3);
                break;
        }
    }

    /// <summary>Reads the frame's content and writes it again from what was read.</summary>
    private static void ReadAndRewrite(string which, FixedSerializedArray frame, int contentLength, FixedSerializedArray output)
    {
        switch (which)
        {
            case "heartbeat":
                // There is no content to carry over, so the result is discarded; the call checks
                // that a length of 0 is accepted.
                ProtocolHeartbeat.DeserializeContent(frame, contentLength);
                ProtocolHeartbeat.Serialize(output);
                break;
            case "room request, null name":
            case "room request, abc":
                new ProtocolClientRoomRequest(ProtocolClientRoomRequest.DeserializeContent(frame, contentLength)).Serialize(output);
                break;
            case "room response":
                var response = ProtocolClientRoomResponse.DeserializeContent(frame, contentLength);
                new ProtocolClientRoomResponse(response.RequestId, response.RoomId).Serialize(output);
                break;
            case "unsupported version, null name":
            case "unsupported version, abc":
                new ProtocolUnsupportedVersion(ProtocolUnsupportedVersion.DeserializeContent(frame, contentLength)).Serialize(output);
                break;
            case "time request":
                new ProtocolSyncTimeRequest(ProtocolSyncTimeRequest.DeserializeContent(frame, contentLength)).Serialize(output);
                break;
            case "time response, failed":
                var time = ProtocolSyncTimeResponse.DeserializeContent(frame, contentLength);
                new ProtocolSyncTimeResponse(time.RequestId, time.CurrentTimeTicks, time.TheResult).Serialize(output);
                break;
            case "admin notice":
                new ProtocolAdminNotification(ProtocolAdminNotification.DeserializeContent(frame, contentLength)).Serialize(output);
                break;
            case "shutdown notice":
                new ProtocolAdminShutdownNotification(ProtocolAdminShutdownNotification.DeserializeContent(frame, contentLength)).Serialize(output);
                break;
            case "room disposed":
                // Despite its name, SerializeContent writes the header as well; otherwise the
                // output could not equal the whole golden frame.
                ProtocolServerRoomDisposed.SerializeContent(output, ProtocolServerRoomDisposed.DeserializeContent(frame, contentLength));
                break;
            case "ready to receive":
            case "participant ready":
                // Both labels share one reader and writer because their frames are identical.
                ProtocolServerRoomReadyToReceive.SerializeContent(output, ProtocolServerRoomReadyToReceive.DeserializeContent(frame, contentLength));
                break;
            case "participant connected":
                ProtocolServerRoomParticipantConnected.SerializeContent(output, ProtocolServerRoomParticipantConnected.DeserializeContent(frame, contentLength));
                break;
            case "participant disconnected":
                new ProtocolServerRoomParticipantDisconnected(ProtocolServerRoomParticipantDisconnected.DeserializeContent(frame, contentLength).TheParticipantId).Serialize(output);
                break;
            case "server time request":
                new ProtocolServerSyncTimeRequest(ProtocolServerSyncTimeRequest.DeserializeContent(frame, contentLength)).Serialize(output);
                break;
            case "server time response":
                var s = ProtocolServerSyncTimeResponse.DeserializeContent(frame, contentLength);
                // The result comes last among the arguments although it is second in the frame.
                new ProtocolServerSyncTimeResponse(s.RequestId, s.SmartClockOffset, s.SmartLatency, s.SmartCount, s.AverageClockOffset, s.AverageLatency, s.AverageCount, s.TheResult).Serialize(output);
                break;
            default:
                // The view gives an array with a start and a length, so all three must be passed
                // on; taking the array from index 0 could pick up other bytes.
                var view = ProtocolRoomUserContent.DeserializeContent(frame, contentLength);
                ProtocolRoomUserContent.Serialize(output, view.Data, view.DataStartIndex, view.DataLength);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Goldens))]
    public void Frames_have_their_layout_and_read_back(string which, byte[] golden)
    {
        Assert.Equal(golden, Write(buffer => WriteMessage(which, buffer)));

        FixedSerializedArray frame = Content(golden);
        // Content has placed the position behind the header, but PeekHeader reads at the current
        // position, so it goes back to the start.
        frame.Position = 0;
        ProtocolMessage.PeekHeader(frame, out ProtocolMessageType type, out int length);
        Assert.Equal((golden[0], golden.Length), ((byte)type, length));
        // Peeking leaves the position alone, so the caller has to step over the header itself, as
        // the next step does.
        Assert.Equal(0, frame.Position);

        frame.Position = ProtocolMessage.HEADER_BYTE_SIZE;
        byte[] again = Write(output => ReadAndRewrite(which, frame, length - ProtocolMessage.HEADER_BYTE_SIZE, output));
        // The reader must consume exactly its content; stopping short or running over would put
        // the next frame in a stream out of step.
        Assert.Equal(golden.Length, frame.Position);
        Assert.Equal(golden, again);
    }

    [Fact]
    public void Versions_travel_in_their_bit_fields()
    {
        // Version 1.2.3 becomes 0x0000000102030000: the third number starts at bit 16, the second
        // at bit 24 and the first at bit 32. The bytes below are in little-endian order.
        ulong encoded = ProtocolClientRoomRequest.Content.EncodeVersion(new VersionRecord(1, 2, 3));
        Assert.Equal(new byte[] { 0x00, 0x00, 0x03, 0x02, 0x01, 0x00, 0x00, 0x00 }, BitConverter.GetBytes(encoded));
        Assert.Equal(new VersionRecord(1, 2, 3), ProtocolClientRoomRequest.Content.DecodeVersion(encoded));
        // The low 16 bits carry nothing.
        Assert.Equal(new VersionRecord(1, 2, 3), ProtocolClientRoomRequest.Content.DecodeVersion(encoded | 0xFFFF));
    }

    /// <summary>
    /// 3 is the last value that is kept; 4 and 255 read as Undefined instead of raising an error,
    /// so an unfamiliar system does not block a request.
    /// </summary>
    [Theory]
    [InlineData(0u, OperatingSystemType.Undefined)]
    [InlineData(3u, OperatingSystemType.Android)]
    [InlineData(4u, OperatingSystemType.Undefined)]
    [InlineData(255u, OperatingSystemType.Undefined)]
    public void Operating_system_types_beyond_the_list_read_as_undefined(uint value, OperatingSystemType expected) =>
        Assert.Equal(expected, ProtocolClientRoomRequest.Content.DecodeOperatingSystemType(value));

    /// <summary>
    /// Version 2 ends after the name, so its content is 37 bytes with a null name, 20 fewer than
    /// version 3: the system type (4) and two encoded versions (8 each) are absent.
    /// </summary>
    [Fact]
    public void A_version_2_request_reads_without_the_system_fields()
    {
        byte[] content =
        [
            0x4D, 0x44, 0x44, 0x4D, 0x02, 0x00, 0x00, 0x00, 0x07, 0x00, 0x00, 0x00, 0x03, 0x01, 0x00, 0x00,
            0x02, 0x00, 0x00, 0x00, 0x04, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x05, 0x00, 0x00, 0x00, .. NullName,
        ];
        Assert.Equal(ProtocolClientRoomRequest.MINIMUM_CONTENT_BYTE_SIZE_V2, content.Length);

        var request = ProtocolClientRoomRequest.DeserializeContent(new FixedSerializedArray(content, content.Length), content.Length);

        Assert.Equal((7, 0x0103, 2, 4, false, 5u, (string?)null), (request.RequestId, request.RoomVariantType, request.MinParticipants, request.MaxParticipants, request.NewGamesOnly, request.AvatarType, request.Name));
        // The absent fields come back as values that decode to Undefined and as zero versions, so
        // callers need no separate check of the protocol version.
        Assert.Equal(OperatingSystemType.Undefined, ProtocolClientRoomRequest.Content.DecodeOperatingSystemType(request.OSType));
        Assert.Equal((0ul, 0ul), (request.OSVersion, request.GameVersion));
    }

    /// <summary>
    /// Each case changes one byte of a valid request. The magic fills indexes 0 to 3 and the
    /// version's low byte is at 4; versions 1 and 4 lie just outside the accepted 2 and 3.
    /// </summary>
    public static TheoryData<string, int, byte> RefusedRequests => new()
    {
        { "magic, first byte", 0, 0x4E },
        { "magic, last byte", 3, 0x4C },
        { "version 1", 4, 0x01 },
        { "version 4", 4, 0x04 },
    };

    [Theory]
    [MemberData(nameof(RefusedRequests))]
    public void Another_magic_or_version_is_an_unsupported_protocol(string what, int index, byte value)
    {
        byte[] content = RoomRequestContent(NullName);
        content[index] = value;
        // The exception type differs from the one for malformed content, so a version mismatch can
        // be told apart from a damaged message.
        Assert.Throws<UnsupportedProtocolVersion>(() => ProtocolClientRoomRequest.DeserializeContent(new FixedSerializedArray(content, content.Length), content.Length));
        Assert.NotNull(what);
    }

    /// <summary>
    /// The first word of the label picks the reader, so it must match an arm of the switch in the
    /// test. The sizes sit next to the limits: a version 3 request needs at least 57 bytes, a
    /// response exactly 16, a disposed notice exactly 8, a heartbeat 0 and a connected notice at
    /// least 17. Seven bytes do not even hold the magic and the version.
    /// </summary>
    public static TheoryData<string, int> ShortContents => new()
    {
        { "request of 56 bytes", 56 },
        { "request of 7 bytes", 7 },
        { "response of 15 bytes", 15 },
        { "response of 17 bytes", 17 },
        { "disposed notice of 9 bytes", 9 },
        { "heartbeat of 1 byte", 1 },
        { "connected notice of 16 bytes", 16 },
    };

    [Theory]
    [MemberData(nameof(ShortContents))]
    public void Content_of_the_wrong_size_is_refused(string what, int contentLength)
    {
        byte[] content = RoomRequestContent(NullName);
        // The buffer holds exactly the declared number of bytes, as the sizes used are all below
        // 57. The refusal therefore comes from the message's own size rule, not from missing
        // bytes.
        var buffer = new FixedSerializedArray(content, Math.Min(content.Length, contentLength));
        Action read = what.Split(' ')[0] switch
        {
            "request" => () => ProtocolClientRoomRequest.DeserializeContent(buffer, contentLength),
            "response" => () => ProtocolClientRoomResponse.DeserializeContent(buffer, contentLength),
            "disposed" => () => ProtocolServerRoomDisposed.DeserializeContent(buffer, contentLength),
            "heartbeat" => () => ProtocolHeartbeat.DeserializeContent(buffer, contentLength),
            _ => () => ProtocolServerRoomParticipantConnected.DeserializeContent(buffer, contentLength),
        };
        var ex = Assert.Throws<InvalidMessageFormatException>(read);
        Assert.Equal("invalid message size", ex.Message);
    }

    [Fact]
    public void A_content_length_beyond_the_received_bytes_is_refused()
    {
        // The header announces 21 bytes, but only 4 content bytes follow it. The declared 16 is
        // right for a response, so only the comparison with what is present can refuse it.
        byte[] frame = [0x02, 0x15, 0x00, 0x00, 0x00, 0x07, 0x00, 0x00, 0x00];
        var ex = Assert.Throws<InvalidMessageFormatException>(() => ProtocolClientRoomResponse.DeserializeContent(Content(frame), ProtocolClientRoomResponse.CONTENT_BYTE_SIZE));
        Assert.Equal("invalid message size", ex.Message);
    }

    /// <summary>
    /// The accepted range is 5, a bare header, to 1500, the largest package; both ends and their
    /// neighbours are tried, along with negative lengths.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(-1, false)]
    [InlineData(int.MinValue, false)]
    [InlineData(5, true)]
    [InlineData(1500, true)]
    [InlineData(1501, false)]
    [InlineData(2000, false)]
    public void Header_lengths_must_fit_a_frame(int length, bool accepted)
    {
        // The buffer holds little more than the header, yet 1500 is accepted: PeekHeader checks
        // the range of the length, not whether that many bytes have arrived.
        var buffer = new FixedSerializedArray(8);
        buffer.Write((byte)ProtocolMessageType.Heartbeat);
        buffer.Write(length);
        buffer.Position = 0;
        if (accepted)
        {
            ProtocolMessage.PeekHeader(buffer, out _, out int read);
            Assert.Equal(length, read);
        }
        else
        {
            var ex = Assert.Throws<InvalidMessageFormatException>(() => ProtocolMessage.PeekHeader(buffer, out _, out _));
            Assert.Equal("Message content length invalid", ex.Message);
        }
    }

    /// <summary>
    /// 1490 + 5 = 1495 leaves five of the 1500 bytes free and passes; one more content byte makes
    /// 1496 and is refused. The largest frame written is thus smaller than the largest one a header
    /// may announce.
    /// </summary>
    [Theory]
    [InlineData(1490, null)]
    [InlineData(1491, "the array is too small")]
    public void A_frame_must_leave_five_bytes_of_its_buffer(int contentBytes, string? error)
    {
        var buffer = new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
        var content = new byte[contentBytes];
        if (error == null)
        {
            ProtocolRoomUserContent.Serialize(buffer, content, 0, contentBytes);
            Assert.Equal(contentBytes + 5, buffer.Length);
        }
        else
        {
            var ex = Assert.Throws<InvalidMessageFormatException>(() => ProtocolRoomUserContent.Serialize(buffer, content, 0, contentBytes));
            Assert.Equal(error, ex.Message);
        }
    }

    [Fact]
    public void A_name_too_long_for_the_buffer_is_refused_before_anything_is_written()
    {
        var buffer = new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
        var ex = Assert.Throws<InvalidMessageFormatException>(() => RoomRequest(new string('x', 1500)).Serialize(buffer));
        Assert.Equal("the array is too small", ex.Message);
        // The size is checked before the first byte goes out, so a refused message leaves no
        // partial frame in the buffer.
        Assert.Equal(0, buffer.Length);
    }

    [Fact]
    public void Header_writers_check_their_length()
    {
        var buffer = new FixedSerializedArray(16);
        var ex = Assert.Throws<InvalidMessageFormatException>(() => ProtocolMessage.DoSerializeHeader(buffer, ProtocolMessageType.Heartbeat, 4));
        Assert.Equal("the message must be at least the size of the header", ex.Message);

        // The header goes out first with a provisional length of 5; once the content is written,
        // the true length is put in its place. The second argument is the index at which the frame
        // starts.
        ProtocolMessage.DoSerializeHeader(buffer, ProtocolMessageType.RoomUserContent, 5);
        buffer.Write((byte)0xAB);
        ProtocolMessage.DoUpdateHeaderLength(buffer, 0, 6);
        Assert.Equal(new byte[] { 0x40, 0x06, 0x00, 0x00, 0x00, 0xAB }, buffer.AsBytes[..buffer.Length]);
        // Updating the length must leave the position at the end, or the next write would
        // overwrite the frame.
        Assert.Equal(6, buffer.Position);

        // A frame of more than half the buffer is checked from its start, not counted twice from its end.
        var large = new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
        // The frame is 5 + 795 = 800 bytes. Adding 800 to the current position would give 1600 and
        // exceed the 1500-byte buffer, while counting from the start at 0 fits.
        ProtocolMessage.DoSerializeHeader(large, ProtocolMessageType.RoomUserContent, 5);
        large.Write(new byte[795], 0, 795);
        ProtocolMessage.DoUpdateHeaderLength(large, 0, 800);
        // Index 1 is where the length begins, just after the type byte; this read does not move
        // the position either.
        Assert.Equal(800, large.ReadInt32(1));
        Assert.Equal(800, large.Position);
    }

    [Fact]
    public void User_content_arguments_are_checked()
    {
        // 64 bytes are ample for the content used here, so an error can only come from the
        // argument checks and not from lack of room.
        var buffer = new FixedSerializedArray(64);
        var nullEx = Assert.Throws<ArgumentNullException>(() => ProtocolRoomUserContent.Serialize(buffer, null, 0, 0));
        Assert.StartsWith("Content can not be null", nullEx.Message);
        // In the last pair each number is valid alone, but 2 + 3 = 5 runs past the 4-byte array.
        foreach ((int start, int length) in new[] { (-1, 1), (0, -1), (2, 3) })
        {
            var ex = Assert.Throws<ArgumentException>(() => ProtocolRoomUserContent.Serialize(buffer, new byte[4], start, length));
            Assert.Equal("Invalid arguments", ex.Message);
        }
    }

    [Fact]
    public void A_string_running_past_the_received_bytes_raises_the_buffer_fault()
    {
        // An admin notice whose text claims 200 bytes in a 20-byte content.
        byte[] frame = [0x10, 0x19, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, 0xC8, 0x00, 0x00, 0x00, .. new byte[12]];
        // The string read finds the fault, and the buffer raises its own exception, not
        // InvalidMessageFormatException; code that reads received frames has to expect both.
        var ex = Assert.Throws<OutOfBoundsException>(() => ProtocolAdminNotification.DeserializeContent(Content(frame), 20));
        Assert.Equal("Tried to read past the end of the stream", ex.Message);
    }

    [Fact]
    public void The_server_writer_appends_frames_one_after_another()
    {
        var writer = new ProtocolMessageWriter();
        // Write picks the message kind by the type of the content it is given, so even the ready
        // notice, which has no fields, needs a value of its own type.
        writer.Write(new ProtocolServerRoomParticipantConnected.Content(new ParticipantId(1), 0, null, false));
        writer.Write(default(ProtocolServerRoomReadyToReceive.Content));
        writer.Write(new ProtocolServerRoomDisposed.Content(new RoomId(2)));
        byte[] expected =
        [
            0x22, 0x16, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, .. NullName,
            0x21, 0x05, 0x00, 0x00, 0x00,
            0x20, 0x0D, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        ];
        // Each length covers its own frame (22, 5 and 13), not the 40 bytes gathered so far. Peek
        // leaves the bytes in place, so it can be called twice here.
        Assert.Equal(expected, writer.Peek().AsBytes[..writer.Peek().Length]);
        // Emptying the writer is a separate step; without it, later frames would follow these in
        // the same buffer.
        writer.Clear();
        Assert.Equal(0, writer.Peek().Length);
    }
}
