using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;
using static Lanternfall.Tests.Serialization.ArchiveBytes;

namespace Lanternfall.Tests.Serialization;

public class ByteArchiveWriterTests
{
    public static TheoryData<string, Action<IArchiveStreamWriter>, string> Layouts => new()
    {
        { "s32 1", w => w.Write(1, "v"), "01 00 00 00" },
        { "s16 -2", w => w.Write((short)-2, "v"), "FE FF" },
        { "u64 1", w => w.Write(1UL, "v"), "01 00 00 00 00 00 00 00" },
        { "s8 -1 and u8 200", w => { w.Write((sbyte)-1, "a"); w.Write((byte)200, "b"); }, "FF C8" },
        { "u16 and u32", w => { w.Write((ushort)0x1234, "a"); w.Write(0xA1B2C3D4u, "b"); }, "34 12 D4 C3 B2 A1" },
        { "s64 -2", w => w.Write(-2L, "v"), "FE FF FF FF FF FF FF FF" },
        { "float 1 and double -2", w => { w.Write(1.0f, "f"); w.Write(-2.0, "d"); }, "00 00 80 3F 00 00 00 00 00 00 00 C0" },
        { "bools", w => { w.Write(true, "t"); w.Write(false, "f"); }, "01 00" },
        { "string abc", w => w.Write("abc", "v"), "03 00 00 00 61 62 63" },
        { "missing string", w => w.Write((string?)null, "v"), "FF FF FF FF" },
        { "empty string", w => w.Write("", "v"), "00 00 00 00" },
        { "string in UTF-8", w => w.Write("\u00e9", "v"), "02 00 00 00 C3 A9" },
        { "key-value pair", w => w.Write(new KeyValuePair<uint, ushort>(258, 3), "v"), "02 01 00 00 03 00" },
        { "missing s32 array", w => w.Write((int[]?)null, "v"), "FF FF FF FF" },
        { "empty s32 array", w => w.Write(Array.Empty<int>(), "v"), "00 00 00 00" },
        { "s32 array 7 8", w => w.Write(new[] { 7, 8 }, "v"), "02 00 00 00 07 00 00 00 08 00 00 00" },
        { "s32 list 7 8", w => w.Write((IList<int>)new List<int> { 7, 8 }, "v"), "02 00 00 00 07 00 00 00 08 00 00 00" },
        { "missing s32 list", w => w.Write((IList<int>?)null, "v"), "FF FF FF FF" },
        { "string array with a missing item", w => w.Write(new[] { "a", null }, "v"), "02 00 00 00 01 00 00 00 61 FF FF FF FF" },
        { "u16 list", w => w.Write((IList<ushort>)new List<ushort> { 1, 2 }, "v"), "02 00 00 00 01 00 02 00" },
        { "byte array", w => w.Write(new byte[] { 9, 8 }, "v"), "02 00 00 00 09 08" },
        { "byte range 2..5", w => w.Write(new byte[] { 1, 2, 3, 4, 5 }, 2, 3, "v"), "03 00 00 00 03 04 05" },
        { "missing byte range", w => w.Write(null, 7, 9, "v"), "FF FF FF FF" },
        {
            "complex value of 7 and a missing string",
            w =>
            {
                using var complex = new ScopedArchiveStreamComplexValue(w, "C");
                int seven = 7;
                string? none = null;
                complex.Builder.Do(ref seven);
                complex.Builder.Do(ref none);
            },
            "07 00 00 00 FF FF FF FF"
        },
        {
            "versioned sub-element 2 then true",
            w =>
            {
                using var element = new ScopedArchiveStreamElement(w, "Sub", (ushort)2);
                w.Write(true, "Flag");
            },
            "02 00 01"
        },
        {
            "child stream after the element's own value",
            w =>
            {
                w.Write((byte)0xAA, "Own");
                using var child = new ScopedChildArchiveStreamWriter(w, "Child");
                child.ChildStream.Write((short)5, "InChild");
            },
            "AA 05 00"
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Values_take_their_documented_byte_form(string name, Action<IArchiveStreamWriter> body, string expected)
    {
        Assert.True(Hex(expected).SequenceEqual(Write(body)), name);
    }

    [Fact]
    public void A_value_outside_every_element_is_refused()
    {
        var writer = new ByteArchiveStreamWriter(new MemoryStream());
        using var access = new ScopedArchiveStreamAccess(writer);
        var ex = Assert.Throws<ElementAttributesLockedException>(() => writer.Write(1, "v"));
        Assert.Equal("Can not use 'Write' after a sub-element was added!", ex.Message);
    }

    [Fact]
    public void An_elements_values_must_come_before_its_first_sub_element()
    {
        Write(w =>
        {
            w.Write(1, "a");
            using (new ScopedArchiveStreamElement(w, "B"))
            {
                w.Write(2, "b");
            }

            Assert.Throws<ElementAttributesLockedException>(() => w.Write(3, "late"));
            Assert.Throws<ElementAttributesLockedException>(() => w.RESERVED_BeginComplexValue("late"));
        });
    }

    [Fact]
    public void A_parent_value_after_a_child_stream_is_refused_because_it_could_not_be_read_back()
    {
        var memory = new MemoryStream();
        var writer = new ByteArchiveStreamWriter(memory);
        using (new ScopedArchiveStreamAccess(writer))
        using (new ScopedArchiveStreamElement(writer, "Parent"))
        {
            using (var child = new ScopedChildArchiveStreamWriter(writer, "Child"))
            {
                child.ChildStream.Write(1, "c");

                // Written while the child is open, it lands before the child's bytes.
                writer.Write((short)2, "during");
            }

            Assert.Throws<ElementAttributesLockedException>(() => writer.Write(3, "after"));
        }

        byte[] bytes = memory.ToArray();
        Assert.Equal(Hex("02 00 01 00 00 00"), bytes);
        var reader = new ByteArchiveStreamReader(new MemoryStream(bytes));
        using (new ScopedArchiveStreamAccess(reader))
        using (new ScopedArchiveStreamElement(reader, "Parent"))
        {
            short during = 0;
            int inChild = 0;
            reader.Read(ref during, "during");
            using var child = new ScopedChildArchiveStreamReader(reader, "Child");
            child.ChildStream.Read(ref inChild, "c");
            Assert.Equal((2, 1), (during, inChild));
        }
    }

    [Fact]
    public void Children_reach_the_parent_in_the_order_they_end()
    {
        byte[] bytes = Write(w =>
        {
            var first = w.RESERVED_BeginChildStreamWriter("First");
            var second = w.RESERVED_BeginChildStreamWriter("Second");
            first.Write((byte)1, "a");
            second.Write((byte)2, "b");
            w.RESERVED_EndChildStreamWriter(second);
            w.RESERVED_EndChildStreamWriter(first);
        });
        Assert.Equal(Hex("02 01"), bytes);
    }

    [Fact]
    public void Access_opens_once_per_stream_and_must_be_open_to_end()
    {
        var writer = new ByteArchiveStreamWriter(new MemoryStream());
        var ex = Assert.Throws<UsageErrorException>(() => writer.RESERVED_EndAccess());
        Assert.Equal("No previous BeginAccess encountered", ex.Message);
        new ScopedArchiveStreamAccess(writer).Dispose();
        ex = Assert.Throws<UsageErrorException>(() => new ScopedArchiveStreamAccess(writer));
        Assert.Equal("A IAchieveStream can only be access logged once", ex.Message);
    }

    [Fact]
    public void Elements_need_the_access_scope_and_a_parent_to_end()
    {
        var writer = new ByteArchiveStreamWriter(new MemoryStream());
        var noAccess = Assert.Throws<NoAccessException>(() => new ScopedArchiveStreamElement(writer, "E", (ushort)1));
        Assert.Equal("Can only use 'BeginElement' inside a ScopedArchiveStreamAccess scope", noAccess.Message);
        noAccess = Assert.Throws<NoAccessException>(() => writer.RESERVED_EndElement());
        Assert.Equal("Can only use 'EndElement' inside a ScopedArchiveStreamAccess scope", noAccess.Message);
        Assert.Throws<NoAccessException>(() => writer.RESERVED_BeginChildStreamWriter("Child"));
        using var access = new ScopedArchiveStreamAccess(writer);
        var bottom = Assert.Throws<UsageErrorException>(() => writer.RESERVED_EndElement());
        Assert.Equal("No push to pop (bottom reached)", bottom.Message);
    }

    [Theory]
    [InlineData("_hidden", null)]
    [InlineData("Table7", null)]
    [InlineData("\u00c9l\u00e9ment", null)]
    [InlineData("7Table", "strElementName can only start with a letter or '_'")]
    [InlineData(" Table", "strElementName can only start with a letter or '_'")]
    [InlineData("", "strElementName can not be a empty string")]
    [InlineData(null, "strElementName can not be null")]
    public void Element_names_start_with_a_letter_or_underscore(string? name, string? error)
    {
        var writer = new ByteArchiveStreamWriter(new MemoryStream());
        using var access = new ScopedArchiveStreamAccess(writer);
        if (error == null)
        {
            new ScopedArchiveStreamElement(writer, name!).Dispose();
            return;
        }

        var ex = Assert.Throws<InvalidNameException>(() => writer.RESERVED_BeginElement(name!));
        Assert.Equal(error, ex.Message);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(-1, 1)]
    [InlineData(0, -1)]
    [InlineData(int.MaxValue, 2)]
    public void A_byte_range_outside_the_array_writes_nothing(int index, int count)
    {
        var memory = new MemoryStream();
        var writer = new ByteArchiveStreamWriter(memory);
        using var access = new ScopedArchiveStreamAccess(writer);
        using var element = new ScopedArchiveStreamElement(writer, "R");
        var ex = Assert.Throws<InvalidArgumentException>(() => writer.Write(new byte[5], index, count, "v"));
        Assert.Equal("index or count invalid", ex.Message);
        Assert.Equal(0, memory.Length);
    }

    [Fact]
    public void A_complex_value_reaches_the_stream_in_one_piece_after_what_was_written_meanwhile()
    {
        byte[] bytes = Write(w =>
        {
            using var complex = new ScopedArchiveStreamComplexValue(w, "C");
            int seven = 7;
            complex.Builder.Do(ref seven);
            w.Write((byte)0xEE, "meanwhile");
        });
        Assert.Equal(Hex("EE 07 00 00 00"), bytes);
    }

    [Fact]
    public void Complex_values_do_not_nest()
    {
        Write(w =>
        {
            using var outer = new ScopedArchiveStreamComplexValue(w, "Outer");
            var ex = Assert.Throws<UsageErrorException>(() => new ScopedArchiveStreamComplexValue(w, "Inner"));
            Assert.Equal("Can not begin a complex value inside another complex value", ex.Message);
        });
    }

    [Theory]
    [InlineData(1024, 1024)]
    [InlineData(1025, 2048)]
    public void A_complex_value_grows_its_buffer_only_past_1024_bytes(int bytes, int capacity)
    {
        var builder = new ByteArchiveStreamComplexValueBuilderWriter();
        builder.Begin();
        byte b = 0;
        for (int i = 0; i < bytes; i++)
        {
            builder.Do(ref b);
        }

        Assert.Equal(capacity, builder.Capacity);
        var memory = new MemoryStream();
        builder.End(memory);
        Assert.Equal(bytes, memory.Length);
    }

    [Theory]
    [InlineData(1000, 1024)]
    [InlineData(1025, 2048)]
    [InlineData(2048, 3072)]
    public void The_complex_value_buffer_grows_to_the_next_step_above_the_request(int request, int capacity)
    {
        var builder = new ByteArchiveStreamComplexValueBuilderWriter();
        builder.EnsureCapacity(request);
        Assert.Equal(capacity, builder.Capacity);
    }

    [Fact]
    public void Scope_guards_end_their_scope_once_however_often_disposed()
    {
        var writer = new ByteArchiveStreamWriter(new MemoryStream());
        var access = new ScopedArchiveStreamAccess(writer);
        var element = new ScopedArchiveStreamElement(writer, "E");
        var complex = new ScopedArchiveStreamComplexValue(writer, "C");
        var child = new ScopedChildArchiveStreamWriter(writer, "Child");
        child.Dispose();
        child.Dispose();
        complex.Dispose();
        complex.Dispose();
        element.Dispose();
        element.Dispose();
        access.Dispose();
        access.Dispose();
    }

    [Fact]
    public void A_missing_stream_is_refused()
    {
        var ex = Assert.Throws<InvalidArgumentException>(() => new ByteArchiveStreamWriter(null));
        Assert.Equal("Stream can not be null", ex.Message);
        Assert.Equal(ArchiveStreamMode.Write, new ByteArchiveStreamWriter(new MemoryStream()).Mode);
    }
}
