/*
 * Pins down the byte layout of the class definition table and the rules for extending it, on the
 * server and on the client. A record is a kind byte, a content byte, a field count and one type
 * code per field. A registry's classes are laid down at construction as the static part, and array
 * classes may follow it. The server side appends their records through GetClassId and sends them
 * with StateDiff, while the client appends received bytes through UpdateState. Most cases start
 * from the same 14 static bytes, so expected offsets and ids build on 14 and on 3.
 */
using CardEngine.Shadow.Client;
using CardEngine.Shadow.Server;
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Tests.Net.Shadow;

public class ClassDefinitionTableTests
{
    // kind, content, field count, then one type code per field
    private static readonly byte[] THREE_AND_FIVE =
    {
        0x01, 0x00, 0x03, 0x04, 0x0B, 0x0F,
        0x01, 0x00, 0x05, 0x05, 0x06, 0x07, 0x0C, 0x09,
    };

    /// <summary>
    /// The order of the factories decides the ids: ThreeFieldClass becomes class 1 and
    /// FiveFieldClass class 2, so the first array class gets 3.
    /// </summary>
    private static TestRegistry ThreeAndFive() =>
        new TestRegistry(c => new ThreeFieldClass(c), c => new FiveFieldClass(c));

    /// <summary>
    /// Rewinds after writing, because both the comparison and the update read from the current
    /// position. The capacity exceeds the content, so the end of the data is given by what was
    /// written.
    /// </summary>
    private static FixedSerializedArray BufferOf(byte[] bytes)
    {
        var array = new FixedSerializedArray(ShadowSystemConfig.CLASS_DEF_BUFFER_SIZE);
        array.Write(bytes, 0, bytes.Length);
        array.Position = 0;
        return array;
    }

    [Fact]
    public void An_empty_registry_gives_an_empty_table()
    {
        // Count is one above the highest id in use, so it is 1 even without classes, and the first
        // class gets id 1.
        var table = new ShadowClassManagerState(new TestRegistry());
        Assert.Equal(1u, table.Count);
        Assert.Equal(0, table.GetDynamicStartOffset());
        Assert.Equal(0, table.MemUsed);
    }

    [Fact]
    public void Records_of_a_three_and_a_five_field_class_sit_back_to_back()
    {
        var table = new ShadowClassManagerState(ThreeAndFive());

        Assert.Equal(THREE_AND_FIVE, table.ClassDefBytes.Take(table.MemUsed).ToArray());
        // Three header bytes plus three fields make 6, three plus five make 8, so the static part
        // ends at 14.
        Assert.Equal(14, table.GetDynamicStartOffset());
        Assert.Equal(3u, table.Count);
        Assert.True(table.IsStatic(2));
        Assert.False(table.IsStatic(3));
        Assert.Equal(3, table.DEBUG_GetFieldCount(1));
        Assert.Equal(5, table.DEBUG_GetFieldCount(2));
        Assert.Equal(NetSerializedDataTypes.SInt64, table.DEBUG_GetFieldType(2, 3));
        // Field indices run from 0 to 4 in class 2, and class 3 does not exist. Both lookups
        // answer Invalid instead of throwing.
        Assert.Equal(NetSerializedDataTypes.Invalid, table.DEBUG_GetFieldType(2, 5));
        Assert.Equal(NetSerializedDataTypes.Invalid, table.DEBUG_GetFieldType(3, 0));

        // The second record starts at offset 6: its first field is at 6 + 3.
        var tag = new ShadowTag(null, 2, 1, 0) { FieldIdx = 0 };
        Assert.True(table.CheckFieldType(tag, NetSerializedDataTypes.UInt8));
        tag.FieldIdx = 4;
        // The last field of class 2 lies at 6 + 3 + 4 = 13, the final byte of the table, which
        // holds 0x09.
        Assert.True(table.CheckFieldType(tag, NetSerializedDataTypes.SInt8));
    }

    [Fact]
    public void A_class_with_more_fields_than_a_record_can_count_is_refused()
    {
        // The field count takes a single byte in the record, so the constructor has to refuse a
        // larger class rather than store a truncated count.
        var ex = Assert.Throws<ShadowException>(() => new ShadowClassManagerState(new TestRegistry(c => new TooManyFieldsClass(c))));
        Assert.Contains("255", ex.Message);
    }

