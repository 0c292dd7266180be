using System.IO.Hashing;
using VK.Base.Bits;
using VK.Base.Container;
using VK.Base.Exceptions;

namespace VK.Base.IO.Transaction.SafeFile;

/// <summary>
/// One slot file of a safe file: a 24-byte header ("VKTR", revision, content length, CRC-32 of the
/// header, CRC-32 of header and content) followed by the content.
/// </summary>
public static class FileTransactionBlob
{
    /// <summary>The ASCII bytes "VKTR" read as a little-endian u32.</summary>
    public const uint HEADER_MAGIC = 'V' | ('K' << 8) | ('T' << 16) | ((uint)'R' << 24);
    public const int HEADER_SIZE_MAGIC = 4;
    public const int HEADER_SIZE_REVISION = 8;
    public const int HEADER_SIZE_CONTENT_LENGTH = 4;
    public const int HEADER_SIZE_HEADER_CRC32C = 4;
    public const int HEADER_SIZE_FULL_CRC32C = 4;
    public const int HEADER_OFFSET_MAGIC = 0;
    public const int HEADER_OFFSET_REVISION = 4;
    public const int HEADER_OFFSET_CONTENT_LENGTH = 12;
    public const int HEADER_OFFSET_HEADER_CRC32C = 16;
    public const int HEADER_OFFSET_FULL_CRC32C = 20;
    public const int HEADER_SIZE = 24;
    public const ulong INVALID_REVISION = 0;

    public struct FileHeader
    {
        public uint Magic;
        public ulong Revision;
        public uint ContentLength;

        /// <summary>Standard (zlib) CRC-32 of bytes 0-15, despite the name.</summary>
        public uint HeaderCRC32C;

        /// <summary>Standard CRC-32 of bytes 0-19 and the content.</summary>
        public uint FullCRC32C;
    }

    public readonly struct FileContainerContent
    {
        public readonly FileHeader Header;
        public readonly byte[] Content;

        public FileContainerContent(FileHeader header, byte[] content)
        {
            Header = header;
            Content = content;
        }
    }

    /// <summary>
    /// Writes one slot and flushes it to the device before returning, so that a completed call means the
    /// image is on disk. The stream is closed whatever happens; exceptions pass to the caller.
    /// </summary>
    public static void WriteFile(IFileSystem fileSystem, string filename, ulong revision, ByteArraySegment byteArraySegment, Crc32 crc32Calc, byte[] scratchpad)
    {
        if (revision == INVALID_REVISION)
        {
            throw new Exception(string.Format("Revision can not be {0} for file {1}", revision, filename));
        }

        if (!byteArraySegment.IsValid)
        {
            throw new ArgumentException("byteArraySegment is invalid");
        }

        ByteArrayUtil.WriteLE(scratchpad, HEADER_OFFSET_MAGIC, HEADER_MAGIC);
        ByteArrayUtil.WriteLE(scratchpad, HEADER_OFFSET_REVISION, revision);
        ByteArrayUtil.WriteLE(scratchpad, HEADER_OFFSET_CONTENT_LENGTH, (uint)byteArraySegment.Length);
        crc32Calc.Reset();
        crc32Calc.Append(scratchpad.AsSpan(0, HEADER_OFFSET_HEADER_CRC32C));
        ByteArrayUtil.WriteLE(scratchpad, HEADER_OFFSET_HEADER_CRC32C, crc32Calc.GetCurrentHashAsUInt32());
        crc32Calc.Append(scratchpad.AsSpan(HEADER_OFFSET_HEADER_CRC32C, HEADER_SIZE_HEADER_CRC32C));
        crc32Calc.Append(byteArraySegment.AsSpan());
        ByteArrayUtil.WriteLE(scratchpad, HEADER_OFFSET_FULL_CRC32C, crc32Calc.GetCurrentHashAsUInt32());

        using Stream stream = fileSystem.FileOpen(filename, FileMode.Create);
        stream.Write(scratchpad, 0, HEADER_SIZE);
        stream.Write(byteArraySegment.Content!, byteArraySegment.StartIndex, byteArraySegment.Length);
        if (stream is FileStream fileStream)
        {
            fileStream.Flush(flushToDisk: true);
        }
        else
        {
            stream.Flush();
        }
    }

