using VK.Base.Diagnostics;
using VK.Base.Exceptions;

namespace VK.Net.Raw.Adapter.Util;

/// <summary>
/// The unlocked packet queue: pushes and pops on one thread. Received bytes are copied into arrays of
/// the maximum packet size that come back to a free list when popped, so a packet allocates nothing
/// once the queue is warm.
/// </summary>
public class BasicIncomingPacketQueue : IncomingPacketQueue
{
    public struct Record
    {
        public string SenderId;

        /// <summary>None for a packet that was too long.</summary>
        public byte[]? Content;
        public int Length;

        public Record(string senderId, byte[]? content, int length)
        {
            SenderId = senderId;
            Content = content;
            Length = length;
        }
    }

    private Queue<Record>? m_queue = new();
    private Queue<byte[]>? m_freeArrays = new();

    public BasicIncomingPacketQueue(IThreadSafeLog? threadSafeLog, int maxPackageSize)
        : base(threadSafeLog, maxPackageSize)
    {
    }

    public void Push(string senderId, byte[] content) => Push(senderId, content, 0, content.Length);

    /// <summary>
    /// Queues a copy of the packet. One longer than <see cref="IncomingPacketQueue.MaxPacketSize"/> is queued
    /// without its bytes, so that the failure shows at the receiver in its place in the order.
    /// </summary>
    public void Push(string senderId, byte[] content, int startIndex, int length)
    {
        if (m_queue == null || m_freeArrays == null)
        {
            return;
        }

        if (length > MaxPacketSize)
        {
            m_threadSafeLog?.WriteWarning(typeof(BasicIncomingPacketQueue), string.Empty, "Invalid packet size");
            m_queue.Enqueue(new Record(senderId, null, length));
            return;
        }

        if (startIndex < 0 || length < 0 || (long)startIndex + length > content.Length)
        {
            throw new InvalidArgumentException("Push");
        }

        if (!m_freeArrays.TryDequeue(out byte[]? array))
        {
            array = new byte[MaxPacketSize];
        }

        Buffer.BlockCopy(content, startIndex, array, 0, length);
        m_queue.Enqueue(new Record(senderId, array, length));
    }

    public override bool TryPop(out string? rSenderId, byte[] dstContent, out int rLength)
    {
        CheckDestination(dstContent);
        rSenderId = null;
        rLength = 0;
        if (m_queue == null || !m_queue.TryDequeue(out Record record))
        {
            return false;
        }

        if (record.Content == null)
        {
            throw new DecodingCapacityExceededErrorException("Sender tried to push a invalid size packet");
        }

        Buffer.BlockCopy(record.Content, 0, dstContent, 0, record.Length);
        m_freeArrays!.Enqueue(record.Content);
        rSenderId = record.SenderId;
        rLength = record.Length;
        return true;
    }

    public override bool IsEmpty() => m_queue == null || m_queue.Count == 0;

    public override void Dispose()
    {
        m_queue = null;
        m_freeArrays = null;
    }

    internal void CheckDestination(byte[]? dstContent)
    {
        if (dstContent == null || dstContent.Length < MaxPacketSize)
        {
            throw new UsageErrorException("UsageError");
        }
    }
}
