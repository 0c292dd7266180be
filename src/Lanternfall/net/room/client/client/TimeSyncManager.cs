/*
 * Runs the client's side of a clock synchronisation as a state machine that takes one run at a
 * time. TryBeginRequest stores the session and the request and sends the first time request;
 * ProcessSyncTimeResponse feeds each accepted answer to the TimeSynchronizer and either starts a
 * pause or ends the run; Process sends the next request once the pause is over. A run ends with an
 * estimate or a failure sent to the server, and the state returns to Idle. The fields have no
 * lock, so the calls must not overlap.
 */
using System.Globalization;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.NetRoom.Client.Client.Messages;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client;

/// <summary>
/// Serves the server's clock synchronisations on the network thread: sends the client's time requests one
/// at a time, 25 ms apart, and answers the server with the estimate. After each answer it is idle again and
/// serves the next request of the server.
/// </summary>
public sealed class TimeSyncManager
{
    private const int PAUSE_BETWEEN_REQUESTS_MILLISECONDS = 25;
    /// <summary>
    /// Not cut to the time left: with 3 ms to go Process still answers 10, so a request can leave
    /// somewhat later than the pause asks.
    /// </summary>
    private const int SLEEP_CHECK_MILLISECONDS = 10;

    private readonly IThreadSafeLog? m_threadSafeLog;
    private State m_state;
    /// <summary>
    /// Set from TryBeginRequest to the end of the run and null while Idle; the send methods rely on
    /// this when they use it without a check.
    /// </summary>
    private Session? m_activeSession;
    /// <summary>
    /// Holds the clamped sample count, not the server's raw figure, and that count goes back in the
    /// final answer.
    /// </summary>
    private ProtocolServerSyncTimeRequest.Content m_activeRequest;
    /// <summary>
    /// Raised before each time request, so a late answer to an earlier request of the run no longer
    /// matches.
    /// </summary>
    private uint m_activeSubRequestId;
    private TimeSynchronizer m_timeSync;

    // The pause is a duration, so it runs on the monotonic stopwatch: a step of the wall clock must not
    // stretch it.
    private readonly ControlledStopwatch m_stopwatch = new();
    /// <summary>
    /// A reading of m_stopwatch, not a time of day; it has meaning only in Sleeping.
    /// </summary>
    private long m_sleepUntilMilliseconds;

    public TimeSyncManager(IThreadSafeLog? threadSafeLog)
    {
        m_threadSafeLog = threadSafeLog;
        m_state = State.Idle;
        m_timeSync = new TimeSynchronizer(ProtocolConfig.DefaultTimeSyncronizationCount);
        m_stopwatch.Start();
    }

    public enum State
    {
        Idle = 0,
        WaitingForResponse = 1,
        Sleeping = 2,
    }

    /// <summary>
    /// NotReady covers an ignored answer, a run still going and a failed run alike; only Completed
    /// comes with an estimate.
    /// </summary>
    public enum SyncStatus
    {
        NotReady = 0,
        Completed = 1,
    }

    public State CurrentState => m_state;

    internal TimeSynchronizer Synchronizer => m_timeSync;

    /// <summary>Starts a run for the server's request; false when one is under way, and the caller then answers with failure.</summary>
    public bool TryBeginRequest(Session session, ProtocolServerSyncTimeRequestMessage message)
    {
        if (session == null)
        {
            throw new ArgumentNullException(nameof(session), "session can not be null");
        }

        ArgumentNullException.ThrowIfNull(message);
        if (m_state != State.Idle)
        {
            m_threadSafeLog?.WriteWarning(typeof(TimeSyncManager), session.LogDescription, "Not in idle state");
            return false;
        }

        if (m_activeSession != null)
        {
            m_threadSafeLog?.WriteWarning(typeof(TimeSyncManager), session.LogDescription, "There is already a active session");
            return false;
        }

        // State and session must be set before the send below: SendTimeSyncSubRequest throws in
        // another state and takes the session from the field.
        m_state = State.WaitingForResponse;
        m_activeSession = session;
        ProtocolServerSyncTimeRequest.Content request = message.Content;
        // The count fixes both the length of the sample array and the number of round trips, so it
        // is brought into the configured range first.
        uint count = Math.Clamp(request.ClockSyncCount, ProtocolConfig.MinTimeSyncronizationCount, ProtocolConfig.MaxTimeSyncronizationCount);
        m_activeRequest = new ProtocolServerSyncTimeRequest.Content(request.RequestId, count, request.ReturnResult);
        // A synchronizer's sample array cannot change length. With an equal count the old one
        // serves again, since the end of the previous run has reset it.
        if (count != m_timeSync.SyncStepCount)
        {
            m_threadSafeLog?.WriteWarning(typeof(TimeSyncManager), session.LogDescription, "Realloc time synchronizer");
            m_timeSync = new TimeSynchronizer(count);
        }

        SendTimeSyncSubRequest();
        return true;
    }

