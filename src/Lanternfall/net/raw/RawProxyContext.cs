using VK.Base.Diagnostics;
using VK.Net.Raw.Event;

namespace VK.Net.Raw;

/// <summary>What the server thread's session proxies are built from: the only objects they share with the session.</summary>
public class RawProxyContext
{
    public readonly IThreadSafeLog? ThreadSafeLog;
    public readonly RawParticipantNetHandle HostParticipantHandle;
    public readonly EventPool TheEventPool;
    public readonly EventQueue EventQueueFromServer;

    public RawProxyContext(IThreadSafeLog? threadSafeLog, RawParticipantNetHandle hostParticipantHandle, EventPool eventPool, EventQueue eventQueueFromServer)
    {
        ThreadSafeLog = threadSafeLog;
        HostParticipantHandle = hostParticipantHandle;
        TheEventPool = eventPool;
        EventQueueFromServer = eventQueueFromServer;
    }
}