    [Fact]
    public void Static_definitions_are_compared_byte_for_byte()
    {
        var table = new ShadowClassManagerState(ThreeAndFive());
        Assert.True(table.IsEqualStaticDefs(BufferOf(THREE_AND_FIVE), 14));

        for (int i = 0; i < THREE_AND_FIVE.Length; i++)
        {
            // Works on a clone because THREE_AND_FIVE is shared by the other tests. Flipping the
            // lowest bit of one byte per round shows that kind, content, count and type codes all
            // take part in the comparison.
            byte[] changed = (byte[])THREE_AND_FIVE.Clone();
            changed[i] ^= 0x01;
            Assert.False(table.IsEqualStaticDefs(BufferOf(changed), 14), $"difference at byte {i} went unseen");
        }

        // Equal as far as it goes, but one record short.
        var shorter = new ShadowClassManagerState(new TestRegistry(c => new ThreeFieldClass(c)));
        Assert.False(shorter.IsEqualStaticDefs(BufferOf(THREE_AND_FIVE), 14));
        Assert.False(table.IsEqualStaticDefs(BufferOf(THREE_AND_FIVE), 6));
    }

    [Fact]
    public void The_comparison_reads_from_the_position_and_leaves_it()
    {
        var table = new ShadowClassManagerState(ThreeAndFive());
        var array = BufferOf(new byte[] { 0xEE }.Concat(THREE_AND_FIVE).ToArray());
        // Steps over the leading 0xEE, so a comparison that started at index 0 would fail.
        array.Position = 1;
        Assert.True(table.IsEqualStaticDefs(array, 14));
        Assert.Equal(1, array.Position);
    }

    [Fact]
    public void The_server_registers_array_classes_once_per_run_time_type()
    {
        var ctx = new ShadowContext(null);
        var table = new ShadowClassManager(ThreeAndFive());

        // The number given to the array ends up in the content byte of its record, but only the
        // first instance of a type writes one. The second RefArray, made with 9, gets id 3 back
        // and its 9 appears nowhere in the table.
        uint first = table.GetClassId(new RefArray(ctx, 5));
        uint again = table.GetClassId(new RefArray(ctx, 9));
        uint other = table.GetClassId(new OtherRefArray(ctx, 128));

        Assert.Equal(3u, first);
        Assert.Equal(3u, again);
        Assert.Equal(4u, other);
        Assert.Equal(1u, table.GetClassId(new ThreeFieldClass(ctx)));
        Assert.Equal(new byte[] { 2, 5, 1, 5, 2, 128, 1, 5 }, table.ClassDefBytes.Skip(14).Take(table.MemUsed - 14).ToArray());
    }

    [Fact]
    public void After_construction_only_array_classes_can_be_added()
    {
        var table = new ShadowClassManager(ThreeAndFive());
        var ctx = new ShadowContext(null);
        // FiveFieldClass is refused although the registry already holds it, since new entries
        // after construction must be array classes. Null is refused with the same exception type.
        Assert.Throws<ShadowException>(() => table.RegisterClass(new FiveFieldClass(ctx)));
        Assert.Throws<ShadowException>(() => table.RegisterClass(null));
    }

    [Fact]
    public void Past_its_record_an_array_class_expects_object_ids()
    {
        var table = new ShadowClassManager(ThreeAndFive());
        uint id = table.GetClassId(new RefArray(new ShadowContext(null), 1));
        var tag = new ShadowTag(null, id, 1, 0) { FieldIdx = 0 };
        // An array record declares one field, code 5, at index 0. Index 7 lies beyond it and is
        // therefore checked against ObjectId instead of being answered with Invalid.
        Assert.True(table.CheckFieldType(tag, NetSerializedDataTypes.UInt8));
        tag.FieldIdx = 7;
        Assert.True(table.CheckFieldType(tag, NetSerializedDataTypes.ObjectId));
        Assert.False(table.CheckFieldType(tag, NetSerializedDataTypes.UInt8));
    }

