/*
 * Drives SessionProtocolReceiver.ProcessMessage with generated streams; the loopback pair only
 * supplies the session's socket, and the bytes under test are copied directly into the receive
 * buffer. ValidStream writes a few frames, Mutate damages them, and Feed hands them over piece by
 * piece with a parse callback: DecodeAll to run the decoders, or CopyToOwner to collect the frames
 * in m_owner. The buffer and the expected byte count carry the reader's state from one call to the
 * next, so a stream needs its own pair of them from start to end.
 */
using System.Net.Sockets;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Protocol;
using Lanternfall.Tests.Serialization;
using VK.Platform;
using static Lanternfall.Tests.Net.Room.RoomTestParsers;

namespace Lanternfall.Tests.Net.Room;

/// <summary>
/// The frame reader fed with valid, mutated and random byte streams in random pieces, as a peer could send
/// them. It must deliver or refuse with a decoding exception, never an index, argument or memory error.
/// Seeded, so a failure repeats.
/// </summary>
public sealed class FrameReaderFuzzTests : IDisposable
{
    private const int CASES = 2000;

    private readonly LoopbackPair m_pair = LoopbackPair.Open();
    private readonly Session m_session;
    private readonly MessageQueue m_owner = new(new MessagePool());

    public FrameReaderFuzzTests()
    {
        m_session = new Session(null, m_pair.Client, m_owner);
    }

    public void Dispose()
    {
        // The session goes first, because it uses a socket that belongs to the pair.
        m_session.Dispose();
        m_pair.Dispose();
    }

    /// <summary>Reads every frame as the matching message, as a room server or client would.</summary>
    private static readonly DParseMessage DecodeAll = static (session, poster, type, length, array, state) =>
    {
        // The decoded messages are thrown away; what counts is whether decoding raises an
        // exception, and which one.
        switch (type)
        {
            case ProtocolMessageType.ClientRoomRequest:
                ProtocolClientRoomRequest.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.ClientRoomResponse:
                ProtocolClientRoomResponse.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.UnsupportedVersion:
                ProtocolUnsupportedVersion.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.Heartbeat:
                ProtocolHeartbeat.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.SynchronizeTimeRequest:
                ProtocolSyncTimeRequest.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.SynchronizeTimeResponse:
                ProtocolSyncTimeResponse.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.AdminNotification:
                ProtocolAdminNotification.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.AdminShutdownNotification:
                ProtocolAdminShutdownNotification.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.ServerRoomDisposed:
                ProtocolServerRoomDisposed.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.ServerRoomReadyToReceive:
                ProtocolServerRoomReadyToReceive.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.ServerRoomParticipantConnected:
                ProtocolServerRoomParticipantConnected.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.ServerRoomParticipantDisconnected:
                ProtocolServerRoomParticipantDisconnected.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.ServerSynchronizeTimeRequest:
                ProtocolServerSyncTimeRequest.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.ServerSynchronizeTimeResponse:
                ProtocolServerSyncTimeResponse.DeserializeContent(array, length);
                break;
            case ProtocolMessageType.RoomUserContent:
                var view = ProtocolRoomUserContent.DeserializeContent(array, length);
                // Takes a pooled message for the decoded range and gives it straight back, so
                // thousands of frames do not pile up outside the pool. This needs a poster with a
                // pool owner, as Feed's has.
                poster.PoolOwner!.Release(poster.PoolOwner.AcquireRoomUserContentMessage(session, view.Data, view.DataStartIndex, view.DataLength));
                break;
            default:
                // A type without a case above counts as refused, so a new message type needs its
                // own case here before its decoder is exercised.
                throw new InvalidMessageFormatException("unknown message type");
        }
    };

