/*
 * Pins the exact bytes and the failure behaviour of a run-length codec, a delta codec that stores
 * changes against old bytes, and variable-length integer helpers. Vectors are written as hex,
 * encoded, compared with the expected code and then decoded back. An encoder that finds no gain or
 * no room returns a size of zero instead of throwing, while a decoder answers a damaged stream
 * with DecodingErrorException, whose message text is compared too.
 */
using VK.Base.Compression;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.Serialization;

public class CodecTests
{
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>
    /// The top bit of a header marks a run and the bits below it hold the count. So 84 41 is four
    /// times 41, 01 42 is a literal of one byte, and 03 01 02 03 is a literal of three.
    /// </summary>
    public static TheoryData<string, string> RleVectors => new()
    {
        { "41 41 41 41 42", "84 41 01 42" },
        { "41 42 43 43 43 43 43 43", "02 41 42 86 43" },
        { "07 07 01 02 03 09 09 09 09 09", "82 07 03 01 02 03 85 09" },
    };

    [Theory]
    [MemberData(nameof(RleVectors))]
    public void Rle_encodes_runs_and_literals_and_decodes_back(string raw, string coded)
    {
        byte[] input = Hex(raw);
        var dst = new byte[64];
        // Encoding starts at index 3 so that a codec which ignored its destination offset would
        // fail here, and again when decoding from the same offset.
        int n = BasicRLE.Encode(dst, 3, input, 0, input.Length);
        Assert.Equal(Hex(coded), dst[3..(3 + n)]);

        var back = new byte[input.Length];
        Assert.Equal(input.Length, BasicRLE.Decode(back, 0, back.Length, dst, 3, n));
        Assert.Equal(input, back);
    }

    [Fact]
    public void Rle_uses_wider_headers_for_long_counts()
    {
        var dst = new byte[16];
        // The run flag and the two-byte class leave five count bits in the first byte: 100 = 4 +
        // (3 << 5), which gives C4 03, followed by the fill byte 00.
        Assert.Equal(3, BasicRLE.Encode(dst, 0, new byte[100], 0, 100));
        Assert.Equal(Hex("C4 03 00"), dst[..3]);

        var big = new byte[0x100000];
        Assert.Equal(5, BasicRLE.Encode(dst, 0, big, 0, big.Length)); // 0x100000 needs the 4-byte class
        // F0 carries the run flag, the class and three zero count bits. The rest, 0x100000 >> 3 =
        // 0x20000, follows low byte first as 00 00 02, and then comes the fill byte.
        Assert.Equal(Hex("F0 00 00 02 00"), dst[..5]);
        var back = new byte[big.Length];
        // A fresh array is already zero, so one byte is dirtied to prove that the decoder really
        // writes a run of zeros.
        back[5] = 1;
        Assert.Equal(big.Length, BasicRLE.Decode(back, 0, back.Length, dst, 0, 5));
        Assert.Equal(0, back[5]);
    }

    [Theory]
    [InlineData("41 42", 64)]  // three bytes would be needed
    [InlineData("41", 64)]
    [InlineData("41 41 41 41 42", 3)] // does not fit the destination
    public void Rle_declines_to_encode(string raw, int dstLength)
    {
        // The last case codes to four bytes (84 41 01 42), one more than its destination holds.
        byte[] input = Hex(raw);
        Assert.Equal(0, BasicRLE.Encode(new byte[dstLength], 0, input, 0, input.Length));
    }

