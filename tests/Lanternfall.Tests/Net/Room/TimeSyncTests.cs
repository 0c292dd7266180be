/*
 * Checks how clock offset and latency are estimated from request and response times, first on the
 * synchronizer alone with plain numbers, then on the manager that drives it over a session. In the
 * manager tests a server request starts a run, the client's time request is read from the server's
 * end of the pair, and the response is handed straight to the manager instead of being sent.
 * Between samples the manager sleeps until Process is called after the pause. Frames must be read
 * in the order they were sent, because an unread one would be taken for the next.
 */
using VK.Base.Clock;
using VK.Base.Container;
using VK.NetRoom.Client.Client;
using VK.NetRoom.Client.Client.Messages;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Protocol;

namespace Lanternfall.Tests.Net.Room;

public class TimeSynchronizerTests
{
    /// <summary>
    /// A sample's latency is (Response - Request) / 2 and its offset is Remote - Response +
    /// latency: (0, 20, 500) gives 10 and 500 - 20 + 10 = 490.
    /// </summary>
    private static TimeSynchronizer Run(params (long Request, long Response, long Remote)[] samples)
    {
        var sync = new TimeSynchronizer((uint)samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            sync.BeginTimeSync(samples[i].Request);
            TimeSynchronizer.SyncResult result = sync.ContinueTimeSync(samples[i].Response, samples[i].Remote);
            // The synchronizer is sized to the sample count, so Success may come only on the last
            // sample; any earlier one must ask for another request.
            Assert.Equal(i == samples.Length - 1 ? TimeSynchronizer.SyncResult.Success : TimeSynchronizer.SyncResult.SendRequest, result);
        }

        return sync;
    }

    /// <summary>
    /// Filtered figures come first, then the plain averages over the whole run, so one tuple shows
    /// what the filter changed.
    /// </summary>
    private static (uint, long, long, long, long) Results(TimeSynchronizer s) =>
        (s.SmartCount, s.SmartLatency, s.SmartClockOffset, s.AverageLatency, s.AverageClockOffset);

    [Fact]
    public void The_sample_whose_latency_strays_from_the_median_is_filtered_out()
    {
        // Latencies 10, 30, 11 and offsets 490, 470, 499; median 11, sigma about 9.2.
        TimeSynchronizer sync = Run((0, 20, 500), (100, 160, 600), (200, 222, 710));
        // The mean is 17 and the squared deviations 49 + 169 + 36 = 254; the root of 254 / 3 is
        // 9.2. Dividing by n - 1 would give 11.3.
        Assert.Equal(9.2, sync.CalcLatencyStandardDeviation(), 1);
        // Latency 30 lies 19 from the median, more than sigma, so 10 and 11 remain: 21 / 2 gives
        // 10 and 989 / 2 gives 494 in whole numbers. The averages keep all three: 51 / 3 = 17 and
        // 1459 / 3 gives 486.
        Assert.Equal((2u, 10L, 494L, 17L, 486L), Results(sync));
        Assert.Equal(3u, sync.AverageCount);
    }

    [Fact]
    public void Equal_latencies_keep_every_sample()
    {
        TimeSynchronizer sync = Run((0, 10, 100), (50, 60, 157), (90, 100, 190), (200, 210, 300));
        // With sigma zero each latency lies exactly on the limit, so the filter must keep a
        // distance equal to sigma; otherwise no sample would be left to average. The offsets sum
        // to 387, and 387 / 4 is cut to 96.
        Assert.Equal(0, sync.CalcLatencyStandardDeviation());
        // Offsets 95, 102, 95, 95.
        Assert.Equal((4u, 5L, 96L, 5L, 96L), Results(sync));
    }

    [Fact]
    public void A_response_before_its_request_gives_a_negative_latency_truncated_toward_zero()
    {
        // -3 / 2 is cut to -1, and the offset is 5000 - 997 - 1 = 4002. Counting from the request
        // instead, 5000 - 1000 + 1, would give 4001, so this odd difference pins which end the
        // offset is taken from.
        TimeSynchronizer sync = Run((1000, 997, 5000));
        Assert.Equal((1u, -1L, 4002L, -1L, 4002L), Results(sync));
    }

