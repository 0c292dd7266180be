/*
 * Carries a channel number and a text, which Serialize writes and DeserializeContent reads back in
 * the same order.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>A notice from the server's operator, on a channel.</summary>
public sealed class ProtocolAdminNotification : ProtocolMessage
{
    /// <summary>
    /// Four bytes for the channel and four for the smallest string.
    /// </summary>
    public const int MINIMUM_CONTENT_BYTE_SIZE = 8;
    public const int MINIMUM_BYTE_SIZE = HEADER_BYTE_SIZE + MINIMUM_CONTENT_BYTE_SIZE;

    private readonly Content m_content;

    public ProtocolAdminNotification(Content content)
        : base(ProtocolMessageType.AdminNotification)
    {
        m_content = content;
    }

    public Content TheContent => m_content;

    public override void Serialize(FixedSerializedArray buffer)
    {
        // The minimum already counts the smallest string, so that share is taken out before the
        // real size goes in. A message of 10 serialized bytes gives 8 - 4 + 10 = 14 content bytes
        // after the header.
        int length = MINIMUM_BYTE_SIZE - FixedSerializedArray.MINIMUM_STRING_SIZE + StringByteSize(m_content.Message);
        SerializeHeader(buffer, length);
        buffer.Write(m_content.Channel);
        buffer.Write(m_content.Message);
    }

    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        // Checks only the lower bound, since the string makes the length vary; ProcessMessage
        // later compares the end position with the frame's end.
        CheckMinimumContent(buffer, contentLength, MINIMUM_CONTENT_BYTE_SIZE);
        int channel = buffer.ReadInt32();
        return new Content(channel, buffer.ReadString());
    }

    public readonly struct Content
    {
        public readonly int Channel;
        public readonly string? Message;

        public Content(int channel, string? message)
        {
            Channel = channel;
            Message = message;
        }
    }
}
