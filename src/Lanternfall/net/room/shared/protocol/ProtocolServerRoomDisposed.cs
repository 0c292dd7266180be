/*
 * Carries one room id in a 13-byte frame: type, length 13, then the id as 8 bytes. Serialize
 * forwards to the static SerializeContent, which ProtocolMessageWriter also calls with a bare
 * Content. DeserializeContent reads the id back once the header has been consumed.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>The room named no longer exists.</summary>
public sealed class ProtocolServerRoomDisposed : ProtocolMessage
{
    public const int CONTENT_BYTE_SIZE = 8;
    public const int MESSAGE_BYTE_SIZE = HEADER_BYTE_SIZE + CONTENT_BYTE_SIZE;

    private readonly Content m_content;

    public ProtocolServerRoomDisposed(RoomId roomId)
        : base(ProtocolMessageType.ServerRoomDisposed)
    {
        m_content = new Content(roomId);
    }

    public Content TheContent => m_content;

    public override void Serialize(FixedSerializedArray buffer) => SerializeContent(buffer, m_content);

    public static void SerializeContent(FixedSerializedArray buffer, Content content)
    {
        DoSerializeHeader(buffer, ProtocolMessageType.ServerRoomDisposed, MESSAGE_BYTE_SIZE);
        buffer.Write(content.TheRoomId.Value);
    }

    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        // Any length other than 8 throws before the id is read.
        CheckExactContent(buffer, contentLength, CONTENT_BYTE_SIZE);
        return new Content(new RoomId(buffer.ReadUInt64()));
    }

    public readonly struct Content
    {
        public readonly RoomId TheRoomId;

        public Content(RoomId theRoomId)
        {
            TheRoomId = theRoomId;
        }
    }
}
