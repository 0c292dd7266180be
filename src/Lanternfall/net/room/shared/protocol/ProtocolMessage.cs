using System.Text;
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>
/// One room-server message. On the wire every message is a frame: the type's low byte, then the whole
/// frame's length (header included) as a signed 32-bit value, then the content.
/// </summary>
public abstract class ProtocolMessage
{
    public const int HEADER_BYTE_SIZE = 5;

    internal const string INVALID_MESSAGE_SIZE = "invalid message size";
    internal const string HEADER_TOO_SHORT = "the message must be at least the size of the header";
    internal const string ARRAY_TOO_SMALL = "the array is too small";
    internal const string CONTENT_LENGTH_INVALID = "Message content length invalid";

    public readonly ProtocolMessageType TheMessageType;

    protected ProtocolMessage(ProtocolMessageType messageType)
    {
        TheMessageType = messageType;
    }

    /// <summary>Appends the complete frame at the buffer's position and leaves the position after it.</summary>
    public abstract void Serialize(FixedSerializedArray buffer);

    /// <summary>
    /// Writes a frame header. The capacity check keeps 5 bytes more than the frame needs, so a frame that
    /// would end in the last 5 bytes of the buffer is refused.
    /// </summary>
    public static void DoSerializeHeader(FixedSerializedArray buffer, ProtocolMessageType messageType, int messageLength)
    {
        CheckFrame(buffer, buffer.Position, messageLength);
        buffer.Write(unchecked((byte)(int)messageType));
        buffer.Write(messageLength);
    }

    /// <summary>
    /// Rewrites the length of the frame at <paramref name="startIndex"/>; the position stays where it is. The
    /// capacity check is the header writer's, taken from the frame's start: counted from the position at the
    /// frame's end it would count the frame twice and refuse frames of half the buffer that fit.
    /// </summary>
    public static void DoUpdateHeaderLength(FixedSerializedArray buffer, int startIndex, int finalMessageLength)
    {
        CheckFrame(buffer, startIndex, finalMessageLength);
        int end = buffer.Position;
        buffer.Position = startIndex + 1;
        buffer.Write(finalMessageLength);
        buffer.Position = end;
    }

    /// <summary>
    /// The type and the frame length (header included) at the buffer's position, which does not move. A
    /// length that cannot be a frame, 4 or less or longer than the protocol's largest frame, is refused here,
    /// before the reader waits for or keeps any of its bytes.
    /// </summary>
    public static void PeekHeader(FixedSerializedArray buffer, out ProtocolMessageType rMessageType, out int rContentLength)
    {
        int start = buffer.Position;
        byte type = buffer.ReadByte();
        int length = buffer.ReadInt32();
        buffer.Position = start;
        if (length <= HEADER_BYTE_SIZE - 1 || length > ProtocolConfig.MaxPackageSize)
        {
            throw new InvalidMessageFormatException(CONTENT_LENGTH_INVALID);
        }

        rMessageType = (ProtocolMessageType)type;
        rContentLength = length;
    }

    protected void SerializeHeader(FixedSerializedArray buffer, int contentLength) => DoSerializeHeader(buffer, TheMessageType, contentLength);

    protected void UpdateHeaderLength(FixedSerializedArray buffer, int startIndex, int finalMessageLength) =>
        DoUpdateHeaderLength(buffer, startIndex, finalMessageLength);

    /// <summary>The wire size of a string: its count and its UTF-8 bytes (none for null).</summary>
    internal static int StringByteSize(string? value) =>
        FixedSerializedArray.MINIMUM_STRING_SIZE + (value == null ? 0 : Encoding.UTF8.GetByteCount(value));

    internal static void CheckExactContent(FixedSerializedArray buffer, int contentLength, int size)
    {
        if (contentLength != size || !buffer.CanRead(contentLength))
        {
            throw new InvalidMessageFormatException(INVALID_MESSAGE_SIZE);
        }
    }

    internal static void CheckMinimumContent(FixedSerializedArray buffer, int contentLength, int minimumSize)
    {
        if (contentLength < minimumSize || !buffer.CanRead(contentLength))
        {
            throw new InvalidMessageFormatException(INVALID_MESSAGE_SIZE);
        }
    }

    private static void CheckFrame(FixedSerializedArray buffer, int startIndex, int messageLength)
    {
        if (messageLength < HEADER_BYTE_SIZE)
        {
            throw new InvalidMessageFormatException(HEADER_TOO_SHORT);
        }

        if (startIndex < 0 || buffer.Capacity < (long)startIndex + messageLength + HEADER_BYTE_SIZE)
        {
            throw new InvalidMessageFormatException(ARRAY_TOO_SMALL);
        }
    }
}
