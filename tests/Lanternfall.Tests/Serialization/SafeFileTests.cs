/*
 * Tests a file store that keeps its content in two slot files, so that a failed write never costs
 * the last good image. A write goes to the slot that does not hold the current image and carries
 * the next revision; a read takes the valid slot with the highest revision. Slot images are also
 * built by hand with an independent CRC, which lets the tests plant good, damaged or falsely sized
 * files before a manager looks at them. An in-memory file system injects open failures, short
 * reads and torn writes, and a last test uses real files.
 */
using Lanternfall.Tests.Base;
using VK.Base.Exceptions;
using VK.Base.IO.Transaction.SafeFile;

namespace Lanternfall.Tests.Serialization;

/// <summary>
/// xUnit creates a new instance for each test case, so the file system and the log sink start empty
/// and nothing carries over between tests.
/// </summary>
public sealed class SafeFileTests : IDisposable
{
    private const string PATH = "/data/datastore.bin";
    private const string SLOT0 = PATH + ".000";
    private const string SLOT1 = PATH + ".001";

    /// <summary>
    /// Collects exceptions that get logged while a test runs; Dispose ends that after the test.
    /// </summary>
    private readonly RecordingLogSink m_sink = new();
    private readonly MemoryFileSystem m_fs = new();

    public void Dispose() => m_sink.Dispose();

    /// <summary>
    /// Each call makes a new manager over the same m_fs, so a second call within a test plays the
    /// part of a restart. Leaving the length at 0 selects the default limit, under which 30 MiB is
    /// accepted and 32 MiB plus one byte is not.
    /// </summary>
    private FileTransactionManager NewManager(int maxContentLength = 0) =>
        new(PATH, new FileTransactionManager.AdvancedConfig { FileSystem = m_fs, MaxContentLength = maxContentLength });

    /// <summary>A slot file written by hand from the layout.</summary>
    private static byte[] Slot(ulong revision, byte[] content, bool breakFullCrc = false, uint? claimedLength = null)
    {
        // The 16 bytes are a 4-byte tag, an 8-byte revision and a 4-byte length. A false
        // claimedLength goes in before the checksums are computed, so both still match and the
        // length itself is what gets tested.
        byte[] head = [.. "VKTR"u8, .. TestCrc32.Le(revision), .. TestCrc32.Le(claimedLength ?? (uint)content.Length)];
        // Covers the first 16 bytes and is stored at offset 16.
        uint headerCrc = TestCrc32.Of(head);
        byte[] withHeaderCrc = [.. head, .. TestCrc32.Le(headerCrc)];
        // Covers the 20 bytes so far plus the content, but not itself, and is stored at offset 20.
        // Content therefore begins at offset 24. Flipping one bit spoils this checksum while the
        // header's stays correct.
        uint fullCrc = TestCrc32.Of([.. withHeaderCrc, .. content]) ^ (breakFullCrc ? 1u : 0u);
        return [.. withHeaderCrc, .. TestCrc32.Le(fullCrc), .. content];
    }

    /// <summary>
    /// The revision sits right behind the 4-byte tag.
    /// </summary>
    private static ulong RevisionOf(byte[] slot) => BitConverter.ToUInt64(slot, 4);

    [Fact]
    public void Written_slot_matches_the_layout_checked_with_an_independent_crc()
    {
        NewManager().Write(new byte[] { 0x10, 0x20, 0x30 });
        // With no slot present, the first write gets revision 1 and goes to .001, not .000.
        Assert.Equal(Slot(1, new byte[] { 0x10, 0x20, 0x30 }), m_fs[SLOT1]);
        Assert.True(m_fs.FlushCount >= 1);
    }

    [Fact]
    public void Writes_alternate_slots_with_rising_revisions()
    {
        FileTransactionManager manager = NewManager();
        // The folder has to exist once the manager is constructed, before anything is written.
        Assert.True(m_fs.DirectoryExists("/data"));
        Assert.Equal(ReadStatus.FileNotFound, manager.TryRead().State);

        manager.Write(new byte[] { 1 });
        Assert.Equal(1UL, RevisionOf(m_fs[SLOT1]));
        Assert.False(m_fs.Has(SLOT0));
        manager.Write(new byte[] { 2 });
        Assert.Equal(2UL, RevisionOf(m_fs[SLOT0]));
        manager.Write(new byte[] { 3 });
        Assert.Equal(3UL, RevisionOf(m_fs[SLOT1]));
        Assert.Equal(new byte[] { 3 }, manager.Read());
        // A new manager has no memory of the writes and must find the newest image from the files
        // alone.
        Assert.Equal(new byte[] { 3 }, NewManager().Read());
    }

