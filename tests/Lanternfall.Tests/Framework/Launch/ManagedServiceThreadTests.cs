/*
 * Tests a ManagedServiceThread against a host that cannot be built and one that will not stop. The
 * test class plays the owner: its queue receives the thread's end report, and its lifetime task
 * completes when the thread's work is over. CreateInfo joins these with the host factory under
 * test, so no framework is needed.
 */
using Lanternfall.Tests.Base;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Service.Launcher.Tree;
using VK.Framework.Core.Threading.Host;
using VK.Framework.Core.Threading.Manager;
using VK.Framework.Core.WeakCallback;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace Lanternfall.Tests.Framework.Launch;

/// <summary>One service thread with a host that misbehaves.</summary>
public class ManagedServiceThreadTests
{
    /// <summary>
    /// Two separate groups, so a report can be seen to name the thread's group and not the owner's.
    /// </summary>
    private readonly ServiceGroupId m_ownerGroup = new ServiceGroupId();
    private readonly ServiceGroupId m_threadGroup = new ServiceGroupId();
    private readonly BasicMessageQueue m_ownerQueue;
    private readonly BasicMessageQueue m_threadQueue;
    /// <summary>
    /// Continuations run asynchronously, so code waiting on this task does not run inside the
    /// service thread's own completion call.
    /// </summary>
    private readonly TaskCompletionSource<bool> m_lifetime = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// The queues need the groups, and a field initialiser cannot refer to another instance field,
    /// so they are made here.
    /// </summary>
    public ManagedServiceThreadTests()
    {
        m_ownerQueue = new BasicMessageQueue(m_ownerGroup);
        m_threadQueue = new BasicMessageQueue(m_threadGroup);
    }

    [Fact]
    public void A_host_that_fails_to_build_fails_the_lifetime_task_and_reports_its_crash_to_the_owner()
    {
        // The constructor starts the thread, and the host's failure does not surface here but
        // through the queue and the task.
        ManagedServiceThread thread = new ManagedServiceThread(CreateInfo(new FailingHostFactory()));

        // The failure happens on the other thread, so the test waits for the report rather than
        // expecting it at once.
        Assert.True(m_ownerQueue.TryPopWait(out BasicMessage report, FrameworkDriver.BOUND), "no end report arrived");
        ThreadShutdownBasicMessage decoded = ThreadShutdownBasicMessage.Decode(report);
        Assert.Equal("no host today", decoded.TheException!.Message);
        Assert.Same(m_threadGroup, decoded.TheServiceGroupId);
        // Checked without a wait, so the thread has to fail the task before it sends its report.
        Assert.True(m_lifetime.Task.IsFaulted);
        thread.Dispose();
        Assert.False(thread.IsAlive);
    }

    [Fact]
    public void Disposal_gives_up_on_a_thread_that_does_not_end_within_its_bound_and_logs_it()
    {
        using RecordingLogSink sink = new RecordingLogSink();
        using ManualResetEventSlim release = new ManualResetEventSlim(false);
        // Disposal waits 50 ms for the thread, while the host can hold out for the driver's 30
        // seconds, so the join is sure to time out first.
        ManagedServiceThread thread = new ManagedServiceThread(CreateInfo(new StuckHostFactory(release)), TimeSpan.FromMilliseconds(50));

        thread.Dispose();

        // Disposal returned normally: the timeout is logged and not thrown.
        Assert.Contains(sink.Exceptions, entry => entry.Comment == "Service thread join timed out" && entry.Exception is TimeoutException);
        // Set only after the check, since an earlier release would let the thread end in time.
        // Waiting for the lifetime task then keeps the event from being disposed while the host is
        // still using it.
        release.Set();
        Assert.True(SpinWait.SpinUntil(() => m_lifetime.Task.IsCompleted, FrameworkDriver.BOUND), "the released thread did not end");
    }

    private ServiceThreadCreateInfo CreateInfo(IServiceHostFactory factory) =>
        new ServiceThreadCreateInfo(
            m_ownerQueue,
            WeakCallbackId.Invalid,
            m_threadQueue,
            m_threadGroup,
            factory,
            CancellationToken.None,
            new ServiceProviderId(),
            new ServiceProviderId(),
            m_lifetime);

    private sealed class FailingHostFactory : IServiceHostFactory
    {
        public IServiceHost Allocate(ServiceHostCreateInfo createInfo) => throw new InvalidOperationException("no host today");
    }

    private sealed class StuckHostFactory(ManualResetEventSlim release) : IServiceHostFactory
    {
        public IServiceHost Allocate(ServiceHostCreateInfo createInfo) => new StuckHost(release);
    }

    /// <summary>A host whose loop ignores the shutdown request until released (at most the driver's bound).</summary>
    private sealed class StuckHost(ManualResetEventSlim release) : IServiceHost
    {
        /// <summary>
        /// Ignores both arguments. True means released, false that the bound ran out, so a test
        /// that fails early does not hold the thread for ever.
        /// </summary>
        public bool Run(bool useTimeout, TimeSpan timeout) => release.Wait(FrameworkDriver.BOUND);

        public IServiceProvider GetServiceProvider(ILaunchTreeNode? node) => throw new NotSupportedException();

        public IBasicMessageQueue? TryGetThreadMessageQueue(ILaunchTreeNode node, ServiceGroupId serviceGroupId) => null;

        public void Dispose()
        {
        }
    }
}
