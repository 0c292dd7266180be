/*
 * Writes and reads a room request in a fixed field order. Serialize produces the version 3 layout,
 * while DeserializeContent reads the magic and version, then leaves the rest to
 * DeserializeContentV3 or DeserializeContentV2. Those two share CheckRest for the size and
 * ReadCommon for the fields found in both layouts, and need the buffer to stand just past the
 * version. A change of field order has to be made in Serialize and in the readers together.
 */
using VK.Base.Container;
using VK.Platform;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>The client's request for a room: magic, protocol version, what room it wants and who is asking.</summary>
public sealed class ProtocolClientRoomRequest : ProtocolMessage
{
    public const uint PROTOCOL_MAGIC = 0x4D44444D;
    /// <summary>
    /// The 37 bytes of version 2 plus OS type 4, OS version 8 and game version 8.
    /// </summary>
    public const int MINIMUM_CONTENT_BYTE_SIZE_V3 = 57;
    /// <summary>
    /// Magic and version 8, four integers 16, the boolean 1, flags and avatar type 8, and the
    /// smallest string 4.
    /// </summary>
    public const int MINIMUM_CONTENT_BYTE_SIZE_V2 = 37;
    public const int MINIMUM_BYTE_SIZE = HEADER_BYTE_SIZE + MINIMUM_CONTENT_BYTE_SIZE_V3;

    /// <summary>
    /// Two 32-bit fields, already consumed when a version's own reader starts; CheckRest subtracts
    /// them for that reason.
    /// </summary>
    private const int MAGIC_AND_VERSION_BYTE_SIZE = 8;

    private readonly Content m_content;

    public ProtocolClientRoomRequest(Content content)
        : base(ProtocolMessageType.ClientRoomRequest)
    {
        m_content = content;
    }

    public Content TheContent => m_content;

    public override void Serialize(FixedSerializedArray buffer)
    {
        // The whole length up front, so that a long name is refused by the header's capacity check.
        int length = MINIMUM_BYTE_SIZE - FixedSerializedArray.MINIMUM_STRING_SIZE + StringByteSize(m_content.Name);
        SerializeHeader(buffer, length);
        // Magic and version lead the content because the receiver must read them before it can
        // know the layout of the rest.
        buffer.Write(PROTOCOL_MAGIC);
        buffer.Write(ProtocolConfig.CurrentVersion);
        buffer.Write(m_content.RequestId);
        buffer.Write(m_content.RoomVariantType);
        buffer.Write(m_content.MinParticipants);
        buffer.Write(m_content.MaxParticipants);
        buffer.Write(m_content.NewGamesOnly);
        buffer.Write(m_content.Flags);
        buffer.Write(m_content.AvatarType);
        buffer.Write(m_content.Name);
        // The fields that version 2 lacks follow the name, which keeps everything before them
        // readable by ReadCommon for both versions.
        buffer.Write(m_content.OSType);
        buffer.Write(m_content.OSVersion);
        buffer.Write(m_content.GameVersion);
    }

    /// <summary>Checks the magic and dispatches on the version; another magic or version is <see cref="UnsupportedProtocolVersion"/>.</summary>
    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        // Asks for just the first eight bytes, so that a request of an unknown version, whatever
        // its length, is reported as unsupported and not as malformed. When that exception reaches
        // SessionReceiverThread.Run, the peer is told the current version.
        CheckMinimumContent(buffer, contentLength, MAGIC_AND_VERSION_BYTE_SIZE);
        if (buffer.ReadUInt32() != PROTOCOL_MAGIC)
        {
            throw new UnsupportedProtocolVersion();
        }

