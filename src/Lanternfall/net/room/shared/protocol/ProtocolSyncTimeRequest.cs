/*
 * Carries a request id and the sender's clock in a 17-byte frame. The caller supplies both in a
 * Content, since Serialize writes the stored ticks and does not read the clock itself.
 * DeserializeContent runs after the header is consumed and returns them unchanged.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>Asks the other side for its clock; carries the sender's UTC ticks at sending.</summary>
public sealed class ProtocolSyncTimeRequest : ProtocolMessage
{
    /// <summary>
    /// 4 bytes of id and 8 of ticks.
    /// </summary>
    public const int CONTENT_BYTE_SIZE = 12;
    public const int MESSAGE_BYTE_SIZE = HEADER_BYTE_SIZE + CONTENT_BYTE_SIZE;

    private readonly Content m_content;

    public ProtocolSyncTimeRequest(Content content)
        : base(ProtocolMessageType.SynchronizeTimeRequest)
    {
        m_content = content;
    }

    public Content TheContent => m_content;

    public override void Serialize(FixedSerializedArray buffer)
    {
        SerializeHeader(buffer, MESSAGE_BYTE_SIZE);
        buffer.Write(m_content.RequestId);
        buffer.Write(m_content.CurrentTimeTicks);
    }

    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        CheckExactContent(buffer, contentLength, CONTENT_BYTE_SIZE);
        // Read first because the id precedes the ticks on the wire.
        uint requestId = buffer.ReadUInt32();
        return new Content(requestId, buffer.ReadInt64());
    }

    public readonly struct Content
    {
        public readonly uint RequestId;
        public readonly long CurrentTimeTicks;

        public Content(uint requestId, long currentTimeTicks)
        {
            RequestId = requestId;
            CurrentTimeTicks = currentTimeTicks;
        }
    }
}
