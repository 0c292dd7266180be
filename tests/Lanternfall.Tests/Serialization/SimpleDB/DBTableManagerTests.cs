/*
 * Pins down how DBTableManagerImpl turns a set of tables into one byte image and back. An image is
 * a 16-byte header, then for a table with content its id, size, content length and content, and
 * last a 4-byte write revision if the set changed or the write was forced. The manager compares
 * with the last image it wrote or read, so the order of Image, Deserialize and SetToDefault calls
 * decides whether the next image is dirty. Sets come from the Tables helpers, and SampleTable's
 * switches make a single table fail.
 */
using Lanternfall.Tests.Base;
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.SimpleDB;
using static Lanternfall.Tests.Serialization.ArchiveBytes;

namespace Lanternfall.Tests.Serialization.SimpleDB;

public class DBTableManagerTests
{
    /// <summary>
    /// Eight magic bytes, then version 4 and table count 1 as little-endian numbers, 16 bytes in
    /// all; the tests append one record to it.
    /// </summary>
    private const string HEADER_ONE_TABLE = "72 67 4D 54 72 67 4D 54 04 00 00 00 01 00 00 00";
    private const string SAMPLE_DEFAULT_CONTENT = "01 00 2A 00 00 00 00 00 00 00";

    /// <summary>
    /// The first image is 20 bytes, 4 more than MaxCapacity, because the trailing write revision is
    /// not counted there. The second call finds nothing changed, so it leaves the revision out and
    /// reports not dirty.
    /// </summary>
    [Fact]
    public void The_empty_set_is_a_bare_header()
    {
        var manager = new DBTableManagerImpl(null, null);
        Assert.Equal(16, manager.MaxCapacity);
        Assert.Equal(Hex("72 67 4D 54 72 67 4D 54 04 00 00 00 00 00 00 00 01 00 00 00"), manager.Image(out _));
        Assert.Equal(Hex("72 67 4D 54 72 67 4D 54 04 00 00 00 00 00 00 00"), manager.Image(out bool dirty));
        Assert.False(dirty);
        Assert.Equal(string.Empty, manager.DBName);
    }

    [Fact]
    public void Capacity_is_the_header_plus_each_tables_allowance()
    {
        var manager = Tables.Samples(Enumerable.Range(0, 20).Select(i => (uint)i).ToArray());
        Assert.Equal(16 + (20 * 4108), manager.MaxCapacity);
    }

    [Fact]
    public void Change_detection_and_the_write_revision_follow_the_images()
    {
        using var sink = new RecordingLogSink();
        var manager = Tables.Samples(1, 2, 3);
        byte[] first = manager.Image(out bool dirty);
        Assert.True(dirty);
        Assert.Equal(Hex("01 00 00 00"), first[^4..]);

        byte[] second = manager.Image(out dirty);
        Assert.False(dirty);
        Assert.Equal(first[..^4], second);

        manager.Sample(2).Value = 7;
        byte[] third = manager.Image(out dirty);
        Assert.True(dirty);
        Assert.Equal(Hex("02 00 00 00"), third[^4..]);

        // Reading takes over the revision at the end, 2, and the image itself as the state to
        // compare with. So the next image is clean, and the change after it is written as revision
        // 3.
        var reloaded = Tables.Samples(1, 2, 3);
        reloaded.Deserialize(third, third.Length, "default0", true);
        Assert.True(reloaded.IsLoaded);
        Assert.Equal(7, reloaded.Sample(2).Value);
        reloaded.Image(out dirty);
        Assert.False(dirty);
        reloaded.Sample(3).Value = 9;
        Assert.Equal(Hex("03 00 00 00"), reloaded.Image(out dirty)[^4..]);
        Assert.True(dirty);
        Assert.Empty(sink.Exceptions);
    }

    /// <summary>
    /// The records have the same layout as in version 4, but the image ends after the last one, so
    /// WriteRevision has nothing to be taken from and is 0.
    /// </summary>
    [Fact]
    public void A_version_3_image_reads_without_a_trailing_revision()
    {
        byte[] image = Hex("72 67 4D 54 72 67 4D 54 03 00 00 00 01 00 00 00 05 00 00 00 0A 00 00 00 0A 00 00 00 01 00 07 00 00 00 00 00 00 00");
        var manager = Tables.Samples(5);
        manager.Deserialize(image, image.Length, "default0", true);
        Assert.Equal(7, manager.Sample(5).Value);
        Assert.Equal(0u, manager.WriteRevision);
    }