        return buffer.ReadUInt32() switch
        {
            ProtocolConfig.CurrentVersion => DeserializeContentV3(buffer, contentLength),
            ProtocolConfig.Version2 => DeserializeContentV2(buffer, contentLength),
            _ => throw new UnsupportedProtocolVersion(),
        };
    }

    /// <summary>Reads a version 3 request from just after its version field.</summary>
    public static Content DeserializeContentV3(FixedSerializedArray buffer, int contentLength)
    {
        // Applied once the version is known, because the minimum differs: 40 content bytes are
        // enough for version 2 but too few here.
        CheckRest(buffer, contentLength, MINIMUM_CONTENT_BYTE_SIZE_V3);
        ReadCommon(buffer, out int requestId, out int variant, out int min, out int max, out bool newGamesOnly, out uint flags, out uint avatar, out string? name);
        uint osType = buffer.ReadUInt32();
        ulong osVersion = buffer.ReadUInt64();
        ulong gameVersion = buffer.ReadUInt64();
        return new Content(requestId, variant, min, max, newGamesOnly, flags, avatar, name, osType, osVersion, gameVersion);
    }

    /// <summary>Reads a version 2 request, which ends after the name, from just after its version field.</summary>
    public static Content DeserializeContentV2(FixedSerializedArray buffer, int contentLength)
    {
        CheckRest(buffer, contentLength, MINIMUM_CONTENT_BYTE_SIZE_V2);
        ReadCommon(buffer, out int requestId, out int variant, out int min, out int max, out bool newGamesOnly, out uint flags, out uint avatar, out string? name);
        // Version 2 sends no OS type or versions, so they become 0, which DecodeVersion turns into
        // 0.0.0.
        return new Content(requestId, variant, min, max, newGamesOnly, flags, avatar, name, 0, 0, 0);
    }

    private static void CheckRest(FixedSerializedArray buffer, int contentLength, int minimumSize)
    {
        // The length counts from the magic, but the buffer stands eight bytes further on, so a
        // length of 57 needs 49 more readable bytes. Testing the minimum first keeps the
        // subtraction from going negative.
        if (contentLength < minimumSize || !buffer.CanRead(contentLength - MAGIC_AND_VERSION_BYTE_SIZE))
        {
            throw new InvalidMessageFormatException(INVALID_MESSAGE_SIZE);
        }
    }

    /// <summary>
    /// Reads the fields from request id to name, in the order Serialize writes them. The out values
    /// let each version's reader go on with its own fields before it builds the Content.
    /// </summary>
    private static void ReadCommon(FixedSerializedArray buffer, out int requestId, out int variant, out int min, out int max, out bool newGamesOnly, out uint flags, out uint avatar, out string? name)
    {
        requestId = buffer.ReadInt32();
        variant = buffer.ReadInt32();
        min = buffer.ReadInt32();
        max = buffer.ReadInt32();
        newGamesOnly = buffer.ReadBoolean();
        flags = buffer.ReadUInt32();
        avatar = buffer.ReadUInt32();
        name = buffer.ReadString();
    }

    /// <summary>The request's fields; both versions travel in their 64-bit wire form.</summary>
    public readonly struct Content
    {
        public readonly int RequestId;
        public readonly int RoomVariantType;
        public readonly int MinParticipants;
        public readonly int MaxParticipants;
        public readonly bool NewGamesOnly;
        public readonly uint Flags;
        public readonly uint AvatarType;
        public readonly string? Name;
        public readonly uint OSType;
        public readonly ulong OSVersion;
        public readonly ulong GameVersion;

        /// <summary>A request as this client makes it: no flags, both versions encoded.</summary>
        public Content(int requestId, int roomVariantType, int minParticipants, int maxParticipants, bool newGamesOnly, uint avatarType, string? name, OperatingSystemType osType, VersionRecord osVersion, VersionRecord gameVersion)
            : this(requestId, roomVariantType, minParticipants, maxParticipants, newGamesOnly, 0, avatarType, name, (uint)osType, EncodeVersion(osVersion), EncodeVersion(gameVersion))
        {
        }

        /// <summary>
        /// Takes the fields in wire form, as the readers deliver them, so received flags and
        /// unknown OS numbers are kept unchanged.
        /// </summary>
        public Content(int requestId, int roomVariantType, int minParticipants, int maxParticipants, bool newGamesOnly, uint flags, uint avatarType, string? name, uint osType, ulong osVersion, ulong gameVersion)
        {
            RequestId = requestId;
            RoomVariantType = roomVariantType;
            MinParticipants = minParticipants;
            MaxParticipants = maxParticipants;
            NewGamesOnly = newGamesOnly;
            Flags = flags;
            AvatarType = avatarType;
            Name = name;
            OSType = osType;
            OSVersion = osVersion;
            GameVersion = gameVersion;
        }

        /// <summary>Major in bits 32 to 63, minor in 24 to 31, patch in 16 to 23; the low 16 bits stay 0.</summary>
        public static ulong EncodeVersion(VersionRecord version) =>
            ((ulong)version.Major << 32) | ((ulong)version.Minor << 24) | ((ulong)version.Patch << 16);

        /// <summary>
        /// Reverses EncodeVersion; the byte casts cut off the higher parts. Version 10.2.3 is
        /// encoded as 0x0000000A02030000: shifting by 32 gives 10, by 24 gives 0xA02 and so 2, by
        /// 16 gives 0xA0203 and so 3. The low 16 bits are ignored.
        /// </summary>
        public static VersionRecord DecodeVersion(ulong value) =>
            new((uint)(value >> 32), (byte)(value >> 24), (byte)(value >> 16));

        /// <summary>
        /// A number at or above SYS_COUNT, such as one from a peer that knows more systems, becomes
        /// Undefined instead of an unnamed enum value.
        /// </summary>
        public static OperatingSystemType DecodeOperatingSystemType(uint value) =>
            value < (uint)OperatingSystemType.SYS_COUNT ? (OperatingSystemType)value : OperatingSystemType.Undefined;
    }
}
