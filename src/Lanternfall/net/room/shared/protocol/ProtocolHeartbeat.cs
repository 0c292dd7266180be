/*
 * Writes and checks the heartbeat frame through ProtocolMessage's static helpers, so no message
 * object is made.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>A sign of life: the 5 header bytes and nothing else.</summary>
public static class ProtocolHeartbeat
{
    public const int CONTENT_BYTE_SIZE = 0;
    public const int MESSAGE_BYTE_SIZE = ProtocolMessage.HEADER_BYTE_SIZE;

    public static void Serialize(FixedSerializedArray buffer) =>
        ProtocolMessage.DoSerializeHeader(buffer, ProtocolMessageType.Heartbeat, MESSAGE_BYTE_SIZE);

    /// <summary>
    /// contentLength excludes the header, so only 0 passes; nothing is read.
    /// </summary>
    public static void DeserializeContent(FixedSerializedArray buffer, int contentLength) =>
        ProtocolMessage.CheckExactContent(buffer, contentLength, CONTENT_BYTE_SIZE);
}
