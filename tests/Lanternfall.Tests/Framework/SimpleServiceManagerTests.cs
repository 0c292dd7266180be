/*
 * Drives a SimpleServiceManager with small test services that write each link, process and dispose
 * into one shared list of strings. AddService has a LocalFactory build a LocalService, which the
 * manager then owns and disposes, while AttachExternalService registers a SafeService that stays
 * the test's own. The tests compare that list, the manager's Count and the thrown exceptions with
 * exact expectations, so the order of the strings is the order of the calls. xUnit creates a new
 * instance of the class for each test, so list and manager start empty every time.
 */
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Global;
using VK.Framework.Core.ServiceType.Local;
using VK.Framework.Core.Threading.Host.Manager;
using VK.Framework.Core.Threading.Host.Provider;

namespace Lanternfall.Tests.Framework;

public sealed class SimpleServiceManagerTests
{
    private readonly BasicMessageQueue m_queue = new BasicMessageQueue(new ServiceGroupId());
    private readonly SimpleServiceManager m_manager;
    private readonly ServiceProviderImpl m_providerImpl = new ServiceProviderImpl(true);
    private readonly ServiceProvider m_provider;
    private readonly List<string> m_events = new List<string>();

    public SimpleServiceManagerTests()
    {
        // The group id is read from the queue itself, so manager and queue agree on the group.
        // Field initialisers run before this body, which is why m_queue and m_providerImpl already
        // exist here.
        m_manager = new SimpleServiceManager(1, m_queue.GetGroupId(), m_queue);
        m_provider = new ServiceProvider(m_providerImpl);
    }

    [Fact]
    public void Owned_services_are_stepped_and_disposed_last_first_while_attached_ones_are_left_alone()
    {
        ServiceProviderId first = new ServiceProviderId();
        ServiceProviderId second = new ServiceProviderId();
        // The two sleeps differ, and the longer one is registered first, so neither "first wins"
        // nor "longest wins" could produce the 10 ms expected below.
        m_manager.AddService(m_provider, first, new LocalFactory("first", m_events, TimeSpan.FromMilliseconds(30)));
        m_manager.AddService(m_provider, second, new LocalFactory("second", m_events, TimeSpan.FromMilliseconds(10)));
        SafeService shared = new SafeService(m_events);
        ServiceProviderId sharedId = new ServiceProviderId();
        m_manager.AttachExternalService(sharedId, shared, Interfaces(typeof(SafeService)));

        // Both owned services ask for a sleep limit, 30 ms and 10 ms. The manager has to wake for
        // the more impatient one, so the combined result is 10 ms.
        ProcessResult result = m_manager.Process();
        Assert.Equal(ProcessStatus.SleepLimit, result.Status);
        Assert.Equal(TimeSpan.FromMilliseconds(10), result.Time);
        Assert.Equal(3, m_manager.Count);

        m_manager.Dispose();

        // Linking happens during AddService and stepping follows registration order, but disposal
        // runs backwards, so a later service goes before those registered ahead of it. The full
        // comparison also shows that the attached service wrote no "dispose safe".
        Assert.Equal(new[] { "link first", "link second", "process first", "process second", "dispose second", "dispose first" }, m_events);
        Assert.False(shared.IsDisposed);
        Assert.Equal(0, m_manager.Count);
        ObjectDisposedException error = Assert.Throws<ObjectDisposedException>(() => m_manager.GetService(first));
        // Just the start is compared, because ObjectDisposedException can append the object name
        // to its message.
        Assert.StartsWith("ThreadOwnedServiceHost is disposed", error.Message);
        // Unlike GetService, Process does not throw after disposal: with nothing left to step it
        // reports no sleep limit.
        Assert.Equal(ProcessStatus.NoSleepLimit, m_manager.Process().Status);
    }

