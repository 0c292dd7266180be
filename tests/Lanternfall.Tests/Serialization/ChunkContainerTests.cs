using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Base.IO.Container.Chunk;

namespace Lanternfall.Tests.Serialization;

public class ChunkContainerTests
{
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    [Fact]
    public void Two_records_serialize_to_the_layout()
    {
        var encoder = new ChunkEncoder(4);
        Assert.Equal(Hex("56 4B 01 00 00 00 00 00"), encoder.FastSerialize().AsSpan().ToArray());
        encoder.AddChunk(1, new ByteArraySegment(new byte[] { 0x0A, 0x0B }));
        encoder.AddChunk(0xA1B2C3D4, new byte[] { 9, 0xFF, 9 }, 1, 1);
        byte[] expected = Hex("56 4B 01 00 02 00 00 00"
            + "01 00 00 00 02 00 00 00 0A 0B"
            + "D4 C3 B2 A1 01 00 00 00 FF");
        Assert.Equal(expected, encoder.FastSerialize().AsSpan().ToArray());
    }

    [Fact]
    public void Decoder_walks_records_in_place()
    {
        byte[] image = Hex("00 56 4B 01 00 03 00 00 00"
            + "01 00 00 00 02 00 00 00 0A 0B"
            + "07 00 00 00 00 00 00 00"
            + "01 00 00 00 01 00 00 00 EE"
            + "99 99");
        var source = new ByteArraySegment(image, 1, image.Length - 1);
        var decoder = new ChunkDecoder(0);
        decoder.Reset(source);
        Assert.Equal(3, decoder.ChunkEntries);

        var fresh = new ByteArraySegment(image, 1, image.Length - 1); // equal by array identity and numbers
        Assert.True(decoder.TryGetNextChunk(fresh, out uint id, out ByteArraySegment chunk));
        Assert.Equal(1u, id);
        Assert.Same(image, chunk.Content);
        Assert.Equal(new byte[] { 0x0A, 0x0B }, chunk.AsSpan().ToArray());
        Assert.True(decoder.TryGetNextChunk(source, out id, out chunk));
        Assert.Equal((7u, 0), (id, chunk.Length));
        Assert.True(decoder.TryGetNextChunk(source, out id, out chunk));
        Assert.Equal(0xEE, chunk.AsSpan()[0]);
        Assert.False(decoder.TryGetNextChunk(source, out id, out chunk)); // trailing bytes are not examined
        Assert.Equal(0u, id);
    }

    [Theory]
    [InlineData("56 4B 01 00 00 00 00", typeof(MissingFormatHeaderException), "Missing format header")]
    [InlineData("56 4C 01 00 00 00 00 00", typeof(MissingFormatHeaderException), "Invalid header magic")]
    [InlineData("56 4B 02 00 00 00 00 00", typeof(UnsupportedFormatVersionException), null)]
    [InlineData("56 4B 01 00 FF FF FF FF", typeof(MissingFormatHeaderException), "Invalid header entries")]
    public void Reset_rejects_bad_headers(string hex, Type type, string? message)
    {
        var ex = Assert.Throws(type, () => new ChunkDecoder(0).Reset(new ByteArraySegment(Hex(hex))));
        if (message != null)
        {
            Assert.Equal(message, ex.Message);
        }
    }

    [Theory]
    [InlineData("56 4B 01 00 02 00 00 00 01 00 00 00 01 00 00 00 AA")]          // count says 2, one record present
    [InlineData("56 4B 01 00 01 00 00 00 01 00 00 00 02 00 00 00 AA")]          // record longer than the bytes
    [InlineData("56 4B 01 00 01 00 00 00 01 00 00 00 FF FF FF 7F AA")]          // length near int.MaxValue
    [InlineData("56 4B 01 00 01 00 00 00 01 00 00 00 FF FF FF FF AA")]          // negative length
    [InlineData("56 4B 01 00 01 00 00 00 01 00 00")]                            // cut record header
    public void Records_that_run_past_the_source_are_invalid_chunks(string hex)
    {
        var source = new ByteArraySegment(Hex(hex));
        var decoder = new ChunkDecoder(0);
        decoder.Reset(source);
        var ex = Assert.Throws<DecodingErrorException>(() =>
        {
            while (decoder.TryGetNextChunk(source, out _, out _))
            {
            }
        });
        Assert.Equal("Invalid chunk", ex.Message);
    }

    [Fact]
    public void Misuse_is_reported_as_usage_errors()
    {
        var decoder = new ChunkDecoder(0);
        var ex = Assert.Throws<UsageErrorException>(() => decoder.TryGetNextChunk(default, out _, out _));
        Assert.Equal("Call reset with this source before calling GetChunk", ex.Message);
        decoder.Reset(new ByteArraySegment(Hex("56 4B 01 00 00 00 00 00")));
        ex = Assert.Throws<UsageErrorException>(() => decoder.TryGetNextChunk(new ByteArraySegment(new byte[8]), out _, out _));
        Assert.Equal("current source did not match the original source used for Reset", ex.Message);
        Assert.Throws<ArgumentException>(() => new ChunkEncoder(8).AddChunk(1, new byte[2], 1, 2));
    }

    [Fact]
    public void Encoder_grows_for_large_records()
    {
        var encoder = new ChunkEncoder(8);
        var payload = new byte[5000];
        payload[4999] = 3;
        encoder.AddChunk(2, new ByteArraySegment(payload));
        ByteArraySegment image = encoder.FastSerialize();
        Assert.Equal(8 + 8 + 5000, image.Length);
        var decoder = new ChunkDecoder(0);
        decoder.Reset(image);
        Assert.True(decoder.TryGetNextChunk(image, out _, out ByteArraySegment chunk));
        Assert.Equal(3, chunk.AsSpan()[4999]);
    }
}
