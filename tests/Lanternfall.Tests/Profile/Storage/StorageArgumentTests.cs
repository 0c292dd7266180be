/*
 * Checks the small supporting types of the storage services without launching any of them. One
 * test covers the argument checks of the factories and save statuses, the other the pool that
 * recycles datastore messages: acquire, construct, release, and acquire again.
 */
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Serialization.SimpleDB;
using VK.Service.AsyncDatastore;
using VK.Service.AsyncDatastore.Messages;
using VK.Service.LegacyStorage;
using VK.Service.StorageConfig;

namespace Lanternfall.Tests.Profile.Storage;

public class StorageArgumentTests
{
    [Fact]
    public void Factories_and_statuses_check_their_arguments()
    {
        Assert.Equal("uniqueAppFolderNameHint", Assert.Throws<ArgumentNullException>(() => new StorageConfigServiceFactory(null!)).ParamName);
        Assert.Equal("datastoreConfig", Assert.Throws<ArgumentNullException>(() => new AsyncDatastoreServiceImplFactory(null!)).ParamName);
        Assert.Equal("registry", Assert.Throws<ArgumentNullException>(() => new LegacyStorageServiceFactory(null!, new DataId(1), null)).ParamName);
        // An invalid id is 0. Message is compared as a whole, so the exception must carry no
        // parameter name, which .NET would append to the text.
        Assert.Equal("dataId is invalid", Assert.Throws<ArgumentException>(() => new LegacyStorageServiceFactory(new DBTableRegistry(), new DataId(0), null)).Message);
        Assert.Equal("task", Assert.Throws<ArgumentNullException>(() => new TaskAsyncStorageStatus(null!)).ParamName);
        var done = new CompletedAsyncStorageStatus { Tag = 5 };
        Assert.Equal((true, AsyncStatus.Completed, (object?)5), (done.IsCompleted, done.Status, done.Tag));
    }

    [Fact]
    public void The_message_pool_keeps_at_most_512_free_messages_of_a_type_and_ignores_strangers()
    {
        var pool = new MessagePool();
        var queue = new BasicMessageQueue(new ServiceGroupId());
        var messages = new List<ReadTaskMessage>();
        // All messages are taken before any is released, so the pool cannot hand one out twice and
        // must create 600 distinct ones.
        for (int i = 0; i < 600; i++)
        {
            ReadTaskMessage message = pool.AcquireReadTaskMessage();
            message.SYS_Construct(new CustomTaskCompletionSource<byte[]?>(queue), new DataId(1), true);
            messages.Add(message);
        }

        Assert.Equal(600, messages.Distinct().Count());
        foreach (ReadTaskMessage message in messages)
        {
            pool.ReleaseMessage(message);
            // Releasing a message a second time must have no effect, or the pool could later give
            // one object to two users.
            pool.ReleaseMessage(message);
        }

        pool.ReleaseMessage(new WriteTaskMessage());
        pool.ReleaseMessage(null!);
        // With a limit of 512, 88 of the 600 released messages are let go. The write message did
        // not come from this pool, so it is not counted.
        Assert.Equal((MessagePool.MAX_POOLED_OBJECTS, 0), (pool.FreeCount(MessageType.ReadTask), pool.FreeCount(MessageType.WriteTask)));
        ReadTaskMessage reused = pool.AcquireReadTaskMessage();
        Assert.Contains(reused, messages);
        // The message was constructed with id 1, so these checks show that its state was cleared
        // before it was handed out again.
        Assert.False(reused.IsInitialized);
        Assert.Equal(default, reused.DataId);
    }
}
