/*
 * Carries the id of a participant who left in a 13-byte frame. Serialize writes the header and
 * then the id from the stored content. DeserializeContent, called with the position after the
 * header, returns a Content and not a message object.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>A participant left the room.</summary>
public sealed class ProtocolServerRoomParticipantDisconnected : ProtocolMessage
{
    public const int CONTENT_BYTE_SIZE = 8;
    public const int MESSAGE_BYTE_SIZE = HEADER_BYTE_SIZE + CONTENT_BYTE_SIZE;

    private readonly Content m_content;

    public ProtocolServerRoomParticipantDisconnected(ParticipantId participantId)
        : base(ProtocolMessageType.ServerRoomParticipantDisconnected)
    {
        m_content = new Content(participantId);
    }

    public Content TheContent => m_content;

    public override void Serialize(FixedSerializedArray buffer)
    {
        SerializeHeader(buffer, MESSAGE_BYTE_SIZE);
        buffer.Write(m_content.TheParticipantId.Value);
    }

    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        // contentLength excludes the header, so it must be exactly 8, not 13.
        CheckExactContent(buffer, contentLength, CONTENT_BYTE_SIZE);
        return new Content(new ParticipantId(buffer.ReadUInt64()));
    }

    public readonly struct Content
    {
        public readonly ParticipantId TheParticipantId;

        public Content(ParticipantId theParticipantId)
        {
            TheParticipantId = theParticipantId;
        }
    }
}
