/*
 * Carries the session of one heartbeat; MessagePool sets it on acquiring and clears it on release,
 * so a pooled message keeps no session alive.
 */
using VK.NetRoom.Shared.Comm;

namespace VK.NetRoom.Shared;

/// <summary>Pooled notice that a heartbeat arrived on a session.</summary>
public sealed class ProtocolHeartbeatMessage : Message
{
    public Session? TheSession;

    public ProtocolHeartbeatMessage()
        : base((int)BasicMessageType.ProtocolHeartbeat)
    {
    }

    public void SYS_Construct(Session session)
    {
        TheSession = session ?? throw new ArgumentNullException(nameof(session), "Session can not be null");
    }

    public void SYS_Destruct() => TheSession = null;
}
