/*
 * Checks the building blocks behind local and asynchronous services: disposal, factories,
 * completion sources, pooled messages, proxies and the asynchronous manager. Most tests feed in a
 * missing or default value, or repeat a step, and pin the exception type together with its message
 * or parameter name. Completion sources, proxies and the manager are built over m_queue, and what
 * can be popped from it shows whether a wake-up was sent. Private subclasses at the end open up
 * protected behaviour or pass null types to base constructors.
 */
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.ServiceType.Local;
using VK.Framework.Core.Threading.Host.Manager;
using VK.Framework.Core.Threading.Host.Provider;

namespace Lanternfall.Tests.Framework;

public class ServiceKindTests
{
    /// <summary>
    /// xUnit creates a new class instance for each test, so the queue starts empty every time.
    /// </summary>
    private readonly BasicMessageQueue m_queue = new BasicMessageQueue(new ServiceGroupId());

    /// <summary>
    /// Builds a new context on each read, with the group id taken from the queue so that the two
    /// match.
    /// </summary>
    private ServiceContext Context => new ServiceContext(3, m_queue.GetGroupId(), m_queue, new ServiceProvider(new ServiceProviderImpl(true)));

    [Fact]
    public void Dispose_runs_once_and_an_undisposing_call_leaves_the_service_live()
    {
        CountingService service = new CountingService();

        // Dispose(false) must not mark the service as disposed, or the real Dispose afterwards
        // would be skipped and the count would stay 0.
        service.DisposeWithoutRelease();
        Assert.False(service.IsDisposed);

        service.Dispose();
        service.Dispose();
        Assert.True(service.IsDisposed);
        // The second Dispose call never reaches Dispose(true), so derived classes need no guard of
        // their own.
        Assert.Equal(1, service.Disposals);
    }

    [Fact]
    public void Factories_offer_what_they_were_built_with()
    {
        // The one container is reused by the calls below, so a count of 0 means that none of the
        // factories before it added a type.
        ServiceSupportedInterfaces interfaces = new ServiceSupportedInterfaces();
        Assert.Throws<ArgumentNullException>("type", () => new NullTypeLocalFactory().FillInterfaceType(interfaces));
        new EchoServiceImplFactoryWithoutType().FillInterfaceType(interfaces);
        Assert.Equal(0, interfaces.Count);

        AsynchronousServiceFactory withoutProxy = new AsynchronousServiceFactory(new EchoServiceImplFactory(ServiceCaps.Optional));
        // Without a proxy the factory reports Default, although its implementation factory was
        // built with Optional.
        Assert.Equal(ServiceCaps.Default, withoutProxy.GetCaps());
        withoutProxy.FillInterfaceType(interfaces);
        Assert.Equal(0, interfaces.Count);
        Assert.True(withoutProxy.IsValid);
        Assert.False(new AsynchronousServiceFactory().IsValid);
        ArgumentNullException missing = Assert.Throws<ArgumentNullException>(() => new AsynchronousServiceFactory(new EchoServiceProxyFactory(), null!));
        // Only the start is compared because .NET appends the parameter name to the message when
        // one is given.
        Assert.StartsWith("Can not be null", missing.Message);

        new AsynchronousServiceFactory(new EchoServiceProxyFactory(), new EchoServiceImplFactory()).FillInterfaceType(interfaces);
        // Adding a proxy factory is what makes the service's interface visible; the implementation
        // factory alone left the container empty above.
        Assert.True(interfaces.Contains(typeof(IEchoService)));
        Assert.False(default(ManagedServiceInfo).IsValid);
    }

    [Fact]
    public void A_completion_source_wakes_its_queue_only_when_it_completes_the_task()
    {
        CustomTaskCompletionSource<int> source = new CustomTaskCompletionSource<int>(m_queue);
        source.SetException(new InvalidOperationException("failed"));
        // Completing the task pushes one message, which this pop removes so that the later checks
        // start from an empty queue.
        Assert.True(m_queue.TryPop(out _));

        Assert.False(source.TrySetResult(1));
        Assert.False(source.TrySetCanceled());
        // Refused attempts must not wake the queue, since the waiting thread would find nothing
        // new.
        Assert.False(m_queue.TryPop(out _));
        Assert.Throws<InvalidOperationException>(() => source.SetResult(1));
        Assert.False(m_queue.TryPop(out _));

        CustomTaskCompletionSource<int> several = new CustomTaskCompletionSource<int>(m_queue);
        several.SetException(new Exception[] { new FormatException(), new ArgumentException() });
        // Several errors are wrapped into one AggregateException, which sits inside the task's
        // own. A plain TaskCompletionSource would put the two directly into Task.Exception.
        AggregateException wrapped = Assert.IsType<AggregateException>(several.Task.Exception!.InnerException);
        Assert.Equal(2, wrapped.InnerExceptions.Count);
        Assert.Throws<ArgumentNullException>("taskSourceQueue", () => new CustomTaskCompletionSource<int>(null!));
    }

    [Fact]
    public void An_empty_completion_source_is_a_usage_error()
    {
        CustomTaskCompletionSource<int> invalid = CustomTaskCompletionSource<int>.Invalid;

        Assert.False(invalid.IsValid);
        // A property read is not a statement in C#, hence the discard inside the lambda.
        Assert.Equal("Invalid task completion source", Assert.Throws<UsageErrorException>(() => { _ = invalid.Task; }).Message);
        Assert.Throws<UsageErrorException>(() => invalid.TrySetResult(1));
        // A message built without a source fails in the same way when it is asked for completion.
        Assert.Equal("Invalid task completion source", Assert.Throws<UsageErrorException>(() => new PingMessage().IsCompleted()).Message);
    }