    [Fact]
    public void Remove_and_detach_answer_false_for_a_record_of_the_other_kind()
    {
        ServiceProviderId owned = new ServiceProviderId();
        ServiceProviderId attached = new ServiceProviderId();
        m_manager.AddService(m_provider, owned, new LocalFactory("owned", m_events));
        m_manager.AttachExternalService(attached, new SafeService(m_events), Interfaces(typeof(SafeService)));

        // Each call gets an id that exists but belongs to the other kind of record. The answer is
        // false and nothing is removed, so Count stays at 2.
        Assert.False(m_manager.RemoveService(attached));
        Assert.False(m_manager.DetachExternalService(owned));
        Assert.Equal(2, m_manager.Count);

        Assert.True(m_manager.DetachExternalService(attached));
        Assert.True(m_manager.RemoveService(owned));
        // RemoveService disposes the service it owns and drops the record, so the second removal
        // of the same id finds nothing.
        Assert.Contains("dispose owned", m_events);
        Assert.False(m_manager.RemoveService(owned));
    }

    [Fact]
    public void Only_thread_safe_services_can_be_attached_and_ids_stay_unique()
    {
        ServiceProviderId id = new ServiceProviderId();
        // The null factory is harmless because LocalService reads it with a null-conditional
        // access. The refused attach must not reserve the id: the same id is attached successfully
        // right after.
        UsageErrorException notSafe = Assert.Throws<UsageErrorException>(
            () => m_manager.AttachExternalService(id, new LocalService("x", m_events, TimeSpan.Zero, null), Interfaces(typeof(LocalService))));
        Assert.Equal("service is not a AThreadSafeSynchronousService", notSafe.Message);

        m_manager.AttachExternalService(id, new SafeService(m_events), Interfaces(typeof(SafeService)));
        ServiceProviderAlreadyRegisteredException twice = Assert.Throws<ServiceProviderAlreadyRegisteredException>(
            () => m_manager.AddService(m_provider, id, new LocalFactory("clash", m_events)));
        // The message names the factory that was turned away, by the full type name that
        // LocalFactory also returns from ToString. For an attached service the message carries the
        // id instead.
        Assert.Equal(typeof(LocalFactory).FullName, twice.Message);
        Assert.Equal(
            $"attached service {id}",
            Assert.Throws<ServiceProviderAlreadyRegisteredException>(() => m_manager.AttachExternalService(id, new SafeService(m_events), Interfaces(typeof(SafeService)))).Message);
    }

    [Fact]
    public void ExtractService_finds_every_provider_of_an_interface_in_registration_order()
    {
        ServiceProviderId a = new ServiceProviderId();
        ServiceProviderId b = new ServiceProviderId();
        // The factory would offer LocalService by default. Offering IService here gives both
        // records the same interface, so one lookup matches an owned and an attached service.
        m_manager.AddService(m_provider, a, new LocalFactory("a", m_events, offers: typeof(IService)));
        m_manager.AttachExternalService(b, new SafeService(m_events), Interfaces(typeof(IService)));
        // The list starts with a leftover record. Since the result must equal exactly a and b, the
        // test also proves that ExtractService clears the list before filling it.
        List<ServiceInspectionRecord> found = new List<ServiceInspectionRecord> { default };

        m_manager.ExtractService(found, new ServiceId(typeof(IService)), null);
        Assert.Equal(new[] { a, b }, found.Select(record => record.ProviderId));

        // Passing a provider id narrows the search to that record, so the list shrinks from two
        // entries to one.
        m_manager.ExtractService(found, new ServiceId(typeof(IService)), b);
        Assert.Same(b, Assert.Single(found).ProviderId);
        Assert.Throws<ArgumentException>(() => m_manager.ExtractService(found, ServiceId.Invalid, null));
        Assert.Throws<NotFoundException>(() => m_manager.GetService(new ServiceProviderId()));
    }

    [Fact]
    public void An_optional_service_whose_link_fails_is_disposed_logged_and_skipped_but_a_required_one_fails()
    {
        using RecordingLogSink log = new RecordingLogSink();
        // With failLink set, Link throws after writing its event. Optional caps together with
        // allowOptional turn that failure into a logged warning and an invalid info instead of an
        // exception.
        LocalFactory optional = new LocalFactory("optional", m_events, caps: ServiceCaps.Optional, failLink: true);

        ManagedServiceInfo info = m_manager.AddService(m_provider, new ServiceProviderId(), optional, allowOptional: true);

        Assert.False(info.IsValid);
        Assert.Equal(0, m_manager.Count);
        // The service was already allocated when its link failed, so the manager still has to
        // dispose it, although it never counts as registered.
        Assert.Equal(new[] { "link optional", "dispose optional" }, m_events);
        (LogEntryType type, Exception exception, string? comment) = Assert.Single(log.Exceptions);
        Assert.Equal(LogEntryType.Warning, type);
        Assert.Equal("Service provided by: 'LocalFactory', failed to start: link failed", comment);

        // The same link failure under default caps reaches the caller, and again no record stays
        // behind.
        Assert.Throws<InvalidOperationException>(
            () => m_manager.AddService(m_provider, new ServiceProviderId(), new LocalFactory("required", m_events, failLink: true)));
        Assert.Equal(0, m_manager.Count);
        Assert.Throws<ServiceCapsOptionalNotAllowedException>(() => m_manager.AddService(m_provider, new ServiceProviderId(), optional, allowOptional: false));
    }

