namespace VK.Base.IO.Container.Blob;

/// <summary>
/// Layout of a blob: a 16-byte header (content magic, version, flags, stored size, CRC-32 of the stored
/// bytes) followed by the stored bytes, which are the payload or a u32 length plus its LZF form, scrambled.
/// </summary>
public abstract class BlobBase
{
    [Flags]
    public enum Flags : ushort
    {
        None = 0,
        Compressed = 1,
    }

    public const ushort HEADER_VERSION = 1;
    public const int HEADER_OFFSET_CONTENT_MAGIC = 0;
    public const int HEADER_OFFSET_VERSION = 4;
    public const int HEADER_OFFSET_FLAGS = 6;
    public const int HEADER_OFFSET_CONTENT_SIZE = 8;
    public const int HEADER_OFFSET_CONTENT_CRC32C = 12;
    public const int HEADER_SIZE = 16;
    public const int UNCOMPRESSED_LENGTH_SIZE = 4;
    public const int COMPRESSION_HEADER_SIZE = 4;
    public const int ALL_HEADERS_MAX_SIZE = 20;

    /// <summary>Largest payload a blob may carry, stored or unpacked: the size limit of the safe files that hold blobs.</summary>
    public const int MAX_PAYLOAD_LENGTH = 32 * 1024 * 1024;

    // Blobs written with one table are unreadable with another (the CRC passes, the content is garbled):
    // these values are frozen for good.
    private static readonly byte[] g_xorCipherKey =
    {
        0xCD, 0xA2, 0x59, 0x35, 0x52, 0xCC, 0x5A, 0x2C, 0xE4, 0xDF, 0x03, 0xD4, 0x33, 0x63, 0x3B, 0x11,
        0x9B, 0x7B, 0x34, 0x33, 0x46, 0x06, 0x30, 0x17, 0x21, 0xA7, 0xBD, 0xAB, 0x95, 0x89, 0xBF, 0xFE,
        0xA1, 0xB9, 0xF8, 0xA6, 0x0C, 0xC8, 0xB7, 0x73, 0x3E, 0x24, 0x5E, 0xFF, 0x90, 0xE7, 0x91, 0x93,
        0xC3, 0x3E, 0x19, 0xE5, 0x7E, 0x2A, 0xFF, 0xDC, 0x0A, 0xB7, 0x28, 0x9D, 0x8F, 0x7D, 0xF6, 0x14,
    };

    /// <summary>Scrambles or unscrambles in place; the key index restarts at the first byte given.</summary>
    public static void XorCipher(byte[] bytes, int startIndex, int length)
    {
        for (int i = 0; i < length; i++)
        {
            bytes[startIndex + i] ^= g_xorCipherKey[i & 63];
        }
    }

    public static bool IsFlagged(ushort flags, Flags flagsValue) => (flags & (ushort)flagsValue) == (ushort)flagsValue;
}
