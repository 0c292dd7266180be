/*
 * Specifies a byte buffer with a cursor (Position), a count of valid bytes (Length) and a backing
 * array (Capacity). Sequential writes advance the cursor and Length; the tests then set Position
 * back to 0 and read the same values. Reads are limited by Length, not by the array, and writes by
 * Capacity. The tests also fix which exception each kind of misuse raises and whether the cursor
 * survives it, which calling code can depend on.
 */
using VK.Base.Container;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.Serialization;

public class FixedSerializedArrayTests
{
    /// <summary>
    /// The leading one bits of the first byte give the number of extra bytes, and the remaining
    /// bits hold the low part of the value. 300 is 44 + (4 &lt;&lt; 6), hence AC 04. The rows sit
    /// on the class borders at 7, 14, 21 and 28 bits.
    /// </summary>
    public static TheoryData<uint, byte[]> EncodedCodes => new()
    {
        { 0u, new byte[] { 0x00 } },
        { 0x7Fu, new byte[] { 0x7F } },
        { 0x80u, new byte[] { 0x80, 0x02 } },
        { 300u, new byte[] { 0xAC, 0x04 } },
        { 0x3FFFu, new byte[] { 0xBF, 0xFF } },
        { 0x4000u, new byte[] { 0xC0, 0x00, 0x02 } },
        { 0x200000u, new byte[] { 0xE0, 0x00, 0x00, 0x02 } },
        { 0x10000000u, new byte[] { 0xF0, 0x00, 0x00, 0x00, 0x02 } },
        { 0xFFFFFFFFu, new byte[] { 0xF7, 0xFF, 0xFF, 0xFF, 0x1F } },
    };

    [Theory]
    [MemberData(nameof(EncodedCodes))]
    public void Variable_length_code_matches_the_layout(uint value, byte[] expected)
    {
        var buffer = new FixedSerializedArray(8);
        buffer.WriteEncoded(value);
        Assert.Equal(expected, buffer.AsBytes[..buffer.Length]);
        buffer.Position = 0;
        Assert.Equal(value, buffer.ReadEncodedUInt32());
        Assert.Equal(expected.Length, buffer.Position);
    }

    /// <summary>
    /// Zig-zag maps 0, -1, 1, -2 to 0, 1, 2, 3, so -64 becomes 127 and is the lowest value that
    /// still fits one byte.
    /// </summary>
    [Theory]
    [InlineData(-1, 0x01)]
    [InlineData(1, 0x02)]
    [InlineData(-2, 0x03)]
    [InlineData(-64, 0x7F)]
    public void Zig_zag_keeps_small_magnitudes_short(int value, byte single)
    {
        var buffer = new FixedSerializedArray(8);
        buffer.WriteEncoded(value);
        Assert.Equal(new[] { single }, buffer.AsBytes[..buffer.Length]);
        buffer.Position = 0;
        Assert.Equal(value, buffer.ReadEncodedInt32());
    }

