using System.Runtime.CompilerServices;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Local;
using VK.Framework.Core.Threading.Host.Manager;
using VK.Framework.Core.Threading.Host.Provider;

namespace Lanternfall.Tests.Framework;

public class ServiceProviderTests
{
    private static readonly ServiceId I = new ServiceId(typeof(IGreeter));

    private readonly ServiceProviderImpl m_provider = new ServiceProviderImpl(false);
    private readonly ServiceProviderId m_p1 = new ServiceProviderId();
    private readonly ServiceProviderId m_p2 = new ServiceProviderId();
    private readonly Greeter m_a = new Greeter("a");
    private readonly Greeter m_b = new Greeter("b");

    [Fact]
    public void Several_providers_of_one_interface_are_found_in_registration_order()
    {
        m_provider.AddService(m_p1, m_a, typeof(IGreeter));
        m_provider.AddService(m_p2, m_b, typeof(IGreeter));

        Assert.Same(m_a, m_provider.TryGet(I));
        Assert.Same(m_b, m_provider.TryGet(I, m_p2));
        Queue<IBasicService> all = new Queue<IBasicService>();
        m_provider.ExtractEntries(all, I);
        Assert.Equal(new IBasicService[] { m_a, m_b }, all);

        Assert.Throws<ServiceInterfaceAlreadyRegisteredForProviderException>(() => m_provider.AddService(m_p1, m_a, typeof(IGreeter)));
        m_provider.AddService(m_p1, m_a, typeof(Greeter));
    }

    [Fact]
    public void Removing_providers_one_by_one_empties_the_interface()
    {
        m_provider.AddService(m_p1, m_a, typeof(IGreeter));
        m_provider.AddService(m_p2, m_b, typeof(IGreeter));

        Assert.True(m_provider.RemoveService(typeof(IGreeter), m_p1));
        Assert.Same(m_b, m_provider.TryGet(I));
        Assert.True(m_provider.RemoveService(typeof(IGreeter), m_p2));
        Assert.False(m_provider.RemoveService(typeof(IGreeter), m_p2));

        Assert.Null(m_provider.TryGet(I));
        UnknownServiceException error = Assert.Throws<UnknownServiceException>(() => m_provider.Get(I));
        Assert.Equal($"No service can be returned for a unknown serviceId {typeof(IGreeter).FullName}", error.Message);
    }

    [Fact]
    public void Lookups_for_a_foreign_provider_or_an_empty_id_fail_or_answer_none()
    {
        m_provider.AddService(m_p1, m_a, typeof(IGreeter));
        ServiceProviderId p3 = new ServiceProviderId();

        Assert.Throws<ServiceNotRegisteredForProviderException>(() => m_provider.Get(I, p3));
        Assert.Null(m_provider.TryGet(I, p3));
        Assert.Null(m_provider.TryGet(ServiceId.Invalid));
        Assert.False(m_provider.TryExtractEntries(new Queue<IBasicService>(), ServiceId.Invalid));
        Assert.Equal("No service can be returned for a invalid id", Assert.Throws<UnknownServiceException>(() => m_provider.Get(ServiceId.Invalid)).Message);
        Assert.Throws<UnknownServiceException>(() => m_provider.ExtractEntries(new Queue<IBasicService>(), ServiceId.Invalid));
        Assert.Throws<ArgumentException>(() => m_provider.AddService(m_p2, m_a, typeof(IDisposableGreeter)));
        Assert.Null(m_provider.TryGet(new ServiceId(typeof(IDisposableGreeter))));
    }

    [Fact]
    public void The_handle_casts_typed_answers_and_reports_a_gone_provider()
    {
        m_provider.AddService(m_p1, m_a, typeof(IGreeter));
        m_provider.AddService(m_p1, m_a, typeof(IOtherGreeter));
        ServiceProvider handle = new ServiceProvider(m_provider);

        Assert.Same(m_a, handle.Get<IGreeter>());
        Assert.Same(m_a, handle.TryGet<IGreeter>(m_p1));
        Queue<IGreeter?> typed = new Queue<IGreeter?>();
        Assert.True(handle.TryExtractEntries(typed));
        Assert.Same(m_a, Assert.Single(typed));

        ServiceProvider gone = HandleOnAForgottenProvider();
        CollectEverything();
        Assert.Throws<ServiceProviderUnavailableException>(() => gone.Get(I));
        Assert.Throws<ServiceProviderUnavailableException>(() => gone.Get(I, m_p1));
        Assert.Throws<ServiceProviderUnavailableException>(() => gone.ExtractEntries(new Queue<IBasicService>(), I));
        Assert.Null(gone.TryGet(I));
        Assert.Null(gone.TryGet<IGreeter>(m_p1));
        Queue<IBasicService> untouched = new Queue<IBasicService>();
        Assert.False(gone.TryExtractEntries(untouched, I));
        Assert.Empty(untouched);
    }

