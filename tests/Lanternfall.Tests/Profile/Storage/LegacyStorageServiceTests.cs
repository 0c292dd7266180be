/*
 * Runs the profile storage service on a main thread on top of the real datastore service and
 * follows the player's tables from loading to the slot files. Start launches both, Ready waits
 * until the profile is loaded and the storage idle, and Finish waits for a save to complete.
 * Disposing a framework is the shutdown, which can itself write, so the files are mostly checked
 * after the using block and a second Start plays the next run. The tests cover a fresh install,
 * the takeover of an older profile, damaged content, and file systems that fail to read or write.
 */
using System.Text;
using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Framework.Launch;
using Lanternfall.Tests.Framework.Platform;
using Lanternfall.Tests.Serialization;
using TrickloreGameUI.EngineBridge.Service;
using VK.Base.IO;
using VK.Framework.Core.Service.Launcher;
using VK.Host;
using VK.Serialization.SimpleDB;
using VK.Service.AsyncDatastore;
using VK.Service.LegacyStorage;
using VK.Service.LegacyStorage.Adapter.Stagerig;

namespace Lanternfall.Tests.Profile.Storage;

/// <summary>The player's profile through the real services: the profile storage on the main thread over the datastore on its own.</summary>
[Collection(LogSinkCollection.Name)]
public sealed class LegacyStorageServiceTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("lanternfall-profile-").FullName;
    private readonly PlatformFixture m_platform = new();

    public void Dispose()
    {
        m_platform.Dispose();
        Directory.Delete(m_folder, true);
    }

    /// <summary>
    /// The suffix is built from two zeros and one digit, so n has to be 0 or 1, the two slots in
    /// use. The first save of a new folder lands in slot 1.
    /// </summary>
    private string Slot(int n) => Path.Combine(m_folder, "datastore.bin.00" + n);

    /// <summary>
    /// Without preferences there is no adapter, so no older profile can be found and the storage
    /// has only the datastore to load from. Passing the same file system to two calls carries the
    /// slots over from one run to the next.
    /// </summary>
    private StorageFramework Start(HostPreferences? preferences = null, IFileSystem? fileSystem = null)
    {
        var config = new DatastoreConfig { FileSystem = fileSystem };
        config.DataIdList.Add(1);
        ILegacyStorageServiceAdapter? adapter = preferences == null ? null : new StagerigLegacyStorageServiceAdapter(new StagerigSimpleStorage(preferences));
        return new StorageFramework(m_folder, config, registry =>
            registry.Register(new LegacyStorageServiceFactory(ProfileTablesTests.Registry(), new DataId(1), adapter), new ServiceLaunchPriority(0), null));
    }

    /// <summary>
    /// Being ready is not enough: the storage must also be idle, so that a test's first save does
    /// not meet work left from loading.
    /// </summary>
    private static IStorageMgr Ready(StorageFramework services)
    {
        IStorageMgr storage = services.Provider.Get<IStorageMgr>()!;
        services.Until(() => storage.IsReady() && storage.IsPending(StorageState.Idle), "the profile");
        return storage;
    }

    private static DBTableManager Profile(IStorageMgr storage) => ((IPlayerProfileMgr)storage).GetPlayerProfile();

    /// <summary>
    /// Returns on failure as well as success, since it waits only for completion. Callers must
    /// check Status themselves.
    /// </summary>
    private static IAsyncStorageStatus Finish(StorageFramework services, IAsyncStorageStatus status)
    {
        services.Until(() => status.IsCompleted, "the save");
        return status;
    }

    /// <summary>
    /// Each event adds one win to SPWins, so the counts expected after a reload are the sums of
    /// these calls.
    /// </summary>
    private static void Win(DBTableManager profile, int wins)
    {
        for (int i = 0; i < wins; i++)
        {
            profile.Get<StatsGameOhHell>()!.OnRuleEvent(FakeGame.Create(true), 0, 0, 0);
        }
    }

    /// <summary>The table set's image inside a slot, checked against the layout of table-set images.</summary>
    private static byte[] ImageIn(byte[] slotFile, ulong revision)
    {
        DatastoreLayout.Slot slot = DatastoreLayout.Parse(slotFile);
        Assert.Equal(revision, slot.Revision);
        byte[] image = Assert.Single(slot.Chunks, c => c.Key == 1).Value;
        Assert.Equal("rgMTrgMT", Encoding.ASCII.GetString(image, 0, 8));
        Assert.Equal(4, BitConverter.ToInt32(image, 8));
        Assert.Equal(20, BitConverter.ToInt32(image, 12));
        var ids = new List<int>();
        // The head takes 16 bytes: an 8-byte signature and two integers, the second being the
        // table count of 20.
        int at = 16;
        for (int i = 0; i < 20; i++)
        {
            ids.Add(BitConverter.ToInt32(image, at));
            int size = BitConverter.ToInt32(image, at + 4);
            Assert.Equal(size, BitConverter.ToInt32(image, at + 8));
            // Each table has 12 bytes in front, its id and its size given twice, so a table of 30
            // bytes moves the position by 42.
            at += 12 + size;
        }

        // Tables are stored in this fixed order, which is not sorted by id: 1 comes after 8, and
        // 19 stands between 9 and 11.
        Assert.Equal(new[] { 0, 2, 3, 4, 5, 6, 7, 8, 1, 9, 19, 11, 12, 20, 21, 13, 14, 16, 17, 18 }, ids);
        // Four bytes follow the last table. Tests that compare whole images leave them out.
        Assert.Equal(image.Length, at + 4);
        return image;
    }

    [Fact]
    public void A_fresh_install_starts_from_defaults_and_saves_only_what_changed()
    {
        FrameworkDriver.AsMainThread(() =>
        {
            // Declared outside the using block so that its behaviour after shutdown can be checked
            // too.
            IStorageMgr storage;
            using (var services = Start())
            {
                storage = Ready(services);
                Assert.Contains("ContentFallback", m_platform.Sdk.EventNames);
                Assert.Equal(1u, storage.GetChangeId(StorageState.Loading));
                Assert.Equal(AIPlayerId.Ann, Profile(storage).Get<AIPlayerManager>()!.CurrentConfiguration[1].UniqueId);

                IAsyncStorageStatus first = Finish(services, storage.BeginSaveProfile());
                Assert.Equal(AsyncStatus.Completed, first.Status);
                // Nothing changed since the first save, so the call answers at once with an
                // already completed status and the saving change id stays at 1.
                IAsyncStorageStatus unchanged = storage.BeginSaveProfile();
                Assert.IsType<CompletedAsyncStorageStatus>(unchanged);
                Assert.Equal(1u, storage.GetChangeId(StorageState.Saving));

                // Two changes and two saves follow without waiting in between. The first status
                // completes early, while the second completes only once the file holds both wins.
                Win(Profile(storage), 1);
                IAsyncStorageStatus one = storage.BeginSaveProfile();
                Win(Profile(storage), 1);
                IAsyncStorageStatus two = storage.BeginSaveAll();
                Assert.Equal(StorageState.Saving, storage.State);
                services.Until(() => one.IsCompleted, "the first save");
                Assert.False(two.IsCompleted, "the last save of a burst waits for the file");
                Finish(services, two);
                Assert.Equal((AsyncStatus.Completed, AsyncStatus.Completed), (one.Status, two.Status));
                Assert.True(storage.IsPending(StorageState.Idle));
            }

            // The first save wrote slot 1; the burst of two wrote the file once more, as revision 2 in slot 0.
            ImageIn(File.ReadAllBytes(Slot(1)), 1);
            ImageIn(File.ReadAllBytes(Slot(0)), 2);
            // After shutdown the storage object refuses to hand out the profile and no longer
            // reports itself idle.
            Assert.Throws<ObjectDisposedException>(() => Profile(storage));
            Assert.False(storage.IsPending(StorageState.Idle));

            using var again = Start();
            Assert.Equal(2, Profile(Ready(again)).Get<StatsGameOhHell>()!.SPWins);
            Assert.Contains("ContentDeserialized1", m_platform.Sdk.EventNames);
        });
    }

    [Fact]
    public void The_profile_of_an_older_installation_is_taken_over_and_the_first_save_writes_the_datastore()
    {
        var older = new DBTableManagerImpl(ProfileTablesTests.Registry(), "default0");
        ((GameOptions)older.Get(0)!).CardNumberBack = 7;
        var image = older.Serialize(out _);
        var preferences = new HostPreferences(m_folder);
        // The set lists names separated by colons, and the closing colon adds no empty name, as
        // the FileSet check below shows.
        preferences.SetString(StagerigSimpleStorage.FILE_SET_KEY, "Other.sav:" + StagerigLegacyStorageServiceAdapter.PROFILE_FILE + ":");
        // Content can be longer than the image, so only its first Length bytes are encoded.
        preferences.SetString(StagerigLegacyStorageServiceAdapter.PROFILE_FILE, Convert.ToBase64String(image.Content, 0, image.Length));
        Assert.Equal(new[] { "Other.sav", "Dummyname.sav" }, new StagerigSimpleStorage(preferences).FileSet);

        FrameworkDriver.AsMainThread(() =>
        {
            using (var services = Start(preferences))
            {
                IStorageMgr storage = Ready(services);
                Assert.Equal(7, Profile(storage).Get<IGameOptions>()!.CardNumberBack);
                Assert.Contains("ContentDeserialized1", m_platform.Sdk.EventNames);
                // Taking over the older profile writes nothing by itself. The save after it goes
                // to the datastore even though the test changed no table.
                Assert.False(File.Exists(Slot(1)));
                Assert.Equal(AsyncStatus.Completed, Finish(services, storage.BeginSaveProfile()).Status);
            }

            // What the older installation stored, as this version reads it (a preset speed brings its delays).
            var migrated = new DBTableManagerImpl(ProfileTablesTests.Registry(), "default0");
            migrated.Deserialize(image.Content, image.Length, "default0", true);
            var expected = migrated.Serialize(true, out _);
            byte[] stored = ImageIn(File.ReadAllBytes(Slot(1)), 1);
            // The last four bytes are left out on both sides, so the comparison covers the head
            // and all tables but not the closing number.
            Assert.Equal(expected.Content[..(expected.Length - 4)], stored[..^4]);
        });
    }

    [Fact]
    public void Legacy_text_that_is_not_Base64_gives_no_content()
    {
        using var sink = new RecordingLogSink();
        var preferences = new HostPreferences(m_folder);
        preferences.SetString(StagerigLegacyStorageServiceAdapter.PROFILE_FILE, "not base64!");
        // The decoding error is not thrown to the caller: the result is null, and the exception
        // goes to the log sink once, under the adapter's name.
        Assert.Null(new StagerigLegacyStorageServiceAdapter(new StagerigSimpleStorage(preferences)).TryLoadContent());
        Assert.Equal("StagerigLegacyStorageServiceAdapter", Assert.Single(sink.Exceptions).Comment);
    }

    /// <summary>One damaged table resets alone; the player keeps every other table.</summary>
    [Fact]
    public void A_table_that_fails_to_load_resets_only_itself()
    {
        var set = new DBTableManagerImpl(ProfileTablesTests.Registry(), "default0");
        ((GameOptions)set.Get(0)!).CardNumberBack = 3;
        Win(new DBTableManager(set), 4);
        var image = set.Serialize(out _);
        byte[] bytes = image.Content[..image.Length];
        // The options are table 0, the first in the image, so their content starts after the
        // 16-byte head and the 12 bytes in front of the table, at 28. The byte changed below is
        // therefore at 28 + 14 = 42.
        int options = 16 + 12;
        bytes[options + 14] = 0x63; // the options element's version: 99

        FrameworkDriver.AsMainThread(() =>
        {
            using (var services = Start())
            {
                IAsyncDatastoreService datastore = services.Provider.Get<IAsyncDatastoreService>()!;
                // The damaged image goes straight into the datastore, past the profile storage, so
                // nothing validates or replaces it before the next run loads it.
                services.Wait(datastore.Write(new DataId(1), bytes, true));
                services.Wait(datastore.ForceSave());
            }

            // The first run found no profile and reported ContentFallback. Without clearing the
            // events, the last assertion would see that report instead of the second run's.
            m_platform.Sdk.Events.Clear();
            using var again = Start();
            DBTableManager profile = Profile(Ready(again));
            // The card back returns to 0 from the stored 3, while the four wins and the award
            // earned with them come through.
            Assert.Equal(0, profile.Get<IGameOptions>()!.CardNumberBack);
            Assert.Equal(4, profile.Get<StatsGameOhHell>()!.SPWins);
            Assert.True(profile.Get<Awards>()!.IsUnlocked(AwardsCollection.OHHELL_NOVICE));
            Assert.DoesNotContain("ContentFallback", m_platform.Sdk.EventNames);
        });
    }

    [Fact]
    public void A_stored_profile_that_does_not_load_is_kept_aside_before_the_older_one_is_taken()
    {
        var older = new DBTableManagerImpl(ProfileTablesTests.Registry(), "default0");
        Win(new DBTableManager(older), 2);
        var olderImage = older.Serialize(out _);
        var preferences = new HostPreferences(m_folder);
        preferences.SetString(StagerigLegacyStorageServiceAdapter.PROFILE_FILE, Convert.ToBase64String(olderImage.Content, 0, olderImage.Length));
        byte[] damaged = Encoding.ASCII.GetBytes("this is no table set at all");

        FrameworkDriver.AsMainThread(() =>
        {
            // This run has no preferences, so the older profile cannot be taken over before the
            // damaged content is in the datastore.
            using (var services = Start())
            {
                IAsyncDatastoreService datastore = services.Provider.Get<IAsyncDatastoreService>()!;
                services.Wait(datastore.Write(new DataId(1), damaged, true));
                services.Wait(datastore.ForceSave());
            }

            using var again = Start(preferences);
            IStorageMgr storage = Ready(again);
            Assert.Equal(2, Profile(storage).Get<StatsGameOhHell>()!.SPWins);
            Assert.Contains("ContentDeserialized2", m_platform.Sdk.EventNames);
            // The content that did not load is kept byte for byte in one file named profile.*.bad
            // beside the slots.
            string aside = Assert.Single(Directory.GetFiles(m_folder, "profile.*.bad"));
            Assert.Equal(damaged, File.ReadAllBytes(aside));
        });
    }

    /// <summary>A stored profile that can neither be loaded nor kept aside is not saved over during the run.</summary>
    [Fact]
    public void A_stored_profile_that_cannot_be_kept_aside_turns_saving_off()
    {
        byte[] damaged = Encoding.ASCII.GetBytes("no table set");
        var now = new DateTimeOffset(2026, 12, 27, 21, 0, 0, TimeSpan.Zero);
        FrameworkDriver.AsMainThread(() =>
        {
            // The name of the file kept aside contains the clock's ticks, so the clock is
            // controlled to make that name known in advance.
            using var clock = VK.Base.Clock.ControlledDateTime.UseTimeProvider(new Base.Clock.ManualTimeProvider(now));
            // A directory already has the name the file would get, so the damaged profile cannot
            // be put there.
            Directory.CreateDirectory(Path.Combine(m_folder, $"profile.{now.UtcTicks}.bad"));
            using (var services = Start())
            {
                IAsyncDatastoreService datastore = services.Provider.Get<IAsyncDatastoreService>()!;
                services.Wait(datastore.Write(new DataId(1), damaged, true));
                services.Wait(datastore.ForceSave());
            }

            byte[] stored = File.ReadAllBytes(Slot(1));
            using (var services = Start())
            {
                IStorageMgr storage = Ready(services);
                Assert.Contains("ContentFallback", m_platform.Sdk.EventNames);
                Win(Profile(storage), 1);
                // The status is Failed as soon as the call returns, with no waiting, because
                // saving was turned off during loading.
                Assert.Equal(AsyncStatus.Failed, storage.BeginSaveProfile().Status);
            }

            // Checked after disposal, so this also shows that the shutdown wrote neither the win
            // nor a default profile.
            Assert.Equal(stored, File.ReadAllBytes(Slot(1)));
            Assert.False(File.Exists(Slot(0)));
        });
    }

    /// <summary>A failed file write fails the save; the next save writes even an unchanged profile, with a revision the reader finds.</summary>
    [Fact]
    public void A_failed_write_fails_the_save_and_the_next_save_is_forced()
    {
        var fs = new MemoryFileSystem();
        MemoryFileSystem crashed = fs;
        string slot1 = Path.Combine(m_folder, "datastore.bin.001");
        FrameworkDriver.AsMainThread(() =>
        {
            using (var services = Start(fileSystem: fs))
            {
                IStorageMgr storage = Ready(services);
                Win(Profile(storage), 1);
                // Only opening with Create fails, so loading still works and the error strikes
                // when the save makes its slot file.
                fs.FailOpen = (_, mode) => mode == FileMode.Create ? new IOException("disk full") : null;
                Assert.Equal(AsyncStatus.Failed, Finish(services, storage.BeginSaveProfile()).Status);
                Assert.Contains("ADSERR3", m_platform.Sdk.EventNames);

                fs.FailOpen = null;
                // No table changed since the failed attempt. An ordinary unchanged save would be
                // skipped, but the failure makes this one write.
                IAsyncStorageStatus forced = Finish(services, storage.BeginSaveProfile());
                Assert.Equal(AsyncStatus.Completed, forced.Status);
                // The slot's revision is 1 because the failed attempt left no complete slot
                // behind. The image's closing number counts separately and is already 2.
                byte[] image = ImageIn(fs[slot1], 1);
                Assert.Equal(2u, BitConverter.ToUInt32(image, image.Length - 4));

                Win(Profile(storage), 1);
                // The slot and blob headers alone take 24 + 16 = 40 bytes, so a slot cut here
                // cannot be complete.
                fs.TearWriteAfter = 40;
                Assert.Equal(AsyncStatus.Failed, Finish(services, storage.BeginSaveProfile()).Status);
                // The slots are copied before the block ends, because disposal writes again and
                // would hide the torn state that a crash leaves.
                crashed = new MemoryFileSystem();
                foreach (string slot in new[] { slot1, Path.Combine(m_folder, "datastore.bin.000") })
                {
                    crashed[slot] = fs[slot];
                }
            }

            // A crash right after the torn write: slot 0 is not complete, so the profile of slot 1 loads.
            using (var afterCrash = Start(fileSystem: crashed))
            {
                Assert.Equal(1, Profile(Ready(afterCrash)).Get<StatsGameOhHell>()!.SPWins);
            }

            // Without the crash, the datastore still held the change and wrote it when it was shut down.
            using var again = Start(fileSystem: fs);
            Assert.Equal(2, Profile(Ready(again)).Get<StatsGameOhHell>()!.SPWins);
        });
    }

    [Fact]
    public void A_datastore_file_that_cannot_be_read_is_never_saved_over()
    {
        var fs = new MemoryFileSystem();
        FrameworkDriver.AsMainThread(() =>
        {
            using (var services = Start(fileSystem: fs))
            {
                IStorageMgr storage = Ready(services);
                Win(Profile(storage), 3);
                Finish(services, storage.BeginSaveProfile());
            }

            string slot1 = Path.Combine(m_folder, "datastore.bin.001");
            byte[] stored = fs[slot1];
            // The slot exists but no open for reading succeeds, so the service cannot know what
            // the player has stored.
            fs.FailOpen = (_, mode) => mode == FileMode.Open ? new IOException("locked") : null;
            using (var services = Start(fileSystem: fs))
            {
                IStorageMgr storage = Ready(services);
                // The run goes on with default tables, so the player can play, but the three
                // stored wins are not visible and the save below has to fail.
                Assert.Equal(0, Profile(storage).Get<StatsGameOhHell>()!.SPWins);
                Win(Profile(storage), 1);
                Assert.Equal(AsyncStatus.Failed, Finish(services, storage.BeginSaveProfile()).Status);
            }

            // The comparison comes after disposal, so neither the failed save nor the shutdown may
            // have touched the slot or begun the other one.
            Assert.Equal(stored, fs[slot1]);
            Assert.False(fs.Has(Path.Combine(m_folder, "datastore.bin.000")));
        });
    }
}
