using VK.Base.Container;
using VK.Base.Exceptions;

namespace VK.Net.Raw.Event;

/// <summary>
/// Received user messages as records in one growing byte buffer: sender handle (1 byte), payload length
/// (signed 32-bit) and the payload. The buffer is compacted only once it has been read to its end.
/// </summary>
public class ReceiveDataQueue
{
    public const int HEADER_SIZE = 5;

    private const int INITIAL_CAPACITY = 8192;

    private readonly FixedSerializedArray m_databuffer = new(INITIAL_CAPACITY);
    private int m_currentReadPosition;

    public bool HasPendingData => m_databuffer.Position != 0;

    public void Push(RawParticipantNetHandle sender, byte[] content, int startIndex, int length)
    {
        if (content == null || startIndex < 0 || length < 0 || (long)startIndex + length > content.Length)
        {
            throw new InvalidArgumentException("Push");
        }

        long needed = (long)m_databuffer.Position + length + HEADER_SIZE;
        if (needed > Array.MaxLength)
        {
            throw new InvalidArgumentException("Push");
        }

        m_databuffer.EnsureCapacity((int)needed);
        m_databuffer.Write(sender.Value);
        m_databuffer.Write(length);
        m_databuffer.Write(content, startIndex, length);
    }

    /// <summary>Copies the oldest payload into <paramref name="dstArray"/> (position 0, grown when needed); false and the invalid handle when none waits.</summary>
    public bool TryPop(FixedSerializedArray dstArray, out RawParticipantNetHandle rHandle)
    {
        if (!HasPendingData)
        {
            rHandle = RawParticipantNetHandle.Invalid;
            return false;
        }

        dstArray.Clear();
        int writePosition = m_databuffer.Position;
        m_databuffer.Position = m_currentReadPosition;
        rHandle = new RawParticipantNetHandle(m_databuffer.ReadByte());
        int length = m_databuffer.ReadInt32();
        dstArray.EnsureCapacity(length);
        dstArray.Write(m_databuffer, length);
        m_currentReadPosition = m_databuffer.Position;
        if (m_currentReadPosition >= m_databuffer.Length)
        {
            m_databuffer.Clear();
            m_currentReadPosition = 0;
        }
        else
        {
            m_databuffer.Position = writePosition;
        }

        dstArray.Position = 0;
        return true;
    }
}
