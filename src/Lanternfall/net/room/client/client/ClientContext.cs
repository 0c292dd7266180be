/*
 * Carries what TheClient assembles for each room request and NetworkThread holds for its whole
 * life. The fields are set once by the constructor, which rejects a null queue, receiver factory
 * or heartbeat status but accepts a null log. The public constructor chains to the internal one
 * with the default heartbeat intervals.
 */
using VK.Base.Diagnostics;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;

namespace VK.NetRoom.Client.Client;

/// <summary>What the client hands a network thread: where to post, how to read a session and where to publish the heartbeat.</summary>
public sealed class ClientContext
{
    public readonly IThreadSafeLog? ThreadSafeLog;
    /// <summary>
    /// NetworkThread takes its pool from this queue too, so messages travelling either way share
    /// one pool.
    /// </summary>
    public readonly MessageQueue OwnerQueue;
    public readonly IAsyncSessionProtocolMessageReceiverFactory Receiver;
    public readonly ThreadSafeHeartbeatStatus HeartbeatStatus;

    public ClientContext(IThreadSafeLog? threadSafeLog, MessageQueue ownerQueue, IAsyncSessionProtocolMessageReceiverFactory receiver, ThreadSafeHeartbeatStatus heartbeatStatus)
        : this(threadSafeLog, ownerQueue, receiver, heartbeatStatus, HeartbeatSettings.Default)
    {
    }

    internal ClientContext(IThreadSafeLog? threadSafeLog, MessageQueue ownerQueue, IAsyncSessionProtocolMessageReceiverFactory receiver, ThreadSafeHeartbeatStatus heartbeatStatus, HeartbeatSettings heartbeat)
    {
        ThreadSafeLog = threadSafeLog;
        OwnerQueue = ownerQueue ?? throw new ArgumentNullException(nameof(ownerQueue));
        Receiver = receiver ?? throw new ArgumentNullException(nameof(receiver));
        HeartbeatStatus = heartbeatStatus ?? throw new ArgumentNullException(nameof(heartbeatStatus));
        Heartbeat = heartbeat;
    }

    internal HeartbeatSettings Heartbeat { get; }
}