    [Fact]
    public void A_table_that_fails_to_read_is_reset_alone_and_logged()
    {
        var writer = Tables.Samples(1, 2, 3);
        writer.Sample(1).Value = 11;
        writer.Sample(2).Value = 22;
        writer.Sample(3).Value = 33;
        byte[] image = writer.Image(out _);

        using var sink = new RecordingLogSink();
        var reader = Tables.Samples(1, 2, 3);
        // Table 2 throws before it reads a byte, so table 3 gets its 33 only if the manager finds
        // the next record without relying on where the failed read stopped.
        reader.Sample(2).FailRead = true;
        reader.Sample(2).Value = 5;
        foreach (uint id in new uint[] { 1, 2, 3 })
        {
            // Clears what construction may have counted, so that the 1 expected below belongs to
            // the read: one event per table, the reset one included.
            reader.Sample(id).Changes = 0;
        }

        reader.Deserialize(image, image.Length, "default0", true);
        Assert.Equal((11, SampleTable.DEFAULT_VALUE, 33), (reader.Sample(1).Value, reader.Sample(2).Value, reader.Sample(3).Value));
        Assert.All(new uint[] { 1, 2, 3 }, id => Assert.Equal(1, reader.Sample(id).Changes));
        var entry = Assert.Single(sink.Exceptions);
        Assert.Equal("ERROR: Exception occured while deserializing table 2", entry.Comment);
        Assert.True(reader.IsLoaded);
    }

    /// <summary>
    /// Tables and records are matched by id. The reader has no table 10 and must step over that
    /// record, while its table 8 has no record and keeps 88 instead of going back to 42.
    /// </summary>
    [Fact]
    public void Records_without_a_table_are_skipped_and_tables_without_a_record_keep_their_content()
    {
        var writer = Tables.Samples(10, 4);
        writer.Sample(10).Value = 100;
        writer.Sample(4).Value = 44;
        byte[] image = writer.Image(out _);

        var reader = Tables.Samples(4, 8);
        reader.Sample(8).Value = 88;
        reader.Deserialize(image, image.Length, "default0", true);
        Assert.Equal((44, 88), (reader.Sample(4).Value, reader.Sample(8).Value));
    }

    /// <summary>
    /// A size of -1 marks a table stored without content, so the record ends after 8 bytes and has
    /// no content length. The table's 3 is replaced by the default.
    /// </summary>
    [Fact]
    public void A_record_of_size_minus_one_resets_its_table_with_one_change_event()
    {
        byte[] image = Hex(HEADER_ONE_TABLE + " 05 00 00 00 FF FF FF FF");
        var manager = Tables.Samples(5);
        manager.Sample(5).Value = 3;
        manager.Sample(5).Changes = 0;
        manager.Deserialize(image, image.Length, "x", true);
        Assert.Equal(SampleTable.DEFAULT_VALUE, manager.Sample(5).Value);
        Assert.Equal(1, manager.Sample(5).Changes);
        Assert.Equal("x", manager.DBName);
    }

