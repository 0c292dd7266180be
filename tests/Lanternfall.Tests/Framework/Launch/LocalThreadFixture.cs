/*
 * Builds by hand, on the current thread, the managers and contexts a launch tree needs, so tests
 * can step a tree without service threads. The constructor works upwards from a group and its
 * queue, through two service managers and the manager that joins them, to the launch context.
 * These parts share one group, one queue and one thread id. Static helpers make the records that
 * ask for a service to be started.
 */
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.Threading.Host;
using VK.Framework.Core.Threading.Host.Manager;
using VK.Framework.Core.Threading.Host.Provider;
using VK.Framework.Core.WeakCallback;

namespace Lanternfall.Tests.Framework.Launch;

/// <summary>One thread's managers, its service manager and a launch context, all on the test thread.</summary>
internal sealed class LocalThreadFixture
{
    private readonly ServiceProviderImpl m_provider = new ServiceProviderImpl(true);

    /// <summary>
    /// Takes the id of the thread it runs on, so the fixture is to be used on the thread that
    /// created it. The order is fixed, as each object is passed ones made above it.
    /// </summary>
    public LocalThreadFixture()
    {
        Group = new ServiceGroupId();
        Queue = new BasicMessageQueue(Group);
        Simple = new SimpleServiceManager(Environment.CurrentManagedThreadId, Group, Queue);
        Asynchronous = new AsynchronousServiceManager(Environment.CurrentManagedThreadId, Group, Queue, CancellationToken.None);
        ServiceContext context = new ServiceContext(Environment.CurrentManagedThreadId, Group, Queue, new ServiceProvider(m_provider));
        AsynchronousServiceImplCreateInfo createInfo = new AsynchronousServiceImplCreateInfo(
            CancellationToken.None,
            new ServiceProviderId(),
            new AsynchronousServiceMessageHandlerRegistryImpl());
        Manager = new ServiceManagerImpl(context, createInfo, Simple, Asynchronous);
        // The same manager goes in twice, directly and behind the task-based wrapper, so work done
        // through either ends up in one place.
        LaunchContext = new ServiceLaunchContext(
            Environment.CurrentManagedThreadId,
            Group,
            Queue,
            new WeakCallbackManager(),
            new ServiceHostFactory(),
            new DirectServiceManager(Manager),
            Manager,
            new ServiceLauncherProxyFactory(),
            new ServiceProviderId());
    }

    public ServiceGroupId Group { get; }

    public BasicMessageQueue Queue { get; }

    public SimpleServiceManager Simple { get; }

    public AsynchronousServiceManager Asynchronous { get; }

    public ServiceManagerImpl Manager { get; }

    public ServiceLaunchContext LaunchContext { get; }

    /// <summary>
    /// Hands the new id to the caller as well as to the record, so a test can refer to that
    /// provider afterwards; Launch keeps its id inside the record.
    /// </summary>
    public static ManagedStartServiceRecord Start(IServiceFactory factory, out ServiceProviderId providerId)
    {
        providerId = new ServiceProviderId();
        return new ManagedStartServiceRecord(ManagedServiceFactoryType.ThreadLocal, providerId, factory, new List<ServiceInterfaceRecord>());
    }

    public static LaunchLocalServiceFactoryRecord Launch(IServiceFactory factory) =>
        new LaunchLocalServiceFactoryRecord(ManagedServiceFactoryType.ThreadLocal, new ServiceProviderId(), factory, new List<ServiceInterfaceRecord>());

    /// <summary>The asynchronous face answered at once on this thread.</summary>
    private sealed class DirectServiceManager : IServiceManager
    {
        private readonly ILocalServiceManager m_manager;

        public DirectServiceManager(ILocalServiceManager manager)
        {
            m_manager = manager;
        }

        /// <summary>
        /// The services have been started, or have failed, by the time the task is returned.
        /// </summary>
        public Task<bool> StartServices(List<ManagedStartServiceRecord> records) => Run(() => m_manager.StartServices(records));

        public Task<bool> StopServices(List<ManagedStopServiceRecord> records) => Run(() => m_manager.StopServices(records));

        private static Task<bool> Run(Action work)
        {
            // An error becomes a faulted task instead of leaving the call, so callers meet it
            // where they would with a truly asynchronous manager. Failure is never reported as a
            // result of false.
            try
            {
                work();
                return Task.FromResult(true);
            }
            catch (Exception ex)
            {
                return Task.FromException<bool>(ex);
            }
        }
    }
}
