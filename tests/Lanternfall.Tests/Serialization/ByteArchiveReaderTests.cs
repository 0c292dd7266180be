using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;
using static Lanternfall.Tests.Serialization.ArchiveBytes;

namespace Lanternfall.Tests.Serialization;

public class ByteArchiveReaderTests
{
    [Theory]
    [InlineData("03 00 00 00 61 62 63", "abc")]
    [InlineData("FF FF FF FF", null)]
    [InlineData("00 00 00 00", "")]
    [InlineData("02 00 00 00 C3 A9", "\u00e9")]
    public void Strings_read_from_their_count_and_UTF8_bytes(string bytes, string? expected)
    {
        string? value = "unset";
        Read(Hex(bytes), r => r.Read(ref value, "v"));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Scalars_read_little_endian_and_any_nonzero_byte_is_true()
    {
        bool flag = false;
        short s16 = 0;
        ulong u64 = 0;
        var pair = default(KeyValuePair<uint, ushort>);
        float f = 0;
        Read(Hex("02 FE FF 01 00 00 00 00 00 00 00 02 01 00 00 03 00 00 00 80 3F"), r =>
        {
            r.Read(ref flag, "b");
            r.Read(ref s16, "s");
            r.Read(ref u64, "u");
            r.Read(ref pair, "p");
            r.Read(ref f, "f");
        });
        Assert.True(flag);
        Assert.Equal(-2, s16);
        Assert.Equal(1UL, u64);
        Assert.Equal(new KeyValuePair<uint, ushort>(258, 3), pair);
        Assert.Equal(1.0f, f);
    }

    [Fact]
    public void A_versioned_element_yields_its_version_before_the_records_values()
    {
        ushort version = 0;
        bool flag = false;
        Read(Hex("02 00 01"), r =>
        {
            using var element = new ScopedArchiveStreamElement(r, "Sub", ref version);
            r.Read(ref flag, "Flag");
        });
        Assert.Equal(2, version);
        Assert.True(flag);
    }

    [Fact]
    public void Arrays_and_lists_share_one_form_and_missing_ones_come_back_missing()
    {
        byte[] bytes = Write(w =>
        {
            w.Write(new[] { 7, 8 }, "array");
            w.Write((IList<int>)new List<int> { 7, 8 }, "list");
            w.Write((IList<string?>?)null, "none");
            w.Write(new[] { "x", null, "" }, "strings");
            w.Write(new[] { new KeyValuePair<uint, ushort>(1, 2) }, "pairs");
            w.Write(new byte[] { 1, 2, 3 }, "bytes");
        });
        int[]? asArray = null;
        List<int>? asList = null;
        List<string?>? none = new();
        string?[]? strings = null;
        KeyValuePair<uint, ushort>[]? pairs = null;
        byte[]? raw = null;
        Read(bytes, r =>
        {
            r.Read<List<int>, int>(ref asList, "array");
            r.Read(ref asArray, "list");
            r.Read<List<string?>, string?>(ref none, "none");
            r.Read(ref strings, "strings");
            r.Read(ref pairs, "pairs");
            r.Read(ref raw, "bytes");
        });
        Assert.Equal(new[] { 7, 8 }, asList);
        Assert.Equal(new[] { 7, 8 }, asArray);
        Assert.Null(none);
        Assert.Equal(new[] { "x", null, "" }, strings);
        Assert.Equal(new[] { new KeyValuePair<uint, ushort>(1, 2) }, pairs);
        Assert.Equal(new byte[] { 1, 2, 3 }, raw);
    }

    [Fact]
    public void Fill_overwrites_arrays_in_place_and_replaces_a_lists_content()
    {
        byte[] bytes = Write(w =>
        {
            w.Write(new[] { 1, 2, 3 }, "a");
            w.Write(new[] { "p", "q" }, "l");
        });
        var target = new int[3];
        var list = new List<string?> { "1", "2", "3", "4", "5" };
        Read(bytes, r =>
        {
            r.Fill(target, "a");
            r.Fill(list, "l");
        });
        Assert.Equal(new[] { 1, 2, 3 }, target);
        Assert.Equal(new[] { "p", "q" }, list);
    }

    [Fact]
    public void A_complex_value_reads_back_with_the_same_Do_sequence()
    {
        byte[] bytes = Write(w =>
        {
            using var complex = new ScopedArchiveStreamComplexValue(w, "C");
            int n = 2;
            string? s = "hi";
            var p = new KeyValuePair<uint, ushort>(9, 4);
            complex.Builder.Do(ref n);
            complex.Builder.Do(ref s);
            complex.Builder.Do(ref p);
        });
        int n2 = 0;
        string? s2 = null;
        var p2 = default(KeyValuePair<uint, ushort>);
        Read(bytes, r =>
        {
            using var complex = new ScopedArchiveStreamComplexValue(r, "C");
            complex.Builder.Do(ref n2);
            complex.Builder.Do(ref s2);
            complex.Builder.Do(ref p2);
        });
        Assert.Equal((2, "hi", new KeyValuePair<uint, ushort>(9, 4)), (n2, s2, p2));
    }

    [Fact]
    public void A_child_stream_is_read_inline_where_its_bytes_stand()
    {
        byte[] bytes = Write(w =>
        {
            w.Write(1, "own");
            using var child = new ScopedChildArchiveStreamWriter(w, "Child");
            child.ChildStream.Write("in", "text");
        });
        int own = 0;
        string? text = null;
        Read(bytes, r =>
        {
            r.Read(ref own, "own");
            using (var child = new ScopedChildArchiveStreamReader(r, "Child"))
            {
                child.ChildStream.Read(ref text, "text");
            }

            var ex = Assert.Throws<ElementAttributesLockedException>(() => r.Read(ref own, "late"));
            Assert.Equal("Can not use 'Do' after a sub-element was added!", ex.Message);
        });
        Assert.Equal((1, "in"), (own, text));
    }

    public static TheoryData<string, string, Action<IArchiveStreamReader>, Type, string?> Errors => new()
    {
        { "s32 from three bytes", "01 02 03", r => { int v = 0; r.Read(ref v, "v"); }, typeof(StreamCorruptException), "End of stream reached" },
        { "string shorter than its count", "05 00 00 00 61", r => { string? v = null; r.Read(ref v, "v"); }, typeof(StreamCorruptException), "End of stream reached" },
        { "array count beyond the bytes left", "FF FF FF 7F 01", r => { long[]? v = null; r.Read(ref v, "v"); }, typeof(StreamCorruptException), "End of stream reached" },
        { "list count beyond the bytes left", "00 00 00 40", r => { List<string?>? v = null; r.Read<List<string?>, string?>(ref v, "v"); }, typeof(StreamCorruptException), "End of stream reached" },
        { "Fill into a longer array", "03 00 00 00 01 00 00 00 02 00 00 00 03 00 00 00", r => r.Fill(new int[4], "v"), typeof(InvalidArrayLengthException), null },
        { "Fill from a missing array", "FF FF FF FF", r => r.Fill(new int[3], "v"), typeof(InvalidArrayLengthException), null },
        { "Fill of no array", "00 00 00 00", r => r.Fill((int[]?)null, "v"), typeof(CanNotFillANullArrayException), null },
        { "Fill of no list", "00 00 00 00", r => r.Fill((IList<int>?)null, "v"), typeof(CanNotFillANullListException), null },
        { "Fill of a list from a missing list", "FF FF FF FF", r => r.Fill(new List<int>(), "v"), typeof(CanNotFillWithANullListException), null },
        { "byte range too small", "0A 00 00 00 00 01 02 03 04 05 06 07 08 09", r => r.Fill(new byte[12], 2, 9, "v"), typeof(InvalidArrayLengthException), "Supplied array too small" },
        { "byte range beyond the target", "0A 00 00 00", r => r.Fill(new byte[12], 3, 10, "v"), typeof(InvalidArgumentException), "StartIndex or maxCount invalid" },
        { "byte range from a missing array", "FF FF FF FF", r => r.Fill(new byte[4], 0, 4, "v"), typeof(InvalidArrayLengthException), null },
        { "byte range into no array", "00 00 00 00", r => r.Fill(null, 0, 0, "v"), typeof(CanNotFillANullArrayException), null },
        { "Do past the end", "01", r => { using var c = new ScopedArchiveStreamComplexValue(r, "C"); short v = 0; c.Builder.Do(ref v); }, typeof(StreamCorruptException), "End of stream reached" },
        { "nested complex value", "", r => { using var c = new ScopedArchiveStreamComplexValue(r, "C"); r.RESERVED_BeginComplexValue("D"); }, typeof(UsageErrorException), "Can not begin a complex value inside another complex value" },
        { "value after a sub-element", "", r => { new ScopedArchiveStreamElement(r, "Sub").Dispose(); bool b = false; r.Read(ref b, "v"); }, typeof(ElementAttributesLockedException), "Can not use 'Do' after a sub-element was added!" },
        { "end below the root", "", r => { r.RESERVED_EndElement(); r.RESERVED_EndElement(); }, typeof(UsageErrorException), "No push to pop (bottom reached)" },
        { "bad element name", "", r => r.RESERVED_BeginChildStreamReader("1x"), typeof(InvalidNameException), "strElementName can only start with a letter or '_'" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Bad_data_and_misuse_fail_with_the_documented_exception(string name, string bytes, Action<IArchiveStreamReader> body, Type type, string? message)
    {
        var ex = Record.Exception(() => Read(Hex(bytes), body));
        Assert.True(ex != null, name);
        Assert.IsType(type, ex);
        if (message != null)
        {
            Assert.Equal(message, ex.Message);
        }
    }

    [Fact]
    public void The_byte_range_Fill_returns_the_stored_length_and_leaves_the_rest_alone()
    {
        var target = Enumerable.Repeat((byte)0xEE, 12).ToArray();
        int count = 0;
        Read(Hex("0A 00 00 00 00 01 02 03 04 05 06 07 08 09"), r => count = r.Fill(target, 2, 10, "v"));
        Assert.Equal(10, count);
        Assert.Equal(Hex("EE EE 00 01 02 03 04 05 06 07 08 09"), target);
    }

    [Fact]
    public void The_first_value_before_any_element_is_refused()
    {
        var reader = new ByteArchiveStreamReader(new MemoryStream(Hex("01 00 00 00")));
        using var access = new ScopedArchiveStreamAccess(reader);
        int v = 0;
        var ex = Assert.Throws<ElementAttributesLockedException>(() => reader.Read(ref v, "v"));
        Assert.Equal("Can not use 'Do' after a sub-element was added!", ex.Message);
    }

    [Fact]
    public void The_string_scratch_pad_grows_to_the_longest_string_exactly()
    {
        byte[] bytes = Write(w =>
        {
            w.Write(new string('a', 10), "a");
            w.Write(new string('b', 1000), "b");
            w.Write(new string('c', 500), "c");
        });
        var reader = new ByteArchiveStreamReader(new MemoryStream(bytes));
        using var access = new ScopedArchiveStreamAccess(reader);
        using var element = new ScopedArchiveStreamElement(reader, "Record");
        string? s = null;
        reader.Read(ref s, "a");
        Assert.Equal(256, reader.BigScratchpadLength);
        reader.Read(ref s, "b");
        Assert.Equal(1000, reader.BigScratchpadLength);
        reader.Read(ref s, "c");
        Assert.Equal(1000, reader.BigScratchpadLength);
        Assert.Equal(new string('c', 500), s);
    }

    [Fact]
    public void A_stream_that_delivers_one_byte_per_call_is_not_taken_for_an_ended_one()
    {
        byte[] bytes = Write(w =>
        {
            w.Write(0x01020304, "n");
            w.Write("trickle", "s");
        });
        int n = 0;
        string? s = null;
        Read(new TrickleStream(bytes), r =>
        {
            r.Read(ref n, "n");
            r.Read(ref s, "s");
        });
        Assert.Equal((0x01020304, "trickle"), (n, s));
    }

    [Fact]
    public void A_missing_stream_is_refused()
    {
        var ex = Assert.Throws<InvalidArgumentException>(() => new ByteArchiveStreamReader(null));
        Assert.Equal("Stream can not be null", ex.Message);
    }

    /// <summary>A readable, non-seekable stream that hands out one byte per call.</summary>
    private sealed class TrickleStream(byte[] content) : Stream
    {
        private int m_position;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => m_position; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            if (count == 0 || m_position >= content.Length)
            {
                return 0;
            }

            buffer[offset] = content[m_position++];
            return 1;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
