using System.Buffers.Binary;
using VK.Base.Clock;
using VK.Platform;

namespace CardEngine.Game.Server.Model.Save;

/// <summary>
/// The fixed 32-byte head of the saved game: what is inside, how long it is, when it was written and
/// whether a match was running. It can be read without touching the compressed body behind it.
/// </summary>
public static class SaveHeaderUtil
{
    public const int OFFSET_Magic = 0;
    public const int OFFSET_Version = 4;
    public const int OFFSET_SrcLength = 8;
    public const int OFFSET_CompressedLength = 12;
    public const int OFFSET_PropLength = 16;
    public const int OFFSET_Timestamp = 20;
    public const int OFFSET_Flags = 28;
    public const int HEADER_LENGTH3 = 32;
    public const int CURRENT_HEADER_LENGTH = HEADER_LENGTH3;

    public const uint FLAG_GameStateIsPlaying = 1;

    /// <summary>"VKKV" read as a little-endian u32.</summary>
    public const uint SAVE_FILE_MAGIC = 'V' | ('K' << 8) | ('K' << 16) | ((uint)'V' << 24);
    public const uint SAVE_FILE_VERSION4 = 4;
    public const uint CURRENT_SAVE_FILE_VERSION = SAVE_FILE_VERSION4;

    /// <summary>
    /// The largest archive a save may claim. A match saves about 32 KB; anything near this is damage, and
    /// refusing it keeps a header of a few bytes from making the loader reserve a window and a buffer of
    /// its claimed size.
    /// </summary>
    public const uint MAX_SRC_LENGTH = 4 * 1024 * 1024;

    /// <summary>The LZMA coder properties: the lc/lp/pb byte and the dictionary size.</summary>
    public const uint LZMA_PROPERTIES_LENGTH = 5;

    internal const string ERR_INVALID_FILE = "ERR_GL_InvalidFile";
    internal const string ERR_INVALID_FILE_MAGIC = "ERR_GL_InvalidFileMagic";
    internal const string ERR_INVALID_FILE_VERSION = "ERR_GL_InvalidFileVersion";

    /// <summary>The decoded header. All zero when a read failed.</summary>
    public struct Header
    {
        public uint Magic;
        public uint Version;
        public uint SrcLength;
        public uint CompressedLength;
        public uint PropLength;

        /// <summary>UTC time of writing.</summary>
        public DateTime Timestamp;
        public bool IsInPlayingState;
    }

    /// <summary>
    /// Writes the 32 header bytes at the stream's current position, stamped with the controlled clock.
    /// </summary>
    public static bool TryWriteHeader(MemoryStream dstMemStream, uint srcLength, uint compressedLength, uint propLength, bool gameStateIsPlaying)
    {
        ArgumentNullException.ThrowIfNull(dstMemStream);
        Span<byte> bytes = stackalloc byte[CURRENT_HEADER_LENGTH];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[OFFSET_Magic..], SAVE_FILE_MAGIC);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[OFFSET_Version..], CURRENT_SAVE_FILE_VERSION);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[OFFSET_SrcLength..], srcLength);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[OFFSET_CompressedLength..], compressedLength);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[OFFSET_PropLength..], propLength);
        BinaryPrimitives.WriteInt64LittleEndian(bytes[OFFSET_Timestamp..], ControlledDateTime.UtcNow.Ticks);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[OFFSET_Flags..], gameStateIsPlaying ? FLAG_GameStateIsPlaying : 0);
        dstMemStream.Write(bytes);
        return true;
    }

    /// <summary>
    /// Reads and checks the header at the stream's position; on success the stream stands where the
    /// LZMA properties begin. Never throws for bad content: a short, foreign, damaged or inconsistent
    /// file answers false, with the header left all zero.
    /// </summary>
    public static bool TryReadHeader(Stream srcStream, out Header rHeader)
    {
        ArgumentNullException.ThrowIfNull(srcStream);
        rHeader = default;
        long start = srcStream.Position;
        long available = srcStream.Length - start;
        if (available < CURRENT_HEADER_LENGTH)
        {
            PlatformAnalytics.LogError(ERR_INVALID_FILE, null);
            return false;
        }

        Span<byte> bytes = stackalloc byte[CURRENT_HEADER_LENGTH];
        srcStream.ReadExactly(bytes);
        uint magic = BinaryPrimitives.ReadUInt32LittleEndian(bytes[OFFSET_Magic..]);
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(bytes[OFFSET_Version..]);
        uint srcLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes[OFFSET_SrcLength..]);
        uint compressedLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes[OFFSET_CompressedLength..]);
        uint propLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes[OFFSET_PropLength..]);
        long ticks = BinaryPrimitives.ReadInt64LittleEndian(bytes[OFFSET_Timestamp..]);
        uint flags = BinaryPrimitives.ReadUInt32LittleEndian(bytes[OFFSET_Flags..]);

        if (magic != SAVE_FILE_MAGIC)
        {
            PlatformAnalytics.LogError(ERR_INVALID_FILE_MAGIC, null);
            return false;
        }

        if (version != CURRENT_SAVE_FILE_VERSION)
        {
            PlatformAnalytics.LogError(ERR_INVALID_FILE_VERSION, null);
            return false;
        }

        // The file is written whole in one go, so its recorded length is its real length; anything else
        // is a torn or altered file. The properties block is always the five bytes of an LZMA coder, and
        // an empty archive is never written.
        if (compressedLength != available
            || propLength != LZMA_PROPERTIES_LENGTH
            || compressedLength <= CURRENT_HEADER_LENGTH + propLength
            || srcLength == 0
            || srcLength > MAX_SRC_LENGTH
            || ticks < DateTime.MinValue.Ticks
            || ticks > DateTime.MaxValue.Ticks)
        {
            srcStream.Position = start;
            PlatformAnalytics.LogError(ERR_INVALID_FILE, null);
            return false;
        }

        rHeader = new Header
        {
            Magic = magic,
            Version = version,
            SrcLength = srcLength,
            CompressedLength = compressedLength,
            PropLength = propLength,
            Timestamp = new DateTime(ticks, DateTimeKind.Utc),
            IsInPlayingState = (flags & FLAG_GameStateIsPlaying) != 0,
        };
        return true;
    }
}
