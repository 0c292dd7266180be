using VK.Base.Bits;
using VK.Base.Container;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.Serialization;

public class ByteArrayTypesTests
{
    [Fact]
    public void ByteArrayUtil_writes_and_reads_little_endian()
    {
        var b = new byte[16];
        Assert.Equal(4, ByteArrayUtil.WriteLE(b, 1, 0x01020304u));
        Assert.Equal(new byte[] { 0, 4, 3, 2, 1, 0 }, b[..6]);
        Assert.Equal(8, ByteArrayUtil.WriteLE(b, 8, -2L));
        Assert.Equal(8, ByteArrayUtil.ReadLE(b, 8, out long l));
        Assert.Equal(-2L, l);
        ByteArrayUtil.WriteLE(b, 0, 1.5f);
        Assert.Equal(new byte[] { 0x00, 0x00, 0xC0, 0x3F }, b[..4]);
        Assert.Equal(4, ByteArrayUtil.ReadLEArrayCanBeModified(b, 0, out float f));
        Assert.Equal(1.5f, f);
        ByteArrayUtil.WriteUInt16LE(b, 16, 0, 0xBEEF);
        Assert.Equal(unchecked((short)0xBEEF), ByteArrayUtil.ReadInt16LE(b, 16, 0));
        ByteArrayUtil.ReverseBytes(b, 3, 1); // bytes 1..3: BE C0 3F
        Assert.Equal(new byte[] { 0xEF, 0x3F, 0xC0, 0xBE }, b[..4]);
    }

    [Theory]
    [InlineData(10, 4, 6, true)]
    [InlineData(10, 5, 6, false)]
    [InlineData(10, -1, 2, false)]
    [InlineData(10, 10, 0, true)]
    [InlineData(10, 0, -1, false)]
    [InlineData(10, int.MaxValue, 2, false)]
    public void Segment_validity(int arrayLength, int start, int length, bool expected) =>
        Assert.Equal(expected, new ByteArraySegment(new byte[arrayLength], start, length).IsValid);

    [Fact]
    public void Segments_compare_by_array_identity_not_content()
    {
        var a = new byte[4];
        Assert.False(new ByteArraySegment(null, 0, 0).IsValid);
        Assert.True(new ByteArraySegment(a, 1, 2) == new ByteArraySegment(a, 1, 2));
        Assert.True(new ByteArraySegment(a, 1, 2) != new ByteArraySegment(new byte[4], 1, 2));
        Assert.False(new ByteArraySegment(a).Equals((object)a));
    }

    [Fact]
    public void CopyAndCompare_counts_changed_and_added_bytes()
    {
        var stored = new FixedByteArray(new byte[] { 1, 2, 3, 0, 0 }, 3);
        var image = new FixedByteArray(new byte[] { 1, 2, 3, 4, 5 }, 5);
        Assert.Equal(2, stored.CopyAndCompare(image));
        Assert.Equal(5, stored.Length);
        Assert.Equal(0, stored.CopyAndCompare(image));

        var shorter = new FixedByteArray(new byte[] { 1, 9 }, 2);
        Assert.Equal(1, stored.CopyAndCompare(shorter)); // dropped bytes are not counted
        Assert.Equal(2, stored.Length);
    }

    [Fact]
    public void Copy_refuses_short_or_missing_arrays_and_changes_nothing()
    {
        var small = new FixedByteArray(new byte[] { 7, 7 }, 1);
        var big = new FixedByteArray(new byte[] { 1, 2, 3 }, 3);
        Assert.Throws<UsageErrorException>(() => small.Copy(big));
        Assert.Throws<UsageErrorException>(() => small.Copy(big, 2, 2));
        Assert.Throws<UsageErrorException>(() => small.CopyAndCompare(default));
        Assert.Equal(new byte[] { 7, 7 }, small.Content);
        Assert.Equal(1, small.Length);
        small.Copy(big, 1, 2);
        Assert.Equal(new byte[] { 2, 3 }, small.Content);
    }

    [Fact]
    public void IsContentEqual_needs_equal_lengths_even_over_one_array()
    {
        var shared = new byte[] { 1, 2, 3, 4, 5 };
        Assert.False(FixedByteArray.IsContentEqual(new FixedByteArray(shared, 3), new FixedByteArray(shared, 5)));
        Assert.True(FixedByteArray.IsContentEqual(new FixedByteArray(shared, 3), new FixedByteArray(new byte[] { 1, 2, 3, 9 }, 3)));
    }
}