    [Theory]
    [InlineData("84 41 01 42", 4, "target area not large enough")]
    [InlineData("C4", 64, "incomplete count detected")]
    [InlineData("84", 64, "missing fill data")]
    [InlineData("03 41", 64, "incomplete source data")]
    [InlineData("FF FF FF FF FF 00", 64, "target area not large enough")] // a 34-bit count
    [InlineData("7F FF FF FF FF", 64, "incomplete source data")]
    public void Rle_decode_rejects_bad_streams(string coded, int dstLength, string message)
    {
        byte[] src = Hex(coded);
        var ex = Assert.Throws<DecodingErrorException>(() => BasicRLE.Decode(new byte[dstLength], 0, dstLength, src, 0, src.Length));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void Rle_decode_honours_the_destination_window_not_just_the_array()
    {
        byte[] src = Hex("84 41");
        var dst = new byte[16];
        // The run of four would fit the six bytes left in the array but not the window of three,
        // so it is a decoding error. On the next line the window itself leaves the array (10 + 10
        // > 16), which is an argument error.
        Assert.Throws<DecodingErrorException>(() => BasicRLE.Decode(dst, 10, 3, src, 0, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => BasicRLE.Decode(dst, 10, 10, src, 0, 2));
        Assert.Equal(0, BasicRLE.Decode(dst, 0, 16, Hex("00 80 41"), 0, 3)); // zero counts produce nothing
    }

    /// <summary>
    /// A code alternates between skip counts for equal bytes and counted literals. In the first
    /// vector 04 skips four, 02 07 08 writes two, and 04 skips the rest. In the second, the two
    /// leading equal bytes are too few for a skip and join the literal, so the code starts with a
    /// literal.
    /// </summary>
    public static TheoryData<string, string, string, bool> DeltaVectors => new()
    {
        { "00 00 00 00 07 08 00 00 00 00", "00 00 00 00 00 00 00 00 00 00", "04 02 07 08 04", true },
        { "00 00 07 08 00 00 00 00", "00 00 00 00 00 00 00 00", "04 00 00 07 08 04", false },
        { "05 05 05 05 05 05", "05 05 05 05 05 05", "06", true },
        { "01 00 00 00 00 00 02 00", "00 00 00 00 00 00 00 00", "01 01 05 01 02 01", false }, // a short equal stretch at the end is still a skip
        { "00 00 00 09 00 09 09 09 09 09 09 09", "00 00 00 00 00 00 00 00 00 00 00 00", "03 09 09 00 09 09 09 09 09 09 09", true }, // a lone equal byte stays in the literal
    };

    [Theory]
    [MemberData(nameof(DeltaVectors))]
    public void Delta_encodes_changes_and_applies_back_onto_the_old_bytes(string newHex, string oldHex, string coded, bool equalFirst)
    {
        byte[] @new = Hex(newHex);
        byte[] old = Hex(oldHex);
        var dst = new byte[64];
        // The stream does not say whether it opens with a skip or a literal; EqualEncoding carries
        // that, and it must be kept with the bytes to pick the matching decoder.
        BasicRLEDelta.EncodingResult r = BasicRLEDelta.Encode(dst, 1, @new, 0, @new.Length, old, 0);
        Assert.Equal(Hex(coded), dst[1..(1 + r.BytesWritten)]);
        Assert.Equal(equalFirst, r.EqualEncoding);

        // Decoding patches in place and leaves skipped bytes alone, so the target has to start as
        // a copy of the old bytes.
        byte[] target = (byte[])old.Clone();
        int covered = equalFirst
            ? BasicRLEDelta.DecodeEqual(target, 0, target.Length, dst, 1, r.BytesWritten)
            : BasicRLEDelta.DecodeUnequal(target, 0, target.Length, dst, 1, r.BytesWritten);
        Assert.Equal(@new.Length, covered);
        Assert.Equal(@new, target);
    }

    [Theory]
    [InlineData("00 00", "00 00")]       // two unchanged bytes are not worth a code
    [InlineData("01 02 03 04", "00 00 00 00")] // the literal would be longer than the bytes
    public void Delta_declines_to_encode(string newHex, string oldHex)
    {
        byte[] @new = Hex(newHex);
        BasicRLEDelta.EncodingResult r = BasicRLEDelta.Encode(new byte[64], 0, @new, 0, @new.Length, Hex(oldHex), 0);
        Assert.Equal(0, r.BytesWritten);
    }

    [Fact]
    public void Delta_declines_when_the_destination_is_full()
    {
        // This is the first delta vector, whose code takes five bytes, against a destination of
        // three.
        byte[] @new = Hex("00 00 00 00 07 08 00 00 00 00");
        Assert.Equal(0, BasicRLEDelta.Encode(new byte[3], 0, @new, 0, @new.Length, new byte[10], 0).BytesWritten);
    }

    /// <summary>
    /// A count goes on while its top bit is set, and a fourth byte that still has it is refused. In
    /// the fifth case 2 + 5 + 2 = 9 exceeds the eight target bytes, which is reported ahead of the
    /// missing literal byte.
    /// </summary>
    [Theory]
    [InlineData("80 80 80 80", true, "unsupported segment size")]
    [InlineData("80", true, "incomplete count detected")]
    [InlineData("03 41 42", false, "did not contain the expected amount of bytes")]
    [InlineData("20", true, "dst array too small to decode")]          // a skip beyond the old bytes
    [InlineData("02 41 42 05 02 41", false, "dst array too small to decode")]
    [InlineData("FF FF FF 7F 00", true, "dst array too small to decode")]
    public void Delta_decode_rejects_bad_streams(string coded, bool equalFirst, string message)
    {
        byte[] src = Hex(coded);
        var dst = new byte[8];
        var ex = Assert.Throws<DecodingErrorException>(() => equalFirst
            ? BasicRLEDelta.DecodeEqual(dst, 0, dst.Length, src, 0, src.Length)
            : BasicRLEDelta.DecodeUnequal(dst, 0, dst.Length, src, 0, src.Length));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void Value_compression_shares_the_buffer_code()
    {
        var a = new byte[8];
        Assert.Equal(2, ValueCompression.WriteSimple(a, 1, 300u));
        Assert.Equal(Hex("AC 04"), a[1..3]);
        Assert.Equal(2, ValueCompression.ReadSimple(a, 1, out uint v));
        Assert.Equal(300u, v);
        // Signed values are zig-zag coded first: -64 becomes 127, the largest value that fits a
        // single byte.
        Assert.Equal(1, ValueCompression.WriteSimple(a, 0, -64));
        Assert.Equal(-64, ValueCompression.ReadSimpleInt32(a, 0));
        // F7 announces a five-byte code but three bytes are present. On the next line index 8
        // equals the array length, so there is not even a first byte.
        Assert.Throws<DecodingErrorException>(() => ValueCompression.ReadSimpleUInt32(Hex("F7 FF FF"), 0));
        Assert.Throws<DecodingErrorException>(() => ValueCompression.ReadSimpleUInt32(a, 8));
    }
}
