using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;

namespace VK.Net.Raw.Protocol;

/// <summary>
/// The 32-bit packet header: type in bits 0-2, send-to-all in bit 3, packet number in bits 4-9 and the
/// size of the whole packet in bits 10-25; bits 26-31 are written 0 and ignored. A FragmentBegin
/// packet carries the total length of the split message after it.
/// </summary>
public static class ProtocolPacketUtil
{
    public const int PACKET_MIN_HEADER_SIZE = 4;
    public const int PACKET_FRAGMENT_BEGIN_EXTRA_DATA = 4;
    public const int PACKET_MAX_HEADER_SIZE = 8;
    public const int MAX_CLIENT_PACKET_NUMBER = 63;
    public const int MAX_CLIENT_PACKET_CONTENT_SIZE = 65535;
    public const int BITS_PACKAGE_TYPE = 3;
    public const int BITS_PACKAGE_ALL = 1;
    public const int BITS_PACKAGE_NUMBER = 6;
    public const int BITS_PACKAGE_LENGTH = 16;
    public const int SHIFT_CLIENT_PACKAGE_ALL = 3;
    public const int SHIFT_CLIENT_PACKAGE_NUMBER = 4;
    public const int SHIFT_CLIENT_PACKAGE_LENGTH = 10;
    public const int MASK_PACKAGE_TYPE = 7;
    public const int MASK_PACKAGE_ALL = 1;
    public const int MASK_PACKAGE_NUMBER = 63;
    public const int MASK_PACKAGE_LENGTH = 65535;

    /// <summary>The largest message a split can carry: a message header stating the largest content.</summary>
    public const int MAX_FRAGMENTED_MESSAGE_LENGTH = ProtocolMessageUtil.MESSAGE_HEADER_SIZE + ProtocolMessageUtil.MAX_FRAGMENTED_PACKAGE_LENGTH;

    private const string NO_ROOM = "No room for a header";
    private const string INVALID_PACKET = "Invalid packet received";

    /// <summary>Splits the header into its fields; <paramref name="rPackageContentSize"/> counts the whole packet. No field is range-checked.</summary>
    public static void ExamineHeader(FixedSerializedArray buffer, out bool rSendToAll, out byte rClientPacketNumber, out ProtocolPacketType rType, out int rPackageContentSize)
    {
        if (buffer.Position < 0 || !buffer.CanRead(PACKET_MIN_HEADER_SIZE))
        {
            throw new DecodingErrorException(NO_ROOM);
        }

        uint header = buffer.ReadUInt32();
        rType = (ProtocolPacketType)(header & MASK_PACKAGE_TYPE);
        rSendToAll = ((header >> SHIFT_CLIENT_PACKAGE_ALL) & MASK_PACKAGE_ALL) != 0;
        rClientPacketNumber = (byte)((header >> SHIFT_CLIENT_PACKAGE_NUMBER) & MASK_PACKAGE_NUMBER);
        rPackageContentSize = (int)((header >> SHIFT_CLIENT_PACKAGE_LENGTH) & MASK_PACKAGE_LENGTH);
    }

    /// <summary>
    /// Reads and checks the header of a packet as received: <paramref name="packet"/> holds exactly the
    /// received bytes from position 0. The header's size must equal them and fit the room, the type must be
    /// known, and a FragmentBegin must hold its total, so that nothing after this reads stale bytes.
    /// </summary>
    public static void ExamineReceivedHeader(FixedSerializedArray packet, int maxPacketSize, out bool rSendToAll, out byte rClientPacketNumber, out ProtocolPacketType rType, out int rPackageSize)
    {
        ExamineHeader(packet, out rSendToAll, out rClientPacketNumber, out rType, out rPackageSize);
        if (rPackageSize != packet.Length || rPackageSize > maxPacketSize)
        {
            throw new DecodingErrorException(INVALID_PACKET);
        }

        if (rType > ProtocolPacketType.Fragment)
        {
            throw new DecodingErrorException("Unknown packet type");
        }

        if (rType == ProtocolPacketType.FragmentBegin && rPackageSize < PACKET_MAX_HEADER_SIZE)
        {
            throw new DecodingErrorException(INVALID_PACKET);
        }
    }

    /// <summary>
    /// Reads the total that follows a FragmentBegin header. A total above the largest message a header can
    /// state is refused, so that a peer's number never sizes a reassembly buffer beyond what is possible.
    /// </summary>
    public static void ReadFragmentBegin(FixedSerializedArray srcBuffer, out int rTotalContentLength)
    {
        if (srcBuffer.Position < 0 || !srcBuffer.CanRead(PACKET_FRAGMENT_BEGIN_EXTRA_DATA))
        {
            throw new DecodingErrorException(NO_ROOM);
        }

        uint total = srcBuffer.ReadUInt32();
        if (total > MAX_FRAGMENTED_MESSAGE_LENGTH)
        {
            throw new StreamCorruptException("StreamCorrupt");
        }

        rTotalContentLength = (int)total;
    }

    public static void WriteMinimumHeader(FixedSerializedArray dstBuffer, bool sendToAll, byte clientPacketNumber, ProtocolPacketType type, int packageSize)
    {
        if (dstBuffer.Position < 0 || (long)dstBuffer.Capacity - dstBuffer.Position < PACKET_MIN_HEADER_SIZE)
        {
            throw new UsageErrorException(NO_ROOM);
        }

        CheckFields(clientPacketNumber, type, packageSize);
        dstBuffer.Write(Compose(sendToAll, clientPacketNumber, type, packageSize));
    }

    public static void WriteFragmentBeginHeader(FixedSerializedArray dstBuffer, bool sendToAll, byte clientPacketNumber, int packageSize, int totalContentLength)
    {
        if (dstBuffer.Position < 0 || (long)dstBuffer.Capacity - dstBuffer.Position < PACKET_MAX_HEADER_SIZE)
        {
            throw new ArgumentException(NO_ROOM);
        }

        if (totalContentLength < 0)
        {
            throw new ArgumentException("Content length can not be negative");
        }

        CheckFields(clientPacketNumber, ProtocolPacketType.FragmentBegin, packageSize);
        dstBuffer.Write(Compose(sendToAll, clientPacketNumber, ProtocolPacketType.FragmentBegin, packageSize));
        dstBuffer.Write((uint)totalContentLength);
    }

    private static void CheckFields(byte clientPacketNumber, ProtocolPacketType type, int packageSize)
    {
        if (packageSize < PACKET_MIN_HEADER_SIZE || packageSize > MAX_CLIENT_PACKET_CONTENT_SIZE - 1)
        {
            throw new ArgumentOutOfRangeException(null, "packageSize does not fit");
        }

        if (clientPacketNumber > MAX_CLIENT_PACKET_NUMBER || (uint)type > MASK_PACKAGE_TYPE)
        {
            throw new InvalidArgumentException("The supplied parameters do not fit in the header");
        }
    }

    private static uint Compose(bool sendToAll, byte clientPacketNumber, ProtocolPacketType type, int packageSize) =>
        (uint)type
        | (sendToAll ? 1u << SHIFT_CLIENT_PACKAGE_ALL : 0u)
        | ((uint)clientPacketNumber << SHIFT_CLIENT_PACKAGE_NUMBER)
        | ((uint)packageSize << SHIFT_CLIENT_PACKAGE_LENGTH);
}
