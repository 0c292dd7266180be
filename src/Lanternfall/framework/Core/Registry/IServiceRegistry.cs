using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.Registry;

/// <summary>Where every service of the app is announced before the framework starts.</summary>
public interface IServiceRegistry
{
    ServiceGroupId CreateServiceGroupId();

    ServiceGroupId CreateServiceGroupId(uint groupNameUniqueId);

    ServiceGroupId GetDefaultServiceGroupId();

    ServiceGroupId GetServiceGroupByName(uint groupNameUniqueId);

    void SetServiceGroupName(ServiceGroupId serviceGroupId, uint groupNameUniqueId);

    /// <summary>Registers a thread-local service; a missing group means the default group.</summary>
    void Register(IThreadLocalSingletonServiceFactory factory, ServiceLaunchPriority priority, ServiceGroupId? serviceGroupId);

    /// <summary>Registers a thread-safe synchronous service; a missing group means the default group.</summary>
    void Register(IThreadSafeSynchronousServiceFactory factory, ServiceLaunchPriority priority, ServiceGroupId? serviceGroupId);

    /// <summary>Registers an asynchronous service; a missing group means the default group.</summary>
    void Register(AsynchronousServiceFactory factory, ServiceLaunchPriority priority, ServiceGroupId? serviceGroupId);
}
