/*
 * Fixes the stored form of blobs and the errors for damaged ones. A blob is a 16-byte header
 * followed by the payload, which may be LZF compressed and is then XORed with a repeating 64-byte
 * table. The tests build or inspect these bytes by hand, using TestCrc32 and TestLzf, so that
 * encoder and decoder are not only checked against each other. MakeBlob gives hand-made content a
 * valid header and checksum, which lets a test reach the later decoding steps.
 */
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Base.IO.Container.Blob;

namespace Lanternfall.Tests.Serialization;

public class BlobContainerTests
{
    /// <summary>
    /// The first letter sits in the lowest byte, so the little-endian value is stored as the text
    /// VKDS.
    /// </summary>
    private const uint MAGIC = 'V' | ('K' << 8) | ('D' << 16) | ((uint)'S' << 24);

    // The frozen scrambling table; a change here makes every stored profile unreadable.
    internal static readonly byte[] Table = Convert.FromHexString(
        "CDA2593552CC5A2CE4DF03D433633B11" +
        "9B7B343346063017 21A7BDAB9589BFFE".Replace(" ", "") +
        "A1B9F8A60CC8B7733E245EFF90E79193" +
        "C33E19E57E2AFFDC0AB7289D8F7DF614");

    [Fact]
    public void Scrambling_table_is_frozen_and_repeats_every_64_bytes()
    {
        // XOR over zeros shows the table itself, and 130 bytes cover two full repeats and two
        // bytes of a third. A second pass restores the zeros, because XOR undoes itself.
        var bytes = new byte[130];
        BlobBase.XorCipher(bytes, 0, 130);
        Assert.Equal(Table, bytes[..64]);
        Assert.Equal(Table, bytes[64..128]);
        Assert.Equal(Table[..2], bytes[128..]);
        BlobBase.XorCipher(bytes, 0, 130);
        Assert.All(bytes, b => Assert.Equal(0, b));
    }

    [Fact]
    public void Small_payload_is_stored_plain_with_the_layout()
    {
        byte[] payload = Enumerable.Range(0, 100).Select(i => (byte)(i * 7)).ToArray();
        ByteArraySegment blob = new BlobEncoder(16).FastEncode(MAGIC, new ByteArraySegment(payload), true);

        byte[] stored = payload.Select((b, i) => (byte)(b ^ Table[i % 64])).ToArray();
        // The header holds magic at 0, version at 4, flags at 6, stored size at 8 and CRC at 12.
        // The CRC covers the scrambled bytes, so it has to be computed after the XOR.
        byte[] expected = [.. "VKDS"u8, 0x01, 0x00, 0x00, 0x00, 100, 0, 0, 0, .. TestCrc32.Le(TestCrc32.Of(stored)), .. stored];
        Assert.Equal(116, blob.Length);
        Assert.Equal(expected, blob.AsSpan().ToArray());

        ByteArraySegment back = new BlobDecoder(116).FastDecode(blob, MAGIC);
        Assert.Equal(payload, back.AsSpan().ToArray());
    }

    [Fact]
    public void Large_repetitive_payload_is_stored_lzf_compressed()
    {
        byte[] payload = Enumerable.Repeat((byte)0x5A, 4096).ToArray();
        var encoder = new BlobEncoder(2048);
        encoder.EnsureCapacity(payload.Length);
        byte[] blob = encoder.FastEncode(MAGIC, new ByteArraySegment(payload), true).AsSpan().ToArray();

        // Flag bit 0 marks compressed content.
        Assert.Equal(0x0001, BitConverter.ToUInt16(blob, 6));
        int storedSize = BitConverter.ToInt32(blob, 8);
        Assert.Equal(blob.Length - 16, storedSize);
        Assert.Equal(TestCrc32.Of(blob.AsSpan(16)), BitConverter.ToUInt32(blob, 12));

        byte[] stored = blob[16..];
        // The table starts again at the first byte after the header, so the header must be cut off
        // before unscrambling.
        BlobBase.XorCipher(stored, 0, stored.Length);
        // Compressed content starts with its uncompressed size in four bytes, and the LZF stream
        // follows.
        Assert.Equal(4096, BitConverter.ToInt32(stored, 0));
        Assert.True(storedSize < 200);
        Assert.Equal(payload, TestLzf.Decompress(stored.AsSpan(4), 4096)); // an independent reading of the LZF stream

        Assert.Equal(payload, new BlobDecoder(blob.Length).FastDecode(new MemoryStream(blob), MAGIC).AsSpan().ToArray());
    }

