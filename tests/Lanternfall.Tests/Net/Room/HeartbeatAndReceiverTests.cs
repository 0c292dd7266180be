/*
 * Drives the heartbeat manager and the client's frame parser over a loopback socket pair, with no
 * reader thread and no real waiting. The session under test is built on the pair's client end, so
 * what it sends is read back from the server end, while messages it posts land in the owner queue
 * and are popped there. The heartbeat test moves time by assigning a local variable that the
 * settings' clock reads. The parser tests go through Parse, which passes content without its
 * header.
 */
using Lanternfall.Tests.Base;
using VK.Base.Container;
using VK.NetRoom.Client.Client;
using VK.NetRoom.Client.Client.Messages;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Protocol;
using ClientFormatException = VK.NetRoom.Client.InvalidMessageFormatException;

namespace Lanternfall.Tests.Net.Room;

/// <summary>The heartbeat's schedule on a clock of the test's, and the client's frame parser called as the reader calls it.</summary>
public sealed class HeartbeatAndReceiverTests : IDisposable
{
    private readonly RecordingLogSink m_sink = new();
    private readonly LoopbackPair m_pair = LoopbackPair.Open();
    private readonly MessageQueue m_owner = new(new MessagePool());
    private readonly Session m_session;

    public HeartbeatAndReceiverTests()
    {
        m_session = new Session(null, m_pair.Client, m_owner);
    }

    public void Dispose()
    {
        // The session goes before the pair because it was built on the pair's client end.
        m_session.Dispose();
        m_pair.Dispose();
        m_sink.Dispose();
    }

    /// <summary>
    /// Drains whole header-sized frames already at the server end and counts them, checking that
    /// each is a heartbeat. It goes by Available and does not wait, so a frame still in transit
    /// would be missed; wait for expected frames with ReadExactly first.
    /// </summary>
    private int HeartbeatsAtServer()
    {
        int count = 0;
        while (m_pair.Server.Available >= ProtocolMessage.HEADER_BYTE_SIZE)
        {
            byte[] frame = LoopbackPair.ReadExactly(m_pair.Server, ProtocolMessage.HEADER_BYTE_SIZE);
            Assert.Equal((byte)ProtocolMessageType.Heartbeat, frame[0]);
            count++;
        }

        return count;
    }

    [Fact]
    public void One_heartbeat_goes_out_at_once_then_one_per_send_interval_and_silence_ends_the_connection()
    {
        long now = 1000;
        var status = new ThreadSafeHeartbeatStatus();
        // The lambda captures the variable itself, so each later assignment to now moves the
        // manager's clock.
        var heartbeat = new HeartbeatManager(null, status, new HeartbeatSettings(60000, 60000, 180000, () => now));
        Assert.Equal(new VK.NetRoom.Client.HeartbeatStatus(1000, 61000), status.Get());

        HeartbeatManager.ProcessResponse first = heartbeat.Process(m_session);
        Assert.Equal((false, 60000), (first.Disconnected, first.MaxMillisecondsToSleep));
        // At 60999 one millisecond of the interval begun at 1000 is left; at 61000 it has run out,
        // so the second heartbeat goes out and the full 60000 is returned again.
        now += 59999;
        Assert.Equal(1, heartbeat.Process(m_session).MaxMillisecondsToSleep);
        now += 1;
        Assert.Equal(60000, heartbeat.Process(m_session).MaxMillisecondsToSleep);

        // Read as they come (the peer's receive waits within the pair's limit), then nothing more is there.
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal((byte)ProtocolMessageType.Heartbeat, LoopbackPair.ReadExactly(m_pair.Server, ProtocolMessage.HEADER_BYTE_SIZE)[0]);
        }

        Assert.Equal(0, HeartbeatsAtServer());

        // Heard from the server at 61000: the next message is due a receive interval later.
        heartbeat.ResponseRecived();
        now += 60000;
        heartbeat.Process(m_session);
        Assert.Equal(new VK.NetRoom.Client.HeartbeatStatus(121000, 121000), status.Get());

