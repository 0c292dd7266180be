using System.IO.Hashing;
using VK.Base.Bits;
using VK.Base.Compression;
using VK.Base.Container;
using VK.Base.Exceptions;

namespace VK.Base.IO.Container.Blob;

/// <summary>
/// Checks and unpacks blobs into its own buffers. Every size in a header is bounded by
/// <see cref="MaxCapacity"/>, by <see cref="BlobBase.MAX_PAYLOAD_LENGTH"/> and by the bytes present
/// before anything is allocated or read.
/// </summary>
public sealed class BlobDecoder : BlobBase
{
    public const int DEFAULT_CAPACITY = 8192;

    // LZF turns at most 3 input bytes into 264 output bytes (88 per byte); a claim beyond this ratio is
    // corrupt however the bytes decompress, so it is refused before the output buffer is sized.
    private const long LZF_MAX_EXPANSION = 128;

    private readonly FixedSerializedArray m_scratchpad;
    private FixedSerializedArray? m_unpackScratchpad;
    private readonly Crc32 m_crc32Calc = new();
    private readonly LzfCodec m_decode = new();

    public BlobDecoder(int maxCapacity)
    {
        MaxCapacity = maxCapacity;
        m_scratchpad = new FixedSerializedArray(Math.Max(EffectiveCapacity + UNCOMPRESSED_LENGTH_SIZE, ALL_HEADERS_MAX_SIZE));
    }

    /// <summary>Largest stored size accepted.</summary>
    public int MaxCapacity { get; }

    private int EffectiveCapacity => Math.Clamp(MaxCapacity, 0, MAX_PAYLOAD_LENGTH);

    /// <summary>The payload, in this decoder's buffers until the next decode.</summary>
    public ByteArraySegment FastDecode(ByteArraySegment source, uint contentMagic)
    {
        if (!source.IsValid)
        {
            throw new ArgumentException("invalid byteArraySegment");
        }

        if (source.Length < HEADER_SIZE)
        {
            throw new MissingFormatHeaderException("Missing file header");
        }

        byte[] buffer = m_scratchpad.AsBytes;
        Buffer.BlockCopy(source.Content!, source.StartIndex, buffer, 0, HEADER_SIZE);
        BlobFileHeader header = ReadHeader(contentMagic);
        if (header.ContentSize == 0)
        {
            return new ByteArraySegment(buffer, 0, 0);
        }

        if (source.Length - HEADER_SIZE < header.ContentSize)
        {
            throw new DecodingErrorException("Invalid content");
        }

        Buffer.BlockCopy(source.Content!, source.StartIndex + HEADER_SIZE, buffer, 0, header.ContentSize);
        return Unpack(header);
    }

    /// <summary>As <see cref="FastDecode(ByteArraySegment, uint)"/>, reading the blob from <paramref name="stream"/> until it has every byte or the stream ends.</summary>
    public ByteArraySegment FastDecode(Stream stream, uint contentMagic)
    {
        byte[] buffer = m_scratchpad.AsBytes;
        if (stream.ReadAtLeast(buffer.AsSpan(0, HEADER_SIZE), HEADER_SIZE, throwOnEndOfStream: false) < HEADER_SIZE)
        {
            throw new MissingFormatHeaderException("Missing file header");
        }

        BlobFileHeader header = ReadHeader(contentMagic);
        if (header.ContentSize == 0)
        {
            return new ByteArraySegment(buffer, 0, 0);
        }

        if (stream.ReadAtLeast(buffer.AsSpan(0, header.ContentSize), header.ContentSize, throwOnEndOfStream: false) < header.ContentSize)
        {
            throw new DecodingErrorException("Invalid content");
        }

        return Unpack(header);
    }

    private BlobFileHeader ReadHeader(uint contentMagic)
    {
        byte[] buffer = m_scratchpad.AsBytes;
        BlobFileHeader header;
        ByteArrayUtil.ReadLE(buffer, HEADER_OFFSET_CONTENT_MAGIC, out header.ContentMagic);
        ByteArrayUtil.ReadLE(buffer, HEADER_OFFSET_VERSION, out header.Version);
        ByteArrayUtil.ReadLE(buffer, HEADER_OFFSET_FLAGS, out header.Flags);
        ByteArrayUtil.ReadLE(buffer, HEADER_OFFSET_CONTENT_SIZE, out header.ContentSize);
        ByteArrayUtil.ReadLE(buffer, HEADER_OFFSET_CONTENT_CRC32C, out header.ContentCrc32C);
        if (header.ContentMagic != contentMagic)
        {
            throw new UnexpectedFormatContentTypeException("The file did not contain content of the expected type");
        }

        if (header.Version != HEADER_VERSION)
        {
            throw new UnsupportedFormatVersionException(string.Format("The version {0} is unsupported", header.Version));
        }

        if (header.Flags > (ushort)Flags.Compressed)
        {
            throw new DecodingErrorException("Unsupported header flags");
        }

        if (header.ContentSize < 0)
        {
            throw new DecodingErrorException("Invalid content");
        }

        if (MaxCapacity < 0 || header.ContentSize > EffectiveCapacity)
        {
            throw new DecodingErrorException("Unsupported content capacity");
        }

        return header;
    }

    private ByteArraySegment Unpack(BlobFileHeader header)
    {
        byte[] buffer = m_scratchpad.AsBytes;
        int size = header.ContentSize;
        m_crc32Calc.Reset();
        m_crc32Calc.Append(buffer.AsSpan(0, size));
        if (m_crc32Calc.GetCurrentHashAsUInt32() != header.ContentCrc32C)
        {
            throw new DecodingCRCException("CRC check failed");
        }

        XorCipher(buffer, 0, size);
        if (!IsFlagged(header.Flags, Flags.Compressed))
        {
            return new ByteArraySegment(buffer, 0, size);
        }

        if (size < UNCOMPRESSED_LENGTH_SIZE)
        {
            throw new DecodingErrorException("Invalid content");
        }

        ByteArrayUtil.ReadLE(buffer, 0, out int payloadLength);
        int packedLength = size - UNCOMPRESSED_LENGTH_SIZE;
        if (payloadLength < 0 || payloadLength > MAX_PAYLOAD_LENGTH || payloadLength > packedLength * LZF_MAX_EXPANSION)
        {
            throw new DecodingErrorException("Uncompressed content size is invalid");
        }

        m_unpackScratchpad ??= new FixedSerializedArray(EffectiveCapacity);
        m_unpackScratchpad.EnsureCapacity(payloadLength);
        byte[] unpacked = m_unpackScratchpad.AsBytes;
        int produced = m_decode.Decompress(buffer.AsSpan(UNCOMPRESSED_LENGTH_SIZE, packedLength), unpacked.AsSpan(0, payloadLength));
        if (produced != payloadLength)
        {
            throw new DecodingErrorException("Failed to decompress content");
        }

        return new ByteArraySegment(unpacked, 0, payloadLength);
    }
}
