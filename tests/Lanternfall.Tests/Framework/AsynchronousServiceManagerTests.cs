/*
 * Exercises the manager's handling of requests from queue to answer. A proxy pushes a message onto
 * the pump's queue, and nothing happens to it until the test calls PumpOnce or passes the decoded
 * record to ProcessMessage; the test then looks at the task, the proxy's pool and the manager's
 * counters. The constructor registers one echo service, so the service and provider counts start
 * at 1. The later tests cover handler registration and what AddService does when a factory yields
 * nothing or the wrong thing.
 */
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.Threading.Host.Manager;

namespace Lanternfall.Tests.Framework;

/// <summary>The asynchronous manager driven by hand on one thread: the test plays both the requester and the host.</summary>
public sealed class AsynchronousServiceManagerTests
{
    /// <summary>
    /// Holds the manager under test with its queue and provider. xUnit creates a new instance of
    /// the class for each test, so counts and kept messages do not carry over.
    /// </summary>
    private readonly ServicePump m_pump = new ServicePump();
    private readonly BasicMessageQueue m_requester = new BasicMessageQueue(new VK.Framework.Core.ServiceGroupId());
    private readonly ServiceProviderId m_echoId = new ServiceProviderId();

    public AsynchronousServiceManagerTests()
    {
        m_pump.Manager.AddService(m_pump.Provider, m_echoId, new EchoServiceImplFactory());
    }

    /// <summary>
    /// Requests go to the pump's queue and answers come back through m_requester. The target id is
    /// not looked up here, so a test can aim a proxy at an id that has no service and see the
    /// failure arrive in the task.
    /// </summary>
    private EchoServiceProxy NewProxy(ServiceProviderId target) =>
        new EchoServiceProxy(
            new ServiceContext(1, m_requester.GetGroupId(), m_requester, m_pump.Provider),
            new AsynchronousServiceProxyCreateInfo(target, m_pump.Queue));

    [Fact]
    public void A_kept_message_goes_back_to_its_pool_only_once_32_task_messages_have_been_processed()
    {
        EchoServiceProxy proxy = NewProxy(m_echoId);
        Task<string> later = proxy.Later(answerNow: false);
        m_pump.PumpOnce();

        // The answer reaches the requester before the message is given up: the task is done while
        // the manager still counts the message as pending and the pool is empty.
        Assert.Equal("later", Polled.ResultOf(later));
        Assert.Equal(1, m_pump.Manager.TEST_PendingAsyncMessageCount);
        Assert.Equal(0, proxy.Pool.FreeCount);

        // The Later message was the first one processed, so 30 pings bring the total to 31, one
        // short of the collection.
        for (int i = 0; i < 30; i++)
        {
            proxy.Ping();
        }

        m_pump.PumpOnce();
        Assert.Equal(0, proxy.Pool.FreeCount);

        // This ping is number 32 (1 + 30 + 1). The earlier pings left FreeCount at 0, so the 1
        // that follows is the kept message.
        proxy.Ping();
        m_pump.PumpOnce();
        Assert.Equal(0, m_pump.Manager.TEST_PendingAsyncMessageCount);
        Assert.Equal(1, proxy.Pool.FreeCount);
    }

    [Fact]
    public void With_an_interval_of_zero_every_pass_collects_and_a_reused_message_can_be_answered_at_once()
    {
        m_pump.Manager.SetGCMessageInterval(0);
        EchoServiceProxy proxy = NewProxy(m_echoId);

        Task<string> later = proxy.Later(answerNow: false);
        // One pass both answers the message and collects it, where the default interval would have
        // left it pending.
        m_pump.PumpOnce();
        Assert.Equal("later", Polled.ResultOf(later));
        Assert.Equal(1, proxy.Pool.FreeCount);

        // The pooled message was once answered later; its next use must not be kept for that.
        Task<string> now = proxy.Later(answerNow: true);
        // Popped and processed by hand, because the test needs the status that ProcessMessage
        // returns.
        Assert.True(m_pump.Queue.TryPop(out BasicMessage record));
        Assert.Equal(MessageStatus.Release, m_pump.Manager.ProcessMessage(AsyncTaskBasicMessage.Decode(record)));
        Assert.Equal("now", Polled.ResultOf(now));
        Assert.Equal(0, m_pump.Manager.TEST_PendingAsyncMessageCount);
    }

