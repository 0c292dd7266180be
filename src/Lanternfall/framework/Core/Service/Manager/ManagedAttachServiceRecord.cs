using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;

namespace VK.Framework.Core.Service.Manager;

/// <summary>
/// A running thread-safe service to be made visible on another thread. With late binding the
/// service is filled in once its owning thread has started it.
/// </summary>
public struct ManagedAttachServiceRecord
{
    public ManagedAttachServiceRecord(ServiceProviderId serviceProviderId, IService? service, ServiceSupportedInterfaces supportedInterfaces, bool allowLateBinding)
    {
        ArgumentNullException.ThrowIfNull(serviceProviderId, nameof(serviceProviderId));
        if (!allowLateBinding)
        {
            ArgumentNullException.ThrowIfNull(service, nameof(service));
        }

        ArgumentNullException.ThrowIfNull(supportedInterfaces, nameof(supportedInterfaces));
        ProviderId = serviceProviderId;
        Service = service;
        SupportedInterfaces = supportedInterfaces;
    }

    public ServiceProviderId? ProviderId { get; }

    /// <summary>The service, once bound.</summary>
    public IService? Service { get; set; }

    public ServiceSupportedInterfaces? SupportedInterfaces { get; }

    public readonly bool IsValid => ProviderId != null && Service != null && SupportedInterfaces != null;
}
