using System.Buffers.Binary;
using System.IO.Hashing;
using VK.Base.Exceptions;

namespace VK.Host;

/// <summary>
/// The image data of a PNG file, the payloads of its IDAT chunks one after the other, read from the file only as far
/// as it is asked for. Every chunk on the way is checked against its CRC-32, through IEND, so that one pass in small
/// pieces checks a file of any size. Chunks of other types are read through and checked only.
/// </summary>
internal sealed class PngChunkStream : Stream
{
    /// <summary>A chunk's length and type; its CRC-32 follows the payload.</summary>
    private const int CHUNK_HEAD_BYTES = 8;
    private const int CHUNK_CRC_BYTES = 4;

    private readonly Stream m_file;
    private readonly Memory<byte> m_scratch;
    private readonly Crc32 m_crc = new();

    /// <summary>Payload bytes of the open data chunk still to give; its CRC-32 follows them.</summary>
    private long m_left;
    private bool m_bChunkOpen;
    private bool m_bEnded;
    private long m_dataLength;
    private uint m_tail;

    /// <param name="file">Placed just after the header chunk.</param>
    /// <param name="scratch">For the chunks' heads and the chunks that are not image data; at least 12 bytes.</param>
    public PngChunkStream(Stream file, Memory<byte> scratch)
    {
        m_file = file;
        m_scratch = scratch;
    }

    /// <summary>How many bytes of image data were given so far.</summary>
    public long DataLength => m_dataLength;

    /// <summary>The last four bytes of image data given so far, big-endian: at its end, the zlib stream's Adler-32.</summary>
    public uint Tail => m_tail;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        if (buffer.IsEmpty)
        {
            return 0;
        }

        while (m_left == 0)
        {
            if (m_bEnded)
            {
                return 0;
            }

            OpenNextDataChunk();
        }

        int read = m_file.Read(buffer[..(int)Math.Min(buffer.Length, m_left)]);
        if (read == 0)
        {
            throw CutShort();
        }

        Span<byte> got = buffer[..read];
        m_crc.Append(got);
        m_left -= read;
        m_dataLength += read;
        if (read >= 4)
        {
            m_tail = BinaryPrimitives.ReadUInt32BigEndian(got[^4..]);
        }
        else
        {
            foreach (byte x in got)
            {
                m_tail = (m_tail << 8) | x;
            }
        }

        return read;
    }

    /// <summary>Reads and checks the rest of the image data and of the chunks, through IEND.</summary>
    public void ReadToEnd()
    {
        Span<byte> piece = m_scratch.Span;
        while (Read(piece) > 0)
        {
        }
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    /// <summary>Closes the open data chunk, if any, and reads on to the next data chunk or through IEND.</summary>
    private void OpenNextDataChunk()
    {
        if (m_bChunkOpen)
        {
            m_bChunkOpen = false;
            CheckCrc();
        }

        while (true)
        {
            Span<byte> head = m_scratch.Span[..CHUNK_HEAD_BYTES];
            ReadFully(head);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(head);
            if (length > int.MaxValue)
            {
                throw new DecodingErrorException("PNG chunk length out of range");
            }

            ReadOnlySpan<byte> type = head[4..];
            m_crc.Reset();
            m_crc.Append(type);
            if (type.SequenceEqual("IDAT"u8))
            {
                m_left = length;
                m_bChunkOpen = true;
                return;
            }

            bool bEnd = type.SequenceEqual("IEND"u8);
            for (long left = length; left > 0;)
            {
                Span<byte> piece = m_scratch.Span[..(int)Math.Min(m_scratch.Length, left)];
                ReadFully(piece);
                m_crc.Append(piece);
                left -= piece.Length;
            }

            CheckCrc();
            if (bEnd)
            {
                m_bEnded = true;
                return;
            }
        }
    }

    private void CheckCrc()
    {
        Span<byte> stored = m_scratch.Span[..CHUNK_CRC_BYTES];
        ReadFully(stored);
        if (m_crc.GetCurrentHashAsUInt32() != BinaryPrimitives.ReadUInt32BigEndian(stored))
        {
            throw new DecodingCRCException("PNG chunk checksum mismatch");
        }
    }

    private void ReadFully(Span<byte> buffer)
    {
        if (m_file.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) < buffer.Length)
        {
            throw CutShort();
        }
    }

    private static DecodingErrorException CutShort() => new("PNG file cut short");
}