    private static byte[] ValidStream(Random rng)
    {
        var buffer = new FixedSerializedArray(8 * ProtocolConfig.MaxPackageSize);
        // The upper bound is exclusive, so there are one to five frames, in a buffer with room for
        // eight of the largest size.
        int count = rng.Next(1, 6);
        for (int i = 0; i < count; i++)
        {
            // About a quarter of the names are null; the others have 0 to 39 characters, so the
            // empty name turns up too.
            string? name = rng.Next(4) == 0 ? null : new string('n', rng.Next(0, 40));
            switch (rng.Next(8))
            {
                case 0:
                    new ProtocolClientRoomRequest(new ProtocolClientRoomRequest.Content(rng.Next(), 0x0103, 2, 4, true, 1, name, OperatingSystemType.Android, default, new VersionRecord(2, 1, 0))).Serialize(buffer);
                    break;
                case 1:
                    new ProtocolUnsupportedVersion(new ProtocolUnsupportedVersion.Content(3, ProtocolUnsupportedVersion.RecommendedAction.ChangeServer, name, 11002)).Serialize(buffer);
                    break;
                case 2:
                    new ProtocolServerRoomParticipantConnected(new ParticipantId((ulong)rng.NextInt64()), 3, name, true).Serialize(buffer);
                    break;
                case 3:
                    new ProtocolAdminShutdownNotification(new ProtocolAdminShutdownNotification.Content(AdminShutdownReason.Update, AdminShutdownType.Now, TimeSpan.FromMinutes(5), name)).Serialize(buffer);
                    break;
                case 4:
                    new ProtocolServerSyncTimeResponse((uint)rng.Next(), -5, 10, 3, -6, 11, 9).Serialize(buffer);
                    break;
                case 5:
                    ProtocolHeartbeat.Serialize(buffer);
                    break;
                case 6:
                    new ProtocolAdminNotification(new ProtocolAdminNotification.Content(1, name)).Serialize(buffer);
                    break;
                default:
                    // The remaining value, 7, gives user content of 0 to 1399 random bytes, so
                    // frames without content occur as well.
                    var content = new byte[rng.Next(0, 1400)];
                    rng.NextBytes(content);
                    ProtocolRoomUserContent.Serialize(buffer, content, 0, content.Length);
                    break;
            }
        }

        // AsBytes is the whole backing array; the range copies only the part written.
        return buffer.AsBytes[..buffer.Length];
    }

    private static byte[] Mutate(Random rng, byte[] valid)
    {
        // Three streams in four get the general mutation. One shorter than five bytes also goes
        // there, since it cannot hold a full frame header.
        if (rng.Next(4) != 0 || valid.Length < 5)
        {
            return DecoderFuzzTests.Mutate(rng, valid);
        }

        // A length or count field blown up or made negative.
        byte[] b = (byte[])valid.Clone();
        // The index runs from 3 to the last byte. At index 4, the top byte of the first frame's
        // length, 0xFF makes the length negative and 0x7F makes it huge; further on, the same
        // values may hit a count or plain content.
        b[rng.Next(b.Length - 3) + 3] = (byte)(rng.Next(2) == 0 ? 0xFF : 0x7F);
        return b;
    }

    /// <summary>Feeds the stream in random pieces, as receives would; returns how the reader ended.</summary>
    private Exception? Feed(Random rng, byte[] stream, DParseMessage parse)
    {
        var buffer = new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
        var poster = new Session.QueuePoster(m_owner, null, null);
        // The reader first waits for a header; ProcessMessage then updates this through the ref
        // argument, so it must live across the loop.
        int expected = ProtocolMessage.HEADER_BYTE_SIZE;
        int sent = 0;
        try
        {
            while (sent < stream.Length)
            {
                int room = buffer.Capacity - buffer.Length;
                // A piece is limited by the free space, by 699 and by what is left of the stream.
                // A full buffer would give a piece of 0, which the receiver treats as a closed
                // connection, so the loop ends instead of spinning.
                int piece = Math.Min(Math.Min(room, rng.Next(1, 700)), stream.Length - sent);
                // Written behind the bytes already held, as a socket receive would do. Length is
                // not advanced here; the receiver learns of the new bytes through the piece
                // argument.
                Buffer.BlockCopy(stream, sent, buffer.AsBytes, buffer.Length, piece);
                sent += piece;
                if (!SessionProtocolReceiver.ProcessMessage(null, m_session, poster, buffer, piece, SocketError.Success, parse, null, ref expected))
                {
                    // Marks a reader that reported a closed connection. The damaged-stream test
                    // does not accept this type, so such an end fails there.
                    return new EndOfStreamException();
                }
            }
        }
        catch (Exception ex)
        {
            // Returned and not rethrown, so the test can judge the type and add the case number to
            // its message.
            return ex;
        }

        // Null means that the whole stream was taken without complaint, even if it stops in the
        // middle of a frame.
        return null;
    }

