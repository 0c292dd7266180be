using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Threading.Host.Manager;

/// <summary>
/// One service held by a thread's manager. An owned record also holds the service's dependency
/// provider strongly: the service itself only has a weak handle on it, and nothing else is obliged
/// to keep it alive.
/// </summary>
internal readonly struct ManagedServiceRecord
{
    public ManagedServiceRecord(
        ServiceProviderId theProviderId,
        IService service,
        ServiceSupportedInterfaces supportedInterfaces,
        bool isOwner,
        IServiceProvider? dependencyProvider)
    {
        TheProviderId = theProviderId;
        Service = service;
        SupportedInterfaces = supportedInterfaces;
        IsOwner = isOwner;
        DependencyProvider = dependencyProvider;
    }

    public ServiceProviderId TheProviderId { get; }

    public IService Service { get; }

    public ServiceSupportedInterfaces SupportedInterfaces { get; }

    public bool IsOwner { get; }

    public IServiceProvider? DependencyProvider { get; }
}
