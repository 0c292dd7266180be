/*
 * Frames a slice of a caller's array as room user content, and reads it back from just after the
 * header as a view into the buffer's array.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>Room user content: the data itself, with no inner header.</summary>
public static class ProtocolRoomUserContent
{
    public const int MINIMUM_CONTENT_BYTE_SIZE = 0;

    public static void Serialize(FixedSerializedArray buffer, byte[]? content, int startIndex, int length)
    {
        if (content == null)
        {
            throw new ArgumentNullException(nameof(content), "Content can not be null");
        }

        // The sum is taken as long because in int 1 + 2147483647 could wrap to a negative and
        // pass.
        if (startIndex < 0 || length < 0 || (long)startIndex + length > content.Length)
        {
            throw new ArgumentException("Invalid arguments");
        }

        // The header check throws before anything is written, so a refused frame leaves the buffer
        // as it was.
        ProtocolMessage.DoSerializeHeader(buffer, ProtocolMessageType.RoomUserContent, length + ProtocolMessage.HEADER_BYTE_SIZE);
        buffer.Write(content, startIndex, length);
    }

    /// <summary>A view of the data inside the reading buffer, valid until the buffer is next written.</summary>
    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        ProtocolMessage.CheckMinimumContent(buffer, contentLength, MINIMUM_CONTENT_BYTE_SIZE);
        var view = new Content(buffer.AsBytes, buffer.Position, contentLength);
        // No read call consumed the data, so the position is moved by hand to the next frame.
        buffer.Position += contentLength;
        return view;
    }

    public readonly struct Content
    {
        public readonly byte[] Data;
        public readonly int DataStartIndex;
        public readonly int DataLength;

        public Content(byte[] data, int dataStartIndex, int dataLength)
        {
            Data = data;
            DataStartIndex = dataStartIndex;
            DataLength = dataLength;
        }
    }
}