        // The 180000 limit counts from the response at 61000, not from the last send: 240999 is
        // still connected, 241000 is not.
        now = 61000 + 180000 - 1;
        Assert.False(heartbeat.Process(m_session).Disconnected);
        now++;
        HeartbeatManager.ProcessResponse last = heartbeat.Process(m_session);
        Assert.Equal((true, 0), (last.Disconnected, last.MaxMillisecondsToSleep));
        Assert.True(status.Get().LastHeartbeatMillisecondTimestamp > status.Get().ExpectedNextHeartbeatMillisecondTimestamp);
    }

    /// <summary>
    /// The declared length is passed apart from the array, so a test can make the two disagree.
    /// </summary>
    private void Parse(ProtocolMessageType type, byte[] content, int contentLength)
    {
        var array = new FixedSerializedArray(content, content.Length);
        AsyncMessageReceiver.ParseMessageCallback(m_session, m_session.SYS_TryGetQueuePoster(), type, contentLength, array, new AsyncMessageReceiver.SessionState(null));
    }

    [Theory]
    [InlineData(-1, 4)]
    [InlineData(5, 4)]
    public void User_content_whose_length_does_not_lie_within_the_buffer_is_refused(int contentLength, int bufferLength)
    {
        // With 4 bytes present, -1 lies below the range and 5 runs one past the end; the empty
        // queue shows that nothing was posted before the refusal.
        Assert.Throws<ClientFormatException>(() => Parse(ProtocolMessageType.RoomUserContent, new byte[bufferLength], contentLength));
        Assert.Null(m_owner.TryPop());
    }

    [Fact]
    public void User_content_is_copied_into_a_pooled_message_and_an_unknown_type_is_refused()
    {
        Parse(ProtocolMessageType.RoomUserContent, [4, 5, 6], 3);
        var content = Assert.IsType<RoomUserContentMessage>(m_owner.TryPop());
        Assert.Same(m_session, content.Session);
        // The pooled buffer is longer than the content, so only the first Length bytes count.
        Assert.Equal(new byte[] { 4, 5, 6 }, content.Content[..content.Length]);

        var ex = Assert.Throws<ClientFormatException>(() => Parse((ProtocolMessageType)99, [], 0));
        Assert.Equal("AsyncMessageReceiver: Unknown message type 99", ex.Message);
        // This type is defined in the protocol, yet the client's parser refuses it just as it does
        // 99.
        Assert.Throws<ClientFormatException>(() => Parse(ProtocolMessageType.ClientRoomRequest, [], 0));
    }

    [Fact]
    public void A_plain_time_request_is_answered_on_the_spot_with_the_same_id()
    {
        byte[] request = RoomTestParsers.Frame(b => new ProtocolSyncTimeRequest(new ProtocolSyncTimeRequest.Content(77, 5)).Serialize(b));
        // The parser expects content only, so the 5 header bytes are cut off and left out of the
        // length.
        Parse(ProtocolMessageType.SynchronizeTimeRequest, request[ProtocolMessage.HEADER_BYTE_SIZE..], request.Length - ProtocolMessage.HEADER_BYTE_SIZE);
        Assert.Null(m_owner.TryPop());

        byte[] answer = LoopbackPair.ReadExactly(m_pair.Server, ProtocolSyncTimeResponse.MESSAGE_BYTE_SIZE);
        Assert.Equal((byte)ProtocolMessageType.SynchronizeTimeResponse, answer[0]);
        // The 21-byte answer less its header leaves 16: request id 4, ticks 8, result 4.
        var content = ProtocolSyncTimeResponse.DeserializeContent(new FixedSerializedArray(answer[5..], 16), 16);
        Assert.Equal((77u, ProtocolSyncTimeResponse.Result.OK), (content.RequestId, content.TheResult));
        Assert.True(content.CurrentTimeTicks > 0);
    }
}
