/*
 * Reports the outcome of a clock measurement in a fixed 53-byte frame. The shorter constructors
 * end in the longest one, which builds the Content that Serialize writes field by field.
 * DeserializeContent does the reverse from the position after the header and returns a Content,
 * not a message object. The frame keeps one shape for success and failure; TheResult tells them
 * apart.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>
/// The client's answer to the server's clock synchronisation: offsets (what the server adds to its clock to
/// get the client's) and one-way latencies, from the filtered samples and from all of them.
/// </summary>
public sealed class ProtocolServerSyncTimeResponse : ProtocolMessage
{
    /// <summary>
    /// 4 id + 4 result + 8 + 8 + 4 for the smart values + 8 + 8 + 4 for the average ones = 48.
    /// </summary>
    public const int CONTENT_BYTE_SIZE = 48;
    public const int MESSAGE_BYTE_SIZE = HEADER_BYTE_SIZE + CONTENT_BYTE_SIZE;

    private readonly Content m_content;

    /// <summary>An answer without measurements: 0 in every measured field.</summary>
    public ProtocolServerSyncTimeResponse(uint requestId, Result result)
        : this(requestId, 0, 0, 0, 0, 0, 0, result)
    {
    }

    public ProtocolServerSyncTimeResponse(uint requestId, long smartClockOffset, long smartLatency, uint smartCount, long averageClockOffset, long averageLatency, uint averageCount)
        : this(requestId, smartClockOffset, smartLatency, smartCount, averageClockOffset, averageLatency, averageCount, Result.OK)
    {
    }

    /// <summary>
    /// result comes last here but second in Content and on the wire.
    /// </summary>
    public ProtocolServerSyncTimeResponse(uint requestId, long smartClockOffset, long smartLatency, uint smartCount, long averageClockOffset, long averageLatency, uint averageCount, Result result)
        : base(ProtocolMessageType.ServerSynchronizeTimeResponse)
    {
        m_content = new Content(requestId, result, smartClockOffset, smartLatency, smartCount, averageClockOffset, averageLatency, averageCount);
    }

    /// <summary>
    /// Sent as a 4-byte int, so the numbers are part of the protocol.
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
        buffer.Write((int)m_content.TheResult);
        buffer.Write(m_content.SmartClockOffset);
        buffer.Write(m_content.SmartLatency);
        buffer.Write(m_content.SmartCount);
        buffer.Write(m_content.AverageClockOffset);
        buffer.Write(m_content.AverageLatency);
        buffer.Write(m_content.AverageCount);
    }

    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        CheckExactContent(buffer, contentLength, CONTENT_BYTE_SIZE);
        uint requestId = buffer.ReadUInt32();
        // The cast takes any int, so a value other than 0 or 1 arrives as a Result without a name.
        var result = (Result)buffer.ReadInt32();
        // Offset and latency are both 8 bytes, so swapping two reads would pass the size check and
        // mix the values up.
        long smartClockOffset = buffer.ReadInt64();
        long smartLatency = buffer.ReadInt64();
        uint smartCount = buffer.ReadUInt32();
        long averageClockOffset = buffer.ReadInt64();
        long averageLatency = buffer.ReadInt64();
        return new Content(requestId, result, smartClockOffset, smartLatency, smartCount, averageClockOffset, averageLatency, buffer.ReadUInt32());
    }

    public readonly struct Content
    {
        public readonly uint RequestId;
        public readonly Result TheResult;
        /// <summary>
        /// Client clock minus server clock: with the server at 1000 and the client at 1250 it is
        /// 250, and negative when the client is behind.
        /// </summary>
        public readonly long SmartClockOffset;
        public readonly long SmartLatency;
        public readonly uint SmartCount;
        public readonly long AverageClockOffset;
        public readonly long AverageLatency;
        public readonly uint AverageCount;

        public Content(uint requestId, Result theResult, long smartClockOffset, long smartLatency, uint smartCount, long averageClockOffset, long averageLatency, uint averageCount)
        {
            RequestId = requestId;
            TheResult = theResult;
            SmartClockOffset = smartClockOffset;
            SmartLatency = smartLatency;
            SmartCount = smartCount;
            AverageClockOffset = averageClockOffset;
            AverageLatency = averageLatency;
            AverageCount = averageCount;
        }
    }
}
