/*
 * Checks the order in which a ServiceFramework accepts calls and what it hands out once it runs.
 * Two tests build it directly on the test thread and call it before start or out of order. A third
 * starts it through FrameworkDriver with two service groups and then looks a service up from the
 * main node. The last test leaves the framework aside and exercises a FakeServiceThread with its
 * queue, up to and after disposal.
 */
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.Threading.Host;
using VK.Framework.Core.Threading.Manager;

namespace Lanternfall.Tests.Framework.Launch;

/// <summary>The facade's order of calls and what it hands out.</summary>
public class FrameworkFacadeTests
{
    /// <summary>
    /// Built anew on each read, so the id is that of the thread reading the property.
    /// </summary>
    private static ThreadContext MainThread => new ThreadContext(Environment.CurrentManagedThreadId, CancellationToken.None);

    [Fact]
    public void A_shutdown_before_start_ends_at_once()
    {
        ServiceFramework framework = new ServiceFramework(MainThread);

        // Nothing has been started, so the request ends in Shutdown at once, and even a wait of
        // zero answers true.
        framework.RequestShutdown();

        Assert.Equal(ServiceFramework.State.Shutdown, framework.GetState());
        Assert.True(framework.TryWaitForShutdown(TimeSpan.Zero));
        framework.Dispose();
        // A second disposal must do nothing: it neither throws nor moves the state away from
        // Disposed.
        framework.Dispose();
        Assert.Equal(ServiceFramework.State.Disposed, framework.GetState());
        Assert.Equal("ServiceFramework", Assert.Throws<ObjectDisposedException>(() => framework.GetRegistry()).ObjectName);
        Assert.Equal("ServiceFramework", Assert.Throws<ObjectDisposedException>(() => framework.GetMainNode()).ObjectName);
    }

    [Fact]
    public void Calls_out_of_order_name_the_state_they_expect()
    {
        ServiceFramework framework = new ServiceFramework(MainThread);
        // The message names the state the call needs, not the one the framework is in: Start is
        // refused until PrepareServices has run.
        Assert.Equal("Expected to be in State.ServicesPrepared", Assert.Throws<UsageErrorException>(() => framework.Start()).Message);
        framework.PrepareServices();
        // PrepareServices closes registration, so the registry can no longer be fetched.
        Assert.Equal("Expected to be in State.RegisterServices", Assert.Throws<UsageErrorException>(() => framework.GetRegistry()).Message);
        Assert.Equal("Expected to be in State.WaitForRunning", Assert.Throws<UsageErrorException>(() => framework.TryWaitForRunning(TimeSpan.Zero)).Message);
        Assert.Equal("Expected to be in State.Running", Assert.Throws<UsageErrorException>(() => framework.GetServiceHostLooper()).Message);
        Assert.Throws<ArgumentException>(() => new ServiceFramework(default));
        framework.Dispose();
    }

    [Fact]
    public void A_thread_safe_service_of_one_group_reaches_a_later_stage_of_another_group_and_the_main_node()
    {
        FrameworkDriver.AsMainThread(() =>
        {
            ServiceJournal journal = new ServiceJournal();
            ServiceFramework framework = FrameworkDriver.Start(registry =>
            {
                ServiceGroupId owner = registry.CreateServiceGroupId();
                ServiceGroupId reader = registry.CreateServiceGroupId();
                // The higher priority starts first. The configuration has to run before the
                // reader, whose factory looks it up while it starts.
                registry.Register(new SharedConfigFactory(), new ServiceLaunchPriority(2), owner);
                registry.Register(new ProbeFactory("reader", journal) { ReadsSharedConfig = true }, new ServiceLaunchPriority(1), reader);
            });
            FrameworkDriver.WaitForRunning(framework);

            // The shared configuration writes nothing to the journal, so both entries come from
            // the reader's factory, which reads before it records its start.
            Assert.Equal(new[] { "reader read shared", "start:reader" }, journal.Events);
            ServiceProvider provider = new ServiceProvider(framework.GetServiceProvider(framework.GetMainNode()));
            Assert.Equal("shared", provider.Get<ISharedConfig>()!.Value);
            Assert.Same(framework.GetServiceHostLooper(), framework.GetServiceHost());
            IBasicMessageQueue main = framework.GetMessageQueue(null, null);
            Assert.Same(framework.MainServiceGroupId, main.GetGroupId());

            // Taken before the shutdown. Only the probe records its thread, so the list covers the
            // reader's thread and not the owner's.
            List<Thread> threads = journal.ServiceThreads;
            FrameworkDriver.ShutDown(framework);
            FrameworkDriver.AssertEnded(threads);
        });
    }

    [Fact]
    public void The_main_fake_thread_checks_its_queue()
    {
        ServiceGroupId group = new ServiceGroupId();
        // A queue passed in must carry the same group as the thread; here it gets a group of its
        // own.
        Assert.Throws<ArgumentException>(() => new FakeServiceThread(MainThread, group, new BasicMessageQueue(new ServiceGroupId()), null));

        // Given no queue, the fake makes one for its group.
        FakeServiceThread fake = new FakeServiceThread(MainThread, group, null, null);
        Assert.Same(group, fake.MainQueue.GetGroupId());
        fake.Dispose();
        fake.Dispose();
        // Disposal closes the queue too: a push answers false, while processing messages throws.
        Assert.False(((BasicMessageQueue)fake.MainQueue).TryPush(new VK.Framework.Core.Queue.Basic.NoOperationBasicMessage()));
        Assert.Equal("FakeServiceThread", Assert.Throws<ObjectDisposedException>(() => fake.ProcessMessages(true, TimeSpan.Zero)).ObjectName);
    }
}