    [Fact]
    public void Steps_out_of_order_and_an_empty_run_are_refused()
    {
        // Only the start is compared because ArgumentException appends the parameter name to its
        // message when it has one.
        Assert.StartsWith("syncSteps should be larger than zero", Assert.Throws<ArgumentException>(() => new TimeSynchronizer(0)).Message);
        var sync = new TimeSynchronizer(2);
        Assert.Equal("ContinueTimeSync, Unsupported state", Assert.Throws<NotSupportedException>(() => sync.ContinueTimeSync(1, 1)).Message);
        sync.BeginTimeSync(0);
        // A request is already pending here, so a second begin is refused rather than replacing
        // the first request time.
        Assert.Equal("BeginTimeSync, Unsupported state", Assert.Throws<NotSupportedException>(() => sync.BeginTimeSync(0)).Message);
        // No sample has been completed yet, so there is nothing to estimate from and the call
        // reports false instead of throwing.
        Assert.False(sync.TryEstimateLatency());
    }
}

/// <summary>
/// The manager over a real session: the test reads the client's frames on the server's end of a loopback
/// pair and hands the manager the server's answers, on a clock whose wall time and stopwatch it moves apart.
/// </summary>
public sealed class TimeSyncManagerTests : IDisposable
{
    private readonly SplitClock m_clock = new();
    private readonly IDisposable m_clockScope;
    private readonly LoopbackPair m_pair = LoopbackPair.Open();
    private readonly ConcurrentTestLog m_log = new();
    private readonly Session m_session;
    private readonly TimeSyncManager m_manager;