    [Fact]
    public void The_server_sends_only_the_records_a_table_has_gained()
    {
        var ctx = new ShadowContext(null);
        var live = new ShadowClassManager(ThreeAndFive());
        var previous = new ShadowClassManagerServerState(ThreeAndFive());
        live.GetClassId(new RefArray(ctx, 5));

        var writer = new ServerCmdWriter();
        writer.Begin(NetCommandTarget.CLIENT);
        // The two calls together must produce a single command, so comparing in the direction
        // where nothing was gained adds no bytes.
        previous.StateDiff(live, writer);
        live.StateDiff(previous, writer);

        byte[] package = writer.Content.AsBytes.Take(writer.Content.Length).ToArray();
        // After the target byte comes command 0x84 with length 15: 3 for the header, 4 for the
        // start offset 14, 4 for the byte count 4, and the 4-byte record itself.
        Assert.Equal(new byte[] { 0x00, 0x84, 0x0F, 0x00, 14, 0, 0, 0, 4, 0, 0, 0, 2, 5, 1, 5 }, package);

        previous.StateCopy(live);
        Assert.Equal(live.Count, previous.Count);
        Assert.Equal(live.MemUsed, previous.MemUsed);
    }

    [Fact]
    public void A_client_learns_array_classes_from_an_update()
    {
        var client = new ShadowClientClassManager(ThreeAndFive());
        Assert.True(client.IsValidId(2));
        Assert.False(client.IsValidId(3));

        var update = BufferOf(new byte[] { 2, 5, 1, 5, 2, 128, 1, 5 });
        // The start index must equal the bytes already in the table, here 14. The 8 bytes hold two
        // records of 4, which become classes 3 and 4, and the update's position moves past them.
        client.UpdateState(14, update, 8);

        Assert.True(client.IsValidId(3));
        Assert.True(client.IsValidId(4));
        Assert.Equal(5u, client.GetContentClassId(3));
        Assert.Equal(128u, client.GetContentClassId(4));
        Assert.True(client.IsValidIdAndType(4, NetSerializedDataTypes.Object));
        Assert.Equal(5u, client.Count);
        Assert.Equal(8, update.Position);
    }

    [Theory]
    [InlineData(15, 4)] // leaves a gap after the table
    [InlineData(-1, 4)]
    [InlineData(14, -1)]
    [InlineData(14, 9)] // more than the update holds
    [InlineData(2046, 4)] // past the buffer
    public void A_class_update_that_does_not_continue_the_table_is_refused(int idx, int length)
    {
        var client = new ShadowClientClassManager(ThreeAndFive());
        // These records are well formed, so a refusal can only come from the index or the length.
        // Id 3 must stay unknown afterwards, which shows that no part of a refused update is taken
        // over.
        var update = BufferOf(new byte[] { 2, 5, 1, 5, 2, 5, 1, 5 });
        Assert.Throws<ShadowException>(() => client.UpdateState(idx, update, length));
        Assert.False(client.IsValidId(3));
    }

    [Theory]
    [InlineData(new byte[] { 3, 0, 1, 5 })] // unknown kind
    [InlineData(new byte[] { 2, 5, 0 })] // a record without fields at the very end
    [InlineData(new byte[] { 2, 5, 4, 5 })] // fields run past the end
    public void Malformed_records_fail_to_parse(byte[] tail)
    {
        var client = new ShadowClientClassManager(ThreeAndFive());
        // Index and length are valid here, so the parsing of the record itself has to fail.
        Assert.Throws<ShadowException>(() => client.UpdateState(14, BufferOf(tail), tail.Length));
    }

    [Fact]
    public void The_client_exports_its_static_part_for_the_handshake()
    {
        var client = new ShadowClientClassManager(ThreeAndFive());
        var writer = new ClientCmdWriter();
        writer.Begin(NetCommandTarget.SERVER);
        writer.SendHello(3);
        client.GetStaticDefs(writer);

        // Hello is 11 bytes long: a 3-byte header and two integers, the second being the 3 passed
        // in. The static definitions follow as command 0x41 with length 21, which is 3 + 4 for the
        // byte count + 14 records bytes.
        byte[] expected = new byte[] { 0x01, 0x40, 0x0B, 0x00, 2, 0, 0, 0, 3, 0, 0, 0, 0x41, 0x15, 0x00, 14, 0, 0, 0 }
            .Concat(THREE_AND_FIVE).ToArray();
        Assert.Equal(expected, writer.Content.AsBytes.Take(writer.Content.Length).ToArray());
    }
}
