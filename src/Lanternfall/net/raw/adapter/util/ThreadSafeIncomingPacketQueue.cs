/*
 * Lets a network thread push packets while another thread pops them, by passing each call to an
 * inner BasicIncomingPacketQueue under m_lock. After Dispose the inner queue drops pushes and
 * reports itself empty, so a late packet does no harm.
 */
using VK.Base.Diagnostics;

namespace VK.Net.Raw.Adapter.Util;

/// <summary>The packet queue for a room whose packets arrive on another thread: the basic queue under one lock.</summary>
public class ThreadSafeIncomingPacketQueue : IncomingPacketQueue
{
    private readonly Lock m_lock = new();
    private readonly BasicIncomingPacketQueue m_queue;

    public ThreadSafeIncomingPacketQueue(IThreadSafeLog? threadSafeLog, int maxPackageSize)
        : base(threadSafeLog, maxPackageSize)
    {
        m_queue = new BasicIncomingPacketQueue(threadSafeLog, maxPackageSize);
    }

    public void Push(string senderId, byte[] content)
    {
        lock (m_lock)
        {
            m_queue.Push(senderId, content);
        }
    }

    public override bool TryPop(out string? rSenderId, byte[] dstContent, out int rLength)
    {
        // Needs no lock, since it reads only the caller's array and the fixed MaxPacketSize; a
        // short destination throws even when no packet waits.
        m_queue.CheckDestination(dstContent);
        lock (m_lock)
        {
            return m_queue.TryPop(out rSenderId, dstContent, out rLength);
        }
    }

    public override bool IsEmpty()
    {
        lock (m_lock)
        {
            return m_queue.IsEmpty();
        }
    }

    public override void Dispose()
    {
        lock (m_lock)
        {
            m_queue.Dispose();
        }
    }
}
