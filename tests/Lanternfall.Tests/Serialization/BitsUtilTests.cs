/*
 * Pins down the results of the bit helpers, mostly at their edges: zero, the top bit, signed
 * limits and fields that cross a byte. The uint helpers count bits from the lowest one, while the
 * byte array helpers count from the top bit of each byte.
 */
using VK.Base.Bits;

namespace Lanternfall.Tests.Serialization;

public class BitsUtilTests
{
    /// <summary>
    /// For 10, binary 1010, a start of 2 skips bit 1 and finds bit 3. No set bit, or a start of 32,
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData(0u, 0, -1)]
    [InlineData(0x80000000u, 0, 31)]
    [InlineData(10u, 2, 3)]
    [InlineData(10u, 0, 1)]
    [InlineData(1u, 32, -1)]
    [InlineData(0xFFFFFFFFu, 31, 31)]
    public void IndexOf_finds_lowest_set_bit_from_start(uint value, int start, int expected) =>
        Assert.Equal(expected, BitsUtil.IndexOf(value, start));

    [Theory]
    [InlineData(0u, -1)]
    [InlineData(1u, 0)]
    [InlineData(0x80000001u, 31)]
    [InlineData(0x00F00000u, 23)]
    public void LastIndexOf_finds_highest_set_bit(uint value, int expected) => Assert.Equal(expected, BitsUtil.LastIndexOf(value));

    [Theory]
    [InlineData(0u, 0)]
    [InlineData(0xFFFFFFFFu, 32)]
    [InlineData(0x80000001u, 2)]
    [InlineData(0x12345678u, 13)]
    public void Count_counts_set_bits(uint value, int expected) => Assert.Equal(expected, BitsUtil.Count(value));

    /// <summary>
    /// Exact powers stay as they are and zero gives 1. Above 0x80000000 the next power does not fit
    /// in 32 bits, so the result is 0.
    /// </summary>
    [Theory]
    [InlineData(0u, 1u)]
    [InlineData(1u, 1u)]
    [InlineData(1000u, 1024u)]
    [InlineData(1024u, 1024u)]
    [InlineData(0x80000000u, 0x80000000u)]
    [InlineData(0x80000001u, 0u)]
    public void NextPowerOfTwo_unsigned(uint value, uint expected) => Assert.Equal(expected, BitsUtil.NextPowerOfTwo(value));

    /// <summary>
    /// Negative values mirror positive ones, but int.MinValue gives 1. For 0x40000001 the next
    /// power is 2^31, which wraps to int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 8)]
    [InlineData(-5, -8)]
    [InlineData(int.MinValue, 1)]
    [InlineData(0x40000001, int.MinValue)]
    public void NextPowerOfTwo_signed(int value, int expected) => Assert.Equal(expected, BitsUtil.NextPowerOfTwo(value));

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(96, false)]
    [InlineData(-8, false)]
    public void IsPowerOfTwo(int value, bool expected) => Assert.Equal(expected, BitsUtil.IsPowerOfTwo(value));

    [Fact]
    public void Bit_fields_are_addressed_from_the_top_bit_of_each_byte()
    {
        var bytes = new byte[] { 0xF1, 0x00 };
        Assert.Equal(3, BitsUtil.WriteBits(bytes, 4, 3, 5u));
        Assert.Equal(0xFB, bytes[0]); // mask 0x0E now holds 0x0A, the other bits kept
        Assert.Equal(5u, BitsUtil.ReadBits(bytes, 4, 3));
        // The field holds 101, which as a three-bit two's complement number is 5 - 8 = -3.
        Assert.Equal(-3, BitsUtil.ReadSignedBits(bytes, 4, 3));

        BitsUtil.WriteBits(bytes, 6, 4, 0xF); // crosses the byte boundary
        Assert.Equal(0xFB, bytes[0]);
        Assert.Equal(0xC0, bytes[1]);
        Assert.Equal(1, BitsUtil.ReadBit(bytes, 8L));
        BitsUtil.WriteBit(bytes, 8, (byte)2); // only the low bit of the value counts
        Assert.Equal(0x40, bytes[1]);
        Assert.Equal(0u, BitsUtil.ReadBits(bytes, 0, 0));
    }

    /// <summary>
    /// A shift of 33 acts as a shift of 1: the top bit moves round to bit 0 and the old bit 0 to
    /// bit 1, giving 3.
    /// </summary>
    [Fact]
    public void RotateLeft_wraps_modulo_32() => Assert.Equal(0x00000003u, BitsUtil.RotateLeft(0x80000001u, 33));
}
