/*
 * Tests LargeDBTableMgr's static Compress and Decompress, which work in place on a
 * FixedSerializedArray, and the manager built on a table registry. The stored form starts with two
 * ints, the properties length 5 and the total of everything after them; the properties follow at
 * byte 8 and the stream at byte 13. The damage cases rely on these offsets, so a change of layout
 * must be carried into them.
 */
using Lanternfall.Tests.Base;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Serialization.SimpleDB;

namespace Lanternfall.Tests.Serialization.SimpleDB;

public class LargeDBTableMgrTests
{
    /// <summary>
    /// The capacity is exactly the content length. For empty content that is 0, yet the compressed
    /// form has at least its 8 bytes of lengths, so Compress has to get past the starting capacity.
    /// </summary>
    private static FixedSerializedArray ArrayOf(byte[] content)
    {
        var array = new FixedSerializedArray(content.Length);
        array.Write(content, 0, content.Length);
        return array;
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run. Positions 0, 17, 34 and so on are random
    /// and the rest repeat 0 to 4, so the data compresses but is not uniform.
    /// </summary>
    private static byte[] Sample(int length)
    {
        var random = new Random(7);
        var bytes = new byte[length];
        for (int i = 0; i < length; i++)
        {
            bytes[i] = (byte)(i % 17 == 0 ? random.Next(256) : i % 5);
        }

        return bytes;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5000)]
    public void The_compressed_form_carries_its_lengths_and_decodes_back(int length)
    {
        byte[] content = Sample(length);
        var array = ArrayOf(content);
        LargeDBTableMgr.Compress(array);
        byte[] stored = array.AsBytes[..array.Length];
        Assert.Equal(5, BitConverter.ToInt32(stored, 0));
        Assert.Equal(stored.Length - 8, BitConverter.ToInt32(stored, 4));

        // The same array holds the compressed input and then the result, so it needs room for the
        // longer one; for length 0 that is the stored form.
        var back = new FixedSerializedArray(Math.Max(length, stored.Length));
        back.Write(stored, 0, stored.Length);
        back.Position = 0;
        LargeDBTableMgr.Decompress(back, length);
        Assert.Equal(content, back.AsBytes[..back.Length]);
    }

    [Fact]
    public void A_highly_repetitive_table_shrinks()
    {
        var array = ArrayOf(new byte[8000]);
        LargeDBTableMgr.Compress(array);
        Assert.True(array.Length < 200, $"{array.Length} bytes");
    }

    /// <summary>
    /// Each function changes the copy it is given and returns the bytes to use, which may be a
    /// shorter array. The cut stream also gets a corrected total, so that the lengths agree and
    /// only the missing 20 bytes are wrong. The total that is too long claims s.Length where
    /// s.Length - 8 would be right.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "total beyond the array", s => { BitConverter.GetBytes(s.Length).CopyTo(s, 4); return s; } },
        { "properties longer than the total", s => { BitConverter.GetBytes(s.Length).CopyTo(s, 0); return s; } },
        { "no properties", s => { BitConverter.GetBytes(0).CopyTo(s, 0); return s; } },
        { "stream cut short", s => { BitConverter.GetBytes(s.Length - 8 - 20).CopyTo(s, 4); return s[..^20]; } },
        { "garbage stream", s => { for (int i = 13; i < s.Length; i++) { s[i] = (byte)(i * 37); } return s; } },
        { "bad properties byte", s => { s[8] = 0xFF; return s; } },
        { "huge dictionary", s => { BitConverter.GetBytes(0xFFFFFFFFu).CopyTo(s, 9); for (int i = 13; i < s.Length; i++) { s[i] ^= 0x5A; } return s; } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_compressed_form_fails_as_a_decoding_error(string name, Func<byte[], byte[]> damage)
    {
        var array = ArrayOf(Sample(3000));
        LargeDBTableMgr.Compress(array);
        byte[] stored = damage(array.AsBytes[..array.Length]);
        // 4096 leaves room for the expected 3000 bytes. In a smaller array the capacity check,
        // which also raises a decoding error, could pass the test without the damage being
        // noticed.
        var back = new FixedSerializedArray(4096);
        back.Write(stored, 0, stored.Length);
        back.Position = 0;
        var ex = Record.Exception(() => LargeDBTableMgr.Decompress(back, 3000));
        Assert.True(ex is DecodingErrorException, $"{name}: {ex?.GetType().Name} {ex?.Message}");
    }

    [Fact]
    public void A_result_larger_than_the_array_is_refused_before_decoding()
    {
        var array = ArrayOf(Sample(100));
        LargeDBTableMgr.Compress(array);
        array.Position = 0;
        Assert.Throws<DecodingCapacityExceededErrorException>(() => LargeDBTableMgr.Decompress(array, array.Capacity + 1));
    }

    [Fact]
    public void The_manager_builds_its_tables_and_reports_its_stubs()
    {
        using var sink = new RecordingLogSink();
        var registry = Tables.Registry((4, id => new SampleTable(id)), (9, id => new SampleTable(id)));
        var manager = new LargeDBTableMgr(null, registry);
        Assert.Null(manager.DBName);
        // The 4112 is counted once although there are two tables, unlike DBTableManagerImpl, which
        // adds its allowance per table.
        Assert.Equal(16 + 4112, manager.MaxCapacity);
        Assert.Equal(2, manager.GetTableCount());
        Assert.Equal((4u, 9u, 0xFFFFFFFFu), (manager.IndexToId(0), manager.IndexToId(1), manager.IndexToId(2)));
        Assert.Equal(1, manager.IndexOf(9));
        Assert.True(manager.IsDirty());
        Assert.True(manager.IsDirty(9));
        Assert.False(manager.IsDirty(5));

        // The three stubs log a NotImplementedException and return null or false, so nothing is
        // thrown here. Revision ends at 2 while 3 exceptions are logged, so it does not count the
        // failures.
        Assert.Null(manager.Serialize(4, true));
        Assert.False(manager.Deserialize(new byte[4], 4));
        Assert.False(manager.SyncTable(new byte[4], 4));
        Assert.Equal(2, manager.Revision);
        Assert.Equal(3, sink.Exceptions.Count);
        Assert.All(sink.Exceptions, e => Assert.IsType<NotImplementedException>(e.Exception));

        manager.Sample(9).Value = 1;
        manager.SetToDefault();
        Assert.Equal(SampleTable.DEFAULT_VALUE, ((SampleTable)manager.Get(9)!).Value);
    }

    [Fact]
    public void Two_tables_with_one_id_fail_construction()
    {
        var registry = Tables.Registry((1, _ => new SampleTable(3)), (2, _ => new SampleTable(3)));
        // Throws accepts only the exact type Exception; a derived type would fail this test.
        Assert.Throws<Exception>(() => new LargeDBTableMgr("x", registry));
    }
}