    [Fact]
    public void Removing_a_service_fails_its_kept_messages_and_leaves_those_of_others()
    {
        ServiceProviderId otherId = new ServiceProviderId();
        m_pump.Manager.AddService(m_pump.Provider, otherId, new EchoServiceImplFactory());
        EchoServiceProxy proxy = NewProxy(m_echoId);
        EchoServiceProxy other = NewProxy(otherId);
        Task<string> removed = proxy.Later(answerNow: false);
        Task<string> kept = other.Later(answerNow: false);

        // Hand the messages over without a per-pass step, so that both are still open when one service goes.
        List<BasicMessage> batch = new List<BasicMessage>();
        // Takes both records at once. They were pushed for two different services, so the removal
        // below has one message to fail and one to spare.
        m_pump.Queue.TryPop(batch);
        foreach (BasicMessage record in batch)
        {
            Assert.Equal(MessageStatus.Keep, m_pump.Manager.ProcessMessage(AsyncTaskBasicMessage.Decode(record)));
        }

        // Removal fails the kept message of this service and returns it to its pool at once,
        // without waiting for a collection. A second removal of the same id only returns false.
        Assert.True(m_pump.Manager.RemoveService(m_echoId));

        Assert.Equal("AsynchronousServiceManager", Assert.IsType<ObjectDisposedException>(removed.Exception!.InnerException).ObjectName);
        Assert.Equal(1, proxy.Pool.FreeCount);
        Assert.False(kept.IsCompleted);
        Assert.Equal(1, m_pump.Manager.TEST_PendingAsyncMessageCount);
        Assert.False(m_pump.Manager.RemoveService(m_echoId));

        // Dispose does for the remaining service what RemoveService did for the first: its open
        // request fails instead of staying unanswered.
        m_pump.Manager.Dispose();
        Assert.Equal("AsynchronousServiceManager", Assert.IsType<ObjectDisposedException>(kept.Exception!.InnerException).ObjectName);
        Assert.Equal(0, m_pump.Manager.Count);
        // A message that arrives after disposal is not kept and does not throw; the host gets
        // Release as for a message that is finished.
        Assert.Equal(MessageStatus.Release, m_pump.Manager.ProcessMessage(new AsyncTaskBasicMessage(m_requester, m_echoId, new PingMessage(new CustomTaskCompletionSource<bool>(m_requester)))));
    }

    [Fact]
    public void A_message_for_a_provider_this_thread_does_not_own_fails_the_requester()
    {
        ServiceProviderId stranger = new ServiceProviderId();
        // The id was never passed to AddService. The error has to end up in the requester's task,
        // since an exception out of PumpOnce would fail the test on the next line.
        Task<string> answer = NewProxy(stranger).Echo("x");
        m_pump.PumpOnce();

        AsyncTaskMessageUnknownTargetIdException error = Assert.IsType<AsyncTaskMessageUnknownTargetIdException>(answer.Exception!.InnerException);
        Assert.Equal($"No message handler registry found for targetId: {stranger} was the messsage send to the correct queue?", error.Message);
    }

    [Fact]
    public void A_handler_for_a_base_class_does_not_serve_derived_messages()
    {
        AsynchronousServiceMessageHandlerRegistryImpl registry = new AsynchronousServiceMessageHandlerRegistryImpl();
        // If the lookup fell back to base classes, this handler would take the EchoMessage and
        // answer "base". TryProcessMessage returning false shows that only the message's own type
        // counts.
        new AsynchronousServiceMessageHandlerRegistry(registry).Register<GenericAsyncTaskMessage<string>>(message => message.SetResult("base"));

        Assert.False(registry.TryProcessMessage(new EchoMessage(new CustomTaskCompletionSource<string>(m_requester), "x")));

        Task<string> answer = NewProxy(m_echoId).Echo("x");
        ServiceProviderId otherId = new ServiceProviderId();
        // This service is known to the manager but handles only PingMessage, so the Echo fails
        // with the undefined-handler error and not with the unknown-target one. Both requests go
        // through the same pass, and the one without a handler does not spoil the other's answer.
        m_pump.Manager.AddService(m_pump.Provider, otherId, new OnlyPingFactory());
        Task<string> unhandled = NewProxy(otherId).Echo("x");
        m_pump.PumpOnce();
        Assert.Equal("X", Polled.ResultOf(answer));
        AsyncTaskMessageHandlerUndefinedException error = Assert.IsType<AsyncTaskMessageHandlerUndefinedException>(unhandled.Exception!.InnerException);
        Assert.Equal($"No message handler found for targetId {otherId}", error.Message);
    }

    [Fact]
    public void Handler_registration_refuses_repeats_and_ignores_missing_typed_handlers()
    {
        AsynchronousServiceMessageHandlerRegistryImpl registry = new AsynchronousServiceMessageHandlerRegistryImpl();
        AsynchronousServiceMessageHandlerRegistry front = new AsynchronousServiceMessageHandlerRegistry(registry);
        // A null handler leaves the type free, which is why the real PingMessage registration
        // after these calls still succeeds.
        front.Register<PingMessage>(null);
        front.RegisterSync<PingMessage>(null);
        front.RegisterSync<EchoMessage, string>(null);
        front.RegisterSync<PingMessage>(_ => { });

        // Register and RegisterSync share one slot per message type, so a handler added through
        // one blocks the other.
        UsageErrorException twice = Assert.Throws<UsageErrorException>(() => front.Register<PingMessage>(_ => { }));
        Assert.Equal("Can only register a message type once", twice.Message);
        // The untyped entry point has no generic constraint to lean on, so it checks at run time
        // that the type is a message type and not null.
        Assert.Throws<ArgumentException>(() => registry.Register(typeof(string), _ => { }));
        Assert.Throws<ArgumentNullException>("messageType", () => registry.Register(null!, _ => { }));
        Assert.False(registry.TryProcessMessage(null));
    }

