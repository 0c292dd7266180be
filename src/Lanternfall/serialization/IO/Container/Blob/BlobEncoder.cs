using System.IO.Hashing;
using VK.Base.Bits;
using VK.Base.Compression;
using VK.Base.Container;

namespace VK.Base.IO.Container.Blob;

/// <summary>Builds blobs in one reusable buffer, which must hold the payload plus <see cref="OVERHEAD"/> bytes.</summary>
public sealed class BlobEncoder : BlobBase
{
    public const int OUTPUT_COMPRESSION_BUFFER_EXTRA_BYTES = 128;
    public const int OVERHEAD = HEADER_SIZE + UNCOMPRESSED_LENGTH_SIZE + OUTPUT_COMPRESSION_BUFFER_EXTRA_BYTES;

    // Below this size LZF rarely saves the length field it costs.
    private const int MIN_COMPRESS_LENGTH = 512;

    private LzfCodec? m_encoder;
    private readonly Crc32 m_crc32Calc = new();
    private readonly FixedSerializedArray m_scratchpad;
    private readonly int m_capacity;

    public BlobEncoder(int capacity, LzfCodec? encoder = null)
    {
        if (capacity < 0)
        {
            throw new ArgumentException("capacity is expected to be >= 0");
        }

        m_encoder = encoder;
        m_capacity = capacity;
        m_scratchpad = new FixedSerializedArray(capacity + OVERHEAD);
    }

    /// <summary>Makes room for payloads of <paramref name="capacity"/> bytes.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity >= m_capacity)
        {
            m_scratchpad.EnsureCapacity(capacity + OVERHEAD);
        }
    }

    /// <summary>The complete blob over this encoder's buffer, valid until the next call.</summary>
    public ByteArraySegment FastEncode(uint contentMagic, ByteArraySegment source, bool compress)
    {
        if (!source.IsValid)
        {
            throw new ArgumentException("invalid byteArraySegment");
        }

        byte[] buffer = m_scratchpad.AsBytes;
        int payloadLength = source.Length;
        m_scratchpad.Clear();
        m_scratchpad.SetLength(m_scratchpad.Capacity);
        m_scratchpad.Position = HEADER_SIZE;

        Flags flags = Flags.None;
        int storedSize = 0;
        if (compress && payloadLength >= MIN_COMPRESS_LENGTH)
        {
            m_encoder ??= new LzfCodec();
            int maxOut = Math.Min(payloadLength + OUTPUT_COMPRESSION_BUFFER_EXTRA_BYTES, buffer.Length - ALL_HEADERS_MAX_SIZE);
            int compressed = maxOut <= 0 ? 0 : m_encoder.Compress(source.AsSpan(), buffer.AsSpan(ALL_HEADERS_MAX_SIZE, maxOut));
            if (compressed > 0 && compressed < payloadLength - UNCOMPRESSED_LENGTH_SIZE)
            {
                ByteArrayUtil.WriteLE(buffer, HEADER_SIZE, (uint)payloadLength);
                storedSize = compressed + UNCOMPRESSED_LENGTH_SIZE;
                flags = Flags.Compressed;
            }
        }

        if (flags == Flags.None)
        {
            m_scratchpad.Write(source.Content!, source.StartIndex, payloadLength);
            storedSize = payloadLength;
        }

        m_scratchpad.SetLength(HEADER_SIZE + storedSize);
        XorCipher(buffer, HEADER_SIZE, storedSize);
        m_crc32Calc.Reset();
        m_crc32Calc.Append(buffer.AsSpan(HEADER_SIZE, storedSize));
        uint crc = m_crc32Calc.GetCurrentHashAsUInt32();

        ByteArrayUtil.WriteLE(buffer, HEADER_OFFSET_CONTENT_MAGIC, contentMagic);
        ByteArrayUtil.WriteLE(buffer, HEADER_OFFSET_VERSION, HEADER_VERSION);
        ByteArrayUtil.WriteLE(buffer, HEADER_OFFSET_FLAGS, (ushort)flags);
        ByteArrayUtil.WriteLE(buffer, HEADER_OFFSET_CONTENT_SIZE, storedSize);
        ByteArrayUtil.WriteLE(buffer, HEADER_OFFSET_CONTENT_CRC32C, crc);
        return new ByteArraySegment(buffer, 0, HEADER_SIZE + storedSize);
    }

    public void Encode(Stream rDstStream, uint contentMagic, byte[] content, int contentStartIndex, int contentLength, bool compress)
    {
        ArgumentNullException.ThrowIfNull(rDstStream, nameof(rDstStream));
        ByteArraySegment blob = FastEncode(contentMagic, new ByteArraySegment(content, contentStartIndex, contentLength), compress);
        rDstStream.Write(blob.Content!, blob.StartIndex, blob.Length);
    }
}
