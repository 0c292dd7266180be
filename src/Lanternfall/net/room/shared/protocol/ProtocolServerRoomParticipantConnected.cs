/*
 * Announces a joined participant in a frame whose length depends on the name. Serialize and
 * ProtocolMessageWriter both go through SerializeContent, which computes the length before writing
 * the header. DeserializeContent starts after the header and must read the fields in the order
 * they were written.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>
/// A participant joined the room. On the wire <see cref="Content.IsLocal"/> comes before the name, unlike
/// the record's order.
/// </summary>
public sealed class ProtocolServerRoomParticipantConnected : ProtocolMessage
{
    /// <summary>
    /// 8 id bytes, 4 for the avatar type, 1 for the flag and 4 for the count of an empty name.
    /// </summary>
    public const int MINIMUM_BYTE_SIZE = 17;
    public const int MESSAGE_BYTE_SIZE = HEADER_BYTE_SIZE + MINIMUM_BYTE_SIZE;

    private readonly Content m_content;

    public ProtocolServerRoomParticipantConnected(ParticipantId participantId, uint avatarType, string? name, bool isLocal)
        : base(ProtocolMessageType.ServerRoomParticipantConnected)
    {
        m_content = new Content(participantId, avatarType, name, isLocal);
    }

    public Content TheContent => m_content;

    public override void Serialize(FixedSerializedArray buffer) => SerializeContent(buffer, m_content);

    public static void SerializeContent(FixedSerializedArray buffer, Content content)
    {
        // MESSAGE_BYTE_SIZE already counts an empty name, so its 4 bytes come off before the real
        // name's size goes on: for "Bob" 22 - 4 + 7 = 25.
        int length = MESSAGE_BYTE_SIZE - FixedSerializedArray.MINIMUM_STRING_SIZE + StringByteSize(content.Name);
        DoSerializeHeader(buffer, ProtocolMessageType.ServerRoomParticipantConnected, length);
        buffer.Write(content.TheParticipantId.Value);
        buffer.Write(content.AvatarType);
        buffer.Write(content.IsLocal);
        buffer.Write(content.Name);
    }

    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        CheckMinimumContent(buffer, contentLength, MINIMUM_BYTE_SIZE);
        var participantId = new ParticipantId(buffer.ReadUInt64());
        uint avatarType = buffer.ReadUInt32();
        // Held in a local because the flag precedes the name on the wire but follows it in the
        // constructor.
        bool isLocal = buffer.ReadBoolean();
        return new Content(participantId, avatarType, buffer.ReadString(), isLocal);
    }

    public readonly struct Content
    {
        public readonly ParticipantId TheParticipantId;
        public readonly uint AvatarType;
        public readonly string? Name;
        public readonly bool IsLocal;

        public Content(ParticipantId theParticipantId, uint avatarType, string? name, bool isLocal)
        {
            TheParticipantId = theParticipantId;
            AvatarType = avatarType;
            Name = name;
            IsLocal = isLocal;
        }
    }
}
