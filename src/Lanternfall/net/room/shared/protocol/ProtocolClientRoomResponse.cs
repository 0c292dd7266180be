/*
 * Carries the outcome of a room request as three fixed-size fields, which Serialize writes and
 * DeserializeContent reads back in the same order.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>The server's answer to a room request: the request it answers, the result and the room granted.</summary>
public sealed class ProtocolClientRoomResponse : ProtocolMessage
{
    /// <summary>
    /// Request id 4, result 4 and room id 8. With no string in the content, the size is constant
    /// and Serialize needs no length calculation.
    /// </summary>
    public const int CONTENT_BYTE_SIZE = 16;
    public const int MESSAGE_BYTE_SIZE = HEADER_BYTE_SIZE + CONTENT_BYTE_SIZE;

    private readonly Content m_content;

    /// <summary>A response without a room.</summary>
    public ProtocolClientRoomResponse(int requestId, Result result)
        : base(ProtocolMessageType.ClientRoomResponse)
    {
        // The room id is sent even without a room, so the invalid id fills its place and the frame
        // keeps its size.
        m_content = new Content(requestId, result, RoomId.Invalid);
    }

    /// <summary>
    /// A response that grants a room; the result is set to OK here, so a caller cannot pair the
    /// room with a failure.
    /// </summary>
    public ProtocolClientRoomResponse(int requestId, RoomId roomId)
        : base(ProtocolMessageType.ClientRoomResponse)
    {
        m_content = new Content(requestId, Result.OK, roomId);
    }

    /// <summary>
    /// Sent as a 32-bit number, so the values are part of the wire format.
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
        buffer.Write(m_content.RoomId.Value);
    }

    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        // An exact check fits here because the content has one possible length; a field added to
        // the response must also raise CONTENT_BYTE_SIZE.
        CheckExactContent(buffer, contentLength, CONTENT_BYTE_SIZE);
        int requestId = buffer.ReadInt32();
        var result = (Result)buffer.ReadInt32();
        return new Content(requestId, result, new RoomId(buffer.ReadUInt64()));
    }

    public readonly struct Content
    {
        public readonly int RequestId;
        public readonly Result TheResult;
        public readonly RoomId RoomId;

        public Content(int requestId, Result theResult, RoomId roomId)
        {
            RequestId = requestId;
            TheResult = theResult;
            RoomId = roomId;
        }
    }
}
