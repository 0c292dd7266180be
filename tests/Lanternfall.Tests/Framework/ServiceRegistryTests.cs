using System.Runtime.CompilerServices;
using VK.Base;
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.ServiceType.Global;
using VK.Framework.Core.ServiceType.Local;

namespace Lanternfall.Tests.Framework;

public class ServiceRegistryTests
{
    private static readonly ServiceLaunchPriority ZERO = new ServiceLaunchPriority(0);

    private readonly ServiceGroupId m_default = new ServiceGroupId();
    private readonly ServiceRegistryImpl m_registry;

    public ServiceRegistryTests()
    {
        m_registry = new ServiceRegistryImpl(m_default);
    }

    [Fact]
    public void A_factory_object_registers_once_whatever_the_form_or_group()
    {
        SharedLocalFactory factory = new SharedLocalFactory();
        m_registry.Register(factory, ZERO, null);

        Assert.Throws<ServiceFactoryAlreadyRegisteredException>(() => m_registry.Register(factory, new ServiceLaunchPriority(3), m_registry.CreateServiceGroupId()));

        LaunchServiceFactoryRecord record = Assert.Single(m_registry.LockAndExtract());
        Assert.Same(factory, record.Factory);
        Assert.Same(m_default, record.TheServiceGroupId);
    }

    [Fact]
    public void Factories_of_one_kind_may_share_an_interface_but_another_kind_fails_and_leaves_no_trace()
    {
        m_registry.Register(new SharedLocalFactory(), ZERO, null);
        m_registry.Register(new SharedLocalFactory(), ZERO, null);
        int interfaces = m_registry.TEST_RegisteredInterfaceCount;
        SharedSafeFactory safe = new SharedSafeFactory();

        ServiceInterfaceRegisteredAsDifferentTypeException error = Assert.Throws<ServiceInterfaceRegisteredAsDifferentTypeException>(
            () => m_registry.Register(safe, ZERO, null));

        Assert.Equal(nameof(SharedSafeFactory), error.Message);
        Assert.Equal(interfaces, m_registry.TEST_RegisteredInterfaceCount);
        Assert.Equal(2, m_registry.TEST_FactoryCount);
        Assert.Equal(2, m_registry.LockAndExtract().Count);
    }

    [Fact]
    public void A_failure_after_some_interfaces_were_recorded_removes_only_those_of_the_failed_registration()
    {
        m_registry.Register(new SharedLocalFactory(), ZERO, null);
        int before = m_registry.TEST_RegisteredInterfaceCount;

        // Its first interface is new, its second clashes with the thread-local one.
        TwoInterfaceSafeFactory clash = new TwoInterfaceSafeFactory();
        Assert.Throws<ServiceInterfaceRegisteredAsDifferentTypeException>(() => m_registry.Register(clash, ZERO, null));

        Assert.Equal(before, m_registry.TEST_RegisteredInterfaceCount);
        m_registry.Register(new OwnSafeFactory(), ZERO, null);
        Assert.Equal(2, m_registry.LockAndExtract().Count);
    }

    [Fact]
    public void An_asynchronous_factory_whose_proxy_offers_the_implementations_interface_fails_with_the_proxys_name()
    {
        AsynchronousServiceFactory factory = new AsynchronousServiceFactory(new SharedProxyFactory(), new SharedImplFactory());

        ServiceInterfaceRegisteredAsDifferentTypeException error = Assert.Throws<ServiceInterfaceRegisteredAsDifferentTypeException>(
            () => m_registry.Register(factory, ZERO, null));

        Assert.Equal(nameof(SharedProxyFactory), error.Message);
        Assert.Equal(0, m_registry.TEST_RegisteredInterfaceCount);
        Assert.Equal(0, m_registry.TEST_FactoryCount);
        Assert.Empty(m_registry.LockAndExtract());
    }

    [Fact]
    public void AllThreads_is_only_for_asynchronous_services_without_proxy()
    {
        NotSupportedException local = Assert.Throws<NotSupportedException>(() => m_registry.Register(new SharedLocalFactory(), ZERO, ServiceGroupId.AllThreads));
        Assert.Equal("AllThreads not supported for this service type", local.Message);
        Assert.Throws<NotSupportedException>(() => m_registry.Register(new OwnSafeFactory(), ZERO, ServiceGroupId.AllThreads));
        NotSupportedException proxied = Assert.Throws<NotSupportedException>(
            () => m_registry.Register(new AsynchronousServiceFactory(new OtherProxyFactory(), new SharedImplFactory()), ZERO, ServiceGroupId.AllThreads));
        Assert.Equal("AsynchronousServiceFactory can not contain a proxy factory when registered with ServiceGroupId.AllThreads", proxied.Message);

        m_registry.Register(new AsynchronousServiceFactory(new SharedImplFactory()), ZERO, ServiceGroupId.AllThreads);

        LaunchServiceFactoryRecord record = Assert.Single(m_registry.LockAndExtract());
        Assert.Same(ServiceGroupId.AllThreads, record.TheServiceGroupId);
        Assert.True(record.IsValid);
    }

