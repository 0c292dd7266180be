using VK.Base.Diagnostics;

namespace VK.Net.Raw.Adapter.Util;

/// <summary>Where a native room leaves its received packets for the session's receiver.</summary>
public abstract class IncomingPacketQueue : IDisposable
{
    protected readonly IThreadSafeLog? m_threadSafeLog;

    /// <summary>The largest packet the queue takes; every pop destination must hold this many bytes.</summary>
    public readonly int MaxPacketSize;

    protected IncomingPacketQueue(IThreadSafeLog? threadSafeLog, int maxSize)
    {
        m_threadSafeLog = threadSafeLog;
        MaxPacketSize = maxSize;
    }

    public abstract void Dispose();

    /// <summary>
    /// Copies the oldest packet to the start of <paramref name="dstContent"/>; false (no sender, length 0)
    /// when there is none.
    /// </summary>
    public abstract bool TryPop(out string? rSenderId, byte[] dstContent, out int rLength);

    public abstract bool IsEmpty();
}
