/*
 * Runs the datastore as a launched service and talks to it only through IAsyncDatastoreService,
 * whose calls return tasks that StorageFramework waits for. One test follows a record through its
 * life in a temporary folder: absent, written, saved on request, changed again, saved by disposal
 * and read back by a second framework.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Framework.Launch;
using VK.Base.Container;
using VK.Service.AsyncDatastore;
using VK.Service.StorageConfig;

namespace Lanternfall.Tests.Profile.Storage;

/// <summary>The datastore service on its own thread, reached through its proxy from a main thread.</summary>
public sealed class DatastoreServiceTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("lanternfall-ds-").FullName;

    public void Dispose() => Directory.Delete(m_folder, true);

    private static DatastoreConfig Config()
    {
        var config = new DatastoreConfig();
        config.DataIdList.Add(1);
        return config;
    }

    [Fact]
    public void Records_are_written_in_memory_saved_on_request_and_once_more_at_disposal()
    {
        FrameworkDriver.AsMainThread(() =>
        {
            using (var services = new StorageFramework(m_folder, Config()))
            {
                Assert.Equal(m_folder, services.Provider.Get<StorageConfigService>()!.PersistentDataPath);
                IAsyncDatastoreService datastore = services.Provider.Get<IAsyncDatastoreService>()!;
                Assert.Null(services.Wait(datastore.TryRead(new DataId(1))));
                Assert.IsType<KeyNotFoundException>(services.Fault(datastore.Read(new DataId(1))));
                // Nothing has been written yet, so the save succeeds without creating a file.
                Assert.True(services.Wait(datastore.ForceSave()));
                Assert.Empty(Directory.GetFiles(m_folder));

                byte[] value = { 1, 2, 3, 4 };
                services.Wait(datastore.Write(new DataId(1), value, true));
                // The write has completed, so changing the caller's array must not reach the
                // stored record.
                value[0] = 9;
                Assert.Equal(new byte[] { 1, 2, 3, 4 }, services.Wait(datastore.Read(new DataId(1))));
                services.Wait(datastore.ForceSave());
                Assert.True(File.Exists(Path.Combine(m_folder, "datastore.bin.001")));

                // No ForceSave follows this write, so only the disposal at the end of the block
                // can bring it to disk, as the second save in slot .000.
                services.Wait(datastore.Write(new DataId(1), new ByteArraySegment(new byte[] { 0, 5, 6, 0 }, 1, 2), false));
                // Typed as Action, the call drops its task, so only an exception thrown by the
                // call itself counts. Id 0 and a segment reaching to 3 + 5 = 8 in a 4-byte array
                // are refused this way, while an unknown id faults the returned task.
                Action readNone = () => datastore.TryRead(new DataId(0));
                Assert.Throws<ArgumentException>(readNone);
                Action writeOutside = () => datastore.Write(new DataId(1), new ByteArraySegment(value, 3, 5), false);
                Assert.Throws<ArgumentException>(writeOutside);
                var unknown = datastore.Write(new DataId(2), value, false);
                Assert.Equal("Unknown dataId 2", services.Fault(unknown).Message);
            }

            Assert.True(File.Exists(Path.Combine(m_folder, "datastore.bin.000")));
            using var again = new StorageFramework(m_folder, Config());
            IAsyncDatastoreService reopened = again.Provider.Get<IAsyncDatastoreService>()!;
            Assert.Equal(new byte[] { 5, 6 }, again.Wait(reopened.TryRead(new DataId(1))));
        });
    }
}