    [Fact]
    public void Damaged_streams_raise_only_decoding_exceptions()
    {
        var rng = new Random(7122);
        int refused = 0;
        for (int n = 0; n < CASES; n++)
        {
            byte[] stream = Mutate(rng, ValidStream(rng));
            Exception? end = Feed(rng, stream, DecodeAll);
            if (end == null)
            {
                // Some damage still leaves a readable stream, for example a changed byte inside
                // user content.
                continue;
            }

            refused++;
            // An OutOfBoundsException passes only with this message, the one for reading past the
            // end; with another text it fails the test.
            bool decoding = end is DecodingErrorException
                || (end is OutOfBoundsException && end.Message == "Tried to read past the end of the stream");
            Assert.True(decoding, $"case {n}: {end.GetType().Name}: {end.Message}");
        }

        // The mutations must actually reach the refusals, not just pass through.
        Assert.True(refused > CASES / 4, $"only {refused} of {CASES} streams were refused");
    }

    [Fact]
    public void Frames_split_anywhere_are_delivered_whole_once_and_in_order()
    {
        var rng = new Random(7123);
        for (int n = 0; n < 300; n++)
        {
            byte[] stream = ValidStream(rng);
            Assert.Null(Feed(rng, stream, CopyToOwner));

            var delivered = new List<byte>();
            // The queue is shared by the 300 rounds, so this loop must empty it before the next
            // one.
            while (m_owner.TryPop() is ReceivedFrame frame)
            {
                var header = new FixedSerializedArray(5);
                header.Write((byte)frame.FrameType);
                // The length in a header counts its own five bytes, so three content bytes give 8.
                // The array's capacity is exactly five, which lets AsBytes be added whole.
                header.Write(frame.ContentBytes.Length + 5);
                delivered.AddRange(header.AsBytes);
                delivered.AddRange(frame.ContentBytes);
            }

            // Comparing the rebuilt bytes with the whole stream catches a frame that is lost,
            // repeated, cut or out of order.
            Assert.Equal(stream, delivered.ToArray());
        }
    }

    [Fact]
    public void One_byte_per_receive_delivers_a_frame_only_with_its_last_byte()
    {
        byte[] frame = Frame(b => new ProtocolServerRoomParticipantConnected(new ParticipantId(5), 1, "abc", false).Serialize(b));
        var buffer = new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
        var poster = new Session.QueuePoster(m_owner, null, null);
        int expected = ProtocolMessage.HEADER_BYTE_SIZE;
        for (int i = 0; i < frame.Length; i++)
        {
            // Checked before each byte, the last one included, so a frame handed over one byte
            // early would fail here.
            Assert.Equal(0, m_owner.Count);
            buffer.AsBytes[buffer.Length] = frame[i];
            Assert.True(SessionProtocolReceiver.ProcessMessage(null, m_session, poster, buffer, 1, SocketError.Success, CopyToOwner, null, ref expected));
        }

        Assert.Equal(frame[5..], Assert.IsType<ReceivedFrame>(m_owner.TryPop()).ContentBytes);
        // The reader is back at its start, with an empty buffer and waiting for a five-byte
        // header, ready for the next frame.
        Assert.Equal((0, 5), (buffer.Length, expected));
    }

    /// <summary>
    /// The second row shows that a socket error outweighs the byte count: three bytes were
    /// reported, yet the result is false.
    /// </summary>
    [Theory]
    [InlineData(0, SocketError.Success)]
    [InlineData(3, SocketError.ConnectionReset)]
    public void No_bytes_or_a_socket_error_is_a_closed_connection(int bytesRead, SocketError error)
    {
        var buffer = new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
        int expected = 5;
        Assert.False(SessionProtocolReceiver.ProcessMessage(null, m_session, new Session.QueuePoster(m_owner, null, null), buffer, bytesRead, error, CopyToOwner, null, ref expected));
        // A default poster has no owner to deliver to, so even a good receive of one byte is
        // refused.
        Assert.False(SessionProtocolReceiver.ProcessMessage(null, m_session, default, buffer, 1, SocketError.Success, CopyToOwner, null, ref expected));
        // The refused calls must not count their bytes as received.
        Assert.Equal(0, buffer.Length);
    }
}
