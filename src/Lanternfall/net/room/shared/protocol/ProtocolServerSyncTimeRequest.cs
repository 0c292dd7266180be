/*
 * Carries a request id, the number of pairs and a flag in a 14-byte frame. The constructor stores
 * a ready Content, Serialize writes its fields after the header, and DeserializeContent reads them
 * back in the same order. The reader must be called with the position just after the header.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>The server asks the client to measure the two clocks with a number of request and response pairs.</summary>
public sealed class ProtocolServerSyncTimeRequest : ProtocolMessage
{
    /// <summary>
    /// 4 for the id, 4 for the count and 1 for the flag; it must change with the fields that
    /// Serialize writes.
    /// </summary>
    public const int CONTENT_BYTE_SIZE = 9;
    public const int MESSAGE_BYTE_SIZE = HEADER_BYTE_SIZE + CONTENT_BYTE_SIZE;

    private readonly Content m_content;

    public ProtocolServerSyncTimeRequest(Content content)
        : base(ProtocolMessageType.ServerSynchronizeTimeRequest)
    {
        m_content = content;
    }

    public Content TheContent => m_content;

    public override void Serialize(FixedSerializedArray buffer)
    {
        SerializeHeader(buffer, MESSAGE_BYTE_SIZE);
        buffer.Write(m_content.RequestId);
        buffer.Write(m_content.ClockSyncCount);
        buffer.Write(m_content.ReturnResult);
    }

    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        // Only 9 passes; the header's 5 bytes are not counted.
        CheckExactContent(buffer, contentLength, CONTENT_BYTE_SIZE);
        uint requestId = buffer.ReadUInt32();
        uint count = buffer.ReadUInt32();
        return new Content(requestId, count, buffer.ReadBoolean());
    }

    public readonly struct Content
    {
        public readonly uint RequestId;
        public readonly uint ClockSyncCount;
        public readonly bool ReturnResult;

        public Content(uint requestId, uint clockSyncCount, bool returnResult)
        {
            RequestId = requestId;
            ClockSyncCount = clockSyncCount;
            ReturnResult = returnResult;
        }
    }
}
