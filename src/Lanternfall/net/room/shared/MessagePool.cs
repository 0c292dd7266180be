using VK.Base.Exceptions;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Shared;

/// <summary>
/// Recycles the two frequent messages, heartbeats and room user content. It makes messages on demand and
/// keeps every one released to it; messages are set up outside its lock.
/// </summary>
public sealed class MessagePool
{
    private readonly int m_maxPacketSize = ProtocolConfig.MaxPackageSize;
    private readonly Lock m_lock = new();
    private readonly Queue<ProtocolHeartbeatMessage> m_protocolHeartbeatMessageMessages = new();
    private readonly Queue<RoomUserContentMessage> m_roomUserContentMessages = new();

    public ProtocolHeartbeatMessage AcquireProtocolHeartbeatMessage(Session session)
    {
        ProtocolHeartbeatMessage? message;
        lock (m_lock)
        {
            m_protocolHeartbeatMessageMessages.TryDequeue(out message);
        }

        message ??= new ProtocolHeartbeatMessage();
        message.SYS_Construct(session);
        return message;
    }

    public RoomUserContentMessage AcquireRoomUserContentMessage(Session? session, byte[]? content, int startIndex, int length)
    {
        RoomUserContentMessage? message;
        lock (m_lock)
        {
            m_roomUserContentMessages.TryDequeue(out message);
        }

        message ??= new RoomUserContentMessage(m_maxPacketSize);
        try
        {
            message.SYS_Construct(session, content, startIndex, length);
        }
        catch
        {
            // A refused set-up must not cost the pool its buffer.
            Release(message);
            throw;
        }

        return message;
    }

    /// <summary>Returns a pooled message; none is ignored, and a message of another kind is a misuse.</summary>
    public void Release(Message? message)
    {
        switch (message)
        {
            case null:
                return;
            case ProtocolHeartbeatMessage heartbeat:
                Release(heartbeat);
                return;
            case RoomUserContentMessage content:
                Release(content);
                return;
            default:
                throw new UsageErrorException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "MessagePool: Unknown message type: {0}", message.Type));
        }
    }

    public void Release(RoomUserContentMessage message)
    {
        message.SYS_Destruct();
        lock (m_lock)
        {
            m_roomUserContentMessages.Enqueue(message);
        }
    }

    public void Release(ProtocolHeartbeatMessage message)
    {
        message.SYS_Destruct();
        lock (m_lock)
        {
            m_protocolHeartbeatMessageMessages.Enqueue(message);
        }
    }

    internal int FreeRoomUserContentCount
    {
        get
        {
            lock (m_lock)
            {
                return m_roomUserContentMessages.Count;
            }
        }
    }
}