    [Fact]
    public void Adding_a_provider_id_twice_fails_and_keeps_the_first_service()
    {
        // Fetched before the second add, so that Assert.Same can show that the failed call did not
        // replace the running service.
        IService first = m_pump.Manager.GetService(m_echoId).Service!;

        ServiceProviderAlreadyRegisteredException error = Assert.Throws<ServiceProviderAlreadyRegisteredException>(
            () => m_pump.Manager.AddService(m_pump.Provider, m_echoId, new EchoServiceImplFactory()));

        Assert.Equal("Tried to register the same providerId twice", error.Message);
        Assert.Same(first, m_pump.Manager.GetService(m_echoId).Service);
        Assert.Equal(1, m_pump.Manager.Count);
    }

    [Fact]
    public void An_optional_factory_that_returns_nothing_gives_the_empty_record_and_may_be_added_again()
    {
        ServiceProviderId optionalId = new ServiceProviderId();
        EchoServiceImplFactory factory = new EchoServiceImplFactory(ServiceCaps.Optional) { ReturnNull = true };

        // The provider count stays at 1, the echo service alone. The id is therefore still free,
        // and the same factory can be added under it once it returns a service.
        Assert.False(m_pump.Manager.AddService(m_pump.Provider, optionalId, factory).IsValid);
        Assert.Equal(1, m_pump.Manager.TEST_ProviderCount);

        factory.ReturnNull = false;
        Assert.True(m_pump.Manager.AddService(m_pump.Provider, optionalId, factory).IsValid);

        // The factory would return a service by now, so the refusal comes from its Optional flag
        // alone.
        ServiceCapsOptionalNotAllowedException refused = Assert.Throws<ServiceCapsOptionalNotAllowedException>(
            () => m_pump.Manager.AddService(m_pump.Provider, new ServiceProviderId(), factory, allowOptional: false));
        Assert.Equal("ServiceFactory EchoServiceImplFactory requested optional but that was not allowed by caller", refused.Message);
        // Without the Optional flag, a factory that returns null is an error for the caller.
        Assert.Throws<InvalidServiceFactoryException>(
            () => m_pump.Manager.AddService(m_pump.Provider, new ServiceProviderId(), new EchoServiceImplFactory { ReturnNull = true }));
    }

    [Fact]
    public void An_optional_service_that_does_not_offer_its_interface_is_disposed_and_logged_as_a_warning()
    {
        using RecordingLogSink log = new RecordingLogSink();
        WrongInterfaceFactory optional = new WrongInterfaceFactory(ServiceCaps.Optional);

        Assert.False(m_pump.Manager.AddService(m_pump.Provider, new ServiceProviderId(), optional).IsValid);

        // The interface can only be checked on a finished instance, so the manager has to dispose
        // the one it rejects.
        Assert.True(optional.Made!.IsDisposed);
        (LogEntryType type, Exception exception, string? comment) = Assert.Single(log.Exceptions);
        Assert.Equal(LogEntryType.Warning, type);
        Assert.IsType<ServiceInstanceDoesNotImplementInterfaceException>(exception);
        Assert.Equal($"Service provided by: 'WrongInterfaceFactory', failed to start: {exception.Message}", comment);
        Assert.Equal("service EchoServiceImpl interface type IEchoService", exception.Message);
        Assert.Equal(1, m_pump.Manager.Count);
        Assert.Equal(1, m_pump.Manager.TEST_ProviderCount);

        // The same mismatch in a service that is not optional is thrown to the caller instead of
        // being logged and passed over.
        Assert.Throws<ServiceInstanceDoesNotImplementInterfaceException>(
            () => m_pump.Manager.AddService(m_pump.Provider, new ServiceProviderId(), new WrongInterfaceFactory(ServiceCaps.Default)));
    }

    private sealed class OnlyPingFactory : AsynchronousServiceImplFactoryBase
    {
        public OnlyPingFactory()
            : base(null, ServiceCaps.Default)
        {
        }

        public override IService Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo)
        {
            // The handler goes into the registry that arrives with createInfo. It does nothing
            // with the ping; what matters is that no other message type is registered.
            createInfo.MessageHandlerRegistry!.RegisterSync<PingMessage>(_ => { });
            return new AsynchronousServiceImpl(context, createInfo);
        }
    }

    /// <summary>
    /// Promises IEchoService to the base class but allocates an EchoServiceImpl, which does not
    /// implement it.
    /// </summary>
    private sealed class WrongInterfaceFactory : AsynchronousServiceImplFactoryBase
    {
        public WrongInterfaceFactory(ServiceCaps caps)
            : base(typeof(IEchoService), caps)
        {
        }

        /// <summary>
        /// The last instance allocated, or null before Allocate has run. The test needs it because
        /// AddService hands back no valid record for a rejected service.
        /// </summary>
        public EchoServiceImpl? Made { get; private set; }

        public override IService Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo) =>
            Made = new EchoServiceImpl(context, createInfo);
    }
}