    /// <summary>Takes the server's answer to the last time request; <see cref="SyncStatus.Completed"/> once the run succeeds.</summary>
    public SyncResult ProcessSyncTimeResponse(Session session, ProtocolSyncTimeResponseMessage message)
    {
        if (session == null)
        {
            throw new ArgumentNullException(nameof(session), "session can not be null");
        }

        ArgumentNullException.ThrowIfNull(message);
        string? ignored = null;
        // The first check that fails names the reason, and an ignored answer leaves the run
        // untouched. A second copy of an answer just taken, for example, finds the state at
        // Sleeping and is dropped.
        if (m_state != State.WaitingForResponse)
        {
            ignored = "Not in the right state, ignoring it";
        }
        else if (m_activeSession == null)
        {
            ignored = "There is no active session for the time sync response, ignoring it";
        }
        else if (!ReferenceEquals(session, m_activeSession))
        {
            ignored = "The response did not come from the expected session, ignoring it";
        }
        else if (message.Content.RequestId != m_activeSubRequestId)
        {
            ignored = "The subRequestId did not match, ignoring it";
        }

        if (ignored != null)
        {
            m_threadSafeLog?.WriteWarning(typeof(TimeSyncManager), session.LogDescription, ignored);
            return new SyncResult(SyncStatus.NotReady);
        }

        // One failed answer ends the whole run: the samples so far are discarded and the server is
        // told of the failure.
        if (message.Content.TheResult == ProtocolSyncTimeResponse.Result.Failed)
        {
            SendTimeSyncFailResponse();
            return new SyncResult(SyncStatus.NotReady);
        }

        // Read when the message is handled, not when it reached the socket, so time spent waiting
        // in between counts as part of the round trip.
        long now = ControlledDateTime.UtcNow.Ticks;
        switch (m_timeSync.ContinueTimeSync(now, message.Content.CurrentTimeTicks))
        {
            case TimeSynchronizer.SyncResult.SendRequest:
                m_state = State.Sleeping;
                // With the stopwatch at 1000 the pause ends at 1025: a Process call at 1010 only
                // asks to be called again, one at 1025 sends.
                m_sleepUntilMilliseconds = m_stopwatch.ElapsedMilliseconds + PAUSE_BETWEEN_REQUESTS_MILLISECONDS;
                return new SyncResult(SyncStatus.NotReady);
            case TimeSynchronizer.SyncResult.Failed:
                SendTimeSyncFailResponse();
                return new SyncResult(SyncStatus.NotReady);
            case TimeSynchronizer.SyncResult.Success:
                // The estimate is copied out first because SendTimeSyncResponse resets the
                // synchronizer, which sets its results to zero.
                var result = new SyncResult(SyncStatus.Completed, m_timeSync.SmartClockOffset, m_timeSync.SmartLatency);
                SendTimeSyncResponse();
                return result;
            default:
                throw new NotSupportedException("unexpected result");
        }
    }

    /// <summary>Sends the next request once the pause is over; says how long the network thread may wait before calling again.</summary>
    public ProcessResponse Process(Session? session)
    {
        // Only a pause needs a timed call. In the other two states the next step comes from a
        // message, so the wait has no limit.
        if (m_state != State.Sleeping)
        {
            return new ProcessResponse(-1);
        }

        if (m_stopwatch.ElapsedMilliseconds < m_sleepUntilMilliseconds)
        {
            return new ProcessResponse(SLEEP_CHECK_MILLISECONDS);
        }

        m_state = State.WaitingForResponse;
        SendTimeSyncSubRequest();
        return new ProcessResponse(-1);
    }

