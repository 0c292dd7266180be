using VK.Base.Container;
using VK.Base.Exceptions;

namespace VK.Net.Raw;

/// <summary>
/// Gathers one participant's split message. Everything it refuses comes from the peer's packets, so the
/// refusals are decoding errors. The buffer grows as bytes arrive, never ahead of them.
/// </summary>
public class RawProtocolMessageReconstructor
{
    public readonly RawParticipant TheParticipant;
    private readonly int m_maxContentPacketSize;
    // Empty until a participant first splits a message: most participants never do (a client hears only from
    // the server), and a process that plays many clients holds one of these per participant of each.
    private readonly FixedSerializedArray m_buffer = new(0);
    private int m_expectedMessageLength;

    public RawProtocolMessageReconstructor(RawParticipant participant, int maxPacketSize)
    {
        TheParticipant = participant;
        m_maxContentPacketSize = maxPacketSize - Protocol.ProtocolPacketUtil.PACKET_MIN_HEADER_SIZE;
    }

    public bool InProgress { get; private set; }

    public bool IsCompleted { get; private set; }

    /// <summary>Starts a message of <paramref name="expectedMessageLength"/> bytes with the rest of <paramref name="message"/>.</summary>
    public void Begin(FixedSerializedArray message, int expectedMessageLength)
    {
        if (InProgress)
        {
            throw new DecodingErrorException("Can not begin a new message while re-constructing another one");
        }

        // Only messages that do not fit one packet are ever split.
        if (expectedMessageLength <= m_maxContentPacketSize)
        {
            throw new DecodingErrorException("A fragmented package will always be larger than the maxPacketContentSize");
        }

        if (expectedMessageLength > RawConfig.MAX_MESSAGE_SIZE)
        {
            throw new DecodingCapacityExceededErrorException("The fragmented message is larger than any message");
        }

        m_buffer.Clear();
        m_expectedMessageLength = expectedMessageLength;
        InProgress = true;
        IsCompleted = false;
        Gather(message);
    }

    public void Append(FixedSerializedArray message)
    {
        if (!InProgress && !IsCompleted)
        {
            throw new DecodingErrorException("Not currently re-constructing a message");
        }

        if (IsCompleted)
        {
            throw new DecodingErrorException("The message being reconstructed is considered completed");
        }

        Gather(message);
    }

    /// <summary>The whole message from position 0, valid until the next <see cref="Begin"/>.</summary>
    public FixedSerializedArray GetCompletedMessage()
    {
        if (!IsCompleted)
        {
            throw new UsageErrorException("Can not retrieve a incomplete message");
        }

        if (m_buffer.Length != m_expectedMessageLength)
        {
            throw new UnexpectedException("Length mismatch");
        }

        m_buffer.Position = 0;
        return m_buffer;
    }

    private void Gather(FixedSerializedArray message)
    {
        int bytes = message.Length - message.Position;
        if ((long)m_buffer.Length + bytes > m_expectedMessageLength)
        {
            throw new DecodingErrorException("The fragmented message exceeds its supposed size");
        }

        m_buffer.EnsureCapacity(m_buffer.Length + bytes);
        m_buffer.Position = m_buffer.Length;
        m_buffer.Write(message, bytes);
        IsCompleted = m_buffer.Length == m_expectedMessageLength;
        InProgress = !IsCompleted;
    }
}
