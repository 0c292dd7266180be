using VK.Base.Container;
using VK.Base.Exceptions;

namespace VK.Net.Raw.Protocol;

/// <summary>
/// The 4-byte message header: the type byte, then the content size as three bytes, lowest first.
/// Writers check everything before they write; readers raise decoding errors on short input.
/// </summary>
public static class ProtocolMessageUtil
{
    public const int MESSAGE_HEADER_SIZE = 4;

    /// <summary>The largest content size the header can state.</summary>
    public const int MAX_FRAGMENTED_PACKAGE_LENGTH = 16777215;

    private const string NO_ROOM = "No room for a header";

    /// <summary>Neither the type nor the size is checked here: the receiver takes a message's length from its packets.</summary>
    public static void ExamineHeader(FixedSerializedArray buffer, out ProtocolMessageType rType, out int rMessageContentByteSize)
    {
        // Only received bytes count: the capacity beyond the length holds stale data.
        if (!buffer.CanRead(MESSAGE_HEADER_SIZE) || buffer.Position < 0)
        {
            throw new DecodingErrorException(NO_ROOM);
        }

        rType = (ProtocolMessageType)buffer.ReadByte();
        int size = buffer.ReadByte();
        size |= buffer.ReadByte() << 8;
        size |= buffer.ReadByte() << 16;
        rMessageContentByteSize = size;
    }

    public static void WriteHeader(FixedSerializedArray buffer, ProtocolMessageType type, int messageContentByteSize)
    {
        CheckHeaderRoom(buffer, MESSAGE_HEADER_SIZE);
        if (messageContentByteSize < 0 || messageContentByteSize > MAX_FRAGMENTED_PACKAGE_LENGTH)
        {
            throw new UsageErrorException("max content size exceeded");
        }

        buffer.Write((byte)type);
        buffer.Write((byte)messageContentByteSize);
        buffer.Write((byte)(messageContentByteSize >> 8));
        buffer.Write((byte)(messageContentByteSize >> 16));
    }

    internal static void CheckHeaderRoom(FixedSerializedArray buffer, int size)
    {
        if (buffer.Position < 0 || (long)buffer.Capacity - buffer.Position < size)
        {
            throw new UsageErrorException(NO_ROOM);
        }
    }

    /// <summary>A received message's content must hold <paramref name="size"/> more bytes.</summary>
    internal static void RequireContent(FixedSerializedArray buffer, int size)
    {
        if (buffer.Position < 0 || !buffer.CanRead(size))
        {
            throw new DecodingErrorException("Message content cut short");
        }
    }
}