    public TimeSyncManagerTests()
    {
        // The controlled clock is installed before the session and manager are built, and Dispose
        // lifts it last, so both live wholly under it.
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);
        m_session = new Session(null, m_pair.Client, new MessageQueue(null));
        m_manager = new TimeSyncManager(m_log);
    }

    public void Dispose()
    {
        m_session.Dispose();
        m_pair.Dispose();
        m_clockScope.Dispose();
    }

    /// <summary>
    /// The id here is the server's own and comes back in the final answer; the ids of the client's
    /// time requests are numbered separately by the manager.
    /// </summary>
    private static ProtocolServerSyncTimeRequestMessage ServerRequest(uint id, uint count) => new(new ProtocolServerSyncTimeRequest.Content(id, count, true));

    private static ProtocolSyncTimeResponseMessage Answer(uint id, long remote, ProtocolSyncTimeResponse.Result result = ProtocolSyncTimeResponse.Result.OK) =>
        new(new ProtocolSyncTimeResponse.Content(id, remote, result));

    /// <summary>The next time request the client sent: its id and its ticks.</summary>
    private (uint Id, long Ticks) ReadRequest()
    {
        byte[] frame = LoopbackPair.ReadExactly(m_pair.Server, ProtocolSyncTimeRequest.MESSAGE_BYTE_SIZE);
        Assert.Equal((byte)ProtocolMessageType.SynchronizeTimeRequest, frame[0]);
        // Content starts after one type byte and four length bytes, hence position 5; its 12 bytes
        // are a 4-byte id and 8-byte ticks.
        var content = ProtocolSyncTimeRequest.DeserializeContent(new FixedSerializedArray(frame, frame.Length) { Position = 5 }, 12);
        return (content.RequestId, content.CurrentTimeTicks);
    }

    private ProtocolServerSyncTimeResponse.Content ReadAnswer()
    {
        byte[] frame = LoopbackPair.ReadExactly(m_pair.Server, ProtocolServerSyncTimeResponse.MESSAGE_BYTE_SIZE);
        Assert.Equal((byte)ProtocolMessageType.ServerSynchronizeTimeResponse, frame[0]);
        // The 48 bytes are id and result, 4 each, then two groups of offset, latency and count, 8
        // + 8 + 4 each.
        return ProtocolServerSyncTimeResponse.DeserializeContent(new FixedSerializedArray(frame, frame.Length) { Position = 5 }, 48);
    }

    /// <summary>Answers the pending request at <paramref name="arrival"/> and, when more are due, lets the pause pass.</summary>
    private TimeSyncManager.SyncResult Respond(uint id, long arrival, long remote)
    {
        // Only wall time moves here, as the manager takes it for the response time. The stopwatch
        // stands still, so a caller that expects another request must call Advance and Process
        // itself.
        m_clock.UtcTicks = arrival;
        return m_manager.ProcessSyncTimeResponse(m_session, Answer(id, remote));
    }

    [Fact]
    public void A_three_sample_run_answers_the_server_with_the_filtered_estimate()
    {
        m_clock.UtcTicks = 0;
        Assert.True(m_manager.TryBeginRequest(m_session, ServerRequest(11, 3)));
        // The manager starts with a synchronizer of another step count, so asking for three
        // samples makes a new one.
        Assert.True(m_log.Has("W: Realloc time synchronizer"));
        Assert.Equal((1u, 0L), ReadRequest());

        Assert.Equal(TimeSyncManager.SyncStatus.NotReady, Respond(1, 20, 500).Status);
        Assert.Equal(TimeSyncManager.State.Sleeping, m_manager.CurrentState);
        m_clock.Advance(24);
        // Wall time is set before the request leaves because the request carries it as its ticks.
        m_clock.UtcTicks = 100;
        // At 24 ms of the 25 ms pause nothing is sent yet, and the suggested sleep is 10 ms
        // although only 1 ms remains.
        Assert.Equal(10, m_manager.Process(m_session).MaxMillisecondsToSleep);
        m_clock.Advance(1);
        // The pause is over at exactly 25 ms: the request goes out and -1 says that no timed wait
        // is left.
        Assert.Equal(-1, m_manager.Process(m_session).MaxMillisecondsToSleep);
        Assert.Equal((2u, 100L), ReadRequest());

        Assert.Equal(TimeSyncManager.SyncStatus.NotReady, Respond(2, 160, 600).Status);
        m_clock.Advance(25);
        m_clock.UtcTicks = 200;
        m_manager.Process(m_session);
        Assert.Equal((3u, 200L), ReadRequest());

        TimeSyncManager.SyncResult result = Respond(3, 222, 710);
        Assert.Equal((TimeSyncManager.SyncStatus.Completed, 494L, 10L), (result.Status, result.ClockOffset, result.Latency));
        var answer = ReadAnswer();
        Assert.Equal((11u, ProtocolServerSyncTimeResponse.Result.OK), (answer.RequestId, answer.TheResult));
        // Offsets change sign on the way to the server: the client's result is server minus
        // client, 494, while the answer states client minus server, -494. Latencies and counts go
        // unchanged.
        Assert.Equal((-494L, 10L, 2u, -486L, 17L, 3u), (answer.SmartClockOffset, answer.SmartLatency, answer.SmartCount, answer.AverageClockOffset, answer.AverageLatency, answer.AverageCount));
    }

    [Theory]
    [InlineData(0u, 1u, true)]
    [InlineData(1000u, 255u, true)]
    [InlineData(9u, 9u, false)]
    public void The_sample_count_is_clamped_and_the_synchronizer_made_anew_only_when_it_changes(uint asked, uint used, bool realloc)
    {
        // Taken before the run begins, so the reference comparison below can tell a reused
        // synchronizer from a new one of equal size. The last case asks for 9, the count the
        // manager starts with.
        TimeSynchronizer original = m_manager.Synchronizer;
        Assert.True(m_manager.TryBeginRequest(m_session, ServerRequest(5, asked)));
        ReadRequest();
        Assert.Equal(used, m_manager.Synchronizer.SyncStepCount);
        Assert.Equal(realloc, m_log.Has("Realloc time synchronizer"));
        Assert.Equal(realloc, !ReferenceEquals(original, m_manager.Synchronizer));
    }

    [Fact]
    public void After_each_answer_the_manager_serves_the_next_request_of_the_server()
    {
        Assert.True(m_manager.TryBeginRequest(m_session, ServerRequest(1, 1)));
        Respond(ReadRequest().Id, 10, 1000);
        Assert.Equal(ProtocolServerSyncTimeResponse.Result.OK, ReadAnswer().TheResult);
        Assert.Equal(TimeSyncManager.State.Idle, m_manager.CurrentState);

        Assert.True(m_manager.TryBeginRequest(m_session, ServerRequest(2, 1)));
        // A failed response must also return the manager to Idle, or the third request below would
        // be refused.
        m_manager.ProcessSyncTimeResponse(m_session, Answer(ReadRequest().Id, 0, ProtocolSyncTimeResponse.Result.Failed));
        Assert.Equal(ProtocolServerSyncTimeResponse.Result.Failed, ReadAnswer().TheResult);
        Assert.Equal(TimeSyncManager.State.Idle, m_manager.CurrentState);

        Assert.True(m_manager.TryBeginRequest(m_session, ServerRequest(3, 1)));
        Assert.Equal(TimeSyncManager.SyncStatus.Completed, Respond(ReadRequest().Id, 30, 2000).Status);
        Assert.Equal(3u, ReadAnswer().RequestId);
        Assert.False(m_log.Has("Not in idle state"));
    }

    [Fact]
    public void A_failed_response_is_answered_with_the_servers_request_id_and_zeros()
    {
        Assert.True(m_manager.TryBeginRequest(m_session, ServerRequest(77, 2)));
        uint id = ReadRequest().Id;
        // The first failure ends the run though two samples were asked for, and the caller sees
        // NotReady, not Completed; the failure shows only in the log and the answer.
        Assert.Equal(TimeSyncManager.SyncStatus.NotReady, m_manager.ProcessSyncTimeResponse(m_session, Answer(id, 0, ProtocolSyncTimeResponse.Result.Failed)).Status);

        byte[] frame = LoopbackPair.ReadExactly(m_pair.Server, ProtocolServerSyncTimeResponse.MESSAGE_BYTE_SIZE);
        // After the type byte, 0x35 is the length 53 in little-endian order, counting the whole
        // frame (5 + 48). Then come id 77 (0x4D), the failed result 1 and 40 zero bytes for the
        // estimates.
        byte[] expected = [0x25, 0x35, 0x00, 0x00, 0x00, 0x4D, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00, .. new byte[40]];
        Assert.Equal(expected, frame);
        Assert.True(m_log.Has("W: Server time sync failed"));
    }

    [Fact]
    public void Responses_that_do_not_belong_to_the_run_are_ignored_and_the_run_goes_on()
    {
        // No run has begun, so even a response with a plausible id is dropped without an
        // exception.
        Assert.Equal(TimeSyncManager.SyncStatus.NotReady, m_manager.ProcessSyncTimeResponse(m_session, Answer(1, 5)).Status);
        Assert.True(m_log.Has("Not in the right state, ignoring it"));

        Assert.True(m_manager.TryBeginRequest(m_session, ServerRequest(9, 1)));
        uint id = ReadRequest().Id;
        // The refused request must leave the running one untouched; the last line proves it by
        // finding id 9, not 10, in the answer.
        Assert.False(m_manager.TryBeginRequest(m_session, ServerRequest(10, 1)));
        Assert.True(m_log.Has("W: Not in idle state"));

        Assert.Equal(TimeSyncManager.SyncStatus.NotReady, m_manager.ProcessSyncTimeResponse(m_session, Answer(id + 1, 5)).Status);
        Assert.True(m_log.Has("The subRequestId did not match, ignoring it"));

        using LoopbackPair other = LoopbackPair.Open();
        // The id sent through this session is the right one, so the session check alone can turn
        // the response away.
        using var otherSession = new Session(null, other.Client, new MessageQueue(null));
        Assert.Equal(TimeSyncManager.SyncStatus.NotReady, m_manager.ProcessSyncTimeResponse(otherSession, Answer(id, 5)).Status);
        Assert.True(m_log.Has("The response did not come from the expected session, ignoring it"));

        Assert.Equal(TimeSyncManager.SyncStatus.Completed, Respond(id, 10, 100).Status);
        Assert.Equal(9u, ReadAnswer().RequestId);
    }

    [Fact]
    public void A_missing_session_is_refused()
    {
        // Only the start is compared, as ArgumentNullException appends the parameter name.
        Assert.StartsWith("session can not be null", Assert.Throws<ArgumentNullException>(() => m_manager.TryBeginRequest(null!, ServerRequest(1, 1))).Message);
        Assert.StartsWith("session can not be null", Assert.Throws<ArgumentNullException>(() => m_manager.ProcessSyncTimeResponse(null!, Answer(1, 1))).Message);
    }

    [Fact]
    public void The_pause_between_requests_runs_on_the_stopwatch_not_the_wall_clock()
    {
        // Starting a day in keeps wall time positive after the hour is taken off; DateTimeOffset
        // rejects negative ticks.
        m_clock.UtcTicks = TimeSpan.TicksPerDay;
        Assert.True(m_manager.TryBeginRequest(m_session, ServerRequest(1, 2)));
        Respond(ReadRequest().Id, TimeSpan.TicksPerDay + 10, 0);
        // The wall clock steps back an hour during the pause; the next request still leaves after 25 ms.
        m_clock.UtcTicks -= TimeSpan.TicksPerHour;
        m_clock.Advance(25);
        Assert.Equal(-1, m_manager.Process(m_session).MaxMillisecondsToSleep);
        Assert.Equal(2u, ReadRequest().Id);
    }

    /// <summary>Wall time and stopwatch move separately, as the test says.</summary>
    private sealed class SplitClock : TimeProvider
    {
        private long m_timestamp;

        public long UtcTicks { get; set; }

        /// <summary>
        /// At 1000 units a second one timestamp unit is one millisecond, so Advance can add its
        /// argument unscaled.
        /// </summary>
        public override long TimestampFrequency => 1000;

        public override DateTimeOffset GetUtcNow() => new(UtcTicks, TimeSpan.Zero);

        public override long GetTimestamp() => m_timestamp;

        public void Advance(long milliseconds) => m_timestamp += milliseconds;
    }
}