    [Fact]
    public void The_generic_form_registers_a_new_factory_with_priority_zero()
    {
        ServiceRegistry handle = new ServiceRegistry(new TypedWeakReference<IServiceRegistry>(m_registry));
        ServiceGroupId group = handle.CreateServiceGroupId();
        handle.Register<SharedLocalFactory>(group);
        handle.Register<SharedLocalFactory>(new ServiceLaunchPriority(4), null);

        List<LaunchServiceFactoryRecord> records = m_registry.LockAndExtract();
        Assert.Equal(new[] { 0, 4 }, records.Select(record => record.StartupPriority.Value));
        Assert.Same(group, records[0].TheServiceGroupId);
        Assert.Equal(LaunchServiceFactoryType.ThreadLocal, records[0].ServiceFactoryType);
        Assert.NotSame(records[0].Factory, records[1].Factory);
    }

    [Fact]
    public void Group_names_are_unique_and_unknown_names_are_not_found()
    {
        ServiceGroupId five = m_registry.CreateServiceGroupId(5);
        Assert.Same(five, m_registry.GetServiceGroupByName(5));
        Assert.NotSame(m_registry.CreateServiceGroupId(), m_registry.CreateServiceGroupId());

        Assert.Equal("The unique group name has already been registered", Assert.Throws<UsageErrorException>(() => m_registry.CreateServiceGroupId(5)).Message);
        Assert.Throws<UsageErrorException>(() => m_registry.SetServiceGroupName(m_default, 5));
        Assert.Equal("GetServiceGroupByName(7) the name was not found", Assert.Throws<NotFoundException>(() => m_registry.GetServiceGroupByName(7)).Message);

        m_registry.SetServiceGroupName(m_default, 6);
        m_registry.SetServiceGroupName(m_default, 8);
        Assert.Same(m_default, m_registry.GetServiceGroupByName(8));
        Assert.Same(m_default, m_registry.GetDefaultServiceGroupId());
    }

    [Fact]
    public void LockAndExtract_returns_a_copy_in_registration_order_and_locks()
    {
        m_registry.Register(new SharedLocalFactory(), new ServiceLaunchPriority(1), null);
        m_registry.Register(new OwnSafeFactory(), ServiceLaunchPriority.Max, null);
        m_registry.Register(new AsynchronousServiceFactory(new SharedImplFactory()), new ServiceLaunchPriority(2), null);

        List<LaunchServiceFactoryRecord> records = m_registry.LockAndExtract();
        Assert.Equal(
            new[] { LaunchServiceFactoryType.ThreadLocal, LaunchServiceFactoryType.ThreadSafeSynchronous, LaunchServiceFactoryType.Async },
            records.Select(record => record.ServiceFactoryType));
        records.Clear();

        Assert.Equal("Locked", Assert.Throws<UsageErrorException>(() => m_registry.LockAndExtract()).Message);
        Assert.Equal("Locked", Assert.Throws<UsageErrorException>(() => m_registry.Register(new SharedLocalFactory(), ZERO, null)).Message);
    }

    [Fact]
    public void Bad_registrations_are_refused()
    {
        Assert.Throws<ArgumentNullException>("factory", () => m_registry.Register((IThreadLocalSingletonServiceFactory)null!, ZERO, null));
        Assert.Throws<ArgumentNullException>("factory", () => m_registry.Register((AsynchronousServiceFactory)null!, ZERO, null));
        Assert.Throws<ArgumentException>("factory", () => m_registry.Register(new AsynchronousServiceFactory(), ZERO, null));
        Assert.Throws<ArgumentNullException>("defaultServiceGroupId", () => new ServiceRegistryImpl(null!));
        Assert.Empty(m_registry.LockAndExtract());
    }

    [Fact]
    public void A_handle_kept_past_the_registry_fails_cleanly()
    {
        ServiceRegistry handle = HandleOnAForgottenRegistry();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Throws<ServiceRegistryUnavailableException>(() => handle.CreateServiceGroupId());
        Assert.Throws<ServiceRegistryUnavailableException>(() => handle.Register(new SharedLocalFactory(), ZERO, null));
        Assert.Throws<ServiceRegistryUnavailableException>(() => default(ServiceRegistry).GetDefaultServiceGroupId());
    }

