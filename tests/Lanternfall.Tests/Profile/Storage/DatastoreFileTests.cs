/*
 * Exercises the in-memory records of a Datastore together with the DatastoreFile that loads and
 * writes them, with no service thread involved. Open builds such a pair over the test's one
 * MemoryFileSystem and loads it, so a second Open stands for a restart. Save follows the order the
 * pair needs: change the record, write the serialized store, then mark it saved. Successive writes
 * alternate between the slots .001 and .000, and the tests damage, lock or tear a slot and check
 * which profile the next Open finds.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Framework.Platform;
using Lanternfall.Tests.Serialization;
using VK.Base.Container;
using VK.Base.IO.Transaction.SafeFile;
using VK.Service.AsyncDatastore;

namespace Lanternfall.Tests.Profile.Storage;

/// <summary>The datastore's records and file without its thread: what start-up reads and what a save writes.</summary>
[Collection(LogSinkCollection.Name)]
public sealed class DatastoreFileTests : IDisposable
{
    private const string PATH = "/data/datastore.bin";
    private static readonly DataId g_profile = new(1);

    private readonly PlatformFixture m_platform = new();
    /// <summary>
    /// xUnit creates a new instance for each test, so no slot files carry over from one test to
    /// another.
    /// </summary>
    private readonly MemoryFileSystem m_fs = new();

    public void Dispose() => m_platform.Dispose();

    /// <summary>
    /// With no ids given, only id 1 is configured, the id of g_profile. Load has run before the
    /// pair is returned, and the zero delay keeps its read retries from slowing the tests.
    /// </summary>
    private (Datastore Store, DatastoreFile File) Open(params uint[] ids)
    {
        var config = new DatastoreConfig();
        config.DataIdList.AddRange(ids.Length == 0 ? new uint[] { 1 } : ids);
        var store = new Datastore(config);
        var file = new DatastoreFile(PATH, store, m_fs) { RetryDelay = TimeSpan.Zero };
        file.Load();
        return (store, file);
    }

    /// <summary>
    /// MarkSaved comes after the write has returned, so a write that throws leaves the store dirty.
    /// </summary>
    private static void Save(Datastore store, DatastoreFile file, byte[] value)
    {
        store.Write(g_profile, new ByteArraySegment(value));
        file.Write(store.Serialize());
        store.MarkSaved();
    }

    /// <summary>
    /// The seed is XORed into each byte, so contents with different seeds differ at each index:
    /// byte 1 is 31 ^ 1 = 30 for seed 1 and 31 ^ 2 = 29 for seed 2.
    /// </summary>
    private static byte[] Bytes(int length, int seed) => Enumerable.Range(0, length).Select(i => (byte)((i * 31) ^ seed)).ToArray();

    [Fact]
    public void Two_saves_fill_slot_one_then_slot_zero_and_read_back_by_the_layout()
    {
        var (store, file) = Open();
        byte[] first = Bytes(300, 1);
        byte[] second = Enumerable.Repeat((byte)7, 3000).ToArray();
        Save(store, file, first);
        Save(store, file, second);

        var slot1 = DatastoreLayout.Parse(m_fs[PATH + ".001"]);
        var slot0 = DatastoreLayout.Parse(m_fs[PATH + ".000"]);
        Assert.Equal((1ul, 2ul), (slot1.Revision, slot0.Revision));
        Assert.Equal(first, slot1.Chunks[1]);
        Assert.Equal(second, slot0.Chunks[1]);
        // 3000 equal bytes fit in under 500 only when packed, so Parse has gone through its
        // unpacking branch for this slot.
        Assert.True(m_fs[PATH + ".000"].Length < 500);

        var (reopened, _) = Open();
        Assert.Equal(second, reopened.TryRead(g_profile));
        Assert.False(reopened.IsDirty);
        Assert.Empty(m_platform.Sdk.Events);
    }

    [Fact]
    public void Values_are_copied_in_and_out_and_an_unchanged_value_leaves_the_store_clean()
    {
        var (store, _) = Open(1, 5);
        Assert.Null(store.TryRead(g_profile));
        Assert.Throws<KeyNotFoundException>(() => store.Read(g_profile));
        byte[] value = Bytes(40, 3);
        store.Write(g_profile, new ByteArraySegment(value, 10, 20));
        // Index 10 is the first byte of the segment just written, so this change would show in
        // Read if the store had kept the caller's array.
        value[10] ^= 0xFF;
        Assert.Equal(Bytes(40, 3)[10..30], store.Read(g_profile));
        store.MarkSaved();
        // The same 20 bytes come from a new array, so the store must compare contents, not
        // references, to stay clean.
        store.Write(g_profile, new ByteArraySegment(Bytes(40, 3), 10, 20));
        Assert.False(store.IsDirty);
        store.Write(g_profile, new ByteArraySegment(Bytes(5, 9)));
        Assert.Equal(Bytes(5, 9), store.TryRead(g_profile));
        // Id 5 is configured but was never written and reads as null. Id 42 is not configured, so
        // Write throws and names it in hex, where 42 is 2A.
        Assert.Null(store.TryRead(new DataId(5)));
        Assert.Equal("Unknown dataId 2A", Assert.Throws<ArgumentException>(() => store.Write(new DataId(42), new ByteArraySegment(value))).Message);
    }

    [Fact]
    public void Chunks_of_ids_not_configured_are_dropped()
    {
        var (wide, wideFile) = Open(1, 9);
        wide.Write(new DataId(9), new ByteArraySegment(Bytes(8, 1)));
        Save(wide, wideFile, Bytes(8, 2));

        // The narrow store loads the slot that holds ids 1 and 9 but keeps only id 1, so its own
        // save, which goes to .000, no longer contains 9.
        var (narrow, narrowFile) = Open(1);
        Assert.Equal(Bytes(8, 2), narrow.TryRead(g_profile));
        Save(narrow, narrowFile, Bytes(8, 3));
        Assert.Equal(new uint[] { 1 }, DatastoreLayout.Parse(m_fs[PATH + ".000"]).Chunks.Keys);
    }

    /// <summary>A slot whose own checks pass but whose blob does not decode goes aside; the older slot's profile loads.</summary>
    [Fact]
    public void A_damaged_blob_is_moved_aside_and_the_older_profile_loads()
    {
        var (store, file) = Open();
        Save(store, file, Bytes(100, 1));
        // The transaction manager wraps these 64 bytes in a valid slot header as the next
        // revision, so the slot itself passes and the failure comes only from decoding the blob.
        new FileTransactionManager(PATH, new FileTransactionManager.AdvancedConfig { FileSystem = m_fs }).Write(Bytes(64, 9));
        byte[] damaged = m_fs[PATH + ".000"];

        var (reopened, reopenedFile) = Open();
        Assert.Equal(Bytes(100, 1), reopened.TryRead(g_profile));
        Assert.Equal(damaged, m_fs[PATH + ".000.bad"]);
        Assert.False(m_fs.Has(PATH + ".000"));
        Assert.Equal(new[] { "ADSERR0" }, m_platform.Sdk.EventNames);
        Assert.True(reopenedFile.IsRead);
    }

    [Fact]
    public void A_lone_damaged_blob_gives_empty_records_and_stays_aside_through_later_saves()
    {
        new FileTransactionManager(PATH, new FileTransactionManager.AdvancedConfig { FileSystem = m_fs }).Write(Bytes(64, 9));
        byte[] damaged = m_fs[PATH + ".001"];
        var (store, file) = Open();
        Assert.Null(store.TryRead(g_profile));
        // Three saves over alternating slots write .001 again at least once, so the .bad copy has
        // to outlast a new file under the old name.
        Save(store, file, Bytes(10, 1));
        Save(store, file, Bytes(10, 2));
        Save(store, file, Bytes(10, 3));
        Assert.Equal(damaged, m_fs[PATH + ".001.bad"]);
        Assert.Equal(Bytes(10, 3), Open().Store.TryRead(g_profile));
    }

    [Fact]
    public void A_passing_read_failure_is_retried_before_the_file_counts_as_read()
    {
        var (store, file) = Open();
        Save(store, file, Bytes(50, 4));
        int failures = 2;
        // The mode is tested first, so only opens for reading use up the counter: the first two
        // throw and later ones succeed.
        m_fs.FailOpen = (_, mode) => mode == FileMode.Open && failures-- > 0 ? new IOException("locked") : null;

        var (reopened, reopenedFile) = Open();
        Assert.True(reopenedFile.IsRead);
        Assert.Equal(Bytes(50, 4), reopened.TryRead(g_profile));
        Assert.All(m_platform.Sdk.EventNames, name => Assert.Equal("ADS_IOError", name));
    }

    /// <summary>A file that exists but stays unreadable is not "no profile": its records stay unknown and it is never written over.</summary>
    [Fact]
    public void A_file_that_stays_unreadable_is_never_written_over()
    {
        var (store, file) = Open();
        Save(store, file, Bytes(50, 4));
        byte[] good = m_fs[PATH + ".001"];
        m_fs.FailOpen = (_, mode) => mode == FileMode.Open ? new IOException("locked") : null;

        var (reopened, reopenedFile) = Open();
        Assert.False(reopenedFile.IsRead);
        // The hook fails on each open for reading, so Load reports one error per attempt and ends
        // with IsRead false.
        Assert.Equal(DatastoreFile.READ_ATTEMPTS, m_platform.Sdk.EventNames.Count(n => n == "ADS_IOError"));
        Assert.False(m_fs.Has(PATH + ".000"));

        m_fs.FailOpen = null;
        Assert.Equal(good, m_fs[PATH + ".001"]);
        Assert.Equal(Bytes(50, 4), Open().Store.TryRead(g_profile));
    }

    /// <summary>A kill at any byte of a save (a torn slot, the switch never made) leaves the last complete profile to load.</summary>
    [Fact]
    public void A_save_cut_off_at_any_point_leaves_the_last_complete_profile()
    {
        var (store, file) = Open();
        Save(store, file, Bytes(200, 1));
        Save(store, file, Bytes(200, 2));
        int slotLength = m_fs[PATH + ".000"].Length;
        byte[] keptOne = m_fs[PATH + ".001"];

        // Tries each seventh length, and also the full slot length, the one cut at which the write
        // is complete.
        foreach (int cut in Enumerable.Range(0, slotLength + 1).Where(c => c % 7 == 0 || c == slotLength))
        {
            // Putting revision 1 back makes each round start alike: revision 2 in .000 is the
            // newest, and the save under test goes to .001.
            m_fs[PATH + ".001"] = keptOne;
            var (before, beforeFile) = Open();
            Assert.Equal(Bytes(200, 2), before.TryRead(g_profile));
            m_fs.TearWriteAfter = cut;
            before.Write(g_profile, new ByteArraySegment(Bytes(200, 3)));
            bool written;
            try
            {
                beforeFile.Write(before.Serialize());
                written = true;
            }
            catch (IOException)
            {
                written = false;
            }

            m_fs.TearWriteAfter = null;
            byte[]? loaded = Open().Store.TryRead(g_profile);
            Assert.Equal(written ? Bytes(200, 3) : Bytes(200, 2), loaded);
            // The new slot is as long as the measured one, so Write returns normally only when the
            // cut equals that length.
            Assert.Equal(cut == slotLength, written);
        }
    }
}
