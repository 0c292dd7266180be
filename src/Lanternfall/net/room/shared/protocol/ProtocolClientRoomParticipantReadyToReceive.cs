using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>A participant's notice that it is ready; travels under the number of the room's ready notice, with no content.</summary>
public sealed class ProtocolClientRoomParticipantReadyToReceive : ProtocolMessage
{
    public const int CONTENT_BYTE_SIZE = 0;
    public const int MESSAGE_BYTE_SIZE = HEADER_BYTE_SIZE;

    public ProtocolClientRoomParticipantReadyToReceive()
        : base(ProtocolMessageType.ServerRoomReadyToReceive)
    {
    }

    public override void Serialize(FixedSerializedArray buffer) => SerializeHeader(buffer, MESSAGE_BYTE_SIZE);

    public static void DeserializeContent(FixedSerializedArray buffer, int contentLength) =>
        CheckExactContent(buffer, contentLength, CONTENT_BYTE_SIZE);
}