    [Fact]
    public void A_failing_disposal_still_disposes_the_other_services_and_reaches_the_caller()
    {
        m_manager.AddService(m_provider, new ServiceProviderId(), new LocalFactory("good", m_events));
        // Disposal runs last to first, so "bad" throws before "good" has its turn. "dispose good"
        // can appear only if the manager carries on after the exception and rethrows at the end.
        m_manager.AddService(m_provider, new ServiceProviderId(), new LocalFactory("bad", m_events, failDispose: true));

        Assert.Throws<InvalidOperationException>(() => m_manager.Dispose());

        Assert.Contains("dispose good", m_events);
        Assert.Equal(0, m_manager.Count);
    }

    /// <summary>
    /// Adds the type twice on purpose: the count of 1 shows that a duplicate interface is ignored.
    /// </summary>
    private static ServiceSupportedInterfaces Interfaces(Type type)
    {
        ServiceSupportedInterfaces interfaces = new ServiceSupportedInterfaces();
        interfaces.Add(type);
        interfaces.Add(type);
        Assert.Equal(1, interfaces.Count);
        return interfaces;
    }

    /// <summary>
    /// Takes its failure switches from the factory that built it; without a factory it never fails.
    /// Events go to the list passed in, which the test owns.
    /// </summary>
    private sealed class LocalService(string name, List<string> events, TimeSpan sleep, LocalFactory? factory) : ThreadLocalService(default)
    {
        public override void Link(ServiceContext context)
        {
            // Written before the possible throw, so a failed link still shows up in the list.
            events.Add($"link {name}");
            if (factory?.FailLink == true)
            {
                throw new InvalidOperationException("link failed");
            }
        }

        public override ProcessResult Process()
        {
            events.Add($"process {name}");
            // A zero sleep means no wish of its own, and the base class decides the result.
            return sleep > TimeSpan.Zero ? new ProcessResult(ProcessStatus.SleepLimit, sleep) : base.Process();
        }

        protected override void Dispose(bool disposing)
        {
            // Throws before the event is written, so a failed disposal leaves no "dispose" entry
            // and skips the base disposal.
            if (factory?.FailDispose == true)
            {
                throw new InvalidOperationException("dispose failed");
            }

            events.Add($"dispose {name}");
            base.Dispose(disposing);
        }
    }

    /// <summary>
    /// Passes itself to each service it allocates, so the services read the failure switches from
    /// here. Without an explicit offers type it registers LocalService as the interface.
    /// </summary>
    private sealed class LocalFactory(
        string name,
        List<string> events,
        TimeSpan sleep = default,
        ServiceCaps caps = ServiceCaps.Default,
        bool failLink = false,
        bool failDispose = false,
        Type? offers = null) : ThreadLocalSingletonServiceFactoryBase(offers ?? typeof(LocalService), caps)
    {
        public bool FailLink => failLink;

        public bool FailDispose => failDispose;

        public override IService Allocate(ServiceContext context) => new LocalService(name, events, sleep, this);

        public override string ToString() => GetType().FullName!;
    }

    /// <summary>
    /// Derives from the thread-safe base that AttachExternalService demands, and records its
    /// disposal so a test can see whether the manager touched it.
    /// </summary>
    private sealed class SafeService(List<string> events) : AThreadSafeSynchronousService(default)
    {
        protected override void Dispose(bool disposing)
        {
            events.Add("dispose safe");
            base.Dispose(disposing);
        }
    }
}