    [Fact]
    public void A_pooled_task_message_takes_one_source_per_use()
    {
        PingMessage message = new PingMessage();
        message.SYS_DoConstruct(new CustomTaskCompletionSource<bool>(m_queue));
        Assert.True(message.IsInitialized);

        // A second source is refused while the first is set, because replacing it would leave the
        // first task without anyone to complete it.
        Assert.Equal(
            "The task completion source has been set",
            Assert.Throws<UsageErrorException>(() => message.SYS_DoConstruct(new CustomTaskCompletionSource<bool>(m_queue))).Message);

        // Destruct clears the source, which makes the message ready for its next use. The default
        // source after it is then refused for being invalid and not for being a second one.
        message.SYS_Destruct();
        Assert.False(message.IsInitialized);
        Assert.Equal("taskCompletionSource is invalid", Assert.Throws<ArgumentException>(() => message.SYS_DoConstruct(default)).Message);
        Assert.Throws<ArgumentException>(() => new PingMessage(default));
    }

    [Fact]
    public void A_pool_refuses_a_message_that_is_not_in_use()
    {
        LockedMessagePool<StressMessage> pool = new LockedMessagePool<StressMessage>(() => new StressMessage(), 1);
        StressMessage message = pool.Take();
        message.SYS_DoConstruct();

        pool.ReleaseMessage(message);

        // The first release ended the use, so a second is an error. Accepting it would put one
        // object in the pool twice and hand it to two takers.
        Assert.Throws<UsageErrorException>(() => pool.ReleaseMessage(message));
        Assert.Equal(1, pool.FreeCount);
        // The pool also rejects a message of a type other than its own.
        Assert.Throws<ArgumentException>(() => pool.ReleaseMessage(new PingMessage()));
    }

    [Fact]
    public void Proxies_and_their_adapter_check_what_they_are_built_with()
    {
        AsynchronousServiceProxyCreateInfo createInfo = new AsynchronousServiceProxyCreateInfo(new ServiceProviderId(), m_queue);
        // Each of these calls has one bad argument among valid ones, so the message shows which
        // check fired.
        Assert.Equal("context is invalid", Assert.Throws<ArgumentException>(() => new AsynchronousServiceProxy(default, createInfo)).Message);
        Assert.Equal("createInfo is invalid", Assert.Throws<ArgumentException>(() => new AsynchronousServiceProxy(Context, default)).Message);
        Assert.Throws<ArgumentNullException>("proxyFactory", () => new AsynchronousServiceProxyFactory(null!, createInfo));
        Assert.Equal("createInfo is invalid", Assert.Throws<ArgumentException>(() => new AsynchronousServiceProxyFactory(new EchoServiceProxyFactory(), default)).Message);

        AsynchronousServiceProxy proxy = new AsynchronousServiceProxy(Context, createInfo);
        // Link works before disposal; the same call is refused afterwards, which ties the error to
        // the disposal.
        proxy.Link(Context);
        proxy.Dispose();
        Assert.Equal("AsynchronousServiceProxy", Assert.Throws<ObjectDisposedException>(() => proxy.Process()).ObjectName);
        Assert.Equal("AsynchronousServiceProxy", Assert.Throws<ObjectDisposedException>(() => proxy.Link(Context)).ObjectName);
        Assert.Throws<ArgumentNullException>("dstServiceProviderId", () => AsynchronousServiceProxy.PushAsyncTaskNow(m_queue, null!, m_queue, new PingMessage(), null));
    }

    [Fact]
    public void A_disposed_asynchronous_manager_refuses_new_services_by_name()
    {
        AsynchronousServiceManager manager = new AsynchronousServiceManager(1, m_queue.GetGroupId(), m_queue, CancellationToken.None);
        manager.Dispose();

        ObjectDisposedException error = Assert.Throws<ObjectDisposedException>(
            () => manager.AddService(new ServiceProvider(new ServiceProviderImpl(true)), new ServiceProviderId(), new EchoServiceImplFactory()));
        Assert.Equal("AsynchronousServiceManager", error.ObjectName);
        Assert.Throws<ObjectDisposedException>(() => manager.GetGCMessageInterval());
        // Process does not throw after disposal and sets no sleep limit, so a host loop may poll
        // the manager once more while shutting down.
        Assert.Equal(ProcessStatus.NoSleepLimit, manager.Process(true).Status);
    }

    /// <summary>
    /// Counts the releases and makes the protected Dispose(false) callable. The base class gets a
    /// default context, which it accepts.
    /// </summary>
    private sealed class CountingService() : ThreadLocalService(default)
    {
        public int Disposals { get; private set; }

        public void DisposeWithoutRelease() => Dispose(false);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                Disposals++;
            }

            // The base call runs for both values of the flag, so the base class decides what
            // counts as disposed.
            base.Dispose(disposing);
        }
    }

    /// <summary>
    /// The null-forgiving mark silences the compiler so that the null type reaches the runtime
    /// check.
    /// </summary>
    private sealed class NullTypeLocalFactory() : ThreadLocalSingletonServiceFactoryBase(null!)
    {
        public override IService? Allocate(ServiceContext context) => null;
    }

    /// <summary>
    /// For an implementation factory a null type is allowed and means that it offers no interface.
    /// </summary>
    private sealed class EchoServiceImplFactoryWithoutType() : AsynchronousServiceImplFactoryBase(null, ServiceCaps.Default)
    {
        public override IService? Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo) => null;
    }
}