    [Fact]
    public void Typed_lookups_answer_none_or_fail_for_a_service_of_another_type()
    {
        // An interface registered under a type whose service is not the asked T.
        m_provider.AddService(m_p1, m_a, typeof(IGreeter));
        WrongTypeProvider wrong = new WrongTypeProvider(m_a);
        ServiceProvider handle = new ServiceProvider(wrong);

        Assert.Null(handle.TryGet<IDisposableGreeter>());
        Assert.Throws<InvalidCastException>(() => handle.Get<IDisposableGreeter>());
        Assert.Throws<InvalidCastException>(() => handle.ExtractEntries(new Queue<IDisposableGreeter?>()));
    }

    [Fact]
    public void A_manager_keeps_each_services_own_provider_alive_while_the_service_lives()
    {
        BasicMessageQueue queue = new BasicMessageQueue(new ServiceGroupId());
        SimpleServiceManager manager = new SimpleServiceManager(1, queue.GetGroupId(), queue);
        ServiceProviderId id = new ServiceProviderId();
        AddWithAProviderNobodyElseHolds(manager, id, m_a);

        CollectEverything();

        ConsumerService service = (ConsumerService)manager.GetService(id).Service!;
        Assert.Same(m_a, service.Context.Provider!.Get<IGreeter>());
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddWithAProviderNobodyElseHolds(SimpleServiceManager manager, ServiceProviderId id, Greeter greeter)
    {
        ServiceProviderImpl dependencies = new ServiceProviderImpl(false);
        dependencies.AddService(new ServiceProviderId(), greeter, typeof(IGreeter));
        manager.AddService(new ServiceProvider(dependencies), id, new ConsumerFactory());
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static ServiceProvider HandleOnAForgottenProvider()
    {
        ServiceProviderImpl provider = new ServiceProviderImpl(false);
        provider.AddService(new ServiceProviderId(), new Greeter("x"), typeof(IGreeter));
        return new ServiceProvider(provider);
    }

    private static void CollectEverything()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    internal interface IGreeter : IService
    {
    }

    internal interface IOtherGreeter : IService
    {
    }

    internal interface IDisposableGreeter : IService
    {
    }

    internal sealed class Greeter(string name) : IGreeter, IOtherGreeter
    {
        public string Name => name;

        public void Dispose()
        {
        }

        public void Link(ServiceContext context)
        {
        }

        public ProcessResult Process() => new ProcessResult(ProcessStatus.NoSleepLimit);
    }

    private sealed class ConsumerService : ThreadLocalService
    {
        public ConsumerService(ServiceContext context)
            : base(context)
        {
            Context = context;
        }

        public ServiceContext Context { get; }
    }

    private sealed class ConsumerFactory() : ThreadLocalSingletonServiceFactoryBase(typeof(ConsumerService))
    {
        public override IService Allocate(ServiceContext context) => new ConsumerService(context);
    }

    /// <summary>Answers every lookup with one fixed service, whatever was asked.</summary>
    private sealed class WrongTypeProvider(IBasicService service) : VK.Framework.Consumer.IServiceProvider
    {
        public IBasicService? TryGet(ServiceId serviceId) => service;

        public IBasicService? Get(ServiceId serviceId) => service;

        public IBasicService? TryGet(ServiceId serviceId, ServiceProviderId? providerId) => service;

        public IBasicService? Get(ServiceId serviceId, ServiceProviderId? providerId) => service;

        public void ExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId) => rServices.Enqueue(service);

        public bool TryExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId)
        {
            rServices.Enqueue(service);
            return true;
        }
    }
}