    /// <summary>
    /// Each row holds a name for failure messages, the image, the exact exception type and, where
    /// it is checked, the message. Versions 3 and 4 are readable, so 2 and 5 lie just outside. A
    /// record's size and its inner content length must agree: 2 against 3 and 3 against 2 are both
    /// corrupt. The last row claims 0x7F000000 bytes, far above the 16 + 4108 = 4124 of a one-table
    /// set.
    /// </summary>
    public static TheoryData<string, string, Type, string?> BrokenImages => new()
    {
        { "too short", "72 67 4D 54 72 67 4D 54 04 00 00 00 01 00 00", typeof(MissingFormatHeaderException), "no header, content too small: 15" },
        { "another magic", "72 67 4D 54 72 67 4D 55 04 00 00 00 00 00 00 00", typeof(MissingFormatHeaderException), null },
        { "version 5", "72 67 4D 54 72 67 4D 54 05 00 00 00 00 00 00 00", typeof(UnsupportedFormatVersionException), null },
        { "version 2", "72 67 4D 54 72 67 4D 54 02 00 00 00 00 00 00 00", typeof(UnsupportedFormatVersionException), null },
        { "records cut short", HEADER_ONE_TABLE + " 05 00 00 00 0A 00 00 00 0A 00 00 00 01 00", typeof(StreamCorruptException), "End of stream reached" },
        { "content longer than its size", HEADER_ONE_TABLE + " 05 00 00 00 02 00 00 00 03 00 00 00 01 00 07", typeof(StreamCorruptException), null },
        { "content shorter than its size", HEADER_ONE_TABLE + " 05 00 00 00 03 00 00 00 02 00 00 00 01 00 07", typeof(StreamCorruptException), null },
        { "size beyond the set's capacity", HEADER_ONE_TABLE + " 05 00 00 00 00 00 00 7F 00 00 00 00", typeof(DecodingCapacityExceededErrorException), null },
    };

    /// <summary>
    /// With exceptions allowed, the failure leaves the table's 9 and IsLoaded as they were;
    /// Revision still goes to 1, because a failed read is counted too.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenImages))]
    public void A_broken_image_reaches_a_caller_that_allows_exceptions_and_changes_nothing(string name, string bytes, Type type, string? message)
    {
        var manager = Tables.Samples(5);
        manager.Sample(5).Value = 9;
        byte[] image = Hex(bytes);
        var ex = Record.Exception(() => manager.Deserialize(image, image.Length, "default0", true));
        Assert.True(ex != null, name);
        Assert.IsType(type, ex);
        Assert.True(message == null || message == ex.Message, ex.Message);
        Assert.True(ex is DecodingErrorException);
        Assert.False(manager.IsLoaded);
        Assert.Equal(9, manager.Sample(5).Value);
        Assert.Equal(1, manager.Revision);
    }

    /// <summary>
    /// With exceptions not allowed, the same failure goes to the log and the set falls back to its
    /// defaults. IsLoaded becomes true here as well, so it does not tell a good read from a reset.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenImages))]
    public void A_broken_image_is_logged_and_resets_the_set_when_exceptions_are_not_allowed(string name, string bytes, Type type, string? message)
    {
        using var sink = new RecordingLogSink();
        var manager = Tables.Samples(5);
        manager.Sample(5).Value = 9;
        byte[] image = Hex(bytes);
        manager.Deserialize(image, image.Length, "default0", false);
        var entry = Assert.Single(sink.Exceptions);
        Assert.IsType(type, entry.Exception);
        Assert.True(message == null || message == entry.Exception.Message, name);
        Assert.True(manager.IsLoaded);
        Assert.Equal(SampleTable.DEFAULT_VALUE, manager.Sample(5).Value);
    }

    [Fact]
    public void Missing_data_is_refused_with_its_own_message()
    {
        var manager = Tables.Samples(5);
        var ex = Assert.Throws<MissingFormatHeaderException>(() => manager.Deserialize(null, 0, null, true));
        Assert.Equal("no header, data is null", ex.Message);
    }

    /// <summary>
    /// One good, one logged and one throwing Deserialize bring Revision to 3, and SetToDefault adds
    /// nothing. The DBTableManager wrapper reports the same count.
    /// </summary>
    [Fact]
    public void Revision_counts_every_read_and_no_reset()
    {
        using var sink = new RecordingLogSink();
        var manager = Tables.Samples(5);
        byte[] good = manager.Image(out _);
        manager.Deserialize(good, good.Length, null, true);
        manager.Deserialize(new byte[3], 3, null, false);
        Assert.Throws<MissingFormatHeaderException>(() => manager.Deserialize(new byte[3], 3, null, true));
        manager.SetToDefault("default0", true);
        Assert.Equal(3, manager.Revision);
        Assert.Equal(3, new DBTableManager(manager).Revision);
    }