    private void SendTimeSyncSubRequest()
    {
        if (m_state != State.WaitingForResponse)
        {
            throw new NotSupportedException("invalid state");
        }

        Session session = m_activeSession!;
        m_threadSafeLog?.WriteLine(typeof(TimeSyncManager), session.LogDescription, "Sending time sync request");
        m_activeSubRequestId++;
        // One reading goes both into the local sample and into the message, so the two agree on
        // the send time.
        long now = ControlledDateTime.UtcNow.Ticks;
        m_timeSync.BeginTimeSync(now);
        session.Send(new ProtocolSyncTimeRequest(new ProtocolSyncTimeRequest.Content(m_activeSubRequestId, now)));
    }

    private void SendTimeSyncResponse()
    {
        if (m_state != State.WaitingForResponse)
        {
            throw new NotSupportedException("invalid state");
        }

        Session session = m_activeSession!;
        if (m_threadSafeLog != null)
        {
            string desc = session.LogDescription;
            m_threadSafeLog.WriteLine(typeof(TimeSyncManager), desc, "Server time sync completed");
            // The first latency and offset lines cover the samples kept by the estimate, the
            // second ones all samples, though the labels are the same.
            m_threadSafeLog.WriteLine(typeof(TimeSyncManager), desc, string.Format(CultureInfo.InvariantCulture, "Average latency: {0:n0} count: {1}", m_timeSync.SmartLatency, m_timeSync.SmartCount));
            m_threadSafeLog.WriteLine(typeof(TimeSyncManager), desc, string.Format(CultureInfo.InvariantCulture, "Average latency: {0:n0} count: {1}", m_timeSync.AverageLatency, m_timeSync.AverageCount));
            m_threadSafeLog.WriteLine(typeof(TimeSyncManager), desc, string.Format(CultureInfo.InvariantCulture, "Average clock offset: {0:n0}", m_timeSync.SmartClockOffset));
            m_threadSafeLog.WriteLine(typeof(TimeSyncManager), desc, string.Format(CultureInfo.InvariantCulture, "Average clock offset: {0:n0}", m_timeSync.AverageClockOffset));
        }

        try
        {
            // The synchronizer's offsets are server minus client; the server gets them negated, as
            // client minus server. If the server is 5000 ticks ahead, -5000 is sent, while the
            // local SyncResult keeps +5000.
            session.Send(new ProtocolServerSyncTimeResponse(
                m_activeRequest.RequestId,
                -m_timeSync.SmartClockOffset,
                m_timeSync.SmartLatency,
                m_timeSync.SmartCount,
                -m_timeSync.AverageClockOffset,
                m_timeSync.AverageLatency,
                m_activeRequest.ClockSyncCount));
        }
        finally
        {
            // Runs even if Send throws, so the manager is Idle again and can take another request;
            // the exception still reaches the caller.
            m_activeSession = null;
            m_activeRequest = default;
            m_activeSubRequestId = 0;
            m_timeSync.Reset();
            m_state = State.Idle;
        }
    }

    private void SendTimeSyncFailResponse()
    {
        if (m_state != State.WaitingForResponse)
        {
            throw new NotSupportedException("invalid state");
        }

        Session session = m_activeSession!;
        m_threadSafeLog?.WriteWarning(typeof(TimeSyncManager), session.LogDescription, "Server time sync failed");
        try
        {
            session.Send(new ProtocolServerSyncTimeResponse(m_activeRequest.RequestId, ProtocolServerSyncTimeResponse.Result.Failed));
        }
        finally
        {
            // The reset matters here too: a failed run leaves the synchronizer in the middle of a
            // sample or with its array full, and BeginTimeSync would throw.
            m_activeSession = null;
            m_timeSync.Reset();
            m_state = State.Idle;
        }
    }

    /// <summary>The longest the network thread may wait before the next <see cref="Process"/>; -1 for no limit.</summary>
    public readonly struct ProcessResponse
    {
        public readonly int MaxMillisecondsToSleep;

        public ProcessResponse(int maxMillisecondsToSleep)
        {
            MaxMillisecondsToSleep = maxMillisecondsToSleep;
        }
    }

    /// <summary>A finished run's estimate: local UTC time plus the offset is the server's time.</summary>
    public readonly struct SyncResult
    {
        public readonly SyncStatus Status;
        /// <summary>
        /// Valid only with Completed. Otherwise it is 0, which could also be a real estimate, so
        /// check Status first.
        /// </summary>
        public readonly long ClockOffset;
        public readonly long Latency;

        public SyncResult(SyncStatus status)
            : this(status, 0, 0)
        {
        }

        public SyncResult(SyncStatus status, long clockOffset, long latency)
        {
            Status = status;
            ClockOffset = clockOffset;
            Latency = latency;
        }
    }
}
