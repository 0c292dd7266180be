using VK.Base;
using VK.Framework.Consumer;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.Registry;

/// <summary>
/// The handle through which code outside the framework registers services. It refers to the
/// registry weakly, so a handle kept past the registration phase fails with
/// <see cref="ServiceRegistryUnavailableException"/> instead of keeping the registry alive.
/// </summary>
public readonly struct ServiceRegistry : IServiceRegistry
{
    private readonly TypedWeakReference<IServiceRegistry>? m_registry;

    public ServiceRegistry(TypedWeakReference<IServiceRegistry> registry)
    {
        m_registry = registry;
    }

    private IServiceRegistry Target =>
        m_registry != null && m_registry.TryGetTarget(out IServiceRegistry? registry)
            ? registry
            : throw new ServiceRegistryUnavailableException();

    public ServiceGroupId CreateServiceGroupId() => Target.CreateServiceGroupId();

    public ServiceGroupId CreateServiceGroupId(uint groupNameUniqueId) => Target.CreateServiceGroupId(groupNameUniqueId);

    public ServiceGroupId GetDefaultServiceGroupId() => Target.GetDefaultServiceGroupId();

    public ServiceGroupId GetServiceGroupByName(uint groupNameUniqueId) => Target.GetServiceGroupByName(groupNameUniqueId);

    public void SetServiceGroupName(ServiceGroupId serviceGroupId, uint groupNameUniqueId) => Target.SetServiceGroupName(serviceGroupId, groupNameUniqueId);

    public void Register(IThreadLocalSingletonServiceFactory factory, ServiceLaunchPriority priority, ServiceGroupId? serviceGroupId) =>
        Target.Register(factory, priority, serviceGroupId);

    public void Register(IThreadSafeSynchronousServiceFactory factory, ServiceLaunchPriority priority, ServiceGroupId? serviceGroupId) =>
        Target.Register(factory, priority, serviceGroupId);

    public void Register(AsynchronousServiceFactory factory, ServiceLaunchPriority priority, ServiceGroupId? serviceGroupId) =>
        Target.Register(factory, priority, serviceGroupId);

    /// <summary>Registers a new <typeparamref name="T"/> as a thread-local service.</summary>
    public void Register<T>(ServiceLaunchPriority priority, ServiceGroupId? serviceGroupId)
        where T : IThreadLocalSingletonServiceFactory, new() =>
        Register(new T(), priority, serviceGroupId);

    /// <summary>Registers a new <typeparamref name="T"/> as a thread-local service with priority 0.</summary>
    public void Register<T>(ServiceGroupId? serviceGroupId)
        where T : IThreadLocalSingletonServiceFactory, new() =>
        Register(new T(), new ServiceLaunchPriority(0), serviceGroupId);
}