    /// <summary>
    /// The bytes of the set are the same before and after the reset, so dirty can only come from
    /// the dropped history. The write revision restarts at 1 and does not go on to 2.
    /// </summary>
    [Fact]
    public void After_a_reset_the_next_image_is_dirty_and_starts_the_revision_again()
    {
        var manager = Tables.Samples(5);
        manager.Image(out _);
        manager.Image(out _);
        manager.Sample(5).Changes = 0;
        manager.SetToDefault(null, true);
        Assert.Equal(1, manager.Sample(5).Changes);
        Assert.True(manager.IsLoaded);
        Assert.Equal(Hex("01 00 00 00"), manager.Image(out bool dirty)[^4..]);
        Assert.True(dirty);
    }

    /// <summary>
    /// A table that throws while writing costs only its own content, but one that outgrows the
    /// set's capacity spoils the whole save: length 0 and not dirty.
    /// </summary>
    [Fact]
    public void A_table_too_large_for_the_set_fails_the_whole_save_and_leaves_the_history()
    {
        using var sink = new RecordingLogSink();
        var manager = Tables.Samples(1, 2);
        byte[] before = manager.Image(out _);

        // Two tables give a capacity of 16 + 2 * 4108 = 8232, so 8233 padding bytes cannot fit.
        manager.Sample(2).PaddingBytes = manager.MaxCapacity + 1;
        var failed = manager.Serialize(out bool dirty);
        Assert.Equal(0, failed.Length);
        Assert.False(dirty);
        Assert.Single(sink.Exceptions);

        manager.Sample(2).PaddingBytes = 0;
        byte[] after = manager.Image(out dirty);
        Assert.False(dirty);
        Assert.Equal(before[..^4], after);
    }

    /// <summary>
    /// Table 1 is stored with size -1, which a reader takes as a reset. The save still succeeds, is
    /// dirty and carries revision 1.
    /// </summary>
    [Fact]
    public void A_table_whose_writing_fails_is_stored_without_content_and_the_others_are_written()
    {
        using var sink = new RecordingLogSink();
        var manager = Tables.Samples(1, 2);
        manager.Sample(1).FailWrite = true;
        byte[] image = manager.Image(out bool dirty);
        Assert.True(dirty);
        Assert.Equal(
            Hex("72 67 4D 54 72 67 4D 54 04 00 00 00 02 00 00 00 01 00 00 00 FF FF FF FF 02 00 00 00 0A 00 00 00 0A 00 00 00 " + SAMPLE_DEFAULT_CONTENT + " 01 00 00 00"),
            image);
        Assert.Single(sink.Exceptions);
    }

    /// <summary>
    /// Each record takes 12 + 3010 bytes, so the image is 16 + 3 * 3022 + 4 = 9086 bytes against a
    /// capacity of 4124. The total length alone must not stop the read.
    /// </summary>
    [Fact]
    public void A_larger_image_than_the_set_could_write_is_read_and_kept_as_history()
    {
        var big = Tables.Samples(1, 2, 3);
        foreach (uint id in new uint[] { 1, 2, 3 })
        {
            big.Sample(id).PaddingBytes = 3000;
        }

        big.Sample(2).Value = 2;
        byte[] image = big.Image(out _);

        var small = Tables.Samples(2);
        Assert.True(image.Length > small.MaxCapacity);
        small.Deserialize(image, image.Length, "default0", true);
        Assert.Equal(2, small.Sample(2).Value);
        // Dirty because the history is the three-table image, while this set writes table 2 alone.
        small.Image(out bool dirty);
        Assert.True(dirty);
    }

    /// <summary>
    /// IndexOf takes the id as an int, so 0x80000001 is passed as the negative number with the same
    /// bits; an unknown id gives -1.
    /// </summary>
    [Fact]
    public void Ids_with_the_top_bit_set_round_trip()
    {
        var writer = Tables.Samples(0x80000001);
        writer.Sample(0x80000001).Value = 5;
        byte[] image = writer.Image(out _);
        var reader = Tables.Samples(0x80000001);
        reader.Deserialize(image, image.Length, null, true);
        Assert.Equal(5, reader.Sample(0x80000001).Value);
        Assert.Equal(0, reader.IndexOf(unchecked((int)0x80000001)));
        Assert.Equal(-1, reader.IndexOf(1));
    }