    [Fact]
    public void Empty_payload_decodes_empty()
    {
        // With no payload only the 16-byte header remains, and even a decoder with a limit of 0
        // accepts it.
        ByteArraySegment blob = new BlobEncoder(0).FastEncode(MAGIC, new ByteArraySegment(Array.Empty<byte>()), true);
        Assert.Equal(16, blob.Length);
        Assert.Equal(0, new BlobDecoder(0).FastDecode(blob, MAGIC).Length);
    }

    [Fact]
    public void Stream_decode_reads_until_it_has_every_byte()
    {
        byte[] payload = Enumerable.Range(0, 700).Select(i => (byte)i).ToArray();
        byte[] blob = new BlobEncoder(1024).FastEncode(MAGIC, new ByteArraySegment(payload), false).AsSpan().ToArray();
        // A stream may return fewer bytes than asked for, so one read call is not enough to fill
        // the header or the content.
        var trickle = new FixedSerializedArrayTests.TrickleStream(blob, 5);
        Assert.Equal(payload, new BlobDecoder(1024).FastDecode(trickle, MAGIC).AsSpan().ToArray());
    }

    /// <summary>
    /// Each case damages one header field or the content of a valid blob with 100 stored bytes.
    /// Setting byte 9 to 0x10 turns the size 0x64 into 0x1064, or 4196, just above the decoder
    /// limit of 4096. Setting byte 11 to 0x80 sets the sign bit of the size. A cut to 60 bytes
    /// leaves 44 of the 100 stored bytes, and a cut to 15 is one byte short of a header.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, Type, string> Damaged => new()
    {
        { "other magic", b => b, typeof(UnexpectedFormatContentTypeException), "The file did not contain content of the expected type" },
        { "version 2", b => Set(b, 4, 2), typeof(UnsupportedFormatVersionException), "The version 2 is unsupported" },
        { "flag bit 1", b => Set(b, 6, 3), typeof(DecodingErrorException), "Unsupported header flags" },
        { "negative size", b => Set(b, 11, 0x80), typeof(DecodingErrorException), "Invalid content" },
        { "size above capacity", b => Set(b, 9, 0x10), typeof(DecodingErrorException), "Unsupported content capacity" },
        { "stored byte flipped", b => Set(b, 40, (byte)(b[40] ^ 1)), typeof(DecodingCRCException), "CRC check failed" },
        { "cut content", b => b[..60], typeof(DecodingErrorException), "Invalid content" },
        { "cut header", b => b[..15], typeof(MissingFormatHeaderException), "Missing file header" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_blobs_raise_decoding_errors(string name, Func<byte[], byte[]> damage, Type type, string message)
    {
        byte[] payload = new byte[100];
        byte[] blob = new BlobEncoder(128).FastEncode(MAGIC, new ByteArraySegment(payload), false).AsSpan().ToArray();
        // This case leaves the blob intact and changes what the decoder expects, so its name must
        // match the entry in Damaged.
        uint magic = name == "other magic" ? 0x12345678u : MAGIC;
        byte[] bad = damage(blob);

        var fromArray = Assert.Throws(type, () => new BlobDecoder(4096).FastDecode(new ByteArraySegment(bad), magic));
        Assert.Equal(message, fromArray.Message);
        // The array and stream paths must fail with the same type and message.
        var fromStream = Assert.Throws(type, () => new BlobDecoder(4096).FastDecode(new MemoryStream(bad), magic));
        Assert.Equal(message, fromStream.Message);
    }

    [Theory]
    [InlineData(-1)]                 // negative
    [InlineData(64 * 1024 * 1024)]   // above the payload limit
    [InlineData(100_000)]            // more than LZF can make of the few bytes present
    public void Implausible_uncompressed_sizes_are_refused_before_allocating(int claimed)
    {
        // The claimed size is followed by a valid LZF literal of one byte, so only the size is
        // wrong.
        byte[] stored = [.. BitConverter.GetBytes(claimed), 0x00, 0x41];
        byte[] blob = MakeBlob(1, stored);
        var ex = Assert.Throws<DecodingErrorException>(() => new BlobDecoder(4096).FastDecode(new ByteArraySegment(blob), MAGIC));
        Assert.Equal("Uncompressed content size is invalid", ex.Message);
    }

    [Fact]
    public void Corrupt_lzf_data_fails_to_decompress()
    {
        // 0xE0 with 0x05 asks for 7 + 5 + 2 = 14 bytes from 17 positions back, while the output is
        // still empty.
        byte[] stored = [.. BitConverter.GetBytes(50), 0xE0, 0x05, 0x10]; // a back reference before any output
        var ex = Assert.Throws<DecodingErrorException>(() => new BlobDecoder(4096).FastDecode(new ByteArraySegment(MakeBlob(1, stored)), MAGIC));
        Assert.Equal("Failed to decompress content", ex.Message);
        // Two bytes are too few for the four-byte size prefix.
        Assert.Throws<DecodingErrorException>(() => new BlobDecoder(4096).FastDecode(new ByteArraySegment(MakeBlob(1, [1, 2])), MAGIC));
    }

    [Fact]
    public void Decoder_rejects_everything_above_its_limit_and_encoder_checks_arguments()
    {
        byte[] blob = MakeBlob(0, new byte[10]);
        Assert.Throws<DecodingErrorException>(() => new BlobDecoder(9).FastDecode(new ByteArraySegment(blob), MAGIC));
        Assert.Throws<DecodingErrorException>(() => new BlobDecoder(-1).FastDecode(new ByteArraySegment(blob), MAGIC));
        // The limit is inclusive and leaves out the header: the whole blob is 26 bytes, its
        // content 10.
        Assert.Equal(10, new BlobDecoder(10).FastDecode(new ByteArraySegment(blob), MAGIC).Length);
        Assert.Throws<ArgumentException>(() => new BlobEncoder(-1));
        Assert.Throws<ArgumentNullException>(() => new BlobEncoder(8).Encode(null!, MAGIC, new byte[1], 0, 1, false));
        Assert.Throws<ArgumentException>(() => new BlobEncoder(8).FastEncode(MAGIC, new ByteArraySegment(new byte[1], 1, 1), false));
    }

    /// <summary>A blob built by hand around the given unscrambled stored bytes.</summary>
    internal static byte[] MakeBlob(ushort flags, byte[] plainStored)
    {
        byte[] stored = plainStored.Select((b, i) => (byte)(b ^ Table[i % 64])).ToArray();
        return [.. "VKDS"u8, 1, 0, (byte)flags, (byte)(flags >> 8), .. BitConverter.GetBytes(stored.Length), .. TestCrc32.Le(TestCrc32.Of(stored)), .. stored];
    }

    private static byte[] Set(byte[] b, int index, byte value)
    {
        // The copy keeps the caller's blob unchanged.
        byte[] copy = (byte[])b.Clone();
        copy[index] = value;
        return copy;
    }
}

/// <summary>A plain LZF decompressor written from the format, to check the library's output independently.</summary>
internal static class TestLzf
{
    /// <summary>
    /// The caller must know the exact output length. Malformed input ends in a range exception or
    /// in the final assert.
    /// </summary>
    public static byte[] Decompress(ReadOnlySpan<byte> input, int outputLength)
    {
        var output = new byte[outputLength];
        int ip = 0, op = 0;
        while (ip < input.Length)
        {
            int ctrl = input[ip++];
            // A control byte below 32 starts a literal run of 1 to 32 bytes.
            if (ctrl < 32)
            {
                int count = ctrl + 1;
                input.Slice(ip, count).CopyTo(output.AsSpan(op));
                ip += count;
                op += count;
            }
            else
            {
                // The top three bits hold the length minus 2. The value 7 means that another byte
                // is added, so a match spans 3 to 264 bytes.
                int len = ctrl >> 5;
                if (len == 7)
                {
                    len += input[ip++];
                }

                // The low five control bits are the high part of the distance and the next byte is
                // the low part. The extra length byte comes first in the stream, so it must
                // already have been read.
                int reference = op - ((ctrl & 0x1F) << 8) - input[ip++] - 1;
                // Source and target may overlap, so the copy goes byte by byte. With a distance of
                // 1 it repeats the last byte.
                for (int i = 0; i < len + 2; i++)
                {
                    output[op++] = output[reference++];
                }
            }
        }

        Assert.Equal(outputLength, op);
        return output;
    }
}