    [Fact]
    public void Launch_records_check_their_factory_fields()
    {
        ServiceProviderId id = new ServiceProviderId();
        SharedLocalFactory local = new SharedLocalFactory();
        AsynchronousServiceFactory async = new AsynchronousServiceFactory(new SharedImplFactory());

        Assert.Throws<ArgumentNullException>("serviceGroupId", () => new LaunchServiceFactoryRecord(LaunchServiceFactoryType.ThreadLocal, null!, ZERO, id, local));
        Assert.Throws<ArgumentNullException>("providerId", () => new LaunchServiceFactoryRecord(LaunchServiceFactoryType.ThreadLocal, m_default, ZERO, null!, local));
        Assert.Equal(
            "LaunchServiceFactoryType.Async can not have a IServiceFactory",
            Assert.Throws<ArgumentException>(() => new LaunchServiceFactoryRecord(LaunchServiceFactoryType.Async, m_default, ZERO, id, local, async)).Message);
        Assert.Throws<ArgumentNullException>("asyncServiceFactory", () => new LaunchServiceFactoryRecord(LaunchServiceFactoryType.Async, m_default, ZERO, id, null, null));
        Assert.Throws<ArgumentNullException>("factory", () => new LaunchServiceFactoryRecord(LaunchServiceFactoryType.ThreadLocal, m_default, ZERO, id, null, null));
        Assert.Equal(
            "LaunchServiceFactoryType can not have a asyncServiceFactory",
            Assert.Throws<ArgumentException>(() => new LaunchServiceFactoryRecord(LaunchServiceFactoryType.ThreadLocal, m_default, ZERO, id, local, async)).Message);
        Assert.False(default(LaunchServiceFactoryRecord).IsValid);
    }

    [Theory]
    [InlineData(3, 5, -1)]
    [InlineData(5, 5, 0)]
    [InlineData(int.MaxValue, int.MinValue, 1)]
    public void Launch_priorities_compare_as_signed_numbers(int left, int right, int order)
    {
        ServiceLaunchPriority a = new ServiceLaunchPriority(left);
        ServiceLaunchPriority b = new ServiceLaunchPriority(right);

        Assert.Equal(order, a.CompareTo(b));
        Assert.Equal(order < 0, a < b);
        Assert.Equal(order > 0, a > b);
        Assert.Equal(order == 0, a == b);
        Assert.Equal(order == 0, a.Equals((object)b));
        Assert.False(a.Equals((object)left));
        Assert.Equal(int.MinValue, (ServiceLaunchPriority.Max + 1).Value);
        Assert.Equal("-2147483648", ServiceLaunchPriority.Min.ToString());
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static ServiceRegistry HandleOnAForgottenRegistry() =>
        new ServiceRegistry(new TypedWeakReference<IServiceRegistry>(new ServiceRegistryImpl(new ServiceGroupId())));

    private interface IShared
    {
    }

    private interface IOwn
    {
    }

    private interface IOther
    {
    }

    private sealed class SharedLocalFactory() : ThreadLocalSingletonServiceFactoryBase(typeof(IShared))
    {
        public override IService? Allocate(ServiceContext context) => null;
    }

    private sealed class SharedSafeFactory() : AThreadSafeSynchronousServiceFactory(ServiceCaps.Default)
    {
        public override IService? Allocate(ServiceContext context) => null;

        public override void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces) => serviceInterfaces.Add(typeof(IShared));
    }

    private sealed class TwoInterfaceSafeFactory() : AThreadSafeSynchronousServiceFactory(ServiceCaps.Default)
    {
        public override IService? Allocate(ServiceContext context) => null;

        public override void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces)
        {
            serviceInterfaces.Add(typeof(IOwn));
            serviceInterfaces.Add(typeof(IShared));
        }
    }

    private sealed class OwnSafeFactory() : AThreadSafeSynchronousServiceFactory(ServiceCaps.Default)
    {
        public override IService? Allocate(ServiceContext context) => null;

        public override void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces) => serviceInterfaces.Add(typeof(IOwn));
    }

    private sealed class SharedImplFactory() : AsynchronousServiceImplFactoryBase(typeof(IOther), ServiceCaps.Default)
    {
        public override IService? Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo) => null;
    }

    private sealed class SharedProxyFactory() : AsynchronousServiceProxyFactoryBase(typeof(IOther))
    {
        public override IService? Allocate(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo) => null;
    }

    private sealed class OtherProxyFactory() : AsynchronousServiceProxyFactoryBase(typeof(IShared))
    {
        public override IService? Allocate(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo) => null;
    }
}