    /// <summary>
    /// The factory ids differ while both tables get id 7, so the clash is between the tables' own
    /// ids. The registry is built outside the assertion and has to accept them.
    /// </summary>
    [Fact]
    public void Two_tables_with_one_id_fail_construction()
    {
        var registry = Tables.Registry((1, _ => new SampleTable(7)), (2, _ => new SampleTable(7)));
        Assert.ThrowsAny<Exception>(() => new DBTableManagerImpl(registry, null));
    }

    /// <summary>
    /// The tables are registered as 9, 4, 6, so the first ISampleTable is number 9 and not the
    /// lowest id. GetByIndex counts from 0 among tables of the asked type and gives null outside
    /// that range.
    /// </summary>
    [Fact]
    public void Lookups_by_type_follow_registration_order()
    {
        var manager = new DBTableManagerImpl(
            Tables.Registry((9, id => new OtherSampleTable(id)), (4, id => new SampleTable(id)), (6, id => new LinkingTable(id, _ => { }))),
            "default0");
        var view = new DBTableManager(manager);
        Assert.IsType<OtherSampleTable>(view.Get<ISampleTable>());
        Assert.Equal(2, view.Count<ISampleTable>());
        Assert.IsType<SampleTable>(view.GetByIndex<ISampleTable>(1));
        Assert.Null(view.GetByIndex<ISampleTable>(2));
        Assert.Null(view.GetByIndex<ISampleTable>(-1));
        Assert.IsType<LinkingTable>(view.Get<DBTableBase>(6));
        Assert.Null(view.Get<SampleTable>(6));
        Assert.NotNull(view.Get<IDBTable>(6));
        Assert.Equal("default0", view.DBName);
    }

    [Fact]
    public void Tables_are_built_at_their_defaults_and_linked_after_the_whole_set_exists()
    {
        int seenAtLink = -1;
        // The LinkingTable comes first in the registry, so a count of 2 from its Link shows that
        // the later table already existed.
        var registry = Tables.Registry((1, id => new LinkingTable(id, m => seenAtLink = m.Count(typeof(DBTableBase)))), (2, id => new SampleTable(id)));
        var manager = new DBTableManagerImpl(registry, null);
        Assert.Equal(2, seenAtLink);
        Assert.False(manager.IsLoaded);
    }

    /// <summary>
    /// Has no content of its own; it hands the manager to a callback at link time, so a test can
    /// inspect the set at that moment.
    /// </summary>
    private sealed class LinkingTable(uint id, Action<DBTableManagerBaseImpl> onLink) : DBTableBase(id)
    {
        public override void Link(DBTableManagerBaseImpl manager) => onLink(manager);

        protected override void OnSetToDefault()
        {
        }

        protected override void OnSerialize(IArchiveStreamWriter stream)
        {
        }

        protected override void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting)
        {
        }
    }
}

/// <summary>An unchanged image written again (after a failed write) carries a fresh revision at its end, where the reader looks for it.</summary>
public class ForcedRevisionTests
{
    [Fact]
    public void A_forced_image_of_an_unchanged_set_ends_with_a_new_revision_that_a_reader_finds()
    {
        var set = Tables.Samples(1, 2);
        byte[] first = set.Image(out bool dirty);
        Assert.True(dirty);
        byte[] unchanged = set.Image(out dirty);
        Assert.False(dirty);
        Assert.Equal(first[..^4], unchanged);

        // Forcing appends a revision although dirty stays false. The image is the first Length
        // bytes of Content, so they are cut out before comparing.
        var forced = set.Serialize(true, out dirty);
        Assert.False(dirty);
        byte[] image = forced.Content[..forced.Length];
        Assert.Equal(first[..^4], image[..^4]);
        Assert.Equal(2u, BitConverter.ToUInt32(image, image.Length - 4));

        var reader = Tables.Samples(1, 2);
        reader.Deserialize(image, image.Length, "default0", true);
        Assert.Equal(2u, reader.WriteRevision);
        reader.Sample(1).Value = 7;
        Assert.Equal(3u, BitConverter.ToUInt32(reader.Image(out _)[^4..]));
    }
}
