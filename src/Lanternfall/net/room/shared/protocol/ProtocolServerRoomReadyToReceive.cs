/*
 * Writes and checks a bare 5-byte frame of type 33, both from a message object and, through
 * SerializeContent, from ProtocolMessageWriter.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>The room is ready for room user content; no content.</summary>
public sealed class ProtocolServerRoomReadyToReceive : ProtocolMessage
{
    public const int CONTENT_BYTE_SIZE = 0;
    public const int MESSAGE_BYTE_SIZE = HEADER_BYTE_SIZE;

    public ProtocolServerRoomReadyToReceive()
        : base(ProtocolMessageType.ServerRoomReadyToReceive)
    {
    }

    public override void Serialize(FixedSerializedArray buffer) => SerializeContent(buffer, default);

    /// <summary>
    /// content is not read; its type is what tells ProtocolMessageWriter's Write overloads apart.
    /// </summary>
    public static void SerializeContent(FixedSerializedArray buffer, Content content) =>
        DoSerializeHeader(buffer, ProtocolMessageType.ServerRoomReadyToReceive, MESSAGE_BYTE_SIZE);

    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        // Nothing is read after this, so the position stays just after the header.
        CheckExactContent(buffer, contentLength, CONTENT_BYTE_SIZE);
        return default;
    }

    /// <summary>Empty: the message says everything by its type.</summary>
    public readonly struct Content
    {
    }
}
