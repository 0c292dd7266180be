/*
 * Carries a request id, the answering side's clock and a result in a 21-byte frame. The shorter
 * constructor is for success and delegates to the longer one with OK. Serialize and
 * DeserializeContent handle the fields in the same order, with the result last, unlike
 * ProtocolServerSyncTimeResponse, where it follows the id.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>Answers a time request with the answering side's UTC ticks (0 when it failed).</summary>
public sealed class ProtocolSyncTimeResponse : ProtocolMessage
{
    /// <summary>
    /// 4 id + 8 ticks + 4 result.
    /// </summary>
    public const int CONTENT_BYTE_SIZE = 16;
    public const int MESSAGE_BYTE_SIZE = HEADER_BYTE_SIZE + CONTENT_BYTE_SIZE;

    private readonly Content m_content;

    /// <summary>
    /// The ticks are stored as given whatever the result, so a failing caller passes the 0 itself.
    /// </summary>
    public ProtocolSyncTimeResponse(uint requestId, long currentTimeTicks, Result result)
        : base(ProtocolMessageType.SynchronizeTimeResponse)
    {
        m_content = new Content(requestId, currentTimeTicks, result);
    }

    public ProtocolSyncTimeResponse(uint requestId, long currentTimeTicks)
        : this(requestId, currentTimeTicks, Result.OK)
    {
    }

    /// <summary>
    /// The values travel as a 4-byte int, so renumbering them changes the protocol.
    /// </summary>
    public enum Result
    {
        OK = 0,
        Failed = 1,
    }

    public Content TheContent => m_content;

    public override void Serialize(FixedSerializedArray buffer)
    {
        SerializeHeader(buffer, MESSAGE_BYTE_SIZE);
        buffer.Write(m_content.RequestId);
        buffer.Write(m_content.CurrentTimeTicks);
        buffer.Write((int)m_content.TheResult);
    }

    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        CheckExactContent(buffer, contentLength, CONTENT_BYTE_SIZE);
        uint requestId = buffer.ReadUInt32();
        long ticks = buffer.ReadInt64();
        return new Content(requestId, ticks, (Result)buffer.ReadInt32());
    }

    public readonly struct Content
    {
        public readonly uint RequestId;
        public readonly long CurrentTimeTicks;
        public readonly Result TheResult;

        public Content(uint requestId, long currentTimeTicks, Result theResult)
        {
            RequestId = requestId;
            CurrentTimeTicks = currentTimeTicks;
            TheResult = theResult;
        }
    }
}