    /// <summary>Reads and checks one slot; the content is allocated only after its length was checked against the limit and the file.</summary>
    public static FileContainerContent ReadFile(IFileSystem fileSystem, string filename, int maxContentLength, Crc32 crc32Calc, byte[] scratchpad)
    {
        using Stream stream = fileSystem.FileOpen(filename, FileMode.Open);
        FileHeader header = ReadFileHeader(stream, maxContentLength, crc32Calc, scratchpad, filename);
        int length = (int)header.ContentLength;
        if (stream.CanSeek && stream.Length - stream.Position < length)
        {
            throw new DecodingErrorException("Failed to read content");
        }

        var content = new byte[length];
        if (stream.ReadAtLeast(content, length, throwOnEndOfStream: false) < length)
        {
            throw new DecodingErrorException("Failed to read content");
        }

        // ReadFileHeader left the calculator at the CRC of bytes 0-15; continue from there.
        crc32Calc.Append(scratchpad.AsSpan(HEADER_OFFSET_HEADER_CRC32C, HEADER_SIZE_HEADER_CRC32C));
        crc32Calc.Append(content);
        if (crc32Calc.GetCurrentHashAsUInt32() != header.FullCRC32C)
        {
            throw new DecodingCRCException("Full CRC check failed for file '" + filename + "'");
        }

        return new FileContainerContent(header, content);
    }

    /// <summary>Reads and checks the 24-byte header; leaves <paramref name="crc32Calc"/> holding the CRC of its first 16 bytes.</summary>
    public static FileHeader ReadFileHeader(Stream stream, int maxContentLength, Crc32 crc32Calc, byte[] scratchpad, string debugFilename)
    {
        if (stream.ReadAtLeast(scratchpad.AsSpan(0, HEADER_SIZE), HEADER_SIZE, throwOnEndOfStream: false) < HEADER_SIZE)
        {
            throw new MissingFormatHeaderException("Missing file header");
        }

        FileHeader header;
        ByteArrayUtil.ReadLE(scratchpad, HEADER_OFFSET_MAGIC, out header.Magic);
        ByteArrayUtil.ReadLE(scratchpad, HEADER_OFFSET_REVISION, out header.Revision);
        ByteArrayUtil.ReadLE(scratchpad, HEADER_OFFSET_CONTENT_LENGTH, out header.ContentLength);
        ByteArrayUtil.ReadLE(scratchpad, HEADER_OFFSET_HEADER_CRC32C, out header.HeaderCRC32C);
        ByteArrayUtil.ReadLE(scratchpad, HEADER_OFFSET_FULL_CRC32C, out header.FullCRC32C);
        if (header.Magic != HEADER_MAGIC)
        {
            throw new UnexpectedFormatContentTypeException("The file did not contain content of the expected type");
        }

        if (header.Revision == INVALID_REVISION)
        {
            throw new DecodingErrorException("Invalid revision in file '" + debugFilename + "'");
        }

        crc32Calc.Reset();
        crc32Calc.Append(scratchpad.AsSpan(0, HEADER_OFFSET_HEADER_CRC32C));
        if (crc32Calc.GetCurrentHashAsUInt32() != header.HeaderCRC32C)
        {
            throw new DecodingCRCException("Header CRC check failed for file '" + debugFilename + "'");
        }

        if (maxContentLength < 0 || header.ContentLength > (uint)maxContentLength)
        {
            throw new DecodingCapacityExceededErrorException("Content is reported to be larger than our max allowed capacity");
        }

        return header;
    }
}
