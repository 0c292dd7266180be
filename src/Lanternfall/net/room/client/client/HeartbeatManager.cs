using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.NetRoom.Shared.Comm;

namespace VK.NetRoom.Client.Client;

/// <summary>
/// Keeps a room-server connection alive on the network thread: a heartbeat out at most once per send
/// interval, and the end of the connection after the receive time-out without any message of the server.
/// </summary>
public sealed class HeartbeatManager
{
    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly int m_heartbeatMillisecondsSendInterval;
    private readonly int m_heartbeatMillisecondsReceiveInterval;
    private readonly int m_heartbeatMillisecondsReceiveTimeoutInterval;
    private readonly ThreadSafeHeartbeatStatus m_heartbeatStatus;
    private readonly ControlledStopwatch m_stopwatch = new();
    private readonly Func<long> m_clock;
    private long m_lastHeartbeatReceived;
    private long m_lastHeartbeatSend;

    public HeartbeatManager(IThreadSafeLog? threadSafeLog, ThreadSafeHeartbeatStatus heartbeatStatus)
        : this(threadSafeLog, heartbeatStatus, HeartbeatSettings.Default)
    {
    }

    internal HeartbeatManager(IThreadSafeLog? threadSafeLog, ThreadSafeHeartbeatStatus heartbeatStatus, HeartbeatSettings settings)
    {
        m_threadSafeLog = threadSafeLog;
        m_heartbeatStatus = heartbeatStatus ?? throw new ArgumentNullException(nameof(heartbeatStatus));
        m_heartbeatMillisecondsSendInterval = settings.SendInterval;
        m_heartbeatMillisecondsReceiveInterval = settings.ReceiveInterval;
        m_heartbeatMillisecondsReceiveTimeoutInterval = settings.ReceiveTimeoutInterval;
        m_stopwatch.Start();
        m_clock = settings.MillisecondClock ?? (() => m_stopwatch.ElapsedMilliseconds);
        ResetTimer();
    }

    /// <summary>Starts over as if the server had just been heard, with a heartbeat due at the next check.</summary>
    public void ResetTimer()
    {
        long now = m_clock();
        m_lastHeartbeatReceived = now;
        m_lastHeartbeatSend = now - m_heartbeatMillisecondsSendInterval;
        m_heartbeatStatus.Set(new HeartbeatStatus(now, now + m_heartbeatMillisecondsReceiveInterval));
    }

    /// <summary>Any message from the server is a sign of life.</summary>
    public void ResponseRecived() => m_lastHeartbeatReceived = m_clock();

    public ProcessResponse Process(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        long now = m_clock();
        m_heartbeatStatus.Set(new HeartbeatStatus(now, m_lastHeartbeatReceived + m_heartbeatMillisecondsReceiveInterval));
        if (now - m_lastHeartbeatReceived >= m_heartbeatMillisecondsReceiveTimeoutInterval)
        {
            return new ProcessResponse(true, 0);
        }

        long sinceSend = now - m_lastHeartbeatSend;
        if (sinceSend >= m_heartbeatMillisecondsSendInterval)
        {
            m_lastHeartbeatSend = now;
            m_threadSafeLog?.WriteLine(typeof(HeartbeatManager), session.LogDescription, "Sending heartbeat");
            session.TrySendHeartbeat();
            return new ProcessResponse(m_heartbeatMillisecondsSendInterval);
        }

        return new ProcessResponse((int)(m_heartbeatMillisecondsSendInterval - sinceSend));
    }

    /// <summary>Whether the connection is over, and otherwise how long the network thread may wait before the next check.</summary>
    public readonly struct ProcessResponse
    {
        public readonly bool Disconnected;
        public readonly int MaxMillisecondsToSleep;

        public ProcessResponse(int maxMillisecondsToSleep)
        {
            Disconnected = false;
            MaxMillisecondsToSleep = maxMillisecondsToSleep;
        }

        /// <summary>A disconnected answer always carries 0 as its sleep.</summary>
        public ProcessResponse(bool disconnected, int maxMillisecondsToSleep)
        {
            Disconnected = disconnected;
            MaxMillisecondsToSleep = disconnected ? 0 : maxMillisecondsToSleep;
        }
    }
}