    [Fact]
    public void Newer_valid_slot_is_read_and_the_next_write_goes_to_the_other()
    {
        // Both slots are planted before the manager is created, because its constructor already
        // examines them.
        m_fs[SLOT0] = Slot(5, new byte[] { 5 });
        m_fs[SLOT1] = Slot(7, new byte[] { 7 });
        FileTransactionManager manager = NewManager();
        Assert.Equal(new byte[] { 7 }, manager.Read());
        manager.Write(new byte[] { 8 });
        // The revision is 7 + 1, and the target is .000 because .001 holds the current image. The
        // choice follows from which slot is newest, not from whether the revision is odd or even.
        Assert.Equal(8UL, RevisionOf(m_fs[SLOT0]));
        Assert.Equal(Slot(7, new byte[] { 7 }), m_fs[SLOT1]);
    }

    /// <summary>
    /// An undamaged slot with two content bytes is 24 + 2 = 26 bytes long. Cutting at 25 loses the
    /// last content byte, and cutting at 20 loses the full checksum and the content. Index 16 is
    /// the first byte of the header checksum. The revision 0 slot has correct checksums and is
    /// still not accepted.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedNewest => new()
    {
        { "full CRC", Slot(7, new byte[] { 7, 7 }, breakFullCrc: true) },
        { "revision 0", Slot(0, new byte[] { 7, 7 }) },
        { "torn content", Slot(7, new byte[] { 7, 7 })[..25] },
        { "torn header", Slot(7, new byte[] { 7, 7 })[..20] },
        { "empty", Array.Empty<byte>() },
        { "header CRC", Slot(7, new byte[] { 7, 7 }).Select((b, i) => i == 16 ? (byte)~b : b).ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedNewest))]
    public void Damaged_newest_slot_falls_back_to_the_older_and_is_overwritten_next(string damage, byte[] newest)
    {
        // The label just makes the test case readable in the results.
        _ = damage;
        m_fs[SLOT0] = Slot(5, new byte[] { 5 });
        m_fs[SLOT1] = newest;
        FileTransactionManager manager = NewManager();
        Assert.Equal(new byte[] { 5 }, manager.Read());
        manager.Write(new byte[] { 6 });
        // The next revision is 5 + 1, counted from the slot that was accepted; the 7 in a damaged
        // slot has no influence. The damaged slot is the one overwritten, so the good copy
        // survives this write.
        Assert.Equal(6UL, RevisionOf(m_fs[SLOT1]));
        Assert.Equal(Slot(5, new byte[] { 5 }), m_fs[SLOT0]);
    }

    [Fact]
    public void Short_reads_never_make_a_good_slot_look_damaged()
    {
        byte[] content = Enumerable.Range(0, 300).Select(i => (byte)i).ToArray();
        m_fs[SLOT0] = Slot(5, new byte[] { 5 });
        m_fs[SLOT1] = Slot(9, content);
        // With at most 7 bytes per read, even the 24-byte header takes four reads. Code that took
        // one short read for the end of the file would fall back to the older slot and return 5.
        m_fs.MaxReadChunk = 7;
        Assert.Equal(content, NewManager().Read());
    }

    [Fact]
    public void Slot_claiming_more_than_32_MiB_is_refused_before_its_content_is_read()
    {
        // One byte above the limit. The header checksum is correct, so the refusal comes from the
        // length and not from damage.
        m_fs[SLOT0] = Slot(3, new byte[] { 1, 2 }, claimedLength: 32 * 1024 * 1024 + 1);
        var ex = Assert.Throws<DecodingCapacityExceededErrorException>(() => NewManager().Read());
        Assert.Equal("Content is reported to be larger than our max allowed capacity", ex.Message);
        // The slot may be opened more than once, so the byte count is compared with 24 header
        // bytes per opening.
        Assert.Equal(24 * m_fs.Opened.Count(p => p == SLOT0), m_fs.BytesRead[SLOT0]); // headers only, every time
    }

    [Fact]
    public void Length_beyond_the_file_is_a_truncation_not_an_allocation()
    {
        // This length is below the limit and passes that check, but just two bytes follow the
        // header, so reading the content must fail as a decoding error.
        m_fs[SLOT0] = Slot(3, new byte[] { 1, 2 }, claimedLength: 30 * 1024 * 1024);
        var ex = Assert.Throws<DecodingErrorException>(() => NewManager().Read());
        Assert.Equal("Failed to read content", ex.Message);
    }

    [Fact]
    public void Oversized_write_is_refused_and_touches_no_file()
    {
        FileTransactionManager manager = NewManager(maxContentLength: 4);
        Assert.Throws<NotSupportedException>(() => manager.Write(new byte[5]));
        // Opened also covers the time of construction, so looking for the two absent slots must
        // leave no entry either.
        Assert.DoesNotContain(m_fs.Opened, p => p.StartsWith(PATH));
        Assert.Throws<ArgumentNullException>(() => manager.Write((byte[])null!));
    }

    [Fact]
    public void Failed_open_keeps_the_previous_image()
    {
        FileTransactionManager manager = NewManager();
        manager.Write(new byte[] { 1 });
        // Fails openings that use FileMode.Create, which is how a slot is opened for writing;
        // reading continues to work.
        m_fs.FailOpen = (_, mode) => mode == FileMode.Create ? new IOException("disk full") : null;
        Assert.Throws<IOException>(() => manager.Write(new byte[] { 2 }));
        m_fs.FailOpen = null;
        Assert.Equal(new byte[] { 1 }, manager.Read());
        manager.Write(new byte[] { 3 }); // retries the same slot
        // The failed attempt used up neither a revision nor a slot: the retry is number 2 in .000,
        // as the failed write would have been.
        Assert.Equal(2UL, RevisionOf(m_fs[SLOT0]));
        Assert.Equal(1UL, RevisionOf(m_fs[SLOT1]));
    }

    /// <summary>
    /// The tear points are before the first byte, inside the revision field, right after the
    /// complete 24-byte header, and 76 bytes into the 200 bytes of content.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(24)]
    [InlineData(100)]
    public void Torn_write_keeps_the_previous_image_now_and_after_a_restart(int bytesWritten)
    {
        FileTransactionManager manager = NewManager();
        manager.Write(new byte[] { 1, 1, 1 });
        // Two writes fill both slots: revision 2 is in .000, so the torn third write hits .001 and
        // destroys revision 1, which is no longer needed.
        manager.Write(new byte[] { 2, 2, 2 });
        m_fs.TearWriteAfter = bytesWritten;
        Assert.Throws<IOException>(() => manager.Write(new byte[200]));
        Assert.Equal(new byte[] { 2, 2, 2 }, manager.Read());
        Assert.Equal(new byte[] { 2, 2, 2 }, NewManager().Read());
        // The caller gets the exception, and it also reaches the log.
        Assert.Contains(m_sink.Exceptions, e => e.Exception is IOException);
    }

    [Fact]
    public void Slot_damaged_after_it_was_examined_does_not_cost_the_older_copy()
    {
        FileTransactionManager manager = NewManager();
        manager.Write(new byte[] { 1 });
        manager.Write(new byte[] { 2 }); // .000 holds revision 2, .001 revision 1
        // The file is cut behind the manager's back, after the manager has already taken this slot
        // as the current one.
        m_fs[SLOT0] = m_fs[SLOT0][..20];
        // The first read reports the damage; the next one falls back to the older slot. The order
        // of these two calls matters.
        Assert.Equal(ReadStatus.DecodeError, manager.TryRead().State);
        Assert.Equal(new byte[] { 1 }, manager.Read());
        manager.Write(new byte[] { 3 });
        // The write has to avoid .001, now the last good copy, and go to the damaged .000.
        Assert.Equal(Slot(1, new byte[] { 1 }), m_fs[SLOT1]);
        Assert.Equal(new byte[] { 3 }, NewManager().Read());
    }

    [Fact]
    public void Unreadable_slot_is_examined_again_and_blocks_writing_blind()
    {
        m_fs[SLOT0] = Slot(4, new byte[] { 4 });
        m_fs.FailOpen = (p, _) => p == SLOT0 ? new IOException("device busy") : null;
        FileTransactionManager manager = NewManager();
        Assert.False(manager.IsReady);
        // A slot that exists but cannot be opened is an I/O error and not a missing file, although
        // the other slot really is absent.
        Assert.Equal(ReadStatus.IOError, manager.TryRead().State);
        // Without knowing what .000 holds, the manager cannot pick a revision above it or tell
        // which slot to spare, so it refuses to write.
        Assert.Throws<IOException>(() => manager.Write(new byte[] { 9 }));
        Assert.False(m_fs.Has(SLOT1));

        m_fs.FailOpen = null;
        // The same manager recovers: the read examines the slot again, and the following write
        // continues from revision 4.
        Assert.Equal(new byte[] { 4 }, manager.Read());
        manager.Write(new byte[] { 5 });
        Assert.Equal(5UL, RevisionOf(m_fs[SLOT1]));
    }

    [Fact]
    public void Real_files_round_trip_in_a_temp_folder()
    {
        // The random part keeps parallel or repeated runs apart. The nested folder does not exist
        // yet, so the manager has to create the whole path.
        string dir = Path.Combine(Path.GetTempPath(), "lanternfall-safefile-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "nested", "datastore.bin");
        try
        {
            var manager = new FileTransactionManager(path, default);
            manager.Write(new byte[] { 1, 2 });
            manager.Write(new byte[] { 3, 4 });
            Assert.True(File.Exists(path + ".000") && File.Exists(path + ".001"));
            Assert.Equal(new byte[] { 3, 4 }, new FileTransactionManager(path, default).Read());
        }
        finally
        {
            // Runs after a failed assertion too, and removes the nested folder together with both
            // slots.
            Directory.Delete(dir, true);
        }
    }
}
