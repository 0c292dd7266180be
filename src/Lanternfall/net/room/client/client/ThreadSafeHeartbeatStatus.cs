namespace VK.NetRoom.Client.Client;

/// <summary>The heartbeat status written by a network thread and read by the client's owner.</summary>
public sealed class ThreadSafeHeartbeatStatus
{
    private readonly Lock m_lock = new();
    private HeartbeatStatus m_heartbeatStatus;

    public void Set(HeartbeatStatus status)
    {
        lock (m_lock)
        {
            m_heartbeatStatus = status;
        }
    }

    public HeartbeatStatus Get()
    {
        lock (m_lock)
        {
            return m_heartbeatStatus;
        }
    }
}
