/*
 * Drives a single service host directly, without the framework around it: the constructor joins a
 * host to a message queue under one group id, and the tests feed that queue and call the host's
 * loop. A run ends either by its time limit, reported as false, or by the quit sequence, reported
 * as true. Host and queue are fields so that a test can push messages into the very queue the host
 * reads.
 */
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.Threading.Host;

namespace Lanternfall.Tests.Framework.Launch;

/// <summary>One host loop on the test's own thread.</summary>
public class ServiceHostTests
{
    private readonly BasicMessageQueue m_queue;
    private readonly ServiceHost m_host;

    public ServiceHostTests()
    {
        ServiceGroupId group = new ServiceGroupId();
        m_queue = new BasicMessageQueue(group);
        m_host = new ServiceHost(new ServiceHostCreateInfo(
            new ServiceHostContext(new ThreadContext(Environment.CurrentManagedThreadId, CancellationToken.None), group, m_queue),
            false,
            new ServiceProviderId(),
            new ServiceProviderId()));
    }

    [Fact]
    public void A_run_with_a_zero_limit_makes_one_pass_that_does_not_block()
    {
        FrameworkDriver.AsMainThread(() =>
        {
            Assert.False(m_host.Run(true, TimeSpan.Zero));
            // Nothing was queued, so the ten milliseconds simply elapse and the result is again
            // false.
            Assert.False(m_host.Run(true, TimeSpan.FromMilliseconds(10)));
            Assert.Equal(ProcessMessageStatus.TimeOut, m_host.ProcessMessages(true, TimeSpan.Zero).ProcessMessageStatus);
        });
    }

    [Fact]
    public void The_system_provider_offers_the_manager_and_the_launcher_and_the_quit_sequence_ends_the_run()
    {
        ServiceProvider provider = new ServiceProvider(m_host.GetServiceProvider(null));
        Assert.IsType<ServiceManagerProxy>(provider.Get<IServiceManager>());
        Assert.IsType<ServiceManagerImpl>(provider.Get<ILocalServiceManager>());
        Assert.IsType<ServiceLauncherProxy>(provider.Get<IServiceLauncher>());

        // Both messages wait in the queue before the loop starts, so the run can reach its quit by
        // itself; true shows that it ended by quitting and not at the bound.
        m_queue.Push(new ThreadInitBasicMessage());
        m_queue.Push(new ThreadShutdownBeginBasicMessage());
        FrameworkDriver.AsMainThread(() => Assert.True(m_host.Run(true, FrameworkDriver.BOUND)));
        Assert.Equal(ServiceHost.State.Ready, m_host.CurrentState);
        Assert.Equal(ServiceHost.QuitState.QuitNow, m_host.CurrentQuitState);
    }

    [Fact]
    public void After_disposal_the_host_refuses_work_and_its_queue_refuses_messages()
    {
        m_host.Dispose();
        // The repeated call checks that a second disposal is harmless.
        m_host.Dispose();

        Assert.Equal("ServiceHost", Assert.Throws<ObjectDisposedException>(() => m_host.ProcessMessages(true, TimeSpan.Zero)).ObjectName);
        Assert.Throws<ObjectDisposedException>(() => m_host.Run(true, TimeSpan.Zero));
        Assert.Throws<ObjectDisposedException>(() => m_host.GetServiceProvider(null));
        // The test created this queue, yet disposing the host closed it too; TryPush reports that
        // by its result, not by an exception.
        Assert.False(m_queue.TryPush(new NoOperationBasicMessage()));
    }
}
