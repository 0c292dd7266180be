using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType;

/// <summary>A started service. The all-empty value stands for an optional service that did not start.</summary>
public readonly struct ManagedServiceInfo
{
    public ManagedServiceInfo(ServiceProviderId serviceProviderId, IService service, ServiceSupportedInterfaces supportedInterfaces)
    {
        ArgumentNullException.ThrowIfNull(serviceProviderId, nameof(serviceProviderId));
        ArgumentNullException.ThrowIfNull(service, nameof(service));
        ArgumentNullException.ThrowIfNull(supportedInterfaces, nameof(supportedInterfaces));
        TheProviderId = serviceProviderId;
        Service = service;
        SupportedInterfaces = supportedInterfaces;
    }

    public ServiceProviderId? TheProviderId { get; }

    public IService? Service { get; }

    public ServiceSupportedInterfaces? SupportedInterfaces { get; }

    public bool IsValid => TheProviderId != null && Service != null && SupportedInterfaces != null;
}