    [Fact]
    public void Five_byte_class_ignores_bit_three_and_bits_above_31()
    {
        // Three bits come from the first byte, 24 from the next three and five from the last,
        // which makes 32; the other set bits must not leak into the value.
        var buffer = new FixedSerializedArray(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF }, 5);
        Assert.Equal(0xFFFFFFFFu, buffer.ReadEncodedUInt32());
    }

    [Fact]
    public void Fixed_width_values_are_little_endian_and_round_trip()
    {
        var buffer = new FixedSerializedArray(64);
        buffer.Write(true);
        buffer.Write((sbyte)-2);
        buffer.Write((short)-3);
        buffer.Write(0x01020304u);
        buffer.Write(0x0102030405060708L);
        Assert.Equal(new byte[] { 1, 0xFE, 0xFD, 0xFF, 4, 3, 2, 1, 8, 7, 6, 5, 4, 3, 2, 1 }, buffer.AsBytes[..16]);
        Assert.Equal(16, buffer.Length);
        buffer.Position = 0;
        Assert.True(buffer.ReadBoolean());
        Assert.Equal(-2, buffer.ReadSByte());
        Assert.Equal(-3, buffer.ReadInt16());
        Assert.Equal(0x01020304u, buffer.ReadUInt32());
        Assert.Equal(0x0102030405060708L, buffer.ReadInt64());
        // Bytes 6 and 7 are 02 01. Reading by index leaves the cursor alone, so Position is still
        // 16 afterwards.
        Assert.Equal(0x0102, buffer.ReadUInt16(6));
        Assert.Equal(16, buffer.Position);
    }

    [Fact]
    public void Reads_past_length_throw_and_keep_the_cursor()
    {
        // The array has 16 bytes but only 7 are valid, so four bytes from index 4 end one past
        // Length.
        var buffer = new FixedSerializedArray(new byte[16], 7) { Position = 4 };
        var ex = Assert.Throws<OutOfBoundsException>(() => buffer.ReadUInt32());
        Assert.Equal("Tried to read past the end of the stream", ex.Message);
        Assert.Equal(4, buffer.Position);
        // Reads by index report the same overrun with IndexOutOfRangeException, not
        // OutOfBoundsException.
        Assert.Throws<IndexOutOfRangeException>(() => buffer.ReadUInt32(4));
        Assert.Throws<IndexOutOfRangeException>(() => buffer.ReadByte(-1));

        buffer.Position = 7; // stale bytes behind Length are never read
        Assert.Throws<OutOfBoundsException>(() => buffer.ReadEncodedUInt32());
        // The setter accepts a negative position; the error appears only at the next read.
        buffer.Position = -3;
        Assert.Throws<OutOfBoundsException>(() => buffer.ReadByte());
    }

    [Fact]
    public void Encoded_read_of_a_cut_code_throws_and_keeps_the_cursor()
    {
        // All five bytes of the code are in the array, but Length stops at four, so the last one
        // must not be used.
        var buffer = new FixedSerializedArray(new byte[] { 0xF7, 0xFF, 0xFF, 0xFF, 0x1F }, 4);
        Assert.Throws<OutOfBoundsException>(() => buffer.ReadEncodedUInt32());
        Assert.Equal(0, buffer.Position);
    }

    [Fact]
    public void Strings_are_counted_utf8_with_minus_one_for_null()
    {
        var buffer = new FixedSerializedArray(64);
        buffer.Write("");
        buffer.Write((string?)null);
        buffer.Write("Ä!");
        // Each string is a four-byte little-endian byte count followed by its UTF-8 bytes. Ä takes
        // two bytes, so the count for the last string is 3, not 2.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 3, 0, 0, 0, 0xC3, 0x84, 0x21 }, buffer.AsBytes[..buffer.Length]);
        buffer.Position = 0;
        Assert.Equal("", buffer.ReadString());
        Assert.Null(buffer.ReadString());
        Assert.Equal("Ä!", buffer.ReadString());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-5)]
    public void Negative_string_counts_give_null_and_consume_four_bytes(int count)
    {
        var buffer = new FixedSerializedArray(16);
        buffer.Write(count);
        buffer.Write(0x41414141);
        buffer.Position = 0;
        Assert.Null(buffer.ReadString());
        // Only the count is consumed; the integer after it is still there for the next read.
        Assert.Equal(4, buffer.Position);
    }

    [Fact]
    public void String_count_past_length_throws_after_consuming_the_count()
    {
        var buffer = new FixedSerializedArray(16);
        // The largest count makes a plain sum of cursor and count overflow, so the bounds check
        // has to cope with that.
        buffer.Write(int.MaxValue);
        buffer.Write((byte)0x41);
        buffer.Position = 0;
        Assert.Throws<OutOfBoundsException>(() => buffer.ReadString());
        // Unlike the fixed-width reads, a failed string read leaves the cursor behind the count.
        Assert.Equal(4, buffer.Position);
    }

    [Fact]
    public void Indexed_copy_is_bounded_by_capacity_and_by_the_source_length()
    {
        var src = new FixedSerializedArray(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, 8);
        var dst = new FixedSerializedArray(8);
        // Copies five bytes from the cursor of src, which advances, to index 3 of dst, whose
        // Length grows to 3 + 5 = 8.
        dst.Write(3, src, 5);
        Assert.Equal(8, dst.Length);
        Assert.Equal(5, src.Position);
        Assert.Throws<Exception>(() => dst.Write(0, src, 4)); // fits here, but src holds only 3 more
        Assert.Throws<Exception>(() => dst.Write(6, new FixedSerializedArray(new byte[8], 8), 3));
        Assert.Throws<Exception>(() => dst.Write(-1, src, 1));
    }

    [Fact]
    public void Array_writes_check_bounds_and_change_nothing_on_failure()
    {
        var dst = new FixedSerializedArray(8);
        // Assert.Throws matches the exact type, so changing these to a more specific exception
        // would break the tests. Here 2 + 3 runs past the four source bytes.
        var ex = Assert.Throws<Exception>(() => dst.Write(new byte[4], 2, 3));
        Assert.Equal("Out of bounds", ex.Message);
        // Three uints need 12 bytes and the buffer has 8. The next line uses a start index at
        // which adding the count overflows.
        Assert.Throws<Exception>(() => dst.Write(new uint[3], 0, 3));
        Assert.Throws<Exception>(() => dst.Write(new uint[1], int.MaxValue, 1));
        Assert.Equal(0, dst.Length);
        dst.Write(new uint[] { 0x01020304, 5 }, 0, 2);
        Assert.Equal(new byte[] { 4, 3, 2, 1, 5, 0, 0, 0 }, dst.AsBytes);
    }

    [Fact]
    public void Reader_write_counts_only_the_bytes_delivered_and_reads_until_it_has_them_all()
    {
        var dst = new FixedSerializedArray(32);
        using var trickle = new BinaryReader(new TrickleStream(new byte[] { 1, 2, 3, 4, 5, 6 }, 2));
        // The stream yields two bytes per read, so a single read would store 2 instead of 6.
        // Writing at index 4 puts Length at 10.
        Assert.Equal(6, dst.Write(4, trickle, 6));
        Assert.Equal(10, dst.Length);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6 }, dst.AsBytes[4..10]);

        var short_ = new FixedSerializedArray(32);
        using var ending = new BinaryReader(new MemoryStream(new byte[] { 9, 9, 9 }));
        // The stream ends after 3 of the 10 requested bytes; Length and Position count just those
        // three.
        Assert.Equal(3, short_.Write(ending, 10));
        Assert.Equal(3, short_.Length);
        Assert.Equal(3, short_.Position);
        // The requested range counts, 30 + 3 > 32, even though the stream has no bytes left to
        // deliver.
        Assert.Throws<Exception>(() => short_.Write(30, ending, 3));
    }

    [Theory]
    [InlineData(10, 2, 3, 7)] // behind the range: moves down with the bytes
    [InlineData(3, 2, 3, 2)]  // inside the range: stops at the index
    [InlineData(2, 2, 3, 2)]
    [InlineData(1, 2, 3, 1)]  // before the range: untouched
    public void Remove_moves_bytes_down_and_clamps_the_cursor(int position, int index, int length, int expectedPosition)
    {
        var buffer = new FixedSerializedArray(new byte[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 10) { Position = position };
        // Removing 2..4 shifts the tail down by three, so a cursor at 10 goes to 7, while one at 3
        // lost its byte and goes to 2.
        buffer.Remove(index, length);
        Assert.Equal(expectedPosition, buffer.Position);
        Assert.Equal(7, buffer.Length);
        Assert.Equal(new byte[] { 0, 1, 5, 6, 7, 8, 9 }, buffer.AsBytes[..7]);
    }

    [Fact]
    public void Remove_out_of_range_throws_and_changes_nothing()
    {
        var buffer = new FixedSerializedArray(new byte[] { 0, 1, 2 }, 3) { Position = 2 };
        Assert.Throws<ArgumentException>(() => buffer.Remove(2, 2));
        Assert.Throws<ArgumentException>(() => buffer.Remove(-1, 1));
        Assert.Equal(3, buffer.Length);
        Assert.Equal(2, buffer.Position);
    }

    [Fact]
    public void Reset_and_capacity_rules()
    {
        var buffer = new FixedSerializedArray();
        Assert.Equal("Invalid content", Assert.Throws<ArgumentException>(() => buffer.Reset(new byte[4], 0)).Message);
        Assert.Throws<ArgumentNullException>(() => buffer.Reset(null!, 1));
        // The segment is given as offset 3 and count 2, which ends at 5 in an array of 4.
        Assert.Throws<ArgumentException>(() => buffer.Reset(new ByteArraySegment(new byte[4], 3, 2)));
        var content = new byte[10];
        // An empty segment is accepted at offset 6: cursor and Length both become 6, leaving room
        // to write behind it. The array is wrapped, not copied.
        buffer.Reset(new ByteArraySegment(content, 6, 0));
        Assert.Equal(6, buffer.Position);
        Assert.Equal(6, buffer.Length);
        Assert.Same(content, buffer.AsBytes);

        var grow = new FixedSerializedArray(64);
        grow.Write(0xAABBCCDDu);
        grow.EnsureCapacity(100);
        // Growth goes 256 bytes beyond the requested 100, so the repeated call below finds enough
        // room and does not reallocate.
        Assert.Equal(356, grow.Capacity);
        Assert.Equal(0xAABBCCDDu, grow.ReadUInt32(0));
        grow.EnsureCapacity(100);
        Assert.Equal(356, grow.Capacity);
        Assert.Equal(1, new FixedSerializedArray(4).Add(7));
    }

    [Fact]
    public void Comparisons_respect_lengths()
    {
        // Both arrays end in 9, but only the Length of b includes that byte.
        var a = new FixedSerializedArray(new byte[] { 1, 2, 3, 4, 9 }, 4);
        var b = new FixedSerializedArray(new byte[] { 1, 2, 7, 4, 9 }, 5);
        Assert.Equal(2, a.CountLeadingEqualBytes(0, b, 0, 4));
        Assert.Equal(5, a.CountLeadingEqualBytes(0, b, 0, 5)); // passes a's Length
        Assert.Equal(0, a.CountLeadingUnequalBytes(0, b, 0, 4));
        // From index 2, 3 differs from 7 and then 4 equals 4, so the count stops at one.
        Assert.Equal(1, a.CountLeadingUnequalBytes(2, b, 2, 2));
        Assert.False(a.IsEqual(0, b, 0, 5));
        Assert.True(a.IsEqual(3, b, 3, 1));
        Assert.False(FixedSerializedArray.IsContentEqual(a, b));
        Assert.False(FixedSerializedArray.IsContentEqual(a, null));
        var copy = new FixedSerializedArray(5);
        Assert.Equal(5, copy.SlowCopy(b));
        Assert.True(FixedSerializedArray.IsContentEqual(copy, b));
    }

    /// <summary>Delivers at most a few bytes per read, as sockets and pipes do.</summary>
    internal sealed class TrickleStream(byte[] data, int chunk) : MemoryStream(data)
    {
        /// <summary>
        /// Both Read overloads are capped, so the limit holds whichever one a reader calls.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, chunk));

        public override int Read(Span<byte> buffer) => base.Read(buffer[..Math.Min(buffer.Length, chunk)]);
    }
}
