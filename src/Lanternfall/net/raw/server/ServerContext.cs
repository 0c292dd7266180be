using VK.Base.Diagnostics;
using VK.Net.Raw;
using VK.Net.Raw.Event;

namespace VK.Net.Server;

/// <summary>What a server factory receives to build a game server for the host participant.</summary>
public class ServerContext : RawProxyContext
{
    public ServerContext(IThreadSafeLog? threadSafeLog, RawParticipantNetHandle hostParticipantHandle, EventPool eventPool, EventQueue eventQueueFromServer)
        : base(threadSafeLog, hostParticipantHandle, eventPool, eventQueueFromServer)
    {
    }
}
